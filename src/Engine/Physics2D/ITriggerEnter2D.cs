namespace TinyAtelier.Engine;

/// <summary>
/// Implemented by components that want to know when another shape starts to overlap a shape of
/// their object, where at least one of the two is a trigger area. Called once per start of overlap.
/// </summary>
public interface ITriggerEnter2D
{
    void OnTriggerEnter2D(Collider2D other);
}
