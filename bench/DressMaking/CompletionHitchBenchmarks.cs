using BenchmarkDotNet.Attributes;
using TinyAtelier.Engine;
using TinyAtelier.Game;

namespace TinyAtelier.Bench;

/// <summary>
/// The frames a child can feel stutter, each from a fresh game brought to the moment before it:
/// the frame the dress outline is traced (its canvas goes, the colouring canvas comes), and the
/// frames the lobby and the gameplay screen open from the mode choice, beside an ordinary frame of
/// the same level.
/// Goal: none over 8 ms of main-thread CPU.
/// </summary>
[MemoryDiagnoser]
[WarmupCount(1), IterationCount(10), InvocationCount(1)]
public class CompletionHitchBenchmarks
{
    GameHost? host;
    TestDriver driver = null!;
    DressMakingManager flow = null!;

    void Open(string scene, int mode = 0, int level = 0)
    {
        host?.Dispose();
        Log.WriteToConsole = false;
        var options = new GameOptions { InMemorySettings = true, Offline = true, NoAds = true, Scene = scene, Mode = mode, Level = level };
        host = GameSetup.CreateHost(SceneKit.Headless(), options);
        driver = new TestDriver(host);
        host.MakeCurrent();
        if (!GameSetup.Boot(host, options)) throw new InvalidOperationException($"scene '{scene}' did not open");
    }

    void ToTracing()
    {
        host?.Dispose();
        (host, driver, flow) = LevelOneOnTheBook.Open();
        if (flow.DressOutlineMaskingObject is not { ActiveInHierarchy: true })
            throw new InvalidOperationException("the dress outline is not being traced");
    }

    [IterationSetup(Targets = new[] { nameof(OrdinaryFrame), nameof(OutlineTracedFrame) })]
    public void AtTracing() => ToTracing();

    [IterationSetup(Targets = new[] { nameof(LobbyOpensFrame), nameof(GameplayOpensFrame) })]
    public void AtModeChoice()
    {
        Open(ModeSelectionScene.Name);
        driver.RunFor(1f);
    }

    [Benchmark(Baseline = true)]
    public void OrdinaryFrame() => driver.RunFrames(1);

    /// <summary>What the outline canvas does when its coverage says done, and the frame that follows.</summary>
    [Benchmark]
    public void OutlineTracedFrame()
    {
        flow.DressOutlineCompleted();
        driver.RunFrames(1);
        if (flow.DressColoringMaskingObject is not { ActiveInHierarchy: true })
            throw new InvalidOperationException("the colouring canvas did not come");
    }

    [Benchmark]
    public void LobbyOpensFrame()
    {
        host!.Scenes.LoadScene(LobbyScene.Name);
        driver.RunFrames(1);
        if (host.Scenes.ActiveScene.Name != LobbyScene.Name) throw new InvalidOperationException("the lobby did not open");
    }

    /// <summary>The gameplay screen (all nine levels and the wardrobe) built and shown from the mode choice.</summary>
    [Benchmark]
    public void GameplayOpensFrame()
    {
        host!.Scenes.LoadScene(GameplayScene.Name);
        driver.RunFrames(1);
        if (host.Scenes.ActiveScene.Name != GameplayScene.Name) throw new InvalidOperationException("the gameplay screen did not open");
    }

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();
}
