/*
 * Drives FocusNavigator with simulated keys, pad and mouse over a small built screen. Screen
 * installs presentation, input routing and the navigator, places two usable buttons side by side
 * and, on request, a third object made unusable in one chosen way. The tests read the navigator's
 * Candidates, Focused, Carried and Showing, and count what reached the objects through button
 * clicks or the Grabbed handlers. The ring is hidden until a navigation key is pressed, so tests
 * send one before they use Focused.
 */
using System.Numerics;
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Engine.Tests;

/// <summary>
/// The focus ring and keys-and-pad play on a small screen: what the ring may land on, presses
/// that reach buttons and world shapes by the same paths as a finger, carrying, and the back key.
/// </summary>
public sealed class FocusNavigatorTests
{
    /// <summary>Records what the pointer paths gave a world shape.</summary>
    sealed class Grabbed : Component, IPressHandler, IDragHandler, IReleaseHandler
    {
        public int Presses, Drags, Releases;
        public void OnPress() => Presses++;
        public void OnDrag()
        {
            Drags++;
            // Follows the pointer, so a carry by keys or stick shows up as a change of position
            // that a test can measure.
            var w = Camera.Main!.ScreenToWorldPoint(new Vector3(Input.PointerPosition, 0));
            Transform.Position = new Vector3(w.X, w.Y, 0);
        }
        public void OnRelease() => Releases++;
    }

    /// <summary>
    /// Order matters: Build treats WorldHandlerOff and the values after it as world shapes, and the
    /// values before it as canvas buttons.
    /// </summary>
    public enum Unusable { Inactive, NotInteractable, GroupNotInteractable, GroupSeeThrough, CoveredByPanel, ScaledToNothing, OffScreen, WorldHandlerOff, WorldShapeOff, WorldUnderUI, WorldPictureOff }

    /// <summary>
    /// Owns its TestHost, so a test disposes the screen and not the host. Usable and Second are set
    /// by the scene builder, which has run by the time the host's constructor returns.
    /// </summary>
    sealed class Screen : IDisposable
    {
        public readonly TestHost T;
        public Button Usable = null!, Second = null!;
        /// <summary>
        /// Stays null when no unusable case is asked for.
        /// </summary>
        public SceneObject Other = null!;
        public FocusNavigator Nav => FocusNavigator.Of(T.Host)!;

        public Screen(Unusable? other = null)
        {
            T = new TestHost(_ =>
            {
                PresentationHost.MainCamera();
                var canvas = Canvas.Create();
                Usable = PresentationHost.ButtonAt("Usable", canvas.Transform, new Vector2(-250, 600), new Vector2(240, 160));
                Second = PresentationHost.ButtonAt("Second", canvas.Transform, new Vector2(250, 600), new Vector2(240, 160));
                if (other is Unusable u) Other = Build(u, canvas);
            }, install: h => { Presentation.Install(h); InputRouting.Install(h); FocusNavigator.Install(h); });
            T.Driver.RunFrames(2);
        }

        static SceneObject Build(Unusable u, Canvas canvas)
        {
            // World cases build a sprite, collider and handler first and then spoil one thing, so
            // a single cause makes the shape unusable.
            if (u >= Unusable.WorldHandlerOff)
            {
                var s = PresentationHost.SpriteAt("Other", new Vector2(0, -2), 5, Color.White, 2f);
                s.SceneObject.AddComponent<BoxCollider2D>().Size = new Vector2(2, 2);
                var g = s.SceneObject.AddComponent<Grabbed>();
                if (u == Unusable.WorldHandlerOff) g.Enabled = false;
                if (u == Unusable.WorldShapeOff) s.GetComponent<BoxCollider2D>()!.Enabled = false;
                // The camera shows 192 pixels per unit, so the shape at y = -2 lies 384 pixels
                // below the centre, right under the middle of the sheet.
                if (u == Unusable.WorldUnderUI) PresentationHost.ImageAt("Sheet", canvas.Transform, new Vector2(0, -384), new Vector2(600, 600), Color.White);
                if (u == Unusable.WorldPictureOff) s.Enabled = false;
                return s.SceneObject;
            }
            var group = new SceneObject("Group", canvas.Transform);
            // The group fills the canvas, so the button's offset counts from the canvas centre as
            // it does for the other two.
            UIRect.Of(group).Stretch();
            var ui = group.AddComponent<UIGroup>();
            var b = PresentationHost.ButtonAt("Other", group.Transform, new Vector2(0, -300), new Vector2(240, 160));
            switch (u)
            {
                case Unusable.Inactive: b.SceneObject.SetActive(false); break;
                case Unusable.NotInteractable: b.Interactable = false; break;
                case Unusable.GroupNotInteractable: ui.Interactable = false; break;
                case Unusable.GroupSeeThrough: ui.Alpha = 0f; break;
                // Made after the group, so it lies above it, and its 600 by 400 covers the 240 by
                // 160 button. Being half transparent does not make it let presses through.
                case Unusable.CoveredByPanel: PresentationHost.ImageAt("Shade", canvas.Transform, new Vector2(0, -300), new Vector2(600, 400), new Color(0, 0, 0, 0.5f)); break;
                case Unusable.ScaledToNothing: b.Transform.LocalScale = Vector3.Zero; break;
                // The screen ends 960 below the centre, and the button's top edge is at -1400 + 80
                // = -1320.
                case Unusable.OffScreen: b.GetComponent<UIRect>()!.AnchoredPosition = new Vector2(0, -1400); break;
            }
            return b.SceneObject;
        }

        public void Dispose() => T.Dispose();
    }

    [Theory]
    [InlineData(Unusable.Inactive)]
    [InlineData(Unusable.NotInteractable)]
    [InlineData(Unusable.GroupNotInteractable)]
    [InlineData(Unusable.GroupSeeThrough)]
    [InlineData(Unusable.CoveredByPanel)]
    [InlineData(Unusable.ScaledToNothing)]
    [InlineData(Unusable.OffScreen)]
    [InlineData(Unusable.WorldHandlerOff)]
    [InlineData(Unusable.WorldShapeOff)]
    [InlineData(Unusable.WorldUnderUI)]
    [InlineData(Unusable.WorldPictureOff)]
    public void TheRingNeverLandsOnWhatCannotBeUsed(Unusable setup)
    {
        using var s = new Screen(setup);
        var d = s.T.Driver;
        Assert.DoesNotContain(s.Nav.Candidates(), c => c.Object == s.Other);
        var seen = new HashSet<string>();
        d.Key(Key.Tab); // shows the ring
        // Six steps go round two stops three times, so a third stop would be met.
        for (int i = 0; i < 6; i++) { d.Key(Key.Tab); seen.Add(s.Nav.Focused!.Name); }
        foreach (var k in new[] { Key.Down, Key.Left, Key.Down, Key.Right, Key.Up, Key.Down }) { d.Key(k); seen.Add(s.Nav.Focused!.Name); }
        // The set must equal both names, so the ring also has to reach the two usable buttons and
        // not merely avoid the third object.
        Assert.Equal(new[] { "Second", "Usable" }, seen.Order());
    }

    [Fact]
    public void AUsableOneOfEachKindIsFoundAndTheArrowsReachIt()
    {
        using var s = new Screen(Unusable.WorldHandlerOff);
        // Turning the handler back on undoes the one thing the case spoiled, which leaves a usable
        // world shape.
        s.Other.GetComponent<Grabbed>()!.Enabled = true;
        var found = s.Nav.Candidates().Select(c => (c.Object.Name, c.Kind)).OrderBy(x => x.Name).ToArray();
        // Grabbed takes drags, so its shape is offered as Drag, while buttons are offered as
        // Press. Both sides are in name order, so the order of Candidates plays no part.
        Assert.Equal(new[] { ("Other", FocusKind.Drag), ("Second", FocusKind.Press), ("Usable", FocusKind.Press) }, found);
        var d = s.T.Driver;
        d.Key(Key.Right);
        Assert.True(s.Nav.Showing);
        // Which button the first key lands on is left open, so the test remembers it.
        var first = s.Nav.Focused!.Name;
        d.Key(Key.Down);
        Assert.Equal("Other", s.Nav.Focused!.Name);
        d.Key(Key.Up);
        // Goes sideways toward the other button: Usable is at x = -250 and Second at x = 250.
        d.Key(first == "Usable" ? Key.Right : Key.Left);
        Assert.NotEqual(first, s.Nav.Focused!.Name);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EnterOrThePadsAClicksTheButtonUnderTheRingOnce(bool pad)
    {
        using var s = new Screen();
        int usable = 0, second = 0;
        s.Usable.OnClick.AddListener(() => usable++);
        s.Second.OnClick.AddListener(() => second++);
        var d = s.T.Driver;
        d.Key(Key.Tab);
        var target = s.Nav.Focused!.Name;
        void Press() { if (pad) d.Pad(PadButton.A); else d.Key(Key.Enter); }
        Press();
        d.RunFrames(2);
        Assert.Equal(target == "Usable" ? (1, 0) : (0, 1), (usable, second));
        // A button that stops taking presses loses the ring, and Enter never clicks it.
        (target == "Usable" ? s.Usable : s.Second).Interactable = false;
        d.RunFrames(2);
        Assert.NotEqual(target, s.Nav.Focused!.Name);
        Press();
        d.RunFrames(2);
        // The second press went to the button that took over the ring. With Usable focused first,
        // the counts go from (1, 0) to (1, 1); a click on the disabled button would have given (2,
        // 0).
        Assert.Equal((1, 1), (usable, second));
    }

    [Fact]
    public void APickedUpShapeFollowsTheArrowsAndIsPutDownByTheNextPress()
    {
        using var s = new Screen(Unusable.WorldHandlerOff);
        var grab = s.Other.GetComponent<Grabbed>()!;
        grab.Enabled = true;
        var d = s.T.Driver;
        d.Key(Key.Tab);
        while (s.Nav.Focused!.Name != "Other") d.Key(Key.Tab);
        var start = s.Other.Transform.Position;
        d.Key(Key.Space);
        // Picking up sends the press alone; the release is held back until the shape is put down.
        Assert.Equal((1, 0), (grab.Presses, grab.Releases));
        Assert.Same(s.Other, s.Nav.Carried);
        d.HoldKey(Key.Right, 0.5f);
        d.SetStick(new Vector2(0, 1));
        d.RunFor(0.25f);
        d.SetStick(Vector2.Zero);
        var moved = s.Other.Transform.Position - start;
        // CarrySpeed is in pixels a second, so dividing by 192 pixels per unit gives world units.
        // The half second of travel may be off by a fifth either way.
        Assert.InRange(moved.X, 0.5f * FocusNavigator.CarrySpeed / 192f * 0.8f, 0.5f * FocusNavigator.CarrySpeed / 192f * 1.2f);
        Assert.True(moved.Y > 0.25f * FocusNavigator.CarrySpeed / 192f * 0.7f, $"the stick moved it up by {moved.Y}");
        // Keys for 0.5 s and the stick for 0.25 s make about 45 frames, so more than 30 drags
        // means they keep coming while the shape moves.
        Assert.True(grab.Drags > 30);
        d.Key(Key.Enter);
        Assert.Equal((1, 1), (grab.Presses, grab.Releases));
        Assert.Null(s.Nav.Carried);
        // Further frames must not bring a second release.
        d.RunFrames(3);
        Assert.Equal(1, grab.Releases);
    }

    [Fact]
    public void ThePadsBIsTheBackKeyAndEscapeStaysIt()
    {
        using var s = new Screen();
        var d = s.T.Driver;
        var input = s.T.Host.Input;
        d.PadDown(PadButton.B);
        // B appears as Escape in the input state itself, so code that asks for the back key needs
        // no pad check.
        Assert.True(input.GetKeyDown(Key.Escape));
        d.RunFrames(1);
        Assert.True(input.GetKey(Key.Escape));
        d.KeyDown(Key.Escape); // both held: still one press
        Assert.False(input.GetKeyDown(Key.Escape));
        d.PadUp(PadButton.B);
        // Escape counts as held while either source is down, so letting go of B alone does not end
        // it; the key up comes with the second release.
        Assert.True(input.GetKey(Key.Escape));
        d.KeyUp(Key.Escape);
        Assert.True(input.GetKeyUp(Key.Escape));
        Assert.False(s.Nav.Showing); // the back key is not the ring's
    }

    [Fact]
    public void ShiftTabGoesBackTheWayTabCame()
    {
        using var s = new Screen(Unusable.WorldHandlerOff);
        s.Other.GetComponent<Grabbed>()!.Enabled = true;
        var d = s.T.Driver;
        d.Key(Key.Tab);
        var forward = new List<string>();
        // The name is noted before the key, so three rounds record three stops and leave the ring
        // back on the first.
        for (int i = 0; i < 3; i++) { forward.Add(s.Nav.Focused!.Name); d.Key(Key.Tab); }
        Assert.Equal(3, forward.Distinct().Count());
        Assert.Equal(forward[0], s.Nav.Focused!.Name); // round once
        d.KeyDown(Key.Shift);
        var back = new List<string>();
        // Here the key comes before the note, so from forward[0] the names come out as forward[2],
        // forward[1], forward[0].
        for (int i = 0; i < 3; i++) { d.Key(Key.Tab); back.Add(s.Nav.Focused!.Name); }
        d.KeyUp(Key.Shift);
        Assert.Equal(new[] { forward[2], forward[1], forward[0] }, back);
    }

    [Fact]
    public void AMousePressHidesTheRingUntilKeysComeBack()
    {
        using var s = new Screen();
        var d = s.T.Driver;
        d.Key(Key.Down);
        Assert.True(s.Nav.Showing);
        // This point is far from both buttons, which lie 600 above the centre, so the press alone
        // hides the ring and no button click is involved.
        d.Click(new Vector2(100, 100));
        Assert.False(s.Nav.Showing);
        Assert.Null(s.Nav.Focused);
        d.Key(Key.Down);
        Assert.True(s.Nav.Showing);
    }
}
