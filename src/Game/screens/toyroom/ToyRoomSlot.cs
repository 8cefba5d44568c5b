using System.Numerics;
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// The place a toy-room picture piece goes: shown while its piece is held; when the held piece
/// touches it, the place keeps the piece's picture, the piece itself goes, and the place fills once.
/// </summary>
public sealed class ToyRoomSlot : Component, ITriggerEnter2D
{
    /// <summary>Shown once filled: the piece as it looks in place.</summary>
    public SceneObject? Placed;
    public bool Filled { get; private set; }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (Filled || other.SceneObject.GetComponent<DragJigsawPieces>() is not { } piece || piece.Placement != SceneObject) return;
        Filled = true;
        SceneObject.SetActive(true);
        if (GetComponent<BoxCollider2D>() is { } box) box.Enabled = false;
        Placed?.SetActive(true);
        // Swell from the size the place was laid out at and settle back to it, so the piece keeps its size.
        float rest = Transform.LocalScale.X;
        Transform.ScaleTo(rest * 1.1f, 0.25f).SetEase(Ease.Linear).OnComplete(() => Transform.ScaleTo(rest, 0.5f).SetEase(Ease.Linear));
        Destroy(piece.SceneObject);
        Log.Debug($"'{piece.Name}' put in its place");
    }
}
