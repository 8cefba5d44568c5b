/*
 * Sets the saved switches or taps them, then checks what the audio and haptics layers really did.
 * Sound tests go through SoundsManager and read the heard gain, the playing state or the recorded
 * start events, so a source that plays at zero gain counts as silent.
 */
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

/// <summary>Music, sound and vibration switches as the player sees and hears them.</summary>
public class SoundSettingsTests
{
    [Fact]
    public void WithSoundOffButtonsAreSilentButTheMusicPlays()
    {
        using var run = new GameRun(seed: () =>
        {
            GameRun.Set(SaveKeys.FirstTime, 1);
            GameRun.Set(SaveKeys.Music, 1);
            GameRun.Set(SaveKeys.Sound, 0);
        });
        var sm = SoundsManager.instance!;
        Assert.True(sm.MusicSource!.IsPlaying);
        Assert.True(run.Audio.HeardGain(sm.MusicSource) > 0f);
        run.Tap("PauseButton");
        // Measured after a tap that would normally click; the music's gain is checked again to
        // show that the switch mutes only the buttons.
        Assert.Equal(0f, run.Audio.HeardGain(sm.ButtonSound!));
        Assert.True(run.Audio.HeardGain(sm.MusicSource) > 0f);
    }

    [Fact]
    public void WithMusicOffTheMenuAndTheLoadingCoverKeepItQuiet()
    {
        using var run = new GameRun(seed: () => { GameRun.Set(SaveKeys.FirstTime, 1); GameRun.Set(SaveKeys.Music, 0); GameRun.Set(SaveKeys.Sound, 1); });
        var sm = SoundsManager.instance!;
        Assert.False(sm.MusicSource!.IsPlaying);
        // Asking for the menu's music must not start it while the switch is off.
        sm.Play_Sound(SoundsLocation.MainMenu);
        Assert.False(sm.MusicSource.IsPlaying);
        run.Driver.Key(Key.Escape);
        run.Tap("RetryButton");
        Assert.False(sm.MusicSource.IsPlaying); // the switch holds through the cover
    }

    [Fact]
    public void SwitchingVibrationOnPulsesOnceAndOffNever()
    {
        using var run = new GameRun();
        run.Driver.Key(Key.Escape);
        run.Driver.RunFrames(1);
        // Taken after the dialog is open, so only pulses from the toggle count, whatever the
        // counter held before.
        var before = Haptics.PulseCount;
        run.Tap("VibrationToggle"); // on -> off
        Assert.Equal(0, GameRun.Get(SaveKeys.Vibration));
        Assert.Equal(before, Haptics.PulseCount);
        run.Tap("VibrationToggle"); // off -> on
        Assert.Equal(1, GameRun.Get(SaveKeys.Vibration));
        Assert.Equal(before + 1, Haptics.PulseCount);
    }

    [Fact]
    public void LevelCompletePlaysItsJingleAndPausesTheMusic()
    {
        using var run = new GameRun();
        var sm = SoundsManager.instance!;
        sm.Play_Sound(SoundsLocation.LevelComplete);
        run.Driver.RunFrames(1);
        Assert.Equal(1, run.Started(SoundNames.LevelComplete));
        Assert.False(sm.MusicSource!.IsPlaying);
        // Forgets the jingle's start, so the last check sees only what the next two calls cause.
        run.Audio.Clear();
        // Once the level is complete, neither of these requests may start a sound.
        sm.Play_Sound(SoundsLocation.pickup);
        sm.Play_Sound(SoundsLocation.N_P_BtnSoun);
        run.Driver.RunFrames(1);
        Assert.DoesNotContain(run.Audio.Events, e => e.Kind == AudioEventKind.Started);
    }
}
