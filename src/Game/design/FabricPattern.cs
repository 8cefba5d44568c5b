namespace TinyAtelier.Game;

/// <summary>The prints a child can choose for a garment's fabric. <see cref="Own"/> is the print the garment was drawn with.</summary>
public enum FabricPattern
{
    Own = 0,
    Plain = 1,
    Dots = 2,
    Stripes = 3,
    Checks = 4,
    Stars = 5,
    Hearts = 6,
}
