/*
 * Brings up the undo button in the wardrobe and while tracing a dress, then checks with
 * ScreenOverlaps that no fault on the screen involves it.
 */
using Xunit;

namespace TinyAtelier.Game.Tests;

/// <summary>The undo button, once shown, lies on nothing else of the play screen in either mode.</summary>
public class UndoButtonLayoutTests
{
    static void Check(GameRun run, string screen)
    {
        // Must come first, since a hidden button is in no fault and would pass the check below.
        Assert.True(run.Shown("UndoButton"), $"{screen}: the undo button is not shown");
        // Other faults are ignored here. The quotes are part of how an item is printed, so longer
        // names that merely contain this one do not match.
        var faults = ScreenOverlaps.Faults(run.Host).Where(f => f.Contains("'UndoButton'")).ToList();
        Assert.True(faults.Count == 0, $"{screen}:\n" + string.Join("\n", faults));
    }

    [Fact]
    public void InTheWardrobeWithNextShown()
    {
        using var run = new GameRun(screen: PlayPathLayoutTests.Window, seed: () => GameRun.Set(SaveKeys.FirstTimeInCasualDressupMode, 1));
        run.OpenWardrobe();
        // One item from each of four tabs is put on, after which both the next and the undo button
        // must be in sight.
        foreach (var (tab, item) in new[] { (0, "DressItem01"), (1, "HairItem02"), (2, "ShoesItem01"), (3, "EyesItem02") })
        {
            run.Tap($"Category{tab}");
            run.Tap(item);
        }
        run.Driver.RunFor(0.5f);
        Assert.True(run.Shown("NextButton"));
        Check(run, "wardrobe");
    }

    [Fact]
    public void WhileTracing()
    {
        using var p = new DressMakingPlay(1, tutorial: false, screen: PlayPathLayoutTests.Window);
        p.ConfirmSkinTone();
        // The stroke comes before the check because Check expects the undo button to be shown
        // already.
        p.Line(p.M.Pencil!, p.M.DressOutlineMaskingObject!, 0.3f);
        p.Driver.RunFrames(1);
        Check(p.Run, "tracing");
    }
}
