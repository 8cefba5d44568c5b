using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// A picture piece outside the dress-making mode: like a garment piece it follows the finger, rises,
/// opens its place and glides home when let go elsewhere, without drop box, idle motion or hints.
/// </summary>
public sealed class DragJigsawPieces : FingerDragged, IPressHandler, IReleaseHandler
{
    static readonly HostLocal<DragJigsawPieces?> last = new();
    public static DragJigsawPieces? instance { get => last.Value; set => last.Value = value; }
    public SceneObject? Placement;
    public AudioSource? TapSound;

    public DragJigsawPieces() : base(targetOrder: 105, glidesHome: true) { }

    protected override void BecomeLastStarted() => instance = this;

    public void OnPress() => PickUp(Placement, TapSound);

    public void OnRelease()
    {
        if (!TakenWhereLifted(Placement)) LetGo(Placement);
    }
}
