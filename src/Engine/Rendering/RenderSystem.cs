namespace TinyAtelier.Engine;

/// <summary>
/// Builds each frame's <see cref="DrawList"/> (world renderers by sorting order, then each
/// canvas's UI, laid out first) and hands it to the backend; serves frame captures at the end
/// of the frame.
/// </summary>
public sealed class RenderSystem : IFrameSystem
{
    public int OrderIn(FramePhase phase) => phase is FramePhase.Render or FramePhase.EndOfFrame ? FrameOrder.Drawing : FrameOrder.Default;


    readonly GameHost host;
    readonly List<Camera> cameras = new();
    readonly List<Renderer> renderers = new();
    readonly List<Canvas> canvases = new();
    readonly List<Canvas> sortedCanvases = new();
    readonly List<Action<Texture2D>> captures = new();
    readonly List<Action<Texture2D>> captureBatch = new();
    int nextRegistration;

    /// <summary>A renderer with its sort key taken once per frame (depth needs the parents' positions), and where its quads were emitted.</summary>
    struct SortEntry
    {
        public int Order;
        public float Depth;
        public Renderer Renderer;
        public int First, Count;
    }

    SortEntry[] entries = new SortEntry[256];
    // Drawing order as keys beside entry indices, sorted a byte at a time (and a spare for each pass).
    ulong[] keys = new ulong[256], spareKeys = new ulong[256];
    int[] drawOrder = new int[256], spareOrder = new int[256];
    readonly int[] digitCounts = new int[8 * 256];
    readonly DrawList emitted = new();

    /// <summary>
    /// Puts the first <paramref name="n"/> entries in drawing order into <see cref="drawOrder"/>: by
    /// sorting order, then farther first, then in the order they were made. They arrive in that last
    /// order (the renderer list keeps it), so a stable sort on one number made of the first two is
    /// enough; a radix sort of it is linear however many sprites share a sorting order, and the bytes
    /// that are the same for every sprite (usually all of the depth) cost nothing.
    /// </summary>
    void SortWorld(int n)
    {
        if (keys.Length < n)
        {
            int size = Math.Max(n, keys.Length * 2);
            keys = new ulong[size]; spareKeys = new ulong[size];
            drawOrder = new int[size]; spareOrder = new int[size];
        }
        int lo = int.MaxValue;
        for (int i = 0; i < n; i++) lo = Math.Min(lo, entries[i].Order);
        for (int i = 0; i < n; i++)
        {
            keys[i] = (ulong)(uint)(entries[i].Order - lo) << 32 | FartherFirst(entries[i].Depth);
            drawOrder[i] = i;
        }
        if (n < 2) return;
        var counts = digitCounts.AsSpan();
        counts.Clear();
        for (int i = 0; i < n; i++)
        {
            ulong k = keys[i];
            for (int d = 0; d < 8; d++) counts[d * 256 + (int)(k >> (8 * d) & 0xFF)]++;
        }
        for (int d = 0; d < 8; d++)
        {
            var count = counts.Slice(d * 256, 256);
            if (count[(int)(keys[0] >> (8 * d) & 0xFF)] == n) continue; // every key has this byte
            int at = 0;
            for (int b = 0; b < 256; b++) { int c = count[b]; count[b] = at; at += c; }
            for (int i = 0; i < n; i++)
            {
                ulong k = keys[i];
                int to = count[(int)(k >> (8 * d) & 0xFF)]++;
                spareKeys[to] = k;
                spareOrder[to] = drawOrder[i];
            }
            (keys, spareKeys) = (spareKeys, keys);
            (drawOrder, spareOrder) = (spareOrder, drawOrder);
        }
    }

    /// <summary>
    /// A depth as a number that grows as the depth shrinks (farther first), equal depths equal
    /// (-0 is 0), and a depth that is not a number after every other, as comparing floats puts it.
    /// </summary>
    static uint FartherFirst(float depth)
    {
        if (float.IsNaN(depth)) return uint.MaxValue;
        if (depth == 0) depth = 0;
        uint u = BitConverter.SingleToUInt32Bits(depth);
        uint rising = (u & 0x8000_0000) != 0 ? ~u : u | 0x8000_0000;
        return ~rising;
    }

    static readonly Comparison<Canvas> CanvasOrder = (a, b) =>
    {
        int c = a.SortingOrder.CompareTo(b.SortingOrder);
        return c != 0 ? c : a.registration.CompareTo(b.registration);
    };

    internal RenderSystem(GameHost host) => this.host = host;

    public static RenderSystem Of(GameHost host) => host.GetSystem<RenderSystem>() ?? host.AddSystem(new RenderSystem(host));

    /// <summary>The list built by the last drawn frame.</summary>
    public DrawList LastFrame { get; } = new();

    public Camera? MainCamera
    {
        get
        {
            Camera? first = null;
            foreach (var c in cameras)
            {
                if (!c.IsActiveAndEnabled) continue;
                if (c.SceneObject.Tag == "MainCamera") return c;
                first ??= c;
            }
            return first;
        }
    }

    public IReadOnlyList<Canvas> Canvases => canvases;

    internal void AddCamera(Camera c) { if (!cameras.Contains(c)) cameras.Add(c); }
    internal void RemoveCamera(Camera c) => cameras.Remove(c);

    internal void AddRenderer(Renderer r)
    {
        if (r.registered) return;
        r.registered = true;
        r.registration = nextRegistration++;
        renderers.Add(r);
    }

    internal void RemoveRenderer(Renderer r)
    {
        if (!r.registered) return;
        r.registered = false;
        renderers.Remove(r);
    }

    internal void AddCanvas(Canvas c)
    {
        if (canvases.Contains(c)) return;
        c.registration = nextRegistration++;
        canvases.Add(c);
    }

    internal void RemoveCanvas(Canvas c) => canvases.Remove(c);

    internal void RequestCapture(Action<Texture2D> done) => captures.Add(done);

    /// <summary>Canvases in drawing order (lowest sorting order first).</summary>
    internal List<Canvas> CanvasesInOrder()
    {
        sortedCanvases.Clear();
        foreach (var c in canvases) if (c.IsActiveAndEnabled) sortedCanvases.Add(c);
        if (sortedCanvases.Count > 1) sortedCanvases.Sort(CanvasOrder);
        return sortedCanvases;
    }

    /// <summary>Places canvases on the screen and keeps anchored positions when parents change size.</summary>
    internal void Layout()
    {
        for (int i = 0; i < canvases.Count; i++) if (canvases[i].IsActiveAndEnabled) canvases[i].Layout();
    }

    public void Render()
    {
        Build(LastFrame);
        if (host.Backend is IFrameDrawer drawer) drawer.DrawFrame(LastFrame);
    }

    /// <summary>Fills <paramref name="list"/> with what the current state of the scenes draws.</summary>
    public void Build(DrawList list)
    {
        list.Clear();
        list.Frame = host.Clock.FrameCount;
        list.ScreenWidth = host.ScreenWidth;
        list.ScreenHeight = host.ScreenHeight;
        var cam = MainCamera;
        list.ClearColor = cam?.BackgroundColor ?? Color.FromHex("#fdf0f4");

        if (cam != null)
        {
            var view = WorldView.Of(cam);
            int n = 0;
            for (int i = 0; i < renderers.Count; i++)
            {
                var r = renderers[i];
                if (r.DrawsInUI) continue;
                if (n == entries.Length) Array.Resize(ref entries, n * 2);
                entries[n++] = new SortEntry { Order = r.SortingOrder, Depth = RenderMath.WorldDepth(r.Transform), Renderer = r };
            }
            // Registered renderers are exactly the enabled ones on active objects. They emit in the
            // order they were made, which walks memory the way it was laid out, then their quads are
            // placed in drawing order: the cost per sprite stays flat with thousands of them.
            emitted.Clear();
            for (int i = 0; i < n; i++)
            {
                var r = entries[i].Renderer;
                entries[i].Renderer = null!;
                int first = emitted.Count;
                try { r.Emit(emitted, view); }
                catch (Exception e) { Log.Error($"{r.GetType().Name} on '{r.Name}' failed to draw: {e.Message}"); }
                entries[i].First = first;
                entries[i].Count = emitted.Count - first;
            }
            SortWorld(n);
            for (int i = 0; i < n; i++) { ref readonly var e = ref entries[drawOrder[i]]; list.AddRange(emitted, e.First, e.Count); }
            emitted.Clear();
        }

        list.FirstUIIndex = list.Count;
        Layout();
        var order = CanvasesInOrder();
        for (int i = 0; i < order.Count; i++) order[i].Emit(list);
    }

    public void EndOfFrame()
    {
        if (captures.Count == 0) return;
        captureBatch.Clear();
        captureBatch.AddRange(captures);
        captures.Clear();
        var frame = ReadFrame();
        for (int i = 0; i < captureBatch.Count; i++)
        {
            // Each caller owns its texture.
            var tex = i == 0 ? frame : CopyOf(frame);
            try { captureBatch[i](tex); }
            catch (Exception e) { Log.Error($"frame capture callback failed: {e}"); }
        }
        captureBatch.Clear();
    }

    /// <summary>The last drawn frame: read back from the window, or drawn in software without one.</summary>
    public Texture2D ReadFrame()
    {
        Texture2D? t = null;
        if (host.Backend is IFrameDrawer drawer)
        {
            try { t = drawer.ReadFrame(); }
            catch (Exception e) { Log.Error($"reading the frame back failed: {e.Message}"); }
        }
        return t ?? SoftwareFrame.Draw(LastFrame);
    }

    /// <summary>
    /// The last drawn frame as a keepsake: the scene and its characters only, without the
    /// interface, banners, dialogs, the focus ring or anything marked <see cref="OutOfPhotos"/>.
    /// </summary>
    public Texture2D ReadKeepsake()
    {
        keepsake.CopyWorldOf(LastFrame, LeftOutOfPhotos);
        Texture2D? t = null;
        if (host.Backend is IFrameDrawer drawer)
        {
            try { t = drawer.Render(keepsake); }
            catch (Exception e) { Log.Error($"drawing the photo failed: {e.Message}"); }
        }
        t ??= SoftwareFrame.Draw(keepsake);
        keepsake.Clear();
        return t;
    }

    static readonly Func<Component, bool> LeftOutOfPhotos = c => OutOfPhotos.Covers(c.SceneObject);
    readonly DrawList keepsake = new();

    static Texture2D CopyOf(Texture2D t)
    {
        var c = new Texture2D(t.Width, t.Height, t.Format) { Name = t.Name };
        c.LoadRawTextureData(t.GetRawTextureData());
        c.Apply();
        return c;
    }
}
