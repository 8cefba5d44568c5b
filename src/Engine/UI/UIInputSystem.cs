/*
 * Turns the mouse or touch state of a frame into pointer events and button presses. EarlyUpdate
 * passes each pointer to Begin, Drag or End, which share one Press record per finger id. UIRaycast
 * picks the element at the press and again at the release, and a click needs both to agree.
 * Exceptions from handlers are logged and go no further, so the remaining handlers still get their
 * events.
 */
using System.Numerics;

namespace TinyAtelier.Engine;

/// <summary>
/// Gives presses to the UI before the world sees them (it runs first in the frame's early
/// systems). A press goes to the topmost graphic's handler; drags and the release go to the same
/// element; a click is a release over the element that got the press, while it is interactable.
/// </summary>
public sealed class UIInputSystem : IFrameSystem, IScreenLocator
{
    public int OrderIn(FramePhase phase) => phase == FramePhase.EarlyUpdate ? FrameOrder.UIInput : FrameOrder.Default;


    struct Press
    {
        public SceneObject Target;
        /// <summary>
        /// Null when the target has no selectable, or had one that was not interactable at press
        /// time. In the second case End gives no click, even if it has become interactable since.
        /// </summary>
        public Selectable? Selectable;
        public Vector2 PressPosition, Last;
    }

    readonly GameHost host;
    readonly Dictionary<int, Press> presses = new();
    readonly List<int> gone = new();

    internal UIInputSystem(GameHost host) => this.host = host;

    public static UIInputSystem Of(GameHost host) => host.GetSystem<UIInputSystem>() ?? host.AddSystem(new UIInputSystem(host));

    /// <summary>The element of the last press (a selectable), or null after a press elsewhere.</summary>
    public SceneObject? CurrentSelected { get; set; }

    public void EarlyUpdate()
    {
        var input = host.Input;
        // An open press keeps the method going with no new input, so a held mouse still drags and
        // a vanished finger is still ended below.
        if (presses.Count == 0 && !input.PointerDown && !input.PointerUp && input.TouchCount == 0) return;
        host.GetSystem<RenderSystem>()?.Layout();
        if (!input.TouchSupported)
        {
            var p = input.PointerPosition;
            if (input.PointerDown) Begin(0, p);
            else if (input.PointerHeld) Drag(0, p);
            // Tested apart from the press above, so a press and release within one frame run Begin
            // and then End, a whole click.
            if (input.PointerUp) End(0, p, input.PointerCanceled);
            return;
        }

        var touches = input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            switch (t.phase)
            {
                case TouchPhase.Began: Begin(t.fingerId, t.position); break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary: Drag(t.fingerId, t.position); break;
                case TouchPhase.Ended: End(t.fingerId, t.position, false); break;
                case TouchPhase.Canceled: End(t.fingerId, t.position, true); break;
            }
        }
        // A finger that vanished without an end (focus lost) ends its press quietly.
        if (presses.Count == 0) return;
        gone.Clear();
        foreach (var (id, _) in presses)
        {
            bool found = false;
            for (int i = 0; i < touches.Count; i++) if (touches[i].fingerId == id) { found = true; break; }
            if (!found) gone.Add(id);
        }
        // End removes entries from presses, so the ids are collected first and ended outside that
        // enumeration.
        foreach (var id in gone) End(id, presses[id].Last, true);
    }

    void Begin(int finger, Vector2 pos)
    {
        // A finger id holds one press at a time: a second start cancels the first, whose target
        // gets its pointer-up but no click.
        if (presses.ContainsKey(finger)) End(finger, presses[finger].Last, true);
        var hit = UIRaycast.TopmostAt(host, pos);
        if (hit == null) { CurrentSelected = null; return; }
        var target = UIRaycast.HandlerOf(hit.SceneObject);
        if (target == null) { CurrentSelected = null; return; }
        var sel = target.GetComponent<Selectable>();
        // A selectable that is not interactable still takes the press: it stays the target, so
        // nothing behind it reacts, but it gets no pressed look and no Press call.
        if (sel != null && !sel.IsInteractable()) sel = null;
        presses[finger] = new Press { Target = target, Selectable = sel, PressPosition = pos, Last = pos };
        CurrentSelected = target.GetComponent<Selectable>() != null ? target : null;
        if (sel != null)
        {
            sel.pressed = true;
            sel.ApplyTint();
            Guard(sel, "Press", () => sel.Press());
        }
        Send(target, finger, pos, pos, Vector2.Zero, static (h, e) => h.OnPointerDown(e));
    }

    void Drag(int finger, Vector2 pos)
    {
        if (!presses.TryGetValue(finger, out var p)) return;
        if (!p.Target.IsAlive) { presses.Remove(finger); return; }
        var delta = pos - p.Last;
        p.Last = pos;
        // Press is a struct, so the changed copy must be stored back or the next delta would be
        // measured from an old position.
        presses[finger] = p;
        Send(p.Target, finger, pos, p.PressPosition, delta, static (h, e) => h.OnPointerDrag(e));
    }

    void End(int finger, Vector2 pos, bool canceled)
    {
        // The record goes before any handler runs, so an exception cannot leave the finger
        // pressed.
        if (!presses.Remove(finger, out var p)) return;
        if (p.Selectable != null) { p.Selectable.pressed = false; p.Selectable.ApplyTint(); }
        if (!p.Target.IsAlive) return;
        // The delta covers movement since the last drag: last at (100, 50) and released at (104,
        // 50) gives (4, 0).
        Send(p.Target, finger, pos, p.PressPosition, pos - p.Last, static (h, e) => h.OnPointerUp(e), canceled);
        if (canceled || !p.Target.ActiveInHierarchy) return;
        var over = UIRaycast.TopmostAt(host, pos);
        // Pressing A and releasing over B sends A its pointer-up and clicks neither.
        if (over == null || UIRaycast.HandlerOf(over.SceneObject) != p.Target) return;
        var sel = p.Target.GetComponent<Selectable>();
        if (sel != null)
        {
            // Returning here also withholds OnPointerClick from the other handlers on the object.
            if (!sel.IsInteractable() || p.Selectable == null) return;
            Guard(sel, "Click", () => sel.Click());
        }
        Send(p.Target, finger, pos, p.PressPosition, Vector2.Zero, static (h, e) => h.OnPointerClick(e));
    }

    static void Send(SceneObject target, int finger, Vector2 pos, Vector2 pressPos, Vector2 delta, Action<IPointerHandler, PointerEvent> call, bool canceled = false)
    {
        var comps = target.Components;
        PointerEvent e = default;
        bool made = false;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not IPointerHandler h || !comps[i].IsActiveAndEnabled) continue;
            // Built at the first active handler and reused for the rest, so a target without one
            // builds no event.
            if (!made) { e = new PointerEvent { FingerId = finger, Position = pos, PressPosition = pressPos, Delta = delta, PressedObject = target, Canceled = canceled }; made = true; }
            try { call(h, e); }
            catch (Exception ex) { Log.Error($"{comps[i].GetType().Name} pointer handler on '{target.Name}' failed: {ex}"); }
        }
    }

    static void Guard(Component c, string what, Action a)
    {
        try { a(); }
        catch (Exception e) { Log.Error($"{c.GetType().Name}.{what} on '{c.Name}' failed: {e}"); }
    }

    /// <summary>
    /// Open presses on the object stay in the table; Drag or End drops them when IsAlive turns
    /// false.
    /// </summary>
    public void OnObjectDestroyed(SceneObject obj)
    {
        if (CurrentSelected == obj) CurrentSelected = null;
    }

    /// <summary>The screen centre of a UI object on a canvas.</summary>
    public Vector2? ScreenPointOf(SceneObject obj) =>
        obj.GetComponent<UIRect>() is { Canvas: not null } r ? r.ScreenCenter() : null;
}
