namespace TinyAtelier.Engine;

/// <summary>
/// A list of listeners wired in the scene (a button's click, a canvas's completion). Invoking
/// walks a snapshot, so a listener may add or remove listeners while it runs; a failing listener
/// is logged and the others still run.
/// </summary>
public sealed class GameEvent
{
    Action[] listeners = Array.Empty<Action>();

    public int ListenerCount => listeners.Length;
    public void AddListener(Action a) => listeners = [.. listeners, a];
    public void RemoveListener(Action a) { var i = Array.IndexOf(listeners, a); if (i >= 0) listeners = [.. listeners[..i], .. listeners[(i + 1)..]]; }
    public void RemoveAllListeners() => listeners = Array.Empty<Action>();

    public void Invoke()
    {
        foreach (var l in listeners)
        {
            try { l(); }
            catch (Exception e) { Log.Error($"event listener failed: {e}"); }
        }
    }
}

/// <summary>A <see cref="GameEvent"/> with one argument.</summary>
public sealed class GameEvent<T>
{
    Action<T>[] listeners = Array.Empty<Action<T>>();

    public int ListenerCount => listeners.Length;
    public void AddListener(Action<T> a) => listeners = [.. listeners, a];
    public void RemoveListener(Action<T> a) { var i = Array.IndexOf(listeners, a); if (i >= 0) listeners = [.. listeners[..i], .. listeners[(i + 1)..]]; }
    public void RemoveAllListeners() => listeners = Array.Empty<Action<T>>();

    public void Invoke(T value)
    {
        foreach (var l in listeners)
        {
            try { l(value); }
            catch (Exception e) { Log.Error($"event listener failed: {e}"); }
        }
    }
}
