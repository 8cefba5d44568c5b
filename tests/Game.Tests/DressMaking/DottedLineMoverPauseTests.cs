using System.Numerics;
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

/// <summary>The dotted-line scissors of a single-dress level while the game is paused.</summary>
public class DottedLineMoverPauseTests
{
    [Fact]
    public void WhilePausedTheDottedLineScissorsIgnoreTheFingerAndGoOnFromWhereTheyStoodAfterResume()
    {
        // A level that makes only the dress, traced and coloured up to its cut.
        using var p = new DressMakingPlay(1, tutorial: false, plan: new DressMakingLevels.Plan { SingleDress = l => l == 0 });
        p.ConfirmSkinTone();
        foreach (var (tool, canvas) in new[] { (p.M.Pencil!, p.M.DressOutlineMaskingObject!), (p.M.Crayon!, p.M.DressColoringMaskingObject!) })
            p.Rub(tool, canvas);
        var cutter = p.M.DressCuttingScissors!;
        p.WaitUntil(() => cutter.ActiveInHierarchy, "the dotted-line scissors");
        Vector2 On() => p.Driver.ScreenPointOf(cutter);
        var (mover, start) = (cutter.GetComponent<DottedLineMovement>()!, cutter.Transform.Position);

        p.Driver.Press(On());
        for (int f = 0; f < 30; f++) p.Driver.Move(On());
        Assert.True(mover.isDragging);
        var pausedAt = cutter.Transform.Position;
        Assert.True(Vector3.Distance(start, pausedAt) > 0.3f);

        // The back key while the finger stays on the scissors: they stand, and the finger's moves and lift change nothing.
        p.Driver.Key(Key.Escape);
        Assert.True(gameManager.gamePaused);
        pausedAt = cutter.Transform.Position;
        for (int f = 0; f < 30; f++) p.Driver.Move(On());
        p.Driver.Move(On() + new Vector2(400, 0));
        p.Driver.Release();
        p.Driver.RunFor(0.5f);
        Assert.Equal(pausedAt, cutter.Transform.Position);
        Assert.True(mover.isDragging);
        Assert.True(cutter.ActiveInHierarchy);

        // After resume the finger on them again takes them on from where they stood, along the same line.
        p.Run.Tap("ResumeButton");
        Assert.False(gameManager.gamePaused);
        p.Driver.RunFrames(5);
        Assert.Equal(pausedAt, cutter.Transform.Position); // resuming alone moves nothing
        p.Driver.Press(On());
        p.Driver.Move(On());
        var step = Vector3.Distance(pausedAt, cutter.Transform.Position);
        Assert.InRange(step, 1e-4f, 0.2f);
        for (int f = 0; f < 60 * 12 && cutter.ActiveInHierarchy; f++) p.Driver.Move(On());
        p.Driver.Release();
        Assert.False(cutter.ActiveInHierarchy);
        Assert.Empty(p.Run.Errors);
    }
}
