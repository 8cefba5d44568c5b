/*
 * Drags pieces from one list onto the outlines of a second list, where equal indexes belong
 * together. OnUpdate turns a press into Pick, the held frames into Drag and the release into Drop.
 * Drag calls Place itself as soon as the two box colliders meet, so a placed piece is no longer
 * held when the finger lifts. The selected item and index, the stop flag, the offset and the
 * previous position carry the held piece from one frame to the next.
 */
using System.Numerics;
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// The outline jigsaw: pieces lie about, each with its outline elsewhere. A piece is picked up
/// with the finger, follows it, and snaps into its outline the moment their boxes meet; let go
/// anywhere else it jumps back to where it was picked up. One component drives every piece by
/// reading the pointer each frame; when the last piece is in, the puzzle says so once.
/// </summary>
public sealed class Puzzle_Handler : Component
{
    public List<SpriteRenderer> arrayOfObjects = new();
    public List<SpriteRenderer> arrayOfObjectsOutline = new();
    public ParticleEffect? hitPS;
    public Camera? myCamera;
    public Vector3 location;
    public SceneObject? selectedItem;
    /// <summary>
    /// True from a successful Pick until Place or Drop, so a second press cannot take another piece
    /// meanwhile.
    /// </summary>
    public bool stop;
    /// <summary>
    /// World position taken after the lift in Pick, not the resting place; Drop has to undo the
    /// lift as well.
    /// </summary>
    public Vector3 previousPosition;
    public Vector3 offset;
    public Vector3 curScreenPoint, curPosition;
    public int selectedIndex;

    /// <summary>Raised once, when the last piece has found its outline.</summary>
    public GameEvent OnPuzzleComplete { get; } = new();
    /// <summary>Raised when a piece is lifted.</summary>
    public GameEvent OnPiecePicked { get; } = new();
    /// <summary>Raised for every piece that finds its outline (sounds, counters).</summary>
    public GameEvent OnPiecePlaced { get; } = new();
    public bool IsComplete { get; private set; }

    int pieceCount;

    protected override void OnStart()
    {
        myCamera = Camera.Main;
        pieceCount = arrayOfObjects.Count;
        if (arrayOfObjects.Count != arrayOfObjectsOutline.Count)
            Log.Warning($"The jigsaw has {arrayOfObjects.Count} pieces but {arrayOfObjectsOutline.Count} outlines");
    }

    protected override void OnUpdate()
    {
        if (Input.PointerDown) Pick();
        else if (Input.PointerUp) Drop();
        else if (Input.PointerHeld) Drag();
    }

    Vector3 PointerWorld()
    {
        var p = Input.PointerPosition;
        var w = (myCamera ?? Camera.Main)?.ScreenToWorldPoint(new Vector3(p, 0)) ?? Vector3.Zero;
        return new Vector3(w.X, w.Y, 0);
    }

    void Pick()
    {
        if (gameManager.gamePaused || myCamera == null) return;
        location = PointerWorld();
        if (stop) return;
        int found = -1;
        // Where pieces overlap, the lowest index wins, whatever their sorting order. PointerWorld
        // returns z 0, so a piece can be picked only while its world z is within 0.0001 of 0.
        for (int i = 0; i < arrayOfObjects.Count; i++)
        {
            var s = arrayOfObjects[i];
            if (s == null || !s.IsActiveAndEnabled) continue;
            if (s.Bounds.Contains(new Vector2(location.X, location.Y)) && MathF.Abs(s.Transform.Position.Z - location.Z) < 1e-4f) { found = i; break; }
        }
        if (found < 0) return;

        var piece = arrayOfObjects[found];
        var t = piece.Transform;
        // The lift comes before the position is saved: a piece resting at local y 2 goes to 3, and
        // Drop returns it to the lifted spot and then subtracts 1 to reach 2 again.
        t.LocalPosition += new Vector3(0, 1, 0);
        selectedItem = piece.SceneObject;
        selectedIndex = found;
        previousPosition = t.Position;
        stop = true;
        SetAnimation(piece.SceneObject, false);
        if (found < arrayOfObjectsOutline.Count) SetAnimation(arrayOfObjectsOutline[found].SceneObject, true);
        RaiseOrder(piece.SceneObject, 100, withChildren: true);
        // Measured after the lift, so the piece keeps its raised distance from the finger instead
        // of jumping to centre on it.
        offset = t.Position - PointerWorld();
        OnPiecePicked.Invoke();
    }

    void Drag()
    {
        if (gameManager.gamePaused || selectedItem == null) return;
        selectedItem.Transform.Position = PointerWorld() + offset;
        // A piece whose index has no outline still follows the finger but cannot be placed.
        if (selectedIndex >= arrayOfObjectsOutline.Count) return;
        var outline = arrayOfObjectsOutline[selectedIndex];
        var outlineBox = outline.GetComponent<BoxCollider2D>();
        var pieceBox = selectedItem.GetComponent<BoxCollider2D>();
        if (outlineBox == null || pieceBox == null || !outlineBox.Intersects(pieceBox)) return;
        Place(outline);
    }

    /// <summary>
    /// Ends the hold first, so the rest of the same press finds nothing selected and Drop does not
    /// send the piece back.
    /// </summary>
    void Place(SpriteRenderer outline)
    {
        var piece = selectedItem!;
        SetAnimation(piece, false);
        selectedItem = null;
        stop = false;
        RaiseOrder(piece, -100, withChildren: false);
        piece.Transform.SetParent(outline.Transform, worldPositionStays: false);
        piece.Transform.LocalPosition = Vector3.Zero;
        piece.Transform.LocalScale = Vector3.One;
        piece.SetActive(false);

        // Both lists lose the same index, which keeps the remaining pieces paired with their
        // outlines.
        arrayOfObjects.RemoveAt(selectedIndex);
        outline.Enabled = false;
        arrayOfObjectsOutline.RemoveAt(selectedIndex);

        // The piece was parented just above, so child 0 is the piece itself unless the outline
        // already had a child to show in its stead.
        var placed = outline.Transform.ChildCount > 0 ? outline.Transform.GetChild(0) : null;
        SetAnimation(outline.SceneObject, false);
        if (placed != null)
        {
            placed.SceneObject.SetActive(true);
            // An outline at scale 1 gives a target of 0.9; after two runs of that tween the
            // particles play and the picture grows to 1.
            float squeeze = outline.Transform.LocalScale.X - 0.1f;
            var at = piece.Transform.Position;
            placed.ScaleTo(squeeze, 0.3f).SetLoops(2, LoopType.Restart).OnComplete(() =>
            {
                if (hitPS != null)
                {
                    hitPS.Transform.Position = new Vector3(placed.Position.X, placed.Position.Y, hitPS.Transform.Position.Z);
                    hitPS.Play();
                }
                placed.ScaleTo(1f, 0.4f);
            });
        }
        OnPiecePlaced.Invoke();
        // A puzzle that started with no pieces never completes, and both lists must be empty.
        // Listeners to the placed event run before IsComplete turns true.
        if (!IsComplete && pieceCount > 0 && arrayOfObjects.Count == 0 && arrayOfObjectsOutline.Count == 0)
        {
            IsComplete = true;
            OnPuzzleComplete.Invoke();
        }
    }

    void Drop()
    {
        if (gameManager.gamePaused || selectedItem == null) return;
        var piece = selectedItem;
        SetAnimation(piece, true);
        RaiseOrder(piece, -100, withChildren: true);
        if (selectedIndex < arrayOfObjectsOutline.Count)
        {
            var outline = arrayOfObjectsOutline[selectedIndex];
            SetAnimation(outline.SceneObject, false);
            // The outline's animator has just been stopped, so the fade brings the picture back to
            // full opacity.
            outline.FadeTo(1f, 0.1f);
        }
        piece.Transform.Position = previousPosition;
        piece.Transform.LocalPosition -= new Vector3(0, 1, 0);
        selectedItem = null;
        stop = false;
    }

    static void SetAnimation(SceneObject o, bool on)
    {
        if (o.GetComponent<SimpleAnimator>() is { } a) a.Enabled = on;
    }

    /// <summary>
    /// Shifts the order rather than setting it, so the sprites of one piece keep their layering;
    /// Drop's -100 cancels Pick's 100.
    /// </summary>
    static void RaiseOrder(SceneObject o, int by, bool withChildren)
    {
        var sprites = withChildren ? o.GetComponentsInChildren<SpriteRenderer>(true) : o.GetComponents<SpriteRenderer>();
        foreach (var s in sprites) s.SortingOrder += by;
    }
}
