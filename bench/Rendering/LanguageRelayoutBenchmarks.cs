using BenchmarkDotNet.Attributes;
using TinyAtelier.Engine;
using TinyAtelier.Game;

namespace TinyAtelier.Bench;

/// <summary>
/// The grown-ups' corner open over the lobby, and its language switched live, as a parent does with
/// the language list: every label said again, shaped, laid out and drawn in the frame of the switch.
/// Beside an ordinary frame of the same corner.
/// Goal: the frame of a switch under 8 ms of main-thread CPU.
/// </summary>
[MemoryDiagnoser]
[WarmupCount(1), IterationCount(10), InvocationCount(1)]
public class LanguageRelayoutBenchmarks
{
    GameHost? host;
    TestDriver driver = null!;

    static readonly Lazy<Catalogue> Arabic = new(() => Sample("ar"));
    static readonly Lazy<Catalogue> Hindi = new(() => Sample("hi"));

    // The shipped catalogue when there is one, else the test's few words.
    static Catalogue Sample(string code) =>
        Language.Find(code) is { } shipped && shipped.Code == code ? shipped
            : Catalogue.Parse(code, File.ReadAllText(Path.Combine(Root(), "tests/Game.Tests/Languages/words", code + ".po")), code + ".po");

    static string Root()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "TinyAtelier.slnx"))) return d.FullName;
        throw new DirectoryNotFoundException("no TinyAtelier.slnx above the benchmark");
    }

    [IterationSetup]
    public void OpenTheCorner()
    {
        host?.Dispose();
        Log.WriteToConsole = false;
        var options = new GameOptions { InMemorySettings = true, Offline = true, NoAds = true, Scene = LobbyScene.Name, Language = Catalogue.English };
        host = GameSetup.CreateHost(SceneKit.Headless(), options);
        driver = new TestDriver(host);
        host.MakeCurrent();
        host.Settings.SetInt(SaveKeys.FirstTime, 1); // no welcome gift over the lobby
        if (!GameSetup.Boot(host, options)) throw new InvalidOperationException("the lobby did not open");
        driver.RunFor(1.5f);
        driver.Tap(GrownUpButton.Name);
        driver.RunFor(1f);
        foreach (var d in ParentalGate.DigitsOf(driver.Find<Text>("GateQuestion").Value)) { driver.Tap($"GateDigit{d}"); driver.RunFrames(1); }
        driver.RunFor(1f);
        if (!ParentArea.IsOpen(host)) throw new InvalidOperationException("the grown-ups' corner did not open");
    }

    [Benchmark(Baseline = true)]
    public void OrdinaryFrame() => driver.RunFrames(1);

    [Benchmark]
    public void SwitchToGerman() => Switch(Language.Find("de")!);

    [Benchmark]
    public void SwitchToArabic() => Switch(Arabic.Value);

    [Benchmark]
    public void SwitchToHindi() => Switch(Hindi.Value);

    void Switch(Catalogue to)
    {
        Language.Choose(host!, to);
        driver.RunFrames(1);
        if (driver.Find<Text>("ParentTitle").Value != to.Get("For grown-ups")) throw new InvalidOperationException("the corner did not change its words");
    }
}
