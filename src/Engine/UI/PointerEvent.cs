using System.Numerics;

namespace TinyAtelier.Engine;

/// <summary>One pointer (or finger) event on a UI element, positions in screen pixels.</summary>
public readonly struct PointerEvent
{
    public int FingerId { get; init; }
    public Vector2 Position { get; init; }
    public Vector2 PressPosition { get; init; }
    public Vector2 Delta { get; init; }
    /// <summary>The object the press started on.</summary>
    public SceneObject? PressedObject { get; init; }
    /// <summary>On a pointer-up: the press was called off (the game lost focus), it is no click or drop.</summary>
    public bool Canceled { get; init; }
}
