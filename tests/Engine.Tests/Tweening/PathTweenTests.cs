/*
 * Drives PathTo tweens frame by frame on a TweenHost and checks where the object is, which
 * waypoints are reported and in which frame. Index 0 stands for the object's own starting
 * position, the given points follow from 1, and a closed path adds one more index for the return
 * to the start. The expected frames rest on the host's 60 steps per second, so 2 s are 120 frames.
 * HoldToCut adds pointer input, to show that pausing and playing a path keeps its progress.
 */
using System.Numerics;
using TinyAtelier.Engine;
using Xunit;
using static TinyAtelier.Engine.Tests.TweenAssert;

namespace TinyAtelier.Engine.Tests;

public class PathTweenTests
{
    /// <summary>
    /// From the origin these corners make legs of 4 units each: three legs (12) when open, four
    /// (16) when closed.
    /// </summary>
    static readonly Vector3[] Square = { new(4, 0, 0), new(4, 4, 0), new(0, 4, 0) };

    [Theory]
    [InlineData(false, new[] { 0, 1, 2, 3 })]
    [InlineData(true, new[] { 0, 1, 2, 3, 4 })]
    public void PathPointsAreReportedInOrderFromZeroAtTheStart(bool closed, int[] expected)
    {
        using var h = new TweenHost();
        var reached = new List<(int index, Vector3 at, long frame)>();
        long done = -1;
        h.T.PathTo(Square, 2f, PathType.CatmullRom, closed).SetEase(Ease.Linear)
            .OnWaypointChange(i => reached.Add((i, h.T.Position, h.Frame)))
            .OnComplete(() => done = h.Frame);
        // Ten frames more than the 2 s path needs, so a waypoint reported after completion would
        // show up in the list.
        h.Frames(130);

        Assert.Equal(expected, reached.Select(r => r.index));
        // The start is reported in the first frame that steps the tween, not when PathTo is
        // called.
        Assert.Equal(1, reached[0].frame);
        Assert.Equal(120, done);
        Assert.Equal(120, reached[^1].frame);
        var points = new[] { Vector3.Zero }.Concat(Square).Concat(closed ? new[] { Vector3.Zero } : Array.Empty<Vector3>()).ToArray();
        float stepLength = (closed ? 16f : 12f) / 120f * 1.2f; // a frame of travel, with room for the curve
        // A waypoint is reported in the first frame at or past it, so the object may be up to one
        // frame of travel away: 16 / 120 × 1.2 = 0.16 units when closed.
        for (int k = 1; k < reached.Count; k++)
            Assert.True(Vector3.Distance(points[k], reached[k].at) <= stepLength, $"point {k} reported at {reached[k].at}");
        Assert.Equal(closed ? Vector3.Zero : Square[^1], h.T.Position);
    }

    [Fact]
    public void AClosedPathLoopsBackToItsStartAndReportsEveryLoop()
    {
        using var h = new TweenHost();
        // Starting away from the origin shows that a closed path returns to where the object
        // stood, not to zero.
        h.T.Position = new Vector3(1, 1, 0);
        var reached = new List<int>();
        var t = h.T.PathTo(new[] { new Vector3(3, 1, 0), new Vector3(2, 3, 0) }, 1f, PathType.CatmullRom, closed: true)
            .SetEase(Ease.Linear).SetLoops(2).OnWaypointChange(reached.Add);
        h.Frames(30);
        // After 0.5 s, a quarter of the two 1 s loops has passed but half of the current one. The
        // argument chooses whether loops are counted.
        Assert.Equal(0.25f, t.ElapsedPercentage(true), 3);
        Assert.Equal(0.5f, t.ElapsedPercentage(false), 3);
        h.Frames(90);
        Assert.Equal(new[] { 0, 1, 2, 3, 0, 1, 2, 3 }, reached);
        Assert.Equal(new Vector3(1, 1, 0), h.T.Position);
        Assert.Equal(1f, t.ElapsedPercentage(true));
    }

    [Theory]
    [InlineData(PathType.CatmullRom)]
    [InlineData(PathType.Linear)]
    public void TheWalkKeepsAConstantSpeedOverUnevenLegs(PathType type)
    {
        using var h = new TweenHost();
        // The legs add up to 7.5 units, or 0.0625 a frame over 120 frames. Giving each leg an
        // equal share of the time would make the longest twelve times as fast as the shortest. On
        // the linear path the corners fall on frames 16 and 112, so no step cuts across one.
        var legs = new[] { new Vector3(1, 0, 0), new Vector3(1, 6, 0), new Vector3(1.5f, 6, 0) }; // 1, 6 and 0.5 long
        var steps = new List<float>();
        var last = Vector3.Zero;
        h.T.PathTo(legs, 2f, type).SetEase(Ease.Linear).OnUpdate(() => { steps.Add(Vector3.Distance(last, h.T.Position)); last = h.T.Position; });
        h.Frames(120);
        float mean = steps.Average();
        Assert.All(steps, s => Assert.InRange(s, mean * 0.8f, mean * 1.2f));
    }

    /// <summary>Moves its object along a closed path while the pointer is held, the way the scissors cut.</summary>
    sealed class HoldToCut : Component
    {
        /// <summary>
        /// The waypoints and duration must be set before the first frame after the component is
        /// added, because OnStart builds the tween from them.
        /// </summary>
        public Vector3[] waypoints = null!;
        public float duration;
        public Tweener tween = null!;
        public readonly List<int> reached = new();
        public bool finished;

        protected internal override void OnStart()
        {
            // The tween is paused as soon as it is built, so nothing moves before the first press.
            // With auto-kill off it outlives its completion and its state can still be read.
            tween = Transform.PathTo(waypoints, duration, PathType.CatmullRom, closed: true)
                .OnWaypointChange(reached.Add).SetAutoKill(false).OnComplete(() => finished = true).Pause();
        }

        protected internal override void OnUpdate()
        {
            if (Input.PointerDown) tween.Play();
            if (Input.PointerUp) tween.Pause();
        }
    }

    [Fact]
    public void HoldingFortyPercentThenPressingAgainResumesWhereItStopped()
    {
        using var h = new TweenHost();
        var cutter = h.Target.AddComponent<HoldToCut>();
        cutter.waypoints = Square;
        cutter.duration = 5f;
        // Runs OnStart, so the tween exists before the first press.
        h.Frames(1);
        var screen = new Vector2(500, 500);

        // Press runs a frame itself, which makes 120 held frames with the 119 below. Release runs
        // one as well, but the component pauses the tween before it can advance.
        h.Driver.Press(screen);           // frame 2: starts moving
        h.Frames(119);                    // held for 120 frames = 2 s = 40% of the path's time
        h.Driver.Release(screen);         // stops in the frame of the release
        var stoppedAt = h.T.Position;
        Assert.Equal(0.4f, cutter.tween.ElapsedPercentage(), 4);
        Assert.True(cutter.tween.IsActive && !cutter.tween.IsPlaying);

        h.Frames(200);                    // not held: not moving, the time scale does not matter
        Assert.Equal(stoppedAt, h.T.Position);

        // The 121st held frame. A 5 s path takes 300 frames, so 178 more stop one short of the
        // end.
        h.Driver.Press(screen);
        float firstStep = Vector3.Distance(stoppedAt, h.T.Position);
        // The lower bound proves that it moved at all; one frame of this path is roughly 16 / 300
        // = 0.05 units.
        Assert.InRange(firstStep, 1e-4f, 0.2f); // goes on from the same place, no jump back to the start
        h.Frames(178);
        Assert.False(cutter.finished);
        h.Frames(1);                      // 300 held frames in all: the 5 s path is done
        Assert.True(cutter.finished);
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, cutter.reached);
        Assert.Equal(Vector3.Zero, h.T.Position);
        Assert.True(cutter.tween.IsActive && cutter.tween.IsComplete); // kept after it ended
    }

    [Fact]
    public void APathWithoutWaypointsStaysPutAndStillFinishes()
    {
        using var h = new TweenHost();
        h.T.Position = new Vector3(2, 2, 0);
        bool done = false;
        var reached = new List<int>();
        // With no points there is only the start to report, yet the tween runs its full 0.5 s (30
        // frames) and completes.
        h.T.PathTo(Array.Empty<Vector3>(), 0.5f).OnWaypointChange(reached.Add).OnComplete(() => done = true);
        h.Frames(30);
        Assert.True(done);
        Assert.Equal(new[] { 0 }, reached);
        // A tolerance of 0 demands the exact position.
        AssertNear(new Vector3(2, 2, 0), h.T.Position, 0f);
    }
}
