using System.Numerics;

namespace TinyAtelier.Engine;

/// <summary>A half-line in world space: from the camera through a screen point.</summary>
public readonly struct Ray
{
    public Vector3 Origin { get; }
    /// <summary>Unit length.</summary>
    public Vector3 Direction { get; }

    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        Direction = direction.LengthSquared() > 0 ? Vector3.Normalize(direction) : Vector3.UnitZ;
    }

    public Vector3 GetPoint(float distance) => Origin + Direction * distance;

    public override string ToString() => $"Ray({Origin} -> {Direction})";
}
