using Xunit;

namespace TinyAtelier.Game.Tests;

/// <summary>The wardrobe's chance (mouth, backgrounds) comes from the run's seed, so a run replays.</summary>
public class WardrobeChanceTests
{
    /// <summary>The mouth picked at start, then the background after each of eight dress picks.</summary>
    static List<string> Draws(int? chance)
    {
        using var run = new GameRun(seed: () => GameRun.Set(SaveKeys.FirstTimeInCasualDressupMode, 1), chance: chance);
        run.OpenWardrobe();
        var seen = new List<string> { run.Casual.CharacterMouths.Single(m => m.ActiveSelf).Name };
        for (int i = 0; i < 8; i++)
        {
            run.Tap($"DressItem{i:00}");
            seen.Add(run.Casual.BG!.GetComponent<Engine.SpriteRenderer>()!.Sprite!.Name);
        }
        return seen;
    }

    [Fact]
    public void TheSameSeedReplaysTheSameDrawsAndAnotherSeedDrawsOthers()
    {
        Assert.Equal(Draws(null), Draws(null));
        Assert.Equal(Draws(41), Draws(41));
        Assert.NotEqual(Draws(41), Draws(42));
    }
}
