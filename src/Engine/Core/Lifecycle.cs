namespace TinyAtelier.Engine;

/// <summary>
/// Runs the lifecycle steps of every component of one host. Components are kept in creation
/// order; per-frame steps iterate that list by index, so components added during a frame get
/// their first step in the next frame and nothing is allocated in steady state.
/// </summary>
internal sealed class Lifecycle
{
    readonly GameHost host;
    readonly List<Component> all = new();
    readonly List<Component> pendingStart = new();
    readonly List<Component> startBatch = new();
    readonly List<SceneObject> destroyObjects = new();
    readonly List<Component> destroyComponents = new();
    readonly List<(SceneObject obj, double due)> delayedDestroys = new();
    bool anyDestroyed;

    public Lifecycle(GameHost host) => this.host = host;

    /// <summary>True while a scene is being built: its objects get their steps once it is complete.</summary>
    public bool Suspended { get; set; }

    public int ComponentCount => all.Count;

    public void Added(Component c)
    {
        if (Suspended || c.owner == null || !c.owner.ActiveInHierarchy) return;
        Create(c);
        if (c.Enabled && !c.destroyed) c.CallEnable();
    }

    void Create(Component c)
    {
        if (c.created) return;
        c.created = true;
        if (c is not Transform) { all.Add(c); pendingStart.Add(c); }
        c.Guard(c.OnCreate, nameof(Component.OnCreate));
    }

    /// <summary>The subtree became active: create what was never created, then enable.</summary>
    public void Activate(SceneObject o)
    {
        if (!o.ActiveInHierarchy) return;
        var comps = o.components.ToArray();
        foreach (var c in comps)
        {
            if (c.destroyed || !o.ActiveInHierarchy) continue;
            Create(c);
            if (c.Enabled && !c.destroyed && o.ActiveInHierarchy) c.CallEnable();
        }
        foreach (var child in o.Transform.children.ToArray())
            if (child.SceneObject.ActiveSelf) Activate(child.SceneObject);
    }

    /// <summary>The subtree became inactive: disable, and stop its timed sequences.</summary>
    public void Deactivate(SceneObject o)
    {
        foreach (var c in o.components.ToArray())
        {
            c.CallDisable();
            host.Coroutines.StopAll(c);
        }
        foreach (var child in o.Transform.children.ToArray())
            if (child.SceneObject.ActiveSelf) Deactivate(child.SceneObject);
    }

    public void ActivateScene(Scene scene)
    {
        foreach (var root in scene.roots.ToArray())
            if (root.ActiveSelf) Activate(root);
    }

    /// <summary>First-frame steps of every component that is now enabled and active.</summary>
    public void RunStarts()
    {
        if (pendingStart.Count == 0) return;
        startBatch.Clear();
        startBatch.AddRange(pendingStart);
        pendingStart.Clear();
        foreach (var c in startBatch)
        {
            if (c.destroyed) continue;
            if (!c.IsActiveAndEnabled || c.owner!.destroyPending) { pendingStart.Add(c); continue; }
            c.started = true;
            try { c.OnStart(); }
            catch (Exception e) { Log.Error($"{c.GetType().Name}.OnStart on '{c.owner.Name}' failed: {e}"); }
        }
        startBatch.Clear();
    }

    public void RunUpdates()
    {
        int n = all.Count;
        for (int i = 0; i < n; i++)
        {
            var c = all[i];
            if (!c.started || c.destroyed || !c.Enabled || c.owner!.destroyPending || !c.owner.ActiveInHierarchy) continue;
            try { c.OnUpdate(); }
            catch (Exception e) { Log.Error($"{c.GetType().Name}.OnUpdate on '{c.owner.Name}' failed: {e}"); }
        }
    }

    public void RunLateUpdates()
    {
        int n = all.Count;
        for (int i = 0; i < n; i++)
        {
            var c = all[i];
            if (!c.started || c.destroyed || !c.Enabled || c.owner!.destroyPending || !c.owner.ActiveInHierarchy) continue;
            try { c.OnLateUpdate(); }
            catch (Exception e) { Log.Error($"{c.GetType().Name}.OnLateUpdate on '{c.owner.Name}' failed: {e}"); }
        }
    }

    public void RequestDestroy(SceneObject o, float delay)
    {
        if (delay > 0f) { delayedDestroys.Add((o, host.Clock.GameTime + delay)); return; }
        if (o.destroyPending) return;
        MarkPending(o);
        destroyObjects.Add(o);
    }

    /// <summary>The whole subtree stops taking steps now; it goes at the end of the frame.</summary>
    static void MarkPending(SceneObject o)
    {
        o.destroyPending = true;
        foreach (var child in o.Transform.children) MarkPending(child.SceneObject);
    }

    public void RequestDestroy(Component c)
    {
        if (!destroyComponents.Contains(c)) destroyComponents.Add(c);
    }

    /// <summary>Delayed destroys are due at a game time, like scaled waits.</summary>
    public void TickDelayedDestroys()
    {
        double now = host.Clock.GameTime;
        for (int i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (o, due) = delayedDestroys[i];
            if (now < due - 1e-6) continue;
            delayedDestroys.RemoveAt(i);
            RequestDestroy(o, 0f);
        }
    }

    /// <summary>End of frame: what was destroyed during the frame goes now.</summary>
    public void ProcessDestroys()
    {
        // A destroy step may destroy more; loop until quiet.
        while (destroyObjects.Count > 0 || destroyComponents.Count > 0)
        {
            if (destroyComponents.Count > 0)
            {
                var cs = destroyComponents.ToArray();
                destroyComponents.Clear();
                foreach (var c in cs) DestroyComponentNow(c);
            }
            if (destroyObjects.Count > 0)
            {
                var os = destroyObjects.ToArray();
                destroyObjects.Clear();
                foreach (var o in os) DestroyNow(o);
            }
        }
        if (anyDestroyed)
        {
            anyDestroyed = false;
            all.RemoveAll(static c => c.destroyed);
        }
    }

    void DestroyComponentNow(Component c)
    {
        if (c.destroyed || c.owner == null) return;
        c.CallDisable();
        host.Coroutines.StopAll(c);
        host.Invokes.Cancel(c, null);
        if (c.created) c.Guard(c.OnDestroyed, nameof(Component.OnDestroyed));
        c.destroyed = true;
        anyDestroyed = true;
        c.owner.components.Remove(c);
        host.NotifyComponentDestroyed(c);
    }

    /// <summary>Destroys the object and its subtree at once (used at the end of a frame and by scene unloads).</summary>
    public void DestroyNow(SceneObject o)
    {
        if (o.destroyed) return;
        var parent = o.Transform.parent;
        DestroySubtree(o);
        if (parent != null) parent.children.Remove(o.Transform);
        else o.RemoveFromRoots();
        o.Transform.parent = null;
    }

    void DestroySubtree(SceneObject o)
    {
        foreach (var child in o.Transform.children.ToArray()) DestroySubtree(child.SceneObject);
        foreach (var c in o.components.ToArray())
        {
            c.CallDisable();
            host.Coroutines.StopAll(c);
            host.Invokes.Cancel(c, null);
        }
        foreach (var c in o.components.ToArray())
        {
            if (c.created && c is not Transform) c.Guard(c.OnDestroyed, nameof(Component.OnDestroyed));
            c.destroyed = true;
        }
        o.destroyed = true;
        o.destroyPending = true;
        anyDestroyed = true;
        host.NotifyObjectDestroyed(o);
    }
}
