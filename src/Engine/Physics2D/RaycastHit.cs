using System.Numerics;

namespace TinyAtelier.Engine;

/// <summary>Where a ray met a mesh shape.</summary>
public struct RaycastHit
{
    /// <summary>The texture coordinate of the hit: u left to right, v bottom to top, both 0..1.</summary>
    public Vector2 textureCoord;
    /// <summary>The world point of the hit.</summary>
    public Vector3 point;
    /// <summary>Distance from the ray's origin, in world units.</summary>
    public float distance;
    public MeshCollider? collider;

    public readonly Transform? transform => collider?.Transform;
}
