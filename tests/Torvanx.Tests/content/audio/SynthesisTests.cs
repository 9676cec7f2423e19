using Torvanx.Content;

namespace Torvanx.Tests.Content.Audio;

public sealed class SynthesisTests
{
    public static TheoryData<string> Sounds() => new(SoundBank.Names);

    public static TheoryData<string> Tracks() => new(MusicTracks.All);

    private static (float Peak, float MaxStep) Measure(float[] s)
    {
        float peak = 0f;
        float step = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            Assert.True(float.IsFinite(s[i]), $"sample {i} is {s[i]}");
            peak = Math.Max(peak, Math.Abs(s[i]));
            if (i > 0)
            {
                step = Math.Max(step, Math.Abs(s[i] - s[i - 1]));
            }
        }

        return (peak, step);
    }

    [Theory]
    [MemberData(nameof(Sounds))]
    public void EverySoundIsAudibleUnclippedAndStartsAndEndsQuietly(string name)
    {
        AudioClip clip = SoundBank.Get(name);

        (float peak, _) = Measure(clip.Samples);
        Assert.Equal(name, clip.Name);
        Assert.InRange(clip.Length, 0.03f, 8.5f);
        Assert.InRange(peak, 0.25f, 0.99f);
        if (name != "crowd_loop")
        {
            Assert.True(Math.Abs(clip.Samples[0]) < 0.01f && Math.Abs(clip.Samples[^1]) < 0.01f, "a one-shot must not click at its edges");

            // It ends in its own decay: just before its last 10 ms fade it has died down by 50 dB, not been cut off
            // while it still rings.
            int ms = AudioClip.SampleRate / 1000;
            float tail = clip.Samples[^(12 * ms)..^(10 * ms)].Max(MathF.Abs);
            Assert.True(tail < peak * 0.00316f, $"{name} still rings at {AudioMeter.Db(tail / peak):0} dB when it ends");
        }
    }

    [Fact]
    public void TheCrowdLoopMeetsItselfWithoutAJump()
    {
        float[] s = SoundBank.Get("crowd_loop").Samples;
        (_, float maxStep) = Measure(s);

        Assert.True(Math.Abs(s[0] - s[^1]) <= maxStep, "the seam jumps more than any step inside the loop");
    }

    [Fact]
    public void EachStrikeOfTheBellRingsItLouder()
    {
        float[] bell = SoundBank.Get("bell").Samples;

        // The second and third strikes land on a bell already ringing: its fundamental grows, it is not cancelled.
        foreach (double strike in new[] { 280.0, 560.0 })
        {
            double before = AudioMeter.Db(AudioMeter.ToneLevel(bell, 820, strike - 25, strike - 5));
            double after = AudioMeter.Db(AudioMeter.ToneLevel(bell, 820, strike + 5, strike + 25));
            Assert.True(after > before + 3, $"at {strike} ms the bell goes from {before:0.0} to {after:0.0} dB");
        }
    }

    [Theory]
    [InlineData("crowd_loop")]
    [InlineData("crowd_cheer")]
    [InlineData("crowd_ooh")]
    public void TheCrowdSoundsLikePeopleNotStatic(string name)
    {
        float[] x = SoundBank.Get(name).Samples;

        // Voices and hands across a hall: the energy sits in the voices' range and falls away above it.
        Assert.InRange(AudioMeter.Centroid(x), 250, 1200);
        Assert.True(1 - AudioMeter.LowShare(x, 4000) < 0.02, $"{name} has {(1 - AudioMeter.LowShare(x, 4000)) * 100:0.0} % of its energy above 4 kHz");
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void TracksAreSeamlessLoopsOfTheirLength(string name)
    {
        AudioClip clip = MusicTracks.Get(name);
        (float peak, float maxStep) = Measure(clip.Samples);

        Assert.Equal(MusicTracks.LoopSeconds(name), clip.Length, 2);
        Assert.InRange(clip.Length, MusicTracks.MenuTrackNames.Contains(name) ? 20f : 15f, 40f);
        Assert.InRange(peak, 0.5f, 0.9f);

        // The seam sits like any other pair of neighbours: well inside the steps the music makes anyway.
        float seam = Math.Abs(clip.Samples[0] - clip.Samples[^1]);
        Assert.True(seam < maxStep * 0.25f, $"seam {seam} against largest step {maxStep}");

        // And the music plays all through: no silent stretch of a second anywhere, the seam included.
        int window = AudioClip.SampleRate;
        for (int start = 0; start < clip.Samples.Length; start += window / 2)
        {
            double sum = 0;
            for (int i = 0; i < window; i++)
            {
                float v = clip.Samples[(start + i) % clip.Samples.Length];
                sum += v * v;
            }

            Assert.True(Math.Sqrt(sum / window) > 0.02, $"quiet second at {start / (float)AudioClip.SampleRate:0.0} s");
        }
    }

    [Fact]
    public void ClipsAreMadeOnceAndTheSameEveryTime()
    {
        Assert.Same(SoundBank.Get("bell"), SoundBank.Get("bell"));
        Assert.Same(MusicTracks.Get(MusicTracks.MenuDrift), MusicTracks.Menu()[1]);
        Assert.Throws<ArgumentException>(() => SoundBank.Get("no_such_sound"));
        Assert.Throws<ArgumentException>(() => MusicTracks.Get("no_such_track"));
        Assert.Equal(3, SoundBank.Countdown().Length);
    }

    [Fact]
    public void TheToolkitsFiltersAndEffectsBehave()
    {
        // A low-pass keeps a low tone and cuts a high one.
        float Through(float freq)
        {
            var f = new Svf(500f, 0.707f);
            float peak = 0f;
            for (int i = 0; i < Synth.Rate / 4; i++)
            {
                float y = f.Process(Synth.Sine(freq * i / (double)Synth.Rate), SvfMode.LowPass);
                if (i > Synth.Rate / 8)
                {
                    peak = Math.Max(peak, Math.Abs(y));
                }
            }

            return peak;
        }

        Assert.InRange(Through(100f), 0.9f, 1.1f);
        Assert.True(Through(5000f) < 0.02f);

        // A wrapped echo carries the end of a loop onto its start.
        var loop = new float[Synth.Samples(1.0)];
        loop[^10] = 1f;
        Synth.Echo(loop, 0.1f, 0.5f, 1f, wrap: true);
        Assert.Equal(1f, loop[Synth.Samples(0.1) - 10], 3);

        // The same seed gives the same noise.
        var a = new Noise(7);
        var b = new Noise(7);
        Assert.Equal(a.Next(), b.Next());
    }
}
