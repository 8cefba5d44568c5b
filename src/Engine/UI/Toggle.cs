namespace TinyAtelier.Engine;

/// <summary>
/// An on/off switch. A click flips it and raises <see cref="OnValueChanged"/>; the on and off
/// looks are objects shown for each state.
/// </summary>
public sealed class Toggle : Selectable
{
    bool isOn;
    SceneObject? onLook, offLook;

    public GameEvent<bool> OnValueChanged { get; } = new();

    /// <summary>Shown while on (a tick, a lit lamp).</summary>
    public SceneObject? OnLook { get => onLook; set { onLook = value; ShowLooks(); } }
    /// <summary>Shown while off.</summary>
    public SceneObject? OffLook { get => offLook; set { offLook = value; ShowLooks(); } }

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value) return;
            isOn = value;
            ShowLooks();
            OnValueChanged.Invoke(value);
        }
    }

    /// <summary>Sets the state (and its look) without raising the change event: for showing saved settings.</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        ShowLooks();
    }

    internal override void Click() => IsOn = !IsOn;

    protected internal override void OnEnabled() => ShowLooks();

    void ShowLooks()
    {
        onLook?.SetActive(isOn);
        offLook?.SetActive(!isOn);
    }
}
