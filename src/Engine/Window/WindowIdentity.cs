using System.Runtime.InteropServices;
using Raylib_cs;

namespace TinyAtelier.Engine;

/// <summary>A square window icon: straight RGBA, top row first.</summary>
public sealed record WindowIcon(int Size, byte[] Rgba);

/// <summary>
/// How the desktop knows a window: the title it shows, the application id docks and task
/// switchers group it by (the X11 window class, matching the desktop entry's name) and its
/// icon at several sizes, from which the window manager picks the one it needs.
/// </summary>
public sealed record WindowIdentity(string Title, string ApplicationId)
{
    public IReadOnlyList<WindowIcon> Icons { get; init; } = Array.Empty<WindowIcon>();

    /// <summary>
    /// Icons still being made when the window opens (instead of <see cref="Icons"/>): set as soon as
    /// they are ready, so the window never waits for them. Window managers take a new icon at any time.
    /// </summary>
    public Task<IReadOnlyList<WindowIcon>>? IconsLater { get; init; }

    bool iconsSet;

    /// <summary>
    /// Sets the class and the icons on the open window. Called while the window is still hidden,
    /// so the window manager reads the class when the window first maps.
    /// </summary>
    internal void Apply(HostPlatform platform)
    {
        ApplyLateIcons();
        // Elsewhere the window layer names the window after the program itself.
        if (platform.SpeaksX11) SetX11Class();
    }

    /// <summary>Sets the icons once they are there; cheap to call every frame.</summary>
    internal void ApplyLateIcons()
    {
        if (iconsSet) return;
        var icons = Icons;
        if (IconsLater != null)
        {
            if (!IconsLater.IsCompleted) return;
            if (IconsLater.IsCompletedSuccessfully) icons = IconsLater.Result;
            else Log.Warning($"The window icon could not be made: {IconsLater.Exception?.GetBaseException().Message}; the desktop shows its own");
        }
        iconsSet = true;
        if (icons.Count > 0) SetIcons(icons);
    }

    static unsafe void SetIcons(IReadOnlyList<WindowIcon> icons)
    {
        var valid = icons.Where(i => i.Size > 0 && i.Rgba.Length == i.Size * i.Size * 4).ToArray();
        if (valid.Length != icons.Count) Log.Warning($"Window icon: {icons.Count - valid.Length} picture(s) with the wrong size left out");
        if (valid.Length == 0) return;
        var handles = valid.Select(i => GCHandle.Alloc(i.Rgba, GCHandleType.Pinned)).ToArray();
        try
        {
            var images = stackalloc Raylib_cs.Image[valid.Length];
            for (int i = 0; i < valid.Length; i++)
                images[i] = new Raylib_cs.Image
                {
                    Data = (void*)handles[i].AddrOfPinnedObject(),
                    Width = valid[i].Size,
                    Height = valid[i].Size,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            // The window layer copies the pixels, so the arrays may move again afterwards.
            Raylib.SetWindowIcons(images, valid.Length);
        }
        finally
        {
            foreach (var h in handles) h.Free();
        }
    }

    /// <summary>
    /// The window layer does not hand out its X window, so ours is found among the top-level
    /// windows by our process id and title (it is not yet mapped, so not yet reparented).
    /// </summary>
    unsafe void SetX11Class()
    {
        try
        {
            var display = XOpenDisplay(null);
            if (display == IntPtr.Zero) return;
            var name = Marshal.StringToHGlobalAnsi(ApplicationId);
            // A window closing while we look through the list is enough for an X error.
            var x = new X11ErrorScope();
            try
            {
                int found = 0;
                foreach (var window in OwnWindows(display))
                {
                    // Instance and class are both the application id: docks match either against the desktop entry.
                    var hint = new XClassHint { res_name = name, res_class = name };
                    XSetClassHint(display, window, ref hint);
                    found++;
                }
                XSync(display, 0);
                if (found == 0) Log.Debug("Window class not set: the window was not found");
                if (x.Errors != 0) Log.Debug($"Window class: the X server refused {x.Errors} request(s)");
            }
            finally
            {
                x.Dispose();
                Marshal.FreeHGlobal(name);
                XCloseDisplay(display);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Debug($"Window class not set: {e.Message}");
        }
    }

    unsafe List<nuint> OwnWindows(IntPtr display)
    {
        var result = new List<nuint>();
        var pidAtom = XInternAtom(display, "_NET_WM_PID", 1);
        if (pidAtom == 0) return result;
        if (XQueryTree(display, XDefaultRootWindow(display), out _, out _, out var children, out var count) == 0) return result;
        try
        {
            for (uint i = 0; i < count; i++)
            {
                var w = ((nuint*)children)[i];
                if (XGetWindowProperty(display, w, pidAtom, 0, 1, 0, 6 /* CARDINAL */, out _, out var format, out var items, out _, out var data) != 0) continue;
                bool ours = format == 32 && items == 1 && (uint)*(nuint*)data == (uint)Environment.ProcessId;
                if (data != IntPtr.Zero) XFree(data);
                if (!ours) continue;
                if (XFetchName(display, w, out var title) != 0 && title != IntPtr.Zero)
                {
                    ours = Marshal.PtrToStringUTF8(title) == Title;
                    XFree(title);
                }
                if (ours) result.Add(w);
            }
        }
        finally
        {
            if (children != IntPtr.Zero) XFree(children);
        }
        return result;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct XClassHint { public IntPtr res_name; public IntPtr res_class; }

    const string LibX11 = "libX11.so.6";
    [DllImport(LibX11)] static extern IntPtr XOpenDisplay(string? name);
    [DllImport(LibX11)] static extern int XCloseDisplay(IntPtr display);
    [DllImport(LibX11)] static extern int XSetClassHint(IntPtr display, nuint window, ref XClassHint hint);
    [DllImport(LibX11)] static extern int XSync(IntPtr display, int discard);
    [DllImport(LibX11)] static extern nuint XDefaultRootWindow(IntPtr display);
    [DllImport(LibX11)] static extern nuint XInternAtom(IntPtr display, string name, int onlyIfExists);
    [DllImport(LibX11)] static extern int XQueryTree(IntPtr display, nuint window, out nuint root, out nuint parent, out IntPtr children, out uint count);
    [DllImport(LibX11)] static extern int XGetWindowProperty(IntPtr display, nuint window, nuint property, nint offset, nint length, int delete, nuint type,
        out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out IntPtr data);
    [DllImport(LibX11)] static extern int XFetchName(IntPtr display, nuint window, out IntPtr name);
    [DllImport(LibX11)] static extern int XFree(IntPtr data);
}
