using System.Numerics;
using System.Runtime.CompilerServices;
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// The way round a garment picture for the scissors: points on its edge, found by walking out
/// from the middle of its coloured part along evenly spread directions, a little outside the
/// paper border. Units are world units of the picture drawn at 100 pixels per unit, relative to
/// the picture's centre; y up.
/// </summary>
public static class GarmentPath
{
    public readonly record struct Path(Vector3 Start, Vector3[] Points);

    // Found once per picture: the gameplay screen builds the scissors of all nine levels on every visit.
    sealed record Found(int Version, int Count, float Margin, Path Path);
    static readonly ConditionalWeakTable<Texture2D, Found> found = new();

    /// <summary>
    /// <paramref name="count"/> edge points, the first straight below the middle (where the
    /// scissors stand), the rest counter-clockwise; <paramref name="margin"/> units outside the edge.
    /// A picture with nothing opaque gives a ring round its frame.
    /// </summary>
    public static Path Around(Texture2D picture, int count, float margin)
    {
        count = Math.Max(count, 3);
        if (!found.TryGetValue(picture, out var f) || f.Version != picture.Version || f.Count != count || f.Margin != margin)
            found.AddOrUpdate(picture, f = new Found(picture.Version, count, margin, Walk(picture, count, margin)));
        // Each caller gets its own points to keep.
        return f.Path with { Points = (Vector3[])f.Path.Points.Clone() };
    }

    static Path Walk(Texture2D picture, int count, float margin)
    {
        // Brought back for this walk only, not kept as a picture something reads back.
        if (!picture.IsDestroyed) picture.PreparePixels();
        int w = picture.Width, h = picture.Height;
        var px = picture.Format == TextureFormat.RGBA32 ? picture.GetRawTextureData() : null;
        bool Opaque(int x, int y) => px == null || px[(y * w + x) * 4 + 3] > 8;

        // The middle of the coloured part, so a handle or strap does not pull the ring aside.
        double sx = 0, sy = 0; long n = 0;
        for (int y = 0; y < h; y += 2)
            for (int x = 0; x < w; x += 2)
                if (Opaque(x, y)) { sx += x; sy += y; n++; }
        var mid = n > 0 ? new Vector2((float)(sx / n), (float)(sy / n)) : new Vector2(w / 2f, h / 2f);

        var points = new Vector3[count];
        for (int k = 0; k < count; k++)
        {
            float a = -MathF.PI / 2 + k * MathF.Tau / count;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            float edge = 0;
            for (float r = 0; ; r += 1.5f)
            {
                var p = mid + dir * r;
                int x = (int)p.X, y = (int)p.Y;
                if (x < 0 || y < 0 || x >= w || y >= h) { if (n == 0) edge = r; break; }
                if (Opaque(x, y)) edge = r;
            }
            var at = mid + dir * edge - new Vector2(w / 2f, h / 2f);
            points[k] = new Vector3(at / GameAssets.PixelsPerUnit + dir * margin, 0);
        }
        return new Path(points[0], points[1..]);
    }
}
