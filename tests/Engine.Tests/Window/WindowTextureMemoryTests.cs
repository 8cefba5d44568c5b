using System.Numerics;
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Engine.Tests;

/// <summary>
/// The real window under a virtual X server: CPU pixels of pictures that can come back are let go
/// once uploaded, pictures listed ahead go up band by band before they are drawn, and a settled
/// scene switch frees the GPU copies the new scene does not draw.
/// </summary>
[Collection("Window")]
public class WindowTextureMemoryTests
{
    sealed class Keeper(byte[] pixels) : IPixelSource
    {
        public int Loads;
        public byte[] Load(Texture2D texture) { Loads++; return (byte[])pixels.Clone(); }
    }

    /// <summary>A picture of one colour whose pixels can be fetched again.</summary>
    static Texture2D Reloadable(string name, int w, int h, Color c, out Keeper source)
    {
        var t = PresentationHost.Solid(w, h, c);
        t.Name = name;
        source = new Keeper(t.GetRawTextureData().ToArray());
        t.Source = source;
        return t;
    }

    /// <summary>A sprite filling the screen rectangle (x, y, w, h) in game pixels (192 pixels per unit with a size-5 camera).</summary>
    static SceneObject Show(string name, Texture2D t, float x, float y, float w, float h, bool active = true)
    {
        var o = new SceneObject(name);
        o.Transform.LocalPosition = new Vector3((x + w / 2 - 540) / 192f, (y + h / 2 - 960) / 192f, 0);
        o.Transform.LocalScale = new Vector3(w / 192f / (t.Width / 100f), h / 192f / (t.Height / 100f), 1);
        o.AddComponent<SpriteRenderer>().Sprite = Sprite.Create(t);
        o.SetActive(active);
        return o;
    }

    [WindowFact]
    public void Uploaded_pictures_let_their_pixels_go_and_pictures_listed_ahead_are_on_the_gpu_before_their_first_frame()
    {
        using var display = VirtualDisplay.Use();
        Log.WriteToConsole = false;
        var backend = new RaylibBackend("texture memory test", 1080, 1920);
        using var host = new GameHost(backend);
        Presentation.Install(host);
        host.Clock.TargetFrameRate = 0; // as fast as the window goes

        var red = new Color(0.9f, 0.2f, 0.2f);
        var mint = new Color(0.4f, 0.85f, 0.6f);
        var gold = new Color(1f, 0.8f, 0.1f);
        var violet = new Color(0.6f, 0.3f, 0.9f);
        var blue = new Color(0.2f, 0.3f, 0.8f);
        var picture = Reloadable("picture", 64, 64, red, out var pictureSource);
        var soon = Reloadable("soon", 512, 1024, gold, out var soonSource);    // 8 bands of 128 rows
        var drawnEarly = Reloadable("drawn early", 512, 1024, violet, out _);
        var gone = Reloadable("gone", 16, 16, mint, out var goneSource);
        var own = PresentationHost.Solid(16, 16, mint); // made at run time: its pixels are its own
        SceneObject? early = null;
        int visits = 0;

        host.Scenes.Register(0, "A", _ =>
        {
            PresentationHost.MainCamera(5f).BackgroundColor = blue;
            Show("picture", picture, 0, 0, 540, 960);
            Show("own", own, 540, 0, 540, 960);
            Show("gone", gone, 0, 960, 200, 200);
            early = Show("drawn early", drawnEarly, 540, 960, 540, 960, active: false);
            if (visits++ > 0) return; // listed on the first visit only (listing again keeps a picture on the GPU)
            UploadAhead.Add(drawnEarly);
            UploadAhead.Add(soon);
        });
        host.Scenes.Register(1, "B", _ =>
        {
            PresentationHost.MainCamera(5f).BackgroundColor = blue;
            Show("soon", soon, 0, 0, 1080, 1920);
        });
        host.Scenes.Register(2, "C", _ =>
        {
            PresentationHost.MainCamera(5f).BackgroundColor = blue;
            UploadAhead.Add(soon);
        });
        host.Boot(0);
        var textures = backend.Textures!;
        backend.Pictures!.Ahead.BudgetMs = 0; // one band a frame, so the bands can be counted

        host.RunFrame();
        Assert.False(picture.HasPixels, "a reloadable picture lets its CPU pixels go once it is on the GPU");
        Assert.True(own.HasPixels, "a picture made at run time keeps its pixels");
        Assert.False(textures.IsOnGpu(drawnEarly), "one band of eight sent");
        Assert.True(drawnEarly.HasPixels);

        // Drawn before its bands are all up: the rest goes at once, and the whole picture shows.
        early!.SetActive(true);
        host.RunFrame();
        Assert.True(textures.IsOnGpu(drawnEarly));
        var f = Capture(host);
        AssertNear(violet, f.GetPixel(810, 970), "bottom rows of the picture drawn early");
        AssertNear(violet, f.GetPixel(810, 1910), "top rows of the picture drawn early");
        AssertNear(red, f.GetPixel(270, 480), "the released picture is still drawn");
        AssertNear(mint, f.GetPixel(810, 480), "the picture made at run time");
        Assert.Equal(0, pictureSource.Loads);

        // The next scene's picture goes up band by band while this scene runs.
        int frames = 0;
        while (!textures.IsOnGpu(soon) && frames < 20) { host.RunFrame(); frames++; }
        Assert.InRange(frames, 6, 8);
        Assert.False(soon.HasPixels, "released once all its bands are up");

        // Reading a released picture back fetches it once, identical, and it keeps its pixels from then on.
        Assert.Equal(PresentationHost.Solid(1, 1, red).GetPixel32(0, 0), picture.GetPixel32(5, 5));
        Assert.Equal(1, pictureSource.Loads);
        Assert.True(picture.ReadBack);
        host.RunFrames(3);
        Assert.True(picture.HasPixels, "something reads it back, so it keeps its pixels while the scene runs");

        // A destroyed picture frees its GPU copy at once and is never fetched again.
        int before = textures.LiveCount;
        gone.Dispose();
        Assert.Equal(before - 1, textures.LiveCount);
        host.RunFrame();
        Assert.Equal(0, goneSource.Loads);

        // The next scene draws the picture sent ahead without uploading (or fetching) it again.
        f = Open(host, 1);
        AssertNear(gold, f.GetPixel(540, 960), "the picture sent ahead");
        Assert.Equal(0, soonSource.Loads);
        Assert.False(soon.HasPixels);

        // Once the switch settles, the first scene's pictures lose their GPU copies, and the read-back one its
        // CPU pixels too; the picture made at run time keeps its own. The shown one stays.
        for (int i = 0; i < RaylibSwitchSweep.SettleFrames + 2; i++) host.RunFrame();
        Assert.Null(picture.NativeHandle);
        Assert.False(picture.HasPixels);
        Assert.Null(own.NativeHandle);
        Assert.True(own.HasPixels);
        Assert.True(textures.IsOnGpu(soon));

        // Back in the first scene they go up again: the picture fetched for its upload, the picture made at
        // run time from its own pixels.
        f = Open(host, 0);
        AssertNear(red, f.GetPixel(270, 480), "the released picture, uploaded again");
        AssertNear(mint, f.GetPixel(810, 480), "the picture made at run time, uploaded again");
        Assert.Equal(2, pictureSource.Loads);
        Assert.False(picture.HasPixels || picture.ReadBack, "fetched for the GPU only, so let go again");

        // Meanwhile the picture sent ahead lost its GPU copy while released. Listed ahead again, its pixels are
        // fetched on a worker and sent; the scene that draws it then finds it there and fetches nothing more.
        for (int i = 0; i < RaylibSwitchSweep.SettleFrames + 2; i++) host.RunFrame();
        Assert.Null(soon.NativeHandle);
        Assert.False(soon.HasPixels);
        host.Scenes.LoadScene(2);
        frames = 0;
        while (!textures.IsOnGpu(soon) && frames < 600) { host.RunFrame(); frames++; }
        Assert.True(textures.IsOnGpu(soon), "sent ahead once its pixels were back");
        Assert.Equal(1, soonSource.Loads);
        Assert.False(soon.HasPixels || soon.ReadBack, "fetched for the GPU only, so let go again");
        f = Open(host, 1);
        AssertNear(gold, f.GetPixel(540, 960), "the picture fetched again and sent ahead");
        Assert.Equal(1, soonSource.Loads);
    }

    [WindowFact]
    public void A_settled_switch_frees_what_it_left_behind_a_few_copies_a_frame_and_keeps_what_is_drawn_again()
    {
        using var display = VirtualDisplay.Use();
        Log.WriteToConsole = false;
        var backend = new RaylibBackend("texture freeing test", 1080, 1920);
        using var host = new GameHost(backend);
        Presentation.Install(host);
        host.Clock.TargetFrameRate = 0;
        var tiles = Enumerable.Range(0, 10).Select(i => Reloadable($"tile {i}", 32, 32, new Color(0.1f * i, 0.5f, 0.5f), out _)).ToArray();
        host.Scenes.Register(0, "Tiles", _ =>
        {
            PresentationHost.MainCamera(5f);
            for (int i = 0; i < tiles.Length; i++) Show($"tile {i}", tiles[i], 100 * i, 100, 90, 90);
        });
        host.Scenes.Register(1, "Empty", _ => PresentationHost.MainCamera(5f));
        host.Boot(0);
        host.RunFrames(2);
        var textures = backend.Textures!;
        int OnGpu() => tiles.Count(t => textures.IsOnGpu(t));
        Assert.Equal(tiles.Length, OnGpu());

        host.Scenes.LoadScene(1);
        // Every copy stays until the switch settles; then four go each frame.
        int frames = 0;
        while (OnGpu() == tiles.Length && frames++ < RaylibSwitchSweep.SettleFrames + 5) host.RunFrame();
        Assert.InRange(frames, RaylibSwitchSweep.SettleFrames, RaylibSwitchSweep.SettleFrames + 3);
        Assert.Equal(tiles.Length - RaylibSwitchSweep.FreedPerFrame, OnGpu());
        var waiting = tiles.Where(t => textures.IsOnGpu(t)).Select(t => (t, t.NativeHandle)).ToArray();

        // Back on the tiles while six still wait: the ones drawn again before their turn keep their copies,
        // nothing more is freed, and the freed ones go up again.
        host.Scenes.LoadScene(0);
        host.RunFrames(3);
        Assert.Equal(0, backend.Pictures!.Sweep.FreeingCount);
        Assert.Equal(tiles.Length, OnGpu());
        Assert.InRange(waiting.Count(w => ReferenceEquals(w.NativeHandle, w.t.NativeHandle)), waiting.Length - RaylibSwitchSweep.FreedPerFrame, waiting.Length);
    }

    /// <summary>Loads a scene, lets it draw, and reads its frame back.</summary>
    static Texture2D Open(GameHost host, int scene)
    {
        host.Scenes.LoadScene(scene);
        host.RunFrames(2);
        return Capture(host);
    }

    static Texture2D Capture(GameHost host)
    {
        Texture2D? captured = null;
        ScreenCapture.CaptureFrame(t => captured = t);
        host.RunFrame();
        return captured ?? throw new Xunit.Sdk.XunitException("no frame was captured");
    }

    static void AssertNear(Color want, Color got, string what)
    {
        float d = MathF.Abs(want.r - got.r) + MathF.Abs(want.g - got.g) + MathF.Abs(want.b - got.b);
        Assert.True(d < 0.08f, $"{what}: expected {want}, got {got}");
    }
}
