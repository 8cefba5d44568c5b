namespace TinyAtelier.Game.Tests;

/// <summary>
/// The canvas operations written the plain way, one offset or one pixel at a time, as the
/// measure the fast versions are checked against.
/// </summary>
public static class ReferencePaint
{
    /// <summary>The round brush, walking the 2r × 2r square offset by offset.</summary>
    public static void Circle(byte[] pixels, byte[]? clearPixels, int texWidth, int texHeight, int x, int y, int r, byte a)
    {
        int r2 = r * r, x1 = 2 * r, x4 = 4 * r * r;
        for (int k = 0; k < x4; k++)
        {
            int row = k / x1, column = k - row * x1;
            int dx = column - r, dy = row - r;
            if (dx * dx + dy * dy > r2) continue;
            int tx = x + dx, ty = y + dy;
            if (tx < 0 || ty < 0 || tx >= texWidth || ty >= texHeight) continue;
            int p = (tx + ty * texWidth) * 4;
            pixels[p + 3] = a == 255 ? clearPixels![p + 3] : a;
        }
    }

    /// <summary>
    /// The brush image, pixel by pixel: each brush pixel moves the canvas alpha toward the target
    /// by strength × brush alpha / 100, and the result stays within 0..255.
    /// </summary>
    public static void CustomBrush(byte[] pixels, byte[] clearPixels, int texWidth, int texHeight, byte[] brush, int w, int h,
        int px, int py, byte a, float strength, bool useLockArea, byte[]? lockMask)
    {
        int half = (int)(w * 0.5f);
        int x0 = px - half, y0 = py - half;
        if (x0 < 0) x0 = 0;
        else if (x0 + w >= texWidth) x0 = texWidth - w;
        if (y0 < 1) y0 = 1;
        else if (y0 + h >= texHeight) y0 = texHeight - h;
        for (int by = 0; by < h; by++)
            for (int bx = 0; bx < w; bx++)
            {
                byte b = brush[(by * w + bx) * 4 + 3];
                if (b == 0) continue;
                int tx = x0 + bx, ty = y0 + by;
                if (tx < 0 || ty < 0 || tx >= texWidth || ty >= texHeight) continue;
                int p = (tx + ty * texWidth) * 4;
                if (useLockArea && lockMask![p] != 1) continue;
                float t = strength * b * 0.01f;
                int g = a == 255 ? clearPixels[p + 3] : a;
                int c = pixels[p + 3];
                int blended = (int)(t * (g - c) + c);
                pixels[p + 3] = (byte)(blended < 0 ? 0 : blended > 255 ? 255 : blended);
            }
    }

    /// <summary>+1 for every transparent pixel, −1 for every other, scaled to −100..100.</summary>
    public static float Coverage(byte[] pixels)
    {
        int sum = 0;
        for (int i = 0; i + 3 < pixels.Length; i += 4)
            sum += pixels[i + 3] == 0 ? 1 : -1;
        return (float)sum / pixels.Length * 100f * 4f;
    }

    /// <summary>Every point of the walk from start to end, stamped or not.</summary>
    public static List<(int X, int Y)> WalkPoints(int startX, int startY, int endX, int endY)
    {
        var points = new List<(int, int)>();
        int dx = Math.Abs(endX - startX), dy = Math.Abs(endY - startY);
        int sx = startX < endX ? 1 : -1, sy = startY < endY ? 1 : -1, err = dx - dy;
        int x = startX, y = startY;
        while (true)
        {
            points.Add((x, y));
            if (x == endX && y == endY) return points;
            if (2 * err > -dy) { err -= dy; x += sx; }
            else if (2 * err < dx) { err += dx; y += sy; }
        }
    }

    /// <summary>A canvas of random colours; a share of the pixels fully transparent, a share opaque.</summary>
    public static byte[] RandomCanvas(Random rng, int width, int height)
    {
        var b = new byte[width * height * 4];
        rng.NextBytes(b);
        for (int p = 3; p < b.Length; p += 4)
        {
            int roll = rng.Next(4);
            if (roll == 0) b[p] = 0;
            else if (roll == 1) b[p] = 255;
        }
        return b;
    }
}
