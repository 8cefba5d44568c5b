/*
 * Checks how a canvas sets itself up, and what survives when it is set up again, cleared, frozen
 * or destroyed. Each test builds a CanvasScene, whose callback changes canvas fields while the
 * scene is being built, so the values are in place for the set-up under test. Strokes go in
 * through the test driver, and results are read from the canvas's pixel buffer and from the
 * texture it uploads to. The texture can lag behind the buffer after a stroke.
 */
using System.Numerics;
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

[Collection("Paint canvas")]
public class CanvasSetupTests
{
    static readonly CanvasSceneOptions Plain = new();

    /// <summary>
    /// Each row gives a label, a field change, the scene options, and the level and a fragment of
    /// the message expected. The with expressions copy Plain, so one row's options do not leak into
    /// the next.
    /// </summary>
    public static TheoryData<string, Action<BriskoMasking>?, CanvasSceneOptions, LogLevel, string> Messages => new()
    {
        { "no main camera", null, Plain with { Camera = false }, LogLevel.Error, "Main camera not found" },
        { "missing texture property", c => c.targetTexture = "_Glow", Plain, LogLevel.Error, "Fatal error: Current shader doesn't have a property: '_Glow'" },
        { "area size without both flags", c => { c.getAreaSize = true; c.useThreshold = true; }, Plain, LogLevel.Warning,
            "getAreaSize is enabled, but both useThreshold or useMaskLayerOnly are not enabled, getAreaSize might not work" },
        { "empty layer mask", c => c.paintLayerMask = 0, Plain, LogLevel.Warning, "paintLayerMask is set to 'nothing', assign same layer where the drawing canvas is" },
        { "negative override width", c => { c.overrideResolution = true; c.overrideWidth = -5; }, Plain, LogLevel.Warning, "Invalid overrideWidth:-5" },
        { "huge override height", c => { c.overrideResolution = true; c.overrideHeight = 9000; }, Plain, LogLevel.Warning, "Invalid overrideHeight:9000" },
        { "override size past 4096", c => { c.overrideResolution = true; c.overrideWidth = 5000; }, Plain, LogLevel.Error,
            "overrideWidth or overrideWidth is invalid - clamping to 4 or 4096" },
        { "scaler with override", c => { c.overrideResolution = true; c.resolutionScaler = 2; }, Plain, LogLevel.Warning,
            "Cannot use resolutionScaler with OverrideResolution, setting resolutionScaler to default (1)" },
        { "joined strokes", null, Plain, LogLevel.Warning,
            "Custom mesh used, but connectBrushStokes is enabled, it can cause problems on the mesh borders wrapping" },
        { "no mesh collider", null, Plain with { Collider = false }, LogLevel.Error, "no mesh collider: input rays cannot reach the canvas" },
        { "no mesh", null, Plain with { Mesh = false }, LogLevel.Warning, "has no mesh: the canvas will not be visible" },
        { "override with a picture", c => c.overrideResolution = true, Plain with { Picture = CanvasScene.OpaquePicture(8, 8) }, LogLevel.Warning,
            "overrideResolution is not used, when canvas texture is assiged to material, we need to use the texture size" },
        { "no UI event system", null, Plain with { UI = false }, LogLevel.Error, "UI event system is missing from the scene" },
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void SetUpProblemsAreLoggedAndTheCanvasCarriesOn(string _, Action<BriskoMasking>? setup, CanvasSceneOptions options, LogLevel level, string message)
    {
        using var logged = Log.Capture(); // only this test's lines: other classes log at the same time
        long mark = logged.Mark;
        using var s = new CanvasScene(setup, options);
        // A match among the lines is enough, since one scene can log several messages: the
        // joined-strokes row changes nothing from Plain, so other rows built on Plain can log its
        // warning as well.
        Assert.Contains(logged.Lines, l => l.Level == level && l.Message.Contains(message));
        // Raw screen points are used here because At needs Camera.Main, which the row without a
        // camera lacks. The stroke need not paint anything; the canvas only has to survive it.
        s.Driver.Drag(new Vector2(20, 20), new Vector2(150, 120), 0.2f);
        Assert.True(s.Canvas.IsAlive);
        Assert.NotNull(s.Canvas.pixels);
    }

    /// <summary>
    /// Each row holds the screen size, a field change, a picture and the expected canvas size. The
    /// adjustment of (10, -20) on a screen 240 high is scaled by 240 / 480 = 0.5, giving 240 + 5 =
    /// 245 by 240 - 10 = 230. Override sizes end up within 4 to 4096, while a picture's own size
    /// wins over the override.
    /// </summary>
    public static TheoryData<int, int, Action<BriskoMasking>?, Texture2D?, int, int> Sizes => new()
    {
        { 1080, 1920, null, null, 1080, 1920 },
        { 200, 100, c => c.resolutionScaler = 0.5f, null, 100, 50 },
        // the adjustment is scaled by screen height / 480 first
        { 240, 240, c => c.canvasSizeAdjust = new Vector2(10, -20), null, 245, 230 },
        { 200, 200, c => { c.overrideResolution = true; c.overrideWidth = -5; }, null, 4, 768 },
        { 200, 200, c => { c.overrideResolution = true; c.overrideWidth = 10000; c.overrideHeight = 3; }, null, 4096, 4 },
        { 200, 200, c => c.overrideResolution = true, CanvasScene.OpaquePicture(64, 32), 64, 32 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void TheCanvasSizeComesFromThePictureTheOverrideOrTheScreen(int screenW, int screenH, Action<BriskoMasking>? setup, Texture2D? picture, int w, int h)
    {
        using var s = new CanvasScene(setup, new CanvasSceneOptions { ScreenWidth = screenW, ScreenHeight = screenH, Picture = picture });
        Assert.Equal((w, h), (s.Canvas.texWidth, s.Canvas.texHeight));
        Assert.Equal(w * h * 4, s.Pixels.Length);
        Assert.Equal((w, h), (s.Canvas.drawingTexture!.Width, s.Canvas.drawingTexture.Height));
        Assert.Same(s.Canvas.drawingTexture, s.Canvas.myRenderer!.Material!.MainTexture);
    }

    [Fact]
    public void OverrideValuesAreClampedWhereTheyAreChecked()
    {
        // The field and the texture have different limits: -5 is stored as 1 here, yet yields a
        // texture 4 wide in the sizes above, and 10000 is stored as 8192 for a texture 4096 wide.
        using var low = new CanvasScene(c => { c.overrideResolution = true; c.overrideWidth = -5; });
        Assert.Equal(1, low.Canvas.overrideWidth);
        using var high = new CanvasScene(c => { c.overrideResolution = true; c.overrideWidth = 10000; c.resolutionScaler = 3; });
        Assert.Equal(8192, high.Canvas.overrideWidth);
        Assert.Equal(1f, high.Canvas.resolutionScaler);
    }

    [Fact]
    public void APictureCanvasStartsShowingItsPictureAndAPlainOneItsClearColour()
    {
        var picture = CanvasScene.OpaquePicture(40, 40);
        using var withPicture = new CanvasScene(options: new CanvasSceneOptions { ScreenWidth = 40, ScreenHeight = 40, Picture = picture });
        Assert.True(withPicture.Canvas.usingClearingImage);
        Assert.Equal(picture.GetRawTextureData(), withPicture.Pixels);
        Assert.Equal(picture.GetRawTextureData(), withPicture.Canvas.drawingTexture!.GetRawTextureData());

        using var plain = new CanvasScene(c => c.clearColor = new Color32(1, 2, 3, 4), new CanvasSceneOptions { ScreenWidth = 40, ScreenHeight = 40 });
        Assert.False(plain.Canvas.usingClearingImage);
        Assert.All(plain.Pixels.Chunk(4), px => Assert.Equal(new byte[] { 1, 2, 3, 4 }, px));
    }

    [Fact]
    public void InitialAlphaZeroKeepsTheColourAndClearsTheAlpha()
    {
        var picture = CanvasScene.OpaquePicture(30, 30);
        using var s = new CanvasScene(c => c.isInitialAlphaZero = true, new CanvasSceneOptions { ScreenWidth = 30, ScreenHeight = 30, Picture = picture });
        var src = picture.GetRawTextureData();
        for (int p = 0; p < src.Length; p += 4)
        {
            Assert.Equal(src.AsSpan(p, 3).ToArray(), s.Pixels.AsSpan(p, 3).ToArray());
            Assert.Equal(0, s.Pixels[p + 3]);
        }
        Assert.Equal(s.Pixels, s.Canvas.drawingTexture!.GetRawTextureData());
    }

    [Fact]
    public void StopTouchFreezesPaintingAndUploadsUntilACanvasIsCreated()
    {
        using var s = new CanvasScene(options: new CanvasSceneOptions { Picture = CanvasScene.OpaquePicture(200, 200) });
        BriskoMasking.stopTouch = true;
        var before = (byte[])s.Pixels.Clone();
        int version = s.UploadVersion;
        // An upload is asked for by hand, so an unchanged version shows that the freeze holds back
        // uploads as well as strokes.
        s.Canvas.textureNeedsUpdate = true;
        s.Driver.Drag(s.At(20, 20), s.At(180, 150), 0.3f);
        Assert.Equal(before, s.Pixels);
        Assert.Equal(version, s.UploadVersion);

        // Another game's canvas leaves this game frozen.
        using (var other = new CanvasScene())
        {
            // stopTouch is read per current game: building the other scene makes its host current,
            // and MakeCurrent switches back to find this game still frozen.
            Assert.False(BriskoMasking.stopTouch);
            s.Host.MakeCurrent();
            Assert.True(BriskoMasking.stopTouch);
            s.Driver.Drag(s.At(20, 20), s.At(180, 150), 0.3f);
            Assert.Equal(before, s.Pixels);
        }

        // A canvas made in this game's scene lets painting go on.
        var next = new SceneObject("Next canvas");
        next.AddComponent<MeshRenderer>().Material = new Material(CanvasScene.OpaquePicture(20, 20));
        // This canvas has no mesh or collider, so the drag below still goes to the first one; it
        // matters here only because its creation lifts the freeze.
        next.AddComponent<BriskoMasking>();
        Assert.False(BriskoMasking.stopTouch);
        s.Driver.Drag(s.At(20, 20), s.At(180, 150), 0.3f);
        Assert.NotEqual(before, s.Pixels);
    }

    /// <summary>
    /// The real-time bounds of 30 to 31 uploads in a 0.5 s drag amount to one upload a frame at 60
    /// frames a second. With an update speed of 0.1 s the same drag has room for 0.5 / 0.1 = 5, and
    /// up to 7 pass.
    /// </summary>
    [Theory]
    [InlineData(true, 30, 31)]
    [InlineData(false, 5, 7)]
    public void UploadsFollowTheUpdateSpeedWhenNotRealTime(bool realTime, int least, int most)
    {
        using var s = new CanvasScene(c => { c.realTimeTexUpdate = realTime; c.textureUpdateSpeed = 0.1f; },
            new CanvasSceneOptions { Picture = CanvasScene.OpaquePicture(200, 200) });
        int version = s.UploadVersion;
        s.Driver.Drag(s.At(10, 100), s.At(190, 100), 0.5f, release: false);
        int uploads = s.UploadVersion - version;
        Assert.InRange(uploads, least, most);
        s.Driver.RunFor(0.2f);
        Assert.Equal(s.Pixels, s.Canvas.drawingTexture!.GetRawTextureData());
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(-3, 1)]
    [InlineData(24, 24)]
    [InlineData(5000, 999)]
    public void BrushSizesAreClampedAndTheirDerivedValuesFollow(int asked, int radius)
    {
        using var s = new CanvasScene();
        s.Canvas.SetBrushSize(asked);
        Assert.Equal(radius, s.Canvas.brushSize);
        // brushSizeX1 is twice the radius, not the radius itself. A radius of 24 gives 48, 576,
        // 2304 and 6, and a radius of 1 gives 2, 1, 4 and 0, as the division by 4 drops the
        // remainder.
        Assert.Equal((2 * radius, radius * radius, 4 * radius * radius, radius / 4),
            (s.Canvas.brushSizeX1, s.Canvas.brushSizeXbrushSize, s.Canvas.brushSizeX4, s.Canvas.brushSizeDiv4));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ClearingBringsThePictureBackWhateverTheArgument(bool undo)
    {
        var picture = CanvasScene.OpaquePicture(200, 200);
        using var s = new CanvasScene(c => c.paintColor = new Color32(0, 0, 0, 0), new CanvasSceneOptions { Picture = picture });
        s.Driver.Drag(s.At(20, 20), s.At(180, 150), 0.3f);
        Assert.NotEqual(picture.GetRawTextureData(), s.Pixels);
        // ClearImage must bring both the buffer and the texture up to date before it returns, as
        // no frame runs before the checks.
        s.Canvas.ClearImage(undo);
        Assert.Equal(picture.GetRawTextureData(), s.Pixels);
        Assert.Equal(s.Pixels, s.Canvas.drawingTexture!.GetRawTextureData());
    }

    [Fact]
    public void DestroyingTheCanvasReleasesItsTexture()
    {
        using var s = new CanvasScene();
        // The texture is fetched first because it is checked after the canvas is gone; the frame
        // that follows gives the destruction time to take effect.
        var texture = s.Canvas.drawingTexture!;
        SceneObject.Destroy(s.CanvasObject);
        s.Driver.RunFrames(1);
        Assert.True(texture.IsDestroyed);
        Assert.Null(s.Canvas.pixels);
    }

    [Fact]
    public void SettingUpAgainKeepsTheGarmentPictureAndRevealingStillWorks()
    {
        var picture = CanvasScene.OpaquePicture(50, 50);
        var src = picture.GetRawTextureData();
        using var s = new CanvasScene(c => { c.isInitialAlphaZero = true; c.paintColor = new Color32(0, 0, 0, 255); c.brushSize = 4; },
            new CanvasSceneOptions { ScreenWidth = 50, ScreenHeight = 50, Picture = picture });
        // Two rounds, since set-up replaces the texture each time and the picture must outlast
        // more than the first replacement.
        for (int again = 0; again < 2; again++)
        {
            // a stroke is uploaded, so the material now shows the canvas's own texture
            s.Driver.Click(s.At(10, 10));
            s.Driver.RunFrames(1);
            var shown = s.Canvas.drawingTexture!;
            s.Canvas.InitializeEverything();
            Assert.True(shown.IsDestroyed);
            // If set-up took its picture from the material again, it would read the canvas's own
            // texture with its zeroed alpha, and revealing would have nothing to restore.
            Assert.Equal(src, s.Canvas.clearPixels);
            Assert.Same(s.Canvas.drawingTexture, s.Canvas.myRenderer!.Material!.MainTexture);
            Assert.All(Enumerable.Range(0, 50 * 50), p => Assert.Equal(0, s.Pixels[p * 4 + 3]));

            var expected = (byte[])s.Pixels.Clone();
            // With alpha 255 the reference copies alpha from src, so the expected circle holds the
            // picture's 255 inside and 0 outside. It does not lean on the canvas's own
            // clearPixels.
            ReferencePaint.Circle(expected, src, 50, 50, 30, 35, 4, 255);
            s.Driver.Click(s.At(30, 35));
            Assert.Equal(expected, s.Pixels);
            Assert.Equal(255, s.Alpha(30, 35));
        }
        s.Canvas.ClearImage();
        Assert.Equal(src, s.Pixels);
        Assert.Equal(src, s.Canvas.drawingTexture!.GetRawTextureData());
    }

    [Fact]
    public void APlainCanvasSetUpAgainStillClearsToItsColour()
    {
        using var s = new CanvasScene(c => { c.clearColor = new Color32(1, 2, 3, 4); c.paintColor = new Color32(0, 0, 0, 0); c.brushSize = 6; },
            new CanvasSceneOptions { ScreenWidth = 40, ScreenHeight = 40 });
        // The click leaves a hole of alpha 0 in the canvas's own texture. A set-up that mistook
        // that texture for a picture would keep the hole instead of filling every pixel with (1,
        // 2, 3, 4).
        s.Driver.Click(s.At(20, 20));
        s.Driver.RunFrames(1);
        Assert.Equal(0, s.Alpha(20, 20));
        s.Canvas.InitializeEverything();
        Assert.All(s.Pixels.Chunk(4), px => Assert.Equal(new byte[] { 1, 2, 3, 4 }, px));
        Assert.Equal(s.Pixels, s.Canvas.drawingTexture!.GetRawTextureData());
    }

    [Fact]
    public void ANewPictureSetsTheCanvasUpAgainAtItsSize()
    {
        using var s = new CanvasScene(options: new CanvasSceneOptions { Picture = CanvasScene.OpaquePicture(200, 200) });
        var first = s.Canvas.drawingTexture!;
        var next = CanvasScene.OpaquePicture(50, 80);
        s.Canvas.SetCanvasImage(next);
        // No frames run after SetCanvasImage, so the old texture must be released and the new one
        // in place on the material by the time it returns.
        Assert.True(first.IsDestroyed);
        Assert.Equal((50, 80), (s.Canvas.texWidth, s.Canvas.texHeight));
        Assert.Equal(next.GetRawTextureData(), s.Pixels);
        Assert.Same(s.Canvas.drawingTexture, s.Canvas.myRenderer!.Material!.MainTexture);
    }
}
