using System.Numerics;
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// A toy the child drops onto its own target: let go over the target it glides there and counts as
/// placed for good; let go elsewhere it glides home and cannot be picked up until it is back.
/// </summary>
public sealed class DragToys : Component, IPressHandler, IDragHandler, IReleaseHandler
{
    /// <summary>Glide speed, world units per second.</summary>
    public const float GlideSpeed = 20f;
    /// <summary>How far a held toy and its children rise above the rest.</summary>
    public const int LiftOrder = 5;

    public SceneObject? myMainObj;
    public Vector3 screenPoint;
    public Vector3 offset;
    public event Action? ActionDownEvent;
    public event Action? ActionMoveEvent;
    public event Action? ActionUpEvent;
    public Vector3 Location;
    public bool stop = true;
    public bool positionSet;
    public List<int> childSortingInd = new();
    public bool isTutorialDrag = true;
    public List<SceneObject> DustObjects = new();
    public int mySortingOrdder;
    public Vector3 orig_pos;
    public int currentIndex;
    public bool isMatched;

    protected override void OnStart()
    {
        stop = true;
        isTutorialDrag = true;
        Location = Transform.Position;
        if (GetComponent<SpriteRenderer>() is not { } sprite) return;
        mySortingOrdder = sprite.SortingOrder;
        foreach (var child in ChildSprites()) childSortingInd.Add(child.SortingOrder);
    }

    public void OnPress()
    {
        myMainObj?.SetActive(true);
        stop = true;
        if (isTutorialDrag)
        {
            if (DragPointer.WorldPoint() is Vector3 p) offset = Transform.Position - p;
            if (GetComponent<SpriteRenderer>() is { } sprite)
            {
                sprite.SortingOrder += LiftOrder;
                foreach (var child in ChildSprites()) child.SortingOrder += LiftOrder;
            }
            Log.Debug($"Toy '{Name}' picked up");
        }
        ActionDownEvent?.Invoke();
        if (!positionSet)
        {
            positionSet = true;
            Location = Transform.Position;
        }
    }

    public void OnDrag()
    {
        if (!stop || !isTutorialDrag) return;
        if (DragPointer.WorldPoint() is Vector3 p) Transform.Position = p + offset;
        ActionMoveEvent?.Invoke();
    }

    public void OnRelease()
    {
        myMainObj?.SetActive(false);
        var own = GetComponent<Collider2D>();
        // A press called off by a window switch is no drop: the toy glides home.
        if (!Input.PointerCanceled && myMainObj != null && own != null && myMainObj.GetComponent<Collider2D>() is { } target && own.Bounds.Overlaps(target.Bounds))
            Place(own, target);
        ActionUpEvent?.Invoke();
        if (own != null && own.Enabled) GlideHome(own);
    }

    void Place(Collider2D own, Collider2D target)
    {
        own.Enabled = false;
        Log.Debug("placed");
        if (GetComponent<SpriteRenderer>() is { } sprite && target.GetComponent<SpriteRenderer>() is { } targetSprite)
            sprite.SortingOrder = targetSprite.SortingOrder;
        if (DragDropLevelHandling.instance is { } level && level.IsAlive) level.ItemsPlaced++;
        else Log.Warning($"Toy '{Name}' placed with no toy level to count it");
        Glide(target.Transform.Position, () => Transform.SetParent(null, worldPositionStays: true));
    }

    void GlideHome(Collider2D own)
    {
        own.Enabled = false;
        Glide(Location, () =>
        {
            own.Enabled = true;
            if (GetComponent<SpriteRenderer>() is not { } sprite) return;
            sprite.SortingOrder = mySortingOrdder;
            int i = 0;
            foreach (var child in ChildSprites())
                if (i < childSortingInd.Count) child.SortingOrder = childSortingInd[i++];
        });
    }

    void Glide(Vector3 to, Action arrived)
    {
        float seconds = Vector3.Distance(Transform.Position, to) / GlideSpeed;
        Transform.MoveTo(to, seconds).SetEase(Ease.Linear).OnComplete(arrived);
    }

    /// <summary>The sprites of the toy's direct children, in child order.</summary>
    IEnumerable<SpriteRenderer> ChildSprites()
    {
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).SceneObject.GetComponent<SpriteRenderer>() is { } s) yield return s;
    }
}
