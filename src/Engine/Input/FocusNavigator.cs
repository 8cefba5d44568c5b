using System.Numerics;

namespace TinyAtelier.Engine;

/// <summary>
/// Play without a mouse: the arrows, Tab, the d-pad or the stick move a focus ring over what can be
/// used now (buttons and toggles a tap would reach, world shapes that take presses, marked pieces);
/// Enter, Space or the pad's A press it. Pressing works by steering the pointer, so every press,
/// drag and release goes through the same paths a finger takes: a tap is a press and a release on
/// the element; a dragged thing is picked up by a press, follows the pointer moved by the arrows
/// or the stick, and is put down by the next press. Escape and the pad's B stay the back key.
/// A press of the mouse or a finger hides the ring until keys are used again.
/// </summary>
public sealed class FocusNavigator : IFrameSystem, IPointerSteering
{
    /// <summary>Screen pixels a second a carried thing moves at first, and once the key has been held a while.</summary>
    public const float CarrySpeed = 560f, FastCarrySpeed = 1000f;
    const float FastAfter = 0.6f, RepeatDelay = 0.4f, RepeatEvery = 0.14f, StickDead = 0.25f, StickStep = 0.55f;

    public int OrderIn(FramePhase phase) => phase == FramePhase.LateUpdate ? FrameOrder.Drawing : FrameOrder.Default;

    /// <summary>One thing the ring can land on: where it is on screen and where a press goes.</summary>
    public readonly record struct Target(SceneObject Object, FocusKind Kind, Rect Screen, Vector2 PressPoint, bool Preferred);

    readonly GameHost host;
    readonly List<Target> found = new();
    readonly List<Canvas> canvases = new();
    SceneObject? focused;
    Vector2 lastPlace;
    bool showing, steeredLast, releaseNext;
    Vector2 clickPoint;
    SceneObject? carried;
    FocusKind carryKind;
    Vector2 pointer;
    float carriedFor, repeatIn;
    Vector2 heldDirection;
    int lookAgainIn;
    SceneObject? ringRoot;
    FocusRing? ring;

    FocusNavigator(GameHost host) => this.host = host;

    /// <summary>Adds keys-and-pad play to a host; safe to call twice.</summary>
    public static FocusNavigator Install(GameHost host)
    {
        var n = host.GetOrAddSystem(() => new FocusNavigator(host));
        host.Input.Steering = n;
        return n;
    }

    public static FocusNavigator? Of(GameHost host) => host.GetSystem<FocusNavigator>();

    /// <summary>The ring's picture (asked for when the ring is first shown).</summary>
    public Func<Sprite?>? RingSprite { get; set; }
    /// <summary>The ring's tint while it waits, and while it carries something.</summary>
    public Color RingColor { get; set; } = Color.White;
    public Color CarryColor { get; set; } = new(1f, 0.85f, 0.35f, 1f);

    /// <summary>True while keys or the pad are in use and the ring shows.</summary>
    public bool Showing => showing;
    /// <summary>The element under the ring, or null while it is hidden.</summary>
    public SceneObject? Focused => showing ? focused : null;
    /// <summary>What keys are carrying (a picked-up piece or a held tool), or null.</summary>
    public SceneObject? Carried => carried;

    // ---- input, once a frame, before anything reads it -------------------------------------------

    public void Steer(InputState input)
    {
        bool steered = steeredLast;
        steeredLast = false;
        if (!host.Backend.IsFocused) { carried = null; releaseNext = false; return; } // the host calls the press off

        var dt = host.Clock.UnscaledDeltaTime;
        bool press = input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.Pad.Down(PadButton.A);
        bool tab = input.GetKeyDown(Key.Tab);
        var held = HeldDirection(input);

        if (releaseNext)
        {
            releaseNext = false;
            input.SteerPointer(clickPoint, false);
            return;
        }
        if (carried != null)
        {
            if (press || !StillUsable(carried))
            {
                carried = null;
                input.SteerPointer(pointer, false);
                return;
            }
            if (carryKind == FocusKind.Hold) { if (Evaluate(carried, checkReach: false) is { } t) pointer = t.PressPoint; }
            else if (held != Vector2.Zero)
            {
                carriedFor += dt;
                pointer += held * (carriedFor > FastAfter ? FastCarrySpeed : CarrySpeed) * dt;
                pointer = Vector2.Clamp(pointer, Vector2.Zero, new Vector2(host.ScreenWidth - 1, host.ScreenHeight - 1));
            }
            else carriedFor = 0;
            input.SteerPointer(pointer, true);
            steeredLast = true;
            return;
        }

        // A finger or the mouse: the ring goes away until keys come back.
        bool pointerUsed = (input.PointerDown && !steered) || (input.PointerHeld && !steered);
        for (int i = 0; i < input.DeviceTouchCount; i++) if (input.DeviceTouch(i).phase == TouchPhase.Began) pointerUsed = true;
        if (pointerUsed) { showing = false; return; }

        var step = Step(held, dt);
        if (step == Vector2.Zero && !tab && !press) return;
        host.GetSystem<RenderSystem>()?.Layout();
        if (!showing)
        {
            // The first key only shows where the ring is.
            showing = true;
            if (Current() == null) Refocus(first: true);
            return;
        }
        var at = Current();
        if (at == null) { Refocus(first: false); at = Current(); if (at == null) return; }
        if (step != Vector2.Zero) Move(at.Value, step);
        else if (tab) Cycle(at.Value, back: input.GetKey(Key.Shift));
        else if (press) Use(at.Value, input);
    }

    /// <summary>The arrows, the d-pad or the stick, as one direction (y up), or zero.</summary>
    static Vector2 HeldDirection(InputState input)
    {
        var d = Vector2.Zero;
        if (input.GetKey(Key.Left) || input.Pad.Held(PadButton.Left)) d.X -= 1;
        if (input.GetKey(Key.Right) || input.Pad.Held(PadButton.Right)) d.X += 1;
        if (input.GetKey(Key.Up) || input.Pad.Held(PadButton.Up)) d.Y += 1;
        if (input.GetKey(Key.Down) || input.Pad.Held(PadButton.Down)) d.Y -= 1;
        if (d != Vector2.Zero) return Vector2.Normalize(d);
        var s = input.Pad.Stick;
        return s.Length() < StickDead ? Vector2.Zero : s.Length() > 1 ? Vector2.Normalize(s) : s;
    }

    /// <summary>One step of the ring per push of a direction, repeating while it is held.</summary>
    Vector2 Step(Vector2 held, float dt)
    {
        var axis = held.Length() < StickStep ? Vector2.Zero
            : MathF.Abs(held.X) >= MathF.Abs(held.Y) ? new Vector2(MathF.Sign(held.X), 0) : new Vector2(0, MathF.Sign(held.Y));
        if (axis == Vector2.Zero) { heldDirection = Vector2.Zero; return Vector2.Zero; }
        if (axis != heldDirection) { heldDirection = axis; repeatIn = RepeatDelay; return axis; }
        repeatIn -= dt;
        if (repeatIn > 0) return Vector2.Zero;
        repeatIn += RepeatEvery;
        return axis;
    }

    void Use(Target t, InputState input)
    {
        if (t.Kind == FocusKind.Press)
        {
            clickPoint = t.PressPoint;
            releaseNext = true;
            input.SteerPointer(clickPoint, true);
            steeredLast = true;
            return;
        }
        carried = t.Object;
        carryKind = t.Kind;
        carriedFor = 0;
        pointer = t.PressPoint;
        input.SteerPointer(pointer, true);
        steeredLast = true;
    }

    bool StillUsable(SceneObject o)
    {
        if (!o.IsAlive || !o.ActiveInHierarchy) return false;
        return o.GetComponent<Collider2D>() is not { } c || c.IsActiveAndEnabled;
    }

    // ---- where the ring goes ---------------------------------------------------------------------

    Target? Current() => focused != null ? Evaluate(focused, checkReach: true) : null;

    void Refocus(bool first)
    {
        Collect();
        focused = null;
        if (found.Count == 0) return;
        Target? best = null;
        float bestD = float.MaxValue;
        var from = lastPlace == Vector2.Zero ? new Vector2(host.ScreenWidth / 2f, host.ScreenHeight / 2f) : lastPlace;
        foreach (var t in found)
        {
            float d = Vector2.Distance(t.Screen.Center, from) - (first && t.Preferred ? 1e6f : 0f);
            if (d < bestD) { bestD = d; best = t; }
        }
        Focus(best!.Value);
    }

    void Focus(Target t)
    {
        focused = t.Object;
        lastPlace = t.Screen.Center;
    }

    /// <summary>The nearest thing in the pushed direction; off-line ones count their sideways distance twice.</summary>
    void Move(Target from, Vector2 dir)
    {
        Collect();
        var c = from.Screen.Center;
        Target? best = null;
        float bestScore = float.MaxValue;
        foreach (var t in found)
        {
            if (t.Object == from.Object) continue;
            var v = t.Screen.Center - c;
            float along = Vector2.Dot(v, dir);
            if (along < 4f) continue;
            float across = (v - dir * along).Length();
            float score = along + 2f * across;
            if (score < bestScore) { bestScore = score; best = t; }
        }
        if (best != null) Focus(best.Value);
    }

    /// <summary>Tab: the next thing in reading order (rows top to bottom, left to right), round again at the end; Shift+Tab goes back.</summary>
    void Cycle(Target from, bool back)
    {
        Collect();
        if (found.Count == 0) return;
        found.Sort(static (a, b) =>
        {
            int ra = (int)MathF.Round(-a.Screen.Center.Y / 60f), rb = (int)MathF.Round(-b.Screen.Center.Y / 60f);
            return ra != rb ? ra.CompareTo(rb) : a.Screen.Center.X.CompareTo(b.Screen.Center.X);
        });
        int i = found.FindIndex(t => t.Object == from.Object);
        Focus(found[(i + (back ? found.Count - 1 : 1)) % found.Count]);
    }

    /// <summary>Everything the ring may land on now.</summary>
    public IReadOnlyList<Target> Candidates()
    {
        host.GetSystem<RenderSystem>()?.Layout();
        Collect();
        return found.ToArray();
    }

    void Collect()
    {
        found.Clear();
        if (host.GetSystem<RenderSystem>() is { } rs)
        {
            canvases.Clear();
            canvases.AddRange(rs.CanvasesInOrder());
            foreach (var c in canvases)
            {
                if (c.IsNested || c.SceneObject == ringRoot) continue;
                c.Place();
                Walk(c.Transform);
            }
        }
        if (host.GetSystem<Physics2DWorld>() is { } world)
        {
            var shapes = world.Colliders;
            for (int i = 0; i < shapes.Count; i++)
            {
                var o = shapes[i].SceneObject;
                if (found.Exists(t => t.Object == o)) continue;
                if (Evaluate(o, checkReach: true) is { } t) found.Add(t);
            }
        }
    }

    void Walk(Transform t)
    {
        var o = t.SceneObject;
        if (!o.ActiveSelf) return;
        if (o.GetComponent<Selectable>() is { Enabled: true } && Evaluate(o, checkReach: true) is { } target) found.Add(target);
        for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i));
    }

    /// <summary>
    /// The object as a place for the ring, or null when it cannot be used now: hidden, switched off,
    /// not interactable, see-through, off the screen, or covered where a press would land.
    /// </summary>
    public Target? Evaluate(SceneObject o, bool checkReach)
    {
        if (!o.IsAlive || !o.ActiveInHierarchy) return null;
        var mark = o.GetComponent<Focusable>();
        if (mark is { Enabled: false }) return null;
        if (o.GetComponent<Selectable>() is { } sel) return EvaluateUI(o, sel, mark, checkReach);
        if (o.GetComponent<Collider2D>() is { } shape) return EvaluateWorld(o, shape, mark, checkReach);
        return null;
    }

    Target? EvaluateUI(SceneObject o, Selectable sel, Focusable? mark, bool checkReach)
    {
        if (!sel.Enabled || !sel.IsInteractable()) return null;
        var rect = sel.SceneObject.GetComponent<UIRect>();
        if (rect?.Canvas == null) return null;
        UIGroup.Effective(o, out var alpha, out _, out var blocks);
        if (alpha < 0.05f || !blocks) return null;
        var r = rect.GetScreenRect();
        if (!OnScreen(r)) return null;
        Vector2? at = null;
        for (int i = 0; i < ProbeAt.Length; i++)
        {
            if (!Probe(r, i, out var p)) continue;
            if (!checkReach) { at = p; break; }
            var hit = UIRaycast.TopmostAt(host, p);
            if (hit != null && UIRaycast.HandlerOf(hit.SceneObject) == o) { at = p; break; }
        }
        if (at == null) return null;
        return new Target(o, mark?.Kind ?? FocusKind.Press, r, at.Value, mark?.Preferred ?? false);
    }

    Target? EvaluateWorld(SceneObject o, Collider2D shape, Focusable? mark, bool checkReach)
    {
        if (!shape.IsActiveAndEnabled || Camera.Main is not { } cam) return null;
        FocusKind kind;
        if (mark != null) kind = mark.Kind;
        else if (Handles<IPressHandler>(o)) kind = Handles<IDragHandler>(o) ? FocusKind.Drag : FocusKind.Hold;
        else return null;
        if (!Visible(o)) return null;
        var r = ToScreen(cam, shape.Bounds);
        if (!OnScreen(r)) return null;
        // The ring goes round the picture too when the touch area is smaller than what is drawn.
        var ringAt = o.GetComponent<Renderer>() is { Enabled: true } pic ? Union(r, ToScreen(cam, pic.Bounds)) : r;
        var world = Physics2DWorld.Of(host);
        for (int i = 0; i < ProbeAt.Length; i++)
        {
            if (!Probe(r, i, out var p)) continue;
            if (!checkReach) return new Target(o, kind, ringAt, p, mark?.Preferred ?? false);
            if (UIRaycast.TopmostAt(host, p) != null) continue; // the UI would take the press
            var w = cam.ScreenToWorldPoint(new Vector3(p, 0));
            if (!shape.OverlapPoint(new Vector2(w.X, w.Y))) continue;
            // Shapes with press handlers get presses only when on top; marked pieces are found by their owner.
            if (mark == null && world.TopmostAt(new Vector2(w.X, w.Y))?.SceneObject != o) continue;
            return new Target(o, kind, ringAt, p, mark?.Preferred ?? false);
        }
        return null;
    }

    static Rect ToScreen(Camera cam, Rect b)
    {
        var s0 = cam.WorldToScreenPoint(new Vector3(b.X, b.Y, 0));
        var s1 = cam.WorldToScreenPoint(new Vector3(b.XMax, b.YMax, 0));
        return new Rect(MathF.Min(s0.X, s1.X), MathF.Min(s0.Y, s1.Y), MathF.Abs(s1.X - s0.X), MathF.Abs(s1.Y - s0.Y));
    }

    static Rect Union(Rect a, Rect b)
    {
        float x = MathF.Min(a.X, b.X), y = MathF.Min(a.Y, b.Y);
        return new Rect(x, y, MathF.Max(a.XMax, b.XMax) - x, MathF.Max(a.YMax, b.YMax) - y);
    }

    static bool Handles<T>(SceneObject o) where T : class
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++) if (comps[i] is T && comps[i].IsActiveAndEnabled) return true;
        return false;
    }

    /// <summary>Something of it is drawn (an object with no pictures at all is taken as seen).</summary>
    static bool Visible(SceneObject o)
    {
        var renderers = o.GetComponentsInChildren<Renderer>(false);
        if (renderers.Length == 0) return true;
        foreach (var r in renderers) if (r.IsActiveAndEnabled) return true;
        return false;
    }

    bool OnScreen(Rect r) =>
        r.Width >= 8 && r.Height >= 8 && r.XMax > 0 && r.YMax > 0 && r.X < host.ScreenWidth && r.Y < host.ScreenHeight;

    static readonly Vector2[] ProbeAt = { Vector2.Zero, new(-0.3f, 0.3f), new(0.3f, 0.3f), new(-0.3f, -0.3f), new(0.3f, -0.3f), new(0f, 0.35f), new(0f, -0.35f) };

    /// <summary>
    /// Probe <paramref name="i"/> of a rectangle: the middle first, then points towards the corners, so
    /// a hint drawn over the middle does not hide the rest. False when that point is off the screen.
    /// </summary>
    bool Probe(Rect r, int i, out Vector2 p)
    {
        p = r.Center + ProbeAt[i] * r.Size;
        return p.X >= 0 && p.Y >= 0 && p.X < host.ScreenWidth && p.Y < host.ScreenHeight;
    }

    // ---- the ring --------------------------------------------------------------------------------

    public void LateUpdate()
    {
        if (showing && carried == null)
        {
            // What the ring was on went away (a panel closed): it moves to the screen's main button, else the nearest thing left.
            if (focused == null || Current() == null)
            {
                if (--lookAgainIn <= 0)
                {
                    host.GetSystem<RenderSystem>()?.Layout();
                    Refocus(first: true); // a screen's main button wins when the ring must find a new place
                    lookAgainIn = focused == null ? 10 : 0;
                }
            }
        }
        PlaceRing();
    }

    void PlaceRing()
    {
        var on = showing ? carried ?? focused : null;
        Target? t = on != null ? Evaluate(on, checkReach: false) : null;
        if (t == null)
        {
            if (ringRoot is { IsAlive: true } && ring!.SceneObject.ActiveSelf) ring.SceneObject.SetActive(false);
            return;
        }
        if (!EnsureRing()) return;
        var canvas = ringRoot!.GetComponent<Canvas>()!;
        canvas.Place();
        float s = canvas.ScaleFactor;
        var centre = new Vector2(host.ScreenWidth / 2f, host.ScreenHeight / 2f);
        // Kept inside the screen, so a ring round something at the edge is still whole.
        var r = t.Value.Screen;
        float inset = 24f * s;
        float x0 = MathF.Max(r.X, inset), y0 = MathF.Max(r.Y, inset);
        float x1 = MathF.Min(r.XMax, host.ScreenWidth - inset), y1 = MathF.Min(r.YMax, host.ScreenHeight - inset);
        if (x1 > x0 && y1 > y0) r = new Rect(x0, y0, x1 - x0, y1 - y0);
        ring!.SceneObject.SetActive(true);
        ring.Carrying = carried != null;
        ring.Rect.SetSize(r.Size / s);
        ring.Rect.AnchoredPosition = (r.Center - centre) / s;
    }

    bool EnsureRing()
    {
        if (ringRoot is { IsAlive: true }) return true;
        var sprite = RingSprite?.Invoke();
        if (sprite == null) return false;
        var root = new SceneObject("FocusRingCanvas");
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = 5000; // over ads, the gate and every dialog
        SceneObject.DontDestroyOnLoad(root);
        var o = new SceneObject("FocusRing", root.Transform);
        o.AddComponent<UIRect>();
        ring = o.AddComponent<FocusRing>();
        ring.Sprite = sprite;
        ring.Color = RingColor;
        ring.CarryColor = CarryColor;
        ring.Border = sprite.Region.Width * 0.36f;
        ringRoot = root;
        return true;
    }
}
