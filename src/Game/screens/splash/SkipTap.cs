using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// The tap that lets a returning player past the splash and the start-up scene: only once the
/// lobby has been reached in an earlier launch, never through an ad, the gate or the ad choices.
/// </summary>
public static class SkipTap
{
    /// <summary>The lobby was reached before (its first visit writes the key), so this is not the first launch.</summary>
    public static bool Returning => SettingsStore.GetInt(SaveKeys.FirstTime) == 1;

    /// <summary>The art prepared after the first frame is ready; a game that prepares none draws on demand.</summary>
    public static bool PicturesReady(GameHost host) => host.GetSystem<PreloadAfterFirstFrame>() is not { Ready: false };

    /// <summary>A finger or the mouse went down this frame on the screen itself, with nothing over it.</summary>
    public static bool Tapped(GameHost host)
    {
        bool down = Input.PointerDown;
        for (int i = 0; !down && i < Input.TouchCount; i++)
            down = Input.GetTouch(i).phase == TouchPhase.Began;
        // Only a tap asks whether something lies over the screen.
        return down && !BackKey.OverlayUp(host);
    }
}
