namespace TinyAtelier.Game;

/// <summary>The crayon box's pictures: a crayon per colour and a square of fabric per colour and print.</summary>
internal static partial class AssetCatalog
{
    /// <summary>The prints a child picks from, in the order the box shows them: the garment's own first.</summary>
    internal static readonly FabricPattern[] BoxPrints =
    {
        FabricPattern.Own, FabricPattern.Plain, FabricPattern.Dots, FabricPattern.Stripes,
        FabricPattern.Checks, FabricPattern.Stars, FabricPattern.Hearts,
    };

    /// <summary>The fabric (0-2) of a dress-making level, as its garments are drawn.</summary>
    internal static int LevelFabric(int level) => LevelLook(level).Fabric;

    /// <summary>Colour <paramref name="colour"/> of the box; colour 0 is the fabric's own.</summary>
    internal static CrayonColour BoxColour(int colour, int fabric)
    {
        if (CrayonColours.Of(colour) is { } c) return c;
        var f = Fabrics[Math.Clamp(fabric, 0, Fabrics.Length - 1)];
        return new CrayonColour(f.Main, f.Shade, f.Light, f.Accent);
    }

    const int SwatchTile = 28;

    static void AddCrayonBox(List<ImageAsset> into)
    {
        // The drawing crayon in each colour of the box (the garment's own colour keeps the usual pink one).
        for (int colour = 1; colour < CrayonColours.Count; colour++)
        {
            var c = CrayonColours.Of(colour)!;
            into.Add(Same(AssetNames.CrayonTool(colour), "dressmaking/_crayon.svg", new Dictionary<string, string> { ["body"] = c.Main, ["shine"] = c.Light }));
        }
        for (int fabric = 0; fabric < Fabrics.Length; fabric++)
            for (int colour = 0; colour < CrayonColours.Count; colour++)
            {
                var c = BoxColour(colour, fabric);
                if (colour == CrayonColours.Own || fabric == 0)
                    into.Add(Variant(AssetNames.CrayonStick(colour, fabric), "design/_crayon_stick.svg", 110, 240,
                        P(Common, new Dictionary<string, string> { ["main"] = c.Main, ["shade"] = c.Shade, ["light"] = c.Light })));
                foreach (var print in BoxPrints)
                {
                    // The fabric-free squares once, with fabric 0's list.
                    bool perFabric = colour == CrayonColours.Own || print == FabricPattern.Own;
                    if (!perFabric && fabric != 0) continue;
                    string def = print == FabricPattern.Own
                        ? $"<pattern id=\"fabric\" width=\"{SwatchTile}\" height=\"{SwatchTile}\" patternUnits=\"userSpaceOnUse\">{Fabrics[fabric].Pattern}</pattern>"
                        : DesignedArt.FabricDef(print, colour == CrayonColours.Own ? "#ffffff" : c.Accent);
                    into.Add(Variant(AssetNames.Swatch(colour, print, fabric), "design/_swatch.svg", 140, 140,
                        P(Common, new Dictionary<string, string> { ["main"] = c.Main, ["fabric"] = def, ["zoom"] = "1.4" })));
                }
            }
    }
}
