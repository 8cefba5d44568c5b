using BenchmarkDotNet.Attributes;
using TinyAtelier.Engine;
using TinyAtelier.Game;

namespace TinyAtelier.Bench;

/// <summary>
/// Synthesizing the game's whole sound set at start-up (goal: well under a second), in
/// parallel and one by one, beside the floor of just allocating and writing that much PCM.
/// </summary>
[MemoryDiagnoser]
public class SoundSynthesisBenchmarks
{
    int totalSamples;

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToConsole = false;
        totalSamples = SoundRecipes.RenderAll().Values.Sum(c => c.Samples.Length);
    }

    [Benchmark]
    public int WholeSetInParallel() => SoundRecipes.RenderAll().Count;

    [Benchmark]
    public int WholeSetOneByOne()
    {
        int n = 0;
        foreach (var (name, recipe) in SoundRecipes.All) n += Synth.Render(name, recipe()).Samples.Length;
        return n;
    }

    [Benchmark]
    public int MusicAlone() => Synth.Render(SoundNames.Music, SoundRecipes.All[SoundNames.Music]()).Samples.Length;

    /// <summary>Allocating and touching the same number of samples: the cost of the memory alone.</summary>
    [Benchmark(Baseline = true)]
    public float SamePcmWritten()
    {
        var pcm = new float[totalSamples];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = i * 1e-9f;
        return pcm[^1];
    }
}
