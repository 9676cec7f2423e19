/*
 * Checks the engine's timed calls, coroutine sequences and fixed steps against game time, real
 * time and frame order. Small behaviours record what ran and when, and the tests drive the clock
 * by hand with Step, Tick or RunFor before comparing the records. RunFor counts real seconds, so
 * Time.TimeScale decides how much game time passes within it. The engine must exist before a
 * SceneObject is created, because objects are made without being handed one.
 */
using System.Collections;

namespace Torvanx.Tests.Platform;

public sealed class SchedulingTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class per test, so a test starts with its own engine and
    /// no timers or sequences left from another.
    /// </summary>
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

        /// <summary>
        /// Waits in game time but records unscaled time, so the entry shows how many real seconds
        /// the wait took.
        /// </summary>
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

        /// <summary>
        /// Yields a bare enumerator, without StartCoroutine, so the engine itself has to run Inner
        /// to its end before going on with this one.
        /// </summary>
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
        // The call due at 0.5 s still fires while the object is inactive, but the sequence ends
        // for good: reactivating the object does not bring "game:" into the list.
        o.SetActive(false);
        _engine.RunFor(1.0);
        Assert.Equal(1, t.Fired);
        Assert.Equal(new[] { "begin" }, t.Steps);
        o.SetActive(true);
        _engine.RunFor(1.0);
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
        // Calls fall due at 0.1, 0.2 and 0.3 s, and the next at 0.4 s lies beyond the 0.35 s run,
        // so exactly 3 are expected.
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
        // Three real seconds are enough for both cases: at scale 0.5 they give 1.5 s of game time,
        // more than the 1 s waits need.
        _engine.RunFor(3);
        Assert.Contains($"real:{1.0:0.00}", t.Steps);
        string game = t.Steps.Single(s => s.StartsWith("game:", StringComparison.Ordinal));
        // The slice drops the five characters of "game:". Comparing to one decimal leaves room for
        // a wait that ends on the first frame after its due time.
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
        // The waiting call was held, not dropped: once time moves again its 0.1 s runs out and
        // Ping fires once.
        Time.TimeScale = 1f;
        _engine.RunFor(1);
        // One game second at 0.02 s a step is 50 steps, with one either way allowed for where the
        // frames fall.
        Assert.InRange(fixedCounter.Steps, 49, 51);
        Assert.Equal(1, t.Fired);
    }

    private sealed class FixedCounter : Behaviour
    {
        public int Steps { get; private set; }

        public override void FixedUpdate()
        {
            // DeltaTime reads as the fixed step inside FixedUpdate, even at half time scale.
            // Asserting before counting means a wrong value also leaves Steps short.
            Assert.Equal(0.02f, Time.DeltaTime);
            Steps++;
        }
    }

    [Fact]
    public void NestedSequencesResumeTheirParent()
    {
        var t = new SceneObject("O").AddComponent<Timed>();
        t.StartCoroutine(t.Nested());
        // StartCoroutine runs at once up to the first real wait, going through the outer sequence
        // into the inner one before any frame has passed.
        Assert.Equal(new[] { "outer", "inner" }, t.Steps);
        _engine.Step();
        // When the inner sequence ends, its parent goes on in the same frame and does not lose
        // one.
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
        // The count carries on from the first run: about 50 steps at full speed plus 25 at half
        // speed make 75.
        Assert.InRange(c.Steps, 74, 76);
    }

    private sealed class Caller : Behaviour
    {
        public List<string> Order { get; } = new();

        public bool ScheduleNow { get; set; }

        public override void Update()
        {
            Order.Add("update");
            if (ScheduleNow)
            {
                ScheduleNow = false;
                Invoke(nameof(A), 0f);
            }
        }

        public override void LateUpdate() => Order.Add("late");

        public void A() => Order.Add("A");

        public void B() => Order.Add("B");

        public void C()
        {
            Order.Add("C");
            // Cancels a call that may be due in the same frame, so the engine must cope with its
            // timer list changing while it is running calls.
            CancelInvoke(nameof(B));
        }

        public void Boom() => throw new InvalidOperationException("rope snapped");
    }

    [Fact]
    public void ZeroDelayCallFromUpdateRunsInThatFramesTimedCallStep()
    {
        var c = new SceneObject("O").AddComponent<Caller>();
        _engine.Step();
        c.Order.Clear();
        c.ScheduleNow = true;
        _engine.Step();
        // Timed calls run between Update and LateUpdate, so a zero delay set in Update is already
        // due when that step comes.
        Assert.Equal(new[] { "update", "A", "late" }, c.Order);
    }

    [Fact]
    public void CallsDueInOneFrameRunInDueOrderAndMayCancelEachOther()
    {
        var c = new SceneObject("O").AddComponent<Caller>();
        _engine.Step();
        c.Invoke(nameof(Caller.B), 0.30f);
        c.Invoke(nameof(Caller.A), 0.10f);
        c.Invoke(nameof(Caller.C), 0.20f);
        c.Invoke(nameof(Caller.A), 0.20f);
        c.Invoke(nameof(Caller.Boom), 0.05f);
        c.Order.Clear();
        // One frame of about 0.333 s passes the five due times together. Boom at 0.05 throws and
        // is logged, A runs at 0.10, then C and A at 0.20 in the order they were scheduled, and C
        // removes B before 0.30.
        _engine.Tick(1f / 3f);
        Assert.Equal(new[] { "update", "A", "C", "A", "late" }, c.Order);
        Assert.Contains(_engine.LogLines, l => l.Contains("rope snapped", StringComparison.Ordinal));
        // Calls that threw or were cancelled must leave the timer list just as those that ran do.
        Assert.Equal(0, _engine.Timers.Count);
    }

    [Fact]
    public void CallToAMissingMethodIsLoggedNotScheduled()
    {
        var c = new SceneObject("O").AddComponent<Caller>();
        c.Invoke("Nope", 0.1f);
        // No frame has run yet, so the name is looked up when Invoke is called and not when the
        // call falls due.
        Assert.False(c.IsInvoking("Nope"));
        Assert.Contains(_engine.LogLines, l => l.Contains("Caller.Nope", StringComparison.Ordinal));
    }

    private sealed class Waiter : Behaviour
    {
        public List<string> Steps { get; } = new();

        public bool Gate { get; set; }

        public IEnumerator UntilGate()
        {
            yield return new WaitUntil(() => Gate);
            Steps.Add("gate");
        }

        public IEnumerator Child()
        {
            yield return null;
            yield return null;
            Steps.Add("child");
        }

        public IEnumerator Parent()
        {
            // Yields the handle of a sequence already started on its own, unlike Timed.Nested,
            // which yields the enumerator itself.
            yield return StartCoroutine(Child());
            Steps.Add("parent");
        }

        public IEnumerator Ticker(string name)
        {
            while (true)
            {
                Steps.Add(name);
                yield return null;
            }
        }

        public IEnumerator ThrowsAfterAFrame()
        {
            // Waiting first moves the throw out of StartCoroutine and into the engine's own
            // sequence step.
            yield return null;
            throw new InvalidOperationException("bad sequence");
        }

        public IEnumerator ConditionThrows()
        {
            yield return new WaitUntil(() => throw new InvalidOperationException("bad condition"));
            Steps.Add("never");
        }
    }

    [Fact]
    public void WaitUntilAndYieldedSequencesResumeInOrder()
    {
        var w = new SceneObject("O").AddComponent<Waiter>();
        w.StartCoroutine(w.UntilGate());
        w.StartCoroutine(w.Parent());
        _engine.Step(5);
        // Child needs two frames and the parent follows it, so five frames are ample, while the
        // closed gate holds the third sequence back.
        Assert.Equal(new[] { "child", "parent" }, w.Steps);
        w.Gate = true;
        _engine.Step();
        Assert.Equal(new[] { "child", "parent", "gate" }, w.Steps);
        Assert.Equal(0, _engine.Sequences.Count);
    }

    [Fact]
    public void StopCoroutineStopsOneAndStopAllStopsTheRest()
    {
        var w = new SceneObject("O").AddComponent<Waiter>();
        Coroutine a = w.StartCoroutine(w.Ticker("a"));
        w.StartCoroutine(w.Ticker("b"));
        w.StopCoroutine(a);
        Assert.True(a.Finished);
        _engine.Step(2);
        // Both tickers log once as they start, then only b goes on for two frames, which gives a,
        // b, b, b.
        Assert.Equal(new[] { "a", "b", "b", "b" }, w.Steps);
        w.StopAllCoroutines();
        _engine.Step(2);
        Assert.Equal(4, w.Steps.Count);

        // Disabling the behaviour does not stop its sequences; only deactivating the object does.
        w.StartCoroutine(w.Ticker("c"));
        w.Enabled = false;
        _engine.Step();
        Assert.Equal("c", w.Steps[^1]);
        // Only the ticker started last is still held, so the stopped ones have really been
        // removed.
        Assert.Equal(1, _engine.Sequences.Count);
    }

    [Fact]
    public void FailingSequenceIsLoggedAndEndsAloneWhileOthersGoOn()
    {
        var w = new SceneObject("O").AddComponent<Waiter>();
        w.StartCoroutine(w.Ticker("t"));
        w.StartCoroutine(w.ThrowsAfterAFrame());
        w.StartCoroutine(w.ConditionThrows());
        _engine.Step(3);
        // One entry at the start and one for each of three frames make four, so neither failure
        // cost the ticker a turn.
        Assert.Equal(new[] { "t", "t", "t", "t" }, w.Steps);
        Assert.Contains(_engine.LogLines, l => l.Contains("bad sequence", StringComparison.Ordinal));
        Assert.Contains(_engine.LogLines, l => l.Contains("bad condition", StringComparison.Ordinal));
        Assert.Equal(1, _engine.Sequences.Count);
    }

    [Fact]
    public void SequenceOnAnInactiveObjectOrDestroyedBehaviourDoesNotStart()
    {
        var o = new SceneObject("O");
        var w = o.AddComponent<Waiter>();
        o.SetActive(false);
        // A refused start still returns a handle, already finished, and the body does not run even
        // to its first yield, so Steps stays empty.
        Assert.True(w.StartCoroutine(w.Ticker("x")).Finished);
        o.SetActive(true);
        Component.Destroy(w);
        Assert.True(w.StartCoroutine(w.Ticker("y")).Finished);
        _engine.Step(2);
        Assert.Empty(w.Steps);
        Assert.Equal(0, _engine.Sequences.Count);
    }

    private sealed class FrameSteps : Behaviour
    {
        public List<int> Frames { get; } = new();

        private bool _started;

        public override void Update()
        {
            // Without this guard a new walk would start each frame and mix its frame numbers into
            // the list.
            if (!_started)
            {
                _started = true;
                StartCoroutine(Walk());
            }
        }

        private IEnumerator Walk()
        {
            for (int i = 0; i < 3; i++)
            {
                Frames.Add(Time.FrameCount);
                yield return null;
            }

            // Records the resumption after the last yield, so three waits give four frame numbers.
            Frames.Add(Time.FrameCount);
        }
    }

    // A sequence started in Update runs to its first wait at once; its next part comes in the next frame's sequence
    // step, never in the sequence step of the frame it started in.
    [Fact]
    public void ASequenceStartedThisFrameMovesOnOnlyNextFrame()
    {
        FrameSteps s = new SceneObject("O").AddComponent<FrameSteps>();
        _engine.Step(6);
        int first = s.Frames[0];
        Assert.Equal(new[] { first, first + 1, first + 2, first + 3 }, s.Frames);
    }

    // A repeating call keeps its own beat (every 0.125 s of game time) whatever the frames: over 3 s at 60 frames
    // a second it runs 24 times, each within a frame of its due time, with no drift building up.
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 45f)]
    public void ARepeatingCallKeepsItsBeatAndDoesNotDrift(float frame)
    {
        var t = new SceneObject("O").AddComponent<Timed>();
        t.InvokeRepeating(nameof(Timed.Ping), 0.125f, 0.125f);
        double start = Time.Now;
        // The small tolerance ends the loop on the frame that reaches 3 s despite rounding in the
        // summed frame times.
        while (Time.Now - start < 3.0 - 1e-4)
        {
            _engine.Tick(frame);
        }

        // 3 s divided by 0.125 s is 24. At 60 frames a second a beat lasts 7.5 frames, so a timer
        // restarted from the frame it fired in would take 8 frames a beat and manage only 22
        // calls.
        Assert.Equal(24, t.Fired);
        for (int i = 0; i < t.FiredAt.Count; i++)
        {
            // Due times are counted from the start, not from the previous call, so small delays
            // that added up would soon leave the one-frame window. The first call, at i = 0, is
            // due after one full delay of 0.125 s.
            double due = start + 0.125 * (i + 1);
            Assert.InRange(t.FiredAt[i], due - 1e-3, due + frame + 1e-3);
        }
    }
}
