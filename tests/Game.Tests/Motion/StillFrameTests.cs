using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

/// <summary>
/// Which frames of the real screens the window draws again: a paused game stands still and is
/// kept; the lobby's idle motions, a tap on the pause menu and the menu going away are drawn,
/// and where only the idle motions move, only their part of the picture is.
/// </summary>
public class StillFrameTests
{
    static StillFrames Still(GameRun run) => ((HeadlessBackend)run.Host.Backend).Still;

    static long Drawn(GameRun run, float seconds)
    {
        long before = Still(run).Changes;
        run.Driver.RunFor(seconds);
        return Still(run).Changes - before;
    }

    static GameRun Paused()
    {
        var run = new GameRun(seed: () => GameRun.Set(SaveKeys.FirstTime, 1));
        run.Driver.RunFor(1.5f);
        run.Tap("SkinToneOk");
        run.Driver.RunFor(1f);
        run.Tap("PauseButton");
        run.Driver.RunFor(1.5f);
        return run;
    }

    [Fact]
    public void APausedGameIsKeptUntilATapChangesIt()
    {
        using var run = Paused();
        Assert.Equal(0, Drawn(run, 2f));
        long before = Still(run).Changes;
        bool on = SettingsStore.GetInt(SaveKeys.Music) == 1;
        run.Driver.Tap(run.Find("MusicToggle"));
        run.Driver.RunFrames(1);
        Assert.NotEqual(on, SettingsStore.GetInt(SaveKeys.Music) == 1);
        Assert.True(Still(run).Changes > before, "the music switch did not show its new side");
        run.Driver.RunFor(1f);
        Assert.Equal(0, Drawn(run, 1f));
        // Back to play: the menu goes away, and the wardrobe's own motions go on.
        run.Driver.Key(Key.Escape);
        run.Driver.RunFor(0.5f);
        Assert.Equal(SimpleAnimator.PosesPerSecond, Drawn(run, 1f));
    }

    [Fact]
    public void TheLobbysIdleMotionsAreDrawnAtTheirPoseRate()
    {
        using var run = new GameRun(scene: LobbyScene.Name, seed: () => GameRun.Set(SaveKeys.FirstTime, 1));
        run.Driver.RunFor(3f);
        Assert.Equal(2 * SimpleAnimator.PosesPerSecond, Drawn(run, 2f));
    }

    [Theory]
    // the sample, frames drawn in a second
    [InlineData(Samples.CameraOnly, 0)]
    [InlineData(Samples.CameraOnlyChanging, 60)]
    public void TheCameraOnlyScenesAreKeptOrNewInFullEveryFrame(string scene, int drawn)
    {
        using var run = new GameRun(scene: scene);
        run.Driver.RunFor(1f);
        Assert.Equal(drawn, Drawn(run, 1f));
        Assert.Equal(drawn > 0, Still(run).LastWhole);
    }

    /// <summary>The real screens whose idle motions run by themselves: the lobby with and without its welcome gift, and the wardrobe.</summary>
    public static TheoryData<string, int> Resting => new()
    {
        { LobbyScene.Name, 0 },
        { LobbyScene.Name, 1 },
        { GameplayScene.Name, 1 },
    };

    [Theory]
    [MemberData(nameof(Resting))]
    public void OutsideTheChangedAreasThePictureIsWhatItWas(string scene, int firstTime)
    {
        using var run = new GameRun(scene: scene, seed: () => GameRun.Set(SaveKeys.FirstTime, firstTime), mode: scene == GameplayScene.Name ? 0 : null);
        run.Driver.RunFor(4f);
        var backend = (HeadlessBackend)run.Host.Backend;
        int partial = 0;
        for (int frame = 0; frame < 6; frame++)
        {
            var before = SoftwareFrame.Draw(backend.LastDrawList!);
            run.Driver.RunFrames(1);
            if (!Still(run).LastChanged) continue;
            Assert.False(Still(run).LastWhole, $"frame {frame}: only idle motions moved, yet the whole picture counts as changed");
            var areas = Still(run).ChangedAreas.ToArray();
            float share = areas.Sum(a => a.Width * a.Height) / (backend.ScreenWidth * backend.ScreenHeight);
            Assert.True(share < 0.4f, $"frame {frame}: {share:P0} of the screen drawn again for the idle motions");
            var after = SoftwareFrame.Draw(backend.LastDrawList!);
            AssertSameOutside(before, after, areas, $"{scene} frame {frame}");
            partial++;
        }
        Assert.True(partial >= 2, $"only {partial} of 6 frames were drawn in part");
    }

    /// <summary>Every pixel that differs touches an area (an antialiased edge reaches the pixels a box touches).</summary>
    static void AssertSameOutside(Texture2D before, Texture2D after, Rect[] areas, string what)
    {
        var a = before.GetRawTextureData();
        var b = after.GetRawTextureData();
        int w = before.Width, h = before.Height, outside = 0;
        (int x, int y) first = default;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = (y * w + x) * 4;
                if (a[i] == b[i] && a[i + 1] == b[i + 1] && a[i + 2] == b[i + 2]) continue;
                if (areas.Any(r => x + 1 > r.X && x < r.XMax && y + 1 > r.Y && y < r.YMax)) continue;
                if (outside++ == 0) first = (x, y);
            }
        Assert.True(outside == 0, $"{what}: {outside} pixels changed outside the changed areas, the first at {first}");
    }
}
