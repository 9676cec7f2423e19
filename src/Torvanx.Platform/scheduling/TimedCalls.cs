using System.Reflection;

namespace Torvanx.Platform;

/// <summary>
/// Timed calls keyed by method name, counting game time. A call still runs when its object is inactive;
/// it is dropped when its behaviour is destroyed. Calls due in the same frame run earliest first (ties in the
/// order they were scheduled). A call scheduled during Update with no delay runs in that same frame's timed-call
/// step; one scheduled later in the frame (by a timed call, a sequence, LateUpdate) runs in the next frame's.
/// </summary>
public sealed class TimedCalls
{
    private static readonly Dictionary<(Type, string), MethodInfo?> MethodCache = new();

    private readonly List<Entry> _entries = new();
    private readonly List<Entry> _due = new();
    private long _order;

    /// <summary>Number of pending calls.</summary>
    public int Count => _entries.Count;

    internal void Schedule(Behaviour owner, string method, float delay, float repeat)
    {
        if (Resolve(owner.GetType(), method) is null)
        {
            Log.Warning($"Trying to invoke method {owner.GetType().Name}.{method} that does not exist.");
            return;
        }

        double now = owner.Engine.Clock.TimeAsDouble;
        float wait = delay > 0f ? delay : 0f;
        float every = repeat > 0f ? repeat : -1f;
        _entries.Add(new Entry(owner, method, now + wait, every, _order++, BindCall(owner, method)));
    }

    internal void Cancel(Behaviour owner, string? method)
    {
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            Entry e = _entries[i];
            if (e.Owner == owner && (method is null || e.Method == method))
            {
                _entries.RemoveAt(i);
            }
        }
    }

    internal bool IsPending(Behaviour owner, string method)
    {
        foreach (Entry e in _entries)
        {
            if (e.Owner == owner && e.Method == method)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Runs every call whose time has come, earliest first.</summary>
    internal void RunDue(double now)
    {
        if (_entries.Count == 0)
        {
            return;
        }

        _due.Clear();
        foreach (Entry e in _entries)
        {
            if (e.Due <= now)
            {
                _due.Add(e);
            }
        }

        if (_due.Count == 0)
        {
            return;
        }

        _due.Sort(DueOrder);
        foreach (Entry e in _due)
        {
            if (!_entries.Contains(e))
            {
                // Cancelled by an earlier call of this frame.
                continue;
            }

            if (e.Owner.IsDestroyed)
            {
                _entries.Remove(e);
                continue;
            }

            if (e.Repeat > 0f)
            {
                e.Due += e.Repeat;
                if (e.Due <= now)
                {
                    e.Due = now + e.Repeat;
                }
            }
            else
            {
                _entries.Remove(e);
            }

            Call(e);
        }

        _due.Clear();
    }

    internal static MethodInfo? Resolve(Type type, string method)
    {
        lock (MethodCache)
        {
            if (!MethodCache.TryGetValue((type, method), out MethodInfo? info))
            {
                info = null;
                for (Type? t = type; t is not null && info is null; t = t.BaseType)
                {
                    info = t.GetMethod(
                        method,
                        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                        Type.EmptyTypes);
                }

                MethodCache[(type, method)] = info;
            }

            return info;
        }
    }

    private static readonly Comparison<Entry> DueOrder =
        static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Order.CompareTo(b.Order);

    // A plain void method is bound once to a delegate, so a repeating call costs nothing per run; anything else
    // (a method returning a value) goes through reflection.
    private static Action? BindCall(Behaviour owner, string method)
    {
        MethodInfo? info = Resolve(owner.GetType(), method);
        if (info is null || info.ReturnType != typeof(void))
        {
            return null;
        }

        return (Action?)Delegate.CreateDelegate(typeof(Action), owner, info, throwOnBindFailure: false);
    }

    private static void Call(Entry e)
    {
        try
        {
            if (e.Bound is not null)
            {
                e.Bound();
            }
            else
            {
                Resolve(e.Owner.GetType(), e.Method)?.Invoke(e.Owner, null);
            }
        }
        catch (TargetInvocationException ex) when (ex.InnerException is not null)
        {
            Log.Error($"{e.Owner.GetType().Name}.{e.Method}: {ex.InnerException}");
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // One faulty call must not take the frame down; the log says what failed.
            Log.Error($"{e.Owner.GetType().Name}.{e.Method}: {ex}");
        }
    }

    private sealed class Entry
    {
        public Entry(Behaviour owner, string method, double due, float repeat, long order, Action? bound)
        {
            Owner = owner;
            Method = method;
            Due = due;
            Repeat = repeat;
            Order = order;
            Bound = bound;
        }

        public Behaviour Owner { get; }

        public string Method { get; }

        public double Due { get; set; }

        public float Repeat { get; }

        public long Order { get; }

        public Action? Bound { get; }
    }
}
