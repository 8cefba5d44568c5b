using TinyAtelier.Engine;

namespace TinyAtelier.Game;

public static partial class GameAssets
{
    static SoundCache? soundCache;

    /// <summary>
    /// Every synthesized sound, each built on first use or by <see cref="Load"/> (which builds
    /// them in parallel with the pictures); once built, kept on disk beside the pictures.
    /// </summary>
    static partial void RegisterSounds()
    {
        foreach (var (name, recipe) in SoundRecipes.All)
            RegisterClip(name, () => Sounds().GetOrBuild(name, () => Synth.Render(name, recipe())));
    }

    /// <summary>The sound cache in the pictures' cache folder (which tests may point elsewhere).</summary>
    static SoundCache Sounds()
    {
        var folder = CacheDirectory;
        var cache = Volatile.Read(ref soundCache);
        if (cache != null && string.Equals(cache.CacheFolder, folder, StringComparison.Ordinal)) return cache;
        cache = new SoundCache(folder);
        Volatile.Write(ref soundCache, cache);
        return cache;
    }
}
