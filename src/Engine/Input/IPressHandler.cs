namespace TinyAtelier.Engine;

/// <summary>
/// Implemented by components whose object's collision shape should take pointer presses: called
/// when the primary pointer goes down over the shape and it is the topmost one there.
/// </summary>
public interface IPressHandler
{
    void OnPress();
}
