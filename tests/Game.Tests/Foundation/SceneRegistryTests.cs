using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

/// <summary>The game's one list of screens is what the host registers, and every way it leads goes somewhere.</summary>
public class SceneRegistryTests
{
    [Fact]
    public void TheHostKnowsEachListedScreenByItsNamesAndEveryScreenLedToIsListed()
    {
        Log.WriteToConsole = false;
        using var host = GameSetup.CreateHost(SceneKit.Headless(), new GameOptions { InMemorySettings = true });
        var listed = SceneRegistry.Screens.SelectMany(s => s.Aliases.Prepend(s.Name)).ToHashSet();
        // Everything the host opens is on the list, apart from the samples.
        Assert.Equal(listed.Order(), host.Scenes.Names.Where(n => !Samples.Names.Contains(n)).Order());
        foreach (var s in SceneRegistry.Screens)
        {
            if (s.BuildIndex >= 0) Assert.Equal(s.Name, host.Scenes.NameOf(s.BuildIndex));
            Assert.All(s.LeadsTo, next => Assert.NotNull(SceneRegistry.Find(next)));
            Assert.All(s.Aliases, alias => Assert.Same(s, SceneRegistry.Find(alias)));
        }
        Assert.Equal(SceneRegistry.Screens.Select(s => s.BuildIndex).Distinct().Count(), SceneRegistry.Screens.Count);
    }
}
