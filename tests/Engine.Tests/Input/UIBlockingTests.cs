/*
 * Checks when a UI image over a world shape keeps a press from reaching it. Build stacks a canvas
 * panel over a box, each theory case changes one property of the panel before the click, and the
 * box's probe counts what got through. The last test starts outside the panel, to show that only
 * the start of a press is blocked.
 */
using System.Numerics;
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Engine.Tests;

public class UIBlockingTests
{
    public enum Panel { Catches, NotARaycastTarget, GroupLetsThrough, Hidden }

    /// <summary>A 600 × 600 panel in the middle of the screen, over a world box at the origin.</summary>
    static (ShapeProbe box, Image panel) Build()
    {
        // The high sorting order shows that sprite order does not lift a world shape above the UI.
        var box = ShapeProbe.Box("box", 0, 0, 1, 1, order: 100);
        var canvas = Canvas.Create();
        var panel = UIRect.Create("panel", canvas.Transform, Vector2.Zero, new Vector2(600, 600)).SceneObject.AddComponent<Image>();
        return (box, panel);
    }

    [Theory]
    [InlineData(Panel.Catches, false)]
    [InlineData(Panel.NotARaycastTarget, true)]
    [InlineData(Panel.GroupLetsThrough, true)]
    [InlineData(Panel.Hidden, true)]
    public void AUIElementUnderThePointerKeepsThePressFromTheWorld(Panel panel, bool reachesWorld)
    {
        ShapeProbe box = null!;
        Image image = null!;
        using var w = new WorldHost(_ => (box, image) = Build());
        // Catches has no case because the panel blocks as built.
        switch (panel)
        {
            case Panel.NotARaycastTarget: image.RaycastTarget = false; break;
            case Panel.GroupLetsThrough: image.SceneObject.AddComponent<UIGroup>().BlocksRaycasts = false; break;
            case Panel.Hidden: image.SceneObject.SetActive(false); break;
        }
        w.Driver.Click(WorldHost.Screen(0, 0));
        Assert.Equal(reachesWorld ? 1 : 0, box.Presses);
    }

    [Fact]
    public void AWorldPressThatSlidesUnderTheUIKeepsDraggingAndIsReleased()
    {
        ShapeProbe box = null!;
        using var w = new WorldHost(_ =>
        {
            (box, var image) = Build();
            box.Transform.LocalPosition = new Vector3(0, 3, 0); // above the panel
        });
        w.Driver.Drag(WorldHost.Screen(0, 3), WorldHost.Screen(0, 0), 0.25f);
        Assert.Equal(1, box.Presses);
        // A quarter of a second at 60 frames a second gives 15 held frames, including those under
        // the panel.
        Assert.Equal(15, box.Drags);
        Assert.Equal(1, box.Releases);
    }
}
