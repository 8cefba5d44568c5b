namespace TinyAtelier.Engine;

/// <summary>Renders one note of a score, adding it into a mix buffer.</summary>
internal static class VoiceRenderer
{
    /// <summary>
    /// Adds <paramref name="note"/> into <paramref name="mix"/>. In a loop the tail that runs
    /// past the end wraps round to the start, which is what makes the joint seamless.
    /// </summary>
    public static void AddInto(float[] mix, in SynthNote note, int sampleRate, uint seed, bool wrap)
    {
        var ins = note.Instrument;
        float held = Math.Max(0f, note.Duration);
        float length = ins.Envelope.SoundingLength(held);
        int count = (int)Math.Ceiling(length * sampleRate);
        int start = (int)Math.Round(note.Start * sampleRate);
        int n = mix.Length;
        if (n == 0 || count <= 0 || note.Frequency <= 0f && ins.Wave != Waveform.Noise) return;
        if (!wrap)
        {
            if (start >= n) return;
            count = Math.Min(count, n - start);
        }
        else
        {
            count = Math.Min(count, n); // a note longer than the loop would pile up on itself
            start %= n;
            if (start < 0) start += n;
        }

        float inv = 1f / sampleRate;
        float gain = ins.Volume * note.Velocity;
        float slideTime = ins.SlideTime > 0f ? ins.SlideTime : Math.Max(held, inv);
        bool slides = ins.SlideFrom != 0f || ins.SlideTo != 0f;
        bool vibrato = ins.VibratoDepth != 0f && ins.VibratoRate > 0f;
        bool fm = ins.Wave == Waveform.Sine && ins.FmIndex > 0f && ins.FmRatio > 0f;
        bool detune = ins.DetuneCents != 0f && ins.Wave != Waveform.Noise;
        float detuneRatio = detune ? MathF.Pow(2f, ins.DetuneCents / 1200f) : 1f;
        // FM spreads sidebands about (index + 1) modulator steps wide; on high notes keep them
        // below the top of the hearing range, where they would fold back as a harsh whistle
        float fmLimit = fm ? Math.Max(0f, (0.4f * sampleRate - note.Frequency) / (note.Frequency * ins.FmRatio) - 1f) : 0f;
        bool lowPass = ins.LowPass > 0f;
        bool sweep = lowPass && ins.LowPassEnd > 0f && ins.LowPassEnd != ins.LowPass;
        float lpCoef = lowPass ? OnePole(ins.LowPass, sampleRate) : 0f;
        bool highPass = ins.HighPass > 0f;
        float hpCoef = highPass ? HighPassCoef(ins.HighPass, sampleRate) : 0f;
        bool tremolo = ins.TremoloDepth > 0f && ins.TremoloRate > 0f;

        // the FM index dies away by the same factor every sample
        float fmIndex = fm ? Math.Min(ins.FmIndex, fmLimit) : 0f;
        float fmFade = fm && ins.FmDecay > 0f ? MathF.Exp(-ins.FmDecay * inv) : 1f;
        var noise = new NoiseSource(seed);
        double phase = 0, phase2 = 0.25, modPhase = 0;
        float lp1 = 0f, lp2 = 0f, hpIn = 0f, hpOut = 0f;
        int at = start;

        for (int i = 0; i < count; i++)
        {
            float t = i * inv;
            float semis = 0f;
            if (slides) semis = ins.SlideFrom + (ins.SlideTo - ins.SlideFrom) * Math.Min(t / slideTime, 1f);
            if (vibrato)
            {
                float ramp = ins.VibratoDelay > 0f ? Math.Min(t / ins.VibratoDelay, 1f) : 1f;
                semis += ins.VibratoDepth * ramp * Oscillator.Sine(ins.VibratoRate * t);
            }
            float f = semis == 0f ? note.Frequency : note.Frequency * MathF.Pow(2f, semis / 12f);
            float dt = f * inv;

            float s;
            if (ins.Wave == Waveform.Noise) s = noise.Next();
            else if (fm)
            {
                s = Oscillator.Sine(phase + fmIndex * (1.0 / (2 * Math.PI)) * Oscillator.Sine(modPhase));
                fmIndex *= fmFade;
            }
            else s = Oscillator.Sample(ins.Wave, phase, dt, ins.PulseWidth);
            if (detune) s = 0.5f * (s + Oscillator.Sample(ins.Wave, phase2, dt * detuneRatio, ins.PulseWidth));
            phase += dt;
            phase2 += dt * detuneRatio;
            modPhase += dt * ins.FmRatio;

            if (lowPass)
            {
                // a sweep is slow next to the sample rate: retune the filter every 16 samples
                if (sweep && (i & 15) == 0) lpCoef = OnePole(ins.LowPass + (ins.LowPassEnd - ins.LowPass) * (t / length), sampleRate);
                lp1 += lpCoef * (s - lp1);
                lp2 += lpCoef * (lp1 - lp2);
                s = lp2;
            }
            if (highPass)
            {
                hpOut = hpCoef * (hpOut + s - hpIn);
                hpIn = s;
                s = hpOut;
            }
            if (tremolo) s *= 1f - ins.TremoloDepth * 0.5f * (1f - Oscillator.Sine(ins.TremoloRate * t + 0.25));

            mix[at] += s * ins.Envelope.Level(t, held) * gain;
            if (++at == n) at = 0;
        }
    }

    private static float OnePole(float cutoff, int sampleRate)
    {
        float c = Math.Clamp(cutoff, 10f, sampleRate * 0.45f);
        return 1f - MathF.Exp(-2f * MathF.PI * c / sampleRate);
    }

    private static float HighPassCoef(float cutoff, int sampleRate)
    {
        float rc = 1f / (2f * MathF.PI * Math.Clamp(cutoff, 10f, sampleRate * 0.45f));
        float dt = 1f / sampleRate;
        return rc / (rc + dt);
    }
}
