using System.Diagnostics;
using BenchmarkDotNet.Attributes;

namespace TinyAtelier.Bench;

/// <summary>
/// The executable started as a player starts it, with the picture cache warm: to its first headless
/// frame, beside printing its help (the floor of starting the runtime at all). Goal: the first frame
/// within 8× the help. Needs the game built first: dotnet build src/Desktop -c Release.
/// </summary>
[WarmupCount(1), IterationCount(8), InvocationCount(1)]
public class StartUpBenchmarks
{
    string game = "", data = "", cache = "";

    [GlobalSetup]
    public void Setup()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var dll = Path.Combine(dir.FullName, "src", "Desktop", "bin", "Release", "net10.0", "tiny-atelier.dll");
            if (File.Exists(dll)) { game = dll; break; }
        }
        if (game == "") throw new InvalidOperationException("build the game first: dotnet build src/Desktop -c Release");
        data = Path.Combine(Path.GetTempPath(), "tiny-atelier-bench-start-" + Environment.ProcessId);
        cache = data + "-cache";
        Run("--headless --frames 1"); // fills the picture cache: later starts are warm
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        foreach (var d in new[] { data, cache })
            try { Directory.Delete(d, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [Benchmark(Baseline = true)]
    public int Help() => Run("--help");

    [Benchmark]
    public int FirstHeadlessFrame() => Run("--headless --frames 1");

    int Run(string args)
    {
        var start = new ProcessStartInfo("dotnet", $"\"{game}\" --data-dir \"{data}\" --no-ads {args}")
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        start.Environment["XDG_CACHE_HOME"] = cache;
        using var p = Process.Start(start)!;
        p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"the game ended with {p.ExitCode} ({args})");
        return p.ExitCode;
    }
}
