using System.Runtime.InteropServices;

namespace TinyAtelier.Engine;

/// <summary>
/// Left-button presses and releases straight from the X server (XInput2 raw events on the root
/// window, on a connection of our own). The window layer only keeps the button's state at each
/// frame, so a click that goes down and up between two frames never shows there; these raw
/// events still tell that it happened. Any failure turns the watcher off with one log line.
/// </summary>
internal sealed unsafe class X11RawButtons : IDisposable
{
    const string LibX11 = "libX11.so.6", LibXi = "libXi.so.6";
    const int GenericEvent = 35, XI_RawButtonPress = 15, XI_RawButtonRelease = 16, XIAllMasterDevices = 1;
    const int LeftButton = 1, MaxEventsPerFrame = 512;

    IntPtr display;
    readonly int opcode;

    X11RawButtons(IntPtr display, int opcode) { this.display = display; this.opcode = opcode; }

    /// <summary>False once the watcher was turned off (or closed).</summary>
    public bool Active => display != IntPtr.Zero;

    /// <summary>The watcher on the desktop's X server, or null (with one log line) where there is none or it lacks XInput2.</summary>
    public static X11RawButtons? TryOpen(HostPlatform platform)
    {
        if (!platform.SpeaksX11) return null;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Log.Info("Quick clicks: no X display, raw button events are not watched");
            return null;
        }
        IntPtr d = IntPtr.Zero;
        try
        {
            d = XOpenDisplay(null);
            if (d == IntPtr.Zero) { Log.Info("Quick clicks: the X display could not be opened, raw button events are not watched"); return null; }
            if (XQueryExtension(d, "XInputExtension", out var op, out _, out _) == 0)
                return Fail(d, "the X server has no XInput extension");
            var why = Select(d);
            if (why != null) return Fail(d, why);
            return new X11RawButtons(d, op);
        }
        catch (Exception e)
        {
            return Fail(d, e is DllNotFoundException or EntryPointNotFoundException ? "libX11/libXi could not be loaded" : e.GetType().Name + ": " + e.Message);
        }
    }

    static X11RawButtons? Fail(IntPtr d, string why)
    {
        Log.Info($"Quick clicks: {why}; raw button events are not watched");
        if (d != IntPtr.Zero) { try { XCloseDisplay(d); } catch { } }
        return null;
    }

    /// <summary>Asks for raw button events; the reason when the server cannot give them.</summary>
    static string? Select(IntPtr d)
    {
        // An X error here must not end the game.
        using var x = new X11ErrorScope();
        int major = 2, minor = 2; // 2.1+ delivers raw events even while another client grabs the pointer
        int status = XIQueryVersion(d, &major, &minor);
        XSync(d, 0);
        if (status != 0 || x.Errors != 0 || major < 2) return $"the X server has no XInput 2 (it offers {major}.{minor})";
        byte* mask = stackalloc byte[4];
        mask[0] = mask[1] = mask[2] = mask[3] = 0;
        mask[XI_RawButtonPress >> 3] |= (byte)(1 << (XI_RawButtonPress & 7));
        mask[XI_RawButtonRelease >> 3] |= (byte)(1 << (XI_RawButtonRelease & 7));
        var em = new XIEventMask { deviceid = XIAllMasterDevices, mask_len = 4, mask = mask };
        XISelectEvents(d, XDefaultRootWindow(d), &em, 1);
        XSync(d, 0);
        return x.Errors != 0 ? "the X server refused raw button events" : null;
    }

    /// <summary>
    /// Reads what arrived since the last call, in order: true for a left press, false for a
    /// left release. Other buttons (the wheel too) are skipped.
    /// </summary>
    public void Read(List<bool> leftEdges)
    {
        if (display == IntPtr.Zero) return;
        try
        {
            XEvent ev;
            for (int n = 0; n < MaxEventsPerFrame && XPending(display) > 0; n++)
            {
                XNextEvent(display, &ev);
                if (ev.cookie.type != GenericEvent || ev.cookie.extension != opcode) continue;
                if (XGetEventData(display, &ev.cookie) == 0) continue;
                try
                {
                    int t = ev.cookie.evtype;
                    if ((t == XI_RawButtonPress || t == XI_RawButtonRelease) && ev.cookie.data != null
                        && ((XIRawEvent*)ev.cookie.data)->detail == LeftButton)
                        leftEdges.Add(t == XI_RawButtonPress);
                }
                finally { XFreeEventData(display, &ev.cookie); }
            }
        }
        catch (Exception e)
        {
            Log.Warning($"Quick clicks: reading raw button events failed ({e.GetType().Name}: {e.Message}); no longer watched");
            Dispose();
        }
    }

    public void Dispose()
    {
        var d = display;
        display = IntPtr.Zero;
        if (d != IntPtr.Zero) { try { XCloseDisplay(d); } catch { } }
    }

    // --- x86-64 / LP64 layouts of the Xlib and XInput2 structures used -------------------------

    [StructLayout(LayoutKind.Sequential)]
    struct XIEventMask
    {
        public int deviceid;
        public int mask_len;
        public byte* mask;
    }

    /// <summary>The generic-event view of an XEvent (an XEvent is 24 longs).</summary>
    [StructLayout(LayoutKind.Sequential)]
    struct XGenericEventCookie
    {
        public int type;
        public nuint serial;
        public int send_event;
        public IntPtr display;
        public int extension;
        public int evtype;
        public uint cookie;
        public void* data;
    }

    [StructLayout(LayoutKind.Explicit, Size = 24 * 8)]
    struct XEvent
    {
        [FieldOffset(0)] public XGenericEventCookie cookie;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct XIValuatorState
    {
        public int mask_len;
        public byte* mask;
        public double* values;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct XIRawEvent
    {
        public int type;
        public nuint serial;
        public int send_event;
        public IntPtr display;
        public int extension;
        public int evtype;
        public nuint time;
        public int deviceid;
        public int sourceid;
        public int detail;
        public int flags;
        public XIValuatorState valuators;
        public double* raw_values;
    }

    /// <summary>The layouts above, as (name, size or offset) pairs, so a test can hold them to the C ones.</summary>
    internal static (string what, int value)[] Layout() =>
    [
        ("sizeof(XEvent)", sizeof(XEvent)),
        ("sizeof(XGenericEventCookie)", sizeof(XGenericEventCookie)),
        ("XGenericEventCookie.extension", (int)Marshal.OffsetOf<XGenericEventCookie>(nameof(XGenericEventCookie.extension))),
        ("XGenericEventCookie.evtype", (int)Marshal.OffsetOf<XGenericEventCookie>(nameof(XGenericEventCookie.evtype))),
        ("XGenericEventCookie.cookie", (int)Marshal.OffsetOf<XGenericEventCookie>(nameof(XGenericEventCookie.cookie))),
        ("XGenericEventCookie.data", (int)Marshal.OffsetOf<XGenericEventCookie>(nameof(XGenericEventCookie.data))),
        ("sizeof(XIRawEvent)", sizeof(XIRawEvent)),
        ("XIRawEvent.deviceid", (int)Marshal.OffsetOf<XIRawEvent>(nameof(XIRawEvent.deviceid))),
        ("XIRawEvent.detail", (int)Marshal.OffsetOf<XIRawEvent>(nameof(XIRawEvent.detail))),
        ("XIRawEvent.raw_values", (int)Marshal.OffsetOf<XIRawEvent>(nameof(XIRawEvent.raw_values))),
        ("sizeof(XIEventMask)", sizeof(XIEventMask)),
        ("XIEventMask.mask", (int)Marshal.OffsetOf<XIEventMask>(nameof(XIEventMask.mask))),
    ];

    [DllImport(LibX11)] static extern IntPtr XOpenDisplay(string? name);
    [DllImport(LibX11)] static extern int XCloseDisplay(IntPtr display);
    [DllImport(LibX11)] static extern int XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);
    [DllImport(LibX11)] static extern nuint XDefaultRootWindow(IntPtr display);
    [DllImport(LibX11)] static extern int XSync(IntPtr display, int discard);
    [DllImport(LibX11)] static extern int XPending(IntPtr display);
    [DllImport(LibX11)] static extern int XNextEvent(IntPtr display, XEvent* ev);
    [DllImport(LibX11)] static extern int XGetEventData(IntPtr display, XGenericEventCookie* cookie);
    [DllImport(LibX11)] static extern void XFreeEventData(IntPtr display, XGenericEventCookie* cookie);
    [DllImport(LibXi)] static extern int XIQueryVersion(IntPtr display, int* major, int* minor);
    [DllImport(LibXi)] static extern int XISelectEvents(IntPtr display, nuint window, XIEventMask* masks, int count);
}
