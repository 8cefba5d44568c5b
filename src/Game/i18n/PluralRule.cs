namespace TinyAtelier.Game;

/// <summary>
/// Which plural form a count takes in a language, from the <c>plural=</c> expression of a
/// catalogue's <c>Plural-Forms</c> header: a small C-like expression over <c>n</c> (ternaries,
/// logic, comparisons, arithmetic, parentheses). Parsed once into a tree; an answer outside the
/// catalogue's forms falls back to the first.
/// </summary>
public sealed class PluralRule
{
    readonly Node root;

    /// <summary>How many forms the catalogue gives each plural text.</summary>
    public int Forms { get; }

    /// <summary>English and the catalogues that say nothing: "one" for 1, "other" for the rest.</summary>
    public static readonly PluralRule Default = Parse("nplurals=2; plural=(n != 1);");

    PluralRule(Node root, int forms) { this.root = root; Forms = forms; }

    /// <summary>The form to use for <paramref name="n"/>, 0 to <see cref="Forms"/> - 1.</summary>
    public int FormFor(long n)
    {
        long f = root.Eval(n);
        return f >= 0 && f < Forms ? (int)f : 0;
    }

    /// <summary>Reads a <c>Plural-Forms</c> value such as <c>nplurals=2; plural=(n != 1);</c>.</summary>
    /// <exception cref="FormatException">The value is not one.</exception>
    public static PluralRule Parse(string header)
    {
        int forms = 0;
        string? expression = null;
        foreach (var part in header.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int eq = part.IndexOf('=');
            if (eq < 0) continue;
            var key = part[..eq].Trim();
            var value = part[(eq + 1)..].Trim();
            if (key == "nplurals" && !int.TryParse(value, out forms)) throw new FormatException($"nplurals is not a number: '{value}'");
            if (key == "plural") expression = value;
        }
        if (forms < 1) throw new FormatException("Plural-Forms has no nplurals");
        if (expression == null) throw new FormatException("Plural-Forms has no plural expression");
        var reader = new Reader(expression);
        var node = reader.Ternary();
        reader.SkipSpace();
        if (!reader.AtEnd) throw new FormatException($"Plural expression has stray text at {reader.At}: '{expression}'");
        return new PluralRule(node, forms);
    }

    abstract class Node { public abstract long Eval(long n); }
    sealed class N : Node { public override long Eval(long n) => n; }
    sealed class Number(long value) : Node { public override long Eval(long n) => value; }
    sealed class Not(Node a) : Node { public override long Eval(long n) => a.Eval(n) == 0 ? 1 : 0; }
    sealed class Choice(Node test, Node yes, Node no) : Node { public override long Eval(long n) => test.Eval(n) != 0 ? yes.Eval(n) : no.Eval(n); }
    sealed class Binary(string op, Node a, Node b) : Node
    {
        public override long Eval(long n)
        {
            long x = a.Eval(n);
            // Logic short-circuits as in C.
            if (op == "&&") return x != 0 && b.Eval(n) != 0 ? 1 : 0;
            if (op == "||") return x != 0 || b.Eval(n) != 0 ? 1 : 0;
            long y = b.Eval(n);
            return op switch
            {
                "==" => x == y ? 1 : 0, "!=" => x != y ? 1 : 0,
                "<" => x < y ? 1 : 0, "<=" => x <= y ? 1 : 0, ">" => x > y ? 1 : 0, ">=" => x >= y ? 1 : 0,
                "+" => x + y, "-" => x - y, "*" => x * y,
                // A rule dividing by zero is broken; form 0 is the safe answer.
                "/" => y == 0 ? 0 : x / y, "%" => y == 0 ? 0 : x % y,
                _ => throw new InvalidOperationException(op),
            };
        }
    }

    sealed class Reader(string s)
    {
        int i;
        public int At => i;
        public bool AtEnd => i >= s.Length;
        public void SkipSpace() { while (i < s.Length && char.IsWhiteSpace(s[i])) i++; }

        bool Take(string op)
        {
            SkipSpace();
            if (string.CompareOrdinal(s, i, op, 0, op.Length) != 0) return false;
            // "<" must not eat the start of "<=", nor "!" that of "!=", nor "=" stand alone.
            if (op.Length == 1 && i + 1 < s.Length && s[i + 1] == '=' && op is "<" or ">" or "!") return false;
            if (op.Length == 1 && i + 1 < s.Length && op is "&" or "|" && s[i + 1] == op[0]) return false;
            i += op.Length;
            return true;
        }

        public Node Ternary()
        {
            var test = Level(0);
            if (!Take("?")) return test;
            var yes = Ternary();
            if (!Take(":")) throw new FormatException($"Plural expression lacks ':' at {i}: '{s}'");
            return new Choice(test, yes, Ternary());
        }

        static readonly string[][] Levels =
        {
            new[] { "||" }, new[] { "&&" }, new[] { "==", "!=" }, new[] { "<=", ">=", "<", ">" }, new[] { "+", "-" }, new[] { "*", "/", "%" },
        };

        Node Level(int level)
        {
            if (level == Levels.Length) return Unary();
            var left = Level(level + 1);
            while (true)
            {
                var op = Levels[level].FirstOrDefault(Take);
                if (op == null) return left;
                left = new Binary(op, left, Level(level + 1));
            }
        }

        Node Unary()
        {
            if (Take("!")) return new Not(Unary());
            if (Take("(")) { var inner = Ternary(); if (!Take(")")) throw new FormatException($"Plural expression lacks ')' at {i}: '{s}'"); return inner; }
            SkipSpace();
            if (i < s.Length && s[i] == 'n') { i++; return new N(); }
            int start = i;
            while (i < s.Length && char.IsAsciiDigit(s[i])) i++;
            if (i > start) return new Number(long.Parse(s.AsSpan(start, i - start), System.Globalization.CultureInfo.InvariantCulture));
            throw new FormatException($"Plural expression has an unexpected '{(i < s.Length ? s[i] : ' ')}' at {i}: '{s}'");
        }
    }
}
