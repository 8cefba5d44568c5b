namespace TinyAtelier.Game;

/// <summary>The canvas tools. Only the circle brush, the brush image and straight lines paint.</summary>
public enum DrawMode
{
    Default = 0,
    CustomBrush = 1,
    FloodFill = 2,
    Pattern = 3,
    ShapeLines = 4,
    Eraser = 5,
}
