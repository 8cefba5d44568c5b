namespace TinyAtelier.Engine;

/// <summary>The points of a frame at which the host steps its systems (see <see cref="GameHost"/>).</summary>
public enum FramePhase { EarlyUpdate, Update, LateUpdate, Render, EndOfFrame }

/// <summary>
/// Where a system stands among the others within one phase: lower first, equal ones in the order
/// they were added. The engine's own places are named here so a new system can slot in between.
/// </summary>
public static class FrameOrder
{
    /// <summary>Something over the whole game (a full-screen ad) that sees presses before anything else.</summary>
    public const int OverlayInput = -400;
    /// <summary>The UI sees presses before the world.</summary>
    public const int UIInput = -300;
    /// <summary>Trigger overlaps, before pointer routing reads the shapes.</summary>
    public const int Physics = -200;
    /// <summary>Presses, drags and releases of world shapes.</summary>
    public const int WorldInput = -100;
    public const int Default = 0;
    /// <summary>The game's picture.</summary>
    public const int Drawing = 100;
    /// <summary>Drawn over the game's picture.</summary>
    public const int OverlayDrawing = 200;
}

/// <summary>
/// An engine service stepped by the host at fixed points of the frame (input routing, physics,
/// tweens, drawing). Within a phase, systems run by <see cref="OrderIn"/>.
/// </summary>
public interface IFrameSystem
{
    /// <summary>After input was read and first-frame steps ran, before per-frame steps.</summary>
    void EarlyUpdate() { }
    /// <summary>After per-frame steps and timed sequences, before late steps (tweens step here).</summary>
    void Update() { }
    /// <summary>After late per-frame steps.</summary>
    void LateUpdate() { }
    /// <summary>Drawing, between the backend's begin and end of frame.</summary>
    void Render() { }
    /// <summary>After drawing, before end-of-frame waits resume.</summary>
    void EndOfFrame() { }
    void OnObjectDestroyed(SceneObject obj) { }
    void OnComponentDestroyed(Component c) { }

    /// <summary>This system's place in <paramref name="phase"/> (<see cref="FrameOrder"/>); read once, when it is added.</summary>
    int OrderIn(FramePhase phase) => FrameOrder.Default;
}
