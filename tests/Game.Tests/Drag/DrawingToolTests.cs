/*
 * Checks how a dragged drawing tool behaves by playing finger input into a headless scene and
 * reading the tool's state afterwards. Most tests build one pencil through a shared helper, then
 * press, move and release in screen points converted from world points. The last test uses a
 * canvas scene instead, where the paint has to follow the tool rather than the finger. The
 * distance check at the end also serves the other drag test classes.
 */
using System.Numerics;
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

/// <summary>The pencil and crayon: held they follow the finger, let go they are home at once.</summary>
public sealed class DrawingToolTests
{
    static readonly Vector3 Home = new(-2, -1, 0);

    /// <summary>
    /// The callback runs while the scene is being constructed, so the tool is assigned by the time
    /// the pair is returned. The caller owns the scene and must dispose it.
    /// </summary>
    static (DragScene scene, SceneObject tool) Tool()
    {
        SceneObject tool = null!;
        var scene = new DragScene(() =>
        {
            tool = DragScene.Thing("Pencil", Home, order: 12);
            tool.AddComponent<DragObjects>();
        });
        return (scene, tool);
    }

    [Fact]
    public void AHeldToolKeepsItsGripAndIsHomeInTheFrameItIsLetGo()
    {
        var (s, tool) = Tool();
        using var _ = s;
        var box = tool.GetComponent<BoxCollider2D>()!;
        // Gripped a little right of and above its middle.
        var grip = Home + new Vector3(0.3f, 0.2f, 0);
        // The grip offset lies inside the one-unit box. A finger move of (3, 2) must take the tool
        // from (-2, -1) to (1, 1), not to the finger's own (1.3, 1.2).
        s.Drag(grip, grip + new Vector3(3, 2, 0), release: false);
        AssertNear(Home + new Vector3(3, 2, 0), tool.Transform.Position);
        Assert.True(box.IsTrigger);

        s.Driver.Release(DragScene.Screen(grip + new Vector3(4, 2, 0)));
        // Compared exactly and without running more frames, so a tool that glided home would fail
        // here.
        Assert.Equal(Home, tool.Transform.Position);
        Assert.False(box.IsTrigger);
        Assert.True(tool.GetComponent<DragObjects>()!.check);
    }

    [Theory]
    [InlineData(true, false)]  // paused the whole time: never picked
    [InlineData(false, true)]  // paused while held: not moved, not let go
    public void WhileTheGameIsPausedAToolIsNeitherPickedMovedNorLetGo(bool pausedAtPress, bool pausedAfterPress)
    {
        var (s, tool) = Tool();
        using var _ = s;
        gameManager.gamePaused = pausedAtPress;
        s.Driver.Press(DragScene.Screen(Home));
        s.Driver.Move(DragScene.Screen(Home + new Vector3(1, 0, 0)));
        // Read after the first move rather than assumed to be Home, because in the second case the
        // tool was free to follow the finger until now.
        var before = tool.Transform.Position;
        // True for both rows: the first stays paused, the second becomes paused with the tool in
        // hand.
        gameManager.gamePaused = pausedAfterPress || pausedAtPress;
        s.Driver.Move(DragScene.Screen(Home + new Vector3(3, 3, 0)));
        s.Driver.Release(DragScene.Screen(Home + new Vector3(3, 3, 0)));
        Assert.Equal(before, tool.Transform.Position);
        Assert.False(tool.GetComponent<DragObjects>()!.check);
    }

    [Fact]
    public void ADisabledToolDoesNotFollowTheFinger()
    {
        var (s, tool) = Tool();
        using var _ = s;
        tool.GetComponent<DragObjects>()!.Enabled = false;
        s.Drag(Home, Home + new Vector3(2, 2, 0), release: false);
        Assert.Equal(Home, tool.Transform.Position);
    }

    [Fact]
    public void ACanvasFollowingTheToolPaintsUnderTheToolNotUnderTheFinger()
    {
        SceneObject pencil = null!;
        using var s = new CanvasScene(c =>
        {
            c.isInitialAlphaZero = true;
            c.paintColor = new Color32(0, 0, 0, 255);
            c.brushSize = 4;
            c.isFollowObject = true;
        }, new CanvasSceneOptions
        {
            Picture = CanvasScene.OpaquePicture(200, 200),
            Extra = scene =>
            {
                InputRouting.Install(scene.Host);
                // The painting point is the tool's origin, over canvas pixel (150, 50).
                pencil = DragScene.Thing("Pencil", new Vector3(0.505f, -0.495f, 0));
                // The one-unit box shrinks to 0.2 units either side of the origin, and the press
                // above the tip must still land inside it.
                pencil.Transform.LocalScale = new Vector3(0.4f, 0.4f, 1);
                pencil.AddComponent<DragObjects>();
                scene.Canvas.objectToFollow = pencil;
            },
        });
        // Held 15 pixels above its tip, and drawn 60 pixels up the canvas.
        s.Driver.Press(s.At(150, 65));
        for (int y = 70; y <= 125; y += 5) s.Driver.Move(s.At(150, y));
        // The finger goes from 65 to 125 while gripping 15 pixels above the tip, so the tip paints
        // from 50 to 110.
        for (int y = 50; y <= 110; y += 10) Assert.Equal(255, s.Alpha(150, y));
        // Pixel 124 was under the finger but is 14 pixels past the tip's last position, out of
        // reach of a brush of size 4.
        Assert.Equal(0, s.Alpha(150, 124));
        s.Driver.Release(s.At(150, 125));
        AssertNear(new Vector3(0.505f, -0.495f, 0), pencil.Transform.Position);
    }

    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, was {actual}");
}
