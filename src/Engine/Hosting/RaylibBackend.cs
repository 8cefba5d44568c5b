using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace TinyAtelier.Engine;

/// <summary>
/// The desktop window. The game draws into a 1080 × 1920 render texture; the window shows it
/// scaled by the smaller ratio and centred (letterboxed), and the mouse is mapped back through
/// the same transform to game-screen pixels (origin bottom-left). The window starts portrait at
/// a size that fits the screen, can be resized, F11 toggles fullscreen, and Escape reaches the
/// game as the back key instead of closing the window.
/// </summary>
public sealed class RaylibBackend : IBackend, IFrameDrawer
{
    public const int GameWidth = 1080, GameHeight = 1920;

    static readonly (Key key, KeyboardKey rl)[] Keys =
    {
        (Key.Escape, KeyboardKey.Escape), (Key.F11, KeyboardKey.F11), (Key.Space, KeyboardKey.Space),
        (Key.Enter, KeyboardKey.Enter), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
        (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Backspace, KeyboardKey.Backspace),
        (Key.Tab, KeyboardKey.Tab), (Key.A, KeyboardKey.A), (Key.D, KeyboardKey.D), (Key.S, KeyboardKey.S), (Key.W, KeyboardKey.W),
    };

    readonly WindowIdentity identity;
    GameHost? host;
    RenderTexture2D target;
    RaylibTextures? textures;
    RaylibFrameDrawer? drawer;
    readonly RaylibTouches touches = new();
    readonly RaylibScreenSaver screenSaver = new();
    readonly RaylibKeyTaps keyTaps = new();
    readonly RaylibQuickClicks quickClicks = new();
    readonly HashSet<int> pressedKeys = new();
    readonly List<bool> rawLeft = new();
    X11RawButtons? rawButtons;
    bool open, everFocused, drewFrame, mipmapped;
    int fps = -1;
    Color clear = Color.Black;

    public RaylibBackend(string title) : this(new WindowIdentity(title, title)) { }

    public RaylibBackend(WindowIdentity identity) => this.identity = identity;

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
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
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
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow);
        Raylib.InitWindow(540, 960, identity.Title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("the window could not be opened");
        open = true;
        identity.Apply();
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        FitToMonitor();
        Raylib.SetWindowMinSize(270, 480);
        Raylib.SetExitKey(KeyboardKey.Null);
        target = Raylib.LoadRenderTexture(GameWidth, GameHeight);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        textures = new RaylibTextures();
        drawer = new RaylibFrameDrawer(textures);
        rawButtons = X11RawButtons.TryOpen();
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
        if (host != null && host.Clock.TargetFrameRate != fps)
        {
            fps = host.Clock.TargetFrameRate;
            Raylib.SetTargetFPS(Math.Max(0, fps));
        }
        float dt = Raylib.GetFrameTime();
        return dt > 0 ? dt : 1.0 / Math.Max(1, fps <= 0 ? 60 : fps);
    }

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
        input.BeginFrame();
        // The press queue also holds keys tapped so quickly that they are already up again.
        pressedKeys.Clear();
        for (int i = 0, k; i < 64 && (k = Raylib.GetKeyPressed()) != 0; i++) pressedKeys.Add(k);
        foreach (var (k, rl) in Keys) input.SetKey(k, keyTaps.Held(k, Raylib.IsKeyDown(rl), pressedKeys.Contains((int)rl)));
        if (input.GetKeyDown(Key.F11)) Raylib.ToggleBorderlessWindowed();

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
        if (Screen.KeepAwake && IsFocused) screenSaver.Poke();
    }

    public void BeginDraw()
    {
        drewFrame = false;
        Raylib.BeginTextureMode(target);
    }

    public void DrawFrame(DrawList list)
    {
        clear = list.ClearColor;
        drawer!.Draw(list, GameHeight);
        drewFrame = true;
    }

    public void EndDraw()
    {
        if (!drewFrame) Raylib.ClearBackground(RaylibFrameDrawer.ToRl(new Color(clear.r, clear.g, clear.b, 1)));
        Raylib.EndTextureMode();
        var (s, x, y) = Letterbox();
        if (s < 0.9f)
        {
            // A small window shrinks the picture a lot: sample it from mipmaps so edges stay smooth.
            Raylib.GenTextureMipmaps(ref target.Texture);
            if (!mipmapped) { Raylib.SetTextureFilter(target.Texture, TextureFilter.Trilinear); mipmapped = true; }
        }
        else if (mipmapped) { Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear); mipmapped = false; }
        Raylib.BeginDrawing();
        Raylib.ClearBackground(RaylibFrameDrawer.ToRl(new Color(clear.r * 0.55f, clear.g * 0.5f, clear.b * 0.6f, 1f)));
        // The picture is opaque: copy it as is (no blending of its alpha with the bars).
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, GameWidth, -GameHeight),
            new Rectangle(x, y, GameWidth * s, GameHeight * s), Vector2.Zero, 0f, RaylibFrameDrawer.ToRl(Color.White));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Raylib.EndDrawing();
    }

    /// <summary>The last drawn game frame (row 0 at the bottom), opaque.</summary>
    public unsafe Texture2D? ReadFrame()
    {
        if (!open) return null;
        var img = Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            if (img.Data == null || img.Width != GameWidth || img.Height != GameHeight) return null;
            var t = new Texture2D(GameWidth, GameHeight) { Name = "frame" };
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
        drawer?.Dispose();
        textures?.Dispose();
        Raylib.UnloadRenderTexture(target);
        screenSaver.Dispose();
        rawButtons?.Dispose();
        rawButtons = null;
        Raylib.CloseWindow();
        open = false;
    }
}
