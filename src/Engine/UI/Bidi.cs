using System.Globalization;

namespace TinyAtelier.Engine;

/// <summary>
/// The reading order of one line that may hold letters of both directions: which stretches run
/// right to left (their levels: even left to right, odd right to left) and the order the
/// stretches are shown in. The usual two-way rules for a line without explicit embeddings:
/// a number or a Latin word inside an Arabic sentence stays readable left to right, and the
/// spaces and marks between take the direction of what they stand between.
/// </summary>
internal static class Bidi
{
    enum Kind : byte { L, R, AL, EN, AN, ES, ET, CS, NSM, WS, ON }

    /// <summary>True when <paramref name="text"/> has a letter written right to left.</summary>
    public static bool HasRightToLeft(ReadOnlySpan<char> text)
    {
        foreach (char c in text)
            if (c >= 0x0590 && KindOf(c) is Kind.R or Kind.AL) return true;
        return false;
    }

    /// <summary>
    /// The direction a line is read in: for a reader going right to left, right to left whenever it holds
    /// such a letter (an Arabic sentence that starts with the game's Latin name is still an Arabic sentence);
    /// otherwise that of its first letter.
    /// </summary>
    public static bool ReadsRightToLeft(ReadOnlySpan<char> line, bool reader) => reader ? HasRightToLeft(line) : StartsRightToLeft(line, false);

    /// <summary>The direction of a paragraph: that of its first letter with one, else <paramref name="otherwise"/>.</summary>
    public static bool StartsRightToLeft(ReadOnlySpan<char> text, bool otherwise)
    {
        for (int i = 0; i < text.Length; i++)
        {
            var k = KindOf(CodepointAt(text, i));
            if (k == Kind.L) return false;
            if (k is Kind.R or Kind.AL) return true;
        }
        return otherwise;
    }

    /// <summary>Fills <paramref name="levels"/> (one per UTF-16 unit of <paramref name="line"/>) for a paragraph read as <paramref name="rightToLeft"/>.</summary>
    public static void Levels(ReadOnlySpan<char> line, bool rightToLeft, Span<byte> levels)
    {
        int n = line.Length;
        Span<Kind> k = n <= 512 ? stackalloc Kind[n] : new Kind[n];
        for (int i = 0; i < n; i++)
        {
            k[i] = char.IsLowSurrogate(line[i]) && i > 0 && char.IsHighSurrogate(line[i - 1]) ? k[i - 1] : KindOf(CodepointAt(line, i));
        }
        var sos = rightToLeft ? Kind.R : Kind.L;
        // Marks take the kind of what they sit on.
        for (int i = 0; i < n; i++) if (k[i] == Kind.NSM) k[i] = i == 0 ? sos : k[i - 1];
        // A number after an Arabic letter is an Arabic number; Arabic letters are then plain right-to-left ones.
        var strong = sos;
        for (int i = 0; i < n; i++)
        {
            if (k[i] is Kind.L or Kind.R or Kind.AL) strong = k[i];
            else if (k[i] == Kind.EN && strong == Kind.AL) k[i] = Kind.AN;
        }
        for (int i = 0; i < n; i++) if (k[i] == Kind.AL) k[i] = Kind.R;
        // One separator between two numbers of a kind joins them ("1,5", "10:30").
        for (int i = 1; i + 1 < n; i++)
        {
            if (k[i] == Kind.ES && k[i - 1] == Kind.EN && k[i + 1] == Kind.EN) k[i] = Kind.EN;
            else if (k[i] == Kind.CS && k[i - 1] == k[i + 1] && k[i - 1] is Kind.EN or Kind.AN) k[i] = k[i - 1];
        }
        // A currency or percent sign beside a number belongs to it.
        for (int i = 0; i < n; i++)
        {
            if (k[i] != Kind.ET) continue;
            int end = i;
            while (end < n && k[end] == Kind.ET) end++;
            bool number = (i > 0 && k[i - 1] == Kind.EN) || (end < n && k[end] == Kind.EN);
            for (int j = i; j < end; j++) k[j] = number ? Kind.EN : Kind.ON;
            i = end - 1;
        }
        for (int i = 0; i < n; i++) if (k[i] is Kind.ES or Kind.ET or Kind.CS) k[i] = Kind.ON;
        // A number in a left-to-right stretch is read as part of it.
        strong = sos;
        for (int i = 0; i < n; i++)
        {
            if (k[i] is Kind.L or Kind.R) strong = k[i];
            else if (k[i] == Kind.EN && strong == Kind.L) k[i] = Kind.L;
        }
        // Spaces and signs between two stretches of one direction take it; else the paragraph's.
        for (int i = 0; i < n; i++)
        {
            if (k[i] is not (Kind.WS or Kind.ON)) continue;
            int end = i;
            while (end < n && k[end] is Kind.WS or Kind.ON) end++;
            var before = i == 0 ? sos : Direction(k[i - 1]);
            var after = end == n ? sos : Direction(k[end]);
            var kind = before == after ? before : sos;
            for (int j = i; j < end; j++) k[j] = kind;
            i = end - 1;
        }
        byte baseLevel = rightToLeft ? (byte)1 : (byte)0;
        for (int i = 0; i < n; i++)
            levels[i] = rightToLeft
                ? (k[i] == Kind.R ? (byte)1 : (byte)2)
                : (k[i] == Kind.R ? (byte)1 : k[i] is Kind.AN or Kind.EN ? (byte)2 : (byte)0);
        // Spaces at the end of a line sit at the paragraph's end.
        for (int i = n - 1; i >= 0 && char.IsWhiteSpace(line[i]); i--) levels[i] = baseLevel;
    }

    /// <summary>
    /// Puts stretches of a line (each at its <paramref name="level"/>) in the order they are shown,
    /// left to right: from the highest level down to the lowest odd one, every run of stretches at
    /// that level or above is reversed.
    /// </summary>
    public static void Reorder<T>(List<T> items, Func<T, byte> level)
    {
        if (items.Count < 2) return;
        byte highest = 0, lowestOdd = byte.MaxValue;
        foreach (var item in items)
        {
            var l = level(item);
            highest = Math.Max(highest, l);
            if ((l & 1) == 1) lowestOdd = Math.Min(lowestOdd, l);
        }
        if (lowestOdd == byte.MaxValue) lowestOdd = highest % 2 == 1 ? highest : (byte)(highest + 1);
        for (int at = highest; at >= lowestOdd; at--)
            for (int i = 0; i < items.Count; i++)
            {
                if (level(items[i]) < at) continue;
                int end = i;
                while (end < items.Count && level(items[end]) >= at) end++;
                items.Reverse(i, end - i);
                i = end;
            }
    }

    static Kind Direction(Kind k) => k == Kind.L ? Kind.L : Kind.R; // numbers count as right to left here

    static int CodepointAt(ReadOnlySpan<char> s, int i) =>
        char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]) ? char.ConvertToUtf32(s[i], s[i + 1]) : s[i];

    static Kind KindOf(int cp)
    {
        if (cp is >= '0' and <= '9' or >= 0x06F0 and <= 0x06F9) return Kind.EN;
        if (cp is >= 0x0660 and <= 0x0669 or 0x066B or 0x066C) return Kind.AN;
        if (cp is '+' or '-' or 0x2212) return Kind.ES;
        if (cp is '#' or '$' or '%' or 0x00B0 or 0x2030 or 0x066A) return Kind.ET;
        if (cp is ',' or '.' or ':' or '/' or 0x00A0 or 0x060C) return Kind.CS;
        if (cp is 0x200D or 0x200C) return Kind.NSM;
        if (cp == 0x200F) return Kind.R;
        if (cp == 0x200E) return Kind.L;
        var category = CharUnicodeInfo.GetUnicodeCategory(cp);
        if (category is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark) return Kind.NSM;
        if (category == UnicodeCategory.CurrencySymbol) return Kind.ET;
        if (category is UnicodeCategory.SpaceSeparator or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator) return Kind.WS;
        if (cp is >= 0x0590 and <= 0x05FF or >= 0x07C0 and <= 0x085F or >= 0xFB1D and <= 0xFB4F or >= 0x10800 and <= 0x10FFF) return Kind.R;
        if (cp is >= 0x0600 and <= 0x07BF or >= 0x0860 and <= 0x08FF or >= 0xFB50 and <= 0xFDFF or >= 0xFE70 and <= 0xFEFF) return Kind.AL;
        return category switch
        {
            UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter or UnicodeCategory.ModifierLetter
                or UnicodeCategory.OtherLetter or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.LetterNumber => Kind.L,
            UnicodeCategory.DecimalDigitNumber => Kind.L, // other scripts' digits read with their letters
            _ => Kind.ON,
        };
    }
}
