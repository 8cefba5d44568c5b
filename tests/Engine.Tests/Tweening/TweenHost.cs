using System.Numerics;
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Engine.Tests;

/// <summary>A headless host at a fixed step (60 frames per second unless asked) with two scenes and one target object.</summary>
public sealed class TweenHost : IDisposable
{
    public const float Step = 1f / 60f;

    public GameHost Host { get; }
    public TestDriver Driver { get; }
    public SceneObject Target { get; private set; }
    public Transform T => Target.Transform;

    public TweenHost(int framesPerSecond = 60)
    {
        Log.WriteToConsole = false;
        Host = new GameHost(new HeadlessBackend(1080, 1920, 1.0 / framesPerSecond));
        Driver = new TestDriver(Host);
        Host.Scenes.Register(0, "TweensA", _ => new SceneObject("target"));
        Host.Scenes.Register(1, "TweensB", _ => new SceneObject("target"));
        Host.Boot(0);
        Target = SceneObject.Find("target")!;
    }

    /// <summary>Frames run so far (the first frame after boot is frame 1).</summary>
    public long Frame => Host.Clock.FrameCount;

    public void Frames(int n) => Host.RunFrames(n);

    /// <summary>Runs frames until <paramref name="done"/> holds; returns the frame in which it first held.</summary>
    public long FrameWhen(Func<bool> done, int max = 2000)
    {
        for (int i = 0; i < max; i++)
        {
            Host.RunFrame();
            if (done()) return Frame;
        }
        throw new Xunit.Sdk.XunitException($"condition not met in {max} frames");
    }

    public void LoadScene(int index)
    {
        Host.Scenes.LoadScene(index);
        Host.RunFrame();
        Target = SceneObject.Find("target")!;
    }

    public void Dispose() => Host.Dispose();
}

public static class TweenAssert
{
    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
