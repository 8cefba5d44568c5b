/*
 * Checks by the backend's frame counters when the real window draws, keeps or partly redraws its
 * picture, and by pixels that the result is right. The first test leaves a sprite alone, then
 * changes its texture. The second moves a sprite in six steps and compares the partly redrawn
 * picture with a fresh render and with the window's contents. Counters are read after three
 * opening frames, so the first drawing of the scene is not counted.
 */
using System.Numerics;
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Engine.Tests;

/// <summary>The real window keeps a still picture without drawing it again, and shows a change at once.</summary>
[Collection("Window")]
public class StillWindowTests
{
    [WindowFact]
    public void A_kept_picture_takes_new_pixels_in_the_next_frame()
    {
        using var display = VirtualDisplay.Use();
        Log.WriteToConsole = false;
        // A game screen smaller than the window: the picture is drawn at full size and read back as drawn.
        var backend = new RaylibBackend("still test", 270, 480);
        using var host = new GameHost(backend);
        Presentation.Install(host);
        host.Clock.TargetFrameRate = 0;
        var red = new Color(0.9f, 0.2f, 0.2f);
        var blue = new Color(0.2f, 0.3f, 0.9f);
        Texture2D picture = null!;
        host.Scenes.Register(0, "Still", _ =>
        {
            var cam = PresentationHost.MainCamera(5f);
            cam.BackgroundColor = Color.White;
            picture = PresentationHost.Solid(8, 8, red);
            var o = new SceneObject("picture");
            // 8 pixels at 2 per unit make a square of 4 units. The camera shows 10 units over 480
            // rows, so it covers 192 x 192 pixels around the centre, where the colour is sampled.
            o.AddComponent<SpriteRenderer>().Sprite = Sprite.Create(picture, 8f / 4f);
        });
        host.Boot(0);
        host.RunFrames(3);
        long drawn = backend.FramesDrawn;
        host.RunFrames(20);
        Assert.Equal(drawn, backend.FramesDrawn); // nothing changed: nothing drawn
        // A lower bound, since some of the three opening frames may have been kept too.
        Assert.True(backend.FramesKept >= 20);
        AssertNear(red, Centre(host), "the kept picture");

        // The sprite and its texture object stay the same and only the pixels differ, so the
        // redraw has to be set off by the changed content.
        for (int y = 0; y < 8; y++) for (int x = 0; x < 8; x++) picture.SetPixel(x, y, blue);
        picture.Apply();
        host.RunFrame();
        // One more than before, although Centre ran a frame of its own in between: capturing a
        // kept picture must not count as drawing.
        Assert.Equal(drawn + 1, backend.FramesDrawn);
        AssertNear(blue, Centre(host), "new pixels show in the next frame");
    }

    [WindowFact]
    public void A_picture_drawn_where_it_changed_equals_the_whole_picture_drawn_afresh_and_the_window_shows_it()
    {
        using var display = VirtualDisplay.Use();
        Log.WriteToConsole = false;
        // A game screen larger than the window: the picture is drawn smaller, and copied into the window as it is.
        var backend = new RaylibBackend("still test", 1080, 1920) { KeepPresented = true };
        using var host = new GameHost(backend);
        Presentation.Install(host);
        host.Clock.TargetFrameRate = 0;
        // Filled in by the scene callback, so it can be used only once the scene has been built.
        Transform moving = null!;
        host.Scenes.Register(0, "Parts", _ =>
        {
            var cam = PresentationHost.MainCamera(9.6f);
            cam.BackgroundColor = new Color(0.95f, 0.9f, 0.8f);
            // A soft-edged backdrop under everything, so each redrawn area blends what lies below it.
            var shade = new Texture2D(16, 16);
            // Red rises with x, blue with y, and alpha from 0.3 to 0.9 across the columns, so a
            // redrawn area that is shifted or blended twice gives different bytes.
            for (int y = 0; y < 16; y++) for (int x = 0; x < 16; x++) shade.SetPixel(x, y, new Color(x / 15f, 0.4f, y / 15f, 0.3f + 0.04f * x));
            shade.Apply();
            new SceneObject("backdrop").AddComponent<SpriteRenderer>().Sprite = Sprite.Create(shade, 16f / 12f);
            PresentationHost.SpriteAt("left", new Vector2(-3, 3), 1, new Color(0.9f, 0.2f, 0.3f, 0.8f), 2.5f);
            PresentationHost.SpriteAt("right", new Vector2(3, -3), 3, new Color(0.2f, 0.7f, 0.3f, 0.7f), 2.5f);
            var mover = PresentationHost.SpriteAt("mover", new Vector2(-3, -1), 2, new Color(0.2f, 0.3f, 0.9f, 0.75f), 1.7f);
            // The turn gives the mover slanted edges, which do not line up with pixel rows and
            // columns.
            mover.Transform.LocalEulerAngles = new Vector3(0, 0, 20);
            moving = mover.Transform;
        });
        host.Boot(0);
        host.RunFrames(3);
        long inPart = backend.FramesDrawnInPart;
        for (int step = 0; step < 6; step++)
        {
            // Six steps take the mover from (-3, -1) to (2.4, 2.3), over the backdrop all the way.
            moving.LocalPosition += new Vector3(0.9f, 0.55f, 0);
            host.RunFrame();
            // The picture is read before the fresh render is asked for, so it is what RunFrame
            // left. No frame runs between the two, so both show the same scene and must match byte
            // for byte.
            var drawn = backend.ReadPicture()!;
            var afresh = backend.RenderAtPictureSize()!;
            Assert.Equal(afresh.Width, drawn.Width);
            Assert.True(afresh.GetRawTextureData().AsSpan().SequenceEqual(drawn.GetRawTextureData()), $"step {step}: the picture drawn in part differs from the whole one");
            AssertShown(backend.Presented!, drawn, 1080, 1920, $"step {step}");
        }
        // One partial draw a step: a full redraw would leave the count short even though its
        // pixels were right.
        Assert.Equal(inPart + 6, backend.FramesDrawnInPart);
    }

    /// <summary>The window holds the picture pixel for pixel where the game's screen sits, scaled down and centred.</summary>
    static void AssertShown(Texture2D window, Texture2D picture, int gameWidth, int gameHeight, string what)
    {
        Assert.True(window.Width >= picture.Width && window.Height >= picture.Height, $"{what}: the window is smaller than its picture");
        // The smaller ratio fits the whole game screen in, and the spare room is halved. For a
        // 1080 x 1920 game, an 800 x 960 window gives s = 0.5 and ox = 130; a 540 x 1000 window
        // gives s = 0.5, top = 20 and oy = 1000 - 20 - 960 = 20.
        float s = MathF.Min(window.Width / (float)gameWidth, window.Height / (float)gameHeight);
        int ox = (int)MathF.Round((window.Width - gameWidth * s) / 2), top = (int)MathF.Round((window.Height - gameHeight * s) / 2);
        int oy = window.Height - top - picture.Height; // rows count from the bottom
        var w = window.GetRawTextureData();
        var p = picture.GetRawTextureData();
        int off = 0;
        for (int y = 0; y < picture.Height; y++)
            for (int x = 0; x < picture.Width; x++)
            {
                // Four bytes a pixel; the window index is shifted by the margins. The fourth byte,
                // alpha, is left out of the comparison.
                int i = (y * picture.Width + x) * 4, j = ((y + oy) * window.Width + x + ox) * 4;
                if (p[i] != w[j] || p[i + 1] != w[j + 1] || p[i + 2] != w[j + 2]) off++;
            }
        Assert.True(off == 0, $"{what}: {off} pixels of the window differ from the picture");
    }

    /// <summary>
    /// Runs one more frame to get the capture, so changes made before the call show in it. (135,
    /// 240) is the middle of the 270 x 480 game screen, so other sizes need another point.
    /// </summary>
    static Color Centre(GameHost host)
    {
        Texture2D? frame = null;
        ScreenCapture.CaptureFrame(t => frame = t);
        host.RunFrame();
        Assert.NotNull(frame);
        return frame!.GetPixel(135, 240);
    }

    static void AssertNear(Color expected, Color actual, string what)
    {
        // The bound of 0.05 a channel absorbs 8-bit rounding, yet the test's red and blue lie 0.7
        // apart in both of those channels and cannot pass for each other.
        Assert.True(MathF.Abs(expected.r - actual.r) < 0.05f && MathF.Abs(expected.g - actual.g) < 0.05f && MathF.Abs(expected.b - actual.b) < 0.05f,
            $"{what}: expected {expected}, got {actual}");
    }
}
