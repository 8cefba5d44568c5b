/*
 * Checks where UIRect places rectangles on screen, from anchors, offsets and canvas scale through
 * to rotation and hit testing. Scenes are built in the PresentationHost callback, and expected
 * boxes are worked out by hand in screen pixels with Y growing upwards from the bottom. Screen
 * rectangles can be read straight after building, but the resize test runs a frame after each
 * change so the layout can take it in.
 */
using System.Numerics;
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Engine.Tests;

public class UIRectLayoutTests
{
    // The last column: whether the canvas is laid out on a 1080 × 1920 reference (else on the screen's own pixels).
    public static TheoryData<int, int, bool> Screens => new()
    {
        { 1080, 1920, true }, { 540, 960, true }, { 1080, 2400, true }, { 1920, 1080, true },
        { 540, 960, false }, { 1920, 1080, false },
    };

    [Theory, MemberData(nameof(Screens))]
    public void Anchored_rectangles_follow_their_corner_and_scale_with_the_screen(int w, int h, bool reference)
    {
        UIRect? corner = null, full = null, child = null;
        Canvas? canvas = null;
        using var t = new PresentationHost(_ =>
        {
            // Without a reference the scale is 1 and canvas units are screen pixels.
            canvas = Canvas.Create(reference: reference ? new Vector2(1080, 1920) : null);
            full = UIRect.Of(new SceneObject("full", canvas.Transform)).Stretch();
            corner = UIRect.Create("corner", canvas.Transform, Vector2.Zero, new Vector2(200, 100));
            corner.AnchorAt(new Vector2(1, 1), new Vector2(-20, -40));
            child = UIRect.Create("child", corner.Transform, Vector2.Zero, new Vector2(50, 50));
            child.AnchorAt(new Vector2(0, 0), new Vector2(0, -10));
        }, w, h);
        // The tighter side decides: 1920 x 1080 gives min(1.78, 0.5625) = 0.5625, while 1080 x
        // 2400 stays at 1.
        float s = reference ? MathF.Min(w / 1080f, h / 1920f) : 1f;
        Assert.Equal(s, canvas!.ScaleFactor, 4);
        Assert.Equal(new Rect(0, 0, w, h), Round(full!.GetScreenRect()));
        // The anchor is also the pivot, so the offset runs from the screen's top right to the
        // box's own top right. At 540 x 960 the scale is 0.5 and the box is (430, 890, 100, 50).
        Assert.Equal(Round(new Rect(w - (20 + 200) * s, h - (40 + 100) * s, 200 * s, 100 * s)), Round(corner!.GetScreenRect()));
        // Hangs from the parent's bottom left corner, 10 units below it; its offset and size take
        // the same canvas scale.
        Assert.Equal(Round(new Rect(w - 220 * s, h - 140 * s - 10 * s, 50 * s, 50 * s)), Round(child!.GetScreenRect()));
        // A UI object's world position is its pivot on screen, so moving transforms moves UI.
        Assert.Equal(new Vector2(w - 20 * s, h - 40 * s), Round(new Vector2(corner.Transform.Position.X, corner.Transform.Position.Y)));
    }

    [Fact]
    public void The_anchored_position_survives_a_screen_resize_and_a_parent_resize()
    {
        UIRect? corner = null, panel = null, inner = null;
        using var t = new PresentationHost(_ =>
        {
            var canvas = Canvas.Create();
            corner = UIRect.Create("corner", canvas.Transform, Vector2.Zero, new Vector2(100, 100));
            corner.AnchorAt(new Vector2(0, 1), new Vector2(30, -30));
            panel = UIRect.Create("panel", canvas.Transform, Vector2.Zero, new Vector2(400, 400));
            inner = UIRect.Create("inner", panel.Transform, Vector2.Zero, new Vector2(50, 50));
            inner.AnchorAt(new Vector2(1, 1), new Vector2(-10, -10));
        });
        t.Driver.RunFrames(1);
        t.Backend.ScreenWidth = 1080;
        t.Backend.ScreenHeight = 2400; // a taller phone: the canvas grows to 1080 x 2400
        t.Driver.RunFrames(1);
        Assert.Equal(new Vector2(30, -30), Round(corner!.AnchoredPosition));
        // The top edge stays 30 below the new top, so the bottom is at 2400 - 30 - 100 = 2270.
        Assert.Equal(new Rect(30, 2400 - 130, 100, 100), Round(corner.GetScreenRect()));

        panel!.SizeDelta = new Vector2(600, 600);
        t.Driver.RunFrames(1);
        Assert.Equal(new Vector2(-10, -10), Round(inner!.AnchoredPosition));
        // The panel is centred at (540, 1200) and now reaches 300 each way, so its top right is
        // (840, 1500). The inner box starts 10 + 50 in from there, at (780, 1440).
        Assert.Equal(new Rect(540 + 300 - 60, 1200 + 300 - 60, 50, 50), Round(inner.GetScreenRect()));
    }

    [Fact]
    public void Rotated_and_scaled_rectangles_are_hit_where_they_are_drawn()
    {
        Button? b = null;
        using var t = new PresentationHost(_ =>
        {
            var canvas = Canvas.Create();
            b = PresentationHost.ButtonAt("bar", canvas.Transform, Vector2.Zero, new Vector2(600, 100));
            b.Transform.LocalEulerAngles = new Vector3(0, 0, 90); // now tall and thin
            b.Transform.LocalScale = new Vector3(1.5f, 1, 1);
        });
        int n = 0;
        b!.OnClick.AddListener(() => n++);
        t.Driver.Click(new Vector2(540 + 200, 960)); // where the unrotated bar would have been
        Assert.Equal(0, n);
        // 420 lies beyond the unscaled half length of 300, so this click lands only if hit testing
        // applies the scale as well as the rotation.
        t.Driver.Click(new Vector2(540, 960 + 420)); // 1.5 x 300 = 450 up the rotated bar
        Assert.Equal(1, n);
        // The bar's length of 600 x 1.5 = 900 is now its height, and its width of 100 is unscaled:
        // 540 - 50 = 490 and 960 - 450 = 510.
        Assert.Equal(new Rect(490, 510, 100, 900), Round(UIRect.Of(b.SceneObject).GetScreenRect()));
    }

    /// <summary>
    /// Two decimals absorb the float error of scaling and rotating, so exact equality can be used.
    /// </summary>
    static Rect Round(Rect r) => new(MathF.Round(r.X, 2), MathF.Round(r.Y, 2), MathF.Round(r.Width, 2), MathF.Round(r.Height, 2));
    static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2));
}
