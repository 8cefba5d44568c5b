/*
 * Checks the points that LineWalk yields between two ends, where spacing is the number of points
 * skipped before each stamp. Stamps collects a walk into a list; fixed cases spell out the points,
 * and random ones compare them with ReferencePaint.WalkPoints.
 */
using Xunit;

namespace TinyAtelier.Game.Tests;

public class LineWalkTests
{
    static List<(int, int)> Stamps(int sx, int sy, int ex, int ey, int spacing)
    {
        var list = new List<(int, int)>();
        foreach (var p in new LineWalk(sx, sy, ex, ey, spacing)) list.Add(p);
        return list;
    }

    public static TheoryData<int, int, int, int, int, (int, int)[]> Walks => new()
    {
        { 0, 0, 3, 1, 0, new[] { (0, 0), (1, 0), (2, 0), (3, 0), (3, 1) } },
        { 0, 0, 3, 1, 6, Array.Empty<(int, int)>() },
        { 0, 0, 20, 0, 6, new[] { (6, 0), (13, 0), (20, 0) } },
        { 5, 5, 5, 5, 0, new[] { (5, 5) } },
        { 5, 5, 5, 5, 6, Array.Empty<(int, int)>() },
        { 3, 9, 3, 0, 2, new[] { (3, 7), (3, 4), (3, 1) } },
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void StampsFallOnEverySpacingPlusOnePoint(int sx, int sy, int ex, int ey, int spacing, (int, int)[] expected)
        => Assert.Equal(expected, Stamps(sx, sy, ex, ey, spacing));

    [Fact]
    public void EveryWalkStepsOneAxisAtATimeAndEndsAtItsEnd()
    {
        var rng = new Random(99);
        for (int round = 0; round < 2000; round++)
        {
            int sx = rng.Next(-50, 50), sy = rng.Next(-50, 50), ex = rng.Next(-50, 50), ey = rng.Next(-50, 50);
            var all = Stamps(sx, sy, ex, ey, 0);
            // Diagonal moves are split into two steps, so the count is the sum of both distances
            // plus the start point.
            Assert.Equal(Math.Abs(ex - sx) + Math.Abs(ey - sy) + 1, all.Count);
            Assert.Equal((sx, sy), all[0]);
            Assert.Equal((ex, ey), all[^1]);
            for (int k = 1; k < all.Count; k++)
                Assert.Equal(1, Math.Abs(all[k].Item1 - all[k - 1].Item1) + Math.Abs(all[k].Item2 - all[k - 1].Item2));
            Assert.Equal(ReferencePaint.WalkPoints(sx, sy, ex, ey), all);
            int spacing = rng.Next(0, 9);
            var spaced = Stamps(sx, sy, ex, ey, spacing);
            Assert.Equal(all.Where((_, k) => (k + 1) % (spacing + 1) == 0), spaced);
        }
    }
}
