namespace TinyAtelier.Engine;

/// <summary>The basic shapes an oscillator of the synthesizer can make.</summary>
public enum Waveform
{
    Sine,
    Triangle,
    /// <summary>A pulse wave; its duty cycle is <see cref="Instrument.PulseWidth"/>.</summary>
    Square,
    Saw,
    /// <summary>White noise from a seeded generator, so a recipe always sounds the same.</summary>
    Noise,
}
