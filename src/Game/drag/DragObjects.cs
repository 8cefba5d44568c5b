using System.Numerics;
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// A drawing tool (the pencil, the crayon): follows the finger while held and jumps home the moment
/// it is let go. A paint canvas that follows the tool paints where it is. Home is where the tool
/// stands when it starts, so the flow keeps it disabled until it has arrived on the book.
/// </summary>
public sealed class DragObjects : Component, IPressHandler, IDragHandler, IReleaseHandler
{
    static readonly HostLocal<DragObjects?> last = new();
    public static DragObjects? instance { get => last.Value; set => last.Value = value; }
    public bool mainCheck;
    public Vector3 screenPoint;
    public Vector3 offset;
    public Vector2 screenBounds;
    public float cameraOffset = 1.5f;
    public bool check;
    public bool rotationCheck;
    public Vector3 OrgPos;
    public int orgOrder;
    public int targetOrder = 30;
    public SceneObject? objParent;

    protected internal override void OnStart()
    {
        instance = this;
        mainCheck = false;
        orgOrder = GetComponent<SpriteRenderer>()?.SortingOrder ?? 0;
        screenBounds = DragPointer.ScreenCorner();
        OrgPos = Transform.Position;
    }

    public void OnPress()
    {
        if (gameManager.gamePaused) return;
        if (DragPointer.Tutorial) DressMakingManager.instance!.DrawingIndication?.SetActive(false);
        if (mainCheck) return;
        if (DragPointer.WorldPoint() is not Vector3 p) return;
        offset = Transform.Position - p;
        check = false;
        SetTrigger(true);
    }

    public void OnDrag()
    {
        if (gameManager.gamePaused || mainCheck) return;
        if (DragPointer.WorldPoint() is Vector3 p) Transform.Position = p + offset;
    }

    public void OnRelease()
    {
        if (gameManager.gamePaused) return;
        Transform.Position = OrgPos;
        if (mainCheck) return;
        check = true;
        SetTrigger(false);
    }

    void SetTrigger(bool on)
    {
        if (GetComponent<Collider2D>() is { } c) c.IsTrigger = on;
    }
}
