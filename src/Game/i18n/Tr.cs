namespace TinyAtelier.Game;

/// <summary>
/// Says a text in the host's language. Every text a player or parent reads is written in English
/// through one of these, so the template for translators can be read off the code; the words
/// must be plain string literals for that.
/// </summary>
public static class Tr
{
    /// <summary><paramref name="text"/> in the current language.</summary>
    public static string T(string text) => Language.Current.Get(text);

    /// <summary>A text whose English means more than one thing; <paramref name="context"/> tells them apart.</summary>
    public static string Ctx(string context, string text) => Language.Current.Get(text, context);

    /// <summary>The form of a counted text for <paramref name="n"/>; "{0}" in it stands for the number.</summary>
    public static string N(string one, string many, long n) =>
        Language.Current.GetPlural(one, many, n).Replace("{0}", n.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
