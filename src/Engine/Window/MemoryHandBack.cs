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
    /// A switch settled. Only the first screen's settling gets a blocking collection, a compacting one (a
    /// pause of a few tens of ms, two seconds into the splash in a normal start): no screen a child plays on
    /// stops for one. Later, when the pictures fetched and let go since have left more than
    /// <see cref="GarbageBytes"/> behind, a background collection hands them back while the game runs on
    /// (without it a returning player's lobby kept 70-250 MiB of such garbage).
    /// </summary>
    public void Settled()
    {
        if (!handedBack)
        {
            handedBack = true;
            GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            return;
        }
        if (GC.GetTotalMemory(false) - LiveAfterLastFull() < GarbageBytes) return;
        GC.Collect(2, GCCollectionMode.Forced, blocking: false, compacting: false);
    }

    // What the last whole collection left alive (0 before the first).
    static long LiveAfterLastFull()
    {
        var blocking = GC.GetGCMemoryInfo(GCKind.FullBlocking);
        var background = GC.GetGCMemoryInfo(GCKind.Background);
        var last = blocking.Index >= background.Index ? blocking : background;
        return last.Index == 0 ? 0 : last.HeapSizeBytes - last.FragmentedBytes;
    }

    /// <summary>Managed memory grown since the last collection that is worth a background one.</summary>
    public const long GarbageBytes = 48L << 20;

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
