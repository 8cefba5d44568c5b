using System.Collections.Immutable;
using System.Globalization;
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// A garment's stickers as the looks table keeps them: "kind x y" per sticker, joined by ';'
/// ("" for none), the kind by its number and the place in character-canvas units.
/// </summary>
internal static class StickerText
{
    public static string Write(ImmutableArray<PlacedSticker> stickers) =>
        stickers.IsDefaultOrEmpty ? "" : string.Join(";", stickers.Select(s =>
            string.Create(CultureInfo.InvariantCulture, $"{(int)s.Kind} {s.X:R} {s.Y:R}")));

    /// <summary>The stickers in <paramref name="text"/>; <see cref="InvalidDataException"/> when it is not of that shape.</summary>
    public static ImmutableArray<PlacedSticker> Read(string text)
    {
        if (text.Length == 0) return ImmutableArray<PlacedSticker>.Empty;
        var parts = text.Split(';');
        // More than the sheet allows is damage, not a design: stop before reading them all.
        if (parts.Length > GarmentDesign.MaxStickers) throw new InvalidDataException($"{parts.Length} stickers, more than {GarmentDesign.MaxStickers}");
        var list = ImmutableArray.CreateBuilder<PlacedSticker>(parts.Length);
        foreach (var part in parts)
        {
            var f = part.Split(' ');
            if (f.Length != 3
                || !int.TryParse(f[0], NumberStyles.None, CultureInfo.InvariantCulture, out var kind) || !Enum.IsDefined((StickerKind)kind)
                || !float.TryParse(f[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var x) || !float.IsFinite(x)
                || !float.TryParse(f[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var y) || !float.IsFinite(y))
                throw new InvalidDataException($"sticker '{Log.Printable(part)}' cannot be read");
            list.Add(new PlacedSticker((StickerKind)kind, x, y));
        }
        return list.MoveToImmutable();
    }
}
