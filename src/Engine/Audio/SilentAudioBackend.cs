namespace TinyAtelier.Engine;

/// <summary>No sound device: clips still take their time, so "is playing" answers as it would with sound.</summary>
public class SilentAudioBackend : IAudioBackend
{
    public virtual string Name => "silent";

    public virtual void Update(AudioMixer mixer, double deltaSeconds) => mixer.Advance(deltaSeconds);

    public virtual void Dispose() { }
}
