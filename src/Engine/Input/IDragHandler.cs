namespace TinyAtelier.Engine;

/// <summary>Called every frame after the press while the pointer stays held, wherever it moved.</summary>
public interface IDragHandler
{
    void OnDrag();
}
