using System.Reflection;
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// The language the game speaks on a host: the one a grown-up picked in the corner (stored), else
/// the one this run was started with (<c>--lang</c>), else the desktop's, else English. The
/// languages are the <c>.po</c> files shipped in the game; a new file is a new language.
/// </summary>
public static class Language
{
    /// <summary>The stored choice: a language code, or empty for the desktop's.</summary>
    public const string SettingKey = "Language";

    static readonly HostLocal<Catalogue> current = new(Catalogue.English);
    static readonly HostLocal<Catalogue?> ofRun = new();

    /// <summary>Every language the game ships, English first, the rest by code.</summary>
    public static IReadOnlyList<Catalogue> Shipped => shipped.Value;

    static readonly Lazy<IReadOnlyList<Catalogue>> shipped = new(Load);

    /// <summary>The words of the running host (when none runs, those of <see cref="SpeakWithoutGame"/>, else English).</summary>
    public static Catalogue Current => GameHost.CurrentOrNull is { } host ? current[host] : withoutGame ?? Catalogue.English;

    static volatile Catalogue? withoutGame;

    /// <summary>
    /// The words of work done with no game running (the command line's paper doll): the run's
    /// (<c>--lang</c>), else the one a grown-up picked and stored in <paramref name="settingsFile"/>,
    /// else the desktop's.
    /// </summary>
    public static Catalogue SpeakWithoutGame(Catalogue? asked, string? settingsFile, Catalogue? desktop)
    {
        var stored = settingsFile == null ? null : StoredPick(settingsFile);
        var picked = stored is { Length: > 0 } ? Find(stored) : null;
        if (stored is { Length: > 0 } && picked == null) Log.Warning($"Stored language '{Log.Printable(stored)}' is not one the game has; the desktop's is used");
        return withoutGame = asked ?? picked ?? desktop ?? Catalogue.English;
    }

    // A file that cannot be read has no pick.
    static string? StoredPick(string settingsFile)
    {
        try { return SqliteSettings.ReadText(settingsFile, SettingKey); }
        catch (Microsoft.Data.Sqlite.SqliteException e)
        {
            Log.Warning($"The language picked in the grown-ups' corner could not be read from {settingsFile} ({e.Message}); the desktop's is used");
            return null;
        }
    }

    public static Catalogue Of(GameHost host) => current[host];

    static IReadOnlyList<Catalogue> Load()
    {
        var list = new List<Catalogue> { Catalogue.English };
        var assembly = typeof(Language).Assembly;
        foreach (var name in assembly.GetManifestResourceNames().Where(n => n.StartsWith("po/", StringComparison.Ordinal) && n.EndsWith(".po", StringComparison.Ordinal)).Order(StringComparer.Ordinal))
        {
            using var stream = assembly.GetManifestResourceStream(name)!;
            using var reader = new StreamReader(stream);
            var code = name[3..^3];
            list.Add(Catalogue.Parse(code, reader.ReadToEnd(), name));
        }
        return list;
    }

    /// <summary>
    /// The shipped language a locale name means: "de", "de_DE.UTF-8", "de-AT", "pt" (Brazil's is
    /// the one shipped), "C" and unknown ones mean none.
    /// </summary>
    public static Catalogue? Find(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale)) return null;
        var name = locale.Trim();
        int cut = name.IndexOfAny(new[] { '.', '@' });
        if (cut >= 0) name = name[..cut];
        name = name.Replace('-', '_');
        if (name is "C" or "POSIX" || name.Length == 0) return null;
        var language = name.Split('_')[0];
        return Shipped.FirstOrDefault(c => string.Equals(c.Code, name, StringComparison.OrdinalIgnoreCase))
               ?? Shipped.FirstOrDefault(c => string.Equals(c.Code, language, StringComparison.OrdinalIgnoreCase))
               ?? Shipped.FirstOrDefault(c => string.Equals(c.Code.Split('_')[0], language, StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>
    /// The language the desktop asks for. On Linux as the desktop's own programs read it: the
    /// first known entry of the <c>LANGUAGE</c> list (unless the locale is "C"), then
    /// <c>LC_ALL</c>, <c>LC_MESSAGES</c>, <c>LANG</c>; elsewhere the first known of the user's
    /// interface languages (<paramref name="uiLanguages"/>, such as "de-DE", English counting as
    /// known), else those variables.
    /// </summary>
    public static Catalogue? OfDesktop(Func<string, string?> environment, IReadOnlyList<string> uiLanguages, bool linux)
    {
        // English is one of the languages found, so English first in the list is English.
        if (!linux)
            foreach (var entry in uiLanguages)
                if (Find(entry) is { } ui) return ui;
        string? locale = new[] { "LC_ALL", "LC_MESSAGES", "LANG" }.Select(environment).FirstOrDefault(v => !string.IsNullOrEmpty(v));
        bool plain = locale is null or "C" or "POSIX" || locale.StartsWith("C.", StringComparison.Ordinal);
        // The list is honoured only under a real locale, as the desktop's programs do.
        if (locale != null && !plain && environment("LANGUAGE") is { Length: > 0 } list)
            foreach (var entry in list.Split(':', StringSplitOptions.RemoveEmptyEntries))
            {
                if (entry == "en" || entry.StartsWith("en_", StringComparison.Ordinal)) return Catalogue.English;
                if (Find(entry) is { } found) return found;
            }
        return Find(locale);
    }

    /// <summary>
    /// Sets up the host's language as it starts: <paramref name="asked"/> for this run (--lang),
    /// else the stored pick, else the <paramref name="desktop"/>'s, else English.
    /// </summary>
    public static void Start(GameHost host, Catalogue? asked, Catalogue? desktop)
    {
        ofRun[host] = asked ?? desktop;
        var stored = host.Settings.GetString(SettingKey);
        Catalogue? picked = null;
        if (stored.Length > 0 && (picked = Find(stored)) == null)
            Log.Warning($"Stored language '{Log.Printable(stored)}' is not one the game has; the desktop's is used");
        current[host] = asked ?? picked ?? desktop ?? Catalogue.English;
        Reading.Of(host).Set(current[host].Code);
    }

    /// <summary>The grown-up's pick: stored, and every label on screen says it at once. Null goes back to the run's (--lang, the desktop's).</summary>
    public static void Choose(GameHost host, Catalogue? language)
    {
        host.Settings.SetString(SettingKey, language?.Code ?? "");
        var before = current[host];
        var now = language ?? ofRun[host] ?? Catalogue.English;
        current[host] = now;
        Reading.Of(host).Set(now.Code);
        if (before != now) Relabel(host, before, now);
        Log.Info($"Language: {now.Code}");
    }

    /// <summary>True when the grown-up picked a language, rather than following the desktop.</summary>
    public static bool Picked(GameHost host) => host.Settings.GetString(SettingKey).Length > 0;

    // A label built from a catalogue text is said again in the new language; the owners of
    // labels that carry counts or names refresh those themselves.
    static void Relabel(GameHost host, Catalogue before, Catalogue now)
    {
        var back = new Dictionary<string, (string? Context, string Id)>();
        foreach (var (context, id) in before.Keys.Concat(now.Keys)) back.TryAdd(before.Get(id, context), (context, id));
        foreach (var o in host.Scenes.AllObjects())
            if (o.GetComponent<Text>() is { } text && back.TryGetValue(text.Value, out var key)) text.Value = now.Get(key.Id, key.Context);
    }
}
