using System.Collections;

namespace TinyAtelier.Engine;

/// <summary>
/// A behaviour attached to a scene object.
///
/// Lifecycle, in this order (the game depends on it):
/// 1. <see cref="OnCreate"/> once, when the object is first active in the hierarchy. For a newly
///    loaded scene it runs for every active object after the whole scene is built and before
///    any <see cref="OnStart"/> of that scene.
/// 2. <see cref="OnEnabled"/> right after creation and whenever the component or its object
///    becomes active again; <see cref="OnDisabled"/> when either becomes inactive.
/// 3. <see cref="OnStart"/> once, at the beginning of the first frame in which the component is
///    enabled and its object active, before its first <see cref="OnUpdate"/>.
/// 4. Every frame: <see cref="OnUpdate"/>, then timed sequences and tweens, then <see cref="OnLateUpdate"/>.
/// 5. <see cref="OnDestroyed"/> at the end of the frame in which the object (or component) was
///    destroyed; its timed sequences stop and its tweens die without calling back. From the
///    destroy call on, the object and its children take no more first-frame or per-frame steps.
/// </summary>
public abstract class Component
{
    internal SceneObject? owner;
    bool enabled = true;
    internal bool created, started, destroyed, enabledCalled;

    public SceneObject SceneObject => owner ?? throw new InvalidOperationException("component is not attached");
    public Transform Transform => SceneObject.Transform;
    public GameHost Host => SceneObject.Host;
    public string Name => SceneObject.Name;

    /// <summary>False once destroyed (at the end of the frame of the destroy call).</summary>
    public bool IsAlive => !destroyed && owner != null && !owner.IsDestroyed;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (owner == null || !created || destroyed) return;
            if (!owner.ActiveInHierarchy) return;
            if (value) CallEnable(); else CallDisable();
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && owner != null && owner.ActiveInHierarchy && !destroyed;

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnabled() { }
    protected internal virtual void OnDisabled() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnLateUpdate() { }
    protected internal virtual void OnDestroyed() { }

    internal void CallEnable()
    {
        if (enabledCalled) return;
        enabledCalled = true;
        // Written out rather than through Guard: components are switched on and off during play
        // (a blink, a badge), and a delegate per switch would allocate in that frame.
        try { OnEnabled(); }
        catch (Exception e) { Failed(e, nameof(OnEnabled)); }
    }

    internal void CallDisable()
    {
        if (!enabledCalled) return;
        enabledCalled = false;
        try { OnDisabled(); }
        catch (Exception e) { Failed(e, nameof(OnDisabled)); }
    }

    /// <summary>Runs a lifecycle step; an exception is logged and the game carries on.</summary>
    internal void Guard(Action step, string what)
    {
        try { step(); }
        catch (Exception e) { Failed(e, what); }
    }

    void Failed(Exception e, string what) => Log.Error($"{GetType().Name}.{what} on '{owner?.Name}' failed: {e}");

    // --- timed sequences -------------------------------------------------------------

    /// <summary>
    /// Starts a timed sequence owned by this component. It runs at once up to its first wait,
    /// then resumes after the frame's per-frame steps. Yield <c>null</c> for the next frame,
    /// <see cref="Wait.Seconds"/>, <see cref="Wait.RealSeconds"/>, <see cref="Wait.EndOfFrame"/>,
    /// or another <see cref="Coroutine"/> to wait for it. It stops when the object is destroyed
    /// or deactivated.
    /// </summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Host.Coroutines.Start(this, routine);

    /// <summary>
    /// Starts the timed sequence made by this component's parameterless operation
    /// <paramref name="method"/> (one returning an <see cref="IEnumerator"/>); null, with a log
    /// line, when there is none.
    /// </summary>
    public Coroutine? StartCoroutine(string method)
    {
        var m = SceneObject.FindMethod(GetType(), method, false);
        if (m == null || !typeof(IEnumerator).IsAssignableFrom(m.ReturnType))
        {
            Log.Error($"{GetType().Name} on '{owner?.Name}' has no timed sequence '{method}' to start by name");
            return null;
        }
        IEnumerator routine;
        try { routine = (IEnumerator)m.Invoke(this, null)!; }
        catch (System.Reflection.TargetInvocationException e)
        {
            Log.Error($"{GetType().Name}.{method} on '{owner?.Name}' failed: {e.InnerException}");
            return null;
        }
        return StartCoroutine(routine);
    }

    public void StopCoroutine(Coroutine? c) { if (c != null) Host.Coroutines.Stop(c); }

    public void StopAllCoroutines() { if (owner != null) Host.Coroutines.StopAll(this); }

    // --- calls by name -------------------------------------------------------------------

    /// <summary>Calls the parameterless operation <paramref name="method"/> of this component after <paramref name="delay"/> scaled seconds.</summary>
    public void Invoke(string method, float delay) => Host.Invokes.Schedule(this, method, delay, -1f);

    public void InvokeRepeating(string method, float delay, float rate) => Host.Invokes.Schedule(this, method, delay, rate);

    public void CancelInvoke() => Host.Invokes.Cancel(this, null);
    public void CancelInvoke(string method) => Host.Invokes.Cancel(this, method);
    public bool IsInvoking(string method) => Host.Invokes.IsPending(this, method);

    // --- conveniences ----------------------------------------------------------------------

    /// <summary>Destroys the object at the end of this frame (or after <paramref name="delay"/> scaled seconds).</summary>
    protected static void Destroy(SceneObject? obj, float delay = 0f) => SceneObject.Destroy(obj, delay);

    /// <summary>Destroys one component at the end of this frame.</summary>
    protected static void Destroy(Component? component) => SceneObject.Destroy(component);

    /// <summary>Keeps the object's root alive across scene loads.</summary>
    protected static void DontDestroyOnLoad(SceneObject obj) => SceneObject.DontDestroyOnLoad(obj);

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

    public override string ToString() => $"{GetType().Name} on '{owner?.Name}'";
}
