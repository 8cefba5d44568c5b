using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// The lobby's pop-up panels (rate us, privacy, exit, settings): the chosen panel rises from
/// below while it fades in and its buttons pop in one by one; closing sinks it back. It only
/// animates: showing the panel and its backdrop belongs to the screen that uses it.
/// </summary>
public sealed class Swooping : Component
{
    public float fadetime;
    public UIGroup?[] canvasgroup = Array.Empty<UIGroup?>();
    public UIRect?[] rectTransform = Array.Empty<UIRect?>();
    public List<SceneObject> RateBtns = new();
    public List<SceneObject> PrivacyBtns = new();
    public List<SceneObject> ExitBtns = new();
    public List<SceneObject> SettingBtns = new();
    public bool isRateUs;
    public bool isPrivacy;
    public bool isSetting;
    public bool isExit;
    static readonly HostLocal<Swooping?> running = new();
    public static Swooping? instance { get => running.Value; set => running.Value = value; }

    protected override void OnStart() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The panel the flags choose: the first of rate us, privacy, exit, settings that is set.</summary>
    bool Selected(out int index, out Ease ease, out List<SceneObject> buttons)
    {
        (index, ease, buttons) = isRateUs ? (0, Ease.OutBounce, RateBtns)
            : isPrivacy ? (1, Ease.InOutBack, PrivacyBtns)
            : isExit ? (2, Ease.InOutBounce, ExitBtns)
            : isSetting ? (3, Ease.OutElastic, SettingBtns)
            : (-1, Ease.Linear, RateBtns);
        return index >= 0;
    }

    public void PanelFadeIn()
    {
        if (!Selected(out var i, out var ease, out var buttons)) return;
        var rect = PanelMotion.At(rectTransform, i, Name, nameof(rectTransform));
        var group = PanelMotion.At(canvasgroup, i, Name, nameof(canvasgroup));
        if (rect == null || group == null) return;
        PanelMotion.Open(rect, group, fadetime, ease);
        StartCoroutine(PanelMotion.PopButtons(buttons, fadetime));
    }

    public void PanelFadeOut()
    {
        if (!Selected(out var i, out _, out _)) return;
        var rect = PanelMotion.At(rectTransform, i, Name, nameof(rectTransform));
        var group = PanelMotion.At(canvasgroup, i, Name, nameof(canvasgroup));
        if (rect == null || group == null) return;
        PanelMotion.Close(rect, group, fadetime);
    }
}
