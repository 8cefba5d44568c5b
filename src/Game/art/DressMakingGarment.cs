namespace TinyAtelier.Game;

/// <summary>The three garments of a dress-making level, in the order they are made.</summary>
public enum DressMakingGarment
{
    Dress = 0,
    HandBag = 1,
    Shoes = 2,
}
