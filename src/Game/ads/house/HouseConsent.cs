using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>Where the player stands on ads: 0 not yet determined, 1 not required, 2 required, 3 obtained.</summary>
public enum ConsentStatus { Unknown = 0, NotRequired = 1, Required = 2, Obtained = 3 }

public enum ConsentDebugGeography { Disabled, EEA, NotEEA }

/// <summary>What a consent refresh is asked with.</summary>
public sealed class ConsentRequestParameters
{
    public bool TagForUnderAgeOfConsent { get; init; }
    public ConsentDebugGeography DebugGeography { get; init; }
    public IReadOnlyList<string> TestDeviceHashedIds { get; init; } = Array.Empty<string>();
}

/// <summary>
/// The consent part of the house ad service. The status lives in the settings store, so a
/// grown-up's choice survives restarts. The form is the game's own dialog, behind the parental gate.
/// </summary>
public static class HouseConsent
{
    /// <summary>Settings key of the stored status.</summary>
    public const string StatusKey = "AdConsentStatus";

    static HouseAdService S => HouseAdService.Of(GameHost.Current);

    public static ConsentStatus Status
    {
        get
        {
            var v = SettingsStore.GetInt(StatusKey);
            return v is >= 0 and <= 3 ? (ConsentStatus)v : ConsentStatus.Unknown;
        }
        private set => SettingsStore.SetInt(StatusKey, (int)value);
    }

    public static bool CanRequestAds => Status is ConsentStatus.Obtained or ConsentStatus.NotRequired;

    /// <summary>The parameters of the last refresh (what the game asked with).</summary>
    public static ConsentRequestParameters? LastParameters => GameHost.CurrentOrNull is { } h ? HouseAdService.Of(h).LastConsentParameters : null;

    /// <summary>A grown-up agreed in the ad choices form; kept across restarts and refreshes.</summary>
    public static void Agree() => Status = ConsentStatus.Obtained;

    /// <summary>Refreshes the player's consent information; <paramref name="done"/> hears an error text or null.</summary>
    public static void Update(ConsentRequestParameters parameters, Action<string?> done)
    {
        var s = S;
        s.LastConsentParameters = parameters;
        var c = s.Config;
        if (c.NeverAnswers) return;
        s.After(c.ConsentSeconds, () => s.Raise(() =>
        {
            if (c.ConsentError != null) { done(c.ConsentError); return; }
            if (Status != ConsentStatus.Obtained)
                Status = c.ConsentRequired ? ConsentStatus.Required : ConsentStatus.NotRequired;
            done(null);
        }));
    }

    /// <summary>
    /// Shows the consent form when the status asks for one: first the parental gate, then the
    /// choice. <paramref name="done"/> hears null once the form is gone (chosen or put off).
    /// </summary>
    public static void LoadAndShowConsentFormIfRequired(Action<string?> done)
    {
        var s = S;
        if (Status != ConsentStatus.Required) { s.Post(() => done(null)); return; }
        ConsentForm.Show(agreed =>
        {
            if (agreed) Status = ConsentStatus.Obtained;
            Log.Info(agreed ? "Ad choices: a grown-up agreed to the game's own ads" : "Ad choices put off: no ads this time");
            s.Post(() => done(null));
        });
    }
}
