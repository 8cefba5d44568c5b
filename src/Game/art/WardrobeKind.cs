namespace TinyAtelier.Game;

/// <summary>
/// The eight kinds of wardrobe items. The first four numbers are the tutorial's category
/// order (dresses, hair, shoes, eyes); the rest follow in the wardrobe's button row.
/// </summary>
public enum WardrobeKind
{
    Dress = 0,
    Hair = 1,
    Shoes = 2,
    Eyes = 3,
    Jewelry = 4,
    Glasses = 5,
    Accessory = 6,
    Crown = 7,
}
