namespace Torvanx.Tests.Content.Audio;

// The sound tests lean on the meter, so it is checked against the loudness standard's own reference first.
public sealed class AudioMeterTests
{
    private static float[] Tone(double hz, double seconds, float amplitude = 1f) =>
        Enumerable.Range(0, (int)(seconds * AudioMeter.Rate)).Select(i => amplitude * MathF.Sin((float)(2 * Math.PI * hz * i / AudioMeter.Rate))).ToArray();

    [Fact]
    public void AFullScaleKilohertzToneReadsMinusThreeLufsAndAHundredHertzOneVanishesOnASmallSpeaker()
    {
        AudioMeter.Figures k = AudioMeter.Measure(Tone(997, 2));
        Assert.Equal(-3.01, k.Lufs, 1);
        Assert.Equal(-3.01, k.MomentaryMax, 1);
        Assert.Equal(0.0, k.PeakDb, 1);
        Assert.Equal(-3.01, k.RmsDb, 1);

        AudioMeter.Figures low = AudioMeter.Measure(Tone(100, 2));
        Assert.True(low.HighPassLufs < low.Lufs - 20, $"{low.HighPassLufs} against {low.Lufs}");
        Assert.True(low.LowShare > 0.9);

        // Half a second of silence, then the tone: the onset is where it starts, and the gate leaves out the silence
        // (only the blocks that straddle the start pull the figure under the tone's own −9.03).
        float[] late = new float[AudioMeter.Rate / 2].Concat(Tone(997, 2, 0.5f)).ToArray();
        AudioMeter.Figures l = AudioMeter.Measure(late);
        Assert.Equal(500, l.OnsetMs, 0);
        Assert.InRange(l.Lufs, -9.5, -9.03);
        Assert.Equal(-9.03, l.MomentaryMax, 1);
    }

    [Fact]
    public void ToneLevelAndPitchFindWhatIsThere()
    {
        // A 440 Hz tone of 0.5 that jumps to 660 Hz after half a second.
        float[] x = Tone(440, 0.5, 0.5f).Concat(Tone(660, 0.5, 0.5f)).ToArray();

        Assert.Equal(0.5, AudioMeter.ToneLevel(x, 440, 100, 400), 2);
        Assert.True(AudioMeter.ToneLevel(x, 440, 600, 900) < 0.01);

        var track = AudioMeter.PitchTrack(x);
        Assert.Equal(440, track.First(p => p.Ms is > 100 and < 400).Hz, 0);
        Assert.InRange(track.First(p => p.Ms is > 600 and < 900).Hz, 655, 665);
        Assert.True(track.Where(p => p.Ms < 400).All(p => p.Clarity > 0.95));
    }
}
