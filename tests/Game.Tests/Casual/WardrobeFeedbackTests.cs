/*
 * Checks what picking a wardrobe item starts, one sound and one particle effect by kind or dress
 * number, and that the dress-making background switcher wraps round. The pick tests note how often
 * each clip has started, tap the item and compare, so only starts caused by the pick count.
 * Effects are read from the manager's five particle lists, which must be quiet before the tap.
 */
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

/// <summary>What a pick sounds and sparkles like, per kind of item, and the background switchers.</summary>
public class WardrobeFeedbackTests
{
    /// <summary>Every sound a pick can make, by the sound manager's source name.</summary>
    static readonly string[] PickSources = { "DressTapSoundsStars", "DressTapSoundConfetti", "ItemsTapSounds", "Coloring_DrawingCompletionSound" };

    /// <summary>
    /// Starts are counted by clip, so a source name is translated here first: the stars source to
    /// the first clip of DressStars, the others through the source table.
    /// </summary>
    static string Clip(string source) => source == "DressTapSoundsStars" ? SoundNames.DressStars[0] : SoundNames.SoundsManagerSources[source];

    /// <summary>
    /// A first play answers on one category at a time, so the key is set to 1 before the run
    /// starts. The extra seed comes after it and may add keys.
    /// </summary>
    static GameRun LaterPlay(Action? seed = null)
    {
        var run = new GameRun(seed: () => { GameRun.Set(SaveKeys.FirstTimeInCasualDressupMode, 1); seed?.Invoke(); });
        run.OpenWardrobe();
        return run;
    }

    /// <summary>
    /// Several kinds share a list (glasses with eyes, crowns and accessories with hair), so the
    /// theory rows name a list. An unknown name throws.
    /// </summary>
    static List<ParticleEffect> Bursts(CasualDressUpModeManager mode, string list) => list switch
    {
        "Dresses" => mode.DressesParticles,
        "Hairs_Accessories" => mode.Hairs_AccessoriesParticles,
        "Eyes_Glasses" => mode.Eyes_GlassesParticles,
        "Jewelry" => mode.JewelryParticles,
        "Shoes" => mode.ShoesParticles,
        _ => throw new ArgumentException(list),
    };

    static IEnumerable<ParticleEffect> AllBursts(CasualDressUpModeManager mode) =>
        new[] { "Dresses", "Hairs_Accessories", "Eyes_Glasses", "Jewelry", "Shoes" }.SelectMany(l => Bursts(mode, l));

    [Theory]
    [InlineData(1, "HairItem01", "ItemsTapSounds", "Hairs_Accessories")]
    [InlineData(2, "ShoesItem01", "Coloring_DrawingCompletionSound", "Shoes")]
    [InlineData(3, "EyesItem01", "ItemsTapSounds", "Eyes_Glasses")]
    [InlineData(4, "JewelryItem01", "ItemsTapSounds", "Jewelry")]
    [InlineData(5, "GlassesItem01", "ItemsTapSounds", "Eyes_Glasses")]
    [InlineData(6, "AccessoryItem01", "ItemsTapSounds", "Hairs_Accessories")]
    [InlineData(7, "CrownItem01", "ItemsTapSounds", "Hairs_Accessories")]
    public void EachKindHasItsSoundAndItsBurst(int category, string item, string source, string bursts)
    {
        using var run = LaterPlay();
        run.Tap($"Category{category}");
        // Taken after the tab tap, so a sound made by opening the book is not charged to the pick.
        var before = PickSources.ToDictionary(s => s, s => run.Started(Clip(s)));
        Assert.DoesNotContain(AllBursts(run.Casual), b => b.IsPlaying);

        run.Tap(item);
        // Wrong sounds fail too: HairItem01 must raise ItemsTapSounds by exactly 1 and the other
        // three by 0.
        foreach (var s in PickSources)
            Assert.True(run.Started(Clip(s)) - before[s] == (s == source ? 1 : 0), $"{s} after {item}");
        var playing = AllBursts(run.Casual).Where(b => b.IsPlaying).ToList();
        Assert.Single(playing);
        Assert.Contains(playing[0], Bursts(run.Casual, bursts));
    }

    /// <summary>
    /// Even dresses burst with stars, odd ones with confetti; from dress 10 on a dress goes on
    /// quietly, and still counts as changed.
    /// </summary>
    [Theory]
    [InlineData(2, "DressTapSoundsStars", new[] { 0, 1 })]
    [InlineData(8, "DressTapSoundsStars", new[] { 0, 1 })]
    [InlineData(3, "DressTapSoundConfetti", new[] { 3, 4 })]
    [InlineData(9, "DressTapSoundConfetti", new[] { 3, 4 })]
    [InlineData(10, null, new int[0])]
    [InlineData(11, null, new int[0])]
    public void ADressSoundsAndBurstsByItsNumber(int dress, string? source, int[] bursts)
    {
        // Dresses 10 and 11 start locked; the seeded 1 opens them for the tap.
        using var run = LaterPlay(() => { GameRun.Set("LockedDress10", 1); GameRun.Set("LockedDress11", 1); });
        var before = PickSources.ToDictionary(s => s, s => run.Started(Clip(s)));
        Assert.DoesNotContain(AllBursts(run.Casual), b => b.IsPlaying);
        Assert.False(run.Casual.DressChanged);

        run.Tap($"DressItem{dress:00}");
        Assert.True(run.Shown($"DressOnCharacter{dress:00}"));
        Assert.True(run.Casual.DressChanged);
        // A null source equals no name in the list, so for dresses 10 and 11 all four counts must
        // stay put.
        foreach (var s in PickSources)
            Assert.True(run.Started(Clip(s)) - before[s] == (s == source ? 1 : 0), $"{s} after dress {dress}");
        // Dress 8 passes with one effect playing, at position 0 or 1; two at once, or one at
        // position 3, fail.
        var playing = Enumerable.Range(0, run.Casual.DressesParticles.Count).Where(i => run.Casual.DressesParticles[i].IsPlaying).ToArray();
        if (bursts.Length == 0) Assert.Empty(playing);
        else Assert.Contains(Assert.Single(playing), bursts);
        Assert.DoesNotContain(AllBursts(run.Casual).Except(run.Casual.DressesParticles), b => b.IsPlaying);
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void TheSwitcherWrapsFromItsLastBackgroundToItsFirst()
    {
        using var run = new GameRun(seed: () =>
        {
            GameRun.Set(SaveKeys.FirstPlay, 1);
            GameRun.Set(SaveKeys.SceneNumber, SaveKeys.DressMakingMode);
            GameRun.Set(SaveKeys.Level_Number, 1);
        });
        int[] Shown() => Enumerable.Range(0, AssetNames.SwitcherBackgroundCount).Where(i => run.Shown($"SwitcherBG{i}")).ToArray();
        Assert.Equal(new[] { 0 }, Shown());
        var seen = new List<int>();
        for (int press = 0; press < 11; press++)
        {
            run.Tap("DressMakingBGButton");
            seen.Add(Assert.Single(Shown()));
        }
        // Background 0 is up at first, so press 9 reaches 9, press 10 wraps to 0 and press 11
        // gives 1.
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 0, 1 }, seen);
        Assert.Equal(11, run.Started(SoundNames.Button));
        Assert.True(run.Driver.Find<ParticleEffect>("SwitcherSparkles").IsPlaying);
    }
}
