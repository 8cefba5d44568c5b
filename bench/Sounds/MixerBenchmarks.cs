using BenchmarkDotNet.Attributes;
using TinyAtelier.Engine;
using TinyAtelier.Game;

namespace TinyAtelier.Bench;

/// <summary>
/// One request of the sound device: 512 stereo frames (11.6 ms of sound at 44.1 kHz) of the music
/// and seven effects at once through the real mixer (fades, limiter), beside the floor of adding
/// the same samples with no mixer at all. The device thread must finish well inside the 11.6 ms.
/// </summary>
[MemoryDiagnoser]
public class MixerBenchmarks
{
    const int Frames = RaylibAudioBackend.ChunkFrames;
    static readonly string[] Effects =
    {
        SoundNames.ItemTap, SoundNames.DressStars[0], SoundNames.DressConfetti, SoundNames.Categories[0],
        SoundNames.Categories[3], SoundNames.Button, SoundNames.CounterLoop,
    };

    GameHost host = null!;
    AudioMixer mixer = null!;
    readonly float[] stereo = new float[2 * Frames];
    float[][] pcm = null!;
    int at;

    [GlobalSetup]
    public void Setup()
    {
        host = BenchHost.Create(install: h => AudioSystem.Install(h, new SilentAudioBackend()));
        host.MakeCurrent();
        mixer = AudioSystem.Of(host).Mixer;
        var sources = new List<(AudioSource, AudioClip)>();
        foreach (var name in Effects.Prepend(SoundNames.Music))
        {
            var s = new SceneObject(name).AddComponent<AudioSource>();
            s.Clip = GameAssets.Clip(name);
            s.Loop = true; // every voice sounds in every request
            s.Play();
            sources.Add((s, s.Clip));
        }
        pcm = sources.Select(x => x.Item2.Samples).ToArray();
    }

    [Benchmark]
    public float EightVoicesThroughTheMixer()
    {
        mixer.Render(stereo, RaylibAudioBackend.SampleRate);
        return stereo[0];
    }

    /// <summary>The same eight clips added into the buffer with no resampling, fades or limiter.</summary>
    [Benchmark(Baseline = true)]
    public float EightClipsAddedPlainly()
    {
        Array.Clear(stereo);
        foreach (var clip in pcm)
        {
            int n = clip.Length;
            for (int f = 0; f < Frames; f++)
            {
                float x = clip[(at + f) % n];
                stereo[2 * f] += x;
                stereo[2 * f + 1] += x;
            }
        }
        at += Frames;
        return stereo[0];
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
