using System.Numerics;

namespace TinyAtelier.Engine;

/// <summary>
/// A 2D collision shape on a scene object: the target of pointer presses and, as a trigger area,
/// the source of overlap callbacks. Shapes live in the object's local space and follow its world
/// position, rotation and scale. Only shapes that are enabled on an active object take part.
/// </summary>
public abstract class Collider2D : Component
{
    static int nextId;

    /// <summary>Creation order; among equal sorting orders the later shape is on top.</summary>
    internal readonly int Id = Interlocked.Increment(ref nextId);

    bool isTrigger;

    // The world shape, rebuilt from the transform whenever asked.
    internal Vector2[] worldPoints = new Vector2[4];
    internal int pointCount;
    internal bool isCircle;
    internal Vector2 circleCenter;
    internal float circleRadius;
    internal Rect worldBounds;

    /// <summary>A trigger area reports overlaps to <see cref="ITriggerEnter2D"/> components.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set => isTrigger = value;
    }

    /// <summary>Shift of the shape from the object's origin, in local units.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>The axis-aligned world rectangle around the shape, as it stands now.</summary>
    public Rect Bounds { get { UpdateWorldShape(); return worldBounds; } }

    /// <summary>True when the world point lies inside the shape (edges included).</summary>
    public bool OverlapPoint(Vector2 worldPoint)
    {
        UpdateWorldShape();
        return ContainsCached(worldPoint);
    }

    /// <summary>True when the two shapes, as they stand now, touch or overlap.</summary>
    public bool Intersects(Collider2D other)
    {
        if (other == null) return false;
        UpdateWorldShape();
        other.UpdateWorldShape();
        return ShapeMath.Intersects(this, other);
    }

    internal bool ContainsCached(Vector2 p)
    {
        if (!worldBounds.Contains(p)) return false;
        return isCircle
            ? Vector2.DistanceSquared(p, circleCenter) <= circleRadius * circleRadius
            : ShapeMath.PolygonContains(worldPoints, pointCount, p);
    }

    /// <summary>Rebuilds the world shape and bounds from the transform.</summary>
    internal void UpdateWorldShape()
    {
        var m = Transform.WorldMatrix;
        BuildWorldShape(in m);
        if (isCircle)
        {
            worldBounds = new Rect(circleCenter.X - circleRadius, circleCenter.Y - circleRadius, 2 * circleRadius, 2 * circleRadius);
            return;
        }
        if (pointCount == 0) { var o = Vector2.Transform(Offset, m); worldBounds = new Rect(o.X, o.Y, 0, 0); return; }
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int i = 0; i < pointCount; i++)
        {
            var p = worldPoints[i];
            if (p.X < minX) minX = p.X;
            if (p.X > maxX) maxX = p.X;
            if (p.Y < minY) minY = p.Y;
            if (p.Y > maxY) maxY = p.Y;
        }
        worldBounds = new Rect(minX, minY, maxX - minX, maxY - minY);
    }

    /// <summary>Fills the world shape: a circle, or <see cref="pointCount"/> polygon corners in order.</summary>
    internal abstract void BuildWorldShape(in Matrix4x4 world);

    /// <summary>Makes room for <paramref name="n"/> world corners without allocating in steady state.</summary>
    internal void EnsurePoints(int n)
    {
        if (worldPoints.Length < n) worldPoints = new Vector2[Math.Max(n, worldPoints.Length * 2)];
        pointCount = n;
    }

    protected internal override void OnEnabled() => Physics2DWorld.Of(Host).Register(this);
    protected internal override void OnDisabled() => Physics2DWorld.Of(Host).Unregister(this);
}
