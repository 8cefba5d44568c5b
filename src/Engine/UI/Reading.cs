namespace TinyAtelier.Engine;

/// <summary>
/// How the host's words are read: the language's code (for the faces of its letters) and whether
/// its lines run right to left. Labels align to the start of a line and rows whose order means
/// reading order run the other way while <see cref="RightToLeft"/> holds.
/// </summary>
public sealed class Reading
{
    /// <summary>The language's code ("ar", "ja", "pt_BR").</summary>
    public string Language { get; private set; } = "en";

    public bool RightToLeft { get; private set; }

    /// <summary>Han letters take their Japanese forms.</summary>
    public bool Japanese { get; private set; }

    public static Reading Of(GameHost host) => host.GetOrAddSystem(() => new Reading());

    /// <summary>Reads in <paramref name="language"/> from now on; right to left when it is written so.</summary>
    public void Set(string language)
    {
        Language = language;
        RightToLeft = WritesRightToLeft(language);
        Japanese = IsJapanese(language);
    }

    /// <summary>True for a language whose lines run right to left.</summary>
    public static bool WritesRightToLeft(string language) =>
        Code(language) is "ar" or "fa" or "he" or "ur" or "ps" or "yi" or "dv" or "ckb";

    public static bool IsJapanese(string language) => Code(language) == "ja";

    static string Code(string language) => language.Split('_', '-')[0];
}
