/*
 * Drives one level from the skin-tone panel through tracing, colouring, cutting and dressing to
 * the dialog that leads to level 2, sending its input through DressMakingPlay. Stage turns what is
 * visible into one line of words; the test collects such a line after each step and compares the
 * whole list at once. The second half depends on the first, because the pieces cut there are the
 * ones dragged onto the character. The tutorial value, seeded as 0, is expected to be 1 by the
 * end, and level 2 to open without hints.
 */
using System.Numerics;
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

/// <summary>A whole dress-making level played by drags and holds only, as a first-time player.</summary>
public class LevelPlayThroughTests
{
    /// <summary>What the player sees of the flow, in a fixed order: the book when it is open, its title, and each part shown.</summary>
    static string Stage(DressMakingPlay p)
    {
        var m = p.M;
        var seen = new List<string>();
        // The book counts as open only within 0.01 units of its move-in position, so a snapshot
        // taken mid-slide leaves it out. This check has to come first, because the titles and
        // parts below look for "book" in the list.
        if (Vector3.Distance(m.BookBG!.Transform.Position, m.BookMoveInPosition!.Position) < 0.01f) seen.Add("book");
        for (int t = 0; t < m.BookTexts.Count; t++) if (m.BookTexts[t].ActiveSelf && seen.Contains("book")) seen.Add($"title{t}");
        foreach (var (g, parts) in new[]
        {
            ("D", new[] { m.DressDottedOutline, m.DressOutline, m.DressOutlineMaskingObject, m.DressColoringMaskingObject, m.ColoredDress, m.DressCuttingScissors }),
            ("H", new[] { m.HandBagDottedOutline, m.HandBagOutline, m.HandBagOutlineMaskingObject, m.HandBagColoringMaskingObject, m.ColoredHandbag, m.HandBagCuttingScissors }),
            ("S", new[] { m.ShoesDottedOutline, m.ShoesOutline, m.ShoesOutlineMaskingObject, m.ShoesColoringMaskingObject, m.ColoredShoes, m.ShoesCuttingScissors }),
        })
        {
            // These names match the parts arrays by index, so both must keep the same order. Index
            // 4, the piece, is reported even without the book, since the last expected stage has
            // the three pieces but no book. The pattern below also skips null and destroyed
            // objects.
            string[] names = { "dotted", "outline", "tracing", "colouring", "piece", "scissors" };
            for (int k = 0; k < parts.Length; k++)
                if (parts[k] is { IsDestroyed: false } o && o.ActiveInHierarchy && (seen.Contains("book") || k == 4)) seen.Add($"{g}.{names[k]}");
        }
        if (m.Pencil!.ActiveSelf) seen.Add("pencil");
        if (m.Crayon!.ActiveSelf) seen.Add("crayon");
        if (m.DrawingIndication!.ActiveSelf) seen.Add("hint");
        // Judged by position, not by the active flag: a character standing 1 unit or more from x =
        // 0 is left out.
        if (Math.Abs(m.Character!.Transform.Position.X) < 1f) seen.Add("character");
        if (p.Run.Shown("SkinTonePanel")) seen.Add("skin");
        return string.Join(" ", seen);
    }

    [Fact]
    public void AFirstTimePlayerMakesAndDressesTheThreeGarmentsAndGoesOnToLevelTwo()
    {
        using var p = new DressMakingPlay(level: 1, tutorial: true);
        var m = p.M;
        var stages = new List<string> { Stage(p) };

        p.ConfirmSkinTone();
        stages.Add(Stage(p));
        foreach (var g in Enum.GetValues<DressMakingGarment>())
        {
            var (outline, colouring, scissors) = g switch
            {
                DressMakingGarment.Dress => (m.DressOutlineMaskingObject!, m.DressColoringMaskingObject!, m.DressCuttingScissors!),
                DressMakingGarment.HandBag => (m.HandBagOutlineMaskingObject!, m.HandBagColoringMaskingObject!, m.HandBagCuttingScissors!),
                _ => (m.ShoesOutlineMaskingObject!, m.ShoesColoringMaskingObject!, m.ShoesCuttingScissors!),
            };
            p.Rub(m.Pencil!, outline);
            // Rub would step over the box by itself, but the snapshot below needs the crayon out
            // before any colouring starts.
            p.StepOverCrayonBox();
            p.WaitUntil(() => DressMakingPlay.Usable(m.Crayon!) && !m.Pencil!.ActiveSelf, "the crayon after the outline");
            stages.Add(Stage(p));

            p.Rub(m.Crayon!, colouring);
            p.WaitUntil(() => scissors.ActiveInHierarchy && !m.Crayon!.ActiveSelf, "the scissors after the colouring");
            stages.Add(Stage(p));

            // Hold, let go halfway round (they wait where they are), hold again to finish.
            p.Driver.Press(p.Driver.ScreenPointOf(scissors));
            // Forty percent of the full duration leaves the cut unfinished, and the idle second
            // after the release would reveal any drift.
            p.Driver.RunFor(scissors.GetComponent<ScissorsController>()!.PathCompleteDuration * 0.4f);
            p.Driver.Release();
            var stopped = scissors.Transform.Position;
            p.Driver.RunFor(1f);
            Assert.Equal(stopped, scissors.Transform.Position);
            Assert.True(scissors.Transform.Find("HoldHint")!.SceneObject.ActiveSelf, "the hand shows again when the scissors stop");
            // Cut presses the scissors where they now stand, holds for up to 12 seconds, then
            // finishes the sticker sheet if there is one, so the waits below start after the
            // stickers.
            p.Cut(scissors);
            Assert.False(scissors.ActiveInHierarchy);
            // No garment follows the shoes, so there is no pencil to wait for; their collider
            // switching on marks the start of dressing.
            if (g != DressMakingGarment.Shoes)
                p.WaitUntil(() => DressMakingPlay.Usable(m.Pencil!), "the pencil for the next garment");
            else
                p.WaitUntil(() => m.ColoredShoes!.GetComponent<Collider2D>()!.IsActiveAndEnabled, "the shoes ready to dress");
            p.Driver.RunFor(0.3f);
            stages.Add(Stage(p));
        }

        // Eleven lines: one before the skin tone, one after it and three per garment (2 + 3 × 3).
        // The third of each garment is taken after its cut, so it already shows the next garment's
        // tracing or, after the shoes, the character without the book.
        Assert.Equal(new[]
        {
            "character skin",
            "book title0 D.dotted D.tracing pencil hint",
            "book title0 D.outline D.colouring crayon hint",
            "book title0 D.piece D.scissors",
            "book title1 D.piece H.dotted H.tracing pencil hint",
            "book title1 D.piece H.outline H.colouring crayon hint",
            "book title1 D.piece H.piece H.scissors",
            "book title2 D.piece H.piece S.dotted S.tracing pencil hint",
            "book title2 D.piece H.piece S.outline S.colouring crayon hint",
            "book title2 D.piece H.piece S.piece S.scissors",
            "D.piece H.piece S.piece character",
        }, stages);

        // First time: only the shoes can be dressed, with their hint; the dress stays put.
        var dressHome = m.ColoredDress!.Transform.Position;
        // DragPiece does not wait for the piece to become draggable, as Dress does, so it can be
        // tried on one that must not move.
        p.DragPiece(m.ColoredDress!, p.SlotOf(DressMakingGarment.Dress).Transform.Position);
        Assert.Equal(dressHome, m.ColoredDress!.Transform.Position);
        Assert.True(m.ColoredShoes!.GetComponent<DragPieces>()!.PlacingIndication!.ActiveSelf);

        // Dropped on the floor first, the shoes glide back to where they waited.
        var shoesHome = m.ColoredShoes!.Transform.Position;
        p.DragPiece(m.ColoredShoes!, new Vector3(-3.5f, -7.5f, 0));
        p.Driver.RunFor(1f);
        Assert.True(Vector3.Distance(shoesHome, m.ColoredShoes!.Transform.Position) < 0.02f);
        Assert.False(m.ShoesPlaced);

        Assert.True(p.Dress(DressMakingGarment.Shoes), "the shoes were not dressed");
        Assert.True(p.Dress(DressMakingGarment.HandBag), "the handbag was not dressed");
        Assert.False(m.iscompleted);
        // The dress goes on while still held: the finale starts in that frame.
        var dress = m.ColoredDress!;
        p.WaitForPiece(dress);
        var grab = p.Driver.ScreenPointOf(dress);
        // Keeps the grip offset: if the dress's middle is 10 pixels right of the grab point, the
        // pointer aims 10 pixels left of the slot.
        var onSlot = DressMakingPlay.Screen(p.SlotOf(DressMakingGarment.Dress)) - (DressMakingPlay.Screen(dress) - grab);
        p.Driver.Press(grab);
        // Stops at the first move that completes the level, so the checks below run before the
        // finger is lifted.
        for (int k = 1; k <= 40 && !m.iscompleted; k++) p.Driver.Move(Vector2.Lerp(grab, onSlot, k / 40f));
        Assert.True(m.DressPlaced && m.HandBagPlaced && m.ShoesPlaced);
        Assert.True(m.iscompleted);
        p.Driver.Release();

        // The finale takes 3.75 s to the level completion, then the dialog slides in.
        p.Driver.RunFor(3.6f);
        // Still playing after 3.6 s and complete 0.3 s later, which brackets the 3.75 s moment
        // from both sides.
        Assert.Equal(GameStatus.GamePlaying, p.Run.Game.gameStatus);
        Assert.Equal(1.5f, m.Character!.Transform.LocalScale.X, 3);
        p.Driver.RunFor(0.3f);
        Assert.Equal(GameStatus.LevelComplete, p.Run.Game.gameStatus);
        Assert.Equal(1, GameRun.Get(SaveKeys.DressMakingTutorial));
        p.WaitUntil(() => p.Run.Shown("LevelCompleteDialog"), "the level-complete dialog", 5f);
        p.Driver.RunFor(2f);
        Assert.Equal(2, GameRun.Get(SaveKeys.Level_Number));
        Assert.Equal(1, GameRun.Get("levels_1_1"));
        Assert.Empty(p.Run.Errors);

        p.TapNext();
        // The comparison with m matters: level 1's manager is also non-null and would end the wait
        // at once.
        p.WaitUntil(() => DressMakingManager.instance is { } next && next != m, "level 2", 8f);
        p.Driver.RunFrames(3);
        Assert.Equal("Level2", DressMakingManager.instance!.Name);
        Assert.False(DressMakingManager.instance.isTutorial);
        Assert.True(p.Run.Shown("Level2"));
        Assert.False(p.Run.Shown("Level1"));
    }
}
