namespace TinyAtelier.Game;

/// <summary>
/// A finished casual look, as the child left it: the skin tone, the item worn of every kind
/// (-1 for none), the wardrobe background and the face. <see cref="Photo"/> is the file name of
/// its photo in the album, once the photo was kept.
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
        return null;
    }

    public bool Equals(SavedLook? other) =>
        other is not null && Id == other.Id && SavedAtUtc == other.SavedAtUtc && SkinTone == other.SkinTone && Background == other.Background
        && Expression == other.Expression && Photo == other.Photo && DressColour == other.DressColour && worn.AsSpan().SequenceEqual(other.worn);

    public override int GetHashCode() => HashCode.Combine(Id, SkinTone, Background, Expression, Photo);

    public override string ToString() =>
        $"look {Id}: skin {SkinTone}, " + string.Join(", ", Kinds.Select(k => $"{k} {Worn(k)}")) + $", background {Background}, face {Expression}" + (Photo != null ? $", photo {Photo}" : "");
}
