namespace TinyAtelier.Engine;

/// <summary>A button: <see cref="OnClick"/> fires when a press that began on it is released over it while it is interactable.</summary>
public sealed class Button : Selectable
{
    public GameEvent OnClick { get; } = new();

    internal override void Click() => OnClick.Invoke();
}
