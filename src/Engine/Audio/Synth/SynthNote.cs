namespace TinyAtelier.Engine;

/// <summary>One note placed on a score: when, how long it is held, at what pitch and how loud.</summary>
public readonly record struct SynthNote(Instrument Instrument, float Frequency, float Start, float Duration, float Velocity);
