namespace TinyAtelier.Engine;

/// <summary>
/// The voices that sound, the listener's volume and pause, and the mix of them into stereo PCM.
/// A voice is held (not advanced, not heard) while its source paused it, while the listener is
/// paused (unless its source ignores the listener's pause) and while the game is in the background.
/// <para>
/// Nothing jumps: a voice that is stopped, restarted, paused or changes volume slides to its new
/// gain over <see cref="FadeSeconds"/>, a stopped one rings out that long before it goes. The sum
/// passes a master gain and a limiter whose soft ceiling lies below full scale, so no pile-up of
/// sounds ever clips.
/// </para>
/// The sound device may render from its own thread: every change to the voices and the render
/// take <see cref="Gate"/>.
/// </summary>
public sealed class AudioMixer
{
    /// <summary>How long a voice takes to fade in or out (short enough to feel instant, long enough not to click).</summary>
    public const float FadeSeconds = 0.005f;

    /// <summary>Headroom for the sum of music and effects.</summary>
    public const float MasterGain = 0.7f;

    /// <summary>The limiter starts pulling the sum down above this level.</summary>
    public const float LimiterThreshold = 0.7f;

    /// <summary>The soft ceiling: the mix comes closer and closer to it but never reaches it.</summary>
    public const float Ceiling = 0.95f;

    const float Knee = 0.8f;
    const float LimiterAttackSeconds = 0.001f;
    const float LimiterReleaseSeconds = 0.15f;

    readonly List<AudioVoice> voices = new();
    float limiterGain = 1f;

    internal object Gate { get; } = new();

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

    internal void Add(AudioVoice v)
    {
        lock (Gate) voices.Add(v);
    }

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
        lock (Gate)
        {
            for (int i = 0; i < voices.Count; i++)
            {
                var v = voices[i];
                if (v.Finished) { v.Level = 0f; continue; } // nothing rings out where nothing is heard
                if (IsHeld(v)) continue;
                v.Level = GainOf(v);
                Step(v, seconds * v.Clip.SampleRate);
            }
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
        float fadeFrames = Math.Max(1f, FadeSeconds * outputRate);
        lock (Gate)
        {
            for (int i = 0; i < voices.Count; i++) RenderVoice(voices[i], stereo, frames, outputRate, fadeFrames);
            Limit(stereo, outputRate);
        }
    }

    void RenderVoice(AudioVoice v, Span<float> stereo, int frames, int outputRate, float fadeFrames)
    {
        if (v.RangOut) return;
        var clip = v.Clip;
        int length = clip.FrameCount;
        if (length == 0) { v.Finished = true; v.RangOut = true; return; }

        // a stopped voice rings out from where it was, a held one fades before it stands still
        bool stopped = v.Finished;
        bool held = !stopped && IsHeld(v);
        float target = stopped || held ? 0f : GainOf(v);
        double step = clip.SampleRate / (double)outputRate;
        if (target == v.Level)
        {
            if (stopped || v.Level == 0f && target == 0f)
            {
                if (stopped) v.RangOut = true;
                else if (!held) Step(v, step * frames); // silent, but time goes on
                if (v.Finished) v.RangOut = true;
                return;
            }
        }
        if (target != v.RampTarget)
        {
            v.RampTarget = target;
            v.RampStep = (target - v.Level) / fadeFrames;
        }

        var data = clip.Samples;
        int ch = clip.Channels;
        double c = v.Cursor;
        bool loops = v.Loops;
        float level = v.Level;
        int f = 0;
        for (; f < frames; f++)
        {
            if (level != target)
            {
                level += v.RampStep;
                if (v.RampStep > 0f ? level >= target : level <= target) level = target;
            }
            else if (level == 0f) break; // faded out: held or gone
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
            stereo[2 * f] += l * level;
            stereo[2 * f + 1] += r * level;
            c += step;
            if (c >= length)
            {
                if (loops) c -= length;
                else { v.Finished = true; v.RangOut = true; c = length; break; }
            }
        }
        v.Level = level;
        if (stopped)
        {
            if (level == 0f) v.RangOut = true;
            v.Cursor = Math.Min(c, length);
            return;
        }
        v.Cursor = Math.Min(c, length);
        // faded to silence by its volume, not held: time goes on for the rest of the block
        if (!held && !v.Finished && f < frames) Step(v, step * (frames - f));
        if (v.Finished) v.RangOut = true;
    }

    /// <summary>
    /// Master gain, then a limiter that pulls the level down quickly and lets it back up slowly,
    /// then a soft ceiling for what slips past its attack: the result stays below <see cref="Ceiling"/>.
    /// </summary>
    void Limit(Span<float> stereo, int outputRate)
    {
        float attack = 1f - MathF.Exp(-1f / (LimiterAttackSeconds * outputRate));
        float release = 1f - MathF.Exp(-1f / (LimiterReleaseSeconds * outputRate));
        float g = limiterGain;
        for (int i = 0; i + 1 < stereo.Length; i += 2)
        {
            float l = stereo[i] * MasterGain, r = stereo[i + 1] * MasterGain;
            float peak = Math.Max(Math.Abs(l), Math.Abs(r));
            float want = peak > LimiterThreshold ? LimiterThreshold / peak : 1f;
            g += (want - g) * (want < g ? attack : release);
            stereo[i] = SoftCeiling(l * g);
            stereo[i + 1] = SoftCeiling(r * g);
        }
        limiterGain = g;
    }

    /// <summary>Straight up to the knee, then bending smoothly towards the ceiling without touching it.</summary>
    public static float SoftCeiling(float x)
    {
        float a = Math.Abs(x);
        if (a <= Knee) return x;
        if (float.IsNaN(a)) return 0f;
        const float room = Ceiling - Knee;
        float y = Knee + room * MathF.Tanh((a - Knee) / room);
        y = Math.Min(y, Ceiling * 0.9999f);
        return x < 0f ? -y : y;
    }

    /// <summary>Drops finished voices that no longer ring, telling <paramref name="ended"/> about each that ran out.</summary>
    internal void RemoveFinished(Action<AudioVoice> ended)
    {
        List<AudioVoice>? gone = null;
        lock (Gate)
        {
            for (int i = voices.Count - 1; i >= 0; i--)
            {
                var v = voices[i];
                if (!v.Finished || v.Level > 0f && !v.RangOut) continue;
                voices.RemoveAt(i);
                (gone ??= new()).Add(v);
            }
        }
        if (gone == null) return;
        for (int i = gone.Count - 1; i >= 0; i--) ended(gone[i]);
    }
}
