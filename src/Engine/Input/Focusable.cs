namespace TinyAtelier.Engine;

/// <summary>What a press of Enter (or the pad's A) does to the element under the focus ring.</summary>
public enum FocusKind
{
    /// <summary>A tap: pressed and let go at once.</summary>
    Press,
    /// <summary>Picked up by a press, moved with the arrows or the stick, put down by the next press.</summary>
    Drag,
    /// <summary>Held by a press (the finger stays on it as it moves by itself) until the next press.</summary>
    Hold,
}

/// <summary>
/// Marks a scene object the focus ring can land on that it would not find by itself (a piece a
/// scene component picks up by reading the pointer), or says how a found one is used.
/// Buttons, toggles and world shapes with press handlers need no mark.
/// </summary>
public sealed class Focusable : Component
{
    public FocusKind Kind { get; set; } = FocusKind.Press;

    /// <summary>Where the ring goes when it shows, or must find a new place, on a screen with this element.</summary>
    public bool Preferred { get; set; }
}
