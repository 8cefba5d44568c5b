using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>The game's small band: a few soft, toy-like instruments every recipe shares.</summary>
internal static class SoundInstruments
{
    /// <summary>A glockenspiel: bright, clean, rings on.</summary>
    public static readonly Instrument Bell = new()
    {
        Wave = Waveform.Sine, Envelope = Envelope.Pluck(1.1f), FmRatio = 3.5f, FmIndex = 1.6f, FmDecay = 5f, Volume = 0.8f,
    };

    /// <summary>A music box: rounder than the bell, for the tune.</summary>
    public static readonly Instrument MusicBox = new()
    {
        Wave = Waveform.Sine, Envelope = Envelope.Pluck(0.9f, 0.003f), FmRatio = 4f, FmIndex = 1.1f, FmDecay = 4f, Volume = 0.8f,
    };

    /// <summary>A wooden marimba: short and warm.</summary>
    public static readonly Instrument Marimba = new()
    {
        Wave = Waveform.Sine, Envelope = Envelope.Pluck(0.35f), FmRatio = 4f, FmIndex = 1.4f, FmDecay = 30f, Volume = 0.9f,
    };

    /// <summary>A soft harp-like pluck for arpeggios.</summary>
    public static readonly Instrument Pluck = new()
    {
        Wave = Waveform.Triangle, Envelope = Envelope.Pluck(0.6f, 0.004f), LowPass = 2600f, LowPassEnd = 900f, Volume = 0.6f,
    };

    /// <summary>A warm pad under the chords.</summary>
    public static readonly Instrument Pad = new()
    {
        Wave = Waveform.Triangle, Envelope = new Envelope(0.35f, 0.5f, 0.7f, 0.7f), DetuneCents = 7f,
        LowPass = 1500f, TremoloRate = 0.5f, TremoloDepth = 0.15f, Volume = 0.35f,
    };

    /// <summary>A round bass.</summary>
    public static readonly Instrument Bass = new()
    {
        Wave = Waveform.Triangle, Envelope = new Envelope(0.01f, 0.35f, 0.45f, 0.15f), LowPass = 600f, Volume = 0.8f,
    };

    /// <summary>A "bloop": a sine that hops up in pitch, the base of most button sounds.</summary>
    public static readonly Instrument Bloop = new()
    {
        Wave = Waveform.Sine, Envelope = new Envelope(0.002f, 0.08f, 0f, 0.02f), SlideFrom = -5f, SlideTo = 7f, SlideTime = 0.06f,
    };

    /// <summary>A chirpy toy voice for the expressions: a saw softened and wobbling like a voice.</summary>
    public static readonly Instrument Voice = new()
    {
        Wave = Waveform.Saw, Envelope = new Envelope(0.02f, 0.05f, 0.85f, 0.08f), LowPass = 1700f,
        VibratoRate = 6f, VibratoDepth = 0.35f, VibratoDelay = 0.05f, Volume = 0.7f,
    };

    /// <summary>A soft square for fanfares.</summary>
    public static readonly Instrument Chip = new()
    {
        Wave = Waveform.Square, PulseWidth = 0.3f, Envelope = new Envelope(0.005f, 0.12f, 0.6f, 0.12f), LowPass = 2800f,
        VibratoRate = 5.5f, VibratoDepth = 0.12f, VibratoDelay = 0.15f, Volume = 0.45f,
    };

    /// <summary>A breath of noise: swishes and page turns.</summary>
    public static readonly Instrument Swish = new()
    {
        Wave = Waveform.Noise, Envelope = new Envelope(0.05f, 0.1f, 0.5f, 0.15f), LowPass = 900f, LowPassEnd = 4500f, Volume = 0.5f,
    };

    /// <summary>A crisp click of noise.</summary>
    public static readonly Instrument Click = new()
    {
        Wave = Waveform.Noise, Envelope = Envelope.Pluck(0.018f, 0.0005f), HighPass = 2500f, LowPass = 6500f, Volume = 0.7f,
    };

    /// <summary>A soft shaker for the music's off-beats.</summary>
    public static readonly Instrument Shaker = new()
    {
        Wave = Waveform.Noise, Envelope = new Envelope(0.01f, 0.05f, 0f, 0.02f), HighPass = 5000f, LowPass = 9000f, Volume = 0.12f,
    };
}
