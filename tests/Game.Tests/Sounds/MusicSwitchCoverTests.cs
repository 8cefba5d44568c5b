/*
 * Taps a button that leads into a scene and checks, frame by frame, that the tune plays exactly
 * when the music switch is 1. Covers pairs the buttons with both switch values; the test first
 * brings up the screen holding the button, then taps it and watches.
 */
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

/// <summary>A tune switched off stays off through every loading cover, and one switched on plays on.</summary>
public class MusicSwitchCoverTests
{
    public static TheoryData<string, int> Covers()
    {
        var d = new TheoryData<string, int>();
        foreach (var button in new[] { "LevelCompleteNext", "LevelCompleteRetry", "LevelCompleteMenu", "CasualModeButton" })
            foreach (var music in new[] { 0, 1 }) d.Add(button, music);
        return d;
    }

    [Theory]
    [MemberData(nameof(Covers))]
    public void TheMusicSwitchHoldsThroughTheCover(string button, int music)
    {
        // The mode button is reached from the lobby through PlayButton; the other three need a
        // completed level.
        bool fromModes = button == "CasualModeButton";
        using var run = new GameRun(fromModes ? LobbyScene.Name : GameplayScene.Name, seed: () =>
        {
            GameRun.Set(SaveKeys.FirstTime, 1);
            GameRun.Set(SaveKeys.Music, music);
            GameRun.Set(SaveKeys.FirstPlay, 1);
            GameRun.Set(SaveKeys.BonusCoinsGiven, 1);
            GameRun.Set(SaveKeys.SceneNumber, SaveKeys.DressMakingMode);
            GameRun.Set(SaveKeys.Level_Number, 2);
        });
        // Fetched once before the tap, so the loop follows this same source across the scene
        // change.
        var tune = SoundsManager.instance!.MusicSource!;
        if (fromModes)
        {
            run.Tap("PlayButton");
            run.Driver.RunFrames(1);
            Assert.Equal(ModeSelectionScene.Name, run.Host.Scenes.ActiveScene?.Name);
        }
        else
        {
            run.Game.OnLevelComplete();
            run.Driver.RunFor(6f); // the dialog has landed and its buttons have grown
        }
        run.Tap(button);
        // Checking after each of the 360 frames catches even a one-frame blip or gap, which a
        // single check at the end would miss.
        for (int i = 0; i < 6 * 60; i++)
        {
            run.Driver.RunFrames(1);
            Assert.True((music == 1) == tune.IsPlaying, $"frame {i} after {button}: the tune is {(tune.IsPlaying ? "playing" : "silent")} with the switch at {music}");
        }
        Assert.Equal(button == "LevelCompleteMenu" ? LobbyScene.Name : GameplayScene.Name, run.Host.Scenes.ActiveScene?.Name);
        Assert.Empty(run.Errors);
    }
}
