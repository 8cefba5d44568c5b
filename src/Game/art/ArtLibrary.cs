using System.Collections.Concurrent;
using System.Diagnostics;
using System.Numerics;
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// A set of prepared pictures: each drawn (or read from the disk cache) once, on first use or
/// by <see cref="LoadAll"/>. <see cref="GameAssets"/> holds the game's one library; tests and
/// benchmarks make their own to measure cold and warm starts in isolation.
/// </summary>
internal sealed class ArtLibrary
{
    internal sealed record Loaded(Texture2D Texture, Sprite Sprite, bool IsPlaceholder = false);

    readonly ConcurrentDictionary<string, Lazy<Loaded>> images = new(StringComparer.Ordinal);
    readonly IReadOnlyDictionary<string, ImageAsset> catalog;
    readonly ConcurrentDictionary<string, byte> keys = new(StringComparer.Ordinal);
    int drawn, fromCache, rebuilt, failed;

    public ArtLibrary(ArtCache cache, IReadOnlyDictionary<string, ImageAsset>? catalog = null)
    {
        Cache = cache;
        this.catalog = catalog ?? AssetCatalog.All;
    }

    public ArtCache Cache { get; set; }

    public IReadOnlyDictionary<string, ImageAsset> Catalog => catalog;

    /// <summary>The prepared picture, or null when the set has no picture of that name.</summary>
    public Loaded? Get(string name)
    {
        if (images.TryGetValue(name, out var ready)) return ready.Value;
        if (!catalog.TryGetValue(name, out var asset)) return null;
        return images.GetOrAdd(name, _ => new Lazy<Loaded>(() => Build(asset))).Value;
    }

    Loaded Build(ImageAsset asset)
    {
        try
        {
            var svg = SvgSource.Compose(asset);
            var key = ArtCache.Key(svg, asset.Width, asset.Height);
            keys.TryAdd(key, 0);
            var texture = Cache.TryRead(key, asset.Width, asset.Height, asset.Name, out bool damaged);
            if (texture != null) Interlocked.Increment(ref fromCache);
            else
            {
                if (damaged) Interlocked.Increment(ref rebuilt);
                var rgba = SvgRasterizer.Rasterize(svg, asset.Width, asset.Height);
                Cache.Write(key, asset.Width, asset.Height, rgba);
                texture = Texture2D.FromTopDownRgba(asset.Width, asset.Height, rgba, asset.Name);
                var (ix, iy, iw, ih) = ArtCache.OpaqueBounds(rgba, asset.Width, asset.Height);
                texture.InkRect = new RectInt(ix, asset.Height - iy - ih, iw, ih);
                Interlocked.Increment(ref drawn);
            }
            var sprite = new Sprite(texture, new RectInt(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), GameAssets.PixelsPerUnit, asset.Name);
            return new Loaded(texture, sprite);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Interlocked.Increment(ref failed);
            Log.Error($"Picture '{asset.Name}' could not be drawn: {e.Message}; showing a placeholder");
            return Placeholder.Value;
        }
    }

    /// <summary>Prepares every picture of the set (already prepared ones are kept).</summary>
    public ArtLoadReport LoadAll(bool parallel, Action<float>? progress = null, int threads = 0)
    {
        var watch = Stopwatch.StartNew();
        Interlocked.Exchange(ref drawn, 0); Interlocked.Exchange(ref fromCache, 0);
        Interlocked.Exchange(ref rebuilt, 0); Interlocked.Exchange(ref failed, 0);
        // Big pictures first, so the parallel run does not end waiting on one of them.
        var work = catalog.Values.OrderByDescending(a => (long)a.Width * a.Height).Select(a => a.Name).ToArray();
        int done = 0;
        void One(string name)
        {
            Get(name);
            progress?.Invoke(Interlocked.Increment(ref done) / (float)Math.Max(1, work.Length));
        }
        if (parallel) Parallel.ForEach(work, new ParallelOptions { MaxDegreeOfParallelism = threads > 0 ? threads : Environment.ProcessorCount }, One);
        else foreach (var name in work) One(name);
        var report = new ArtLoadReport(catalog.Count, 0, drawn, fromCache, rebuilt, failed, watch.Elapsed);
        // Every picture of the set was just asked for, so any other entry is left over from older art.
        if (failed == 0 && ReferenceEquals(catalog, AssetCatalog.All)) report = report with { Pruned = Cache.Prune(keys.Keys.ToHashSet(StringComparer.Ordinal)) };
        return report;
    }

    /// <summary>A pink-and-white checker that nobody mistakes for finished art.</summary>
    internal static readonly Lazy<Loaded> Placeholder = new(() =>
    {
        const int n = 64;
        var t = new Texture2D(n, n) { Name = "missing" };
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
                t.SetPixel32(x, y, ((x / 16 + y / 16) & 1) == 0 ? new Color32(255, 0, 200, 255) : new Color32(255, 255, 255, 255));
        t.Apply();
        return new Loaded(t, Sprite.Create(t, GameAssets.PixelsPerUnit, "missing"), true);
    });
}
