/*
 * Finds the game's translatable texts by running regular expressions over its source files,
 * without compiling them. Read walks src/Game under Root and merges equal texts into one Entry
 * that gathers the files using it. Write turns such entries into template text but leaves saving
 * to its caller. Sorting is ordinal throughout, so the same source gives the same template on each
 * machine.
 */
using System.Text;
using System.Text.RegularExpressions;

namespace TinyAtelier.Game.Tests;

/// <summary>
/// Reads the texts for translators off the game's code: the literals in <c>Tr.T</c>, <c>Tr.Ctx</c>
/// and <c>Tr.N</c>, and the constants marked <c>[Said]</c>; and writes them as a <c>.pot</c>.
/// </summary>
public static partial class TemplateReader
{
    /// <summary>
    /// Context and Id together identify a text; Plural is null for a text without a count, and
    /// Places holds the files it was found in.
    /// </summary>
    public sealed record Entry(string? Context, string Id, string? Plural, SortedSet<string> Places);

    /// <summary>
    /// A backslash always takes the next character with it, so an escaped quote does not end the
    /// literal.
    /// </summary>
    const string Lit = @"""(?:[^""\\]|\\.)*""";

    /// <summary>
    /// Only a plain literal given directly is matched; a variable or a $-string as the argument is
    /// passed over.
    /// </summary>
    [GeneratedRegex(@"\bTr\.T\(\s*(" + Lit + @")\s*\)")] private static partial Regex Plain();
    [GeneratedRegex(@"\bTr\.Ctx\(\s*(" + Lit + @")\s*,\s*(" + Lit + @")\s*\)")] private static partial Regex InContext();
    /// <summary>
    /// Stops at the comma after the second literal, so the count itself may be any expression.
    /// </summary>
    [GeneratedRegex(@"\bTr\.N\(\s*(" + Lit + @")\s*,\s*(" + Lit + @")\s*,")] private static partial Regex Counted();
    /// <summary>
    /// The group takes in several literals joined by +, which Read then splits with OneLiteral.
    /// </summary>
    [GeneratedRegex(@"\[Said\]\s*(?:public|internal|private)?\s*const\s+string\s+\w+\s*=\s*((?:" + Lit + @"\s*\+?\s*)+);")] private static partial Regex Marked();
    [GeneratedRegex(Lit)] private static partial Regex OneLiteral();

    public static string Root
    {
        get
        {
            // Climbs from the test's output folder until a folder holds the solution file, so the
            // tests do not depend on the working directory.
            for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "TinyAtelier.slnx"))) return d.FullName;
            throw new DirectoryNotFoundException($"no TinyAtelier.slnx above {AppContext.BaseDirectory}");
        }
    }

    public static string TemplatePath => Path.Combine(Root, "src", "Game", "i18n", "tiny-atelier.pot");
    public static string CatalogueFolder => Path.Combine(Root, "src", "Game", "i18n", "po");

    /// <summary>
    /// Drops the outer quotes, then turns escapes into their characters, so a written \n becomes a
    /// real line break.
    /// </summary>
    static string Unquote(string literal) => Regex.Unescape(literal[1..^1]);

    /// <summary>Every text of the code, in order of English words and context.</summary>
    public static List<Entry> Read()
    {
        var found = new Dictionary<(string?, string), Entry>();
        var game = Path.Combine(Root, "src", "Game");
        foreach (var file in Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            // Build output is left out. The separators on both sides make only whole folder names
            // match: a folder called cabin is still read.
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") || file.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}")) continue;
            var code = File.ReadAllText(file);
            // Forward slashes keep the places in the template the same on Windows and elsewhere.
            var place = Path.GetRelativePath(Root, file).Replace('\\', '/');
            void Add(string? ctx, string id, string? plural)
            {
                // A text met again under the same context gets no second entry; only its file is
                // added, and the set drops repeats.
                if (!found.TryGetValue((ctx, id), out var e)) found[(ctx, id)] = e = new Entry(ctx, id, plural, new SortedSet<string>(StringComparer.Ordinal));
                e.Places.Add(place);
            }
            foreach (Match m in Plain().Matches(code)) Add(null, Unquote(m.Groups[1].Value), null);
            foreach (Match m in InContext().Matches(code)) Add(Unquote(m.Groups[1].Value), Unquote(m.Groups[2].Value), null);
            foreach (Match m in Counted().Matches(code)) Add(null, Unquote(m.Groups[1].Value), Unquote(m.Groups[2].Value));
            // Each literal is unquoted by itself before joining, so "a" + "b" gives the single
            // text ab.
            foreach (Match m in Marked().Matches(code))
                Add(null, string.Concat(OneLiteral().Matches(m.Groups[1].Value).Select(l => Unquote(l.Value))), null);
        }
        // Texts without a context sort as if it were empty and so come first.
        return found.Values.OrderBy(e => e.Context ?? "", StringComparer.Ordinal).ThenBy(e => e.Id, StringComparer.Ordinal).ToList();
    }

    /// <summary>
    /// Backslashes must be doubled first, or those added for quotes and line breaks would be
    /// doubled as well.
    /// </summary>
    public static string Quote(string s) => "\"" + s.Replace("\\", "\\\\").Replace("\"", "\\\"").Replace("\n", "\\n").Replace("\t", "\\t") + "\"";

    /// <summary>The template file for <paramref name="entries"/>.</summary>
    public static string Write(IEnumerable<Entry> entries)
    {
        var b = new StringBuilder();
        b.Append("# The words of Tiny Atelier, for translators.\n");
        b.Append("# Copy this file to po/CODE.po (de.po, pt_BR.po), fill in every msgstr and set the header.\n");
        // The entry with the empty msgid is the header of a .po file; its two plural forms match
        // the msgstr[0] and msgstr[1] written below.
        b.Append("msgid \"\"\nmsgstr \"\"\n\"Content-Type: text/plain; charset=UTF-8\\n\"\n\"Language: \\n\"\n\"Language-Name: \\n\"\n\"Plural-Forms: nplurals=2; plural=(n != 1);\\n\"\n");
        foreach (var e in entries)
        {
            b.Append('\n');
            b.Append("#: ").Append(string.Join(' ', e.Places)).Append('\n');
            if (e.Id.Contains("{0}")) b.Append("#. {0} is a number\n");
            if (e.Id.EndsWith(';')) b.Append("#. words to search for, each ending in ;\n");
            if (e.Context != null) b.Append("msgctxt ").Append(Quote(e.Context)).Append('\n');
            b.Append("msgid ").Append(Quote(e.Id)).Append('\n');
            if (e.Plural != null) b.Append("msgid_plural ").Append(Quote(e.Plural)).Append("\nmsgstr[0] \"\"\nmsgstr[1] \"\"\n");
            else b.Append("msgstr \"\"\n");
        }
        return b.ToString();
    }
}
