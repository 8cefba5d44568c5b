using System.Collections;
using System.Globalization;
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// The splash screen: fills the loading bars at a steady speed, shows the percentage, asks for
/// the app-open advertisement after 1.5 s and moves on once the bars are full. A player who has
/// been here before may tap to move on at once, as soon as the pictures are ready.
/// </summary>
public sealed class Splash : Component
{
    public Image[] LoadingBar = Array.Empty<Image>();
    public float LoadingTime;
    public bool barFilled;
    public Text? percentageText;
    public float SceneTime = 0.5f;

    const int StartBalance = 10000;
    int shownPercent = -1;
    bool returning, leaving;

    protected override void OnStart()
    {
        // Every launch tops the balance up to 10000; a bigger balance was earned and stays.
        Wallet.Current.TopUpTo(StartBalance);
        returning = SkipTap.Returning;
        StartCoroutine(AppOpenAd());
        foreach (var bar in LoadingBar) bar.FillAmount = 0f;
        LoadingTime = 0.1f;
        barFilled = false;
        Time.TimeScale = 1f;
    }

    IEnumerator AppOpenAd()
    {
        yield return Wait.Seconds(1.5f);
        Ads.ShowAppOpenAd();
    }

    protected override void OnUpdate()
    {
        if (returning && !leaving && SkipTap.PicturesReady(Host) && SkipTap.Tapped(Host))
        {
            Log.Info("The splash was tapped: on at once");
            NextScene();
            return;
        }
        foreach (var bar in LoadingBar)
        {
            if (bar.FillAmount < 1f) bar.FillAmount = Math.Min(1f, bar.FillAmount + LoadingTime * Time.DeltaTime);
            else if (!barFilled)
            {
                barFilled = true;
                StartCoroutine(LoadNext());
            }
            ShowPercent((int)MathF.Round(bar.FillAmount * 100f));
        }
    }

    // The label changes a hundred times in all, not every frame.
    void ShowPercent(int percent)
    {
        if (percentageText == null || percent == shownPercent) return;
        shownPercent = percent;
        percentageText.Value = percent.ToString(CultureInfo.InvariantCulture) + "%";
    }

    IEnumerator LoadNext()
    {
        yield return Wait.Seconds(SceneTime);
        NextScene();
    }

    public void NextScene()
    {
        // Once only: the bar's own wait and a tap may both ask.
        if (leaving) return;
        leaving = true;
        SceneManager.LoadScene(SceneManager.ActiveSceneIndex + 1);
    }
}
