/*
 * Checks that drawing only the inked part of a texture gives the same result as drawing the whole
 * of it. Picture makes the same pixels with or without an InkRect, Frame renders them as a world
 * sprite and as a canvas image, and the theory compares the two frames pixel by pixel. The last
 * test calls RenderMath.TrimToInk directly and checks the quad and texture coordinates it writes
 * back through its ref arguments.
 */
using System.Numerics;
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Engine.Tests;

/// <summary>
/// A picture that knows where its ink is draws only that part: the frame must be the same as the
/// whole picture drawn, pivot, flips, turns, scale and partial fills included.
/// </summary>
public class InkTrimTests
{
    /// <summary>A 90 × 60 picture with soft-edged ink in a corner region and clear margins around it.</summary>
    static Texture2D Picture(bool knowsInk)
    {
        var t = new Texture2D(90, 60) { Name = "inked" };
        for (int y = 0; y < 60; y++)
            for (int x = 0; x < 90; x++)
            {
                float dx = (x - 55.5f) / 20f, dy = (y - 22.5f) / 12f;
                float d = dx * dx + dy * dy;
                // d is near 0 at the centre of the ellipse and 1 at its edge, and alpha is full up
                // to about d = 0.575. Beyond that lies a soft rim, where a trim that cut too close
                // would show.
                byte a = d < 1 ? (byte)Math.Min(255, (1 - d) * 600) : (byte)0;
                if (a > 0) t.SetPixel32(x, y, new Color32((byte)(x * 3), (byte)(200 - y * 2), 120, a));
            }
        // The ink covers x 36 to 75 and y 11 to 34. This rectangle spans x 35 to 75 and y 10 to
        // 34, so it holds all of it; if the ellipse changes, this must change too.
        if (knowsInk) t.InkRect = new RectInt(35, 10, 41, 25);
        t.Apply();
        return t;
    }

    static Texture2D Frame(bool knowsInk, float turn, bool flipX, Vector2 scale, float fill)
    {
        using var t = new PresentationHost(_ =>
        {
            PresentationHost.MainCamera(3f);
            var o = new SceneObject("sprite");
            o.Transform.LocalPosition = new Vector3(-0.37f, 0.61f, 0);
            o.Transform.LocalEulerAngles = new Vector3(0, 0, turn * 57.3f);
            o.Transform.LocalScale = new Vector3(scale, 1);
            var r = o.AddComponent<SpriteRenderer>();
            r.Sprite = new Sprite(Picture(knowsInk), new RectInt(0, 0, 90, 60), new Vector2(0.3f, 0.8f), 40f);
            r.FlipX = flipX;
            var canvas = Canvas.Create(reference: new Vector2(1080, 1920));
            var img = PresentationHost.ImageAt("image", canvas.Transform, new Vector2(-120.4f, -300.2f), new Vector2(450, 300), Color.White);
            img.Sprite = Sprite.Create(Picture(knowsInk));
            img.FillAmount = fill;
            img.FillMethod = ImageFillMethod.Horizontal;
            // Turned against the sprite, so one value of turn tests both directions.
            img.SceneObject.Transform.LocalEulerAngles = new Vector3(0, 0, -turn * 57.3f);
        }, 540, 960);
        t.Driver.RunFrames(1);
        return RenderSystem.Of(t.Host).ReadFrame();
    }

    [Theory]
    [InlineData(0f, false, 1f, 1f, 1f)]
    [InlineData(0.4f, true, 2.5f, 1.5f, 1f)]
    [InlineData(-1.1f, false, 0.45f, 0.6f, 0.7f)]
    [InlineData(0f, true, -1f, 1f, 0.3f)]
    public void APictureTrimmedToItsInkDrawsTheSameFrame(float turn, bool flipX, float sx, float sy, float fill)
    {
        using var whole = Frame(false, turn, flipX, new Vector2(sx, sy), fill);
        using var trimmed = Frame(true, turn, flipX, new Vector2(sx, sy), fill);
        var a = whole.GetRawTextureData();
        var b = trimmed.GetRawTextureData();
        int ink = 0, off = 0;
        for (int i = 0; i < a.Length; i += 4)
        {
            // Counts what the untrimmed frame shows, so that two blank white frames cannot pass as
            // equal.
            if (a[i] != 255 || a[i + 1] != 255 || a[i + 2] != 255) ink++;
            // A difference of one level per channel is let through as rounding.
            if (Math.Abs(a[i] - b[i]) > 1 || Math.Abs(a[i + 1] - b[i + 1]) > 1 || Math.Abs(a[i + 2] - b[i + 2]) > 1) off++;
        }
        Assert.True(ink > 500, "nothing was drawn");
        Assert.Equal(0, off);
    }

    [Fact]
    public void APictureWithNoInkDrawsNothingAndTheQuadShrinksToTheInk()
    {
        var empty = new Texture2D(10, 10) { InkRect = new RectInt(0, 0, 0, 0) };
        var uv = new Vector4(0, 0, 1, 1);
        float x0 = 0, y0 = 0, x1 = 10, y1 = 10;
        Assert.False(RenderMath.TrimToInk(empty, ref uv, ref x0, ref y0, ref x1, ref y1));

        var t = new Texture2D(100, 50) { InkRect = new RectInt(20, 10, 30, 20) };
        uv = new Vector4(0, 0, 1, 1);
        x0 = -50; y0 = -25; x1 = 50; y1 = 25; // one unit a texel, pivot in the middle
        Assert.True(RenderMath.TrimToInk(t, ref uv, ref x0, ref y0, ref x1, ref y1));
        // Across, the ink spans 20 to 50; widened by one texel that is 19 to 51, and less the
        // pivot's 50 it gives -31 to 1.
        Assert.Equal((-31f, -16f, 1f, 6f), (x0, y0, x1, y1)); // the ink and one texel around it
        // The same edges as shares of the texture's size: 19 / 100, 9 / 50, 51 / 100 and 31 / 50.
        Assert.Equal(new Vector4(0.19f, 0.18f, 0.51f, 0.62f), uv);
    }
}
