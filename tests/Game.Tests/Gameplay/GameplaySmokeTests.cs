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
}
