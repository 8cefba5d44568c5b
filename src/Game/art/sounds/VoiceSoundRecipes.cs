/*
 * Turns an expression number or a wardrobe category into a new score, for the functions
 * SoundRecipes registers. Both entry points are switches, but they treat unknown input
 * differently: Expression throws outside 0 to 6, while Category falls through to the crown's
 * fanfare. The expression numbers are positions in AssetNames.Expressions, so reordering that list
 * without these arms would give faces the wrong voices. Most expressions bend the shared Voice
 * through with copies, where the slide gives the direction of the syllable and a lower LowPass a
 * rounder vowel.
 */
using TinyAtelier.Engine;
using static TinyAtelier.Game.SoundInstruments;

namespace TinyAtelier.Game;

/// <summary>The character's little voice for each expression, and a sound per wardrobe category.</summary>
internal static class VoiceSoundRecipes
{
    /// <summary>Expression numbers follow <see cref="AssetNames.Expressions"/>.</summary>
    public static SynthScore Expression(int expression) => expression switch
    {
        0 => Smile(),
        1 => Grin(),
        2 => Surprise(),
        3 => Laugh(),
        4 => Kiss(),
        5 => Tongue(),
        6 => Shy(),
        _ => throw new ArgumentOutOfRangeException(nameof(expression)),
    };

    // "mm-hm!": two rising syllables
    static SynthScore Smile() => new SynthScore { Peak = 0.75f }
        .Note(Voice with { SlideFrom = -2f, SlideTo = 0f, SlideTime = 0.08f, LowPass = 1100f }, "E5", 0f, 0.13f)
        .Note(Voice with { SlideFrom = -3f, SlideTo = 1f, SlideTime = 0.15f }, "A5", 0.17f, 0.2f);

    // "hee-hee!"
    static SynthScore Grin() => new SynthScore { Peak = 0.75f }
        .Note(Voice with { SlideFrom = 2f, SlideTo = 0f, LowPass = 2600f }, "C6", 0f, 0.09f)
        .Note(Voice with { SlideFrom = 2f, SlideTo = -1f, LowPass = 2600f }, "C6", 0.14f, 0.12f);

    // "ooh!": a round vowel swooping up
    static SynthScore Surprise() => new SynthScore { Peak = 0.8f }
        .Note(Voice with { SlideFrom = -7f, SlideTo = 3f, SlideTime = 0.3f, LowPass = 900f, VibratoDepth = 0.45f }, "D5", 0f, 0.45f)
        .Note(Bell with { Volume = 0.25f }, "A6", 0.3f, 0.05f);

    // "ha-ha-ha-ha!": bouncing down
    static SynthScore Laugh()
    {
        var s = new SynthScore { Peak = 0.8f };
        // One copy serves all four syllables. Vibrato is turned off because Voice starts its own
        // after 0.05, which would fall inside a note of only 0.07; the small slide from 1 to -1
        // gives each "ha" its drop instead.
        var ha = Voice with { Envelope = new Envelope(0.008f, 0.05f, 0.6f, 0.04f), SlideFrom = 1f, SlideTo = -1f, LowPass = 2000f, VibratoDepth = 0f };
        // The number of syllables follows from this list, as the loop takes its count, times and
        // levels from the position of each note.
        string[] notes = { "A5", "G5", "F5", "E5" };
        // Starts fall at 0, 0.12, 0.24 and 0.36 with levels 1, 0.9, 0.8 and 0.7, and a note of
        // 0.07 leaves a gap of 0.05 that keeps the syllables apart. The level would reach 0 at an
        // eleventh note, so a much longer laugh needs a smaller step.
        for (int i = 0; i < notes.Length; i++) s.Note(ha, notes[i], i * 0.12f, 0.07f, 1f - i * 0.1f);
        return s;
    }

    // "mwah!" and a twinkle for the heart
    static SynthScore Kiss() => new SynthScore { Peak = 0.8f, Seed = 4 }
        .Noise(Click with { Envelope = Envelope.Pluck(0.025f, 0.001f), HighPass = 0f, LowPass = 1600f, Volume = 0.9f }, 0f, 0.01f)
        .Note(Voice with { SlideFrom = -5f, SlideTo = 2f, SlideTime = 0.15f, LowPass = 1300f }, "C6", 0.02f, 0.18f)
        .Chord(Bell with { Volume = 0.35f }, "E6 G6", 0.25f, 0.02f, 1f, strum: 0.05f);

    // "blehh": a wobbly raspberry sliding down
    static SynthScore Tongue() => new SynthScore { Peak = 0.75f }
        .Note(Voice with { TremoloRate = 26f, TremoloDepth = 0.8f, SlideFrom = 0f, SlideTo = -4f, LowPass = 1200f, VibratoDepth = 0.15f }, "A4", 0f, 0.5f);

    // a soft, bashful "aww" that sinks away
    static SynthScore Shy() => new SynthScore { Peak = 0.65f }
        .Note(Voice with { Envelope = new Envelope(0.07f, 0.1f, 0.8f, 0.2f), SlideFrom = 0f, SlideTo = -5f, LowPass = 1000f, VibratoRate = 4.5f }, "G5", 0f, 0.4f);

    /// <summary>One sound per <see cref="WardrobeKind"/>.</summary>
    public static SynthScore Category(WardrobeKind kind) => kind switch
    {
        // a little harp strum for the dresses
        WardrobeKind.Dress => new SynthScore { Peak = 0.75f }
            .Chord(Pluck with { Volume = 1f }, "C5 E5 G5 C6", 0f, 0.2f, 1.3f, strum: 0.045f),
        // a brush through the hair
        WardrobeKind.Hair => new SynthScore { Peak = 0.7f, Seed = 31 }
            .Noise(Swish with { Envelope = new Envelope(0.012f, 0.1f, 0.4f, 0.1f), LowPass = 2000f, LowPassEnd = 6000f }, 0f, 0.14f)
            .Note(Bell with { Volume = 0.5f }, "G6", 0.15f, 0.03f),
        // click-clack of heels
        WardrobeKind.Shoes => new SynthScore { Peak = 0.75f, Seed = 32 }
            .Noise(Click, 0f, 0.01f).Note(Marimba, "E6", 0f, 0.03f)
            .Noise(Click, 0.13f, 0.01f).Note(Marimba, "B5", 0.13f, 0.03f),
        // a bright blink
        WardrobeKind.Eyes => new SynthScore { Peak = 0.75f }
            .Note(Bloop with { SlideFrom = 0f, SlideTo = 12f, SlideTime = 0.04f }, "A5", 0f, 0.05f)
            .Chord(Bell, "A6 E7", 0.05f, 0.03f, 1f, strum: 0.03f),
        // glitter of little jewels
        WardrobeKind.Jewelry => new SynthScore { Peak = 0.7f }
            .Chord(Bell with { Envelope = Envelope.Pluck(0.4f), FmIndex = 1f }, "C6 E6 G6 C7 E7", 0f, 0.02f, 1.4f, strum: 0.03f),
        // "ding!"
        WardrobeKind.Glasses => new SynthScore { Peak = 0.75f }
            .Note(Bloop, "C5", 0f, 0.05f)
            .Note(Bell, "C6", 0.05f, 0.05f)
            .Note(Bell with { Volume = 0.4f }, "G6", 0.05f, 0.05f),
        // two bubbly pops
        WardrobeKind.Accessory => new SynthScore { Peak = 0.7f }
            .Note(Bloop with { SlideFrom = 0f, SlideTo = 12f, SlideTime = 0.05f }, "D5", 0f, 0.06f)
            .Note(Bloop with { SlideFrom = 0f, SlideTo = 12f, SlideTime = 0.05f }, "A5", 0.09f, 0.06f),
        // a royal mini-fanfare
        _ => Crown(),
    };

    /// <summary>
    /// Reached from the default arm of Category, so a newly added WardrobeKind without an arm of
    /// its own also gets this sound, with no error to point it out.
    /// </summary>
    static SynthScore Crown()
    {
        var s = new SynthScore { Peak = 0.75f };
        // The second note counts twice the first, which makes a short pickup and a held top note.
        // Chip's filter is lowered from 2800 to 1800, as the crown is not among
        // SoundLevels.Sparkles, the sounds that may be brighter than the rest.
        s.Melody(Chip with { LowPass = 1800f }, "G5:1 C6:2", 0f, 0.08f, legato: 0.8f);
        // Doubles the fanfare's top note at the same pitch, starting shortly after it. At half the
        // bell's usual volume it adds a shine that rings on after the short square notes.
        s.Note(Bell with { Volume = 0.4f }, "C6", 0.1f, 0.05f);
        return s;
    }
}
