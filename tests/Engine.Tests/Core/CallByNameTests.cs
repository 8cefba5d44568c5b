/*
 * Checks the three ways to call a method by its name in a string: starting a coroutine, sending a
 * message to an object, and invoking after a delay. The small components below are the targets and
 * note what reached them, and the driver moves frames on so that waits and delays run out. A name
 * that can't be called must leave a log line and not throw, so the tests read the log after a mark
 * for those cases.
 */
using System.Collections;
using Xunit;

namespace TinyAtelier.Engine.Tests;

public class CallByNameTests
{
    sealed class Listener : Component
    {
        public readonly List<string> Heard = new();
        /// <summary>
        /// Private, so the tests also show that the lookup by name reaches methods that aren't
        /// public.
        /// </summary>
        void Hit() => Heard.Add("Hit");
        public void Score(int points) => Heard.Add($"Score {points}");
        public void Ring() => Heard.Add($"Ring at {Time.FrameCount}");
    }

    sealed class Photographer : Component
    {
        public readonly List<string> Shots = new();
        IEnumerator CaptureIt()
        {
            yield return Wait.EndOfFrame;
            Shots.Add($"shot at {Time.FrameCount}");
        }
        /// <summary>
        /// The name exists but the method returns no IEnumerator, so starting it must fail just as
        /// a missing name does: a null result and one logged error.
        /// </summary>
        public int NotASequence() => 1;
    }

    [Fact]
    public void ATimedSequenceCanBeStartedByItsName()
    {
        using var t = new TestHost();
        var camera = new SceneObject("camera").AddComponent<Photographer>();
        t.Driver.RunFrames(2);
        Assert.NotNull(camera.StartCoroutine("CaptureIt"));
        t.Driver.RunFrames(1);
        // Two frames ran before the start, and the wait for the end of the frame is over within
        // the third.
        Assert.Equal(new[] { "shot at 3" }, camera.Shots);

        var mark = t.Host.Logged.Mark;
        Assert.Null(camera.StartCoroutine("NotASequence"));
        Assert.Null(camera.StartCoroutine("Missing"));
        Assert.Equal(2, t.Host.Logged.Since(mark, LogLevel.Error).Count(l => l.Contains("to start by name")));
    }

    sealed class OtherListener : Component
    {
        public int Hits;
        public void Hit() => Hits++;
    }

    sealed class Deaf : Component { }

    [Fact]
    public void AMessageReachesEveryComponentOfTheObjectThatHasTheOperation()
    {
        using var t = new TestHost();
        var o = new SceneObject("target");
        var a = o.AddComponent<Listener>();
        var b = o.AddComponent<OtherListener>();
        o.AddComponent<Deaf>();
        b.Enabled = false; // messages reach disabled components too

        o.SendMessage("Hit");
        o.SendMessage("Score", 7);
        o.SendMessage("Score"); // no parameterless Score: nobody hears it
        Assert.Equal(new[] { "Hit", "Score 7" }, a.Heard);
        Assert.Equal(1, b.Hits);

        using var logged = Log.Capture(); // only this test's lines: other classes log at the same time

        long mark = logged.Mark;
        o.SendMessage("Nothing");
        Assert.Contains(logged.Since(mark), l => l.Contains("Nothing") && l.Contains("target"));
    }

    [Fact]
    public void CallsByNameRunAfterTheirDelayUnlessCancelledOrTheObjectIsGone()
    {
        using var t = new TestHost();
        var kept = new SceneObject("kept").AddComponent<Listener>();
        var cancelled = new SceneObject("cancelled").AddComponent<Listener>();
        var destroyed = new SceneObject("destroyed").AddComponent<Listener>();
        kept.Invoke("Ring", 0.5f);
        kept.InvokeRepeating("Hit", 1f, 0.5f);
        cancelled.Invoke("Ring", 0.5f);
        destroyed.Invoke("Ring", 0.5f);
        // The delays run at 60 frames a second: Ring, due after 0.5 s, comes at frame 30, so it is
        // still pending after these 10 frames.
        t.Driver.RunFrames(10);
        Assert.True(kept.IsInvoking("Ring"));
        cancelled.CancelInvoke("Ring");
        SceneObject.Destroy(destroyed.SceneObject);
        t.Driver.RunFrames(110);

        // 10 + 110 frames make 2 s, in which Hit falls due at 1, 1.5 and 2 s, three times.
        Assert.Equal(new[] { "Ring at 30", "Hit", "Hit", "Hit" }, kept.Heard);
        Assert.Empty(cancelled.Heard);
        Assert.Empty(destroyed.Heard);
        Assert.False(kept.IsInvoking("Ring"));

        using var logged = Log.Capture(); // only this test's lines: other classes log at the same time

        long mark = logged.Mark;
        // The error must be there at once, even though the name would only be needed later: no
        // frame runs before the log is read.
        kept.Invoke("Missing", 0f);
        Assert.Contains(logged.Since(mark, LogLevel.Error), l => l.Contains("Missing"));
    }
}
