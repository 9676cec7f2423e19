using System.Collections;

namespace Torvanx.Platform;

/// <summary>Handle of a running timed sequence.</summary>
public sealed class Coroutine
{
    internal Coroutine(Behaviour owner)
    {
        Owner = owner;
    }

    /// <summary>The behaviour that runs it.</summary>
    public Behaviour Owner { get; }

    /// <summary>True once the sequence ended or was stopped.</summary>
    public bool Finished { get; internal set; }

    internal Stack<IEnumerator> Frames { get; } = new();

    internal object? Waiting { get; set; }

    internal double WaitLeft { get; set; }

    internal int AdvancedFrame { get; set; } = -1;
}

/// <summary>Wait in a timed sequence for seconds of game time (stretched by the time scale, stopped at 0).</summary>
public sealed class WaitForSeconds
{
    /// <summary>Waits <paramref name="seconds"/> of game time.</summary>
    public WaitForSeconds(float seconds)
    {
        Seconds = seconds;
    }

    /// <summary>Length of the wait.</summary>
    public float Seconds { get; }
}

/// <summary>Wait in a timed sequence for seconds of real time (runs while the game is paused).</summary>
public sealed class WaitForSecondsRealtime
{
    /// <summary>Waits <paramref name="seconds"/> of real time.</summary>
    public WaitForSecondsRealtime(float seconds)
    {
        Seconds = seconds;
    }

    /// <summary>Length of the wait.</summary>
    public float Seconds { get; }
}

/// <summary>Wait in a timed sequence until a condition holds (checked once a frame).</summary>
public sealed class WaitUntil
{
    /// <summary>Waits until <paramref name="condition"/> returns true.</summary>
    public WaitUntil(Func<bool> condition)
    {
        Condition = condition;
    }

    /// <summary>The condition.</summary>
    public Func<bool> Condition { get; }
}

/// <summary>
/// Timed sequences: coroutines that yield <see cref="WaitForSeconds"/>, <see cref="WaitForSecondsRealtime"/>,
/// <see cref="WaitUntil"/>, another <see cref="IEnumerator"/> or <see cref="Coroutine"/>, or null for the next
/// frame. A sequence stops when its object is deactivated or its behaviour destroyed.
/// </summary>
public sealed class Sequences
{
    private readonly List<Coroutine> _running = new();
    private readonly List<Coroutine> _step = new();

    /// <summary>Number of running sequences.</summary>
    public int Count => _running.Count;

    internal Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var co = new Coroutine(owner);
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            string why = owner.IsDestroyed ? "has been destroyed" : "is inactive";
            Log.Warning($"Coroutine couldn't be started because the {owner.GetType().Name} on '{owner.Name}' {why}.");
            co.Finished = true;
            return co;
        }

        co.Frames.Push(routine);
        _running.Add(co);
        Advance(co, owner.Engine.Clock);
        return co;
    }

    internal void Stop(Coroutine? co)
    {
        if (co is null)
        {
            return;
        }

        co.Finished = true;
        _running.Remove(co);
    }

    internal void StopAll(Behaviour owner)
    {
        for (int i = _running.Count - 1; i >= 0; i--)
        {
            if (_running[i].Owner == owner)
            {
                _running[i].Finished = true;
                _running.RemoveAt(i);
            }
        }
    }

    internal void StopAllOn(SceneObject obj)
    {
        for (int i = _running.Count - 1; i >= 0; i--)
        {
            if (_running[i].Owner.SceneObject == obj)
            {
                _running[i].Finished = true;
                _running.RemoveAt(i);
            }
        }
    }

    /// <summary>Resumes every sequence whose wait is over.</summary>
    internal void Run(Clock clock)
    {
        if (_running.Count == 0)
        {
            return;
        }

        _step.Clear();
        _step.AddRange(_running);
        foreach (Coroutine co in _step)
        {
            if (co.Finished || co.AdvancedFrame == clock.FrameCount)
            {
                // Stopped, or started during this frame: its first wait begins next frame.
                continue;
            }

            bool ready;
            try
            {
                ready = Ready(co, clock);
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                // A failing wait condition ends its own sequence only.
                Log.Error($"{co.Owner.GetType().Name} sequence failed while waiting: {ex}");
                Finish(co);
                continue;
            }

            if (ready)
            {
                Advance(co, clock);
            }
        }

        _step.Clear();
    }

    private static bool Ready(Coroutine co, Clock clock)
    {
        switch (co.Waiting)
        {
            case null:
                return true;
            case WaitForSeconds:
                co.WaitLeft -= clock.FrameDeltaTime;
                return co.WaitLeft <= 1e-9;
            case WaitForSecondsRealtime:
                co.WaitLeft -= clock.UnscaledDeltaTime;
                return co.WaitLeft <= 1e-9;
            case WaitUntil w:
                return w.Condition();
            case Coroutine other:
                return other.Finished;
            default:
                return true;
        }
    }

    private void Advance(Coroutine co, Clock clock)
    {
        co.AdvancedFrame = clock.FrameCount;
        while (co.Frames.Count > 0)
        {
            IEnumerator top = co.Frames.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                Log.Error($"{co.Owner.GetType().Name} sequence failed: {ex}");
                Finish(co);
                return;
            }

            if (co.Finished)
            {
                return;
            }

            if (!more)
            {
                co.Frames.Pop();
                co.Waiting = null;
                if (co.Frames.Count == 0)
                {
                    break;
                }

                // The parent resumes in the same frame, as a finished nested sequence returns control at once.
                continue;
            }

            object? y = top.Current;
            switch (y)
            {
                case IEnumerator nested:
                    co.Frames.Push(nested);
                    continue;
                case WaitForSeconds w:
                    co.Waiting = w;
                    co.WaitLeft = w.Seconds;
                    if (w.Seconds <= 0f)
                    {
                        co.Waiting = null;
                    }

                    return;
                case WaitForSecondsRealtime r:
                    co.Waiting = r;
                    co.WaitLeft = r.Seconds;
                    return;
                default:
                    co.Waiting = y;
                    return;
            }
        }

        Finish(co);
    }

    private void Finish(Coroutine co)
    {
        co.Finished = true;
        _running.Remove(co);
    }
}
