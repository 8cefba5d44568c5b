/*
 * Drives a toggle with simulated taps and direct sets, checking its value, the visibility of its
 * two look objects and the values its event reports. The steps form one sequence on one toggle, so
 * each block starts from the state the previous one left.
 */
using System.Numerics;
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Engine.Tests;

public class ToggleTests
{
    [Fact]
    public void Clicks_flip_it_and_report_the_new_value_while_silent_sets_only_change_the_look()
    {
        Toggle? toggle = null;
        SceneObject? on = null, off = null;
        using var t = new PresentationHost(_ =>
        {
            var canvas = Canvas.Create();
            var img = PresentationHost.ImageAt("switch", canvas.Transform, Vector2.Zero, new Vector2(200, 100), Color.White);
            toggle = img.SceneObject.AddComponent<Toggle>();
            on = PresentationHost.ImageAt("on", img.Transform, Vector2.Zero, new Vector2(200, 100), Color.White).SceneObject;
            off = PresentationHost.ImageAt("off", img.Transform, Vector2.Zero, new Vector2(200, 100), Color.White).SceneObject;
            toggle.OnLook = on;
            toggle.OffLook = off;
        });
        var seen = new List<bool>();
        // Added after the scene is built, so the list holds only changes made from here on.
        toggle!.OnValueChanged.AddListener(seen.Add);
        Assert.False(on!.ActiveSelf);
        Assert.True(off!.ActiveSelf);

        // Its looks are children that catch the pointer: the click still reaches the toggle.
        t.Driver.Tap(toggle.SceneObject);
        Assert.True(toggle.IsOn);
        Assert.True(on.ActiveSelf);
        Assert.False(off.ActiveSelf);
        t.Driver.Tap(toggle.SceneObject);
        // The toggle starts off, so two taps report true, then false.
        Assert.Equal(new[] { true, false }, seen);

        // The count is checked only after the next set as well, so staying at 2 covers both this
        // silent change and the repeated value.
        toggle.SetIsOnWithoutNotify(true);
        Assert.True(toggle.IsOn);
        Assert.True(on.ActiveSelf);
        toggle.IsOn = true; // no change, no event
        Assert.Equal(2, seen.Count);

        toggle.Interactable = false;
        // The toggle is on at this point; a tap that got through would turn it off and add a third
        // entry.
        t.Driver.Tap(toggle.SceneObject);
        Assert.True(toggle.IsOn);
        Assert.Equal(2, seen.Count);
    }
}
