using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// A UI element that turns round and round, a full turn every five seconds. (A 360° target the
/// short way would be no turn at all with our tweens, so it turns the whole way.)
/// </summary>
public sealed class RotatingTween : Component
{
    UIRect? rect;

    protected override void OnStart()
    {
        rect = GetComponent<UIRect>();
        StartRotation();
    }

    public void StartRotation()
    {
        if (rect == null) { Log.Warning($"RotatingTween on '{Name}' is not on a UI element; it does not turn"); return; }
        Spin.Forever(rect.Transform);
    }
}
