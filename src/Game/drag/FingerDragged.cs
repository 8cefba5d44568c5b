using System.Numerics;
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// What the drawing tools and the puzzle pieces share: home, drawing order and grip are taken when
/// they start, and while held they keep the same offset from the finger.
/// </summary>
public abstract class FingerDragged : Component, IDragHandler
{
    /// <summary>Share of the way home a let-go piece covers per second (clamped to the whole way).</summary>
    public const float GlideRate = 15f;

    public bool mainCheck;
    public Vector3 screenPoint;
    public Vector3 offset;
    public Vector2 screenBounds;
    public float cameraOffset = 1.5f;
    public bool check;
    public bool rotationCheck;
    public Vector3 OrgPos;
    public int orgOrder;
    public int targetOrder;

    readonly bool glidesHome;

    /// <summary>True from a pick-up to its let-go.</summary>
    protected bool Held { get; private set; }

    protected FingerDragged(int targetOrder, bool glidesHome)
    {
        this.targetOrder = targetOrder;
        this.glidesHome = glidesHome;
    }

    /// <summary>Publishes this one as the last started of its kind.</summary>
    protected abstract void BecomeLastStarted();

    protected override void OnStart()
    {
        BecomeLastStarted();
        mainCheck = false;
        orgOrder = GetComponent<SpriteRenderer>()?.SortingOrder ?? 0;
        screenBounds = DragPointer.ScreenCorner();
        OrgPos = Transform.Position;
    }

    protected override void OnUpdate()
    {
        if (glidesHome && !mainCheck && check) GlideHome();
    }

    public void OnDrag()
    {
        if (!gameManager.gamePaused && !mainCheck) Follow();
    }

    /// <summary>A piece picked up: gripped, lifted, its place opened, a tap and a pulse. False when it may not be picked.</summary>
    protected bool PickUp(SceneObject? placement, AudioSource? tapSound)
    {
        if (gameManager.gamePaused || mainCheck || !Grab()) return false;
        Hold(true, placement);
        Held = true;
        tapSound?.Play();
        HapticFeedback.Emphasis();
        return true;
    }

    /// <summary>A piece let go (paused or not): it glides home, its place closes, a pulse. False when it is held fast.</summary>
    protected bool LetGo(SceneObject? placement)
    {
        if (mainCheck) return false;
        check = true;
        Held = false;
        Hold(false, placement);
        HapticFeedback.Emphasis();
        return true;
    }

    /// <summary>
    /// A quick finger moves and lifts in one frame, before any overlap pass has seen the piece over
    /// its place: the piece comes to where it was lifted and, touching its open place there, is
    /// offered to it as a touch on the way would have. True when the place took it.
    /// </summary>
    protected bool TakenWhereLifted(SceneObject? placement)
    {
        if (!Held || mainCheck || gameManager.gamePaused || placement is not { ActiveInHierarchy: true }) return false;
        Follow();
        if (GetComponent<Collider2D>() is not { IsActiveAndEnabled: true } own
            || placement.GetComponent<Collider2D>() is not { IsActiveAndEnabled: true } place || !place.Intersects(own)) return false;
        foreach (var taker in placement.GetComponents<ITriggerEnter2D>())
        {
            if (!SceneObject.IsAlive) break;
            try { taker.OnTriggerEnter2D(own); }
            catch (Exception e) { Log.Error($"{taker.GetType().Name} on '{placement.Name}' failed to take '{Name}': {e}"); }
        }
        return !SceneObject.IsAlive;
    }

    /// <summary>Takes the grip at a press; false without a camera to place the finger.</summary>
    protected bool Grab()
    {
        if (DragPointer.WorldPoint() is not Vector3 p) return false;
        offset = Transform.Position - p;
        check = false;
        return true;
    }

    void Follow()
    {
        if (DragPointer.WorldPoint() is Vector3 p) Transform.Position = p + offset;
    }

    protected void SetTrigger(bool on)
    {
        if (GetComponent<Collider2D>() is { } c) c.IsTrigger = on;
    }

    /// <summary>One frame of the glide home: a quarter of the remaining way at 60 frames a second.</summary>
    void GlideHome()
    {
        float k = Math.Clamp(Time.DeltaTime * GlideRate, 0f, 1f);
        var p = Transform.Position;
        Transform.Position = p + (OrgPos - p) * k;
    }

    /// <summary>Held: on top, a trigger area, its place shown with its box open. Let go: back as before.</summary>
    void Hold(bool held, SceneObject? placement)
    {
        if (GetComponent<SpriteRenderer>() is { } sprite) sprite.SortingOrder = held ? targetOrder : orgOrder;
        SetTrigger(held);
        if (placement == null) return;
        if (placement.GetComponent<BoxCollider2D>() is { } box) box.Enabled = held;
        placement.SetActive(held);
    }
}
