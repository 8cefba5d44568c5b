using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

/// <summary>
/// Which frames of the real screens the window draws again: a paused game stands still and is
/// kept; the lobby's idle motions, a tap on the pause menu and the menu going away are drawn.
/// </summary>
public class StillFrameTests
{
    static StillFrames Still(GameRun run) => ((HeadlessBackend)run.Host.Backend).Still;

    static long Drawn(GameRun run, float seconds)
    {
        long before = Still(run).Changes;
        run.Driver.RunFor(seconds);
        return Still(run).Changes - before;
    }

    static GameRun Paused()
    {
        var run = new GameRun(seed: () => GameRun.Set(SaveKeys.FirstTime, 1));
        run.Driver.RunFor(1.5f);
        run.Tap("SkinToneOk");
        run.Driver.RunFor(1f);
        run.Tap("PauseButton");
        run.Driver.RunFor(1.5f);
        return run;
    }

    [Fact]
    public void APausedGameIsKeptUntilATapChangesIt()
    {
        using var run = Paused();
        Assert.Equal(0, Drawn(run, 2f));
        long before = Still(run).Changes;
        bool on = SettingsStore.GetInt(SaveKeys.Music) == 1;
        run.Driver.Tap(run.Find("MusicToggle"));
        run.Driver.RunFrames(1);
        Assert.NotEqual(on, SettingsStore.GetInt(SaveKeys.Music) == 1);
        Assert.True(Still(run).Changes > before, "the music switch did not show its new side");
        run.Driver.RunFor(1f);
        Assert.Equal(0, Drawn(run, 1f));
        // Back to play: the menu slides away, and the wardrobe's own motions go on.
        run.Driver.Key(Key.Escape);
        Assert.Equal(60, Drawn(run, 1f));
    }

    [Fact]
    public void TheLobbysIdleMotionsAreDrawnEveryFrame()
    {
        using var run = new GameRun(scene: LobbyScene.Name, seed: () => GameRun.Set(SaveKeys.FirstTime, 1));
        run.Driver.RunFor(3f);
        Assert.Equal(120, Drawn(run, 2f));
    }
}
