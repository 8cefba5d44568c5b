using System.Numerics;
using Raylib_cs;

namespace TinyAtelier.Engine;

/// <summary>
/// Real fingers from the window, with their phases worked out frame to frame. The desktop
/// window layer reports the mouse as a single touch point, so the device only counts as a
/// touch screen once two or more points were seen at once; until then the pointer is finger 0.
/// </summary>
internal sealed class RaylibTouches
{
    readonly Dictionary<int, Vector2> last = new();
    readonly Dictionary<int, Vector2> now = new();

    public void Poll(InputState input, RaylibBackend window)
    {
        int n = Raylib.GetTouchPointCount();
        if (!input.TouchSupported && n < 2) return;
        input.TouchSupported = true;
        now.Clear();
        for (int i = 0; i < n; i++)
        {
            int id = Raylib.GetTouchPointId(i);
            var p = window.WindowToGame(Raylib.GetTouchPosition(i));
            now[id] = p;
            var phase = !last.TryGetValue(id, out var before) ? TouchPhase.Began : before != p ? TouchPhase.Moved : TouchPhase.Stationary;
            input.AddDeviceTouch(new Touch(id, p, phase) { deltaPosition = phase == TouchPhase.Began ? Vector2.Zero : p - before });
        }
        foreach (var (id, p) in last)
            if (!now.ContainsKey(id)) input.AddDeviceTouch(new Touch(id, p, TouchPhase.Ended));
        last.Clear();
        foreach (var (id, p) in now) last[id] = p;
    }
}
