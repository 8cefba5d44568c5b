/*
 * Plays level 1 by the pointer and checks how the garment scissors move. AtTheDressCut does the
 * steps that come before the cut and hands back the play with the active scissors; the calling
 * test then owns the play and disposes it. From there the tests press on the scissors, run frames
 * and compare positions read before and after. The driver's clock is counted as 60 frames to the
 * second, so a frame count divided by 60 gives seconds of cutting.
 */
using System.Numerics;
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

/// <summary>The scissors cut only while held, carry on where they stopped, face the way they go, and stand still in a pause.</summary>
public class ScissorsTests
{
    /// <summary>Level 1 up to the dress's scissors.</summary>
    static (DressMakingPlay Play, SceneObject Scissors) AtTheDressCut(bool tutorial)
    {
        var p = new DressMakingPlay(1, tutorial);
        // The steps go in the level's order: skin tone, pencil outline, crayon colouring, and only
        // then the wait for the scissors to become active.
        p.ConfirmSkinTone();
        p.Rub(p.M.Pencil!, p.M.DressOutlineMaskingObject!);
        p.Rub(p.M.Crayon!, p.M.DressColoringMaskingObject!);
        var scissors = p.M.DressCuttingScissors!;
        p.WaitUntil(() => scissors.ActiveInHierarchy, "the dress's scissors");
        p.Driver.RunFrames(2);
        return (p, scissors);
    }

    [Fact]
    public void TheyCutWhileHeldAndCarryOnFromWhereTheyStopped()
    {
        var (p, scissors) = AtTheDressCut(tutorial: true);
        using var _ = p;
        var s = scissors.GetComponent<ScissorsController>()!;
        // The hand is found by its place among the children, so reordering the scissors' children
        // breaks this lookup.
        var hand = scissors.Transform.GetChild(2).SceneObject;
        bool Cutting() => s.animator!.IsPlaying && s.PaperParticles!.IsEmitting && s.CuttingSound!.IsPlaying;
        // Not simply the opposite of Cutting: animation, particles and sound must all be off, so a
        // state with one of them left running satisfies neither.
        bool Still() => !s.animator!.IsPlaying && !s.PaperParticles!.IsEmitting && !s.CuttingSound!.IsPlaying;

        var start = scissors.Transform.Position;
        p.Driver.RunFor(1f);
        Assert.Equal(start, scissors.Transform.Position);
        Assert.True(hand.ActiveSelf, "the hand shows a first-time player to hold the scissors");
        Assert.True(Still());

        p.Driver.Press(p.Driver.ScreenPointOf(scissors));
        // Holding for 0.4 of the path's duration leaves 0.6 of it for the second press, which the
        // timing check below relies on.
        p.Driver.RunFor(s.PathCompleteDuration * 0.4f);
        Assert.True(s.animator!.IsPlaying, "snipping");
        Assert.True(s.PaperParticles!.IsEmitting, "paper bits");
        Assert.True(s.CuttingSound!.IsPlaying, "cutting sound");
        Assert.False(hand.ActiveSelf);
        p.Driver.Release();
        var stopped = scissors.Transform.Position;
        Assert.True(Vector3.Distance(start, stopped) > 1f, "the scissors did not travel while held");
        Assert.True(Still());
        Assert.True(hand.ActiveSelf);
        p.Driver.RunFor(1f);
        Assert.Equal(stopped, scissors.Transform.Position);
        // Compared to one decimal, so the tween may be a few hundredths away from 0.4.
        Assert.Equal(0.4f, s.scissorsTween!.ElapsedPercentage(), 1);

        // Pressed again they go on from there: the rest of the loop, not the whole of it.
        p.Driver.Press(p.Driver.ScreenPointOf(scissors));
        p.Driver.RunFrames(1);
        Assert.True(Vector3.Distance(stopped, scissors.Transform.Position) < 0.3f);
        Assert.True(Cutting());
        int cutAt = 0;
        // Counts frames until the scissors go inactive, for at most 300 frames (5 seconds). If
        // they never finish, cutAt stays 0 and the range check fails.
        for (int f = 1; f <= 60 * 5 && cutAt == 0; f++) { p.Driver.RunFrames(1); if (!scissors.ActiveInHierarchy) cutAt = f; }
        p.Driver.Release();
        // The tolerance of 0.1 seconds is 6 frames, which covers the single frame run before
        // counting began.
        Assert.InRange(cutAt / 60f, s.PathCompleteDuration * 0.6f - 0.1f, s.PathCompleteDuration * 0.6f + 0.1f);
        Assert.Equal(1, p.Run.Lines().Count(l => l.Contains("Dress cut out")));
        Assert.False(hand.ActiveSelf);
        Assert.Equal(0, p.Run.Lines().Count(l => l.Contains("HandBag cut out") || l.Contains("Shoes cut out")));
        p.StickersDone();
        p.WaitUntil(() => DressMakingPlay.Usable(p.M.Pencil!) && p.M.HandBagDottedOutline!.ActiveInHierarchy, "the handbag on the book");
    }

    [Fact]
    public void TheBladesPointTheWayTheScissorsGoAllRoundTheGarment()
    {
        var (p, scissors) = AtTheDressCut(tutorial: false);
        using var _ = p;
        p.Driver.Press(p.Driver.ScreenPointOf(scissors));
        int samples = 0, ahead = 0;
        var last = scissors.Transform.Position;
        while (scissors.ActiveInHierarchy && samples < 2000)
        {
            p.Driver.RunFrames(6);
            if (!scissors.ActiveInHierarchy) break;
            var now = scissors.Transform.Position;
            var moved = now - last;
            last = now;
            // A step this short has no usable direction, and normalizing a zero vector would give
            // NaN, so it is not counted as a sample.
            if (moved.Length() < 1e-3f) continue;
            float a = scissors.Transform.EulerAngles.Z * MathF.PI / 180f;
            // The scissors' local up axis turned by their Z angle: at 0 degrees it is (0, 1), at
            // 90 degrees (-1, 0).
            var up = new Vector3(-MathF.Sin(a), MathF.Cos(a), 0);
            samples++;
            // A dot product above 0.3 means the blades are within about 72 degrees of the
            // movement, which leaves room for corners turned between two samples.
            if (Vector3.Dot(up, Vector3.Normalize(moved)) > 0.3f) ahead++;
        }
        p.Driver.Release();
        Assert.True(samples > 20);
        Assert.True(ahead >= samples * 0.85f, $"the blades pointed ahead in only {ahead} of {samples} samples");
    }

    [Fact]
    public void APauseDuringTheCutHoldsTheScissorsAndTheyGoOnWhenHeldAgain()
    {
        var (p, scissors) = AtTheDressCut(tutorial: false);
        using var _ = p;
        p.Driver.Press(p.Driver.ScreenPointOf(scissors));
        p.Driver.RunFor(1.5f);
        // Escape is pressed while the pointer is still down, so the pause has to stop scissors
        // that are being held.
        p.Driver.KeyDown(Key.Escape);
        p.Driver.KeyUp(Key.Escape);
        Assert.True(gameManager.gamePaused);
        var paused = scissors.Transform.Position;
        p.Driver.RunFor(2f);
        Assert.Equal(paused, scissors.Transform.Position);

        // The finger lifts to tap Resume; the scissors wait until held again.
        p.Driver.Release();
        Assert.Equal(paused, scissors.Transform.Position);
        p.Run.Tap("ResumeButton");
        Assert.False(gameManager.gamePaused);
        p.Driver.RunFor(0.5f);
        var resumed = scissors.Transform.Position;
        // A small shift is allowed in the first half second after Resume; the next half second
        // must then bring no movement at all.
        Assert.True(Vector3.Distance(paused, resumed) < 0.3f);
        p.Driver.RunFor(0.5f);
        Assert.Equal(resumed, scissors.Transform.Position);
        p.Cut(scissors);
        Assert.False(scissors.ActiveInHierarchy);
    }
}
