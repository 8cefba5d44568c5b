/*
 * Checks how groups affect the UI beneath them, both in what is drawn and in what the pointer
 * hits, and how the event system answers for separate fingers. The scenes are built in the host's
 * callback, then changed from outside, and results are read from the drawn frame or from
 * EventSystem. The finger test asks from inside a component's update instead, during the frame
 * that carries the touches.
 */
using System.Numerics;
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Engine.Tests;

public class UIGroupTests
{
    [Theory]
    [InlineData(1f, 1f, false, 0.8f)]
    [InlineData(0.5f, 1f, false, 0.4f)]
    [InlineData(0.5f, 0.5f, false, 0.2f)]
    [InlineData(0.5f, 0.5f, true, 0.4f)]   // the inner group ignores the outer one
    public void Group_opacity_multiplies_down_the_tree(float outer, float inner, bool ignoreParent, float drawnAlpha)
    {
        UIGroup? a = null, b = null;
        using var t = new PresentationHost(_ =>
        {
            var canvas = Canvas.Create();
            var o = new SceneObject("outer", canvas.Transform);
            a = o.AddComponent<UIGroup>();
            var i = new SceneObject("inner", o.Transform);
            b = i.AddComponent<UIGroup>();
            // The image has its own alpha of 0.8, which the groups multiply: 0.5 x 0.5 x 0.8 =
            // 0.2, or 0.5 x 0.8 = 0.4 when the outer group is ignored.
            PresentationHost.ImageAt("img", i.Transform, Vector2.Zero, new Vector2(100, 100), new Color(1, 1, 1, 0.8f));
        });
        a!.Alpha = outer;
        b!.Alpha = inner;
        b.IgnoreParentGroups = ignoreParent;
        // The alphas were set after the scene was built, so a frame has to run before the draw
        // list shows them.
        t.Driver.RunFrames(1);
        Assert.Equal(drawnAlpha, t.Frame[0].Color.a, 4);
    }

    [Fact]
    public void A_transparent_group_draws_nothing_but_still_blocks_unless_told_not_to()
    {
        UIGroup? g = null;
        using var t = new PresentationHost(_ =>
        {
            var canvas = Canvas.Create();
            // Covers the whole 1080 x 1920 screen, so the centre point is over it.
            var panel = PresentationHost.ImageAt("panel", canvas.Transform, Vector2.Zero, new Vector2(1080, 1920), Color.White);
            g = panel.SceneObject.AddComponent<UIGroup>();
        });
        var centre = new Vector2(540, 960);
        g!.Alpha = 0;
        t.Driver.Move(centre);
        Assert.Equal(0, t.Frame.Count);
        Assert.True(EventSystem.IsPointerOverUI());

        // No frame runs between this and the two queries, so they must honour the new setting at
        // once.
        g.BlocksRaycasts = false;
        Assert.False(EventSystem.IsPointerOverUI());
        Assert.False(EventSystem.IsOverUI(centre));
    }

    [Fact]
    public void Each_finger_is_asked_about_separately()
    {
        using var t = new PresentationHost(_ =>
        {
            var canvas = Canvas.Create();
            var bar = PresentationHost.ImageAt("bar", canvas.Transform, Vector2.Zero, new Vector2(1080, 300), Color.White);
            bar.Rect.AnchorAt(new Vector2(0.5f, 0), Vector2.Zero); // the bottom 300 pixels
        });
        // over7 starts as true so that its final false can only come from the probe; over1 starts
        // as false and relies on over0 turning true to show that the probe ran.
        bool over0 = false, over1 = false, over7 = true;
        var probe = new SceneObject("probe").AddComponent<FingerProbe>();
        probe.Check = () => { over0 = EventSystem.IsPointerOverUI(0); over1 = EventSystem.IsPointerOverUI(1); over7 = EventSystem.IsPointerOverUI(7); };
        t.Driver.RunFrames(1);
        // With the bar covering y 0 to 300, finger 0 at y 100 is on it and finger 1 at y 1000 is
        // above it.
        t.Driver.Touches(new Touch(0, new Vector2(100, 100), TouchPhase.Began), new Touch(1, new Vector2(100, 1000), TouchPhase.Began));
        Assert.True(over0);
        Assert.False(over1);
        Assert.False(over7); // no such finger this frame
    }

    sealed class FingerProbe : Component
    {
        public Action? Check;
        /// <summary>
        /// The probe is added before Check is assigned, so an update without one does nothing.
        /// </summary>
        protected internal override void OnUpdate() => Check?.Invoke();
    }
}
