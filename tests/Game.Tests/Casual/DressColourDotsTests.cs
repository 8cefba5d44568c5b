using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

/// <summary>The colour dots under the dresses recolour the worn dress; another dress starts in its own colour.</summary>
public sealed class DressColourDotsTests
{
    static SpriteRenderer WornDress(GameRun run, int dress) => run.Find($"DressOnCharacter{dress:00}").GetComponent<SpriteRenderer>()!;

    static CasualDressUpModeManager Mode => CasualDressUpModeManager.instance!;

    /// <summary>The dress is drawn on a worker in real time; the frames go on until it is on.</summary>
    static void WaitForDress(GameRun run)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (Mode.DrawingDressColour && watch.Elapsed < TimeSpan.FromSeconds(60)) { Thread.Sleep(2); run.Driver.RunFrames(1); }
        Assert.False(Mode.DrawingDressColour, "the dress was not drawn in its new colour");
        run.Driver.RunFrames(1);
    }

    [Theory]
    [InlineData(9, 7)]
    [InlineData(2, 3)]
    public void A_dot_puts_the_worn_dress_in_that_colour_and_the_look_keeps_it(int dress, int colour)
    {
        using var run = WardrobeItemTests.LaterPlay();
        if (dress != Mode.DressesOnCharacter.FindIndex(l => l.ActiveSelf)) run.Tap($"DressItem{dress:00}");
        run.Driver.RunFrames(1);
        // The first dot is the worn dress's own colour.
        Assert.Equal(Color.FromHex(AssetCatalog.All[AssetNames.Dress(dress)].Palette!["main"]), run.Find("DressColour0").GetComponent<Image>()!.Color);
        var own = WornDress(run, dress).Sprite!;
        run.Tap($"DressColour{colour}");
        WaitForDress(run);

        var expected = DesignedPictures.Pixels(AssetCatalog.All[AssetNames.Dress(dress)], new GarmentDesign { Colour = colour });
        var worn = WornDress(run, dress).Sprite!;
        Assert.NotSame(own.Texture, worn.Texture);
        Assert.Equal(expected, worn.Texture.GetRawTextureData());
        Assert.Equal(own.WorldSize, worn.WorldSize);
        Assert.Equal(colour, Mode.CurrentLook().DressColour);
        // The ring sits on the chosen dot.
        Assert.Equal(run.Find($"DressColour{colour}").GetComponent<UIRect>()!.AnchoredPosition, run.Find("DressColourRing").GetComponent<UIRect>()!.AnchoredPosition);

        // Back to the first dot: the dress as it was drawn.
        run.Tap("DressColour0");
        run.Driver.RunFrames(1);
        Assert.Same(own, WornDress(run, dress).Sprite);
        Assert.Equal(CrayonColours.Own, Mode.CurrentLook().DressColour);
    }

    [Fact]
    public void Another_dress_comes_in_its_own_colour_and_undo_brings_the_coloured_one_back()
    {
        using var run = WardrobeItemTests.LaterPlay();
        var ownNine = WornDress(run, 9).Sprite!;
        run.Tap("DressColour5");
        WaitForDress(run);
        var blue = WornDress(run, 9).Sprite!;
        Assert.NotSame(ownNine, blue);

        run.Tap("DressItem03");
        Assert.Equal(CrayonColours.Own, Mode.CurrentLook().DressColour);
        Assert.Same(GameAssets.Texture(AssetNames.Dress(3)), WornDress(run, 3).Sprite!.Texture);
        Assert.Same(ownNine, WornDress(run, 9).Sprite); // the dress taken off is as drawn again

        // Undo: dress 9 again, in colour 5; undo again: in its own colour.
        run.Driver.RunFrames(1);
        run.Tap("UndoButton");
        WaitForDress(run);
        Assert.Equal(9, Mode.CurrentLook().Worn(WardrobeKind.Dress));
        Assert.Equal(5, Mode.CurrentLook().DressColour);
        Assert.Equal(DesignedPictures.Pixels(AssetCatalog.All[AssetNames.Dress(9)], new GarmentDesign { Colour = 5 }), WornDress(run, 9).Sprite!.Texture.GetRawTextureData());
        run.Tap("UndoButton");
        Assert.Equal(CrayonColours.Own, Mode.CurrentLook().DressColour);
        Assert.Same(ownNine, WornDress(run, 9).Sprite);
    }
}
