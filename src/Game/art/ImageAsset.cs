namespace TinyAtelier.Game;

/// <summary>
/// One picture of the set: where its SVG comes from, the colours put into its template and
/// the size the game draws it at. <paramref name="ViewBox"/> crops the source (thumbnails).
/// </summary>
internal sealed record ImageAsset(
    string Name,
    string Source,
    int Width,
    int Height,
    IReadOnlyDictionary<string, string>? Palette = null,
    string? ViewBox = null)
{
    public override string ToString() => $"{Name} ({Width}x{Height} from {Source})";
}
