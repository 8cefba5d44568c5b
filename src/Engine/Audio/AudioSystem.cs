namespace TinyAtelier.Engine;

/// <summary>
/// Sound for one host: the mixer of all sources and the backend it goes to. Going to the
/// background holds every sound; returning lets it go on. Time for sound is real time, so a
/// time scale of 0 does not stop music.
/// </summary>
public sealed class AudioSystem : IFrameSystem, IDisposable
{
    readonly GameHost host;
    readonly Action<AudioVoice> ended;

    public AudioMixer Mixer { get; } = new();
    public IAudioBackend Backend { get; private set; }

    AudioSystem(GameHost host, IAudioBackend backend)
    {
        this.host = host;
        Backend = backend;
        ended = v => { if (!v.stopped) Notify(b => b.VoiceStopped(v, ended: true)); };
        host.BackgroundChanged += inBackground => Mixer.BackgroundPaused = inBackground;
    }

    /// <summary>The host's audio, made on first use when none was installed (see <see cref="Install"/>).</summary>
    public static AudioSystem Of(GameHost host) => host.GetOrAddSystem(() => new AudioSystem(host, DefaultBackend(host)));

    static IAudioBackend DefaultBackend(GameHost host) =>
        host.Backend.IsHeadless ? new SilentAudioBackend() : RaylibAudioBackend.OpenOrSilent();

    /// <summary>
    /// Adds sound to a host. Without a backend: silent when headless, else the sound device, or
    /// silent with one log line when no device opens.
    /// </summary>
    public static AudioSystem Install(GameHost host, IAudioBackend? backend = null)
    {
        var existing = host.GetSystem<AudioSystem>();
        if (existing != null && backend == null) return existing;
        backend ??= DefaultBackend(host);
        if (existing == null) return host.AddSystem(new AudioSystem(host, backend));
        if (!ReferenceEquals(existing.Backend, backend))
        {
            existing.Backend.Dispose();
            existing.Backend = backend;
        }
        return existing;
    }

    internal AudioVoice Start(AudioSource source, AudioClip clip, bool oneShot, float volumeScale)
    {
        var v = new AudioVoice(source, clip, oneShot, volumeScale);
        // a clip starts at its own first sample, so it starts at full gain: no fade blurs a tap
        var gain = Mixer.GainOf(v);
        v.Level = v.RampTarget = gain;
        Mixer.Add(v);
        Notify(b => b.VoiceStarted(v, gain));
        return v;
    }

    internal void Stop(AudioVoice v)
    {
        lock (Mixer.Gate)
        {
            if (v.Finished) return;
            v.Finished = true;
            v.stopped = true;
        }
        Notify(b => b.VoiceStopped(v, ended: false));
    }

    internal void Pause(AudioVoice v)
    {
        lock (Mixer.Gate)
        {
            if (v.Finished || v.Paused) return;
            v.Paused = true;
        }
        Notify(b => b.VoicePaused(v));
    }

    internal void Resume(AudioVoice v)
    {
        lock (Mixer.Gate)
        {
            if (v.Finished || !v.Paused) return;
            v.Paused = false;
        }
        var gain = Mixer.GainOf(v);
        Notify(b => b.VoiceResumed(v, gain));
    }

    public void Update()
    {
        try { Backend.Update(Mixer, host.Clock.UnscaledDeltaTime); }
        catch (Exception e)
        {
            Log.Error($"Audio backend '{Backend.Name}' failed, going on without sound: {e.Message}");
            try { Backend.Dispose(); } catch { }
            Backend = new SilentAudioBackend();
        }
        Mixer.RemoveFinished(ended);
    }

    void Notify(Action<IAudioBackend> call)
    {
        try { call(Backend); }
        catch (Exception e) { Log.Error($"Audio backend '{Backend.Name}' failed: {e.Message}"); }
    }

    public void Dispose() => Backend.Dispose();
}
