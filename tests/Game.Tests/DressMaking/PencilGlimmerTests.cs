/*
 * Drags the pencil over the first level's dress and compares the mask texture offset of the
 * glimmer's material with the pencil's viewport position after each move. Both are read in the
 * same step, so an offset that lags behind the pencil fails.
 */
using System.Numerics;
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

/// <summary>The glimmer on the dotted line follows the pencil across the screen.</summary>
public class PencilGlimmerTests
{
    [Fact]
    public void TheGlimmersMaskIsWhereThePencilIsOnTheScreenAsItMoves()
    {
        using var p = new DressMakingPlay(1, tutorial: false);
        p.ConfirmSkinTone();
        var pencil = p.M.Pencil!;
        var glimmer = p.M.DressDottedOutline!.Transform.Find("Glimmer")!.SceneObject.GetComponent<DressOutlineController>()!;
        Vector2 Viewport() { var v = Camera.Main!.WorldToViewportPoint(pencil.Transform.Position); return new Vector2(v.X, v.Y); }

        var grab = p.Driver.ScreenPointOf(pencil);
        p.Driver.Press(grab);
        var seen = new List<Vector2>();
        // Each target is measured from the first grab point, so the moves do not add up.
        foreach (var to in new[] { new Vector2(-300, 200), new Vector2(-500, 700), new Vector2(-100, 400) })
        {
            p.Driver.Move(grab + to);
            var offset = glimmer.dressMaterial!.GetTextureOffset(Material.MaskTex);
            Assert.Equal(Viewport().X, offset.X, 4);
            Assert.Equal(Viewport().Y, offset.Y, 4);
            seen.Add(offset);
        }
        p.Driver.Release();
        // Three different offsets prove that the mask moved; a frozen pencil and mask could
        // otherwise agree.
        Assert.Equal(3, seen.Distinct().Count());
        Assert.InRange(seen[0].X, 0f, 1f);
        Assert.InRange(seen[0].Y, 0f, 1f);
    }
}
