namespace Torvanx.Tests.Content.Audio;

/// <summary>
/// Measures a mono buffer the way an engineer would with a meter: peak, RMS, loudness in LUFS (K-weighted,
/// ITU BS.1770 gating on 400 ms blocks, a clip shorter than a block padded with silence), the loudest 400 ms
/// (momentary maximum, the figure for a short sound), the onset, and the same through a 200 Hz high-pass of
/// 24 dB an octave, which is about what a laptop's speakers leave of a sound.
/// </summary>
public static class AudioMeter
{
    /// <summary>Samples per second of every buffer measured.</summary>
    public const int Rate = 44100;

    /// <summary>The figures of one buffer.</summary>
    /// <param name="PeakDb">Largest sample, dB full scale.</param>
    /// <param name="RmsDb">Root mean square over the whole buffer, dB full scale.</param>
    /// <param name="Lufs">Gated integrated loudness.</param>
    /// <param name="MomentaryMax">Loudness of the loudest 400 ms.</param>
    /// <param name="HighPassLufs">Integrated loudness through <see cref="SmallSpeaker"/>.</param>
    /// <param name="HighPassMomentaryMax">Loudest 400 ms through <see cref="SmallSpeaker"/>.</param>
    /// <param name="OnsetMs">First sample within 40 dB of the peak, milliseconds.</param>
    /// <param name="PeakMs">Where the peak is, milliseconds.</param>
    /// <param name="LoudestMs">Where its loudest 10 ms start, milliseconds.</param>
    /// <param name="LowShare">Share of the energy below 150 Hz.</param>
    public readonly record struct Figures(
        double PeakDb, double RmsDb, double Lufs, double MomentaryMax, double HighPassLufs, double HighPassMomentaryMax,
        double OnsetMs, double PeakMs, double LoudestMs, double LowShare);

    /// <summary>Every figure of <paramref name="x"/>.</summary>
    public static Figures Measure(float[] x)
    {
        float[] hp = SmallSpeaker(x);
        (double peak, int at) = Peak(x);
        return new Figures(
            Db(peak), Db(Rms(x)), Integrated(x), MomentaryMax(x), Integrated(hp), MomentaryMax(hp),
            OnsetMs(x), at * 1000.0 / Rate, LoudestMs(x), LowShare(x, 150.0));
    }

    /// <summary>Largest absolute sample and its index.</summary>
    public static (double Peak, int Index) Peak(float[] x)
    {
        double peak = 0;
        int at = 0;
        for (int i = 0; i < x.Length; i++)
        {
            double a = Math.Abs(x[i]);
            if (a > peak)
            {
                peak = a;
                at = i;
            }
        }

        return (peak, at);
    }

    /// <summary>Root mean square.</summary>
    public static double Rms(float[] x)
    {
        double sum = 0;
        foreach (float v in x)
        {
            sum += v * (double)v;
        }

        return x.Length == 0 ? 0 : Math.Sqrt(sum / x.Length);
    }

    /// <summary>Decibels of a linear level (silence reads −200).</summary>
    public static double Db(double linear) => linear <= 1e-10 ? -200 : 20 * Math.Log10(linear);

    /// <summary>Milliseconds to the first sample within 40 dB of the peak.</summary>
    public static double OnsetMs(float[] x)
    {
        double threshold = Peak(x).Peak * 0.01;
        for (int i = 0; i < x.Length; i++)
        {
            if (Math.Abs(x[i]) >= threshold)
            {
                return i * 1000.0 / Rate;
            }
        }

        return double.NaN;
    }

    /// <summary>Where the loudest stretch of <paramref name="windowMs"/> milliseconds starts, milliseconds.</summary>
    public static double LoudestMs(float[] x, double windowMs = 10)
    {
        int w = Math.Max(1, (int)(windowMs * Rate / 1000));
        double sum = 0, best = -1;
        int at = 0;
        for (int i = 0; i < x.Length; i++)
        {
            sum += x[i] * (double)x[i];
            if (i >= w)
            {
                sum -= x[i - w] * (double)x[i - w];
            }

            if (i >= w - 1 && sum > best)
            {
                best = sum;
                at = i - w + 1;
            }
        }

        return at * 1000.0 / Rate;
    }

    /// <summary>Amplitude of the <paramref name="hz"/> component between two times (a Hann-windowed Goertzel filter).</summary>
    public static double ToneLevel(float[] x, double hz, double fromMs, double toMs)
    {
        int a = Math.Max(0, (int)(fromMs * Rate / 1000));
        int b = Math.Min(x.Length, (int)(toMs * Rate / 1000));
        int n = b - a;
        double w = 2 * Math.PI * hz / Rate;
        double coeff = 2 * Math.Cos(w);
        double s1 = 0, s2 = 0, windowSum = 0;
        for (int i = 0; i < n; i++)
        {
            double hann = 0.5 - (0.5 * Math.Cos(2 * Math.PI * i / Math.Max(1, n - 1)));
            windowSum += hann;
            double s0 = (x[a + i] * hann) + (coeff * s1) - s2;
            s2 = s1;
            s1 = s0;
        }

        double power = (s1 * s1) + (s2 * s2) - (coeff * s1 * s2);
        return windowSum <= 0 ? 0 : 2 * Math.Sqrt(Math.Max(0, power)) / windowSum;
    }

    /// <summary>
    /// The pitch of a voice every 10 ms, by the difference method (YIN) over a 40 ms window between 70 and 700 Hz,
    /// with how clearly it repeats (1 for a pure period, near 0 for noise).
    /// </summary>
    public static List<(double Ms, double Hz, double Clarity)> PitchTrack(float[] x)
    {
        int window = Rate * 40 / 1000;
        int hop = Rate / 100;
        int shortest = Rate / 700;
        int longest = Rate / 70;
        var track = new List<(double, double, double)>();
        var d = new double[longest + 2];
        for (int start = 0; start + window + longest + 1 < x.Length; start += hop)
        {
            // The mean-normalised difference of the window against itself shifted by each lag.
            double running = 0;
            d[0] = 1;
            for (int lag = 1; lag <= longest + 1; lag++)
            {
                double sum = 0;
                for (int i = 0; i < window; i++)
                {
                    double diff = x[start + i] - (double)x[start + i + lag];
                    sum += diff * diff;
                }

                running += sum;
                d[lag] = running > 0 ? sum * lag / running : 1;
            }

            // The first lag that dips well under the rest (the period, not a multiple of it), or else the deepest.
            int period = shortest;
            for (int lag = shortest; lag <= longest; lag++)
            {
                if (d[lag] < d[period])
                {
                    period = lag;
                }
            }

            for (int lag = shortest; lag <= longest; lag++)
            {
                if (d[lag] < 0.2)
                {
                    while (lag + 1 <= longest && d[lag + 1] < d[lag])
                    {
                        lag++;
                    }

                    period = lag;
                    break;
                }
            }

            // Between whole samples: the bottom of the parabola through the dip and its neighbours.
            double bend = d[period - 1] - (2 * d[period]) + d[period + 1];
            double exact = period + (bend > 0 ? 0.5 * (d[period - 1] - d[period + 1]) / bend : 0);
            track.Add((start * 1000.0 / Rate, Rate / exact, Math.Clamp(1 - d[period], 0, 1)));
        }

        return track;
    }

    /// <summary>Samples over full scale.</summary>
    public static int Overs(float[] x) => x.Count(v => Math.Abs(v) > 1f);

    /// <summary>Gated integrated loudness (LUFS) of a mono buffer.</summary>
    public static double Integrated(float[] x)
    {
        double[] blocks = BlockPowers(KWeight(x), Rate * 4 / 10, Rate / 10);
        double[] loud = blocks.Where(z => ToLufs(z) > -70).ToArray();
        if (loud.Length == 0)
        {
            return -200;
        }

        double relative = ToLufs(loud.Average()) - 10;
        double[] gated = loud.Where(z => ToLufs(z) > relative).ToArray();
        return ToLufs(gated.Average());
    }

    /// <summary>Loudness of the loudest 400 ms window (LUFS), sliding in 10 ms steps.</summary>
    public static double MomentaryMax(float[] x)
    {
        double[] blocks = BlockPowers(KWeight(x), Rate * 4 / 10, Rate / 100);
        return blocks.Length == 0 ? -200 : ToLufs(blocks.Max());
    }

    /// <summary>Share of the buffer's energy below <paramref name="hz"/>, from its spectrum.</summary>
    public static double LowShare(float[] x, double hz) => Spectrum(x, hz).Below;

    /// <summary>The spectral centroid (the energy's centre of mass), Hz.</summary>
    public static double Centroid(float[] x) => Spectrum(x, 0).Centroid;

    private static (double Below, double Centroid) Spectrum(float[] x, double hz)
    {
        int n = 1;
        while (n < x.Length)
        {
            n <<= 1;
        }

        var re = new double[n];
        var im = new double[n];
        for (int i = 0; i < x.Length; i++)
        {
            re[i] = x[i];
        }

        Fft(re, im);
        double all = 0, low = 0, moment = 0;
        int edge = (int)(hz * n / Rate);
        for (int k = 1; k < n / 2; k++)
        {
            double e = (re[k] * re[k]) + (im[k] * im[k]);
            all += e;
            moment += e * k * Rate / (double)n;
            if (k <= edge)
            {
                low += e;
            }
        }

        return all <= 0 ? (0, 0) : (low / all, moment / all);
    }

    /// <summary>What a laptop's speakers leave of a sound: a 200 Hz high-pass of 24 dB an octave (two biquads).</summary>
    public static float[] SmallSpeaker(float[] x) => HighPass(HighPass(x, 200.0), 200.0);

    /// <summary>A second-order (12 dB/octave) Butterworth high-pass.</summary>
    public static float[] HighPass(float[] x, double hz) => Biquad(x, Rbj(hz, high: true));

    /// <summary>A second-order Butterworth low-pass.</summary>
    public static float[] LowPass(float[] x, double hz) => Biquad(x, Rbj(hz, high: false));

    /// <summary><paramref name="b"/> added into a copy of <paramref name="a"/> at <paramref name="offset"/>, each scaled.</summary>
    public static float[] Sum(float[] a, float ga, float[] b, float gb, int offset = 0)
    {
        var y = new float[Math.Max(a.Length, b.Length + offset)];
        for (int i = 0; i < a.Length; i++)
        {
            y[i] += a[i] * ga;
        }

        for (int i = 0; i < b.Length; i++)
        {
            y[i + offset] += b[i] * gb;
        }

        return y;
    }

    /// <summary>In-place radix-2 FFT of a power-of-two length (real and imaginary parts).</summary>
    public static void Fft(double[] re, double[] im)
    {
        int n = re.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1)
            {
                j ^= bit;
            }

            j ^= bit;
            if (i < j)
            {
                (re[i], re[j]) = (re[j], re[i]);
                (im[i], im[j]) = (im[j], im[i]);
            }
        }

        for (int len = 2; len <= n; len <<= 1)
        {
            double a = -2 * Math.PI / len;
            for (int i = 0; i < n; i += len)
            {
                for (int k = 0; k < len / 2; k++)
                {
                    double wr = Math.Cos(a * k), wi = Math.Sin(a * k);
                    int p = i + k, q = p + (len / 2);
                    double tr = (re[q] * wr) - (im[q] * wi);
                    double ti = (re[q] * wi) + (im[q] * wr);
                    re[q] = re[p] - tr;
                    im[q] = im[p] - ti;
                    re[p] += tr;
                    im[p] += ti;
                }
            }
        }
    }

    private static double ToLufs(double meanSquare) => meanSquare <= 1e-20 ? -200 : -0.691 + (10 * Math.Log10(meanSquare));

    private static double[] BlockPowers(float[] y, int block, int hop)
    {
        if (y.Length < block)
        {
            // A clip shorter than a block is heard as that block with silence after it.
            Array.Resize(ref y, block);
        }

        var prefix = new double[y.Length + 1];
        for (int i = 0; i < y.Length; i++)
        {
            prefix[i + 1] = prefix[i] + (y[i] * (double)y[i]);
        }

        var powers = new List<double>();
        for (int s = 0; s + block <= y.Length; s += hop)
        {
            powers.Add((prefix[s + block] - prefix[s]) / block);
        }

        return powers.ToArray();
    }

    // The two stages of the K-weighting: a high shelf of +4 dB above about 1.7 kHz and a high-pass at 38 Hz.
    private static float[] KWeight(float[] x)
    {
        double k = Math.Tan(Math.PI * 1681.974450955533 / Rate);
        double vh = Math.Pow(10, 3.999843853973347 / 20);
        double vb = Math.Pow(vh, 0.4996667741545416);
        double q = 0.7071752369554196;
        double a0 = 1 + (k / q) + (k * k);
        var shelf = new Coefficients(
            (vh + (vb * k / q) + (k * k)) / a0, 2 * ((k * k) - vh) / a0, (vh - (vb * k / q) + (k * k)) / a0,
            2 * ((k * k) - 1) / a0, (1 - (k / q) + (k * k)) / a0);

        k = Math.Tan(Math.PI * 38.13547087602444 / Rate);
        q = 0.5003270373238773;
        a0 = 1 + (k / q) + (k * k);
        var high = new Coefficients(1, -2, 1, 2 * ((k * k) - 1) / a0, (1 - (k / q) + (k * k)) / a0);
        return Biquad(Biquad(x, shelf), high);
    }

    private static Coefficients Rbj(double hz, bool high)
    {
        double w = 2 * Math.PI * hz / Rate;
        double alpha = Math.Sin(w) / (2 * Math.Sqrt(0.5));
        double cos = Math.Cos(w);
        double a0 = 1 + alpha;
        double b0 = high ? (1 + cos) / 2 : (1 - cos) / 2;
        double b1 = high ? -(1 + cos) : 1 - cos;
        return new Coefficients(b0 / a0, b1 / a0, b0 / a0, -2 * cos / a0, (1 - alpha) / a0);
    }

    private static float[] Biquad(float[] x, Coefficients c)
    {
        var y = new float[x.Length];
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (int i = 0; i < x.Length; i++)
        {
            double v = (c.B0 * x[i]) + (c.B1 * x1) + (c.B2 * x2) - (c.A1 * y1) - (c.A2 * y2);
            x2 = x1;
            x1 = x[i];
            y2 = y1;
            y1 = v;
            y[i] = (float)v;
        }

        return y;
    }

    private readonly record struct Coefficients(double B0, double B1, double B2, double A1, double A2);
}
