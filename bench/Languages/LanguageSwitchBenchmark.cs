using BenchmarkDotNet.Attributes;
using TinyAtelier.Engine;
using TinyAtelier.Game;

namespace TinyAtelier.Bench;

/// <summary>
/// A grown-up picking a language in the corner: the language's file read and parsed, every label
/// of the lobby and the open corner said again in it, and the next frame drawn (its new letters
/// rasterized). Each measured switch goes from English to the language; <see cref="Fresh"/> starts
/// every switch in a game that has drawn no letter of that language yet, as the first pick does.
/// Goal: the switch and its frame under 8 ms.
/// </summary>
[MemoryDiagnoser]
[MaxColumn]
[InvocationCount(1)]
[IterationCount(40)]
public class LanguageSwitchBenchmark
{
    [Params("de", "ru", "ar", "hi", "ja")]
    public string To = "de";

    [Params(false, true)]
    public bool Fresh;

    GameHost? host;
    TestDriver driver = null!;
    string words = "";

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToConsole = false;
        using var stream = typeof(Language).Assembly.GetManifestResourceStream($"po/{To}.po") ?? throw new InvalidOperationException($"no {To}.po in the game");
        using var reader = new StreamReader(stream);
        words = reader.ReadToEnd();
        if (!Fresh) Open();
    }

    void Open()
    {
        host?.Dispose();
        var options = new GameOptions { InMemorySettings = true, Offline = true, NoAds = true, Scene = LobbyScene.Name };
        host = GameSetup.CreateHost(SceneKit.Headless(), options);
        driver = new TestDriver(host);
        host.MakeCurrent();
        SettingsStore.SetInt(SaveKeys.FirstTime, 1);
        if (!GameSetup.Boot(host, options)) throw new InvalidOperationException("the lobby did not open");
        driver.RunFor(1f);
        ParentArea.Open();
        driver.RunFrames(3);
        if (!ParentArea.IsOpen(host)) throw new InvalidOperationException("the grown-ups' corner did not open");
    }

    [IterationSetup]
    public void BackToEnglish()
    {
        if (Fresh) Open();
        else
        {
            Language.Choose(host!, Catalogue.English);
            driver.RunFrames(2);
        }
    }

    [Benchmark]
    public void SwitchAndDraw()
    {
        var language = Catalogue.Parse(To, words, $"{To}.po");
        Language.Choose(host!, language);
        driver.RunFrames(1);
    }

    [IterationCleanup]
    public void Check()
    {
        if (Language.Of(host!).Code != To) throw new InvalidOperationException($"the corner still speaks {Language.Of(host!).Code}");
        var title = driver.Find<Text>("ParentTitle").Value;
        if (title != Language.Of(host!).Get("For grown-ups")) throw new InvalidOperationException($"the corner's title was not said again: '{title}'");
    }

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();
}
