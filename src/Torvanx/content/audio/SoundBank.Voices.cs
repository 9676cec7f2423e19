namespace Torvanx.Content;

/// <summary>The voices: the wrestlers' pain and effort, the hammer scream, the announcer's "Fight!".</summary>
public static partial class SoundBank
{
    private enum Vowel
    {
        A,
        E,
        I,
        O,
        U,
        Ae,
        Uh,
    }

    private enum VoiceLine
    {
        Grunt,
        Groan,
        Yell,
        Scream,
        Effort,
        Fight,
    }

    /// <summary>
    /// How one utterance is said. The pitch starts at <see cref="F0"/>, climbs to <see cref="F0"/> × <see cref="Rise"/>
    /// at <see cref="PeakAt"/> of the way through and ends at <see cref="F0"/> × <see cref="Fall"/>; the vowel moves
    /// from <see cref="From"/> to <see cref="To"/>. <see cref="Onset"/> seconds of breath come before the voice
    /// sets in; <see cref="Shimmer"/> varies the loudness of each vocal-fold cycle, <see cref="Rough"/> makes every
    /// other cycle weaker (a growl), <see cref="Effort"/> brightens the throat from a murmur (0) to a shout (1), and
    /// <see cref="Size"/> scales the formants for a smaller or larger speaker.
    /// </summary>
    private readonly record struct Speech(
        float Seconds, float F0, float Rise, float Fall, float PeakAt,
        Vowel From, Vowel To,
        float Breath, float Onset, float Shimmer, float Rough, float Effort, float Size = 1f, float Vibrato = 0.01f);

    // A wrestler's voice; the pains sit under the blows that cause them.
    private static float[] Voice(VoiceLine line, int seed)
    {
        float[] buf = line switch
        {
            // Hit on the head: a short, pushed-out "uh!".
            VoiceLine.Grunt => Say(seed, new Speech(0.3f, 125f, 1.3f, 0.78f, 0.4f, Vowel.Uh, Vowel.O, 0.12f, 0.035f, 0.12f, 0.12f, 0.55f)),

            // Winded by a body blow: a low "ohh" that sags and creaks as the air runs out.
            VoiceLine.Groan => Say(seed, new Speech(0.62f, 118f, 1.22f, 0.72f, 0.15f, Vowel.O, Vowel.U, 0.22f, 0.06f, 0.16f, 0.25f, 0.35f)),

            // A strong blow or a fall: a ragged "aagh".
            VoiceLine.Yell => Say(seed, new Speech(0.5f, 175f, 1.35f, 0.7f, 0.25f, Vowel.A, Vowel.Uh, 0.14f, 0.03f, 0.15f, 0.22f, 0.8f)),

            // The hammer: a scream that leaps up, strains and breaks off downwards.
            VoiceLine.Scream => Say(seed, new Speech(0.85f, 310f, 1.65f, 0.85f, 0.3f, Vowel.A, Vowel.Ae, 0.12f, 0.04f, 0.18f, 0.3f, 1f, 0.95f, 0.025f)),

            // Getting up: a strained "hnngh" through the teeth, rising with the effort and dropping as it gives.
            VoiceLine.Effort => Say(seed, new Speech(0.4f, 120f, 1.3f, 0.9f, 0.55f, Vowel.Uh, Vowel.U, 0.28f, 0.07f, 0.14f, 0.3f, 0.45f)),
            _ => FightCall(seed),
        };

        if (line != VoiceLine.Fight)
        {
            // A little of the arena around the voice.
            var room = new float[buf.Length + Synth.Samples(1.5)];
            Synth.MixInto(room, buf, 0, 1f, false);
            Synth.Reverb(room, 0.5f, 0.5f, 0.12f, false, dense: true);
            buf = room;
        }

        float peak = line switch
        {
            VoiceLine.Fight => 0.88f,
            VoiceLine.Scream => 0.6f,
            VoiceLine.Grunt => 0.38f,
            VoiceLine.Effort => 0.42f,
            VoiceLine.Groan => 0.36f,
            _ => 0.3f,
        };
        return Finish(Synth.TrimTail(buf), peak);
    }

    // "Fight!": a breathy "f", a sliding "ai" shouted up and down, a clipped "t", called out across the arena.
    private static float[] FightCall(int seed)
    {
        var buf = new float[Synth.Samples(4.5)];
        var noise = new Noise(seed);
        var hp = new Svf(3000f, 0.7f);
        int f = Synth.Samples(0.08);
        for (int i = 0; i < f; i++)
        {
            float t = i / (float)Synth.Rate;
            buf[i] = hp.Process(noise.Next(), SvfMode.HighPass) * MathF.Sin(MathF.PI * t / 0.08f) * 0.3f;
        }

        float[] vowel = Say(seed + 1, new Speech(0.46f, 165f, 1.4f, 0.8f, 0.3f, Vowel.A, Vowel.I, 0.1f, 0.015f, 0.1f, 0.1f, 0.9f, 1f, 0.012f));
        Synth.MixInto(buf, vowel, f - Synth.Samples(0.01), 1f, false);
        int tAt = f + vowel.Length - Synth.Samples(0.02);
        for (int i = 0; i < Synth.Samples(0.03) && tAt + i < buf.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            buf[tAt + i] += hp.Process(noise.Next(), SvfMode.HighPass) * Synth.Perc(t, 0.001f, 0.008f) * 0.5f;
        }

        Synth.Reverb(buf, 0.8f, 0.4f, 0.4f, false, dense: true);
        return buf;
    }

    private static (float F1, float F2, float F3, float F4) Formants(Vowel v) => v switch
    {
        Vowel.A => (750f, 1200f, 2600f, 3400f),
        Vowel.E => (500f, 1800f, 2500f, 3400f),
        Vowel.I => (300f, 2200f, 3000f, 3600f),
        Vowel.O => (500f, 850f, 2500f, 3300f),
        Vowel.U => (350f, 700f, 2400f, 3300f),
        Vowel.Ae => (680f, 1650f, 2450f, 3400f),
        _ => (520f, 1400f, 2500f, 3400f),
    };

    /// <summary>
    /// One utterance: a throat (a band-limited pulse with jitter, shimmer and a pitch contour, and breath noise)
    /// through four formant band-passes that glide between two vowels. It starts on breath and ends in its own
    /// decay; the result's loudest sample is at 0.9.
    /// </summary>
    private static float[] Say(int seed, Speech s)
    {
        float total = s.Onset + s.Seconds;
        var buf = new float[Synth.Samples(total + 0.05)];
        var noise = new Noise(seed);
        (float a1, float a2, float a3, float a4) = Formants(s.From);
        (float b1, float b2, float b3, float b4) = Formants(s.To);
        var f1 = new Svf(a1, 5f);
        var f2 = new Svf(a2, 7f);
        var f3 = new Svf(a3, 9f);
        var f4 = new Svf(a4, 10f);
        var aspiration = new Svf(1800f, 0.8f);
        float tiltCutoff = 700f + (4500f * s.Effort);
        float tiltK = 1f - MathF.Exp(-2f * MathF.PI * tiltCutoff / Synth.Rate);
        float tilt = 0f;
        double p = noise.Unit();
        float jitter = 0f;
        float cycleGain = 1f;
        bool odd = false;
        float vibratoPhase = noise.Unit();
        float rise = MathF.Log2(s.Rise);
        float fall = MathF.Log2(s.Fall);
        double step = s.F0 / (double)Synth.Rate;
        float voiceGain = 0f;
        float airGain = 0f;
        for (int i = 0; i < buf.Length; i++)
        {
            // What changes slowly (pitch, vowel, loudness) is worked out every 32 samples, under a millisecond.
            if ((i & 31) == 0)
            {
                float t = i / (float)Synth.Rate;
                float tv = t - s.Onset;
                float u = Math.Clamp(tv / s.Seconds, 0f, 1f);
                jitter = (jitter * 0.9f) + (noise.Next() * 0.004f);
                float g = Smooth((u - 0.1f) / 0.6f);
                float size = s.Size;
                f1.Set((a1 + ((b1 - a1) * g)) * size, 5f);
                f2.Set((a2 + ((b2 - a2) * g)) * size, 7f);
                f3.Set((a3 + ((b3 - a3) * g)) * size, 9f);
                f4.Set((a4 + ((b4 - a4) * g)) * size, 10f);

                // The pitch contour, in octaves, with a vibrato that comes in once the voice has settled.
                float contour = u < s.PeakAt
                    ? rise * Smooth(u / Math.Max(s.PeakAt, 1e-3f))
                    : rise + ((fall - rise) * Smooth((u - s.PeakAt) / Math.Max(1f - s.PeakAt, 1e-3f)));
                float vibrato = s.Vibrato * MathF.Sin(2f * MathF.PI * ((5.4f * t) + vibratoPhase)) * Math.Clamp((tv - 0.12f) * 5f, 0f, 1f);
                step = s.F0 * MathF.Pow(2f, contour) * (1f + jitter + vibrato) / Synth.Rate;

                float voicing = Smooth((tv + 0.01f) / 0.045f) * Release(u);
                voiceGain = voicing * (0.8f + (0.4f * Smooth(u / Math.Max(s.PeakAt, 0.05f))));

                // Breath: a puff before the voice sets in, then a little air under it all the way.
                float puff = Smooth(t / Math.Max(s.Onset * 0.6f, 0.005f)) * (1f - Smooth((tv + 0.005f) / 0.035f));
                airGain = ((puff * 0.7f) + (s.Breath * voicing)) * 1.5f;
            }

            p += step;
            if (p >= 1.0)
            {
                // A new vocal-fold cycle: its own loudness, every other one weaker in a rough voice.
                p -= 1.0;
                odd = !odd;
                cycleGain = (1f + (noise.Next() * s.Shimmer)) * (odd ? 1f - s.Rough : 1f);
            }

            tilt += (Synth.Saw(p, step) - tilt) * tiltK;
            float src = (tilt * cycleGain * voiceGain) + (aspiration.Process(noise.Next(), SvfMode.BandPass) * airGain);
            buf[i] = (f1.Process(src, SvfMode.BandPass) * 1.0f) + (f2.Process(src, SvfMode.BandPass) * 0.7f)
                + (f3.Process(src, SvfMode.BandPass) * (0.25f + (0.3f * s.Effort))) + (f4.Process(src, SvfMode.BandPass) * (0.1f + (0.2f * s.Effort)));
        }

        Synth.Normalize(buf, 0.9f);
        return buf;
    }

    // The voice dies away over the last third of the utterance.
    private static float Release(float u) => u < 0.65f ? 1f : 1f - Smooth((u - 0.65f) / 0.35f);

    private static float Smooth(float x)
    {
        float c = Math.Clamp(x, 0f, 1f);
        return c * c * (3f - (2f * c));
    }
}
