/*
 * Plays drags on the fitting stage and checks the whole life of a piece: pick-up, slot opening,
 * placing on contact, and the glide home after a miss. Placing happens while the piece is still
 * held, so those tests hold it over the slot, run a frame and look before releasing. Further tests
 * cover foreign slots, a wrong tag, pausing, vibration and the tutorial's unlocking order. Each
 * test builds its own stage, and positions are read from it before a drag moves anything.
 */
using System.Numerics;
using TinyAtelier.Engine;
using Xunit;
using static TinyAtelier.Game.Tests.DrawingToolTests;

namespace TinyAtelier.Game.Tests;

/// <summary>The finished pieces dragged onto the character, and the slots that dress it.</summary>
public sealed class FittingTests
{
    [Fact]
    public void AHeldPieceRisesAndOpensItsSlotAndLetGoElsewhereGlidesHome()
    {
        using var f = new FittingScene();
        var s = f.Scene;
        var piece = f.Pieces["Dress"];
        var home = f.Home("Dress");
        var sprite = piece.GetComponent<SpriteRenderer>()!;
        var box = piece.GetComponent<BoxCollider2D>()!;
        s.Driver.RunFrames(10); // the waiting piece pulses
        Assert.NotEqual(new Vector3(0.8f, 0.8f, 1), piece.Transform.LocalScale);

        // At (-1, 3) the held piece's right edge is at -0.5 and the slot's left edge at 1.5, so
        // nothing is placed by contact.
        s.Drag(home, new Vector3(-1, 3, 0), release: false);
        Assert.Equal((105, true), (sprite.SortingOrder, box.IsTrigger));
        Assert.True(f.Slots["Dress"].ActiveSelf);
        Assert.True(f.Slots["Dress"].GetComponent<BoxCollider2D>()!.Enabled);
        Assert.False(f.Boxes["Dress"].ActiveSelf);
        Assert.False(piece.GetComponent<SimpleAnimator>()!.Enabled);
        // Pick-up must stop the pulse and also reset the scale, which was 0.8 at rest and
        // somewhere off that in mid-pulse.
        Assert.Equal(Vector3.One, piece.Transform.LocalScale);
        Assert.Equal(1, s.Audio.StartCount("tap"));
        AssertNear(new Vector3(-1, 3, 0), piece.Transform.Position);

        s.Driver.Release(DragScene.Screen(-1, 3));
        Assert.Equal((10, false), (sprite.SortingOrder, box.IsTrigger));
        Assert.False(f.Slots["Dress"].ActiveSelf);
        Assert.False(f.Slots["Dress"].GetComponent<BoxCollider2D>()!.Enabled);
        Assert.True(f.Boxes["Dress"].ActiveSelf);
        Assert.True(piece.GetComponent<SimpleAnimator>()!.Enabled);
        Assert.False(f.Placed("Dress"));

        // A quarter of the remaining way per frame at 60 frames a second (the pulse rides on scale only).
        var dropped = piece.Transform.Position;
        for (int frame = 1; frame <= 4; frame++)
        {
            // From 2 units away the distance left is 1.5, 1.125, 0.84 and then 0.63.
            s.Driver.RunFrames(1);
            AssertNear(home + (dropped - home) * MathF.Pow(0.75f, frame), piece.Transform.Position);
        }
        s.Driver.RunFor(1f);
        AssertNear(home, piece.Transform.Position);
    }

    [Fact]
    public void APiecePickedUpMidGlideGoesBackToWhereItStartedNotWhereItWasPicked()
    {
        using var f = new FittingScene();
        var s = f.Scene;
        var home = f.Home("HandBag");
        s.Drag(home, new Vector3(0, -3, 0));
        s.Driver.RunFrames(3);
        var midGlide = f.Pieces["HandBag"].Transform.Position;
        // The drop was about 4.2 units from home and three quarter-steps leave about 1.8. The
        // check makes sure the second grab is far enough out to tell the two possible homes apart.
        Assert.True(Vector3.Distance(midGlide, home) > 1f);
        s.Drag(midGlide, new Vector3(-1, -4, 0));
        s.Driver.RunFor(1.5f);
        AssertNear(home, f.Pieces["HandBag"].Transform.Position);
    }

    [Theory]
    [InlineData("Dress")]
    [InlineData("HandBag")]
    [InlineData("Shoe")]
    public void APieceHeldOverItsSlotIsPutOnTheCharacterBeforeItIsLetGo(string garment)
    {
        using var f = new FittingScene();
        var s = f.Scene;
        var piece = f.Pieces[garment];
        var slot = f.Slots[garment];
        Assert.All(f.SlotAlphas(garment), a => Assert.Equal(0.5f, a));
        s.Drag(f.Home(garment), f.SlotAt(garment), release: false);
        // Gives the contact between piece and slot a frame to be handled while the finger is still
        // down.
        s.Driver.RunFrames(1);

        Assert.False(piece.IsAlive);
        Assert.True(f.Placed(garment));
        Assert.Equal(1, Placements(f));
        Assert.True(slot.ActiveSelf);
        Assert.All(f.SlotAlphas(garment), a => Assert.Equal(1f, a));
        Assert.False(slot.GetComponent<BoxCollider2D>()!.Enabled);
        Assert.False(f.Defaults[garment].ActiveSelf);
        Assert.False(f.Boxes[garment].ActiveSelf);
        Assert.Equal(1, s.Audio.StartCount("placed"));
        // The other garments are as they were.
        foreach (var other in FittingScene.Garments.Where(g => g != garment))
            Assert.True(f.Defaults[other].ActiveSelf && f.Boxes[other].ActiveSelf && f.Pieces[other].IsAlive);

        // The slot swells to 1.1 in 0.25 s and settles back to 1 in 0.5 s.
        s.Driver.RunFor(0.25f - 2f / 60f);
        Assert.Equal(1.1f, slot.Transform.LocalScale.X, 2);
        s.Driver.RunFor(0.5f);
        Assert.Equal(1f, slot.Transform.LocalScale.X, 3);

        // Letting go afterwards changes nothing: the piece is gone.
        s.Driver.Release(DragScene.Screen(f.SlotAt(garment)));
        // An ordinary release closes the slot and brings the box back, so these two states would
        // reveal a release that still acted.
        Assert.True(slot.ActiveSelf);
        Assert.False(f.Boxes[garment].ActiveSelf);
    }

    /// <summary>
    /// Counts the flow's placed flags, from 0 to 3, so a test also notices a wrong garment being
    /// marked.
    /// </summary>
    static int Placements(FittingScene f) => FittingScene.Garments.Count(f.Placed);

    [Fact]
    public void ThePlacesOnTheCharacterAreOnlyOpenWhileTheirOwnPieceIsHeld()
    {
        using var f = new FittingScene();
        var s = f.Scene;
        // The dress carried over the handbag's place and the shoes' place puts nothing on.
        s.Drag(f.Home("Dress"), f.SlotAt("HandBag"), release: false);
        // The dress's own slot is open at (2, 2.5), but the path stays well below it. The slots it
        // does cross are closed, since their pieces are not held.
        s.Driver.Move(DragScene.Screen(f.SlotAt("Shoe")));
        s.Driver.RunFrames(1);
        Assert.Equal(0, Placements(f));
        Assert.True(f.Pieces["Dress"].IsAlive);
        s.Driver.Release();
    }

    [Fact]
    public void SomethingThatIsNoGarmentTouchingASlotChangesNothingAndStays()
    {
        using var f = new FittingScene();
        var s = f.Scene;
        var teddy = f.Pieces["Dress"];
        // The piece still opens the dress slot, because that link is a field on the drag
        // component. Just the slot's own check of what touched it can refuse.
        teddy.Tag = "Teddy";
        s.Drag(f.Home("Dress"), f.SlotAt("Dress"), release: false);
        s.Driver.RunFrames(2);
        Assert.True(teddy.IsAlive);
        Assert.Equal(0, Placements(f));
        Assert.All(f.SlotAlphas("Dress"), a => Assert.Equal(0.5f, a));
        Assert.True(f.Defaults["Dress"].ActiveSelf);
        Assert.Equal(0, s.Audio.StartCount("placed"));
    }

    [Fact]
    public void WhilePausedAPieceCannotBePickedOrMovedButALetGoStillSendsItHome()
    {
        using var f = new FittingScene();
        var s = f.Scene;
        var piece = f.Pieces["Shoe"];
        var home = f.Home("Shoe");
        gameManager.gamePaused = true;
        // Pressed while paused, so no pick-up happens: no move, no open slot and no tap.
        s.Drag(home, new Vector3(0, -4, 0), release: false);
        Assert.Equal(home, piece.Transform.Position);
        Assert.False(f.Slots["Shoe"].ActiveSelf);
        Assert.Equal(0, s.Audio.StartCount("tap"));
        s.Driver.Release();

        gameManager.gamePaused = false;
        s.Drag(home, new Vector3(-1, -4, 0), release: false);
        gameManager.gamePaused = true;
        // Ignored because of the pause: the piece stays at (-1, -4), where it was when the game
        // stopped.
        s.Driver.Move(DragScene.Screen(-0.5f, -1));
        AssertNear(new Vector3(-1, -4, 0), piece.Transform.Position);
        s.Driver.Release();
        // Unlike a drawing tool, a piece accepts the release during a pause and closes its slot at
        // once; the glide itself has to wait.
        Assert.False(f.Slots["Shoe"].ActiveSelf);
        gameManager.gamePaused = false; // the glide runs in game time
        s.Driver.RunFor(1f);
        AssertNear(home, piece.Transform.Position);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 2)] // one pulse on pick-up, one on letting go
    public void APiecePulsesOnlyWithVibrationOnAndAlwaysTaps(int vibration, int pulses)
    {
        using var f = new FittingScene();
        var s = f.Scene;
        SettingsStore.SetInt(SaveKeys.Vibration, vibration);
        // The counter is shared by the whole process, so the test compares the difference and not
        // the total.
        int before = Haptics.PulseCount;
        s.Drag(f.Home("Dress"), new Vector3(-1, 2, 0));
        Assert.Equal(pulses, Haptics.PulseCount - before);
        Assert.Equal(1, s.Audio.StartCount("tap"));
    }

    [Fact]
    public void InTheFirstLevelThePiecesUnlockShoesThenHandbagThenDress()
    {
        using var f = new FittingScene(tutorial: true);
        var s = f.Scene;
        // Being alive is tested first, so a piece that was placed and destroyed counts as locked
        // without its components being looked up.
        bool Unlocked(string g) => f.Pieces[g].IsAlive && f.Drag(g).Enabled && f.Pieces[g].GetComponent<BoxCollider2D>()!.Enabled;
        bool Hinted(string g) => f.Hints[g].ActiveSelf;

        // A locked piece does not move.
        s.Drag(f.Home("Dress"), new Vector3(0, 3, 0));
        AssertNear(new Vector3(-3, 3, 0), f.Pieces["Dress"].Transform.Position);

        // The hint hides while the shoes are held and comes back when they are let go elsewhere.
        s.Drag(f.Home("Shoe"), new Vector3(-1, -4, 0), release: false);
        Assert.False(Hinted("Shoe"));
        s.Driver.Release();
        Assert.True(Hinted("Shoe"));
        // Lets the shoes get back, because the next drag starts from wherever the piece is at that
        // moment.
        s.Driver.RunFor(1f);

        var order = new[] { "Shoe", "HandBag", "Dress" };
        for (int step = 0; step < order.Length; step++)
        {
            var g = order[step];
            // Exactly one garment may be open per step: at step 1 the expected array is false,
            // true, false.
            Assert.Equal(order.Select((x, i) => i == step).ToArray(), order.Select(Unlocked).ToArray());
            Assert.Equal(order.Select((x, i) => i == step).ToArray(), order.Select(Hinted).ToArray());
            s.Drag(f.Home(g), f.SlotAt(g), release: false);
            s.Driver.RunFrames(1);
            s.Driver.Release();
            Assert.True(f.Placed(g));
        }
        Assert.Equal(3, Placements(f));
        Assert.DoesNotContain(true, order.Select(Hinted));
    }
}
