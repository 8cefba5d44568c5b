namespace TinyAtelier.Engine;

/// <summary>
/// A UI component that wants the pointer: the press on its element (or a child without its own
/// handler), every frame of the drag while held, the release (wherever the pointer is) and the
/// click (released over the element). Implement only the steps you need.
/// </summary>
public interface IPointerHandler
{
    void OnPointerDown(PointerEvent e) { }
    void OnPointerDrag(PointerEvent e) { }
    void OnPointerUp(PointerEvent e) { }
    void OnPointerClick(PointerEvent e) { }
}
