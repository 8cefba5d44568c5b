using System.Numerics;
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Engine.Tests;

public class PointerRoutingTests
{
    // Two 2 × 2 boxes overlapping around (0.5, 0): "a" at x 0, "b" at x 1, created in that order.
    [Theory]
    [InlineData(5, 1, "a")]      // higher sorting order wins
    [InlineData(1, 5, "b")]
    [InlineData(3, 3, "b")]      // same order: the later one is on top
    [InlineData(null, -1, "a")]  // no renderer counts as order 0
    [InlineData(null, 0, "b")]
    public void APressOnOverlappingShapesGoesToTheTopmostOnly(int? orderA, int? orderB, string expected)
    {
        ShapeProbe a = null!, b = null!;
        using var w = new WorldHost(_ =>
        {
            a = ShapeProbe.Box("a", 0, 0, 2, 2, orderA);
            b = ShapeProbe.Box("b", 1, 0, 2, 2, orderB);
        });
        w.Driver.Click(WorldHost.Screen(0.5f, 0));
        var (winner, loser) = expected == "a" ? (a, b) : (b, a);
        Assert.Equal(new[] { "press", "release" }, winner.Calls);
        Assert.Empty(loser.Calls);
    }

    [Fact]
    public void DragFollowsThePressedObjectEveryHeldFrameAndTheReleaseGoesToItOffItsShape()
    {
        ShapeProbe piece = null!, other = null!;
        using var w = new WorldHost(_ =>
        {
            piece = ShapeProbe.Box("piece", -2, 0, 1, 1, order: 10);
            other = ShapeProbe.Box("other", 2, 0, 1, 1, order: 20);
        });
        // Press on the piece, slide for 30 frames onto the other object (drawn above it), lift there.
        w.Driver.Drag(WorldHost.Screen(-2, 0), WorldHost.Screen(2, 0), 0.5f);
        Assert.Equal(1, piece.Presses);
        Assert.Equal(30, piece.Drags);
        Assert.Equal(1, piece.Releases);
        Assert.Equal("press", piece.Calls[0]);
        Assert.Equal("release", piece.Calls[^1]);
        Assert.Empty(other.Calls);

        // Holding still also drags, every frame.
        w.Driver.Press(WorldHost.Screen(-2, 0));
        w.Driver.RunFrames(5);
        Assert.Equal(30 + 5, piece.Drags);
        w.Driver.Release();
        Assert.Equal(2, piece.Releases);
    }

    [Fact]
    public void APressThatStartsOnNothingPicksNothingUpWhenItSlidesOntoAShape()
    {
        ShapeProbe p = null!;
        using var w = new WorldHost(_ => p = ShapeProbe.Box("p", 0, 0));
        w.Driver.Drag(WorldHost.Screen(-3, 0), WorldHost.Screen(0, 0), 0.25f);
        Assert.Empty(p.Calls);
    }

    [Fact]
    public void DisabledShapesAndInactiveObjectsLetThePressThroughToTheShapeBelow()
    {
        ShapeProbe below = null!, above = null!;
        using var w = new WorldHost(_ =>
        {
            below = ShapeProbe.Box("below", 0, 0, 2, 2, order: 1);
            above = ShapeProbe.Box("above", 0, 0, 2, 2, order: 9);
        });
        var at = WorldHost.Screen(0, 0);
        above.SceneObject.GetComponent<BoxCollider2D>()!.Enabled = false;
        w.Driver.Click(at);
        above.SceneObject.GetComponent<BoxCollider2D>()!.Enabled = true;
        above.SceneObject.SetActive(false);
        w.Driver.Click(at);
        above.SceneObject.SetActive(true);
        above.Enabled = false; // a disabled handler is not called, and it still covers the one below
        w.Driver.Click(at);
        Assert.Equal(2, below.Presses);
        Assert.Equal(0, above.Presses);
    }

    [Fact]
    public void TapFindsACollisionShapeOnScreenEvenWhenItsObjectIsMovedScaledAndRotated()
    {
        ShapeProbe p = null!;
        using var w = new WorldHost(_ =>
        {
            var parent = new SceneObject("parent");
            parent.Transform.LocalPosition = new Vector3(1, 2, 0);
            parent.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
            var o = new SceneObject("target", parent.Transform);
            o.Transform.LocalPosition = new Vector3(2, 0, 0);
            o.Transform.LocalEulerAngles = new Vector3(0, 0, 45);
            o.AddComponent<CircleCollider2D>().Radius = 0.5f;
            p = o.AddComponent<ShapeProbe>();
        });
        Assert.Equal(WorldHost.Screen(2, 2), w.Driver.ScreenPointOf(p.SceneObject));
        w.Driver.Tap(p.SceneObject);
        Assert.Equal(new[] { "press", "release" }, p.Calls);
        // The scaled circle has a world radius of 0.25: just outside it nothing is pressed.
        w.Driver.Click(WorldHost.Screen(2.3f, 2));
        Assert.Equal(1, p.Presses);
    }

    [Fact]
    public void AnObjectDestroyedWhileHeldGetsNoMoreCallsAndTheNextPressWorks()
    {
        ShapeProbe a = null!, b = null!;
        using var w = new WorldHost(_ =>
        {
            a = ShapeProbe.Box("a", 0, 0);
            b = ShapeProbe.Box("b", 3, 0);
        });
        w.Driver.Press(WorldHost.Screen(0, 0));
        SceneObject.Destroy(a.SceneObject);
        w.Driver.RunFrames(3);
        w.Driver.Release();
        Assert.Equal(new[] { "press" }, a.Calls); // a destroyed object is dropped at once, not at the end of the frame
        w.Driver.Click(WorldHost.Screen(3, 0));
        Assert.Equal(1, b.Presses);
    }
}
