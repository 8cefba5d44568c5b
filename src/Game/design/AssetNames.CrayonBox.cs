namespace TinyAtelier.Game;

public static partial class AssetNames
{
    /// <summary>
    /// A crayon of the crayon box (110 x 240): colour 1-11 of the box, or colour 0, the garment's own,
    /// which differs with the level's fabric (0-2).
    /// </summary>
    public static string CrayonStick(int colour, int fabric) =>
        colour == CrayonColours.Own ? $"design/crayon_own{fabric}" : $"design/crayon_{colour}";

    /// <summary>
    /// A square of fabric (140 x 140) in a colour and print of the crayon box. The garment's own colour
    /// and its own print differ with the level's fabric (0-2), so those squares are one per fabric.
    /// </summary>
    public static string Swatch(int colour, FabricPattern pattern, int fabric) =>
        colour == CrayonColours.Own || pattern == FabricPattern.Own
            ? $"design/swatch_c{colour}_p{(int)pattern}_f{fabric}"
            : $"design/swatch_c{colour}_p{(int)pattern}";

    /// <summary>The drawing crayon in colour <paramref name="colour"/> of the box; the garment's own colour (0) has the usual one.</summary>
    public static string CrayonTool(int colour) => CrayonColours.Of(colour) == null ? Crayon : $"design/crayon_tool_{colour}";

    /// <summary>A colour dot's paint (80 x 80, white: tinted with its colour) and the rim laid over it.</summary>
    public const string ColourDotPaint = "design/dot_fill", ColourDotRim = "design/dot_ring";
}
