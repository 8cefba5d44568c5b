/*
 * Plays the garment-rubbing demo scene on a headless host, through the same drags and taps a
 * player would make. CanvasDemoHost.Open builds the host, registers and boots the scene and runs
 * two frames, and both test classes start from it. The first checks a whole round, from hidden
 * garment to replay; the second reloads the scene and counts one set-up warning in the log.
 */
using System.Numerics;
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

[Collection("Paint canvas")]
public class CanvasDemoSceneTests
{
    [Fact]
    public void RubbingRevealsTheGarmentAndCompletionShowsAllOfItWithAButtonToPlayAgain()
    {
        using var host = CanvasDemoHost.Open(out var driver);

        var canvas = driver.FindFirst<BriskoMasking>();
        // Pixels are four bytes each with alpha last, so k % 4 == 3 picks the alpha bytes; all of
        // them at 0 means the garment starts hidden.
        Assert.All(canvas.pixels!.Where((_, k) => k % 4 == 3), a => Assert.Equal(0, a));
        var again = driver.Find("Again");
        Assert.False(again.ActiveSelf);

        var cam = Camera.Main!;
        var r = canvas.myRenderer!.Bounds;
        Vector2 At(float fx, float fy)
        {
            var p = cam.WorldToScreenPoint(new Vector3(r.X + r.Width * fx, r.Y + r.Height * fy, 0));
            return new Vector2(p.X, p.Y);
        }

        driver.Drag(At(0.2f, 0.5f), At(0.8f, 0.5f), 0.3f);
        Assert.Contains(canvas.pixels!.Where((_, k) => k % 4 == 3), a => a != 0);

        // Sixteen slightly tilted sweeps at most, from y = 0.05 in steps of 0.06; the loop ends as
        // soon as the canvas reports completion.
        for (float y = 0.05f; y < 1f && !canvas.completed; y += 0.06f)
            driver.Drag(At(0.05f, y), At(0.95f, y + 0.03f), 0.3f);
        Assert.True(canvas.completed);
        Assert.Equal(canvas.clearPixels, canvas.pixels);
        driver.RunFor(1.2f);
        Assert.True(again.ActiveInHierarchy);
        Assert.Equal(1f, driver.Find<Image>("Meter Fill").FillAmount);

        driver.Tap(again);
        driver.RunFrames(2);
        var fresh = driver.FindFirst<BriskoMasking>();
        Assert.NotSame(canvas, fresh);
        Assert.False(fresh.completed);
    }
}

/// <summary>The canvas demo on a headless host of its own, two frames in.</summary>
static class CanvasDemoHost
{
    public static GameHost Open(out TestDriver driver)
    {
        Log.WriteToConsole = false;
        var host = new GameHost(SceneKit.Headless());
        driver = new TestDriver(host);
        Presentation.Install(host);
        host.Scenes.Register(0, CanvasDemoScene.Name, CanvasDemoScene.Build);
        host.Boot(0);
        driver.RunFrames(2);
        return host;
    }
}

/// <summary>Counts lines in the shared log, so it runs while no other test writes to it.</summary>
[CollectionDefinition("Whole log", DisableParallelization = true)]
public sealed class WholeLogCollection { }

[Collection("Whole log")]
public class CanvasDemoReplayTests
{
    [Fact]
    public void PlayingAgainDoesNotRepeatTheSetUpWarning()
    {
        // Capture starts before the host opens, so the first load's warning is counted too: four
        // loads in all must leave just one.
        using var log = Log.Capture();
        using var host = CanvasDemoHost.Open(out var driver);
        for (int replay = 0; replay < 3; replay++)
        {
            // what the Again button does
            SceneManager.LoadScene(CanvasDemoScene.Name);
            driver.RunFrames(2);
        }
        Assert.Single(log.Messages(LogLevel.Warning), l => l.Contains("connectBrushStokes is enabled"));
    }
}
