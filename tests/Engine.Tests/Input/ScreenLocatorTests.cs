/*
 * Checks how a test driver turns a scene object into a screen point, and that a frame drawn
 * without a window can be read back. Build fills the scene with a camera, a ball that has a
 * collider and a canvas button, and each expected point is worked out separately, from the world
 * position or the UI rectangle, then compared with the driver's answer.
 */
using System.Numerics;
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Engine.Tests;

/// <summary>A test driver taps what its own host's systems put on screen, nothing a neighbour knows.</summary>
public class ScreenLocatorTests
{
    static void Build(Scene _)
    {
        PresentationHost.MainCamera();
        PresentationHost.SpriteAt("Ball", new Vector2(1, 2), 0, Color.White).SceneObject.AddComponent<BoxCollider2D>();
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        PresentationHost.ButtonAt("Button", canvas.Transform, new Vector2(100, -300), new Vector2(200, 100));
    }

    [Fact]
    public void EachDriverAsksItsOwnHostAndItsOwnExtraWays()
    {
        using var first = new PresentationHost(Build, routing: true);
        Assert.Equal(PointerSpace.WorldToScreen(new Vector2(1, 2)), first.Driver.ScreenPointOf(first.Driver.Find("Ball")));
        Assert.Equal(first.Driver.Find<UIRect>("Button").ScreenCenter(), first.Driver.ScreenPointOf(first.Driver.Find("Button")));
        new SceneObject("Ghost");
        // Null means this locator has no answer, so it speaks for the Ghost alone.
        first.Driver.AddLocator(o => o.Name == "Ghost" ? new Vector2(7, 8) : null);
        Assert.Equal(new Vector2(7, 8), first.Driver.ScreenPointOf(first.Driver.Find("Ghost")));

        // This host has a Ghost of its own while the first is still alive; the throw shows that a
        // locator belongs to the driver it was added to.
        using var second = new PresentationHost(_ => new SceneObject("Ghost"));
        Assert.Throws<InvalidOperationException>(() => second.Driver.ScreenPointOf(second.Driver.Find("Ghost")));
    }

    [Fact]
    public void AHeadlessFrameIsReadBackInSoftware()
    {
        using var h = new PresentationHost(Build);
        h.Driver.RunFrames(1);
        using var frame = RenderSystem.Of(h.Host).ReadFrame();
        Assert.Equal((1080, 1920), (frame.Width, frame.Height));
        Assert.Same(RenderSystem.Of(h.Host).LastFrame, h.Backend.LastDrawList);
    }
}
