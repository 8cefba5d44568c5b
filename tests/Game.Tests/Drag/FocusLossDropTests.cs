/*
 * Checks that losing window focus cancels a drag instead of completing it. The theory runs two
 * kinds of piece through the same hold over the target, with and without focus loss, using a
 * builder that returns a kind-specific test for placed. The garment piece has its own test because
 * it is placed on contact, so it must be held beside its slot rather than over it.
 */
using System.Numerics;
using TinyAtelier.Engine;
using Xunit;
using static TinyAtelier.Game.Tests.DrawingToolTests;

namespace TinyAtelier.Game.Tests;

/// <summary>A piece held over the place that would take it when the window loses focus is not dropped there: it goes home.</summary>
public sealed class FocusLossDropTests
{
    static readonly Vector3 Home = new(-3, -2, 0), Spot = new(2, 2, 0);

    /// <summary>Builds the piece; returns whether it counts as placed.</summary>
    static Func<bool> Build(string kind, Func<SceneObject> piece, DragDropLevelHandling[] level)
    {
        switch (kind)
        {
            case "snap":
            {
                // The form is a bare object with no sprite or collider, so its position is all the
                // piece has to go by.
                var form = new SceneObject("StarForm");
                form.Transform.LocalPosition = Spot;
                var p = piece();
                p.AddComponent<DragHandling>().correctForm = form;
                // Exact equality, so a piece resting a little off the spot does not count.
                return () => p.Transform.LocalPosition == Spot;
            }
            case "toy":
            {
                var target = DragScene.Thing("TeddySpot", Spot, order: 7);
                target.Transform.LocalScale = new Vector3(4, 4, 1);
                // The target starts hidden, and its scale makes it four units across, so the piece
                // at Spot lies well inside it.
                target.SetActive(false);
                piece().AddComponent<DragToys>().myMainObj = target;
                level[0] = new SceneObject("ToyLevel").AddComponent<DragDropLevelHandling>();
                level[0].TotalItemsToPlace = 1;
                return () => level[0].ItemsPlaced > 0;
            }
            default: throw new ArgumentException(kind);
        }
    }

    [Theory]
    [InlineData("snap", false)]
    [InlineData("snap", true)]
    [InlineData("toy", false)]
    [InlineData("toy", true)]
    public void APieceHeldOverItsPlaceGoesHomeWhenTheWindowLosesFocus(string kind, bool loseFocus)
    {
        SceneObject p = null!;
        Func<bool> placed = null!;
        // An array of one, so that the builder can store the level and the returned check can read
        // it later.
        var level = new DragDropLevelHandling[1];
        using var s = new DragScene(() => placed = Build(kind, () => p = DragScene.Thing("Piece", Home, order: 2), level));
        s.Drag(Home, Spot, release: false);
        var backend = (HeadlessBackend)s.Host.Backend;
        // The frame lets the game notice the lost focus before the release arrives.
        if (loseFocus) { backend.IsFocused = false; s.Driver.RunFrames(1); }
        s.Driver.Release(DragScene.Screen(Spot)); // let go over the other window, or over the place
        s.Driver.RunFrames(30);
        backend.IsFocused = true;
        // Runs on after focus returns, so a drop that was merely postponed would be caught as
        // well.
        s.Driver.RunFrames(2);
        // The rows that keep focus must end placed. They prove the spot would have taken the
        // piece, so the other rows cannot pass by a plain miss.
        Assert.Equal(!loseFocus, placed());
        if (loseFocus) AssertNear(Home, p.Transform.Position);
    }
    [Fact]
    public void AGarmentPieceHeldWhenTheWindowLosesFocusClosesItsPlaceAndGlidesHome()
    {
        using var f = new FittingScene();
        var s = f.Scene;
        var home = f.Home("Dress");
        // At (0, 2.5) the piece's right edge is at 0.5 and the slot's left edge at 1.5. The slot
        // opens without contact.
        var near = f.SlotAt("Dress") + new Vector3(-2, 0, 0);
        s.Drag(home, near, release: false);
        Assert.True(f.Slots["Dress"].ActiveSelf);
        var backend = (HeadlessBackend)s.Host.Backend;
        backend.IsFocused = false;
        s.Driver.RunFrames(1);
        // Closed by the focus loss itself, as the finger has not been lifted yet.
        Assert.False(f.Slots["Dress"].ActiveSelf);
        s.Driver.Release(DragScene.Screen(near));
        s.Driver.RunFor(1f);
        backend.IsFocused = true;
        s.Driver.RunFrames(2);
        Assert.False(f.Placed("Dress"));
        AssertNear(home, f.Pieces["Dress"].Transform.Position);
    }
}
