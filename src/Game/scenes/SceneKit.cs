using System.Numerics;
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// The few building blocks every scene file uses: canvases, UI rectangles, images, buttons,
/// labels, toggles and world sprites, laid out on the 1080 x 1920 portrait reference.
/// Positions are anchored positions in reference pixels; anchors are fractions of the parent.
/// </summary>
public static class SceneKit
{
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
        c.SortingOrder = sortingOrder;
        return c;
    }

    public static T Sort<T>(this T r, int order) where T : Renderer { r.SortingOrder = order; return r; }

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
