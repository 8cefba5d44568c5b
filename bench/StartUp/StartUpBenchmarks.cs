using System.Diagnostics;
using BenchmarkDotNet.Attributes;

namespace TinyAtelier.Bench;

/// <summary>
/// The executable started as a player starts it: to its first headless frame with the picture cache
/// warm, beside printing its help (the floor of starting the runtime at all; goal: within 8× the
/// help), and to its first frame in a window, warm and cold (goals: 0.5 s and 1 s). The window
/// rows need Xvfb (apt-get install -y xvfb); one virtual screen serves every start, so the rows time
/// the game and not the X server. Each row runs the game to its first frame and out again. Needs the
/// game built first: dotnet build src/Desktop -c Release.
/// </summary>
[WarmupCount(1), IterationCount(8), InvocationCount(1)]
public class StartUpBenchmarks
{
    string game = "", data = "", cache = "", coldCache = "";
    Process? xvfb;
    string? display;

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
        coldCache = data + "-cold";
        Run("--headless --frames 1", cache); // fills the picture and sound caches: later starts are warm
        StartVirtualScreen();
        if (display != null) Run("--frames 1", cache);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (xvfb is { HasExited: false }) { xvfb.Kill(); xvfb.WaitForExit(); }
        foreach (var d in new[] { data, cache, coldCache })
            try { Directory.Delete(d, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [Benchmark(Baseline = true)]
    public int Help() => Run("--help", cache);

    [Benchmark]
    public int FirstHeadlessFrame() => Run("--headless --frames 1", cache);

    [Benchmark]
    public int FirstWindowFrameWarm() => display == null ? Skipped() : Run("--frames 1", cache);

    [IterationSetup(Target = nameof(FirstWindowFrameCold))]
    public void EmptyTheCache()
    {
        try { Directory.Delete(coldCache, true); } catch (DirectoryNotFoundException) { }
    }

    /// <summary>The first start after installing: no picture, sound or icon kept yet.</summary>
    [Benchmark]
    public int FirstWindowFrameCold() => display == null ? Skipped() : Run("--frames 1", coldCache);

    static int Skipped()
    {
        Console.WriteLine("// no Xvfb: the window rows measure nothing");
        return 0;
    }

    void StartVirtualScreen()
    {
        var path = Environment.GetEnvironmentVariable("PATH")?.Split(':').Select(d => Path.Combine(d, "Xvfb")).FirstOrDefault(File.Exists);
        if (path == null) return;
        for (int n = 90; n < 140; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            var start = new ProcessStartInfo(path, $":{n} -screen 0 1280x1024x24 -nolisten tcp") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            xvfb = Process.Start(start)!;
            for (int wait = 0; wait < 100 && !File.Exists($"/tmp/.X11-unix/X{n}"); wait++) Thread.Sleep(50);
            if (!File.Exists($"/tmp/.X11-unix/X{n}")) { xvfb.Kill(); return; }
            display = $":{n}";
            return;
        }
    }

    int Run(string args, string cacheFolder)
    {
        var start = new ProcessStartInfo("dotnet", $"\"{game}\" --data-dir \"{data}\" --no-ads {args}")
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        start.Environment["XDG_CACHE_HOME"] = cacheFolder;
        if (display != null) start.Environment["DISPLAY"] = display;
        using var p = Process.Start(start)!;
        p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"the game ended with {p.ExitCode} ({args})");
        return p.ExitCode;
    }
}
