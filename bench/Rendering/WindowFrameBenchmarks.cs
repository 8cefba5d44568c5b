using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using TinyAtelier.Engine;
using TinyAtelier.Game;

namespace TinyAtelier.Bench;

/// <summary>
/// One frame in the real window, frame rate uncapped: the playground and the dress-up screen
/// beside a scene with nothing but a camera (the cost of having a window at all) and one whose
/// picture is new every frame (the cost of showing motion at all). Besides the
/// main thread's time per frame (the Mean), each case prints the whole process's CPU per frame,
/// the drawing threads of a software renderer included ("process CPU" in the log). Goal:
/// "05Gameplay" well inside a 60 fps frame. Needs a display: run it under xvfb-run, as the README
/// shows. The window is the default one (sized to the screen), so the frame is drawn at its size.
/// </summary>
[WarmupCount(3), IterationCount(10)]
public class WindowFrameBenchmarks
{
    GameHost host = null!;

    [Params(Samples.CameraOnly, Samples.CameraOnlyChanging, Samples.Demo, GameplayScene.Name)]
    public string Scene { get; set; } = Samples.CameraOnly;

    long frames;
    TimeSpan cpuAtStart;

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
        cpuAtStart = Process.GetCurrentProcess().TotalProcessorTime;
        if (host.Backend is RaylibBackend window) (drawnAtStart, partAtStart) = (window.FramesDrawn, window.FramesDrawnInPart);
    }

    long drawnAtStart, partAtStart;

    [GlobalCleanup]
    public void Cleanup()
    {
        var cpu = Process.GetCurrentProcess().TotalProcessorTime - cpuAtStart;
        if (frames > 0) Console.WriteLine($"// process CPU {Scene}: {cpu.TotalMilliseconds * 1000 / frames:0.0} us a frame over {frames} frames");
        // Frames that showed nothing new are kept, not drawn: a mean over mostly kept frames is not a drawn frame's cost.
        if (host.Backend is RaylibBackend window)
            Console.WriteLine($"// drawn {Scene}: {window.FramesDrawn - drawnAtStart} of {frames} frames ({window.FramesDrawnInPart - partAtStart} only where they changed)");
        host.Dispose();
    }

    [Benchmark]
    public void Frame()
    {
        host.RunFrame();
        frames++;
    }
}
