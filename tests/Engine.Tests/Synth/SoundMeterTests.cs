using Xunit;

namespace TinyAtelier.Engine.Tests;

/// <summary>The sound meter against signals whose answers are known, and loudness matching through it.</summary>
public class SoundMeterTests
{
    const int Rate = Synth.DefaultSampleRate;

    static float[] Sine(double hz, double amplitude, double seconds) =>
        Enumerable.Range(0, (int)(seconds * Rate)).Select(i => (float)(amplitude * Math.Sin(2 * Math.PI * hz * i / Rate))).ToArray();

    /// <summary>A sine that dies away by a fixed number of dB a second, from its first sample.</summary>
    static float[] Decaying(double hz, double dbPerSecond, double seconds) =>
        Enumerable.Range(0, (int)(seconds * Rate)).Select(i => (float)(Math.Pow(10, -dbPerSecond * i / Rate / 20) * Math.Sin(2 * Math.PI * hz * i / Rate))).ToArray();

    [Theory]
    // a full-scale 1 kHz sine reads -3 dB on a loudness meter; half as loud, 6 dB less
    [InlineData(1000, 1.0, 2.0, -3.01)]
    [InlineData(1000, 0.5, 2.0, -9.03)]
    // the ear's weighting (worked out from the two filters' analogue curves): 8 kHz counts 4.0 dB more
    // than the weighting's 0.69 dB at 1 kHz, 30 Hz is 8.4 dB down the bass cut
    [InlineData(8000, 0.5, 2.0, -5.73)]
    [InlineData(30, 0.5, 2.0, -18.07)]
    // 100 ms is counted as the loudest 400 ms: a quarter of the energy, 6 dB less
    [InlineData(1000, 0.5, 0.1, -15.05)]
    public void Loudness_reads_as_a_loudness_meter_would(double hz, double amplitude, double seconds, double expected)
    {
        Assert.Equal(expected, SoundMeter.Loudness(Sine(hz, amplitude, seconds)), 0.3);
    }

    [Fact]
    public void The_loudest_400_ms_count_and_stereo_sides_add()
    {
        var quietThenLoud = Sine(1000, 0.1, 2).Concat(Sine(1000, 0.5, 0.5)).ToArray();
        Assert.Equal(-9.03, SoundMeter.Loudness(quietThenLoud), 0.3);
        var both = Sine(1000, 0.5, 2).SelectMany(x => new[] { x, x }).ToArray();
        Assert.Equal(-6.02, SoundMeter.LoudnessStereo(both), 0.3);
        Assert.Equal(SoundMeter.Silence, SoundMeter.Loudness(new float[Rate]));
    }

    [Theory]
    [InlineData(400, 100)]  // 40 dB in 100 ms
    [InlineData(100, 400)]
    public void Ring_time_is_how_long_a_sound_stays_within_40_dB_of_its_loudest(double dbPerSecond, double expectedMs)
    {
        Assert.Equal(expectedMs, SoundMeter.RingMs(Decaying(1000, dbPerSecond, 1)), 0.06 * expectedMs);
    }

    [Fact]
    public void Rise_time_counts_from_the_first_sample_so_silence_before_a_sound_shows()
    {
        var ramp = Enumerable.Range(0, Rate / 10).Select(i => i / (Rate / 10f)).ToArray(); // 0 to 1 in 100 ms
        Assert.Equal(31.6, SoundMeter.RiseMs(ramp), 0.5);
        var late = new float[Rate / 20].Concat(Sine(1000, 0.5, 0.2)).ToArray();
        Assert.InRange(SoundMeter.RiseMs(late), 50, 51);
    }

    [Theory]
    [InlineData(1000, 0.0, 0.0)]
    [InlineData(3000, 0.0, 1.0)]
    [InlineData(6000, 1.0, 0.0)]
    public void Energy_shares_fall_in_their_bands(double hz, double above4k, double in2To5k)
    {
        var m = SoundMeter.Measure(Sine(hz, 0.5, 0.5));
        Assert.Equal(above4k, m.Above4k, 2);
        Assert.Equal(in2To5k, m.Band2To5k, 2);
    }

    [Fact]
    public void Offset_is_the_mean_against_the_peak_and_steps_are_the_largest_jump()
    {
        var x = Sine(1000, 0.4, 0.5).Select(v => v + 0.1f).ToArray();
        var m = SoundMeter.Measure(x);
        Assert.Equal(1000 * 0.1 / 0.5, m.DcPerMille, 0);
        Assert.Equal(0.4 * 2 * Math.PI * 1000 / Rate, m.MaxStep, 3);
    }

    [Fact]
    public void A_score_with_a_loudness_is_made_that_loud_and_a_peak_is_only_a_ceiling()
    {
        var tone = Instrument.Of(Waveform.Sine, new Envelope(0.01f, 0f, 1f, 0.05f));
        var s = Synth.RenderSamples(new SynthScore { Loudness = -20f, Peak = 0.9f }.Note(tone, "A4", 0f, 1f));
        Assert.Equal(-20, SoundMeter.Loudness(s), 0.1);

        // too loud a wish for a sparse sound: the ceiling wins
        var click = Synth.RenderSamples(new SynthScore { Loudness = -3f, Peak = 0.5f }.Note(tone with { Envelope = Envelope.Pluck(0.01f) }, "A4", 0f, 0.005f));
        Assert.Equal(0.5f, Synth.Peak(click), 3);
        Assert.True(SoundMeter.Loudness(click) < -10);
    }

    [Theory]
    [InlineData(0.3f)]
    [InlineData(0.5f)]
    [InlineData(0.12f)]
    public void A_pulse_of_any_width_carries_no_offset(float width)
    {
        var pulse = Instrument.Of(Waveform.Square, new Envelope(0.001f, 0f, 1f, 0.001f)) with { PulseWidth = width };
        var s = Synth.RenderSamples(new SynthScore().Note(pulse, "A3", 0f, 1f));
        Assert.True(Math.Abs(SoundMeter.Measure(s).DcPerMille) < 2, $"offset {SoundMeter.Measure(s).DcPerMille:0.0} per mille");
    }
}
