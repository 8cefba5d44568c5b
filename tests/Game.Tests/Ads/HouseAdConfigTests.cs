/*
 * Feeds comma-separated setting strings to HouseAdConfig.Parse and checks the pair it returns: a
 * config with a null error on success, or a null config with a message on failure. No game run is
 * started, so only the parsing is covered, not how the service acts on the values.
 */
using Xunit;

namespace TinyAtelier.Game.Tests;

/// <summary>The --ads settings: every failure the manager handles can be asked for from the command line.</summary>
public class HouseAdConfigTests
{
    [Theory]
    [InlineData("fill=never", "banner:0 interstitial:0 rewarded:0 app-open:0")]
    [InlineData("fill=3", "banner:3 interstitial:3 rewarded:3 app-open:3")]
    [InlineData("interstitial.fill=never", "banner:1 interstitial:0 rewarded:1 app-open:1")]
    [InlineData("fill=never, rewarded.fill=always", "banner:0 interstitial:0 rewarded:1 app-open:0")]
    public void FillIsSetForEveryKindOrTheOneNamed(string text, string fills)
    {
        // FillEvery is 0 for never, 1 for always and otherwise the number given; a kind left out
        // stays at 1. In the last case fill=never sets all four to 0, then rewarded.fill=always
        // lifts rewarded alone back to 1.
        var (c, error) = HouseAdConfig.Parse(text);
        Assert.Null(error);
        Assert.Equal(fills, $"banner:{c!.Banner.FillEvery} interstitial:{c.Interstitial.FillEvery} rewarded:{c.Rewarded.FillEvery} app-open:{c.AppOpen.FillEvery}");
    }

    [Fact]
    public void TheOtherSettingsReachTheService()
    {
        var (c, error) = HouseAdConfig.Parse("latency=2.5,app-open.error=Offline now,rewarded.open-fails,interstitial.cannot-show,consent=not-required,consent-error=No network,secondary=unsupported,close-after=4,never-answers");
        Assert.Null(error);
        Assert.Equal(2.5f, c!.Banner.LoadSeconds);
        Assert.Equal("Offline now", c.AppOpen.LoadError);
        // The app-open prefix must keep the error to that kind.
        Assert.Null(c.Banner.LoadError);
        Assert.True(c.Rewarded.OpenFails);
        Assert.True(c.Interstitial.CannotShow);
        Assert.False(c.ConsentRequired);
        Assert.Equal("No network", c.ConsentError);
        Assert.False(c.SecondarySupported);
        Assert.Equal(4f, c.CloseAfterSeconds);
        Assert.True(c.NeverAnswers);
    }

    [Theory]
    // settings, seconds between full-screen ads, seconds before the first
    [InlineData("", 180f, 120f)] // the game's own pacing, and nobody asked for consent
    [InlineData("cap=0", 0f, 0f)]
    [InlineData("cap=30", 30f, 30f)]
    [InlineData("cap=600", 600f, 120f)]
    public void ThePacingIsTheGamesOwnUnlessTheCapIsSet(string text, float cap, float first)
    {
        var (c, error) = HouseAdConfig.Parse(text);
        Assert.Null(error);
        // The first wait follows a short cap but stops at 120 s: cap=30 gives 30, cap=600 gives
        // 120.
        Assert.Equal((cap, first), (c!.FullScreenCapSeconds, c.FirstFullScreenSeconds));
        Assert.False(c.ConsentRequired);
        // For the empty text this parses ",consent=required", so an empty entry before the comma
        // has to be accepted.
        Assert.True(HouseAdConfig.Parse(text + ",consent=required").Config!.ConsentRequired);
    }

    [Theory]
    [InlineData("fill=-1", "fill is always, never or a whole number, not '-1'")]
    [InlineData("latency=soon", "latency needs seconds, not 'soon'")]
    [InlineData("close-after=6", "close-after needs 0 to 5 seconds, not '6'")]
    [InlineData("secondary=maybe", "secondary is on, unsupported or fails, not 'maybe'")]
    [InlineData("volume=11", "unknown ad setting 'volume=11'")]
    [InlineData("cap=-3", "cap needs seconds (0 for none), not '-3'")]
    public void BadSettingsSayWhatIsWrong(string text, string message)
    {
        var (c, error) = HouseAdConfig.Parse(text);
        Assert.Null(c);
        // The message quotes the rejected value, or the whole setting when its name is unknown.
        Assert.Equal(message, error);
    }
}
