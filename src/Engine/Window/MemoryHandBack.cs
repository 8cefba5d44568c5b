namespace TinyAtelier.Engine;

/// <summary>
/// Hands memory the start-up and scene switches left behind back to the system. The start-up's decoded
/// pictures and scratch buffers are garbage the runtime keeps committed (the lobby opened directly ends
/// at 356-485 MiB without a collection, whatever GCConserveMemory or gen0 budget is set, against 237-239
/// MiB with one); freed GPU copies under software GL sit in the C heap.
/// </summary>
internal sealed class MemoryHandBack
{
    readonly HostPlatform platform;
    bool handedBack;

    public MemoryHandBack(HostPlatform platform) { this.platform = platform; }

    /// <summary>
    /// A switch settled. Only the first screen's settling gets a collection, a compacting one (a pause of a
    /// few tens of ms, two seconds into the splash in a normal start): no screen a child plays on stops for one.
    /// </summary>
    public void Settled()
    {
        if (handedBack) return;
        handedBack = true;
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    /// <summary>The GPU copies a switch left behind are all freed: the C heap is trimmed, off the main thread (a few ms).</summary>
    public void CopiesFreed()
    {
        var on = platform;
        Task.Run(() => TrimNativeHeap(on));
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "malloc_trim")] static extern int MallocTrim(nuint pad);

    /// <summary>Hands freed native memory (GPU copies under software GL) back to the system; glibc only. True when it was asked.</summary>
    internal static bool TrimNativeHeap(HostPlatform platform)
    {
        if (!platform.CanTrimNativeHeap) return false;
        try { MallocTrim(0); return true; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }
}
