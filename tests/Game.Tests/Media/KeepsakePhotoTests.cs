using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

/// <summary>The show's photo holds the stage and the girl: the same picture with a banner up and the focus ring shown as with neither.</summary>
public class KeepsakePhotoTests
{
    static readonly HouseAdConfig Banners = new()
    {
        Interstitial = new HouseAdBehaviour { FillEvery = 0 },
        SecondarySupported = false,
    };

    /// <summary>The show's photo, taken by keys (the ring shown) with the banner up, or by keys and then a finger that puts the ring away, with no ads.</summary>
    static byte[] ShowPhoto(bool overlays)
    {
        using var show = new ShowRun(ads: overlays ? Banners : null, chance: 11);
        show.ToClaims();
        show.Tap("Claim");
        Assert.True(show.Until(() => show.Shown("SSButton"), 4.1f));
        Assert.Equal(overlays, show.Shown("HouseBanner") || show.Shown("HouseCustomBanner"));
        Assert.True(show.Shown("PauseButton"));
        var d = show.Run.Driver;
        var nav = FocusNavigator.Of(show.Run.Host)!;
        for (int i = 0; i < 6 && nav.Focused?.Name != "SSButton"; i++) d.Key(Key.Tab);
        Assert.Equal("SSButton", nav.Focused?.Name);
        d.Key(Key.Enter);
        if (overlays) d.RunFrames(2);
        else d.Click(new System.Numerics.Vector2(40, show.Run.Host.ScreenHeight / 2f)); // a finger on the bare stage
        Assert.Equal(overlays, nav.Showing);
        Assert.True(show.Until(() => show.Find("SSPanelOKButton").Transform.LocalScale.X > 0.99f, 3f));
        Assert.Equal(overlays, nav.Showing); // the ring was up all through the capture
        return show.Find("WhereToShowSS").GetComponent<Image>()!.Sprite!.Texture.GetRawTextureData().ToArray();
    }

    [Fact]
    public void TheShowsPhotoIsTheSameWithTheBannerAndTheRingAsWithNeither()
    {
        Assert.Equal(ShowPhoto(overlays: false), ShowPhoto(overlays: true));
    }
}
