using System.Numerics;
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// One letter of the title: the first time it is enabled it drops to its place. The title's
/// <see cref="SwoopController"/> enables the letters one after another; they wait disabled.
/// </summary>
public sealed class TilteTweening : Component
{
    public enum SwoopType
    {
        MovementOneWay = 0,
        OnlyButtonsAnimation = 1,
    }

    public Vector3 _targetLocation;
    public float _moveDuration = 1f;
    public Ease _moveEase = Ease.Linear;
    public SwoopType _swoopType = SwoopType.MovementOneWay;

    protected override void OnStart()
    {
        if (_swoopType != SwoopType.MovementOneWay) return;
        if (_targetLocation == Vector3.Zero) _targetLocation = Transform.Position;
        Transform.LocalMoveTo(_targetLocation, _moveDuration).SetEase(_moveEase);
    }
}
