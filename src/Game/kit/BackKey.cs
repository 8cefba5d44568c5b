using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// The back key of the menus, one press for one screen: a press is for the screen on top, so
/// while the parental gate, a full-screen ad or the ad choices form covers a menu, the menu
/// lets the press go by.
/// </summary>
public static class BackKey
{
    /// <summary>The back key went down this frame and no overlay above the menus takes it.</summary>
    public static bool PressedForMenu(GameHost host) => Input.GetKeyDown(Key.Escape) && !OverlayUp(host);

    public static bool OverlayUp(GameHost host) =>
        ParentalGate.IsOpen
        || ParentArea.IsOpen(host)
        || HouseAdService.Of(host).OnScreen != null
        || ConsentForm.AnyUp(host);
}
