namespace Torvanx.Content;

/// <summary>The voices the music is played on; each renders one note into a buffer, wrapping around its end.</summary>
internal static class Instruments
{
    private static int Wrap(int i, int n) => i < n ? i : i % n;

    /// <summary>A warm pad: two detuned saws and a triangle, softened by a low-pass, slow in and out.</summary>
    public static void Pad(float[] buf, int start, float freq, float hold, float gain, float brightness)
    {
        const float attack = 0.35f;
        const float release = 0.9f;
        int len = Synth.Samples(hold + release);
        var lp = new Svf(500f + (brightness * 1400f), 0.8f);
        double step1 = freq * 1.004 / Synth.Rate;
        double step2 = freq * 0.996 / Synth.Rate;
        double step3 = freq * 0.5 / Synth.Rate;
        double p1 = 0.13, p2 = 0.57, p3 = 0;
        int n = buf.Length;
        for (int i = 0; i < len; i++)
        {
            float t = i / (float)Synth.Rate;
            float env = Synth.Adsr(t, hold, attack, 0.6f, 0.8f, release);
            float x = (Synth.Saw(p1, step1) + Synth.Saw(p2, step2)) * 0.5f + (Synth.Triangle(p3) * 0.4f);
            p1 += step1;
            p2 += step2;
            p3 += step3;
            float y = lp.Process(x, SvfMode.LowPass);
            buf[Wrap(start + i, n)] += y * env * gain;
        }
    }

    /// <summary>A round bass: saw and sub sine through a low-pass whose cutoff follows a pluck.</summary>
    public static void Bass(float[] buf, int start, float freq, float hold, float gain, float bite)
    {
        const float release = 0.08f;
        int len = Synth.Samples(hold + release);
        var lp = new Svf(300f, 1.1f);
        double step = freq / (double)Synth.Rate;
        double p = 0;
        int n = buf.Length;
        for (int i = 0; i < len; i++)
        {
            float t = i / (float)Synth.Rate;
            float env = Synth.Adsr(t, hold, 0.005f, 0.15f, 0.7f, release);
            if ((i & 31) == 0)
            {
                lp.Set(140f + (freq * 2f) + (bite * 1800f * MathF.Exp(-t / 0.09f)), 1.1f);
            }

            float x = (Synth.Saw(p, step) * 0.55f) + (Synth.Sine(p) * 0.8f);
            p += step;
            buf[Wrap(start + i, n)] += lp.Process(x, SvfMode.LowPass) * env * gain;
        }
    }

    /// <summary>A singing lead: a soft square and a triangle with a gentle, delayed vibrato.</summary>
    public static void Lead(float[] buf, int start, float freq, float hold, float gain, float edge)
    {
        const float release = 0.18f;
        int len = Synth.Samples(hold + release);
        var lp = new Svf(1800f + (edge * 3000f), 0.9f);
        double p = 0;
        int n = buf.Length;
        for (int i = 0; i < len; i++)
        {
            float t = i / (float)Synth.Rate;
            float vib = 1f + (0.004f * MathF.Sin(2f * MathF.PI * 5.2f * t) * Math.Clamp((t - 0.15f) * 4f, 0f, 1f));
            double step = freq * vib / Synth.Rate;
            float env = Synth.Adsr(t, hold, 0.012f, 0.12f, 0.75f, release);
            float x = (Synth.Square(p, step, 0.5) * (0.25f + (edge * 0.35f))) + (Synth.Triangle(p) * 0.7f);
            p += step;
            buf[Wrap(start + i, n)] += lp.Process(x, SvfMode.LowPass) * env * gain;
        }
    }

    /// <summary>A plucked arpeggio note, bright at first and quickly mellowing.</summary>
    public static void Pluck(float[] buf, int start, float freq, float gain)
    {
        int len = Synth.Samples(0.45);
        var lp = new Svf(3000f, 0.8f);
        double step = freq / (double)Synth.Rate;
        double p = 0;
        int n = buf.Length;
        for (int i = 0; i < len; i++)
        {
            float t = i / (float)Synth.Rate;
            if ((i & 31) == 0)
            {
                lp.Set(400f + (4000f * MathF.Exp(-t / 0.06f)), 0.8f);
            }

            // A 30 % pulse sits 0.4 below zero on average; lifted back, it adds its bite and no offset.
            float x = Synth.Saw(p, step) * 0.6f + ((Synth.Square(p * 2.0, step * 2.0, 0.3) + 0.4f) * 0.2f);
            p += step;
            buf[Wrap(start + i, n)] += lp.Process(x, SvfMode.LowPass) * Synth.Perc(t, 0.002f, 0.12f) * gain;
        }
    }

    /// <summary>A kick drum: a sine falling from <paramref name="punch"/> Hz to its body, with a click.</summary>
    public static float[] Kick(float punch, float body, float decay, int seed)
    {
        var buf = new float[Synth.Samples(decay * 6f)];
        var noise = new Noise(seed);
        double p = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            float f = body + ((punch - body) * MathF.Exp(-t / 0.03f));
            p += f / Synth.Rate;
            float click = noise.Next() * MathF.Exp(-t / 0.002f) * 0.3f;
            buf[i] = (Synth.Sine(p) * Synth.Perc(t, 0.001f, decay)) + click;
        }

        Synth.FadeEdges(buf, 0.0005f, 0.01f);
        return buf;
    }

    /// <summary>A snare: a tuned body and a band of noise.</summary>
    public static float[] Snare(float tone, float snap, float decay, int seed)
    {
        var buf = new float[Synth.Samples(decay * 6f)];
        var noise = new Noise(seed);
        var bp = new Svf(3500f, 0.7f);
        double p = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            p += tone * (1f + (0.5f * MathF.Exp(-t / 0.01f))) / Synth.Rate;
            float body = Synth.Sine(p) * Synth.Perc(t, 0.001f, 0.05f) * 0.6f;
            float rattle = bp.Process(noise.Next(), SvfMode.BandPass) * Synth.Perc(t, 0.001f, decay) * snap * 2f;
            buf[i] = body + rattle;
        }

        Synth.FadeEdges(buf, 0.0005f, 0.01f);
        return buf;
    }

    /// <summary>A hi-hat (or, long, a cymbal): bright noise through a high-pass.</summary>
    public static float[] Hat(float decay, float cutoff, int seed)
    {
        var buf = new float[Synth.Samples(decay * 6f)];
        var noise = new Noise(seed);
        var hp = new Svf(cutoff, 0.9f);
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            buf[i] = hp.Process(noise.Next(), SvfMode.HighPass) * Synth.Perc(t, 0.0008f, decay);
        }

        Synth.FadeEdges(buf, 0.0005f, 0.01f);
        return buf;
    }

    /// <summary>A clap: three quick bursts of band-passed noise and a tail.</summary>
    public static float[] Clap(int seed)
    {
        var buf = new float[Synth.Samples(0.35)];
        var noise = new Noise(seed);
        var bp = new Svf(1400f, 1.4f);
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            float env = 0f;
            for (int k = 0; k < 3; k++)
            {
                env = Math.Max(env, Synth.Perc(t - (k * 0.011f), 0.0008f, 0.008f));
            }

            env = Math.Max(env, Synth.Perc(t - 0.033f, 0.001f, 0.07f) * 0.8f);
            buf[i] = bp.Process(noise.Next(), SvfMode.BandPass) * env * 2.5f;
        }

        Synth.FadeEdges(buf, 0.0005f, 0.01f);
        return buf;
    }
}
