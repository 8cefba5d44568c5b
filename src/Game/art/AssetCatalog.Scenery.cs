/*
 * Supplies the colours and small drawings for the full-screen backgrounds and the photo frames.
 * AddScenery walks the tables StageColours, SwitcherTable and FrameTable, joins each row with
 * Common and hands it to Variant together with a template. A row's keys are the names its template
 * is filled by, so rows for the same template carry the same keys. The motif methods return SVG
 * fragments drawn around the origin, which the tables colour and insert, and Corners sets copies
 * of one into a frame's corners.
 */
namespace TinyAtelier.Game;

/// <summary>Backgrounds (1080 x 1920), the wardrobe's stage backdrops and the photo frames.</summary>
internal static partial class AssetCatalog
{
    const int SW = 1080, SH = 1920;

    /// <summary>
    /// The motifs are centred near (0, 0) so that a transform can put them anywhere. They set no
    /// stroke, so they take on that of the group around them.
    /// </summary>
    static string HeartMotif(string c) => $"<path d=\"M0 -8 C-6 -22 -28 -16 -22 2 L0 24 L22 2 C28 -16 6 -22 0 -8 Z\" fill=\"{c}\"/>";
    static string StarMotif(string c) => $"<path d=\"M0 -24 L7 -8 L24 -6 L11 6 L15 23 L0 14 L-15 23 L-11 6 L-24 -6 L-7 -8 Z\" fill=\"{c}\"/>";
    static string DotMotif(string c) => $"<circle r=\"16\" fill=\"{c}\"/><circle cx=\"-5\" cy=\"-5\" r=\"5\" fill=\"#ffffff\"/>";
    /// <summary>
    /// Five petals sit about 14 units from the centre, a fifth of a turn apart. The middle stands
    /// outside the coloured group and comes last, so it covers the inner petal edges.
    /// </summary>
    static string FlowerMotif(string c) =>
        $"<g fill=\"{c}\"><circle cy=\"-14\" r=\"11\"/><circle cx=\"13\" cy=\"-4\" r=\"11\"/><circle cx=\"8\" cy=\"12\" r=\"11\"/>" +
        $"<circle cx=\"-8\" cy=\"12\" r=\"11\"/><circle cx=\"-13\" cy=\"-4\" r=\"11\"/></g><circle r=\"7\" fill=\"#ffffff\"/>";
    /// <summary>
    /// The knot is drawn after the two wings and hides the point where they meet.
    /// </summary>
    static string BowMotif(string c) => $"<path d=\"M0 0 L-24 -14 L-24 14 Z M0 0 L24 -14 L24 14 Z\" fill=\"{c}\"/><circle r=\"7\" fill=\"{c}\"/>";

    /// <summary>The casual wardrobe's five backdrops.</summary>
    static readonly Dictionary<string, string>[] StageColours =
    {
        C(("glow", "#fff4fa"), ("back", "#ffc4de"), ("motif", HeartMotif("#ffffff")), ("drape", "#f58ab8"), ("drapeShade", "#e06a9e"), ("stage", "#ffe3ef"), ("stageSide", "#f3b6d2")),
        C(("glow", "#f4fbff"), ("back", "#b6dcff"), ("motif", StarMotif("#ffffff")), ("drape", "#7fb8f0"), ("drapeShade", "#5c98d8"), ("stage", "#e3f1ff"), ("stageSide", "#b5d3f2")),
        C(("glow", "#f5fff9"), ("back", "#b8f0d8"), ("motif", FlowerMotif("#ffffff")), ("drape", "#6fd3ad"), ("drapeShade", "#4fb990"), ("stage", "#e3fbf0"), ("stageSide", "#b2e6cf")),
        C(("glow", "#faf6ff"), ("back", "#d8c6ff"), ("motif", DotMotif("#ffffff")), ("drape", "#aa8cf0"), ("drapeShade", "#8d6ee0"), ("stage", "#efe6ff"), ("stageSide", "#cdbdf0")),
        C(("glow", "#fffdf2"), ("back", "#ffe7a6"), ("motif", BowMotif("#ffffff")), ("drape", "#ffb36b"), ("drapeShade", "#f09a4c"), ("stage", "#fff3d6"), ("stageSide", "#f3d9a0")),
    };

    /// <summary>
    /// Row i belongs to background i, so reordering rows changes which scene a number shows. Five
    /// templates serve the ten rows: room appears three times, garden, beach and night twice, told
    /// apart by colours alone. A new row for a template needs the full set of keys that its other
    /// rows have.
    /// </summary>
    static readonly (string File, Dictionary<string, string> Colours)[] SwitcherTable =
    {
        ("room", C(("wall", "#ffe3ef"), ("wallStripe", "#ffd1e3"), ("wallDot", "#ffffff"), ("floor", "#f3c9a4"), ("floorShade", "#dfae86"), ("trim", "#ffffff"),
            ("flag1", Palette.Pink), ("flag2", Palette.Sky), ("flag3", Palette.Lemon), ("sky", "#bfe4ff"), ("curtain", Palette.Lilac), ("frame", Palette.Gold),
            ("leaf", Palette.MintDeep), ("pot", Palette.Coral), ("rug", Palette.Lilac))),
        ("garden", C(("skyTop", "#8fd0ff"), ("skyBottom", "#e6f6ff"), ("sun", Palette.Lemon), ("hillFar", "#9fe0b8"), ("hillNear", "#7fd09e"), ("trunk", "#b98358"),
            ("tree", "#6cc98e"), ("fruit", Palette.Coral), ("grass", "#a6e8a0"), ("path", "#f6e2bd"), ("petal", Palette.Pink))),
        ("beach", C(("skyTop", "#7cc8ff"), ("skyBottom", "#fff0d8"), ("sun", Palette.Lemon), ("seaFar", "#5fc4e8"), ("sea", "#8ee0f0"), ("sand", "#ffe2a8"),
            ("trunk", "#c99462"), ("leaf", "#5cc98a"), ("parasol", Palette.Coral), ("star", "#ffa26b"), ("shell", Palette.PinkLight))),
        ("night", C(("skyTop", "#2f2a6b"), ("skyBottom", "#8a6fd0"), ("moon", "#fff1b0"), ("hillFar", "#5c4a9e"), ("castle", "#f2e6ff"), ("roof", Palette.Pink),
            ("flag", Palette.Lemon), ("door", "#b08ae8"), ("window", "#ffe680"), ("hillNear", "#453a86"))),
        ("candy", C(("skyTop", "#ffc2e0"), ("skyBottom", "#fff0f7"), ("cloud", "#ffffff"), ("hillFar", "#ffb0d4"), ("lolly1", "#ff6f9f"), ("lolly2", "#8ccfff"),
            ("ground", "#ffe0ef"), ("gum1", Palette.Mint), ("gum2", Palette.Lemon))),
        ("room", C(("wall", "#e3f7ee"), ("wallStripe", "#d0f0e2"), ("wallDot", "#ffffff"), ("floor", "#e9c49c"), ("floorShade", "#d3a87c"), ("trim", "#ffffff"),
            ("flag1", Palette.Coral), ("flag2", Palette.Mint), ("flag3", Palette.Lilac), ("sky", "#ffd9b8"), ("curtain", Palette.Pink), ("frame", Palette.SkyDeep),
            ("leaf", Palette.MintDeep), ("pot", Palette.Lilac), ("rug", Palette.Peach))),
        ("garden", C(("skyTop", "#ffb08f"), ("skyBottom", "#ffe8c8"), ("sun", "#fff1b0"), ("hillFar", "#c7a0e0"), ("hillNear", "#a886d0"), ("trunk", "#9a6a4c"),
            ("tree", "#ef8fb4"), ("fruit", Palette.White), ("grass", "#b8e6a8"), ("path", "#fff3dc"), ("petal", Palette.Lemon))),
        ("beach", C(("skyTop", "#ff9fb8"), ("skyBottom", "#ffe6c4"), ("sun", "#fff1b0"), ("seaFar", "#8f9ff0"), ("sea", "#b4c4ff"), ("sand", "#ffe0c0"),
            ("trunk", "#b98358"), ("leaf", "#54b882"), ("parasol", Palette.Sky), ("star", Palette.Pink), ("shell", Palette.White))),
        ("night", C(("skyTop", "#1f3a6b"), ("skyBottom", "#5fa0d8"), ("moon", "#ffffff"), ("hillFar", "#3f6aa8"), ("castle", "#e6f4ff"), ("roof", Palette.Lilac),
            ("flag", Palette.Pink), ("door", "#7fa8e8"), ("window", "#fff1b0"), ("hillNear", "#2f5690"))),
        ("room", C(("wall", "#efe6ff"), ("wallStripe", "#e2d4ff"), ("wallDot", "#ffffff"), ("floor", "#f6d2b0"), ("floorShade", "#e0b48e"), ("trim", "#ffffff"),
            ("flag1", Palette.Lilac), ("flag2", Palette.Pink), ("flag3", Palette.Mint), ("sky", "#cfe8ff"), ("curtain", Palette.Mint), ("frame", Palette.Pink),
            ("leaf", Palette.MintDeep), ("pot", Palette.Sky), ("rug", Palette.Pink))),
    };

    /// <summary>
    /// The window edges are worked out for a 540 by 960 picture: an inset of 60 puts the right edge
    /// at 480 and the bottom at 900. The first frame ends at 820 instead, leaving a wider strip
    /// below for its heart, whose tip is at y 918. The dash "1 0" has no gap and so draws an
    /// unbroken line.
    /// </summary>
    static readonly Dictionary<string, string>[] FrameTable =
    {
        C(("frame", "#ffffff"), ("trim", Palette.PinkLight), ("dash", "1 0"), ("inset", "56"), ("insetRight", "484"), ("insetBottom", "820"),
          ("decor", "<path d=\"M270 866 C256 838 216 848 228 878 L270 918 L312 878 C324 848 284 838 270 866 Z\" fill=\"#f0649c\"/>")),
        C(("frame", Palette.Pink), ("trim", Palette.White), ("dash", "18 14"), ("inset", "60"), ("insetRight", "480"), ("insetBottom", "900"),
          ("decor", Corners(HeartMotif("#ffffff")))),
        C(("frame", Palette.Gold), ("trim", "#fff1b0"), ("dash", "1 0"), ("inset", "58"), ("insetRight", "482"), ("insetBottom", "902"),
          ("decor", Corners(StarMotif("#ffffff")))),
        C(("frame", Palette.Mint), ("trim", Palette.White), ("dash", "10 12"), ("inset", "60"), ("insetRight", "480"), ("insetBottom", "900"),
          ("decor", Corners(FlowerMotif(Palette.Pink)))),
    };

    /// <summary>
    /// The centres lie 38 units in from the edges of the frame: 540 - 38 = 502 and 960 - 38 = 922.
    /// The scale acts on the motif before the move, so it leaves these positions alone. A star
    /// reaching 24 units grows to 31.2 and ends about 7 units short of the edge, and the stroke of
    /// 4 becomes 5.2.
    /// </summary>
    static string Corners(string motif) =>
        string.Concat(new[] { (38, 38), (502, 38), (38, 922), (502, 922) }.Select(p =>
            $"<g transform=\"translate({p.Item1} {p.Item2}) scale(1.3)\" stroke-width=\"4\">{motif}</g>"));

    static partial void AddScenery(List<ImageAsset> into)
    {
        // The counts come from AssetNames and the rows from the tables above, here and in the next
        // two loops. A count larger than its table throws, and rows beyond the count are not
        // drawn, so the two must be changed together.
        for (int i = 0; i < AssetNames.WardrobeBackgroundCount; i++)
            into.Add(Variant(AssetNames.WardrobeBackground(i), "scenery/_bg_stage.svg", SW, SH, P(Common, StageColours[i])));
        for (int i = 0; i < AssetNames.SwitcherBackgroundCount; i++)
            into.Add(Variant(AssetNames.SwitcherBackground(i), $"scenery/_bg_{SwitcherTable[i].File}.svg", SW, SH, P(Common, SwitcherTable[i].Colours)));
        for (int i = 0; i < AssetNames.PhotoFrameCount; i++)
            into.Add(Variant(AssetNames.PhotoFrame(i), "scenery/_photo_frame.svg", 540, 960, P(Common, FrameTable[i])));
    }
}
