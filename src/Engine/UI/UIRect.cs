using System.Numerics;

namespace TinyAtelier.Engine;

/// <summary>
/// A rectangle of the UI laid out inside its parent's rectangle. Anchors are fractions of the
/// parent; <see cref="SizeDelta"/> is the size beyond the anchors' span; <see cref="AnchoredPosition"/>
/// is where the pivot sits relative to the anchors' reference point, in canvas units. The
/// transform's local position is the pivot relative to the parent's pivot, so moving the
/// transform and moving the anchored position are the same thing.
/// </summary>
public sealed class UIRect : Component
{
    Vector2 anchorMin = new(0.5f, 0.5f), anchorMax = new(0.5f, 0.5f), pivot = new(0.5f, 0.5f);
    Vector2 laidParentSize, laidParentPivot;
    bool laid;

    /// <summary>Canvas units beyond the span of the anchors.</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set { var p = AnchoredPosition; anchorMin = value; AnchoredPosition = p; }
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set { var p = AnchoredPosition; anchorMax = value; AnchoredPosition = p; }
    }

    public Vector2 Pivot
    {
        get => pivot;
        set { var p = AnchoredPosition; pivot = value; AnchoredPosition = p; }
    }

    public Vector2 AnchoredPosition
    {
        get
        {
            Sync();
            var lp = Transform.LocalPosition;
            return new Vector2(lp.X, lp.Y) - AnchorReference(laidParentSize, laidParentPivot);
        }
        set
        {
            Sync();
            var r = AnchorReference(laidParentSize, laidParentPivot) + value;
            Transform.LocalPosition = new Vector3(r, Transform.LocalPosition.Z);
        }
    }

    /// <summary>Size in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            var canvas = SceneObject.GetComponent<Canvas>();
            if (canvas != null && !canvas.IsNested) return canvas.Size;
            ParentInfo(out var ps, out _);
            return ps * (anchorMax - anchorMin) + SizeDelta;
        }
    }

    /// <summary>Makes the rectangle this size whatever its anchors.</summary>
    public void SetSize(Vector2 size)
    {
        ParentInfo(out var ps, out _);
        SizeDelta = size - ps * (anchorMax - anchorMin);
    }

    /// <summary>Fills the parent (anchors 0..1, no offsets).</summary>
    public UIRect Stretch()
    {
        anchorMin = Vector2.Zero; anchorMax = Vector2.One; pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = Vector2.Zero;
        laid = false;
        AnchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>Anchors and pivot at one point of the parent (0..1), keeping the size.</summary>
    public UIRect AnchorAt(Vector2 point, Vector2 anchoredPosition)
    {
        anchorMin = anchorMax = pivot = point;
        laid = false;
        AnchoredPosition = anchoredPosition;
        return this;
    }

    /// <summary>The rectangle in the object's local units, pivot at the origin.</summary>
    public Rect LocalRect
    {
        get
        {
            var s = Size;
            return new Rect(-pivot.X * s.X, -pivot.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>The screen-pixel box of the rectangle (origin bottom-left).</summary>
    public Rect GetScreenRect()
    {
        PrepareCanvas();
        return RenderMath.BoundsOf(Transform.WorldMatrix, LocalRect);
    }

    /// <summary>The middle of the rectangle on screen.</summary>
    public Vector2 ScreenCenter()
    {
        PrepareCanvas();
        return Vector2.Transform(LocalRect.Center, Transform.WorldMatrix);
    }

    /// <summary>True when the screen point lies inside the (possibly rotated or scaled) rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screen)
    {
        if (!Matrix4x4.Invert(Transform.WorldMatrix, out var inv)) return false;
        var local = Vector2.Transform(screen, inv);
        return LocalRect.Contains(local);
    }

    /// <summary>The canvas this rectangle belongs to, or null.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (t.SceneObject.GetComponent<Canvas>() is { } c && !c.IsNested) return c;
            return null;
        }
    }

    void PrepareCanvas() => Canvas?.Place();

    Vector2 AnchorReference(Vector2 parentSize, Vector2 parentPivot) =>
        -parentPivot * parentSize + Vector2.Lerp(anchorMin, anchorMax, pivot) * parentSize;

    void ParentInfo(out Vector2 size, out Vector2 parentPivot)
    {
        for (var t = Transform.Parent; t != null; t = t.Parent)
        {
            var o = t.SceneObject;
            var c = o.GetComponent<Canvas>();
            if (c != null && !c.IsNested) { size = c.Size; parentPivot = new Vector2(0.5f, 0.5f); return; }
            var r = o.GetComponent<UIRect>();
            if (r != null) { size = r.Size; parentPivot = r.pivot; return; }
        }
        size = Vector2.Zero;
        parentPivot = new Vector2(0.5f, 0.5f);
    }

    /// <summary>Keeps the anchored position when the parent's size or pivot changed (screen resize, parent resize).</summary>
    internal void Sync()
    {
        ParentInfo(out var ps, out var pp);
        if (laid && (ps != laidParentSize || pp != laidParentPivot))
        {
            var shift = AnchorReference(ps, pp) - AnchorReference(laidParentSize, laidParentPivot);
            Transform.LocalPosition += new Vector3(shift, 0);
        }
        laidParentSize = ps;
        laidParentPivot = pp;
        laid = true;
    }

    /// <summary>The object's rectangle, added when missing.</summary>
    public static UIRect Of(SceneObject obj) => obj.GetComponent<UIRect>() ?? obj.AddComponent<UIRect>();

    /// <summary>A new UI object under <paramref name="parent"/>, centred on its anchors at <paramref name="anchoredPosition"/>.</summary>
    public static UIRect Create(string name, Transform parent, Vector2 anchoredPosition, Vector2 size)
    {
        var o = new SceneObject(name, parent);
        var r = o.AddComponent<UIRect>();
        r.SizeDelta = size;
        r.AnchoredPosition = anchoredPosition;
        return r;
    }
}
