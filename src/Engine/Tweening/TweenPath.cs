using System.Numerics;

namespace TinyAtelier.Engine;

/// <summary>
/// The curve of a path tween: its points (the start first; a closed path repeats the start at
/// the end), and a table of sampled lengths so the tween moves at constant speed along it.
/// </summary>
internal sealed class TweenPath
{
    readonly Vector3[] points;   // every point passed, in order (closed: the start again last)
    readonly PathType type;
    readonly bool closed;
    readonly int samples;
    readonly float[] sampleLength;  // length from the start to sample j; j = segment * samples + s
    readonly float[] pointLength;   // length from the start to point k

    public TweenPath(Vector3 start, Vector3[] waypoints, PathType type, bool closed, int samplesPerSegment)
    {
        this.type = type;
        this.closed = closed;
        samples = Math.Max(1, samplesPerSegment);
        int n = waypoints.Length + 1 + (closed ? 1 : 0);
        points = new Vector3[n];
        points[0] = start;
        Array.Copy(waypoints, 0, points, 1, waypoints.Length);
        if (closed) points[n - 1] = start;

        int segments = n - 1;
        sampleLength = new float[segments * samples + 1];
        pointLength = new float[n];
        var prev = points[0];
        float total = 0f;
        for (int seg = 0; seg < segments; seg++)
        {
            pointLength[seg] = total;
            for (int s = 1; s <= samples; s++)
            {
                var p = Segment(seg, (float)s / samples);
                total += Vector3.Distance(prev, p);
                sampleLength[seg * samples + s] = total;
                prev = p;
            }
        }
        pointLength[n - 1] = total;
        Length = total;
    }

    public float Length { get; }

    /// <summary>Points passed along the path, the start being point 0.</summary>
    public int PointCount => points.Length;

    /// <summary>Length from the start to point <paramref name="index"/>.</summary>
    public float LengthAt(int index) => pointLength[index];

    public Vector3 Point(int index) => points[index];

    /// <summary>The position at fraction <paramref name="f"/> (0..1) of the path's length.</summary>
    public Vector3 Evaluate(float f)
    {
        if (f <= 0f || points.Length < 2) return points[0];
        if (f >= 1f) return points[^1];
        float target = f * Length;
        int lo = 0, hi = sampleLength.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (sampleLength[mid] <= target) lo = mid; else hi = mid;
        }
        float a = sampleLength[lo], b = sampleLength[hi];
        float frac = b > a ? (target - a) / (b - a) : 0f;
        int seg = Math.Min(lo / samples, points.Length - 2);
        float u = ((lo - seg * samples) + frac) / samples;
        return Segment(seg, Math.Clamp(u, 0f, 1f));
    }

    /// <summary>The curve from point <paramref name="seg"/> to the next, at parameter u.</summary>
    Vector3 Segment(int seg, float u)
    {
        var p1 = points[seg];
        var p2 = points[seg + 1];
        if (type == PathType.Linear) return p1 + (p2 - p1) * u;
        var p0 = Before(seg);
        var p3 = After(seg + 1);
        float u2 = u * u, u3 = u2 * u;
        return 0.5f * (2f * p1 + (p2 - p0) * u + (2f * p0 - 5f * p1 + 4f * p2 - p3) * u2 + (3f * p1 - p0 - 3f * p2 + p3) * u3);
    }

    // The neighbours that shape the curve at the ends: a closed path wraps around; an open path
    // mirrors its second point so it leaves and arrives heading along its first and last legs.
    Vector3 Before(int k)
    {
        if (k > 0) return points[k - 1];
        if (closed) return points[^2];
        return points.Length > 1 ? 2f * points[0] - points[1] : points[0];
    }

    Vector3 After(int k)
    {
        if (k < points.Length - 1) return points[k + 1];
        if (closed) return points.Length > 2 ? points[1] : points[0];
        return points.Length > 1 ? 2f * points[k] - points[k - 1] : points[k];
    }
}
