/*
 * Runs small scenes for a few frames and compares the journal their StepRecorder components write
 * with an expected line. Each case gives the scene to build, an optional action between frames and
 * the number of frames. The test runs the frames one by one on the host and adds a "|" after the
 * build and after each frame.
 */
using Xunit;

namespace TinyAtelier.Engine.Tests;

/// <summary>The order in which components get their steps, written down frame by frame ("|" ends a frame).</summary>
public class LifecycleOrderTests
{
    /// <summary>
    /// BetweenFrames runs after a frame's "|" is written, so the steps it causes stand at the head
    /// of the next frame's group.
    /// </summary>
    sealed record Case(Action<Scene> Build, Action<TestHost>? BetweenFrames, int Frames, string Expected);

    static StepRecorder Rec(string name, Transform? parent = null) => new SceneObject(name, parent).AddComponent<StepRecorder>();

    /// <summary>
    /// While a scene is being built, Create and Enable wait until the build is over: a component
    /// disabled there shows only Create, and one on an object made inactive there shows nothing at
    /// all.
    /// </summary>
    static readonly Dictionary<string, Case> Cases = new()
    {
        ["objects created together"] = new(
            _ => { Rec("A"); Rec("B"); },
            null, 2,
            "A.Create A.Enable B.Create B.Enable | A.Start B.Start A.Update B.Update A.Late B.Late | A.Update B.Update A.Late B.Late |"),

        ["a parent and its inactive child"] = new(
            _ => { var p = Rec("P"); Rec("C", p.Transform).SceneObject.SetActive(false); },
            null, 1,
            "P.Create P.Enable | P.Start P.Update P.Late |"),

        ["a component enabled later"] = new(
            _ => { Rec("A"); Rec("B").Enabled = false; },
            t => { if (t.Host.Clock.FrameCount == 1) Find(t, "B").Enabled = true; },
            3,
            "A.Create A.Enable B.Create | A.Start A.Update A.Late | B.Enable B.Start A.Update B.Update A.Late B.Late | A.Update B.Update A.Late B.Late |"),

        ["an object deactivated by another in mid-frame, then reactivated"] = new(
            _ =>
            {
                // A updates before B, so in frame 2 B gets Disable in place of its Update, and no
                // Late. When it is reactivated after frame 3 it gets Enable again but no second
                // Start.
                Rec("A").OnEachUpdate = a => { if (a.Host.Clock.FrameCount == 2) SceneObject.Find("B")!.SetActive(false); };
                Rec("B");
            },
            t => { if (t.Host.Clock.FrameCount == 3) t.Driver.Find("B").SetActive(true); },
            4,
            "A.Create A.Enable B.Create B.Enable | A.Start B.Start A.Update B.Update A.Late B.Late | A.Update B.Disable A.Late | A.Update A.Late | B.Enable A.Update B.Update A.Late B.Late |"),

        ["an object destroyed by another in mid-frame"] = new(
            _ =>
            {
                // Destroying takes B and its child out of the rest of the frame at once, but their
                // Disable and Destroyed steps only come after the Late steps, child before parent.
                Rec("A").OnEachUpdate = a => { if (a.Host.Clock.FrameCount == 2) SceneObject.Destroy(SceneObject.Find("B")); };
                var b = Rec("B");
                Rec("child", b.Transform);
            },
            null, 3,
            "A.Create A.Enable B.Create B.Enable child.Create child.Enable | A.Start B.Start child.Start A.Update B.Update child.Update A.Late B.Late child.Late | A.Update A.Late child.Disable child.Destroyed B.Disable B.Destroyed | A.Update A.Late |"),

        ["an object destroying itself"] = new(
            _ => Rec("A").OnEachUpdate = a => SceneObject.Destroy(a.SceneObject),
            null, 2,
            "A.Create A.Enable | A.Start A.Update A.Disable A.Destroyed | |"),

        ["an object created in mid-frame"] = new(
            _ => Rec("A").OnEachUpdate = a => { if (a.Host.Clock.FrameCount == 1) Rec("N"); },
            null, 3,
            "A.Create A.Enable | A.Start A.Update N.Create N.Enable A.Late | N.Start A.Update N.Update A.Late N.Late | A.Update N.Update A.Late N.Late |"),
    };

    static StepRecorder Find(TestHost t, string name) => t.Driver.Find<StepRecorder>(name);

    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void StepsComeInTheDocumentedOrder(string name)
    {
        var c = Cases[name];
        // Has to come before the host, because building the scene already writes the first steps.
        var journal = StepRecorder.NewJournal();
        using var t = new TestHost(c.Build);
        journal.Add("|");
        for (int f = 0; f < c.Frames; f++)
        {
            t.Host.RunFrame();
            journal.Add("|");
            c.BetweenFrames?.Invoke(t);
        }
        Assert.Equal(c.Expected, string.Join(" ", journal));
    }
}
