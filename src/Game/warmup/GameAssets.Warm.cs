using System.Diagnostics;
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

// Getting the set ready without holding up the first frame.
public static partial class GameAssets
{
    /// <summary>Workers for background preparation: half the cores, so the main thread and the window keep theirs.</summary>
    public static int WorkerThreads => Math.Max(1, Environment.ProcessorCount / 2);
}

/// <summary>
/// Starts preparing the rest of the art, and the sounds, once the first frame is on the screen, so the
/// first scene's own pictures and its first upload have the machine to themselves.
/// </summary>
public sealed class PreloadAfterFirstFrame
{
    Task? loading;

    /// <summary>The art and sounds are prepared (done, or failed and left to load on demand).</summary>
    public bool Ready => loading is { IsCompleted: true };

    /// <summary>Puts the preload on the host; it starts once the host's first frame is drawn.</summary>
    public static void Schedule(GameHost host)
    {
        var preload = host.AddSystem(new PreloadAfterFirstFrame());
        host.AfterFrame(() =>
        {
            var since = DateTime.Now - Process.GetCurrentProcess().StartTime;
            Log.Info($"First frame shown {since.TotalMilliseconds:0} ms after the start");
            preload.loading = GameAssets.LoadInBackground();
        });
    }
}
