/*
 * Checks by screen rectangles that finished garments, waiting beside the work, cover neither the
 * HUD nor the banner strip. Each test makes garments through the real play, turns the sprites'
 * world bounds into screen pixels with OnScreen and tests them for overlap. The pieces move while
 * they wait, so both tests sample twelve moments, five frames apart, instead of one.
 */
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

/// <summary>The finished pieces wait where the child can see them, never over the HUD's buttons or the banner.</summary>
public class WaitingPlacesTests
{
    public static IEnumerable<object[]> Levels() => Enumerable.Range(1, AssetNames.DressMakingLevelCount).Select(n => new object[] { n });

    /// <summary>
    /// Maps two opposite corners and sorts them, since an axis may flip between world and screen:
    /// corners at (100, 900) and (300, 700) give a rectangle at (100, 700), 200 by 200.
    /// </summary>
    static Rect OnScreen(Rect world)
    {
        var a = DressMakingPlay.Screen(new System.Numerics.Vector3(world.X, world.Y, 0));
        var b = DressMakingPlay.Screen(new System.Numerics.Vector3(world.XMax, world.YMax, 0));
        return new Rect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void WaitingPiecesLeaveTheHudButtonsAndTheBannerFree(int level)
    {
        using var p = new DressMakingPlay(level, tutorial: false);
        p.ConfirmSkinTone();
        foreach (var g in Enum.GetValues<DressMakingGarment>()) p.Make(g);
        foreach (var g in Enum.GetValues<DressMakingGarment>()) p.WaitForPiece(p.Piece(g));

        var cam = Camera.Main!;
        // A full-width strip over the last 130 pixels: on a screen 1920 high it runs from 1790 to
        // 1920.
        var banner = new Rect(0, cam.PixelHeight - 130, cam.PixelWidth, 130);
        // CoinsBar is let in by name, so it counts even without a Button. Places are measured
        // once, before the watch begins.
        var hud = p.Run.Host.Scenes.AllObjects()
            .Where(o => o.ActiveInHierarchy && (o.GetComponent<Button>() != null || o.Name == "CoinsBar") && o.GetComponent<UIRect>() is { } r && r.GetScreenRect().Width > 0)
            .Select(o => (o.Name, Rect: o.GetComponent<UIRect>()!.GetScreenRect()))
            .ToList();
        // Guards the filter: with an empty list the overlap loop would pass without checking
        // anything.
        Assert.Contains(hud, h => h.Name == "PauseButton");
        // Watch a while: the pieces bob for attention.
        for (int f = 0; f < 60; f += 5)
        {
            foreach (var g in Enum.GetValues<DressMakingGarment>())
            {
                var piece = OnScreen(p.Piece(g).GetComponent<SpriteRenderer>()!.Bounds);
                Assert.False(piece.Overlaps(banner), $"level {level}: the waiting {g} {piece} is over the banner strip");
                foreach (var (name, rect) in hud)
                    Assert.False(piece.Overlaps(rect), $"level {level}: the waiting {g} {piece} is over {name} {rect}");
            }
            p.Driver.RunFrames(5);
        }
        Assert.Empty(p.Run.Errors);
    }

    [Theory]
    [InlineData(DressMakingGarment.HandBag)]
    [InlineData(DressMakingGarment.Shoes)]
    public void TheUndoButtonOverTheBookLeavesTheWaitingPiecesFree(DressMakingGarment drawing)
    {
        using var p = new DressMakingPlay(1, tutorial: false);
        p.ConfirmSkinTone();
        // Garments are made in enum order, so those with a lower value than the one being drawn
        // are already waiting.
        var done = Enum.GetValues<DressMakingGarment>().Where(g => g < drawing).ToList();
        foreach (var g in done) p.Make(g);
        p.WaitUntil(() => DressMakingPlay.Usable(p.M.Pencil!), "the pencil");
        p.Driver.RunFrames(60); // the last piece settles in its place
        // One stroke is enough to bring up the undo button, and it leaves the outline unfinished.
        p.Line(p.M.Pencil!, p.M.Parts(drawing).OutlineMaskingObject!, 0.3f);
        p.Driver.RunFrames(2);
        Assert.True(p.Run.Shown("UndoButton"));

        var undo = p.Run.Find("UndoButton").GetComponent<UIRect>()!.GetScreenRect();
        for (int f = 0; f < 60; f += 5)
        {
            foreach (var g in done)
            {
                var piece = OnScreen(p.Piece(g).GetComponent<SpriteRenderer>()!.Bounds);
                Assert.False(piece.Overlaps(undo), $"the waiting {g} {piece} is under the undo button {undo}");
            }
            p.Driver.RunFrames(5);
        }
        Assert.Empty(p.Run.Errors);
    }
}
