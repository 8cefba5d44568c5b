using System.Numerics;

namespace TinyAtelier.Engine;

/// <summary>The buttons of a game controller the game listens to: A presses, B is the back key, the d-pad moves.</summary>
public enum PadButton { A, B, Up, Down, Left, Right, Start }

/// <summary>
/// The first game controller in this frame, filled by the backend (window or test driver) like
/// the keys: held buttons stay held across frames, edges last one frame. The stick runs -1..1, y up.
/// </summary>
public sealed class GamepadState
{
    readonly HashSet<PadButton> held = new(), down = new(), up = new();

    public Vector2 Stick { get; internal set; }
    public bool Held(PadButton b) => held.Contains(b);
    public bool Down(PadButton b) => down.Contains(b);
    public bool Up(PadButton b) => up.Contains(b);

    internal void BeginFrame()
    {
        down.Clear();
        up.Clear();
    }

    internal void Set(PadButton b, bool isHeld)
    {
        if (isHeld && held.Add(b)) down.Add(b);
        else if (!isHeld && held.Remove(b)) up.Add(b);
    }

    internal void ReleaseAll()
    {
        foreach (var b in held) up.Add(b);
        held.Clear();
        Stick = Vector2.Zero;
    }
}

/// <summary>Moves the pointer from keys or a pad, once a frame, after the device's input is read.</summary>
public interface IPointerSteering
{
    void Steer(InputState input);
}
