/*
 * Drags one piece with DragHandling by pointer and checks its local position against its start and
 * its correct form. Build sets up the board, the form and the piece; the tests then aim in world
 * coordinates, so they add the board's offset to each local place. A piece at rest is compared
 * exactly, a held one with AssertNear.
 */
using System.Numerics;
using TinyAtelier.Engine;
using Xunit;
using static TinyAtelier.Game.Tests.DrawingToolTests;

namespace TinyAtelier.Game.Tests;

/// <summary>Snap pieces: close enough to their correct form they snap into it, otherwise they jump back.</summary>
public sealed class SnapPieceTests
{
    // Inside a board moved off the origin, so local and world places differ.
    static readonly Vector3 Board = new(1, 1, 0), Start = new(-3, -2, 0.5f), Correct = new(2, 1, 0.25f);

    /// <summary>
    /// The scene's callback assigns piece, and the caller has to dispose the scene it gets back.
    /// </summary>
    static (DragScene, SceneObject piece) Build()
    {
        SceneObject piece = null!;
        var s = new DragScene(() =>
        {
            var board = new SceneObject("Board");
            board.Transform.LocalPosition = Board;
            var form = new SceneObject("StarForm", board.Transform);
            form.Transform.LocalPosition = Correct;
            piece = DragScene.Thing("Star", Start, parent: board.Transform);
            piece.AddComponent<DragHandling>().correctForm = form;
        });
        return (s, piece);
    }

    /// <summary>
    /// The limit is inclusive and counts per axis: (0.5, 0.5) is about 0.71 away and still snaps,
    /// while (0.51, 0) is nearer and does not.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(0.5f, 0.5f, true)]
    [InlineData(-0.5f, -0.5f, true)]
    [InlineData(0.3f, -0.45f, true)]
    [InlineData(0.51f, 0f, false)]
    [InlineData(0f, -0.51f, false)]
    [InlineData(3f, 3f, false)]
    public void ALetGoPieceSnapsWithinHalfAUnitOnEachAxisElseGoesBack(float dx, float dy, bool snaps)
    {
        var (s, piece) = Build();
        using var _ = s;
        var startWorld = Board + new Vector3(Start.X, Start.Y, 0);
        var dropWorld = Board + new Vector3(Correct.X + dx, Correct.Y + dy, 0);
        s.Drag(startWorld, dropWorld);
        // Depth counts too: a snapped piece takes the form's 0.25, a returned one has its own 0.5.
        Assert.Equal(snaps ? Correct : Start, piece.Transform.LocalPosition);
    }

    [Fact]
    public void APiecePickedOffCentreKeepsItsGripAndASnappedPieceCanBeMovedAgain()
    {
        var (s, piece) = Build();
        using var _ = s;
        var startWorld = Board + new Vector3(Start.X, Start.Y, 0);
        var grip = new Vector3(0.4f, -0.3f, 0);
        s.Drag(startWorld + grip, startWorld + grip + new Vector3(1, 2, 0), release: false);
        // It keeps its depth while it moves.
        AssertNear(Start + new Vector3(1, 2, 0), piece.Transform.LocalPosition);
        // The held piece is at (-1, 1, 0.5) in the world, four units from the form on x, so
        // letting go sends it back.
        var heldAt = Board + Start + new Vector3(1, 2, 0);
        s.Driver.Release(DragScene.Screen(heldAt + grip));
        Assert.Equal(Start, piece.Transform.LocalPosition);

        s.Drag(startWorld + grip, Board + Correct + grip);
        Assert.Equal(Correct, piece.Transform.LocalPosition);
        s.Drag(Board + Correct, Board + Correct + new Vector3(-2, 0, 0), release: false);
        AssertNear(Correct + new Vector3(-2, 0, 0), piece.Transform.LocalPosition);
    }
}
