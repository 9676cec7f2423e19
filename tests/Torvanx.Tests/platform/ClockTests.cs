/*
 * Drives a headless engine with chosen real deltas and checks what the static Time class and the
 * engine's Clock report afterwards. Scale, frame count and elapsed time live in the engine, so the
 * tests set Time.TimeScale before ticking and compare counters relative to a starting value.
 */
namespace Torvanx.Tests.Platform;

public sealed class ClockTests : IDisposable
{
    private readonly Engine _engine = Engine.CreateHeadless(1);

    public void Dispose() => _engine.Dispose();

    private sealed class FixedCounter : Behaviour
    {
        public int Steps { get; set; }

        public override void FixedUpdate() => Steps++;
    }

    /// <summary>
    /// A real delta is cut to 1/3 s before scaling, so 1.0 at scale 0.5 gives 1/6 scaled and 1/3
    /// unscaled. Negative and NaN deltas count as 0, while infinity is cut like a long frame, which
    /// keeps the running totals finite.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 1f, 1f / 60f, 1f / 60f)]
    [InlineData(1.0f, 1f, 1f / 3f, 1f / 3f)]
    [InlineData(1.0f, 0.5f, 1f / 6f, 1f / 3f)]
    [InlineData(0.1f, 0f, 0f, 0.1f)]
    [InlineData(-0.5f, 1f, 0f, 0f)]
    [InlineData(float.NaN, 1f, 0f, 0f)]
    [InlineData(float.PositiveInfinity, 1f, 1f / 3f, 1f / 3f)]
    public void FrameDeltaIsTheCappedRealDeltaTimesTheScale(float real, float scale, float delta, float unscaled)
    {
        Time.TimeScale = scale;
        _engine.Tick(real);
        Assert.Equal(delta, Time.DeltaTime, 5);
        Assert.Equal(unscaled, Time.UnscaledDeltaTime, 5);
        Assert.True(double.IsFinite(_engine.Clock.TimeAsDouble));
        Assert.True(double.IsFinite(_engine.Clock.UnscaledTimeAsDouble));
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(2f, 2f)]
    public void TimeScaleRefusesNegativeAndNaN(float set, float expected)
    {
        Time.TimeScale = set;
        Assert.Equal(expected, Time.TimeScale);
    }

    [Fact]
    public void SlowFrameRunsAtMostAFewFixedStepsAndDropsTheDebt()
    {
        var c = new SceneObject("Body").AddComponent<FixedCounter>();
        _engine.Step();
        c.Steps = 0;
        _engine.Tick(1f / 3f);

        // A third of a second owes 16 steps of 0.02 s; four run (0.08 s of physics) and the rest is dropped.
        Assert.Equal(4, c.Steps);

        // The dropped debt is not made up afterwards: ordinary frames get ordinary step counts.
        c.Steps = 0;
        // One second at 0.02 s a step is 50 steps, give or take one for the remainder carried
        // between frames; repaying the 12 dropped steps would give about 62.
        _engine.RunFor(1);
        Assert.InRange(c.Steps, 49, 51);
    }

    [Fact]
    public void RunForAndRunUntilCountRealSecondsSoTheyEndWhilePaused()
    {
        Time.TimeScale = 0f;
        int frames = Time.FrameCount;
        _engine.RunFor(1);
        Assert.Equal(frames + 60, Time.FrameCount);
        Assert.Equal(1.0, _engine.Clock.UnscaledTimeAsDouble, 3);
        Assert.Equal(0.0, _engine.Clock.TimeAsDouble);

        Assert.False(_engine.RunUntil(() => false, 0.5));
        Assert.Equal(frames + 90, Time.FrameCount);
        Assert.True(_engine.RunUntil(() => Time.UnscaledTime >= 2f, 5));
        // The loop stops on the first frame at or past 2 s, so it may overshoot by one frame of
        // 1/60 s.
        Assert.InRange(Time.UnscaledTime, 2f, 2.02f);
    }
}
