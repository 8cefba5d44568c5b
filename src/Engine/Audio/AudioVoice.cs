namespace TinyAtelier.Engine;

/// <summary>
/// One clip sounding from a source: the source's main clip, or a one-shot layered over it.
/// Its cursor counts frames of the clip.
/// </summary>
public sealed class AudioVoice
{
    internal AudioVoice(AudioSource? source, AudioClip clip, bool oneShot, float volumeScale)
    {
        Source = source;
        Clip = clip;
        OneShot = oneShot;
        VolumeScale = volumeScale;
    }

    public AudioSource? Source { get; }
    public AudioClip Clip { get; }
    public bool OneShot { get; }
    public float VolumeScale { get; }

    /// <summary>Paused by its source (<see cref="AudioSource.Pause"/>).</summary>
    public bool Paused { get; internal set; }
    /// <summary>Stopped, or reached the end of a clip that does not loop.</summary>
    public bool Finished { get; internal set; }

    /// <summary>Stopped by hand (not run out).</summary>
    internal bool stopped;

    /// <summary>Position in clip frames.</summary>
    public double Cursor { get; internal set; }

    /// <summary>The gain the mixer applies now; it slides towards the heard gain instead of jumping.</summary>
    public float Level { get; internal set; }

    internal float RampTarget, RampStep;

    /// <summary>Finished and faded out: nothing of it is heard any more.</summary>
    internal bool RangOut;

    /// <summary>The main clip follows the source's loop switch, even while it plays.</summary>
    public bool Loops => !OneShot && Source != null && Source.Loop;

    public float Seconds => (float)(Cursor / Clip.SampleRate);

    public override string ToString() => $"{Clip.Name}{(OneShot ? " (one-shot)" : "")} on '{Source?.SceneObject.Name}'";
}
