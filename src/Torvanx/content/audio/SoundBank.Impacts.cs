namespace Torvanx.Content;

/// <summary>The blows: punches, kicks, blocks, the hard hit, the slam and the chair.</summary>
public static partial class SoundBank
{
    // One blow, in layers that all start on the first sample, the moment of contact: a crack of bright noise a few
    // milliseconds long, the slap of skin and glove, the body's thump in the low mids (what a small speaker still
    // plays), and the deep thud under it for a big one. Saturation makes it dense, a short room places it.
    private readonly record struct Blow(
        float Seconds,
        float Crack, float CrackHz, float CrackDecay,
        float Slap, float SlapHz, float SlapDecay,
        float Body, float BodyHz, float BodyDecay,
        float Thud, float ThudHz, float ThudDecay,
        float Drive, float Room, float Peak);

    private static float[] Impact(int seed, Blow b)
    {
        var buf = new float[Synth.Samples(b.Seconds)];
        var noise = new Noise(seed);
        var crackHp = new Svf(b.CrackHz * 0.5f, 0.7f);
        var crackBp = new Svf(b.CrackHz, 0.9f);
        var slapBp = new Svf(b.SlapHz, 1.1f);
        var bodyBp = new Svf(b.BodyHz, 2.5f);
        double bodyPhase = 0.0;
        double thudPhase = 0.0;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            float n = noise.Next();
            float crack = crackBp.Process(crackHp.Process(n, SvfMode.HighPass), SvfMode.BandPass) * MathF.Exp(-t / b.CrackDecay) * b.Crack;
            float slap = slapBp.Process(n, SvfMode.BandPass) * MathF.Exp(-t / b.SlapDecay) * b.Slap;

            // The body's pitch drops a little as the blow sinks in; a band of noise at the same pitch roughens it.
            bodyPhase += b.BodyHz * (1f + (0.5f * MathF.Exp(-t / 0.01f))) / Synth.Rate;
            float bodyEnv = (0.75f * MathF.Exp(-t / b.BodyDecay)) + (0.25f * MathF.Exp(-t / (b.BodyDecay * 0.25f)));
            float body = ((Synth.Sine(bodyPhase) * 0.8f) + (bodyBp.Process(n, SvfMode.BandPass) * 1.2f)) * bodyEnv * b.Body;

            thudPhase += b.ThudHz * (1f + (1.2f * MathF.Exp(-t / 0.015f))) / Synth.Rate;
            float thud = Synth.Sine(thudPhase) * MathF.Exp(-t / b.ThudDecay) * b.Thud;
            // Slap, body and thud are saturated hard for their density, and the result is made to fall away at
            // once, so the blow is loudest at contact; the crack rides over it as the blow's edge.
            float core = Synth.Saturate(slap + body + thud, b.Drive) * MathF.Exp(-t / (b.BodyDecay * 2f));
            buf[i] = Synth.Saturate(crack + core, 1.5f);
        }

        // The room after the saturation, so the blow's first milliseconds stay its loudest.
        Synth.Reverb(buf, 0.3f, 0.55f, b.Room, false);
        return FinishImpact(buf, b.Peak);
    }

    // An impact starts at full strength: only a quarter of a millisecond of fade-in, just enough not to click.
    private static float[] FinishImpact(float[] buf, float peak)
    {
        float[] trimmed = Synth.TrimTail(buf);
        Synth.Normalize(trimmed, peak);
        Synth.FadeEdges(trimmed, 0.00025f, 0.01f);
        return trimmed;
    }

    // A fist on a body: a sharp crack and a tight slap over a short thump.
    private static float[] Punch(int seed, float pitch) => Impact(seed, new Blow(
        Seconds: 1.0f,
        Crack: 0.45f, CrackHz: 3600f * pitch, CrackDecay: 0.004f,
        Slap: 1.4f, SlapHz: 1300f * pitch, SlapDecay: 0.045f,
        Body: 0.85f, BodyHz: 270f * pitch, BodyDecay: 0.11f,
        Thud: 0.2f, ThudHz: 70f * pitch, ThudDecay: 0.06f,
        Drive: 2.5f, Room: 0.22f, Peak: 0.62f));

    // A kick lands: a duller crack, a bigger slap of shin on ribs and a heavier body.
    private static float[] KickHit(int seed, float pitch) => Impact(seed, new Blow(
        Seconds: 1.1f,
        Crack: 0.4f, CrackHz: 2800f * pitch, CrackDecay: 0.005f,
        Slap: 1.5f, SlapHz: 1000f * pitch, SlapDecay: 0.06f,
        Body: 0.9f, BodyHz: 240f * pitch, BodyDecay: 0.12f,
        Thud: 0.3f, ThudHz: 58f * pitch, ThudDecay: 0.08f,
        Drive: 2.5f, Room: 0.28f, Peak: 0.62f));

    // A blow on raised arms: a muffled pat, hardly any crack, little body.
    private static float[] Block(int seed, float pitch) => Impact(seed, new Blow(
        Seconds: 0.8f,
        Crack: 0.2f, CrackHz: 2000f * pitch, CrackDecay: 0.003f,
        Slap: 1.5f, SlapHz: 800f * pitch, SlapDecay: 0.035f,
        Body: 0.6f, BodyHz: 300f * pitch, BodyDecay: 0.05f,
        Thud: 0.1f, ThudHz: 90f * pitch, ThudDecay: 0.04f,
        Drive: 2f, Room: 0.12f, Peak: 0.6f));

    // The boom under a hard hit, played with the blow itself: a lower, rougher crunch and a long body, kept
    // below the blow's peak so the two together stay under full scale.
    private static float[] HardHit() => Impact(21, new Blow(
        Seconds: 1.4f,
        Crack: 0.2f, CrackHz: 2200f, CrackDecay: 0.006f,
        Slap: 2.0f, SlapHz: 850f, SlapDecay: 0.2f,
        Body: 1.0f, BodyHz: 250f, BodyDecay: 0.2f,
        Thud: 0.25f, ThudHz: 45f, ThudDecay: 0.12f,
        Drive: 4f, Room: 0.25f, Peak: 0.34f));

    // A body on the mat: the crack of the boards, the flat slap of the canvas, a deep boom, the ropes and springs
    // rattling after.
    private static float[] Slam()
    {
        float[] hit = Impact(22, new Blow(
            Seconds: 1.8f,
            Crack: 0.8f, CrackHz: 2500f, CrackDecay: 0.008f,
            Slap: 1.6f, SlapHz: 600f, SlapDecay: 0.1f,
            Body: 1.0f, BodyHz: 220f, BodyDecay: 0.15f,
            Thud: 0.4f, ThudHz: 38f, ThudDecay: 0.2f,
            Drive: 1.8f, Room: 0.3f, Peak: 0.9f));
        var noise = new Noise(23);
        var rattle = new Svf(240f, 6f);
        var buzz = new Svf(1900f, 4f);
        for (int i = 0; i < hit.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            float n = noise.Next();
            float shake = Synth.Perc(t - 0.015f, 0.01f, 0.3f) * (0.6f + (0.4f * MathF.Sin(2f * MathF.PI * 23f * t)));
            hit[i] += ((rattle.Process(n, SvfMode.BandPass) * 0.5f) + (buzz.Process(n, SvfMode.BandPass) * 0.12f)) * shake * 0.3f;
        }

        return FinishImpact(hit, 0.92f);
    }

    // A chair across the back: a metal crash over a body blow.
    private static float[] ChairHit()
    {
        var buf = new float[Synth.Samples(1.6)];
        var noise = new Noise(72);
        var bp = new Svf(2500f, 2f);
        float[] partials = { 1f, 1.41f, 2.27f, 3.13f, 4.6f };
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            float metal = 0f;
            for (int k = 0; k < partials.Length; k++)
            {
                metal += MathF.Sin(2f * MathF.PI * 310f * partials[k] * t) * MathF.Exp(-t / (0.22f / (1f + (k * 0.3f)))) * 0.3f;
            }

            buf[i] = metal + (bp.Process(noise.Next(), SvfMode.BandPass) * MathF.Exp(-t / 0.1f) * 1.5f);
        }

        Synth.MixInto(buf, Punch(73, 0.8f), 0, 1.2f, false);
        Synth.Reverb(buf, 0.6f, 0.4f, 0.3f, false);
        return FinishImpact(buf, 0.92f);
    }
}
