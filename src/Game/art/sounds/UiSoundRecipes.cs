/*
 * Builds the scores for buttons, taps, page turns and the camera, which SoundRecipes registers by
 * name. Each method starts a new SynthScore and chains layers onto it, placing them by their start
 * times. The instruments are shared, so a sound that needs another envelope, filter or slide takes
 * a changed copy by a with expression and leaves the shared one as it is. Peak is replaced when
 * SoundRecipes levels the score, so the volumes of the layers against each other are what shapes
 * the registered sound.
 */
using TinyAtelier.Engine;
using static TinyAtelier.Game.SoundInstruments;

namespace TinyAtelier.Game;

/// <summary>Buttons, taps, pages and the photo camera: short, soft and never shrill.</summary>
internal static class UiSoundRecipes
{
    // a wooden knock that is gone in a blink: clicks must not ring on under the next tap
    static readonly Instrument Knock = Marimba with { Envelope = Envelope.Pluck(0.06f), FmDecay = 60f };

    public static SynthScore Button() => new SynthScore { Peak = 0.7f }
        .Note(Bloop, "G5", 0f, 0.07f)
        .Noise(Click with { Volume = 0.25f }, 0f, 0.01f);

    /// <summary>
    /// The bloop's slide lasts as long as its note, 0.12. The strum then spreads the chord to 0.1,
    /// 0.14 and 0.18, and the high C7 closes the run at 0.24.
    /// </summary>
    public static SynthScore PlayButton() => new SynthScore { Peak = 0.85f }
        .Note(Bloop with { SlideFrom = -12f, SlideTo = 0f, SlideTime = 0.12f, Envelope = new Envelope(0.003f, 0.14f, 0f, 0.03f) }, "C5", 0f, 0.12f)
        .Noise(Swish with { Envelope = new Envelope(0.08f, 0.05f, 0.4f, 0.1f), Volume = 0.25f }, 0f, 0.15f)
        .Chord(Bell, "C6 E6 G6", 0.1f, 0.05f, 1f, strum: 0.04f)
        .Note(Bell with { Volume = 0.35f }, "C7", 0.24f, 0.05f);

    /// <summary>
    /// The faint bell starts together with the second knock, an octave above it, and its pluck is
    /// cut from 1.1 to 0.05 so that it does not ring on.
    /// </summary>
    public static SynthScore OkButton() => new SynthScore()
        .Note(Knock, "G5", 0f, 0.03f)
        .Note(Knock, "C6", 0.06f, 0.03f)
        .Note(Bell with { Volume = 0.2f, Envelope = Envelope.Pluck(0.05f) }, "C7", 0.06f, 0.02f);

    public static SynthScore Tap() => new SynthScore { Peak = 0.6f }
        .Note(Marimba with { Envelope = Envelope.Pluck(0.07f) }, "E6", 0f, 0.02f)
        .Noise(Click with { Volume = 0.3f }, 0f, 0.008f);

    public static SynthScore ModeSelect() => new SynthScore { Peak = 0.8f }
        .Note(Bloop, "C5", 0f, 0.06f)
        .Note(Bell, "G5", 0.04f, 0.05f)
        .Note(Bell, "C6", 0.12f, 0.05f)
        .Note(Bell, "E6", 0.2f, 0.05f, 0.9f);

    /// <summary>
    /// Climbs 12 like the plain Bloop (-5 to 7), but shifted up by 2.
    /// </summary>
    public static SynthScore ModeButtonTap() => new SynthScore { Peak = 0.7f }
        .Note(Bloop with { SlideFrom = -3f, SlideTo = 9f }, "D5", 0f, 0.08f);

    /// <summary>
    /// The second, quieter brush starts at 0.08, just after the first ends at 0.06, so the page is
    /// heard to lift and then land.
    /// </summary>
    public static SynthScore PageFlip() => new SynthScore { Peak = 0.6f, Seed = 7 }
        .Noise(Swish with { Envelope = new Envelope(0.012f, 0.04f, 0.5f, 0.04f), LowPass = 1200f, LowPassEnd = 4500f }, 0f, 0.06f)
        .Noise(Swish with { Envelope = Envelope.Pluck(0.04f), HighPass = 1500f, LowPass = 5000f, Volume = 0.3f }, 0.08f, 0.02f);

    public static SynthScore ItemTap() => new SynthScore { Peak = 0.7f }
        .Note(Bloop with { SlideFrom = 0f, SlideTo = 12f, SlideTime = 0.05f, Envelope = new Envelope(0.002f, 0.07f, 0f, 0.02f) }, "A5", 0f, 0.06f);

    public static SynthScore PopUp() => new SynthScore { Peak = 0.65f }
        .Note(Bloop with { SlideFrom = -12f, SlideTo = 5f, SlideTime = 0.09f, Envelope = new Envelope(0.002f, 0.12f, 0f, 0.03f) }, "C5", 0f, 0.1f);

    public static SynthScore PictureButton() => new SynthScore()
        .Noise(Click with { Volume = 0.4f }, 0f, 0.01f)
        .Note(Knock, "C6", 0.005f, 0.03f)
        .Note(Knock, "G6", 0.06f, 0.03f, 0.7f);

    /// <summary>
    /// Two clicks 0.06 apart make the shutter, the second much darker. The swish closes its filter
    /// from 3000 to 800, where the shared Swish opens.
    /// </summary>
    public static SynthScore Capture() => new SynthScore { Peak = 0.8f, Seed = 3 }
        .Noise(Click with { Envelope = Envelope.Pluck(0.03f, 0.0005f), HighPass = 1800f, LowPass = 5000f }, 0f, 0.02f)
        .Noise(Click with { Envelope = Envelope.Pluck(0.05f, 0.0005f), HighPass = 150f, LowPass = 2200f, Volume = 0.9f }, 0.06f, 0.03f)
        .Noise(Swish with { Envelope = new Envelope(0.01f, 0.04f, 0f, 0.02f), LowPass = 3000f, LowPassEnd = 800f, Volume = 0.2f }, 0.07f, 0.03f);

    /// <summary>
    /// The bell at 0.4 lands just as the pluck's slide reaches its top. LowPassEnd is set because
    /// the copy would otherwise inherit Pluck's 900.
    /// </summary>
    public static SynthScore ScaleUp() => new SynthScore { Peak = 0.75f, Seed = 5 }
        .Noise(Swish with { Envelope = new Envelope(0.25f, 0.05f, 0.6f, 0.15f), LowPass = 500f, LowPassEnd = 6000f, Volume = 0.4f }, 0f, 0.3f)
        .Note(Pluck with { SlideFrom = -12f, SlideTo = 12f, SlideTime = 0.4f, Envelope = new Envelope(0.05f, 0.1f, 0.7f, 0.1f), LowPass = 3000f, LowPassEnd = 0f }, "C5", 0f, 0.38f)
        .Note(Bell, "C7", 0.4f, 0.05f, 0.6f);
}
