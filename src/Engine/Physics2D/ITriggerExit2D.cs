namespace TinyAtelier.Engine;

/// <summary>
/// Implemented by components that want to know when an overlap reported by
/// <see cref="ITriggerEnter2D"/> ends (the shapes parted, or one was disabled or stopped being a trigger).
/// </summary>
public interface ITriggerExit2D
{
    void OnTriggerExit2D(Collider2D other);
}
