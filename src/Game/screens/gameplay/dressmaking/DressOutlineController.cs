using System.Numerics;
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// Slides a material's mask with the pencil: every frame the mask offset is the pencil's place on
/// the screen (0 to 1 across and up), so whatever the mask lets through travels with the pencil.
/// </summary>
public sealed class DressOutlineController : Component
{
    public Material? dressMaterial;
    public Transform? pencil;

    protected override void OnUpdate()
    {
        if (dressMaterial == null || pencil == null || Camera.Main is not { } cam) return;
        var v = cam.WorldToViewportPoint(pencil.Position);
        dressMaterial.SetTextureOffset(Material.MaskTex, new Vector2(v.X, v.Y));
    }
}
