using System.Collections;
using System.Numerics;
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// The three timed loading sequences. Each covers the screen, switches the banners and loads
/// the next scene; every wait is in game time, so a time scale of 0 holds the sequence. A
/// sequence runs on its controller and dies with it (it has no cancel).
/// </summary>
public static class LoadingSequences
{
    /// <summary>Leaving or reloading the gameplay scene: 2 s, the secondary interstitial, then <paramref name="timeToLoad"/>.</summary>
    public static IEnumerator Gameplay(string sceneName, float timeToLoad, SceneObject? loading, UIRect? loadingPanel, UIRect? levelCompletePanel, UIRect? pausePanel)
    {
        ScenePictures.Ahead(sceneName);
        loading?.SetActive(true);
        loadingPanel?.AnchorMoveTo(new Vector2(1, 1), 1.25f).SetEase(Ease.Linear);
        levelCompletePanel?.AnchorMoveTo(GameplayDialogs.LevelCompleteOut, 0.25f).SetEase(Ease.OutFlash);
        pausePanel?.AnchorMoveTo(GameplayDialogs.PausePanelOut, 0.25f).SetEase(Ease.OutFlash);
        Ads.HideBanner();
        Ads.ShowCustomBanner();
        yield return Wait.Seconds(2f);
        Ads.ShowOrvoInterstitial();
        yield return Wait.Seconds(timeToLoad);
        SceneManager.LoadScene(sceneName);
    }

    /// <summary>From level selection into play: the banner, 2 s, an interstitial, then <paramref name="timeToLoad"/>.</summary>
    public static IEnumerator LevelSelection(string sceneName, float timeToLoad, SceneObject? loading, Image? title, Sprite? loadingAd)
    {
        ScenePictures.Ahead(sceneName);
        loading?.SetActive(true);
        LoadingTitles.SetLoadingText(title, loadingAd);
        Ads.ShowBanner();
        yield return Wait.Seconds(2f);
        Ads.ShowInterstitial();
        yield return Wait.Seconds(timeToLoad);
        SceneManager.LoadScene(sceneName);
    }

    /// <summary>From mode selection into play: the custom banner, then <paramref name="timeToLoad"/>.</summary>
    public static IEnumerator ModeSelection(string sceneName, float timeToLoad, SceneObject? loading, Image? title, Sprite? loadingAd)
    {
        ScenePictures.Ahead(sceneName);
        loading?.SetActive(true);
        LoadingTitles.SetLoadingText(title, loadingAd);
        Ads.HideBanner();
        Ads.ShowCustomBanner();
        yield return Wait.Seconds(timeToLoad);
        SceneManager.LoadScene(sceneName);
    }
}
