using System.Numerics;
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

/// <summary>A level that makes only the dress, pulled along its dotted line; and a level whose art has a gap.</summary>
public class SingleDressAndMissingArtTests
{
    [Fact]
    public void TheDressPulledAlongItsLineEndsTheLevelWithTheDressAlone()
    {
        using var p = new DressMakingPlay(1, tutorial: false, plan: new DressMakingLevels.Plan { SingleDress = l => l == 0 });
        var m = p.M;
        Assert.Null(m.ColoredHandbag);
        Assert.Null(m.ShoesCuttingScissors);
        p.ConfirmSkinTone();
        p.Rub(m.Pencil!, m.DressOutlineMaskingObject!);
        p.Rub(m.Crayon!, m.DressColoringMaskingObject!);
        var cutter = m.DressCuttingScissors!;
        p.WaitUntil(() => cutter.ActiveInHierarchy, "the dotted-line scissors");
        var mover = cutter.GetComponent<DottedLineMovement>()!;
        Vector2 On() => p.Driver.ScreenPointOf(cutter);

        // Held somewhere else, nothing moves.
        var start = cutter.Transform.Position;
        p.Driver.Press(On() + new Vector2(400, 0));
        p.Driver.RunFor(0.5f);
        Assert.Equal(start, cutter.Transform.Position);
        // Slid onto the scissors while held, they go, and wait again as soon as the finger slides off.
        for (int f = 0; f < 40; f++) p.Driver.Move(On());
        Assert.True(Vector3.Distance(start, cutter.Transform.Position) > 0.5f);
        p.Driver.Move(On() + new Vector2(400, 0));
        var left = cutter.Transform.Position;
        p.Driver.RunFor(0.5f);
        Assert.Equal(left, cutter.Transform.Position);
        Assert.False(mover.isDragging);

        // Followed by the finger to the end of the line.
        for (int f = 0; f < 60 * 12 && cutter.ActiveInHierarchy; f++) p.Driver.Move(On());
        p.Driver.Release();
        Assert.False(cutter.ActiveInHierarchy);
        p.StickersDone();

        // The book goes, the dress moves aside and the character comes; the dress alone finishes the level.
        p.WaitUntil(() => Vector3.Distance(m.Character!.Transform.Position, m.CharacterInPosition!.Position) < 0.01f, "the character in");
        Assert.True(Vector3.Distance(m.ColoredDress!.Transform.Position, m.DressMoveLeftPosition!.Position) < 0.01f);
        Assert.True(Vector3.Distance(m.BookBG!.Transform.Position, m.BookMoveOutPosition!.Position) < 0.01f);
        Assert.True(p.Dress(DressMakingGarment.Dress), "the dress was not dressed");
        p.WaitUntil(() => p.Run.Game.gameStatus == GameStatus.LevelComplete, "the level completion", 5f);
        Assert.Empty(p.Run.Errors);
    }

    [Fact]
    public void AMissingGarmentPictureShowsTheCheckerOnceAndItsStageCanStillBeFinished()
    {
        const string missing = "dressmaking/dress_0_colored_lost";
        using var logged = Log.Capture(); // only this test's lines: other classes log at the same time
        long mark = logged.Mark;
        using var p = new DressMakingPlay(1, tutorial: false, plan: new DressMakingLevels.Plan
        {
            Picture = (g, l, s) => g == DressMakingGarment.Dress && l == 0 && s == GarmentStage.Colored ? missing : AssetNames.Garment(g, l, s),
        });
        var m = p.M;
        p.ConfirmSkinTone();
        p.Rub(m.Pencil!, m.DressOutlineMaskingObject!);
        var colouring = m.DressColoringMaskingObject!;
        p.WaitUntil(() => colouring.ActiveInHierarchy, "the colouring canvas");
        p.Driver.RunFrames(2);

        var canvas = colouring.GetComponent<BriskoMasking>()!;
        Assert.Equal(ArtLibrary.Placeholder.Value.Texture.GetRawTextureData(), canvas.clearPixels);
        // Stretched over the dress's place on the book, not a speck in its middle.
        Assert.Equal(m.DressOutlineMaskingObject!.GetComponent<QuadMesh>()!.Width, colouring.GetComponent<QuadMesh>()!.Width);
        Assert.Single(logged.Since(mark, LogLevel.Warning), l => l.Contains(missing));

        p.Rub(m.Crayon!, colouring);
        Assert.True(canvas.completed);
        p.WaitUntil(() => m.DressCuttingScissors!.ActiveInHierarchy, "the scissors after the checker");
        Assert.Empty(p.Run.Errors);
    }
}
