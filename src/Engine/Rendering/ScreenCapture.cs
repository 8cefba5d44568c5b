namespace TinyAtelier.Engine;

/// <summary>Reading what was drawn back into a texture.</summary>
public static class ScreenCapture
{
    /// <summary>
    /// At the end of this frame (after drawing) hands the drawn frame, as a new texture the
    /// callback owns, to <paramref name="done"/>. Requested after this frame's end, it serves the next.
    /// </summary>
    public static void CaptureFrame(Action<Texture2D> done) => RenderSystem.Of(GameHost.Current).RequestCapture(done);

    /// <summary>The last drawn frame at once, as a new texture the caller owns.</summary>
    public static Texture2D CaptureScreenshotAsTexture() => RenderSystem.Of(GameHost.Current).ReadFrame();

    /// <summary>The last drawn frame as a photo to keep: the scene and its characters, no interface or overlay.</summary>
    public static Texture2D CaptureKeepsake() => RenderSystem.Of(GameHost.Current).ReadKeepsake();
}
