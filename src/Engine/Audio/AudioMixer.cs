namespace TinyAtelier.Engine;

/// <summary>
/// The voices that sound, the listener's volume and pause, and the mix of them into stereo PCM.
/// A voice is held (not advanced, not heard) while its source paused it, while the listener is
/// paused (unless its source ignores the listener's pause) and while the game is in the background.
/// </summary>
public sealed class AudioMixer
{
    readonly List<AudioVoice> voices = new();

    public IReadOnlyList<AudioVoice> Voices => voices;

    float listenerVolume = 1f;
    /// <summary>The master volume, 0..1, for every source that does not ignore it.</summary>
    public float ListenerVolume
    {
        get => listenerVolume;
        set => listenerVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool ListenerPaused { get; set; }
    public bool BackgroundPaused { get; set; }

    internal void Add(AudioVoice v) => voices.Add(v);

    /// <summary>How loud the voice is heard now (0 while held).</summary>
    public float GainOf(AudioVoice v)
    {
        if (v.Finished || IsHeld(v)) return 0f;
        var s = v.Source;
        if (s == null) return v.VolumeScale * listenerVolume;
        if (s.Mute) return 0f;
        return s.Volume * v.VolumeScale * (s.IgnoreListenerVolume ? 1f : listenerVolume);
    }

    public bool IsHeld(AudioVoice v)
    {
        if (v.Paused || BackgroundPaused) return true;
        return ListenerPaused && !(v.Source?.IgnoreListenerPause ?? false);
    }

    /// <summary>Moves every voice that is not held on by <paramref name="seconds"/> (backends that do not render).</summary>
    public void Advance(double seconds)
    {
        if (seconds <= 0) return;
        for (int i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            if (v.Finished || IsHeld(v)) continue;
            Step(v, seconds * v.Clip.SampleRate);
        }
    }

    static void Step(AudioVoice v, double frames)
    {
        int length = v.Clip.FrameCount;
        if (length == 0) { v.Finished = true; return; }
        double c = v.Cursor + frames;
        if (c >= length)
        {
            if (v.Loops) c %= length;
            else { c = length; v.Finished = true; }
        }
        v.Cursor = c;
    }

    /// <summary>
    /// Mixes every audible voice into <paramref name="stereo"/> (interleaved left/right, cleared
    /// first) at <paramref name="outputRate"/>, advancing them by the frames written.
    /// </summary>
    public void Render(Span<float> stereo, int outputRate)
    {
        stereo.Clear();
        int frames = stereo.Length / 2;
        for (int i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            if (v.Finished || IsHeld(v)) continue;
            float gain = GainOf(v);
            var clip = v.Clip;
            int length = clip.FrameCount;
            if (length == 0) { v.Finished = true; continue; }
            double step = clip.SampleRate / (double)outputRate;
            if (gain <= 0f) { Step(v, step * frames); continue; } // silent, but time goes on
            var data = clip.Samples;
            int ch = clip.Channels;
            double c = v.Cursor;
            bool loops = v.Loops;
            for (int f = 0; f < frames; f++)
            {
                int i0 = (int)c;
                float frac = (float)(c - i0);
                int i1 = i0 + 1 < length ? i0 + 1 : (loops ? 0 : i0);
                float l, r;
                if (ch == 1)
                {
                    l = r = data[i0] + (data[i1] - data[i0]) * frac;
                }
                else
                {
                    l = data[2 * i0] + (data[2 * i1] - data[2 * i0]) * frac;
                    r = data[2 * i0 + 1] + (data[2 * i1 + 1] - data[2 * i0 + 1]) * frac;
                }
                stereo[2 * f] += l * gain;
                stereo[2 * f + 1] += r * gain;
                c += step;
                if (c >= length)
                {
                    if (loops) c -= length;
                    else { v.Finished = true; break; }
                }
            }
            v.Cursor = v.Finished ? length : c;
        }
        for (int i = 0; i < stereo.Length; i++) stereo[i] = Math.Clamp(stereo[i], -1f, 1f);
    }

    /// <summary>Drops finished voices, telling <paramref name="ended"/> about each.</summary>
    internal void RemoveFinished(Action<AudioVoice> ended)
    {
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            if (!v.Finished) continue;
            voices.RemoveAt(i);
            ended(v);
        }
    }
}
