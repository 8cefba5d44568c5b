/*
 * Hands slot 0 of the rect and group arrays to PanelMotion, which moves the panel in and out.
 * OnStart publishes the component through the static instance, so callers find it only after it
 * has started.
 */
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>One pop-up panel that rises in with an elastic settle and pops its buttons in; closing sinks it.</summary>
public sealed class PopUpsTweenEffect : Component
{
    public float fadetime;
    public UIGroup?[] canvasgroup = Array.Empty<UIGroup?>();
    public UIRect?[] rectTransform = Array.Empty<UIRect?>();
    public List<SceneObject> Btns = new();
    static readonly HostLocal<PopUpsTweenEffect?> running = new();
    public static PopUpsTweenEffect? instance { get => running.Value; set => running.Value = value; }

    protected override void OnStart() => instance = this;

    protected override void OnDestroyed()
    {
        // Clears the slot only while it still holds this panel, so another one that has since
        // registered in OnStart is kept.
        if (instance == this) instance = null;
    }

    public void PanelFadeIn()
    {
        var rect = PanelMotion.At(rectTransform, 0, Name, nameof(rectTransform));
        var group = PanelMotion.At(canvasgroup, 0, Name, nameof(canvasgroup));
        // With either part missing nothing runs, the button pops included.
        if (rect == null || group == null) return;
        PanelMotion.Open(rect, group, fadetime, Ease.OutElastic);
        StartCoroutine(PanelMotion.PopButtons(Btns, fadetime));
    }

    public void PanelFadeOut()
    {
        var rect = PanelMotion.At(rectTransform, 0, Name, nameof(rectTransform));
        var group = PanelMotion.At(canvasgroup, 0, Name, nameof(canvasgroup));
        if (rect == null || group == null) return;
        PanelMotion.Close(rect, group, fadetime);
    }
}
