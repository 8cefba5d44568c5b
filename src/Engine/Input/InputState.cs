using System.Numerics;

namespace TinyAtelier.Engine;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger on the screen in this frame. Positions are screen pixels, origin bottom-left, y up.</summary>
public struct Touch
{
    public int fingerId;
    public Vector2 position;
    public Vector2 deltaPosition;
    public TouchPhase phase;
    public Touch(int fingerId, Vector2 position, TouchPhase phase) { this.fingerId = fingerId; this.position = position; this.phase = phase; deltaPosition = default; }
}

public enum Key { Escape, F11, Space, Enter, Left, Right, Up, Down, Backspace, Tab, A, D, S, W, Shift }

/// <summary>
/// Raw input of the current frame, filled by the backend (window or test driver) before the
/// frame's steps. Screen coordinates are pixels of the game screen with the origin at the
/// bottom-left corner, y up. Without real touches the pointer acts as finger 0.
/// </summary>
public sealed class InputState
{
    readonly HashSet<Key> held = new(), down = new(), up = new();
    // What the keyboard itself holds: the back key is also held while the pad's B is.
    readonly HashSet<Key> board = new();
    bool heldBefore;
    readonly List<Touch> touches = new();
    readonly List<Touch> deviceTouches = new();

    public Vector2 PointerPosition { get; private set; }
    public bool PointerDown { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerUp { get; private set; }

    /// <summary>
    /// True in the frame a press ended because the game lost focus (with <see cref="PointerUp"/>):
    /// the press is called off, not completed, so nothing counts it as a click or a drop.
    /// </summary>
    public bool PointerCanceled { get; private set; }
    /// <summary>Scroll wheel steps this frame.</summary>
    public float Scroll { get; private set; }

    /// <summary>When false, only the first finger is reported.</summary>
    public bool MultiTouchEnabled { get; set; } = true;
    /// <summary>True when the device gives real touches; otherwise the pointer is finger 0.</summary>
    public bool TouchSupported { get; set; }

    public int TouchCount => touches.Count;
    public Touch GetTouch(int index) => touches[index];
    public IReadOnlyList<Touch> Touches => touches;

    public bool GetKey(Key k) => held.Contains(k);
    public bool GetKeyDown(Key k) => down.Contains(k);
    public bool GetKeyUp(Key k) => up.Contains(k);

    /// <summary>The first game controller (all buttons up and the stick at rest without one).</summary>
    public GamepadState Pad { get; } = new();

    /// <summary>Asked once a frame, after the backend's writes, to move the pointer for keys and the pad.</summary>
    public IPointerSteering? Steering { get; set; }

    // --- written by backends, once per frame -------------------------------------------------

    /// <summary>Starts a frame: edges of the last frame are cleared.</summary>
    public void BeginFrame()
    {
        down.Clear();
        up.Clear();
        PointerDown = PointerUp = PointerCanceled = false;
        heldBefore = PointerHeld;
        Pad.BeginFrame();
        Scroll = 0;
        deviceTouches.Clear();
    }

    public void SetPointer(Vector2 position, bool held)
    {
        var was = PointerHeld;
        PointerPosition = position;
        PointerHeld = held;
        if (held && !was) PointerDown = true;
        if (!held && was) PointerUp = true;
    }

    /// <summary>A press and release inside one frame (a very quick click).</summary>
    public void PointerClick(Vector2 position)
    {
        PointerPosition = position;
        PointerDown = PointerUp = true;
        PointerHeld = false;
    }

    public void SetScroll(float steps) => Scroll = steps;

    public void SetKey(Key k, bool isHeld)
    {
        if (isHeld) board.Add(k); else board.Remove(k);
        ApplyKey(k);
    }

    /// <summary>A pad button this frame; B is the back key, as Escape is.</summary>
    public void SetPadButton(PadButton b, bool isHeld)
    {
        Pad.Set(b, isHeld);
        if (b == PadButton.B) ApplyKey(Key.Escape);
    }

    public void SetPadStick(Vector2 stick) => Pad.Stick = stick;

    void ApplyKey(Key k)
    {
        bool now = board.Contains(k) || (k == Key.Escape && Pad.Held(PadButton.B));
        var was = held.Contains(k);
        if (now && !was) { held.Add(k); down.Add(k); }
        else if (!now && was) { held.Remove(k); up.Add(k); }
    }

    /// <summary>
    /// Puts the pointer where keys or the pad say, held or not, in place of the device's pointer
    /// this frame: the press and release edges count from the last frame, as a mouse's would.
    /// </summary>
    public void SteerPointer(Vector2 position, bool isHeld)
    {
        PointerPosition = position;
        PointerHeld = isHeld;
        PointerDown = isHeld && !heldBefore;
        PointerUp = !isHeld && heldBefore;
        PointerCanceled = false;
        if (!TouchSupported || !(isHeld || heldBefore)) return;
        // On a touch screen the UI reads fingers: the steered pointer is finger 0.
        deviceTouches.RemoveAll(t => t.fingerId == 0);
        deviceTouches.Add(new Touch(0, position, PointerDown ? TouchPhase.Began : PointerUp ? TouchPhase.Ended : TouchPhase.Moved));
    }

    /// <summary>The device's own touches of this frame, before the touch list is built.</summary>
    public int DeviceTouchCount => deviceTouches.Count;
    public Touch DeviceTouch(int i) => deviceTouches[i];

    /// <summary>Adds a real device touch for this frame.</summary>
    public void AddDeviceTouch(Touch t) => deviceTouches.Add(t);

    Vector2 lastPointer;

    /// <summary>Ends the backend's writes: builds the touch list of this frame.</summary>
    public void CompleteFrame()
    {
        Steering?.Steer(this);
        touches.Clear();
        if (TouchSupported)
        {
            foreach (var t in deviceTouches)
            {
                if (!MultiTouchEnabled && touches.Count > 0) break;
                touches.Add(t);
            }
        }
        else if (PointerDown || PointerHeld || PointerUp)
        {
            TouchPhase phase = PointerDown ? TouchPhase.Began
                : PointerUp ? TouchPhase.Ended
                : PointerPosition != lastPointer ? TouchPhase.Moved : TouchPhase.Stationary;
            var t = new Touch(0, PointerPosition, phase) { deltaPosition = PointerDown ? Vector2.Zero : PointerPosition - lastPointer };
            touches.Add(t);
            if (PointerDown && PointerUp) // pressed and released within one frame: report the press now
                { t.phase = TouchPhase.Began; touches[0] = t; }
        }
        lastPointer = PointerPosition;
    }

    /// <summary>Forgets held keys, buttons and fingers (the window lost focus): their presses are canceled.</summary>
    public void ReleaseAll()
    {
        // A key let go in another window, or let go by the window as the focus went, is no key-up
        // here: what acts on the release (the back key) stays quiet.
        up.Clear();
        held.Clear();
        board.Clear();
        Pad.ReleaseAll();
        // A release the window itself reported as the focus went is part of leaving, too.
        if (PointerHeld || PointerUp) { PointerHeld = false; PointerUp = PointerCanceled = true; }
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (t.phase is TouchPhase.Ended or TouchPhase.Canceled) continue;
            t.phase = TouchPhase.Canceled;
            touches[i] = t;
        }
    }
}

/// <summary>The current host's input, for game code.</summary>
public static class Input
{
    static InputState S => GameHost.Current.Input;
    public static Vector2 PointerPosition => S.PointerPosition;
    public static bool PointerDown => S.PointerDown;
    public static bool PointerHeld => S.PointerHeld;
    public static bool PointerUp => S.PointerUp;
    /// <summary>The press ended because the game lost focus: a release handler takes its "let go elsewhere" path.</summary>
    public static bool PointerCanceled => S.PointerCanceled;
    public static int TouchCount => S.TouchCount;
    public static Touch GetTouch(int i) => S.GetTouch(i);
    public static bool MultiTouchEnabled { get => S.MultiTouchEnabled; set => S.MultiTouchEnabled = value; }
    public static bool TouchSupported => S.TouchSupported;
    public static bool GetKey(Key k) => S.GetKey(k);
    public static bool GetKeyDown(Key k) => S.GetKeyDown(k);
    public static bool GetKeyUp(Key k) => S.GetKeyUp(k);
}
