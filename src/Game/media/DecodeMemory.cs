namespace TinyAtelier.Game;

/// <summary>
/// The memory the picture decodes running at once may take together: a decode waits (on its
/// worker) until what it needs is free, so two big photos opening side by side cannot add up
/// past what one is allowed.
/// </summary>
internal static class DecodeMemory
{
    /// <summary>Bytes all decodes together may hold at once.</summary>
    static readonly long Budget = PictureLimits.Default.MaxDecodeBytes;

    static readonly object Gate = new();
    static long inUse;

    /// <summary>Waits until <paramref name="bytes"/> fit beside the decodes running now (a decode alone always runs), then holds them until disposed.</summary>
    public static IDisposable Reserve(long bytes)
    {
        lock (Gate)
        {
            while (inUse > 0 && inUse + bytes > Budget) Monitor.Wait(Gate);
            inUse += bytes;
        }
        return new Lease(bytes);
    }

    sealed class Lease(long bytes) : IDisposable
    {
        int done;
        public void Dispose()
        {
            if (Interlocked.Exchange(ref done, 1) != 0) return;
            lock (Gate)
            {
                inUse -= bytes;
                Monitor.PulseAll(Gate);
            }
        }
    }
}
