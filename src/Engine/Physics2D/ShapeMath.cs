/*
 * Decides whether two world shapes touch and whether a point lies in a polygon, using the corners,
 * circles and bounds that Collider2D.UpdateWorldShape last stored. Intersects rejects on bounds,
 * then picks a test by shape kind. The polygon tests combine edge contact with containment,
 * because a shape wholly inside another meets none of its edges. Corner arrays can be longer than
 * the outline, so loops go by the count passed beside them.
 */
using System.Numerics;

namespace TinyAtelier.Engine;

/// <summary>Point and overlap tests on world shapes (circles and simple polygons, convex or not).</summary>
internal static class ShapeMath
{
    /// <summary>Both shapes must have their world shape up to date.</summary>
    public static bool Intersects(Collider2D a, Collider2D b)
    {
        if (!a.worldBounds.Overlaps(b.worldBounds)) return false;
        if (a.isCircle && b.isCircle)
        {
            float r = a.circleRadius + b.circleRadius;
            return Vector2.DistanceSquared(a.circleCenter, b.circleCenter) <= r * r;
        }
        if (a.isCircle) return CirclePolygon(a.circleCenter, a.circleRadius, b.worldPoints, b.pointCount);
        if (b.isCircle) return CirclePolygon(b.circleCenter, b.circleRadius, a.worldPoints, a.pointCount);
        return PolygonPolygon(a.worldPoints, a.pointCount, b.worldPoints, b.pointCount);
    }

    /// <summary>Even-odd crossing test; points on an edge count as inside.</summary>
    public static bool PolygonContains(Vector2[] pts, int n, Vector2 p)
    {
        if (n < 3) return n > 0 && OnSegments(pts, n, p);
        bool inside = false;
        for (int i = 0, j = n - 1; i < n; j = i++)
        {
            var a = pts[i];
            var b = pts[j];
            // Tested before the crossing count, which is unreliable on the outline; the limit is
            // squared, so it means 0.00001 units.
            if (DistanceSquaredToSegment(p, a, b) <= 1e-10f) return true;
            // A corner level with p counts as not above, so a crossing there is counted once and
            // the division below never meets a horizontal edge.
            if ((a.Y > p.Y) != (b.Y > p.Y))
            {
                float x = a.X + (p.Y - a.Y) * (b.X - a.X) / (b.Y - a.Y);
                if (p.X < x) inside = !inside;
            }
        }
        return inside;
    }

    static bool OnSegments(Vector2[] pts, int n, Vector2 p)
    {
        if (n == 1) return Vector2.DistanceSquared(pts[0], p) <= 1e-10f;
        return DistanceSquaredToSegment(p, pts[0], pts[1]) <= 1e-10f;
    }

    static bool CirclePolygon(Vector2 c, float r, Vector2[] pts, int n)
    {
        if (n == 0) return false;
        // Catches a small circle deep inside the polygon, whose edges are all farther away than
        // the radius.
        if (PolygonContains(pts, n, c)) return true;
        float r2 = r * r;
        for (int i = 0, j = n - 1; i < n; j = i++)
            if (DistanceSquaredToSegment(c, pts[j], pts[i]) <= r2) return true;
        return false;
    }

    static bool PolygonPolygon(Vector2[] a, int na, Vector2[] b, int nb)
    {
        if (na == 0 || nb == 0) return false;
        for (int i = 0, j = na - 1; i < na; j = i++)
            for (int k = 0, l = nb - 1; k < nb; l = k++)
                if (SegmentsIntersect(a[j], a[i], b[l], b[k])) return true;
        // No crossing edges: either one lies wholly inside the other, or they are apart.
        return PolygonContains(b, nb, a[0]) || PolygonContains(a, na, b[0]);
    }

    public static float DistanceSquaredToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        // Clamping keeps the nearest point on the segment; a zero-length segment is treated as the
        // point a.
        float t = len2 <= 0 ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
        return Vector2.DistanceSquared(p, a + ab * t);
    }

    static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);

    static bool SegmentsIntersect(Vector2 p1, Vector2 p2, Vector2 q1, Vector2 q2)
    {
        // Each sign tells the side of a line. For (0,0)-(2,2) against (0,2)-(2,0) they are -4, 4,
        // 4, -4: a proper crossing.
        float d1 = Cross(q1, q2, p1), d2 = Cross(q1, q2, p2), d3 = Cross(p1, p2, q1), d4 = Cross(p1, p2, q2);
        if (((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0))) return true;
        // A zero means an end lies on the other line, so touching and collinear overlap need the
        // range check.
        return (d1 == 0 && OnSegment(q1, q2, p1)) || (d2 == 0 && OnSegment(q1, q2, p2))
            || (d3 == 0 && OnSegment(p1, p2, q1)) || (d4 == 0 && OnSegment(p1, p2, q2));
    }

    /// <summary>
    /// Only a box check, so p must already be collinear with a and b.
    /// </summary>
    static bool OnSegment(Vector2 a, Vector2 b, Vector2 p) =>
        p.X >= MathF.Min(a.X, b.X) && p.X <= MathF.Max(a.X, b.X) && p.Y >= MathF.Min(a.Y, b.Y) && p.Y <= MathF.Max(a.Y, b.Y);
}
