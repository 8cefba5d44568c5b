/*
 * Builds a small scene with one toy, its hidden target and a toy level, then plays drags and steps
 * frames to follow the toy's glide and the level's tick button. Build wires the toy's events to
 * counters in Toys, so a test can tell a press that picked the toy up from one that did nothing.
 * Expected places are worked out from a glide of 20 units a second and frames of 1/60 s, which is
 * why the number of frames run between checks matters.
 */
using System.Numerics;
using TinyAtelier.Engine;
using Xunit;
using static TinyAtelier.Game.Tests.DrawingToolTests;

namespace TinyAtelier.Game.Tests;

/// <summary>Toys dropped onto their own targets, and the toy level's tick button.</summary>
public sealed class ToyTests
{
    /// <summary>
    /// Both are world places. The toy hangs on a shelf one unit up, so Build takes that unit off
    /// Home to get its local place (-3, -2, 0).
    /// </summary>
    static readonly Vector3 Home = new(-3, -1, 0), TargetAt = new(2, 2, 0);
    const float Frame = 1f / 60f;

    sealed class Toys : IDisposable
    {
        public DragScene Scene = null!;
        public SceneObject Toy = null!, Target = null!, Tick = null!, Pad = null!;
        public DragDropLevelHandling Level = null!;
        public int Downs, Moves, Ups;
        public void Dispose() => Scene.Dispose();
        public SpriteRenderer Sprite(SceneObject o) => o.GetComponent<SpriteRenderer>()!;
        /// <summary>
        /// Drawing orders of the toy, the ear and the bow. The child indexes rely on Build creating
        /// the ear before the bow.
        /// </summary>
        public int[] Orders => [Sprite(Toy).SortingOrder, Sprite(Toy.Transform.GetChild(0).SceneObject).SortingOrder, Sprite(Toy.Transform.GetChild(1).SceneObject).SortingOrder];
    }

    /// <summary>
    /// With totalToPlace 0 the level has nothing to wait for and counts as filled from the start.
    /// </summary>
    static Toys Build(int totalToPlace = 1)
    {
        var t = new Toys();
        t.Scene = new DragScene(() =>
        {
            var shelf = new SceneObject("Shelf");
            shelf.Transform.LocalPosition = new Vector3(0, 1, 0);
            t.Toy = DragScene.Thing("Teddy", Home - new Vector3(0, 1, 0), order: 2, parent: shelf.Transform);
            DragScene.Thing("Ear", new Vector3(0.3f, 0.4f, 0), order: 3, parent: t.Toy.Transform, collider: false);
            DragScene.Thing("Bow", new Vector3(-0.3f, 0.4f, 0), order: 4, parent: t.Toy.Transform, collider: false);
            t.Target = DragScene.Thing("TeddySpot", TargetAt, order: 7);
            t.Target.Transform.LocalScale = new Vector3(4, 4, 1);
            // The target starts hidden, so seeing it active later shows that the drag turned it
            // on.
            t.Target.SetActive(false);
            var toy = t.Toy.AddComponent<DragToys>();
            toy.myMainObj = t.Target;
            toy.ActionDownEvent += () => t.Downs++;
            toy.ActionMoveEvent += () => t.Moves++;
            toy.ActionUpEvent += () => t.Ups++;
            var levelObj = new SceneObject("ToyLevel");
            t.Level = levelObj.AddComponent<DragDropLevelHandling>();
            t.Level.TotalItemsToPlace = totalToPlace;
            t.Tick = DragScene.Thing("Tick", new Vector3(0, -3, 0), collider: false);
            t.Tick.SetActive(false);
            t.Pad = DragScene.Thing("Pad", new Vector3(1, -4, 0), collider: false);
            t.Level.TickButton = t.Tick;
            t.Level.Pad = t.Pad;
        });
        return t;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // the paused flag does not concern toys
    public void AToyLetGoOverItsTargetGlidesOntoItAndStaysThere(bool paused)
    {
        using var t = Build();
        var s = t.Scene;
        gameManager.gamePaused = paused;
        // Dropped 1.5 units beside the target's centre, the toy still counts as over it, because
        // the target is scaled up to 4.
        s.Drag(Home, TargetAt + new Vector3(1.5f, 0, 0), release: false);
        Assert.True(t.Target.ActiveSelf);
        // While held over the target the toy takes its order 7, and its parts keep their distance
        // above it: 2, 3, 4 become 7, 8, 9.
        Assert.Equal([7, 8, 9], t.Orders);
        var dropped = t.Toy.Transform.Position;
        s.Driver.Release(DragScene.Screen(dropped));
        Assert.False(t.Target.ActiveSelf);
        Assert.False(t.Toy.GetComponent<BoxCollider2D>()!.Enabled);
        Assert.Equal(1, t.Level.ItemsPlaced);
        Assert.Equal(7, t.Orders[0]);

        // 1.5 units at 20 units a second: 0.075 s.
        s.Driver.RunFrames(2);
        // Two frames cover 20 × 2 / 60 ≈ 0.67 units, so about 0.83 of the 1.5 are left. The toy
        // keeps its parent until it arrives.
        AssertNear(TargetAt + new Vector3(1.5f - 20f * 2 * Frame, 0, 0), t.Toy.Transform.Position, 0.05f);
        Assert.NotNull(t.Toy.Transform.Parent);
        s.Driver.RunFrames(4);
        AssertNear(TargetAt, t.Toy.Transform.Position);
        Assert.Null(t.Toy.Transform.Parent);

        // Placed for good: a press there picks nothing up.
        s.Drag(TargetAt, TargetAt + new Vector3(-2, 0, 0));
        AssertNear(TargetAt, t.Toy.Transform.Position);
        // The counters still stand at one down and one up, so the second drag never reached the
        // toy.
        Assert.Equal((1, 1), (t.Downs, t.Ups));
        Assert.True(t.Moves > 0);
    }

    [Fact]
    public void AToyLetGoElsewhereGlidesHomeAndCannotBePickedUpOnTheWay()
    {
        using var t = Build();
        var s = t.Scene;
        // This is (3, -1), three units below the target's centre and outside its area.
        var away = Home + new Vector3(6, 0, 0);
        s.Drag(Home, away);
        Assert.Equal(0, t.Level.ItemsPlaced);
        Assert.False(t.Target.ActiveSelf);
        // 6 units at 20 units a second: 0.3 s, 18 frames.
        s.Driver.RunFrames(9);
        var halfway = t.Toy.Transform.Position;
        AssertNear(Home + new Vector3(3, 0, 0), halfway, 0.35f);
        // A press on the gliding toy must not take it: the down count stays at 1 and the upward
        // drag leaves its height alone.
        s.Drag(halfway, halfway + new Vector3(0, 3, 0));
        Assert.Equal(1, t.Downs);
        Assert.Equal(Home.Y, t.Toy.Transform.Position.Y, 3);
        // With the 9 frames before, this makes at least 21, past the 18 the way home takes.
        s.Driver.RunFrames(12);
        AssertNear(Home, t.Toy.Transform.Position);
        Assert.True(t.Toy.GetComponent<BoxCollider2D>()!.Enabled);
        Assert.Equal([2, 3, 4], t.Orders);

        // Home again, it can be played with as before.
        s.Drag(Home, Home + new Vector3(1, 1, 0), release: false);
        AssertNear(Home + new Vector3(1, 1, 0), t.Toy.Transform.Position);
        Assert.Equal(2, t.Downs);
    }

    [Theory]
    [InlineData(0, false)] // nothing to put away: the tick shows at once
    [InlineData(1, true)]
    public void TheTickButtonAppearsAndPulsesOnceEveryToyIsPlaced(int total, bool placeTheToy)
    {
        using var t = Build(total);
        var s = t.Scene;
        Assert.Equal(!placeTheToy, t.Tick.ActiveSelf);
        if (placeTheToy)
        {
            // Half a second with the toy still unplaced shows that time alone does not bring the
            // tick.
            s.Driver.RunFrames(30);
            Assert.False(t.Tick.ActiveSelf);
            s.Drag(Home, TargetAt);
            s.Driver.RunFrames(1);
            Assert.True(t.Tick.ActiveSelf);
        }
        Assert.True(t.Level.BoxFilled);
        // The pad slides to x = −15 over 1 s; the tick shrinks to half in 0.7 s and grows back in 0.7 s, for ever.
        var samples = new List<(float pad, float tick)>();
        // Samples fall at 0.7, 1.4, 2.1 and 2.8 s, the turning points of the pulse, so the scale
        // reads 0.5, 1, 0.5, 1. Rounding to one decimal absorbs small frame offsets. The pad is
        // checked from the second sample on, when its 1 s slide is over.
        for (int step = 0; step < 4; step++)
        {
            s.Driver.RunFor(0.7f);
            samples.Add((t.Pad.Transform.Position.X, t.Tick.Transform.LocalScale.X));
        }
        Assert.Equal(-15f, samples[1].pad, 2);
        Assert.Equal([0.5f, 1f, 0.5f, 1f], samples.Select(x => MathF.Round(x.tick, 1)));
        Assert.Equal(new Vector3(1, -4, 0) with { X = -15 }, t.Pad.Transform.Position);
    }
}
