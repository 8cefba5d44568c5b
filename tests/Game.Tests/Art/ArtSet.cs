using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

/// <summary>The whole picture set drawn once into a private cache folder, shared by the art tests.</summary>
public sealed class ArtSet : IDisposable
{
    public string CacheDirectory { get; } = Path.Combine(Path.GetTempPath(), "tiny-atelier-art-" + Guid.NewGuid().ToString("N"));
    internal ArtLibrary Library { get; }
    internal ArtLoadReport Report { get; }

    public ArtSet()
    {
        Log.WriteToConsole = false;
        Library = new ArtLibrary(new ArtCache(CacheDirectory));
        Report = Library.LoadAll(parallel: true);
    }

    internal Texture2D Texture(string name) =>
        Library.Get(name)?.Texture ?? throw new Xunit.Sdk.XunitException($"picture '{name}' is not in the set");

    public void Dispose()
    {
        try { Directory.Delete(CacheDirectory, recursive: true); } catch (IOException) { }
    }
}

[CollectionDefinition(Name)]
public sealed class ArtCollection : ICollectionFixture<ArtSet>
{
    public const string Name = "art set";
}

/// <summary>Reading pictures the way the artist thinks of them: x right, y DOWN from the top.</summary>
internal static class Pixels
{
    public static byte Alpha(Texture2D t, int x, int yFromTop) =>
        t.GetRawTextureData()[((t.Height - 1 - yFromTop) * t.Width + x) * 4 + 3];

    public static Color32 At(Texture2D t, int x, int yFromTop) => t.GetPixel32(x, t.Height - 1 - yFromTop);

    /// <summary>Bounds of the pixels at least <paramref name="min"/> opaque; null when there are none.</summary>
    public static (int Left, int Top, int Right, int Bottom)? OpaqueBounds(Texture2D t, byte min = 16)
    {
        int l = int.MaxValue, top = int.MaxValue, r = -1, b = -1;
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
                if (Alpha(t, x, y) >= min)
                {
                    if (x < l) l = x; if (x > r) r = x;
                    if (y < top) top = y; if (y > b) b = y;
                }
        return r < 0 ? null : (l, top, r, b);
    }

    public static int OpaqueCount(Texture2D t, byte min = 16)
    {
        var d = t.GetRawTextureData();
        int n = 0;
        for (int i = 3; i < d.Length; i += 4) if (d[i] >= min) n++;
        return n;
    }
}
