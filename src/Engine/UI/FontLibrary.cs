using SkiaSharp;

namespace TinyAtelier.Engine;

/// <summary>Where a label found the face for one of its letters.</summary>
public enum LetterSource { Label, Script, System, None }

/// <summary>
/// The typeface of the game's labels: the rounded face that ships inside the game (Quicksand,
/// under its open font licence, beside it in fonts/OFL.txt), the same on every desktop. A letter
/// it lacks comes from the script faces that ship beside it (Cyrillic, Arabic, Devanagari, Chinese
/// and Japanese, cut from Noto by tools/fonts/subset.sh), and only then from whichever system font
/// has it; the system is asked only for such letters.
/// </summary>
public static class FontLibrary
{
    static readonly object Gate = new();
    static SKTypeface? regular, bold;
    static bool resolved, hasGlyphs, scriptsRead;
    static readonly Dictionary<(int codepoint, bool bold, bool japanese), SKTypeface?> fallbacks = new();
    // Regular and bold of each script face, in the order they are asked.
    static readonly List<(SKTypeface? regular, SKTypeface? bold)> scripts = new();
    static readonly HashSet<SKTypeface> scriptFaces = new(ReferenceEqualityComparer.Instance);
    const int Japanese = 4, Chinese = 3; // where the two Han faces sit in the script list
    static readonly string[] ScriptFiles = { "NotoSansCyrillic-{0}.ttf", "NotoSansArabic-{0}.ttf", "NotoSansDevanagari-{0}.ttf", "NotoSansCJKSC-{0}.otf", "NotoSansCJKJP-{0}.otf" };
    // Per plain-plane letter of the bundled faces: 0 not yet asked, 1 has it, 2 lacks it.
    static readonly byte[] regularCover = new byte[65536], boldCover = new byte[65536];

    /// <summary>
    /// False when not even the built-in default typeface has letters: labels are then left to the
    /// window's built-in bitmap font (the headless host draws them as nothing).
    /// </summary>
    public static bool HasGlyphs
    {
        get { lock (Gate) { if (!resolved) Resolve(); return hasGlyphs; } }
    }

    /// <summary>The family in use (for the log and tests).</summary>
    public static string FamilyName { get; private set; } = "";

    /// <summary>True when the labels use the face that ships with the game.</summary>
    public static bool IsBundled { get; private set; }

    /// <summary>Reads the fonts on a worker thread, so the first label (or the first Arabic one) need not wait.</summary>
    public static void PrepareInBackground() =>
        Task.Run(() =>
        {
            lock (Gate) { if (!resolved) Resolve(); }
            lock (Gate) ReadScripts(); // apart, so the first label need not wait for the other scripts
        });

    public static SKTypeface Get(bool isBold)
    {
        lock (Gate)
        {
            if (!resolved) Resolve();
            return (isBold ? bold : regular) ?? regular ?? SKTypeface.Default;
        }
    }

    /// <summary>
    /// The face that draws <paramref name="codepoint"/>: the label font when it has the letter, else the
    /// game's script face that has it (for Han letters the Japanese one first when <paramref name="japanese"/>),
    /// else a system font that has it, else the label font (which then shows its missing-letter box).
    /// </summary>
    public static SKTypeface ForLetter(int codepoint, bool isBold, bool japanese = false)
    {
        var face = Get(isBold);
        if (Covers(codepoint, isBold, face)) return face;
        lock (Gate)
        {
            if (!fallbacks.TryGetValue((codepoint, isBold, japanese), out var found))
            {
                found = Script(codepoint, isBold, japanese);
                if (found == null)
                {
                    var style = isBold ? SKFontStyle.Bold : SKFontStyle.Normal;
                    try { found = SKFontManager.Default.MatchCharacter(null, style, null, codepoint); }
                    catch (Exception e) { Log.Debug($"No system font asked for U+{codepoint:X4}: {e.Message}"); found = null; }
                    if (found != null && (found.GlyphCount == 0 || !Has(found, codepoint))) found = null;
                    if (found == null) Log.Debug($"No font has U+{codepoint:X4}; it shows as a box");
                    else Log.Debug($"U+{codepoint:X4} is drawn in the system's {found.FamilyName}");
                }
                fallbacks[(codepoint, isBold, japanese)] = found;
            }
            return found ?? face;
        }
    }

    /// <summary>Where <paramref name="face"/>, drawing <paramref name="codepoint"/>, comes from: the label font, the game's script faces, the system, or nowhere (a box).</summary>
    public static LetterSource SourceOf(SKTypeface face, int codepoint, bool isBold)
    {
        if (face == Get(isBold)) return Covers(codepoint, isBold, face) ? LetterSource.Label : LetterSource.None;
        lock (Gate) return scriptFaces.Contains(face) ? LetterSource.Script : LetterSource.System;
    }

    /// <summary>How the letters of a plain left-to-right <paramref name="text"/> are found, letter by letter.</summary>
    internal static GlyphReport Report(ReadOnlySpan<char> text, bool isBold)
    {
        GlyphReport report = default;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) cp = char.ConvertToUtf32(text[i], text[++i]);
            if (cp <= 0xFFFF && (char.IsWhiteSpace((char)cp) || char.IsControl((char)cp))) continue;
            report += GlyphReport.Of(SourceOf(ForLetter(cp, isBold), cp, isBold));
        }
        return report;
    }

    // Under the gate.
    static void ReadScripts()
    {
        if (scriptsRead) return;
        scriptsRead = true;
        foreach (var name in ScriptFiles)
        {
            var r = Bundled(string.Format(System.Globalization.CultureInfo.InvariantCulture, name, "Regular"));
            var b = Bundled(string.Format(System.Globalization.CultureInfo.InvariantCulture, name, "Bold")) ?? r;
            scripts.Add((r, b));
            if (r != null) scriptFaces.Add(r);
            if (b != null) scriptFaces.Add(b);
        }
    }

    // Under the gate.
    static SKTypeface? Script(int codepoint, bool isBold, bool japanese)
    {
        ReadScripts();
        for (int i = 0; i < scripts.Count; i++)
        {
            // The Han letters of a Japanese text take the Japanese forms.
            int at = japanese && i == Chinese ? Japanese : japanese && i == Japanese ? Chinese : i;
            var f = isBold ? scripts[at].bold : scripts[at].regular;
            if (f != null && Has(f, codepoint)) return f;
        }
        return null;
    }

    static bool Covers(int codepoint, bool isBold, SKTypeface face)
    {
        if (codepoint is < 0x20 or 0xA0 or 0x20) return true; // spaces and controls are never looked up elsewhere
        if (codepoint > 0xFFFF) return Has(face, codepoint);
        var cover = isBold ? boldCover : regularCover;
        var known = Volatile.Read(ref cover[codepoint]);
        if (known == 0)
        {
            known = Has(face, codepoint) ? (byte)1 : (byte)2;
            Volatile.Write(ref cover[codepoint], known);
        }
        return known == 1;
    }

    internal static bool Has(SKTypeface face, int codepoint)
    {
        using var probe = new SKFont(face);
        return probe.ContainsGlyph(codepoint);
    }

    /// <summary>True when the label font draws every letter of <paramref name="text"/> itself.</summary>
    static bool CoversAll(SKFont font, ReadOnlySpan<char> text, bool isBold)
    {
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c < 0x7F && c >= 0x20) continue; // the bundled face has all of plain ASCII
            int cp = c;
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) cp = char.ConvertToUtf32(c, text[++i]);
            if (!Covers(cp, isBold, font.Typeface)) return false;
        }
        return true;
    }

    /// <summary>How wide <paramref name="text"/> is, letters the label font lacks measured in the face that draws them.</summary>
    public static float Measure(SKFont font, ReadOnlySpan<char> text, bool isBold)
    {
        return CoversAll(font, text, isBold) ? font.MeasureText(text) : MeasureRuns(font, text, isBold);
    }

    // Apart, so the common case above allocates nothing for the closure.
    static float MeasureRuns(SKFont font, ReadOnlySpan<char> text, bool isBold)
    {
        float width = 0;
        ForEachRun(font, text, isBold, (run, face) => width += face.MeasureText(run));
        return width;
    }

    /// <summary>Draws one line with its baseline at <paramref name="y"/>, each run of letters in the face that has them.</summary>
    public static void DrawLine(SKCanvas canvas, string line, float x, float y, SKFont font, SKPaint paint, bool isBold)
    {
        if (CoversAll(font, line, isBold)) canvas.DrawText(line, x, y, SKTextAlign.Left, font, paint);
        else DrawRuns(canvas, line, x, y, font, paint, isBold);
    }

    /// <summary>
    /// One line centred on <paramref name="x"/> with its baseline at <paramref name="y"/>, shaped and read in
    /// <paramref name="language"/>'s direction when it needs it: for pages the game prints, where no label draws.
    /// </summary>
    public static void DrawCentred(SKCanvas canvas, string line, float x, float y, SKFont font, SKPaint paint, bool isBold, string language)
    {
        var faces = new LetterFaces(isBold, Reading.WritesRightToLeft(language), Reading.IsJapanese(language));
        float left = x - faces.Measure(font, line) / 2;
        if (TextShaper.Needs(line)) TextShaper.Draw(canvas, TextShaper.Shape(line, font, isBold, faces.RightToLeft, faces.Japanese, out _), left, y, font, paint);
        else DrawLine(canvas, line, left, y, font, paint, isBold);
    }

    static void DrawRuns(SKCanvas canvas, string line, float x, float y, SKFont font, SKPaint paint, bool isBold)
    {
        float pen = x;
        ForEachRun(font, line, isBold, (run, face) =>
        {
            var s = run.ToString();
            canvas.DrawText(s, pen, y, SKTextAlign.Left, face, paint);
            pen += face.MeasureText(s);
        });
    }

    delegate void RunAction(ReadOnlySpan<char> run, SKFont face);

    static void ForEachRun(SKFont font, ReadOnlySpan<char> text, bool isBold, RunAction action)
    {
        int start = 0;
        SKTypeface? current = null;
        for (int i = 0; i <= text.Length; i++)
        {
            SKTypeface? face = null;
            int width = 1;
            if (i < text.Length)
            {
                int cp = text[i];
                if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) { cp = char.ConvertToUtf32(text[i], text[i + 1]); width = 2; }
                face = ForLetter(cp, isBold);
            }
            if (face != current || i == text.Length)
            {
                if (current != null && i > start) Run(text[start..i], current);
                start = i;
                current = face;
            }
            i += width - 1;
        }

        void Run(ReadOnlySpan<char> run, SKTypeface face)
        {
            if (face == font.Typeface) { action(run, font); return; }
            using var other = new SKFont(face, font.Size) { Subpixel = font.Subpixel, Edging = font.Edging };
            action(run, other);
        }
    }

    static void Resolve()
    {
        resolved = true;
        regular = Bundled("Quicksand-Regular.ttf");
        bold = Bundled("Quicksand-Bold.ttf") ?? regular;
        IsBundled = regular != null;
        if (regular == null)
        {
            regular = SKTypeface.Default;
            bold = SKTypeface.FromFamilyName(null, SKFontStyle.Bold) ?? regular;
            Log.Warning("The game's label font could not be read; labels use the system's default typeface");
        }
        FamilyName = regular.FamilyName;
        hasGlyphs = regular.GlyphCount > 0;
        if (hasGlyphs) Log.Info($"Label font: {FamilyName}{(IsBundled ? " (bundled)" : "")}");
        else Log.Warning("The system has no usable font; labels fall back to the window's bitmap font");
    }

    /// <summary>One of the faces inside the engine; null (with a log line) when it cannot be read.</summary>
    static SKTypeface? Bundled(string file)
    {
        try
        {
            using var stream = typeof(FontLibrary).Assembly.GetManifestResourceStream("fonts/" + file);
            if (stream == null) { Log.Warning($"The label font {file} is missing from the game"); return null; }
            using var data = SKData.Create(stream);
            var face = data == null ? null : SKTypeface.FromData(data);
            if (face == null || face.GlyphCount == 0) { Log.Warning($"The label font {file} could not be read"); return null; }
            return face;
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or BadImageFormatException)
        {
            Log.Warning($"The label font {file} could not be read: {e.Message}");
            return null;
        }
    }
}
