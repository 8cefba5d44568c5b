using System.Numerics;

namespace TinyAtelier.Engine;

/// <summary>
/// The ray-cast shape of a flat textured quad: the rectangle of the object's quad mesh in its local
/// x-y plane, centred on the object. A ray hit reports where on the quad's texture it landed.
/// Without a quad mesh on the object it uses its own <see cref="Width"/> and <see cref="Height"/>.
/// </summary>
public sealed class MeshCollider : Component
{
    /// <summary>Size in local units when the object has no quad mesh.</summary>
    public float Width { get; set; } = 1f;
    public float Height { get; set; } = 1f;

    /// <summary>The quad's local size: the mesh's when there is one.</summary>
    public Vector2 Size => GetComponent<QuadMesh>() is { } q ? new Vector2(q.Width, q.Height) : new Vector2(Width, Height);

    /// <summary>
    /// Intersects a world ray with the quad. <paramref name="t"/> is the distance along the
    /// (normalised) direction; <paramref name="uv"/> runs 0..1 left to right and bottom to top.
    /// </summary>
    internal bool Intersect(Vector3 origin, Vector3 direction, out float t, out Vector2 uv)
    {
        t = 0; uv = default;
        var size = Size;
        if (size.X <= 0 || size.Y <= 0) return false;
        var world = Transform.WorldMatrix;
        if (!Matrix4x4.Invert(world, out var inv)) return false; // squashed to nothing
        var o = Vector3.Transform(origin, inv);
        var d = Vector3.TransformNormal(direction, inv);
        if (MathF.Abs(d.Z) < 1e-9f) return false; // parallel to the quad
        float s = -o.Z / d.Z;
        if (s < 0) return false; // behind the ray
        var p = o + d * s;
        float u = p.X / size.X + 0.5f, v = p.Y / size.Y + 0.5f;
        if (u < 0 || u > 1 || v < 0 || v > 1) return false;
        uv = new Vector2(u, v);
        t = s; // the affine map keeps the ray parameter
        return true;
    }

    protected internal override void OnEnabled() => MeshColliders.Of(Host).Add(this);
    protected internal override void OnDisabled() => MeshColliders.Of(Host).Remove(this);
}
