/*
 * Pins down the arithmetic of the layout helpers with worked places, then builds real nodes to see
 * which size they take. Rows and grids are pure calculation and need no host; the picture test
 * creates one before it makes scene objects.
 */
using System.Numerics;
using TinyAtelier.Engine;
using Xunit;
using static TinyAtelier.Game.SceneKit;

namespace TinyAtelier.Game.Tests;

/// <summary>The scene kit's layout pieces: rows and grids own their spacing, pictures their size.</summary>
public class SceneKitTests
{
    [Theory]
    [InlineData(1, 100f, 0, 0f)]
    [InlineData(2, 400f, 0, -200f)]
    [InlineData(2, 400f, 1, 200f)]
    [InlineData(3, 270f, 0, -270f)]
    [InlineData(3, 270f, 2, 270f)]
    [InlineData(4, 250f, 0, -375f)]
    [InlineData(8, 132f, 7, 462f)]
    public void RowSlotsAreCentredOnTheirMiddle(int count, float step, int slot, float x)
    {
        // A slot lies (slot - (count - 1) / 2) * step from the middle: slot 0 of 4 at 250 gives
        // -1.5 * 250 = -375. The middle's own (10, 80) is added.
        var row = new Row(count, step, new Vector2(10, 80));
        Assert.Equal(new Vector2(10 + x, 80), row[slot]);
    }

    [Theory]
    [InlineData(0, -392f, 195f)]
    [InlineData(4, 392f, 195f)]
    [InlineData(5, -392f, 5f)]
    [InlineData(12, 0f, -185f)]
    public void GridsFillRowsFromTheTop(int slot, float x, float y)
    {
        // Five to a row, 196 apart, with rows going down by 190: slot 12 is row 2, column 2, so x
        // is 0 and y is 195 - 380 = -185.
        var shelves = new Grid(5, new Vector2(196, 190), Top: 195);
        Assert.Equal(new Vector2(x, y), shelves[slot]);
    }

    static UIRect Rect(SceneObject o) => o.GetComponent<UIRect>()!;

    [Fact]
    public void APictureIsDrawnAtItsOwnSizeUnlessThePlaceSaysOtherwise()
    {
        using var host = new GameHost(SceneKit.Headless());
        var parent = new SceneObject("Parent").Transform;
        var drawn = GameAssets.SizeOf(AssetNames.ButtonOk)!.Value;

        var ok = Btn("Ok", parent, Art(AssetNames.ButtonOk), At(0, -200), () => { });
        Assert.Equal(new Vector2(drawn.Width, drawn.Height), Rect(ok.SceneObject).SizeDelta);

        // Square replaces the picture's own size but keeps the place and the anchor.
        var big = Picture("Big", parent, Art(AssetNames.ButtonOk), At(30, 40, TopLeft).Square(500));
        Assert.Equal(new Vector2(500, 500), Rect(big).SizeDelta);
        Assert.Equal(new Vector2(30, 40), Rect(big).AnchoredPosition);
        Assert.Equal(TopLeft, Rect(big).AnchorMin);

        // Without a picture there is nothing to take a size from.
        Assert.Throws<ArgumentException>(() => Node("Empty", parent, At(0, 0)));
    }
}
