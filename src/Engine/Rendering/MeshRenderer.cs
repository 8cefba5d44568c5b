/*
 * Emits the object's QuadMesh as one quad, its corners taken through the world matrix to the
 * screen. The material's tint, picture, offsets and optional mask are read anew on each Emit, so a
 * change shows in the next list built.
 */
using System.Numerics;

namespace TinyAtelier.Engine;

/// <summary>Draws the object's <see cref="QuadMesh"/> with a <see cref="Material"/>.</summary>
public sealed class MeshRenderer : Renderer
{
    QuadMesh? mesh;

    public Material? Material { get; set; }

    /// <summary>
    /// A destroyed mesh is looked up again; while none is found, each access repeats the search.
    /// </summary>
    QuadMesh? Mesh => mesh is { IsAlive: true } ? mesh : (mesh = GetComponent<QuadMesh>());

    public override Rect Bounds
    {
        get
        {
            var q = Mesh;
            if (q == null) return new Rect(Transform.Position.X, Transform.Position.Y, 0, 0);
            return RenderMath.BoundsOf(Transform.WorldMatrix, q.LocalRect);
        }
    }

    internal override void Emit(DrawList list, in WorldView view)
    {
        var q = Mesh;
        var mat = Material;
        if (q == null || mat == null || mat.Color.a <= 0f) return;
        var tex = mat.MainTexture;
        // A destroyed picture skips the draw, while a null one still emits the quad.
        if (tex is { IsDestroyed: true }) return;
        var mask = mat.GetTexture(Material.MaskTex);
        if (mask is { IsDestroyed: true }) mask = null;
        var m = Transform.WorldMatrix;
        var r = q.LocalRect;
        var off = mat.MainTextureOffset;
        ref var it = ref list.AddQuad(this, DrawKind.Quad, DrawSpace.World, tex,
            view.ToScreen(m, new Vector2(r.X, r.Y)), view.ToScreen(m, new Vector2(r.XMax, r.Y)),
            view.ToScreen(m, new Vector2(r.XMax, r.YMax)), view.ToScreen(m, new Vector2(r.X, r.YMax)),
            new Vector4(off.X, off.Y, 1 + off.X, 1 + off.Y), mat.Color, SortingOrder);
        if (mask != null)
        {
            it.Mask = mask;
            // The quad's coordinates already include the picture's offset, so it is taken off
            // here: mask 0.1 and picture 0.25 give -0.15.
            it.MaskShift = mat.GetTextureOffset(Material.MaskTex) - off;
        }
    }
}
