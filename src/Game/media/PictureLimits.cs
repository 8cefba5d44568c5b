namespace TinyAtelier.Game;

/// <summary>
/// How big a picture file the game agrees to open. Anything past these is refused with a log
/// line before a single pixel is decoded, so a huge or hostile file cannot eat the memory.
/// </summary>
public sealed record PictureLimits
{
    /// <summary>Largest file read at all.</summary>
    public long MaxFileBytes { get; init; } = 48L * 1024 * 1024;
    /// <summary>Longest side a picture may have.</summary>
    public int MaxSide { get; init; } = 8192;
    /// <summary>Most pixels a picture may have (a 24-megapixel photo still opens).</summary>
    public long MaxPixels { get; init; } = 25_000_000;

    public static readonly PictureLimits Default = new();
}
