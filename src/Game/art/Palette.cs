namespace TinyAtelier.Game;

/// <summary>
/// The one palette of the game: soft pastels, a warm plum outline. Every template takes its
/// {{line}} from here so the whole set shares one outline colour and weight.
/// </summary>
public static class Palette
{
    /// <summary>Outline colour of everything.</summary>
    public const string Line = "#5b3b58";
    /// <summary>Outline width at character scale (600 x 1000 canvas); pictures scaled down keep it proportional.</summary>
    public const string LineWidth = "6";

    public const string Cream = "#fff6ec";
    public const string White = "#ffffff";
    public const string Pink = "#ff9ec7";
    public const string PinkLight = "#ffd1e3";
    public const string PinkDeep = "#f0649c";
    public const string Peach = "#ffc8a8";
    public const string Coral = "#ff8f80";
    public const string Lemon = "#ffe680";
    public const string Gold = "#ffcc4d";
    public const string GoldDeep = "#e8a21c";
    public const string Mint = "#a8ecd0";
    public const string MintDeep = "#52c9a0";
    public const string Sky = "#a9d8ff";
    public const string SkyDeep = "#5aa8f0";
    public const string Lilac = "#cdb6ff";
    public const string LilacDeep = "#9a78ee";
    public const string Lavender = "#e8dcff";
    public const string Berry = "#c24f8e";
}
