using System.Numerics;
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

/// <summary>
/// The drawing tools and the garment pieces in the real dress-making level 1 of "05Gameplay",
/// played by real drags: the pencil paints where its tip is, pieces go home or onto the character,
/// and a pause holds whatever the finger holds.
/// </summary>
public sealed class LevelDragTests
{
    /// <summary>True when the canvas shows its picture around the world point (a 5 × 5 pixel patch).</summary>
    static bool Revealed(SceneObject canvasObject, Vector3 world)
    {
        var c = canvasObject.GetComponent<BriskoMasking>()!;
        var (px, py) = Pixel(canvasObject, world);
        for (int y = py - 2; y <= py + 2; y++)
            for (int x = px - 2; x <= px + 2; x++)
                if (c.pixels![(x + y * c.texWidth) * 4 + 3] > 0) return true;
        return false;
    }

    static (int X, int Y) Pixel(SceneObject canvasObject, Vector3 world)
    {
        var c = canvasObject.GetComponent<BriskoMasking>()!;
        var quad = canvasObject.GetComponent<QuadMesh>()!;
        var local = canvasObject.Transform.InverseTransformPoint(world);
        int px = (int)((local.X / quad.Width + 0.5f) * c.texWidth), py = (int)((local.Y / quad.Height + 0.5f) * c.texHeight);
        Assert.InRange(px, 2, c.texWidth - 3);
        Assert.InRange(py, 2, c.texHeight - 3);
        return (px, py);
    }

    /// <summary>
    /// The world point of the drawn line of the picture nearest to <paramref name="near"/>: most of an
    /// outline picture is clear background, where revealing shows nothing.
    /// </summary>
    static Vector3 OnTheLines(SceneObject canvasObject, Vector3 near)
    {
        var c = canvasObject.GetComponent<BriskoMasking>()!;
        var quad = canvasObject.GetComponent<QuadMesh>()!;
        var (px, py) = Pixel(canvasObject, near);
        int best = -1;
        long bestD = long.MaxValue;
        for (int y = 2; y < c.texHeight - 2; y++)
            for (int x = 2; x < c.texWidth - 2; x++)
            {
                long d = (long)(x - px) * (x - px) + (long)(y - py) * (y - py);
                if (d < bestD && c.clearPixels![(x + y * c.texWidth) * 4 + 3] > 200) { bestD = d; best = x + y * c.texWidth; }
            }
        Assert.True(best >= 0, "the picture has no drawn line");
        var local = new Vector3(((best % c.texWidth + 0.5f) / c.texWidth - 0.5f) * quad.Width, ((best / c.texWidth + 0.5f) / c.texHeight - 0.5f) * quad.Height, 0);
        return canvasObject.Transform.TransformPoint(local);
    }

    static Vector2 Screen(Vector3 world) => DressMakingPlay.Screen(world);

    /// <summary>Where a finger picks the tool up: the middle of its touch area, above the tip.</summary>
    static Vector3 Grip(SceneObject tool) => new(tool.GetComponent<BoxCollider2D>()!.Bounds.Center, 0);

    /// <summary>Moves the held finger so the tip would go from one point to another in even steps.</summary>
    static void SlideTip(DressMakingPlay play, Vector3 gripOffset, Vector3 from, Vector3 to, int steps)
    {
        for (int k = 1; k <= steps; k++) play.Driver.Move(Screen(Vector3.Lerp(from, to, k / (float)steps) + gripOffset));
    }

    [Fact]
    public void ThePencilPaintsTheOutlineUnderItsTipNotUnderTheFingerAndIsHomeWhenLetGo()
    {
        using var play = new DressMakingPlay(level: 1, tutorial: true);
        play.ConfirmSkinTone();
        var m = play.M;
        var pencil = m.Pencil!;
        var canvas = m.DressOutlineMaskingObject!;
        var home = pencil.Transform.Position;
        Assert.True(m.DrawingIndication!.ActiveSelf);

        var grip = Grip(pencil);
        var offset = grip - home;
        var target = OnTheLines(canvas, canvas.Transform.Position);
        var underFinger = OnTheLines(canvas, target + offset);
        Assert.True(Vector3.Distance(underFinger, target) > 1.5f);
        play.Driver.Press(Screen(grip));
        Assert.False(m.DrawingIndication.ActiveSelf);
        SlideTip(play, offset, home, target, 20);

        Assert.True(Revealed(canvas, target));
        Assert.False(Revealed(canvas, underFinger));
        play.Driver.Release();
        Assert.Equal(home, pencil.Transform.Position);
    }

    [Fact]
    public void APauseHoldsTheHeldPencilAndThePaintingStopsUntilTheGameGoesOn()
    {
        using var play = new DressMakingPlay(level: 1, tutorial: false);
        play.ConfirmSkinTone();
        var (pencil, canvas) = (play.M.Pencil!, play.M.DressOutlineMaskingObject!);
        var (home, grip) = (pencil.Transform.Position, Grip(pencil));
        var offset = grip - home;
        var middle = canvas.Transform.Position;
        var aside = OnTheLines(canvas, middle + new Vector3(-1.2f, 0.6f, 0));

        play.Driver.Press(Screen(grip));
        play.Driver.Move(Screen(Vector3.Lerp(home, middle, 0.5f) + offset));
        play.Driver.Key(Key.Escape);
        Assert.True(gameManager.gamePaused);
        var heldAt = pencil.Transform.Position;
        SlideTip(play, offset, heldAt, aside, 10);
        Assert.Equal(heldAt, pencil.Transform.Position);
        Assert.False(Revealed(canvas, aside));
        play.Driver.Release();
        Assert.Equal(heldAt, pencil.Transform.Position);

        play.Run.Tap("ResumeButton");
        Assert.False(gameManager.gamePaused);
        play.Driver.Press(Screen(Grip(pencil)));
        SlideTip(play, offset, pencil.Transform.Position, aside, 10);
        Assert.True(Revealed(canvas, aside));
        play.Driver.Release();
        Assert.Equal(home, pencil.Transform.Position);
    }

    [Fact]
    public void EverySlotSwellsAsItTakesItsPieceLevelAfterLevel()
    {
        using var play = new DressMakingPlay(level: 1, tutorial: false);
        // Played as a child plays them: each level made and dressed, then Next to the one after.
        for (int level = 1; level <= 5; level++)
        {
            Assert.Equal(level - 1, play.Run.Game.LevelNumber);
            play.ConfirmSkinTone();
            foreach (var g in Enum.GetValues<DressMakingGarment>()) play.Make(g);
            foreach (var g in new[] { DressMakingGarment.HandBag, DressMakingGarment.Dress, DressMakingGarment.Shoes })
            {
                var slot = play.SlotOf(g);
                // Held over its place the piece is taken; the slot swells, then settles.
                Assert.True(play.Dress(g), $"the {g} of level {level} was not taken");
                float widest = 0f;
                for (int f = 0; f < 50; f++) { widest = MathF.Max(widest, slot.Transform.LocalScale.X); play.Driver.RunFrames(1); }
                Assert.True(widest is > 1.05f and < 1.11f, $"the {g} slot of level {level} swelled to {widest}");
                Assert.Equal(1f, slot.Transform.LocalScale.X, 2);
            }
            play.WaitUntil(() => play.Run.Shown("LevelCompleteDialog"), "the level-complete dialog", 8f);
            var before = play.Run.Game;
            play.TapNext();
            play.WaitUntil(() => gameManager.instance != before && gameManager.Exists && DressMakingManager.Exists, "the next level", 10f);
            play.Driver.RunFor(0.5f);
        }
    }

    [Theory]
    [InlineData(5, false)]
    [InlineData(1, true)]
    public void APieceFlickedOntoItsPlaceAndLetGoThereAtOnceIsPutOnAndItsSlotSwells(int level, bool tutorial)
    {
        using var play = new DressMakingPlay(level, tutorial);
        play.ConfirmSkinTone();
        foreach (var g in Enum.GetValues<DressMakingGarment>()) play.Make(g);
        var m = play.M;
        var order = tutorial
            ? new[] { DressMakingGarment.Shoes, DressMakingGarment.HandBag, DressMakingGarment.Dress }
            : new[] { DressMakingGarment.HandBag, DressMakingGarment.Dress, DressMakingGarment.Shoes };
        foreach (var g in order)
        {
            var piece = play.Piece(g);
            play.WaitForPiece(piece);
            play.Driver.RunFor(0.5f); // the character walks in
            var slot = play.SlotOf(g);
            var from = play.Driver.ScreenPointOf(piece);
            var onSlot = Screen(slot.Transform.Position) - (Screen(piece.Transform.Position) - from);
            // One quick stroke: a quarter of the way, then the rest and the lift in the same frame.
            play.Driver.Press(from);
            play.Driver.Move(Vector2.Lerp(from, onSlot, 0.25f));
            Assert.True(piece.IsAlive, $"the {g} was taken before it reached its place");
            play.Driver.Release(onSlot);

            Assert.False(piece.IsAlive, $"the {g} let go on its place was not put on");
            Assert.True(g switch { DressMakingGarment.Dress => m.DressPlaced, DressMakingGarment.HandBag => m.HandBagPlaced, _ => m.ShoesPlaced });
            float widest = 0f;
            for (int f = 0; f < 50; f++) { widest = MathF.Max(widest, slot.Transform.LocalScale.X); play.Driver.RunFrames(1); }
            Assert.True(widest is > 1.05f and < 1.11f, $"the {g} slot swelled to {widest}");
            Assert.Equal(1f, slot.Transform.LocalScale.X, 2);
        }
        play.WaitUntil(() => play.Run.Shown("LevelCompleteDialog"), "the level-complete dialog", 8f);
    }

    [Fact]
    public void PiecesGoHomeFromTheWrongPlaceHoldStillInAPauseAndDressTheCharacterOnTheirOwnSlot()
    {
        using var play = new DressMakingPlay(level: 1, tutorial: false);
        play.ConfirmSkinTone();
        foreach (var g in Enum.GetValues<DressMakingGarment>()) play.Make(g);
        var m = play.M;
        var dress = play.Piece(DressMakingGarment.Dress);
        play.WaitForPiece(dress);
        play.Driver.RunFor(0.5f); // the character walks back in
        var home = dress.Transform.Position;

        // Beside the character, away from its place: it goes home.
        play.DragPiece(dress, m.Character!.Transform.Position + new Vector3(-3.5f, 1f, 0));
        play.Driver.RunFrames(2);
        Assert.True(dress.IsAlive);
        Assert.False(m.DressPlaced || m.HandBagPlaced);
        Assert.False(play.SlotOf(DressMakingGarment.Dress).ActiveSelf);
        Assert.True(m.DressBox!.ActiveSelf);
        play.Driver.RunFor(1f);
        Assert.True(Vector3.Distance(home, dress.Transform.Position) < 0.01f, $"the dress waits at {dress.Transform.Position}, not at home {home}");

        // Held when the game pauses: it stays where the finger left it and goes home when the game goes on.
        var from = play.Driver.ScreenPointOf(dress);
        play.Driver.Press(from);
        play.Driver.Move(from + new Vector2(-120, -200));
        play.Driver.Key(Key.Escape);
        var heldAt = dress.Transform.Position;
        play.Driver.Move(from + new Vector2(-300, -500));
        play.Driver.Release();
        play.Driver.RunFor(1f);
        Assert.Equal(heldAt, dress.Transform.Position);
        play.Run.Tap("ResumeButton");
        play.Driver.RunFor(1f);
        Assert.True(Vector3.Distance(home, dress.Transform.Position) < 0.01f);

        // On its own slot: the character wears it.
        var slot = play.SlotOf(DressMakingGarment.Dress);
        Assert.True(play.Dress(DressMakingGarment.Dress));
        Assert.True(m.DressPlaced);
        Assert.True(slot.ActiveSelf);
        Assert.Equal(1f, slot.GetComponent<SpriteRenderer>()!.Color.a);
        Assert.False(m.DressBox.ActiveSelf);
        Assert.False(m.HandBagPlaced || m.ShoesPlaced);
    }
}
