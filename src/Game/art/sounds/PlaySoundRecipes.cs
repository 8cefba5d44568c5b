/*
 * Builds the scores of short effects, layering pitched notes and filtered noise at offsets in
 * seconds from the start. Each public method returns a new SynthScore, which only describes the
 * sound until a renderer such as Synth.Render plays it out, so calls share no score. Instruments
 * are varied through "with" copies, which leave the shared ones untouched. Note, Chord and Noise
 * hand the score back and can be chained, while Melody returns the time its tune ends and so needs
 * the score in a variable. The two loops also set Length and Loop, and their events are spaced to
 * stay even across the wrap.
 */
using TinyAtelier.Engine;
using static TinyAtelier.Game.SoundInstruments;

namespace TinyAtelier.Game;

/// <summary>Dress making, coins and celebrations.</summary>
internal static class PlaySoundRecipes
{
    // the bright ring of a little coin: two high partials
    static readonly Instrument Coin = Bell with { FmRatio = 2.4f, FmIndex = 1.2f, FmDecay = 10f, Envelope = Envelope.Pluck(0.35f) };

    // one "snip": the blades' soft scrape (kept below the hiss of plain noise) and a small metal ping
    static SynthScore Snip(SynthScore s, float at, float pitch)
    {
        s.Noise(Click with { Envelope = Envelope.Pluck(0.035f, 0.002f), HighPass = 1400f, LowPass = 3800f, Volume = 0.7f }, at, 0.02f);
        s.Noise(Click with { Envelope = Envelope.Pluck(0.05f, 0.01f), HighPass = 900f, LowPass = 3000f, Volume = 0.4f }, at + 0.03f, 0.02f);
        // The ping starts 5 ms after the second scrape, and it is the one layer that uses pitch,
        // so callers tell snips apart by that alone.
        s.Tone(Bell with { FmRatio = 1.41f, FmIndex = 1f, FmDecay = 40f, Envelope = Envelope.Pluck(0.06f), Volume = 0.3f }, pitch, at + 0.035f, 0.02f);
        return s;
    }

    /// <summary>
    /// Snip adds to the score it is given and returns it, so the inner call places the snip at 0 s
    /// and the outer one the lower snip at 0.18 s.
    /// </summary>
    public static SynthScore Cutting() => Snip(Snip(new SynthScore { Seed = 11 }, 0f, 1480f), 0.18f, 1320f);

    /// <summary>Two snips per 0.8 s loop, the first at once so holding the scissors is heard at once.</summary>
    public static SynthScore CuttingLoop()
    {
        var s = new SynthScore { Seed = 12, Length = 0.8f, Loop = true };
        Snip(s, 0f, 1480f);
        // Half of the 0.8 s length, so the gap to the next round's first snip is also 0.4 s;
        // change Length and this offset together.
        Snip(s, 0.4f, 1300f);
        return s;
    }

    public static SynthScore DrawingComplete()
    {
        var s = new SynthScore { Peak = 0.8f };
        s.Chord(Bell, "C6 E6 G6 C7", 0f, 0.05f, 1.2f, strum: 0.06f);
        s.Chord(Pad with { Volume = 0.5f, Envelope = new Envelope(0.05f, 0.3f, 0.5f, 0.5f) }, "C5 E5 G5", 0f, 0.4f);
        float[] sparkle = { 3136f, 3951f, 2637f, 4186f, 3520f };
        // Tone takes a frequency where Note takes a name; the five sparkles start from 0.3 s to
        // 0.5 s.
        for (int i = 0; i < sparkle.Length; i++) s.Tone(Bell with { Volume = 0.25f, Envelope = Envelope.Pluck(0.3f) }, sparkle[i], 0.3f + i * 0.05f, 0.02f);
        return s;
    }

    public static SynthScore PiecePickUp() => new SynthScore { Peak = 0.6f }
        .Note(Bloop with { SlideFrom = -3f, SlideTo = 5f }, "A5", 0f, 0.06f);

    public static SynthScore PiecePlaced() => new SynthScore { Peak = 0.8f }
        .Chord(Marimba, "C5 G5", 0f, 0.05f)
        .Note(Bell, "C6", 0.06f, 0.05f)
        .Note(Bell with { Volume = 0.4f }, "G6", 0.12f, 0.05f);

    public static SynthScore CoinsBurst()
    {
        var s = new SynthScore { Peak = 0.8f };
        float[] at = { 0f, 0.045f, 0.08f, 0.13f, 0.16f, 0.21f, 0.25f, 0.31f, 0.36f, 0.43f, 0.5f };
        string[] notes = { "B6", "E7", "G#6", "B6", "E7", "C#7", "G#7", "B6", "E7", "B6", "E7" };
        // The times drive the loop, so notes needs at least as many entries or the index throws.
        // The level falls from 1 to 0.4 at the eleventh coin; an eighteenth would go below zero.
        for (int i = 0; i < at.Length; i++) s.Note(Coin, notes[i], at[i], 0.02f, 1f - i * 0.06f);
        return s;
    }

    /// <summary>Four ticks per 0.4 s loop, each dying before the next.</summary>
    public static SynthScore CounterLoop()
    {
        var s = new SynthScore { Peak = 0.55f, Length = 0.4f, Loop = true };
        var tick = Coin with { Envelope = Envelope.Pluck(0.06f), FmDecay = 30f };
        string[] notes = { "E7", "B6", "E7", "B6" };
        // Ticks at 0, 0.1, 0.2 and 0.3 s leave the same 0.1 s before the loop restarts, and the
        // softer odd ones keep alternating across the wrap.
        for (int i = 0; i < 4; i++) s.Note(tick, notes[i], i * 0.1f, 0.01f, i % 2 == 0 ? 1f : 0.8f);
        return s;
    }

    public static SynthScore CounterEnd() => new SynthScore { Peak = 0.85f }
        .Noise(Click, 0f, 0.01f)
        .Note(Coin with { Envelope = Envelope.Pluck(0.12f) }, "B6", 0f, 0.03f)
        .Chord(Coin with { Envelope = Envelope.Pluck(0.9f) }, "E6 B6 E7", 0.07f, 0.05f, 1.2f)
        .Note(Bell with { Volume = 0.3f }, "B7", 0.15f, 0.05f);

    public static SynthScore LevelComplete()
    {
        var s = new SynthScore { Peak = 0.85f };
        const float b = 0.15f;
        // The tune is 8 beats of 0.15 s, so end is 1.2 s.
        float end = s.Melody(Chip, "C5:1 E5:1 G5:1 C6:1 R:0.5 G5:0.5 C6:3", 0f, b, legato: 0.85f);
        s.Melody(Bell with { Volume = 0.5f }, "C6:1 E6:1 G6:1 C7:1 R:0.5 G6:0.5 C7:3", 0f, b);
        // Beat 4.5 is 0.675 s, just after the half-beat rest, so pad and bass come in with the
        // short G5 that leads to the last C6.
        s.Chord(Pad with { Volume = 0.6f }, "C4 E4 G4 C5", 4.5f * b, 1.2f);
        s.Note(Bass, "C3", 4.5f * b, 0.9f);
        float[] sparkle = { 2093f, 2637f, 3136f, 4186f, 5274f, 6272f };
        // Counted back from the tune's end, so the sparkles run from 1.0 s to 1.25 s and move
        // along if the tune changes length.
        for (int i = 0; i < sparkle.Length; i++) s.Tone(Bell with { Volume = 0.3f }, sparkle[i], end - 0.2f + i * 0.05f, 0.02f);
        return s;
    }

    /// <summary>A kind "oh well" that slides down, not a scary buzz.</summary>
    public static SynthScore LevelFail()
    {
        var s = new SynthScore { Peak = 0.75f };
        var sad = Chip with { VibratoDepth = 0.25f, VibratoRate = 5f, VibratoDelay = 0.1f, LowPass = 1600f };
        s.Melody(sad, "G4:1 F#4:1 F4:1", 0f, 0.3f, legato: 0.8f);
        // Starts at 0.9 s, exactly where the three 0.3 s notes above end; it is a separate note
        // because only this one slides.
        s.Note(sad with { SlideFrom = 0f, SlideTo = -1f, SlideTime = 0.8f, Envelope = new Envelope(0.01f, 0.2f, 0.7f, 0.4f) }, "E4", 0.9f, 0.8f);
        // The fourth bass note also falls at 0.9 s, under the sliding E4.
        s.Melody(Bass, "C3:1 B2:1 Bb2:1 A2:3", 0f, 0.3f);
        return s;
    }

    public static SynthScore Star() => new SynthScore { Peak = 0.8f }
        .Note(Bell, "E6", 0f, 0.05f)
        .Note(Bell, "B6", 0.04f, 0.05f, 0.8f)
        .Chord(Bell with { Volume = 0.3f, Envelope = Envelope.Pluck(0.4f) }, "G6 B6 D7 G7", 0.12f, 0.02f, 1f, strum: 0.04f);

    public static SynthScore DressConfetti()
    {
        var s = new SynthScore { Peak = 0.8f, Seed = 21 };
        s.Noise(Click with { Envelope = Envelope.Pluck(0.09f, 0.001f), HighPass = 0f, LowPass = 3000f, Volume = 1f }, 0f, 0.03f);
        s.Chord(Bell, "C6 E6 G6 C7 E7", 0.05f, 0.03f, 1.3f, strum: 0.035f);
        float[] crackle = { 0.12f, 0.17f, 0.2f, 0.26f, 0.31f, 0.37f };
        foreach (var t in crackle) s.Noise(Click with { Volume = 0.25f }, t, 0.005f);
        return s;
    }

    public static SynthScore ExpressionButton() => new SynthScore { Peak = 0.65f }
        .Note(Bloop, "E5", 0f, 0.06f);

    /// <summary>Three twinkles for the dresses: quick runs of high bells.</summary>
    public static SynthScore DressStars(int variant)
    {
        string[] runs = { "G6 B6 D7 G7", "C6 F6 A6 C7", "E6 G6 C7 E7" };
        // The remainder wraps larger numbers, so variant 4 plays run 1; a negative variant gives a
        // negative index and throws.
        return new SynthScore { Peak = 0.75f }
            .Chord(Bell with { Envelope = Envelope.Pluck(0.5f) }, runs[variant % runs.Length], 0f, 0.02f, 1.2f, strum: 0.045f);
    }
}
