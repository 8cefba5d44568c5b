namespace TinyAtelier.Game;

/// <summary>
/// A sticker stuck on a garment: its kind and its centre in character-canvas units (the
/// 600 × 1000 drawing every garment template is drawn on), so it lies on the same spot of the
/// fabric on the book, on the cut piece, on the character and on the printed page.
/// </summary>
public readonly record struct PlacedSticker(StickerKind Kind, float X, float Y);
