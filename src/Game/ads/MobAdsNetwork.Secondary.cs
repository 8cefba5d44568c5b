/*
 * Receives what the secondary network reports after InitializeAds, the Load methods or a Show call
 * has passed this manager as listener. Completed initialization loads both placements, and the
 * show methods of the other ad formats then draw on them. Callbacks tell the placements apart by
 * comparing ids, so InterstitialPlacementId and RewardedPlacementId must differ.
 */
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// The secondary network: started with the primary service, one interstitial and one rewarded
/// placement. The manager is its listener; the callbacks reload placements, keep the ad flags
/// and hand rewards and failures to the callbacks of the last rewarded request.
/// </summary>
public sealed partial class MobAdsNetwork : ISecondaryInitListener, ISecondaryLoadListener, ISecondaryShowListener
{
    public void LoadOrvoInterstitial() => SecondaryAdNetwork.Load(InterstitialPlacementId, this);
    public void LoadOrvoRewarded() => SecondaryAdNetwork.Load(RewardedPlacementId, this);

    public void InitializationCompleted()
    {
        LoadOrvoInterstitial();
        LoadOrvoRewarded();
        Log.Info("Orvo initialization complete.");
    }

    public void InitializationFailed(int code, string message) =>
        Log.Info($"Orvo initialization failed: {code} - {message}");

    public void PlacementLoaded(string placementId) => Log.Info($"Orvo ad loaded: {placementId}");

    public void PlacementFailedToLoad(string placementId, int code, string message)
    {
        Log.Info($"Orvo failed to load ad {placementId}: {code} - {message}");
        if (placementId == RewardedPlacementId)
        {
            // Silent when no request is waiting: rewardAnswered starts out true, so a failed load
            // at startup calls nothing.
            AnswerReward(success: false);
            LoadOrvoRewarded();
        }
    }

    public void ShowFailed(string placementId, int code, string message)
    {
        isAdRunning = false;
        Log.Info($"Orvo failed to show ad {placementId}: {code} - {message}");
        if (placementId == RewardedPlacementId)
        {
            AnswerReward(success: false);
            LoadOrvoRewarded();
        }
    }

    public void ShowStarted(string placementId)
    {
        isAdRunning = true;
        Log.Info($"Orvo ad show started: {placementId}");
    }

    public void Clicked(string placementId) => Log.Info($"Orvo ad clicked: {placementId}");

    public void ShowCompleted(string placementId, SecondaryShowCompletion state)
    {
        if (placementId == InterstitialPlacementId) LoadOrvoInterstitial();
        else if (placementId == RewardedPlacementId)
        {
            // Answered before the reload, so if that load fails, its AnswerReward(false) finds the
            // request already settled.
            AnswerReward(success: true);
            LoadOrvoRewarded();
        }
        // Clearing isAdRunning lets OnApplicationPause past its first check; isAdClosed then makes
        // it skip one app-open ad.
        isAdRunning = false;
        isAdClosed = true;
        Log.Info($"Orvo ad show completed: {placementId} ({state})");
    }
}
