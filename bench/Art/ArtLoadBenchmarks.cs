using BenchmarkDotNet.Attributes;
using TinyAtelier.Engine;
using TinyAtelier.Game;

namespace TinyAtelier.Bench;

/// <summary>
/// Start-up cost of the picture set. Goals: cold (nothing cached) under 8 s, warm (all from
/// the disk cache) under 300 ms. Baselines: the cold set drawn on one thread, and a plain
/// read of every cache file (the disk floor of a warm start).
/// </summary>
[WarmupCount(1), IterationCount(5), InvocationCount(1)]
[MemoryDiagnoser]
public class ArtLoadBenchmarks
{
    string coldDir = "", warmDir = "";

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToConsole = false;
        warmDir = Path.Combine(Path.GetTempPath(), "tiny-atelier-bench-warm");
        new ArtLibrary(new ArtCache(warmDir)).LoadAll(parallel: true);
    }

    [IterationSetup(Targets = new[] { nameof(Cold_parallel), nameof(Cold_one_thread) })]
    public void EmptyCache()
    {
        coldDir = Path.Combine(Path.GetTempPath(), "tiny-atelier-bench-cold-" + Guid.NewGuid().ToString("N"));
    }

    [IterationCleanup(Targets = new[] { nameof(Cold_parallel), nameof(Cold_one_thread) })]
    public void DropCache()
    {
        try { Directory.Delete(coldDir, true); } catch (IOException) { }
    }

    [Benchmark(Description = "cold: draw the whole set, parallel")]
    public ArtLoadReport Cold_parallel() => new ArtLibrary(new ArtCache(coldDir)).LoadAll(parallel: true);

    [Benchmark(Description = "cold baseline: one thread")]
    public ArtLoadReport Cold_one_thread() => new ArtLibrary(new ArtCache(coldDir)).LoadAll(parallel: false);

    [Benchmark(Description = "warm: the whole set from the cache")]
    public ArtLoadReport Warm() => new ArtLibrary(new ArtCache(warmDir)).LoadAll(parallel: true);

    [Benchmark(Description = "warm baseline: read every cache file")]
    public long Read_cache_files()
    {
        long total = 0;
        var files = Directory.GetFiles(Path.Combine(warmDir, "art"));
        Parallel.ForEach(files, f => Interlocked.Add(ref total, File.ReadAllBytes(f).Length));
        return total;
    }
}
