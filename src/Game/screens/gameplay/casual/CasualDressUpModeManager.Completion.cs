using System.Collections;
using System.Globalization;
using System.Numerics;
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// The show after Next: an ad break behind its notice, the dressed character growing to the
/// middle among celebration bursts and a jingle, the expression choice, the coin reward (plain,
/// or double for a video) and the photo shown in a random frame.
/// </summary>
public sealed partial class CasualDressUpModeManager
{
    public const int ClaimCoins = 200, DoubleClaimCoins = 400;
    /// <summary>Where and how big the finished character stands for the show.</summary>
    public static readonly Vector3 ShowPlace = new(0f, 1f, 0f);
    public const float ShowScale = 1.5f;
    /// <summary>The shown photo: its size on screen and its largest tilt either way, in degrees.</summary>
    public const float PhotoScale = 0.4f;
    public const int PhotoTilt = 15;
    /// <summary>
    /// The HUD entries the show hides, and the ones the photo's OK brings back. The coin bar steps
    /// aside for the title (the reward card counts the coins meanwhile).
    /// </summary>
    static readonly int[] HudHiddenByShow = { GameplayHud.BackgroundButton, GameplayHud.SkinToneTitle, GameplayHud.CoinsBar },
        HudAfterPhoto = { GameplayHud.HomeButton, GameplayHud.ReplayButton, GameplayHud.CoinsBar };

    /// <summary>Set by the first claim that pays; no claim pays after it, however it is tapped.</summary>
    bool coinsClaimed;
    readonly PausedTune tuneUnderJingle = new();

    static gameManager? Gm => gameManager.Exists ? gameManager.instance : null;

    static SceneObject? HudChild(int i) =>
        Gm?.hud is { } hud && i < hud.Transform.ChildCount ? hud.Transform.GetChild(i).SceneObject : null;

    // --- the show ---------------------------------------------------------------------------

    IEnumerator ShowAdOnComplete()
    {
        var notice = Gm is { } gm && GameplayDialogs.AdNotice < gm.Dialogs.Length ? gm.Dialogs[GameplayDialogs.AdNotice] : null;
        if (Network.IsReachable) notice?.SetActive(true);
        yield return Wait.Seconds(2f);
        notice?.SetActive(false);
        Ads.ShowInterstitial();
        yield return Wait.Seconds(0.25f);

        Gm?.CasualModeInteracePanel?.SetActive(false);
        foreach (var i in HudHiddenByShow) HudChild(i)?.SetActive(false);
        if (BG?.GetComponent<SpriteRenderer>() is { } bg && CharacterCompletedBG != null) bg.Sprite = CharacterCompletedBG;
        Shine?.SetActive(true);
        if (CelebrationText.Count > 0) CelebrationText[0]?.Transform.ScaleTo(1f, 1f).SetEase(Ease.OutBounce);
        if (Character != null)
        {
            Character.Transform.MoveTo(ShowPlace, 0.15f);
            Character.Transform.ScaleTo(ShowScale, 1f).SetEase(Ease.OutSine).OnComplete(() => ExpressionButtons?.SetActive(true));
        }
        for (int i = 0; i <= 6 && i < CharacterDoneParticles.Count; i++) CharacterDoneParticles[i]?.Play();
        StartCoroutine(PlayCharacterDoneParticles());
    }

    IEnumerator PlayCharacterDoneParticles()
    {
        yield return Wait.Seconds(2f);
        if (SoundsManager.Exists)
        {
            var sounds = SoundsManager.Current;
            sounds.LevelComplete_DS?.Play();
            tuneUnderJingle.Pause(sounds);
            StartCoroutine(REsumeBGSound());
        }
        for (int i = 7; i <= 8 && i < CharacterDoneParticles.Count; i++) CharacterDoneParticles[i]?.Play();
    }

    IEnumerator REsumeBGSound()
    {
        yield return Wait.Seconds(3.5f);
        tuneUnderJingle.Resume();
    }

    // --- expressions ------------------------------------------------------------------------

    public void ExpressionButtonPressed(int ExpressionType)
    {
        if (ExpressionType < 0 || ExpressionType >= CharacterMouths.Count)
        {
            Log.Warning($"Expression {ExpressionType} has no mouth ({CharacterMouths.Count} mouths)");
            return;
        }
        foreach (var m in CharacterMouths) m.SetActive(false);
        CharacterMouths[ExpressionType].SetActive(true);
        RememberFace(ExpressionType);
        var sounds = SoundsManager.Current;
        sounds.ExpressionsButtonTapSound?.Play();
        if (ExpressionType < sounds.AnimeExpressionSounds.Length) sounds.AnimeExpressionSounds[ExpressionType]?.Play();
        foreach (var b in ExpressionsButtons) if (b != null) b.Interactable = true;
        if (ExpressionType < ExpressionsButtons.Count && ExpressionsButtons[ExpressionType] != null)
            ExpressionsButtons[ExpressionType].Interactable = false;
    }

    public void ExpressionsOKButtonPressed()
    {
        ExpressionButtons?.GetComponent<ExpressionButtonsScaleUp>()?.ScaleDownButtons();
        StartCoroutine(ActivateCoinsClaiming());
        SoundsManager.Current.Ok_ButtonSound?.Play();
    }

    // --- coins ------------------------------------------------------------------------------

    IEnumerator ActivateCoinsClaiming()
    {
        yield return Wait.Seconds(1.5f);
        CoinsClaiming?.SetActive(true);
        StartCoroutine(ClaimButtonScaleUp());
    }

    IEnumerator ClaimButtonScaleUp()
    {
        yield return Wait.Seconds(3f);
        Claim?.Transform.ScaleTo(1f, 2f);
    }

    public void ClaimClicked()
    {
        Claim2x?.SetActive(false);
        Claim?.SetActive(false);
        if (!Pay(ClaimCoins)) return;
        CoinsToCount = ClaimCoins;
        CountCoins();
        CoinsParticles?.Play();
        SoundsManager.Current.CoinsBurstSound?.Play();
        StartCoroutine(ActivateSSButton());
    }

    public void Claim2xClicked()
    {
        Claim2x?.SetActive(false);
        SoundsManager.Click();
        if (!Network.IsReachable)
        {
            Gm?.HoleCheckInternet?.SetActive(true);
            return;
        }
        Ads.ShowRewardedAd(RewardSuccess, RewardFailed);
    }

    public void RewardSuccess()
    {
        if (!Pay(DoubleClaimCoins)) return;
        Claim?.SetActive(false);
        CoinsToCount = DoubleClaimCoins;
        CountCoins();
        CoinsParticles?.Play();
        StartCoroutine(ActivateSSButton());
        SoundsManager.Current.CoinsBurstSound?.Play();
    }

    public void RewardFailed() => Gm?.HoleCheckInternet?.SetActive(true);

    /// <summary>
    /// Adds the reward to "Coins" once per show: the plain and the double claim are one reward,
    /// so whichever pays first ends it (two fingers on both buttons, or a video that answers
    /// after the plain claim, pay nothing more). A broken negative balance counts as 0, and
    /// the sum stops at the largest balance there is.
    /// </summary>
    bool Pay(int amount)
    {
        if (coinsClaimed)
        {
            Log.Info($"Coins already claimed for this look; {amount} more not paid");
            return false;
        }
        coinsClaimed = true;
        Wallet.Current.Earn(amount);
        return true;
    }

    public void CountCoins()
    {
        if (CoinsText is { } label)
            Tweens.To(label.SceneObject, 0f, CoinsToCount, CoinCounter.CountSeconds, v => label.Value = Whole(v));
        // The balance at the top counts up alongside with the counter sounds, so the coins won are seen arriving.
        CoinLabel.On(Gm?.CoinsText)?.CountUp();
    }

    static string Whole(float v) => ((int)MathF.Floor(v)).ToString(CultureInfo.InvariantCulture);

    public void PopupOKPressed()
    {
        AdNotAvailable?.SetActive(false);
        CheckInternet?.SetActive(false);
    }

    // --- photo ------------------------------------------------------------------------------

    IEnumerator ActivateSSButton()
    {
        yield return Wait.Seconds(4f);
        CoinsClaiming?.SetActive(false);
        SSButton?.SetActive(true);
    }

    public void SSButtonPressed()
    {
        SSButton?.SetActive(false);
        SSEffectPanel?.SetActive(true);
        StartCoroutine(TakeScreenShotAndShow());
        SoundsManager.Current.SSButtonClickSound?.Play();
    }

    IEnumerator TakeScreenShotAndShow()
    {
        SoundsManager.Current.SSCaptureSound?.Play();
        yield return Wait.Seconds(1f);
        SSEffectPanel?.SetActive(false);
        yield return Wait.EndOfFrame;

        // The frame just drawn, the stage and the girl only: no flash, buttons, banner or ring.
        var captured = ScreenCapture.CaptureKeepsake();
        var photo = new Texture2D(captured.Width, captured.Height, TextureFormat.RGB24) { Name = "CasualPhoto" };
        photo.SetPixels32(captured.GetPixels32());
        photo.Apply();
        captured.Dispose();
        var sprite = new Sprite(photo, new RectInt(0, 0, photo.Width, photo.Height), new Vector2(0.5f, 0.5f), name: "CasualPhoto");

        SoundsManager.Current.SScaleUpSound?.Play();
        if (WhereToShowSS != null)
        {
            var shown = WhereToShowSS.SceneObject;
            (shown.GetComponent<ShownPhoto>() ?? shown.AddComponent<ShownPhoto>()).Replace(photo);
            shown.Transform.ScaleTo(PhotoScale, 1f).SetEase(Ease.OutBounce);
            int tilt = Host.Random.Next(-PhotoTilt, PhotoTilt + 1);
            shown.Transform.RotateTo(new Vector3(0f, 0f, tilt), 1f, RotateMode.Fast).SetEase(Ease.OutBounce);
            if (shown.Transform.ChildCount > 0 && PhotoFrames.Count > 0 && shown.Transform.GetChild(0).SceneObject.GetComponent<Image>() is { } frame)
                frame.Sprite = PhotoFrames[Host.Random.Next(PhotoFrames.Count)];
        }
        else photo.Dispose();
        SSPanelOKButton?.Transform.ScaleTo(1f, 1.5f);
        if (WhereToShowSS != null)
        {
            WhereToShowSS.Enabled = true;
            WhereToShowSS.Sprite = sprite;
        }
        BlackBG?.SetActive(true);
    }

    public void SSPanelOkButtonPressed()
    {
        SSEffectPanel?.SetActive(false);
        BlackBG?.SetActive(false);
        WhereToShowSS?.SceneObject.SetActive(false);
        SSPanelOKButton?.SetActive(false);
        foreach (var i in HudAfterPhoto) HudChild(i)?.SetActive(true);
        // The title has had its moment; it shrinks away so the coin bar coming back is not under its ribbon.
        if (CelebrationText.Count > 0) CelebrationText[0]?.Transform.ScaleTo(0f, 0.25f).SetEase(Ease.InBack);
        SoundsManager.Current.Ok_ButtonSound?.Play();
    }

    /// <summary>The end of the flash, for a scene animation that wants it; the show itself does not call it.</summary>
    public IEnumerator DisableSSEffectPanel()
    {
        yield return Wait.Seconds(1f);
        SSEffectPanel?.SetActive(false);
        BlackBG?.SetActive(true);
        SSPanelOKButton?.Transform.ScaleTo(1f, 1f);
    }
}
