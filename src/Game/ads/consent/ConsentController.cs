using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// Gathers the ad consent: refreshes the player's consent information and, when ads cannot be
/// requested yet, shows the form. Its handler is called once, with an error text or null.
/// </summary>
public sealed class ConsentController : Component
{
    public void GatherConsent(Action<string?> onComplete)
    {
        var parameters = new ConsentRequestParameters
        {
            TagForUnderAgeOfConsent = false,
            DebugGeography = ConsentDebugGeography.EEA,
            TestDeviceHashedIds = new List<string>(),
        };
        HouseConsent.Update(parameters, error =>
        {
            if (error != null) { onComplete(error); return; }
            if (HouseConsent.CanRequestAds) { onComplete(null); return; }
            HouseConsent.LoadAndShowConsentFormIfRequired(onComplete);
        });
    }
}
