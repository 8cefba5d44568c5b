/*
 * Takes a jigsaw piece through one drag and release, then tries again while paused. The outline is
 * built closed, as on the fitting stage, so opening and closing it shows when the piece is held.
 * The drop point is clear of the outline, which leaves the glide home as the expected end.
 */
using System.Numerics;
using TinyAtelier.Engine;
using Xunit;
using static TinyAtelier.Game.Tests.DrawingToolTests;

namespace TinyAtelier.Game.Tests;

/// <summary>A picture piece outside the dress-making mode: the garment piece's pick-up and glide, nothing more.</summary>
public sealed class JigsawPieceTests
{
    [Fact]
    public void APictureLiftsOpensItsPlaceAndGlidesHomeButNotWhilePaused()
    {
        SceneObject piece = null!, place = null!;
        var home = new Vector3(-2, 2, 0);
        using var s = new DragScene(() =>
        {
            place = DragScene.Thing("Outline", new Vector3(3, -2, 0));
            place.GetComponent<BoxCollider2D>()!.Enabled = false;
            place.SetActive(false);
            piece = DragScene.Thing("Flower", home, order: 4);
            piece.AddComponent<SimpleAnimator>();
            var drag = piece.AddComponent<DragJigsawPieces>();
            drag.Placement = place;
        });
        s.Drag(home, new Vector3(0, 0, 0), release: false);
        Assert.Equal((105, true), (piece.GetComponent<SpriteRenderer>()!.SortingOrder, piece.GetComponent<BoxCollider2D>()!.IsTrigger));
        Assert.True(place.ActiveSelf && place.GetComponent<BoxCollider2D>()!.Enabled);
        // A garment piece switches its animator off when picked up; this one must leave it
        // running.
        Assert.True(piece.GetComponent<SimpleAnimator>()!.Enabled); // its idle motion is not the piece's business
        s.Driver.Release();
        Assert.False(place.ActiveSelf || place.GetComponent<BoxCollider2D>()!.Enabled);
        Assert.Equal(4, piece.GetComponent<SpriteRenderer>()!.SortingOrder);
        s.Driver.RunFor(1f);
        // The running animation still shifts the position, hence a tolerance far wider than the
        // usual 0.001.
        AssertNear(home, piece.Transform.Position, 0.16f); // the idle bob rides on top

        gameManager.gamePaused = true;
        // Starts from the piece's present position, since the idle motion may have it slightly off
        // home. The closed outline and unchanged order of 4 show that the press was ignored.
        s.Drag(piece.Transform.Position, new Vector3(0, 0, 0), release: false);
        Assert.False(place.ActiveSelf);
        Assert.Equal(4, piece.GetComponent<SpriteRenderer>()!.SortingOrder);
    }
}
