namespace TinyAtelier.Engine;

/// <summary>
/// An engine service stepped by the host at fixed points of the frame (input routing, physics,
/// tweens, drawing). Systems run in the order they were added.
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
}
