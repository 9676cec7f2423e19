using Torvanx.Content;

namespace Torvanx.Tests.Content.Audio;

/// <summary>The wrestlers' and the announcer's voices: said, not droned.</summary>
public sealed class VoiceTests
{
    [Theory]
    [InlineData("pain_1")]
    [InlineData("pain_2")]
    [InlineData("pain_3")]
    [InlineData("hammer_pain")]
    [InlineData("getup")]
    [InlineData("fight")]
    public void AVoiceStartsOnBreathAndItsPitchRisesAndFalls(string name)
    {
        float[] x = SoundBank.Get(name).Samples;
        var track = AudioMeter.PitchTrack(x);
        double onset = AudioMeter.OnsetMs(x);

        // A breath first: the window at the onset is not yet a clear voice, one follows soon after.
        var first = track.First(p => p.Ms + 40 > onset);
        Assert.True(first.Clarity < 0.5, $"{name} is voiced from its first moment (clarity {first.Clarity:0.00})");
        Assert.Contains(track, p => p.Ms < onset + 250 && p.Clarity > 0.5);

        // The utterance: up to where it has fallen 10 dB below its loudest (after that it is the room's tail);
        // the pitch of its voiced frames, without octave slips, climbs to a top and comes down again.
        var levels = track.Select(p => Level(x, p.Ms)).ToList();
        int peak = levels.IndexOf(levels.Max());
        int end = levels.FindIndex(peak, l => l < levels[peak] - 10);
        var said = track.Take(end < 0 ? track.Count : end).Where(p => p.Clarity > 0.45).ToList();
        double median = said.Select(p => p.Hz).Order().ElementAt(said.Count / 2);
        var contour = said.Where(p => Math.Abs(Math.Log2(p.Hz / median)) < 0.5).Select(p => p.Hz).ToList();
        double top = contour.Max();
        double Semitones(double hz) => 12 * Math.Log2(top / hz);
        Assert.True(Semitones(contour[0]) >= 1.5 && Semitones(contour[^1]) >= 1.5,
            $"{name}: {contour[0]:0} Hz up to {top:0} Hz and back to {contour[^1]:0} Hz");
    }

    [Theory]
    [InlineData("pain_1")]
    [InlineData("pain_2")]
    [InlineData("pain_3")]
    public void APainIsNoLouderThanTheLightBlowThatCausesIt(string pain)
    {
        // A light blow plays at 0.7, the pain it causes at 1.
        double Heard(string clip, float volume) => AudioMeter.MomentaryMax(AudioMeter.SmallSpeaker(SoundBank.Get(clip).Samples.Select(v => v * volume).ToArray()));
        double quietestBlow = SoundBank.Punches().Concat(SoundBank.Kicks()).Min(b => Heard(b.Name, 0.7f));

        Assert.True(Heard(pain, 1f) <= quietestBlow + 0.5, $"{pain} at {Heard(pain, 1f):0.0} LUFS over a light blow at {quietestBlow:0.0}");
    }

    private static double Level(float[] x, double ms)
    {
        int a = (int)(ms * AudioMeter.Rate / 1000);
        int b = Math.Min(x.Length, a + (AudioMeter.Rate * 40 / 1000));
        return AudioMeter.Db(AudioMeter.Rms(x[a..b]));
    }
}
