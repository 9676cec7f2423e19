namespace Torvanx.Content;

/// <summary>The crowd: the arena's murmur under the fight, its cheer and its "ooh".</summary>
public static partial class SoundBank
{
    private const double CrowdLoopSeconds = 8.0;

    private static readonly Vowel[] Chatter = { Vowel.A, Vowel.E, Vowel.I, Vowel.O, Vowel.U, Vowel.Ae, Vowel.Uh };

    // The arena before and between the big moments: many people talking at once (short voiced syllables, each
    // speaker a few in a row), a few calling out, someone clapping, over the soft air of a full hall. Everything
    // wraps around the loop's end, so it repeats without a seam.
    private static float[] CrowdLoop()
    {
        int n = Synth.Samples(CrowdLoopSeconds);
        var buf = new float[n];
        Bed(buf, 31, 0.035f, wrap: true);

        var rng = new Noise(32);
        var talk = new List<(int Seed, Speech Speech, int At, float Gain)>();
        for (int speaker = 0; speaker < 46; speaker++)
        {
            bool high = rng.Unit() < 0.3f;
            float f0 = high ? 175f + (rng.Unit() * 80f) : 92f + (rng.Unit() * 70f);
            float size = high ? 1.1f + (rng.Unit() * 0.1f) : 0.9f + (rng.Unit() * 0.12f);
            float gain = 0.25f + (rng.Unit() * 0.75f);
            double at = rng.Unit() * CrowdLoopSeconds;
            int syllables = 2 + (int)(rng.Unit() * 4);
            for (int k = 0; k < syllables; k++)
            {
                float seconds = 0.09f + (rng.Unit() * 0.2f);
                Vowel from = Chatter[(int)(rng.Unit() * Chatter.Length)];
                Vowel to = Chatter[(int)(rng.Unit() * Chatter.Length)];
                var speech = new Speech(seconds, f0 * (0.92f + (rng.Unit() * 0.16f)), 1f + (rng.Unit() * 0.15f), 0.85f + (rng.Unit() * 0.12f), 0.3f + (rng.Unit() * 0.3f),
                    from, to, 0.12f, 0.015f, 0.15f, 0.08f, 0.2f + (rng.Unit() * 0.25f), size);
                talk.Add((1000 + (speaker * 16) + k, speech, Synth.Samples(at), gain * 0.055f));
                at += seconds + 0.03 + (rng.Unit() * 0.08);
            }
        }

        // A few who call out over the rest.
        for (int k = 0; k < 5; k++)
        {
            float f0 = 150f + (rng.Unit() * 110f);
            var shout = new Speech(0.3f + (rng.Unit() * 0.25f), f0, 1.3f + (rng.Unit() * 0.2f), 0.8f, 0.35f, k % 2 == 0 ? Vowel.E : Vowel.O, Vowel.A, 0.15f, 0.03f, 0.15f, 0.12f, 0.75f);
            talk.Add((1900 + k, shout, Synth.Samples((k + 0.3 + (rng.Unit() * 0.5)) * CrowdLoopSeconds / 5.0), 0.07f));
        }

        MixVoices(buf, talk, wrap: true);

        // Someone starts clapping now and then; a lone clap here and there.
        for (int k = 0; k < 4; k++)
        {
            double at = rng.Unit() * CrowdLoopSeconds;
            int claps = 3 + (int)(rng.Unit() * 5);
            double every = 0.32 + (rng.Unit() * 0.12);
            float hz = 1100f + (rng.Unit() * 900f);
            for (int c = 0; c < claps; c++)
            {
                Synth.MixInto(buf, HandClap(2000 + (k * 10) + c, hz), Synth.Samples(at + (c * every)), 0.035f, true);
            }
        }

        Far(buf, wrap: true);
        Synth.Reverb(buf, 0.8f, 0.5f, 0.22f, true, dense: true);
        Synth.RemoveOffset(buf);
        return Finish(buf, 0.6f, loop: true);
    }

    // The crowd roars: people leaping up with a yell, whistles, everyone clapping, the hall swelling and settling.
    private static float[] CrowdCheer()
    {
        var buf = new float[Synth.Samples(6.0)];
        Bed(buf, 41, 0.1f, wrap: false, swell: t => Synth.Adsr(t, 1.4f, 0.2f, 0.5f, 0.7f, 1.4f));
        var rng = new Noise(42);
        var yells = new List<(int Seed, Speech Speech, int At, float Gain)>();
        Vowel[] starts = { Vowel.E, Vowel.O, Vowel.A, Vowel.U };
        for (int k = 0; k < 34; k++)
        {
            bool high = rng.Unit() < 0.35f;
            float f0 = high ? 260f + (rng.Unit() * 120f) : 150f + (rng.Unit() * 90f);
            var yell = new Speech(0.6f + (rng.Unit() * 1.1f), f0, 1.25f + (rng.Unit() * 0.35f), 0.7f + (rng.Unit() * 0.15f), 0.15f + (rng.Unit() * 0.3f),
                starts[k % starts.Length], rng.Unit() < 0.5f ? Vowel.A : Vowel.Ae, 0.2f, 0.03f, 0.18f, 0.15f, 0.65f + (rng.Unit() * 0.3f), high ? 1.12f : 0.97f, 0.02f);
            yells.Add((3000 + k, yell, Synth.Samples(rng.Unit() * 0.35), 0.09f + (rng.Unit() * 0.05f)));
        }

        MixVoices(buf, yells, wrap: false);
        for (int k = 0; k < 2; k++)
        {
            Synth.MixInto(buf, Whistle(43 + k, 2300f + (k * 600f)), Synth.Samples(0.25 + (k * 0.5)), 0.06f, false);
        }

        for (int k = 0; k < 80; k++)
        {
            float fade = 1f - (k / 110f);
            Synth.MixInto(buf, HandClap(3100 + k, 1000f + (rng.Unit() * 1000f)), Synth.Samples(0.08 + (rng.Unit() * 2.5)), (0.05f + (rng.Unit() * 0.05f)) * fade, false);
        }

        Far(buf, wrap: false);
        Synth.Reverb(buf, 0.8f, 0.5f, 0.35f, false, dense: true);
        return Finish(Synth.TrimTail(buf), 0.8f);
    }

    // The crowd goes "ooh": many voices on an "oo" that swells up and sinks, as one, each a moment apart.
    private static float[] CrowdOoh()
    {
        var buf = new float[Synth.Samples(4.5)];
        Bed(buf, 51, 0.06f, wrap: false, swell: t => Synth.Adsr(t, 0.7f, 0.15f, 0.3f, 0.8f, 0.8f));
        var rng = new Noise(52);
        var voices = new List<(int Seed, Speech Speech, int At, float Gain)>();
        for (int k = 0; k < 28; k++)
        {
            bool high = rng.Unit() < 0.35f;
            float f0 = high ? 230f + (rng.Unit() * 90f) : 120f + (rng.Unit() * 70f);
            var ooh = new Speech(0.9f + (rng.Unit() * 0.5f), f0, 1.2f + (rng.Unit() * 0.15f), 0.78f + (rng.Unit() * 0.1f), 0.3f + (rng.Unit() * 0.15f),
                Vowel.U, Vowel.O, 0.25f, 0.03f, 0.15f, 0.1f, 0.35f + (rng.Unit() * 0.2f), high ? 1.1f : 0.97f, 0.015f);
            voices.Add((4000 + k, ooh, Synth.Samples(rng.Unit() * 0.14), 0.1f + (rng.Unit() * 0.05f)));
        }

        MixVoices(buf, voices, wrap: false);
        Far(buf, wrap: false);
        Synth.Reverb(buf, 0.8f, 0.5f, 0.35f, false, dense: true);
        return Finish(Synth.TrimTail(buf), 0.8f);
    }

    // Voices are made side by side (each from its own seed, so the result is the same however they are
    // scheduled) and mixed in a fixed order.
    private static void MixVoices(float[] buf, List<(int Seed, Speech Speech, int At, float Gain)> voices, bool wrap)
    {
        var made = new float[voices.Count][];
        Parallel.For(0, voices.Count, k => made[k] = Say(voices[k].Seed, voices[k].Speech));
        for (int k = 0; k < voices.Count; k++)
        {
            Synth.MixInto(buf, made[k], voices[k].At, voices[k].Gain, wrap);
        }
    }

    // The air of a full hall: noise with most of its weight low down, breathing slowly.
    private static void Bed(float[] buf, int seed, float level, bool wrap, Func<float, float>? swell = null)
    {
        var noise = new Noise(seed);
        var raw = new float[buf.Length];
        for (int i = 0; i < raw.Length; i++)
        {
            raw[i] = noise.Next();
        }

        var low = new Svf(350f, 0.8f);
        var mid = new Svf(900f, 1.1f);
        float seconds = buf.Length / (float)Synth.Rate;
        int passes = wrap ? 2 : 1;
        float breathe = 0f;
        for (int pass = 0; pass < passes; pass++)
        {
            for (int i = 0; i < raw.Length; i++)
            {
                float v = (low.Process(raw[i], SvfMode.LowPass) * 0.8f) + (mid.Process(raw[i], SvfMode.BandPass) * 0.4f);
                if (pass == passes - 1)
                {
                    if ((i & 31) == 0)
                    {
                        // Over a loop the breathing is whole cycles, so the end meets the start.
                        float t = i / (float)Synth.Rate;
                        breathe = swell?.Invoke(t) ?? (0.8f + (0.12f * MathF.Sin(2f * MathF.PI * 2f * t / seconds)) + (0.08f * MathF.Sin((2f * MathF.PI * 5f * t / seconds) + 1.3f)));
                    }

                    buf[i] += v * breathe * level;
                }
            }
        }
    }

    // The crowd is heard from the ring: its top end is softened by the distance.
    private static void Far(float[] buf, bool wrap)
    {
        var lp = new Svf(4200f, 0.7f);
        Synth.Filter(buf, ref lp, SvfMode.LowPass, wrap);
    }

    // One pair of hands: a sharp burst of noise with a hollow ring.
    private static float[] HandClap(int seed, float hz)
    {
        var buf = new float[Synth.Samples(0.12)];
        var noise = new Noise(seed);
        var bp = new Svf(hz, 1.8f);
        var hp = new Svf(600f, 0.7f);
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            buf[i] = bp.Process(hp.Process(noise.Next(), SvfMode.HighPass), SvfMode.BandPass) * Synth.Perc(t, 0.0006f, 0.008f) * 3f;
        }

        Synth.FadeEdges(buf, 0.0003f, 0.01f);
        return buf;
    }

    // A fan's whistle through the fingers: a pure, wavering tone that swoops up and falls away.
    private static float[] Whistle(int seed, float hz)
    {
        var buf = new float[Synth.Samples(0.9)];
        var noise = new Noise(seed);
        double p = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            float u = t / 0.9f;
            float f = hz * (0.85f + (0.25f * Smooth(u / 0.3f)) - (0.15f * Smooth((u - 0.6f) / 0.4f))) * (1f + (0.006f * MathF.Sin(2f * MathF.PI * 7f * t)));
            p += f / Synth.Rate;
            float env = Smooth(u / 0.08f) * (1f - Smooth((u - 0.7f) / 0.3f));
            buf[i] = (Synth.Sine(p) + (noise.Next() * 0.05f)) * env;
        }

        return buf;
    }
}
