/*
 * Checks that a clip adds motion on top of an object's own pose and takes back only that motion
 * when it is disabled. One theory runs the same steps for four clips: idle while disabled, moving
 * while enabled, then shifted from outside and disabled again.
 */
using System.Numerics;
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Engine.Tests;

public class SimpleAnimatorTests
{
    [Theory]
    [InlineData(AnimatorClip.Bob)]
    [InlineData(AnimatorClip.Wiggle)]
    [InlineData(AnimatorClip.Pulse)]
    [InlineData(AnimatorClip.Snip)]
    public void Enabling_plays_the_clip_and_disabling_puts_the_object_back(AnimatorClip clip)
    {
        SimpleAnimator? a = null;
        using var t = new PresentationHost(_ =>
        {
            var o = new SceneObject("thing");
            o.Transform.LocalPosition = new Vector3(1, 2, 0);
            o.Transform.LocalScale = new Vector3(2, 2, 1);
            a = o.AddComponent<SimpleAnimator>();
            a.Clip = clip;
            a.Period = 1f;
            // Disabled while still in the builder, so the clip has not touched the pose compared
            // below.
            a.Enabled = false;
        });
        var tr = a!.Transform;
        t.Driver.RunFor(0.3f);
        Assert.Equal(new Vector3(1, 2, 0), tr.LocalPosition);

        a.Enabled = true;
        // The three parts of the pose are stored together, so it does not matter which of them a
        // clip moves.
        var seen = new HashSet<(Vector3, Vector3, Vector3)>();
        for (int i = 0; i < 40; i++) { t.Driver.RunFrames(1); seen.Add((tr.LocalPosition, tr.LocalEulerAngles, tr.LocalScale)); }
        Assert.True(seen.Count > 10, "the object moves while the clip plays");

        // Something else moves the object meanwhile; the clip's own motion is all that is undone.
        tr.LocalPosition += new Vector3(5, 0, 0);
        t.Driver.RunFrames(7);
        a.Enabled = false;
        // The outside shift stays: 1 + 5 = 6 in X.
        Near(new Vector3(6, 2, 0), tr.LocalPosition);
        Near(Vector3.Zero, tr.LocalEulerAngles);
        Near(new Vector3(2, 2, 1), tr.LocalScale);
        t.Driver.RunFrames(5);
        Near(new Vector3(6, 2, 0), tr.LocalPosition);
    }

    static void Near(Vector3 want, Vector3 got) => Assert.True(Vector3.Distance(want, got) < 1e-4f, $"expected {want}, got {got}");
}
