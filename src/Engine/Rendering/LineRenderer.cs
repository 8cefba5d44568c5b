/*
 * Keeps two points and turns them into one quad per Emit, tapering from StartWidth to EndWidth.
 * WorldEnds resolves the points for both Bounds and Emit, so the two agree on where the line lies;
 * it drops z, and depth sorting uses the transform's instead. Widths stay in world units even when
 * the points are local, so scaling the object does not thicken the line.
 */
using System.Numerics;

namespace TinyAtelier.Engine;

/// <summary>A straight line between two points, its colour and width blending from start to end.</summary>
public sealed class LineRenderer : Renderer
{
    Vector3 p0, p1;

    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;
    /// <summary>World units.</summary>
    public float StartWidth { get; set; } = 0.1f;
    public float EndWidth { get; set; } = 0.1f;
    /// <summary>When false the points are in the object's local space.</summary>
    public bool UseWorldSpace { get; set; } = true;

    public int PositionCount => 2;

    public void SetPosition(int index, Vector3 position)
    {
        if (index == 0) p0 = position;
        else if (index == 1) p1 = position;
        else Log.Warning($"LineRenderer on '{Name}' has two points; index {index} ignored");
    }

    public Vector3 GetPosition(int index) => index == 0 ? p0 : index == 1 ? p1 : Vector3.Zero;

    (Vector2 a, Vector2 b) WorldEnds()
    {
        if (UseWorldSpace) return (new Vector2(p0.X, p0.Y), new Vector2(p1.X, p1.Y));
        var m = Transform.WorldMatrix;
        return (Vector2.Transform(new Vector2(p0.X, p0.Y), m), Vector2.Transform(new Vector2(p1.X, p1.Y), m));
    }

    public override Rect Bounds
    {
        get
        {
            var (a, b) = WorldEnds();
            // Half the wider end pads all four sides: (0,0) to (3,0) with widths 0.1 and 0.3 gives
            // x -0.15, width 3.3 and height 0.3.
            float w = MathF.Max(StartWidth, EndWidth) / 2;
            return new Rect(MathF.Min(a.X, b.X) - w, MathF.Min(a.Y, b.Y) - w, MathF.Abs(a.X - b.X) + 2 * w, MathF.Abs(a.Y - b.Y) + 2 * w);
        }
    }

    internal override void Emit(DrawList list, in WorldView view)
    {
        var (a, b) = WorldEnds();
        var sa = view.ToScreen(a);
        var sb = view.ToScreen(b);
        var d = sb - sa;
        // Normalizing a zero-length vector would give NaN corners, so ends closer than 0.0001 on
        // screen draw nothing.
        if (d.LengthSquared() < 1e-8f) return;
        d = Vector2.Normalize(d);
        var n = new Vector2(-d.Y, d.X);
        float ws = StartWidth * view.PixelsPerUnit / 2, we = EndWidth * view.PixelsPerUnit / 2;
        ref var it = ref list.AddQuad(this, DrawKind.Line, DrawSpace.World, null,
            sa - n * ws, sb - n * we, sb + n * we, sa + n * ws, new Vector4(0, 0, 1, 1), StartColor, SortingOrder);
        // The quad was added with the start colour only; the end colour is written through the
        // returned reference.
        it.EndColor = EndColor;
    }
}
