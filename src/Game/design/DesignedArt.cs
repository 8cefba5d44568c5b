using System.Globalization;

namespace TinyAtelier.Game;

/// <summary>
/// A garment's picture in the child's design: the same template with the crayon colour put in
/// for its fabric colours and the chosen print for its fabric, so shading, outline and shape
/// stay exactly as drawn. The dotted and outline stages have no colour and are never changed.
/// Used for the pictures on screen and for the printed paper doll alike.
/// </summary>
internal static class DesignedArt
{
    /// <summary>The dress-making fabric tile (the templates' own prints are this size).</summary>
    const int Tile = 28;

    /// <summary>The picture <paramref name="asset"/> in <paramref name="design"/>'s colour and print; the asset itself when the design changes neither.</summary>
    public static ImageAsset Of(ImageAsset asset, GarmentDesign design) => Of(asset, design.Colour, design.Pattern);

    public static ImageAsset Of(ImageAsset asset, int colour, FabricPattern pattern)
    {
        var crayon = CrayonColours.Of(colour);
        bool newPrint = pattern != FabricPattern.Own && Enum.IsDefined(pattern);
        if ((crayon == null && !newPrint) || asset.Palette == null || !IsColoured(asset.Palette)) return asset;

        var palette = new Dictionary<string, string>(asset.Palette, StringComparer.Ordinal);
        if (crayon != null)
        {
            palette["main"] = crayon.Main;
            palette["shade"] = crayon.Shade;
            palette["light"] = crayon.Light;
            palette["accent"] = crayon.Accent;
        }
        // the dress-making templates take a whole <pattern>, the wardrobe's a pattern name
        string ink = crayon?.Accent ?? "#ffffff";
        if (newPrint && palette.ContainsKey("fabric")) palette["fabric"] = FabricDef(pattern, ink);
        else if (newPrint && palette.ContainsKey("pattern")) palette["pattern"] = WardrobePatternName(pattern);
        return asset with { Name = NameOf(asset.Name, colour, pattern), Palette = palette };
    }

    /// <summary>The name a designed picture is known by: its own name when nothing is changed.</summary>
    public static string NameOf(string name, int colour, FabricPattern pattern) =>
        (CrayonColours.Of(colour) == null && (pattern == FabricPattern.Own || !Enum.IsDefined(pattern)))
            ? name
            : $"{name}~c{colour.ToString(CultureInfo.InvariantCulture)}p{((int)pattern).ToString(CultureInfo.InvariantCulture)}";

    // Dotted and outline stages are white paper: they stay as they are.
    static bool IsColoured(IReadOnlyDictionary<string, string> palette) =>
        !palette.TryGetValue("colour", out var shown) || shown != "none";

    /// <summary>The dress-making fabric for a print, drawn in <paramref name="ink"/>.</summary>
    public static string FabricDef(FabricPattern pattern, string ink)
    {
        string body = pattern switch
        {
            FabricPattern.Plain => "",
            FabricPattern.Dots => $"<circle cx=\"7\" cy=\"7\" r=\"4\" fill=\"{ink}\" opacity=\"0.85\"/><circle cx=\"21\" cy=\"21\" r=\"4\" fill=\"{ink}\" opacity=\"0.85\"/>",
            FabricPattern.Stripes => $"<rect x=\"0\" y=\"0\" width=\"10\" height=\"{Tile}\" fill=\"{ink}\" opacity=\"0.7\"/>",
            FabricPattern.Checks => $"<rect x=\"0\" y=\"0\" width=\"14\" height=\"{Tile}\" fill=\"{ink}\" opacity=\"0.45\"/><rect x=\"0\" y=\"0\" width=\"{Tile}\" height=\"14\" fill=\"{ink}\" opacity=\"0.45\"/>",
            FabricPattern.Stars => $"<path d=\"M14 6 L16 12 L22 12 L17 16 L19 22 L14 18 L9 22 L11 16 L6 12 L12 12 Z\" fill=\"{ink}\" opacity=\"0.9\"/>",
            FabricPattern.Hearts => $"<path d=\"M14 11 C11 5 4 8 7 14 L14 21 L21 14 C24 8 17 5 14 11 Z\" fill=\"{ink}\" opacity=\"0.9\"/>",
            _ => "",
        };
        return $"<pattern id=\"fabric\" width=\"{Tile}\" height=\"{Tile}\" patternUnits=\"userSpaceOnUse\">{body}</pattern>";
    }

    /// <summary>The wardrobe templates' own pattern of a print (they have no checks: stripes stand in).</summary>
    static string WardrobePatternName(FabricPattern pattern) => pattern switch
    {
        FabricPattern.Dots => "dots",
        FabricPattern.Stripes or FabricPattern.Checks => "stripes",
        FabricPattern.Stars => "stars",
        FabricPattern.Hearts => "hearts",
        _ => "plain",
    };
}
