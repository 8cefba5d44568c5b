using System.Numerics;
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Engine.Tests;

/// <summary>The real window under a virtual X server: what is drawn can be read back.</summary>
[Collection("Window")]
public class WindowFrameTests
{
    [WindowFact]
    public void A_frame_read_back_holds_what_was_drawn()
    {
        using var display = VirtualDisplay.Use();
        Log.WriteToConsole = false;
        var backend = new RaylibBackend("window test", 1080, 1920);
        using var host = new GameHost(backend);
        Presentation.Install(host);
        Texture2D? captured = null;
        var red = new Color(0.9f, 0.2f, 0.2f);
        var mint = new Color(0.4f, 0.85f, 0.6f);
        host.Scenes.Register(0, "Window", _ =>
        {
            var cam = PresentationHost.MainCamera(5f);
            cam.BackgroundColor = new Color(0.2f, 0.3f, 0.8f);
            // Left half of the world red (z order below the mint square).
            var left = PresentationHost.SpriteAt("left", new Vector2(-1.40625f, 0), 0, red, 2.8125f);
            left.Transform.LocalScale = new Vector3(1, 3.6f, 1);
            // A masked canvas on the right, bottom: the picture shows on the mask's left half only.
            var paint = new SceneObject("paint");
            paint.Transform.LocalPosition = new Vector3(280 / 192f, -500 / 192f, 0); // 192 pixels per unit
            var q = paint.AddComponent<QuadMesh>();
            q.Width = 200 / 192f; q.Height = 200 / 192f;
            var mr = paint.AddComponent<MeshRenderer>();
            mr.Material = new Material(PresentationHost.Solid(8, 8, new Color(1f, 0.8f, 0.1f)));
            var mask = new Texture2D(8, 8);
            for (int y = 0; y < 8; y++) for (int x = 0; x < 8; x++) mask.SetPixel32(x, y, new Color32(0, 0, 0, (byte)(x < 4 ? 255 : 0)));
            mask.Apply();
            mr.Material.SetTexture(Material.MaskTex, mask);
            // The other two pixel layouts upload right too (odd widths test the row packing).
            Formatted("rgb24", TextureFormat.RGB24, new Color(0.1f, 0.7f, 0.3f), 750, 1150);
            Formatted("argb32", TextureFormat.ARGB32, new Color(0.95f, 0.5f, 0.1f), 950, 1150);
            // White fading into clear across a stretched 2-pixel texture: the fade must not go grey.
            var edge = new Texture2D(2, 1);
            edge.SetPixel32(0, 0, new Color32(255, 255, 255, 255));
            edge.SetPixel32(1, 0, new Color32(0, 0, 0, 0));
            edge.Apply();
            var fade = new SceneObject("fade");
            fade.Transform.LocalPosition = new Vector3(200 / 192f, 440 / 192f, 0); // centre (740, 1400)
            fade.Transform.LocalScale = new Vector3(100 * 200 / 192f / 2, 100 * 40 / 192f, 1);
            fade.AddComponent<SpriteRenderer>().Sprite = Sprite.Create(edge);
            var canvas = Canvas.Create();
            var img = PresentationHost.ImageAt("mint", canvas.Transform, Vector2.Zero, new Vector2(200, 200), mint);
            img.Rect.AnchorAt(new Vector2(1, 1), new Vector2(-50, -50)); // top-right corner, 50 in
        });
        host.Boot(0);
        host.RunFrames(3);
        ScreenCapture.CaptureFrame(t => captured = t);
        host.RunFrame();

        Assert.NotNull(captured);
        var f = captured!;
        Assert.Equal((1080, 1920), (f.Width, f.Height));
        AssertNear(red, f.GetPixel(270, 960), "left half is the red sprite");
        AssertNear(new Color(0.2f, 0.3f, 0.8f), f.GetPixel(810, 960), "right half is the camera background");
        // The image's top-right corner is 50 units in from the screen's top-right: (1030, 1870) .. (830, 1670).
        AssertNear(mint, f.GetPixel(930, 1770), "UI image near the top-right corner (row 0 is the bottom)");
        AssertNear(new Color(0.2f, 0.3f, 0.8f), f.GetPixel(930, 150), "no image at the bottom-right");
        // The paint quad spans x 720..920, y 360..560 (centre 820, 460).
        AssertNear(new Color(1f, 0.8f, 0.1f), f.GetPixel(770, 460), "masked picture where the mask is opaque");
        AssertNear(new Color(0.2f, 0.3f, 0.8f), f.GetPixel(870, 460), "background where the mask is clear");
        AssertNear(new Color(0.1f, 0.7f, 0.3f), f.GetPixel(750, 1150), "an RGB24 texture");
        AssertNear(new Color(0.6f, 0.65f, 0.9f), f.GetPixel(740, 1400), "half way from white to clear is half white over the background");
        AssertNear(new Color(0.95f, 0.5f, 0.1f), f.GetPixel(950, 1150), "an ARGB32 texture");

        // The headless twin draws the same picture from the same draw list.
        var soft = SoftwareFrame.Draw(host.GetSystem<RenderSystem>()!.LastFrame);
        for (int y = 40; y < 1920; y += 160)
            for (int x = 30; x < 1080; x += 120)
                AssertNear(f.GetPixel(x, y), soft.GetPixel(x, y), $"window and software frames agree at ({x}, {y})");
        var shot = Path.Combine(Path.GetTempPath(), $"window-test-{Environment.ProcessId}.png");
        Assert.True(backend.SaveScreenshot(shot));
        var back = Texture2D.LoadImage(File.ReadAllBytes(shot))!;
        AssertNear(mint, back.GetPixel(930, 1770), "the saved picture is the frame, the right way up");
        File.Delete(shot);

        // A wide window letterboxes the portrait picture; the mouse maps back through the same box.
        Raylib_cs.Raylib.SetWindowSize(1000, 600);
        host.RunFrames(3);
        Assert.Equal((1000, 600), (Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight()));
        float s = 600f / 1920, x0 = (1000 - 1080 * s) / 2;
        Assert.Equal(new Vector2(0, 0), Round(backend.WindowToGame(new Vector2(x0, 600))));
        Assert.Equal(new Vector2(1080, 1920), Round(backend.WindowToGame(new Vector2(x0 + 1080 * s, 0))));
        Assert.Equal(new Vector2(540, 960), Round(backend.WindowToGame(new Vector2(500, 300))));
        Assert.Equal((1080, 1920), (Screen.Width, Screen.Height)); // the game screen never changes with the window
    }

    /// <summary>A 100-pixel square sprite of one colour in the given pixel layout, centred at a screen point (192 pixels per unit).</summary>
    static void Formatted(string name, TextureFormat format, Color c, float screenX, float screenY)
    {
        var t = new Texture2D(7, 5, format);
        for (int y = 0; y < 5; y++) for (int x = 0; x < 7; x++) t.SetPixel(x, y, c);
        t.Apply();
        var o = new SceneObject(name);
        o.Transform.LocalPosition = new Vector3((screenX - 540) / 192f, (screenY - 960) / 192f, 0);
        o.Transform.LocalScale = new Vector3(100 / 192f / (7 / 100f), 100 / 192f / (5 / 100f), 1);
        o.AddComponent<SpriteRenderer>().Sprite = Sprite.Create(t);
    }

    static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 1), MathF.Round(v.Y, 1));

    static void AssertNear(Color want, Color got, string what)
    {
        float d = MathF.Abs(want.r - got.r) + MathF.Abs(want.g - got.g) + MathF.Abs(want.b - got.b);
        Assert.True(d < 0.08f, $"{what}: expected {want}, got {got}");
    }
}
