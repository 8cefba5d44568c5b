/*
 * Builds a 32-pixel dot on first use and shares it, building another only once the cached texture
 * is destroyed.
 */
namespace TinyAtelier.Engine;

/// <summary>A round white dot with a soft rim: the picture of particles without a sprite.</summary>
internal static class SoftDot
{
    static Texture2D? texture;

    public static Texture2D Texture
    {
        get
        {
            if (texture is { IsDestroyed: false }) return texture;
            const int n = 32;
            var t = new Texture2D(n, n) { Name = "soft dot" };
            for (int y = 0; y < n; y++)
                for (int x = 0; x < n; x++)
                {
                    // Sampling at pixel centres keeps the dot symmetric, from about -0.97 to 0.97.
                    float dx = (x + 0.5f) / n * 2 - 1, dy = (y + 0.5f) / n * 2 - 1;
                    float d = MathF.Sqrt(dx * dx + dy * dy);
                    // Opaque up to d = 0.75, then fades to 0 at d = 1; 0.9 gives 0.4.
                    float a = Math.Clamp((1f - d) / 0.25f, 0f, 1f);
                    t.SetPixel32(x, y, new Color32(255, 255, 255, (byte)(a * 255)));
                }
            t.Apply();
            return texture = t;
        }
    }
}
