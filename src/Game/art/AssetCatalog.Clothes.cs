/*
 * Adds the wearable items to the picture list: for each item number of six wardrobe kinds, one
 * full-size layer and one thumbnail made from the same SVG template. The static tables pair a
 * template or shape with a palette, and AddClothes turns item numbers into table rows and hands
 * them to its local function Item. Palette values are plain text, so besides colours they also
 * carry path data, whole SVG fragments and numbers. A row's position decides which item it belongs
 * to: reordering rows changes what an existing item looks like, and a table with too few rows for
 * AssetNames.Count fails with an index error.
 */
namespace TinyAtelier.Game;

/// <summary>Dresses, shoes, jewellery, glasses, accessories and crowns: shapes times colour sets.</summary>
internal static partial class AssetCatalog
{
    /// <summary>Fabric patterns the dress templates can lay over a fill ({{pattern}} picks one).</summary>
    const string Patterns =
        "<pattern id=\"dots\" width=\"44\" height=\"44\" patternUnits=\"userSpaceOnUse\">" +
        "<circle cx=\"11\" cy=\"11\" r=\"6\" fill=\"{{accent}}\"/><circle cx=\"33\" cy=\"33\" r=\"6\" fill=\"{{accent}}\"/></pattern>" +
        "<pattern id=\"stripes\" width=\"40\" height=\"40\" patternUnits=\"userSpaceOnUse\">" +
        "<rect x=\"0\" y=\"0\" width=\"14\" height=\"40\" fill=\"{{accent}}\" opacity=\"0.55\"/></pattern>" +
        "<pattern id=\"hearts\" width=\"50\" height=\"50\" patternUnits=\"userSpaceOnUse\">" +
        "<path d=\"M14 12 C10 4 0 8 4 16 L14 25 L24 16 C28 8 18 4 14 12 Z\" fill=\"{{accent}}\"/>" +
        "<path d=\"M39 37 C35 29 25 33 29 41 L39 50 L49 41 C53 33 43 29 39 37 Z\" fill=\"{{accent}}\"/></pattern>" +
        "<pattern id=\"stars\" width=\"56\" height=\"56\" patternUnits=\"userSpaceOnUse\">" +
        "<path d=\"M14 4 L17 11 L24 14 L17 17 L14 24 L11 17 L4 14 L11 11 Z\" fill=\"{{accent}}\"/>" +
        "<path d=\"M42 32 L45 39 L52 42 L45 45 L42 52 L39 45 L32 42 L39 39 Z\" fill=\"{{accent}}\"/></pattern>" +
        "<pattern id=\"plain\" width=\"8\" height=\"8\" patternUnits=\"userSpaceOnUse\"><rect width=\"8\" height=\"8\" fill=\"none\"/></pattern>";

    /// <summary>
    /// The Patterns text put under "patterns" contains {{accent}} itself, so placeholders inside an
    /// inserted value have to be filled as well. The one extra colour goes to both "collar" and
    /// "centre"; a dress that needs them to differ must override one through P.
    /// </summary>
    static Dictionary<string, string> DressFabric(string main, string shade, string light, string accent, string pattern, string extra = Palette.Lemon) =>
        C(("main", main), ("shade", shade), ("light", light), ("accent", accent), ("pattern", pattern),
          ("patterns", Patterns), ("collar", extra), ("centre", extra));

    /// <summary>Dress i = shape i % 6 in colour set i / 6 (dress 9 is the blue striped summer dress).</summary>
    static readonly string[] DressShapes = { "gown", "tiered", "sailor", "sundress", "tutu", "pinafore" };
    /// <summary>
    /// The outer order must match DressShapes, and the inner index is the colour set. With two sets
    /// per shape the table covers dresses 0 to 11; dress 12 would ask for set 2 and fail, so more
    /// dresses need another set for every shape they reach. Tiered and pinafore rows use P to add
    /// keys that DressFabric does not supply.
    /// </summary>
    static readonly Dictionary<string, string>[][] DressColours =
    {
        new[] // gown
        {
            DressFabric(Palette.Pink, Palette.PinkDeep, Palette.PinkLight, Palette.Gold, "stars"),
            DressFabric(Palette.Lilac, Palette.LilacDeep, Palette.Lavender, Palette.White, "stars"),
        },
        new[] // tiered
        {
            P(DressFabric(Palette.Pink, Palette.PinkDeep, Palette.White, Palette.SkyDeep, "dots"), C(("tier2", Palette.Lemon), ("tier3", Palette.Sky))),
            P(DressFabric(Palette.Mint, Palette.MintDeep, Palette.White, Palette.Coral, "hearts"), C(("tier2", Palette.Lilac), ("tier3", Palette.Peach))),
        },
        new[] // sailor
        {
            DressFabric(Palette.Coral, "#e0665a", Palette.Cream, Palette.White, "plain", Palette.SkyDeep),
            DressFabric(Palette.Lavender, Palette.LilacDeep, Palette.White, Palette.Pink, "dots", Palette.LilacDeep),
        },
        new[] // sundress
        {
            DressFabric(Palette.Lemon, Palette.GoldDeep, Palette.White, Palette.White, "dots", Palette.Pink),
            DressFabric(Palette.Sky, Palette.SkyDeep, Palette.White, Palette.White, "stripes", Palette.Pink),
        },
        new[] // tutu
        {
            DressFabric(Palette.Pink, Palette.PinkDeep, Palette.PinkLight, Palette.Lilac, "plain"),
            DressFabric(Palette.Lilac, Palette.LilacDeep, Palette.Lavender, Palette.Lemon, "stars"),
        },
        new[] // pinafore
        {
            P(DressFabric("#8fb8f0", "#5d8ad0", Palette.White, Palette.Pink, "plain"), C(("button", Palette.Gold))),
            P(DressFabric(Palette.Coral, "#d85a4e", Palette.Cream, Palette.Mint, "dots"), C(("button", Palette.White))),
        },
    };

    /// <summary>
    /// Shapes repeat every three items while colours do not: shoes 4 are shape 4 % 3 = 1, the
    /// sneaker, in colour row 4, mint.
    /// </summary>
    static readonly string[] ShoeShapes = { "maryjane", "sneaker", "boots" };
    /// <summary>
    /// Indexed by the item number itself, unlike the dress colours, so each pair of shoes needs its
    /// own row.
    /// </summary>
    static readonly Dictionary<string, string>[] ShoeColours =
    {
        C(("main", Palette.PinkDeep), ("shade", Palette.Berry), ("light", Palette.PinkLight), ("accent", Palette.Gold)),
        C(("main", Palette.Sky), ("shade", Palette.SkyDeep), ("light", "#dcefff"), ("accent", Palette.Pink)),
        C(("main", Palette.Lilac), ("shade", Palette.LilacDeep), ("light", Palette.Lavender), ("accent", Palette.White)),
        C(("main", Palette.Coral), ("shade", "#d85a4e"), ("light", "#ffd0c8"), ("accent", Palette.Lemon)),
        C(("main", Palette.Mint), ("shade", Palette.MintDeep), ("light", "#e2fbf0"), ("accent", Palette.Lilac)),
        C(("main", Palette.Gold), ("shade", Palette.GoldDeep), ("light", Palette.Lemon), ("accent", Palette.White)),
    };

    /// <summary>
    /// The fill is inserted at once, but the four braces around line come out as {{line}}, a
    /// placeholder left for the palette to fill later. That way a pendant's outline follows the
    /// picture's line colour. The shape is drawn around 0,0, so its position is up to the template.
    /// </summary>
    static string Heart(string fill) =>
        $"<path d=\"M0 -6 C-6 -20 -26 -14 -20 2 L0 22 L20 2 C26 -14 6 -20 0 -6 Z\" fill=\"{fill}\" stroke=\"{{{{line}}}}\" stroke-width=\"5\"/>" +
        "<circle cx=\"-9\" cy=\"-4\" r=\"4\" fill=\"#ffffff\"/>";
    static string Star(string fill) =>
        $"<path d=\"M0 -22 L7 -7 L22 -5 L11 6 L14 21 L0 13 L-14 21 L-11 6 L-22 -5 L-7 -7 Z\" fill=\"{fill}\" stroke=\"{{{{line}}}}\" stroke-width=\"5\"/>";
    static string Gem(string fill) =>
        $"<path d=\"M-14 -10 L14 -10 L20 0 L0 22 L-20 0 Z\" fill=\"{fill}\" stroke=\"{{{{line}}}}\" stroke-width=\"5\"/>" +
        "<path d=\"M-8 -4 L0 -4\" stroke=\"#ffffff\" stroke-width=\"4\"/>";

    /// <summary>
    /// Three rows share the necklace template and differ in metal and in the SVG fragment given as
    /// "pendant"; the pearls row uses another template and passes "accent" instead.
    /// </summary>
    static readonly (string File, Dictionary<string, string> Colours)[] JewelryTable =
    {
        ("necklace", C(("main", Palette.Gold), ("pendant", Heart(Palette.PinkDeep)))),
        ("necklace_pearls", C(("main", Palette.White), ("accent", Palette.PinkLight))),
        ("necklace", C(("main", "#d8dcec"), ("pendant", Star(Palette.Lemon)))),
        ("necklace", C(("main", Palette.Gold), ("pendant", Gem(Palette.Sky)))),
    };

    /// <summary>
    /// Two half arcs, because an SVG arc that ends where it starts draws nothing.
    /// </summary>
    const string RoundLens = "M-40 0 A40 38 0 1 0 40 0 A40 38 0 1 0 -40 0 Z";
    const string HeartLens = "M0 -14 C-10 -44 -54 -36 -44 -2 Q-36 20 0 40 Q36 20 44 -2 C54 -36 10 -44 0 -14 Z";
    const string StarLens = "M0 -44 L13 -16 L44 -12 L21 9 L27 40 L0 25 L-27 40 L-21 9 L-44 -12 L-13 -16 Z";
    /// <summary>
    /// Unlike the other three outlines, this one is not mirror-symmetric, so it matters which way
    /// round it is drawn.
    /// </summary>
    const string CatLens = "M-46 -16 Q-10 -30 42 -20 Q44 20 10 30 Q-30 32 -46 -16 Z";

    static readonly Dictionary<string, string>[] GlassesTable =
    {
        C(("lens", RoundLens), ("main", Palette.SkyDeep), ("tint", "#dcefff")),
        C(("lens", HeartLens), ("main", Palette.PinkDeep), ("tint", Palette.Pink)),
        C(("lens", StarLens), ("main", Palette.Gold), ("tint", Palette.Lemon)),
        C(("lens", CatLens), ("main", Palette.LilacDeep), ("tint", Palette.Lilac)),
    };

    /// <summary>
    /// The earTip and earInner values are numbers passed as text through the palette, so the two
    /// ears rows differ in more than colour.
    /// </summary>
    static readonly (string File, Dictionary<string, string> Colours)[] AccessoryTable =
    {
        ("bow", C(("main", Palette.Pink), ("shade", Palette.PinkDeep), ("accent", Palette.PinkLight))),
        ("ears", C(("main", Palette.White), ("shade", Palette.Pink), ("accent", Palette.PinkLight), ("earTip", "-60"), ("earInner", "-30"))),
        ("bow", C(("main", Palette.Sky), ("shade", Palette.SkyDeep), ("accent", Palette.Lemon))),
        ("ears", C(("main", "#ffd39a"), ("shade", Palette.Mint), ("accent", Palette.Peach), ("earTip", "30"), ("earInner", "40"))),
    };

    static readonly (string File, Dictionary<string, string> Colours)[] CrownTable =
    {
        ("tiara", C(("main", Palette.Gold), ("shade", Palette.GoldDeep), ("gem", Palette.PinkDeep), ("gem2", Palette.Sky))),
        ("royal", C(("main", Palette.Gold), ("shade", Palette.GoldDeep), ("gem", "#ff5c7a"), ("gem2", Palette.White))),
        ("tiara", C(("main", "#e4e8f4"), ("shade", "#aab2cc"), ("gem", Palette.SkyDeep), ("gem2", Palette.Lilac))),
        ("royal", C(("main", "#ffb8c8"), ("shade", Palette.PinkDeep), ("gem", Palette.LilacDeep), ("gem2", Palette.Lemon))),
    };

    // Book thumbnail crops.
    const string DressBox = "100 440 400 480", ShoesBox = "190 850 220 150", NeckBox = "210 370 180 160",
        GlassesBox = "140 190 320 180", HeadTopBox = "130 0 340 230";

    /// <summary>
    /// The guide palette reaches only the thumbnails; full-size layers keep the empty "guide" from
    /// Common.
    /// </summary>
    static partial void AddClothes(List<ImageAsset> into, IReadOnlyDictionary<string, string> guide)
    {
        void Item(WardrobeKind kind, int i, string file, IReadOnlyDictionary<string, string> palette, string box)
        {
            into.Add(Variant(AssetNames.Item(kind, i), file, CW, CH, P(Common, palette)));
            // Later palettes win in P, so a key in guide replaces the same key from Common or the
            // item. The box limits the thumbnail to the part of the character canvas where the
            // item sits.
            into.Add(Variant(AssetNames.Thumb(kind, i), file, TS, TS, P(Common, palette, guide), box));
        }

        // Dress 7, for example, takes shape 7 % 6 = 1 and set 7 / 6 = 1: the tiered template in
        // mint.
        for (int i = 0; i < AssetNames.Count(WardrobeKind.Dress); i++)
            Item(WardrobeKind.Dress, i, $"wardrobe/_dress_{DressShapes[i % 6]}.svg", DressColours[i % 6][i / 6], DressBox);
        for (int i = 0; i < AssetNames.Count(WardrobeKind.Shoes); i++)
            Item(WardrobeKind.Shoes, i, $"wardrobe/_shoes_{ShoeShapes[i % 3]}.svg", ShoeColours[i], ShoesBox);
        for (int i = 0; i < AssetNames.Count(WardrobeKind.Jewelry); i++)
            Item(WardrobeKind.Jewelry, i, $"wardrobe/_{JewelryTable[i].File}.svg", JewelryTable[i].Colours, NeckBox);
        // All glasses share one template; the frame shape comes from the "lens" path in the row.
        for (int i = 0; i < AssetNames.Count(WardrobeKind.Glasses); i++)
            Item(WardrobeKind.Glasses, i, "wardrobe/_glasses.svg", GlassesTable[i], GlassesBox);
        // Accessories and crowns share the same crop at the top of the head.
        for (int i = 0; i < AssetNames.Count(WardrobeKind.Accessory); i++)
            Item(WardrobeKind.Accessory, i, $"wardrobe/_accessory_{AccessoryTable[i].File}.svg", AccessoryTable[i].Colours, HeadTopBox);
        for (int i = 0; i < AssetNames.Count(WardrobeKind.Crown); i++)
            Item(WardrobeKind.Crown, i, $"wardrobe/_crown_{CrownTable[i].File}.svg", CrownTable[i].Colours, HeadTopBox);
    }
}
