namespace TinyAtelier.Game;

/// <summary>The stickers on the sheet, in the order they are shown.</summary>
public enum StickerKind
{
    Bow = 0,
    Star = 1,
    Heart = 2,
    Flower = 3,
    Button = 4,
    Crown = 5,
    Butterfly = 6,
    Sparkle = 7,
}
