using System.Numerics;

namespace TinyAtelier.Engine;

/// <summary>
/// A UI rectangle that places its children itself and takes the size of what it holds. Each
/// active child keeps the size it was given (when it joined, or set by the game since), grown to
/// what it needs: a label to
/// its text (so a longer text pushes the next child along instead of running over it), a group
/// inside to its own children. Children are centred on their slots; the group's pivot stays put
/// as it grows. It arranges when asked (the scene kit asks as it adds a child) and at the end of
/// a frame in which a child came, went, or changed what it needs; otherwise it leaves the
/// children alone, so a child's own motion is not undone. While the host reads right to left the
/// order across runs from the right, unless the group <see cref="KeepsOrder"/>.
/// </summary>
public abstract class LayoutGroup : Component
{
    readonly Dictionary<UIRect, Vector2> given = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<UIRect, Vector2> laid = new(ReferenceEqualityComparer.Instance);
    readonly List<UIRect> children = new();
    readonly List<Vector2> sizes = new();
    readonly List<UIRect> placedChildren = new();
    readonly List<Vector2> placedSizes = new();

    /// <summary>The children keep their order across whichever way the host reads (a row of numbers counts left to right).</summary>
    public bool KeepsOrder { get; set; }

    bool mirrored;

    /// <summary>The size of what the group held when it last arranged, in canvas units.</summary>
    public Vector2 ContentSize { get; private set; }

    UIRect Rect => UIRect.Of(SceneObject);

    /// <summary>Places the children now and sizes the group to them.</summary>
    public void Arrange() => Arrange(force: true);

    protected internal override void OnLateUpdate() => Arrange(force: false);

    long checkedFrame = -1;

    void Arrange(bool force)
    {
        // A nested group is looked at by its parent group and by its own late step: once a frame is enough.
        long frame = Host.Clock.FrameCount;
        if (!force && frame == checkedFrame) return;
        checkedFrame = frame;
        Collect();
        bool mirror = !KeepsOrder && Reading.Of(Host).RightToLeft;
        if (!force && Unchanged() && mirror == mirrored) return;
        mirrored = mirror;
        var rect = Rect;
        var slots = new Vector2[children.Count];
        ContentSize = Lay(sizes, slots);
        if (mirror)
            for (int i = 0; i < slots.Length; i++) slots[i].X = ContentSize.X - slots[i].X - sizes[i].X;
        rect.SetSize(ContentSize);
        var pivot = rect.Pivot;
        // Slots are laid from the top-left corner of the content; children hang from the group's pivot.
        var corner = new Vector2(-pivot.X * ContentSize.X, (1 - pivot.Y) * ContentSize.Y);
        for (int i = 0; i < children.Count; i++)
        {
            var r = children[i];
            r.AnchorMin = r.AnchorMax = pivot;
            r.Pivot = new Vector2(0.5f, 0.5f);
            r.SetSize(sizes[i]);
            laid[r] = sizes[i];
            r.AnchoredPosition = corner + new Vector2(slots[i].X + sizes[i].X / 2, -slots[i].Y - sizes[i].Y / 2);
        }
        placedChildren.Clear(); placedChildren.AddRange(children);
        placedSizes.Clear(); placedSizes.AddRange(sizes);
    }

    // Without allocating: this runs every frame.
    bool Unchanged()
    {
        if (placedChildren.Count != children.Count) return false;
        for (int i = 0; i < children.Count; i++)
            if (placedChildren[i] != children[i] || placedSizes[i] != sizes[i]) return false;
        return true;
    }

    void Collect()
    {
        children.Clear();
        sizes.Clear();
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var o = Transform.GetChild(i).SceneObject;
            if (!o.ActiveSelf || !o.IsAlive || o.GetComponent<UIRect>() is not { } r) continue;
            children.Add(r);
            sizes.Add(Needs(r));
        }
        if (given.Count > children.Count * 2 + 8)
            foreach (var gone in given.Keys.Where(r => !r.IsAlive).ToList()) { given.Remove(gone); laid.Remove(gone); }
    }

    Vector2 Needs(UIRect r)
    {
        // A size the game set since (not the one the group gave) is the child's new size.
        var now = r.Size;
        if (!given.TryGetValue(r, out var size) || (laid.TryGetValue(r, out var ours) && now != ours)) given[r] = size = now;
        var o = r.SceneObject;
        if (o.GetComponent<LayoutGroup>() is { } inner)
        {
            inner.Arrange(force: false);
            return inner.ContentSize;
        }
        if (o.GetComponent<Text>() is { } text) size = Vector2.Max(size, text.NeededSize(size.X));
        return size;
    }

    /// <summary>
    /// Where each child's slot starts, measured right and down from the content's top-left corner
    /// (<paramref name="slots"/>), for children of <paramref name="sizes"/>; returns the content's size.
    /// </summary>
    protected abstract Vector2 Lay(IReadOnlyList<Vector2> sizes, Vector2[] slots);
}
