using BenchmarkDotNet.Attributes;
using TinyAtelier.Engine;
using TinyAtelier.Game;

namespace TinyAtelier.Bench;

/// <summary>
/// One frame in the real window, frame rate uncapped: the dress-up screen beside an empty scene
/// (the cost of having a window at all). Goal: "05Gameplay" at most 1.5× "Demo" and well inside a
/// 60 fps frame. Needs a display: run it under xvfb-run, as the README shows. The window is the
/// default one (sized to the screen), so the frame is drawn at the window's size.
/// </summary>
[WarmupCount(3), IterationCount(10)]
public class WindowFrameBenchmarks
{
    GameHost host = null!;

    [Params(Samples.Demo, GameplayScene.Name)]
    public string Scene { get; set; } = Samples.Demo;

    [GlobalSetup]
    public void Setup()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("the window frame needs a display: run the benchmark under xvfb-run");
        Log.WriteToConsole = false;
        var options = new GameOptions { InMemorySettings = true, Scene = Scene, NoAds = true, Offline = true };
        host = GameSetup.CreateHost(new RaylibBackend(new WindowIdentity("bench", "bench"), SceneKit.ReferenceWidth, SceneKit.ReferenceHeight), options);
        if (!GameSetup.Boot(host, options)) throw new InvalidOperationException($"no scene {Scene}");
        // Settled: pictures uploaded, the mode's first motions over, then no frame cap.
        host.RunFrames(240);
        host.Clock.TargetFrameRate = 0;
        host.RunFrames(10);
        if (host.Scenes.ActiveScene.Name != Scene) throw new InvalidOperationException($"the window shows {host.Scenes.ActiveScene.Name}, not {Scene}");
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Frame() => host.RunFrame();
}
