using System.Numerics;
using System.Runtime.InteropServices;

namespace TinyAtelier.Engine;

/// <summary>
/// The 2D shapes of one host and the overlap pass. Each frame (at EarlyUpdate, before input is
/// routed) the pass finds every pair of shapes that overlap where at least one is a trigger area,
/// and tells both objects' <see cref="ITriggerEnter2D"/> components once when a pair starts to
/// overlap, <see cref="ITriggerExit2D"/> once when it stops. Disabling a shape ends its overlaps,
/// so enabling it again over another shape starts a new one.
/// </summary>
public sealed class Physics2DWorld : IFrameSystem, IScreenLocator
{
    public int OrderIn(FramePhase phase) => phase == FramePhase.EarlyUpdate ? FrameOrder.Physics : FrameOrder.Default;


    readonly List<Collider2D> registered = new();
    readonly List<Collider2D> sorted = new();
    bool membershipChanged;
    // Every overlapping pair, with the pass that last saw it: one hash look-up per overlap and frame.
    readonly Dictionary<ColliderPair, int> overlaps = new();
    readonly List<ColliderPair> enters = new(), exits = new();
    int pass;
    int triggerCount;

    Physics2DWorld() { }

    /// <summary>Where a shape of this world sits on screen (the test driver taps it there).</summary>
    public Vector2? ScreenPointOf(SceneObject obj) => InputRouting.Locate(obj);

    /// <summary>The world of <paramref name="host"/>, made on first use.</summary>
    public static Physics2DWorld Of(GameHost host) => host.GetOrAddSystem(() => new Physics2DWorld());

    public static Physics2DWorld Install(GameHost host) => Of(host);

    /// <summary>Shapes that are enabled on active objects, in the order they became so.</summary>
    public IReadOnlyList<Collider2D> Colliders => registered;

    /// <summary>Pairs overlapping after the last pass.</summary>
    public int OverlapCount => overlaps.Count;

    internal void Register(Collider2D c)
    {
        if (registered.Contains(c)) return;
        registered.Add(c);
        membershipChanged = true;
    }

    internal void Unregister(Collider2D c)
    {
        if (registered.Remove(c)) membershipChanged = true;
    }

    public void EarlyUpdate() => Step();

    /// <summary>One overlap pass; the host runs it every frame.</summary>
    public void Step()
    {
        if (membershipChanged)
        {
            membershipChanged = false;
            sorted.Clear();
            sorted.AddRange(registered);
        }

        triggerCount = 0;
        for (int i = 0; i < sorted.Count; i++)
        {
            var c = sorted[i];
            c.UpdateWorldShape();
            if (c.IsTrigger) triggerCount++;
        }

        pass++;
        enters.Clear();
        exits.Clear();
        if (triggerCount > 0) FindOverlaps();
        foreach (var kv in overlaps) if (kv.Value != pass) exits.Add(kv.Key);
        for (int i = 0; i < exits.Count; i++) overlaps.Remove(exits[i]);
        // Stable order for callbacks: creation order of the shapes.
        if (enters.Count > 1) enters.Sort(ColliderPair.Order);
        if (exits.Count > 1) exits.Sort(ColliderPair.Order);

        for (int i = 0; i < exits.Count; i++)
        {
            var p = exits[i];
            SendExit(p.A, p.B);
            SendExit(p.B, p.A);
        }
        for (int i = 0; i < enters.Count; i++)
        {
            var p = enters[i];
            // An earlier callback of this pass may have switched one of them off.
            if (!p.A.IsActiveAndEnabled || !p.B.IsActiveAndEnabled) { overlaps.Remove(p); continue; }
            SendEnter(p.A, p.B);
            SendEnter(p.B, p.A);
        }
    }

    void FindOverlaps()
    {
        // Sweep along x: the list stays nearly sorted between frames, so insertion sort is cheap.
        for (int i = 1; i < sorted.Count; i++)
        {
            var c = sorted[i];
            float x = c.worldBounds.X;
            int j = i - 1;
            while (j >= 0 && sorted[j].worldBounds.X > x) { sorted[j + 1] = sorted[j]; j--; }
            sorted[j + 1] = c;
        }
        int n = sorted.Count;
        for (int i = 0; i < n; i++)
        {
            var a = sorted[i];
            var ab = a.worldBounds;
            bool aTrigger = a.IsTrigger;
            for (int j = i + 1; j < n; j++)
            {
                var b = sorted[j];
                var bb = b.worldBounds;
                if (bb.X > ab.XMax) break;
                if (bb.Y > ab.YMax || ab.Y > bb.YMax) continue;
                if (!aTrigger && !b.IsTrigger) continue;
                if (a.owner == b.owner) continue;
                if (!ShapeMath.Intersects(a, b)) continue;
                ref int seen = ref CollectionsMarshal.GetValueRefOrAddDefault(overlaps, new ColliderPair(a, b), out bool known);
                if (!known) enters.Add(new ColliderPair(a, b));
                seen = pass;
            }
        }
    }

    static void SendEnter(Collider2D self, Collider2D other)
    {
        var obj = self.owner;
        if (obj == null || !obj.IsAlive || !obj.ActiveInHierarchy) return;
        var comps = obj.components;
        int n = comps.Count;
        for (int i = 0; i < n && i < comps.Count; i++)
        {
            if (comps[i] is ITriggerEnter2D h && comps[i].IsActiveAndEnabled)
            {
                try { h.OnTriggerEnter2D(other); }
                catch (Exception e) { Log.Error($"{comps[i].GetType().Name}.OnTriggerEnter2D on '{obj.Name}' failed: {e}"); }
            }
        }
    }

    static void SendExit(Collider2D self, Collider2D other)
    {
        var obj = self.owner;
        if (obj == null || !obj.IsAlive || !obj.ActiveInHierarchy) return;
        var comps = obj.components;
        int n = comps.Count;
        for (int i = 0; i < n && i < comps.Count; i++)
        {
            if (comps[i] is ITriggerExit2D h && comps[i].IsActiveAndEnabled)
            {
                try { h.OnTriggerExit2D(other); }
                catch (Exception e) { Log.Error($"{comps[i].GetType().Name}.OnTriggerExit2D on '{obj.Name}' failed: {e}"); }
            }
        }
    }

    // --- queries -------------------------------------------------------------------------------

    /// <summary>The topmost enabled shape containing the world point, or null. Topmost: highest sorting order, then the later shape.</summary>
    public Collider2D? TopmostAt(Vector2 worldPoint, int layerMask = -1)
    {
        Collider2D? best = null;
        int bestOrder = 0;
        for (int i = 0; i < registered.Count; i++)
        {
            var c = registered[i];
            if ((layerMask & (1 << (c.SceneObject.Layer & 31))) == 0 || !c.OverlapPoint(worldPoint)) continue;
            int order = SortingOrderOf(c.SceneObject);
            if (best == null || order > bestOrder || (order == bestOrder && c.Id > best.Id)) { best = c; bestOrder = order; }
        }
        return best;
    }

    /// <summary>Every enabled shape containing the world point, topmost first.</summary>
    public List<Collider2D> AllAt(Vector2 worldPoint, int layerMask = -1)
    {
        var list = new List<Collider2D>();
        foreach (var c in registered)
            if ((layerMask & (1 << (c.SceneObject.Layer & 31))) != 0 && c.OverlapPoint(worldPoint)) list.Add(c);
        list.Sort((a, b) =>
        {
            int oa = SortingOrderOf(a.SceneObject), ob = SortingOrderOf(b.SceneObject);
            return oa != ob ? ob.CompareTo(oa) : b.Id.CompareTo(a.Id);
        });
        return list;
    }

    /// <summary>The drawing order of an object's sprite or mesh renderer; 0 when it has none.</summary>
    internal static int SortingOrderOf(SceneObject obj) => obj.GetComponent<Renderer>()?.SortingOrder ?? 0;

    readonly struct ColliderPair : IEquatable<ColliderPair>
    {
        public readonly Collider2D A, B;

        public ColliderPair(Collider2D a, Collider2D b)
        {
            if (a.Id < b.Id) { A = a; B = b; } else { A = b; B = a; }
        }

        public bool Equals(ColliderPair o) => ReferenceEquals(A, o.A) && ReferenceEquals(B, o.B);
        public override bool Equals(object? obj) => obj is ColliderPair p && Equals(p);
        public override int GetHashCode() => A.Id * 16777619 ^ B.Id;

        public static readonly Comparison<ColliderPair> Order = (x, y) => x.A.Id != y.A.Id ? x.A.Id.CompareTo(y.A.Id) : x.B.Id.CompareTo(y.B.Id);
    }
}
