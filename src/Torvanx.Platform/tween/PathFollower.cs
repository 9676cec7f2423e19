using System.Numerics;
using System.Reflection;

namespace Torvanx.Platform;

/// <summary>
/// Moves its object along <see cref="Points"/> at <see cref="Speed"/> units per second of game time, optionally
/// facing along the way, and raises named events as it reaches chosen points.
/// </summary>
/// <remarks>
/// <list type="bullet">
/// <item>It starts when it first runs (enabled and active): with <see cref="SnapToStart"/> it jumps to point 0,
/// otherwise it heads there from where it stands. Disabling it pauses it; enabling it again goes on.</item>
/// <item>Reaching point i raises every entry of <see cref="Events"/> with that index, in list order: the C#
/// event <see cref="Reached"/>, then the public method of that name (no parameters) on every behaviour of
/// <see cref="Receiver"/> (its own object when unset), as animation events do. A fast follower that passes several
/// points in one frame raises them all, in path order.</item>
/// <item>At the last point it finishes, unless <see cref="Loop"/>: then it heads back to point 0 and goes round
/// again, raising the events of point 0 when it gets there.</item>
/// </list>
/// </remarks>
public sealed class PathFollower : Behaviour, IFramePhaseMember
{
    private int _target;
    private bool _started;

    /// <summary>Raised with the event's name when a point with an event is reached.</summary>
    public event Action<string>? Reached;

    /// <summary>The path, set in the scene: world points, or parent-space points with <see cref="Space"/> Local.</summary>
    public List<Vector3> Points { get; } = new();

    /// <summary>Named events at points: (index into <see cref="Points"/>, name).</summary>
    public List<(int PointIndex, string Event)> Events { get; } = new();

    /// <summary>Units per second.</summary>
    public float Speed { get; set; } = 5f;

    /// <summary>World points (the default) or points in the parent's space.</summary>
    public TweenSpace Space { get; set; } = TweenSpace.World;

    /// <summary>Turn the object so its forward points along its movement.</summary>
    public bool FaceAlongPath { get; set; } = true;

    /// <summary>Go round again from the last point to the first, forever.</summary>
    public bool Loop { get; set; }

    /// <summary>Jump to the first point when it starts (true) or travel to it from where the object is.</summary>
    public bool SnapToStart { get; set; } = true;

    /// <summary>Count real time rather than game time.</summary>
    public bool IgnoreTimeScale { get; set; }

    /// <summary>The object whose behaviours get the named calls; null means this object.</summary>
    public SceneObject? Receiver { get; set; }

    /// <summary>True once the last point was reached (never when looping).</summary>
    public bool Finished { get; private set; }

    /// <inheritdoc />
    public FramePhase Phase => FramePhase.Path;

    /// <summary>Goes back to the start of the path; it sets off at its next step.</summary>
    public void Restart()
    {
        _started = false;
        _target = 0;
        Finished = false;
    }

    /// <inheritdoc />
    public void FramePhaseStep()
    {
        if (Finished || Points.Count == 0)
        {
            return;
        }

        Vector3 pos = CurrentPosition();
        if (!_started)
        {
            _started = true;
            _target = 0;
            if (SnapToStart)
            {
                pos = Points[0];
                SetPosition(pos);
                if (ArriveAt(0))
                {
                    return;
                }
            }
        }

        Clock clock = Engine.Clock;
        float budget = MathF.Max(0f, Speed) * (IgnoreTimeScale ? clock.UnscaledDeltaTime : clock.DeltaTime);
        Vector3 heading = Vector3.Zero;

        // At most one lap per frame, so a path whose points all coincide cannot hold the frame.
        int arrivals = Points.Count + 1;
        while (budget > 0f && arrivals > 0 && !Finished)
        {
            Vector3 goal = Points[_target];
            Vector3 d = goal - pos;
            float len = d.Length();
            if (len > 1e-6f)
            {
                heading = d / len;
            }

            // A hair of slack so float drift over many frames does not hold an arrival back a frame.
            if (len <= budget + 1e-4f)
            {
                pos = goal;
                budget -= len;
                arrivals--;
                SetPosition(pos);
                if (ArriveAt(_target))
                {
                    return;
                }
            }
            else
            {
                pos += d / len * budget;
                budget = 0f;
                SetPosition(pos);
            }
        }

        if (FaceAlongPath && heading != Vector3.Zero && !IsDestroyed)
        {
            Quaternion look = MathX.LookRotation(Space == TweenSpace.Local && Transform.Parent is not null ? Transform.Parent.TransformDirection(heading) : heading, Vector3.UnitY);
            Transform.Rotation = look;
        }
    }

    /// <summary>Handles reaching point <paramref name="index"/>; returns true when the follower must stop this step.</summary>
    private bool ArriveAt(int index)
    {
        for (int i = 0; i < Events.Count; i++)
        {
            if (Events[i].PointIndex == index)
            {
                Raise(Events[i].Event);
                if (!Running || IsDestroyed || !_started)
                {
                    // A handler paused, removed or restarted it.
                    return true;
                }
            }
        }

        if (index >= Points.Count - 1)
        {
            if (Loop && Points.Count > 1)
            {
                _target = 0;
            }
            else
            {
                Finished = true;
            }
        }
        else
        {
            _target = index + 1;
        }

        return false;
    }

    private void Raise(string name)
    {
        bool heard = Reached is not null;
        try
        {
            Reached?.Invoke(name);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Log.Error($"PathFollower on '{SceneObject.Name}' event '{name}': {ex}");
        }

        SceneObject target = Receiver ?? SceneObject;
        if (!target.IsDestroyed)
        {
            IReadOnlyList<Component> comps = target.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not Behaviour b || b.IsDestroyed)
                {
                    continue;
                }

                MethodInfo? m = TimedCalls.Resolve(b.GetType(), name);
                if (m is null || !m.IsPublic)
                {
                    continue;
                }

                heard = true;
                try
                {
                    m.Invoke(b, null);
                }
                catch (TargetInvocationException ex) when (ex.InnerException is not null)
                {
                    Log.Error($"{b.GetType().Name}.{name}: {ex.InnerException}");
                }
            }
        }

        if (!heard)
        {
            Log.Warning($"Path event '{name}' on '{SceneObject.Name}' has no receiver.");
        }
    }

    private Vector3 CurrentPosition() => Space == TweenSpace.Local ? Transform.LocalPosition : Transform.Position;

    private void SetPosition(Vector3 p)
    {
        if (Space == TweenSpace.Local)
        {
            Transform.LocalPosition = p;
        }
        else
        {
            Transform.Position = p;
        }
    }
}
