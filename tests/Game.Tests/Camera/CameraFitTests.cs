using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

/// <summary>The world camera shows the scenery's whole width on every window shape, measured once per shape.</summary>
public class CameraFitTests
{
    const float W = CameraPropertiesCheck.VisibleWidth;

    static GameRun Open(Action? seed = null, string? data = null) => new(scene: LevelSelectionScene.Name, seed: seed, dataDirectory: data);

    static Camera Cam => Camera.Main!;
    static CameraPropertiesCheck Check(GameRun run) => run.Driver.FindFirst<CameraPropertiesCheck>();

    static void Resize(GameRun run, int w, int h)
    {
        var b = (HeadlessBackend)run.Host.Backend;
        b.ScreenWidth = w;
        b.ScreenHeight = h;
        run.Driver.RunFrames(2);
    }

    static float VisibleWidth() => Cam.ViewRect.Width;

    [Theory]
    // width, height: the narrower shapes grow the size, the wider ones shrink it
    [InlineData(1080, 2400)]  // tall phone
    [InlineData(1080, 2160)]  // 18:9
    [InlineData(720, 1280)]   // the reference shape, smaller
    [InlineData(1536, 2048)]  // 3:4 tablet
    [InlineData(1200, 1600)]
    [InlineData(1920, 1080)]  // a landscape window
    public void EveryWindowShapeShowsTheWholeWidthWithinOneStep(int w, int h)
    {
        using var run = Open();
        Resize(run, w, h);
        float exact = W / (2f * w / h);
        float size = Cam.OrthographicSize;
        if (exact > SceneKit.CameraSize)
        {
            // Grown from the scene's size: the last size whose width was still below the scenery's.
            Assert.InRange(size, exact - CameraPropertiesCheck.Step - 1e-3f, exact + 1e-3f);
            Assert.True(VisibleWidth() <= W + 1e-3f);
        }
        else if (exact < SceneKit.CameraSize)
        {
            // Shrunk: the last size whose width was still above it.
            Assert.InRange(size, exact - 1e-3f, exact + CameraPropertiesCheck.Step + 1e-3f);
            Assert.True(VisibleWidth() >= W - 1e-3f);
        }
        else Assert.Equal(SceneKit.CameraSize, size);
        Assert.Equal(size, SettingsStore.GetFloat(SaveKeys.CameraSize));
        Assert.Equal(size, CameraPropertiesCheck.cameraSize);
        Assert.Equal(w / (float)h, SettingsStore.GetFloat(CameraPropertiesCheck.ShapeKey), 4);
    }

    [Fact]
    public void TheReferenceShapeIsStoredUnchanged()
    {
        using var run = Open();
        Assert.Equal(SceneKit.CameraSize, Cam.OrthographicSize);
        Assert.Equal(SceneKit.CameraSize, SettingsStore.GetFloat(SaveKeys.CameraSize));
        Assert.Equal(0, Check(run).Steps);
    }

    [Fact]
    public void TheFitIsMeasuredOnceAndReadAfterwardsEvenAfterARestart()
    {
        var data = Path.Combine(Path.GetTempPath(), $"ta-camera-{Guid.NewGuid():N}");
        try
        {
            float measured;
            using (var first = Open(data: data))
            {
                Resize(first, 1080, 2400);
                measured = Cam.OrthographicSize;
                Assert.True(Check(first).Steps > 100);
                // The next scene of the same run reads it.
                first.Tap("BackButton");
                first.Driver.RunFrames(3);
                Assert.Equal(0, Check(first).Steps);
            }
            // A new start in the same window shape: read, not searched.
            using var logged = Log.Capture(); // only this test's lines: other classes log at the same time
            long mark = logged.Mark;
            using var again = new GameRun(scene: LevelSelectionScene.Name, dataDirectory: data, seed: () =>
            {
                var b = (HeadlessBackend)GameHost.Current.Backend;
                b.ScreenWidth = 1080; b.ScreenHeight = 2400;
            });
            Assert.Equal(measured, Cam.OrthographicSize);
            Assert.Equal(0, Check(again).Steps);
            Assert.Contains(logged.Since(mark, LogLevel.Information), l => l.Contains("read from the settings store"));
        }
        finally { try { Directory.Delete(data, true); } catch { } }
    }

    [Theory]
    [InlineData(0f, 0.5625f, 9.6f)]        // 0 means not measured yet
    [InlineData(7.77f, 0.5625f, 7.77f)]    // a stored size for this shape is used as it is
    [InlineData(7.77f, 0.75f, 9.6f)]       // one measured for another shape is measured again
    public void AStoredSizeIsUsedOnlyForTheShapeItWasMeasuredFor(float stored, float shape, float expected)
    {
        using var run = Open(seed: () =>
        {
            SettingsStore.SetFloat(SaveKeys.CameraSize, stored);
            SettingsStore.SetFloat(CameraPropertiesCheck.ShapeKey, shape);
        });
        Assert.Equal(expected, Cam.OrthographicSize, 3);
        Assert.Equal(expected, SettingsStore.GetFloat(SaveKeys.CameraSize), 3);
    }

    [Fact]
    public void AResizedWindowIsFittedAgainAndBack()
    {
        using var run = Open();
        Resize(run, 1536, 2048);
        Assert.Equal(7.2f, Cam.OrthographicSize, 1);
        Resize(run, 1080, 1920);
        Assert.Equal(SceneKit.CameraSize, Cam.OrthographicSize, 1);
        Assert.Equal(W, VisibleWidth(), 1);
    }
}
