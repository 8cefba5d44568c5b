namespace TinyAtelier.Game;

/// <summary>
/// What a paper doll is made from: the skin tone, the face and the item worn of each kind
/// (missing kinds are not worn). Numbers are the wardrobe's own; ones the wardrobe does not
/// have are left out of the print with a log line.
/// </summary>
public sealed record PaperDollLook(int SkinTone, int Expression, IReadOnlyDictionary<WardrobeKind, int> Worn)
{
    /// <summary>The look the casual wardrobe starts with (its default dress, hair, eyes and shoes).</summary>
    public static PaperDollLook Default { get; } = new(0, 0, new Dictionary<WardrobeKind, int>
    {
        [WardrobeKind.Dress] = 9, [WardrobeKind.Hair] = 7, [WardrobeKind.Eyes] = 14, [WardrobeKind.Shoes] = 5,
    });

    /// <summary>The item worn of <paramref name="kind"/>, -1 for none.</summary>
    public int Item(WardrobeKind kind) => Worn.TryGetValue(kind, out var i) ? i : -1;

    public override string ToString() =>
        $"skin {SkinTone}, face {Expression}, " + string.Join(", ", Worn.Where(w => w.Value >= 0).Select(w => $"{w.Key} {w.Value}"));
}
