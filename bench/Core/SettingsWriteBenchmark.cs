using BenchmarkDotNet.Attributes;
using TinyAtelier.Engine;

namespace TinyAtelier.Bench;

/// <summary>
/// One settings write committed to the file (goal: median under 0.5 ms), beside the same write
/// to the in-memory store and a read.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class SettingsWriteBenchmark
{
    string dir = "";
    SqliteSettings file = null!;
    readonly MemorySettings memory = new();
    int n;

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToConsole = false;
        dir = Directory.CreateTempSubdirectory("tiny-atelier-bench-").FullName;
        file = new SqliteSettings(dir);
        for (int i = 0; i < 40; i++) file.SetInt("levels_1_" + i, 1); // a store of realistic size
    }

    [Benchmark(Baseline = true)]
    public void MemoryWrite() => memory.SetInt("Coins", ++n);

    [Benchmark]
    public void FileWrite() => file.SetInt("Coins", ++n);

    [Benchmark]
    public int FileRead() => file.GetInt("Coins");

    [GlobalCleanup]
    public void Cleanup()
    {
        file.Dispose();
        Directory.Delete(dir, true);
    }
}
