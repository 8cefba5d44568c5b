/*
 * Lists the pictures of the dress-making book and the small effect pictures as catalog entries.
 * AddDressMaking turns a level number into a shape and a fabric with LevelLook, picks the drawing
 * with Template, and lets Stage set the switches that make that one drawing look dotted, outlined,
 * coloured, cut out or worn. Palettes are joined with P, where a later one overrides an earlier
 * one, so Common comes first. AddEffects builds scraps, confetti and sparkles the same way. Both
 * append to the list that AddUiAssets hands them.
 */
using System.Globalization;

namespace TinyAtelier.Game;

/// <summary>
/// The dress-making palette table. Each garment kind has three shape templates drawn on the
/// character canvas; a level takes one shape and one of three fabrics, so the nine levels
/// are nine different outfits. Every stage of a garment (dotted, outline, coloured, piece,
/// slot) is the same drawing with other switches, cropped to the garment, so they line up.
/// </summary>
internal static partial class AssetCatalog
{
    /// <summary>A fabric: the garment colours and the pattern printed on the cloth.</summary>
    sealed record Fabric(string Main, string Shade, string Light, string Accent, string Pattern);

    /// <summary>
    /// LevelLook's fabric number is the index into this table, so its length and the % 3 there must
    /// change together. Each pattern is drawn for the 28 x 28 tile that Stage wraps round it; the
    /// shapes stay inside that square (the dots reach from 3 to 25), so none is cut at a tile's
    /// edge.
    /// </summary>
    static readonly Fabric[] Fabrics =
    {
        // rose with white polka dots
        new("#ff9ec7", "#f0649c", "#ffd1e3", "#ffe680",
            "<circle cx=\"7\" cy=\"7\" r=\"4\" fill=\"#ffffff\" opacity=\"0.8\"/><circle cx=\"21\" cy=\"21\" r=\"4\" fill=\"#ffffff\" opacity=\"0.8\"/>"),
        // sky blue with little white stars
        new("#a9d8ff", "#5aa8f0", "#e3f2ff", "#ff9ec7",
            "<path d=\"M14 6 L16 12 L22 12 L17 16 L19 22 L14 18 L9 22 L11 16 L6 12 L12 12 Z\" fill=\"#ffffff\" opacity=\"0.85\"/>"),
        // lilac with mint flowers
        new("#cdb6ff", "#9a78ee", "#efe6ff", "#a8ecd0",
            "<g fill=\"#a8ecd0\" opacity=\"0.95\"><circle cx=\"14\" cy=\"9\" r=\"3.2\"/><circle cx=\"19\" cy=\"14\" r=\"3.2\"/><circle cx=\"14\" cy=\"19\" r=\"3.2\"/><circle cx=\"9\" cy=\"14\" r=\"3.2\"/></g><circle cx=\"14\" cy=\"14\" r=\"2.6\" fill=\"#ffffff\"/>"),
    };

    /// <summary>Which shape (0-2) and fabric (0-2) level <paramref name="level"/> uses; all nine pairs differ.</summary>
    internal static (int Shape, int Fabric) LevelLook(int level) => (level % 3, (level / 3 + level) % 3);

    static readonly string[] ShapeLetters = { "a", "b", "c" };

    /// <summary>
    /// The last arm takes whatever is neither dress nor handbag, so a new garment kind would get
    /// the shoes' drawing without an error. The shape must be 0 to 2, or the lookup throws.
    /// </summary>
    static string Template(DressMakingGarment g, int shape) => g switch
    {
        DressMakingGarment.Dress => $"dressmaking/_dress_{ShapeLetters[shape]}.svg",
        DressMakingGarment.HandBag => $"dressmaking/_handbag_{ShapeLetters[shape]}.svg",
        _ => $"dressmaking/_shoes_{ShapeLetters[shape]}.svg",
    };

    /// <summary>How much bigger the garment is drawn on the book than when worn.</summary>
    static float BookScale(DressMakingGarment g) => g == DressMakingGarment.Dress ? 1.35f : g == DressMakingGarment.HandBag ? 2.4f : 2.2f;

    /// <summary>
    /// Lengths are divided by the scale because the picture is enlarged by it afterwards, which
    /// keeps lines equally thick in the book and on the figure: a dress line of 6 / 1.35 = 4.444
    /// units comes out 6 pixels wide again. Each call returns a new dictionary, so AddDressMaking
    /// can overwrite switches for one shoe part without touching another.
    /// </summary>
    static Dictionary<string, string> Stage(GarmentStage stage, Fabric fabric, float scale)
    {
        bool coloured = stage is GarmentStage.Colored or GarmentStage.Piece or GarmentStage.Slot;
        string lw = F(6f / scale), dot = F(9f / scale);
        // The dotted stage changes ink, line width and dash together: dashes of 0.1 with gaps of
        // 20 / scale, so a handbag at 2.4 gets "0.1 8.333".
        var d = new Dictionary<string, string>
        {
            ["main"] = coloured ? fabric.Main : "#ffffff",
            ["shade"] = coloured ? fabric.Shade : "#ffffff",
            ["light"] = coloured ? fabric.Light : "#ffffff",
            ["accent"] = coloured ? fabric.Accent : "#ffffff",
            ["collar"] = "#ffffff", ["sole"] = "#ffffff",
            ["colour"] = coloured ? "inline" : "none",
            ["paper"] = stage == GarmentStage.Piece ? "inline" : "none",
            ["border"] = F(34f / scale), ["border2"] = F(26f / scale),
            ["ink"] = stage == GarmentStage.Dotted ? "#9b7fa6" : Palette.Line,
            ["lw"] = stage == GarmentStage.Dotted ? dot : lw,
            ["dash"] = stage == GarmentStage.Dotted ? $"0.1 {F(20f / scale)}" : "none",
            ["fabric"] = $"<pattern id=\"fabric\" width=\"28\" height=\"28\" patternUnits=\"userSpaceOnUse\">{fabric.Pattern}</pattern>",
            ["body"] = "inline", ["trim"] = "inline", ["leftShoe"] = "inline", ["rightShoe"] = "inline",
        };
        return d;
    }

    static string ViewBox((int X, int Y, int W, int H) r) => $"{r.X} {r.Y} {r.W} {r.H}";

    static void AddDressMaking(List<ImageAsset> into)
    {
        for (int level = 0; level < AssetNames.DressMakingLevelCount; level++)
        {
            var (shape, fabricIndex) = LevelLook(level);
            var fabric = Fabrics[fabricIndex];
            foreach (var g in Enum.GetValues<DressMakingGarment>())
            {
                var template = Template(g, shape);
                var crop = AssetNames.SlotRect(g);
                float scale = BookScale(g);
                // The same factor sizes the picture and thins the lines in Stage, so the two must
                // come from one BookScale call. Width and height are rounded separately, each to a
                // whole pixel.
                int bw = (int)MathF.Round(crop.W * scale), bh = (int)MathF.Round(crop.H * scale);
                // These four share one size and one view box, so a later stage covers an earlier
                // one exactly when laid over it.
                foreach (var stage in new[] { GarmentStage.Dotted, GarmentStage.Outline, GarmentStage.Colored, GarmentStage.Piece })
                    into.Add(Variant(AssetNames.Garment(g, level, stage), template, bw, bh, P(Common, Stage(stage, fabric, scale)), ViewBox(crop)));
                // The worn piece is drawn at one pixel per canvas unit, hence scale 1 and the
                // crop's own size.
                into.Add(Variant(AssetNames.Garment(g, level, GarmentStage.Slot), template, crop.W, crop.H,
                    P(Common, Stage(GarmentStage.Slot, fabric, 1f)), ViewBox(crop)));
            }
            // the worn shoes come apart: each shoe, and each shoe's trim, is its own picture
            for (int side = 0; side < 2; side++)
                for (int part = 0; part < 2; part++)
                {
                    var crop = AssetNames.ShoeSlotRect(side == 1);
                    // The switches are overwritten after Stage has turned them all on. Side 0 with
                    // part 0 leaves the left shoe without its trim; side 1 with part 1 leaves the
                    // right shoe's trim alone.
                    var p = Stage(GarmentStage.Slot, fabric, 1f);
                    p["leftShoe"] = side == 0 ? "inline" : "none";
                    p["rightShoe"] = side == 1 ? "inline" : "none";
                    p["body"] = part == 0 ? "inline" : "none";
                    p["trim"] = part == 1 ? "inline" : "none";
                    into.Add(Variant(AssetNames.ShoeSlotPart(level, side == 1, part == 1), Template(DressMakingGarment.Shoes, shape),
                        crop.W, crop.H, P(Common, p), ViewBox(crop)));
                }
        }

        into.Add(Same(AssetNames.Book, "dressmaking/_book.svg"));
        into.Add(Same(AssetNames.Pencil, "dressmaking/_pencil.svg"));
        into.Add(Same(AssetNames.Crayon, "dressmaking/_crayon.svg", new Dictionary<string, string> { ["body"] = "#ff8fbf", ["shine"] = "#ffc4dc" }));
        into.Add(Same(AssetNames.ScissorsOpen, "dressmaking/_scissors.svg", new Dictionary<string, string> { ["open"] = "20" }));
        into.Add(Same(AssetNames.ScissorsClosed, "dressmaking/_scissors.svg", new Dictionary<string, string> { ["open"] = "3" }));
        into.Add(Same(AssetNames.DropTarget, "dressmaking/_drop_target.svg"));
        // Indexed by the garment's numeric value, so the order must follow the enum and each value
        // needs an icon here.
        string[] titleIcons = { "cat_dress", "handbag", "cat_shoes" };
        foreach (var g in Enum.GetValues<DressMakingGarment>())
            into.Add(Same(AssetNames.BookTitle(g), "dressmaking/_book_title.svg",
                Content(Icon(titleIcons[(int)g], 120, 14, 1.1f))));
    }

    static void AddEffects(List<ImageAsset> into)
    {
        // tinted, so the scraps show against the white page
        string[] paperTints = { "#fff6ec", "#ffe1ee", "#e3f2ff" };
        // Outline and tint are paired by index, so PaperBitCount may not exceed the three entries
        // of either array.
        string[] paper = { "M8 12 L40 6 L44 34 L14 42 Z", "M6 20 L30 4 L44 26 L22 44 Z", "M10 8 L42 14 L36 40 L6 34 Z" };
        for (int i = 0; i < AssetNames.PaperBitCount; i++)
            into.Add(Variant(AssetNames.PaperBit(i), "effects/_paper_bit.svg", 48, 48, P(Common, new Dictionary<string, string>
            {
                ["shape"] = paper[i], ["fill"] = paperTints[i],
            })));
        string[] confetti = { "#ff9ec7", "#ffe680", "#a8ecd0", "#a9d8ff", "#cdb6ff", "#ff8f80" };
        // Colour follows i and shape follows i % 3, so piece 4 is lilac and a dot. The count may
        // not exceed the six colours.
        for (int i = 0; i < AssetNames.ConfettiCount; i++)
            into.Add(Variant(AssetNames.Confetti(i), "effects/_confetti.svg", 40, 40, P(Common, new Dictionary<string, string>
            {
                ["fill"] = confetti[i],
                ["strip"] = i % 3 == 0 ? "inline" : "none", ["dot"] = i % 3 == 1 ? "inline" : "none", ["tri"] = i % 3 == 2 ? "inline" : "none",
            })));
        into.Add(Same(AssetNames.EffectStar, "effects/_star.svg"));
        into.Add(Same(AssetNames.Sparkle, "effects/_sparkle.svg"));
        // The width overrides Common's. Icons are 100 units wide, so 7 units at 64 pixels and 8
        // units at 56 pixels both give a line of 4.48 pixels.
        into.Add(Variant(AssetNames.EffectCoin, "ui/icons/_coin.svg", 64, 64, P(Common, new Dictionary<string, string> { ["lw"] = "7" })));
        into.Add(Variant(AssetNames.EffectHeart, "ui/icons/_heart.svg", 56, 56, P(Common, new Dictionary<string, string> { ["ink"] = "#ff8fbf", ["lw"] = "8" })));
    }
}
