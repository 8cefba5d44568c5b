using System.Numerics;

namespace TinyAtelier.Engine;

/// <summary>Ray casts against the mesh shapes of the current host.</summary>
public static class Physics
{
    /// <summary>Every layer.</summary>
    public const int AllLayers = -1;

    /// <summary>The nearest mesh shape along <paramref name="ray"/>; see the other overload.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask);

    /// <summary>
    /// The nearest mesh shape that the ray from <paramref name="origin"/> along
    /// <paramref name="direction"/> meets within <paramref name="maxDistance"/>, on an object whose
    /// layer is in <paramref name="layerMask"/> (bit <c>1 &lt;&lt; layer</c>).
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        hit = default;
        float len = direction.Length();
        if (len <= 0 || float.IsNaN(len)) return false;
        var dir = direction / len;
        var host = GameHost.CurrentOrNull;
        if (host == null) return false;
        var items = MeshColliders.Of(host).Items;
        bool found = false;
        float best = maxDistance;
        for (int i = 0; i < items.Count; i++)
        {
            var c = items[i];
            if ((layerMask & (1 << (c.SceneObject.Layer & 31))) == 0) continue;
            if (!c.Intersect(origin, dir, out float t, out var uv) || t > best) continue;
            best = t;
            found = true;
            hit = new RaycastHit { collider = c, distance = t, point = origin + dir * t, textureCoord = uv };
        }
        return found;
    }
}
