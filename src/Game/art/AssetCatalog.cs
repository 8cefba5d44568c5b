using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// The list of every picture: each plain SVG under assets/ (its name is its path), plus the
/// variants the palette tables make from templates (files starting with '_').
/// The tables are split by area: AssetCatalog.Characters.cs, .Wardrobe.cs, .Scenery.cs here,
/// and the UI kit and dress-making variants through <see cref="AddUiAssets"/>.
/// </summary>
internal static partial class AssetCatalog
{
    static readonly Lazy<IReadOnlyDictionary<string, ImageAsset>> all = new(Build);

    public static IReadOnlyDictionary<string, ImageAsset> All => all.Value;

    static IReadOnlyDictionary<string, ImageAsset> Build()
    {
        var list = new List<ImageAsset>();
        var files = System.Diagnostics.Stopwatch.StartNew();
        foreach (var resource in SvgSource.All)
        {
            if (SvgSource.IsTemplate(resource)) continue;
            var size = SvgSource.RootSize(SvgSource.Read(resource) ?? "");
            if (size == null)
            {
                Log.Warning($"Picture '{resource}' has no width and height on its <svg> root; skipped");
                continue;
            }
            list.Add(new ImageAsset(SvgSource.NameOf(resource), resource, size.Value.Width, size.Value.Height));
        }
        Log.Debug($"Plain pictures listed in {files.Elapsed.TotalMilliseconds:0.0} ms");
        // One broken table must not take the rest of the set with it.
        Guard("characters", () => AddCharacters(list));
        Guard("wardrobe", () => AddWardrobe(list));
        Guard("scenery", () => AddScenery(list));
        Guard("UI kit", () => AddUiAssets(list));

        var map = new Dictionary<string, ImageAsset>(StringComparer.Ordinal);
        foreach (var a in list)
        {
            if (!map.TryAdd(a.Name, a)) Log.Warning($"Picture '{a.Name}' is defined twice; keeping {map[a.Name].Source}");
        }
        return map;
    }

    static void Guard(string table, Action add)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        try { add(); Log.Debug($"Picture table '{table}' read in {watch.Elapsed.TotalMilliseconds:0.0} ms"); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error($"Picture table '{table}' could not be read: {e.Message}; its pictures show placeholders");
        }
    }

    static partial void AddCharacters(List<ImageAsset> into);
    static partial void AddWardrobe(List<ImageAsset> into);
    static partial void AddScenery(List<ImageAsset> into);

    /// <summary>Hook for the UI kit and dress-making variants (their own file).</summary>
    static partial void AddUiAssets(List<ImageAsset> into);

    /// <summary>A variant of a template: resource path under assets/, palette as key/value pairs.</summary>
    internal static ImageAsset Variant(string name, string template, int width, int height,
        IReadOnlyDictionary<string, string> palette, string? viewBox = null) =>
        new(name, SvgSource.Prefix + template, width, height, palette, viewBox);

    /// <summary>Palette builder: merges several colour sets; later sets win.</summary>
    internal static Dictionary<string, string> P(params IReadOnlyDictionary<string, string>[] sets)
    {
        var d = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var s in sets) foreach (var (k, v) in s) d[k] = v;
        return d;
    }
}
