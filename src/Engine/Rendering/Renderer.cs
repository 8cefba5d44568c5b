namespace TinyAtelier.Engine;

/// <summary>
/// Something drawn in the world. World drawing is sorted by <see cref="SortingOrder"/>, then by
/// depth (farther first), then by the order in which renderers were enabled.
/// </summary>
public abstract class Renderer : Component
{
    internal int registration;
    internal bool registered;

    public int SortingOrder { get; set; }

    /// <summary>The world-space box around what is drawn.</summary>
    public abstract Rect Bounds { get; }

    /// <summary>Adds this frame's draw items.</summary>
    internal abstract void Emit(DrawList list, in WorldView view);

    /// <summary>True for renderers that draw inside a canvas (as part of the UI) rather than in the world.</summary>
    internal virtual bool DrawsInUI => false;

    /// <summary>Adds this frame's draw items as part of a canvas (for renderers that draw in the UI).</summary>
    internal virtual void EmitUI(DrawList list, float alpha) { }

    protected internal override void OnEnabled() => RenderSystem.Of(Host).AddRenderer(this);
    protected internal override void OnDisabled() => RenderSystem.Of(Host).RemoveRenderer(this);
}
