using SkiaSharp;

namespace TinyAtelier.Game;

/// <summary>
/// The line to cut a paper piece out along: the drawn shape grown outward by a margin, holes
/// filled (nobody cuts out the inside of a pair of glasses), corners rounded off.
/// Works on a coarse grid of the picture's coverage, so any art works without paths of its own.
/// </summary>
internal static class CutLine
{
    /// <summary>Coverage of <paramref name="picture"/> within <paramref name="area"/>, one cell per <paramref name="cell"/> units.</summary>
    public sealed class Mask
    {
        public readonly int Width, Height;
        public readonly float Cell;
        public readonly SKPoint Origin;
        public readonly bool[] Set;

        public Mask(SKPicture picture, SKRect area, float cell)
        {
            Cell = cell;
            Origin = new SKPoint(area.Left, area.Top);
            Width = Math.Max(1, (int)MathF.Ceiling(area.Width / cell));
            Height = Math.Max(1, (int)MathF.Ceiling(area.Height / cell));
            using var bitmap = new SKBitmap(new SKImageInfo(Width, Height, SKColorType.Alpha8, SKAlphaType.Premul));
            using (var canvas = new SKCanvas(bitmap))
            {
                canvas.Clear(SKColors.Transparent);
                canvas.Scale(1 / cell);
                canvas.Translate(-area.Left, -area.Top);
                canvas.DrawPicture(picture);
            }
            var alpha = bitmap.GetPixelSpan();
            Set = new bool[Width * Height];
            for (int i = 0; i < Set.Length; i++) Set[i] = alpha[i] > 24;
        }

        public bool this[int x, int y] => x >= 0 && y >= 0 && x < Width && y < Height && Set[y * Width + x];

        /// <summary>The drawn part's bounds in picture units; empty when nothing is drawn.</summary>
        public SKRect Bounds()
        {
            int x0 = Width, y0 = Height, x1 = -1, y1 = -1;
            for (int y = 0; y < Height; y++)
                for (int x = 0; x < Width; x++)
                    if (Set[y * Width + x]) { x0 = Math.Min(x0, x); x1 = Math.Max(x1, x); y0 = Math.Min(y0, y); y1 = Math.Max(y1, y); }
            return x1 < 0 ? SKRect.Empty : new SKRect(X(x0), Y(y0), X(x1 + 1), Y(y1 + 1));
        }

        /// <summary>Leftmost and rightmost drawn edge between two heights, or null when that band is empty.</summary>
        public (float Left, float Right)? Span(float top, float bottom)
        {
            int r0 = Math.Max(0, (int)((top - Origin.Y) / Cell)), r1 = Math.Min(Height - 1, (int)((bottom - Origin.Y) / Cell));
            int left = Width, right = -1;
            for (int y = r0; y <= r1; y++)
                for (int x = 0; x < Width; x++)
                    if (Set[y * Width + x]) { left = Math.Min(left, x); right = Math.Max(right, x); }
            return right < 0 ? null : (X(left), X(right + 1));
        }

        float X(int cx) => Origin.X + cx * Cell;
        float Y(int cy) => Origin.Y + cy * Cell;
    }

    /// <summary>
    /// The cut line around everything <paramref name="picture"/> draws inside <paramref name="area"/>,
    /// <paramref name="margin"/> units outside the drawing; one closed contour per separate part.
    /// </summary>
    public static SKPath Around(SKPicture picture, SKRect area, float margin, float cell = 2f)
    {
        var grown = area;
        grown.Inflate(margin + 2 * cell, margin + 2 * cell);
        var mask = new Mask(picture, grown, cell);
        var inside = Grow(mask, margin / cell);
        FillHoles(inside, mask.Width, mask.Height);

        using var region = new SKRegion();
        for (int y = 0; y < mask.Height; y++)
        {
            int x = 0;
            while (x < mask.Width)
            {
                if (!inside[y * mask.Width + x]) { x++; continue; }
                int start = x;
                while (x < mask.Width && inside[y * mask.Width + x]) x++;
                region.Op(new SKRectI(start, y, x, y + 1), SKRegionOperation.Union);
            }
        }
        using var steps = region.GetBoundaryPath();
        using var line = new SKPathBuilder();
        foreach (var contour in Contours(steps))
        {
            var smooth = Chaikin(contour, 3);
            for (int i = 0; i < smooth.Count; i++)
            {
                var p = new SKPoint(mask.Origin.X + smooth[i].X * cell, mask.Origin.Y + smooth[i].Y * cell);
                if (i == 0) line.MoveTo(p); else line.LineTo(p);
            }
            line.Close();
        }
        return line.Detach();
    }

    /// <summary>Every cell within <paramref name="radius"/> cells of a drawn one.</summary>
    static bool[] Grow(Mask mask, float radius)
    {
        int w = mask.Width, h = mask.Height, r = (int)MathF.Ceiling(radius);
        var disc = new List<(int Dx, int Dy)>();
        for (int dy = -r; dy <= r; dy++)
            for (int dx = -r; dx <= r; dx++)
                if (dx * dx + dy * dy <= radius * radius) disc.Add((dx, dy));
        var grown = new bool[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                if (!mask.Set[y * w + x]) continue;
                // Cells with all four neighbours drawn add nothing their neighbours do not.
                if (mask[x - 1, y] && mask[x + 1, y] && mask[x, y - 1] && mask[x, y + 1]) { grown[y * w + x] = true; continue; }
                foreach (var (dx, dy) in disc)
                {
                    int gx = x + dx, gy = y + dy;
                    if (gx >= 0 && gy >= 0 && gx < w && gy < h) grown[gy * w + gx] = true;
                }
            }
        return grown;
    }

    /// <summary>Marks as inside every empty cell the outer edge cannot reach.</summary>
    static void FillHoles(bool[] inside, int w, int h)
    {
        var outside = new bool[w * h];
        var queue = new Queue<int>();
        void Visit(int x, int y)
        {
            if (x < 0 || y < 0 || x >= w || y >= h) return;
            int i = y * w + x;
            if (inside[i] || outside[i]) return;
            outside[i] = true;
            queue.Enqueue(i);
        }
        for (int x = 0; x < w; x++) { Visit(x, 0); Visit(x, h - 1); }
        for (int y = 0; y < h; y++) { Visit(0, y); Visit(w - 1, y); }
        while (queue.Count > 0)
        {
            int i = queue.Dequeue(), x = i % w, y = i / w;
            Visit(x - 1, y); Visit(x + 1, y); Visit(x, y - 1); Visit(x, y + 1);
        }
        for (int i = 0; i < inside.Length; i++) inside[i] = !outside[i];
    }

    static List<List<SKPoint>> Contours(SKPath path)
    {
        var all = new List<List<SKPoint>>();
        List<SKPoint>? current = null;
        using var it = path.CreateRawIterator();
        var pts = new SKPoint[4];
        SKPathVerb verb;
        while ((verb = it.Next(pts)) != SKPathVerb.Done)
        {
            switch (verb)
            {
                case SKPathVerb.Move:
                    current = new List<SKPoint> { pts[0] };
                    all.Add(current);
                    break;
                case SKPathVerb.Line:
                    current?.Add(pts[1]);
                    break;
            }
        }
        foreach (var c in all)
            if (c.Count > 1 && c[^1] == c[0]) c.RemoveAt(c.Count - 1);
        all.RemoveAll(c => c.Count < 3);
        return all;
    }

    /// <summary>Cuts every corner of a closed polygon, <paramref name="passes"/> times: the grid's steps become soft curves.</summary>
    static List<SKPoint> Chaikin(List<SKPoint> points, int passes)
    {
        var pts = points;
        for (int p = 0; p < passes; p++)
        {
            var next = new List<SKPoint>(pts.Count * 2);
            for (int i = 0; i < pts.Count; i++)
            {
                SKPoint a = pts[i], b = pts[(i + 1) % pts.Count];
                next.Add(new SKPoint(0.75f * a.X + 0.25f * b.X, 0.75f * a.Y + 0.25f * b.Y));
                next.Add(new SKPoint(0.25f * a.X + 0.75f * b.X, 0.25f * a.Y + 0.75f * b.Y));
            }
            pts = next;
        }
        return pts;
    }
}
