/*
 * Checks when overlapping 2D shapes report that an overlap starts or ends. The tests build probes,
 * move or switch shapes between runs of frames, and then read the enter and exit calls the probes
 * wrote down. Overlaps are reported while frames run, so a change shows up only after the driver
 * has advanced. The later tests change the scene from inside a callback, by destroying an object
 * or disabling a shape, and the last one counts pairs in a crowded row.
 */
using System.Numerics;
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Engine.Tests;

public class TriggerTests
{
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(true, true, true)]
    [InlineData(false, false, false)] // two solid shapes are not a trigger overlap
    public void OverlapStartsOnceOnBothObjectsWhenAtLeastOneIsATrigger(bool pieceTrigger, bool slotTrigger, bool reported)
    {
        ShapeProbe piece = null!, slot = null!;
        using var w = new WorldHost(_ =>
        {
            piece = ShapeProbe.Box("piece", -3, 0, trigger: pieceTrigger);
            slot = ShapeProbe.Box("slot", 0, 0, trigger: slotTrigger);
        });
        w.Driver.RunFrames(2);
        // The boxes are 1 wide and 3 apart, so nothing may be reported before the move.
        Assert.Empty(slot.Entered);

        piece.Transform.LocalPosition = new Vector3(-0.5f, 0, 0);
        w.Driver.RunFrames(5);
        piece.Transform.LocalPosition = new Vector3(-0.2f, 0.3f, 0); // still overlapping
        w.Driver.RunFrames(5);

        // One call is expected over ten overlapping frames, since the move within the overlap must
        // not start it again.
        int n = reported ? 1 : 0;
        Assert.Equal(n, slot.Entered.Count);
        Assert.Equal(n, piece.Entered.Count);
        if (reported)
        {
            // Each side is handed the other's collider, not its own.
            Assert.Same(piece.SceneObject, slot.Entered[0].SceneObject);
            Assert.Same(slot.SceneObject, piece.Entered[0].SceneObject);
        }
    }

    [Fact]
    public void APairThatPartsAndMeetsAgainStartsAgain()
    {
        ShapeProbe piece = null!, slot = null!;
        using var w = new WorldHost(_ =>
        {
            // The pair already overlaps when the scene is built, so the first enter comes without
            // any movement.
            piece = ShapeProbe.Box("piece", 0, 0);
            slot = ShapeProbe.Box("slot", 0.5f, 0, trigger: true);
        });
        w.Driver.RunFrames(3);
        piece.Transform.LocalPosition = new Vector3(-4, 0, 0);
        w.Driver.RunFrames(3);
        // The centres are now 0.3 apart, less than the width of 1, so this is a fresh overlap
        // after the exit.
        piece.Transform.LocalPosition = new Vector3(0.2f, 0, 0);
        w.Driver.RunFrames(3);
        Assert.Equal(new[] { "enter piece", "exit piece", "enter piece" }, slot.Calls);
    }

    public enum Toggle { ShapeEnabled, ObjectActive, TriggerFlag }

    [Theory]
    [InlineData(Toggle.ShapeEnabled)]
    [InlineData(Toggle.ObjectActive)]
    [InlineData(Toggle.TriggerFlag)]
    public void AShapeSwitchedOffAndOnAgainWhileOverlappingStartsANewOverlap(Toggle how)
    {
        ShapeProbe piece = null!, slot = null!;
        using var w = new WorldHost(_ =>
        {
            piece = ShapeProbe.Box("piece", 0, 0, trigger: true);
            slot = ShapeProbe.Box("slot", 0.3f, 0);
        });
        var shape = piece.SceneObject.GetComponent<BoxCollider2D>()!;
        // Each way of switching off ends the overlap without moving anything. Clearing the trigger
        // flag works because the slot is solid, which leaves two solid shapes.
        void Set(bool on)
        {
            switch (how)
            {
                case Toggle.ShapeEnabled: shape.Enabled = on; break;
                case Toggle.ObjectActive: piece.SceneObject.SetActive(on); break;
                default: shape.IsTrigger = on; break;
            }
        }
        w.Driver.RunFrames(2);
        Set(false);
        w.Driver.RunFrames(2);
        Set(true);
        w.Driver.RunFrames(2);
        // One enter comes from the start and one from switching on again, with a single exit
        // between them.
        Assert.Equal(2, slot.Entered.Count);
        Assert.Single(slot.Exited);
    }

    [Fact]
    public void ADragPlacesAPieceInItsSlotWhileStillHeld()
    {
        // A piece that becomes a trigger area on press, follows the pointer and is destroyed by its slot.
        ShapeProbe slot = null!;
        SceneObject piece = null!;
        using var w = new WorldHost(_ =>
        {
            piece = new SceneObject("piece") { Tag = "Dress" };
            piece.Transform.LocalPosition = new Vector3(-3, -3, 0);
            piece.AddComponent<BoxCollider2D>().Size = new Vector2(1, 1);
            piece.AddComponent<FollowPointer>();
            // The slot is solid, so an overlap is reported only because the piece turns into a
            // trigger when pressed.
            slot = ShapeProbe.Box("slot", 2, 3, 1, 1);
            slot.OnEnter = other => { if (other.SceneObject.CompareTag("Dress")) SceneObject.Destroy(other.SceneObject); };
        });
        // The pointer stays down at the end, so the slot must act during the drag and not on the
        // release.
        w.Driver.Drag(WorldHost.Screen(-3, -3), WorldHost.Screen(2, 3), 0.5f, release: false);
        Assert.Single(slot.Entered);
        Assert.False(piece.IsAlive);
        w.Driver.Release();
        // A destroyed object may no longer hand out its component, so null counts as no releases.
        Assert.Equal(0, piece.GetComponent<FollowPointer>()?.Releases ?? 0);
    }

    sealed class FollowPointer : Component, IPressHandler, IDragHandler, IReleaseHandler
    {
        public int Releases;
        public void OnPress() => SceneObject.GetComponent<Collider2D>()!.IsTrigger = true;
        public void OnDrag()
        {
            var p = Camera.Main!.ScreenToWorldPoint(new Vector3(Input.PointerPosition, 0));
            // Only x and y follow the pointer; z is set to 0 to keep the piece on the plane of the
            // slot.
            Transform.Position = new Vector3(p.X, p.Y, 0);
        }
        public void OnRelease() => Releases++;
    }

    [Fact]
    public void ACallbackThatSwitchesOffAnotherShapeStopsItsOverlapFromStarting()
    {
        ShapeProbe gate = null!, a = null!, b = null!;
        using var w = new WorldHost(_ =>
        {
            a = ShapeProbe.Box("a", -5, 0, trigger: true);
            b = ShapeProbe.Box("b", 5, 0, trigger: true);
            gate = ShapeProbe.Box("gate", 0, 0, 1, 1);
            // The first shape to reach the gate shuts it.
            gate.OnEnter = _ => gate.SceneObject.GetComponent<BoxCollider2D>()!.Enabled = false;
        });
        w.Driver.RunFrames(1);
        // At -0.7 and 0.7 the boxes reach in to -0.2 and 0.2, inside the gate's -0.5..0.5 but 0.4
        // apart from each other. Both moves come before the next frame, so the two overlaps become
        // due together.
        a.Transform.LocalPosition = new Vector3(-0.7f, 0, 0); // a and b each reach the gate, not each other
        b.Transform.LocalPosition = new Vector3(0.7f, 0, 0);
        w.Driver.RunFrames(3);
        Assert.Single(gate.Entered);
        // The sum allows either shape to be first; the other must get no call, because the gate
        // was already off when its turn came.
        Assert.Equal(1, a.Entered.Count + b.Entered.Count);
    }

    [Fact]
    public void ManyShapesOnlyReportTheirOwnOverlaps()
    {
        var probes = new List<ShapeProbe>();
        using var w = new WorldHost(_ =>
        {
            // A row of 60 triggers 1.5 apart (none touch), and one box over shapes 10 and 11.
            for (int i = 0; i < 60; i++) probes.Add(ShapeProbe.Box("t" + i, i * 1.5f - 45, (i % 7) * 0.01f, trigger: true));
            // The bar is centred midway between shapes 10 and 11, at x -29.25, and spans
            // -29.85..-28.65. Shape 10 ends at -29.5 and shape 11 begins at -29, so it overlaps
            // each by 0.35 and reaches no other.
            probes.Add(ShapeProbe.Box("bar", 10 * 1.5f - 45 + 0.75f, 0, 1.2f, 0.5f));
        });
        w.Driver.RunFrames(2);
        var bar = probes[^1];
        // Sorting the names keeps the test from depending on which overlap is reported first.
        Assert.Equal(new[] { "t10", "t11" }, bar.Entered.Select(c => c.Name).OrderBy(n => n));
        // Shapes 10 and 11 get one call each from the bar, so any extra call between neighbours
        // would raise the sum.
        Assert.Equal(2, probes.Take(60).Sum(p => p.Entered.Count));
        // The count is of pairs, not of calls: two overlaps gave four enter calls in all.
        Assert.Equal(2, Physics2DWorld.Of(w.Host).OverlapCount);
    }
}
