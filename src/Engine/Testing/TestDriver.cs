using System.Numerics;

namespace TinyAtelier.Engine;

/// <summary>
/// Drives a headless host the way a player would: presses, drags, taps on objects, keys and
/// fingers, each applied at the start of a frame. Every action runs the frames it needs.
/// </summary>
public sealed class TestDriver
{
    readonly GameHost host;
    readonly HeadlessBackend backend;
    Vector2 pointer;
    bool held;
    bool clickThisFrame;
    readonly List<(Key key, bool held)> keyEvents = new();
    readonly List<(PadButton button, bool held)> padEvents = new();
    Vector2 stick;
    readonly List<Touch> touches = new();

    readonly List<Func<SceneObject, Vector2?>> extraLocators = new();

    /// <summary>Adds a way of this test to find where an object is on screen; it is asked after the host's systems.</summary>
    public void AddLocator(Func<SceneObject, Vector2?> locator) => extraLocators.Add(locator);

    /// <summary>Where the host's systems (<see cref="IScreenLocator"/>, in the order they were added) put the object.</summary>
    Vector2? Locate(SceneObject o)
    {
        foreach (var l in host.SystemsOf<IScreenLocator>())
            if (l.ScreenPointOf(o) is Vector2 p) return p;
        foreach (var l in extraLocators)
            if (l(o) is Vector2 p) return p;
        return null;
    }

    public TestDriver(GameHost host)
    {
        this.host = host;
        backend = host.Backend as HeadlessBackend ?? throw new ArgumentException("the test driver needs a headless host");
        backend.Driver = this;
    }

    public GameHost Host => host;
    public Vector2 PointerPosition => pointer;

    internal void ApplyFrame(InputState input)
    {
        foreach (var (k, h) in keyEvents) input.SetKey(k, h);
        keyEvents.Clear();
        foreach (var (b, h) in padEvents) input.SetPadButton(b, h);
        padEvents.Clear();
        input.SetPadStick(stick);
        if (clickThisFrame) { input.PointerClick(pointer); clickThisFrame = false; }
        else input.SetPointer(pointer, held);
        if (touches.Count > 0)
        {
            input.TouchSupported = true;
            foreach (var t in touches) input.AddDeviceTouch(t);
        }
        // Once fingers were used the UI reads fingers only; the pointer then goes in as finger 0,
        // as a touch screen's single finger does, so presses after a pinch still reach the buttons.
        if (input.TouchSupported && (held || pointerHeldBefore) && !touches.Any(t => t.fingerId == 0))
            input.AddDeviceTouch(new Touch(0, pointer, held && !pointerHeldBefore ? TouchPhase.Began : !held ? TouchPhase.Ended : TouchPhase.Moved));
        touches.Clear();
        pointerHeldBefore = held;
    }

    bool pointerHeldBefore;

    // --- time ------------------------------------------------------------------------------

    public void RunFrames(int n) => host.RunFrames(n);

    /// <summary>Runs whole frames until <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void RunFor(float seconds) => host.RunFrames(Math.Max(1, (int)Math.Ceiling(seconds / backend.Step - 1e-6)));

    /// <summary>Runs frames until the condition holds; false when it did not within the limit.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds = 30f)
    {
        int limit = (int)Math.Ceiling(maxSeconds / backend.Step);
        for (int i = 0; i < limit; i++)
        {
            if (condition()) return true;
            host.RunFrame();
        }
        return condition();
    }

    // --- pointer -------------------------------------------------------------------------------

    public void Press(Vector2 screen) { pointer = screen; held = true; host.RunFrame(); }
    public void Move(Vector2 screen) { pointer = screen; host.RunFrame(); }
    public void Release() { held = false; host.RunFrame(); }
    public void Release(Vector2 screen) { pointer = screen; held = false; host.RunFrame(); }

    /// <summary>Press, hold for one frame, release.</summary>
    public void Click(Vector2 screen) { Press(screen); Release(screen); }

    /// <summary>Press at <paramref name="from"/>, move in a straight line for <paramref name="seconds"/>, release at <paramref name="to"/>.</summary>
    public void Drag(Vector2 from, Vector2 to, float seconds = 0.5f, bool release = true)
    {
        Press(from);
        int frames = Math.Max(1, (int)Math.Round(seconds / backend.Step));
        for (int i = 1; i <= frames; i++) Move(Vector2.Lerp(from, to, i / (float)frames));
        if (release) Release(to);
    }

    /// <summary>Clicks the middle of the object on screen.</summary>
    public void Tap(SceneObject obj)
    {
        var p = ScreenPointOf(obj);
        Click(p);
    }

    public void Tap(string objectName) => Tap(Find(objectName));

    public Vector2 ScreenPointOf(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy) throw new InvalidOperationException($"'{obj.Name}' is not active, it cannot be tapped");
        var p = Locate(obj) ?? throw new InvalidOperationException($"'{obj.Name}' has no place on screen");
        return p;
    }

    // --- keys and fingers --------------------------------------------------------------------

    public void KeyDown(Key k) { keyEvents.Add((k, true)); host.RunFrame(); }
    public void KeyUp(Key k) { keyEvents.Add((k, false)); host.RunFrame(); }
    /// <summary>Press and release over two frames.</summary>
    public void Key(Key k) { KeyDown(k); KeyUp(k); }

    /// <summary>Holds the key for <paramref name="seconds"/>, then lets it go.</summary>
    public void HoldKey(Key k, float seconds) { KeyDown(k); RunFor(seconds); KeyUp(k); }

    // --- the game controller ---------------------------------------------------------------------

    public void PadDown(PadButton b) { padEvents.Add((b, true)); host.RunFrame(); }
    public void PadUp(PadButton b) { padEvents.Add((b, false)); host.RunFrame(); }
    /// <summary>Press and release a pad button over two frames.</summary>
    public void Pad(PadButton b) { PadDown(b); PadUp(b); }

    /// <summary>Leans the stick (x right, y up, -1..1) from the next frame until it is set again.</summary>
    public void SetStick(Vector2 lean) => stick = lean;

    /// <summary>Queues a finger for the next frame (switches the device to touch input).</summary>
    public void QueueTouch(int fingerId, Vector2 position, TouchPhase phase) => touches.Add(new Touch(fingerId, position, phase));

    /// <summary>One frame with the given fingers.</summary>
    public void Touches(params Touch[] fingers) { touches.AddRange(fingers); host.RunFrame(); }

    // --- lookups ---------------------------------------------------------------------------------

    /// <summary>The object with this name (active or not), in the active scene or among survivors.</summary>
    public SceneObject Find(string name) =>
        host.Scenes.AllObjects().FirstOrDefault(o => o.Name == name)
        ?? throw new InvalidOperationException($"no object named '{name}' in scene '{host.Scenes.ActiveScene.Name}'");

    public T Find<T>(string name) where T : class =>
        Find(name).GetComponent<T>() ?? throw new InvalidOperationException($"'{name}' has no {typeof(T).Name}");

    public T FindFirst<T>() where T : class =>
        host.Scenes.AllObjects().Select(o => o.GetComponent<T>()).FirstOrDefault(c => c != null)
        ?? throw new InvalidOperationException($"no {typeof(T).Name} in scene '{host.Scenes.ActiveScene.Name}'");
}
