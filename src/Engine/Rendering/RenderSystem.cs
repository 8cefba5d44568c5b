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

    /// <summary>A renderer with its sort key taken once per frame (depth needs the world matrix).</summary>
    struct SortEntry
    {
        public int Order;
        public float Depth;
        public int Registration;
        public Renderer Renderer;
        public int First, Count;
    }

    static readonly Comparison<SortEntry> WorldOrder = static (a, b) =>
    {
        int c = a.Order.CompareTo(b.Order);
        if (c != 0) return c;
        c = b.Depth.CompareTo(a.Depth); // farther first
        return c != 0 ? c : a.Registration.CompareTo(b.Registration);
    };
    SortEntry[] entries = new SortEntry[256];
    SortEntry[] sorted = new SortEntry[256];
    readonly DrawList emitted = new();
    int[] buckets = new int[64];

    /// <summary>
    /// Puts the first <paramref name="n"/> entries in drawing order. They arrive in registration order
    /// (the renderer list keeps it), so spreading them over buckets of sorting order keeps that order
    /// within a bucket in linear time; only a bucket whose depths differ is sorted by depth.
    /// A spread of orders much wider than the sprites falls back to a plain sort.
    /// </summary>
    void SortWorld(int n)
    {
        if (n < 2) return;
        int lo = int.MaxValue, hi = int.MinValue;
        for (int i = 0; i < n; i++) { int o = entries[i].Order; if (o < lo) lo = o; if (o > hi) hi = o; }
        long range = (long)hi - lo + 1;
        if (range > 4L * n + 64) { entries.AsSpan(0, n).Sort(WorldOrder); return; }
        int r = (int)range;
        if (buckets.Length < r + 1) buckets = new int[Math.Max(r + 1, buckets.Length * 2)];
        Array.Clear(buckets, 0, r + 1);
        for (int i = 0; i < n; i++) buckets[entries[i].Order - lo + 1]++;
        for (int b = 1; b <= r; b++) buckets[b] += buckets[b - 1];
        if (sorted.Length < n) sorted = new SortEntry[entries.Length];
        for (int i = 0; i < n; i++) sorted[buckets[entries[i].Order - lo]++] = entries[i];
        (entries, sorted) = (sorted, entries);
        Array.Clear(sorted, 0, n); // no renderer kept alive by the spare array
        for (int start = 0; start < n;)
        {
            int end = start + 1;
            bool flat = true;
            float depth = entries[start].Depth;
            while (end < n && entries[end].Order == entries[start].Order) { flat &= entries[end].Depth == depth; end++; }
            if (!flat) entries.AsSpan(start, end - start).Sort(WorldOrder);
            start = end;
        }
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
                entries[n++] = new SortEntry { Order = r.SortingOrder, Depth = RenderMath.WorldDepth(r.Transform), Registration = r.registration, Renderer = r };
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
            for (int i = 0; i < n; i++) list.AddRange(emitted, entries[i].First, entries[i].Count);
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
