namespace TinyAtelier.Game;

/// <summary>A sheet of printer paper, in PDF points (1/72 inch).</summary>
public sealed record PaperSize(string Name, float Width, float Height)
{
    public static readonly PaperSize A4 = new("A4", 595.276f, 841.89f);
    public static readonly PaperSize Letter = new("Letter", 612f, 792f);

    /// <summary>
    /// Countries whose printers are loaded with US Letter (glibc's LC_PAPER table); everyone else
    /// prints on A4.
    /// </summary>
    static readonly HashSet<string> LetterTerritories = new(StringComparer.OrdinalIgnoreCase)
    {
        "US", "CA", "MX", "PR", "PH", "CL", "CO", "VE", "CR", "GT", "PA", "SV", "NI", "DO", "BZ", "BO",
    };

    /// <summary>
    /// The paper of the desktop's locale: LC_ALL, then LC_PAPER, then LANG, as the C library reads them
    /// (the first one set wins; "C", "POSIX" and names without a country mean A4).
    /// </summary>
    public static PaperSize ForLocale(Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        foreach (var name in new[] { "LC_ALL", "LC_PAPER", "LANG" })
            if (environment(name) is { Length: > 0 } locale) return OfLocale(locale);
        return A4;
    }

    /// <summary>The paper of one locale name such as "en_US.UTF-8", "fr_CA" or "de_DE@euro".</summary>
    public static PaperSize OfLocale(string locale)
    {
        var name = locale.Split('.', '@')[0];
        int underscore = name.IndexOf('_');
        if (underscore < 0) return A4;
        return LetterTerritories.Contains(name[(underscore + 1)..]) ? Letter : A4;
    }
}
