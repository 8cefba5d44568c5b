using System.Runtime.InteropServices;

namespace TinyAtelier.Engine;

/// <summary>
/// Xlib's own error handler ends the process on any error. The few optional requests the
/// window makes of the X server (raw buttons, the window class) run inside this scope, where
/// errors are only counted, and the earlier handler comes back when it ends.
/// </summary>
internal sealed unsafe class X11ErrorScope : IDisposable
{
    static int errors;
    readonly delegate* unmanaged<IntPtr, IntPtr, int> before;

    public X11ErrorScope()
    {
        errors = 0;
        before = XSetErrorHandler(&OnXError);
    }

    /// <summary>Errors the server reported since the scope began (after an XSync, all of them).</summary>
    public int Errors => errors;

    public void Dispose() => XSetErrorHandler(before);

    [UnmanagedCallersOnly]
    static int OnXError(IntPtr display, IntPtr error) { errors++; return 0; }

    [DllImport("libX11.so.6")] static extern delegate* unmanaged<IntPtr, IntPtr, int> XSetErrorHandler(delegate* unmanaged<IntPtr, IntPtr, int> handler);
}
