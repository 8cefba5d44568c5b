using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

/// <summary>The back key in the little games: home to the lobby, as the home button, but never from under the grown-ups' gate.</summary>
public class LittleGamesBackKeyTests
{
    [Theory]
    [InlineData(JigsawScene.Name)]
    [InlineData(ShowcaseScene.Name)]
    public void TheBackKeyGoesHome(string scene)
    {
        using var run = new GameRun(scene, seed: () => GameRun.Set(SaveKeys.FirstTime, 1));
        run.Driver.Key(Key.Escape);
        run.Driver.RunFrames(2);
        Assert.Equal(LobbyScene.Name, run.Host.Scenes.ActiveScene.Name);
        Assert.False(run.Shown("ExitPanel")); // one press, one screen
        Assert.Empty(run.Errors);
    }

    [Theory]
    [InlineData(JigsawScene.Name)]
    [InlineData(ShowcaseScene.Name)]
    public void UnderTheGateTheBackKeyOnlyClosesTheGate(string scene)
    {
        using var run = new GameRun(scene, seed: () => GameRun.Set(SaveKeys.FirstTime, 1));
        int closed = 0;
        ParentalGate.Ask(() => { }, () => closed++);
        run.Driver.RunFrames(1);
        run.Driver.Key(Key.Escape);
        run.Driver.RunFrames(2);
        Assert.False(ParentalGate.IsOpen);
        Assert.Equal(1, closed);
        Assert.Equal(scene, run.Host.Scenes.ActiveScene.Name);
    }
}
