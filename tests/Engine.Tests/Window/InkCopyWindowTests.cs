using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Engine.Tests;

/// <summary>
/// A big picture that is mostly clear (a character's layer on a screen-sized canvas) is held on the
/// graphics card by its ink alone, and draws exactly where and as the whole picture did.
/// </summary>
[Collection("Window")]
public class InkCopyWindowTests
{
    sealed class Keeper(byte[] pixels) : IPixelSource
    {
        public byte[] Load(Texture2D texture) => (byte[])pixels.Clone();
    }

    [WindowFact]
    public void A_mostly_clear_picture_takes_the_room_of_its_ink_and_draws_as_the_whole_picture()
    {
        using var display = VirtualDisplay.Use();
        Log.WriteToConsole = false;
        var backend = new RaylibBackend("ink copy test", 270, 480);
        using var host = new GameHost(backend);
        Presentation.Install(host);
        host.Clock.TargetFrameRate = 0;
        var white = Color.White;
        var gold = new Color(1f, 0.8f, 0.1f);
        // 540 x 960, clear but for a gold block in its upper right quarter (rows count from the bottom).
        var layer = new Texture2D(540, 960) { Name = "layer" };
        var ink = new RectInt(300, 500, 180, 300);
        for (int y = ink.Y; y < ink.Y + ink.Height; y++)
            for (int x = ink.X; x < ink.X + ink.Width; x++)
                layer.SetPixel(x, y, gold);
        layer.Apply();
        layer.InkRect = ink;
        layer.Source = new Keeper(layer.GetRawTextureData().ToArray());
        var whole = new Texture2D(540, 960, layer.GetRawTextureData().ToArray()) { Name = "whole" }; // its pixels are its own: held whole
        SceneObject shown = null!;
        host.Scenes.Register(0, "Layer", _ =>
        {
            PresentationHost.MainCamera(5f).BackgroundColor = white;
            shown = new SceneObject("layer");
            shown.AddComponent<SpriteRenderer>().Sprite = Sprite.Create(layer, 96f); // the whole screen: 5.625 x 10 units
        });
        host.Boot(0);
        host.RunFrames(2);
        var copy = backend.Textures!.HandleOf(layer)!;
        Assert.Equal((ink.Width + 2, ink.Height + 2), (copy.Texture.Width, copy.Texture.Height));
        var inkFrame = Capture(host);

        shown.GetComponent<SpriteRenderer>()!.Sprite = Sprite.Create(whole, 96f);
        host.RunFrames(2);
        Assert.Equal((whole.Width, whole.Height), (backend.Textures.HandleOf(whole)!.Texture.Width, backend.Textures.HandleOf(whole)!.Texture.Height));
        var wholeFrame = Capture(host);

        // The game screen is half the picture's size: the ink lands at half its place.
        Assert.True(Near(gold, inkFrame.GetPixel(195, 325)), "inside the ink");
        Assert.True(Near(white, inkFrame.GetPixel(100, 100)), "outside the ink it is clear");
        int differing = 0;
        for (int y = 0; y < 480; y += 3)
            for (int x = 0; x < 270; x += 3)
                if (!Near(inkFrame.GetPixel(x, y), wholeFrame.GetPixel(x, y), 0.03f)) differing++;
        Assert.Equal(0, differing);
    }

    static Texture2D Capture(GameHost host)
    {
        Texture2D? captured = null;
        ScreenCapture.CaptureFrame(t => captured = t);
        host.RunFrame();
        return captured ?? throw new Xunit.Sdk.XunitException("no frame was captured");
    }

    static bool Near(Color want, Color got, float within = 0.08f) =>
        MathF.Abs(want.r - got.r) + MathF.Abs(want.g - got.g) + MathF.Abs(want.b - got.b) < within;
}
