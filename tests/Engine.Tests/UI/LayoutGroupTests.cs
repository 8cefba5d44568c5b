using System.Numerics;
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Engine.Tests;

/// <summary>Stacks and grids place their children and take their size; a label that grows pushes what follows.</summary>
public class LayoutGroupTests
{
    static T Group<T>(Transform parent, Vector2 pivot) where T : LayoutGroup, new()
    {
        var r = UIRect.Create(typeof(T).Name, parent, Vector2.Zero, Vector2.Zero);
        r.AnchorAt(pivot, Vector2.Zero);
        return r.SceneObject.AddComponent<T>();
    }

    static UIRect Box(Transform parent, string name, float w, float h) => UIRect.Create(name, parent, Vector2.Zero, new Vector2(w, h));

    // Screen rectangles on a 1080 × 1920 screen: the canvas middle is (540, 960).
    static Rect At(UIRect r) { var s = r.GetScreenRect(); return new Rect(MathF.Round(s.X, 2), MathF.Round(s.Y, 2), MathF.Round(s.Width, 2), MathF.Round(s.Height, 2)); }

    [Theory]
    // direction, spacing, the children's sizes, the group's size, each child's screen box as x y w h
    [InlineData(LayoutDirection.Horizontal, 10f, "100x50 60x80", "170x80", "455 935 100 50|565 920 60 80")]
    [InlineData(LayoutDirection.Vertical, 20f, "100x50 60x80", "100x150", "490 985 100 50|510 885 60 80")]
    [InlineData(LayoutDirection.Horizontal, 0f, "40x40", "40x40", "520 940 40 40")]
    public void AStackLinesItsChildrenUpCentredAcrossAndTakesTheirSize(LayoutDirection direction, float spacing, string sizes, string size, string boxes)
    {
        StackLayout? stack = null;
        var children = new List<UIRect>();
        using var t = new PresentationHost(_ =>
        {
            stack = Group<StackLayout>(Canvas.Create().Transform, new Vector2(0.5f, 0.5f));
            stack.Direction = direction;
            stack.Spacing = spacing;
            foreach (var (w, h, i) in Sizes(sizes).Select((s, i) => (s.X, s.Y, i))) children.Add(Box(stack.Transform, $"c{i}", w, h));
        });
        t.Driver.RunFrames(1);
        Assert.Equal(Size(size), stack!.ContentSize);
        Assert.Equal(Size(size), UIRect.Of(stack.SceneObject).Size);
        Assert.Equal(Boxes(boxes), children.Select(At));
    }

    [Fact]
    public void AGridFillsRowsFromTheTopLeftKeepsEveryColumnAndGrowsDownFromItsTop()
    {
        GridLayout? grid = null;
        var cells = new List<UIRect>();
        using var t = new PresentationHost(_ =>
        {
            // Hangs from the top middle of the canvas.
            grid = Group<GridLayout>(Canvas.Create().Transform, new Vector2(0.5f, 1f));
            grid.Columns = 3;
            grid.Cell = new Vector2(100, 100);
            grid.Spacing = new Vector2(20, 10);
            for (int i = 0; i < 5; i++) cells.Add(Box(grid.Transform, $"cell{i}", 100, i == 4 ? 140 : 100));
        });
        t.Driver.RunFrames(1);
        // Three columns of 100 with 20 between; a second row as tall as its tallest cell.
        Assert.Equal(new Vector2(340, 250), grid!.ContentSize);
        Assert.Equal(new Rect(370, 1820, 100, 100), At(cells[0]));
        Assert.Equal(new Rect(610, 1820, 100, 100), At(cells[2]));
        Assert.Equal(new Rect(370, 1690, 100, 100), At(cells[3])); // short cell, centred in the tall row
        Assert.Equal(new Rect(490, 1670, 100, 140), At(cells[4]));

        // A hidden cell gives its slot to the next; fewer cells keep the three columns.
        cells[0].SceneObject.SetActive(false);
        cells[4].SceneObject.SetActive(false);
        t.Driver.RunFrames(1);
        Assert.Equal(new Vector2(340, 100), grid.ContentSize);
        Assert.Equal(new Rect(370, 1820, 100, 100), At(cells[1]));
        Assert.Equal(new Rect(490, 1820, 100, 100), At(cells[2]));
        Assert.Equal(new Rect(610, 1820, 100, 100), At(cells[3]));

        // A cell the game makes wider widens its column and pushes the next one.
        cells[2].SetSize(new Vector2(160, 100));
        t.Driver.RunFrames(1);
        Assert.Equal(new Vector2(400, 100), grid.ContentSize);
        Assert.Equal(new Rect(460, 1820, 160, 100), At(cells[2]));
        Assert.Equal(new Rect(640, 1820, 100, 100), At(cells[3]));
    }

    [Fact]
    public void ALabelThatGrowsPushesTheNextChildAlongInsteadOfRunningOverIt()
    {
        StackLayout? row = null, outer = null;
        Text? label = null;
        UIRect? next = null, below = null;
        using var t = new PresentationHost(_ =>
        {
            outer = Group<StackLayout>(Canvas.Create().Transform, new Vector2(0.5f, 0.5f));
            outer.Direction = LayoutDirection.Vertical;
            outer.Spacing = 10;
            row = Group<StackLayout>(outer.Transform, new Vector2(0.5f, 0.5f));
            row.Spacing = 20;
            var r = Box(row.Transform, "label", 120, 60);
            label = r.SceneObject.AddComponent<Text>();
            label.Value = "Hi";
            label.FontSize = 40;
            label.WordWrap = false;
            next = Box(row.Transform, "next", 80, 80);
            below = Box(outer.Transform, "below", 50, 50);
        });
        t.Driver.RunFrames(1);
        var labelBox = At(UIRect.Of(label!.SceneObject));
        Assert.Equal(120, labelBox.Width); // a short text keeps the size it was given
        Assert.Equal(labelBox.XMax + 20, At(next!).X, 2);

        label.Value = "A much longer greeting for everyone";
        t.Driver.RunFrames(1);
        var grown = At(UIRect.Of(label.SceneObject));
        Assert.True(grown.Width > 400, $"the label is {grown.Width} wide");
        Assert.True(grown.Width >= label.NeededSize(grown.Width).X - 0.01f, "the text does not fit its box");
        Assert.Equal(grown.XMax + 20, At(next!).X, 2); // pushed along, not overlapped
        Assert.Equal(row!.ContentSize.X, grown.Width + 20 + 80, 2);
        // The row grows both ways from its middle; what lies under it stays centred under the taller row.
        Assert.Equal(540, (grown.X + At(next!).XMax) / 2, 1);
        Assert.Equal(540, At(below!).Center.X, 1);
        Assert.Equal(At(next!).Y - 10 - 50, At(below!).Y, 1);

        label.Value = "Hi";
        t.Driver.RunFrames(1);
        Assert.Equal(120, At(UIRect.Of(label.SceneObject)).Width); // and gives the room back
    }

    [Fact]
    public void ASettledGroupLeavesItsChildrenAloneAndAllocatesNothing()
    {
        StackLayout? row = null;
        UIRect? moved = null;
        using var t = new TestHost(_ =>
        {
            row = Group<StackLayout>(Canvas.Create().Transform, new Vector2(0.5f, 0.5f));
            var grid = Group<GridLayout>(row.Transform, new Vector2(0.5f, 0.5f));
            grid.Columns = 2;
            for (int i = 0; i < 4; i++) Box(grid.Transform, $"cell{i}", 30, 30);
            var label = Box(row.Transform, "label", 100, 40).SceneObject.AddComponent<Text>();
            label.Value = "Ready";
            moved = Box(row.Transform, "bouncing", 50, 50);
        });
        t.Driver.RunFrames(1);
        // A child's own motion (a bounce) is not undone while nothing in the group changes.
        moved!.AnchoredPosition += new Vector2(0, 30);
        var bounced = moved.AnchoredPosition;
        t.Driver.RunFrames(3);
        Assert.Equal(bounced, moved.AnchoredPosition);
        // The step each frame gives a settled group (the row asks the grid inside for its size).
        Assert.Equal(0, Allocations.LeastPerRound(() => { for (int i = 0; i < 20; i++) row!.OnLateUpdate(); }));
        Assert.Equal(bounced, moved.AnchoredPosition);
    }

    static IEnumerable<Vector2> Sizes(string s) => s.Split(' ').Select(Size);

    static Vector2 Size(string s) { var p = s.Split('x'); return new Vector2(float.Parse(p[0]), float.Parse(p[1])); }

    static IEnumerable<Rect> Boxes(string s) => s.Split('|').Select(b =>
    {
        var p = b.Split(' ').Select(float.Parse).ToArray();
        return new Rect(p[0], p[1], p[2], p[3]);
    });
}
