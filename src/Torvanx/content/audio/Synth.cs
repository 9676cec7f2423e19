namespace Torvanx.Content;

/// <summary>
/// A small synthesis kit for the game's sounds and music: oscillators, seeded noise, envelopes, filters, echo and
/// reverb, and mixing into buffers. Buffers are mono float samples at <see cref="AudioClip.SampleRate"/>. Mixing
/// and effects can wrap around the end of a buffer, so a loop's tail lands on its head and the seam is seamless.
/// </summary>
public static class Synth
{
    /// <summary>Samples per second.</summary>
    public const int Rate = AudioClip.SampleRate;

    /// <summary>Frequency of a MIDI note (69 = A4 = 440 Hz).</summary>
    public static float Midi(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    /// <summary>Samples in <paramref name="seconds"/>.</summary>
    public static int Samples(double seconds) => (int)Math.Round(seconds * Rate);

    /// <summary>Sine of a phase in cycles.</summary>
    public static float Sine(double phase) => MathF.Sin((float)(phase * 2.0 * Math.PI));

    /// <summary>A band-limited sawtooth (phase in cycles, step = cycles per sample).</summary>
    public static float Saw(double phase, double step)
    {
        double t = phase - Math.Floor(phase);
        return (float)((2.0 * t) - 1.0 - PolyBlep(t, step));
    }

    /// <summary>A band-limited square with duty cycle <paramref name="duty"/>.</summary>
    public static float Square(double phase, double step, double duty = 0.5)
    {
        double t = phase - Math.Floor(phase);
        double v = t < duty ? 1.0 : -1.0;
        v += PolyBlep(t, step);
        double t2 = t - duty;
        t2 -= Math.Floor(t2);
        v -= PolyBlep(t2, step);
        return (float)v;
    }

    /// <summary>A triangle.</summary>
    public static float Triangle(double phase)
    {
        double t = phase - Math.Floor(phase);
        return (float)(t < 0.5 ? (4.0 * t) - 1.0 : 3.0 - (4.0 * t));
    }

    /// <summary>Attack-decay-sustain-release level at <paramref name="t"/> seconds of a note held for <paramref name="hold"/> seconds.</summary>
    public static float Adsr(float t, float hold, float attack, float decay, float sustain, float release)
    {
        if (t < 0f)
        {
            return 0f;
        }

        float level;
        if (t < attack)
        {
            level = t / attack;
        }
        else if (t < attack + decay)
        {
            level = 1f - ((1f - sustain) * ((t - attack) / decay));
        }
        else
        {
            level = sustain;
        }

        if (t > hold)
        {
            float held = Adsr(hold, float.MaxValue, attack, decay, sustain, release);
            float r = (t - hold) / Math.Max(release, 1e-4f);
            level = r >= 1f ? 0f : held * (1f - r) * (1f - r);
        }

        return level;
    }

    /// <summary>A percussive envelope: a short linear attack then an exponential fall with time constant <paramref name="decay"/>.</summary>
    public static float Perc(float t, float attack, float decay)
    {
        if (t < 0f)
        {
            return 0f;
        }

        return t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);
    }

    /// <summary>Adds <paramref name="src"/> into <paramref name="dst"/> at <paramref name="offset"/>, wrapping around when asked.</summary>
    public static void MixInto(float[] dst, float[] src, int offset, float gain, bool wrap)
    {
        int n = dst.Length;
        for (int i = 0; i < src.Length; i++)
        {
            int j = offset + i;
            if (wrap)
            {
                j %= n;
                if (j < 0)
                {
                    j += n;
                }
            }
            else if (j < 0 || j >= n)
            {
                continue;
            }

            dst[j] += src[i] * gain;
        }
    }

    /// <summary>Scales the buffer so its loudest sample is at <paramref name="peak"/> (silence stays silent).</summary>
    public static void Normalize(float[] buffer, float peak)
    {
        float max = 0f;
        foreach (float s in buffer)
        {
            max = Math.Max(max, Math.Abs(s));
        }

        if (max < 1e-9f)
        {
            return;
        }

        float g = peak / max;
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] *= g;
        }
    }

    /// <summary>Rounds off peaks above about 0.6 smoothly, so mixes never exceed ±1.</summary>
    public static void SoftClip(float[] buffer)
    {
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] = MathF.Tanh(buffer[i]);
        }
    }

    /// <summary>Short fades at the start and end of a one-shot, so it never starts or stops with a click.</summary>
    public static void FadeEdges(float[] buffer, float fadeInSeconds = 0.002f, float fadeOutSeconds = 0.01f)
    {
        int a = Math.Min(buffer.Length / 2, Samples(fadeInSeconds));
        int b = Math.Min(buffer.Length / 2, Samples(fadeOutSeconds));
        for (int i = 0; i < a; i++)
        {
            buffer[i] *= i / (float)a;
        }

        for (int i = 0; i < b; i++)
        {
            buffer[buffer.Length - 1 - i] *= i / (float)b;
        }
    }

    /// <summary>
    /// The buffer up to where it has died away: the last sample above <paramref name="floorDb"/> (relative to the
    /// peak) and a little after, so a one-shot ends in its own decay rather than being cut off while it still rings.
    /// </summary>
    public static float[] TrimTail(float[] buffer, float floorDb = -60f)
    {
        float peak = 0f;
        foreach (float s in buffer)
        {
            peak = Math.Max(peak, Math.Abs(s));
        }

        float floor = peak * MathF.Pow(10f, floorDb / 20f);
        int last = buffer.Length - 1;
        while (last > 0 && Math.Abs(buffer[last]) <= floor)
        {
            last--;
        }

        int length = Math.Min(buffer.Length, last + 1 + Samples(0.02));
        return length == buffer.Length ? buffer : buffer[..length];
    }

    /// <summary>Takes the average off a loop, so it carries no offset (and its seam does not move).</summary>
    public static void RemoveOffset(float[] buffer)
    {
        double sum = 0;
        foreach (float s in buffer)
        {
            sum += s;
        }

        float mean = buffer.Length == 0 ? 0f : (float)(sum / buffer.Length);
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] -= mean;
        }
    }

    /// <summary>A soft saturation that keeps quiet samples as they are and rounds loud ones off towards ±1/<paramref name="drive"/>.</summary>
    public static float Saturate(float x, float drive) => drive <= 0f ? x : MathF.Tanh(x * drive) / drive;

    /// <summary>
    /// A feedback echo. With <paramref name="wrap"/>, the buffer is treated as a loop: the echo runs over it twice
    /// and keeps the second pass, so the repeats of the end continue into the start.
    /// </summary>
    public static void Echo(float[] buffer, float delaySeconds, float feedback, float mix, bool wrap)
    {
        int d = Math.Max(1, Samples(delaySeconds));
        int n = buffer.Length;
        var line = new float[d];
        var dry = (float[])buffer.Clone();
        int passes = wrap ? 2 : 1;
        int p = 0;
        for (int pass = 0; pass < passes; pass++)
        {
            for (int i = 0; i < n; i++)
            {
                float delayed = line[p];
                line[p] = dry[i] + (delayed * feedback);
                if (++p == d)
                {
                    p = 0;
                }

                if (pass == passes - 1)
                {
                    buffer[i] = dry[i] + (delayed * mix);
                }
            }
        }
    }

    /// <summary>
    /// A small room reverb (parallel damped combs into series all-passes). <paramref name="wrap"/> treats the buffer
    /// as a loop, as <see cref="Echo"/> does. <paramref name="dense"/> runs twice the combs and all-passes: a
    /// smoother tail with no ring of its own, for sounds heard alone (a voice, a bell); the music's busy mix does
    /// without it.
    /// </summary>
    public static void Reverb(float[] buffer, float roomSize, float damping, float wet, bool wrap, bool dense = false)
    {
        int[] combs = dense ? new[] { 1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617 } : new[] { 1116, 1188, 1277, 1356 };
        int[] allpasses = dense ? new[] { 556, 441, 341, 225 } : new[] { 556, 441 };
        float inputGain = 0.8f / combs.Length;
        int n = buffer.Length;
        var dry = (float[])buffer.Clone();
        var combLines = new float[combs.Length][];
        var combPos = new int[combs.Length];
        var combLow = new float[combs.Length];
        for (int c = 0; c < combs.Length; c++)
        {
            combLines[c] = new float[combs[c]];
        }

        var apLines = new float[allpasses.Length][];
        var apPos = new int[allpasses.Length];
        for (int a = 0; a < allpasses.Length; a++)
        {
            apLines[a] = new float[allpasses[a]];
        }

        float fb = 0.7f + (0.28f * Math.Clamp(roomSize, 0f, 1f));
        int passes = wrap ? 2 : 1;
        for (int pass = 0; pass < passes; pass++)
        {
            for (int i = 0; i < n; i++)
            {
                float input = dry[i] * inputGain;
                float acc = 0f;
                for (int c = 0; c < combs.Length; c++)
                {
                    float[] line = combLines[c];
                    float y = line[combPos[c]];
                    combLow[c] = (y * (1f - damping)) + (combLow[c] * damping);
                    line[combPos[c]] = input + (combLow[c] * fb);
                    if (++combPos[c] == line.Length)
                    {
                        combPos[c] = 0;
                    }

                    acc += y;
                }

                for (int a = 0; a < allpasses.Length; a++)
                {
                    float[] line = apLines[a];
                    float buffered = line[apPos[a]];
                    line[apPos[a]] = acc + (buffered * 0.5f);
                    acc = buffered - acc;
                    if (++apPos[a] == line.Length)
                    {
                        apPos[a] = 0;
                    }

                }

                if (pass == passes - 1)
                {
                    buffer[i] = dry[i] + (acc * wet);
                }
            }
        }
    }

    /// <summary>Runs a filter over a whole buffer in place; with <paramref name="wrap"/> it is warmed up on the buffer's end first.</summary>
    public static void Filter(float[] buffer, ref Svf filter, SvfMode mode, bool wrap)
    {
        if (wrap)
        {
            int warm = Math.Min(buffer.Length, Rate / 2);
            for (int i = buffer.Length - warm; i < buffer.Length; i++)
            {
                filter.Process(buffer[i], mode);
            }
        }

        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] = filter.Process(buffer[i], mode);
        }
    }

    private static double PolyBlep(double t, double dt)
    {
        if (dt <= 0)
        {
            return 0;
        }

        if (t < dt)
        {
            t /= dt;
            return t + t - (t * t) - 1.0;
        }

        if (t > 1.0 - dt)
        {
            t = (t - 1.0) / dt;
            return (t * t) + t + t + 1.0;
        }

        return 0;
    }
}
