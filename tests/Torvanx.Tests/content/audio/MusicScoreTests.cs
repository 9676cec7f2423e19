/*
 * Checks each track's written score against music theory, and its rendered samples for a constant
 * offset. The score tests reduce pitches to one octave, so a note matches a chord or scale
 * whatever octave it is played in. Chords are looked up by a note's bar number and hold a root
 * plus intervals above it.
 */
using Torvanx.Content;

namespace Torvanx.Tests.Content.Audio;

/// <summary>The notes of the music: melody on the chord where it leans, chords in their key, loops without an offset.</summary>
public sealed class MusicScoreTests
{
    public static TheoryData<string> Tracks() => new(MusicTracks.All);

    private static int[] Scale(bool minor) => minor ? new[] { 0, 2, 3, 5, 7, 8, 10 } : new[] { 0, 2, 4, 5, 7, 9, 11 };

    /// <summary>
    /// The second modulo keeps notes below the key in range: -1 gives -1, then 11.
    /// </summary>
    private static int PitchClass(int note) => ((note % 12) + 12) % 12;

    [Theory]
    [MemberData(nameof(Tracks))]
    public void EveryMelodyNoteOnABeatIsAToneOfItsBarsChord(string name)
    {
        MusicTracks.Score score = MusicTracks.ScoreOf(name);
        // Start divided by the beat length counts beats, so 1.5 s at 0.5 s a beat is beat 3 and is
        // kept, while 1.75 s is 3.5 and is dropped.
        var onBeat = score.Notes.Where(n => n.Part == MusicTracks.ScorePart.Lead && IsWhole(n.Start / score.Beat)).ToList();

        Assert.NotEmpty(onBeat);
        foreach (MusicTracks.ScoreNote n in onBeat)
        {
            (int root, int[] triad) = score.Chords[n.Bar];
            Assert.True(triad.Any(t => PitchClass(root + t) == PitchClass(n.Pitch)),
                $"{name}: melody note {n.Pitch} at {n.Start:0.000} s (beat {n.Start / score.Beat:0.##}) is not in the chord of bar {n.Bar}");
        }
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void AChordOfTheKeyTakesItsSeventhFromTheKey(string name)
    {
        MusicTracks.Score score = MusicTracks.ScoreOf(name);
        int[] scale = Scale(score.Minor);
        bool InKey(int note) => scale.Contains(PitchClass(note - score.Key));

        for (int bar = 0; bar < score.Chords.Count; bar++)
        {
            (int root, int[] triad) = score.Chords[bar];
            // In a minor key, intervals 0, 4, 7 on a root 7 above the key give 7, 11 and 2; 11 is
            // outside the scale, so that bar is skipped.
            if (!triad.All(t => InKey(root + t)))
            {
                // A borrowed chord (the major dominant of a minor key) brings its own notes.
                continue;
            }

            foreach (MusicTracks.ScoreNote n in score.Notes.Where(n => n.Bar == bar && n.Part == MusicTracks.ScorePart.Pad))
            {
                Assert.True(InKey(n.Pitch), $"{name}: bar {bar}'s chord on {root} holds {n.Pitch}, outside the key");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void ALoopCarriesNoOffset(string name)
    {
        float[] x = MusicTracks.Get(name).Samples;
        double mean = x.Average(v => (double)v);

        Assert.True(Math.Abs(mean) < 0.001, $"{name} sits {mean * 100:0.00} % of full scale off zero");
    }

    /// <summary>
    /// The tolerance absorbs rounding error from the division, which can leave a beat just off a
    /// whole number.
    /// </summary>
    private static bool IsWhole(double v) => Math.Abs(v - Math.Round(v)) < 1e-6;
}
