using System.Numerics;

namespace TinyAtelier.Engine;

/// <summary>Tweens of a transform: move, scale, punch, rotate and walk a path. They end with its object.</summary>
public static class TransformTweens
{
    static readonly TweenProperty Position = new("position",
        static o => TweenProperty.Pack(((Transform)o).Position),
        static (o, v) => ((Transform)o).Position = TweenProperty.ToVector3(v));

    static readonly TweenProperty LocalPosition = new("local position",
        static o => TweenProperty.Pack(((Transform)o).LocalPosition),
        static (o, v) => ((Transform)o).LocalPosition = TweenProperty.ToVector3(v));

    static readonly TweenProperty LocalScale = new("local scale",
        static o => TweenProperty.Pack(((Transform)o).LocalScale),
        static (o, v) => ((Transform)o).LocalScale = TweenProperty.ToVector3(v));

    static readonly TweenProperty EulerAngles = new("rotation",
        static o => TweenProperty.Pack(((Transform)o).EulerAngles),
        static (o, v) => ((Transform)o).EulerAngles = TweenProperty.ToVector3(v));

    static readonly TweenProperty LocalEulerAngles = new("local rotation",
        static o => TweenProperty.Pack(((Transform)o).LocalEulerAngles),
        static (o, v) => ((Transform)o).LocalEulerAngles = TweenProperty.ToVector3(v));

    /// <summary>Moves the world position to <paramref name="to"/>.</summary>
    public static Tweener MoveTo(this Transform t, Vector3 to, float duration) =>
        Tweens.Start(t, new Tweener(t, Position, TweenProperty.Pack(to), duration));

    public static Tweener LocalMoveTo(this Transform t, Vector3 to, float duration) =>
        Tweens.Start(t, new Tweener(t, LocalPosition, TweenProperty.Pack(to), duration));

    /// <summary>Scales the local scale to <paramref name="to"/> on all three axes.</summary>
    public static Tweener ScaleTo(this Transform t, float to, float duration) =>
        ScaleTo(t, new Vector3(to), duration);

    public static Tweener ScaleTo(this Transform t, Vector3 to, float duration) =>
        Tweens.Start(t, new Tweener(t, LocalScale, TweenProperty.Pack(to), duration));

    /// <summary>
    /// Swings the local scale out by <paramref name="punch"/> and back, <paramref name="vibrato"/>
    /// half-swings, each smaller; <paramref name="elasticity"/> (0..1) is how far the swings go past the
    /// start on the other side. Ends exactly on the scale it started from.
    /// </summary>
    public static Tweener PunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens.Start(t, new Tweener(t, LocalScale, TweenProperty.Pack(punch), duration, vibrato, elasticity));

    /// <summary>Turns the world Euler angles (degrees) to <paramref name="to"/>.</summary>
    public static Tweener RotateTo(this Transform t, Vector3 to, float duration, RotateMode mode = RotateMode.Fast) =>
        Tweens.Start(t, new Tweener(t, EulerAngles, TweenProperty.Pack(to), duration, mode));

    public static Tweener LocalRotateTo(this Transform t, Vector3 to, float duration, RotateMode mode = RotateMode.Fast) =>
        Tweens.Start(t, new Tweener(t, LocalEulerAngles, TweenProperty.Pack(to), duration, mode));

    /// <summary>
    /// Walks the world position from where it stands when the tween starts through
    /// <paramref name="waypoints"/> (a closed path returns to the start), at constant speed along the
    /// curve, measured with <paramref name="samplesPerSegment"/> samples between two points. Path
    /// points are numbered from 0 at the start: waypoint i is point i + 1, and the return of a
    /// closed path is point <c>waypoints.Length + 1</c>. Each point is reported once per loop, in the
    /// frame the walk reaches it, while walking forward (yoyo loops walk back without reporting).
    /// </summary>
    public static Tweener PathTo(this Transform t, Vector3[] waypoints, float duration,
        PathType type = PathType.CatmullRom, bool closed = false, int samplesPerSegment = 10)
    {
        ArgumentNullException.ThrowIfNull(waypoints);
        if (waypoints.Length == 0) Log.Warning($"Path tween on '{t.SceneObject.Name}' has no waypoints; it stays where it is");
        return Tweens.Start(t, new Tweener(t, Position, (Vector3[])waypoints.Clone(), duration, type, closed, samplesPerSegment));
    }
}
