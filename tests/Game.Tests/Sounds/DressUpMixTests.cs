using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

/// <summary>
/// A child's minute in the wardrobe, heard the way the sound device hears it: the real sound
/// manager, the real clips and the real mixer under the music, driven by taps on the tabs and items.
/// </summary>
public class DressUpMixTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_minute_of_quick_taps_over_the_music_never_reaches_full_scale(int script)
    {
        using var run = new GameRun(seed: () =>
        {
            GameRun.Set(SaveKeys.FirstTime, 1);
            GameRun.Set(SaveKeys.Music, 1);
            GameRun.Set(SaveKeys.Sound, 1);
            GameRun.Set(SaveKeys.FirstTimeInCasualDressupMode, 1);
        }, chance: script);
        run.OpenWardrobe();
        run.Audio.CaptureMix();

        // taps close together, so sounds are cut short by the next one as often as possible
        var dice = new Random(script);
        var kinds = Enum.GetValues<WardrobeKind>();
        int kind = 0;
        float elapsed = 0f;
        while (elapsed < 60f)
        {
            if (dice.Next(4) == 0)
            {
                kind = dice.Next(kinds.Length);
                run.Driver.Tap($"Category{kind}");
            }
            else run.Driver.Tap($"{kinds[kind]}Item{dice.Next(3):00}");
            float gap = 0.1f + (float)dice.NextDouble() * 0.9f;
            run.Driver.RunFor(gap);
            elapsed += gap;
        }

        var mix = run.Audio.Mix!.ToArray();
        Assert.True(mix.Length > 2 * 44100 * 59, "a minute was heard");
        float peak = 0f;
        foreach (var x in mix) peak = Math.Max(peak, Math.Abs(x));
        // a clear dB under full scale: the limiter takes the pile-ups, the ceiling is only the last guard
        Assert.True(peak < 0.9f, $"peak {peak:0.000}");

        var played = run.Audio.Events.Where(e => e.Kind == AudioEventKind.Started).Select(e => e.Clip).Distinct().Count();
        Assert.True(played >= 6, "the minute played the wardrobe's sounds");
        Assert.Contains(run.Audio.Events, e => e.Kind == AudioEventKind.Stopped && e.Clip != SoundNames.Music); // cut-offs happened
        Assert.Empty(run.Errors);
    }
}
