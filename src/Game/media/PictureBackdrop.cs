using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>Shows a backdrop (shade and card) exactly while the picture it sits under is shown.</summary>
public sealed class PictureBackdrop : Component
{
    public SceneObject? Backdrop;

    protected override void OnEnabled() => Backdrop?.SetActive(true);
    protected override void OnDisabled() => Backdrop?.SetActive(false);
}
