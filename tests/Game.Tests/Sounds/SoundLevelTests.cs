using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

/// <summary>
/// Every clip, rendered as the game builds it, measured against what its kind promises a parent:
/// as loud as the others of its kind, clicks short and quick, nothing piercing, no offset.
/// </summary>
public class SoundLevelTests : IClassFixture<RenderedSounds>
{
    readonly IReadOnlyDictionary<string, AudioClip> clips;

    public SoundLevelTests(RenderedSounds set) => clips = set.Clips;

    const double LoudnessTolerance = 3;
    const double TapRingMs = 150, TapRiseMs = 20;
    const double MostAbove4k = 0.35, MostIn2To5k = 0.60;
    const double SparkleAbove4k = 0.5, SparkleIn2To5k = 0.75;
    const double MostDcPerMille = 5;

    [Fact]
    public void Every_clip_meets_the_measures_of_its_kind()
    {
        var faults = new List<string>();
        foreach (var (name, kind) in SoundRecipes.Kinds)
        {
            var m = SoundMeter.Measure(clips[name].Samples);
            void Check(bool ok, string what) { if (!ok) faults.Add($"{name} ({kind}): {what}"); }

            double target = SoundLevels.Loudness(kind);
            Check(Math.Abs(m.Loudness - target) <= LoudnessTolerance, $"{m.Loudness:0.0} dB, its kind {target:0}");
            bool sparkles = SoundLevels.Sparkles.Contains(name);
            Check(m.Above4k <= (sparkles ? SparkleAbove4k : MostAbove4k), $"{m.Above4k:P0} of its energy above 4 kHz");
            Check(m.Band2To5k <= (sparkles ? SparkleIn2To5k : MostIn2To5k), $"{m.Band2To5k:P0} of its energy in 2-5 kHz");
            Check(Math.Abs(m.DcPerMille) < MostDcPerMille, $"an offset of {m.DcPerMille:0.0} per mille");
            Check(m.Peak <= SoundLevels.Ceiling + 1e-4, $"peak {m.Peak:0.00}");
            if (kind == SoundKind.Tap)
            {
                Check(m.RingMs < TapRingMs, $"rings {m.RingMs:0} ms");
                Check(m.RiseMs <= TapRiseMs, $"takes {m.RiseMs:0} ms to speak");
            }
            if (kind == SoundKind.Loop) Check(m.RiseMs <= TapRiseMs, $"leads in with {m.RiseMs:0} ms before it is heard");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void Every_sound_has_a_kind_and_the_wardrobe_tab_sounds_are_within_a_few_decibels()
    {
        Assert.Equal(SoundRecipes.All.Keys.Order(), SoundRecipes.Kinds.Keys.Order());
        // a tab plays one of the first seven at random: the same button should not jump from press to press
        var tabs = SoundNames.Categories.Take(7).Select(n => SoundMeter.Loudness(clips[n].Samples)).ToArray();
        Assert.True(tabs.Max() - tabs.Min() <= 1.5, $"the tab sounds spread {tabs.Max() - tabs.Min():0.0} dB");
    }
}
