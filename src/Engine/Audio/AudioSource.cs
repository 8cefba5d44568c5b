namespace TinyAtelier.Engine;

/// <summary>
/// Plays clips from a scene object: one main clip (<see cref="Play"/>, looping or not) and any
/// number of one-shots layered over it. Sound stops when the source is disabled or destroyed.
/// </summary>
public sealed class AudioSource : Component
{
    AudioVoice? main;
    readonly List<AudioVoice> oneShots = new();
    float volume = 1f;

    public AudioClip? Clip { get; set; }
    /// <summary>The main clip starts again at its end; it can be switched while playing.</summary>
    public bool Loop { get; set; }
    public bool Mute { get; set; }
    /// <summary>Plays <see cref="Clip"/> whenever the source becomes enabled.</summary>
    public bool PlayOnStart { get; set; }
    /// <summary>Heard at its own volume whatever the listener's volume is.</summary>
    public bool IgnoreListenerVolume { get; set; }
    /// <summary>Keeps playing while the listener is paused.</summary>
    public bool IgnoreListenerPause { get; set; }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>True while the main clip or a one-shot of this source sounds (a paused source is not playing).</summary>
    public bool IsPlaying
    {
        get
        {
            if (main != null && !main.Finished && !main.Paused) return true;
            foreach (var v in oneShots) if (!v.Finished && !v.Paused) return true;
            return false;
        }
    }

    /// <summary>Playback position of the main clip in seconds.</summary>
    public float Time => main != null && !main.Finished ? main.Seconds : 0f;

    AudioSystem System => AudioSystem.Of(Host);

    bool CanPlay(string what)
    {
        if (IsActiveAndEnabled) return true;
        Log.Debug($"AudioSource on '{owner?.Name}' is disabled or inactive; {what} ignored");
        return false;
    }

    /// <summary>Starts the main clip from the beginning (one-shots carry on).</summary>
    public void Play()
    {
        if (!CanPlay("play")) return;
        if (Clip == null) { Log.Warning($"AudioSource on '{Name}' has no clip to play"); return; }
        if (main != null) System.Stop(main);
        main = System.Start(this, Clip, oneShot: false, volumeScale: 1f);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever this source plays, at <paramref name="volumeScale"/> of its volume.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (!CanPlay("one-shot")) return;
        if (clip == null) { Log.Warning($"AudioSource on '{Name}': one-shot without a clip"); return; }
        oneShots.RemoveAll(static v => v.Finished);
        oneShots.Add(System.Start(this, clip, oneShot: true, volumeScale: Math.Max(0f, volumeScale)));
    }

    /// <summary>Holds every sound of this source where it is.</summary>
    public void Pause()
    {
        if (owner == null) return;
        if (main != null) System.Pause(main);
        foreach (var v in oneShots) System.Pause(v);
    }

    public void UnPause()
    {
        if (owner == null) return;
        if (main != null) System.Resume(main);
        foreach (var v in oneShots) System.Resume(v);
    }

    /// <summary>
    /// Lets a paused main clip go on where it stopped; starts it when none sounds; leaves one
    /// that plays alone. For music switched back on, which should not start again from the top.
    /// </summary>
    public void UnPauseOrPlay()
    {
        if (main is { Finished: false })
        {
            if (main.Paused) UnPause();
            return;
        }
        Play();
    }

    /// <summary>Stops the main clip and the one-shots.</summary>
    public void Stop()
    {
        if (owner == null) return;
        if (main != null) { System.Stop(main); main = null; }
        foreach (var v in oneShots) System.Stop(v);
        oneShots.Clear();
    }

    protected internal override void OnEnabled()
    {
        if (PlayOnStart && Clip != null) Play();
    }

    protected internal override void OnDisabled() => Stop();
}
