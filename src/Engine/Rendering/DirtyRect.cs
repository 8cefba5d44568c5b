namespace TinyAtelier.Engine;

/// <summary>The smallest rectangle around every area added since the last <see cref="Clear"/>, clipped to a size.</summary>
public struct DirtyRect
{
    int x0, y0, x1, y1; // x1, y1 exclusive; empty when x1 <= x0

    public readonly bool IsEmpty => x1 <= x0 || y1 <= y0;
    public readonly RectInt Rect => IsEmpty ? default : new RectInt(x0, y0, x1 - x0, y1 - y0);

    /// <summary>Adds (x, y, width, height), clipped to 0..<paramref name="limitWidth"/> × 0..<paramref name="limitHeight"/>.</summary>
    public void Add(int x, int y, int width, int height, int limitWidth, int limitHeight)
    {
        int ax0 = Math.Max(0, x), ay0 = Math.Max(0, y);
        int ax1 = (int)Math.Min(limitWidth, (long)x + Math.Max(0, width));
        int ay1 = (int)Math.Min(limitHeight, (long)y + Math.Max(0, height));
        if (ax1 <= ax0 || ay1 <= ay0) return;
        if (IsEmpty) { x0 = ax0; y0 = ay0; x1 = ax1; y1 = ay1; return; }
        x0 = Math.Min(x0, ax0); y0 = Math.Min(y0, ay0);
        x1 = Math.Max(x1, ax1); y1 = Math.Max(y1, ay1);
    }

    public void Clear() => x0 = y0 = x1 = y1 = 0;
}
