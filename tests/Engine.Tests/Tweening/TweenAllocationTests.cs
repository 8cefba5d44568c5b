/*
 * Guards the tween system's update against garbage: with many kinds of endless tween running, a
 * step must allocate nothing. The tweens are created and run through their first loops beforehand,
 * so that setup costs are not measured; then only TweenSystem.Update is called.
 */
using System.Numerics;
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Engine.Tests;

public class TweenAllocationTests
{
    [Fact]
    public void SteppingRunningTweensAllocatesNothing()
    {
        using var h = new TweenHost();
        float sink = 0;
        var path = new[] { new Vector3(2, 0, 0), new Vector3(2, 2, 0) };
        for (int i = 0; i < 50; i++)
        {
            var o = new SceneObject($"o{i}").Transform;
            // Endless loops keep the number of active tweens constant while measuring.
            o.MoveTo(new Vector3(i, 1, 0), 0.7f).SetLoops(-1, LoopType.Yoyo);
            o.ScaleTo(2f, 0.3f).SetEase(Ease.OutBounce).SetLoops(-1);
            o.LocalRotateTo(new Vector3(0, 0, 360), 1.1f, RotateMode.FullTurn).SetLoops(-1);
            o.PathTo(path, 0.9f, closed: true).SetLoops(-1).OnWaypointChange(k => sink += k);
            o.PunchScale(Vector3.One, 0.4f, 6, 0.5f).SetLoops(-1);
            Tweens.To(o.SceneObject, 0f, 10f, 0.5f, v => sink = v).SetLoops(-1, LoopType.Yoyo);
            Tweens.Sequence(o.SceneObject)
                .Append(o.LocalMoveTo(Vector3.One, 0.2f)).Join(o.ScaleTo(1.5f, 0.1f))
                .AppendInterval(0.1f).AppendCallback(() => sink++).SetLoops(-1, LoopType.Yoyo);
        }
        // The longest tween here lasts 1.1 s, or 66 frames.
        h.Frames(70); // everything started and looped at least once
        var system = h.Host.GetSystem<TweenSystem>()!;

        Assert.Equal(0, Allocations.LeastPerRound(() => { for (int i = 0; i < 200; i++) system.Update(); }));
        // Seven tweens for each of 50 objects; the parts inside a sequence do not count
        // separately.
        Assert.Equal(350, system.ActiveCount);
    }
}
