using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// Rewarded ads: a screen hands over a success and a failure callback; the reward arrives when
/// the ad's countdown ends. With ads off the reward comes at once after a short celebration.
/// </summary>
public sealed partial class MobAdsNetwork
{
    public void CreateAndLoadRewardedAd()
    {
        if (rewardedAd != null) { rewardedAd.Destroy(); rewardedAd = null; }
        HouseRewardedAd.Load(Plexa_Rewarded, CreateAdRequest(), (ad, error) =>
        {
            if (ad != null && error == null)
            {
                Log.Debug("Rewarded ad loaded with response : "); // the house service has no response to tell
                rewardedAd = ad;
                isRewardedAdLoaded = true;
                ad.OnAdFullScreenContentClosed += () =>
                {
                    CreateAndLoadRewardedAd();
                    Log.Info("Rewarded ad full screen content closed.");
                    isAdRunning = false;
                    isAdClosed = true;
                };
                return;
            }
            isAdRunning = false;
            Log.Error("Rewarded ad failed to load an ad with error : " + error);
            isRewardedAdLoaded = false;
        });
    }

    public void CheckRewardAdStatus(HouseRewardedAd ad)
    {
        ad.OnAdFullScreenContentOpened += () =>
        {
            isAdRunning = true;
            Log.Info("Rewarded opened.");
        };
        ad.OnAdFullScreenContentFailed += error =>
        {
            isAdRunning = false;
            Log.Error("Rewarded failed  with error : " + error);
        };
    }

    public void ShowRewardedAd(Action success, Action fail)
    {
        try
        {
            successAction = success;
            failAction = fail;
            rewardAnswered = false;
            if (Ads.Off)
            {
                Celebrate();
                return;
            }
            if (isRewardedAdLoaded)
            {
                if (rewardedAd != null)
                {
                    CheckRewardAdStatus(rewardedAd);
                    if (rewardedAd.CanShowAd()) rewardedAd.Show(_ => AnswerReward(success: true));
                }
                return;
            }
            if (SecondaryAdNetwork.IsInitialized)
            {
                isAdClosed = true;
                SecondaryAdNetwork.Show(RewardedPlacementId, this);
                return;
            }
            AnswerReward(success: false);
            CreateAndLoadRewardedAd();
        }
        catch (Exception e) { Log.Info(e.Message); }
    }

    /// <summary>
    /// A request hears one answer: its reward or its failure. A later load failure of the second
    /// network's placement would otherwise tell the player "no video" again and again, long after
    /// the offer was closed.
    /// </summary>
    void AnswerReward(bool success)
    {
        if (rewardAnswered) return;
        rewardAnswered = true;
        (success ? successAction : failAction)?.Invoke();
    }

    bool rewardAnswered = true;

    /// <summary>Shows the loaded rewarded ad for nothing, or asks for one.</summary>
    public void ShowRewardedAd()
    {
        try
        {
            if (Ads.Off) return;
            if (rewardedAd != null && rewardedAd.CanShowAd()) rewardedAd.Show(_ => { });
            else CreateAndLoadRewardedAd();
        }
        catch (Exception e) { Log.Info(e.Message); }
    }

    public void ShowOrvoRewarded() => ShowRewardedAd(successAction!, failAction!);

    /// <summary>Ads off: a short celebration in place of the video, then the reward.</summary>
    void Celebrate()
    {
        var service = HouseAdService.Of(Host);
        var reward = successAction;
        var screen = new HouseAdScreen(service, HouseAdScreen.Kind.Celebration, HouseAdPicture.DressUp,
            () => service.Post(() => reward?.Invoke()), _ => { });
        if (!service.Present(screen)) service.Post(() => reward?.Invoke());
        Log.Info("Ads are off: the reward comes after a little celebration");
    }
}
