using System.Numerics;
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// Moves an object along the dotted line while the held pointer rests on it: it travels only in
/// frames in which the finger is on it (wherever the press began) and waits as soon as the finger
/// slides off or lifts. At the end of the line the dress-making flow takes the book away and
/// brings the character (the single-dress ending).
/// </summary>
public sealed class DottedLineMovement : Component
{
    public List<Transform> pathPoints = new();
    public float duration = 5f;
    public bool isDragging;
    public bool isMouseOver;
    public Tweener? currentTweener;

    bool reportedShortPath;

    protected override void OnUpdate()
    {
        if (gameManager.gamePaused) return;
        isMouseOver = IsMouseOverCollider();
        if (Input.PointerDown && isMouseOver) StopDragging();
        else if (Input.PointerUp) StartDragging();
        if (!Input.PointerHeld) return;
        if (isMouseOver)
        {
            StopDragging();
            MoveAlongPath();
        }
        else StartDragging();
    }

    /// <summary>The pointer, on the world plane, inside the bounds of the object's trigger area.</summary>
    public bool IsMouseOverCollider()
    {
        if (Camera.Main is not { } cam || GetComponent<Collider2D>() is not { IsActiveAndEnabled: true } area) return false;
        var w = cam.ScreenToWorldPoint(new Vector3(Input.PointerPosition, 0f));
        return area.Bounds.Contains(new Vector2(w.X, w.Y));
    }

    /// <summary>Lets the walk go on (the finger is on the object); a finished walk is dropped so a new one can start.</summary>
    public void StopDragging()
    {
        if (!isMouseOver) return;
        if (currentTweener != null)
        {
            if (currentTweener.IsActive && !currentTweener.IsComplete) currentTweener.Play();
            else
            {
                if (currentTweener.IsActive) currentTweener.Kill();
                currentTweener = null;
            }
        }
        isDragging = true;
    }

    /// <summary>Holds the walk where it is (the finger left the object or lifted).</summary>
    public void StartDragging()
    {
        if (!isDragging) return;
        isDragging = false;
        if (currentTweener is { IsActive: true, IsPlaying: true }) currentTweener.Pause();
    }

    /// <summary>Builds the walk on the first held frame; it starts moving on the next one.</summary>
    public void MoveAlongPath()
    {
        if (pathPoints.Count < 2)
        {
            if (!reportedShortPath) Log.Error("Not enough path points!");
            reportedShortPath = true;
            return;
        }
        // Called every held frame: the walk's points are gathered only when a walk is built.
        if (currentTweener is { IsActive: true }) return;
        var points = new Vector3[pathPoints.Count];
        for (int i = 0; i < points.Length; i++) points[i] = pathPoints[i] != null ? pathPoints[i].Position : Transform.Position;
        currentTweener = Transform.PathTo(points, duration, PathType.CatmullRom, closed: false, samplesPerSegment: 10)
            .SetEase(Ease.Linear)
            .OnWaypointChange(OnWaypointChange)
            .OnComplete(() =>
            {
                if (DressMakingManager.Exists) DressMakingManager.instance!.MoveBookOut_BringCharacterIn();
            })
            .Pause();
    }

    /// <summary>Turns the object at once so its x axis faces the next point of the line.</summary>
    public void OnWaypointChange(int index)
    {
        if (index < 0 || index >= pathPoints.Count || pathPoints[index] == null) return;
        var d = pathPoints[index].Position - Transform.Position;
        if (d.X == 0 && d.Y == 0) return;
        d = Vector3.Normalize(d);
        Transform.EulerAngles = new Vector3(0, 0, MathF.Atan2(d.Y, d.X) * 57.29578f);
    }
}
