using System.Numerics;

namespace TinyAtelier.Engine;

/// <summary>
/// A polygon collision shape: corners in local units, in order around the outline (convex or not,
/// the edges must not cross). Until points are set it outlines the object's sprite rectangle.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    Vector2[]? points;

    /// <summary>The outline; a copy is kept, so changing the array afterwards changes nothing.</summary>
    public Vector2[] Points
    {
        get => points != null ? (Vector2[])points.Clone() : DefaultOutline();
        set
        {
            if (value == null || value.Length < 3)
            {
                Log.Warning($"PolygonCollider2D on '{owner?.Name}' needs at least 3 points; keeping the previous outline");
                return;
            }
            points = (Vector2[])value.Clone();
        }
    }

    Vector2[] DefaultOutline()
    {
        var r = owner != null ? SpriteShape.LocalRect(SceneObject) : null;
        var rect = r ?? new Rect(-0.5f, -0.5f, 1, 1);
        return new[] { new Vector2(rect.X, rect.Y), new Vector2(rect.XMax, rect.Y), new Vector2(rect.XMax, rect.YMax), new Vector2(rect.X, rect.YMax) };
    }

    internal override void BuildWorldShape(in Matrix4x4 world)
    {
        isCircle = false;
        if (points == null)
        {
            var rect = SpriteShape.LocalRect(SceneObject) ?? new Rect(-0.5f, -0.5f, 1, 1);
            EnsurePoints(4);
            worldPoints[0] = Vector2.Transform(Offset + new Vector2(rect.X, rect.Y), world);
            worldPoints[1] = Vector2.Transform(Offset + new Vector2(rect.XMax, rect.Y), world);
            worldPoints[2] = Vector2.Transform(Offset + new Vector2(rect.XMax, rect.YMax), world);
            worldPoints[3] = Vector2.Transform(Offset + new Vector2(rect.X, rect.YMax), world);
            return;
        }
        EnsurePoints(points.Length);
        for (int i = 0; i < points.Length; i++) worldPoints[i] = Vector2.Transform(Offset + points[i], world);
    }
}
