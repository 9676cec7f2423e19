using System.Collections.Concurrent;

namespace Torvanx.Content;

/// <summary>
/// The game's music, made in code: gentle loops for the menus and driving ones for the fight. Each track is a
/// whole number of bars that loops without a seam (every note's tail and every echo wraps onto the start). Tracks
/// are built on first use and kept.
/// </summary>
public static class MusicTracks
{
    /// <summary>A bright, easy menu loop in C major.</summary>
    public const string MenuSunrise = "menu_sunrise";

    /// <summary>A laid-back menu loop in A minor.</summary>
    public const string MenuDrift = "menu_drift";

    /// <summary>A lively menu loop in F major with an arpeggio.</summary>
    public const string MenuLights = "menu_lights";

    /// <summary>A fast fight loop in E minor.</summary>
    public const string ArenaClash = "arena_clash";

    /// <summary>A heavy fight loop in D minor.</summary>
    public const string ArenaRumble = "arena_rumble";

    /// <summary>The entrances' music: a strut for the dance, a cruise for the car, a charge for the run.</summary>
    public const string EntranceDance = "entrance_dance";
    public const string EntranceCar = "entrance_car";
    public const string EntranceRun = "entrance_run";

    private static readonly Dictionary<string, TrackRecipe> Recipes = new()
    {
        [MenuSunrise] = new TrackRecipe(MenuSunrise, 92, 48, 12, 101, TrackStyle.Soft, false,
            new[] { Ch(0), Ch(7), Ch(9, true), Ch(5) }),
        [MenuDrift] = new TrackRecipe(MenuDrift, 84, 45, 12, 202, TrackStyle.Soft, true,
            new[] { Ch(0, true), Ch(8), Ch(3), Ch(10) }),
        [MenuLights] = new TrackRecipe(MenuLights, 104, 41, 16, 303, TrackStyle.Pop, false,
            new[] { Ch(0), Ch(9, true), Ch(2, true), Ch(7) }),
        [ArenaClash] = new TrackRecipe(ArenaClash, 140, 40, 16, 404, TrackStyle.Driving, true,
            new[] { Ch(0, true), Ch(0, true), Ch(8), Ch(10) }),
        [ArenaRumble] = new TrackRecipe(ArenaRumble, 128, 38, 16, 505, TrackStyle.Driving, true,
            new[] { Ch(0, true), Ch(10), Ch(8), Ch(7) }),
        [EntranceDance] = new TrackRecipe(EntranceDance, 118, 43, 16, 606, TrackStyle.Pop, false,
            new[] { Ch(0), Ch(5), Ch(9, true), Ch(7) }),
        [EntranceCar] = new TrackRecipe(EntranceCar, 124, 45, 16, 707, TrackStyle.Driving, false,
            new[] { Ch(0), Ch(7), Ch(5), Ch(7) }),
        [EntranceRun] = new TrackRecipe(EntranceRun, 150, 40, 16, 808, TrackStyle.Driving, true,
            new[] { Ch(0, true), Ch(3), Ch(10), Ch(7) }),
    };

    // Each clip is made once, on first use; different clips can be made at the same time on different threads.
    private static readonly ConcurrentDictionary<string, Lazy<AudioClip>> Cache = new();

    /// <summary>Names of the menu tracks.</summary>
    public static IReadOnlyList<string> MenuTrackNames { get; } = new[] { MenuSunrise, MenuDrift, MenuLights };

    /// <summary>Names of the fight tracks.</summary>
    public static IReadOnlyList<string> ArenaTrackNames { get; } = new[] { ArenaClash, ArenaRumble };

    /// <summary>Names of the entrance tracks.</summary>
    public static IReadOnlyList<string> EntranceTrackNames { get; } = new[] { EntranceDance, EntranceCar, EntranceRun };

    /// <summary>Every track name.</summary>
    public static IReadOnlyList<string> All { get; } = MenuTrackNames.Concat(ArenaTrackNames).Concat(EntranceTrackNames).ToArray();

    /// <summary>The track of that name, built on first use.</summary>
    public static AudioClip Get(string name)
    {
        if (!Recipes.TryGetValue(name, out TrackRecipe? recipe))
        {
            throw new ArgumentException($"There is no music track called '{name}'.", nameof(name));
        }

        return Cache.GetOrAdd(name, n => new Lazy<AudioClip>(() => new AudioClip(n, Render(recipe)))).Value;
    }

    /// <summary>True once the track of that name has been made.</summary>
    public static bool IsMade(string name) => Cache.TryGetValue(name, out Lazy<AudioClip>? made) && made.IsValueCreated;

    /// <summary>The menu tracks, in order (made side by side).</summary>
    public static AudioClip[] Menu() => MenuTrackNames.AsParallel().AsOrdered().Select(Get).ToArray();

    /// <summary>The fight tracks, in order (made side by side).</summary>
    public static AudioClip[] Arena() => ArenaTrackNames.AsParallel().AsOrdered().Select(Get).ToArray();

    /// <summary>Length of a track's loop in seconds, without building it.</summary>
    public static double LoopSeconds(string name) => Recipes[name].Bars * 4 * 60.0 / Recipes[name].Bpm;

    private static Chord Ch(int root, bool minor = false) => new(root, minor);

    /// <summary>The notes of a track, as its loop plays them, without rendering it.</summary>
    internal static Score ScoreOf(string name)
    {
        if (!Recipes.TryGetValue(name, out TrackRecipe? recipe))
        {
            throw new ArgumentException($"There is no music track called '{name}'.", nameof(name));
        }

        return Compose(recipe);
    }

    private static Score Compose(TrackRecipe s)
    {
        double beat = 60.0 / s.Bpm;
        double bar = beat * 4;
        var rng = new Noise(s.Seed);
        bool driving = s.Style == TrackStyle.Driving;
        var notes = new List<ScoreNote>();
        var chords = new List<(int Root, int[] Triad)>();
        int[] scale = s.Minor ? new[] { 0, 2, 3, 5, 7, 8, 10 } : new[] { 0, 2, 4, 5, 7, 9, 11 };

        // Harmony: one chord a bar, the progression repeating; pads voiced close around middle C.
        for (int b = 0; b < s.Bars; b++)
        {
            Chord c = s.Progression[b % s.Progression.Length];
            int root = s.Key + c.Root;
            chords.Add((root, c.Tones()));
            foreach (int tone in s.Style == TrackStyle.Soft ? c.Tones(scale) : c.Tones())
            {
                int note = root + tone;
                while (note < 55)
                {
                    note += 12;
                }

                while (note > 68)
                {
                    note -= 12;
                }

                notes.Add(new ScoreNote(ScorePart.Pad, b, b * bar, bar - 0.05, note));
            }

            // Bass: on the beats for the menus, pumping eighths in the fight.
            int bassNote = root;
            while (bassNote > 40)
            {
                bassNote -= 12;
            }

            double[] hits = driving ? new[] { 0, 0.5, 1, 1.5, 2, 2.5, 3, 3.5 } : new[] { 0, 1.5, 2, 3 };
            for (int h = 0; h < hits.Length; h++)
            {
                double len = driving ? beat * 0.42 : beat * (h == hits.Length - 1 ? 0.9 : 0.75);
                int note = driving && h == 6 ? bassNote + 12 : bassNote;
                notes.Add(new ScoreNote(ScorePart.Bass, b, (b * bar) + (hits[h] * beat), len, note));
            }

            if (s.Style == TrackStyle.Pop || driving)
            {
                // Arpeggio in sixteenths over the chord, an octave above the pads.
                int[] tones = c.Tones();
                for (int k = 0; k < 16; k++)
                {
                    int note = root + tones[k % tones.Length] + (k % 8 >= 4 ? 12 : 0);
                    while (note < 67)
                    {
                        note += 12;
                    }

                    notes.Add(new ScoreNote(ScorePart.Arpeggio, b, (b * bar) + (k * beat / 4), beat / 4, note));
                }
            }
        }

        // Melody: a two-bar phrase in the shape A A' B A over each eight bars; the first bars leave room to breathe.
        var phraseA = MakePhrase(ref rng);
        var phraseB = MakePhrase(ref rng);
        int leadStart = s.Bars >= 12 ? 2 : 0;
        for (int b = leadStart; b + 1 < s.Bars; b += 2)
        {
            int section = ((b - leadStart) / 2) % 4;
            Phrase ph = section == 2 ? phraseB : phraseA;
            for (int i = 0; i < ph.Steps.Length; i++)
            {
                // Counted in whole eighths, so a note on the beat is known exactly, not to within rounding.
                (int eighth, int eighths, int degree) = ph.Steps[i];
                int barIndex = b + (eighth / 8);
                Chord c = s.Progression[barIndex % s.Progression.Length];
                int d = degree + (section == 1 && i == ph.Steps.Length - 1 ? 2 : 0);
                int note = s.Key + 24 + ScaleNote(scale, d);
                note = SnapToChord(note, s.Key + c.Root, c, strong: eighth % 2 == 0);
                notes.Add(new ScoreNote(ScorePart.Lead, barIndex, (b * bar) + (eighth * beat / 2), (eighths * beat / 2) - 0.03, note));
            }
        }

        return new Score(s.Key, s.Minor, beat, chords, notes);
    }

    private static float[] Render(TrackRecipe s)
    {
        double beat = 60.0 / s.Bpm;
        double bar = beat * 4;
        int n = Synth.Samples(bar * s.Bars);
        bool driving = s.Style == TrackStyle.Driving;

        int At(double seconds) => (int)Math.Round(seconds * Synth.Rate) % n;

        // The notes are played side by side, a few voices of an instrument into each buffer, and the buffers summed
        // in a fixed order: the same track whatever the threads did.
        IReadOnlyList<ScoreNote> notes = Compose(s).Notes;
        const int Chunks = 4;
        var jobs = new List<(ScorePart Part, int Chunk)>();
        foreach (ScorePart part in new[] { ScorePart.Pad, ScorePart.Arpeggio, ScorePart.Bass, ScorePart.Lead })
        {
            for (int c = 0; c < (part is ScorePart.Pad or ScorePart.Arpeggio ? Chunks : 1); c++)
            {
                jobs.Add((part, c));
            }
        }

        var played = new float[jobs.Count][];
        var drums = new float[n];
        Parallel.For(0, jobs.Count + 1, j =>
        {
            if (j == jobs.Count)
            {
                Drums(drums, s, At);
                return;
            }

            (ScorePart part, int chunk) = jobs[j];
            bool split = part is ScorePart.Pad or ScorePart.Arpeggio;
            var buf = new float[n];
            int k = 0;
            foreach (ScoreNote note in notes)
            {
                if (note.Part != part || (split && k++ % Chunks != chunk))
                {
                    continue;
                }

                float f = Synth.Midi(note.Pitch);
                switch (part)
                {
                    case ScorePart.Pad:
                        Instruments.Pad(buf, At(note.Start), f, (float)note.Length, driving ? 0.05f : 0.075f, driving ? 0.7f : 0.35f);
                        break;
                    case ScorePart.Bass:
                        Instruments.Bass(buf, At(note.Start), f, (float)note.Length, driving ? 0.32f : 0.36f, driving ? 0.6f : 0.2f);
                        break;
                    case ScorePart.Arpeggio:
                        Instruments.Pluck(buf, At(note.Start), f, driving ? 0.045f : 0.04f);
                        break;
                    default:
                        Instruments.Lead(buf, At(note.Start), f, (float)note.Length, driving ? 0.16f : 0.14f, driving ? 0.6f : 0.2f);
                        break;
                }
            }

            played[j] = buf;
        });

        var pads = new float[n];
        var bass = new float[n];
        var lead = new float[n];
        for (int j = 0; j < jobs.Count; j++)
        {
            float[] into = jobs[j].Part switch
            {
                ScorePart.Bass => bass,
                ScorePart.Lead => lead,
                _ => pads,
            };
            for (int i = 0; i < n; i++)
            {
                into[i] += played[j][i];
            }
        }

        // Space: the lead echoes on the beat, pads and lead share a room; everything wraps around the loop.
        Synth.Echo(lead, (float)(beat * 0.75), 0.3f, 0.35f, true);
        var room = new float[n];
        for (int i = 0; i < n; i++)
        {
            room[i] = pads[i] + lead[i];
        }

        Synth.Reverb(room, driving ? 0.55f : 0.8f, 0.35f, driving ? 0.25f : 0.45f, true);
        var mix = new float[n];
        for (int i = 0; i < n; i++)
        {
            mix[i] = room[i] + bass[i] + drums[i];
        }

        Synth.RemoveOffset(mix);
        Synth.Normalize(mix, 1.1f);
        Synth.SoftClip(mix);
        Synth.RemoveOffset(mix);
        Synth.Normalize(mix, 0.85f);
        return mix;
    }

    // The kit: kick, snare (or a clap for the menus), hats and a crash every eight bars, wrapped round the loop.
    private static void Drums(float[] drums, TrackRecipe s, Func<double, int> At)
    {
        double beat = 60.0 / s.Bpm;
        double bar = beat * 4;
        bool driving = s.Style == TrackStyle.Driving;
        float[] kick = Instruments.Kick(driving ? 160f : 120f, driving ? 48f : 52f, driving ? 0.12f : 0.1f, s.Seed);
        float[] snare = driving ? Instruments.Snare(190f, 1f, 0.09f, s.Seed + 1) : Instruments.Clap(s.Seed + 1);
        float[] hat = Instruments.Hat(driving ? 0.025f : 0.02f, 7000f, s.Seed + 2);
        float[] openHat = Instruments.Hat(0.12f, 6000f, s.Seed + 3);
        float[] crash = Instruments.Hat(0.6f, 4000f, s.Seed + 4);
        for (int b = 0; b < s.Bars; b++)
        {
            double t0 = b * bar;
            for (int eighth = 0; eighth < 8; eighth++)
            {
                double t = t0 + (eighth * beat / 2);
                bool onBeat = eighth % 2 == 0;
                bool kickHere = driving ? onBeat || (eighth == 7 && b % 2 == 1) : eighth is 0 or 5;
                if (kickHere)
                {
                    Synth.MixInto(drums, kick, At(t), driving ? 0.85f : 0.6f, true);
                }

                if (eighth is 2 or 6)
                {
                    Synth.MixInto(drums, snare, At(t), driving ? 0.55f : 0.22f, true);
                }

                float hatGain = (onBeat ? 0.12f : 0.18f) * (driving ? 1.3f : 0.8f);
                Synth.MixInto(drums, eighth == 7 && b % 4 == 3 ? openHat : hat, At(t), hatGain, true);
                if (driving)
                {
                    Synth.MixInto(drums, hat, At(t + (beat / 4)), 0.08f, true);
                }
            }

            if (b % 8 == 0)
            {
                Synth.MixInto(drums, crash, At(t0), driving ? 0.22f : 0.12f, true);
            }
        }

    }

    private static Phrase MakePhrase(ref Noise rng)
    {
        // Rhythms in eighths across two bars (16 eighths): a start and a length for each note.
        int[][] rhythms =
        {
            new[] { 0, 2, 1, 3, 2, 2, 6, 2, 8, 3, 11, 1, 12, 4 },
            new[] { 0, 3, 3, 1, 4, 2, 6, 2, 8, 2, 10, 2, 12, 4 },
            new[] { 0, 1, 1, 1, 2, 2, 4, 4, 8, 1, 9, 1, 10, 2, 12, 4 },
            new[] { 0, 4, 4, 2, 6, 2, 8, 6, 14, 2 },
        };
        int[] r = rhythms[(int)(rng.Unit() * rhythms.Length)];
        var steps = new List<(int, int, int)>();
        int degree = (int)(rng.Unit() * 3) * 2;
        for (int i = 0; i < r.Length; i += 2)
        {
            steps.Add((r[i], r[i + 1], degree));
            int move = (int)(rng.Unit() * 5) - 2;
            degree = Math.Clamp(degree + (move == 0 ? 1 : move), -2, 9);
        }

        return new Phrase(steps.ToArray());
    }

    private static int ScaleNote(int[] scale, int degree)
    {
        int octave = (int)Math.Floor(degree / 7.0);
        int idx = degree - (octave * 7);
        return (octave * 12) + scale[idx];
    }

    private static int SnapToChord(int note, int chordRoot, Chord c, bool strong)
    {
        if (!strong)
        {
            return note;
        }

        int best = note;
        int bestDist = int.MaxValue;
        foreach (int tone in c.Tones())
        {
            for (int o = -2; o <= 2; o++)
            {
                int candidate = chordRoot + tone + (12 * ((note - chordRoot) / 12)) + (12 * o);
                int dist = Math.Abs(candidate - note);
                if (dist < bestDist)
                {
                    bestDist = dist;
                    best = candidate;
                }
            }
        }

        return best;
    }

    private enum TrackStyle
    {
        Soft,
        Pop,
        Driving,
    }

    private sealed record Chord(int Root, bool Minor)
    {
        /// <summary>Root, third and fifth above the root.</summary>
        public int[] Tones() => new[] { 0, Minor ? 3 : 4, 7 };

        /// <summary>
        /// The triad and its seventh, taken from the key's <paramref name="scale"/>: the G chord of C major takes F,
        /// not F sharp. A chord from outside the key takes the minor seventh.
        /// </summary>
        public int[] Tones(int[] scale)
        {
            int degree = Array.IndexOf(scale, Root);
            int seventh = degree < 0 ? 10 : ScaleNote(scale, degree + 6) - Root;
            return new[] { 0, Minor ? 3 : 4, 7, seventh };
        }
    }

    /// <summary>Which instrument plays a note.</summary>
    internal enum ScorePart
    {
        Pad,
        Bass,
        Arpeggio,
        Lead,
    }

    /// <summary>One note: its instrument, the bar it sounds over, start and length in seconds, MIDI pitch.</summary>
    internal readonly record struct ScoreNote(ScorePart Part, int Bar, double Start, double Length, int Pitch);

    /// <summary>A track's notes: its key (MIDI root, and whether minor), the beat in seconds, each bar's chord (MIDI root and triad).</summary>
    internal sealed record Score(int Key, bool Minor, double Beat, IReadOnlyList<(int Root, int[] Triad)> Chords, IReadOnlyList<ScoreNote> Notes);

    // Each note's start and length in eighths from the phrase's start, and its scale degree.
    private sealed record Phrase((int Eighth, int Eighths, int Degree)[] Steps);

    private sealed record TrackRecipe(string Name, int Bpm, int Key, int Bars, int Seed, TrackStyle Style, bool Minor, Chord[] Progression);
}
