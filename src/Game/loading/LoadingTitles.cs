using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>The loading title shared by the loading screens: online it becomes the advertisement title.</summary>
public static class LoadingTitles
{
    /// <summary>Online: the title shows <paramref name="loadingAd"/> at its own size. Offline: unchanged.</summary>
    public static void SetLoadingText(Image? title, Sprite? loadingAd)
    {
        if (!Network.IsReachable || title == null || loadingAd == null) return;
        title.Sprite = loadingAd;
        title.SetNativeSize();
    }
}
