using System.Numerics;

namespace TinyAtelier.Engine;

/// <summary>
/// A rectangle collision shape, centred on <see cref="Collider2D.Offset"/>. Until a size is set it
/// takes the size of the object's sprite (1 × 1 when there is none).
/// </summary>
public sealed class BoxCollider2D : Collider2D
{
    Vector2 size = Vector2.One;
    bool sizeSet;

    /// <summary>Width and height in local units.</summary>
    public Vector2 Size
    {
        get => sizeSet || owner == null ? size : SpriteShape.LocalRect(owner) is Rect r ? r.Size : size;
        set { size = new Vector2(MathF.Abs(value.X), MathF.Abs(value.Y)); sizeSet = true; }
    }

    internal override void BuildWorldShape(in Matrix4x4 world)
    {
        Vector2 centre = Offset, half;
        if (!sizeSet && SpriteShape.LocalRect(SceneObject) is Rect r) { centre += r.Center; half = r.Size / 2; }
        else half = size / 2;
        isCircle = false;
        EnsurePoints(4);
        worldPoints[0] = Vector2.Transform(centre + new Vector2(-half.X, -half.Y), world);
        worldPoints[1] = Vector2.Transform(centre + new Vector2(half.X, -half.Y), world);
        worldPoints[2] = Vector2.Transform(centre + new Vector2(half.X, half.Y), world);
        worldPoints[3] = Vector2.Transform(centre + new Vector2(-half.X, half.Y), world);
    }
}
