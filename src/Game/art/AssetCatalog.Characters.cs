using System.Text.RegularExpressions;

namespace TinyAtelier.Game;

/// <summary>The character's palette table: four skins, their eyelids, the seven mouths and their icons on each skin.</summary>
internal static partial class AssetCatalog
{
    const int CW = AssetNames.CharacterWidth, CH = AssetNames.CharacterHeight, TS = AssetNames.ThumbSize;

    /// <summary>What every template gets unless its palette says otherwise.</summary>
    internal static readonly IReadOnlyDictionary<string, string> Common = new Dictionary<string, string>
    {
        ["line"] = Palette.Line, ["lw"] = Palette.LineWidth, ["guide"] = "", ["back"] = "inline", ["front"] = "inline",
    };

    /// <summary>Skin tones 0-3: light, warm beige, caramel, deep brown.</summary>
    internal static readonly IReadOnlyDictionary<string, string>[] Skins =
    {
        new Dictionary<string, string> { ["skin"] = "#ffe3d1", ["skinShade"] = "#f2bea3", ["blush"] = "#ff9fae" },
        new Dictionary<string, string> { ["skin"] = "#f5c79e", ["skinShade"] = "#dfa277", ["blush"] = "#f58f94" },
        new Dictionary<string, string> { ["skin"] = "#cf9465", ["skinShade"] = "#b1754a", ["blush"] = "#e5737a" },
        new Dictionary<string, string> { ["skin"] = "#8f5b3c", ["skinShade"] = "#6f432a", ["blush"] = "#c4586c" },
    };

    static readonly IReadOnlyDictionary<string, string> Clothes = new Dictionary<string, string>
    {
        ["vest"] = Palette.White, ["under"] = Palette.Lavender,
    };

    /// <summary>The soft, colourless figure that thumbnails show an item on.</summary>
    static readonly IReadOnlyDictionary<string, string> Mannequin = new Dictionary<string, string>
    {
        ["skin"] = "#f6ecf6", ["skinShade"] = "#e9d9ec", ["blush"] = "#f6ecf6", ["vest"] = "#f6ecf6", ["under"] = "#f6ecf6",
        ["line"] = "#d9c4dd",
    };

    static readonly string[] MouthFiles = { "smile", "grin", "surprise", "laugh", "kiss", "tongue", "shy" };

    static partial void AddCharacters(List<ImageAsset> into)
    {
        for (int s = 0; s < AssetNames.SkinCount; s++)
        {
            into.Add(Variant(AssetNames.Body(s), "characters/_body.svg", CW, CH, P(Common, Clothes, Skins[s])));
            into.Add(Variant(AssetNames.EyeLids(s), "characters/_eyelids.svg", CW, CH, P(Common, Skins[s])));
            into.Add(PortraitIcon(AssetNames.SkinIcon(s), s, "smile"));
        }
        for (int m = 0; m < AssetNames.MouthCount; m++)
        {
            into.Add(Variant(AssetNames.Mouth(m), $"characters/_mouth_{MouthFiles[m]}.svg", CW, CH, P(Common)));
            for (int s = 0; s < AssetNames.SkinCount; s++) into.Add(PortraitIcon(AssetNames.MouthIcon(m, s), s, MouthFiles[m]));
        }
    }

    static ImageAsset PortraitIcon(string name, int skin, string mouth) =>
        Variant(name, "characters/_portrait.svg", TS, TS, P(Common, new Dictionary<string, string>
        {
            ["disc"] = "#fff0f6",
            ["face"] = Portrait(skin) + Inner($"characters/_mouth_{mouth}.svg", P(Common)),
        }));

    /// <summary>A head with hair and eyes and no mouth, for icons.</summary>
    static string Portrait(int skin)
    {
        var hair = P(Common, HairColours[0]);
        return Inner("wardrobe/_hair_long.svg", P(hair, new Dictionary<string, string> { ["front"] = "none" }))
            + Inner("characters/_body.svg", P(Common, Clothes, Skins[skin]))
            + Inner("wardrobe/_eyes_round.svg", P(Common, EyeColours[0]))
            + Inner("wardrobe/_hair_long.svg", P(hair, new Dictionary<string, string> { ["back"] = "none" }));
    }

    /// <summary>The mannequin's body, drawn under an item in its thumbnail.</summary>
    static string MannequinBody() => Inner("characters/_body.svg", P(Common, Mannequin));

    /// <summary>A template's content without its &lt;svg&gt; root, with the palette filled in.</summary>
    internal static string Inner(string template, IReadOnlyDictionary<string, string> palette)
    {
        var text = SvgSource.Compose(new ImageAsset("fragment", SvgSource.Prefix + template, 1, 1, palette));
        var open = Regex.Match(text, "<svg\\b[^>]*>");
        int close = text.LastIndexOf("</svg>", StringComparison.Ordinal);
        if (!open.Success || close < 0) return "";
        var body = text.Substring(open.Index + open.Length, close - open.Index - open.Length);
        // Ids must stay unique when fragments meet in one picture.
        var tag = Regex.Replace(template, "[^A-Za-z0-9]", "") + "-";
        return body.Replace("id=\"", $"id=\"{tag}").Replace("url(#", $"url(#{tag}").Replace("href=\"#", $"href=\"#{tag}");
    }
}
