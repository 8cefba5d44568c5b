/*
 * Fills three interstitial slots and shows one on request. InitComplete requests each slot, the
 * load callback stores the ad, and closing that ad requests the same slot again. The flags
 * isAdRunning and isAdClosed, set along the way, are read by OnApplicationPause to hold back the
 * app-open ad around a full-screen one.
 */
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// Interstitials at the game's natural breaks: three independent slots, so while one reloads
/// after being shown another can serve the next break; with none ready, the secondary network's
/// placement stands in and all three slots are asked for anew.
/// </summary>
public sealed partial class MobAdsNetwork
{
    public void RequestInterstitial1() => RequestInterstitial(1);
    public void RequestInterstitial2() => RequestInterstitial(2);
    public void RequestInterstitial3() => RequestInterstitial(3);

    /// <summary>
    /// Returns the field by reference, so a caller can clear or refill it; any n but 1 or 2 means
    /// slot 3, as in UnitOf.
    /// </summary>
    ref HouseInterstitialAd? Slot(int n)
    {
        if (n == 1) return ref interstitial1;
        if (n == 2) return ref interstitial2;
        return ref interstitial3;
    }

    string UnitOf(int n) => n == 1 ? Plexa_Interstitial1 : n == 2 ? Plexa_Interstitial2 : Plexa_Interstitial3;

    void RequestInterstitial(int n)
    {
        ref var slot = ref Slot(n);
        // Empties the slot before loading, so ShowInterstitial passes over it until a load
        // succeeds.
        if (slot != null) { slot.Destroy(); slot = null; }
        HouseInterstitialAd.Load(UnitOf(n), CreateAdRequest(), (ad, error) =>
        {
            if (ad == null || error != null)
            {
                isAdRunning = false;
                Log.Error($"interstitial ad{n} failed to load an ad with error : {error}");
                return;
            }
            Log.Debug($"Interstitial ad{n} loaded with response : "); // the house service has no response to tell
            // Looks the slot up again because a lambda cannot capture the ref local above.
            Slot(n) = ad;
            ad.OnAdFullScreenContentClosed += () =>
            {
                Log.Info($"Interstitial ad{n} full screen content closed.");
                RequestInterstitial(n);
                isAdRunning = false;
                // Makes the next return from the background use up this flag instead of showing an
                // app-open ad.
                isAdClosed = true;
            };
        });
    }

    public void CheckinterstitialStatus(HouseInterstitialAd ad)
    {
        ad.OnAdFullScreenContentOpened += () =>
        {
            isAdRunning = true;
            Log.Info("Interstitial opened.");
        };
        ad.OnAdFullScreenContentFailed += error =>
        {
            isAdRunning = false;
            Log.Error("Interstitial failed with error : " + error);
        };
    }

    public void ShowInterstitial()
    {
        try
        {
            if (Ads.Off) return;
            foreach (var n in new[] { 1, 2, 3 })
            {
                var ad = Slot(n);
                // With slot 1 still reloading and slot 2 ready, slot 2 is shown and slot 3 stays
                // untouched.
                if (ad != null && ad.CanShowAd())
                {
                    CheckinterstitialStatus(ad);
                    ad.Show();
                    return;
                }
            }
            if (SecondaryAdNetwork.IsInitialized)
            {
                // Raised before the show, since the slots' close handler does not run for this
                // network's ad.
                isAdClosed = true;
                SecondaryAdNetwork.Show(InterstitialPlacementId, this);
            }
            else LoadOrvoInterstitial();
            // Reached only when no slot could show; a loaded ad that refused is replaced too.
            RequestInterstitial1();
            RequestInterstitial2();
            RequestInterstitial3();
        }
        catch (Exception e) { Log.Info(e.Message); }
    }

    public void ShowOrvoInterstitial()
    {
        try
        {
            if (Ads.Off) return;
            // Unlike ShowInterstitial, gives up here without loading anything.
            if (!SecondaryAdNetwork.IsInitialized) return;
            isAdClosed = true;
            SecondaryAdNetwork.Show(InterstitialPlacementId, this);
        }
        catch (Exception e) { Log.Info(e.Message); }
    }
}
