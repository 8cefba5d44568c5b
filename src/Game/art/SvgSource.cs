using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.RegularExpressions;

namespace TinyAtelier.Game;

/// <summary>
/// Reads the SVG files embedded in the game and turns an <see cref="ImageAsset"/> into the
/// final SVG text: palette placeholders filled in, the root's view box cropped when asked.
/// </summary>
internal static partial class SvgSource
{
    public const string Prefix = "assets/";

    static readonly Assembly Owner = typeof(SvgSource).Assembly;
    static readonly ConcurrentDictionary<string, string?> Texts = new();
    static readonly Lazy<string[]> Resources = new(() => Owner.GetManifestResourceNames()
        .Select(n => n.Replace('\\', '/'))
        .Where(n => n.StartsWith(Prefix, StringComparison.Ordinal) && n.EndsWith(".svg", StringComparison.OrdinalIgnoreCase))
        .OrderBy(n => n, StringComparer.Ordinal)
        .ToArray());

    /// <summary>Every embedded SVG, as its resource name ("assets/wardrobe/_dress_a.svg").</summary>
    public static IReadOnlyList<string> All => Resources.Value;

    /// <summary>The text of an embedded SVG, or null when there is none of that name.</summary>
    public static string? Read(string resource) => Texts.GetOrAdd(resource, static r =>
    {
        using var s = Owner.GetManifestResourceStream(r) ?? Owner.GetManifestResourceStream(r.Replace('/', '\\'));
        if (s == null) return null;
        using var reader = new StreamReader(s, Encoding.UTF8);
        return reader.ReadToEnd();
    });

    /// <summary>Name of a plain picture: its path under assets/ without the extension.</summary>
    public static string NameOf(string resource) =>
        resource.Substring(Prefix.Length, resource.Length - Prefix.Length - ".svg".Length);

    /// <summary>Templates start with '_' and only become pictures through the palette table.</summary>
    public static bool IsTemplate(string resource) => Path.GetFileName(resource).StartsWith('_');

    /// <summary>The root's width and height (falling back to its view box), rounded up.</summary>
    public static (int Width, int Height)? RootSize(string svg)
    {
        var root = RootTag().Match(svg);
        if (!root.Success) return null;
        var tag = root.Value;
        double? w = Number(Attribute(tag, "width")), h = Number(Attribute(tag, "height"));
        if (w == null || h == null)
        {
            var vb = Attribute(tag, "viewBox")?.Split(new[] { ' ', ',' }, StringSplitOptions.RemoveEmptyEntries);
            if (vb is { Length: 4 }) { w ??= Number(vb[2]); h ??= Number(vb[3]); }
        }
        if (w is not > 0 || h is not > 0) return null;
        return ((int)Math.Ceiling(w.Value), (int)Math.Ceiling(h.Value));
    }

    /// <summary>
    /// The SVG to draw for an asset. Throws <see cref="FormatException"/> with a clear message
    /// when the source is missing or a placeholder has no colour.
    /// </summary>
    public static string Compose(ImageAsset asset)
    {
        var text = Read(asset.Source) ?? throw new FormatException($"no SVG named '{asset.Source}' is embedded");
        if (asset.Palette is { Count: > 0 })
        {
            var sb = new StringBuilder(text);
            // Fragments may carry placeholders of their own, so fill twice.
            for (int pass = 0; pass < 2; pass++)
                foreach (var (key, value) in asset.Palette) sb.Replace("{{" + key + "}}", value);
            text = sb.ToString();
        }
        var left = Placeholder().Match(text);
        if (left.Success) throw new FormatException($"'{asset.Name}': placeholder {left.Value} has no value in its palette");
        if (asset.ViewBox != null) text = Crop(text, asset.ViewBox);
        if (text.Contains("xlink:", StringComparison.Ordinal) && !text.Contains("xmlns:xlink", StringComparison.Ordinal))
            text = RootTag().Replace(text, m => m.Value.Insert(4, " xmlns:xlink=\"http://www.w3.org/1999/xlink\""), 1);
        return text;
    }

    static string Crop(string svg, string viewBox)
    {
        var root = RootTag().Match(svg);
        if (!root.Success) throw new FormatException("no <svg> root");
        var parts = viewBox.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var tag = root.Value;
        tag = SetAttribute(tag, "viewBox", viewBox);
        tag = SetAttribute(tag, "width", parts[2]);
        tag = SetAttribute(tag, "height", parts[3]);
        return svg.Substring(0, root.Index) + tag + svg.Substring(root.Index + root.Length);
    }

    static readonly ConcurrentDictionary<string, Regex> AttributePatterns = new();

    static Regex AttributePattern(string name) => AttributePatterns.GetOrAdd(name,
        n => new Regex($"\\s{n}\\s*=\\s*\"([^\"]*)\"", RegexOptions.CultureInvariant));

    static string SetAttribute(string tag, string name, string value)
    {
        var re = AttributePattern(name);
        var replacement = $" {name}=\"{value}\"";
        return re.IsMatch(tag) ? re.Replace(tag, replacement, 1) : tag.Insert(4, replacement);
    }

    static string? Attribute(string tag, string name)
    {
        var m = AttributePattern(name).Match(tag);
        return m.Success ? m.Groups[1].Value : null;
    }

    static double? Number(string? s)
    {
        if (s == null) return null;
        s = s.Trim();
        if (s.EndsWith("px", StringComparison.Ordinal)) s = s[..^2];
        return double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : null;
    }

    [GeneratedRegex("<svg\\b[^>]*>", RegexOptions.Singleline)]
    private static partial Regex RootTag();

    [GeneratedRegex("\\{\\{[A-Za-z0-9_]+\\}\\}")]
    private static partial Regex Placeholder();
}
