using System.Collections.Concurrent;
using System.Diagnostics;

namespace TinyAtelier.Engine;

/// <summary>
/// Turns <see cref="SynthScore"/> recipes into mono float PCM clips. Output depends only on
/// the recipe: voices are mixed in a fixed order, whatever the number of threads.
/// </summary>
public static class Synth
{
    public const int DefaultSampleRate = 44100;

    // notes are spread over this many mix buffers; fixed, so the sum order never changes
    private const int MixGroups = 8;
    private const float EndFadeSeconds = 0.004f;

    public static AudioClip Render(string name, SynthScore score, int sampleRate = DefaultSampleRate) =>
        new(name, RenderSamples(score, sampleRate), sampleRate, 1);

    public static float[] RenderSamples(SynthScore score, int sampleRate = DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(score);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (score.Loop && score.Length is not > 0f) throw new ArgumentException("a loop needs a length", nameof(score));

        float seconds = score.Length ?? score.EndTime;
        int n = Math.Max(1, (int)Math.Round(seconds * sampleRate));
        var notes = score.Notes;
        int groups = Math.Clamp(notes.Count / 4, 1, MixGroups);

        float[] mix;
        if (groups == 1)
        {
            mix = new float[n];
            for (int i = 0; i < notes.Count; i++) VoiceRenderer.AddInto(mix, notes[i], sampleRate, NoteSeed(score.Seed, i), score.Loop);
        }
        else
        {
            // One group after another into one spare buffer: the same sums in the same order as
            // mixing all groups at once, with two buffers of the clip's length instead of eight.
            // Sounds are built several at a time anyway, so a clip needs no threads of its own.
            mix = new float[n];
            AddGroup(mix, 0);
            var part = new float[n];
            for (int g = 1; g < groups; g++)
            {
                Array.Clear(part);
                AddGroup(part, g);
                for (int i = 0; i < n; i++) mix[i] += part[i];
            }

            void AddGroup(float[] into, int g)
            {
                for (int i = g; i < notes.Count; i += groups)
                    VoiceRenderer.AddInto(into, notes[i], sampleRate, NoteSeed(score.Seed, i), score.Loop);
            }
        }

        if (!score.Loop) FadeEnd(mix, (int)(EndFadeSeconds * sampleRate));
        if (score.Loudness is { } target) MatchLoudness(mix, target, score.Peak > 0f ? score.Peak : 1f, sampleRate);
        else if (score.Peak > 0f) Normalize(mix, score.Peak);
        else Normalize(mix, 1f, onlyIfLouder: true);
        return mix;
    }

    /// <summary>
    /// Scales <paramref name="samples"/> to <paramref name="loudness"/> (see <see cref="SoundMeter.Loudness"/>),
    /// but never so far that a sample passes <paramref name="ceiling"/>. Silence stays silence.
    /// </summary>
    public static void MatchLoudness(float[] samples, float loudness, float ceiling, int sampleRate = DefaultSampleRate)
    {
        double now = SoundMeter.Loudness(samples, sampleRate);
        float max = Peak(samples);
        if (now <= SoundMeter.Silence || max <= 1e-9f || float.IsNaN(max)) return;
        float k = (float)Math.Pow(10, (loudness - now) / 20);
        k = Math.Min(k, Math.Clamp(ceiling, 0f, 1f) / max);
        for (int i = 0; i < samples.Length; i++) samples[i] *= k;
    }

    /// <summary>
    /// Scales <paramref name="samples"/> so the loudest one is <paramref name="peak"/> (at most 1).
    /// With <paramref name="onlyIfLouder"/> a quieter sound is left alone. Silence stays silence.
    /// </summary>
    public static void Normalize(float[] samples, float peak, bool onlyIfLouder = false)
    {
        peak = Math.Clamp(peak, 0f, 1f);
        float max = Peak(samples);
        if (max <= 1e-9f || float.IsNaN(max)) return;
        if (onlyIfLouder && max <= peak) return;
        float k = peak / max;
        for (int i = 0; i < samples.Length; i++) samples[i] *= k;
    }

    public static float Peak(ReadOnlySpan<float> samples)
    {
        float max = 0f;
        foreach (var s in samples) max = Math.Max(max, Math.Abs(s));
        return max;
    }

    /// <summary>
    /// Renders every recipe at once, in parallel. A recipe that throws is logged and left out,
    /// so one bad sound never takes the others with it.
    /// </summary>
    public static IReadOnlyDictionary<string, AudioClip> RenderAll(IEnumerable<KeyValuePair<string, Func<SynthScore>>> recipes,
        int sampleRate = DefaultSampleRate)
    {
        var list = recipes.ToList();
        var done = new ConcurrentDictionary<string, AudioClip>();
        var watch = Stopwatch.StartNew();
        // longest first, so one long track does not start last and hold everything up
        var scores = new SynthScore?[list.Count];
        Parallel.For(0, list.Count, i =>
        {
            try { scores[i] = list[i].Value(); }
            catch (Exception e) { Log.Error($"Sound '{list[i].Key}' has a bad recipe: {e.Message}"); }
        });
        var order = Enumerable.Range(0, list.Count).Where(i => scores[i] != null)
            .OrderByDescending(i => scores[i]!.Length ?? scores[i]!.EndTime).ToArray();
        Parallel.ForEach(order, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, i =>
        {
            try { done[list[i].Key] = Render(list[i].Key, scores[i]!, sampleRate); }
            catch (Exception e) { Log.Error($"Sound '{list[i].Key}' could not be rendered: {e.Message}"); }
        });
        Log.Debug($"Synthesized {done.Count} sounds in {watch.ElapsedMilliseconds} ms");
        return done;
    }

    private static uint NoteSeed(uint seed, int index)
    {
        unchecked
        {
            uint h = seed * 0x9E3779B1u ^ (uint)index * 0x85EBCA77u;
            h ^= h >> 15;
            h *= 0xC2B2AE3Du;
            h ^= h >> 13;
            return h == 0 ? 1u : h;
        }
    }

    private static void FadeEnd(float[] mix, int samples)
    {
        samples = Math.Min(samples, mix.Length);
        for (int i = 0; i < samples; i++) mix[mix.Length - 1 - i] *= i / (float)samples;
    }
}
