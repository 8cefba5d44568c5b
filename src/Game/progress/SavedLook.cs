using System.Collections.Immutable;

namespace TinyAtelier.Game;

/// <summary>
/// A finished look, as the child left it: the skin tone, the item worn of every kind (-1 for
/// none), the wardrobe background and the face. <see cref="Photo"/> is the file name of its
/// photo in the album, once the photo was kept. A casual look may have its dress recoloured; a
/// look made in a dress-making level (<see cref="IsMade"/>) also keeps the level and the three
/// garments she made there, each in her design.
/// </summary>
public sealed record SavedLook
{
    /// <summary>The look's number in the store (0 until saved); later looks have bigger numbers.</summary>
    public long Id { get; init; }
    public DateTime SavedAtUtc { get; init; }
    public int SkinTone { get; init; }
    /// <summary>Index of <see cref="AssetNames.WardrobeBackground"/>, -1 when the look had none of them.</summary>
    public int Background { get; init; } = -1;
    /// <summary>Index of the mouth (<see cref="AssetNames.Mouth"/>).</summary>
    public int Expression { get; init; }
    public string? Photo { get; init; }
    /// <summary>The crayon-box colour the dress was recoloured in (<see cref="CrayonColours.Own"/>: as it was drawn).</summary>
    public int DressColour { get; init; } = CrayonColours.Own;

    /// <summary>The dress-making level (0-8) the look was made in; <see cref="NoLevel"/> for a casual look.</summary>
    public int Level { get; init; } = NoLevel;
    public const int NoLevel = -1;

    /// <summary>The made dress, handbag and shoes, in <see cref="DressMakingGarment"/> order; empty for a casual look.</summary>
    public ImmutableArray<GarmentDesign> Garments { get; init; } = ImmutableArray<GarmentDesign>.Empty;

    public bool IsMade => Level != NoLevel;

    /// <summary>The design of a made garment; as designed for a casual look.</summary>
    public GarmentDesign Design(DressMakingGarment g) =>
        !Garments.IsDefault && (int)g < Garments.Length ? Garments[(int)g] : GarmentDesign.AsDesigned;

    /// <summary>The dress-making character wears these and nothing else from the wardrobe.</summary>
    public const int MadeHair = 0, MadeEyes = 0;

    /// <summary>The look of a finished dress-making level: her skin, the level and the three garments in her design.</summary>
    public static SavedLook Made(int level, int skin, IReadOnlyList<GarmentDesign> designs) =>
        new SavedLook { Level = level, SkinTone = skin, Garments = designs.ToImmutableArray() }
            .Wearing(WardrobeKind.Hair, MadeHair).Wearing(WardrobeKind.Eyes, MadeEyes);

    readonly int[] worn = Enumerable.Repeat(-1, Kinds.Length).ToArray();

    public static readonly WardrobeKind[] Kinds = Enum.GetValues<WardrobeKind>();

    /// <summary>The item worn of <paramref name="kind"/>, -1 for none.</summary>
    public int Worn(WardrobeKind kind) => worn[(int)kind];

    /// <summary>This look with <paramref name="item"/> worn of <paramref name="kind"/>.</summary>
    public SavedLook Wearing(WardrobeKind kind, int item)
    {
        var copy = this with { };
        copy.worn[(int)kind] = item;
        return copy;
    }

    // A record copy shares the array; give each copy its own.
    SavedLook(SavedLook other)
    {
        Id = other.Id; SavedAtUtc = other.SavedAtUtc; SkinTone = other.SkinTone; Background = other.Background;
        Expression = other.Expression; Photo = other.Photo; DressColour = other.DressColour;
        Level = other.Level; Garments = other.Garments;
        worn = (int[])other.worn.Clone();
    }

    public SavedLook() { }

    /// <summary>Why this look cannot be worn by this game (an item, skin or face it does not have); null when it can.</summary>
    public string? Problem()
    {
        if (SkinTone < 0 || SkinTone >= AssetNames.SkinCount) return $"skin tone {SkinTone} does not exist";
        if (Background < -1 || Background >= AssetNames.WardrobeBackgroundCount) return $"background {Background} does not exist";
        if (Expression < 0 || Expression >= AssetNames.MouthCount) return $"face {Expression} does not exist";
        foreach (var kind in Kinds)
        {
            var item = Worn(kind);
            if (item < -1 || item >= AssetNames.Count(kind)) return $"{kind.ToString().ToLowerInvariant()} {item} is not in the wardrobe";
        }
        if (Worn(WardrobeKind.Crown) >= 0 && Worn(WardrobeKind.Accessory) >= 0) return "it wears a crown and an accessory together";
        if (Photo != null && !GalleryAccess.IsPlainName(Photo)) return "its photo is not a plain file name";
        if (!CrayonColours.IsKnown(DressColour)) return $"dress colour {DressColour} is not in the crayon box";
        if (!IsMade) return Garments.IsDefaultOrEmpty ? null : "a casual look has made garments";
        if (Level < 0 || Level >= AssetNames.DressMakingLevelCount) return $"dress-making level {Level} does not exist";
        int garments = Enum.GetValues<DressMakingGarment>().Length;
        if (Garments.IsDefault || Garments.Length != garments) return $"it has {(Garments.IsDefault ? 0 : Garments.Length)} made garments, not {garments}";
        if (DressColour != CrayonColours.Own) return "a made look has a wardrobe dress colour";
        foreach (var g in Enum.GetValues<DressMakingGarment>())
        {
            var name = g.ToString().ToLowerInvariant();
            if (Garments[(int)g] is not { } design) return $"its {name} has no design";
            if (design.Problem() is { } problem) return $"its {name}: {problem}";
        }
        return null;
    }

    public bool Equals(SavedLook? other) =>
        other is not null && Id == other.Id && SavedAtUtc == other.SavedAtUtc && SkinTone == other.SkinTone && Background == other.Background
        && Expression == other.Expression && Photo == other.Photo && DressColour == other.DressColour && worn.AsSpan().SequenceEqual(other.worn)
        && Level == other.Level && (Garments.IsDefaultOrEmpty ? other.Garments.IsDefaultOrEmpty : !other.Garments.IsDefault && Garments.SequenceEqual(other.Garments));

    public override int GetHashCode() => HashCode.Combine(Id, SkinTone, Background, Expression, Photo);

    public override string ToString() =>
        $"look {Id}: " + (IsMade ? $"made in level {Level + 1}, " : "") + $"skin {SkinTone}, " + string.Join(", ", Kinds.Select(k => $"{k} {Worn(k)}")) + $", background {Background}, face {Expression}"
        + (DressColour != CrayonColours.Own ? $", dress colour {DressColour}" : "") + (Photo != null ? $", photo {Photo}" : "");
}
