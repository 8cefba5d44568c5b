using BenchmarkDotNet.Attributes;
using TinyAtelier.Engine;
using TinyAtelier.Game;

namespace TinyAtelier.Bench;

/// <summary>
/// What the whole-set preload keeps in memory (the Allocated column; each method returns the bytes of
/// pixels still held). Baseline: every picture decoded and held, as the preload did before pictures
/// could let their pixels go. Beside it, what a released picture costs when it is drawn again: its
/// pixels fetched back from the disk cache.
/// </summary>
[WarmupCount(1), IterationCount(5), InvocationCount(1)]
[MemoryDiagnoser]
public class ArtMemoryBenchmarks
{
    string dir = "";
    Texture2D background = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToConsole = false;
        dir = Path.Combine(Path.GetTempPath(), "tiny-atelier-bench-warm");
        var library = new ArtLibrary(new ArtCache(dir));
        library.LoadAll(parallel: true);
        background = library.Get("scenery/bg_03")!.Texture;
    }

    static long Held(ArtLibrary library) =>
        library.Catalog.Keys.Where(library.Holds).Select(n => library.Get(n)!.Texture).Where(t => t.HasPixels).Sum(t => (long)t.ByteCount);

    [Benchmark(Baseline = true, Description = "before: the whole set decoded and held")]
    public long DecodeAll()
    {
        var library = new ArtLibrary(new ArtCache(dir));
        library.LoadAll(parallel: true, threads: GameAssets.WorkerThreads);
        foreach (var n in library.Catalog.Keys) library.Get(n)!.Texture.PreparePixels();
        return Held(library);
    }

    [Benchmark(Description = "preload now: cache warmed, small pictures kept")]
    public long WarmPreload()
    {
        var library = new ArtLibrary(new ArtCache(dir));
        library.Warm(GameAssets.KeptDecodedBytes, threads: GameAssets.WorkerThreads);
        return Held(library);
    }

    [Benchmark(Description = "a released 1080 × 1920 picture fetched back")]
    public int FetchBack()
    {
        background.ReleasePixels();
        background.PreparePixels();
        return background.ByteCount;
    }
}
