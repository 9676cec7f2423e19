using System.Collections;

namespace Torvanx.Tests.Platform;

public sealed class SchedulingTests : IDisposable
{
    private readonly Engine _engine = Engine.CreateHeadless(1);

    public void Dispose() => _engine.Dispose();

    private sealed class Timed : Behaviour
    {
        public int Fired { get; private set; }

        public List<float> FiredAt { get; } = new();

        public List<string> Steps { get; } = new();

        public void Ping()
        {
            Fired++;
            FiredAt.Add(Time.Now);
        }

        public IEnumerator GameWait(float seconds)
        {
            Steps.Add("begin");
            yield return new WaitForSeconds(seconds);
            Steps.Add("game:" + Time.UnscaledTime.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture));
        }

        public IEnumerator RealWait(float seconds)
        {
            yield return new WaitForSecondsRealtime(seconds);
            Steps.Add("real:" + Time.UnscaledTime.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture));
        }

        public IEnumerator Nested()
        {
            Steps.Add("outer");
            yield return Inner();
            Steps.Add("outer-after");
        }

        private IEnumerator Inner()
        {
            Steps.Add("inner");
            yield return null;
            Steps.Add("inner-after");
        }
    }

    [Fact]
    public void TimedCallSurvivesDeactivationButSequenceStopsWithIt()
    {
        var o = new SceneObject("O");
        var t = o.AddComponent<Timed>();
        t.Invoke(nameof(Timed.Ping), 0.5f);
        t.StartCoroutine(t.GameWait(0.5f));
        o.SetActive(false);
        _engine.RunFor(1.0);
        Assert.Equal(1, t.Fired);
        Assert.Equal(new[] { "begin" }, t.Steps);
    }

    [Fact]
    public void TimedCallStopsWhenItsBehaviourIsDestroyed()
    {
        var o = new SceneObject("O");
        var t = o.AddComponent<Timed>();
        t.InvokeRepeating(nameof(Timed.Ping), 0.1f, 0.1f);
        _engine.RunFor(0.35);
        int before = t.Fired;
        Assert.InRange(before, 3, 3);
        Component.Destroy(t);
        _engine.RunFor(1.0);
        Assert.Equal(before, t.Fired);
    }

    [Fact]
    public void CancelInvokeByNameAndIsInvoking()
    {
        var t = new SceneObject("O").AddComponent<Timed>();
        t.Invoke(nameof(Timed.Ping), 1f);
        Assert.True(t.IsInvoking(nameof(Timed.Ping)));
        t.CancelInvoke(nameof(Timed.Ping));
        Assert.False(t.IsInvoking(nameof(Timed.Ping)));
        _engine.RunFor(2);
        Assert.Equal(0, t.Fired);
    }

    [Theory]
    [InlineData(1.0f, 1.0f)]
    [InlineData(0.5f, 2.0f)]
    public void GameTimeWaitsStretchWithTimeScaleWhileRealTimeWaitsDoNot(float scale, float expectedRealSeconds)
    {
        var t = new SceneObject("O").AddComponent<Timed>();
        Time.TimeScale = scale;
        t.StartCoroutine(t.GameWait(1f));
        t.StartCoroutine(t.RealWait(1f));
        t.Invoke(nameof(Timed.Ping), 1f);
        _engine.RunFor(3);
        Assert.Contains($"real:{1.0:0.00}", t.Steps);
        string game = t.Steps.Single(s => s.StartsWith("game:", StringComparison.Ordinal));
        Assert.Equal(expectedRealSeconds, float.Parse(game[5..], System.Globalization.CultureInfo.InvariantCulture), 1);
        Assert.Equal(1, t.Fired);
    }

    [Fact]
    public void TimeScaleZeroStopsGameTimeAndPhysicsButNotRealTime()
    {
        var t = new SceneObject("O").AddComponent<Timed>();
        var fixedCounter = t.SceneObject.AddComponent<FixedCounter>();
        Time.TimeScale = 0f;
        t.StartCoroutine(t.GameWait(0.1f));
        t.StartCoroutine(t.RealWait(0.5f));
        t.Invoke(nameof(Timed.Ping), 0.1f);
        _engine.RunFor(2);
        Assert.Equal(0, t.Fired);
        Assert.Equal(0, fixedCounter.Steps);
        Assert.DoesNotContain(t.Steps, s => s.StartsWith("game:", StringComparison.Ordinal));
        Assert.Contains(t.Steps, s => s.StartsWith("real:", StringComparison.Ordinal));
        Time.TimeScale = 1f;
        _engine.RunFor(1);
        Assert.InRange(fixedCounter.Steps, 49, 51);
        Assert.Equal(1, t.Fired);
    }

    private sealed class FixedCounter : Behaviour
    {
        public int Steps { get; private set; }

        public override void FixedUpdate()
        {
            Assert.Equal(0.02f, Time.DeltaTime);
            Steps++;
        }
    }

    [Fact]
    public void NestedSequencesResumeTheirParent()
    {
        var t = new SceneObject("O").AddComponent<Timed>();
        t.StartCoroutine(t.Nested());
        Assert.Equal(new[] { "outer", "inner" }, t.Steps);
        _engine.Step();
        Assert.Equal(new[] { "outer", "inner", "inner-after", "outer-after" }, t.Steps);
    }

    [Fact]
    public void FixedStepsFollowGameTime()
    {
        var c = new SceneObject("O").AddComponent<FixedCounter>();
        _engine.RunFor(1);
        Assert.InRange(c.Steps, 49, 51);
        Time.TimeScale = 0.5f;
        _engine.RunFor(1);
        Assert.InRange(c.Steps, 74, 76);
    }
}
