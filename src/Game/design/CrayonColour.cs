namespace TinyAtelier.Game;

/// <summary>One colour of the crayon box: the fabric's main colour, its shadow, its highlight and the colour its print is drawn in.</summary>
public sealed record CrayonColour(string Main, string Shade, string Light, string Accent);

/// <summary>
/// The crayon box: twelve bright colours a child tells apart at a glance. Colour 0 is the
/// garment's own, so it has no entry here; 1 to 11 are the box's.
/// </summary>
public static class CrayonColours
{
    public const int Count = 12;

    /// <summary>The garment's own colour.</summary>
    public const int Own = 0;

    static readonly CrayonColour[] box =
    {
        new("#ff5a5f", "#d63a40", "#ffb3b5", "#ffffff"), // 1 red
        new("#ff9f43", "#e07b1a", "#ffd2a6", "#ffffff"), // 2 orange
        new("#ffe14d", "#e8b81c", "#fff3b0", "#ff7aa8"), // 3 yellow
        new("#7bd35a", "#4fae34", "#c8f0b6", "#ffffff"), // 4 green
        new("#3fd0c9", "#1fa8a2", "#b5f0ed", "#ffffff"), // 5 turquoise
        new("#4d9cff", "#2a74d6", "#b8d8ff", "#ffffff"), // 6 blue
        new("#3b4cc0", "#27338c", "#a9b2ee", "#ffffff"), // 7 deep blue
        new("#a66bff", "#7f45dc", "#dcc6ff", "#ffffff"), // 8 purple
        new("#ff7ac6", "#e04fa2", "#ffc6e6", "#ffffff"), // 9 pink
        new("#a8744f", "#7e5233", "#dfc0a6", "#ffe6c7"), // 10 brown
        new("#4a4a58", "#2c2c36", "#9a9aa8", "#ffffff"), // 11 charcoal
    };

    /// <summary>Colour <paramref name="index"/> of the box (1 to 11); null for 0, the garment's own, or a number the box does not have.</summary>
    public static CrayonColour? Of(int index) => index >= 1 && index < Count ? box[index - 1] : null;

    public static bool IsKnown(int index) => index >= 0 && index < Count;
}
