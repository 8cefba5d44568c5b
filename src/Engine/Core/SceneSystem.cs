namespace TinyAtelier.Engine;

/// <summary>
/// The scene registry of one host and the loading of scenes. A load replaces the active scene
/// at the end of the frame in which it was asked; objects marked to survive loads are kept.
/// </summary>
public sealed class SceneSystem
{
    readonly GameHost host;
    readonly Dictionary<int, SceneDefinition> byIndex = new();
    readonly Dictionary<string, SceneDefinition> byName = new();
    SceneDefinition? pending;

    /// <summary>Where the survivors live.</summary>
    public Scene Persistent { get; } = new("DontDestroyOnLoad", -1);
    public Scene ActiveScene { get; private set; }

    /// <summary>Raised after a scene was built and its creation steps ran.</summary>
    public event Action<Scene>? SceneLoaded;

    internal SceneSystem(GameHost host)
    {
        this.host = host;
        ActiveScene = new Scene("", -1);
    }

    public int SceneCount => byIndex.Count;
    public IEnumerable<SceneDefinition> Definitions => byIndex.Values.OrderBy(d => d.BuildIndex);

    public void Register(int buildIndex, string name, Action<Scene> build)
    {
        var d = new SceneDefinition(buildIndex, name, build);
        byIndex[buildIndex] = d;
        byName[name] = d;
    }

    /// <summary>A scene opened by name only, outside the build order (its build index is -1).</summary>
    public void Register(string name, Action<Scene> build) => byName[name] = new SceneDefinition(-1, name, build);

    /// <summary>Every name a scene can be loaded by, build order first.</summary>
    public IReadOnlyList<string> Names
    {
        get
        {
            var names = Definitions.Select(d => d.Name).ToList();
            names.AddRange(byName.Keys.Where(n => !names.Contains(n)).Order(StringComparer.Ordinal));
            return names;
        }
    }

    /// <summary>A second name for a registered scene.</summary>
    public void Alias(string name, int buildIndex)
    {
        if (!byIndex.TryGetValue(buildIndex, out var d)) throw new ArgumentException($"no scene with build index {buildIndex}");
        byName[name] = d;
    }

    public bool Exists(string name) => byName.ContainsKey(name);
    public bool Exists(int index) => byIndex.ContainsKey(index);
    public string? NameOf(int index) => byIndex.TryGetValue(index, out var d) ? d.Name : null;

    public bool LoadScene(string name)
    {
        if (!byName.TryGetValue(name, out var d)) { Log.Error($"Scene '{name}' is not registered; load ignored"); return false; }
        pending = d;
        return true;
    }

    public bool LoadScene(int buildIndex)
    {
        if (!byIndex.TryGetValue(buildIndex, out var d)) { Log.Error($"No scene has build index {buildIndex}; load ignored"); return false; }
        pending = d;
        return true;
    }

    public bool LoadPending => pending != null;

    /// <summary>Why the last screen that failed to build did (null while every screen built); the run stops after it.</summary>
    public string? BuildFailure { get; private set; }

    internal void MakePersistent(SceneObject root)
    {
        if (root.scene == Persistent) return;
        root.RemoveFromRoots();
        SetScene(root, Persistent);
        Persistent.roots.Add(root);
    }

    static void SetScene(SceneObject o, Scene s)
    {
        o.scene = s;
        foreach (var c in o.Transform.children) SetScene(c.SceneObject, s);
    }

    /// <summary>End of frame: swap in the asked scene.</summary>
    internal void ProcessPendingLoad()
    {
        if (pending == null) return;
        var d = pending;
        pending = null;
        // Objects made by a destroy step of the old scene belong to it and go with it too.
        for (int round = 0; round < 8 && ActiveScene.roots.Count > 0; round++)
        {
            foreach (var root in ActiveScene.roots.ToArray()) host.Lifecycle.DestroyNow(root);
            host.Lifecycle.ProcessDestroys();
        }
        var scene = new Scene(d.Name, d.BuildIndex);
        ActiveScene = scene;
        host.Lifecycle.Suspended = true;
        try { d.Build(scene); }
        catch (Exception e)
        {
            // A half-built screen is no screen: the run stops and says so rather than showing a blank.
            BuildFailure = $"the screen '{d.Name}' could not be built ({e.GetType().Name}: {Log.Printable(e.Message)})";
            Log.Error($"Building scene '{d.Name}' failed: {e}");
            host.Quit();
        }
        finally { host.Lifecycle.Suspended = false; }
        Log.Info($"Scene '{d.Name}' loaded (build index {d.BuildIndex})");
        host.Lifecycle.ActivateScene(scene);
        host.Lifecycle.ActivateScene(Persistent); // objects the builder marked to survive; the others are already running
        try { SceneLoaded?.Invoke(scene); }
        catch (Exception e) { Log.Error($"after-load handler failed: {e}"); }
    }

    public IEnumerable<SceneObject> AllObjects() => Persistent.AllObjects().Concat(ActiveScene.AllObjects());

    internal SceneObject? FindActive(string name)
    {
        foreach (var o in ActiveScene.AllObjects()) if (o.Name == name && o.ActiveInHierarchy) return o;
        foreach (var o in Persistent.AllObjects()) if (o.Name == name && o.ActiveInHierarchy) return o;
        return null;
    }
}

/// <summary>Scene loading for game code, on the current host.</summary>
public static class SceneManager
{
    public static void LoadScene(string name) => GameHost.Current.Scenes.LoadScene(name);
    public static void LoadScene(int buildIndex) => GameHost.Current.Scenes.LoadScene(buildIndex);
    public static Scene GetActiveScene() => GameHost.Current.Scenes.ActiveScene;
    public static string ActiveSceneName => GameHost.Current.Scenes.ActiveScene.Name;
    public static int ActiveSceneIndex => GameHost.Current.Scenes.ActiveScene.BuildIndex;
    public static int SceneCountInBuildSettings => GameHost.Current.Scenes.SceneCount;
    public static event Action<Scene> SceneLoaded
    {
        add => GameHost.Current.Scenes.SceneLoaded += value;
        remove => GameHost.Current.Scenes.SceneLoaded -= value;
    }
}
