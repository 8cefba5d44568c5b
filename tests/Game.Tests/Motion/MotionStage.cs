using System.Numerics;
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

/// <summary>
/// A headless game with one hand-built scene (a camera and a canvas), for menu motion: build the
/// elements, mark the moment the motion starts, then look at them a given number of seconds later.
/// </summary>
public sealed class MotionStage : IDisposable
{
    public const int Fps = 60;
    public GameHost Host { get; }
    public TestDriver Driver { get; }
    public RecordingAudioBackend Audio { get; } = new();
    public Transform Canvas { get; private set; } = null!;
    long mark;

    public MotionStage(Action<MotionStage> build, Action? seed = null)
    {
        Log.WriteToConsole = false;
        Host = GameSetup.CreateHost(SceneKit.Headless(), new GameOptions { InMemorySettings = true, Audio = Audio });
        Host.Scenes.Register("MotionTest", _ =>
        {
            SceneKit.MainCamera(Color.White);
            Canvas = SceneKit.Canvas("Canvas").Transform;
            build(this);
        });
        Driver = new TestDriver(Host);
        Host.MakeCurrent();
        seed?.Invoke();
        Host.Boot("MotionTest");
        Host.RunFrame(); // the first frame: components start and their motion with them
        Mark();
    }

    public long Frame => Host.Clock.FrameCount;

    /// <summary>Time 0 is now: motion started in this frame counts from the next one.</summary>
    public void Mark() => mark = Frame;

    /// <summary>Runs on to <paramref name="seconds"/> after the mark (never backwards).</summary>
    public void At(float seconds)
    {
        long frame = mark + (long)Math.Round(seconds * Fps);
        Assert.True(frame >= Frame, $"{seconds} s is already past");
        Host.RunFrames((int)(frame - Frame));
    }

    public SceneObject Ui(string name, Vector2 pos = default) => SceneKit.Node(name, Canvas, SceneKit.At(pos).Square(200));

    public static SceneObject World(string name, Vector3 position, Transform? parent = null)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = position;
        return o;
    }

    /// <summary>Equal within <paramref name="tolerance"/> (float time adds up with rounding).</summary>
    public static void Near(float expected, float actual, float tolerance = 2e-3f, string? what = null) =>
        Assert.True(Math.Abs(expected - actual) <= tolerance, $"{what ?? "value"}: expected {expected}, got {actual}");

    public static float E(Ease ease, float t) => Eases.Evaluate(ease, Math.Clamp(t, 0f, 1f));

    public void Dispose() => Host.Dispose();
}
