using System.Numerics;

namespace TinyAtelier.Engine;

/// <summary>
/// What one frame draws, in drawing order: the world sorted by sorting order, then each canvas's
/// UI in hierarchy order. The renderer system rebuilds it every frame into the same storage; the
/// window draws it, the headless backend keeps it for tests.
/// </summary>
public sealed class DrawList
{
    DrawListItem[] items = new DrawListItem[256];
    int count;

    public int Count => count;
    public long Frame { get; internal set; }
    public Color ClearColor { get; internal set; } = Color.Black;
    public int ScreenWidth { get; internal set; }
    public int ScreenHeight { get; internal set; }

    /// <summary>Index of the first UI item (everything before it is world).</summary>
    public int FirstUIIndex { get; internal set; }

    public ref readonly DrawListItem this[int index]
    {
        get
        {
            if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
            return ref items[index];
        }
    }

    public ReadOnlySpan<DrawListItem> Items => new(items, 0, count);

    internal void Clear()
    {
        // Drop references so destroyed textures and components can be collected.
        Array.Clear(items, 0, count);
        count = 0;
        FirstUIIndex = 0;
    }

    internal ref DrawListItem Add()
    {
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        ref var it = ref items[count++];
        it = default;
        return ref it;
    }

    /// <summary>Appends <paramref name="n"/> items of <paramref name="from"/> starting at <paramref name="first"/>.</summary>
    internal void AddRange(DrawList from, int first, int n)
    {
        if (n <= 0) return;
        if (count + n > items.Length) Array.Resize(ref items, Math.Max(items.Length * 2, count + n));
        Array.Copy(from.items, first, items, count, n);
        count += n;
    }

    /// <summary>An axis-aligned textured quad (the common case).</summary>
    internal ref DrawListItem AddQuad(Component source, DrawKind kind, DrawSpace space, Texture2D? texture,
        Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector4 uv, Color color, int sortingOrder)
    {
        ref var it = ref Add();
        it.Kind = kind; it.Space = space; it.Source = source; it.Texture = texture;
        it.P0 = p0; it.P1 = p1; it.P2 = p2; it.P3 = p3;
        it.Uv0 = new Vector2(uv.X, uv.Y); it.Uv1 = new Vector2(uv.Z, uv.Y);
        it.Uv2 = new Vector2(uv.Z, uv.W); it.Uv3 = new Vector2(uv.X, uv.W);
        it.Color = color; it.EndColor = color; it.SortingOrder = sortingOrder;
        return ref it;
    }

    /// <summary>
    /// Fills this list with the world part of <paramref name="from"/> (same screen, same clear
    /// colour), leaving out what <paramref name="leaveOut"/> says of an item's source.
    /// </summary>
    internal void CopyWorldOf(DrawList from, Func<Component, bool> leaveOut)
    {
        Clear();
        Frame = from.Frame;
        ClearColor = from.ClearColor;
        ScreenWidth = from.ScreenWidth;
        ScreenHeight = from.ScreenHeight;
        for (int i = 0; i < from.FirstUIIndex; i++)
        {
            ref readonly var it = ref from.items[i];
            if (it.Source != null && leaveOut(it.Source)) continue;
            Add() = it;
        }
        FirstUIIndex = count;
    }

    // --- lookups for tests and tools ------------------------------------------------------------

    /// <summary>Index of the first item drawn for the named object, or -1.</summary>
    public int IndexOf(string objectName)
    {
        for (int i = 0; i < count; i++) if (items[i].Source != null && items[i].Source!.SceneObject.Name == objectName) return i;
        return -1;
    }

    public int IndexOf(SceneObject obj)
    {
        for (int i = 0; i < count; i++) if (items[i].Source != null && items[i].Source!.SceneObject == obj) return i;
        return -1;
    }

    public bool Contains(string objectName) => IndexOf(objectName) >= 0;

    /// <summary>Every item drawn for the named object.</summary>
    public List<DrawListItem> ItemsOf(string objectName)
    {
        var r = new List<DrawListItem>();
        for (int i = 0; i < count; i++) if (items[i].Source != null && items[i].Source!.SceneObject.Name == objectName) r.Add(items[i]);
        return r;
    }

    /// <summary>The last (topmost) item whose quad covers a screen point, or -1.</summary>
    public int TopmostAt(Vector2 screen)
    {
        for (int i = count - 1; i >= 0; i--) if (items[i].Bounds.Contains(screen)) return i;
        return -1;
    }

    public override string ToString() => $"DrawList frame {Frame}: {count} items ({FirstUIIndex} world)";
}
