namespace TinyAtelier.Game;

/// <summary>
/// The brush-image stamp: each brush pixel moves the canvas alpha part of the way toward the
/// target alpha (the picture's own alpha when revealing), so strokes build up over many stamps.
/// Colour bytes are never touched.
/// </summary>
public static class CustomBrushStamp
{
    /// <summary>
    /// Stamps the brush centred near (px, py) and returns the last blend amount used
    /// (<paramref name="lastBlend"/> when no brush pixel took part).
    /// </summary>
    /// <param name="lockMask">With <paramref name="useLockArea"/>, only pixels whose lock byte is 1 are painted.</param>
    public static float Stamp(
        Span<byte> pixels, ReadOnlySpan<byte> clearPixels, int texWidth, int texHeight,
        ReadOnlySpan<byte> brush, int brushWidth, int brushHeight, int brushWidthHalf,
        int texWidthMinusBrushWidth, int texHeightMinusBrushHeight,
        int px, int py, byte alpha, float strength, bool useLockArea, ReadOnlySpan<byte> lockMask, float lastBlend)
    {
        if (brushWidth <= 0 || brushHeight <= 0 || brush.Length < brushWidth * brushHeight * 4) return lastBlend;
        if (alpha == 255 && clearPixels.Length < pixels.Length)
            throw new ArgumentException("revealing needs the clearing image beside the canvas", nameof(clearPixels));
        // A lock area that was never allocated holds no open pixel.
        if (useLockArea && lockMask.Length < pixels.Length) return lastBlend;

        var at = Footprint(texWidth, texHeight, brushWidth, brushHeight, brushWidthHalf, texWidthMinusBrushWidth, texHeightMinusBrushHeight, px, py);
        int x0 = at.X, y0 = at.Y;

        // A brush bigger than the canvas would reach past its edges: keep to the canvas.
        int bxFirst = Math.Max(0, -x0), bxLast = Math.Min(brushWidth - 1, texWidth - 1 - x0);
        int byFirst = Math.Max(0, -y0), byLast = Math.Min(brushHeight - 1, texHeight - 1 - y0);

        float t = lastBlend;
        for (int by = byFirst; by <= byLast; by++)
        {
            int canvasRow = (y0 + by) * texWidth + x0;
            int brushRow = by * brushWidth;
            for (int bx = bxFirst; bx <= bxLast; bx++)
            {
                byte b = brush[((brushRow + bx) << 2) + 3];
                if (b == 0) continue;
                int p = (canvasRow + bx) << 2;
                if (useLockArea && lockMask[p] != 1) continue;
                t = strength * b * 0.01f;
                int target = alpha == 255 ? clearPixels[p + 3] : alpha;
                int c = pixels[p + 3];
                // A strong brush (t above 1) overshoots the target: stop at the ends of the range.
                int blended = (int)(t * (target - c) + c);
                pixels[p + 3] = (byte)(blended < 0 ? 0 : blended > 255 ? 255 : blended);
            }
        }
        return t;
    }

    /// <summary>
    /// Where the brush image lands for a stamp near (px, py), before clipping to the canvas: the half width
    /// places it on both axes, and the bottom row stays clear of row 0.
    /// </summary>
    public static TinyAtelier.Engine.RectInt Footprint(int texWidth, int texHeight, int brushWidth, int brushHeight, int brushWidthHalf,
        int texWidthMinusBrushWidth, int texHeightMinusBrushHeight, int px, int py)
    {
        int x0 = px - brushWidthHalf;
        int y0 = py - brushWidthHalf;
        if (x0 < 0) x0 = 0;
        else if (x0 + brushWidth >= texWidth) x0 = texWidthMinusBrushWidth;
        if (y0 < 1) y0 = 1;
        else if (y0 + brushHeight >= texHeight) y0 = texHeightMinusBrushHeight;
        return new(x0, y0, brushWidth, brushHeight);
    }
}
