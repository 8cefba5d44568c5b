using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// A drawing tool (the pencil, the crayon): follows the finger while held and jumps home the moment
/// it is let go. A paint canvas that follows the tool paints where it is. Home is where the tool
/// stands when it starts, so the flow keeps it disabled until it has arrived on the book.
/// </summary>
public sealed class DragObjects : FingerDragged, IPressHandler, IReleaseHandler
{
    static readonly HostLocal<DragObjects?> last = new();
    public static DragObjects? instance { get => last.Value; set => last.Value = value; }
    public SceneObject? objParent;

    public DragObjects() : base(targetOrder: 30, glidesHome: false) { }

    protected override void BecomeLastStarted() => instance = this;

    public void OnPress()
    {
        if (gameManager.gamePaused) return;
        if (DragPointer.Tutorial) DressMakingManager.instance!.DrawingIndication?.SetActive(false);
        if (mainCheck || !Grab()) return;
        SetTrigger(true);
    }

    public void OnRelease()
    {
        if (gameManager.gamePaused) return;
        Transform.Position = OrgPos;
        if (mainCheck) return;
        check = true;
        SetTrigger(false);
    }
}
