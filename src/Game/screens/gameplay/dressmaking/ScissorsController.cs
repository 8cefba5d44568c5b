using System.Numerics;
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// The scissors that cut a coloured garment out of the book. While the finger rests on them they
/// travel a fixed path around the garment, snipping, with paper bits and the cutting sound;
/// letting go stops them where they are, and pressing again carries on from there. At the path
/// point set as the end of the cut they tell the dress-making flow.
/// </summary>
public sealed class ScissorsController : Component, IPressHandler, IReleaseHandler
{
    public List<Transform> waypoints = new();
    public ParticleEffect? PaperParticles;
    public bool isMoving;
    public Tweener? scissorsTween;
    public float PathCompleteDuration = 6f;
    public int FinalIndexofPath;
    public SimpleAnimator? animator;
    public bool isDressScissor, isHandBagScissor, isShoeScissor;
    public AudioSource? CuttingSound;

    /// <summary>Child 2: the hand that shows a first-time player to hold the scissors.</summary>
    const int HandHintChild = 2;

    Vector3 start;
    int lastReached;

    static bool Tutorial => DressMakingManager.Exists && DressMakingManager.instance!.isTutorial;

    protected override void OnStart()
    {
        CuttingSound = GetComponent<AudioSource>();
        if (GetComponent<Collider2D>() == null) SceneObject.AddComponent<PolygonCollider2D>();
        // The snip plays on the blades, so it never fights the turns of the scissors themselves.
        animator = GetComponentInChildren<SimpleAnimator>();
        if (animator != null) animator.Enabled = false;
        MoveScissorsOnPath();
        if (Tutorial) HandHint(true);
    }

    public void OnPress() => ToggleScissorsMovement();
    public void OnRelease() => ToggleScissorsMovement();

    /// <summary>Hold to cut: the press starts them, the release stops them.</summary>
    public void ToggleScissorsMovement()
    {
        isMoving = !isMoving;
        if (!isMoving)
        {
            scissorsTween?.Pause();
            if (animator != null) animator.Enabled = false;
            PaperParticles?.Stop();
            if (Tutorial) HandHint(true);
            SoundsManager.Current.ItemsTapSounds?.Stop();
            CuttingSound?.Pause();
        }
        else
        {
            scissorsTween?.Play();
            if (animator != null) animator.Enabled = true;
            PaperParticles?.Play();
            if (Tutorial) HandHint(false);
            CuttingSound?.Play();
        }
    }

    /// <summary>Builds the paused path tween once: a closed loop from where the scissors stand through the waypoints.</summary>
    public void MoveScissorsOnPath()
    {
        start = Transform.Position;
        var points = GetWaypointsVector3();
        if (points.Length == 0) Log.Warning($"Scissors '{Name}' have no path; they cannot cut");
        scissorsTween = Transform.PathTo(points, PathCompleteDuration, PathType.CatmullRom, closed: true, samplesPerSegment: 10)
            .OnWaypointChange(OnWaypointReached)
            .SetAutoKill(false)
            .Pause();
    }

    public Vector3[] GetWaypointsVector3()
    {
        var points = new List<Vector3>(waypoints.Count);
        foreach (var w in waypoints)
            if (w != null) points.Add(w.Position);
        return points.ToArray();
    }

    public void OnWaypointReached(int index)
    {
        lastReached = index;
        Log.Debug("Scissors reached waypoint: " + index.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (index == FinalIndexofPath) OnScissorsComplete();
        RotateScissorsTowardsNextWaypoint();
    }

    public void OnScissorsComplete()
    {
        Log.Debug("Scissors completed movement. Calling custom function.");
        PaperParticles?.Stop();
        if (DressMakingManager.Exists)
        {
            var m = DressMakingManager.instance!;
            if (isDressScissor) m.DressCuttingCompleted();
            else if (isHandBagScissor) m.HandBagCuttingCompleted();
            else if (isShoeScissor) m.ShoesCuttingCompleted();
            else Log.Warning($"Scissors '{Name}' cut no garment: none of their garment flags is set");
        }
        if (Tutorial) HandHint(false);
        SoundsManager.Current.CuttingSound?.Stop();
    }

    /// <summary>
    /// Turns the blades, over half a second, towards the point after the one just reached. (The
    /// path's elapsed share would name a waypoint behind the scissors on the closed loop, so they
    /// would cut backwards over its last part.)
    /// </summary>
    public void RotateScissorsTowardsNextWaypoint()
    {
        if (scissorsTween == null || !scissorsTween.IsActive) return;
        // Path point k + 1 is waypoint k; after the last waypoint the loop returns to the start.
        Vector3 next;
        if (lastReached < waypoints.Count) { if (waypoints[lastReached] == null) return; next = waypoints[lastReached].Position; }
        else if (lastReached == waypoints.Count) next = start;
        else return;
        var d = next - Transform.Position;
        if (d.X == 0 && d.Y == 0) return;
        // The blades point along the object's up axis.
        float angle = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI) - 90f;
        Transform.RotateTo(new Vector3(0, 0, angle), 0.5f);
    }

    void HandHint(bool show)
    {
        if (Transform.ChildCount > HandHintChild) Transform.GetChild(HandHintChild).SceneObject.SetActive(show);
    }
}
