namespace TinyAtelier.Engine;

/// <summary>
/// No window: a fixed time step and input taken from a <see cref="TestDriver"/>. It runs the same
/// scenes as the window, for tests and scripted checks.
/// </summary>
public sealed class HeadlessBackend : IBackend, IFrameDrawer
{
    public HeadlessBackend(int width, int height, double step = 1.0 / 60.0)
    {
        ScreenWidth = width;
        ScreenHeight = height;
        Step = step;
    }

    public bool IsHeadless => true;
    public int ScreenWidth { get; set; }
    public int ScreenHeight { get; set; }
    public double Step { get; set; }
    public bool CloseRequested { get; set; }
    public bool IsFocused { get; set; } = true;

    /// <summary>The driver whose queued events become each frame's input.</summary>
    public TestDriver? Driver { get; set; }

    /// <summary>What the last frame drew, in order.</summary>
    public DrawList? LastDrawList { get; set; }

    /// <summary>
    /// Which frames the window would draw again and which it would keep (the same rule); the
    /// headless host itself keeps every frame's list, so nothing a test sees depends on it.
    /// </summary>
    public StillFrames Still { get; } = new();

    public void DrawFrame(DrawList list)
    {
        LastDrawList = list;
        Still.Changed(list);
    }

    /// <summary>No window to read back: the frame is drawn in software from what was drawn last.</summary>
    public Texture2D? ReadFrame() => LastDrawList == null ? null : SoftwareFrame.Draw(LastDrawList);

    public Texture2D? Render(DrawList list) => SoftwareFrame.Draw(list);

    public void Initialize(GameHost host) { }
    public double NextDeltaTime() => Step;

    public void PollInput(InputState input)
    {
        input.BeginFrame();
        Driver?.ApplyFrame(input);
        input.CompleteFrame();
    }

    public void BeginDraw() { }
    public void EndDraw() { }
    public void Dispose() { }
}
