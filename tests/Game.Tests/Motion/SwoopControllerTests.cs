using System.Numerics;
using TinyAtelier.Engine;
using Xunit;
using static TinyAtelier.Game.Tests.MotionStage;
using Mode = TinyAtelier.Game.SwoopController.SwoopType;

namespace TinyAtelier.Game.Tests;

/// <summary>The entrance motion of menu elements and the title's letters, sampled against their durations and eases.</summary>
public class SwoopControllerTests
{
    static readonly AudioClip Pop = new("pop", new float[441]);

    sealed class Scene
    {
        public SwoopController Swoop = null!;
        public SpriteRenderer Sprite = null!;
        public SceneObject[] Buttons = null!, Letters = null!;
    }

    /// <summary>
    /// One element at the origin (under a parent at (2, 0, 0) with "offset") heading for (10, 0, 0)
    /// over 1 s out-sine, three buttons and three title letters that drop 5 units in 1 s.
    /// </summary>
    static (MotionStage, Scene) Stage(Mode mode, string flags)
    {
        var sc = new Scene();
        var stage = new MotionStage(s =>
        {
            var parent = World("Parent", flags.Contains("offset") ? new Vector3(2, 0, 0) : Vector3.Zero);
            var element = World("Element", Vector3.Zero, parent.Transform);
            sc.Sprite = element.AddComponent<SpriteRenderer>();
            element.AddComponent<AudioSource>();
            sc.Buttons = Enumerable.Range(0, 3).Select(i => s.Ui($"Button{i}", new Vector2(i * 220, 0))).ToArray();
            sc.Letters = Enumerable.Range(0, 3).Select(i =>
            {
                var letter = World($"Letter{i}", new Vector3(i + 1, 5, 0));
                var drop = letter.AddComponent<TilteTweening>();
                drop._targetLocation = new Vector3(i + 1, 0, 0);
                drop.Enabled = false; // the letters wait for the cascade
                return letter;
            }).ToArray();

            var c = sc.Swoop = element.AddComponent<SwoopController>();
            c._swoopType = mode;
            c._targetLocation = flags.Contains("offset") ? Vector3.Zero : new Vector3(10, 0, 0);
            c._moveEase = Ease.OutSine;
            c.isRotate = flags.Contains("spin");
            c.SimplerotationDelay = 0.5f;
            c.isRotatewithoutDelay = flags.Contains("pop");
            c.isScale = flags.Contains("pulse");
            c.scalemultiplier = flags.Contains("pulse") ? 2f : 1.2f;
            c.PopUpSFX = Pop;
            c.AnimatableButtons = (mode == Mode.GetTitleChilds ? sc.Letters : sc.Buttons).ToList();
        }, seed: () => SettingsStore.SetInt(SaveKeys.Vibration, flags.Contains("quiet") ? 0 : 1));
        return (stage, sc);
    }

    static float Probe(MotionStage stage, Scene sc, string probe) => probe switch
    {
        "x" => sc.Swoop.Transform.Position.X,
        "scale" => sc.Swoop.Transform.LocalScale.X,
        "spin" => sc.Swoop.Transform.EulerAngles.Z,
        "red" => sc.Sprite.Color.r,
        "sounds" => stage.Audio.StartCount(Pop.Name),
        "pulses" => Haptics.PulseCount,
        _ when probe.StartsWith("button") => sc.Buttons[probe[^1] - '0'].Transform.LocalScale.X,
        _ when probe.StartsWith("letter") => sc.Letters[probe[^1] - '0'].Transform.LocalPosition.Y,
        _ => throw new ArgumentException(probe),
    };

    const float Frame = 1f / Fps;

    static float S(float t) => E(Ease.OutSine, t);
    static float B(float t) => E(Ease.OutBounce, t);

    public static TheoryData<Mode, string, float, string, float> Samples => new()
    {
        // one way: the move, and the spin, shrink-and-pop and pulse beside it
        { Mode.MovementOneWay, "", 0.5f, "x", 10 * S(0.5f) },
        { Mode.MovementOneWay, "", 2f, "x", 10 },
        { Mode.MovementOneWay, "offset", 1f, "x", 4 }, // no target: the local position goes to where the world position was
        { Mode.MovementOneWay, "spin", 0.4f, "spin", 0 },
        { Mode.MovementOneWay, "spin", 0.5f + 1.25f, "spin", 90 },
        { Mode.MovementOneWay, "spin", 0.5f + 2.5f, "spin", 180 },
        { Mode.MovementOneWay, "spin", 0.5f + 6.25f, "spin", 90 }, // each turn starts again from 0
        { Mode.MovementOneWay, "pop", 0.05f, "scale", 1 - E(Ease.InOutSine, 0.5f) },
        { Mode.MovementOneWay, "pop", 0.1f + 0.5f, "scale", B(0.5f) },
        { Mode.MovementOneWay, "pop", 1.1f + 1.25f, "spin", 90 },
        { Mode.MovementOneWay, "pulse", 1f, "scale", 1 + E(Ease.InOutSine, 0.5f) },
        { Mode.MovementOneWay, "pulse", 2f, "scale", 2 },
        { Mode.MovementOneWay, "pulse", 3f, "scale", 2 - B(0.5f) },
        { Mode.MovementOneWay, "pulse", 5f, "scale", 1 + E(Ease.InOutSine, 0.5f) }, // and again
        // there and back, as a timed routine and as one chain
        { Mode.MovementTwoWay, "", 0.5f, "x", 10 * S(0.5f) },
        { Mode.MovementTwoWay, "", 1.5f, "x", 10 - 10 * S(0.5f) },
        { Mode.MovementTwoWay, "", 2f, "x", 0 },
        { Mode.MovementTwoWayWithSequence, "", 1f, "x", 10 },
        { Mode.MovementTwoWayWithSequence, "", 1.5f, "x", 10 - 10 * S(0.5f) },
        { Mode.MovementTwoWayWithSequence, "", 2f, "x", 0 },
        // move, (grow,) then take on the target colour (black, see-through)
        { Mode.MovementOneWayColorChange, "", 1f, "x", 10 },
        { Mode.MovementOneWayColorChange, "", 1f, "red", 1 },
        { Mode.MovementOneWayColorChange, "", 1.5f, "red", 1 - S(0.5f) },
        { Mode.MovementOneWayColorChange, "", 2f, "red", 0 },
        { Mode.MovementOneWayColorChangeAndScale, "", 1.25f, "scale", 1 + 2 * S(0.5f) },
        { Mode.MovementOneWayColorChangeAndScale, "", 1.5f, "scale", 3 },
        { Mode.MovementOneWayColorChangeAndScale, "", 1.5f, "red", 1 },
        { Mode.MovementOneWayColorChangeAndScale, "", 2f, "red", 1 - S(0.5f) },
        // buttons: all gone, then one every 0.15 s after the delay, each with its sound
        { Mode.OnlyButtonsAnimation, "", 0.5f, "button2", 0 },
        { Mode.OnlyButtonsAnimation, "", 0.5f, "sounds", 0 },
        { Mode.OnlyButtonsAnimation, "", 1f + 0.5f, "button0", 1.2f * B(0.5f) },
        { Mode.OnlyButtonsAnimation, "", 1.15f + 0.5f, "button1", 1.2f * B(0.5f) },
        { Mode.OnlyButtonsAnimation, "", 1.1f, "sounds", 1 },
        { Mode.OnlyButtonsAnimation, "", 2.5f, "button2", 1.2f },
        { Mode.OnlyButtonsAnimation, "", 2.5f, "sounds", 3 },
        // the title: letters drop one every 0.15 s after the delay, each with a buzz (a letter
        // enabled in one frame takes its first step in the next)
        { Mode.GetTitleChilds, "", 0.9f, "letter0", 5 },
        { Mode.GetTitleChilds, "", 1f + Frame + 0.5f, "letter0", 2.5f },
        { Mode.GetTitleChilds, "", 1.15f + Frame + 0.5f, "letter1", 2.5f },
        { Mode.GetTitleChilds, "", 1.3f + Frame + 0.2f, "letter2", 4 },
        { Mode.GetTitleChilds, "", 1.2f, "pulses", 2 },
        { Mode.GetTitleChilds, "", 2.5f, "pulses", 3 },
        { Mode.GetTitleChilds, "quiet", 2.5f, "pulses", 0 },
        { Mode.GetTitleChilds, "quiet", 2.5f, "letter2", 0 },
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void EachModeMovesAsItsDurationsAndEasesSay(Mode mode, string flags, float seconds, string probe, float expected)
    {
        var (stage, sc) = Stage(mode, flags);
        using var _ = stage;
        stage.At(seconds);
        Near(expected, Probe(stage, sc, probe), 0.01f, probe);
    }

    public static TheoryData<TilteTweening.SwoopType, string, float, float> Letters => new()
    {
        { TilteTweening.SwoopType.MovementOneWay, "", 0.5f, 2.5f },
        { TilteTweening.SwoopType.MovementOneWay, "", 1.5f, 0f },
        { TilteTweening.SwoopType.MovementOneWay, "late", 0.5f + Frame, 2.5f }, // from the frame after it is enabled
        { TilteTweening.SwoopType.MovementOneWay, "no target", 1f, 8f }, // to its world height under a parent 3 up
        { TilteTweening.SwoopType.OnlyButtonsAnimation, "", 1f, 5f },
    };

    [Theory]
    [MemberData(nameof(Letters))]
    public void ALetterDropsOnceWhenItIsFirstEnabled(TilteTweening.SwoopType type, string how, float seconds, float expectedY)
    {
        TilteTweening drop = null!;
        using var stage = new MotionStage(_ =>
        {
            var parent = World("Title", new Vector3(0, how == "no target" ? 3 : 0, 0));
            var letter = World("Letter", new Vector3(1, 5, 0), parent.Transform);
            drop = letter.AddComponent<TilteTweening>();
            drop._swoopType = type;
            drop._targetLocation = how == "no target" ? Vector3.Zero : new Vector3(1, 0, 0);
            drop._moveEase = Ease.Linear;
            drop.Enabled = how != "late";
        });
        if (how == "late")
        {
            stage.At(1f);
            Near(5f, drop.Transform.LocalPosition.Y); // a disabled letter waits
            drop.Enabled = true;
            stage.Mark();
        }
        stage.At(seconds);
        Near(expectedY, drop.Transform.LocalPosition.Y, 0.01f);
        drop.Enabled = false;
        drop.Enabled = true; // enabled again: no second drop
        stage.At(seconds + 2f);
        Near(type == TilteTweening.SwoopType.MovementOneWay ? (how == "no target" ? 8f : 0f) : 5f, drop.Transform.LocalPosition.Y, 0.01f);
    }
}
