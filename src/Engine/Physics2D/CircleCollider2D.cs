using System.Numerics;

namespace TinyAtelier.Engine;

/// <summary>
/// A circle collision shape, centred on <see cref="Collider2D.Offset"/>. Its world radius grows with
/// the larger of the object's x and y scale, so a circle stays a circle.
/// </summary>
public sealed class CircleCollider2D : Collider2D
{
    float radius = 0.5f;

    /// <summary>Radius in local units.</summary>
    public float Radius
    {
        get => radius;
        set => radius = MathF.Abs(value);
    }

    internal override void BuildWorldShape(in Matrix4x4 world)
    {
        isCircle = true;
        pointCount = 0;
        circleCenter = Vector2.Transform(Offset, world);
        // Length of the transformed local axes: the scale along the whole parent chain.
        float sx = new Vector2(world.M11, world.M12).Length();
        float sy = new Vector2(world.M21, world.M22).Length();
        circleRadius = radius * MathF.Max(sx, sy);
    }
}
