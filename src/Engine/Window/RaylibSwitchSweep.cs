namespace TinyAtelier.Engine;

/// <summary>
/// A while after a scene switch (<see cref="SettleFrames"/>), frees the GPU copies the new scene has not
/// drawn (under software GL they are process memory), a few per frame, and lets the CPU pixels of
/// every picture that can fetch them again go; they go up again when next drawn or sent ahead.
/// </summary>
internal sealed class RaylibSwitchSweep
{
    /// <summary>Frames after a scene switch (two seconds) before the pictures it no longer draws lose their GPU copies.</summary>
    public const int SettleFrames = 120;

    /// <summary>GPU copies freed per frame once a switch settles (about 0.4 ms each under software GL, more for big ones).</summary>
    public const int FreedPerFrame = 4;

    /// <summary>A frame stops freeing once this much was freed in it (two screen-sized pictures).</summary>
    const long FreedBytesPerFrame = 16L << 20;

    readonly RaylibTextures cache;
    readonly RaylibUploadsAhead ahead;
    readonly RaylibFirstDraws firstDraws;
    readonly TextureResidency residency;
    readonly MemoryHandBack memory;
    // Freeing a GPU copy costs a good part of a millisecond under software GL, and a settled switch may leave
    // dozens: they go a few per frame, so the frame that settles a switch stays as short as the others.
    readonly Queue<RaylibTextures.Handle> freeing = new();
    long freeingSince;
    Scene? scene;
    long sceneSince = -1, sweepAt = -1;

    public RaylibSwitchSweep(RaylibTextures cache, RaylibUploadsAhead ahead, RaylibFirstDraws firstDraws, TextureResidency residency, MemoryHandBack memory)
    {
        this.cache = cache;
        this.ahead = ahead;
        this.firstDraws = firstDraws;
        this.residency = residency;
        this.memory = memory;
    }

    /// <summary>GPU copies waiting to be freed.</summary>
    public int FreeingCount => freeing.Count;

    /// <summary>Notes a scene switch at the start of a frame.</summary>
    public void BeginFrame(GameHost host)
    {
        if (ReferenceEquals(scene, host.Scenes.ActiveScene)) return;
        scene = host.Scenes.ActiveScene;
        sceneSince = cache.Frame;
        sweepAt = cache.Frame + SettleFrames;
    }

    /// <summary>At the end of a frame: once a switch has settled, lists what it left behind; later frames free a few each.</summary>
    public void EndFrame()
    {
        if (cache.Frame == sweepAt)
        {
            FreeUnusedSince(sceneSince);
            // Pictures prepared for the scene but not drawn (a wardrobe's other pages) hold their pixels
            // too; they come back from the disk cache in a millisecond or two when drawn.
            residency.ReleaseIdle(t => ahead.OnItsWay(t) || firstDraws.OnItsWay(t));
            memory.Settled();
        }
        else if (freeing.Count > 0)
        {
            FreeQueued();
            if (freeing.Count == 0) memory.CopiesFreed();
        }
    }

    /// <summary>
    /// Lists for freeing the GPU copies not drawn nor sent ahead since window frame <paramref name="since"/>
    /// (0 = the first), and those of textures nobody holds any more; they go from the next frame on, a few
    /// a frame, and up again when drawn. Returns how many.
    /// </summary>
    public int FreeUnusedSince(long since)
    {
        if (cache.IsDisposed) return 0;
        var idle = cache.Live.Where(h => Idle(h, since)).ToArray();
        foreach (var h in idle) { freeing.Enqueue(h); freeingSince = since; }
        return idle.Length;
    }

    bool Idle(RaylibTextures.Handle h, long since) => (h.LastUsed < since || !h.Of.TryGetTarget(out _)) && !ahead.IsFilling(h);

    void FreeQueued()
    {
        long bytes = 0;
        for (int n = 0; freeing.Count > 0 && n < FreedPerFrame && bytes < FreedBytesPerFrame;)
        {
            var h = freeing.Dequeue();
            // Drawn or sent again while it waited: it stays.
            if (!cache.IsLive(h) || !Idle(h, freeingSince)) continue;
            n++;
            bytes += h.Bytes;
            cache.Unload(h);
        }
    }
}
