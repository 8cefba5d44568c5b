using System.Diagnostics;
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

// Getting the set ready without holding up the first frame.
public static partial class GameAssets
{
    /// <summary>Workers for background preparation: half the cores, so the main thread and the window keep theirs.</summary>
    public static int WorkerThreads => Math.Max(1, Environment.ProcessorCount / 2);

    /// <summary>
    /// Builds every sound on worker threads while the window opens, so the first scene finds them ready;
    /// a sound asked for before its turn is built at once by the thread that asks (never twice).
    /// </summary>
    public static Task PrepareSoundsInBackground() => Task.Run(() =>
    {
        var watch = Stopwatch.StartNew();
        EnsureSounds();
        var names = clips.Keys.ToArray();
        // A quarter of the cores: the main thread is building the first scene meanwhile.
        Parallel.ForEach(names, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 4) }, n => Clip(n));
        Log.Info($"{names.Length} sounds built in the background in {watch.ElapsedMilliseconds} ms");
    });
}

/// <summary>
/// Starts preparing the rest of the art once the first frame is on the screen, so the first
/// scene's own pictures and its first upload have the machine to themselves.
/// </summary>
public sealed class PreloadAfterFirstFrame : IFrameSystem
{
    bool started;

    public void EndOfFrame()
    {
        if (started) return;
        started = true;
        var since = DateTime.Now - Process.GetCurrentProcess().StartTime;
        Log.Info($"First frame shown {since.TotalMilliseconds:0} ms after the start");
        _ = GameAssets.LoadInBackground();
    }
}
