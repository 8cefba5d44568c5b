using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace TinyAtelier.Engine;

/// <summary>
/// The desktop window. The game is laid out on a screen of the size it passes in, shown scaled by
/// the smaller ratio and centred (letterboxed); it is drawn into a render texture of the size it
/// takes in the window (at most the game's size), so a small window draws few pixels and never shrinks a big
/// picture. The mouse is mapped back through the same transform to game-screen pixels (origin bottom-left). The window starts portrait at
/// a size that fits the screen, can be resized, F11 toggles fullscreen, and Escape reaches the
/// game as the back key instead of closing the window.
/// </summary>
public sealed class RaylibBackend : IBackend, IFrameDrawer
{
    /// <summary>The screen the game is laid out on, in its own pixels; the window shows it scaled.</summary>
    public int GameWidth { get; }
    public int GameHeight { get; }

    static readonly (Key key, KeyboardKey rl)[] Keys =
    {
        (Key.Escape, KeyboardKey.Escape), (Key.F11, KeyboardKey.F11), (Key.Space, KeyboardKey.Space),
        (Key.Enter, KeyboardKey.Enter), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
        (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Backspace, KeyboardKey.Backspace),
        (Key.Tab, KeyboardKey.Tab), (Key.A, KeyboardKey.A), (Key.D, KeyboardKey.D), (Key.S, KeyboardKey.S), (Key.W, KeyboardKey.W),
        (Key.Shift, KeyboardKey.LeftShift),
    };

    readonly WindowIdentity identity;
    GameHost? host;
    RenderTexture2D target;
    int targetWidth, targetHeight;
    DrawList? lastList;
    WindowTextures? textures;
    RaylibFrameDrawer? drawer;
    readonly RaylibTouches touches = new();
    readonly RaylibScreenSaver screenSaver = new();
    readonly RaylibKeyTaps keyTaps = new();
    readonly RaylibQuickClicks quickClicks = new();
    readonly HashSet<int> pressedKeys = new();
    readonly List<bool> rawLeft = new();
    X11RawButtons? rawButtons;
    bool open, everFocused, drewFrame, targetFresh, presentDue;
    Color clear = Color.Black;
    // What the window shows: a frame equal to the last one is not drawn again.
    readonly StillFrames still = new();
    readonly FramePacer pacer = new();
    readonly FrameLog? frameLog = FrameLog.FromEnvironment();
    long frameStart, lastInput, lastPresent;
    int presentedWidth, presentedHeight;
    Scene? drawnScene;
    Vector2 lastMouse;

    /// <summary>Frames drawn into the picture and frames that showed the last picture again.</summary>
    public long FramesDrawn => still.Changes;
    public long FramesKept => still.Stills;

    /// <summary>Frames in which only the changed areas of the picture were drawn again.</summary>
    public long FramesDrawnInPart { get; private set; }

    /// <summary>Seconds between presenting a kept picture again, in case the desktop lost it.</summary>
    const double RepresentEvery = 0.5;

    public RaylibBackend(string title, int gameWidth, int gameHeight) : this(new WindowIdentity(title, title), gameWidth, gameHeight) { }

    /// <summary>The machine the window runs on: the X11-only calls are made only where it speaks X11.</summary>
    public HostPlatform Platform { get; init; } = HostPlatform.Current;

    public RaylibBackend(WindowIdentity identity, int gameWidth, int gameHeight)
    {
        if (gameWidth <= 0 || gameHeight <= 0) throw new ArgumentOutOfRangeException(nameof(gameWidth), "the game screen needs a size");
        this.identity = identity;
        GameWidth = gameWidth;
        GameHeight = gameHeight;
    }

    /// <summary>The window's GPU copies (tests look at what is uploaded and released).</summary>
    internal RaylibTextures? Textures => textures?.Cache;

    /// <summary>The window's pictures sent ahead and freed after a switch (tests count their bands and frames).</summary>
    internal WindowTextures? Pictures => textures;

    /// <summary>Which CPU pixels this window keeps: its own, so one game's window never lets another's pictures go.</summary>
    public TextureResidency Residency { get; } = new();

    public bool IsHeadless => false;
    public int ScreenWidth => GameWidth;
    public int ScreenHeight => GameHeight;
    public bool CloseRequested => open && Raylib.WindowShouldClose();

    /// <summary>Focused and not minimised. Before the desktop ever gave focus (a bare X server), the window counts as focused.</summary>
    public bool IsFocused
    {
        get
        {
            if (!open) return true;
            if (Raylib.IsWindowMinimized()) return false;
            bool f = Raylib.IsWindowFocused();
            everFocused |= f;
            return f || !everFocused;
        }
    }

    /// <summary>True when a desktop display can be reached (so a window can open).</summary>
    public static bool DisplayAvailable()
    {
        if (!HostPlatform.Current.SpeaksX11) return true;
        var x = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(x)) return false; // the window layer speaks X11 (XWayland sets DISPLAY too)
        try
        {
            var d = XOpenDisplay(null);
            if (d == IntPtr.Zero) return false;
            XCloseDisplay(d);
            return true;
        }
        catch (DllNotFoundException) { return true; }
        catch (EntryPointNotFoundException) { return true; }
    }

    [DllImport("libX11.so.6")] static extern IntPtr XOpenDisplay(string? name);
    [DllImport("libX11.so.6")] static extern int XCloseDisplay(IntPtr display);

    public void Initialize(GameHost host)
    {
        this.host = host;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Opened hidden so the class and icon are in place before the desktop first sees the window.
        // Kept running while minimised (the window layer would stop the game there until it is back):
        // the game hears at once that it went to the background, and the pacer keeps it to a few
        // quiet looks a second.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow | ConfigFlags.AlwaysRunWindow);
        Raylib.InitWindow(540, 960, identity.Title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("the window could not be opened");
        open = true;
        identity.Apply(Platform);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        FitToMonitor();
        Raylib.SetWindowMinSize(270, 480);
        Raylib.SetExitKey(KeyboardKey.Null);
        // The frame rate is kept by the pacer, which sleeps; the window layer's own cap spins.
        Raylib.SetTargetFPS(0);
        frameStart = lastInput = lastPresent = Stopwatch.GetTimestamp();
        FitTarget();
        textures = new WindowTextures(Residency, Platform);
        drawer = new RaylibFrameDrawer(textures.Cache);
        rawButtons = X11RawButtons.TryOpen(Platform);
        if (frameLog != null) { frameLog.CopyBytes = () => textures?.Cache.Live.Sum(h => h.Bytes) ?? 0; frameLog.WaitEnded(); }
        Log.Info($"Window open: {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, game screen {GameWidth}x{GameHeight}");
    }

    void FitToMonitor()
    {
        int m = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(m), mh = Raylib.GetMonitorHeight(m);
        if (mw <= 0 || mh <= 0) return;
        int h = (int)(mh * 0.88f), w = h * 9 / 16;
        if (w > mw * 0.95f) { w = (int)(mw * 0.95f); h = w * 16 / 9; }
        Raylib.SetWindowSize(w, h);
        Raylib.SetWindowPosition(Math.Max(0, (mw - w) / 2), Math.Max(0, (mh - h) / 2));
    }

    public double NextDeltaTime()
    {
        frameLog?.FrameBegins();
        long now = Stopwatch.GetTimestamp();
        double dt = (now - frameStart) / (double)Stopwatch.Frequency;
        frameStart = now;
        int fps = host?.Clock.TargetFrameRate ?? 60;
        return dt > 0 ? dt : 1.0 / Math.Max(1, fps <= 0 ? 60 : fps);
    }

    /// <summary>Seconds since someone last touched the game (mouse, keys, pad, touch).</summary>
    double SinceInput => (Stopwatch.GetTimestamp() - lastInput) / (double)Stopwatch.Frequency;

    /// <summary>Where the game picture sits in the window: scale and top-left corner.</summary>
    (float scale, float x, float y) Letterbox()
    {
        float ww = Raylib.GetScreenWidth(), wh = Raylib.GetScreenHeight();
        float s = MathF.Min(ww / GameWidth, wh / GameHeight);
        return (s, (ww - GameWidth * s) / 2, (wh - GameHeight * s) / 2);
    }

    /// <summary>A window point (top-left origin) in game-screen pixels (bottom-left origin).</summary>
    public Vector2 WindowToGame(Vector2 window)
    {
        var (s, x, y) = Letterbox();
        if (s <= 0) return Vector2.Zero;
        return new Vector2((window.X - x) / s, GameHeight - (window.Y - y) / s);
    }

    public void PollInput(InputState input)
    {
        identity.ApplyLateIcons();
        input.BeginFrame();
        // The press queue also holds keys tapped so quickly that they are already up again.
        pressedKeys.Clear();
        for (int i = 0, k; i < 64 && (k = Raylib.GetKeyPressed()) != 0; i++) pressedKeys.Add(k);
        foreach (var (k, rl) in Keys) input.SetKey(k, keyTaps.Held(k, Raylib.IsKeyDown(rl), pressedKeys.Contains((int)rl)));
        if (input.GetKeyDown(Key.F11)) Raylib.ToggleBorderlessWindowed();
        PollPad(input);

        rawLeft.Clear();
        rawButtons?.Read(rawLeft);
        double now = Environment.TickCount64 / 1000.0;
        quickClicks.Raw(rawLeft, now);
        var mouse = WindowToGame(Raylib.GetMousePosition());
        bool overPicture = mouse.X >= 0 && mouse.X < GameWidth && mouse.Y > 0 && mouse.Y <= GameHeight;
        bool canClick = overPicture && Raylib.IsCursorOnScreen() && IsFocused;
        input.SetPointer(mouse, quickClicks.Held(Raylib.IsMouseButtonPressed(MouseButton.Left),
            Raylib.IsMouseButtonDown(MouseButton.Left), canClick, now));
        input.SetScroll(Raylib.GetMouseWheelMove());
        touches.Poll(input, this);
        input.CompleteFrame();
        NoteInput(input);
        if (Screen.KeepAwake && IsFocused) screenSaver.Poke(Platform);
    }

    void NoteInput(InputState input)
    {
        var mouse = Raylib.GetMousePosition();
        bool moved = mouse != lastMouse;
        lastMouse = mouse;
        bool keys = pressedKeys.Count > 0;
        foreach (var (k, _) in Keys) keys |= input.GetKey(k);
        bool pad = input.Pad.Stick != Vector2.Zero;
        foreach (var (b, _) in PadButtons) pad |= input.Pad.Held(b);
        if (moved || keys || pad || input.PointerHeld || input.PointerUp || input.Scroll != 0 || input.DeviceTouchCount > 0 || input.TouchCount > 0)
            lastInput = Stopwatch.GetTimestamp();
    }

    static readonly (PadButton pad, GamepadButton rl)[] PadButtons =
    {
        (PadButton.A, GamepadButton.RightFaceDown), (PadButton.B, GamepadButton.RightFaceRight),
        (PadButton.Up, GamepadButton.LeftFaceUp), (PadButton.Down, GamepadButton.LeftFaceDown),
        (PadButton.Left, GamepadButton.LeftFaceLeft), (PadButton.Right, GamepadButton.LeftFaceRight),
        (PadButton.Start, GamepadButton.MiddleRight),
    };

    /// <summary>The first game controller; none plugged in reads as all buttons up.</summary>
    static void PollPad(InputState input)
    {
        bool there = Raylib.IsGamepadAvailable(0);
        foreach (var (b, rl) in PadButtons) input.SetPadButton(b, there && Raylib.IsGamepadButtonDown(0, rl));
        input.SetPadStick(there ? new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY)) : Vector2.Zero);
    }

    /// <summary>Sizes the render texture to the picture's size in the window, up to the game's own.</summary>
    void FitTarget()
    {
        float s = MathF.Min(1f, Letterbox().scale);
        int w = Math.Max(1, (int)MathF.Round(GameWidth * s)), h = Math.Max(1, (int)MathF.Round(GameHeight * s));
        if (w == targetWidth && h == targetHeight) return;
        if (targetWidth > 0) Raylib.UnloadRenderTexture(target);
        target = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        (targetWidth, targetHeight) = (w, h);
    }

    bool FullSize => targetWidth == GameWidth && targetHeight == GameHeight;

    bool Minimised => open && Raylib.IsWindowMinimized();

    public void BeginDraw()
    {
        drewFrame = false;
        // Pictures the game will show soon go up first, within a few milliseconds, outside the target.
        if (host != null) textures?.BeginFrame(host);
        int w = targetWidth, h = targetHeight;
        FitTarget();
        // A new picture size or a new screen is always drawn in full.
        if (w != targetWidth || h != targetHeight) { still.Forget(); targetFresh = false; }
        if (host != null && !ReferenceEquals(drawnScene, host.Scenes.ActiveScene)) { drawnScene = host.Scenes.ActiveScene; still.Forget(); }
    }

    public void DrawFrame(DrawList list)
    {
        clear = list.ClearColor;
        lastList = list;
        drewFrame = true;
        // Nothing is drawn while minimised; the first frame back draws in full.
        if (Minimised) { still.Forget(); return; }
        if (!still.Changed(list) && targetFresh) return;
        // A frame whose new big pictures are not all on the GPU yet is not drawn: the last picture stays up.
        // (The very first picture, and one after a resize, is drawn at once: there is nothing to keep.)
        if (textures != null && !textures.FirstDraws.Ready(list, host, GameWidth, GameHeight, canWait: targetFresh)) { still.Forget(); return; }
        float sx = targetWidth / (float)GameWidth, sy = targetHeight / (float)GameHeight;
        Raylib.BeginTextureMode(target);
        bool whole = true;
        if (still.LastWhole || !targetFresh) whole = drawer!.Draw(list, GameWidth, GameHeight, sx, sy);
        else
        {
            // Only where items changed: the rest of the kept picture already shows the same items.
            var areas = still.ChangedAreas;
            for (int i = 0; i < areas.Length; i++)
            {
                var a = areas[i];
                int x0 = Math.Max(0, (int)MathF.Floor(a.X * sx) - 1), x1 = Math.Min(targetWidth, (int)MathF.Ceiling(a.XMax * sx) + 1);
                int y0 = Math.Max(0, (int)MathF.Floor((GameHeight - a.YMax) * sy) - 1), y1 = Math.Min(targetHeight, (int)MathF.Ceiling((GameHeight - a.Y) * sy) + 1);
                if (x1 <= x0 || y1 <= y0) continue;
                Raylib.BeginScissorMode(x0, y0, x1 - x0, y1 - y0);
                // Items are left out by the same box the pixels are clipped to, in game pixels.
                var clip = new Rect(x0 / sx, GameHeight - y1 / sy, (x1 - x0) / sx, (y1 - y0) / sy);
                whole &= drawer!.Draw(list, GameWidth, GameHeight, sx, sy, clip);
                Raylib.EndScissorMode();
            }
            if (areas.Length == 0) { Raylib.EndTextureMode(); return; }
            FramesDrawnInPart++;
        }
        Raylib.EndTextureMode();
        // A picture that could not be drawn this time is tried again next frame.
        if (!whole) still.Forget();
        targetFresh = true;
        presentDue = true;
    }

    public void EndDraw()
    {
        if (!drewFrame && !Minimised)
        {
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(RaylibFrameDrawer.ToRl(new Color(clear.r, clear.g, clear.b, 1)));
            Raylib.EndTextureMode();
            still.Forget();
            targetFresh = false;
            presentDue = true;
        }
        long now = Stopwatch.GetTimestamp();
        if (!Minimised && (presentDue || Raylib.GetScreenWidth() != presentedWidth || Raylib.GetScreenHeight() != presentedHeight
            || now - lastPresent > RepresentEvery * Stopwatch.Frequency))
            Present(now);
        textures?.EndFrame();
        int fps = host?.Clock.TargetFrameRate ?? 60;
        if (host != null) frameLog?.WaitBegins(host.Scenes.ActiveScene, textures?.Cache.Frame ?? 0);
        pacer.Wait(FramePacer.Interval(fps, Minimised, IsFocused, host != null && host.Clock.TimeScale == 0 && !still.LastChanged, SinceInput));
        Raylib.PollInputEvents();
        frameLog?.WaitEnded();
    }

    /// <summary>Shows the picture in the window, letterboxed.</summary>
    void Present(long now)
    {
        presentDue = false;
        lastPresent = now;
        presentedWidth = Raylib.GetScreenWidth();
        presentedHeight = Raylib.GetScreenHeight();
        var (s, x, y) = Letterbox();
        var bars = RaylibFrameDrawer.ToRl(new Color(clear.r * 0.55f, clear.g * 0.5f, clear.b * 0.6f, 1f));
        Raylib.BeginDrawing();
        int ww = Raylib.GetRenderWidth(), wh = Raylib.GetRenderHeight();
        // Window pixels that are not screen pixels (a high-density display) take the drawn path.
        bool copied = !FullSize && ww == presentedWidth && wh == presentedHeight && CopyPicture((int)MathF.Round(x), (int)MathF.Round(y), ww, wh, bars);
        if (!copied)
        {
            Raylib.ClearBackground(bars);
            // The picture is opaque: copy it as is (no blending of its alpha with the bars).
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            // A picture drawn at its window size is copied pixel for pixel; only a window larger than the game scales it up.
            var to = FullSize ? new Rectangle(x, y, GameWidth * s, GameHeight * s) : new Rectangle(MathF.Round(x), MathF.Round(y), targetWidth, targetHeight);
            Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, targetWidth, -targetHeight), to, Vector2.Zero, 0f, RaylibFrameDrawer.ToRl(Color.White));
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
        Rlgl.DrawRenderBatchActive();
        if (KeepPresented) Presented = ReadWindow();
        Raylib.SwapScreenBuffer();
    }

    /// <summary>
    /// Copies a picture drawn at its window size straight into the window at (<paramref name="x"/>,
    /// <paramref name="y"/>) (top-left) and paints only the bars around it: a shader pass over every
    /// pixel of the window costs a software renderer more than drawing what moved. False where the
    /// window layer cannot copy between framebuffers.
    /// </summary>
    bool CopyPicture(int x, int y, int ww, int wh, Raylib_cs.Color bars)
    {
        if (noBlit) return false;
        try
        {
            // The bars: up to four strips around the picture (row 0 of the window is at its bottom).
            int bottom = wh - y - targetHeight;
            Rlgl.EnableScissorTest();
            ClearStrip(0, bottom + targetHeight, ww, wh - bottom - targetHeight, bars);
            ClearStrip(0, 0, ww, bottom, bars);
            ClearStrip(0, bottom, x, targetHeight, bars);
            ClearStrip(x + targetWidth, bottom, ww - x - targetWidth, targetHeight, bars);
            Rlgl.DisableScissorTest();
            Rlgl.BindFramebuffer(ReadFramebuffer, target.Id);
            Rlgl.BindFramebuffer(DrawFramebuffer, 0);
            rlBlitFramebuffer(0, 0, targetWidth, targetHeight, x, bottom, x + targetWidth, bottom + targetHeight, ColorBufferBit);
            Rlgl.BindFramebuffer(ReadFramebuffer, 0);
            return true;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            Rlgl.DisableScissorTest();
            noBlit = true;
            return false;
        }
    }

    static void ClearStrip(int x, int y, int w, int h, Raylib_cs.Color colour)
    {
        if (w <= 0 || h <= 0) return;
        Rlgl.Scissor(x, y, w, h);
        Raylib.ClearBackground(colour);
    }

    bool noBlit;
    const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9;
    const int ColorBufferBit = 0x4000;

    // The binding declares the copy without its corners; the native call takes source and destination corners.
    [DllImport("raylib", CallingConvention = CallingConvention.Cdecl)]
    static extern void rlBlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int bufferMask);

    /// <summary>For tests: the window's own pixels of the last present, read just before it was shown (row 0 at the bottom).</summary>
    internal bool KeepPresented { get; set; }
    internal Texture2D? Presented { get; private set; }

    static unsafe Texture2D? ReadWindow()
    {
        var img = Raylib.LoadImageFromScreen();
        try
        {
            if (img.Data == null) return null;
            var top = new ReadOnlySpan<byte>(img.Data, img.Width * img.Height * 4).ToArray();
            return Texture2D.FromTopDownRgba(img.Width, img.Height, top, "window");
        }
        finally { Raylib.UnloadImage(img); }
    }

    /// <summary>
    /// The last drawn game frame at the game's size (row 0 at the bottom), opaque. A window smaller than the
    /// game drew fewer pixels, so its last frame is drawn once more at full size for the reader.
    /// </summary>
    public unsafe Texture2D? ReadFrame()
    {
        if (!open) return null;
        if (FullSize) return Read(target);
        return lastList != null && drewFrame ? Render(lastList) : Render(null);
    }

    public Texture2D? Render(DrawList? list) => Render(list, GameWidth, GameHeight);

    Texture2D? Render(DrawList? list, int width, int height)
    {
        if (!open) return null;
        var full = Raylib.LoadRenderTexture(width, height);
        try
        {
            Raylib.BeginTextureMode(full);
            if (list != null) drawer!.Draw(list, GameWidth, GameHeight, width / (float)GameWidth, height / (float)GameHeight);
            else Raylib.ClearBackground(RaylibFrameDrawer.ToRl(new Color(clear.r, clear.g, clear.b, 1)));
            Raylib.EndTextureMode();
            return Read(full, width, height);
        }
        finally { Raylib.UnloadRenderTexture(full); }
    }

    /// <summary>For tests: the kept picture as it is, at its size in the window.</summary>
    internal Texture2D? ReadPicture() => open ? Read(target, targetWidth, targetHeight) : null;

    /// <summary>For tests: the last list drawn whole, afresh, at the kept picture's size.</summary>
    internal Texture2D? RenderAtPictureSize() => lastList == null ? null : Render(lastList, targetWidth, targetHeight);

    unsafe Texture2D? Read(RenderTexture2D from) => Read(from, GameWidth, GameHeight);

    unsafe Texture2D? Read(RenderTexture2D from, int width, int height)
    {
        var img = Raylib.LoadImageFromTexture(from.Texture);
        try
        {
            if (img.Data == null || img.Width != width || img.Height != height) return null;
            var t = new Texture2D(width, height) { Name = "frame" };
            var raw = t.GetRawTextureData();
            new ReadOnlySpan<byte>(img.Data, raw.Length).CopyTo(raw);
            for (int i = 3; i < raw.Length; i += 4) raw[i] = 255;
            t.Apply();
            return t;
        }
        finally { Raylib.UnloadImage(img); }
    }

    /// <summary>Saves the last drawn game frame as a PNG; false (with a log line) when it could not.</summary>
    public bool SaveScreenshot(string path)
    {
        try
        {
            var t = ReadFrame();
            if (t == null) { Log.Error($"Screenshot '{path}': no frame has been drawn"); return false; }
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            File.WriteAllBytes(path, t.EncodeToPNG());
            t.Dispose();
            Log.Info($"Screenshot saved to {path}");
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"Screenshot '{path}' could not be saved: {e.Message}");
            return false;
        }
    }

    public void Dispose()
    {
        if (!open) return;
        frameLog?.EndVisit();
        drawer?.Dispose();
        textures?.Dispose();
        if (targetWidth > 0) Raylib.UnloadRenderTexture(target);
        targetWidth = targetHeight = 0;
        screenSaver.Dispose();
        rawButtons?.Dispose();
        rawButtons = null;
        Raylib.CloseWindow();
        open = false;
    }
}
