namespace TinyAtelier.Game;

/// <summary>
/// How big a picture the game agrees to open. The file is read only up to its byte cap, whatever it
/// claims; the header's size is checked before a single pixel is decoded; a PNG's data is unpacked
/// first into a small scratch buffer and refused the moment it passes what the header's size
/// allows; and a decode that would need more memory than allowed is refused from its header. So
/// neither a huge file nor one packed to unfold can eat the memory.
/// </summary>
public sealed record PictureLimits
{
    /// <summary>Largest file read at all.</summary>
    public long MaxFileBytes { get; init; } = 48L * 1024 * 1024;
    /// <summary>Longest side a picture may have.</summary>
    public int MaxSide { get; init; } = 8192;
    /// <summary>Most pixels a picture may have (a 24-megapixel photo still opens).</summary>
    public long MaxPixels { get; init; } = 25_000_000;
    /// <summary>Most memory one decode may take at once: the file, its unpacked data, the working rows and the pixels.</summary>
    public long MaxDecodeBytes { get; init; } = 384L * 1024 * 1024;

    public static readonly PictureLimits Default = new();
}
