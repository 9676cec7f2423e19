using Torvanx.Desktop;

namespace Torvanx.Tests.Desktop;

public sealed class MasterLimiterTests
{
    private static float[] Stereo(int frames, Func<int, float> sample)
    {
        var x = new float[frames * 2];
        for (int i = 0; i < frames; i++)
        {
            x[2 * i] = sample(i);
            x[(2 * i) + 1] = sample(i) * 0.5f;
        }

        return x;
    }

    [Fact]
    public void PeaksThatMeetAreHeldUnderFullScaleAndTheMixComesBackAfterThem()
    {
        var limiter = new MasterLimiter(44100);

        // Quiet music passes untouched.
        float[] quiet = Stereo(4410, i => 0.5f * MathF.Sin(i * 0.05f));
        float[] kept = (float[])quiet.Clone();
        limiter.Process(kept, 2);
        Assert.Equal(quiet, kept);

        // A hard hit over the music: 1.6 at its loudest, in one channel.
        float[] loud = Stereo(4410, i => (i < 2000 ? 1.6f * MathF.Exp(-i / 600f) : 0f) + (0.4f * MathF.Sin(i * 0.05f)));
        limiter.Process(loud, 2);
        Assert.All(loud, s => Assert.True(Math.Abs(s) <= MasterLimiter.Ceiling + 1e-6f, $"{s} got through"));

        // Half a second later the music is back at its own level; a broken sample is silence, not noise.
        float[] after = Stereo(44100, i => 0.4f * MathF.Sin(i * 0.05f));
        after[^2] = float.NaN;
        float[] expected = (float[])after.Clone();
        limiter.Process(after, 2);
        Assert.Equal(expected[^1000], after[^1000], 3);
        Assert.Equal(0f, after[^2]);
    }
}
