namespace TinyAtelier.Engine;

/// <summary>Called when the pointer that pressed this object is lifted, over the object or not.</summary>
public interface IReleaseHandler
{
    void OnRelease();
}
