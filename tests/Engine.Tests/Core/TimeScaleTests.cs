/*
 * Runs waits, calls by name and delayed destroys against a host stepped at 60 frames a second, and
 * compares the frame number in which they ended. Waiter stores that number, and its start value of
 * -1 means it has not happened. The time scale is set on the host's clock before the frames it
 * should affect are run.
 */
using System.Collections;
using Xunit;

namespace TinyAtelier.Engine.Tests;

/// <summary>Scaled waits follow the time scale; real-time waits and the frame clock do not.</summary>
public class TimeScaleTests
{
    sealed class Waiter : Component
    {
        public long FinishedFrame = -1;
        public void Begin(Wait wait) => StartCoroutine(Run(wait));
        IEnumerator Run(Wait wait)
        {
            yield return wait;
            FinishedFrame = Time.FrameCount;
        }
        public long InvokedFrame = -1;
        /// <summary>
        /// Found by name through Invoke("Ring", ...), so a rename has to change those strings too.
        /// </summary>
        void Ring() => InvokedFrame = Time.FrameCount;
    }

    static Waiter NewWaiter(TestHost t) => new SceneObject("waiter").AddComponent<Waiter>();

    [Theory]
    [InlineData(1f, false, 60L)]
    [InlineData(2f, false, 30L)]
    [InlineData(0.5f, false, 120L)]
    [InlineData(0f, false, -1L)] // frozen for good
    [InlineData(0f, true, 60L)]
    [InlineData(0.5f, true, 60L)]
    public void AOneSecondWaitEndsInTheFrameItsClockReachesOneSecond(float timeScale, bool realtime, long expectedFrame)
    {
        using var t = new TestHost();
        t.Host.Clock.TimeScale = timeScale;
        var w = NewWaiter(t);
        w.Begin(realtime ? Wait.RealSeconds(1f) : Wait.Seconds(1f));
        // 200 frames leave room for the slowest wait that ends: one second at half speed takes 60
        // / 0.5 = 120 frames.
        t.Driver.RunFrames(200);
        Assert.Equal(expectedFrame, w.FinishedFrame);
    }

    [Fact]
    public void PausingFreezesScaledWaitsCallsByNameAndDelayedDestroysUntilTheGameResumes()
    {
        using var t = new TestHost();
        var w = NewWaiter(t);
        var doomed = new SceneObject("doomed");
        t.Driver.RunFrames(30); // half a second in
        w.Begin(Wait.Seconds(0.5f));
        w.Invoke("Ring", 0.5f);
        SceneObject.Destroy(doomed, 0.5f);
        var real = NewWaiter(t);
        real.Begin(Wait.RealSeconds(0.5f));

        t.Host.Clock.TimeScale = 0f;
        t.Driver.RunFrames(120);
        // Started after frame 30, half a real second is 30 more frames.
        Assert.Equal(60, real.FinishedFrame);
        Assert.Equal(-1, w.FinishedFrame);
        Assert.Equal(-1, w.InvokedFrame);
        Assert.True(doomed.IsAlive);
        Assert.Equal(0f, Time.DeltaTime);
        Assert.Equal(1f / 60f, Time.UnscaledDeltaTime, 5);
        // Game time stopped after 30 frames, 0.5 s, while real time counted 150 frames, 2.5 s.
        Assert.Equal(0.5, Time.GameTime, 5);
        Assert.Equal(2.5, Time.RealTime, 5);

        t.Host.Clock.TimeScale = 1f;
        t.Driver.RunFrames(30);
        // 30 frames before the pause, 120 paused and 30 to use up the half second give 180.
        Assert.Equal(180, w.FinishedFrame);
        Assert.Equal(180, w.InvokedFrame);
        Assert.True(doomed.IsDestroyed);
    }

    [Fact]
    public void ACallByNameAskedInMidFrameWaitsItsWholeDelay()
    {
        Waiter? w = null;
        using var t = new TestHost(_ =>
        {
            w = new SceneObject("waiter").AddComponent<Waiter>();
            new SceneObject("asker").AddComponent<StepRecorder>().OnEachUpdate = r =>
            {
                if (Time.FrameCount == 10) { w!.Invoke("Ring", 1f); w.Begin(Wait.Seconds(1f)); }
            };
        });
        t.Driver.RunFrames(100);
        // Asked in frame 10, one second is 60 frames; the asking frame itself does not count, so
        // both end in frame 70.
        Assert.Equal(70, w!.FinishedFrame);
        Assert.Equal(70, w.InvokedFrame);
    }
}
