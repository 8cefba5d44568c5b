using System.Numerics;

namespace TinyAtelier.Engine;

public enum DrawKind { Quad, Text, Line, Particle }
public enum DrawSpace { World, UI }

/// <summary>
/// One textured (or plain coloured) quad of a frame, in game-screen pixels with the origin at the
/// bottom-left. Corners run P0 bottom-left, P1 bottom-right, P2 top-right, P3 top-left of the
/// drawn thing (rotation and flips already applied); a triangle repeats its last corner.
/// Uv0..Uv3 are the texture coordinates at the corners (v = 0 is the texture's bottom row).
/// </summary>
public struct DrawListItem
{
    public DrawKind Kind;
    public DrawSpace Space;
    public Component? Source;
    /// <summary>Null draws a plain colour.</summary>
    public Texture2D? Texture;
    /// <summary>When set, the texture shows only where this texture's alpha is.</summary>
    public Texture2D? Mask;
    /// <summary>Added to each corner's texture coordinate to sample the mask.</summary>
    public Vector2 MaskShift;
    public Vector2 P0, P1, P2, P3;
    public Vector2 Uv0, Uv1, Uv2, Uv3;
    /// <summary>Tint of corners P0 and P3 (the start of a line).</summary>
    public Color Color;
    /// <summary>Tint of corners P1 and P2 (the end of a line); equals <see cref="Color"/> for quads.</summary>
    public Color EndColor;
    public int SortingOrder;

    public readonly string Name => Source?.SceneObject.Name ?? "";
    public readonly SceneObject? Object => Source?.SceneObject;

    /// <summary>Screen-space box around the corners.</summary>
    public readonly Rect Bounds
    {
        get
        {
            float x0 = MathF.Min(MathF.Min(P0.X, P1.X), MathF.Min(P2.X, P3.X));
            float x1 = MathF.Max(MathF.Max(P0.X, P1.X), MathF.Max(P2.X, P3.X));
            float y0 = MathF.Min(MathF.Min(P0.Y, P1.Y), MathF.Min(P2.Y, P3.Y));
            float y1 = MathF.Max(MathF.Max(P0.Y, P1.Y), MathF.Max(P2.Y, P3.Y));
            return new Rect(x0, y0, x1 - x0, y1 - y0);
        }
    }

    public readonly Vector2 Center => (P0 + P1 + P2 + P3) / 4f;

    public override readonly string ToString() => $"{Kind} '{Name}' {Space} order {SortingOrder} at {Bounds} {Color}";
}
