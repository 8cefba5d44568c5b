/*
 * Renders short scores through Synth and judges the samples by measurement (frequency, RMS level,
 * peak, roughness) instead of comparing them with stored audio. Most tests build a SynthScore from
 * the Plain instrument, change one property, and measure a window chosen to avoid a note's onset
 * or ending. Others look only at the note list that Melody and Chord produce, without rendering
 * anything. The second class encodes a tiny clip with WavFile and reads the header and samples
 * back at their byte offsets.
 */
using Xunit;

namespace TinyAtelier.Engine.Tests;

public class SynthTests
{
    const int Rate = Synth.DefaultSampleRate;

    /// <summary>
    /// The last envelope value is a 0.01 s tail that sounds after a note's duration, so it counts
    /// towards the clip length. Full sustain and no decay keep the level even, which lets the tests
    /// measure pitch and loudness in the middle of a note.
    /// </summary>
    static Instrument Plain(Waveform wave) => Instrument.Of(wave, new Envelope(0.01f, 0f, 1f, 0.01f));

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Saw)]
    public void Each_waveform_sounds_at_the_pitch_of_its_note(Waveform wave)
    {
        var s = Synth.RenderSamples(new SynthScore().Note(Plain(wave), "A4", 0f, 1f));
        // The window leaves out the onset and the ending of the note. Precision 0 rounds both
        // values to whole hertz, so the measurement has to round to 440.
        Assert.Equal(440.0, SignalMeasures.Frequency(s, 2000, 40000), 0);
    }

    [Fact]
    public void A_clip_lasts_until_its_last_note_dies_away()
    {
        var clip = Synth.Render("x", new SynthScore()
            .Note(Plain(Waveform.Sine), "C5", 0f, 0.2f)
            .Note(Plain(Waveform.Sine), "E5", 0.5f, 0.25f));
        Assert.Equal(1, clip.Channels);
        Assert.Equal(Rate, clip.SampleRate);
        // The second note starts at 0.5 s, lasts 0.25 s and dies away in 0.01 s, which gives 0.76
        // s.
        Assert.Equal((int)Math.Round(0.76 * Rate), clip.Samples.Length);
        // The first note is over at 0.2 + 0.01 = 0.21 s and the second begins at 0.5 s, so 0.3 to
        // 0.45 s lies wholly inside the gap.
        Assert.True(SignalMeasures.Rms(clip.Samples, (int)(0.3 * Rate), (int)(0.45 * Rate)) < 1e-6, "the gap between notes is silent");
    }

    [Fact]
    public void Output_is_normalised_to_the_peak_and_never_clips()
    {
        // Nine overlapping saws at volume 5 mix to far more than full scale, so the render has to
        // scale the result down to reach 0.8.
        var loud = Instrument.Of(Waveform.Saw, new Envelope(0.001f, 0f, 1f, 0.01f), volume: 5f);
        var score = new SynthScore { Peak = 0.8f };
        foreach (var n in new[] { "C4", "E4", "G4", "C5", "E5", "G5", "C3", "G3", "B4" }) score.Note(loud, n, 0f, 0.3f);
        var s = Synth.RenderSamples(score);
        Assert.Equal(0.8f, Synth.Peak(s), 4);

        // Peak 0 asks for no normalising: a sine at volume 0.3 must come out at 0.3, not be raised
        // to a target.
        var quiet = new SynthScore { Peak = 0f }.Note(Plain(Waveform.Sine) with { Volume = 0.3f }, "A4", 0f, 0.2f);
        Assert.Equal(0.3f, Synth.Peak(Synth.RenderSamples(quiet)), 2); // left as mixed when it fits

        // The same loud notes in a score with Peak 0 have no target level to meet, yet the output
        // must still stay within 1.
        var tooLoud = new SynthScore { Peak = 0f }.Add(score);
        Assert.True(Synth.Peak(Synth.RenderSamples(tooLoud)) <= 1f);
    }

    [Fact]
    public void Silence_stays_silence()
    {
        // A mix of zeros has a peak of zero, and dividing by it to normalise would give NaN.
        // Comparing each sample with exactly 0 would catch that too.
        var s = Synth.RenderSamples(new SynthScore { Length = 0.1f }.Note(Plain(Waveform.Sine) with { Volume = 0f }, "A4", 0f, 0.05f));
        Assert.All(s, x => Assert.Equal(0f, x));
    }

    /// <summary>
    /// Makes 120 notes, 60 of noise and 60 FM tones, whose starts are 0.02 s and 0.015 s apart so
    /// that their tails overlap. Only the seed differs between calls, so a change in the output
    /// must come from it.
    /// </summary>
    static SynthScore Busy(uint seed)
    {
        // enough notes to be mixed on several threads, with noise, filters and FM
        var score = new SynthScore { Seed = seed };
        var hiss = Instrument.Of(Waveform.Noise, Envelope.Pluck(0.1f)) with { LowPass = 3000f, HighPass = 200f };
        var bell = Instrument.Of(Waveform.Sine, Envelope.Pluck(0.5f)) with { FmRatio = 3.5f, FmIndex = 2f, FmDecay = 4f };
        for (int i = 0; i < 60; i++)
        {
            score.Noise(hiss, i * 0.02f, 0.01f);
            score.Tone(bell, 400f + i * 17f, i * 0.015f, 0.05f);
        }
        return score;
    }

    [Fact]
    public void Rendering_is_deterministic_and_the_seed_changes_the_noise()
    {
        var a = Synth.RenderSamples(Busy(1));
        var b = Synth.RenderSamples(Busy(1));
        // The comparison is exact, sample by sample. Float addition depends on its order, so
        // mixing threads whose results were summed in varying order would break this.
        Assert.Equal(a, b);
        Assert.NotEqual(a, Synth.RenderSamples(Busy(2)));
    }

    [Fact]
    public void A_loop_wraps_ringing_tails_to_its_start_without_a_seam()
    {
        var ring = Plain(Waveform.Sine) with { Envelope = Envelope.Pluck(0.5f) };
        // The two renders differ only in Loop. Length is fixed at 1 s, so the tail of the second
        // note must be either cut off or carried round to the start.
        SynthScore Score(bool loop) => new SynthScore { Length = 1f, Loop = loop }
            .Note(ring, "A4", 0.1f, 0.05f)
            .Note(ring, "E5", 0.8f, 0.05f); // rings 0.3 s past the end

        var open = Synth.RenderSamples(Score(false));
        var loop = Synth.RenderSamples(Score(true));
        Assert.Equal(Rate, loop.Length);
        Assert.Equal(0f, open[^1]); // a one-shot fades out at its fixed end
        // The first note starts at 0.1 s, after this window, so the one-shot is silent here.
        // Whatever the looped render has in the same window is therefore the wrapped tail.
        Assert.True(SignalMeasures.Rms(open, 0, 4000) < 1e-6);
        Assert.True(SignalMeasures.Rms(loop, 0, 4000) > 0.01, "the tail of the last note sounds at the start of the loop");
        // E5 is about 659 Hz, which shows that the wrapped sound belongs to the last note and not
        // to the A4.
        Assert.Equal(659.0, SignalMeasures.Frequency(loop, 0, 4000), 0);

        // Takes the larger of the sample steps just before and just after the joint as the
        // yardstick. The jump across the joint may be 1.5 times that, plus a small allowance for
        // places where the wave is nearly flat.
        float step = Math.Max(Math.Abs(loop[^1] - loop[^2]), Math.Abs(loop[1] - loop[0]));
        Assert.True(Math.Abs(loop[0] - loop[^1]) <= step * 1.5f + 1e-4f, "the joint is as smooth as the samples beside it");
    }

    /// <summary>
    /// Tails wrap at the loop's length, so a looping score without one is refused, not given a
    /// length taken from its notes.
    /// </summary>
    [Fact]
    public void A_loop_needs_a_length() =>
        Assert.Throws<ArgumentException>(() => Synth.RenderSamples(new SynthScore { Loop = true }.Note(Plain(Waveform.Sine), "A4", 0f, 1f)));

    [Fact]
    public void Melody_places_notes_rests_and_chords_by_beats()
    {
        var score = new SynthScore();
        // The beats are 1 + 0.5 + 2 + 1 = 4.5, since a note without a number lasts one beat and
        // the bar line takes no time. From 1 s at 0.5 s a beat, the melody ends at 3.25 s.
        float end = score.Melody(Plain(Waveform.Sine), "C4:1 R:0.5 | E4+G4:2 A4", 1f, 0.5f, legato: 1f);
        Assert.Equal(1f + 4.5f * 0.5f, end, 4);
        var notes = score.Notes;
        // The chord adds one entry for each of its notes and the rest adds none. The rest still
        // moves time on: C4 ends at 1.5 s and the chord starts at 1.75 s.
        Assert.Equal(4, notes.Count);
        Assert.Equal(new[] { 1f, 1.75f, 1.75f, 2.75f }, notes.Select(n => n.Start));
        Assert.Equal(new[] { 0.5f, 1f, 1f, 0.5f }, notes.Select(n => n.Duration));
        Assert.Equal(Pitch.Frequency("G4"), notes[2].Frequency, 2);

        // A length that is not a number and a length of zero are both format errors.
        Assert.Throws<FormatException>(() => score.Melody(Plain(Waveform.Sine), "C4:x", 0f, 1f));
        Assert.Throws<FormatException>(() => score.Melody(Plain(Waveform.Sine), "C4:0", 0f, 1f));
    }

    [Fact]
    public void A_chord_is_about_as_loud_as_its_notes_together_and_can_be_strummed()
    {
        var score = new SynthScore().Chord(Plain(Waveform.Sine), "C4 E4 G4", 0.5f, 1f, 0.9f, strum: 0.1f);
        // Strumming delays each note by 0.1 s after the one before. Rounding removes the float
        // error of those sums.
        Assert.Equal(new[] { 0.5f, 0.6f, 0.7f }, score.Notes.Select(n => n.Start).Select(x => MathF.Round(x, 4)));
        // Dividing by the square root of the note count keeps the summed power: three notes at
        // about 0.52 give 3 × 0.27 = 0.81, which is 0.9 squared.
        Assert.All(score.Notes, n => Assert.Equal(0.9f / MathF.Sqrt(3f), n.Velocity, 4));
    }

    [Fact]
    public void A_pitch_slide_moves_from_its_start_offset_to_its_end_offset()
    {
        // Offsets are in semitones, so -12 starts A5 (880 Hz) an octave lower, at 440 Hz. The
        // slide ends at 0.5 s, and the second measurement begins at 0.6 s, where the pitch is
        // steady.
        var whoop = Plain(Waveform.Sine) with { SlideFrom = -12f, SlideTo = 0f, SlideTime = 0.5f };
        var s = Synth.RenderSamples(new SynthScore().Note(whoop, "A5", 0f, 1f));
        Assert.InRange(SignalMeasures.Frequency(s, 0, 2000), 440.0, 500.0);
        Assert.Equal(880.0, SignalMeasures.Frequency(s, (int)(0.6 * Rate), (int)(0.95 * Rate)), 0);
    }

    [Fact]
    public void Vibrato_wobbles_the_pitch_around_the_note()
    {
        var plain = Synth.RenderSamples(new SynthScore().Note(Plain(Waveform.Sine), "A4", 0f, 1f));
        var wobbly = Synth.RenderSamples(new SynthScore().Note(Plain(Waveform.Sine) with { VibratoRate = 5f, VibratoDepth = 1f }, "A4", 0f, 1f));
        // a quarter cycle of vibrato: the pitch has risen then come back
        Assert.True(SignalMeasures.Frequency(wobbly, 0, Rate / 20) > 450.0);
        // At 5 Hz the full second holds five whole vibrato cycles, so the swings above and below
        // the note average out.
        Assert.Equal(440.0, SignalMeasures.Frequency(wobbly, 0, Rate), 0);
        Assert.NotEqual(plain, wobbly);
    }

    [Fact]
    public void Filters_darken_and_thin_the_sound()
    {
        // Each render is brought to the same peak, so a difference in roughness comes from the
        // filter and not from loudness.
        float[] Saw(Instrument i) => Synth.RenderSamples(new SynthScore { Peak = 0.8f }.Note(i, "A3", 0f, 0.5f));
        var open = Saw(Plain(Waveform.Saw));
        var dark = Saw(Plain(Waveform.Saw) with { LowPass = 400f });
        Assert.True(SignalMeasures.Roughness(dark) < SignalMeasures.Roughness(open) * 0.6);

        var rumble = Plain(Waveform.Sine) with { Volume = 0.5f };
        // Peak 0 matters here: normalising would raise the filtered note again and hide the loss.
        // A2 is 110 Hz, far below the 2000 Hz cutoff, so hardly anything may remain.
        var thin = Synth.RenderSamples(new SynthScore { Peak = 0f }.Note(rumble with { HighPass = 2000f }, "A2", 0f, 0.5f));
        Assert.True(SignalMeasures.Rms(thin, 4000, 20000) < 0.05 * 0.5);
    }

    [Fact]
    public void Render_all_skips_a_broken_recipe_and_says_so()
    {
        Log.WriteToConsole = false;
        using var logged = Log.Capture(); // only this test's lines: other classes log at the same time
        long mark = logged.Mark;
        // Recipes are functions, so the bad note name can only fail once RenderAll calls them.
        // That failure must stay within its own entry: it is logged under the recipe's name and
        // the other clip is still returned.
        var clips = Synth.RenderAll(new Dictionary<string, Func<SynthScore>>
        {
            ["good"] = () => new SynthScore().Note(Plain(Waveform.Sine), "A4", 0f, 0.1f),
            ["bad"] = () => new SynthScore().Note(Plain(Waveform.Sine), "Q9", 0f, 0.1f),
        });
        Assert.Equal(new[] { "good" }, clips.Keys);
        Assert.Equal("good", clips["good"].Name);
        Assert.Contains(logged.Since(mark, LogLevel.Error), l => l.Contains("'bad'"));
    }
}

public class WavFileTests
{
    [Fact]
    public void A_clip_is_written_as_16_bit_pcm_a_player_can_read()
    {
        // The samples cover silence, a value in range, negative full scale, a value over full
        // scale and NaN. The rate differs from the synth's default, so the header must take it
        // from the clip.
        var clip = new AudioClip("x", new[] { 0f, 0.5f, -1f, 2f, float.NaN }, 22050);
        var wav = WavFile.Encode(clip);
        // A 44-byte header, then five mono samples of two bytes each.
        Assert.Equal(44 + 10, wav.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(wav, 8, 4));
        Assert.Equal(22050, BitConverter.ToInt32(wav, 24));
        Assert.Equal(16, BitConverter.ToInt16(wav, 34));
        Assert.Equal(10, BitConverter.ToInt32(wav, 40));
        var pcm = Enumerable.Range(0, 5).Select(i => BitConverter.ToInt16(wav, 44 + 2 * i)).ToArray();
        // Full scale is 32767 in both directions, so -1 becomes -32767 and not -32768. Half scale
        // is 16383.5, which rounds to 16384.
        Assert.Equal(new short[] { 0, 16384, -32767, 32767, 0 }, pcm); // loud samples are held at full scale, NaN is silence
    }
}
