using System.Numerics;

namespace TinyAtelier.Engine;

/// <summary>
/// Sends the primary pointer's press, drag and release to the collision shapes of the world.
/// A press goes to the topmost shape under the pointer (highest sorting order of the object's
/// renderer, then the later shape) unless the pointer is over the UI; every following frame
/// while held, the pressed object gets a drag, and the release goes to the pressed object
/// wherever the pointer is then. Runs at EarlyUpdate, after the overlap pass.
/// </summary>
public sealed class InputRouting : IFrameSystem
{
    public int OrderIn(FramePhase phase) => phase == FramePhase.EarlyUpdate ? FrameOrder.WorldInput : FrameOrder.Default;


    readonly GameHost host;
    readonly Physics2DWorld world;
    SceneObject? pressed;
    bool warnedNoCamera;

    InputRouting(GameHost host)
    {
        this.host = host;
        world = Physics2DWorld.Of(host);
    }

    /// <summary>Adds pointer routing (and the 2D world it needs) to a host; safe to call twice.</summary>
    public static InputRouting Install(GameHost host)
    {
        Physics2DWorld.Install(host);
        return host.GetOrAddSystem(() => new InputRouting(host));
    }

    /// <summary>The object that got the current press, while the pointer is held.</summary>
    public SceneObject? PressedObject => pressed;

    public void EarlyUpdate()
    {
        var input = host.Input;
        if (pressed != null && !pressed.IsAlive) pressed = null;

        if (input.PointerDown)
        {
            // A press without a release in between (a lost release): finish the old one first.
            if (pressed != null) Release();
            TryPress(input.PointerPosition);
        }
        else if (input.PointerHeld && pressed != null)
        {
            Send<IDragHandler>(pressed, static h => h.OnDrag(), nameof(IDragHandler.OnDrag));
        }

        // A lost up edge (focus changes) must not leave an object held for ever.
        if (pressed != null && (input.PointerUp || !input.PointerHeld)) Release();
    }

    void TryPress(Vector2 screen)
    {
        if (PointerSpace.PointerOverUI()) return;
        if (PointerSpace.ScreenToWorld(screen) is not Vector2 p)
        {
            if (!warnedNoCamera) { warnedNoCamera = true; Log.Warning("No main camera: presses on world objects are ignored"); }
            return;
        }
        var hit = world.TopmostAt(p);
        if (hit == null) return;
        pressed = hit.SceneObject;
        Send<IPressHandler>(pressed, static h => h.OnPress(), nameof(IPressHandler.OnPress));
    }

    void Release()
    {
        var target = pressed!;
        pressed = null;
        if (target.IsAlive) Send<IReleaseHandler>(target, static h => h.OnRelease(), nameof(IReleaseHandler.OnRelease));
    }

    static void Send<T>(SceneObject obj, Action<T> call, string what) where T : class
    {
        var comps = obj.components;
        int n = comps.Count;
        for (int i = 0; i < n && i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is not T h || !c.IsActiveAndEnabled) continue;
            try { call(h); }
            catch (Exception e) { Log.Error($"{c.GetType().Name}.{what} on '{obj.Name}' failed: {e}"); }
        }
    }

    /// <summary>The screen point of the middle of an object's collision shape (or ray-cast quad).</summary>
    internal static Vector2? Locate(SceneObject obj)
    {
        if (obj.GetComponent<Collider2D>() is { } c) return PointerSpace.WorldToScreen(c.Bounds.Center);
        if (obj.GetComponent<MeshCollider>() is { } m) return PointerSpace.WorldToScreen(new Vector2(m.Transform.Position.X, m.Transform.Position.Y));
        return null;
    }
}
