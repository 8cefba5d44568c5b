using Xunit;

namespace TinyAtelier.Game.Tests;

/// <summary>The undo button in the casual wardrobe takes back the last change of clothes.</summary>
public class WardrobeUndoTests
{
    static GameRun LaterPlay() => WardrobeItemTests.LaterPlay();

    static int[] Worn(GameRun run, string kind, int count) => WardrobeItemTests.Worn(run, kind, count);

    static bool Marked(GameRun run, string kind, int i) => run.Find($"{kind}Item{i:00}").Transform.GetChild(0).SceneObject.ActiveSelf;

    [Theory]
    // first tab and item, second tab and item; what is worn after undo (kind, item), and what is not (kind)
    [InlineData(0, "Dress", 1, 0, "Dress", 2, "Dress", 1, null)]
    [InlineData(4, "Jewelry", 1, 4, "Jewelry", 3, "Jewelry", 1, null)]
    [InlineData(6, "Accessory", 1, 7, "Crown", 2, "Accessory", 1, "Crown")] // a crown takes the accessory off; undo gives it back
    public void UndoPutsTheItemBeforeTheLastChangeBackOn(int tab1, string kind1, int item1, int tab2, string kind2, int item2,
        string wornKind, int wornItem, string? bareKind)
    {
        using var run = LaterPlay();
        Assert.False(run.Shown("UndoButton"));
        run.Tap($"Category{tab1}");
        run.Tap($"{kind1}Item{item1:00}");
        run.Tap($"Category{tab2}");
        run.Tap($"{kind2}Item{item2:00}");
        run.Driver.RunFrames(1);
        Assert.True(run.Shown("UndoButton"));
        run.Tap("UndoButton");
        Assert.Equal(new[] { wornItem }, Worn(run, wornKind, 4));
        Assert.False(Marked(run, wornKind, wornItem));
        if (bareKind != null) Assert.Empty(Worn(run, bareKind, 4));
        else Assert.True(Marked(run, kind2, item2));
    }

    [Fact]
    public void UndoWalksBackEachChangeToTheStartAndTappingTheWornItemIsNoChange()
    {
        using var run = LaterPlay();
        var bg = run.Find("WardrobeBG").GetComponent<TinyAtelier.Engine.SpriteRenderer>()!;
        var startBg = bg.Sprite;
        run.Tap("DressItem01");
        run.Tap("DressItem01"); // worn already: nothing to take back
        run.Tap("DressItem03");
        run.Driver.RunFrames(1);
        run.Tap("UndoButton");
        Assert.Equal(new[] { 1 }, Worn(run, "Dress", 12));
        run.Tap("UndoButton");
        Assert.Equal(new[] { 9 }, Worn(run, "Dress", 12)); // the dress the play started in
        Assert.Same(startBg, bg.Sprite);
        run.Driver.RunFrames(1);
        Assert.False(run.Shown("UndoButton"));
    }

    [Fact]
    public void UndoPutsTheBackgroundBackAndItsButtonStepsOnFromTheOnePutBack()
    {
        using var run = LaterPlay();
        var bg = run.Find("WardrobeBG").GetComponent<TinyAtelier.Engine.SpriteRenderer>()!;
        run.Tap("DressItem01");
        run.Tap("CasualBGButton");
        run.Tap("CasualBGButton");
        run.Driver.RunFrames(1);
        run.Tap("UndoButton");
        Assert.Equal(AssetNames.WardrobeBackground(0), bg.Sprite!.Name);
        run.Tap("CasualBGButton");
        Assert.Equal(AssetNames.WardrobeBackground(1), bg.Sprite!.Name);
    }
}
