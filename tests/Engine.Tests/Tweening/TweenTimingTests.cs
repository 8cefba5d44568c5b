/*
 * Pins down the frame in which tweens start, step, loop, pause and finish, and the values and
 * callbacks seen there. Tests step a TweenHost by a counted number of frames, mostly at 60 per
 * second, and stop one frame short of an end to show that it comes neither early nor late. Linear
 * easing is set where a value is checked midway, so it follows from the frame count alone.
 * Callbacks record into captured locals, which are read after the frames have run.
 */
using System.Collections;
using System.Numerics;
using TinyAtelier.Engine;
using Xunit;
using static TinyAtelier.Engine.Tests.TweenAssert;

namespace TinyAtelier.Engine.Tests;

public class TweenTimingTests
{
    [Theory]
    [InlineData(2f, 120)]
    [InlineData(0.25f, 15)]
    [InlineData(0.5f, 30)]
    [InlineData(1.25f, 75)]
    [InlineData(3f, 180)]
    [InlineData(0.01f, 1)]
    [InlineData(2f, 100, 50)] // 1/50 s is a little short as a float: 100 of them still end a 2 s tween
    [InlineData(1f, 30, 30)]
    public void ATweenEndsExactlyOnItsTargetInTheFirstFrameThatReachesItsDuration(float seconds, int frames, int fps = 60)
    {
        using var h = new TweenHost(fps);
        var values = new List<float>();
        long completedAt = -1, updatesAtCompletion = -1;
        // Completion stores the frame and the number of values received so far, so the order of
        // the last value and OnComplete can be checked afterwards.
        Tweens.To(h.Target, 0f, 500f, seconds, values.Add).OnComplete(() => { completedAt = h.Frame; updatesAtCompletion = values.Count; });

        h.Frames(frames - 1);
        Assert.Equal(-1, completedAt);
        // The 0.01 s case ends in frame 1, so zero frames have run here and the list is still
        // empty; indexing its last element would throw.
        if (frames > 1) Assert.NotEqual(500f, values[^1]);
        h.Frames(1);
        Assert.Equal(frames, completedAt);
        Assert.Equal(500f, values[^1]);
        Assert.Equal(frames, updatesAtCompletion); // one value per frame, the last before the completion call
        h.Frames(5);
        Assert.Equal(frames, values.Count);
    }

    [Fact]
    public void TimeCountsFromTheFrameAfterTheStartLikeAWait()
    {
        using var h = new TweenHost();
        var starter = h.Target.AddComponent<StartsInFrame>();
        starter.frame = 10;
        h.Frames(200);
        // Started in frame 10, 2 s are 120 frames, so the end falls in frame 130. This also rules
        // out that both fields are equal only because they still hold -1.
        Assert.Equal(130, starter.tweenDone);
        Assert.Equal(starter.waitDone, starter.tweenDone);
        Assert.Equal(0f, starter.driftAfterOneFrame, 4); // nothing was counted in the frame it started
    }

    /// <summary>
    /// Starts a tween and a coroutine wait of equal length in the same OnUpdate, so that the frames
    /// in which they end can be compared. The fields begin at -1, which no successful run leaves in
    /// them.
    /// </summary>
    sealed class StartsInFrame : Component
    {
        public long frame, tweenDone = -1, waitDone = -1;
        public float driftAfterOneFrame = -1;
        float last;
        protected internal override void OnUpdate()
        {
            if (Time.FrameCount == frame)
            {
                Tweens.To(this, 0f, 1f, 2f, v => last = v).SetEase(Ease.Linear).OnComplete(() => tweenDone = Time.FrameCount);
                StartCoroutine(WaitTwo());
            }
            // OnUpdate runs before the tweens step, so in frame 12 it still sees the value written
            // in frame 11, which is 1/120, and the difference is 0.
            if (Time.FrameCount == frame + 2) driftAfterOneFrame = last - 1f / 120f; // frame + 1 counted one frame of 2 s
        }
        IEnumerator WaitTwo()
        {
            yield return Wait.Seconds(2f);
            waitDone = Time.FrameCount;
        }
    }

    [Fact]
    public void DelayAndLoopsAddUpAndStartValuesAreReadAfterTheDelay()
    {
        using var h = new TweenHost();
        long done = -1;
        h.T.MoveTo(new Vector3(10, 0, 0), 0.5f).SetEase(Ease.Linear);
        // starts after the first move ended, from where that move left the object
        h.T.MoveTo(new Vector3(10, 20, 0), 1f).SetDelay(0.5f).SetEase(Ease.Linear).SetLoops(2).OnComplete(() => done = h.Frame);
        // The delay takes 30 frames and half a loop another 30, giving y = 10. Had the start been
        // read at creation, x would be only 5 here.
        h.Frames(60);
        AssertNear(new Vector3(10, 10, 0), h.T.Position);
        h.Frames(30); // the second loop begins again at the start value read after the delay
        AssertNear(new Vector3(10, 0, 0), h.T.Position);
        // The delay counts once and not per loop: 30 + 2 x 60 = 150 frames, so frame 149 must
        // still be unfinished.
        h.Frames(59);
        Assert.Equal(-1, done);
        h.Frames(1);
        Assert.Equal(150, done);
        Assert.Equal(new Vector3(10, 20, 0), h.T.Position);
    }

    [Fact]
    public void YoyoLoopsComeBackAndCountEveryStep()
    {
        using var h = new TweenHost();
        int steps = 0; bool done = false;
        h.T.ScaleTo(3f, 0.5f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo).OnStepComplete(() => steps++).OnComplete(() => done = true);
        // A quarter of the whole run is half of the first loop: from 1 towards 3 gives 2. The same
        // 2 returns at frame 45 on the way back.
        h.Frames(15);
        Assert.Equal(2f, h.T.LocalScale.X, 4);
        h.Frames(15);
        Assert.Equal(new Vector3(3f), h.T.LocalScale);
        Assert.Equal(1, steps);
        h.Frames(15);
        Assert.Equal(2f, h.T.LocalScale.X, 4);
        h.Frames(15);
        // The second loop runs backwards, so the completed tween rests on its start value and not
        // on the target of 3.
        Assert.Equal(Vector3.One, h.T.LocalScale);
        Assert.Equal(2, steps);
        Assert.True(done);
    }

    [Fact]
    public void EndlessLoopsRunUntilKilled()
    {
        using var h = new TweenHost();
        int steps = 0;
        var t = h.T.LocalMoveTo(new Vector3(1, 0, 0), 0.25f).SetEase(Ease.Linear).SetLoops(-1).OnStepComplete(() => steps++);
        // Seven whole loops of 15 frames and 5 frames of the eighth. The elapsed share counts
        // within the current loop, hence 5/15.
        h.Frames(15 * 7 + 5);
        Assert.Equal(7, steps);
        Assert.Equal(5f / 15f, t.ElapsedPercentage(), 3);
        Assert.True(t.IsPlaying);
        t.Kill();
        // Two more loops would fit into these 30 frames, so an unchanged step count shows that the
        // kill took hold.
        h.Frames(30);
        Assert.Equal(7, steps);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void CallbacksOfOneFrameRunInTheirFixedOrder()
    {
        using var h = new TweenHost();
        var log = new List<string>();
        h.T.PathTo(new[] { new Vector3(1, 0, 0), new Vector3(2, 0, 0) }, 0.5f).SetEase(Ease.Linear).SetLoops(2)
            .OnWaypointChange(i => log.Add($"point {i}"))
            .OnUpdate(() => log.Add("update"))
            .OnStepComplete(() => log.Add("step"))
            .OnComplete(() => log.Add("complete"));
        // Also ends in frame 60. Tweens step in the order they were started, so its completion is
        // logged after everything from the path.
        var later = Tweens.To(h.Target, 0f, 1f, 1f, _ => { }).OnComplete(() => log.Add("started later"));

        h.Frames(1);
        Assert.Equal(new[] { "point 0", "update" }, log);
        h.Frames(28);
        // Drops the entries of the frames between, so the comparison covers just the frame in
        // which the loop turns over.
        log.Clear();
        h.Frames(1); // frame 30: the first loop ends and the second begins
        Assert.Equal(new[] { "point 2", "step", "point 0", "update" }, log);
        h.Frames(29);
        log.Clear();
        h.Frames(1);
        // Where a loop turns over, the step comes before the update; at the final end the update
        // comes first, since the last value is reported before step and complete.
        Assert.Equal(new[] { "point 2", "update", "step", "complete", "started later" }, log);
    }

    [Fact]
    public void ANewTweenDoesNotCancelAnOlderOneOnTheSameProperty()
    {
        using var h = new TweenHost();
        bool olderDone = false, newerDone = false;
        h.T.ScaleTo(2f, 1f).SetEase(Ease.Linear).OnComplete(() => olderDone = true);
        h.T.ScaleTo(5f, 0.5f).SetEase(Ease.Linear).OnComplete(() => newerDone = true);
        h.Frames(15);
        // the newer one writes last, and started from where the older one had put the scale in frame 1
        float newerFrom = 1f + 1f / 60f;
        // Halfway through its 30 frames the newer one stands midway between about 1.0167 and 5,
        // which is about 3.0083.
        Assert.Equal(newerFrom + (5f - newerFrom) / 2f, h.T.LocalScale.X, 4);
        h.Frames(15);
        Assert.True(newerDone);
        h.Frames(1); // the older one goes on from its own progress
        // At frame 31 the older one alone writes, and shows 1 + 31/60 as if it had never been
        // overridden.
        Assert.Equal(1f + 31f / 60f, h.T.LocalScale.X, 4);
        h.Frames(29);
        Assert.True(olderDone);
        Assert.Equal(new Vector3(2f), h.T.LocalScale);
    }

    [Fact]
    public void TimeScaleZeroFreezesScaledTweensAndRealTimeOnesRunOn()
    {
        using var h = new TweenHost();
        float scaled = 0, real = 0;
        bool scaledDone = false;
        Tweens.To(h.Target, 0f, 1f, 1f, v => scaled = v).SetEase(Ease.Linear).OnComplete(() => scaledDone = true);
        Tweens.To(h.Target, 0f, 1f, 1f, v => real = v).SetEase(Ease.Linear).SetUpdate(true);
        var seq = Tweens.Sequence(h.Target).AppendInterval(1f).AppendCallback(() => { });
        h.Frames(30);
        Time.TimeScale = 0f;
        // 600 frames are 10 s of real time, far more than the 1 s the unscaled tween needs, while
        // the scaled one stays at its half.
        h.Frames(600);
        Assert.Equal(0.5f, scaled, 4);
        Assert.Equal(1f, real);
        Assert.True(seq.IsActive && !seq.IsComplete);
        Time.TimeScale = 0.5f;
        // At half speed 60 frames count as 0.5 s, just the half that the scaled tween and the
        // sequence still lack.
        h.Frames(60);
        Assert.Equal(1f, scaled);
        Assert.True(scaledDone);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void PauseHoldsTheTweenAndPlayGoesOnWhereItStopped()
    {
        using var h = new TweenHost();
        long done = -1;
        var t = h.T.MoveTo(new Vector3(60, 0, 0), 1f).SetEase(Ease.Linear).Pause().OnComplete(() => done = h.Frame);
        h.Frames(20);
        Assert.Equal(Vector3.Zero, h.T.Position); // created paused: never moved
        Assert.False(t.IsPlaying);
        t.Play();
        // The move covers one unit per frame, so 24 frames give x = 24 and a share of 24/60 = 0.4.
        h.Frames(24);
        t.Pause();
        h.Frames(100);
        Assert.Equal(24f, h.T.Position.X, 3);
        Assert.Equal(0.4f, t.ElapsedPercentage(), 4);
        t.Play();
        h.Frames(35);
        Assert.Equal(-1, done);
        h.Frames(1);
        // 20 frames before Play and 100 in the pause add to the frame number but not to the
        // tween's time, which is 24 + 36 = 60 frames.
        Assert.Equal(20 + 24 + 100 + 36, done);
        Assert.Equal(new Vector3(60, 0, 0), h.T.Position);
    }

    [Fact]
    public void AFinishedTweenKeptAliveCanBeAskedAboutAndRestarted()
    {
        using var h = new TweenHost();
        int completions = 0;
        // Without the automatic kill the handle stays active after the end, which is what lets
        // Restart work on it later.
        var kept = h.T.LocalMoveTo(new Vector3(0, 4, 0), 0.5f).SetAutoKill(false).OnComplete(() => completions++);
        var killed = Tweens.To(h.Target, 0f, 1f, 0.5f, _ => { });
        h.Frames(30);
        Assert.True(kept.IsActive && kept.IsComplete && !kept.IsPlaying);
        Assert.Equal(1f, kept.ElapsedPercentage());
        Assert.False(killed.IsActive);

        kept.Restart();
        Assert.Equal(Vector3.Zero, h.T.LocalPosition); // back to the start values at once
        // A restart runs the full 30 frames again, so the second completion must be missing after
        // 29.
        h.Frames(29);
        Assert.Equal(1, completions);
        h.Frames(1);
        Assert.Equal(2, completions);
        Assert.Equal(new Vector3(0, 4, 0), h.T.LocalPosition);

        killed.Restart(); // a stale handle does nothing
        killed.Play();
        h.Frames(5);
        Assert.False(killed.IsActive);
    }

    public enum Killer { UpdateKill, UpdateKillComplete, StepKill, CompleteKill, CompleteRestart, WaypointKill }

    [Theory]
    [InlineData(Killer.UpdateKill, 10, 0, 20f)]
    [InlineData(Killer.UpdateKillComplete, 11, 1, 0f)] // jumps to the end of both yoyo loops
    [InlineData(Killer.StepKill, 29, 0, 60f)]
    [InlineData(Killer.CompleteKill, 60, 1, 0f)]
    [InlineData(Killer.CompleteRestart, 120, 2, 0f)]
    [InlineData(Killer.WaypointKill, 0, 0, -1f)]
    public void KillingATweenFromInsideItsOwnCallbackIsSafe(Killer how, int expectedUpdates, int expectedCompletions, float expectedX)
    {
        using var h = new TweenHost();
        int updates = 0, completions = 0, points = 0;
        // Declared before it is assigned because the waypoint callback captures it; the kill there
        // happens at point 1, long after the assignment.
        Tweener t = null!;
        var path = new[] { new Vector3(30, 0, 0), new Vector3(60, 0, 0) };
        t = how == Killer.WaypointKill
            ? h.T.PathTo(path, 1f).SetEase(Ease.Linear).OnWaypointChange(i => { points++; if (i == 1) t.Kill(); })
            : h.T.MoveTo(new Vector3(60, 0, 0), 0.5f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo);
        // Restarting from OnComplete needs a tween that is not killed at its end, so that case
        // stays active and is left out of the last check.
        t.SetAutoKill(how != Killer.CompleteRestart);
        t.OnUpdate(() =>
        {
            updates++;
            if (updates == 10 && how == Killer.UpdateKill) t.Kill();
            if (updates == 10 && how == Killer.UpdateKillComplete) t.Kill(complete: true);
        });
        t.OnStepComplete(() => { if (how == Killer.StepKill) t.Kill(); });
        t.OnComplete(() =>
        {
            completions++;
            if (how == Killer.CompleteKill) t.Kill(complete: true);
            if (how == Killer.CompleteRestart && completions == 1) t.Restart();
        });

        h.Frames(200);
        // The path reaches point 1 at x = 30, halfway through. This case checks its points and
        // position here and returns before the expected counts are compared.
        if (how == Killer.WaypointKill)
        {
            Assert.Equal(2, points); // 0 at the start, then 1, and nothing after the kill
            Assert.InRange(h.T.Position.X, 29f, 31f);
            Assert.False(t.IsActive);
            return;
        }
        Assert.Equal(expectedUpdates, updates);
        Assert.Equal(expectedCompletions, completions);
        Assert.Equal(expectedX, h.T.Position.X, 3);
        if (how != Killer.CompleteRestart) Assert.False(t.IsActive);
    }

    [Fact]
    public void AFailingCallbackIsLoggedAndTheTweenGoesOn()
    {
        using var h = new TweenHost();
        using var logged = Log.Capture(); // only this test's lines: other classes log at the same time
        long mark = logged.Mark;
        bool done = false;
        // The callback throws in each update, yet the 15th frame must still bring the end value
        // and the completion.
        h.T.ScaleTo(2f, 0.25f).OnUpdate(() => throw new InvalidOperationException("boom")).OnComplete(() => done = true);
        h.Frames(15);
        Assert.True(done);
        Assert.Equal(new Vector3(2f), h.T.LocalScale);
        Assert.Contains(logged.Since(mark, LogLevel.Error), l => l.Contains("OnUpdate") && l.Contains("boom"));
    }

    [Theory]
    [InlineData(350f, 10f, RotateMode.Fast, 0f, 10f)]
    [InlineData(10f, 350f, RotateMode.Fast, 0f, 350f)]
    [InlineData(0f, 360f, RotateMode.FullTurn, 180f, 360f)]
    [InlineData(0f, 720f, RotateMode.FullTurn, 360f, 720f)]
    [InlineData(0f, 270f, RotateMode.Fast, 315f, 270f)]
    public void RotationGoesTheShortWayOrTheFullTurn(float from, float to, RotateMode mode, float halfway, float end)
    {
        using var h = new TweenHost();
        h.T.LocalEulerAngles = new Vector3(0, 0, from);
        h.T.RotateTo(new Vector3(0, 0, to), 1f, mode).SetEase(Ease.Linear);
        h.Frames(30);
        float mid = h.T.LocalEulerAngles.Z;
        // The short way may leave the 0 to 360 range: from 0 to 270 it goes through -45, which
        // becomes 315. Full turns are not wrapped, or the 360 halfway to 720 would read as 0.
        if (mode == RotateMode.Fast) mid = ((mid % 360f) + 360f) % 360f;
        Assert.Equal(halfway, mid, 3);
        h.Frames(30);
        // Compared without tolerance: the end is the angle as given, so 720 stays 720.
        Assert.Equal(end, h.T.LocalEulerAngles.Z);
    }

    [Theory]
    [InlineData(1, 1f)]
    [InlineData(6, 1f)]
    [InlineData(6, 0f)]
    public void APunchSwingsOutAndEndsWhereItStarted(int vibrato, float elasticity)
    {
        using var h = new TweenHost();
        h.T.LocalScale = new Vector3(0.8f);
        var scales = new List<float>();
        var depths = new List<float>();
        // The callback samples the transform after the tween has written it, one entry per frame.
        var t = h.T.PunchScale(new Vector3(1, 1, 0), 0.5f, vibrato, elasticity)
            .OnUpdate(() => { scales.Add(h.T.LocalScale.X); depths.Add(h.T.LocalScale.Z); });
        h.Frames(30);
        Assert.False(t.IsActive);
        Assert.Equal(new Vector3(0.8f), h.T.LocalScale);
        Assert.InRange(scales.Max(), 1.7f, 1.8f); // the first swing reaches (almost) the whole punch
        float lowest = scales.Min();
        // With a single vibration or no elasticity the scale stays on the punch's side of 0.8; the
        // small margin only absorbs float rounding.
        if (vibrato == 1 || elasticity == 0f) Assert.True(lowest >= 0.8f - 1e-5f);
        else Assert.True(lowest < 0.7f, $"lowest {lowest}: an elastic punch swings past the start");
        Assert.All(depths, z => Assert.Equal(0.8f, z)); // z had no punch
    }
}
