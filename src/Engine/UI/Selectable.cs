namespace TinyAtelier.Engine;

/// <summary>
/// A pressable UI element: it tints its <see cref="TargetGraphic"/> pressed or greyed, and only
/// reacts while <see cref="Interactable"/> (and every enclosing group) allows it.
/// </summary>
public abstract class Selectable : Component
{
    Graphic? target;
    internal bool pressed;

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic that shows the state; the object's own image or label by default.</summary>
    public Graphic? TargetGraphic
    {
        get => target is { IsAlive: true } ? target : (target = GetComponent<Graphic>());
        set => target = value;
    }

    public Color NormalColor { get; set; } = Color.White;
    public Color PressedColor { get; set; } = new(0.8f, 0.8f, 0.8f, 1f);
    public Color DisabledColor { get; set; } = new(0.62f, 0.62f, 0.62f, 0.6f);

    /// <summary>Interactable here and in every enclosing group.</summary>
    public bool IsInteractable()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        UIGroup.Effective(SceneObject, out _, out var groups, out _);
        return groups;
    }

    public bool IsPressed => pressed;

    internal virtual void Press() { }
    internal abstract void Click();

    protected internal override void OnLateUpdate() => ApplyTint();

    protected internal override void OnDisabled()
    {
        pressed = false;
        if (TargetGraphic is { } g) g.StateTint = Color.White;
    }

    internal void ApplyTint()
    {
        if (TargetGraphic is not { } g) return;
        g.StateTint = !IsInteractable() ? DisabledColor : pressed ? PressedColor : NormalColor;
    }
}
