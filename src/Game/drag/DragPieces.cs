using System.Numerics;
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// A finished garment piece that the child dresses onto the character: while held it follows the
/// finger, lights up its place on the character and rises above everything; let go anywhere else
/// it glides home. Its slot (a <see cref="PuzzleCollisionDetection"/>) takes it when they meet.
/// Home is where the piece stands when it starts, so the flow enables it once it waits in place.
/// </summary>
public sealed class DragPieces : Component, IPressHandler, IDragHandler, IReleaseHandler
{
    /// <summary>Share of the way home covered per second of glide (clamped to the whole way).</summary>
    public const float GlideRate = 15f;

    static readonly HostLocal<DragPieces?> last = new();
    public static DragPieces? instance { get => last.Value; set => last.Value = value; }
    public bool mainCheck;
    public Vector3 screenPoint;
    public Vector3 offset;
    public Vector2 screenBounds;
    public float cameraOffset = 1.5f;
    public bool check;
    public bool rotationCheck;
    public Vector3 OrgPos;
    public int orgOrder;
    public int targetOrder = 105;
    public SceneObject? Placement;
    public SceneObject? DefaultPlacement;
    public SceneObject? PlacingIndication;
    public AudioSource? TapSound;

    protected internal override void OnStart()
    {
        instance = this;
        mainCheck = false;
        orgOrder = GetComponent<SpriteRenderer>()?.SortingOrder ?? 0;
        screenBounds = DragPointer.ScreenCorner();
        OrgPos = Transform.Position;
    }

    protected internal override void OnUpdate()
    {
        if (mainCheck || !check) return;
        float t = Math.Clamp(Time.DeltaTime * GlideRate, 0f, 1f);
        var p = Transform.Position;
        Transform.Position = p + (OrgPos - p) * t;
    }

    public void OnPress()
    {
        if (gameManager.gamePaused || mainCheck) return;
        if (DragPointer.WorldPoint() is not Vector3 p) return;
        offset = Transform.Position - p;
        check = false;
        Lift(true);
        if (GetComponent<SimpleAnimator>() is { } anim) anim.Enabled = false;
        Transform.LocalScale = Vector3.One;
        if (DragPointer.Tutorial) PlacingIndication?.SetActive(false);
        TapSound?.Play();
        HapticFeedback.Emphasis();
    }

    public void OnDrag()
    {
        if (gameManager.gamePaused || mainCheck) return;
        if (DragPointer.WorldPoint() is Vector3 p) Transform.Position = p + offset;
    }

    public void OnRelease()
    {
        if (mainCheck) return;
        check = true;
        Lift(false);
        if (GetComponent<SimpleAnimator>() is { } anim) anim.Enabled = true;
        if (DragPointer.Tutorial) PlacingIndication?.SetActive(true);
        HapticFeedback.Emphasis();
    }

    /// <summary>Held: above everything, a trigger area, its place on the character shown and open.</summary>
    void Lift(bool held)
    {
        if (GetComponent<SpriteRenderer>() is { } sprite) sprite.SortingOrder = held ? targetOrder : orgOrder;
        if (GetComponent<Collider2D>() is { } own) own.IsTrigger = held;
        if (Placement != null)
        {
            if (Placement.GetComponent<BoxCollider2D>() is { } box) box.Enabled = held;
            Placement.SetActive(held);
        }
        DefaultPlacement?.SetActive(!held);
    }
}
