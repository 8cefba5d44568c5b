using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// The back key does what a tap on this object's button does (the way home of a little game),
/// unless the parental gate, an ad or the ad choices take the key.
/// </summary>
public sealed class BackKeyPress : Component
{
    protected override void OnUpdate()
    {
        if (!BackKey.PressedForMenu(Host)) return;
        if (GetComponent<Button>() is { } button && button.IsInteractable()) button.OnClick.Invoke();
    }
}
