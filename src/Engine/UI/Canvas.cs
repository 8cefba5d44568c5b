using System.Numerics;

namespace TinyAtelier.Engine;

/// <summary>
/// The root of a screen-space UI. Its children are laid out on the game's reference resolution
/// and scaled uniformly so the whole reference fits the screen (without one, one canvas unit is
/// one screen pixel); one canvas unit is
/// <see cref="ScaleFactor"/> screen pixels. The canvas's transform is kept at the screen centre,
/// so a UI object's world position is its screen position in pixels. UI draws above the world,
/// canvases by <see cref="SortingOrder"/>, and inside a canvas in hierarchy order.
/// </summary>
public sealed class Canvas : Component
{
    internal int registration;

    /// <summary>The size the game lays this canvas out on; zero (the default) is the screen's own size.</summary>
    public Vector2 ReferenceResolution { get; set; }
    public int SortingOrder { get; set; }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            float w = Host.ScreenWidth, h = Host.ScreenHeight;
            if (ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0) return 1f;
            return MathF.Max(1e-4f, MathF.Min(w / ReferenceResolution.X, h / ReferenceResolution.Y));
        }
    }

    /// <summary>The canvas's size in canvas units (the reference, widened to the screen's shape).</summary>
    public Vector2 Size => new Vector2(Host.ScreenWidth, Host.ScreenHeight) / ScaleFactor;

    /// <summary>A canvas inside another canvas is laid out and drawn as part of that one.</summary>
    internal bool IsNested
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (t.SceneObject.GetComponent<Canvas>() != null) return true;
            return false;
        }
    }

    /// <summary>A new screen-space canvas object at the root of the active scene, laid out on <paramref name="reference"/> (null: the screen's size).</summary>
    public static Canvas Create(string name = "Canvas", int sortingOrder = 0, Vector2? reference = null)
    {
        var o = new SceneObject(name);
        var c = o.AddComponent<Canvas>();
        c.SortingOrder = sortingOrder;
        c.ReferenceResolution = reference ?? Vector2.Zero;
        c.Place();
        return c;
    }

    protected internal override void OnCreate() => Place();

    protected internal override void OnEnabled()
    {
        Place();
        RenderSystem.Of(Host).AddCanvas(this);
    }

    protected internal override void OnDisabled() => RenderSystem.Of(Host).RemoveCanvas(this);

    /// <summary>Keeps the transform at the screen centre with the canvas scale.</summary>
    internal void Place()
    {
        if (IsNested) return;
        float s = ScaleFactor;
        var t = Transform;
        var centre = new Vector3(Host.ScreenWidth / 2f, Host.ScreenHeight / 2f, 0);
        if (t.Parent == null) t.LocalPosition = centre; else t.Position = centre;
        t.LocalEulerAngles = Vector3.Zero;
        t.LocalScale = new Vector3(s, s, 1);
    }

    internal void Layout()
    {
        if (IsNested) return;
        Place();
        SyncChildren(Transform);
    }

    static void SyncChildren(Transform t)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var ch = t.GetChild(i);
            var o = ch.SceneObject;
            if (!o.ActiveSelf) continue;
            o.GetComponent<UIRect>()?.Sync();
            SyncChildren(ch);
        }
    }

    /// <summary>Adds this canvas's UI to the frame, in hierarchy order, with group opacity applied.</summary>
    internal void Emit(DrawList list)
    {
        if (IsNested) return;
        Visit(Transform, 1f, list, true);
    }

    static void Visit(Transform t, float alpha, DrawList list, bool isRoot)
    {
        var o = t.SceneObject;
        if (!o.ActiveSelf) return;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is UIGroup { Enabled: true } g)
                alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
        if (alpha <= 0f) return;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Enabled) continue;
            try
            {
                if (c is Graphic gr) gr.Emit(list, alpha);
                else if (c is Renderer { DrawsInUI: true } r) r.EmitUI(list, alpha);
            }
            catch (Exception e) { Log.Error($"{c.GetType().Name} on '{o.Name}' failed to draw: {e.Message}"); }
        }
        for (int i = 0; i < t.ChildCount; i++) Visit(t.GetChild(i), alpha, list, false);
    }
}
