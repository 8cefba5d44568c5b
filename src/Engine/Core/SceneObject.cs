/*
 * Models one node of a scene tree and links it to its host's lifecycle and scene bookkeeping. The
 * hierarchy lives in the transforms, so searches and active checks walk parent and children links,
 * while a scene lists only its parentless objects as roots. Changes to active state and added
 * components are passed to the host's Lifecycle, which runs the component steps. Destroy calls
 * only queue work there; the flags that mark an object as dying or gone are set by Lifecycle. The
 * static finders and the shorter constructor use the current host.
 */
using System.Numerics;
using System.Reflection;

namespace TinyAtelier.Engine;

/// <summary>
/// An object in a scene: a name, tag and layer, an active flag, a transform with ordered
/// children and a list of components. Created objects join the host's active scene (or their
/// parent's scene).
/// </summary>
public sealed class SceneObject
{
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    /// <summary>0..31; masks test <c>1 &lt;&lt; Layer</c>.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }
    public GameHost Host { get; }

    /// <summary>
    /// Follows the root: a child copies its parent's scene at construction, and SceneSystem
    /// rewrites the whole subtree when a root is made persistent.
    /// </summary>
    internal Scene? scene;
    internal readonly List<Component> components = new();
    bool activeSelf = true;
    /// <summary>
    /// Lifecycle sets destroyPending on the whole subtree as soon as an undelayed destroy is
    /// requested, which stops its updates, and sets destroyed when the object is removed. In
    /// between, lookups and ActiveInHierarchy still treat the object as present.
    /// </summary>
    internal bool destroyed, destroyPending;

    public Scene? Scene => scene;
    public bool IsDestroyed => destroyed;
    /// <summary>Not destroyed (and no destroy pending).</summary>
    public bool IsAlive => !destroyed && !destroyPending;
    public IReadOnlyList<Component> Components => components;

    public SceneObject(string name, Transform? parent = null) : this(name, parent, GameHost.Current) { }

    public SceneObject(string name, Transform? parent, GameHost host)
    {
        Name = name;
        Host = host;
        Transform = new Transform { owner = this };
        // The transform goes in directly, not through AddComponent, so it is at index 0 before any
        // other component and Lifecycle.Added never sees it.
        components.Add(Transform);
        // Already counted as created, so Lifecycle.Create returns early when the object is
        // activated and runs no OnCreate for it.
        Transform.created = true;
        if (parent != null)
        {
            Transform.parent = parent;
            parent.children.Add(Transform);
            scene = parent.SceneObject.scene;
        }
        else
        {
            // While a scene is being built, ActiveScene is already the new scene, so parentless
            // objects made by the builder become its roots.
            scene = host.Scenes.ActiveScene;
            AddToRoots();
        }
    }

    /// <summary>A new object with one component; the shape of most scene-builder lines.</summary>
    public static SceneObject Create(string name, Transform? parent, Vector3 localPosition)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = localPosition;
        return o;
    }

    internal void AddToRoots() => scene?.roots.Add(this);
    internal void RemoveFromRoots() => scene?.roots.Remove(this);
    /// <summary>
    /// Gives -1 both when there is no scene and when the object is not a root, as for any child.
    /// </summary>
    internal int RootIndex() => scene?.roots.IndexOf(this) ?? -1;

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            if (destroyed) return false;
            // Starts with the object itself and climbs to the root; one inactive ancestor is
            // enough to make it inactive.
            for (var t = Transform; t != null; t = t.parent)
                if (!t.SceneObject.activeSelf) return false;
            return true;
        }
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value || destroyed) return;
        // Must be read before the flag flips, because only a change in the effective state sends
        // steps. Under an inactive parent, SetActive(true) gives false before and false after, so
        // nothing runs until the parent is activated.
        var was = ActiveInHierarchy;
        activeSelf = value;
        HierarchyActiveChanged(was);
    }

    /// <summary>Sends create / enable / disable steps down the subtree after its active state changed.</summary>
    internal void HierarchyActiveChanged(bool wasActive)
    {
        var now = ActiveInHierarchy;
        if (was(wasActive, now)) return;
        if (Host.Lifecycle.Suspended) return; // a scene being built gets its steps when complete
        if (now) Host.Lifecycle.Activate(this);
        else Host.Lifecycle.Deactivate(this);
        static bool was(bool a, bool b) => a == b;
    }

    // --- components ---------------------------------------------------------------------------

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component c)
    {
        if (c.owner != null) throw new InvalidOperationException("component already attached");
        if (destroyed) throw new InvalidOperationException($"'{Name}' is destroyed");
        // Owner and list entry are set before Added, which may run the create and enable steps at
        // once, so those steps can already reach the object and its other components. On an
        // inactive object or during a scene build they wait for activation.
        c.owner = this;
        components.Add(c);
        Host.Lifecycle.Added(c);
        return c;
    }

    /// <summary>
    /// Returns the first match in the order components were added; T may be an interface. A
    /// component queued for destruction is still found until the end of the frame.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // On false the out value is null, although its type does not say so.
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class => components.Where(c => !c.destroyed).OfType<T>().ToArray();

    /// <summary>
    /// Searches depth first, starting with this object, and by default skips inactive branches
    /// entirely.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.children)
        {
            var f = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (f != null) return f;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list.ToArray();
        static void Collect(SceneObject o, List<T> list, bool inactive)
        {
            if (!inactive && !o.ActiveInHierarchy) return;
            list.AddRange(o.GetComponents<T>());
            foreach (var ch in o.Transform.children) Collect(ch.SceneObject, list, inactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Begins at this object, so its own component wins over an ancestor's; active state is not
        // considered.
        for (var t = Transform; t != null; t = t.parent)
        {
            var f = t.SceneObject.GetComponent<T>();
            if (f != null) return f;
        }
        return null;
    }

    public bool CompareTag(string tag) => Tag == tag;

    // --- messages by name -----------------------------------------------------------------------

    static readonly Dictionary<(Type, string, bool), MethodInfo?> MessageCache = new();

    /// <summary>Calls the parameterless operation <paramref name="method"/> on every component that has one.</summary>
    public void SendMessage(string method) => Send(method, false, 0);

    /// <summary>Calls operation <paramref name="method"/>(int) on every component that has one.</summary>
    public void SendMessage(string method, int value) => Send(method, true, value);

    void Send(string method, bool withInt, int value)
    {
        bool any = false;
        // Iterates over a copy, since a receiver may add components to this object while it runs.
        foreach (var c in components.ToArray())
        {
            if (c.destroyed) continue;
            var m = FindMethod(c.GetType(), method, withInt);
            if (m == null) continue;
            any = true;
            // Reflection wraps what the receiver throws, so the inner exception is logged and the
            // remaining components still get the message.
            try { m.Invoke(c, withInt ? new object[] { value } : null); }
            catch (TargetInvocationException e) { Log.Error($"{c.GetType().Name}.{method} on '{Name}' failed: {e.InnerException}"); }
        }
        if (!any) Log.Warning($"SendMessage {method} has no receiver on '{Name}'");
    }

    internal static MethodInfo? FindMethod(Type type, string method, bool withInt)
    {
        var key = (type, method, withInt);
        lock (MessageCache)
        {
            if (MessageCache.TryGetValue(key, out var m)) return m;
            const BindingFlags F = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
            // Climbs one class at a time because GetMethods on a derived type leaves out private
            // methods of its bases. The most derived match wins.
            for (var t = type; t != null && m == null; t = t.BaseType)
                m = t.GetMethods(F | BindingFlags.DeclaredOnly).FirstOrDefault(x => x.Name == method &&
                    (withInt ? x.GetParameters() is [{ ParameterType: var p }] && p == typeof(int) : x.GetParameters().Length == 0));
            // Misses are stored as null too, so a type without the method is searched only once.
            MessageCache[key] = m;
            return m;
        }
    }

    // --- lifetime ---------------------------------------------------------------------------

    /// <summary>Destroys the object at the end of this frame (or after <paramref name="delay"/> scaled seconds).</summary>
    public static void Destroy(SceneObject? obj, float delay = 0f)
    {
        if (obj == null || obj.destroyed) return;
        // A positive delay leaves the object fully alive until then: with a delay of 2 at game
        // time 10, it is marked pending once the clock reaches about 12.
        obj.Host.Lifecycle.RequestDestroy(obj, delay);
    }

    /// <summary>Destroys one component at the end of this frame.</summary>
    public static void Destroy(Component? c)
    {
        if (c == null || c.destroyed || c.owner == null) return;
        // An object cannot exist without its transform, so destroying the transform destroys the
        // object and its children.
        if (c is Transform) { Destroy(c.SceneObject); return; }
        c.owner.Host.Lifecycle.RequestDestroy(c);
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject obj)
    {
        // Only roots can be moved between scenes, so passing a child keeps its entire tree,
        // including siblings and ancestors.
        var root = obj;
        while (root.Transform.parent != null) root = root.Transform.parent.SceneObject;
        root.Host.Scenes.MakePersistent(root);
    }

    /// <summary>The first active object with this name, in the active scene or among the survivors.</summary>
    public static SceneObject? Find(string name) => GameHost.Current.Scenes.FindActive(name);

    public static SceneObject[] FindWithTag(string tag) => GameHost.Current.Scenes.AllObjects().Where(o => o.ActiveInHierarchy && o.Tag == tag).ToArray();

    public static T? FindFirst<T>() where T : class
    {
        // Survivors are searched before the active scene, the reverse of the order in Find.
        foreach (var o in GameHost.Current.Scenes.AllObjects())
            if (o.ActiveInHierarchy && o.GetComponent<T>() is T t) return t;
        return null;
    }

    public override string ToString() => $"SceneObject '{Name}'";
}
