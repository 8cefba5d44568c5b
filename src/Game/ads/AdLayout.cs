namespace TinyAtelier.Game;

/// <summary>
/// The room the screens leave for the standard banner: a strip along the top of the screen.
/// Top-row buttons sit below it, so a banner never covers a button a child needs.
/// </summary>
public static class AdLayout
{
    /// <summary>Height of a banner strip, in reference pixels.</summary>
    public const float BannerHeight = 130;

    /// <summary>What top-anchored items move down by: the strip and a small gap (top-row buttons then start 15 px below it).</summary>
    public const float TopRoom = 120;

    /// <summary>The y of a top-row item whose middle used to be <paramref name="y"/> below the top edge (negative).</summary>
    public static float BelowBanner(float y) => y - TopRoom;
}
