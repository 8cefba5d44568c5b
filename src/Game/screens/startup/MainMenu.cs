using System.Collections;
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// The start-up scene: the one-time welcome coins, the app-open advertisement, and on to the lobby
/// after 6 s, or at once when a returning player taps.
/// </summary>
public sealed class MainMenu : Component
{
    public AudioSource? MainMenuBGSound;
    public AudioSource? PlayButtonSound;

    /// <summary>The one-time welcome grant of a fresh install (it replaces the balance).</summary>
    public const int WelcomeCoins = 500;

    bool returning, leaving;

    protected override void OnStart()
    {
        returning = SkipTap.Returning;
        StartCoroutine(NextScene());
        if (SettingsStore.GetInt(SaveKeys.BonusCoinsGiven) == 0)
        {
            Wallet.Current.Set(WelcomeCoins);
            SettingsStore.SetInt(SaveKeys.BonusCoinsGiven, 1);
        }
        Ads.LoadAppOpenAd();
        StartCoroutine(AppOpenAd());
    }

    protected override void OnUpdate()
    {
        if (!returning || leaving || !SkipTap.Tapped(Host)) return;
        Log.Info("The start-up scene was tapped: on at once");
        Leave();
    }

    IEnumerator NextScene()
    {
        yield return Wait.Seconds(6f);
        Leave();
    }

    void Leave()
    {
        if (leaving) return;
        leaving = true;
        SceneManager.LoadScene(SceneManager.ActiveSceneIndex + 1);
    }

    IEnumerator AppOpenAd()
    {
        yield return Wait.Seconds(4f);
        Ads.ShowAppOpenAd();
    }
}
