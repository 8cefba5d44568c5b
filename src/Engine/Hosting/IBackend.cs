namespace TinyAtelier.Engine;

/// <summary>What the host needs from a window (or from its headless twin).</summary>
public interface IBackend : IDisposable
{
    bool IsHeadless { get; }
    /// <summary>The game screen in pixels (the letterboxed render target, not the window).</summary>
    int ScreenWidth { get; }
    int ScreenHeight { get; }
    bool CloseRequested { get; }
    bool IsFocused { get; }

    void Initialize(GameHost host);
    /// <summary>Seconds since the last frame (the headless backend answers a fixed step).</summary>
    double NextDeltaTime();
    void PollInput(InputState input);
    void BeginDraw();
    void EndDraw();
    /// <summary>Which CPU pixels the window keeps; null (the default) for a backend that keeps them all.</summary>
    TextureResidency? Residency => null;
}
