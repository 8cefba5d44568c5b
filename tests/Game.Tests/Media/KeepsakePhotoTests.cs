using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

/// <summary>The show's photo holds the stage and the girl: the same picture with a banner up as without one.</summary>
public class KeepsakePhotoTests
{
    static readonly HouseAdConfig Banners = new()
    {
        Interstitial = new HouseAdBehaviour { FillEvery = 0 },
        SecondarySupported = false,
    };

    static byte[] ShowPhoto(bool banner)
    {
        using var show = new ShowRun(ads: banner ? Banners : null, chance: 11);
        show.ToClaims();
        show.Tap("Claim");
        Assert.True(show.Until(() => show.Shown("SSButton"), 4.1f));
        Assert.Equal(banner, show.Shown("HouseBanner") || show.Shown("HouseCustomBanner"));
        Assert.True(show.Shown("PauseButton"));
        show.Tap("SSButton");
        Assert.True(show.Until(() => show.Find("SSPanelOKButton").Transform.LocalScale.X > 0.99f, 3f));
        return show.Find("WhereToShowSS").GetComponent<Image>()!.Sprite!.Texture.GetRawTextureData().ToArray();
    }

    [Fact]
    public void TheShowsPhotoIsTheSameWithTheBannerUpAsWithout()
    {
        Assert.Equal(ShowPhoto(banner: false), ShowPhoto(banner: true));
    }
}
