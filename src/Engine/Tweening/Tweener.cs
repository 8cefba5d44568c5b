using System.Numerics;

namespace TinyAtelier.Engine;

/// <summary>
/// A tween of one property toward an end value, a punch around the start value, or a walk
/// along a path. Made by the extension methods (<c>transform.MoveTo</c>, <c>image.FadeTo</c>, ...)
/// and <see cref="Tweens.To(SceneObject?, float, float, float, Action{float})"/>.
/// </summary>
public sealed class Tweener : Tween
{
    internal enum Kind { Lerp, Punch, Path }

    readonly object target;
    readonly TweenProperty property;
    readonly Kind kind;
    Vector4 from, to;
    readonly bool fromGiven;
    readonly RotateMode? rotate;

    internal Ease ease = Ease.OutQuad;

    // punch
    readonly Vector4 punch;
    readonly int vibrato;
    readonly float elasticity;

    // path
    readonly Vector3[]? waypoints;
    readonly PathType pathType;
    readonly bool closed;
    readonly int samples;
    TweenPath? path;
    internal Action<int>? onWaypoint;
    int nextPoint;

    Tweener(object target, TweenProperty property, Kind kind, float duration)
    {
        this.target = target;
        this.property = property;
        this.kind = kind;
        this.duration = float.IsFinite(duration) ? Math.Max(0f, duration) : 0f;
    }

    /// <summary>Toward <paramref name="to"/>, from the value the target has when the tween starts moving.</summary>
    internal Tweener(object target, TweenProperty property, Vector4 to, float duration, RotateMode? rotate = null)
        : this(target, property, Kind.Lerp, duration)
    {
        this.to = to;
        this.rotate = rotate;
    }

    /// <summary>From a given value to another (number tweens).</summary>
    internal Tweener(object target, TweenProperty property, Vector4 from, Vector4 to, float duration)
        : this(target, property, Kind.Lerp, duration)
    {
        this.from = from;
        this.to = to;
        fromGiven = true;
    }

    internal Tweener(object target, TweenProperty property, Vector4 punch, float duration, int vibrato, float elasticity)
        : this(target, property, Kind.Punch, duration)
    {
        this.punch = punch;
        this.vibrato = Math.Max(1, vibrato);
        this.elasticity = Math.Clamp(elasticity, 0f, 1f);
    }

    internal Tweener(object target, TweenProperty property, Vector3[] waypoints, float duration, PathType type, bool closed, int samples)
        : this(target, property, Kind.Path, duration)
    {
        this.waypoints = waypoints;
        pathType = type;
        this.closed = closed;
        this.samples = samples;
    }

    public Ease Ease => ease;
    public object Target => target;

    /// <summary>Path points passed along the path (start included; 0 before the path is laid out).</summary>
    public int PathPointCount => path?.PointCount ?? 0;

    protected override void Startup()
    {
        if (kind == Kind.Path)
        {
            var start = TweenProperty.ToVector3(Read());
            path = new TweenPath(start, waypoints ?? Array.Empty<Vector3>(), pathType, closed, samples);
            return;
        }
        if (!fromGiven) from = Read();
        if (rotate == RotateMode.Fast)
        {
            // Turn the start into the equivalent angle nearest the end, so the turn is the short
            // way and still ends exactly on the angles asked for.
            from = new Vector4(Nearest(from.X, to.X), Nearest(from.Y, to.Y), Nearest(from.Z, to.Z), from.W);
        }
    }

    static float Nearest(float angle, float toward)
    {
        float d = (toward - angle) % 360f;
        if (d > 180f) d -= 360f;
        else if (d < -180f) d += 360f;
        return toward - d;
    }

    Vector4 Read()
    {
        try { return property.get(target); }
        catch (Exception e) { Log.Error($"Tween could not read {property.Name}{OwnerText}: {e.Message}"); return default; }
    }

    protected override void BeginLoop(int loop) => nextPoint = 0;

    protected override void RewindValues() => Write(0f);

    protected override void Apply(int loop, double t, bool backward, bool callbacks)
    {
        double f = backward ? 1.0 - t : t;
        float e = f >= 1.0 ? 1f : f <= 0.0 ? 0f : Eases.Evaluate(ease, (float)f);
        Write(e);
        if (callbacks && path != null && !backward && onWaypoint != null) ReportPoints(e);
    }

    void Write(float e)
    {
        Vector4 v;
        switch (kind)
        {
            case Kind.Punch: v = from + punch * PunchCurve(e); break;
            case Kind.Path:
                if (path == null) return;
                v = new Vector4(path.Evaluate(e), 0f);
                break;
            default: v = from * (1f - e) + to * e; break;
        }
        try { property.set(target, v); }
        catch (Exception ex) { Log.Error($"Tween could not write {property.Name}{OwnerText}: {ex}"); KillSilently(); }
    }

    /// <summary>Calls the path-point callback for every point the walk has reached and not yet reported.</summary>
    void ReportPoints(float e)
    {
        var p = path!;
        float along = Math.Clamp(e, 0f, 1f) * p.Length;
        float tolerance = Math.Max(1e-5f, p.Length * 1e-5f);
        int gen = CurrentGeneration;
        while (nextPoint < p.PointCount && (e >= 1f || p.LengthAt(nextPoint) <= along + tolerance))
        {
            int index = nextPoint++;
            try { onWaypoint!(index); }
            catch (Exception ex) { Log.Error($"Tween OnWaypointChange callback failed{OwnerText}: {ex}"); }
            if (killed || gen != CurrentGeneration) return;
        }
    }

    /// <summary>
    /// The punch's swing at progress u: <c>vibrato</c> half-swings out and back, each smaller than the
    /// last (the first reaches the whole punch), the swings behind the start scaled by the elasticity;
    /// 0 at both ends, so the punch ends where it started.
    /// </summary>
    float PunchCurve(float u)
    {
        if (u <= 0f || u >= 1f) return 0f;
        float x = u * vibrato;
        int swing = Math.Min((int)x, vibrato - 1);
        float local = x - swing;
        float amplitude = (float)(vibrato - swing) / vibrato;
        float value = MathF.Sin(local * MathF.PI) * amplitude;
        return (swing & 1) == 1 ? -value * elasticity : value;
    }
}
