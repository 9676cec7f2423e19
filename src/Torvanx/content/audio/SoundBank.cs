using System.Collections.Concurrent;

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
        ["punch_2"] = () => Punch(2, 0.9f),
        ["punch_3"] = () => Punch(3, 1.15f),
        ["kick_1"] = () => KickHit(4, 1.0f),
        ["kick_2"] = () => KickHit(5, 1.08f),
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

    // Each clip is made once, on first use; different clips can be made at the same time on different threads.
    private static readonly ConcurrentDictionary<string, Lazy<AudioClip>> Cache = new();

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

        return Cache.GetOrAdd(name, n => new Lazy<AudioClip>(() => new AudioClip(n, make()))).Value;
    }

    /// <summary>
    /// Makes the sounds of those names, and the music tracks among them (<see cref="MusicTracks"/> names), side by
    /// side, so a scene that needs many of them waits for the longest one rather than for all in a row.
    /// </summary>
    public static void Prepare(IEnumerable<string> names)
    {
        string[] missing = names.Distinct().Where(n => Makers.ContainsKey(n) ? !IsMade(n) : !MusicTracks.IsMade(n)).ToArray();
        if (missing.Length == 0)
        {
            return;
        }

        Parallel.ForEach(missing, name =>
        {
            if (Makers.ContainsKey(name))
            {
                Get(name);
            }
            else
            {
                MusicTracks.Get(name);
            }
        });
    }

    private static bool IsMade(string name) => Cache.TryGetValue(name, out Lazy<AudioClip>? made) && made.IsValueCreated;

    private static AudioClip[] Many(params string[] names) => names.Select(Get).ToArray();

    private static float[] Finish(float[] buf, float peak, bool loop = false)
    {
        if (loop)
        {
            Synth.Normalize(buf, peak);
            return buf;
        }

        // A one-shot ends where it has died away, never while it still rings.
        float[] trimmed = Synth.TrimTail(buf);
        Synth.Normalize(trimmed, peak);
        Synth.FadeEdges(trimmed);
        return trimmed;
    }

    // The ring bell: three quick strikes of a bright bell, ringing out. The bell is one body: each strike of the
    // hammer adds to the ringing already there (its partials run on from one strike to the next, in phase), with a
    // metallic tick at the blow.
    private static float[] Bell()
    {
        float[] partials = { 1f, 1.004f, 2.76f, 5.4f, 8.93f, 1.5f };
        float[] gains = { 0.7f, 0.3f, 0.55f, 0.3f, 0.15f, 0.25f };
        float[] decays = { 0.9f, 0.8f, 0.55f, 0.32f, 0.18f, 0.7f };
        float[] strikes = { 0f, 0.28f, 0.56f };
        float[] strength = { 0.8f, 0.8f, 1f };
        const float baseFreq = 820f;
        var buf = new float[Synth.Samples(strikes[^1] + 7.5)];
        var noise = new Noise(9);
        var tick = new Svf(4200f, 1.5f);
        int attack = Synth.Samples(0.0008);
        int tickLength = Synth.Samples(0.02);
        int[] at = strikes.Select(s => Synth.Samples(s)).ToArray();
        for (int k = 0; k < partials.Length; k++)
        {
            // Each partial is one oscillator that runs through every strike; a strike ramps its level up over
            // 0.8 ms and adds it to what still rings, and all of it dies away together.
            double w = 2.0 * Math.PI * baseFreq * partials[k] / Synth.Rate;
            double cos = Math.Cos(w), sin = Math.Sin(w);
            double re = 1.0, im = 0.0;
            double fade = Math.Exp(-1.0 / (decays[k] * Synth.Rate));
            double ringing = 0.0;
            for (int i = 0; i < buf.Length; i++)
            {
                ringing *= fade;
                double rising = 0.0;
                for (int s = 0; s < at.Length; s++)
                {
                    int since = i - at[s];
                    if (since == attack)
                    {
                        ringing += strength[s];
                    }
                    else if (since >= 0 && since < attack)
                    {
                        rising += strength[s] * since / attack;
                    }
                }

                buf[i] += (float)(im * gains[k] * (ringing + rising));
                (re, im) = ((re * cos) - (im * sin), (re * sin) + (im * cos));
                if ((i & 1023) == 0)
                {
                    double norm = Math.Sqrt((re * re) + (im * im));
                    re /= norm;
                    im /= norm;
                }
            }
        }

        // The hammer's metallic tick at each blow.
        for (int s = 0; s < at.Length; s++)
        {
            for (int i = 0; i < tickLength && at[s] + i < buf.Length; i++)
            {
                float t = i / (float)Synth.Rate;
                buf[at[s] + i] += tick.Process(noise.Next(), SvfMode.BandPass) * strength[s] * Synth.Perc(t, 0.0002f, 0.002f) * 0.8f;
            }
        }

        Synth.Reverb(buf, 0.7f, 0.3f, 0.3f, false, dense: true);
        return Finish(Synth.TrimTail(buf), 0.7f);
    }

    // Air moving: band-passed noise sweeping from one pitch to another.
    private static float[] Whoosh(int seed, float seconds, float from, float to)
    {
        int length = Synth.Samples(seconds);
        var buf = new float[length + Synth.Samples(0.05)];
        var noise = new Noise(seed);
        var bp = new Svf(from, 2f);
        for (int i = 0; i < length; i++)
        {
            float u = i / (float)length;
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
        Synth.MixInto(buf, Say(71, new Speech(0.3f, 135f, 1.2f, 1.05f, 0.55f, Vowel.Uh, Vowel.U, 0.3f, 0.03f, 0.14f, 0.25f, 0.5f)), Synth.Samples(0.05), 0.6f, false);
        return Finish(buf, 0.85f);
    }

    // Picking up a weapon: a metallic clank.
    private static float[] Pick()
    {
        var buf = new float[Synth.Samples(0.7)];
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

    // Interface blips.
    private static float[] Blip(float freq, float seconds, float peak)
    {
        var buf = new float[Synth.Samples(seconds * 2.5)];
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            buf[i] = (Synth.Sine(freq * t) + (0.3f * Synth.Sine(freq * 2f * t))) * Synth.Perc(t, 0.002f, seconds / 4f);
        }

        return Finish(buf, peak * 0.7f);
    }

    private static float[] PopUp()
    {
        var buf = new float[Synth.Samples(0.4)];
        double p = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            p += (500f + (1400f * Math.Min(1f, t / 0.18f))) / Synth.Rate;
            buf[i] = Synth.Sine(p) * Synth.Perc(t, 0.003f, 0.05f);
        }

        return Finish(buf, 0.6f);
    }

    // A coin: two bright square notes, a fourth apart.
    private static float[] Coin()
    {
        var buf = new float[Synth.Samples(0.95)];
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
        var buf = new float[Synth.Samples(seconds + 0.05)];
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
        var buf = new float[Synth.Samples(win ? 5.2 : 5.4)];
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

        Synth.Reverb(buf, 0.7f, 0.4f, 0.3f, false, dense: true);
        return Finish(buf, 0.85f);
    }
}
