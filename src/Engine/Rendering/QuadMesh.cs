using System.Numerics;

namespace TinyAtelier.Engine;

/// <summary>
/// A flat quad in the object's xy plane, centred on the object, <see cref="Width"/> × <see cref="Height"/>
/// world units, with texture coordinates (0,0) at the bottom-left corner and (1,1) at the top-right.
/// A <see cref="MeshRenderer"/> draws it; a mesh collider hits it.
/// </summary>
public sealed class QuadMesh : Component
{
    public float Width { get; set; } = 1f;
    public float Height { get; set; } = 1f;

    /// <summary>The quad's rectangle in local units.</summary>
    public Rect LocalRect => new(-Width / 2, -Height / 2, Width, Height);

    /// <summary>Texture coordinate of a local point of the quad's plane.</summary>
    public Vector2 TextureCoordAt(Vector2 local) =>
        new(Width == 0 ? 0 : local.X / Width + 0.5f, Height == 0 ? 0 : local.Y / Height + 0.5f);
}
