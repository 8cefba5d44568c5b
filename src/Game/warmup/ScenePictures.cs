using System.Collections.Concurrent;
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// Remembers which pictures each screen drew in its first seconds, so that while a child is on one
/// screen the pictures of the screens it leads to are read (on a worker) and sent to the window
/// ahead (<see cref="UploadAhead"/>): the frame that opens the next screen then finds them ready.
///
/// A record is what the last visit drew, in the order it first drew it; a visit left before
/// <see cref="RecordFrames"/> puts what it saw first and keeps the rest of the older record. So a
/// changed builder or picture set corrects its record on the next visit, and a screen never seen
/// has no record and warms nothing (it is learned on that first visit). Records live in memory for
/// the run and, with a <see cref="Folder"/>, between runs. Warming only reads pictures and lists
/// them; it never changes what is drawn.
/// </summary>
public sealed class ScenePictures : IFrameSystem
{
    /// <summary>How long a visit is watched: ten seconds at 60 frames a second.</summary>
    public const int RecordFrames = 600;

    /// <summary>After this many frames a visit is stored already (what a screen shows first matters most).</summary>
    public const int FirstSeconds = 120;

    /// <summary>After this many frames the pictures the screen holds (shown or not) are noted.</summary>
    public const int HeldAfterFrames = 10;

    /// <summary>While a screen is up, the pictures of the screens ahead are listed again this often, so the window keeps them.</summary>
    public const int RelistFrames = 300;

    /// <summary>At most this many pictures are kept per record (a damaged or foreign file cannot make it grow).</summary>
    public const int MaxPictures = 400;

    /// <summary>
    /// Pixels sent ahead for the screens a screen leads to, at most, the likeliest first (the one the child
    /// went to from it last, then the list's order): each costs its size again on the GPU, so a child back
    /// in the lobby does not hold every screen she ever opened. A screen past the budget opens with its
    /// pictures fetched and sent while the window keeps the last picture up for a few frames.
    /// </summary>
    public const long AheadBytes = 24L << 20;

    readonly GameHost host;
    readonly Dictionary<string, string[]> records = new(StringComparer.Ordinal);
    readonly Dictionary<string, string[]> held = new(StringComparer.Ordinal);
    readonly HashSet<string> readFromDisk = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> wentTo = new(StringComparer.Ordinal);
    readonly ConcurrentQueue<Texture2D> ready = new();
    readonly object chainGate = new();
    Task chain = Task.CompletedTask;

    // The visit being watched.
    Scene? visiting;
    string visitKey = "";
    int visitFrames, upFrames;
    readonly List<string> seen = new();
    readonly HashSet<string> seenNames = new(StringComparer.Ordinal);
    readonly HashSet<Texture2D> seenTextures = new(ReferenceEqualityComparer.Instance);
    string[]? visitHeld;
    bool saved;

    ScenePictures(GameHost host)
    {
        this.host = host;
        host.Quitting += () => Finish(complete: false);
    }

    /// <summary>Puts the record keeper on the host; <paramref name="folder"/> keeps records between runs (null: this run only).</summary>
    public static ScenePictures Install(GameHost host, string? folder)
    {
        var keeper = host.GetOrAddSystem(() => new ScenePictures(host));
        keeper.Folder = folder;
        return keeper;
    }

    public static ScenePictures? Of(GameHost host) => host.GetSystem<ScenePictures>();

    /// <summary>Where records are kept between runs (a "scenes" folder is made inside); null keeps them for this run only.</summary>
    public string? Folder { get; set; }

    /// <summary>Everything asked to be prepared so far is read (tests wait on it; the game never does).</summary>
    public Task Prepared { get { lock (chainGate) return chain; } }

    /// <summary>The record of a screen (as <see cref="KeyOf"/> names it): what it drew, empty when it was never seen.</summary>
    public IReadOnlyList<string> Record(string key) => Lookup(key);

    /// <summary>The pictures the screen held without drawing them in its first seconds (its builder asked for them).</summary>
    public IReadOnlyList<string> Held(string key) { Lookup(key); return held.GetValueOrDefault(key) ?? Array.Empty<string>(); }

    /// <summary>
    /// The running game is about to open <paramref name="sceneName"/> (a loading cover went up): its
    /// pictures, for the mode and level now chosen, are prepared first.
    /// </summary>
    public static void Ahead(string sceneName)
    {
        if (GameHost.CurrentOrNull is { } host && Of(host) is { } keeper) keeper.Warm(keeper.KeyOf(sceneName));
    }

    /// <summary>
    /// The record's name for a screen: its own name, and what tells its visits apart (the gameplay
    /// screen's mode and dress-making level) as the settings hold it now (called on the game's thread).
    /// </summary>
    public string KeyOf(string sceneName) => SceneRegistry.Find(sceneName) is { } screen
        ? screen.Name + screen.Variant?.Invoke()
        : sceneName;

    // ---- watching ------------------------------------------------------------------------------

    // Textures read on the worker are listed here, on the main thread (the list belongs to the host).
    public void EarlyUpdate()
    {
        while (ready.TryDequeue(out var t)) UploadAhead.Add(t);
    }

    public void EndOfFrame()
    {
        var scene = host.Scenes.ActiveScene;
        if (scene != visiting) Begin(scene);
        else if (++upFrames % RelistFrames == 0) WarmAhead(scene.Name);
        if (visitFrames >= RecordFrames) return;
        var items = RenderSystem.Of(host).LastFrame.Items;
        for (int i = 0; i < items.Length; i++)
        {
            var t = items[i].Texture;
            if (t == null || !seenTextures.Add(t) || !IsLibraryPicture(t)) continue;
            if (seenNames.Add(t.Name) && seen.Count < MaxPictures) seen.Add(t.Name);
        }
        if (++visitFrames == HeldAfterFrames) visitHeld = HeldNames(scene);
        if (visitFrames == RecordFrames) Finish(complete: true);
        else if (visitFrames == FirstSeconds) Finish(complete: false);
    }

    // The game's own pictures carry their name and size; labels, canvases and photos do not match one.
    static bool IsLibraryPicture(Texture2D t) =>
        GameAssets.SizeOf(t.Name) is var (w, h) && w == t.Width && h == t.Height;

    string[] HeldNames(Scene scene)
    {
        var names = new List<string>();
        var found = new HashSet<string>(StringComparer.Ordinal);
        HeldPictures.Collect(scene, t =>
        {
            if (names.Count < MaxPictures && IsLibraryPicture(t) && found.Add(t.Name)) names.Add(t.Name);
        });
        return names.ToArray();
    }

    void Begin(Scene scene)
    {
        if (visiting != null)
        {
            Finish(complete: false);
            wentTo[visiting.Name] = scene.Name;
        }
        visiting = scene;
        visitKey = KeyOf(scene.Name);
        visitFrames = upFrames = 0;
        saved = false;
        seen.Clear(); seenNames.Clear(); seenTextures.Clear();
        visitHeld = null;
        // This screen's later pictures first (a cover, a parade), then the screens it opens.
        Warm(visitKey);
        WarmAhead(scene.Name);
    }

    void WarmAhead(string sceneName)
    {
        if (SceneRegistry.Find(sceneName) is not { } screen) return;
        long left = AheadBytes;
        // What this screen draws itself is on the GPU already: sharing it costs nothing more.
        var here = Lookup(KeyOf(sceneName)).ToHashSet(StringComparer.Ordinal);
        foreach (var n in Likeliest(screen))
            if ((left = Warm(KeyOf(n), left, here)) <= 0) break;
    }

    /// <summary>The screens <paramref name="screen"/> leads to, likeliest first: where the child went from it last, then the list's order.</summary>
    public IEnumerable<string> Likeliest(SceneEntry screen)
    {
        var last = wentTo.GetValueOrDefault(screen.Name);
        var next = SceneRegistry.Find(last ?? "") is { } went && screen.LeadsTo.Contains(went.Name) ? went.Name : null;
        if (next != null) yield return next;
        foreach (var n in screen.LeadsTo)
            if (n != next) yield return n;
    }

    // A visit is stored once its first seconds are seen (so a game closed early still leaves it),
    // again when it was watched to the end, and when it is left before that.
    void Finish(bool complete)
    {
        if (saved || visiting == null || seen.Count == 0) return;
        saved = complete || host.Scenes.ActiveScene != visiting || host.QuitRequested;
        var names = seen.ToList();
        if (!complete)
            foreach (var old in Lookup(visitKey))
                if (!seenNames.Contains(old) && names.Count < MaxPictures) names.Add(old);
        var oldHeld = Held(visitKey);
        var heldNow = (visitHeld ?? oldHeld.ToArray()).Where(n => !names.Contains(n)).ToArray();
        if (Lookup(visitKey).SequenceEqual(names) && oldHeld.SequenceEqual(heldNow)) return;
        var key = visitKey;
        records[key] = names.ToArray();
        held[key] = heldNow;
        if (PathOf(key) is { } path) Then(() => Save(path, key, names, heldNow));
    }

    // ---- warming -------------------------------------------------------------------------------

    /// <summary>
    /// Prepares a screen's pictures, in the order it drew them, up to <paramref name="budget"/> bytes of pixels
    /// (no limit when null; those named in <paramref name="free"/> do not count); returns what is left of it.
    /// </summary>
    long Warm(string key, long? budget = null, HashSet<string>? free = null)
    {
        var all = Lookup(key);
        long left = budget ?? long.MaxValue;
        int count = 0;
        for (; count < all.Length; count++)
        {
            if (free != null && free.Contains(all[count])) continue;
            if (GameAssets.SizeOf(all[count]) is not var (w, h) || (left -= (long)w * h * 4) < 0) break;
        }
        var names = all[..count];
        var others = Held(key).ToArray();
        if (names.Length + others.Length == 0) return left;
        Then(() =>
        {
            Prepare(names);
            // Held but not shown at first: read into the set only, for the builder; not sent to the window.
            foreach (var name in others)
            {
                try { GameAssets.Texture(name); }
                catch (Exception e) when (e is not OutOfMemoryException) { Log.Warning($"Picture '{name}' could not be read ahead: {e.Message}"); }
            }
        });
        return left;
    }

    // One worker at a time, in the order asked: the main thread and the window keep the other cores.
    void Then(Action work)
    {
        lock (chainGate) chain = chain.ContinueWith(_ => work(), TaskScheduler.Default);
    }

    // On the worker: reading a picture (from memory, the disk cache or drawing it) is what the
    // next screen's builder would otherwise do on the main thread.
    void Prepare(string[] names)
    {
        foreach (var name in names)
        {
            try { ready.Enqueue(Ready(GameAssets.Texture(name))); }
            catch (Exception e) when (e is not OutOfMemoryException) { Log.Warning($"Picture '{name}' could not be prepared ahead: {e.Message}"); }
        }
    }

    // A picture that let its pixels go gets them back here, so its upload does not read the disk cache
    // on the frame; one the window holds already (listed again to keep it there) needs none.
    static Texture2D Ready(Texture2D t)
    {
        if (!t.IsDestroyed && t.NativeHandle == null) t.PreparePixels();
        return t;
    }

    /// <summary>
    /// Lists textures the game will show soon (a level's later stages): their pixels are made ready on
    /// the worker, then they join <see cref="UploadAhead"/> on the game's thread.
    /// </summary>
    public void List(IEnumerable<Texture2D> textures)
    {
        var all = textures.ToArray();
        if (all.Length == 0) return;
        Then(() =>
        {
            foreach (var t in all)
            {
                try { ready.Enqueue(Ready(t)); }
                catch (Exception e) when (e is not OutOfMemoryException) { Log.Warning($"{t} could not be prepared ahead: {e.Message}"); }
            }
        });
    }

    // ---- records on disk -----------------------------------------------------------------------

    string[] Lookup(string key)
    {
        if (records.TryGetValue(key, out var names)) return names;
        if (Folder == null || !readFromDisk.Add(key)) return Array.Empty<string>();
        (names, held[key]) = Read(Folder, key);
        records[key] = names;
        return names;
    }

    /// <summary>
    /// What a screen drew on its last visit, read from the records in <paramref name="folder"/> (the
    /// user's cache folder when null), with no game running: for getting the first screen's pictures
    /// ready while the window opens. The gameplay screen's records are per mode and level
    /// ("05Gameplay-casual", "05Gameplay-making-3"). Empty when there is none; never throws.
    /// </summary>
    public static IReadOnlyList<string> RecordedFor(string sceneName, string? folder = null)
    {
        try { return (folder ?? GameSetup.UserFolders().Cache) is { } f && Read(f, sceneName) is var (drawn, others) ? drawn.Concat(others).ToArray() : Array.Empty<string>(); }
        catch (Exception e) when (e is not OutOfMemoryException) { return Array.Empty<string>(); }
    }

    static string? PathOf(string? folder, string key) => folder == null ? null : Path.Combine(folder, "scenes", FileName(key) + ".txt");

    string? PathOf(string key) => PathOf(Folder, key);

    static string FileName(string key) => string.Concat(key.Select(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' ? c : '_'));

    const string HeldLine = "# held, not shown at first";
    /// <summary>A record names at most a few hundred pictures: anything longer is not one.</summary>
    const long MaxRecordBytes = 256 * 1024;

    // A record file: the pictures drawn, in order, then the held line and the pictures only held.
    static (string[] Drawn, string[] Held) Read(string folder, string key)
    {
        var path = PathOf(folder, key)!;
        try
        {
            var text = BoundedFile.TryReadText(path, MaxRecordBytes, out var outcome, out var problem);
            if (text == null)
            {
                if (outcome != BoundedFile.Outcome.Missing) Log.Info($"The pictures of '{key}' could not be read ahead ({problem}); they are learned again");
                return (Array.Empty<string>(), Array.Empty<string>());
            }
            var lines = text.Split('\n').Select(l => l.Trim()).Where(l => l.Length > 0).ToList();
            int split = lines.IndexOf(HeldLine);
            // Only names of pictures the game has count: an old or damaged record warms nothing wrong.
            string[] Names(IEnumerable<string> part) => part.Where(l => GameAssets.SizeOf(l) != null)
                .Distinct(StringComparer.Ordinal).Take(MaxPictures).ToArray();
            return split < 0 ? (Names(lines), Array.Empty<string>()) : (Names(lines.Take(split)), Names(lines.Skip(split + 1)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"The pictures of '{key}' could not be read ahead ({e.Message}); they are learned again");
            return (Array.Empty<string>(), Array.Empty<string>());
        }
    }

    // On the worker.
    static void Save(string path, string key, IReadOnlyList<string> names, IReadOnlyList<string> heldOnly)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var temp = path + "." + Environment.ProcessId + ".tmp";
            File.WriteAllLines(temp, names.Append(HeldLine).Concat(heldOnly));
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"The pictures of '{key}' are kept for this run only ({e.Message})");
        }
    }
}
