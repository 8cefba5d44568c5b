namespace TinyAtelier.Engine;

/// <summary>Fetches a picture's pixels again after its texture let them go (a disk cache, drawing it again).</summary>
public interface IPixelSource
{
    /// <summary>
    /// The pixels exactly as the texture held them: <see cref="Texture2D.ByteCount"/> bytes, row 0 at the
    /// bottom. Called on whatever thread reads the texture; should not throw (a failure gives blank pixels).
    /// </summary>
    byte[] Load(Texture2D texture);
}

// Pictures whose CPU pixels can be let go once the window holds them, and fetched back on demand.
public sealed partial class Texture2D
{
    readonly object gate = new();
    IPixelSource? source;

    /// <summary>
    /// Where released pixels come back from; null for a texture whose pixels are its own (made at run
    /// time, or written to), which never lets them go. Setting one says the current pixels are what
    /// it gives back.
    /// </summary>
    public IPixelSource? Source
    {
        get => source;
        set
        {
            lock (gate) source = IsDestroyed ? null : value;
        }
    }

    /// <summary>True while the CPU pixels are in memory.</summary>
    public bool HasPixels => data != null;

    /// <summary>
    /// True once the pixels were asked for after the last release: something reads this picture back. The
    /// window's <see cref="TextureResidency"/> then keeps them (until it lets the picture go as a whole)
    /// instead of fetching them again and again.
    /// </summary>
    public bool ReadBack { get; private set; }

    /// <summary>How many times the pixels were fetched back from <see cref="Source"/>.</summary>
    public int Reloads { get; private set; }

    /// <summary>
    /// Lets the CPU pixels go, when they can be fetched again. False (pixels kept) for a texture without
    /// a source or one already without pixels. (A change not yet uploaded is not lost: the source gives
    /// back the pixels as they are, since any write after it was set drops it.)
    /// </summary>
    public bool ReleasePixels()
    {
        lock (gate)
        {
            if (source == null || data == null) return false;
            data = null;
            ReadBack = false; // a read after this release counts again
            return true;
        }
    }

    /// <summary>
    /// Brings released pixels back into memory now, without counting as a read back: call it on a worker
    /// before listing the picture in <see cref="UploadAhead"/>, so its upload does not read the disk on
    /// the main thread. The window lets them go again once uploaded. Safe from any thread.
    /// </summary>
    public void PreparePixels()
    {
        if (!IsDestroyed) _ = PixelsForUpload();
    }

    /// <summary>The pixels, fetched back from the source when they were released.</summary>
    byte[] Pixels => data ?? Fetch(readBack: true);

    /// <summary>The pixels for an upload: fetching them back for the GPU does not count as reading back.</summary>
    internal byte[] PixelsForUpload() => data ?? Fetch(readBack: false);

    byte[] Fetch(bool readBack)
    {
        lock (gate)
        {
            if (data != null) return data;
            byte[]? pixels = null;
            try { pixels = source?.Load(this); }
            catch (Exception e) when (e is not OutOfMemoryException) { Log.Error($"{this}: pixels could not be fetched again ({e.Message})"); }
            if (pixels == null || pixels.Length != ByteCount)
            {
                if (pixels != null) Log.Error($"{this}: pixels fetched again have {pixels.Length} bytes, expected {ByteCount}");
                pixels = new byte[ByteCount];
            }
            Reloads++;
            ReadBack |= readBack;
            return data = pixels;
        }
    }

    /// <summary>The pixels are about to be written: they become the texture's own and stay in memory.</summary>
    void Written(bool whole = false)
    {
        if (source == null) return;
        lock (gate)
        {
            if (data == null && !whole) Fetch(readBack: true);
            source = null;
        }
    }
}

/// <summary>A backend's copy of a texture (on the GPU) that goes when the texture is destroyed.</summary>
public interface ITextureCopy
{
    /// <summary>Frees the copy at once; called from <see cref="Texture2D.Dispose"/>.</summary>
    void Free(Texture2D texture);
}
