/*
 * Checks when tweens end because what they belong to is gone: a destroyed object, its parent, a
 * component, an unloaded scene, or a kill by owner. A test builds its own TweenHost, starts
 * tweens, steps frames by hand and then compares handles, callback counts and transform values. A
 * frame is 1/60 s, so the frame counts decide whether a tween could have finished before its owner
 * went. A using declaration disposes the host when the test returns.
 */
using System.Numerics;
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Engine.Tests;

public class TweenLifetimeTests
{
    [Fact]
    public void TweensEndWithTheirObjectWithoutCallingBack()
    {
        using var h = new TweenHost();
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent.Transform);
        var other = new SceneObject("other");
        // Each of the two tweens adds 1 per frame, while a completion adds 1000, so an unwanted
        // OnComplete cannot pass for a step.
        int calls = 0;
        var onChild = child.Transform.MoveTo(new Vector3(5, 0, 0), 1f).OnUpdate(() => calls++).OnComplete(() => calls += 1000);
        var number = Tweens.To(parent, 0f, 1f, 1f, _ => calls++);
        var kept = other.Transform.ScaleTo(2f, 1f);

        h.Frames(10);
        int before = calls;
        SceneObject.Destroy(parent);
        Assert.True(onChild.IsActive); // destroying takes effect at the end of the frame
        h.Frames(1);
        Assert.False(onChild.IsActive);
        Assert.False(number.IsActive);
        Assert.Equal(before + 2, calls); // the frame of the destroy call still stepped them
        h.Frames(100);
        Assert.Equal(before + 2, calls);
        Assert.True(kept.IsComplete);
        Assert.Equal(new Vector3(2f), other.Transform.LocalScale);
    }

    [Fact]
    public void ASceneLoadEndsTheTweensOfItsObjectsAndSurvivorsPlayOn()
    {
        using var h = new TweenHost();
        var survivor = new SceneObject("survivor");
        SceneObject.DontDestroyOnLoad(survivor);
        bool sceneCalled = false, survivorDone = false;
        var move = h.T.MoveTo(Vector3.One, 1f).OnComplete(() => sceneCalled = true);
        var seq = Tweens.Sequence(h.Target).AppendInterval(0.5f).AppendCallback(() => sceneCalled = true);
        var count = Tweens.To(h.Target, 0f, 100f, 2f, _ => { }).OnComplete(() => sceneCalled = true);
        survivor.Transform.ScaleTo(3f, 1f).OnComplete(() => survivorDone = true);

        // 20 frames are a third of a second, so none of the three tweens is due yet. The 120
        // frames after the load would have carried even the 2 s one past its end.
        h.Frames(20);
        h.LoadScene(1);
        Assert.False(move.IsActive || seq.IsActive || count.IsActive);
        h.Frames(120);
        Assert.False(sceneCalled);
        Assert.True(survivorDone);
        Assert.Equal(new Vector3(3f), survivor.Transform.LocalScale);
        Assert.Equal(0, h.Host.GetSystem<TweenSystem>()!.ActiveCount);
    }

    [Fact]
    public void KillByOwnerEndsOnlyThatObjectsTweens()
    {
        using var h = new TweenHost();
        var other = new SceneObject("other");
        int completions = 0;
        h.T.MoveTo(new Vector3(9, 0, 0), 1f).OnComplete(() => completions++);
        h.T.ScaleTo(4f, 1f).OnComplete(() => completions++);
        var untouched = other.Transform.MoveTo(Vector3.One, 1f);
        h.Frames(10);

        // Kill returns how many tweens it ended. With complete set they first jump to their end
        // values and call OnComplete, so no frame is needed before the checks.
        Assert.Equal(2, Tweens.Kill(h.Target, complete: true));
        Assert.Equal(2, completions);
        Assert.Equal(new Vector3(9, 0, 0), h.T.Position);
        Assert.Equal(new Vector3(4f), h.T.LocalScale);
        Assert.Equal(0, Tweens.Kill(h.Target));
        h.Frames(5);
        Assert.True(untouched.IsPlaying);
    }

    [Fact]
    public void APartOnADestroyedObjectStopsButItsSequenceGoesOn()
    {
        using var h = new TweenHost();
        var prop = new SceneObject("prop");
        bool called = false;
        var part = prop.Transform.MoveTo(new Vector3(3, 0, 0), 1f);
        // The sequence belongs to the host's target and only its part to prop, so destroying prop
        // ends the part alone. 70 frames in all pass the callback's place at 1 s.
        var seq = Tweens.Sequence(h.Target).Append(part).AppendCallback(() => called = true);
        h.Frames(10);
        SceneObject.Destroy(prop);
        h.Frames(60);
        Assert.False(part.IsActive);
        Assert.True(called);
        Assert.True(seq.IsComplete);
    }

    [Fact]
    public void ATweenOfADestroyedComponentEnds()
    {
        using var h = new TweenHost();
        var group = h.Target.AddComponent<UIGroup>();
        // The group component owns this tween, so it ends although the object carrying the group
        // lives on.
        var fade = group.FadeTo(0f, 1f);
        h.Frames(10);
        SceneObject.Destroy(group);
        h.Frames(2);
        Assert.False(fade.IsActive);
        Assert.True(h.Target.IsAlive);
    }

    [Fact]
    public void StaleHandlesStayHarmless()
    {
        using var h = new TweenHost();
        var old = h.T.MoveTo(new Vector3(1, 0, 0), 0.25f);
        h.Frames(15);
        var fresh = h.T.ScaleTo(2f, 0.5f);
        // The first tween ended in frame 15. If these calls reached the newer tween through the
        // old handle, the pause would keep it from finishing in its 30 frames.
        old.Pause();
        old.Restart();
        old.Kill(complete: true);
        h.Frames(30);
        Assert.False(old.IsActive);
        Assert.True(fresh.IsComplete);
        Assert.Equal(new Vector3(2f), h.T.LocalScale);

        var gone = new SceneObject("gone");
        SceneObject.Destroy(gone);
        h.Frames(1);
        bool called = false;
        // A tween started on an object already destroyed gets a dead handle: 10 frames exceed its
        // 0.1 s, yet nothing moves or calls back.
        var late = gone.Transform.MoveTo(Vector3.One, 0.1f).OnComplete(() => called = true);
        h.Frames(10);
        Assert.False(late.IsActive || called);
        Assert.Equal(Vector3.Zero, gone.Transform.Position);
    }
}
