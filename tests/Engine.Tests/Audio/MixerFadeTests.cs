using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Engine.Tests;

/// <summary>No change of what sounds makes the speaker jump: every change slides over about 5 ms.</summary>
public class MixerFadeTests
{
    const int Rate = 44100;
    const float Amplitude = 0.5f;

    /// <summary>A 441 Hz sine that starts at zero, as every clip of the game does.</summary>
    static AudioClip Sine(float seconds) =>
        new("sine", Enumerable.Range(0, (int)(seconds * Rate)).Select(i => Amplitude * MathF.Sin(2 * MathF.PI * 441 * i / Rate)).ToArray(), Rate);

    /// <summary>The sine's own largest step between two samples, as heard through the master gain.</summary>
    static readonly float OwnStep = Amplitude * 2 * MathF.PI * 441 / Rate * AudioMixer.MasterGain;

    static float[] Left(float[] stereo) => Enumerable.Range(0, stereo.Length / 2).Select(i => stereo[2 * i]).ToArray();

    static double Rms(float[] x, double fromMs, double toMs)
    {
        int a = (int)(fromMs * Rate / 1000), b = (int)(toMs * Rate / 1000);
        return Math.Sqrt(x[a..b].Average(v => (double)v * v));
    }

    public static TheoryData<string, bool> Changes() => new()
    {
        // what happens, and whether the sine is heard afterwards (a restart overlaps the new start with the old end)
        { "stop", false },
        { "restart", true },
        { "pause", false },
        { "unpause", true },
        { "mute", false },
        { "listener volume off", false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_of_what_sounds_slides_over_five_milliseconds_without_a_step(string change, bool soundsAfter)
    {
        using var t = new TestHost();
        var audio = AudioSystem.Install(t.Host, new RecordingAudioBackend());
        var s = new SceneObject("s").AddComponent<AudioSource>();
        s.Clip = Sine(2f);
        s.Loop = true;
        s.Play();
        var before = new float[2 * 1025]; // ends at the sine's crest, where a cut would jump most
        if (change == "unpause")
        {
            s.Pause();
            audio.Mixer.Render(before, Rate); // fades out and stands
        }
        else audio.Mixer.Render(before, Rate);

        switch (change)
        {
            case "stop": s.Stop(); break;
            case "restart": s.Play(); break;
            case "pause": s.Pause(); break;
            case "unpause": s.UnPause(); break;
            case "mute": s.Mute = true; break;
            case "listener volume off": AudioListener.Volume = 0f; break;
        }
        var after = new float[2 * 1000];
        audio.Mixer.Render(after, Rate);
        var x = Left(before)[^1..].Concat(Left(after)).ToArray();

        float step = 0f;
        for (int i = 1; i < x.Length; i++) step = Math.Max(step, Math.Abs(x[i] - x[i - 1]));
        float voices = change == "restart" ? 2f : 1f;
        Assert.True(step <= OwnStep * voices * 1.05f, $"{change}: a step of {step:0.000} (the sine's own: {OwnStep:0.000})");

        var y = x[1..];
        double full = Amplitude * AudioMixer.MasterGain / Math.Sqrt(2);
        // still changing at 4 ms, settled by 6 ms
        if (soundsAfter)
        {
            Assert.InRange(Rms(y, 6, 20), full * 0.98, full * 1.02);
            if (change == "unpause") Assert.True(Rms(y, 0, 2.5) < full * 0.5, "fades in");
        }
        else
        {
            Assert.True(Rms(y, 3, 4) > full * 0.05, $"{change}: gone before 4 ms");
            Assert.Equal(0.0, Rms(y, 5.5, 20), 6);
        }
    }

    [Fact]
    public void A_stopped_sound_rings_out_within_the_frame_and_then_leaves_the_mixer()
    {
        using var t = new TestHost();
        var rec = new RecordingAudioBackend();
        var audio = AudioSystem.Install(t.Host, rec);
        rec.CaptureMix();
        var s = new SceneObject("s").AddComponent<AudioSource>();
        s.Clip = Sine(2f);
        s.Play();
        t.Driver.RunFrames(1);
        int stoppedAt = rec.Mix!.Count / 2;
        s.Stop();
        Assert.False(s.IsPlaying);
        t.Driver.RunFrames(2);
        Assert.Empty(audio.Mixer.Voices);
        var x = Left(rec.Mix.ToArray());
        Assert.True(Math.Abs(x[stoppedAt]) > 0f || Math.Abs(x[stoppedAt + 1]) > 0f, "rings on after the stop");
        Assert.All(x[(stoppedAt + (int)(AudioMixer.FadeSeconds * Rate) + 2)..], v => Assert.Equal(0f, v));
        Assert.Equal(new[] { AudioEventKind.Started, AudioEventKind.Stopped }, rec.Events.Select(e => e.Kind));
    }
}
