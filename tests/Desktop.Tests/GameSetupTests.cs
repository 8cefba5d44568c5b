/*
 * Checks that GameSetup builds a host that keeps its settings, has its systems and opens the right
 * scene. The first test follows one folder through three stores: one filled before the host
 * starts, the host's own, and one opened after the host is disposed. The second uses settings in
 * memory and looks only at how scenes are chosen.
 */
using TinyAtelier.Engine;
using TinyAtelier.Game;
using Xunit;

namespace TinyAtelier.Desktop.Tests;

public class GameSetupTests
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so this runs before each one. The flag is
    /// static and affects the whole process.
    /// </summary>
    public GameSetupTests() => Log.WriteToConsole = false;

    // The desktop opens the store on a worker while the window opens; tests open it with the host.
    [Theory, InlineData(false), InlineData(true)]
    public void TheHostSavesInTheAskedFolderAndHasEveryGameSystem(bool openedAhead)
    {
        var dir = Directory.CreateTempSubdirectory("tiny-atelier-setup-").FullName;
        try
        {
            // Disposed before the host opens the same folder, so the 77 read later must come from
            // the file.
            using (var before = new SqliteSettings(dir)) before.SetInt("FromLastRun", 77);
            var options = new GameOptions { DataDirectory = dir, Offline = true, Identifier = "com.tinyatelier.test" };
            // The returned options replace the old ones and go to both CreateHost and Boot.
            if (openedAhead) options = GameSetup.PrepareInBackground(options);
            using (var host = GameSetup.CreateHost(SceneKit.Headless(), options))
            {
                var store = Assert.IsType<SqliteSettings>(host.Settings);
                Assert.Equal(Path.Combine(dir, "settings.db"), store.FilePath);
                Assert.Equal(77, store.GetInt("FromLastRun"));
                Assert.NotNull(host.GetSystem<RenderSystem>());
                Assert.NotNull(host.GetSystem<InputRouting>());
                Assert.NotNull(host.GetSystem<AudioSystem>());
                Assert.Equal(NetworkReachability.NotReachable, Application.InternetReachability);
                Assert.Equal("com.tinyatelier.test", Application.Identifier);

                Assert.True(GameSetup.Boot(host, options));
                // The options name no scene, so Boot must open the one at index 0.
                Assert.Equal(host.Scenes.NameOf(0), host.Scenes.ActiveScene.Name);
                // Written through the static SettingsStore, not host.Settings; finding 321 in the
                // file afterwards shows that it reaches the same database.
                SettingsStore.SetInt("SetupCheck", 321); // a key the game itself never writes
                host.RunFrames(3);
            }
            // Opened once the host is disposed, so the value must have been saved by then. It
            // closes at the end of the try block, before the folder is deleted.
            using var again = new SqliteSettings(dir);
            Assert.Equal(321, again.GetInt("SetupCheck"));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void TheDemoSceneCanBeAskedForAndAnUnknownSceneIsRefused()
    {
        using var host = GameSetup.CreateHost(SceneKit.Headless(), new GameOptions { InMemorySettings = true });
        Assert.IsType<MemorySettings>(host.Settings);
        Assert.Contains(GameSetup.DemoSceneName, GameSetup.SceneNames(host));

        using var logged = Log.Capture(); // only this test's lines: other classes log at the same time

        // Taken just before Boot, so only lines logged from here on can satisfy the check.
        long mark = logged.Mark;
        Assert.False(GameSetup.Boot(host, new GameOptions { Scene = "Nowhere" }));
        Assert.Contains(logged.Since(mark, LogLevel.Error), l => l.Contains("Nowhere"));

        // Uses the same host again: a refused scene must not keep it from opening a valid one.
        Assert.True(GameSetup.Boot(host, new GameOptions { Scene = GameSetup.DemoSceneName }));
        host.RunFrames(5);
        Assert.Equal(GameSetup.DemoSceneName, host.Scenes.ActiveScene.Name);
    }
}
