using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

/// <summary>Every button answers a tap the same way: one button sound and, while vibration is on, one pulse.</summary>
public class ClickFeedbackTests
{
    // The sound manager comes with the lobby and the gameplay screen and stays; the other screens are reached from there.
    [Theory]
    [InlineData(LobbyScene.Name, null, "SettingsButton", 1)]
    [InlineData(LobbyScene.Name, null, "SettingsButton", 0)]
    [InlineData(GameplayScene.Name, null, "PauseButton", 1)]
    [InlineData(GameplayScene.Name, LevelSelectionScene.Name, "LevelButton1", 1)]
    [InlineData(GameplayScene.Name, LevelSelectionScene.Name, "LevelButton1", 0)]
    [InlineData(LobbyScene.Name, ModeSelectionScene.Name, "DressMakingLock", 1)]
    public void ATappedButtonSoundsOnceAndPulsesOnlyWhileVibrationIsOn(string scene, string? then, string button, int vibration)
    {
        using var run = new GameRun(scene, seed: () => GameRun.Set(SaveKeys.FirstTime, 1));
        GameRun.Set(SaveKeys.Sound, 1);
        GameRun.Set(SaveKeys.Vibration, vibration);
        if (then != null)
        {
            run.Host.Scenes.LoadScene(then);
            run.Driver.RunFrames(3);
        }
        var pressed = run.Find(button);
        // Buttons pop in: the tap waits until this one stands at its size.
        Assert.True(run.Driver.RunUntil(() => pressed.ActiveInHierarchy && pressed.Transform.LocalScale.X >= 0.99f, 3f), $"{button} did not appear");
        int sounds = run.Started(SoundNames.Button), pulses = Haptics.PulseCount;
        run.Tap(button);
        Assert.Equal(1, run.Started(SoundNames.Button) - sounds);
        Assert.Equal(vibration, Haptics.PulseCount - pulses);
    }
}
