using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

/// <summary>The double claim through a real rewarded video: watched, closed early, and raced by the plain claim.</summary>
public class DoubleClaimTests
{
    /// <summary>Videos to be had; no interstitial (and no second network) to stand in the show's way.</summary>
    static readonly HouseAdConfig Videos = new()
    {
        Interstitial = new HouseAdBehaviour { FillEvery = 0 },
        SecondarySupported = false,
    };

    /// <summary>Errors besides the empty interstitial slots, which the ad manager reports as errors.</summary>
    static IEnumerable<string> Errors(ShowRun show) => show.Run.Errors.Where(e => !e.StartsWith("interstitial ad"));

    static ShowRun AtTheClaims()
    {
        var show = new ShowRun(ads: Videos);
        show.ToClaims();
        Assert.Null(HouseAdService.Of(show.Run.Host).OnScreen);
        return show;
    }

    [Fact]
    public void AWatchedVideoDoublesTheRewardInsteadOfAddingToIt()
    {
        using var show = AtTheClaims();
        show.Tap("Claim2x");
        Assert.False(show.Shown("Claim2x"));
        Assert.True(show.Until(() => show.Shown("HouseAdCountdown"), 2f));
        Assert.Equal(500, show.Coins); // nothing before the video's end
        Assert.True(show.Until(() => show.Coins != 500, 7f));
        float paid = show.Now;
        Assert.Equal(900, show.Coins);
        Assert.False(show.Shown("Claim"));
        show.At(paid + 2.05f);
        Assert.Equal("400", show.Find("ClaimCoinsText").GetComponent<Text>()!.Value);
        Assert.True(show.Until(() => show.Shown("SSButton"), 4.1f));
        show.At(show.Now + 10f);
        Assert.Equal(900, show.Coins);
        Assert.Equal(1, show.Run.Started(SoundNames.CoinsBurst));
        Assert.Empty(Errors(show));
    }

    [Fact]
    public void AVideoClosedEarlyPaysNothingAndThePlainClaimStays()
    {
        using var show = AtTheClaims();
        show.Tap("Claim2x");
        Assert.True(show.Until(() => show.Shown("HouseAdClose"), 5f));
        show.Tap("HouseAdClose");
        show.At(show.Now + 8f);
        Assert.Equal(500, show.Coins);
        Assert.False(show.Shown("HoleCheckInternetPopup"));
        Assert.False(show.Shown("Claim2x"));
        Assert.True(show.Run.Interactable("Claim"));
        show.Tap("Claim");
        Assert.Equal(700, show.Coins);
        show.At(show.Now + 12f);
        Assert.Equal(700, show.Coins);
        Assert.True(show.Shown("SSButton"));
        Assert.Empty(Errors(show));
    }

    [Fact]
    public void BothClaimsTappedInOneFramePayOneReward()
    {
        using var show = AtTheClaims();
        show.TapTogether("Claim2x", "Claim");
        // The plain claim pays at once; the video still plays to its end, and its reward finds the coins claimed.
        Assert.Equal(700, show.Coins);
        Assert.True(show.Until(() => show.Shown("HouseAdCountdown"), 2f));
        show.At(show.Now + 12f);
        Assert.Null(HouseAdService.Of(show.Run.Host).OnScreen);
        Assert.Equal(700, show.Coins);
        Assert.Contains("Coins already claimed for this look; 400 more not paid", show.Run.Lines());
        Assert.Equal(1, show.Run.Started(SoundNames.CoinsBurst));
        Assert.True(show.Shown("SSButton"));
        Assert.Empty(Errors(show));
    }
}
