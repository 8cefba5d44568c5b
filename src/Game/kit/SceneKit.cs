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
/// button's middle 115 px in from the top-left corner, at the size its picture is drawn. A row,
/// a column or a grid of parts goes in a <see cref="Stack"/> or <see cref="Tiles"/>, which place
/// what is put in them (at <see cref="InSlot"/>) and grow with it.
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

    /// <summary>An empty rectangle at <paramref name="at"/>.</summary>
    public static SceneObject Node(string name, Transform parent, Place at) => Joined(Rect(name, parent, at, SizeFor(name, null, at)), parent);

    public static SceneObject Picture(string name, Transform parent, Sprite? picture, Place at, Color? color = null)
    {
        var o = Rect(name, parent, at, SizeFor(name, picture, at));
        o.Img(picture, color, keepAspect: true);
        return Joined(o, parent);
    }

    /// <summary>A picture that takes taps, so nothing under it can be pressed; stretched to its place, not kept to its shape.</summary>
    public static SceneObject Panel(string name, Transform parent, Sprite? picture, Place at, Color? color = null)
    {
        var o = Rect(name, parent, at, SizeFor(name, picture, at));
        o.Img(picture, color, raycast: true);
        return Joined(o, parent);
    }

    /// <summary>A button with a face sprite; <paramref name="onClick"/> is what the scene binds to it.</summary>
    public static Button Btn(string name, Transform parent, Sprite? face, Place at, Action onClick, Color? color = null)
    {
        var o = Rect(name, parent, at, SizeFor(name, face, at));
        o.Img(face, color, raycast: true, keepAspect: true);
        var b = o.AddComponent<Button>();
        b.OnClick.AddListener(onClick);
        Joined(o, parent);
        return b;
    }

    public static Text Label(string name, Transform parent, string value, TextStyle style, Place at)
    {
        var o = Rect(name, parent, at, SizeFor(name, null, at));
        var t = o.AddComponent<Text>();
        t.Value = value;
        t.FontSize = style.Size;
        t.Color = style.Color;
        t.Alignment = style.Align;
        Joined(o, parent);
        return t;
    }

    /// <summary>A switch: a track sprite with separate on and off looks.</summary>
    public static Toggle Switch(string name, Transform parent, Sprite? onSprite, Sprite? offSprite, Place at, Action<bool> changed)
    {
        var size = SizeFor(name, onSprite, at);
        var o = Rect(name, parent, at, size);
        o.Img(null, Color.Clear, raycast: true);
        var on = Picture("On", o.Transform, onSprite, InSlot.Sized(size));
        var off = Picture("Off", o.Transform, offSprite, InSlot.Sized(size));
        var t = o.AddComponent<Toggle>();
        t.OnLook = on;
        t.OffLook = off;
        t.OnValueChanged.AddListener(changed);
        Joined(o, parent);
        return t;
    }

    // ---- containers -----------------------------------------------------------------------

    /// <summary>
    /// The middle of the parent, for what goes in a stack or a grid (which place it themselves), or
    /// what fills its parent's middle; give it a size or it takes its picture's.
    /// </summary>
    public static readonly Place InSlot = new(Vector2.Zero, Center);

    /// <summary>A row or a column at <paramref name="at"/> that lines up what is put in it, <paramref name="spacing"/> apart, and takes its size.</summary>
    public static StackLayout Stack(string name, Transform parent, Place at, LayoutDirection direction, float spacing)
    {
        var o = Container(name, parent, at);
        var stack = o.AddComponent<StackLayout>();
        stack.Direction = direction;
        stack.Spacing = spacing;
        Joined(o, parent);
        return stack;
    }

    /// <summary>Rows of <paramref name="columns"/> cells of at least <paramref name="cell"/>, <paramref name="spacing"/> apart, filled from the top-left.</summary>
    public static GridLayout Tiles(string name, Transform parent, Place at, int columns, Vector2 cell, Vector2 spacing)
    {
        var o = Container(name, parent, at);
        var grid = o.AddComponent<GridLayout>();
        grid.Columns = columns;
        grid.Cell = cell;
        grid.Spacing = spacing;
        Joined(o, parent);
        return grid;
    }

    // A container grows away from the point it hangs from: one at the top of its parent grows down.
    static SceneObject Container(string name, Transform parent, Place at)
    {
        var o = Rect(name, parent, at, at.Size ?? Vector2.Zero);
        o.GetComponent<UIRect>()!.Pivot = at.Anchor;
        return o;
    }

    // A container places what joins it at once, so a builder reading a place sees where it will be drawn.
    static SceneObject Joined(SceneObject o, Transform parent)
    {
        // A group inside a group grows the outer one too.
        for (Transform? t = parent; t != null && t.SceneObject.GetComponent<LayoutGroup>() is { } group; t = t.Parent) group.Arrange();
        return o;
    }

    /// <summary>An empty rectangle whose middle is at the place's position from its anchor of the parent.</summary>
    static SceneObject Rect(string name, Transform parent, Place at, Vector2 size)
    {
        var o = new SceneObject(name, parent);
        var r = o.AddComponent<UIRect>();
        r.SizeDelta = size;
        r.AnchorAt(at.Anchor, Vector2.Zero);
        r.Pivot = Center; // positions in the scene files are where the middle goes
        r.AnchoredPosition = at.Pos;
        return o;
    }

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

    /// <summary>A full-screen shade that also swallows taps meant for what lies under it.</summary>
    public static SceneObject Shade(string name, Transform parent, Color color)
    {
        var o = Fill(name, parent);
        o.Img(null, color, raycast: true);
        return o;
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
