/*
 * Checks playback by two routes: the samples the mixer renders, and the events and gains a
 * recording backend notes. Each test builds a Rig, which installs the audio system on a headless
 * host, and plays mostly constant-level clips, so the expected mix is a plain sum of level times
 * volume. Playback time is moved on with the driver's RunFor and RunFrames, while Mix asks the
 * mixer directly for a block. AudioListener's volume and pause are static settings that act on the
 * sources of the running host.
 */
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Engine.Tests;

public class AudioTests
{
    /// <summary>A constant-level clip, so a mix shows exactly who is heard and how loud.</summary>
    static AudioClip Tone(string name, float level, float seconds, int rate = 44100) =>
        new(name, Enumerable.Repeat(level, (int)(seconds * rate)).ToArray(), rate);

    /// <summary>
    /// Owns the host, which ends with it. The field initialisers run before the constructor body,
    /// so the host exists by the time the audio system is installed on it.
    /// </summary>
    sealed class Rig : IDisposable
    {
        public readonly TestHost T = new();
        public readonly RecordingAudioBackend Rec = new();
        public readonly AudioSystem Audio;
        public Rig() => Audio = AudioSystem.Install(T.Host, Rec);

        public AudioSource Source(string name, bool ignoreVolume = false, bool ignorePause = false, float volume = 1f)
        {
            var s = new SceneObject(name).AddComponent<AudioSource>();
            s.IgnoreListenerVolume = ignoreVolume;
            s.IgnoreListenerPause = ignorePause;
            s.Volume = volume;
            return s;
        }

        /// <summary>
        /// The settled level of the mix before the master gain: the left channel's last sample of a
        /// block long enough for every fade to have ended.
        /// </summary>
        public float Mix()
        {
            // 1024 floats are 512 stereo frames, about 11.6 ms at 44100 Hz, against fades of about
            // 5 ms. Dividing by the master gain lets tests compare with clip levels directly.
            var buf = new float[1024];
            Audio.Mixer.Render(buf, 44100);
            return buf[^2] / AudioMixer.MasterGain;
        }

        public void Dispose() => T.Dispose();
    }

    [Fact]
    public void ListenerVolumeZeroSilencesEverySourceExceptThoseThatIgnoreIt()
    {
        using var r = new Rig();
        var music = r.Source("music", ignoreVolume: true, volume: 0.5f);
        var button = r.Source("button");
        var jingle = r.Source("jingle", volume: 0.8f);
        music.Clip = Tone("tune", 0.2f, 5);
        music.Loop = true;
        music.Play();
        button.PlayOneShot(Tone("tap", 0.1f, 5));
        jingle.Clip = Tone("jingle", 0.25f, 5);
        jingle.Play();

        // Music gives 0.2 * 0.5 = 0.1, the tap 0.1 and the jingle 0.25 * 0.8 = 0.2, so 0.4 in all.
        Assert.Equal(0.2f * 0.5f + 0.1f + 0.25f * 0.8f, r.Mix(), 4);
        AudioListener.Volume = 0f;
        r.T.Driver.RunFrames(1);
        Assert.Equal(0.1f, r.Mix(), 4); // only the music, at its own volume
        Assert.Equal(0.5f, r.Rec.HeardGain(music), 4);
        Assert.Equal(0f, r.Rec.HeardGain(button));
        Assert.Equal(0f, r.Rec.HeardGain(jingle));
        // Silenced sources still play (and end on time); they are just not heard.
        Assert.True(button.IsPlaying && jingle.IsPlaying);

        // No frame runs between these calls, so each Started event must carry the listener volume
        // in force at its own call: 0 for the first tap, 1 for the second. The jingle keeps the
        // 0.8 it started with, although it was silenced later.
        button.PlayOneShot(Tone("tap-silenced", 0.1f, 1));
        AudioListener.Volume = 1f;
        button.PlayOneShot(Tone("tap-heard", 0.1f, 1));
        float StartGain(string clip) => r.Rec.Events.First(e => e.Kind == AudioEventKind.Started && e.Clip == clip).Gain;
        Assert.Equal(0.8f, StartGain("jingle"), 4);
        Assert.Equal(0f, StartGain("tap-silenced"));
        Assert.Equal(1f, StartGain("tap-heard"));
    }

    [Fact]
    public void ListenerPauseHoldsEverySourceExceptThoseThatIgnoreItAndTheyGoOnFromWhereTheyStopped()
    {
        using var r = new Rig();
        var music = r.Source("music", ignorePause: true);
        var sfx = r.Source("sfx");
        music.Clip = Tone("tune", 0.3f, 10);
        sfx.Clip = Tone("whoosh", 0.1f, 10);
        music.Play();
        sfx.Play();
        r.T.Driver.RunFor(1f);
        AudioListener.Pause = true;
        r.T.Driver.RunFor(2f);
        // The held effect adds nothing, so the mix is 0.3 and not 0.4. Music has run 1 + 2 = 3 s
        // while the effect stands at 1 s; one more second after the pause takes it to 2 s, not 4.
        Assert.Equal(0.3f, r.Mix(), 4);
        Assert.Equal(3f, music.Time, 1);
        Assert.Equal(1f, sfx.Time, 1);
        AudioListener.Pause = false;
        r.T.Driver.RunFor(1f);
        Assert.Equal(2f, sfx.Time, 1);
    }

    [Fact]
    public void OneShotsLayerOverTheMainClipAndStopEndsThemAll()
    {
        using var r = new Rig();
        var s = r.Source("s");
        s.Clip = Tone("loop", 0.1f, 0.5f);
        s.Loop = true;
        s.Play();
        s.PlayOneShot(Tone("pop", 0.2f, 0.25f), 0.5f);
        s.PlayOneShot(Tone("pop", 0.2f, 0.25f));
        // The second argument of PlayOneShot scales that one sound: 0.2 * 0.5 = 0.1 for the first
        // pop, the full 0.2 for the other, on top of the loop's 0.1.
        Assert.Equal(0.1f + 0.1f + 0.2f, r.Mix(), 4);

        r.T.Driver.RunFor(1f); // the pops run out, the loop goes on
        Assert.True(s.IsPlaying);
        Assert.Equal(0.1f, r.Mix(), 4);
        Assert.Equal(2, r.Rec.Events.Count(e => e.Kind == AudioEventKind.Ended && e.Clip == "pop"));

        s.PlayOneShot(Tone("pop", 0.2f, 1f));
        s.Play(); // restarts the main clip, the one-shot carries on
        // The cut-off voice of the main clip has faded out by the sample Mix reads, so 0.1 for the
        // new loop and 0.2 for the pop remain.
        Assert.Equal(0.3f, r.Mix(), 4);
        s.Stop();
        Assert.False(s.IsPlaying);
        Assert.Equal(0f, r.Mix());
    }

    [Fact]
    public void AClipThatDoesNotLoopEndsAfterItsLengthAndPauseKeepsItsPlace()
    {
        using var r = new Rig();
        var s = r.Source("s");
        s.Clip = Tone("jingle", 0.1f, 1f);
        s.Play();
        r.T.Driver.RunFor(0.5f);
        s.Pause();
        Assert.False(s.IsPlaying);
        r.T.Driver.RunFor(3f);
        s.UnPause();
        Assert.True(s.IsPlaying);
        // 0.5 + 0.45 = 0.95 s of a 1 s clip leaves it playing, and another 0.1 s takes it past the
        // end. Had the 3 s of pause counted, it would have ended long before.
        r.T.Driver.RunFor(0.45f);
        Assert.True(s.IsPlaying);
        r.T.Driver.RunFor(0.1f);
        Assert.False(s.IsPlaying);
        Assert.Equal(new[] { AudioEventKind.Started, AudioEventKind.Paused, AudioEventKind.Resumed, AudioEventKind.Ended },
            r.Rec.Events.Select(e => e.Kind));
    }

    [Fact]
    public void GoingToTheBackgroundHoldsEvenSourcesThatIgnoreTheListenerPause()
    {
        using var r = new Rig();
        var music = r.Source("music", ignoreVolume: true, ignorePause: true);
        music.Clip = Tone("tune", 0.3f, 10);
        music.Play();
        r.T.Driver.RunFor(1f);
        // Losing focus is a stronger hold than the listener pause: the clip stays at 1 s through
        // these 2 s and goes on from there once focus returns.
        r.T.Backend.IsFocused = false;
        r.T.Driver.RunFor(2f);
        Assert.Equal(0f, r.Mix());
        Assert.Equal(1f, music.Time, 1);
        r.T.Backend.IsFocused = true;
        r.T.Driver.RunFor(1f);
        Assert.Equal(2f, music.Time, 1);
        Assert.Equal(0.3f, r.Mix(), 4);
    }

    [Fact]
    public void ADisabledSourceFallsSilentAndPlaysOnStartWhenEnabledAgain()
    {
        using var r = new Rig();
        AudioSource s = null!;
        var o = new SceneObject("music");
        // The object is made inactive before the source is added, so the source can't start before
        // its clip and PlayOnStart are set.
        o.SetActive(false);
        s = o.AddComponent<AudioSource>();
        s.Clip = Tone("tune", 0.3f, 10);
        s.PlayOnStart = true;
        s.Play(); // inactive: nothing
        Assert.Equal(0, r.Rec.StartCount("tune"));
        o.SetActive(true);
        Assert.True(s.IsPlaying);
        s.Enabled = false;
        Assert.False(s.IsPlaying);
        Assert.Equal(0f, r.Mix());
        // Enabling again is a new start and not a resume, hence the second Started event for the
        // same clip. No frame has to run for it.
        s.Enabled = true;
        Assert.Equal(2, r.Rec.StartCount("tune"));
    }

    [Fact]
    public void MixingResamplesAndSpreadsMonoToBothSidesAndKeepsLoudMixesBelowFullScale()
    {
        using var r = new Rig();
        var s = r.Source("s");
        // A 22050 Hz ramp: each output frame moves half a clip frame.
        var ramp = new AudioClip("ramp", new[] { 0f, 0.2f, 0.4f, 0.6f, 0.8f }, 22050);
        // 22050 / 44100 gives a step of 0.5, so the four output frames read the ramp at 0, 0.5, 1
        // and 1.5. Values between samples are interpolated, and each appears twice, left then
        // right.
        s.PlayOneShot(ramp);
        var buf = new float[8];
        r.Audio.Mixer.Render(buf, 44100);
        Assert.Equal(new[] { 0f, 0f, 0.1f, 0.1f, 0.2f, 0.2f, 0.3f, 0.3f }, buf.Select(x => MathF.Round(x / AudioMixer.MasterGain, 4)));

        // five loud sounds at once: pulled down under the ceiling from the first sample on
        for (int i = 0; i < 5; i++) r.Source("loud" + i).PlayOneShot(Tone("boom", 0.9f, 1));
        var loud = new float[4096];
        r.Audio.Mixer.Render(loud, 44100);
        // Five sounds of 0.9 add up to 4.5 before the master gain. The lower bound also catches a
        // limiter that pulls the mix down too far or lets it start from silence.
        Assert.All(loud, x => Assert.InRange(x, 0.5f, AudioMixer.Ceiling));
        Assert.InRange(loud[^1], 0.5f, AudioMixer.LimiterThreshold + 0.01f); // the limiter holds it, not the ceiling
    }
}
