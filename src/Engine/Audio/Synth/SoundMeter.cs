namespace TinyAtelier.Engine;

/// <summary>What a clip sounds like, in numbers: how loud, how long it rings, how fast it speaks, how bright.</summary>
/// <param name="Loudness">K-weighted loudness of the loudest 400 ms, in dB (LUFS-like; a full-scale 1 kHz sine is about -3).</param>
/// <param name="Peak">The largest sample, 0..1.</param>
/// <param name="RingMs">From the first to the last moment it sounds within 40 dB of its loudest.</param>
/// <param name="RiseMs">From the clip's first sample until it comes within 10 dB of its peak.</param>
/// <param name="Above4k">Share of the energy above 4 kHz.</param>
/// <param name="Band2To5k">Share of the energy between 2 and 5 kHz, where the ear is most sensitive.</param>
/// <param name="DcPerMille">The mean sample, in thousandths of the peak.</param>
/// <param name="MaxStep">The largest jump between two neighbouring samples.</param>
public readonly record struct SoundMeasures(double Loudness, double Peak, double RingMs, double RiseMs,
    double Above4k, double Band2To5k, double DcPerMille, double MaxStep);

/// <summary>
/// Measures rendered sound the way a listener would judge it: loudness weighted like the ear
/// (the two-filter K-weighting of broadcast loudness meters), ring and rise times, the share of
/// bright energy, offset and steps.
/// </summary>
public static class SoundMeter
{
    public const double Silence = -120;

    const int FftSize = 2048;

    public static SoundMeasures Measure(ReadOnlySpan<float> mono, int rate = Synth.DefaultSampleRate)
    {
        double peak = Synth.Peak(mono);
        double sum = 0, step = 0;
        for (int i = 0; i < mono.Length; i++)
        {
            sum += mono[i];
            if (i > 0) step = Math.Max(step, Math.Abs(mono[i] - mono[i - 1]));
        }
        var (above, band) = Shares(mono, rate, (4000, double.MaxValue), (2000, 5000));
        return new SoundMeasures(Loudness(mono, rate), peak, RingMs(mono, rate), RiseMs(mono, rate), above, band,
            peak > 0 ? 1000 * sum / mono.Length / peak : 0, step);
    }

    /// <summary>K-weighted loudness of the loudest 400 ms (windows 100 ms apart); a shorter sound counts as 400 ms with silence after it.</summary>
    public static double Loudness(ReadOnlySpan<float> mono, int rate = Synth.DefaultSampleRate)
    {
        var k = KWeighted(mono, rate);
        return LoudestWindow(k, 1, rate);
    }

    /// <summary>The same for interleaved stereo: the two sides' powers add, as on a loudness meter.</summary>
    public static double LoudnessStereo(ReadOnlySpan<float> stereo, int rate = Synth.DefaultSampleRate)
    {
        int n = stereo.Length / 2;
        var l = new float[n];
        var r = new float[n];
        for (int i = 0; i < n; i++) { l[i] = stereo[2 * i]; r[i] = stereo[2 * i + 1]; }
        var kl = KWeighted(l, rate);
        var kr = KWeighted(r, rate);
        for (int i = 0; i < n; i++) kl[i] = kl[i] * kl[i] + kr[i] * kr[i];
        return LoudestWindow(kl, 0, rate);
    }

    /// <summary>Loudest 400 ms window; <paramref name="power"/> 1 squares the samples first, 0 takes them as powers.</summary>
    static double LoudestWindow(double[] x, int power, int rate)
    {
        int window = (int)(0.4 * rate), hop = (int)(0.1 * rate);
        var prefix = new double[x.Length + 1];
        for (int i = 0; i < x.Length; i++) prefix[i + 1] = prefix[i] + (power == 1 ? x[i] * x[i] : x[i]);
        double best = 0;
        for (int start = 0; ; start += hop)
        {
            int end = Math.Min(x.Length, start + window);
            best = Math.Max(best, (prefix[end] - prefix[Math.Min(start, x.Length)]) / window);
            if (end >= x.Length) break;
        }
        return best <= 1e-12 ? Silence : -0.691 + 10 * Math.Log10(best);
    }

    /// <summary>The ear's weighting: a shelf lifting the highs by 4 dB and a high-pass below 38 Hz, made for this rate.</summary>
    static double[] KWeighted(ReadOnlySpan<float> x, int rate)
    {
        // shelf
        double f0 = 1681.974450955533, g = 3.999843853973347, q = 0.7071752369554196;
        double k = Math.Tan(Math.PI * f0 / rate);
        double vh = Math.Pow(10, g / 20), vb = Math.Pow(vh, 0.4996667741545416);
        double a0 = 1 + k / q + k * k;
        var shelf = ((vh + vb * k / q + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0,
            2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
        // high-pass
        f0 = 38.13547087602444; q = 0.5003270373238773;
        k = Math.Tan(Math.PI * f0 / rate);
        a0 = 1 + k / q + k * k;
        var high = (1.0, -2.0, 1.0, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);

        var y = new double[x.Length];
        for (int i = 0; i < x.Length; i++) y[i] = x[i];
        Biquad(y, shelf);
        Biquad(y, high);
        return y;
    }

    static void Biquad(double[] x, (double b0, double b1, double b2, double a1, double a2) c)
    {
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (int i = 0; i < x.Length; i++)
        {
            double x0 = x[i];
            double y0 = c.b0 * x0 + c.b1 * x1 + c.b2 * x2 - c.a1 * y1 - c.a2 * y2;
            x2 = x1; x1 = x0; y2 = y1; y1 = y0;
            x[i] = y0;
        }
    }

    /// <summary>RMS in 5 ms steps: the sound's envelope.</summary>
    static double[] Envelope(ReadOnlySpan<float> x, int rate, out int hop)
    {
        hop = Math.Max(1, rate / 200);
        var env = new double[(x.Length + hop - 1) / hop];
        for (int w = 0; w < env.Length; w++)
        {
            double s = 0;
            int from = w * hop, to = Math.Min(x.Length, from + hop);
            for (int i = from; i < to; i++) s += x[i] * (double)x[i];
            env[w] = Math.Sqrt(s / hop);
        }
        return env;
    }

    /// <summary>How long the sound stays within 40 dB of its loudest 5 ms.</summary>
    public static double RingMs(ReadOnlySpan<float> x, int rate = Synth.DefaultSampleRate)
    {
        var env = Envelope(x, rate, out int hop);
        double top = env.Length == 0 ? 0 : env.Max();
        if (top <= 0) return 0;
        double floor = top * 0.01;
        int first = Array.FindIndex(env, e => e >= floor), last = Array.FindLastIndex(env, e => e >= floor);
        return (last - first + 1) * hop * 1000.0 / rate;
    }

    /// <summary>How long from the first sample until a sample comes within 10 dB of the peak.</summary>
    public static double RiseMs(ReadOnlySpan<float> x, int rate = Synth.DefaultSampleRate)
    {
        double near = Synth.Peak(x) * 0.31622776601683794;
        if (near <= 0) return 0;
        for (int i = 0; i < x.Length; i++) if (Math.Abs(x[i]) >= near) return i * 1000.0 / rate;
        return 0;
    }

    /// <summary>Shares of the energy in each band (Hz, from inclusive, to exclusive), from Hann-windowed spectra half a window apart.</summary>
    public static (double, double) Shares(ReadOnlySpan<float> x, int rate, (double From, double To) a, (double From, double To) b)
    {
        double total = 0, inA = 0, inB = 0;
        var re = new double[FftSize];
        var im = new double[FftSize];
        for (int start = 0; start < Math.Max(1, x.Length - FftSize / 2); start += FftSize / 2)
        {
            for (int i = 0; i < FftSize; i++)
            {
                int at = start + i;
                double w = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / FftSize);
                re[i] = at < x.Length ? x[at] * w : 0;
                im[i] = 0;
            }
            Fft(re, im);
            for (int bin = 1; bin <= FftSize / 2; bin++)
            {
                double p = re[bin] * re[bin] + im[bin] * im[bin];
                double hz = bin * (double)rate / FftSize;
                total += p;
                if (hz >= a.From && hz < a.To) inA += p;
                if (hz >= b.From && hz < b.To) inB += p;
            }
        }
        return total <= 0 ? (0, 0) : (inA / total, inB / total);
    }

    static void Fft(double[] re, double[] im)
    {
        int n = re.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) { (re[i], re[j]) = (re[j], re[i]); (im[i], im[j]) = (im[j], im[i]); }
        }
        for (int len = 2; len <= n; len <<= 1)
        {
            double ang = -2 * Math.PI / len;
            double wr = Math.Cos(ang), wi = Math.Sin(ang);
            for (int i = 0; i < n; i += len)
            {
                double cr = 1, ci = 0;
                for (int k = 0; k < len / 2; k++)
                {
                    int u = i + k, v = i + k + len / 2;
                    double tr = re[v] * cr - im[v] * ci, ti = re[v] * ci + im[v] * cr;
                    re[v] = re[u] - tr; im[v] = im[u] - ti;
                    re[u] += tr; im[u] += ti;
                    double nr = cr * wr - ci * wi;
                    ci = cr * wi + ci * wr;
                    cr = nr;
                }
            }
        }
    }
}
