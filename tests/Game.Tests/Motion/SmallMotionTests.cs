/*
 * Builds each component in a MotionStage, runs to a given second and compares scale, angle or
 * received messages with figures derived from its timing. The stage has already run one frame when
 * a test gets control, so motion begun in that frame is timed from 0, while a component enabled
 * later starts one frame after the mark. That is one reason why rows add Frame; the other is the
 * one-frame stagger between pieces. Pieces also have their drag handler and collider switched on
 * as they pop.
 */
using System.Numerics;
using TinyAtelier.Engine;
using Xunit;
using static TinyAtelier.Game.Tests.MotionStage;

namespace TinyAtelier.Game.Tests;

/// <summary>The small motion and touch components: staggered pops, endless spins and the sprite button.</summary>
public class SmallMotionTests
{
    const float Frame = 1f / Fps;
    static float B(float t) => E(Ease.OutBounce, t);

    sealed class Draggable : Component, IDragHandler { public void OnDrag() { } }

    /// <summary>
    /// Both parts start disabled, so finding them enabled later proves that the pop switched them
    /// on.
    /// </summary>
    static SceneObject Piece(string name, string tag, Vector3 at)
    {
        var o = World(name, at);
        o.Tag = tag;
        o.AddComponent<Draggable>().Enabled = false;
        o.AddComponent<BoxCollider2D>().Enabled = false;
        return o;
    }

    static bool CanDrag(SceneObject o) => o.GetComponent<Draggable>()!.Enabled && o.GetComponent<BoxCollider2D>()!.Enabled;

    // ---- pieces that pop in and become draggable ----------------------------------------------

    /// <summary>Items: a piece, a lid, a piece; the lid takes the whole fade time (1 s), pieces 0.25 s, each one frame after the one before.</summary>
    [Theory]
    [InlineData(0, 0.25f, 1f)]
    [InlineData(0, 2f, 1f)]
    [InlineData(1, 0.5f, 0.6f, false)]
    [InlineData(1, 1f + Frame, 0.6f)]
    [InlineData(2, 0.25f, 1f, false)]
    [InlineData(2, 0.25f + 2 * Frame, 1f)]
    [InlineData(1, 3f, 0.6f)]
    public void PiecesPopInOneFrameApartAndLidsSettleSmaller(int item, float seconds, float scale, bool settled = true)
    {
        var items = new List<SceneObject>();
        ButtonsPopTween pop = null!;
        using var stage = new MotionStage(_ =>
        {
            items.Add(Piece("Spoon", "Untagged", new Vector3(-2, 0, 0)));
            items.Add(Piece("Lid", ButtonsPopTween.LidTag, Vector3.Zero));
            items.Add(Piece("Cup", "Untagged", new Vector3(2, 0, 0)));
            pop = new SceneObject("Pieces").AddComponent<ButtonsPopTween>();
            pop.items = items;
            pop.fadetime = 1f;
        });
        Assert.Same(pop, ButtonsPopTween.instance);
        // The stage's first frame has already popped item 0, so item n follows after n more frames
        // and two frames reach the last.
        Assert.True(CanDrag(items[0]));
        Assert.False(CanDrag(items[1])); // each piece one frame after the one before
        stage.At(2 * Frame);
        Assert.All(items, i => Assert.True(CanDrag(i)));

        // Each item's own start counts: at 0.25 s the cup, two frames behind, is 13 of its 15
        // frames in and mustn't have settled, while the spoon has.
        stage.At(seconds);
        var actual = items[item].Transform.LocalScale.X;
        if (settled) Near(scale, actual);
        else Assert.True(Math.Abs(scale - actual) > 1e-3f, $"{items[item].Name} settled early at {actual}");

        pop.DisbaleDragComponent();
        Assert.All(items, i => Assert.False(CanDrag(i)));
        // Restarting takes effect on the first piece within the call, since no frame is run before
        // the check.
        pop.StartAnimations();
        Assert.True(CanDrag(items[0]));
    }

    // ---- a dialog's buttons growing in ---------------------------------------------------------

    [Theory]
    [InlineData(0, 1.5f, 0f)]
    [InlineData(0, 1.5f + Frame + 0.25f, -1f)]  // half-way: the out-bounce at one half
    [InlineData(1, 1.65f + Frame + 0.25f, -1f)]
    [InlineData(2, 1.8f + Frame, 0f)]
    [InlineData(2, 1.8f + Frame + 0.5f, 1f)]
    public void DialogButtonsGrowInAfterTheDialogSettles(int item, float seconds, float scale)
    {
        var items = new List<SceneObject>();
        ButtonsTweening grow = null!;
        using var stage = new MotionStage(s =>
        {
            for (int i = 0; i < 3; i++)
            {
                var b = s.Ui($"Button{i}", new Vector2(i * 220, 0));
                b.Transform.LocalScale = Vector3.Zero;
                items.Add(b);
            }
            grow = s.Ui("Dialog").AddComponent<ButtonsTweening>();
            grow.items = items;
            grow.fadetime = 0.5f;
            grow.Enabled = false; // the dialog's owner enables it when the dialog has come in
        });
        // A second passes with the component disabled, to show that the wait doesn't run before it
        // is enabled.
        stage.At(1f);
        Assert.All(items, i => Assert.Equal(0f, i.Transform.LocalScale.X));
        grow.Enabled = true;
        // Button b starts 1.5 s + one frame + 0.15 s × b after this mark and takes 0.5 s, so the
        // last is full at 2.3 s and a frame.
        stage.Mark();
        stage.At(seconds);
        // A negative scale in a row stands for the half-way value, which has to be computed and so
        // can't be an attribute argument.
        Near(scale < 0 ? B(0.5f) : scale, items[item].Transform.LocalScale.X);
        Assert.Same(grow, ButtonsTweening.instance);
    }

    [Fact]
    public void DialogButtonsGrowAgainOnlyWhenAskedNotWhenEnabledAgain()
    {
        var items = new List<SceneObject>();
        ButtonsTweening grow = null!;
        using var stage = new MotionStage(s =>
        {
            var b = s.Ui("Button");
            b.Transform.LocalScale = Vector3.Zero;
            items.Add(b);
            grow = s.Ui("Dialog").AddComponent<ButtonsTweening>();
            grow.items = items;
            grow.fadetime = 0.5f;
        });
        stage.At(3f);
        Near(1f, items[0].Transform.LocalScale.X);
        // Shrunk by hand, so that a second growth after the switch off and on would show; the 3 s
        // that follow are longer than the 2 s or so a growth needs.
        items[0].Transform.LocalScale = Vector3.Zero;
        grow.Enabled = false;
        grow.Enabled = true;
        stage.At(6f);
        Assert.Equal(0f, items[0].Transform.LocalScale.X);
        stage.Mark();
        grow.StartAnimations();
        // A direct call needs no extra frame, unlike enabling: 1.5 s of waiting plus half of the
        // 0.5 s growth.
        stage.At(1.5f + 0.25f);
        Near(B(0.5f), items[0].Transform.LocalScale.X);
    }

    // ---- spins ---------------------------------------------------------------------------------

    [Theory]
    [InlineData(1.25f, 90f)]
    [InlineData(2.5f, 180f)]
    [InlineData(6.25f, 90f)] // each turn starts again from nothing
    public void AUiElementTurnsAFullTurnEveryFiveSeconds(float seconds, float degrees)
    {
        SceneObject sun = null!;
        using var stage = new MotionStage(s => { sun = s.Ui("Sunburst"); sun.AddComponent<RotatingTween>(); });
        stage.At(seconds);
        // 6.25 s is one turn of 5 s plus 1.25 s, a quarter of 360 degrees, hence 90 again.
        Near(degrees, sun.Transform.EulerAngles.Z, 0.01f);
    }

    [Theory]
    [InlineData(false, 1.25f, 90f, 1f)]
    [InlineData(false, 7.5f, 180f, 1f)]
    [InlineData(true, 0.25f, 0f, 1f)]       // bouncing up first: scale 1 + 1 · out-bounce(½)
    [InlineData(true, 0.5f, 0f, 2f)]
    [InlineData(true, 0.5f + 1.25f, 90f, 2f)]
    public void AnElementSpinsForGoodOptionallyAfterBouncingUp(bool scaleFirst, float seconds, float degrees, float scale)
    {
        SceneObject badge = null!;
        using var stage = new MotionStage(_ =>
        {
            badge = World("Badge", Vector3.Zero);
            var r = badge.AddComponent<RotationTween>();
            r.isScaleThenRotate = scaleFirst;
            r.TargetScale = 2f;
            r.TimeToScale = 0.5f;
        });
        stage.At(seconds);
        Near(degrees, badge.Transform.EulerAngles.Z, 0.01f);
        // Inside the bounce the expected scale is computed and the row's own figure ignored;
        // without scaling first, it stays 1 although TargetScale is 2.
        Near(scaleFirst && seconds < 0.5f ? 1f + B(seconds / 0.5f) : scale, badge.Transform.LocalScale.X);
    }

    // ---- the sprite button ---------------------------------------------------------------------

    sealed class Receiver : Component
    {
        public int plain;
        public readonly List<int> values = new();
        /// <summary>
        /// Two overloads share one name, so the button's parameter decides which is called: -1
        /// sends no value, while 0 and 7 are passed on.
        /// </summary>
        public void Tapped() => plain++;
        public void Tapped(int value) => values.Add(value);
    }

    [Theory]
    [InlineData(true, false, -1, 10, 10, 0)]
    [InlineData(true, false, 0, 10, 0, 10)]
    [InlineData(true, false, 7, 3, 0, 3)]
    [InlineData(false, false, -1, 10, 0, 0)] // held beside the sprite
    [InlineData(true, true, -1, 10, 0, 0)]   // the game is paused
    public void ASpriteButtonSendsItsMessageEveryFrameItIsHeld(bool overSprite, bool paused, int parameter, int frames, int plain, int withValue)
    {
        Receiver receiver = null!;
        using var stage = new MotionStage(_ =>
        {
            var target = new SceneObject("Target");
            receiver = target.AddComponent<Receiver>();
            var button = World("SpriteButton", Vector3.Zero);
            button.AddComponent<SpriteRenderer>().Sprite = Sprite.Create(new Texture2D(200, 200)); // 2 x 2 units
            var b = button.AddComponent<MyButton>();
            b.targetObject = target;
            b.methodName = nameof(Receiver.Tapped);
            b.parameterInt = parameter;
        });
        gameManager.gamePaused = paused;
        var at = Camera.Main!.WorldToScreenPoint(new Vector3(overSprite ? 0.5f : 1.5f, -0.5f, 0));
        stage.Driver.Press(new Vector2(at.X, at.Y));
        // Press and release account for the remaining held frame, so 10 frames give 10 messages;
        // the 5 frames after the release must add none.
        stage.Host.RunFrames(frames - 1);
        stage.Driver.Release();
        stage.Host.RunFrames(5);
        // The flag is static and outlives the stage, so it is put back before the asserts, where a
        // failure would skip it.
        gameManager.gamePaused = false;
        Assert.Equal(plain, receiver.plain);
        Assert.Equal(Enumerable.Repeat(parameter, withValue), receiver.values);
    }
}
