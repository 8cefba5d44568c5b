/*
 * Turns a sprite into one world quad per frame. Size and pivot give a local rectangle, the flips
 * mirror it about the origin, and the transform's matrix places it. LocalRect and Emit compute the
 * same edges separately, so a change to pivot or flip handling belongs in both.
 */
using System.Numerics;

namespace TinyAtelier.Engine;

/// <summary>Draws a sprite at its object's transform, tinted by <see cref="Color"/>.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    /// <summary>Mirrors the picture about the pivot.</summary>
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    /// <summary>The sprite's rectangle in the object's local units (pivot at the origin); empty without a sprite.</summary>
    public Rect LocalRect
    {
        get
        {
            if (Sprite is not { } s) return default;
            var size = s.WorldSize;
            float x0 = -s.Pivot.X * size.X, y0 = -s.Pivot.Y * size.Y;
            float x1 = x0 + size.X, y1 = y0 + size.Y;
            // Mirroring swaps the edges to keep the width positive: -1..3 becomes -3..1.
            if (FlipX) (x0, x1) = (-x1, -x0);
            if (FlipY) (y0, y1) = (-y1, -y0);
            return new Rect(x0, y0, x1 - x0, y1 - y0);
        }
    }

    public override Rect Bounds
    {
        get
        {
            // Without a sprite the bounds shrink to a zero-size box at the object's position.
            if (Sprite == null) return new Rect(Transform.Position.X, Transform.Position.Y, 0, 0);
            var m = Transform.WorldMatrix;
            var r = LocalRect;
            return RenderMath.BoundsOf(m, r);
        }
    }

    internal override void Emit(DrawList list, in WorldView view)
    {
        var s = Sprite;
        if (s == null || s.Texture.IsDestroyed || Color.a <= 0f) return;
        var m = Transform.WorldMatrix;
        var size = s.WorldSize;
        float x0 = -s.Pivot.X * size.X, y0 = -s.Pivot.Y * size.Y, x1 = x0 + size.X, y1 = y0 + size.Y;
        // Unlike LocalRect, the edges are negated but not swapped: -1..3 becomes 1..-3. Each
        // corner keeps its texture coordinate, which is what mirrors the picture.
        if (FlipX) { x0 = -x0; x1 = -x1; }
        if (FlipY) { y0 = -y0; y1 = -y1; }
        var uv = RenderMath.UvOf(s);
        // Edges and texture coordinates go in by reference and may change together, so corners are
        // projected only afterwards.
        if (!RenderMath.TrimToInk(s.Texture, ref uv, ref x0, ref y0, ref x1, ref y1)) return;
        list.AddQuad(this, DrawKind.Quad, DrawSpace.World, s.Texture,
            view.ToScreen(m, new Vector2(x0, y0)), view.ToScreen(m, new Vector2(x1, y0)),
            view.ToScreen(m, new Vector2(x1, y1)), view.ToScreen(m, new Vector2(x0, y1)),
            uv, Color, SortingOrder);
    }
}
