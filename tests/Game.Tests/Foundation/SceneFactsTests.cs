/*
 * Compares the built gameplay scene with the constants and tables that controllers use to find
 * things in it. Most checks go through GetChild or a list index, so adding or moving a child in
 * the scene without changing its constant fails here, by name. The rest cover panel places,
 * tutorial glows, skin prices and scene names. Every test builds a fresh run and reads what stands
 * there, tapping only where a price has to be asked for.
 */
using System.Numerics;
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

/// <summary>
/// The facts the controllers rely on (child indexes, list entries, slide-out places, prices) hold
/// in the scenes as built: each is declared once, and this walks what was built against it.
/// </summary>
public class SceneFactsTests
{
    static Transform Hud(GameRun run) => run.Game.hud!.Transform;

    /// <summary>
    /// Each constant is a child's position under the HUD, so putting a new child in front of these
    /// shifts all that follow.
    /// </summary>
    [Theory]
    [InlineData(GameplayHud.BackgroundButton, "BackgroundButton")]
    [InlineData(GameplayHud.HomeButton, "HudHomeButton")]
    [InlineData(GameplayHud.ReplayButton, "HudReplayButton")]
    [InlineData(GameplayHud.PauseButton, "PauseButton")]
    [InlineData(GameplayHud.CoinsBar, "CoinsBar")]
    [InlineData(GameplayHud.NextButton, "NextButton")]
    [InlineData(GameplayHud.SkinTonePanel, "SkinTonePanel")]
    [InlineData(GameplayHud.SkinToneTitle, "SkinToneTitle")]
    [InlineData(GameplayHud.Wardrobe, "CasualModeInteracePanel")]
    public void HudChildrenSitAtTheirIndexes(int index, string name)
    {
        using var run = new GameRun();
        Assert.Equal(name, Hud(run).GetChild(index).SceneObject.Name);
    }

    [Theory]
    [InlineData(GameplayDialogs.Pause, "PauseDialog")]
    [InlineData(GameplayDialogs.LevelComplete, "LevelCompleteDialog")]
    [InlineData(GameplayDialogs.AdNotice, "AdNotice")]
    [InlineData(2, null)]
    public void DialogEntriesHoldTheirDialogs(int index, string? name)
    {
        using var run = new GameRun();
        Assert.Equal(GameplayDialogs.Count, run.Game.Dialogs.Length);
        Assert.Equal(name, run.Game.Dialogs[index]?.Name);
    }

    [Fact]
    public void PanelsWaitAndLeaveOutsideTheScreen()
    {
        using var run = new GameRun();
        var complete = run.Game.LevelCompletePanel!;
        Assert.Equal(GameplayDialogs.LevelCompleteOut, complete.AnchoredPosition);
        // Both panels hang from the middle of the 1080 x 1920 screen.
        Assert.True(GameplayDialogs.LevelCompleteOut.X - complete.SizeDelta.X / 2 >= 540);
        // Y grows upwards and the bottom edge is at -960, so here it is the panel's top edge that
        // must lie at or below it.
        Assert.True(GameplayDialogs.PausePanelOut.Y + run.Game.PausePanel!.SizeDelta.Y / 2 <= -960);
    }

    [Fact]
    public void LockedItemsFollowTheTableWithTheirButtonAndLock()
    {
        using var run = new GameRun();
        var items = run.Game.LockedItems;
        // Names must match in the table's order and number. Zip below would silently stop at the
        // shorter list, so this check has to come first.
        Assert.Equal(CasualWardrobe.Locked.Select(l => CasualWardrobe.LockedItemName(l.Kind, l.Item)), items.Select(i => i.Name));
        foreach (var (item, (kind, n)) in items.Zip(CasualWardrobe.Locked))
        {
            var button = item.Transform.GetChild(CasualWardrobe.LockedItemButton).SceneObject;
            // The number is padded to two digits: item 3 of a kind ends in Item03.
            Assert.Equal($"{kind}Item{n:00}", button.Name);
            Assert.NotNull(button.GetComponent<Button>());
            Assert.Equal(item.Name + "Lock", item.Transform.GetChild(CasualWardrobe.LockedItemLock).SceneObject.Name);
        }
    }

    [Fact]
    public void BookEntriesAndTabsCarryTheirMarkerFirst()
    {
        using var run = new GameRun();
        var mode = run.Casual;
        // Book entries and tabs share one index for the child that marks them, although that child
        // has a different name in each.
        foreach (var entry in mode.DressesInBook.Concat(mode.EyesInBook).Concat(mode.CrownsInBook))
            Assert.Equal("Marker", entry.Transform.GetChild(CasualWardrobe.Marker).SceneObject.Name);
        foreach (var tab in mode.CategoryButtons)
            Assert.Equal("Highlight", tab.Transform.GetChild(CasualWardrobe.Marker).SceneObject.Name);
    }

    [Fact]
    public void TheTutorialGlowsOnTheItemsThatLeadItOn()
    {
        using var run = new GameRun();
        foreach (var kind in new[] { WardrobeKind.Dress, WardrobeKind.Hair, WardrobeKind.Shoes, WardrobeKind.Eyes })
        {
            var glows = run.Find($"{kind}BookNextButtonIndication").Transform.ChildCount;
            // A kind with fewer pictures than the tutorial wants gets one glow for each picture: 3
            // pictures against 5 tutorial items give 3.
            Assert.Equal(Math.Min(AssetNames.Count(kind), CasualWardrobe.TutorialItems(kind)), glows);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void EachSkinsPriceTagShowsWhatBuyingItCosts(int skin)
    {
        using var run = new GameRun();
        var badge = run.Game.SkinButtons[skin].Transform.GetChild(GameplayHud.SkinLockBadge).SceneObject;
        Assert.Equal($"SkinLock{skin}", badge.Name);
        // The search includes inactive objects, and Single fails if the badge has no Amount text
        // or more than one.
        var tag = badge.GetComponentsInChildren<Text>(true).Single(t => t.Name == "Amount");
        run.Tap(badge.Name);
        Assert.True(run.Shown("PermissionToPurchaseSkinPopup"));
        // SkinPrice is read only after the tap, when the popup for this skin is open, and must
        // equal the number printed on its tag.
        Assert.Equal(run.Game.SkinPrice.ToString(), tag.Value);
    }

    [Fact]
    public void EverySceneNameTheGameLoadsIsRegistered()
    {
        using var run = new GameRun();
        // Scenes are loaded by name, so a name missing from the host would show up only when a
        // player got there.
        foreach (var name in new[] { SplashScene.Name, StartUpScene.Name, LobbyScene.Name, ModeSelectionScene.Name, GameplayScene.Name, GameplayScene.LevelsName, LevelSelectionScene.Name })
            Assert.True(run.Host.Scenes.Exists(name), name);
    }

    [Fact]
    public void TheSamplesOpenByNameButStandOutsideTheGamesChain()
    {
        using var run = new GameRun(scene: CanvasDemoScene.Name);
        Assert.Equal(CanvasDemoScene.Name, run.Host.Scenes.ActiveScene.Name);
        Assert.True(run.Host.Scenes.Exists(Samples.Demo));
        Assert.All(Samples.Names, n => Assert.True(run.Host.Scenes.Exists(n), n));
        // Samples can be found by name but are absent from Definitions, which keeps them out of
        // the game's own list.
        Assert.DoesNotContain(run.Host.Scenes.Definitions, d => Samples.Names.Contains(d.Name));
    }
}
