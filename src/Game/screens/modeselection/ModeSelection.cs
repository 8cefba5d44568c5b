using System.Collections;
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// "04ModeSelection": the casual dress-up mode (0) and the dress-making mode (1). A choice is
/// stored in "SceneNumber" and loads the gameplay scene behind the 4 s loading cover. Dress
/// making is unlocked once, for 3000 coins; a rewarded video earns 100 coins. The prompts hold
/// the game (time scale 0) until one of their buttons lets it go.
/// </summary>
public sealed class ModeSelection : Component
{
    public SceneObject? SelectBtn;
    public SceneObject[] ModeBtns = Array.Empty<SceneObject>();
    public SceneObject? Loading;
    public SceneObject? PermissionToUnlock;
    public SceneObject? NotEnoughCoins;
    public SceneObject? ModeUnlocked;
    public SceneObject? PermissionToGetCoins;
    public SceneObject? CoinsGiven;
    public SceneObject? CheckInternet;
    public SceneObject? AdNotAvailable;
    public Text? CoinsText;
    public Image? LoadingTextImage;
    public Sprite? LoadingAd;

    public const int UnlockPrice = 3000;
    public const int VideoReward = 100;
    public const float TimeToLoad = 4f;
    public const string GameplaySceneName = GameplayScene.Name;

    /// <summary>Child indexes on a mode button: the selection highlight, and the lock on dress making.</summary>
    public const int HighlightChild = 0, LockChild = 1;

    // A video asked for and not answered yet: its answer pays once, even when the prompt was
    // closed meanwhile; two taps on yes in one moment ask once.
    bool videoAsked;
    long askedFrame = -1;

    static SoundsManager Sm => SoundsManager.Current;

    protected override void OnStart()
    {
        _ = OpaqueShare.CountAhead(); // the gameplay screen it opens measures every level's canvas pictures
        Sm.playCoinEndSound = true;
        Ads.ShowBanner();
        Ads.HideCustomBanner();
        CoinLabel.On(CoinsText)?.ShowBalance();
        SetDressMakingOpen(Progress.Current.DressMakingOpen);
    }

    void SetDressMakingOpen(bool open)
    {
        if (ModeBtns.Length <= SaveKeys.DressMakingMode) return;
        var button = ModeBtns[SaveKeys.DressMakingMode];
        if (button.GetComponent<Button>() is { } b) b.Interactable = open;
        if (button.Transform.ChildCount > LockChild) button.Transform.GetChild(LockChild).SceneObject.SetActive(!open);
    }

    protected override void OnUpdate()
    {
        // One press, one step: an open prompt closes first, and an ad on screen keeps the key.
        if (!BackKey.PressedForMenu(Host)) return;
        if (Up(PermissionToUnlock)) ModeUnlock_No();
        else if (Up(ModeUnlocked)) Ok_ModeUnlocked();
        else if (Up(NotEnoughCoins)) Ok_NotEnoughCoins();
        else if (Up(PermissionToGetCoins)) WatchVideo_No();
        else if (Up(CoinsGiven)) ok_RewardedPannel();
        else if (Up(CheckInternet) || Up(AdNotAvailable)) Ok_CheckInternet();
        else OnBackBtn();
    }

    static bool Up(SceneObject? o) => o != null && o.ActiveSelf;

    public void OnBtnClick()
    {
        SoundsManager.Click();
    }

    public void OnBackBtn()
    {
        OnBtnClick();
        SceneManager.LoadScene(LobbyScene.Name);
        CoinCounter.StopSounds();
        Sm.playCoinEndSound = false;
    }

    public void SelectMode(int SelectNum)
    {
        if (SelectNum < 0 || SelectNum >= ModeBtns.Length)
        {
            Log.Warning($"Mode button asked for mode {SelectNum}, which does not exist");
            return;
        }
        Progress.Current.Mode = SelectNum;
        foreach (var m in ModeBtns)
            if (m.Transform.ChildCount > HighlightChild) m.Transform.GetChild(HighlightChild).SceneObject.SetActive(false);
        if (ModeBtns[SelectNum].Transform.ChildCount > HighlightChild)
            ModeBtns[SelectNum].Transform.GetChild(HighlightChild).SceneObject.SetActive(true);
        if (SelectBtn != null)
        {
            if (SelectBtn.GetComponent<Button>() is { } b) b.Interactable = true;
            if (SelectBtn.GetComponent<SimpleAnimator>() is { } a) a.Enabled = true;
        }
        Sm.ModeSelectButtonSound?.Play();
        LoadingScreen(GameplaySceneName, TimeToLoad);
        CoinCounter.StopSounds();
        Sm.playCoinEndSound = false;
    }

    public void OnSelectBtn()
    {
        Sm.ModeSelectButtonSound?.Play();
        LoadingScreen(GameplaySceneName, TimeToLoad);
    }

    // --- unlocking dress making -------------------------------------------------------------

    public void ModeUnlockButtonPressed()
    {
        PermissionToUnlock?.SetActive(true);
        Time.TimeScale = 0f;
        OnBtnClick();
    }

    public void ModeUnlock_Yes()
    {
        // Only an open question is answered: a second tap in the same moment buys nothing.
        if (!Up(PermissionToUnlock)) return;
        var wallet = Wallet.Current;
        PermissionToUnlock!.SetActive(false);
        if (!wallet.CanSpend(UnlockPrice))
        {
            NotEnoughCoins?.SetActive(true);
            return;
        }
        ModeUnlocked?.SetActive(true);
        SetDressMakingOpen(true);
        Progress.Current.OpenDressMaking();
        wallet.TrySpend(UnlockPrice);
    }

    public void ModeUnlock_No()
    {
        Time.TimeScale = 1f;
        PermissionToUnlock?.SetActive(false);
        OnBtnClick();
    }

    public void Ok_ModeUnlocked()
    {
        Time.TimeScale = 1f;
        ModeUnlocked?.SetActive(false);
        CountCoins();
        OnBtnClick();
    }

    public void Ok_NotEnoughCoins()
    {
        NotEnoughCoins?.SetActive(false);
        OnBtnClick();
        Time.TimeScale = 1f;
    }

    // --- coins for a video --------------------------------------------------------------------

    public void WatchVideo()
    {
        OnBtnClick();
        PermissionToGetCoins?.SetActive(true);
        CoinCounter.StopSounds();
        Sm.playCoinEndSound = false;
        Time.TimeScale = 0f;
    }

    public void WatchVideo_yes()
    {
        if (!Up(PermissionToGetCoins) || askedFrame == Time.FrameCount) return;
        if (Network.IsReachable)
        {
            askedFrame = Time.FrameCount;
            videoAsked = true;
            Ads.ShowRewardedAd(RewardSuccessfull, RewardFailed);
        }
        else
        {
            CheckInternet?.SetActive(true);
            PermissionToGetCoins?.SetActive(false);
        }
    }

    public void WatchVideo_No()
    {
        OnBtnClick();
        PermissionToGetCoins?.SetActive(false);
        CheckInternet?.SetActive(false);
        Time.TimeScale = 1f;
        Sm.playCoinEndSound = true;
    }

    public void RewardSuccessfull()
    {
        if (!videoAsked) return;
        videoAsked = false;
        Wallet.Current.Earn(VideoReward);
        PermissionToGetCoins?.SetActive(false);
        AdReward();
    }

    public void RewardFailed()
    {
        if (!videoAsked) return;
        videoAsked = false;
        AdNotAvailable?.SetActive(true);
        PermissionToGetCoins?.SetActive(false);
    }

    public void AdReward() => CoinsGiven?.SetActive(true);

    public void Ok_CheckInternet()
    {
        CheckInternet?.SetActive(false);
        AdNotAvailable?.SetActive(false);
        Time.TimeScale = 1f;
        OnBtnClick();
    }

    public void ok_RewardedPannel()
    {
        Time.TimeScale = 1f;
        CoinsGiven?.SetActive(false);
        CountCoins();
        OnBtnClick();
        Sm.playCoinEndSound = true;
    }

    public void CountCoins() => CoinLabel.On(CoinsText)?.CountUp();

    // --- loading --------------------------------------------------------------------------------

    public void LoadingScreen(string SceneName, float TimeToLoad) => StartCoroutine(LoadingWait(SceneName, TimeToLoad));

    public IEnumerator LoadingWait(string SceneName, float TimeToLoad) =>
        LoadingSequences.ModeSelection(SceneName, TimeToLoad, Loading, LoadingTextImage, LoadingAd);

    public void SetLoadingText() => LoadingTitles.SetLoadingText(LoadingTextImage, LoadingAd);
}
