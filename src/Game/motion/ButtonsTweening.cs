using System.Collections;
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// Grows a dialog's buttons in one after another once the dialog has settled. The items start
/// small or hidden in the scene; the component starts disabled and runs when it is enabled
/// (the level-complete dialog is enabled by the gameplay controller).
/// </summary>
public sealed class ButtonsTweening : Component
{
    public List<SceneObject> items = new();
    public float fadetime;
    static readonly HostLocal<ButtonsTweening?> running = new();
    public static ButtonsTweening? instance { get => running.Value; set => running.Value = value; }

    public const float StartDelay = 1.5f, Gap = 0.15f;

    protected override void OnStart()
    {
        instance = this;
        StartCoroutine(GrowSequence());
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    public void StartAnimations() => StartCoroutine(GrowSequence());

    IEnumerator GrowSequence()
    {
        yield return Wait.Seconds(StartDelay);
        foreach (var item in items)
        {
            if (item != null && item.IsAlive) item.Transform.ScaleTo(1f, fadetime).SetEase(Ease.OutBounce);
            yield return Wait.Seconds(Gap);
        }
    }
}
