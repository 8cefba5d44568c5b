/*
 * Checks how a Sequence lays tweens, intervals and callbacks on one timeline and plays them as a
 * single tween. The tests build a sequence on a TweenHost, run a number of frames at 60 per
 * second, and compare positions, callback order and completion frames with the timeline times 60.
 * They cover the placing of parts, restart and yoyo loops, nesting, delay, pause, killing from
 * inside a callback, and the refusal of parts once something is already playing.
 */
using System.Numerics;
using TinyAtelier.Engine;
using Xunit;
using static TinyAtelier.Engine.Tests.TweenAssert;

namespace TinyAtelier.Engine.Tests;

public class SequenceTests
{
    [Fact]
    public void PartsStartAndEndWhereAppendJoinInsertAndIntervalsPutThem()
    {
        using var h = new TweenHost();
        var log = new List<(string what, long frame)>();
        // The tween has no visible effect; it exists only to log the frame in which it completes.
        Tweener Part(string name, float seconds) =>
            Tweens.To(h.Target, 0f, 1f, seconds, _ => { }).OnComplete(() => log.Add((name, h.Frame)));

        var seq = Tweens.Sequence(h.Target)
            .Append(Part("A", 1f))                          // 0 .. 1
            .Join(Part("B", 0.5f))                          // 0 .. 0.5
            .AppendInterval(0.25f)                          // the timeline is 1.25 long
            .AppendCallback(() => log.Add(("call 1.25", h.Frame)))
            .Insert(0.5f, Part("C", 1f))                    // 0.5 .. 1.5
            .Join(Part("D", 0.25f).SetDelay(0.1f))          // 0.6 .. 0.85, beside C
            .Append(Part("E", 0.5f))                        // 1.5 .. 2
            .AppendCallback(() => log.Add(("call 2", h.Frame)));
        // Join goes beside the part placed last, even an inserted one, so D counts from 0.5 s.
        // Append goes to the end of the whole timeline, which C has moved from 1.25 to 1.5 s, so E
        // ends at 2 s.
        seq.OnComplete(() => log.Add(("sequence", h.Frame)));
        Assert.Equal(2f, seq.Duration, 5);

        h.Frames(150);
        // Each frame is the end time times 60, such as D at 0.85 s in frame 51. Three entries
        // share frame 120, and their order matters: the part, then the callback after it, then the
        // sequence itself.
        Assert.Equal(new (string, long)[]
        {
            ("B", 30), ("D", 51), ("A", 60), ("call 1.25", 75), ("C", 90), ("E", 120), ("call 2", 120), ("sequence", 120),
        }, log);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void APartStartingAsAnotherEndsStartsFromThatOnesEndValue()
    {
        using var h = new TweenHost();
        // Both moves are created while the object is at the origin. The second must read its start
        // when its turn comes; had it done so on creation, the object would be at (5, 5, 0)
        // halfway through it, not (10, 5, 0).
        Tweens.Sequence(h.Target)
            .Append(h.T.MoveTo(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear))
            .Append(h.T.MoveTo(new Vector3(10, 10, 0), 1f).SetEase(Ease.Linear));
        h.Frames(30);
        AssertNear(new Vector3(5, 0, 0), h.T.Position);
        h.Frames(60);
        AssertNear(new Vector3(10, 5, 0), h.T.Position);
        h.Frames(30);
        Assert.Equal(new Vector3(10, 10, 0), h.T.Position);
    }

    [Fact]
    public void RestartLoopsReplayThePartsAndTheCallbacks()
    {
        using var h = new TweenHost();
        int calls = 0, steps = 0; long done = -1;
        Tweens.Sequence(h.Target)
            .Append(h.T.ScaleTo(2f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => calls++)
            .SetLoops(3)
            .OnStepComplete(() => steps++)
            .OnComplete(() => done = h.Frame);
        // 45 frames are 0.75 s, halfway through the second 0.5 s loop. The scale is 1.5 only if
        // each loop starts again from 1; starting from the value reached would leave it at 2.
        h.Frames(45);
        Assert.Equal(1.5f, h.T.LocalScale.X, 4); // halfway through the second loop, from the start again
        Assert.Equal(1, calls);
        h.Frames(45);
        Assert.Equal((3, 3, 90L), (calls, steps, done));
        Assert.Equal(new Vector3(2f), h.T.LocalScale);
    }

    [Fact]
    public void YoyoLoopsPlayTheTimelineBackward()
    {
        using var h = new TweenHost();
        Tweens.Sequence(h.Target)
            .Append(h.T.LocalMoveTo(new Vector3(4, 0, 0), 0.5f).SetEase(Ease.Linear))
            .Append(h.T.LocalMoveTo(new Vector3(4, 4, 0), 0.5f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo);
        // After the forward pass of 60 frames, each 15 frames undo half a part, the second part
        // first and then the first, until the object is back at its start.
        var expected = new (int frames, Vector3 at)[]
        {
            (60, new(4, 4, 0)), (15, new(4, 2, 0)), (15, new(4, 0, 0)), (15, new(2, 0, 0)), (15, Vector3.Zero),
        };
        foreach (var (frames, at) in expected)
        {
            h.Frames(frames);
            AssertNear(at, h.T.LocalPosition);
        }
    }

    [Fact]
    public void ASequenceIsATweenItPausesDelaysAndNests()
    {
        using var h = new TweenHost();
        // Once appended, the inner sequence is driven by the outer one, so pausing the outer also
        // stops the inner from playing.
        var inner = Tweens.Sequence(h.Target).Append(h.T.LocalMoveTo(new Vector3(6, 0, 0), 0.5f).SetEase(Ease.Linear));
        long done = -1;
        var outer = Tweens.Sequence(h.Target)
            .Append(inner)
            .Append(h.T.LocalMoveTo(new Vector3(6, 6, 0), 0.5f).SetEase(Ease.Linear))
            .SetDelay(0.25f)
            .OnComplete(() => done = h.Frame);
        h.Frames(15);
        Assert.Equal(Vector3.Zero, h.T.LocalPosition); // still in its delay
        // 0.25 s into the parts, which is halfway through the inner move.
        h.Frames(15);
        AssertNear(new Vector3(3, 0, 0), h.T.LocalPosition);
        outer.Pause();
        h.Frames(50);
        AssertNear(new Vector3(3, 0, 0), h.T.LocalPosition);
        Assert.False(inner.IsPlaying);
        outer.Play();
        // Now 0.75 s into the parts, halfway through the second move.
        h.Frames(30);
        AssertNear(new Vector3(6, 3, 0), h.T.LocalPosition);
        // Delay and parts need 1.25 s, or 75 unpaused frames. This brings the count to 15 + 15 +
        // 30 + 14 = 74, so the next frame has to be the last.
        h.Frames(14);
        Assert.Equal(-1, done);
        h.Frames(1);
        Assert.Equal(30 + 50 + 45, done); // 0.25 s delay + 1 s of parts, and the 50 paused frames
    }

    [Fact]
    public void KillingASequenceFromItsOwnCallbackStopsEveryPart()
    {
        using var h = new TweenHost();
        bool partDone = false, seqDone = false;
        // Declared before it is built because the callback below refers to it; by the time that
        // runs, at 0.5 s, the variable is set.
        Sequence seq = null!;
        var part = h.T.ScaleTo(3f, 1f).SetEase(Ease.Linear).OnComplete(() => partDone = true);
        seq = Tweens.Sequence(h.Target)
            .Append(part)
            .InsertCallback(0.5f, () => seq.Kill())
            .OnComplete(() => seqDone = true);
        // Well past the 60 frames the part needs, so a part that survived the kill would have
        // completed by now.
        h.Frames(90);
        Assert.False(partDone || seqDone);
        Assert.False(part.IsActive);
        // The scale stays where the kill caught it, halfway from 1 to 3; killing neither finishes
        // nor rewinds the part.
        Assert.Equal(2f, h.T.LocalScale.X, 4);
    }

    [Fact]
    public void PartsCannotBeAddedOnceTheSequencePlays()
    {
        using var h = new TweenHost();
        var mark = h.Host.Logged.Mark;
        var seq = Tweens.Sequence(h.Target).AppendInterval(1f);
        var running = h.T.ScaleTo(2f, 1f);
        // One frame is enough to set both the sequence and the scale tween playing, after which
        // neither accepts the changes below.
        h.Frames(1);
        seq.Append(h.T.MoveTo(Vector3.One, 1f));
        Tweens.Sequence(h.Target).Append(running); // already playing on its own
        Assert.Equal(1f, seq.Duration);
        // One error for adding to a playing sequence and one for adding a playing tween. Both are
        // logged, not thrown, and the duration stays as it was.
        Assert.Equal(2, h.Host.Logged.Since(mark, LogLevel.Error).Count(l => l.Contains("Sequence")));
        h.Frames(59);
        Assert.Equal(new Vector3(2f), h.T.LocalScale); // the refused tween played on its own
    }
}
