using System.Numerics;
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>The endless slow turn of the menus' sunbursts and badges.</summary>
static class Spin
{
    public const float TurnSeconds = 5f;

    public static Tweener Forever(Transform t) =>
        t.RotateTo(new Vector3(0f, 0f, 360f), TurnSeconds, RotateMode.FullTurn).SetLoops(-1, LoopType.Restart).SetEase(Ease.Linear);
}
