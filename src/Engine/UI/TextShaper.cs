using System.Globalization;
using HarfBuzzSharp;
using SkiaSharp;
using SkiaSharp.HarfBuzz;

namespace TinyAtelier.Engine;

/// <summary>How many of a label's letters were drawn in a face other than the label font, and how many in none.</summary>
public readonly record struct GlyphReport(int Letters, int ScriptFont, int SystemFont, int Missing)
{
    public static GlyphReport operator +(GlyphReport a, GlyphReport b) =>
        new(a.Letters + b.Letters, a.ScriptFont + b.ScriptFont, a.SystemFont + b.SystemFont, a.Missing + b.Missing);

    /// <summary>One letter drawn from <paramref name="source"/>.</summary>
    public static GlyphReport Of(LetterSource source) =>
        new(1, source == LetterSource.Script ? 1 : 0, source == LetterSource.System ? 1 : 0, source == LetterSource.None ? 1 : 0);

    /// <summary>Letters the label font lacked, whatever drew them (a script face of the game or the system's).</summary>
    public int Fallback => ScriptFont + SystemFont;
}

/// <summary>
/// Lines of letters that need more than one picture per letter: Arabic letters that join, Devanagari
/// conjuncts and vowel signs, marks that sit on a letter, right-to-left stretches, and the Chinese and
/// Japanese letters (whose faces depend on the language). A line is cut into stretches of one
/// direction and one face, each shaped by HarfBuzz in its direction, and the stretches are put in
/// reading order. Plain left-to-right text keeps the quicker letter-by-letter path.
/// </summary>
internal static class TextShaper
{
    /// <summary>One stretch of a line: its glyphs in one face, placed left to right from the stretch's start.</summary>
    internal sealed class Piece
    {
        public required SKTypeface Face;
        public required ushort[] Glyphs;
        public required SKPoint[] Points;
        public float Width;
        public byte Level;
    }

    static readonly object Gate = new();
    static readonly Dictionary<SKTypeface, SKShaper> shapers = new(ReferenceEqualityComparer.Instance);

    // Without its native library the labels are drawn letter by letter as before, said once in the log.
    static readonly Lazy<bool> Available = new(() =>
    {
        try { using var probe = new HarfBuzzSharp.Buffer(); return true; }
        catch (Exception e) when (e is DllNotFoundException or TypeInitializationException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Warning($"Text shaping is not available ({e.GetType().Name}); joined and right-to-left letters are drawn one by one");
            return false;
        }
    });

    /// <summary>True when a text cannot be drawn letter by letter, one picture per letter, left to right.</summary>
    public static bool Needs(ReadOnlySpan<char> text) => Complex(text) && Available.Value;

    static bool Complex(ReadOnlySpan<char> text)
    {
        foreach (char c in text)
            if (!(c < 0x0300 || c is >= (char)0x0370 and < (char)0x0590 or >= (char)0x1E00 and < (char)0x200B
                  or >= (char)0x2010 and < (char)0x2028 or >= (char)0x2030 and < (char)0x2066 or >= (char)0x2070 and < (char)0x2C00))
                return true;
        return false;
    }

    /// <summary>
    /// The stretches of <paramref name="line"/> in the order they are shown, left to right, for a reader
    /// going right to left when <paramref name="rightToLeft"/>.
    /// </summary>
    public static List<Piece> Shape(string line, SKFont font, bool bold, bool rightToLeft, bool japanese, out GlyphReport report)
    {
        var pieces = new List<Piece>();
        report = default;
        if (line.Length == 0) return pieces;
        var levels = new byte[line.Length];
        Bidi.Levels(line, Bidi.ReadsRightToLeft(line, rightToLeft), levels);
        var faces = new SKTypeface[line.Length];
        SKTypeface? previous = null;
        for (int i = 0; i < line.Length; i++)
        {
            int cp = line[i], width = 1;
            if (char.IsHighSurrogate(line[i]) && i + 1 < line.Length && char.IsLowSurrogate(line[i + 1])) { cp = char.ConvertToUtf32(line[i], line[i + 1]); width = 2; }
            var face = Face(cp, bold, japanese, previous);
            var category = CharUnicodeInfo.GetUnicodeCategory(cp);
            if (category is not (UnicodeCategory.SpaceSeparator or UnicodeCategory.Control or UnicodeCategory.Format))
                report += GlyphReport.Of(FontLibrary.SourceOf(face, cp, bold));
            for (int j = 0; j < width; j++) faces[i + j] = face;
            previous = face;
            i += width - 1;
        }
        using var buffer = new HarfBuzzSharp.Buffer();
        for (int start = 0; start < line.Length;)
        {
            int end = start + 1;
            while (end < line.Length && faces[end] == faces[start] && levels[end] == levels[start]) end++;
            buffer.ClearContents();
            // The whole line goes in as context, so a letter at a stretch's edge keeps its joining form.
            buffer.AddUtf16(line.AsSpan(), start, end - start);
            buffer.Direction = (levels[start] & 1) == 1 ? HarfBuzzSharp.Direction.RightToLeft : HarfBuzzSharp.Direction.LeftToRight;
            buffer.GuessSegmentProperties();
            using var face = new SKFont(faces[start], font.Size) { Subpixel = font.Subpixel, Edging = font.Edging };
            var shaped = ShaperOf(faces[start]).Shape(buffer, face);
            var glyphs = new ushort[shaped.Codepoints.Length];
            for (int g = 0; g < glyphs.Length; g++) glyphs[g] = (ushort)shaped.Codepoints[g];
            pieces.Add(new Piece { Face = faces[start], Glyphs = glyphs, Points = shaped.Points, Width = shaped.Width, Level = levels[start] });
            start = end;
        }
        Bidi.Reorder(pieces, p => p.Level);
        return pieces;
    }

    // Widths at one size: a shaped line's advances grow in step with the size, and a label that
    // wraps or shrinks asks the width of the same words many times over.
    const float MeasureSize = 64;
    const int MeasuresKept = 4096;
    static readonly Dictionary<(string line, bool bold, bool rightToLeft, bool japanese), float> widths = new();

    /// <summary>How wide <paramref name="line"/> is once shaped.</summary>
    public static float Measure(string line, SKFont font, bool bold, bool rightToLeft, bool japanese)
    {
        var key = (line, bold, rightToLeft, japanese);
        lock (Gate)
            if (widths.TryGetValue(key, out var known)) return known * font.Size / MeasureSize;
        using var at = new SKFont(font.Typeface, MeasureSize) { Subpixel = font.Subpixel, Edging = font.Edging };
        float width = 0;
        foreach (var p in Shape(line, at, bold, rightToLeft, japanese, out _)) width += p.Width;
        lock (Gate)
        {
            if (widths.Count >= MeasuresKept) widths.Clear();
            widths[key] = width;
        }
        return width * font.Size / MeasureSize;
    }

    /// <summary>Draws shaped stretches with the line's left end at <paramref name="x"/> and its baseline at <paramref name="y"/>.</summary>
    public static void Draw(SKCanvas canvas, List<Piece> pieces, float x, float y, SKFont font, SKPaint paint)
    {
        float pen = x;
        foreach (var p in pieces)
        {
            if (p.Glyphs.Length > 0)
            {
                using var face = new SKFont(p.Face, font.Size) { Subpixel = font.Subpixel, Edging = font.Edging };
                using var builder = new SKTextBlobBuilder();
                builder.AddPositionedRun(p.Glyphs, face, p.Points);
                using var blob = builder.Build();
                if (blob != null) canvas.DrawText(blob, pen, y, paint);
            }
            pen += p.Width;
        }
    }

    // A mark, a joiner or a space stays in the face of the letter before it when that face has it, so a
    // word is shaped in one piece.
    static SKTypeface Face(int cp, bool bold, bool japanese, SKTypeface? previous)
    {
        if (previous != null)
        {
            var category = CharUnicodeInfo.GetUnicodeCategory(cp);
            bool clings = category is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark or UnicodeCategory.SpacingCombiningMark
                or UnicodeCategory.SpaceSeparator or UnicodeCategory.Format;
            if (clings && Has(previous, cp)) return previous;
        }
        return FontLibrary.ForLetter(cp, bold, japanese);
    }

    static bool Has(SKTypeface face, int cp) => FontLibrary.Has(face, cp);

    static SKShaper ShaperOf(SKTypeface face)
    {
        lock (Gate)
        {
            if (!shapers.TryGetValue(face, out var shaper)) shapers[face] = shaper = new SKShaper(face);
            return shaper;
        }
    }
}
