using Torvanx.Content;

namespace Torvanx.Tests.Content.Audio;

/// <summary>The sounds as the fight plays them: blows land when they are played, and what plays at once never clips.</summary>
public sealed class FightMixTests
{
    // Every sound a blow makes: the fighters draw from the punches and kicks, a hard hit adds its boom.
    public static TheoryData<string> Impacts() => new("punch_1", "punch_2", "punch_3", "kick_1", "kick_2", "block_1", "block_2", "hard_hit", "slam", "chair_hit");

    public static TheoryData<string> Blows() => new("punch_1", "punch_2", "punch_3", "kick_1", "kick_2");

    [Theory]
    [MemberData(nameof(Impacts))]
    public void AnImpactLandsOnItsFirstSamples(string name)
    {
        AudioMeter.Figures f = AudioMeter.Measure(SoundBank.Get(name).Samples);

        Assert.True(f.OnsetMs < 2.0, $"{name} starts {f.OnsetMs:0.0} ms late");
        Assert.True(f.LoudestMs < 20.0, $"{name} is loudest at {f.LoudestMs:0} ms, after the moment it is played for");
    }

    [Theory]
    [InlineData("punch_1")]
    [InlineData("punch_2")]
    [InlineData("punch_3")]
    [InlineData("kick_1")]
    [InlineData("kick_2")]
    [InlineData("hard_hit")]
    [InlineData("slam")]
    [InlineData("chair_hit")]
    public void ABlowIsHeardOnASmallSpeaker(string name)
    {
        AudioMeter.Figures f = AudioMeter.Measure(SoundBank.Get(name).Samples);

        // Through what a laptop's speakers leave (nothing under 200 Hz), a blow is still a blow.
        Assert.True(f.HighPassMomentaryMax >= -20, $"{name} at {f.HighPassMomentaryMax:0.0} LUFS on a small speaker");
        Assert.True(f.LowShare < 0.8, $"{name} has {f.LowShare * 100:0} % of its energy under 150 Hz");
    }

    [Theory]
    [MemberData(nameof(Blows))]
    public void AHardHitAndItsBlowTogetherStayUnderFullScale(string blow)
    {
        // Both at volume 1 from the same frame, as a hard hit plays them.
        float[] sum = AudioMeter.Sum(SoundBank.Get("hard_hit").Samples, 1f, SoundBank.Get(blow).Samples, 1f);

        Assert.Equal(0, AudioMeter.Overs(sum));
        Assert.True(AudioMeter.Db(AudioMeter.Peak(sum).Peak) < -0.5, $"hard_hit + {blow} peaks at {AudioMeter.Db(AudioMeter.Peak(sum).Peak):0.0} dBFS");
    }
}
