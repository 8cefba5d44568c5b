/*
 * Drives the pause menu with the Escape key and its buttons, and checks that the panel, the
 * controller's state and the engine's time scale change together. Each test opens its own run;
 * Retry and Home then wait out a loading cover of about 5 s before looking at the scene that
 * follows. The last test checks that a click gives a haptic pulse only when the vibration setting
 * is on.
 */
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

/// <summary>The back key pauses; the pause menu resumes, retries or goes home.</summary>
public class PauseTests
{
    /// <summary>
    /// All three signs must agree, so a false result only says that at least one is missing. That
    /// is why the tests check panel, flag and time scale one by one after a resume.
    /// </summary>
    static bool Paused(GameRun run) => run.Shown("SettingsPanel") && gameManager.gamePaused && Time.TimeScale == 0f;

    [Fact]
    public void EscapePausesWhenReleasedAndResumeGoesOn()
    {
        using var run = new GameRun();
        run.Driver.KeyDown(Key.Escape);
        Assert.False(Paused(run));
        run.Driver.KeyUp(Key.Escape);
        Assert.True(Paused(run));
        Assert.Equal(GameStatus.Pause, run.Game.gameStatus);
        Assert.False(run.Shown("HUD"));
        Assert.True(run.Shown("BlackBG"));
        Assert.True(run.Shown("GameplaySceneButtons"));
        Assert.False(run.Shown("LobbySceneButtons"));

        run.Tap("ResumeButton");
        Assert.False(run.Shown("SettingsPanel"));
        Assert.False(gameManager.gamePaused);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(GameStatus.GamePlaying, run.Game.gameStatus);
        Assert.True(run.Shown("HUD"));
        Assert.False(run.Shown("BlackBG"));
        Assert.Equal(1, run.Started(SoundNames.PlayButton));
    }

    [Fact]
    public void ASecondEscapeResumesAndAThirdPausesAgain()
    {
        using var run = new GameRun();
        run.Driver.Key(Key.Escape);
        Assert.True(Paused(run));

        run.Driver.KeyDown(Key.Escape);
        Assert.True(Paused(run)); // like the first press, it acts when the key comes up
        run.Driver.KeyUp(Key.Escape);
        Assert.False(run.Shown("SettingsPanel"));
        Assert.False(gameManager.gamePaused);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(GameStatus.GamePlaying, run.Game.gameStatus);
        Assert.True(run.Shown("HUD"));
        Assert.False(run.Shown("BlackBG"));

        run.Driver.Key(Key.Escape);
        Assert.True(Paused(run));
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void RetryReloadsTheSceneBehindTheLoadingCover()
    {
        using var run = new GameRun();
        // The controller is kept here because run.Game looks up the current instance on each call
        // and could not show that the reload replaced it.
        var first = run.Game;
        run.Driver.Key(Key.Escape);
        run.Tap("RetryButton");
        Assert.False(run.Shown("SettingsPanel"));
        Assert.True(run.Shown("Loading"));
        Assert.False(gameManager.gamePaused);
        run.Driver.RunFor(4.8f);
        Assert.Same(first, gameManager.instance); // the cover stays 5 s
        // Together with the wait above this makes 5.2 s, just past the cover, so the swap is
        // pinned between 4.8 s and 5.2 s.
        run.Driver.RunFor(0.4f);
        Assert.NotSame(first, gameManager.instance);
        Assert.Equal(GameplayScene.Name, run.Host.Scenes.ActiveScene.Name);
        run.Driver.RunFrames(2);
        Assert.Equal(GameStatus.GamePlaying, run.Game.gameStatus);
        // The reload must leave exactly one sounds manager: neither a second beside the first nor
        // none at all.
        Assert.Single(run.Host.Scenes.AllObjects(), o => o.GetComponent<SoundsManager>() != null);
    }

    [Fact]
    public void HomeGoesToTheLobby()
    {
        using var run = new GameRun();
        run.Driver.Key(Key.Escape);
        run.Tap("HomeButton");
        run.Driver.RunFor(5.2f);
        Assert.Equal(LobbyScene.Name, run.Host.Scenes.ActiveScene.Name);
        Assert.False(gameManager.gamePaused);
        Assert.Equal(1f, Time.TimeScale);
        // The settings panel shows the lobby's buttons there.
        Assert.True(run.Find("LobbySceneButtons").ActiveSelf);
        // ActiveSelf reads the object's own flag, so the check does not depend on the settings
        // panel around it being open.
        Assert.False(run.Find("GameplaySceneButtons").ActiveSelf);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    public void ClicksPulseOnlyWithVibrationOn(int vibration, int pulses)
    {
        using var run = new GameRun(seed: () => { GameRun.Set(SaveKeys.FirstTime, 1); GameRun.Set(SaveKeys.Vibration, vibration); });
        // The pulse count is static and may hold pulses from earlier runs, so only the difference
        // is compared.
        var before = Haptics.PulseCount;
        run.Tap("PauseButton");
        Assert.True(gameManager.gamePaused);
        run.Driver.RunFrames(1);
        Assert.Equal(pulses, Haptics.PulseCount - before);
        // Without a pulse in this run the last amplitude and frequency could stem from an earlier
        // one, so they are checked only after a pulse.
        if (pulses > 0)
        {
            Assert.Equal(0.4f, Haptics.LastAmplitude);
            Assert.Equal(0f, Haptics.LastFrequency);
        }
    }
}
