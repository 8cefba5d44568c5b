/*
 * Plays a second ad network on top of HouseAdService, borrowing its configuration, timers, event
 * delivery, picture turns and single full-screen slot. The static calls look up the current host's
 * instance and hand over to its private methods, which answer through the caller's listener. The
 * order matters: a load is refused until initialization has succeeded, and a show is refused until
 * a load of that placement has filled. Configuration decides each outcome, including giving no
 * answer at all.
 */
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

public interface ISecondaryInitListener
{
    void InitializationCompleted();
    void InitializationFailed(int code, string message);
}

public interface ISecondaryLoadListener
{
    void PlacementLoaded(string placementId);
    void PlacementFailedToLoad(string placementId, int code, string message);
}

/// <summary>How a shown placement ended.</summary>
public enum SecondaryShowCompletion { Completed, Skipped }

/// <summary>
/// A show request is answered by either ShowFailed or ShowStarted; ShowCompleted follows from the
/// ad screen's end callback.
/// </summary>
public interface ISecondaryShowListener
{
    void ShowFailed(string placementId, int code, string message);
    void ShowStarted(string placementId);
    void Clicked(string placementId);
    void ShowCompleted(string placementId, SecondaryShowCompletion state);
}

/// <summary>
/// The stand-in second ad network: one interstitial and one rewarded placement, served from the
/// same house ads. A placement's kind comes from its name ("Rewarded..." is rewarded). Its
/// rewarded ads have no early close: they end after their countdown (unless configured to skip).
/// </summary>
public sealed class SecondaryAdNetwork
{
    readonly HouseAdService service;
    /// <summary>
    /// Fills waiting to be shown, by placement id. A second fill before a show replaces the first,
    /// so they don't add up.
    /// </summary>
    readonly Dictionary<string, HouseAdPicture> loaded = new();
    readonly Dictionary<string, int> loads = new();
    bool initializing;

    SecondaryAdNetwork(HouseAdService service) => this.service = service;

    public static SecondaryAdNetwork Of(GameHost host) => host.GetOrAddSystem(() => new SecondaryAdNetwork(HouseAdService.Of(host)));
    static SecondaryAdNetwork S => Of(GameHost.Current);

    public static bool IsInitialized => S.initialized;
    public static bool IsSupported() => S.service.Config.SecondarySupported;
    public static void Initialize(string gameId, bool testMode, ISecondaryInitListener listener) => S.Init(gameId, testMode, listener);
    public static void Load(string placementId, ISecondaryLoadListener listener) => S.LoadPlacement(placementId, listener);
    public static void Show(string placementId, ISecondaryShowListener listener) => S.ShowPlacement(placementId, listener);

    bool initialized;
    /// <summary>The game id and test mode it was last started with.</summary>
    public string? GameId { get; private set; }
    public bool TestMode { get; private set; }
    /// <summary>
    /// Counts every call, even one that gets no answer.
    /// </summary>
    public int InitializeCalls { get; private set; }

    /// <summary>
    /// Only the start counts, in any case: "rewardedVideo" is rewarded, "MyRewarded" is an
    /// interstitial.
    /// </summary>
    static bool IsRewardedPlacement(string id) => id.StartsWith("Rewarded", StringComparison.OrdinalIgnoreCase);

    void Init(string gameId, bool testMode, ISecondaryInitListener listener)
    {
        InitializeCalls++;
        GameId = gameId;
        TestMode = testMode;
        var c = service.Config;
        // While an answer is pending, a further call updates the properties above but its listener
        // hears nothing.
        if (c.NeverAnswers || initializing) return;
        initializing = true;
        service.After(c.InitSeconds, () => service.Raise(() =>
        {
            initializing = false;
            if (!c.SecondarySupported || c.SecondaryInitError != null || string.IsNullOrEmpty(gameId))
            {
                // A configured error text wins, then a missing game id, then the unsupported
                // device.
                listener.InitializationFailed(1, c.SecondaryInitError ?? (string.IsNullOrEmpty(gameId) ? "No game id." : "Not supported on this device."));
                return;
            }
            initialized = true;
            listener.InitializationCompleted();
        }));
    }

    void LoadPlacement(string id, ISecondaryLoadListener listener)
    {
        var c = service.Config;
        var b = IsRewardedPlacement(id) ? c.SecondaryRewarded : c.SecondaryInterstitial;
        if (c.NeverAnswers || b.NeverAnswers) return;
        if (!initialized)
        {
            // Even with no delay the refusal goes through the timers, so the listener is not
            // called from inside Load.
            service.After(0, () => service.Raise(() => listener.PlacementFailedToLoad(id, 1, "The network is not initialized.")));
            return;
        }
        int n = loads[id] = loads.GetValueOrDefault(id) + 1;
        // With FillEvery 3, loads 1 and 2 fail and load 3 fills; zero or less never fills, and
        // testing that first avoids a division by zero.
        bool fills = b.LoadError == null && b.FillEvery > 0 && n % b.FillEvery == 0;
        service.After(b.LoadSeconds, () => service.Raise(() =>
        {
            if (!fills) { listener.PlacementFailedToLoad(id, 2, b.LoadError ?? "No fill."); return; }
            // Stored before the listener is told, so its handler can show the placement at once. A
            // failed load uses up no picture turn.
            loaded[id] = service.NextPicture();
            listener.PlacementLoaded(id);
        }));
    }

    void ShowPlacement(string id, ISecondaryShowListener listener)
    {
        var c = service.Config;
        var b = IsRewardedPlacement(id) ? c.SecondaryRewarded : c.SecondaryInterstitial;
        // The first reason that applies is the one reported. Pacing only ever refuses
        // interstitials, since PacingRefusal returns null for rewarded ads.
        string? why = !initialized ? "The network is not initialized."
            : !loaded.TryGetValue(id, out _) ? "The placement is not ready."
            : Ads.Off ? "Ads are switched off."
            : b.OpenFails ? "The placement could not open."
            // The same cap as the primary service's: the child sees no more full-screen ads for the stand-in.
            : service.PacingRefusal(IsRewardedPlacement(id) ? HouseAdScreen.Kind.Rewarded : HouseAdScreen.Kind.Interstitial);
        if (why == null)
        {
            var picture = loaded[id];
            bool rewarded = IsRewardedPlacement(id);
            HouseAdScreen? screen = null;
            // An interstitial reports Completed however it closed; a rewarded ad does so only when
            // ended is true, otherwise Skipped.
            screen = new HouseAdScreen(service, rewarded ? HouseAdScreen.Kind.Rewarded : HouseAdScreen.Kind.Interstitial, picture, null,
                ended => service.Raise(() => listener.ShowCompleted(id, ended || !rewarded ? SecondaryShowCompletion.Completed : SecondaryShowCompletion.Skipped)),
                earlyClose: c.SecondarySkips, adUnit: id);
            if (!service.Present(screen)) why = "Another ad is on screen.";
            else
            {
                // Removed only once the ad is up: a refused show keeps its fill for another try,
                // while a shown one needs a new load.
                loaded.Remove(id);
                service.Raise(() => listener.ShowStarted(id));
                return;
            }
        }
        service.Raise(() => listener.ShowFailed(id, 3, why));
    }
}
