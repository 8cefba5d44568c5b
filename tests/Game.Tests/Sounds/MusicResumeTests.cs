/*
 * Follows the music source's play position through a switch off and on, a change of scene and a
 * jingle. The position shows whether the tune went on or began again, and the number of Started
 * events confirms it was started once. The settings are stored by the seed callback, before the
 * scene opens and reads them.
 */
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

/// <summary>The tune goes on where it stopped: switching it back on, or a new screen, does not start it from the top.</summary>
public class MusicResumeTests
{
    static GameRun Run(string scene) => new(scene, seed: () =>
    {
        GameRun.Set(SaveKeys.FirstTime, 1);
        GameRun.Set(SaveKeys.Music, 1);
        GameRun.Set(SaveKeys.Sound, 1);
    });

    [Fact]
    public void The_music_switch_pauses_the_tune_and_lets_it_go_on_from_there()
    {
        using var run = Run(LobbyScene.Name);
        var music = SoundsManager.instance!.MusicSource!;
        run.Driver.RunFor(4f);
        run.Tap("SettingsButton");
        run.Driver.RunFor(1f);
        run.Tap("MusicToggle"); // off
        float pausedAt = music.Time;
        Assert.False(music.IsPlaying);
        // 4 s and 1 s of play, plus the frames the taps take.
        Assert.InRange(pausedAt, 4.5f, 6f);
        run.Driver.RunFor(3f);
        Assert.Equal(pausedAt, music.Time, 2);

        run.Tap("MusicToggle"); // on
        Assert.True(music.IsPlaying);
        // A tune begun afresh would be near 0 here, far below pausedAt.
        Assert.InRange(music.Time, pausedAt, pausedAt + 0.1f);
        Assert.Equal(1, run.Started(SoundNames.Music));
    }

    [Fact]
    public void Going_home_through_the_loading_cover_keeps_the_tune_running()
    {
        using var run = Run(GameplayScene.Name);
        var music = SoundsManager.instance!.MusicSource!;
        run.Driver.RunFor(3f);
        run.Tap("PauseButton");
        run.Tap("HomeButton");
        run.Driver.RunFor(5f); // the cover, then the lobby, which asks for its music again
        Assert.Equal(LobbyScene.Name, run.Host.Scenes.ActiveScene?.Name);
        Assert.True(music.IsPlaying);
        // 3 s and 5 s make 8, with room for the taps; a restart in the lobby would read less than
        // 5 s or so. The source fetched before the scene change is still the one playing.
        Assert.InRange(music.Time, 7.5f, 9f);
        Assert.Equal(1, run.Started(SoundNames.Music));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void The_dress_making_jingle_gives_the_tune_back_only_when_it_was_playing(int musicOn)
    {
        using var p = new DressMakingPlay(tutorial: false, settings: () =>
        {
            GameRun.Set(SaveKeys.FirstTime, 1);
            GameRun.Set(SaveKeys.Music, musicOn);
        });
        var music = SoundsManager.instance!.MusicSource!;
        // Fixes the state before the jingle, which the last assert expects to find again.
        Assert.Equal(musicOn == 1, music.IsPlaying);
        p.PlayToCompletion();
        p.Driver.RunFor(2f); // the jingle is over
        // With the music set to 0 the tune must stay silent, so ending the jingle may not simply
        // start it.
        Assert.Equal(musicOn == 1, music.IsPlaying);
    }
}
