using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>An element that spins for good, optionally after bouncing up to its size first.</summary>
public sealed class RotationTween : Component
{
    public bool isScaleThenRotate;
    public float TargetScale;
    public float TimeToScale;

    protected override void OnStart()
    {
        if (!isScaleThenRotate) { Spin.Forever(Transform); return; }
        Transform.ScaleTo(TargetScale, TimeToScale).SetEase(Ease.OutBounce).OnComplete(() => Spin.Forever(Transform));
    }
}
