namespace Torvanx.Content;

/// <summary>
/// The game's sound effects, made in code and kept once made: blows, slams, the ring bell, the crowd, voices,
/// whooshes and the interface's clicks and beeps. Each clip is named as the game refers to it ("punch_1", "bell",
/// "crowd_loop"); the same name always gives the same sound.
/// </summary>
public static partial class SoundBank
{
    private static readonly Dictionary<string, Func<float[]>> Makers = new()
    {
        ["punch_1"] = () => Punch(1, 1.0f),
        ["punch_2"] = () => Punch(2, 0.85f),
        ["punch_3"] = () => Punch(3, 1.15f),
        ["kick_1"] = () => KickHit(4, 1.0f),
        ["kick_2"] = () => KickHit(5, 0.8f),
        ["block_1"] = () => Block(6, 1.0f),
        ["block_2"] = () => Block(7, 0.8f),
        ["hard_hit"] = HardHit,
        ["slam"] = Slam,
        ["bell"] = Bell,
        ["fight"] = () => Voice(VoiceLine.Fight, 8),
        ["crowd_loop"] = CrowdLoop,
        ["crowd_cheer"] = CrowdCheer,
        ["crowd_ooh"] = CrowdOoh,
        ["pain_1"] = () => Voice(VoiceLine.Grunt, 11),
        ["pain_2"] = () => Voice(VoiceLine.Groan, 12),
        ["pain_3"] = () => Voice(VoiceLine.Yell, 13),
        ["hammer_pain"] = () => Voice(VoiceLine.Scream, 14),
        ["getup"] = () => Voice(VoiceLine.Effort, 15),
        ["swish"] = () => Whoosh(16, 0.28f, 900f, 2600f),
        ["swash"] = () => Whoosh(17, 0.36f, 2200f, 700f),
        ["throw"] = Throw,
        ["pick"] = Pick,
        ["chair_hit"] = ChairHit,
        ["click"] = () => Blip(1800f, 0.045f, 0.9f),
        ["hover"] = () => Blip(1200f, 0.035f, 0.45f),
        ["pop_up"] = PopUp,
        ["coin"] = Coin,
        ["count_1"] = () => Beep(660f, 0.16f),
        ["count_2"] = () => Beep(660f, 0.16f),
        ["count_3"] = () => Beep(990f, 0.32f),
        ["you_win"] = () => Jingle(true),
        ["you_lose"] = () => Jingle(false),
        ["grab"] = Grab,
        ["hammer_hit"] = HammerHit,
        ["prop_drop"] = PropDrop,
    };

    private static readonly Dictionary<string, AudioClip> Cache = new();

    /// <summary>Every sound's name.</summary>
    public static IReadOnlyCollection<string> Names => Makers.Keys;

    /// <summary>Punch impacts, for drawing one per hit.</summary>
    public static AudioClip[] Punches() => Many("punch_1", "punch_2", "punch_3");

    /// <summary>Kick impacts.</summary>
    public static AudioClip[] Kicks() => Many("kick_1", "kick_2");

    /// <summary>Blocked blows.</summary>
    public static AudioClip[] Blocks() => Many("block_1", "block_2");

    /// <summary>Pain voices.</summary>
    public static AudioClip[] Pains() => Many("pain_1", "pain_2", "pain_3");

    /// <summary>The three countdown beeps, in order.</summary>
    public static AudioClip[] Countdown() => Many("count_1", "count_2", "count_3");

    /// <summary>The sound of that name, made on first use.</summary>
    public static AudioClip Get(string name)
    {
        if (!Makers.TryGetValue(name, out Func<float[]>? make))
        {
            throw new ArgumentException($"There is no sound called '{name}'.", nameof(name));
        }

        lock (Cache)
        {
            if (!Cache.TryGetValue(name, out AudioClip? clip))
            {
                clip = new AudioClip(name, make());
                Cache[name] = clip;
            }

            return clip;
        }
    }

    private static AudioClip[] Many(params string[] names) => names.Select(Get).ToArray();

    private static float[] Finish(float[] buf, float peak, bool loop = false)
    {
        Synth.Normalize(buf, peak);
        if (!loop)
        {
            Synth.FadeEdges(buf);
        }

        return buf;
    }

    // A fist on a body: a low thump, a slap of filtered noise and a little room.
    private static float[] Punch(int seed, float pitch)
    {
        var buf = new float[Synth.Samples(0.3)];
        var noise = new Noise(seed);
        var lp = new Svf(2200f * pitch, 0.9f);
        double p = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            p += (55f + (110f * MathF.Exp(-t / 0.02f))) * pitch / Synth.Rate;
            float thump = Synth.Sine(p) * Synth.Perc(t, 0.001f, 0.06f);
            float slap = lp.Process(noise.Next(), SvfMode.LowPass) * Synth.Perc(t, 0.0005f, 0.018f) * 1.6f;
            buf[i] = thump + slap;
        }

        Synth.Reverb(buf, 0.3f, 0.5f, 0.15f, false);
        return Finish(buf, 0.9f);
    }

    // A kick lands: a short whoosh into a heavier, longer thud.
    private static float[] KickHit(int seed, float pitch)
    {
        var buf = new float[Synth.Samples(0.45)];
        float[] woosh = Whoosh(seed + 100, 0.12f, 700f, 1800f);
        Synth.MixInto(buf, woosh, 0, 0.25f, false);
        var noise = new Noise(seed);
        var lp = new Svf(1500f * pitch, 0.8f);
        int hit = Synth.Samples(0.08);
        double p = 0;
        for (int i = hit; i < buf.Length; i++)
        {
            float t = (i - hit) / (float)Synth.Rate;
            p += (45f + (90f * MathF.Exp(-t / 0.03f))) * pitch / Synth.Rate;
            buf[i] += (Synth.Sine(p) * Synth.Perc(t, 0.001f, 0.09f)) + (lp.Process(noise.Next(), SvfMode.LowPass) * Synth.Perc(t, 0.0005f, 0.03f) * 1.4f);
        }

        Synth.Reverb(buf, 0.35f, 0.5f, 0.15f, false);
        return Finish(buf, 0.9f);
    }

    // A blow on raised arms: a muffled pat, no body.
    private static float[] Block(int seed, float pitch)
    {
        var buf = new float[Synth.Samples(0.2)];
        var noise = new Noise(seed);
        var bp = new Svf(450f * pitch, 1.6f);
        double p = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            p += 180f * pitch / Synth.Rate;
            buf[i] = (bp.Process(noise.Next(), SvfMode.BandPass) * Synth.Perc(t, 0.0008f, 0.025f) * 2f) + (Synth.Sine(p) * Synth.Perc(t, 0.001f, 0.03f) * 0.5f);
        }

        return Finish(buf, 0.7f);
    }

    // The extra boom under a hard hit.
    private static float[] HardHit()
    {
        var buf = new float[Synth.Samples(0.7)];
        var noise = new Noise(21);
        var lp = new Svf(400f, 0.8f);
        double p = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            p += (38f + (80f * MathF.Exp(-t / 0.05f))) / Synth.Rate;
            buf[i] = (Synth.Sine(p) * Synth.Perc(t, 0.002f, 0.16f)) + (lp.Process(noise.Next(), SvfMode.LowPass) * Synth.Perc(t, 0.001f, 0.08f));
        }

        Synth.Reverb(buf, 0.6f, 0.4f, 0.3f, false);
        return Finish(buf, 0.92f);
    }

    // A body on the mat: a deep boom, the crack of the boards, the ropes and springs rattling after.
    private static float[] Slam()
    {
        var buf = new float[Synth.Samples(1.3)];
        var noise = new Noise(22);
        var crack = new Svf(1200f, 0.7f);
        var rattle = new Svf(220f, 6f);
        double p = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            p += (32f + (70f * MathF.Exp(-t / 0.06f))) / Synth.Rate;
            float n = noise.Next();
            float boom = Synth.Sine(p) * Synth.Perc(t, 0.002f, 0.25f);
            float boards = crack.Process(n, SvfMode.LowPass) * Synth.Perc(t, 0.0005f, 0.05f) * 1.5f;
            float springs = rattle.Process(n, SvfMode.BandPass) * Synth.Perc(t - 0.02f, 0.01f, 0.3f) * (0.6f + (0.4f * MathF.Sin(2f * MathF.PI * 23f * t)));
            buf[i] = boom + boards + springs;
        }

        Synth.Reverb(buf, 0.7f, 0.4f, 0.35f, false);
        return Finish(buf, 0.95f);
    }

    // The ring bell: three quick strikes of a bright bell, ringing out.
    private static float[] Bell()
    {
        var buf = new float[Synth.Samples(2.6)];
        float[] partials = { 1f, 2.76f, 5.4f, 8.93f, 1.5f };
        float[] gains = { 1f, 0.55f, 0.3f, 0.15f, 0.25f };
        float[] decays = { 1.1f, 0.6f, 0.35f, 0.2f, 0.8f };
        const float baseFreq = 820f;
        for (int strike = 0; strike < 3; strike++)
        {
            int start = Synth.Samples(strike * 0.28);
            for (int i = start; i < buf.Length; i++)
            {
                float t = (i - start) / (float)Synth.Rate;
                float sum = 0f;
                for (int k = 0; k < partials.Length; k++)
                {
                    sum += MathF.Sin(2f * MathF.PI * baseFreq * partials[k] * t) * gains[k] * Synth.Perc(t, 0.0008f, decays[k]);
                }

                buf[i] += sum * (strike == 2 ? 1f : 0.8f);
            }
        }

        Synth.Reverb(buf, 0.7f, 0.3f, 0.3f, false);
        return Finish(buf, 0.85f);
    }

    // The arena's murmur: a band of voices that swells and settles, seamless at its ends.
    private static float[] CrowdLoop()
    {
        const double seconds = 8.0;
        int n = Synth.Samples(seconds);
        var buf = new float[n];
        var noise = new Noise(31);
        var low = new Svf(500f, 0.9f);
        var mid = new Svf(1100f, 1.2f);
        var high = new Svf(2400f, 1.5f);

        // Swells are whole numbers of cycles per loop, so the loop's end meets its start.
        float Swell(float t) => 0.75f + (0.12f * MathF.Sin(2f * MathF.PI * 2f * t / (float)seconds)) + (0.08f * MathF.Sin((2f * MathF.PI * 5f * t / (float)seconds) + 1.3f)) + (0.05f * MathF.Sin((2f * MathF.PI * 11f * t / (float)seconds) + 0.4f));

        var raw = new float[n];
        for (int i = 0; i < n; i++)
        {
            raw[i] = noise.Next();
        }

        // Filter twice around the loop so the filters' state at the start is what the end leaves behind.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < n; i++)
            {
                float t = i / (float)Synth.Rate;
                float x = raw[i];
                float v = (low.Process(x, SvfMode.BandPass) * 1.2f) + (mid.Process(x, SvfMode.BandPass) * 0.8f) + (high.Process(x, SvfMode.BandPass) * 0.3f);
                if (pass == 1)
                {
                    buf[i] = v * Swell(t);
                }
            }
        }

        // A few voices calling out from the crowd, wrapped around the loop.
        for (int k = 0; k < 6; k++)
        {
            float[] shout = Formant(40 + k, 0.5f + (0.1f * k), 160f + (30f * k), -0.2f, Vowel.A, 0.35f);
            Synth.MixInto(buf, shout, Synth.Samples(k * seconds / 6.0 + 0.37), 0.08f, true);
        }

        Synth.Reverb(buf, 0.8f, 0.5f, 0.3f, true);
        return Finish(buf, 0.6f, loop: true);
    }

    // The crowd roars: the murmur swelling up with cheers and clapping.
    private static float[] CrowdCheer()
    {
        var buf = new float[Synth.Samples(3.0)];
        var noise = new Noise(32);
        var bp = new Svf(900f, 0.8f);
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            buf[i] = bp.Process(noise.Next(), SvfMode.BandPass) * Synth.Adsr(t, 1.6f, 0.25f, 0.4f, 0.8f, 1.2f) * 1.2f;
        }

        for (int k = 0; k < 14; k++)
        {
            float f0 = 150f + ((k * 37) % 160);
            float[] v = Formant(50 + k, 1.2f + ((k % 4) * 0.2f), f0, 0.15f, k % 3 == 0 ? Vowel.E : Vowel.A, 0.5f);
            Synth.MixInto(buf, v, Synth.Samples(0.05 * k), 0.12f, false);
        }

        float[] clap = Instruments.Clap(33);
        var rng = new Noise(34);
        for (int k = 0; k < 40; k++)
        {
            Synth.MixInto(buf, clap, Synth.Samples(0.1 + (rng.Unit() * 2.2)), 0.12f + (rng.Unit() * 0.1f), false);
        }

        Synth.Reverb(buf, 0.8f, 0.5f, 0.35f, false);
        return Finish(buf, 0.8f);
    }

    // The crowd goes "ooh": many voices on an "oo", sliding down.
    private static float[] CrowdOoh()
    {
        var buf = new float[Synth.Samples(1.8)];
        for (int k = 0; k < 12; k++)
        {
            float f0 = 170f + ((k * 29) % 140);
            float[] v = Formant(60 + k, 1.4f, f0, -0.35f, Vowel.U, 0.2f);
            Synth.MixInto(buf, v, Synth.Samples(0.02 * k), 0.15f, false);
        }

        Synth.Reverb(buf, 0.8f, 0.5f, 0.35f, false);
        return Finish(buf, 0.8f);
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

    // A wrestler's voice: a buzzing throat through the formants of a vowel.
    private static float[] Voice(VoiceLine line, int seed)
    {
        float[] buf = line switch
        {
            VoiceLine.Grunt => Formant(seed, 0.3f, 125f, -0.3f, Vowel.U, 0.25f),
            VoiceLine.Groan => Formant(seed, 0.6f, 115f, -0.25f, Vowel.O, 0.2f),
            VoiceLine.Yell => Formant(seed, 0.45f, 170f, -0.35f, Vowel.A, 0.3f),
            VoiceLine.Scream => Formant(seed, 0.75f, 230f, -0.4f, Vowel.A, 0.35f),
            VoiceLine.Effort => Formant(seed, 0.25f, 140f, 0.15f, Vowel.U, 0.35f),
            _ => FightCall(seed),
        };

        return Finish(buf, 0.88f);
    }

    // "Fight!": a breathy "f", a sliding "ai", a clipped "t", called out across the arena.
    private static float[] FightCall(int seed)
    {
        var buf = new float[Synth.Samples(1.1)];
        var noise = new Noise(seed);
        var hp = new Svf(3000f, 0.7f);
        int f = Synth.Samples(0.08);
        for (int i = 0; i < f; i++)
        {
            float t = i / (float)Synth.Rate;
            buf[i] = hp.Process(noise.Next(), SvfMode.HighPass) * MathF.Sin(MathF.PI * t / 0.08f) * 0.3f;
        }

        float[] vowel = Formant(seed + 1, 0.42f, 190f, -0.2f, Vowel.A, 0.15f, glideTo: Vowel.I);
        Synth.MixInto(buf, vowel, f - Synth.Samples(0.01), 1f, false);
        int tAt = f + vowel.Length - Synth.Samples(0.02);
        for (int i = 0; i < Synth.Samples(0.03) && tAt + i < buf.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            buf[tAt + i] += hp.Process(noise.Next(), SvfMode.HighPass) * Synth.Perc(t, 0.001f, 0.008f) * 0.5f;
        }

        Synth.Reverb(buf, 0.85f, 0.4f, 0.4f, false);
        return buf;
    }

    private enum Vowel
    {
        A,
        E,
        I,
        O,
        U,
    }

    private static (float F1, float F2, float F3) Formants(Vowel v) => v switch
    {
        Vowel.A => (750f, 1200f, 2600f),
        Vowel.E => (500f, 1800f, 2500f),
        Vowel.I => (300f, 2200f, 3000f),
        Vowel.O => (500f, 850f, 2500f),
        _ => (350f, 700f, 2400f),
    };

    /// <summary>
    /// A voiced sound: a jittery pulse at <paramref name="f0"/> gliding by <paramref name="bend"/> octaves, breath
    /// noise, through three formant band-passes of a vowel (optionally gliding to another).
    /// </summary>
    private static float[] Formant(int seed, float seconds, float f0, float bend, Vowel vowel, float breath, Vowel? glideTo = null)
    {
        var buf = new float[Synth.Samples(seconds)];
        var noise = new Noise(seed);
        (float a1, float a2, float a3) = Formants(vowel);
        (float b1, float b2, float b3) = Formants(glideTo ?? vowel);
        var f1 = new Svf(a1, 6f);
        var f2 = new Svf(a2, 8f);
        var f3 = new Svf(a3, 10f);
        double p = 0;
        float jitter = 0f;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            float u = t / seconds;
            if ((i & 63) == 0)
            {
                jitter = (jitter * 0.8f) + (noise.Next() * 0.02f);
                float g = glideTo is null ? 0f : Math.Clamp((u - 0.2f) * 1.6f, 0f, 1f);
                f1.Set(a1 + ((b1 - a1) * g), 6f);
                f2.Set(a2 + ((b2 - a2) * g), 8f);
                f3.Set(a3 + ((b3 - a3) * g), 10f);
            }

            float freq = f0 * MathF.Pow(2f, bend * u) * (1f + jitter);
            double step = freq / Synth.Rate;
            p += step;
            float src = (Synth.Saw(p, step) * (1f - breath)) + (noise.Next() * breath);
            float env = Synth.Adsr(t, seconds * 0.6f, 0.02f, 0.08f, 0.8f, seconds * 0.4f);
            float y = (f1.Process(src, SvfMode.BandPass) * 1.0f) + (f2.Process(src, SvfMode.BandPass) * 0.6f) + (f3.Process(src, SvfMode.BandPass) * 0.3f);
            buf[i] = y * env;
        }

        Synth.Normalize(buf, 0.9f);
        return buf;
    }

    // Air moving: band-passed noise sweeping from one pitch to another.
    private static float[] Whoosh(int seed, float seconds, float from, float to)
    {
        var buf = new float[Synth.Samples(seconds)];
        var noise = new Noise(seed);
        var bp = new Svf(from, 2f);
        for (int i = 0; i < buf.Length; i++)
        {
            float u = i / (float)buf.Length;
            if ((i & 31) == 0)
            {
                bp.Set(from * MathF.Pow(to / from, u), 2f);
            }

            float env = MathF.Sin(MathF.PI * u);
            buf[i] = bp.Process(noise.Next(), SvfMode.BandPass) * env * env;
        }

        return Finish(buf, 0.75f);
    }

    // A throw: a big whoosh with a grunt of effort.
    private static float[] Throw()
    {
        var buf = new float[Synth.Samples(0.6)];
        Synth.MixInto(buf, Whoosh(70, 0.5f, 400f, 1600f), 0, 0.8f, false);
        Synth.MixInto(buf, Formant(71, 0.3f, 135f, 0.1f, Vowel.U, 0.3f), Synth.Samples(0.05), 0.7f, false);
        return Finish(buf, 0.85f);
    }

    // Picking up a weapon: a metallic clank.
    private static float[] Pick()
    {
        var buf = new float[Synth.Samples(0.45)];
        float[] partials = { 1f, 2.3f, 3.9f, 5.6f };
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            float sum = 0f;
            for (int k = 0; k < partials.Length; k++)
            {
                sum += MathF.Sin(2f * MathF.PI * 420f * partials[k] * t) * Synth.Perc(t, 0.0005f, 0.09f / (1 + k * 0.5f)) / (k + 1);
            }

            buf[i] = sum;
        }

        return Finish(buf, 0.75f);
    }

    // A chair across the back: a metal crash over a body thud.
    private static float[] ChairHit()
    {
        var buf = new float[Synth.Samples(0.8)];
        var noise = new Noise(72);
        var bp = new Svf(2500f, 2f);
        float[] partials = { 1f, 1.41f, 2.27f, 3.13f, 4.6f };
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            float metal = 0f;
            for (int k = 0; k < partials.Length; k++)
            {
                metal += MathF.Sin(2f * MathF.PI * 310f * partials[k] * t) * Synth.Perc(t, 0.0005f, 0.18f) * 0.3f;
            }

            buf[i] = metal + (bp.Process(noise.Next(), SvfMode.BandPass) * Synth.Perc(t, 0.0005f, 0.12f) * 1.5f);
        }

        Synth.MixInto(buf, Punch(73, 0.8f), 0, 0.6f, false);
        Synth.Reverb(buf, 0.6f, 0.4f, 0.3f, false);
        return Finish(buf, 0.92f);
    }

    // Interface blips.
    private static float[] Blip(float freq, float seconds, float peak)
    {
        var buf = new float[Synth.Samples(seconds)];
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            buf[i] = (Synth.Sine(freq * t) + (0.3f * Synth.Sine(freq * 2f * t))) * Synth.Perc(t, 0.002f, seconds / 4f);
        }

        return Finish(buf, peak * 0.7f);
    }

    private static float[] PopUp()
    {
        var buf = new float[Synth.Samples(0.18)];
        double p = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            p += (500f + (1400f * t / 0.18f)) / Synth.Rate;
            buf[i] = Synth.Sine(p) * Synth.Perc(t, 0.003f, 0.05f);
        }

        return Finish(buf, 0.6f);
    }

    // A coin: two bright square notes, a fourth apart.
    private static float[] Coin()
    {
        var buf = new float[Synth.Samples(0.45)];
        float[] notes = { Synth.Midi(83), Synth.Midi(88) };
        double p = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            float f = t < 0.07f ? notes[0] : notes[1];
            double step = f / Synth.Rate;
            p += step;
            float env = t < 0.07f ? 1f : Synth.Perc(t - 0.07f, 0.001f, 0.12f);
            buf[i] = Synth.Square(p, step) * env * 0.5f;
        }

        return Finish(buf, 0.6f);
    }

    private static float[] Beep(float freq, float seconds)
    {
        var buf = new float[Synth.Samples(seconds)];
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            float env = Synth.Adsr(t, seconds * 0.7f, 0.004f, 0.03f, 0.8f, seconds * 0.3f);
            buf[i] = (Synth.Sine(freq * t) * 0.8f + (Synth.Triangle(freq * 2f * t) * 0.2f)) * env;
        }

        return Finish(buf, 0.7f);
    }

    // The result: a rising major fanfare for a win, a falling minor line for a loss.
    private static float[] Jingle(bool win)
    {
        var buf = new float[Synth.Samples(win ? 2.7 : 2.9)];
        int[] notes = win ? new[] { 60, 64, 67, 72, 76, 79 } : new[] { 67, 63, 60, 55 };
        double noteLen = win ? 0.14 : 0.3;
        for (int k = 0; k < notes.Length; k++)
        {
            bool last = k == notes.Length - 1;
            float hold = (float)(last ? 1.0 : noteLen * 0.9);
            Instruments.Lead(buf, Synth.Samples(k * noteLen), Synth.Midi(notes[k]), hold, 0.5f, win ? 0.8f : 0.2f);
            if (last)
            {
                int root = notes[0] - 12;
                Instruments.Pad(buf, Synth.Samples(k * noteLen), Synth.Midi(root), hold, 0.25f, 0.5f);
                Instruments.Pad(buf, Synth.Samples(k * noteLen), Synth.Midi(root + (win ? 4 : 3)), hold, 0.25f, 0.5f);
                Instruments.Pad(buf, Synth.Samples(k * noteLen), Synth.Midi(root + 7), hold, 0.25f, 0.5f);
            }
        }

        Synth.Reverb(buf, 0.7f, 0.4f, 0.3f, false);
        return Finish(buf, 0.85f);
    }
}
