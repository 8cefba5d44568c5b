/*
 * Checks how positions convert between parent and child, and how the tree of transforms behaves
 * when objects change parents. The tests set local values or parents, then read back positions,
 * child order or scene membership. A TestHost is made first in each test, before the scene objects
 * it is to hold. Positions are compared through AssertNear, which looks at X and Y only.
 */
using System.Numerics;
using Xunit;

namespace TinyAtelier.Engine.Tests;

public class TransformTests
{
    [Theory]
    // parent position, parent degrees, parent scale, child local position -> child world position
    [InlineData(0f, 0f, 0f, 1f, 1f, 0f, 1f, 0f)]
    [InlineData(2f, 3f, 0f, 1f, 1f, 0f, 3f, 3f)]
    [InlineData(0f, 0f, 90f, 1f, 1f, 0f, 0f, 1f)]
    [InlineData(0f, 0f, 0f, 2f, 1f, 1f, 2f, 2f)]
    [InlineData(5f, 0f, 180f, 2f, 1f, 0f, 3f, 0f)]
    public void AChildsWorldPositionGoesThroughItsParentsScaleRotationAndPosition(
        float px, float py, float degrees, float scale, float cx, float cy, float wx, float wy)
    {
        using var t = new TestHost();
        var parent = new SceneObject("parent").Transform;
        parent.LocalPosition = new Vector3(px, py, 0);
        parent.LocalEulerAngles = new Vector3(0, 0, degrees);
        parent.LocalScale = new Vector3(scale, scale, 1);
        var child = new SceneObject("child", parent).Transform;
        child.LocalPosition = new Vector3(cx, cy, 0);

        // Scale comes first, then rotation, then position. In the last row (1, 0) doubles to (2,
        // 0), turns by 180 degrees to (-2, 0) and moves by 5 to (3, 0).
        AssertNear(new Vector2(wx, wy), child.Position);
        child.Position = new Vector3(wx, wy, 0); // and back: setting the world position finds the same local one
        AssertNear(new Vector2(cx, cy), child.LocalPosition);
    }

    [Fact]
    public void ReparentingCanKeepTheWorldPlaceAndChildrenKeepTheirOrder()
    {
        using var t = new TestHost();
        var a = new SceneObject("a").Transform;
        a.LocalPosition = new Vector3(10, 0, 0);
        a.LocalScale = new Vector3(2, 2, 1);
        var hud = new SceneObject("hud").Transform;
        var kids = Enumerable.Range(0, 4).Select(i => new SceneObject("child " + i, hud).Transform).ToArray();
        kids[1].LocalPosition = new Vector3(1, 1, 0);

        kids[1].SetParent(a, worldPositionStays: true);
        AssertNear(new Vector2(1, 1), kids[1].Position);
        // The kept world place (1, 1) is taken back through the new parent: (1 - 10) / 2 = -4.5
        // and (1 - 0) / 2 = 0.5.
        AssertNear(new Vector2(-4.5f, 0.5f), kids[1].LocalPosition);
        Assert.Equal(new[] { "child 0", "child 2", "child 3" }, Enumerable.Range(0, hud.ChildCount).Select(i => hud.GetChild(i).SceneObject.Name));

        kids[3].SetSiblingIndex(0);
        Assert.Equal("child 3", hud.GetChild(0).SceneObject.Name);
        // One of the four children has left, so the valid indices are 0 to 2.
        Assert.Throws<ArgumentOutOfRangeException>(() => hud.GetChild(3));
        // kids[0] is a child of hud, so this would close a loop in the tree.
        Assert.Throws<InvalidOperationException>(() => hud.SetParent(kids[0]));
    }

    [Fact]
    public void AChildMovedUnderASurvivorSurvivesTheNextLoadWithItsOwnChildren()
    {
        using var t = new TestHost();
        t.Host.Scenes.Register(1, "Next", _ => { });
        var keep = new SceneObject("keep");
        SceneObject.DontDestroyOnLoad(keep);
        var moved = new SceneObject("moved");
        var grandchild = new SceneObject("grandchild", moved.Transform);
        // Moving under keep takes moved, and grandchild with it, out of the scene that the load
        // replaces.
        moved.Transform.SetParent(keep.Transform);

        SceneManager.LoadScene(1);
        t.Driver.RunFrames(1);
        grandchild.Transform.SetParent(null); // becomes a root of the scene it belongs to
        t.Driver.RunFrames(1);
        Assert.True(grandchild.IsAlive);
        Assert.Same(t.Host.Scenes.Persistent, grandchild.Scene);
        Assert.Contains(grandchild, t.Host.Scenes.Persistent.Roots);
    }

    static void AssertNear(Vector2 expected, Vector3 actual)
    {
        // Four decimals absorb the rounding of the rotation math.
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
    }
}
