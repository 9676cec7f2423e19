/*
 * Pins the behaviour of the tween components that drive position, rotation, scale and camera field
 * of view. A test adds a tween to an object, advances the headless engine and compares the driven
 * value with the one worked out from elapsed time over duration. Add and Read are a pair for the
 * shared theory: one writes a single number into the channel that the other reads back. The
 * remaining tests cover what happens around plain playback: competing tweens, pausing and
 * replaying, time scale, delay, looping style, world space and a missing camera.
 */
namespace Torvanx.Tests.Platform;

public sealed class TweenTests : IDisposable
{
    private readonly Engine _engine = Engine.CreateHeadless(1);

    public void Dispose() => _engine.Dispose();

    /// <summary>Reads the value each kind of tween drives, as one number along its main channel.</summary>
    private static float Read(SceneObject o, string kind) => kind switch
    {
        "position" => o.Transform.LocalPosition.X,
        "rotation" => MathX.Wrap180(o.Transform.LocalEulerAngles.Y),
        "scale" => o.Transform.LocalScale.X,
        _ => o.GetComponent<Camera>()!.FieldOfView,
    };

    /// <summary>
    /// Builds the tween on the channel Read looks at: X for position, Y for rotation, uniform for
    /// scale. A new kind has to be added to both switches, or it silently becomes a field of view
    /// tween.
    /// </summary>
    private static Tween Add(SceneObject o, string kind, float from, float to, float duration) => kind switch
    {
        "position" => o.AddComponent(new PositionTween { From = new Vector3(from, 0f, 0f), To = new Vector3(to, 0f, 0f), Duration = duration }),
        "rotation" => o.AddComponent(new RotationTween { From = new Vector3(0f, from, 0f), To = new Vector3(0f, to, 0f), Duration = duration }),
        "scale" => o.AddComponent(new ScaleTween { From = new Vector3(from), To = new Vector3(to), Duration = duration }),
        _ => o.AddComponent(new FieldOfViewTween { From = from, To = to, Duration = duration }),
    };

    private SceneObject Target()
    {
        var o = new SceneObject("Cam");
        o.AddComponent<Camera>();
        return o;
    }

    [Theory]
    [InlineData("position", 0f, 3f)]
    [InlineData("rotation", 10f, 70f)]
    [InlineData("scale", 1f, 2f)]
    [InlineData("fov", 60f, 40f)]
    public void FreshTweenPlaysOnItsOwnAndLandsOnTargetAtItsDuration(string kind, float from, float to)
    {
        SceneObject o = Target();
        Tween t = Add(o, kind, from, to, 1f);
        int finished = 0;
        t.OnFinished += () => finished++;

        // Thirty steps are half a second at 60 steps a second, so a tween with the default easing
        // should be exactly midway, for example 40 degrees between 10 and 70.
        _engine.Step(30);
        Assert.Equal((from + to) / 2f, Read(o, kind), 2);
        Assert.False(t.Finished);

        _engine.Step(30);
        Assert.Equal(to, Read(o, kind), 3);
        Assert.True(t.Finished);
        Assert.False(t.Enabled);

        // Steps on past the end to show that OnFinished is raised once and the final value is left
        // in place.
        _engine.Step(30);
        Assert.Equal(1, finished);
        Assert.Equal(to, Read(o, kind), 3);
    }

    [Fact]
    public void LastAddedTweenWinsWhileItRuns()
    {
        SceneObject o = Target();
        // From is left at its default, the origin, so one second of four gives 10 / 4 = 2.5.
        var first = o.AddComponent(new PositionTween { To = new Vector3(10f, 0f, 0f), Duration = 4f });
        _engine.RunFor(1.0);
        Assert.Equal(2.5f, o.Transform.LocalPosition.X, 2);

        // The helper takes From out of the object's current position, so the takeover starts at
        // 2.5 without a jump.
        PositionTween second = Tween.Position(o, new Vector3(-5f, 0f, 0f), 1f);
        Assert.Equal(2.5f, second.From.X, 2);
        _engine.RunFor(0.5);
        // Half of the way from 2.5 to -5 is 2.5 - 3.75 = -1.25; the older tween is overridden and
        // so reports that it is not playing.
        Assert.Equal(-1.25f, o.Transform.LocalPosition.X, 2);
        Assert.False(first.IsPlaying);
        Assert.True(second.IsPlaying);

        // Paused, the newer one gives the object back to the older one.
        second.Enabled = false;
        _engine.Step(1);
        // The older tween's clock kept running while it was overridden: 1.5 s plus one frame gives
        // about 3.79, not the 2.5 it last wrote.
        Assert.True(o.Transform.LocalPosition.X > 3.7f);
        second.Enabled = true;
        _engine.RunFor(0.5);
        Assert.Equal(-5f, o.Transform.LocalPosition.X, 2);
        Assert.True(second.Finished);

        // Finished, it stays on the object and the older one plays out.
        _engine.RunFor(2.5);
        // By now the older tween has had about 4.5 s, more than its 4 s duration, so it rests on
        // its target.
        Assert.Equal(10f, o.Transform.LocalPosition.X, 3);
        Assert.Equal(2, o.Components.OfType<PositionTween>().Count());
    }

    [Fact]
    public void TimeScaleZeroHoldsAScaledTweenButNotARealTimeOne()
    {
        SceneObject a = Target();
        SceneObject b = Target();
        var scaled = a.AddComponent(new PositionTween { To = Vector3.UnitX, Duration = 1f });
        var real = b.AddComponent(new PositionTween { To = Vector3.UnitX, Duration = 1f, IgnoreTimeScale = true });
        // Brings both tweens to their midpoint at normal speed, so the freeze that follows has
        // something to hold.
        _engine.RunFor(0.5);
        Time.TimeScale = 0f;
        _engine.RunFor(2.0);
        Assert.Equal(0.5f, a.Transform.LocalPosition.X, 2);
        Assert.True(real.Finished);
        Assert.Equal(1f, b.Transform.LocalPosition.X, 3);

        Time.TimeScale = 0.5f;
        // At half speed one second adds 0.5 s of scaled time, just enough for the half that was
        // left.
        _engine.RunFor(1.0);
        Assert.True(scaled.Finished);
    }

    [Fact]
    public void DisablingPausesAndEnablingAFinishedTweenPlaysItAgain()
    {
        SceneObject o = Target();
        var t = o.AddComponent(new RotationTween { From = Vector3.Zero, To = new Vector3(0f, 90f, 0f), Duration = 1f });
        _engine.RunFor(0.5);
        t.Enabled = false;
        _engine.RunFor(1.0);
        // The paused second leaves the angle at the midpoint; resuming continues from there, so
        // another 0.5 s completes the tween.
        Assert.Equal(45f, o.Transform.LocalEulerAngles.Y, 1);
        t.Enabled = true;
        _engine.RunFor(0.5);
        Assert.True(t.Finished);

        // New targets, then enable: it runs again from the start toward them.
        t.From = new Vector3(0f, 90f, 0f);
        t.To = new Vector3(0f, 180f, 0f);
        t.Enabled = true;
        // Enabling clears Finished at once, before the engine steps.
        Assert.False(t.Finished);
        _engine.RunFor(0.5);
        Assert.Equal(135f, o.Transform.LocalEulerAngles.Y, 1);
        _engine.RunFor(0.5);
        Assert.Equal(180f, o.Transform.LocalEulerAngles.Y, 1);
    }

    [Fact]
    public void PingPongScalePulsesUntilStopped()
    {
        SceneObject o = Target();
        var pulse = o.AddComponent(new ScaleTween { From = Vector3.One, To = new Vector3(1.5f), Duration = 0.5f, Style = TweenStyle.PingPong });
        _engine.RunFor(0.5);
        Assert.Equal(1.5f, o.Transform.LocalScale.X, 2);
        // Halfway back on the return leg: 1.5 - 0.25 = 1.25. A full there-and-back takes two
        // durations, 1 s here.
        _engine.RunFor(0.25);
        Assert.Equal(1.25f, o.Transform.LocalScale.X, 2);
        _engine.RunFor(0.25);
        Assert.Equal(1f, o.Transform.LocalScale.X, 2);
        Assert.False(pulse.Finished);
        // Stopped at the low end of the pulse; if it went on, 0.3 s later the scale would be near
        // 1.3.
        pulse.Stop();
        _engine.RunFor(0.3);
        Assert.Equal(1f, o.Transform.LocalScale.X, 2);
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InQuad)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InCubic)]
    [InlineData(Ease.OutCubic)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.OutBack)]
    public void EveryEaseStartsAtZeroEndsAtOneAndMovesForwardEarly(Ease ease)
    {
        Assert.Equal(0f, EaseCurves.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, EaseCurves.Evaluate(ease, 1f), 5);
        Assert.True(EaseCurves.Evaluate(ease, 0.25f) > 0f);
        // OutBack is exempt because it overshoots 1 before settling back, so its value at 0.75 is
        // above its end value.
        Assert.True(EaseCurves.Evaluate(ease, 0.75f) < EaseCurves.Evaluate(ease, 1f) || ease == Ease.OutBack);
    }

    [Fact]
    public void WorldSpaceTweenUnderAMovedParentEndsAtTheWorldPoint()
    {
        var parent = new SceneObject("Rig");
        parent.Transform.Position = new Vector3(5f, 0f, 0f);
        var child = new SceneObject(_engine, "Cam", parent.Transform);
        // The parent sits at X = 5, so a world X of 5 means a local X of 0. Taken as local values,
        // the same numbers would put the child at world X = 10.
        child.AddComponent(new PositionTween { From = new Vector3(5f, 0f, 0f), To = new Vector3(5f, 2f, 0f), Duration = 0.5f, Space = TweenSpace.World });
        _engine.RunFor(0.5);
        Assert.Equal(2f, child.Transform.Position.Y, 3);
        Assert.Equal(5f, child.Transform.Position.X, 3);
        Assert.Equal(0f, child.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void FieldOfViewTweenWithoutACameraSaysSoOnceAndDoesNothingElse()
    {
        // The baseline is taken before the tween exists, so lines logged while the engine started
        // do not count against it.
        int logged = _engine.LogLines.Count;
        var o = new SceneObject("NoCam");
        o.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        var tween = o.AddComponent(new FieldOfViewTween { From = 50f, To = 30f, Duration = 0.2f });
        bool finished = false;
        tween.OnFinished += () => finished = true;
        _engine.RunFor(0.5);

        // One warning and not another line; no camera made for it, the object left where it was, and the tween
        // still runs its course and ends.
        Assert.Equal(logged + 1, _engine.LogLines.Count);
        Assert.Single(_engine.LogLines, l => l.Contains("no camera"));
        Assert.Null(o.GetComponent<Camera>());
        Assert.Equal(new Vector3(1f, 2f, 3f), o.Transform.LocalPosition);
        Assert.True(tween.Finished);
        Assert.True(finished);
    }

    [Fact]
    public void DelayedTweenWaitsBeforeMoving()
    {
        SceneObject o = Target();
        o.AddComponent(new PositionTween { From = Vector3.Zero, To = new Vector3(2f, 0f, 0f), Duration = 1f, Delay = 0.5f });
        _engine.RunFor(0.5);
        Assert.Equal(0f, o.Transform.LocalPosition.X, 3);
        // Only time after the 0.5 s delay counts: half of the 1 s duration gives half of 2.
        _engine.RunFor(0.5);
        Assert.Equal(1f, o.Transform.LocalPosition.X, 2);
    }
}
