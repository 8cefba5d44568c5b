using System.Numerics;
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

/// <summary>Dragging the parade's stage: the view follows the finger and stays on the stage.</summary>
public class CameraPanTests
{
    static Vector3 CameraAt => Camera.Main!.Transform.Position;

    [Theory]
    // drag by (dx, dy) screen pixels (y up) -> camera moves to
    [InlineData(-300f, 0f, 3f, 0f)]        // finger left: the view goes right, 100 pixels a unit
    [InlineData(250f, 0f, -2.5f, 0f)]
    [InlineData(-2000f, 0f, 5.4f, 0f)]     // not past the stage's right edge
    [InlineData(2000f, 0f, -5.4f, 0f)]
    [InlineData(0f, -300f, 0f, 3f)]
    [InlineData(0f, 2000f, 0f, -5.1f)]     // up and down as far as the stage's sky and floor go
    public void TheViewFollowsTheFingerWithinTheStage(float dx, float dy, float x, float y)
    {
        using var run = new GameRun(scene: ShowcaseScene.Name);
        var from = new Vector2(540, 700);
        run.Driver.Drag(from, from + new Vector2(dx, dy), 0.4f);
        Assert.Equal(x, CameraAt.X, 2);
        Assert.Equal(y, CameraAt.Y, 2);
        Assert.Equal(-10f, CameraAt.Z);
        // Let go, the view stays; a new drag starts from there.
        run.Driver.RunFrames(5);
        Assert.Equal(x, CameraAt.X, 2);
    }

    [Fact]
    public void APressThatStartsOnAButtonDoesNotPan()
    {
        using var pics = new TempPictures();
        using var run = new GameRun(scene: ShowcaseScene.Name, seed: pics.Use);
        var button = run.Driver.ScreenPointOf(run.Find("ShowcasePhoto"));
        run.Driver.Drag(button, button - new Vector2(600, 300), 0.4f);
        Assert.Equal(Vector3.UnitZ * -10f, CameraAt);
    }

    [Theory]
    [InlineData(1f, 2f, 3f, 2f)]
    [InlineData(5f, 2f, 3f, 3f)]
    [InlineData(2.5f, 2f, 3f, 2.5f)]
    // crossed limits (a stage narrower than the view): below the minimum the minimum, else the maximum
    [InlineData(0f, 2f, -2f, 2f)]
    [InlineData(1f, 2f, -2f, 2f)]
    [InlineData(3f, 2f, -2f, -2f)]
    public void LimitsTestTheMinimumFirst(float v, float min, float max, float expected) =>
        Assert.Equal(expected, CameraControllerIndependentScript.Clamp(v, min, max));

    [Fact]
    public void TheLimitsComeFromTheStageAndTheViewsHalfWidth()
    {
        using var run = new GameRun(scene: ShowcaseScene.Name);
        var pan = CameraControllerIndependentScript.instance!;
        // Stage 21.6 x 29.4 units, half view width 5.4.
        Assert.Equal((-5.4f, 5.4f), (pan.minimum_CameraX, pan.maximum_CameraX), new Tol());
        Assert.Equal((-29.4f / 2.8f + 5.4f, 29.4f / 2.8f - 5.4f), (pan.minimum_CameraY, pan.maximum_CameraY), new Tol());
    }

    sealed class Tol : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) => MathF.Abs(a.Item1 - b.Item1) < 1e-3f && MathF.Abs(a.Item2 - b.Item2) < 1e-3f;
        public int GetHashCode((float, float) o) => 0;
    }
}
