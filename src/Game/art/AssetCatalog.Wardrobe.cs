/*
 * Turns the wardrobe's shape and colour tables into picture variants. Build runs AddWardrobe once,
 * inside Guard, and every variant goes into the list it passes in. Eyes come first, then hair,
 * then AddClothes with the same mannequin guide. An item's index alone picks its shape and
 * colours, so reordering a table changes how existing items look.
 */
namespace TinyAtelier.Game;

/// <summary>
/// The wardrobe's palette table: each item is a template (one per shape) with a colour set;
/// each gets a 200 x 200 book thumbnail showing it on the mannequin.
/// </summary>
internal static partial class AssetCatalog
{
    /// <summary>
    /// A repeated key throws here, unlike in P, where the later value wins.
    /// </summary>
    static Dictionary<string, string> C(params (string Key, string Value)[] pairs) =>
        pairs.ToDictionary(p => p.Key, p => p.Value);

    internal static readonly IReadOnlyDictionary<string, string>[] EyeColours =
    {
        C(("iris", "#a8764f"), ("irisDeep", "#5e3a28"), ("brow", "#6b4a3a")),
        C(("iris", "#6fb8f2"), ("irisDeep", "#2f68b0"), ("brow", "#6b4a3a")),
        C(("iris", "#70cf9e"), ("irisDeep", "#2c8a5c"), ("brow", "#6b4a3a")),
        C(("iris", "#b58ff2"), ("irisDeep", "#6a48c0"), ("brow", "#5b3b58")),
        C(("iris", "#ff92c2"), ("irisDeep", "#c2477e"), ("brow", "#6b4a3a")),
        C(("iris", "#ebb34e"), ("irisDeep", "#a8701c"), ("brow", "#6b4a3a")),
    };

    /// <summary>
    /// Each shape serves three consecutive items, so these five cover indexes 0 to 14; a higher eye
    /// count would throw in the loop below.
    /// </summary>
    static readonly string[] EyeShapes = { "round", "almond", "star", "heart", "happy" };

    internal static readonly IReadOnlyDictionary<string, string>[] HairColours =
    {
        C(("hair", "#b57d50"), ("hairShade", "#8c5a36"), ("hairLight", "#dcaa7c"), ("tie", Palette.Pink)),
        C(("hair", "#f7d26e"), ("hairShade", "#dea845"), ("hairLight", "#fff1b0"), ("tie", Palette.Pink)),
        C(("hair", "#4d3644"), ("hairShade", "#33232e"), ("hairLight", "#7a5c6e"), ("tie", Palette.Mint)),
        C(("hair", "#ec8c4e"), ("hairShade", "#c96a31"), ("hairLight", "#ffbb86"), ("tie", Palette.Sky)),
        C(("hair", "#ffa3cb"), ("hairShade", "#e57aa8"), ("hairLight", "#ffd6e8"), ("tie", Palette.Lemon)),
        C(("hair", "#c9acff"), ("hairShade", "#a285e8"), ("hairLight", "#ebdfff"), ("tie", Palette.Pink)),
        C(("hair", "#6f4731"), ("hairShade", "#52321f"), ("hairLight", "#9c6d4e"), ("tie", Palette.Coral)),
    };

    /// <summary>Hair style i: (shape, colour).</summary>
    static readonly (string Shape, int Colour)[] HairTable =
    {
        ("long", 0), ("pigtails", 1), ("curly", 2), ("bob", 3), ("buns", 4), ("ponytail", 5), ("curly", 3), ("long", 6),
    };

    // Book thumbnail crops (view boxes on the character canvas).
    const string EyesBox = "170 150 260 260", HairBox = "70 36 460 460";

    static partial void AddWardrobe(List<ImageAsset> into)
    {
        // Built once and merged only into thumbnails, so the worn pictures carry no mannequin.
        var guide = P(new Dictionary<string, string> { ["guide"] = MannequinBody() });

        for (int i = 0; i < AssetNames.Count(WardrobeKind.Eyes); i++)
        {
            var file = $"wardrobe/_eyes_{EyeShapes[i / 3]}.svg";
            // The extra i / 3 shifts the colours by one for each new shape: items 0-2 take sets 0,
            // 1, 2, items 3-5 take 4, 5, 0.
            var colours = EyeColours[(i + i / 3) % EyeColours.Length];
            var blush = C(("blush", "#ff9fae"));
            into.Add(Variant(AssetNames.Eyes(i), file, CW, CH, P(Common, blush, colours)));
            into.Add(Variant(AssetNames.Thumb(WardrobeKind.Eyes, i), file, TS, TS, P(Common, blush, colours, guide), EyesBox));
        }

        // HairTable needs a row for every hair index; a missing one throws.
        for (int i = 0; i < AssetNames.Count(WardrobeKind.Hair); i++)
        {
            var (shape, colour) = HairTable[i];
            var file = $"wardrobe/_hair_{shape}.svg";
            var palette = P(Common, HairColours[colour]);
            // One template gives both hair layers: this picture sets "back" to "none", the next
            // sets "front". The thumbnail sets neither.
            into.Add(Variant(AssetNames.Hair(i), file, CW, CH, P(palette, C(("back", "none")))));
            into.Add(Variant(AssetNames.HairBack(i), file, CW, CH, P(palette, C(("front", "none")))));
            into.Add(Variant(AssetNames.Thumb(WardrobeKind.Hair, i), file, TS, TS, P(palette, guide), HairBox));
        }

        // Shares this method's Guard, so an exception in the loops above skips the clothes too,
        // while pictures already added stay listed.
        AddClothes(into, guide);
    }

    static partial void AddClothes(List<ImageAsset> into, IReadOnlyDictionary<string, string> guide);
}
