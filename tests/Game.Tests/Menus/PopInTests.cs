using Xunit;

namespace TinyAtelier.Game.Tests;

/// <summary>The lobby's little games and the mode cards pop in as their screen opens, then answer a tap.</summary>
public class PopInTests
{
    [Theory]
    [InlineData(LobbyScene.Name, "JigsawButton", "ToyRoomButton", "ShowcaseButton")]
    [InlineData(ModeSelectionScene.Name, "CasualModeButton", "DressMakingModeButton")]
    public void TheyDipAndBounceBackToSize(string scene, params string[] names)
    {
        using var run = new GameRun(scene, seed: () => GameRun.Set(SaveKeys.FirstTime, 1));
        float smallest = 1f;
        for (int f = 0; f < 40; f++)
        {
            foreach (var n in names) smallest = Math.Min(smallest, run.Find(n).Transform.LocalScale.X);
            run.Driver.RunFrames(1);
        }
        Assert.True(smallest < 0.9f, $"nothing popped (smallest scale {smallest})");
        Assert.All(names, n => Assert.Equal(1f, run.Find(n).Transform.LocalScale.X, 2));
        Assert.Empty(run.Errors);
    }
}
