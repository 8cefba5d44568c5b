using System.Runtime.InteropServices;

namespace TinyAtelier.Engine;

/// <summary>Keeps an X11 desktop from blanking the screen while the game asks it to (reset every 20 s).</summary>
internal sealed class RaylibScreenSaver : IDisposable
{
    IntPtr display;
    bool unavailable;
    /// <summary>
    /// Negative infinity lets the first call through at once.
    /// </summary>
    double lastPoke = double.NegativeInfinity;

    [DllImport("libX11.so.6")] static extern IntPtr XOpenDisplay(string? name);
    [DllImport("libX11.so.6")] static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] static extern int XResetScreenSaver(IntPtr display);
    [DllImport("libX11.so.6")] static extern int XFlush(IntPtr display);

    /// <summary>Tells the X server the player is still there; false when nothing was sent (not X11, too soon, no server).</summary>
    public bool Poke(HostPlatform platform)
    {
        if (unavailable || !platform.SpeaksX11) return false;
        double now = Environment.TickCount64 / 1000.0;
        if (now - lastPoke < 20) return false;
        lastPoke = now;
        try
        {
            if (display == IntPtr.Zero) display = XOpenDisplay(null);
            if (display == IntPtr.Zero) { unavailable = true; return false; }
            XResetScreenSaver(display);
            XFlush(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
            Log.Debug("Screen saver control unavailable on this desktop");
            return false;
        }
    }

    public void Dispose()
    {
        if (display != IntPtr.Zero) { try { XCloseDisplay(display); } catch { } display = IntPtr.Zero; }
    }
}
