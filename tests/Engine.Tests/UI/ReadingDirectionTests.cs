/*
 * Checks that rows, grids and mirrored parts follow the language set through Reading, by comparing
 * the screen middles of boxes on a canvas 1080 wide. Each test builds its scene in the
 * PresentationHost callback, sets a language on the host and runs a frame before it reads
 * positions. The grid and arrow tests also change the language back within the same scene, so a
 * swap that cannot be undone fails.
 */
using System.Numerics;
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Engine.Tests;

/// <summary>For a reader going right to left, rows run from the right and arrows swap sides; nothing else moves.</summary>
public class ReadingDirectionTests
{
    static UIRect Box(Transform parent, string name, float w) => UIRect.Create(name, parent, Vector2.Zero, new Vector2(w, 50));

    /// <summary>
    /// Rounded to whole pixels, so the middles print without decimals and compare as joined text.
    /// </summary>
    static float X(UIRect r) => MathF.Round(r.GetScreenRect().Center.X);

    [Theory]
    // the language, whether the row keeps its order, the children's middles from the left
    [InlineData("en", false, "370,540,710")]
    [InlineData("ar", false, "710,540,370")]
    [InlineData("ar", true, "370,540,710")]
    public void A_row_runs_from_the_right_for_a_right_to_left_reader_unless_it_keeps_its_order(string language, bool keeps, string middles)
    {
        var children = new List<UIRect>();
        using var t = new PresentationHost(_ =>
        {
            var row = UIRect.Create("row", Canvas.Create().Transform, Vector2.Zero, Vector2.Zero).SceneObject.AddComponent<StackLayout>();
            row.KeepsOrder = keeps;
            // Three boxes of 160 and two gaps of 10 make 500, from 290 to 790 around 540, hence
            // middles at 370, 540 and 710.
            row.Spacing = 10;
            for (int i = 0; i < 3; i++) children.Add(Box(row.Transform, $"c{i}", 160));
        });
        Reading.Of(t.Host).Set(language);
        t.Driver.RunFrames(1);
        Assert.Equal(middles, string.Join(",", children.Select(X)));
    }

    [Fact]
    public void A_grid_fills_from_the_top_right_and_turns_back_when_the_language_changes()
    {
        var cells = new List<UIRect>();
        using var t = new PresentationHost(_ =>
        {
            var grid = UIRect.Create("grid", Canvas.Create().Transform, Vector2.Zero, Vector2.Zero).SceneObject.AddComponent<GridLayout>();
            grid.Columns = 2;
            grid.Cell = new Vector2(100, 100);
            // The third cell opens the second row, so it shares its X with the first: 490, or 590
            // when columns run from the right.
            for (int i = 0; i < 3; i++) cells.Add(Box(grid.Transform, $"cell{i}", 100));
        });
        t.Driver.RunFrames(1);
        Assert.Equal("490,590,490", string.Join(",", cells.Select(X)));
        Reading.Of(t.Host).Set("ar");
        t.Driver.RunFrames(1);
        Assert.Equal("590,490,590", string.Join(",", cells.Select(X)));
        Reading.Of(t.Host).Set("de");
        t.Driver.RunFrames(1);
        Assert.Equal("490,590,490", string.Join(",", cells.Select(X)));
    }

    [Fact]
    public void An_arrow_swaps_sides_and_points_the_other_way_and_back()
    {
        UIRect? arrow = null, icon = null, picture = null;
        using var t = new PresentationHost(_ =>
        {
            var canvas = Canvas.Create();
            arrow = UIRect.Create("next", canvas.Transform, Vector2.Zero, new Vector2(150, 150));
            // The right edge lies at 1080 - 100 = 980, so the middle is 980 - 75 = 905; mirrored,
            // the left edge lies at 100 and the middle is 175.
            arrow.AnchorAt(new Vector2(1, 0.5f), new Vector2(-100, 0));
            arrow.SceneObject.AddComponent<ReadingMirror>();
            icon = UIRect.Create("icon", arrow.Transform, Vector2.Zero, new Vector2(80, 80));
            icon.SceneObject.AddComponent<ReadingMirror>().Turns = true;
            picture = UIRect.Create("friend", canvas.Transform, new Vector2(-200, 0), new Vector2(300, 600));
        });
        t.Driver.RunFrames(1);
        var (next, turned) = (arrow!, icon!);
        Assert.Equal((905f, 1f), (X(next), turned.Transform.LocalScale.X));
        Reading.Of(t.Host).Set("ar");
        t.Driver.RunFrames(1);
        Assert.Equal((175f, -1f), (X(next), turned.Transform.LocalScale.X));
        // It carries no ReadingMirror, so it stays at 540 - 200.
        Assert.Equal(340f, X(picture!));
        Reading.Of(t.Host).Set("en");
        t.Driver.RunFrames(1);
        Assert.Equal((905f, 1f), (X(next), turned.Transform.LocalScale.X));
    }
}
