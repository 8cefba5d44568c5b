/*
 * Plays one press, move and release against a pad in a headless-driven scene and compares the
 * ordered log of handler calls, so both the order of callbacks and the positions they carry are
 * checked.
 */
using System.Numerics;
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Engine.Tests;

public class PointerHandlerTests
{
    sealed class Recorder : Component, IPointerHandler
    {
        /// <summary>
        /// Filled in call order; the test joins it with "|", so a missing, extra or swapped
        /// callback changes the string.
        /// </summary>
        public readonly List<string> Steps = new();
        public void OnPointerDown(PointerEvent e) => Steps.Add($"down {e.Position.X}");
        public void OnPointerDrag(PointerEvent e) => Steps.Add($"drag {e.Position.X}");
        public void OnPointerUp(PointerEvent e) => Steps.Add($"up {e.Position.X}");
        public void OnPointerClick(PointerEvent e) => Steps.Add("click");
    }

    [Theory]
    [InlineData(560f, "down 540|drag 550|up 560|click")]
    [InlineData(900f, "down 540|drag 720|up 900")] // left the element: released there, no click
    public void A_held_element_gets_its_drags_and_the_release_wherever_the_pointer_goes(float releaseX, string steps)
    {
        Recorder? r = null;
        using var t = new PresentationHost(_ =>
        {
            var canvas = Canvas.Create();
            // Centred on the screen, the pad spans x 440 to 640, so a release at 560 is on it and
            // one at 900 is not.
            var pad = PresentationHost.ImageAt("pad", canvas.Transform, Vector2.Zero, new Vector2(200, 200), Color.White);
            // The label on the pad has no handler of its own: its presses go to the pad.
            var label = UIRect.Create("label", pad.Transform, Vector2.Zero, new Vector2(200, 200)).SceneObject.AddComponent<Text>();
            label.Value = "hold";
            label.RaycastTarget = true;
            r = pad.SceneObject.AddComponent<Recorder>();
        });
        t.Driver.Press(new Vector2(540, 960));
        // Halfway to the release: 550 is still on the pad, while (540 + 900) / 2 = 720 is already
        // past its edge at 640, so that drag is delivered outside.
        t.Driver.Move(new Vector2((540 + releaseX) / 2, 960));
        t.Driver.Release(new Vector2(releaseX, 960));
        Assert.Equal(steps, string.Join("|", r!.Steps));
    }
}
