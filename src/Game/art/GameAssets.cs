using System.Collections.Concurrent;
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// The game's pictures and sounds, by name.
///
/// How art is added (see also src/Game/assets/README.md):
/// - A picture is an SVG under src/Game/assets/ (embedded by Game.csproj). Its name is its path
///   under assets/ without ".svg": assets/scenery/shine.svg is "scenery/shine". The root's
///   width and height are the size the game draws it, in 1080 x 1920 reference pixels; the
///   picture is rasterized at exactly that size (one SVG unit = one reference pixel is easiest).
/// - Variants (skin tones, dress colours) come from ONE template per shape. A template's file
///   name starts with '_' and holds placeholders such as {{skin}}, {{main}}, {{shade}}; it is no
///   picture by itself. The palette tables in AssetCatalog.*.cs name each variant and give its
///   values (a value may also be an SVG fragment, e.g. a pattern). Never copy a file for a colour.
/// - Shared style: outline colour {{line}} = Palette.Line, width Palette.LineWidth at
///   character scale; the soft pastel colours of <see cref="Palette"/>.
/// - Sounds are built in code and registered with <see cref="RegisterClip(string, Func{AudioClip})"/>
///   from the RegisterSounds hook (implemented in art/sounds/).
///
/// Drawn pictures are kept in the user's cache folder (ArtCache.DefaultDirectory), keyed by a
/// hash of their final SVG, size and pipeline version; a damaged entry is drawn again.
/// Every call works without set-up: a picture is drawn (or read from the disk cache) on first
/// use. <see cref="Load"/> prepares the whole set at once, in parallel, and logs how long it took.
/// A name that does not exist logs one warning and gives a visible placeholder, never null.
/// </summary>
public static partial class GameAssets
{
    public const float PixelsPerUnit = 100f;

    static readonly ConcurrentDictionary<string, Lazy<AudioClip>> clips = new(StringComparer.Ordinal);
    static readonly ConcurrentDictionary<string, byte> warned = new(StringComparer.Ordinal);
    static readonly ConcurrentDictionary<string, byte> missing = new(StringComparer.Ordinal);
    static readonly object SetupGate = new();
    static ArtLibrary? library;
    static bool soundsRegistered, registeringSounds;
    static AudioClip? silence;

    /// <summary>Figures of the last <see cref="Load"/>.</summary>
    public static ArtLoadReport? LastLoad { get; private set; }

    /// <summary>Fraction of the set that is ready during <see cref="Load"/> (for a loading bar).</summary>
    public static float Progress { get; private set; }

    /// <summary>Where drawn pictures are kept between starts.</summary>
    public static string? CacheDirectory => Shared.Cache.Directory;

    static ArtLibrary Shared
    {
        get { lock (SetupGate) return library ??= new ArtLibrary(new ArtCache(ArtCache.DefaultDirectory())); }
    }

    // A game that rehearses screens out of sight reads pictures from a set of its own, so nothing it
    // reads stays in the memory of the game the child plays.
    static readonly HostLocal<ArtLibrary?> ownSet = new();

    /// <summary>The set the running game reads from: its own when it has one, else the shared one.</summary>
    static ArtLibrary Library => ownSet.Value ?? Shared;

    /// <summary>Gives <paramref name="host"/> a picture set of its own over the same disk cache; it goes with the host.</summary>
    internal static void UseOwnSet(GameHost host) => ownSet[host] = new ArtLibrary(Shared.Cache);

    // ---- pictures ---------------------------------------------------------------------

    /// <summary>The picture as a sprite (pivot in the middle, <see cref="PixelsPerUnit"/>).</summary>
    public static Sprite Sprite(string name) => Get(name).Sprite;

    /// <summary>The picture's texture (row 0 = bottom).</summary>
    public static Texture2D Texture(string name) => Get(name).Texture;

    /// <summary>Every picture prepared so far, for a window that lets go the pixels of those it does not show.</summary>
    public static IEnumerable<Texture2D> PreparedTextures() => Shared.Prepared();

    /// <summary>True for every picture and sound the game has.</summary>
    public static bool Has(string name)
    {
        EnsureSounds();
        return AssetCatalog.All.ContainsKey(name) || clips.ContainsKey(name);
    }

    public static IReadOnlyCollection<string> ImageNames => AssetCatalog.All.Keys.OrderBy(k => k, StringComparer.Ordinal).ToArray();

    public static IReadOnlyCollection<string> ClipNames { get { EnsureSounds(); return clips.Keys.OrderBy(k => k, StringComparer.Ordinal).ToArray(); } }

    /// <summary>Every picture and sound name.</summary>
    public static IReadOnlyCollection<string> Names => ImageNames.Concat(ClipNames).ToArray();

    /// <summary>Names asked for since start that the set does not have (each was logged once).</summary>
    public static IReadOnlyCollection<string> MissingPictures => missing.Keys.OrderBy(k => k, StringComparer.Ordinal).ToArray();

    /// <summary>The drawn size of a picture in reference pixels, without drawing it.</summary>
    public static (int Width, int Height)? SizeOf(string name) =>
        AssetCatalog.All.TryGetValue(name, out var a) ? (a.Width, a.Height) : null;

    static ArtLibrary.Loaded Get(string name)
    {
        var loaded = Library.Get(name);
        if (loaded != null) return loaded;
        missing.TryAdd(name, 0);
        WarnOnce(name, $"Picture '{name}' does not exist; showing a placeholder");
        return ArtLibrary.Placeholder.Value;
    }

    static void WarnOnce(string name, string message)
    {
        if (warned.TryAdd(name, 0)) Log.Warning(message);
    }

    // ---- sounds -----------------------------------------------------------------------

    /// <summary>Adds a ready sound (replaces one of the same name).</summary>
    public static void RegisterClip(string name, AudioClip clip) =>
        clips[name] = new Lazy<AudioClip>(clip);

    /// <summary>Adds a sound that is built on first use, or by <see cref="Load"/>.</summary>
    public static void RegisterClip(string name, Func<AudioClip> build) =>
        clips[name] = new Lazy<AudioClip>(build, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The sound of that name; a missing one logs one warning and is a short silence.</summary>
    public static AudioClip Clip(string name)
    {
        EnsureSounds();
        if (clips.TryGetValue(name, out var clip))
        {
            try { return clip.Value; }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                WarnOnce(name, $"Sound '{name}' could not be built: {e.Message}; it stays silent");
            }
        }
        else WarnOnce(name, $"Sound '{name}' does not exist; it stays silent");
        lock (SetupGate) return silence ??= new AudioClip("silence", new float[2205]);
    }

    /// <summary>Implemented by the sound set: registers every sound with RegisterClip.</summary>
    static partial void RegisterSounds();

    static void EnsureSounds()
    {
        if (Volatile.Read(ref soundsRegistered)) return;
        lock (SetupGate)
        {
            // Marked done only once every sound is listed: another thread must not see half a list.
            // "registering" lets the listing itself ask for sounds without starting over.
            if (soundsRegistered || registeringSounds) return;
            registeringSounds = true;
            try { RegisterSounds(); }
            finally { registeringSounds = false; }
            Volatile.Write(ref soundsRegistered, true);
        }
    }

    // ---- loading the whole set --------------------------------------------------------

    /// <summary>
    /// Draws (or reads from the cache) every picture and builds every sound, in parallel, and
    /// logs how long it took. Pictures already prepared are kept. <paramref name="cacheDir"/>
    /// replaces the default cache folder.
    /// </summary>
    public static ArtLoadReport Load(string? cacheDir = null, bool parallel = true)
    {
        if (cacheDir != null) UseCacheDirectory(cacheDir);
        EnsureSounds();
        Progress = 0;
        var total = System.Diagnostics.Stopwatch.StartNew();
        int threads = Environment.ProcessorCount;
        var pictures = Shared.LoadAll(parallel, p => Progress = p * 0.9f, threads);
        var watch = System.Diagnostics.Stopwatch.StartNew();
        var sounds = clips.Keys.ToArray();
        if (parallel) Parallel.ForEach(sounds, new ParallelOptions { MaxDegreeOfParallelism = threads }, n => Clip(n));
        else foreach (var n in sounds) Clip(n);
        var soundTime = watch.Elapsed;
        Progress = 1;
        var report = pictures with { Sounds = sounds.Length, SoundsElapsed = soundTime, Total = total.Elapsed };
        LastLoad = report;
        Log.Info($"Art: {report}");
        return report;
    }

    /// <summary>
    /// Gets the whole set ready on worker threads (half the cores, so the main thread and the window
    /// keep theirs): every picture is put in the disk cache, small ones are kept decoded, big ones are
    /// read from the cache when first drawn or read; then the sounds. Pictures asked for meanwhile are
    /// made at once. (The window hands the start-up's spare memory back once its first screen settles.)
    /// </summary>
    public static Task<ArtLoadReport> LoadInBackground(string? cacheDir = null) => Task.Run(() =>
    {
        if (cacheDir != null) UseCacheDirectory(cacheDir);
        EnsureSounds();
        Progress = 0;
        var total = System.Diagnostics.Stopwatch.StartNew();
        var pictures = Shared.Warm(KeptDecodedBytes, p => Progress = p * 0.9f, WorkerThreads);
        var watch = System.Diagnostics.Stopwatch.StartNew();
        var sounds = clips.Keys.ToArray();
        Parallel.ForEach(sounds, new ParallelOptions { MaxDegreeOfParallelism = WorkerThreads }, n => Clip(n));
        Progress = 1;
        var report = pictures with { Sounds = sounds.Length, SoundsElapsed = watch.Elapsed, Total = total.Elapsed };
        LastLoad = report;
        Log.Info($"Art: {report}");
        return report;
    });

    /// <summary>Pictures up to this size stay decoded after the background preload (a 128 × 128 picture).</summary>
    public const int KeptDecodedBytes = 64 * 1024;

    /// <summary>Points the disk cache at another folder (tests, a command-line option). Prepared pictures stay.</summary>
    public static void UseCacheDirectory(string directory) => Shared.Cache = new ArtCache(directory);
}
