namespace TinyAtelier.Game;

/// <summary>
/// The points at which a stroke segment is stamped: a walk from start to end that moves one
/// axis per step (dx + dy + 1 points, each beside the last), stamping every
/// (<c>spacing</c> + 1)-th point counting the start as the first. A walk shorter than that
/// stamps nothing; the sample itself was stamped when it was read.
/// </summary>
public ref struct LineWalk
{
    readonly int endX, endY, dx, dy, sx, sy, spacing;
    int err, counter, x, y, left;

    public LineWalk(int startX, int startY, int endX, int endY, int spacing)
    {
        this.endX = endX;
        this.endY = endY;
        dx = Math.Abs(endX - startX);
        dy = Math.Abs(endY - startY);
        sx = startX < endX ? 1 : -1;
        sy = startY < endY ? 1 : -1;
        err = dx - dy;
        this.spacing = spacing;
        counter = 0;
        x = startX;
        y = startY;
        left = dx + dy + 1; // the walk's length, a guard against ever stepping past the end
        Current = default;
    }

    public (int X, int Y) Current { get; private set; }

    public readonly LineWalk GetEnumerator() => this;

    /// <summary>Walks on to the next stamped point; false when the end is reached without one.</summary>
    public bool MoveNext()
    {
        while (left > 0)
        {
            left--;
            bool stamp = ++counter > spacing;
            if (stamp) { counter = 0; Current = (x, y); }
            if (x == endX && y == endY) left = 0;
            else
            {
                int e2 = 2 * err;
                if (e2 > -dy) { err -= dy; x += sx; }
                else if (e2 < dx) { err += dx; y += sy; }
            }
            if (stamp) return true;
        }
        return false;
    }
}
