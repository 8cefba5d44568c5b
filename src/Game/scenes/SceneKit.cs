using System.Numerics;
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// Where a UI element goes: its middle at <see cref="Pos"/> reference pixels from <see cref="Anchor"/>
/// of its parent, at <see cref="Size"/>; no size means the picture's drawn size.
/// </summary>
public readonly record struct Place(Vector2 Pos, Vector2 Anchor, Vector2? Size = null)
{
    public Place Sized(float width, float height) => this with { Size = new Vector2(width, height) };
    public Place Sized(Vector2 size) => this with { Size = size };
    public Place Square(float side) => Sized(side, side);
}

/// <summary>How a label's words look.</summary>
public readonly record struct TextStyle(float Size, Color Color, TextAnchor Align = TextAnchor.MiddleCenter);

/// <summary><see cref="Count"/> slots side by side, <see cref="Step"/> apart, centred on <see cref="Middle"/>.</summary>
public readonly record struct Row(int Count, float Step, Vector2 Middle = default)
{
    public Vector2 this[int i] => new(Middle.X + (i - (Count - 1) / 2f) * Step, Middle.Y);
}

/// <summary>
/// Rows of <see cref="Columns"/> slots filled from the top: <see cref="Step"/> apart (across, down),
/// centred across on <see cref="X"/>, the first row at <see cref="Top"/>.
/// </summary>
public readonly record struct Grid(int Columns, Vector2 Step, float Top, float X = 0)
{
    public Vector2 this[int i] => new(X + (i % Columns - (Columns - 1) / 2f) * Step.X, Top - i / Columns * Step.Y);
}

/// <summary>
/// The few building blocks every scene file uses: canvases, UI rectangles, images, buttons,
/// labels, toggles, world sprites and their idle motion, laid out on the 1080 x 1920 portrait
/// reference. A UI element is placed with a <see cref="Place"/>:
/// <c>Btn("PauseButton", hud, UiArt.Pause, At(115, -115, TopLeft), gm.Pause)</c> puts the pause
/// button's middle 115 px in from the top-left corner, at the size its picture is drawn.
/// </summary>
public static class SceneKit
{
    /// <summary>The portrait screen every scene is laid out on; the window and the canvases scale it.</summary>
    public const int ReferenceWidth = 1080, ReferenceHeight = 1920;

    /// <summary>The portrait screen as a canvas reference.</summary>
    public static readonly Vector2 Reference = new(ReferenceWidth, ReferenceHeight);

    /// <summary>A game with no window, on the game's screen.</summary>
    public static HeadlessBackend Headless() => new(ReferenceWidth, ReferenceHeight);

    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f), Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f), TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f), BottomRight = new(1f, 0f);

    /// <summary>World units: 100 reference pixels per unit, 19.2 units of visible height.</summary>
    public const float CameraSize = 9.6f;

    public static Camera MainCamera(Color background)
    {
        var o = new SceneObject("Main Camera");
        o.Transform.LocalPosition = new Vector3(0, 0, -10);
        var cam = o.AddComponent<Camera>();
        cam.OrthographicSize = CameraSize;
        cam.BackgroundColor = background;
        CameraPropertiesCheck.Attach(cam);
        return cam;
    }

    public static Canvas Canvas(string name, int sortingOrder = 0, Transform? parent = null)
    {
        var o = new SceneObject(name, parent);
        var c = o.AddComponent<Canvas>();
        c.ReferenceResolution = Reference;
        c.SortingOrder = sortingOrder;
        return c;
    }

    public static T Sort<T>(this T r, int order) where T : Renderer { r.SortingOrder = order; return r; }

    // ---- places -------------------------------------------------------------------------

    /// <summary>The middle at (<paramref name="x"/>, <paramref name="y"/>) from <paramref name="from"/> of the parent (its middle by default).</summary>
    public static Place At(float x, float y, Vector2? from = null) => new(new Vector2(x, y), from ?? Center);

    public static Place At(Vector2 pos, Vector2? from = null) => new(pos, from ?? Center);

    /// <summary>The size a place gives, else the picture's drawn size.</summary>
    static Vector2 SizeFor(string name, Sprite? picture, Place at)
    {
        if (at.Size is { } size) return size;
        if (picture != null && GameAssets.SizeOf(picture.Name) is { } drawn) return new Vector2(drawn.Width, drawn.Height);
        if (picture != null) return new Vector2(picture.Region.Width, picture.Region.Height);
        throw new ArgumentException($"'{name}' has no picture to take its size from; give the place a size");
    }

    // ---- UI, by place ---------------------------------------------------------------------

    public static SceneObject Node(string name, Transform parent, Place at) =>
        Node(name, parent, at.Pos, SizeFor(name, null, at), at.Anchor);

    public static SceneObject Picture(string name, Transform parent, Sprite? picture, Place at, Color? color = null) =>
        Picture(name, parent, picture, at.Pos, SizeFor(name, picture, at), at.Anchor, color);

    /// <summary>A picture that takes taps, so nothing under it can be pressed.</summary>
    public static SceneObject Panel(string name, Transform parent, Sprite? picture, Place at, Color? color = null) =>
        Panel(name, parent, color ?? Color.White, at.Pos, SizeFor(name, picture, at), at.Anchor, picture);

    public static Button Btn(string name, Transform parent, Sprite? face, Place at, Action onClick, Color? color = null) =>
        Btn(name, parent, face, at.Pos, SizeFor(name, face, at), onClick, at.Anchor, color);

    public static Text Label(string name, Transform parent, string value, TextStyle style, Place at) =>
        Label(name, parent, value, style.Size, at.Pos, SizeFor(name, null, at), style.Color, at.Anchor, style.Align);

    public static Toggle Switch(string name, Transform parent, Sprite? onSprite, Sprite? offSprite, Place at, Action<bool> changed) =>
        Switch(name, parent, onSprite, offSprite, at.Pos, SizeFor(name, onSprite, at), changed);

    // ---- idle motion ----------------------------------------------------------------------

    /// <summary>Floats up and down by <paramref name="amplitude"/> (reference pixels on the UI, units in the world).</summary>
    public static SimpleAnimator Bob(this SceneObject o, float amplitude = 18f, float period = 0.9f) =>
        Animate(o, AnimatorClip.Bob, amplitude, period);

    /// <summary>Grows and shrinks by the share <paramref name="amplitude"/> of its size.</summary>
    public static SimpleAnimator Pulse(this SceneObject o, float amplitude, float period) =>
        Animate(o, AnimatorClip.Pulse, amplitude, period);

    /// <summary>Rocks side to side by <paramref name="degrees"/>.</summary>
    public static SimpleAnimator Wiggle(this SceneObject o, float degrees, float period) =>
        Animate(o, AnimatorClip.Wiggle, degrees, period);

    public static SimpleAnimator Animate(this SceneObject o, AnimatorClip clip, float amplitude, float period)
    {
        var a = o.AddComponent<SimpleAnimator>();
        a.Clip = clip;
        a.Amplitude = amplitude;
        a.Period = period;
        return a;
    }

    // ---- UI ---------------------------------------------------------------------------

    /// <summary>An empty rectangle whose middle is at <paramref name="pos"/> from <paramref name="anchor"/> of its parent.</summary>
    public static SceneObject Node(string name, Transform parent, Vector2 pos, Vector2 size, Vector2? anchor = null)
    {
        var o = new SceneObject(name, parent);
        var r = o.AddComponent<UIRect>();
        r.SizeDelta = size;
        r.AnchorAt(anchor ?? Center, Vector2.Zero);
        r.Pivot = Center; // positions in the scene files are where the middle goes
        r.AnchoredPosition = pos;
        return o;
    }

    /// <summary>A rectangle that fills its parent.</summary>
    public static SceneObject Fill(string name, Transform parent)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<UIRect>().Stretch();
        return o;
    }

    public static Image Img(this SceneObject o, Sprite? sprite, Color? color = null, bool raycast = false, bool keepAspect = false)
    {
        var i = o.AddComponent<Image>();
        i.Sprite = sprite;
        i.Color = color ?? Color.White;
        i.RaycastTarget = raycast;
        i.PreserveAspect = keepAspect;
        return i;
    }

    public static SceneObject Picture(string name, Transform parent, Sprite? sprite, Vector2 pos, Vector2 size, Vector2? anchor = null, Color? color = null)
    {
        var o = Node(name, parent, pos, size, anchor);
        o.Img(sprite, color, keepAspect: true);
        return o;
    }

    public static SceneObject Panel(string name, Transform parent, Color color, Vector2 pos, Vector2 size, Vector2? anchor = null, Sprite? sprite = null)
    {
        var o = Node(name, parent, pos, size, anchor);
        o.Img(sprite, color, raycast: true);
        return o;
    }

    /// <summary>A full-screen shade that also swallows taps meant for what lies under it.</summary>
    public static SceneObject Shade(string name, Transform parent, Color color)
    {
        var o = Fill(name, parent);
        o.Img(null, color, raycast: true);
        return o;
    }

    /// <summary>A button with a face sprite; <paramref name="onClick"/> is what the scene binds to it.</summary>
    public static Button Btn(string name, Transform parent, Sprite? face, Vector2 pos, Vector2 size, Action onClick, Vector2? anchor = null, Color? color = null)
    {
        var o = Node(name, parent, pos, size, anchor);
        o.Img(face, color, raycast: true, keepAspect: true);
        var b = o.AddComponent<Button>();
        b.OnClick.AddListener(onClick);
        return b;
    }

    public static Text Label(string name, Transform parent, string value, float fontSize, Vector2 pos, Vector2 size, Color color, Vector2? anchor = null, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var o = Node(name, parent, pos, size, anchor);
        var t = o.AddComponent<Text>();
        t.Value = value;
        t.FontSize = fontSize;
        t.Color = color;
        t.Alignment = align;
        return t;
    }

    /// <summary>A switch: a track sprite with separate on and off looks.</summary>
    public static Toggle Switch(string name, Transform parent, Sprite? onSprite, Sprite? offSprite, Vector2 pos, Vector2 size, Action<bool> changed)
    {
        var o = Node(name, parent, pos, size);
        o.Img(null, Color.Clear, raycast: true);
        var on = Picture("On", o.Transform, onSprite, Vector2.Zero, size);
        var off = Picture("Off", o.Transform, offSprite, Vector2.Zero, size);
        var t = o.AddComponent<Toggle>();
        t.OnLook = on;
        t.OffLook = off;
        t.OnValueChanged.AddListener(changed);
        return t;
    }

    // ---- world --------------------------------------------------------------------------

    public static SpriteRenderer WorldSprite(string name, Transform? parent, Sprite? sprite, Vector3 position, int order)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = position;
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = order;
        return r;
    }

    public static SceneObject Group(string name, Transform? parent, Vector3 position = default)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = position;
        return o;
    }

    public static SceneObject Hidden(this SceneObject o) { o.SetActive(false); return o; }

    public static Sprite Art(string name) => GameAssets.Sprite(name);
}
