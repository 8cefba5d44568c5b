using System.Numerics;
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// A finished garment piece that the child dresses onto the character: while held it follows the
/// finger, lights up its place on the character and rises above everything; let go anywhere else
/// it glides home. Its slot (a <see cref="PuzzleCollisionDetection"/>) takes it when they meet.
/// Home is where the piece stands when it starts, so the flow enables it once it waits in place.
/// </summary>
public sealed class DragPieces : FingerDragged, IPressHandler, IReleaseHandler
{
    static readonly HostLocal<DragPieces?> last = new();
    public static DragPieces? instance { get => last.Value; set => last.Value = value; }
    public SceneObject? Placement;
    public SceneObject? DefaultPlacement;
    public SceneObject? PlacingIndication;
    public AudioSource? TapSound;

    public DragPieces() : base(targetOrder: 105, glidesHome: true) { }

    protected override void BecomeLastStarted() => instance = this;

    public void OnPress()
    {
        if (!PickUp(Placement, TapSound)) return;
        DefaultPlacement?.SetActive(false);
        // Picked up at its worn size, still.
        if (GetComponent<SimpleAnimator>() is { } anim) anim.Enabled = false;
        Transform.LocalScale = Vector3.One;
        if (DragPointer.Tutorial) PlacingIndication?.SetActive(false);
    }

    public void OnRelease()
    {
        if (TakenWhereLifted(Placement)) return;
        if (!LetGo(Placement)) return;
        DefaultPlacement?.SetActive(true);
        if (GetComponent<SimpleAnimator>() is { } anim) anim.Enabled = true;
        if (DragPointer.Tutorial) PlacingIndication?.SetActive(true);
    }
}
