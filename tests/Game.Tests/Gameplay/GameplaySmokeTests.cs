using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

public class GameplaySmokeTests
{
    [Fact]
    public void OpensOnTheSkinTonePanelWithoutErrors()
    {
        using var run = new GameRun();
        run.Driver.RunFrames(10);
        Assert.Empty(run.Errors);
        Assert.True(run.Shown("SkinTonePanel"));
        Assert.False(run.Shown("CasualModeInteracePanel"));
        Assert.Same(run.Find("HUD").Transform.GetChild(6).SceneObject, run.Find("SkinTonePanel"));
    }

    /// <summary>
    /// The panel is the mode's to show: the casual mode shows it as it starts; dress making waits
    /// for its character to arrive, so with that mode chosen the panel stays down.
    /// </summary>
    [Theory]
    [InlineData(SaveKeys.CasualMode, true)]
    [InlineData(SaveKeys.DressMakingMode, false)]
    public void TheSkinTonePanelIsShownByTheCasualModeOnly(int mode, bool shown)
    {
        using var run = new GameRun(seed: () => { GameRun.Set(SaveKeys.FirstPlay, 1); GameRun.Set(SaveKeys.SceneNumber, mode); });
        run.Driver.RunFrames(10);
        Assert.Equal(shown, run.Find("SkinTonePanel").ActiveSelf);
        Assert.Equal(shown, CasualDressUpModeManager.instance is { IsAlive: true });
        Assert.Empty(run.Errors);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    public void AStoredModeThatDoesNotExistPlaysTheCasualModeWithAWarning(int mode)
    {
        using var run = new GameRun(seed: () => GameRun.Set(SaveKeys.SceneNumber, mode));
        run.Driver.RunFrames(10);
        Assert.Contains(run.Lines(LogLevel.Warning), l => l.Contains($"Stored mode {mode} does not exist"));
        Assert.Equal(SaveKeys.CasualMode, GameRun.Get(SaveKeys.SceneNumber));
        Assert.True(run.Shown("SkinTonePanel"));
        run.OpenWardrobe(); // the skin-tone OK opens the wardrobe
        Assert.Empty(run.Errors);
    }
}
