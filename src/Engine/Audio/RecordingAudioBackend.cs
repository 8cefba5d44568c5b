namespace TinyAtelier.Engine;

public enum AudioEventKind { Started, Stopped, Ended, Paused, Resumed }

/// <summary>One thing that happened to a voice: which source, which clip, how loud it was heard.</summary>
public readonly record struct AudioEvent(AudioEventKind Kind, string Source, string Clip, bool OneShot, float Gain, long Frame);

/// <summary>
/// For tests: silent, but keeps what started, stopped, paused and resumed, with the gain each
/// voice was heard at, and after every frame the gains of the voices that sound; on request it
/// renders the mix the way the sound device would and keeps it.
/// </summary>
public sealed class RecordingAudioBackend : SilentAudioBackend, IAudioBackend
{
    readonly List<AudioEvent> events = new();
    readonly Dictionary<AudioVoice, float> gains = new();

    public override string Name => "recording";
    public IReadOnlyList<AudioEvent> Events => events;

    /// <summary>Voices sounding after the last frame, with the gain they are heard at.</summary>
    public IReadOnlyDictionary<AudioVoice, float> Gains => gains;

    /// <summary>The mix as a device would hear it, frame by frame, once <see cref="CaptureMix"/> was called.</summary>
    public List<float>? Mix { get; private set; }

    /// <summary>From now on the mix is rendered at <paramref name="rate"/> every frame and kept in <see cref="Mix"/> (interleaved stereo).</summary>
    public void CaptureMix(int rate = 44100)
    {
        Mix = new List<float>();
        captureRate = rate;
    }

    int captureRate;
    double owedFrames;
    float[] block = Array.Empty<float>();

    public override void Update(AudioMixer mixer, double deltaSeconds)
    {
        if (Mix == null) base.Update(mixer, deltaSeconds);
        else
        {
            owedFrames += deltaSeconds * captureRate;
            int frames = (int)owedFrames;
            owedFrames -= frames;
            if (block.Length < frames * 2) block = new float[frames * 2];
            var span = block.AsSpan(0, frames * 2);
            mixer.Render(span, captureRate);
            foreach (var x in span) Mix.Add(x);
        }
        gains.Clear();
        foreach (var v in mixer.Voices) if (!v.Finished) gains[v] = mixer.GainOf(v);
    }

    /// <summary>How many times a clip of this name started (one-shots included).</summary>
    public int StartCount(string clipName) => events.Count(e => e.Kind == AudioEventKind.Started && e.Clip == clipName);

    /// <summary>The gain at which the source's sounds are heard now; 0 when nothing of it sounds.</summary>
    public float HeardGain(AudioSource source) => gains.Where(kv => kv.Key.Source == source).Select(kv => kv.Value).DefaultIfEmpty(0f).Max();

    public void Clear() => events.Clear();

    long Frame => GameHost.CurrentOrNull?.Clock.FrameCount ?? 0;

    void Add(AudioEventKind kind, AudioVoice v, float gain) =>
        events.Add(new AudioEvent(kind, v.Source?.SceneObject.Name ?? "", v.Clip.Name, v.OneShot, gain, Frame));

    public void VoiceStarted(AudioVoice voice, float gain) => Add(AudioEventKind.Started, voice, gain);
    public void VoiceStopped(AudioVoice voice, bool ended) => Add(ended ? AudioEventKind.Ended : AudioEventKind.Stopped, voice, 0f);
    public void VoicePaused(AudioVoice voice) => Add(AudioEventKind.Paused, voice, 0f);
    public void VoiceResumed(AudioVoice voice, float gain) => Add(AudioEventKind.Resumed, voice, gain);
}
