using System.Numerics;

namespace TinyAtelier.Engine;

/// <summary>The small looping motions an object can play.</summary>
public enum AnimatorClip
{
    /// <summary>Floats up and down.</summary>
    Bob,
    /// <summary>Rocks from side to side.</summary>
    Wiggle,
    /// <summary>Grows and shrinks a little.</summary>
    Pulse,
    /// <summary>Quick open-and-shut strokes, like scissors cutting.</summary>
    Snip,
}

/// <summary>
/// Plays one simple clip while enabled; disabling it stops the clip and puts the object back.
/// The motion is added on top of whatever else moves the object (tweens keep working).
/// The clips are slow and small, so the object takes its new pose <see cref="PosesPerSecond"/>
/// times a second, all animators of a host on the same frames: a screen whose only motion is
/// its idle clips is drawn that often, not at the full frame rate.
/// </summary>
public sealed class SimpleAnimator : Component
{
    /// <summary>How often a clip's pose changes: the rate of film: the clips are slow, a step moves a bob or a pulse two or three pixels of the window at most.</summary>
    public const int PosesPerSecond = 24;

    float time;
    long lastPose = long.MinValue;
    Vector3 appliedMove, appliedTurn;
    Vector3 appliedScale = Vector3.One;

    public AnimatorClip Clip { get; set; } = AnimatorClip.Bob;
    /// <summary>Seconds per cycle.</summary>
    public float Period { get; set; } = 1f;
    /// <summary>
    /// Size of the motion: local units for Bob (canvas units on the UI), degrees for Wiggle and
    /// Snip, a fraction of the size for Pulse. Zero takes the clip's usual size.
    /// </summary>
    public float Amplitude { get; set; }
    public bool UseUnscaledTime { get; set; }

    public bool IsPlaying => IsActiveAndEnabled;

    float Size => Amplitude != 0 ? Amplitude : Clip switch
    {
        AnimatorClip.Bob => SceneObject.GetComponent<UIRect>() != null ? 14f : 0.15f,
        AnimatorClip.Wiggle => 8f,
        AnimatorClip.Pulse => 0.08f,
        _ => 18f,
    };

    protected internal override void OnEnabled() { time = 0; lastPose = PoseTick; Apply(); }

    protected internal override void OnDisabled() => Restore();

    protected internal override void OnUpdate()
    {
        time += UseUnscaledTime ? Host.Clock.UnscaledDeltaTime : Host.Clock.DeltaTime;
        // The host's own clock picks the frames, so every clip steps together.
        long tick = PoseTick;
        if (tick == lastPose) return;
        lastPose = tick;
        Apply();
    }

    long PoseTick => (long)Math.Floor(Host.Clock.RealTime * PosesPerSecond);

    void Apply()
    {
        float phase = Period <= 0 ? 0 : time / Period * MathF.Tau;
        float a = Size;
        Vector3 move = Vector3.Zero, turn = Vector3.Zero, scale = Vector3.One;
        switch (Clip)
        {
            case AnimatorClip.Bob: move = new Vector3(0, MathF.Sin(phase) * a, 0); break;
            case AnimatorClip.Wiggle: turn = new Vector3(0, 0, MathF.Sin(phase) * a); break;
            case AnimatorClip.Pulse: scale = new Vector3(1 + MathF.Sin(phase) * a, 1 + MathF.Sin(phase) * a, 1); break;
            case AnimatorClip.Snip:
                // Sharp closes: most of the cycle open, a quick shut.
                float s = MathF.Pow(MathF.Abs(MathF.Sin(phase / 2)), 3);
                turn = new Vector3(0, 0, (0.5f - s) * a);
                break;
        }
        var t = Transform;
        t.LocalPosition += move - appliedMove;
        t.LocalEulerAngles += turn - appliedTurn;
        var ls = t.LocalScale;
        t.LocalScale = new Vector3(ls.X / Safe(appliedScale.X) * scale.X, ls.Y / Safe(appliedScale.Y) * scale.Y, ls.Z);
        appliedMove = move; appliedTurn = turn; appliedScale = scale;
    }

    void Restore()
    {
        var t = Transform;
        t.LocalPosition -= appliedMove;
        t.LocalEulerAngles -= appliedTurn;
        var ls = t.LocalScale;
        t.LocalScale = new Vector3(ls.X / Safe(appliedScale.X), ls.Y / Safe(appliedScale.Y), ls.Z);
        appliedMove = appliedTurn = Vector3.Zero;
        appliedScale = Vector3.One;
    }

    static float Safe(float v) => MathF.Abs(v) < 1e-5f ? 1e-5f : v;
}
