/*
 * Drives the wardrobe by taps on named buttons and judges the result by which scene objects are
 * shown, active or interactable. Every run here is seeded as a later play, because the first
 * play's guide leaves only one category tab answering at a time. A kind's items are read twice: as
 * pieces on the character and as markers in its book, and the two must agree after a pick. Each
 * test owns its run and disposes it through its using declaration.
 */
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

/// <summary>Putting items on: markers, layers, crowns against accessories, Next and the backgrounds.</summary>
public class WardrobeItemTests
{
    /// <summary>A play after the first: the guide is done and the wardrobe is open.</summary>
    internal static GameRun LaterPlay()
    {
        // OpenWardrobe takes the run past the skin-tone panel; the caller must dispose what it
        // gets.
        var run = new GameRun(seed: () => GameRun.Set(SaveKeys.FirstTimeInCasualDressupMode, 1));
        run.OpenWardrobe();
        return run;
    }

    /// <summary>
    /// Gives the indices whose on-character object is visible, so dress 9 is found as
    /// DressOnCharacter09. An empty array means nothing of that kind is worn; a count below the
    /// kind's size would overlook a worn item.
    /// </summary>
    internal static int[] Worn(GameRun run, string kind, int count) =>
        Enumerable.Range(0, count).Where(i => run.Shown($"{kind}OnCharacter{i:00}")).ToArray();

    /// <summary>
    /// The marker is the first child of an item's button and is off on the worn item. ActiveSelf is
    /// read instead of visibility, so the answer also holds for a book that is closed at the time.
    /// </summary>
    static int[] Unmarked(GameRun run, string kind, int count) =>
        Enumerable.Range(0, count).Where(i => !run.Find($"{kind}Item{i:00}").Transform.GetChild(0).SceneObject.ActiveSelf).ToArray();

    [Fact]
    public void StartsInTheDefaultItemsWithOneMouth()
    {
        using var run = LaterPlay();
        Assert.Equal(new[] { 9 }, Worn(run, "Dress", 12));
        Assert.Equal(new[] { 7 }, Worn(run, "Hair", 8));
        Assert.Equal(new[] { 5 }, Worn(run, "Shoes", 6));
        Assert.Equal(new[] { 14 }, Worn(run, "Eyes", 15));
        Assert.Equal(new[] { 9 }, Unmarked(run, "Dress", 12));
        // The mouth is drawn by the run's chance, so only the number shown is checked, not which
        // one.
        Assert.Single(Enumerable.Range(0, AssetNames.MouthCount), m => run.Shown($"Mouth{m}"));
    }

    /// <summary>
    /// Category is the tab's index. In the Dress row that book is already open, so the tap on its
    /// tab changes nothing, and the default dress 9 must go as well as dress 1.
    /// </summary>
    [Theory]
    [InlineData("Jewelry", 4, 4)]
    [InlineData("Glasses", 5, 4)]
    [InlineData("Dress", 0, 12)]
    public void PickingAnItemWearsOnlyItAndMovesTheMarker(string kind, int category, int count)
    {
        using var run = LaterPlay();
        run.Tap($"Category{category}");
        run.Tap($"{kind}Item01");
        run.Tap($"{kind}Item02");
        Assert.Equal(new[] { 2 }, Worn(run, kind, count));
        Assert.Equal(new[] { 2 }, Unmarked(run, kind, count));
        run.Tap($"{kind}Item02"); // the same again keeps it on
        Assert.Equal(new[] { 2 }, Worn(run, kind, count));
    }

    [Fact]
    public void CrownsAndAccessoriesExcludeEachOther()
    {
        using var run = LaterPlay();
        run.Tap("Category6");
        run.Tap("AccessoryItem01");
        Assert.Equal(new[] { 1 }, Worn(run, "Accessory", 4));

        run.Tap("Category7");
        run.Tap("CrownItem02");
        Assert.Equal(new[] { 2 }, Worn(run, "Crown", 4));
        Assert.Empty(Worn(run, "Accessory", 4));
        Assert.Empty(Unmarked(run, "Accessory", 4)); // every accessory offered again

        // The same rule the other way round; accessory 0 is picked so that a returning accessory 1
        // would show up in the result.
        run.Tap("Category6");
        run.Tap("AccessoryItem00");
        Assert.Equal(new[] { 0 }, Worn(run, "Accessory", 4));
        Assert.Empty(Worn(run, "Crown", 4));
        Assert.Empty(Unmarked(run, "Crown", 4));
    }

    [Fact]
    public void NextAppearsOnlyOnceDressHairShoesAndEyesWereChanged()
    {
        using var run = LaterPlay();
        foreach (var (tab, item) in new[] { ("Category4", "JewelryItem00"), ("Category5", "GlassesItem00"), ("Category6", "AccessoryItem00"), ("Category7", "CrownItem00") })
        {
            run.Tap(tab);
            run.Tap(item);
        }
        var steps = new[] { ("Category0", "DressItem01"), ("Category1", "HairItem02"), ("Category2", "ShoesItem03"), ("Category3", "EyesItem04") };
        for (int i = 0; i < steps.Length; i++)
        {
            // Checked before each pick: the first pass proves that the four optional kinds do not
            // bring Next, the last that three of the four required ones are not enough.
            Assert.False(run.Shown("NextButton"));
            run.Tap(steps[i].Item1);
            run.Tap(steps[i].Item2);
        }
        Assert.True(run.Shown("NextButton"));
        Assert.True(run.Casual.NextButtonActivated);
    }

    [Fact]
    public void TheBackgroundButtonStepsThroughFiveBackgrounds()
    {
        using var run = LaterPlay();
        var bg = run.Driver.Find<SpriteRenderer>("WardrobeBG");
        var seen = new List<string>();
        // Six taps on five backgrounds: the fifth wraps round to 0 and the sixth goes on to 1.
        for (int i = 0; i < 6; i++)
        {
            run.Tap("CasualBGButton");
            seen.Add(bg.Sprite!.Name);
        }
        var expected = new[] { 1, 2, 3, 4, 0, 1 }.Select(i => AssetNames.WardrobeBackground(i)).ToArray();
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void ALockedItemNeedsAVideoAndSaysWhenNoneIsAvailable()
    {
        using var run = LaterPlay();
        Assert.False(run.Interactable("DressItem10"));
        run.Tap("LockedDress10Lock");
        Assert.True(run.Shown("PermissionToUnlockHolePopup"));
        // The offer stops game time as well as setting the paused flag, and both must be undone
        // when the notice is closed.
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(gameManager.gamePaused);
        run.Tap("WatchVideoYes");
        // No ad network in this build: the player hears that no video is available.
        Assert.True(run.Shown("AdNotAvailablePopup"));
        Assert.False(run.Shown("PermissionToUnlockHolePopup"));
        run.Tap("AdNotAvailableOk");
        Assert.False(gameManager.gamePaused);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(run.Interactable("DressItem10"));
        // The key stays 0, since a stored 1 is what opens the item in later runs.
        Assert.Equal(0, GameRun.Get("LockedDress10"));
    }

    [Fact]
    public void OfflineTheUnlockOfferShowsTheConnectionNotice()
    {
        // Built directly because LaterPlay has no offline option.
        using var run = new GameRun(seed: () => GameRun.Set(SaveKeys.FirstTimeInCasualDressupMode, 1), offline: true);
        run.OpenWardrobe();
        run.Tap("LockedDress11Lock");
        run.Tap("WatchVideoYes");
        Assert.True(run.Shown("HoleCheckInternetPopup"));
        run.Tap("CheckInternetOk");
        Assert.False(gameManager.gamePaused);
    }

    [Fact]
    public void AnItemUnlockedOnceStaysOpen()
    {
        using var run = new GameRun(seed: () =>
        {
            GameRun.Set(SaveKeys.FirstTimeInCasualDressupMode, 1);
            GameRun.Set("LockedDress11", 1);
        });
        run.OpenWardrobe();
        Assert.True(run.Interactable("DressItem11"));
        Assert.False(run.Shown("LockedDress11Lock"));
        // Dress 10 has no stored unlock and shows that each lock goes by its own key.
        Assert.False(run.Interactable("DressItem10"));
        run.Tap("DressItem11");
        Assert.True(run.Shown("DressOnCharacter11"));
    }
}
