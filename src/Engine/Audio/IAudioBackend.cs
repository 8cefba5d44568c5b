namespace TinyAtelier.Engine;

/// <summary>
/// Where the mix goes: a sound device, nowhere, or a log for tests. Every frame the audio system
/// hands the backend the mixer; the backend either renders it or just moves time on.
/// </summary>
public interface IAudioBackend : IDisposable
{
    string Name { get; }

    /// <summary>Once per frame with the real (unscaled) time since the last frame.</summary>
    void Update(AudioMixer mixer, double deltaSeconds);

    void VoiceStarted(AudioVoice voice, float gain) { }
    /// <summary><paramref name="ended"/>: it reached its end, rather than being stopped.</summary>
    void VoiceStopped(AudioVoice voice, bool ended) { }
    void VoicePaused(AudioVoice voice) { }
    void VoiceResumed(AudioVoice voice, float gain) { }
}
