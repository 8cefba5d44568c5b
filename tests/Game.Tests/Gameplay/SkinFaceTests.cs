using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

/// <summary>The purchase question shows the skin on offer and its price; the ribbon shows the skin in use.</summary>
public class SkinFaceTests
{
    [Theory]
    // the skin on offer, the price the question shows
    [InlineData(1, "100")]
    [InlineData(2, "150")]
    [InlineData(3, "200")]
    public void TheQuestionShowsTheFaceAndThePriceOfTheSkinOnOffer(int skin, string price)
    {
        using var run = new GameRun(seed: () => GameRun.Set(SaveKeys.Coins, 50));
        // Another skin first, so a face left from an earlier question would show.
        run.Tap($"SkinLock{(skin % 3) + 1}");
        run.Tap("BuySkinNo");
        run.Tap($"SkinLock{skin}");
        Assert.Equal(AssetNames.SkinIcon(skin), run.Driver.Find<Image>("OfferedSkin").Sprite!.Name);
        Assert.Equal(price, run.Find("PermissionToPurchaseSkinPopup").GetComponentsInChildren<Text>().Single(t => t.Name == "Amount").Value);
    }

    [Fact]
    public void TheRibbonsFaceFollowsTheChosenSkin()
    {
        using var run = new GameRun(seed: () =>
        {
            GameRun.Set(SaveKeys.FirstPlay, 1);
            GameRun.Set(SaveKeys.ThirdSkinUnlocked, 1);
        });
        var face = run.Driver.Find<Image>("SkinFaces");
        Assert.Equal(AssetNames.SkinIcon(0), face.Sprite!.Name);
        run.Tap("SkinButton2");
        Assert.Equal(AssetNames.SkinIcon(2), face.Sprite!.Name);
        run.Tap("SkinButton0");
        Assert.Equal(AssetNames.SkinIcon(0), face.Sprite!.Name);
    }
}
