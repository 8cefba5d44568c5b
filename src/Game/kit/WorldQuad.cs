using System.Numerics;
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>A flat picture in the world drawn through a material (paint canvases, masked glows).</summary>
public static class WorldQuad
{
    /// <summary>
    /// A quad of <paramref name="size"/> world units showing <paramref name="material"/>; with
    /// <paramref name="rayTarget"/> it also takes camera rays (a paint canvas needs them).
    /// </summary>
    public static SceneObject Build(string name, Transform? parent, Vector3 localPosition, Vector2 size, Material material, int order, bool rayTarget)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = localPosition;
        var quad = o.AddComponent<QuadMesh>();
        quad.Width = size.X;
        quad.Height = size.Y;
        o.AddComponent<MeshRenderer>().Sort(order).Material = material;
        if (rayTarget)
        {
            var collider = o.AddComponent<MeshCollider>();
            collider.Width = size.X;
            collider.Height = size.Y;
        }
        return o;
    }
}
