using System.Collections.Immutable;

namespace TinyAtelier.Game;

/// <summary>
/// What the child chose for one garment: a colour of the crayon box (<see cref="CrayonColours.Own"/>
/// for the garment's own), a print, and up to <see cref="MaxStickers"/> stickers. A garment the
/// child changed nothing on is <see cref="AsDesigned"/>, which is also how looks kept before
/// there was a choice are read.
/// </summary>
public sealed record GarmentDesign
{
    public const int MaxStickers = 3;

    public static GarmentDesign AsDesigned { get; } = new();

    public int Colour { get; init; } = CrayonColours.Own;
    public FabricPattern Pattern { get; init; } = FabricPattern.Own;
    public ImmutableArray<PlacedSticker> Stickers { get; init; } = ImmutableArray<PlacedSticker>.Empty;

    public bool IsAsDesigned => Colour == CrayonColours.Own && Pattern == FabricPattern.Own && Stickers.IsDefaultOrEmpty;

    /// <summary>Why this design cannot be shown (a colour, print or sticker the game does not have); null when it can.</summary>
    public string? Problem()
    {
        if (!CrayonColours.IsKnown(Colour)) return $"colour {Colour} is not in the crayon box";
        if (!Enum.IsDefined(Pattern)) return $"print {(int)Pattern} does not exist";
        if (Stickers.IsDefault) return null;
        if (Stickers.Length > MaxStickers) return $"it has {Stickers.Length} stickers, more than {MaxStickers}";
        foreach (var s in Stickers)
        {
            if (!Enum.IsDefined(s.Kind)) return $"sticker {(int)s.Kind} does not exist";
            if (!float.IsFinite(s.X) || !float.IsFinite(s.Y)) return "a sticker has no place";
        }
        return null;
    }

    public bool Equals(GarmentDesign? other) =>
        other is not null && Colour == other.Colour && Pattern == other.Pattern
        && (Stickers.IsDefaultOrEmpty ? other.Stickers.IsDefaultOrEmpty : !other.Stickers.IsDefault && Stickers.SequenceEqual(other.Stickers));

    public override int GetHashCode() => HashCode.Combine(Colour, Pattern, Stickers.IsDefaultOrEmpty ? 0 : Stickers.Length);
}
