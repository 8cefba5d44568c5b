/*
 * Drives buttons with simulated pointer input and checks clicks, tints, selection and tapping. The
 * callback given to PresentationHost builds the canvas and hands the button out through a captured
 * local, which is set once the constructor returns. The driver's Press and Release bring the drawn
 * frame up to date themselves, while a property set by the test shows only after RunFrames.
 * Coordinates are in a 1080 x 1920 screen whose y grows upwards.
 */
using System.Numerics;
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Engine.Tests;

public class ButtonTests
{
    // The button sits at the screen centre, 400 x 200; (540, 960) is inside, (540, 400) outside.
    static readonly Vector2 Inside = new(540, 960), AlsoInside = new(700, 1000), Outside = new(540, 400);

    public enum Setup { Plain, NotInteractable, GroupNotInteractable, CoveredByPanel, LabelOnTop }

    public static TheoryData<Setup, Vector2, Vector2, int> Cases => new()
    {
        { Setup.Plain, Inside, Inside, 1 },
        { Setup.Plain, Inside, AlsoInside, 1 },       // released elsewhere on the button
        { Setup.Plain, Inside, Outside, 0 },          // dragged off before release
        { Setup.Plain, Outside, Inside, 0 },          // press began elsewhere
        { Setup.NotInteractable, Inside, Inside, 0 },
        { Setup.GroupNotInteractable, Inside, Inside, 0 },
        { Setup.CoveredByPanel, Inside, Inside, 0 },  // a panel drawn above catches the press
        { Setup.LabelOnTop, Inside, Inside, 1 },      // a raycast-catching label on the button still clicks it
    };

    [Theory, MemberData(nameof(Cases))]
    public void Clicks_only_when_pressed_and_released_over_an_interactable_button(Setup setup, Vector2 press, Vector2 release, int clicks)
    {
        Button? b = null;
        using var t = new PresentationHost(_ =>
        {
            // The button sits in a group that fills the canvas, so the group can be disabled while
            // the button's own flag stays true.
            var canvas = Canvas.Create();
            var group = new SceneObject("group", canvas.Transform);
            UIRect.Of(group).Stretch();
            var g = group.AddComponent<UIGroup>();
            b = PresentationHost.ButtonAt("button", group.Transform, Vector2.Zero, new Vector2(400, 200));
            if (setup == Setup.NotInteractable) b.Interactable = false;
            if (setup == Setup.GroupNotInteractable) g.Interactable = false;
            // The panel is added to the canvas after the group and therefore drawn above it. Being
            // fully transparent does not stop it from catching the press.
            if (setup == Setup.CoveredByPanel) PresentationHost.ImageAt("panel", canvas.Transform, Vector2.Zero, new Vector2(1080, 1920), Color.Clear);
            if (setup == Setup.LabelOnTop)
            {
                var label = UIRect.Create("label", b.Transform, Vector2.Zero, new Vector2(400, 200)).SceneObject.AddComponent<Text>();
                label.Value = "Go";
                // Makes the label, not the button's image, the thing under the pointer; the click
                // has to reach the button through its child.
                label.RaycastTarget = true;
            }
        });
        int n = 0;
        b!.OnClick.AddListener(() => n++);
        t.Driver.Press(press);
        // Passes through the midpoint as a real drag would. From inside to outside that is (540,
        // 680), already below the button's lower edge at 860.
        t.Driver.Move(Vector2.Lerp(press, release, 0.5f));
        t.Driver.Release(release);
        t.Driver.RunFrames(1);
        Assert.Equal(clicks, n);
    }

    [Fact]
    public void Pressed_and_disabled_buttons_look_it_and_the_press_selects_the_button()
    {
        Button? b = null;
        Image? img = null;
        using var t = new PresentationHost(_ =>
        {
            var canvas = Canvas.Create();
            b = PresentationHost.ButtonAt("button", canvas.Transform, Vector2.Zero, new Vector2(400, 200));
            img = b.GetComponent<Image>();
            img!.Color = new Color(1, 0.5f, 0.5f);
        });
        t.Driver.RunFrames(1);
        // The button's image is the only thing drawn, so it is item 0 of the frame.
        Assert.Equal(new Color(1, 0.5f, 0.5f), t.Frame[0].Color);

        t.Driver.Press(Inside);
        // The tint multiplies the image's colour, so a reddish button stays reddish while pressed.
        Assert.Equal(new Color(1, 0.5f, 0.5f) * b!.PressedColor, t.Frame[0].Color);
        Assert.Same(b.SceneObject, EventSystem.CurrentSelected);
        t.Driver.Release(Inside);
        Assert.Equal(new Color(1, 0.5f, 0.5f), t.Frame[0].Color);

        b.Interactable = false;
        t.Driver.RunFrames(1);
        Assert.Equal(new Color(1, 0.5f, 0.5f) * b.DisabledColor, t.Frame[0].Color);
        // The game's own colour stays what it set; the state tint is separate.
        Assert.Equal(new Color(1, 0.5f, 0.5f), img!.Color);

        // A click that lands on no selectable object clears the selection.
        t.Driver.Click(Outside);
        Assert.Null(EventSystem.CurrentSelected);
    }

    [Fact]
    public void Tap_finds_a_ui_object_and_a_hidden_button_cannot_be_tapped()
    {
        Button? b = null;
        using var t = new PresentationHost(_ =>
        {
            var canvas = Canvas.Create();
            var corner = new SceneObject("corner", canvas.Transform);
            UIRect.Of(corner).AnchorAt(new Vector2(1, 0), new Vector2(-150, 150));
            b = PresentationHost.ButtonAt("button", corner.Transform, Vector2.Zero, new Vector2(120, 120));
        });
        int n = 0;
        b!.OnClick.AddListener(() => n++);
        // The corner node (100 x 100, pivot at its bottom-right) ends 150 in from the corner; the button is centred in it.
        Assert.Equal(new Vector2(880, 200), t.Driver.ScreenPointOf(b.SceneObject));
        t.Driver.Tap(b.SceneObject);
        Assert.Equal(1, n);
        b.SceneObject.SetActive(false);
        // Tap refuses an inactive object by throwing, so a script cannot appear to press something
        // the player does not see.
        Assert.Throws<InvalidOperationException>(() => t.Driver.Tap(b.SceneObject));
    }
}
