using System.Collections.Concurrent;
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// Opens pictures away from the frame: decoding runs on a couple of pool workers, and the
/// finished textures are handed back on the frame by <see cref="Deliver"/>, a few at a time, so
/// browsing a big album never stalls a frame. A request that is no longer wanted is cancelled
/// and its work skipped (or its texture freed when it was already made).
/// </summary>
public sealed class PictureLoader : IDisposable
{
    public sealed class Ticket
    {
        volatile bool cancelled;
        public string Path { get; }
        internal Ticket(string path) => Path = path;
        public bool IsCancelled => cancelled;
        public void Cancel() => cancelled = true;
    }

    readonly ConcurrentQueue<(Ticket ticket, Texture2D? texture, Action<Texture2D?> done)> finished = new();
    readonly SemaphoreSlim workers;
    readonly CancellationTokenSource stop = new();
    int pending, working;
    readonly ManualResetEventSlim idle = new(true);

    public PictureLoader(int workerCount = 2) => workers = new SemaphoreSlim(Math.Max(1, workerCount));

    /// <summary>Requests in flight or waiting to be delivered.</summary>
    public int Pending => Volatile.Read(ref pending);

    /// <summary>
    /// Runs <paramref name="work"/> on a worker; <paramref name="done"/> gets the texture (or null
    /// when it could not be made) on the frame, from <see cref="Deliver"/>. The caller owns the texture.
    /// </summary>
    public Ticket Request(string path, Func<string, DecodedPicture?> work, Action<Texture2D?> done)
    {
        var ticket = new Ticket(path);
        Interlocked.Increment(ref pending);
        if (Interlocked.Increment(ref working) == 1) idle.Reset();
        var token = stop.Token;
        _ = Task.Run(async () =>
        {
            Texture2D? texture = null;
            try
            {
                await workers.WaitAsync(token).ConfigureAwait(false);
                try
                {
                    if (!ticket.IsCancelled && !token.IsCancellationRequested)
                        texture = work(path)?.ToTexture(System.IO.Path.GetFileName(path));
                }
                finally { workers.Release(); }
            }
            catch (OperationCanceledException) { }
            catch (Exception e) { Log.Warning($"Picture '{Log.Printable(path)}' could not be opened: {Log.Printable(e.Message)}"); }
            finished.Enqueue((ticket, texture, done));
            if (Interlocked.Decrement(ref working) == 0) idle.Set();
        });
        return ticket;
    }

    /// <summary>
    /// Blocks until every picture asked for so far is made and waiting for <see cref="Deliver"/>
    /// (for tests and tools that must not race the workers); false when that took longer than the limit.
    /// </summary>
    public bool WaitForWorkers(int milliseconds = 30_000) => idle.Wait(milliseconds);

    /// <summary>Hands up to <paramref name="max"/> finished pictures to their callers; returns how many.</summary>
    public int Deliver(int max = 4)
    {
        int n = 0;
        while (n < max && finished.TryDequeue(out var f))
        {
            Interlocked.Decrement(ref pending);
            if (f.ticket.IsCancelled || stop.IsCancellationRequested) { f.texture?.Dispose(); continue; }
            n++;
            try { f.done(f.texture); }
            catch (Exception e) { Log.Error($"Showing picture '{Log.Printable(f.ticket.Path)}' failed: {e}"); }
        }
        return n;
    }

    /// <summary>Stops handing pictures back; work already running finishes and is thrown away.</summary>
    public void Dispose()
    {
        if (stop.IsCancellationRequested) return;
        stop.Cancel();
        while (finished.TryDequeue(out var f)) { Interlocked.Decrement(ref pending); f.texture?.Dispose(); }
    }
}
