using System.Numerics;
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Engine.Tests;

public class HapticsTests
{
    /// <summary>Notes where the main camera stands while the frame is drawn.</summary>
    sealed class DrawnCamera : IFrameSystem
    {
        public readonly List<Vector3> Positions = new();
        public void Render() => Positions.Add(Camera.Main!.Transform.Position);
    }

    [Fact]
    public void APulseShakesTheDrawnCameraBrieflyByItsAmplitudeAndLeavesItWhereItWas()
    {
        using var w = new WorldHost();
        var drawn = w.Host.AddSystem(new DrawnCamera());
        var cam = Camera.Main!.Transform;
        var home = cam.Position;
        using var logged = Log.Capture(); // only this test's lines: other classes log at the same time
        long mark = logged.Mark;

        Haptics.PlayEmphasis(0.4f, 0f);
        w.Driver.RunFrames(3);
        Assert.Equal(1, Haptics.PulseCount);
        Assert.Equal(0.4f, Haptics.LastAmplitude);
        Assert.Contains(logged.Since(mark), l => l.StartsWith("Haptic emphasis: amplitude 0.4"));
        Assert.Equal(home, cam.Position); // game code never sees the shake
        float weak = drawn.Positions.Max(p => Vector3.Distance(p, home));
        Assert.True(weak > 0.001f);

        w.Driver.RunFor(0.5f);
        Assert.False(Haptics.IsShaking);
        Assert.Equal(home, drawn.Positions[^1]);

        drawn.Positions.Clear();
        Haptics.PlayEmphasis(1f, 0f);
        w.Driver.RunFrames(3);
        float strong = drawn.Positions.Max(p => Vector3.Distance(p, home));
        Assert.True(strong > 2 * weak, $"amplitude 1 shook {strong}, 0.4 shook {weak}");
        Assert.True(strong <= Haptics.MaxShakeShare * 10f * 1.12f); // a tenth of the 10-unit view at most
        Assert.Equal(2, Haptics.PulseCount);
    }
}
