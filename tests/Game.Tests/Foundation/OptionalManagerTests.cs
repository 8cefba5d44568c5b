/*
 * Runs the game with the sound manager destroyed, with an ad manager added by hand, and with two
 * runs alive at once. The managers are reached through static members, yet they belong to the
 * current run: creating a GameRun switches to a new set, and MakeCurrent on a run's host switches
 * back. A test that keeps two runs must therefore know which is current before it reads a static.
 */
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

/// <summary>
/// The sound and ad managers are optional: a run without them loses sounds or ads and nothing
/// else, and every run starts with managers of its own.
/// </summary>
public class OptionalManagerTests
{
    static GameRun WithoutSoundManager()
    {
        var run = new GameRun(seed: () =>
        {
            GameRun.Set(SaveKeys.FirstTime, 1);
            GameRun.Set(SaveKeys.Vibration, 1);
            GameRun.Set(SaveKeys.FirstTimeInCasualDressupMode, 1);
        });
        SceneObject.Destroy(SoundsManager.instance!.SceneObject);
        // A frame is run after the destroy, before the manager is expected to be gone.
        run.Driver.RunFrames(1);
        Assert.False(SoundsManager.Exists);
        // Drops the events recorded during start-up, while the manager still existed, so that the
        // tests see just what happens without it.
        run.Audio.Clear();
        return run;
    }

    [Fact]
    public void WithoutASoundManagerTheGameStillPlaysInSilence()
    {
        using var run = WithoutSoundManager();
        // The counter is static and may already hold pulses, so the test compares it with this
        // starting value instead of zero.
        var pulses = Haptics.PulseCount;
        run.OpenWardrobe();
        run.Tap("DressItem03");
        Assert.True(run.Shown("DressOnCharacter03"));

        run.Tap("PauseButton");
        Assert.Equal(GameStatus.Pause, run.Game.gameStatus);
        Assert.True(gameManager.gamePaused);
        Assert.True(run.Shown("BlackBG"));
        Assert.False(run.Shown("HUD"));

        Assert.DoesNotContain(run.Audio.Events, e => e.Kind == AudioEventKind.Started);
        Assert.Equal(pulses, Haptics.PulseCount); // click feedback goes with the sounds
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void TheSilentStandInIsOnePerRunAndNeverTheRealManager()
    {
        using var run = WithoutSoundManager();
        var silent = SoundsManager.Current;
        Assert.Same(silent, SoundsManager.Current);
        Assert.Null(silent.ButtonSound);
        Assert.Null(silent.Settings);
        Assert.False(silent.IsAlive);

        using var next = new GameRun();
        Assert.True(SoundsManager.Exists);
        Assert.Same(SoundsManager.instance, SoundsManager.Current);
    }

    [Fact]
    public void ARunningAdManagerIsAskedForTheVideo()
    {
        using var run = new GameRun(seed: () => GameRun.Set(SaveKeys.FirstTimeInCasualDressupMode, 1));
        var ads = new SceneObject("AdManager").AddComponent<MobAdsNetwork>();
        // The instance is assigned by hand after the run has started, since a new run begins with
        // none.
        MobAdsNetwork.instance = ads;
        run.OpenWardrobe();
        run.Tap("LockedDress10Lock");
        run.Tap("WatchVideoYes");
        // A manager that never started its ad service has no video: "no video", and the item stays locked.
        Assert.True(run.Shown("AdNotAvailablePopup"));
        run.Driver.RunFor(1f);
        Assert.True(run.Shown("LockedDress10Lock"));
    }

    [Fact]
    public void EveryRunStartsWithManagersOfItsOwn()
    {
        using var first = new GameRun();
        first.Tap("PauseButton");
        Assert.True(gameManager.gamePaused);
        var firstGame = gameManager.instance;
        var firstSounds = SoundsManager.instance;
        var firstCasual = CasualDressUpModeManager.instance;
        // Leaves an ad manager and a paused game in the first run, two pieces of state that would
        // show up in the second if they were shared.
        MobAdsNetwork.instance = new SceneObject("AdManager").AddComponent<MobAdsNetwork>();

        using var second = new GameRun();
        Assert.False(gameManager.gamePaused);
        Assert.Null(MobAdsNetwork.instance);
        Assert.NotNull(gameManager.instance);
        Assert.NotSame(firstGame, gameManager.instance);
        Assert.NotSame(firstSounds, SoundsManager.instance);
        Assert.NotSame(firstCasual, CasualDressUpModeManager.instance);

        // Going back brings the pause and the manager of the first run with it, so the second run
        // has replaced neither for good.
        first.Host.MakeCurrent();
        Assert.True(gameManager.gamePaused);
        Assert.Same(firstGame, gameManager.instance);
    }
}
