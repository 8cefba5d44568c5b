/*
 * Checks how UI images and text labels turn into draw items: which part of a filled picture is
 * shown, where letters land in their box, and when text wraps or shrinks. The tests build a canvas
 * inside a PresentationHost, mostly in the callback given to its constructor, and keep the
 * component in a captured local. They then set properties, run one frame so that the change
 * reaches the draw list, and read the result from the host's Frame. The native size test needs no
 * frame, because it reads the rectangle directly.
 */
using System.Numerics;
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Engine.Tests;

public class ImageAndTextTests
{
    /// <summary>
    /// The expected bounds come from a 200 by 100 box centred on (540, 960), so it spans x 440 to
    /// 640 and y 910 to 1010. A quarter fill from origin 1 keeps the last 50 units, which start at
    /// 640 - 50 = 590.
    /// </summary>
    [Theory]
    [InlineData(ImageFillMethod.Horizontal, 0, 0.25f, 440, 910, 50, 100)]
    [InlineData(ImageFillMethod.Horizontal, 1, 0.25f, 590, 910, 50, 100)]
    [InlineData(ImageFillMethod.Vertical, 0, 0.5f, 440, 910, 200, 50)]
    [InlineData(ImageFillMethod.Vertical, 1, 0.5f, 440, 960, 200, 50)]
    public void Fill_amount_shows_part_of_the_picture(ImageFillMethod method, int origin, float fill, float x, float y, float w, float h)
    {
        Image? img = null;
        using var t = new PresentationHost(_ =>
        {
            var canvas = Canvas.Create();
            img = PresentationHost.ImageAt("bar", canvas.Transform, Vector2.Zero, new Vector2(200, 100), Color.White);
            img.Sprite = Sprite.Create(PresentationHost.Solid(8, 4, Color.White));
        });
        // The null-forgiving mark relies on the host running the callback before its constructor
        // returns.
        img!.FillMethod = method;
        img.FillOrigin = origin;
        img.FillAmount = fill;
        t.Driver.RunFrames(1);
        var it = t.Frame[0];
        Assert.Equal(new Rect(x, y, w, h), it.Bounds);
        // The picture is cut, not squeezed: the texture span matches the shown part.
        var du = it.Uv2.X - it.Uv0.X; var dv = it.Uv2.Y - it.Uv0.Y;
        // A 50 wide strip of the 200 wide box must span 0.25 of the texture across and, at full
        // height, 1 down.
        Assert.Equal(w / 200f, du, 4);
        Assert.Equal(h / 100f, dv, 4);
    }

    /// <summary>
    /// The counts fit one triangle for each 45 degrees begun: a third of a turn is 120 degrees, or
    /// 2.67 steps, which gives 3.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 2)]
    [InlineData(0.5f, 4)]
    [InlineData(1f / 3f, 3)]
    public void A_radial_fill_sweeps_clockwise_from_the_top(float fill, int triangles)
    {
        Image? img = null;
        using var t = new PresentationHost(_ =>
        {
            var canvas = Canvas.Create();
            img = PresentationHost.ImageAt("dial", canvas.Transform, Vector2.Zero, new Vector2(200, 200), Color.White);
        });
        img!.FillMethod = ImageFillMethod.Radial360;
        img.FillAmount = fill;
        t.Driver.RunFrames(1);
        Assert.Equal(triangles, t.Frame.Count);
        // Everything shown is right of the centre line until half is filled.
        foreach (var it in t.Frame.Items) Assert.True(it.Bounds.X >= 540 - 0.01f);
    }

    [Fact]
    public void Set_native_size_takes_the_sprite_pixels()
    {
        using var t = new PresentationHost();
        var canvas = Canvas.Create();
        var img = PresentationHost.ImageAt("icon", canvas.Transform, Vector2.Zero, new Vector2(10, 10), Color.White);
        // The sprite covers only 48 by 32 of a 64 by 64 texture, so the expected size can come
        // only from the sprite's rectangle, not from the texture or the old 10 by 10.
        img.Sprite = new Sprite(PresentationHost.Solid(64, 64, Color.White), new RectInt(0, 0, 48, 32), new Vector2(0.5f, 0.5f));
        img.SetNativeSize();
        Assert.Equal(new Vector2(48, 32), img.Rect.Size);
    }

    [Theory]
    [InlineData(TextAnchor.MiddleLeft, 0, 1)]
    [InlineData(TextAnchor.MiddleCenter, 1, 1)]
    [InlineData(TextAnchor.MiddleRight, 2, 1)]
    [InlineData(TextAnchor.UpperCenter, 1, 0)]
    [InlineData(TextAnchor.LowerCenter, 1, 2)]
    public void Text_is_drawn_where_its_alignment_puts_it(TextAnchor align, int column, int row)
    {
        Text? label = null;
        using var t = new PresentationHost(_ =>
        {
            var canvas = Canvas.Create();
            label = UIRect.Create("label", canvas.Transform, Vector2.Zero, new Vector2(900, 300)).SceneObject.AddComponent<Text>();
            label.Value = "Hi";
            label.FontSize = 60;
            label.Alignment = align;
            label.Color = new Color(0.2f, 0.6f, 1f);
        });
        t.Driver.RunFrames(1);
        var it = t.Frame[0];
        Assert.Equal(DrawKind.Text, it.Kind);
        Assert.Equal(new Color(0.2f, 0.6f, 1f), it.Color);
        var tex = it.Texture!;
        // Find the ink and see which third of the box it is in.
        int minX = int.MaxValue, maxX = -1, minY = int.MaxValue, maxY = -1;
        // Only pixels more than half opaque count as ink, so faint edges don't widen the extent.
        // With no ink at all maxX stays -1, which the next assertion catches before the extents
        // are used.
        for (int y = 0; y < tex.Height; y++)
            for (int x = 0; x < tex.Width; x++)
                if (tex.GetPixel32(x, y).a > 128) { minX = Math.Min(minX, x); maxX = Math.Max(maxX, x); minY = Math.Min(minY, y); maxY = Math.Max(maxY, y); }
        Assert.True(maxX >= 0, "the label has ink");
        Assert.Equal(column, (int)((minX + maxX) / 2f / tex.Width * 3));
        // Pixel row 0 is the bottom of the texture, hence the flip: ink centred at 0.9 of the
        // height gives (int)2.7 = 2, so row 0, the top.
        Assert.Equal(row, 2 - (int)((minY + maxY) / 2f / tex.Height * 3)); // rows are counted from the top
        Assert.InRange(maxY - minY, 25, 70);

        // The picture is made once and reused while nothing changes.
        t.Driver.RunFrames(1);
        Assert.Same(tex, t.Frame[0].Texture);
        label!.Value = "Hello";
        t.Driver.RunFrames(1);
        Assert.NotSame(tex, t.Frame[0].Texture);
        // The label destroys its old texture when the text changes, so a reference kept across
        // frames can go stale.
        Assert.True(tex.IsDestroyed);
    }

    [Fact]
    public void Text_too_long_for_its_box_wraps_and_grows_the_picture()
    {
        Text? label = null;
        using var t = new PresentationHost(_ =>
        {
            var canvas = Canvas.Create();
            label = UIRect.Create("label", canvas.Transform, Vector2.Zero, new Vector2(300, 60)).SceneObject.AddComponent<Text>();
            label.Value = "a long line of words that cannot fit";
            label.FontSize = 50;
        });
        t.Driver.RunFrames(1);
        var r = t.Frame[0].Bounds;
        Assert.Equal(300, r.Width, 0);
        Assert.True(r.Height > 150, $"wrapped text is taller than its box: {r}");
        // The centre stays at 960, so the extra height spreads equally above and below the box.
        Assert.Equal(960, r.Center.Y, 0);

        label!.AutoShrink = true;
        t.Driver.RunFrames(1);
        Assert.Equal(60, t.Frame[0].Bounds.Height, 0);
    }

    [Theory]
    // A label a little too long shrinks on its line; one far too long, below the floor, wraps.
    [InlineData("Werbung: Auswahl", 1)]
    [InlineData("Werbung: Auswahl und noch viel mehr dazu", 2)]
    public void A_shrinking_label_keeps_to_one_line_down_to_its_floor_then_wraps(string words, int lines)
    {
        Text? label = null;
        using var t = new PresentationHost(_ =>
        {
            var canvas = Canvas.Create();
            label = UIRect.Create("label", canvas.Transform, Vector2.Zero, new Vector2(320, 110)).SceneObject.AddComponent<Text>();
            label.Value = words;
            label.FontSize = 42;
            label.AutoShrink = true;
        });
        t.Driver.RunFrames(1);
        var (letters, drawn) = label!.LetterBox();
        Assert.Equal(lines, drawn);
        var box = label.Rect.GetScreenRect();
        // One unit of slack on each side allows for rounding at the letter edges.
        Assert.True(letters.X >= box.X - 1 && letters.X + letters.Width <= box.X + box.Width + 1 && letters.Y >= box.Y - 1 && letters.Y + letters.Height <= box.Y + box.Height + 1,
            $"the letters {letters} spill out of the box {box}");
    }
}
