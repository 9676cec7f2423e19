namespace Torvanx.Content;

// The sounds of the scripted exchanges: the grab, the hammer landing, a prop clattering onto the canvas.
public static partial class SoundBank
{
    // Hands slapping onto a body and a grunt of effort as the grip closes.
    private static float[] Grab()
    {
        var buf = new float[Synth.Samples(0.45)];
        var noise = new Noise(80);
        var bp = new Svf(1800f, 1.4f);
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            float slap = bp.Process(noise.Next(), SvfMode.BandPass) * (Synth.Perc(t, 0.0005f, 0.025f) + 0.7f * Synth.Perc(t - 0.045f, 0.0005f, 0.02f));
            buf[i] = slap * 1.4f;
        }

        Synth.MixInto(buf, Say(81, new Speech(0.32f, 118f, 1.15f, 0.85f, 0.35f, Vowel.Uh, Vowel.U, 0.2f, 0.04f, 0.14f, 0.2f, 0.4f)), Synth.Samples(0.06), 0.6f, false);
        return Finish(buf, 0.8f);
    }

    // A sledgehammer landing: a deep thud with a short ring of the steel head.
    private static float[] HammerHit()
    {
        // Long enough for the ring and the room to die away; the tail is trimmed where it has.
        var buf = new float[Synth.Samples(1.6)];
        float[] partials = { 1f, 2.76f, 5.4f };
        double p = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            p += (42f + (90f * MathF.Exp(-t / 0.03f))) / Synth.Rate;
            float thud = Synth.Sine(p) * Synth.Perc(t, 0.001f, 0.14f) * 1.2f;
            float ring = 0f;
            for (int k = 0; k < partials.Length; k++)
            {
                ring += MathF.Sin(2f * MathF.PI * 520f * partials[k] * t) * Synth.Perc(t, 0.0005f, 0.12f / (1 + k)) * 0.25f / (k + 1);
            }

            buf[i] = thud + ring;
        }

        Synth.MixInto(buf, Punch(82, 0.7f), 0, 0.8f, false);
        Synth.Reverb(buf, 0.5f, 0.5f, 0.2f, false);
        return Finish(buf, 0.95f);
    }

    // A steel prop dropped on the canvas: two bounces of metal, the second quieter.
    private static float[] PropDrop()
    {
        var buf = new float[Synth.Samples(1.6)];
        float[] partials = { 1f, 1.59f, 2.41f, 3.7f };
        foreach ((float at, float gain) in new[] { (0f, 1f), (0.16f, 0.45f), (0.27f, 0.2f) })
        {
            for (int i = Synth.Samples(at); i < buf.Length; i++)
            {
                float t = i / (float)Synth.Rate - at;
                float metal = 0f;
                for (int k = 0; k < partials.Length; k++)
                {
                    metal += MathF.Sin(2f * MathF.PI * 260f * partials[k] * t) * Synth.Perc(t, 0.0005f, 0.1f / (1 + k * 0.4f)) / (k + 1);
                }

                buf[i] += metal * gain;
            }
        }

        Synth.Reverb(buf, 0.4f, 0.5f, 0.2f, false);
        return Finish(buf, 0.8f);
    }
}
