using System.Reflection;
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

/// <summary>Renders the whole sound set once for the checks below.</summary>
public sealed class RenderedSounds
{
    public IReadOnlyDictionary<string, AudioClip> Clips { get; } = SoundRecipes.RenderAll();
}

public class SoundSetTests : IClassFixture<RenderedSounds>
{
    readonly IReadOnlyDictionary<string, AudioClip> clips;

    public SoundSetTests(RenderedSounds set) => clips = set.Clips;

    /// <summary>Every name SoundNames offers, read from the class itself so a new name cannot be forgotten here.</summary>
    static IEnumerable<string> NamesInSoundNames()
    {
        foreach (var f in typeof(SoundNames).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (f.IsLiteral && f.FieldType == typeof(string)) yield return (string)f.GetRawConstantValue()!;
            else if (f.FieldType == typeof(string[])) foreach (var n in (string[])f.GetValue(null)!) yield return n;
        }
        foreach (var n in SoundNames.SoundsManagerSources.Values) yield return n;
    }

    public static TheoryData<string> AllNames()
    {
        var data = new TheoryData<string>();
        foreach (var n in SoundRecipes.All.Keys) data.Add(n);
        return data;
    }

    [Fact]
    public void Every_named_sound_has_a_recipe_and_was_synthesized()
    {
        var missing = NamesInSoundNames().Distinct().Where(n => !clips.ContainsKey(n)).ToList();
        Assert.Empty(missing);
        Assert.Equal(SoundRecipes.All.Count, clips.Count);
    }

    [Fact]
    public void The_lists_have_one_sound_per_expression_and_per_category()
    {
        Assert.Equal(AssetNames.MouthCount, SoundNames.Expressions.Length);
        Assert.Equal(Enum.GetValues<WardrobeKind>().Length, SoundNames.Categories.Length);
        Assert.True(SoundNames.Categories.Length >= 7); // the wardrobe picks one of the first seven at random
        Assert.Equal(SoundNames.Expressions.Length, SoundNames.Expressions.Distinct().Count());
        Assert.Equal(SoundNames.Categories.Length, SoundNames.Categories.Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Each_sound_is_audible_does_not_clip_and_starts_cleanly(string name)
    {
        var clip = clips[name];
        var s = clip.Samples;
        Assert.Equal(1, clip.Channels);
        Assert.Equal(44100, clip.SampleRate);
        Assert.InRange(clip.Length, 0.05f, name == SoundNames.Music ? 180f : 5f);
        Assert.All(s, x => Assert.True(float.IsFinite(x)));
        float peak = Synth.Peak(s);
        // made by loudness, not peak: a sparse bright sound peaks low and is still heard (the rms below)
        Assert.InRange(peak, 0.15f, 0.95f);
        double rms = Math.Sqrt(s.Average(x => (double)x * x));
        Assert.True(rms > 0.02, $"{name} is nearly silent (rms {rms:0.000})");
        if (!SoundNames.Loops.Contains(name))
        {
            Assert.True(Math.Abs(s[0]) < 0.01f, $"{name} starts with a click");
            Assert.True(Math.Abs(s[^1]) < 0.001f, $"{name} ends with a click");
        }
    }

    [Theory]
    [InlineData(SoundNames.Music)]
    [InlineData(SoundNames.CuttingLoop)]
    [InlineData(SoundNames.CounterLoop)]
    public void Loops_run_from_their_end_into_their_start_without_a_seam(string name)
    {
        var s = clips[name].Samples;
        float joint = Math.Abs(s[0] - s[^1]);
        float beside = Math.Max(Math.Abs(s[^1] - s[^2]), Math.Abs(s[1] - s[0]));
        Assert.True(joint <= beside * 1.5f + 0.002f, $"{name}: step of {joint:0.0000} at the joint, {beside:0.0000} beside it");

    }

    [Fact]
    public void The_music_is_a_long_gentle_loop()
    {
        var music = clips[SoundNames.Music];
        Assert.InRange(music.Length, 120f, 180f);
        // quieter than the effects, so clicks and jingles stand out over it
        Assert.True(Synth.Peak(music.Samples) < Synth.Peak(clips[SoundNames.LevelComplete].Samples));
        Assert.Contains(SoundNames.Music, SoundNames.Loops);
    }

    /// <summary>
    /// Ten minutes of dress-up hear the tune four or five times, so it must not sound the same
    /// bar after bar: layers rest and come back, and no part is a copy of another.
    /// </summary>
    [Fact]
    public void The_music_changes_as_it_goes()
    {
        var s = clips[SoundNames.Music].Samples;
        int bar = (int)Math.Round(2.4 * 44100);
        int bars = s.Length / bar;
        Assert.True(bars >= 48, $"{bars} bars");
        double Level(int b) => 10 * Math.Log10(s.AsSpan(b * bar, bar).ToArray().Average(x => (double)x * x));
        var levels = Enumerable.Range(0, bars).Select(Level).ToArray();
        double median = levels.Order().ElementAt(bars / 2);
        double even = levels.Count(l => Math.Abs(l - median) <= 2) / (double)bars;
        Assert.True(even <= 0.7, $"{even:P0} of the bars within 2 dB of each other");

        // 16 bars from each part against 16 bars from each other part: alike, but never a copy
        double Likeness(int a, int b)
        {
            double ab = 0, aa = 0, bb = 0;
            for (int i = 0; i < 16 * bar; i++)
            {
                double x = s[a * bar + i], y = s[b * bar + i];
                ab += x * y; aa += x * x; bb += y * y;
            }
            return ab / Math.Sqrt(aa * bb);
        }
        int[] parts = { 4, 20, 36 };
        for (int i = 0; i < parts.Length; i++)
            for (int j = i + 1; j < parts.Length; j++)
                Assert.True(Likeness(parts[i], parts[j]) < 0.8, $"bars {parts[i]} and {parts[j]} on sound alike ({Likeness(parts[i], parts[j]):0.00})");
    }

    [Fact]
    public void Synthesis_is_deterministic()
    {
        var again = SoundRecipes.RenderAll();
        foreach (var (name, clip) in clips) Assert.True(clip.Samples.AsSpan().SequenceEqual(again[name].Samples), name);
    }

    [Fact]
    public void The_game_finds_every_sound_through_its_assets()
    {
        Assert.Subset(GameAssets.ClipNames.ToHashSet(), SoundRecipes.All.Keys.ToHashSet());
        var star = GameAssets.Clip(SoundNames.Star);
        Assert.Equal(SoundNames.Star, star.Name);
        Assert.Equal(clips[SoundNames.Star].Samples, star.Samples);
        Assert.Same(star, GameAssets.Clip(SoundNames.Star)); // built once, then shared
    }
}
