using TinyAtelier.Engine;

namespace TinyAtelier.Game.Tests;

/// <summary>
/// A game run with the ad manager placed by its own builder before the first scene opens (as the
/// splash places it), the house ad service configured and a stored consent status. The
/// full-screen pacing is off (cap 0) unless the run asks for it, so each break can be tried alone.
/// </summary>
public sealed class AdRun : IDisposable
{
    public GameRun Run { get; }
    public MobAdsNetwork Ads { get; }
    public HouseAdService Service { get; }

    public AdRun(HouseAdConfig? config = null, ConsentStatus consent = ConsentStatus.Obtained, string scene = "Demo",
        Action<MobAdsNetwork>? setup = null, string? dataDirectory = null, Action? seed = null, (int, int)? screen = null, bool paced = false)
    {
        MobAdsNetwork? ads = null;
        HouseAdService? service = null;
        Run = new GameRun(scene, dataDirectory: dataDirectory, screen: screen, seed: () =>
        {
            service = HouseAdService.Of(GameHost.Current);
            service.Config = config ?? new HouseAdConfig();
            if (!paced) service.Config = service.Config with { FullScreenCapSeconds = 0 };
            SettingsStore.SetInt(HouseConsent.StatusKey, (int)consent);
            seed?.Invoke();
            ads = AdsManagerObject.Build();
            setup?.Invoke(ads);
        });
        Ads = ads!;
        Service = service!;
    }

    public TestDriver Driver => Run.Driver;
    public List<string> Lines => Run.Lines();
    public List<string> Errors => Run.Errors;
    public int Count(string line) => Lines.Count(l => l == line);
    public void RunFor(float seconds) => Run.Driver.RunFor(seconds);
    public bool Until(Func<bool> condition, float maxSeconds = 10f) => Run.Driver.RunUntil(condition, maxSeconds);

    /// <summary>Lets the start-up requests (both rounds with stored consent) load.</summary>
    public void Settle() => RunFor(2f);

    public HouseAdScreen? OnScreen => Service.OnScreen;
    public bool BannerShown => Shown("HouseBanner");
    public bool CustomBannerShown => Shown("HouseCustomBanner");

    public bool Shown(string name)
    {
        var o = Run.Host.Scenes.AllObjects().FirstOrDefault(x => x.Name == name && x.IsAlive);
        return o is { ActiveInHierarchy: true };
    }

    /// <summary>Taps the ad's close button, as a player does (it must be showing).</summary>
    public void TapClose() => Run.Tap("HouseAdClose");

    /// <summary>The window loses focus, then gets it back one frame later.</summary>
    public void ToBackgroundAndBack()
    {
        var backend = (HeadlessBackend)Run.Host.Backend;
        backend.IsFocused = false;
        Driver.RunFrames(1);
        backend.IsFocused = true;
        Driver.RunFrames(2);
    }

    public void Dispose() => Run.Dispose();
}
