namespace TinyAtelier.Engine;

/// <summary>
/// Tells whether a frame's draw list would put anything on the screen the last drawn one did
/// not: a window need not draw a still picture again. It errs on the side of drawing: any item,
/// texture version, filter, lost texture or label text that differs counts as a change.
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

    Kept[] kept = new Kept[256];
    int count;
    bool any;
    Color clear;
    int width, height;

    /// <summary>Frames drawn again because something changed (the first one included).</summary>
    public long Changes { get; private set; }

    /// <summary>Frames that showed exactly what the last drawn one did.</summary>
    public long Stills { get; private set; }

    /// <summary>True when the last list seen differed from the one before it.</summary>
    public bool LastChanged { get; private set; }

    /// <summary>The next list counts as changed, whatever it holds (a resized window, a new scene).</summary>
    public void Forget() => any = false;

    /// <summary>Compares <paramref name="list"/> with the last one and keeps it; true when it shows something new.</summary>
    public bool Changed(DrawList list)
    {
        bool changed = !any || !Same(list);
        if (changed) Keep(list);
        LastChanged = changed;
        if (changed) Changes++; else Stills++;
        return changed;
    }

    bool Same(DrawList list)
    {
        if (list.Count != count || list.ScreenWidth != width || list.ScreenHeight != height || !(list.ClearColor == clear)) return false;
        var items = list.Items;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var a = ref items[i];
            ref readonly var k = ref kept[i];
            ref readonly var b = ref k.Item;
            if (a.Kind != b.Kind || a.Space != b.Space || !ReferenceEquals(a.Source, b.Source)
                || !ReferenceEquals(a.Texture, b.Texture) || !ReferenceEquals(a.Mask, b.Mask)
                || !(a.P0 == b.P0) || !(a.P1 == b.P1) || !(a.P2 == b.P2) || !(a.P3 == b.P3)
                || !(a.Uv0 == b.Uv0) || !(a.Uv1 == b.Uv1) || !(a.Uv2 == b.Uv2) || !(a.Uv3 == b.Uv3)
                || !(a.Color == b.Color) || !(a.EndColor == b.EndColor) || !(a.MaskShift == b.MaskShift)
                || a.SortingOrder != b.SortingOrder)
                return false;
            if (a.Texture != null && (a.Texture.Version != k.TextureVersion || a.Texture.FilterMode != k.Filter || a.Texture.IsDestroyed != k.TextureGone)) return false;
            if (a.Mask != null && (a.Mask.Version != k.MaskVersion || a.Mask.IsDestroyed != k.MaskGone)) return false;
            // A label drawn without a texture is drawn from its text.
            if (a.Texture == null && a.Source is Text t && (t.Value != k.Text || t.FontSize != k.TextSize || t.Alignment != k.TextAlignment)) return false;
        }
        return true;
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
