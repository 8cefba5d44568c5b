using System.Numerics;

namespace TinyAtelier.Engine;

/// <summary>Something drawn on a canvas inside its <see cref="UIRect"/>: an image or a text label.</summary>
public abstract class Graphic : Component
{
    UIRect? rect;

    public Color Color { get; set; } = Color.White;

    /// <summary>When true the graphic catches the pointer (and blocks the world under it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Set by a button or toggle to show its state; multiplies <see cref="Color"/> when drawn.</summary>
    internal Color StateTint = Color.White;

    /// <summary>The object's rectangle (added if missing).</summary>
    public UIRect Rect => rect is { IsAlive: true } ? rect : (rect = UIRect.Of(SceneObject));

    /// <summary>The colour actually drawn, before group opacity.</summary>
    public Color DrawnColor => Color * StateTint;

    internal abstract void Emit(DrawList list, float alpha);

    protected internal override void OnCreate()
    {
        if (Rect.Canvas == null) Log.Warning($"{GetType().Name} on '{Name}' is not under a canvas; it will not be drawn or pressed");
    }

    /// <summary>Four screen corners (BL, BR, TR, TL) of a local rectangle of this object.</summary>
    internal void Corners(Rect local, out Vector2 p0, out Vector2 p1, out Vector2 p2, out Vector2 p3)
    {
        var m = Transform.WorldMatrix;
        p0 = Vector2.Transform(new Vector2(local.X, local.Y), m);
        p1 = Vector2.Transform(new Vector2(local.XMax, local.Y), m);
        p2 = Vector2.Transform(new Vector2(local.XMax, local.YMax), m);
        p3 = Vector2.Transform(new Vector2(local.X, local.YMax), m);
    }
}
