namespace TinyAtelier.Engine;

/// <summary>
/// Tells whether a frame's draw list would put anything on the screen the last drawn one did
/// not: a window need not draw a still picture again. It errs on the side of drawing: any item,
/// texture version, filter, lost texture or label text that differs counts as a change. When
/// items only changed in place, it also tells where: a pixel outside every changed item's old and
/// new box is covered by the same items in the same order, so it shows what it showed.
/// </summary>
public sealed class StillFrames
{
    struct Kept
    {
        public DrawListItem Item;
        public int TextureVersion, MaskVersion;
        public FilterMode Filter;
        public bool TextureGone, MaskGone;
        public string? Text;
        public float TextSize;
        public TextAnchor TextAlignment;
    }

    /// <summary>At most this many separate areas; one more joins the area it grows least.</summary>
    public const int MostAreas = 12;

    /// <summary>Changed areas covering more than this share of the screen are drawn as one whole picture.</summary>
    public const float WholeShare = 0.6f;

    Kept[] kept = new Kept[256];
    readonly Rect[] areas = new Rect[MostAreas];
    int areaCount;
    int count;
    bool any, whole;
    Color clear;
    int width, height;

    /// <summary>Frames drawn again because something changed (the first one included).</summary>
    public long Changes { get; private set; }

    /// <summary>Frames that showed exactly what the last drawn one did.</summary>
    public long Stills { get; private set; }

    /// <summary>True when the last list seen differed from the one before it.</summary>
    public bool LastChanged { get; private set; }

    /// <summary>True when the last list changed so that it is drawn in full (the first one, a new size, items added or gone).</summary>
    public bool LastWhole => LastChanged && whole;

    /// <summary>
    /// Where the last list changed, when it changed only in part: in screen pixels (origin
    /// bottom-left), each area the union of changed items' old and new boxes. None for an item
    /// that changed wholly off the screen.
    /// </summary>
    public ReadOnlySpan<Rect> ChangedAreas => LastChanged && !whole ? new(areas, 0, areaCount) : default;

    /// <summary>The next list counts as changed, whatever it holds (a resized window, a new scene).</summary>
    public void Forget() => any = false;

    /// <summary>Compares <paramref name="list"/> with the last one and keeps it; true when it shows something new.</summary>
    public bool Changed(DrawList list)
    {
        areaCount = 0;
        whole = !any || list.Count != count || list.ScreenWidth != width || list.ScreenHeight != height || !(list.ClearColor == clear);
        bool changed = whole || ItemsChanged(list);
        if (changed) Keep(list);
        LastChanged = changed;
        if (changed) Changes++; else Stills++;
        return changed;
    }

    /// <summary>Compares item by item, gathering the changed areas; a change too wide or unbounded makes the list whole.</summary>
    bool ItemsChanged(DrawList list)
    {
        var items = list.Items;
        bool changed = false;
        for (int i = 0; i < items.Length && !whole; i++)
        {
            ref readonly var a = ref items[i];
            ref readonly var k = ref kept[i];
            if (!Differs(a, k)) continue;
            changed = true;
            // A label drawn from its text by the window's own font may reach past its box.
            if (BoxedText(a) || BoxedText(k.Item) || !AddArea(k.Item.Bounds) || !AddArea(a.Bounds)) whole = true;
        }
        if (changed && !whole)
        {
            float covered = 0;
            for (int i = 0; i < areaCount; i++) covered += Area(areas[i]);
            whole = covered > WholeShare * width * height;
        }
        return changed;
    }

    static bool BoxedText(in DrawListItem it) => it.Texture == null && it.Kind == DrawKind.Text;

    static bool Differs(in DrawListItem a, in Kept k)
    {
        ref readonly var b = ref k.Item;
        if (a.Kind != b.Kind || a.Space != b.Space || !ReferenceEquals(a.Source, b.Source)
            || !ReferenceEquals(a.Texture, b.Texture) || !ReferenceEquals(a.Mask, b.Mask)
            || !(a.P0 == b.P0) || !(a.P1 == b.P1) || !(a.P2 == b.P2) || !(a.P3 == b.P3)
            || !(a.Uv0 == b.Uv0) || !(a.Uv1 == b.Uv1) || !(a.Uv2 == b.Uv2) || !(a.Uv3 == b.Uv3)
            || !(a.Color == b.Color) || !(a.EndColor == b.EndColor) || !(a.MaskShift == b.MaskShift)
            || a.SortingOrder != b.SortingOrder)
            return true;
        if (a.Texture != null && (a.Texture.Version != k.TextureVersion || a.Texture.FilterMode != k.Filter || a.Texture.IsDestroyed != k.TextureGone)) return true;
        if (a.Mask != null && (a.Mask.Version != k.MaskVersion || a.Mask.IsDestroyed != k.MaskGone)) return true;
        // A label drawn without a texture is drawn from its text.
        return a.Texture == null && a.Source is Text t && (t.Value != k.Text || t.FontSize != k.TextSize || t.Alignment != k.TextAlignment);
    }

    /// <summary>
    /// Adds a changed box, clipped to the screen. It joins an area when the box around both is
    /// hardly larger than the two (neighbours, one inside the other); past the most areas it joins
    /// the one it grows least. Areas may overlap: drawing a pixel twice gives the same pixel.
    /// False for a box that is not a number (it could cover anything).
    /// </summary>
    bool AddArea(Rect r)
    {
        float x0 = MathF.Max(0, r.X), y0 = MathF.Max(0, r.Y), x1 = MathF.Min(width, r.XMax), y1 = MathF.Min(height, r.YMax);
        if (float.IsNaN(x0) || float.IsNaN(y0) || float.IsNaN(x1) || float.IsNaN(y1)) return false;
        if (x1 <= x0 || y1 <= y0) return true; // off the screen: nothing to draw
        var box = new Rect(x0, y0, x1 - x0, y1 - y0);
        float slack = JoinSlack * width * height;
        while (true)
        {
            int join = -1;
            float least = float.MaxValue;
            for (int i = 0; i < areaCount; i++)
            {
                float grow = Area(Union(box, areas[i])) - Area(areas[i]) - Area(box);
                if (grow < least) { least = grow; join = i; }
            }
            if (join < 0 || least > slack && areaCount < MostAreas) break;
            // The grown box may now be worth joining with another.
            box = Union(box, areas[join]);
            areas[join] = areas[--areaCount];
        }
        areas[areaCount++] = box;
        return true;
    }

    /// <summary>Share of the screen two areas may add by joining: less than drawing one more area costs.</summary>
    const float JoinSlack = 0.005f;

    static float Area(Rect r) => r.Width * r.Height;

    static Rect Union(Rect a, Rect b)
    {
        float x0 = MathF.Min(a.X, b.X), y0 = MathF.Min(a.Y, b.Y);
        return new Rect(x0, y0, MathF.Max(a.XMax, b.XMax) - x0, MathF.Max(a.YMax, b.YMax) - y0);
    }

    void Keep(DrawList list)
    {
        var items = list.Items;
        if (kept.Length < items.Length) kept = new Kept[Math.Max(items.Length, kept.Length * 2)];
        else Array.Clear(kept, items.Length, Math.Max(0, count - items.Length));
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var a = ref items[i];
            var t = a.Texture == null ? a.Source as Text : null;
            kept[i] = new Kept
            {
                Item = a,
                TextureVersion = a.Texture?.Version ?? 0, Filter = a.Texture?.FilterMode ?? default, TextureGone = a.Texture?.IsDestroyed ?? false,
                MaskVersion = a.Mask?.Version ?? 0, MaskGone = a.Mask?.IsDestroyed ?? false,
                Text = t?.Value, TextSize = t?.FontSize ?? 0, TextAlignment = t?.Alignment ?? default,
            };
        }
        count = items.Length;
        clear = list.ClearColor;
        width = list.ScreenWidth;
        height = list.ScreenHeight;
        any = true;
    }
}
