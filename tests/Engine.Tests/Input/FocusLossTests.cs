/*
 * Presses a button or a world shape on a headless backend, takes the window's focus away while it
 * is held, and checks what the release handlers were told. UpProbe and ReleaseWatch sit on the
 * pressed object and note a canceled flag for each release they hear. After focus returns, a
 * second, ordinary press shows that the first left no state behind.
 */
using System.Numerics;
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Engine.Tests;

/// <summary>A press that ends because the window lost focus is called off: no click, no drop.</summary>
public class FocusLossTests
{
    sealed class UpProbe : Component, IPointerHandler
    {
        public readonly List<bool> Ups = new();
        public void OnPointerUp(PointerEvent e) => Ups.Add(e.Canceled);
    }

    /// <summary>
    /// Centre of the 1080 by 1920 screen, where Build places its button.
    /// </summary>
    static readonly Vector2 Middle = new(540, 960);

    static void LoseFocus(PresentationHost h)
    {
        h.Backend.IsFocused = false;
        h.Driver.RunFrames(1);
    }

    static (Button button, UpProbe probe, Func<int> clicks) Build(PresentationHost h)
    {
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var button = PresentationHost.ButtonAt("Button", canvas.Transform, Vector2.Zero, new Vector2(400, 200));
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // Clicks are handed out as a function because the listener goes on counting in the
        // captured variable; a plain int would stay at 0.
        return (button, button.SceneObject.AddComponent<UpProbe>(), () => clicks);
    }

    /// <summary>
    /// Mouse is released after the frame that saw the focus loss, MouseLetGoByTheWindow together
    /// with the loss, and for Finger no end of the touch is reported.
    /// </summary>
    public enum Held { Mouse, MouseLetGoByTheWindow, Finger }

    [Theory]
    [InlineData(Held.Mouse)]
    [InlineData(Held.MouseLetGoByTheWindow)]
    [InlineData(Held.Finger)]
    public void AButtonHeldWhenFocusGoesDoesNotFire(Held held)
    {
        using var h = new PresentationHost();
        var (button, probe, clicks) = Build(h);
        if (held == Held.Mouse)
        {
            h.Driver.Press(Middle);
            h.Driver.RunFrames(2);
            h.Backend.IsFocused = false;
            h.Driver.RunFrames(1);
            h.Driver.Release(Middle); // let go in the other window
        }
        else if (held == Held.MouseLetGoByTheWindow)
        {
            // The window reports the button up in the very frame it loses focus.
            h.Driver.Press(Middle);
            h.Driver.RunFrames(2);
            h.Backend.IsFocused = false;
            h.Driver.Release(Middle);
        }
        else
        {
            h.Driver.Touches(new Touch(3, Middle, TouchPhase.Began));
            h.Driver.Touches(new Touch(3, Middle, TouchPhase.Stationary));
            // Queued and not yet played, so the finger is still down in the frame that LoseFocus
            // runs.
            h.Driver.QueueTouch(3, Middle, TouchPhase.Stationary);
            LoseFocus(h);
        }
        h.Backend.IsFocused = true;
        // Extra frames with focus give a late click or a second release the chance to show up.
        h.Driver.RunFrames(3);

        Assert.Equal(0, clicks());
        // There is one entry: the loss itself brings the canceled release, and a mouse button
        // coming up later adds nothing.
        Assert.Equal(new[] { true }, probe.Ups);
        Assert.False(button.IsPressed);

        // The next press is an ordinary click again.
        if (held != Held.Finger) h.Driver.Click(Middle);
        else
        {
            h.Driver.Touches(new Touch(4, Middle, TouchPhase.Began));
            h.Driver.Touches(new Touch(4, Middle, TouchPhase.Ended));
        }
        Assert.Equal(1, clicks());
        Assert.Equal(new[] { true, false }, probe.Ups);
    }

    [Fact]
    public void AHeldShapeHearsItsReleaseAsCalledOff()
    {
        ShapeProbe box = null!;
        var canceled = new List<bool>();
        using var w = new WorldHost(_ => box = ShapeProbe.Box("box", 0, 0, 1, 1, order: 1));
        var backend = (HeadlessBackend)w.Host.Backend;
        box.SceneObject.AddComponent<ReleaseWatch>().Seen = canceled;

        w.Driver.Press(WorldHost.Screen(0, 0));
        backend.IsFocused = false;
        w.Driver.RunFrames(1);
        w.Driver.Release(WorldHost.Screen(0, 0));
        backend.IsFocused = true;
        w.Driver.Click(WorldHost.Screen(0, 0));

        // One release comes from the focus loss and one from the closing click; letting go without
        // focus adds none.
        Assert.Equal(2, box.Releases);
        Assert.Equal(new[] { true, false }, canceled);
    }

    sealed class ReleaseWatch : Component, IReleaseHandler
    {
        public List<bool> Seen = new();
        /// <summary>
        /// OnRelease has no event argument, so the flag is read from Input during the call.
        /// </summary>
        public void OnRelease() => Seen.Add(Input.PointerCanceled);
    }
}
