namespace TinyAtelier.Engine;

/// <summary>
/// Called when the pointer that pressed this object is lifted, over the object or not, and when
/// the press is called off because the game lost focus (<see cref="Input.PointerCanceled"/> is then true).
/// </summary>
public interface IReleaseHandler
{
    void OnRelease();
}
