namespace TinyAtelier.Engine;

/// <summary>
/// Hands memory a scene switch left behind back to the system: the freed CPU pixels and the start-up's
/// scratch buffers (garbage the runtime may keep committed for a long time), and freed GPU copies,
/// which under software GL sit in the C heap.
/// </summary>
internal sealed class MemoryHandBack
{
    /// <summary>Freed pixels after which a settled scene switch asks the runtime to collect.</summary>
    const long CollectAfterBytes = 32L << 20;

    readonly TextureResidency residency;
    readonly HostPlatform platform;
    bool handedBack;
    long releasedBytes;

    public MemoryHandBack(TextureResidency residency, HostPlatform platform)
    {
        this.residency = residency;
        this.platform = platform;
    }

    /// <summary>
    /// A switch settled. The first screen's settling gets one compacting collection (a pause of a few tens
    /// of ms, two seconds into the splash in a normal start); later ones only a background collection once
    /// enough was let go, so no screen a child plays on stops for one.
    /// </summary>
    public void Settled(bool copiesToFree)
    {
        releasedBytes += residency.TakeReleasedBytes();
        if (!handedBack)
        {
            handedBack = true;
            GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            releasedBytes = 0;
        }
        else if (!copiesToFree) Collect(freedCopies: false);
    }

    /// <summary>The GPU copies a switch left behind are all freed.</summary>
    public void CopiesFreed()
    {
        releasedBytes += residency.TakeReleasedBytes();
        Collect(freedCopies: true);
    }

    void Collect(bool freedCopies)
    {
        if (releasedBytes < CollectAfterBytes && !freedCopies) return;
        GC.Collect(2, GCCollectionMode.Forced, blocking: false);
        releasedBytes = 0;
        // Trimming the C heap takes a few ms, off the main thread.
        if (freedCopies) { var on = platform; Task.Run(() => TrimNativeHeap(on)); }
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
