using TinyAtelier.Engine;
using TinyAtelier.Game;

namespace TinyAtelier.Bench;

/// <summary>Dress-making level 1 opened headless, its skin tone chosen, the book and the pencil arrived: where the level benchmarks start.</summary>
static class LevelOneOnTheBook
{
    public static (GameHost Host, TestDriver Driver, DressMakingManager Flow) Open()
    {
        Log.WriteToConsole = false;
        var options = new GameOptions { InMemorySettings = true, Offline = true, NoAds = true, Scene = GameplayScene.Name, Mode = 1, Level = 1 };
        var host = GameSetup.CreateHost(SceneKit.Headless(), options);
        var driver = new TestDriver(host);
        host.MakeCurrent();
        if (!GameSetup.Boot(host, options)) throw new InvalidOperationException("the gameplay screen did not open");
        driver.RunFor(1f);
        driver.Tap("SkinToneOk");
        driver.RunFor(4f); // the character leaves, the book and the pencil arrive
        var flow = DressMakingManager.instance ?? throw new InvalidOperationException("the dress-making flow did not start");
        return (host, driver, flow);
    }
}
