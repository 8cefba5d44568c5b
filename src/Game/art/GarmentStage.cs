namespace TinyAtelier.Game;

/// <summary>The pictures of one dress-making garment, in the order the player meets them.</summary>
public enum GarmentStage
{
    /// <summary>The dotted outline to trace on the book.</summary>
    Dotted,
    /// <summary>The solid outline the tracing reveals.</summary>
    Outline,
    /// <summary>The coloured garment the crayon reveals.</summary>
    Colored,
    /// <summary>The cut-out piece with its white paper edge, dragged onto the character.</summary>
    Piece,
    /// <summary>The garment as worn: on the character canvas, cropped to <see cref="AssetNames.SlotRect"/>.</summary>
    Slot,
}
