/*
 * Runs small recording systems in a headless host and compares the list of steps they leave. The
 * first test covers ordering within the early-update and render phases, the second the actions
 * queued with AfterFrame. The recorders append to a list shared with the test, so its order is the
 * order in which the host called them.
 */
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Engine.Tests;

/// <summary>Frame systems step by their declared place in each phase, not by when they were added.</summary>
public class FrameOrderTests
{
    sealed class Recorder(string name, List<string> steps, int early, int render) : IFrameSystem
    {
        public void EarlyUpdate() => steps.Add($"early {name}");
        public void Render() => steps.Add($"render {name}");
        public int OrderIn(FramePhase phase) => phase switch
        {
            FramePhase.EarlyUpdate => early,
            FramePhase.Render => render,
            _ => FrameOrder.Default,
        };
    }

    [Theory]
    [InlineData("a:0:0 b:0:0", "early a,early b,render a,render b")]
    [InlineData("late:100:0 first:-400:200", "early first,early late,render late,render first")]
    [InlineData("x:5:5 y:-5:-5 z:5:5", "early y,early x,early z,render y,render x,render z")]
    public void SystemsStepByTheirOrderThenByArrival(string systems, string expected)
    {
        var steps = new List<string>();
        using var t = new TestHost();
        foreach (var s in systems.Split(' '))
        {
            var p = s.Split(':');
            t.Host.AddSystem<IFrameSystem>(new Recorder(p[0], steps, int.Parse(p[1]), int.Parse(p[2])));
        }
        t.Driver.RunFrames(1);
        Assert.Equal(expected.Split(','), steps);
    }

    sealed class EndRecorder(List<string> steps) : IFrameSystem
    {
        public void EndOfFrame() => steps.Add("end");
    }

    [Fact]
    public void AfterFrameStepsRunOnceAfterTheFramesEndInTheOrderAskedAndAFailureStopsNoOther()
    {
        var steps = new List<string>();
        // Capturing starts before the host exists, so the failure it logs for the broken step
        // lands here.
        using var logged = Log.Capture();
        using var t = new TestHost();
        t.Host.AddSystem<IFrameSystem>(new EndRecorder(steps));
        t.Host.AfterFrame(() => { steps.Add("first"); t.Host.AfterFrame(() => steps.Add("asked during")); });
        t.Host.AfterFrame(() => throw new InvalidOperationException("broken step"));
        t.Host.AfterFrame(() => steps.Add("second"));
        t.Driver.RunFrames(3);
        // Frame 1 gives end, first, second; the action queued while "first" ran waits for the end
        // of frame 2; frame 3 has nothing left but its end.
        Assert.Equal(new[] { "end", "first", "second", "end", "asked during", "end" }, steps);
        Assert.Single(logged.Messages(), m => m.Contains("broken step"));
    }
}
