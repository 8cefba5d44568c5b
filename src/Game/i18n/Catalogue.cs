using TinyAtelier.Engine;
using System.Text;

namespace TinyAtelier.Game;

/// <summary>
/// One language's words, read from a translator's <c>.po</c> file: each English text (with its
/// context, when the same English means two things) and its translation, or its plural forms
/// chosen by the file's own <c>Plural-Forms</c> rule. A text the file lacks, or leaves empty or
/// fuzzy, is shown in English.
/// </summary>
public sealed class Catalogue
{
    readonly Dictionary<(string? Context, string Id), string[]> entries = new();

    /// <summary>The language code the file is named after, such as "de" or "pt_BR".</summary>
    public string Code { get; }
    /// <summary>The language's own name for itself, from the "Language-Name" header (the code when absent).</summary>
    public string Name { get; private set; }
    public PluralRule Plural { get; private set; } = PluralRule.Default;

    /// <summary>English: no file, every text as written.</summary>
    public static readonly Catalogue English = new("en") { Name = "English" };

    Catalogue(string code) { Code = code; Name = code; }

    public int Count => entries.Count;

    /// <summary>The English texts the file translates, each with its context.</summary>
    public IEnumerable<(string? Context, string Id)> Keys => entries.Keys;

    /// <summary>The translation of <paramref name="id"/>, or <paramref name="id"/> itself.</summary>
    public string Get(string id, string? context = null) =>
        entries.TryGetValue((context, id), out var t) && t[0].Length > 0 ? t[0] : id;

    /// <summary>The form of <paramref name="one"/>/<paramref name="many"/> that <paramref name="n"/> takes.</summary>
    public string GetPlural(string one, string many, long n, string? context = null)
    {
        // A language with one form (Chinese, Japanese) gives a counted text a single msgstr[0].
        if (entries.TryGetValue((context, one), out var t))
        {
            var form = t[Math.Min(Plural.FormFor(n), t.Length - 1)];
            if (form.Length > 0) return form;
        }
        return n == 1 ? one : many;
    }

    /// <summary>True when the file translates <paramref name="id"/>.</summary>
    public bool Has(string id, string? context = null) => entries.TryGetValue((context, id), out var t) && t.All(s => s.Length > 0);

    /// <summary>Every translated text, for checks over what a screen shows.</summary>
    public IEnumerable<string> Translations => entries.Values.SelectMany(t => t);

    /// <summary>
    /// Reads a <c>.po</c> file. A line it cannot read is logged with its place and skipped, so
    /// one slip of a translator costs that text, not the language.
    /// </summary>
    public static Catalogue Parse(string code, string text, string source)
    {
        var c = new Catalogue(code);
        StringBuilder? ctx = null, id = null, current = null;
        var strs = new SortedDictionary<int, StringBuilder>();
        bool fuzzy = false;

        void Flush()
        {
            if (id != null && !fuzzy)
            {
                var forms = strs.Count == 0 ? new[] { "" } : strs.Values.Select(b => b.ToString()).ToArray();
                if (id.Length == 0 && ctx == null) c.ReadHeader(forms[0], source);
                else c.entries[(ctx?.ToString(), id.ToString())] = forms;
            }
            ctx = id = current = null;
            strs.Clear();
            fuzzy = false;
        }

        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (int no = 1; no <= lines.Length; no++)
        {
            var line = lines[no - 1].Trim();
            if (line.Length == 0) continue;
            try
            {
                if (line.StartsWith('#'))
                {
                    // Comments open the next entry.
                    if (strs.Count > 0) Flush();
                    if (line.StartsWith("#,") && line.Contains("fuzzy")) fuzzy = true;
                    continue;
                }
                if (line.StartsWith('"'))
                {
                    (current ?? throw new FormatException("a string with no keyword before it")).Append(Unquote(line));
                    continue;
                }
                int space = line.IndexOf(' ');
                if (space < 0) throw new FormatException($"'{line}' has no string");
                var keyword = line[..space];
                var value = Unquote(line[(space + 1)..].Trim());
                switch (keyword)
                {
                    case "msgctxt":
                        if (id != null) Flush();
                        current = ctx = new StringBuilder(value);
                        break;
                    case "msgid":
                        if (id != null) Flush();
                        current = id = new StringBuilder(value);
                        break;
                    case "msgid_plural":
                        current = new StringBuilder(value);
                        break;
                    case "msgstr":
                        current = strs[0] = new StringBuilder(value);
                        break;
                    default:
                        if (keyword.StartsWith("msgstr[") && keyword.EndsWith(']') && int.TryParse(keyword[7..^1], out int k) && k is >= 0 and < 10)
                        {
                            current = strs[k] = new StringBuilder(value);
                            break;
                        }
                        throw new FormatException($"an unknown keyword '{keyword}'");
                }
            }
            catch (FormatException e)
            {
                Log.Warning($"Language file {source} line {no}: {e.Message}; the line is skipped");
            }
        }
        Flush();
        return c;
    }

    void ReadHeader(string header, string source)
    {
        foreach (var line in header.Split('\n'))
        {
            int colon = line.IndexOf(':');
            if (colon < 0) continue;
            var key = line[..colon].Trim();
            var value = line[(colon + 1)..].Trim();
            if (key == "Language-Name" && value.Length > 0) Name = value;
            if (key == "Plural-Forms")
            {
                try { Plural = PluralRule.Parse(value); }
                catch (FormatException e) { Log.Warning($"Language file {source}: {e.Message}; plurals follow English"); }
            }
        }
    }

    static string Unquote(string s)
    {
        if (s.Length < 2 || s[0] != '"' || s[^1] != '"') throw new FormatException($"{s} is not a quoted string");
        var b = new StringBuilder(s.Length);
        for (int i = 1; i < s.Length - 1; i++)
        {
            char ch = s[i];
            if (ch != '\\') { b.Append(ch); continue; }
            if (++i >= s.Length - 1) throw new FormatException($"{s} ends in a lone backslash");
            b.Append(s[i] switch { 'n' => '\n', 't' => '\t', '"' => '"', '\\' => '\\', var o => throw new FormatException($"{s} has an unknown escape \\{o}") });
        }
        return b.ToString();
    }
}
