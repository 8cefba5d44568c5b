namespace TinyAtelier.Engine;

/// <summary>A round white dot with a soft rim: the picture of particles without a sprite, one per game.</summary>
internal static class SoftDot
{
    // Each game keeps its own: a picture's GPU copy belongs to one window.
    static readonly HostLocal<Texture2D?> made = new();

    public static Texture2D Texture
    {
        get
        {
            var host = GameHost.CurrentOrNull;
            if (host != null && made[host] is { IsDestroyed: false } kept) return kept;
            var t = Draw();
            if (host != null) made[host] = t;
            return t;
        }
    }

    static Texture2D Draw()
    {
        const int n = 32;
        var t = new Texture2D(n, n) { Name = "soft dot" };
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float dx = (x + 0.5f) / n * 2 - 1, dy = (y + 0.5f) / n * 2 - 1;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float a = Math.Clamp((1f - d) / 0.25f, 0f, 1f);
                t.SetPixel32(x, y, new Color32(255, 255, 255, (byte)(a * 255)));
            }
        t.Apply();
        return t;
    }
}
