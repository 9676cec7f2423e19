using System.Numerics;

namespace Torvanx.Platform;

/// <summary>
/// Base of the position, rotation, scale and field-of-view tweens: a value moved from <c>From</c> to <c>To</c>
/// over <see cref="Duration"/> seconds, stepped by the engine after the animators each frame.
/// </summary>
/// <remarks>
/// <list type="bullet">
/// <item>A freshly added tween plays on its own, from its start.</item>
/// <item><see cref="Behaviour.Enabled"/> false pauses it where it is; true again resumes it. A tween that has
/// finished disables itself, so enabling it again plays it again from the start (<see cref="Play"/> does the
/// same at any time).</item>
/// <item>Changing From, To or the duration does not restart a tween: it goes on from its current time.</item>
/// <item>Several tweens of one kind may sit on one object: the last added one that is still playing sets the
/// value; older ones keep their time but do not write.</item>
/// <item>Game time by default, so a time scale of 0 holds it; <see cref="IgnoreTimeScale"/> runs it on real time.</item>
/// </list>
/// </remarks>
public abstract class Tween : Behaviour, IFramePhaseMember
{
    private static long _addCounter;
    private double _time;

    /// <summary>Makes a tween; its place in the add order is fixed here.</summary>
    protected Tween()
    {
        AddOrder = Interlocked.Increment(ref _addCounter);
    }

    /// <summary>Raised once each time a <see cref="TweenStyle.Once"/> tween reaches its end.</summary>
    public event Action? OnFinished;

    /// <summary>Seconds from start to end (0 jumps to the end at the first step).</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Seconds to wait after starting before it moves.</summary>
    public float Delay { get; set; }

    /// <summary>Shape of the progress.</summary>
    public Ease Ease { get; set; } = Ease.Linear;

    /// <summary>Once, looping, or back and forth.</summary>
    public TweenStyle Style { get; set; } = TweenStyle.Once;

    /// <summary>Count real time, so it plays on while the game is paused.</summary>
    public bool IgnoreTimeScale { get; set; }

    /// <summary>True once a <see cref="TweenStyle.Once"/> tween has reached its end (until it plays again).</summary>
    public bool Finished { get; private set; }

    /// <summary>Progress of the current play in [0, 1] before easing (the position within the current cycle when looping).</summary>
    public float Progress { get; private set; }

    /// <summary>Seconds played since the start, delay included.</summary>
    public float Elapsed => (float)_time;

    /// <inheritdoc />
    public FramePhase Phase => FramePhase.Tween;

    /// <summary>True while it plays and writes its value (enabled, active, not finished, not overruled by a newer one).</summary>
    public bool IsPlaying => Running && !Finished && !IsOverruled();

    internal long AddOrder { get; }

    /// <summary>Plays from the start, enabling it if needed.</summary>
    public void Play()
    {
        ResetToBeginning();
        Enabled = true;
    }

    /// <summary>Rewinds to the start without changing whether it is enabled.</summary>
    public void ResetToBeginning()
    {
        _time = 0;
        Progress = 0f;
        Finished = false;
    }

    /// <summary>Holds it where it is (the same as disabling it).</summary>
    public void Stop() => Enabled = false;

    /// <summary>Jumps to the end: writes the end value and finishes (a looping tween just writes its end value).</summary>
    public void Complete()
    {
        if (!IsOverruled())
        {
            Apply(1f);
        }

        if (Style == TweenStyle.Once && !Finished)
        {
            Finish();
        }
    }

    /// <inheritdoc />
    public override void OnEnable()
    {
        if (Finished)
        {
            ResetToBeginning();
        }
    }

    /// <inheritdoc />
    public void FramePhaseStep()
    {
        if (Finished)
        {
            return;
        }

        Clock clock = Engine.Clock;
        _time += IgnoreTimeScale ? clock.UnscaledDeltaTime : clock.DeltaTime;
        double t = _time - Delay;
        if (t < 0)
        {
            return;
        }

        double raw = Duration > 0f ? t / Duration : 1.0;
        bool done = false;
        switch (Style)
        {
            case TweenStyle.Once:
                if (raw >= 1.0 - 1e-6)
                {
                    raw = 1.0;
                    done = true;
                }

                break;
            case TweenStyle.Loop:
                raw = Duration > 0f ? raw - Math.Floor(raw) : 1.0;
                break;
            default:
                if (Duration > 0f)
                {
                    double m = raw % 2.0;
                    raw = m <= 1.0 ? m : 2.0 - m;
                }
                else
                {
                    raw = 1.0;
                }

                break;
        }

        Progress = (float)raw;
        if (!IsOverruled())
        {
            Apply(EaseCurves.Evaluate(Ease, Progress));
        }

        if (done)
        {
            Finish();
        }
    }

    /// <summary>Adds a position tween to <paramref name="obj"/> from where it is now (local) to <paramref name="to"/>.</summary>
    public static PositionTween Position(SceneObject obj, Vector3 to, float duration)
    {
        var tween = new PositionTween { From = obj.Transform.LocalPosition, To = to, Duration = duration };
        return obj.AddComponent(tween);
    }

    /// <summary>Adds a rotation tween to <paramref name="obj"/> from its local Euler angles now to <paramref name="toEuler"/> (degrees).</summary>
    public static RotationTween Rotation(SceneObject obj, Vector3 toEuler, float duration)
    {
        var tween = new RotationTween { From = obj.Transform.LocalEulerAngles, To = toEuler, Duration = duration };
        return obj.AddComponent(tween);
    }

    /// <summary>Adds a scale tween to <paramref name="obj"/> from its local scale now to <paramref name="to"/>.</summary>
    public static ScaleTween Scale(SceneObject obj, Vector3 to, float duration)
    {
        var tween = new ScaleTween { From = obj.Transform.LocalScale, To = to, Duration = duration };
        return obj.AddComponent(tween);
    }

    /// <summary>Adds a field-of-view tween to the object of <paramref name="camera"/> from its view now to <paramref name="to"/> degrees.</summary>
    public static FieldOfViewTween FieldOfView(Camera camera, float to, float duration)
    {
        var tween = new FieldOfViewTween { From = camera.FieldOfView, To = to, Duration = duration };
        return camera.SceneObject.AddComponent(tween);
    }

    /// <summary>Writes the value at eased progress <paramref name="t"/> (0 = From, 1 = To; may overshoot).</summary>
    protected abstract void Apply(float t);

    /// <summary>True when a newer tween of the same kind on the same object is playing and so sets the value instead.</summary>
    private bool IsOverruled()
    {
        if (!IsAttached)
        {
            return false;
        }

        IReadOnlyList<Component> comps = SceneObject.Components;
        Type kind = GetType();
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Tween other && other != this && other.GetType() == kind && other.AddOrder > AddOrder
                && other.Running && !other.Finished && !other.IsDestroyed && other._time >= other.Delay)
            {
                return true;
            }
        }

        return false;
    }

    private void Finish()
    {
        Finished = true;
        Progress = 1f;
        Enabled = false;
        try
        {
            OnFinished?.Invoke();
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Log.Error($"{GetType().Name} on '{SceneObject.Name}' finish handler: {ex}");
        }
    }
}
