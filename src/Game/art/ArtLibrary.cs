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

    /// <summary>True once the picture was prepared (it is held, with or without its pixels in memory).</summary>
    internal bool Holds(string name) => images.ContainsKey(name);

    /// <summary>The textures of the pictures prepared so far (not those still being drawn).</summary>
    internal IEnumerable<Texture2D> Prepared()
    {
        foreach (var (_, lazy) in images)
            if (lazy.IsValueCreated) yield return lazy.Value.Texture;
    }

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
            // Its pixels can be read from the disk cache again, so the window may let them go once uploaded;
            // with an entry there, they are not even read until the picture is first drawn or read.
            var reload = new Reload(this, asset, key);
            Texture2D texture;
            if (Cache.TryReadInk(key, asset.Width, asset.Height) is { } cachedInk)
            {
                Interlocked.Increment(ref fromCache);
                texture = new Texture2D(asset.Width, asset.Height, reload) { Name = asset.Name, InkRect = cachedInk };
            }
            else
            {
                var (pixels, ink) = Pixels(asset, svg, key, count: true);
                texture = new Texture2D(asset.Width, asset.Height, pixels) { Name = asset.Name, InkRect = ink };
                texture.Apply();
                texture.Source = reload;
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

    /// <summary>The picture's pixels (row 0 at the bottom) and ink rectangle: from the cache, else drawn and stored.</summary>
    (byte[] Pixels, RectInt Ink) Pixels(ImageAsset asset, string? svg, string key, bool count)
    {
        if (Cache.TryReadPixels(key, asset.Width, asset.Height, asset.Name, out bool damaged) is { } cached)
        {
            if (count) Interlocked.Increment(ref fromCache);
            return cached;
        }
        if (damaged && count) Interlocked.Increment(ref rebuilt);
        var rgba = SvgRasterizer.Rasterize(svg ?? SvgSource.Compose(asset), asset.Width, asset.Height);
        Cache.Write(key, asset.Width, asset.Height, rgba);
        if (count) Interlocked.Increment(ref drawn);
        var (ix, iy, iw, ih) = ArtCache.OpaqueBounds(rgba, asset.Width, asset.Height);
        // Flipped in place to rows counted from the bottom, as textures hold them.
        int row = asset.Width * 4;
        var swap = new byte[row];
        for (int top = 0, bottom = asset.Height - 1; top < bottom; top++, bottom--)
        {
            rgba.AsSpan(top * row, row).CopyTo(swap);
            rgba.AsSpan(bottom * row, row).CopyTo(rgba.AsSpan(top * row, row));
            swap.CopyTo(rgba.AsSpan(bottom * row, row));
        }
        return (rgba, new RectInt(ix, asset.Height - iy - ih, iw, ih));
    }

    /// <summary>A picture's way back after its texture let its pixels go: the cache entry, or drawing it again.</summary>
    sealed class Reload(ArtLibrary library, ImageAsset asset, string key) : IPixelSource
    {
        public byte[] Load(Texture2D texture) => library.Pixels(asset, null, key, count: false).Pixels;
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

    /// <summary>
    /// Makes sure every picture of the set is in the disk cache, drawing the ones that are not, but keeps
    /// in memory only pictures of at most <paramref name="keepBytes"/> (the rest are read from the cache
    /// when first asked for). For the background preload of a window run: holding the whole set decoded
    /// would cost hundreds of megabytes.
    /// </summary>
    public ArtLoadReport Warm(int keepBytes, Action<float>? progress = null, int threads = 0)
    {
        var watch = Stopwatch.StartNew();
        Interlocked.Exchange(ref drawn, 0); Interlocked.Exchange(ref fromCache, 0);
        Interlocked.Exchange(ref rebuilt, 0); Interlocked.Exchange(ref failed, 0);
        var work = catalog.Values.OrderByDescending(a => (long)a.Width * a.Height).ToArray();
        int done = 0;
        void One(ImageAsset asset)
        {
            try
            {
                if (images.ContainsKey(asset.Name)) Get(asset.Name);
                else if ((long)asset.Width * asset.Height * 4 <= keepBytes) Get(asset.Name)?.Texture.PreparePixels();
                else
                {
                    var svg = SvgSource.Compose(asset);
                    var key = ArtCache.Key(svg, asset.Width, asset.Height);
                    keys.TryAdd(key, 0);
                    if (Cache.Has(key)) Interlocked.Increment(ref fromCache);
                    else
                    {
                        var rgba = SvgRasterizer.Rasterize(svg, asset.Width, asset.Height);
                        Cache.Write(key, asset.Width, asset.Height, rgba);
                        Interlocked.Increment(ref drawn);
                    }
                }
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // Asked for later, it is tried again and shows a placeholder if it still fails.
                Interlocked.Increment(ref failed);
                Log.Warning($"Picture '{asset.Name}' could not be prepared ahead: {e.Message}");
            }
            progress?.Invoke(Interlocked.Increment(ref done) / (float)Math.Max(1, work.Length));
        }
        Parallel.ForEach(work, new ParallelOptions { MaxDegreeOfParallelism = threads > 0 ? threads : Environment.ProcessorCount }, One);
        var report = new ArtLoadReport(catalog.Count, 0, drawn, fromCache, rebuilt, failed, watch.Elapsed);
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
