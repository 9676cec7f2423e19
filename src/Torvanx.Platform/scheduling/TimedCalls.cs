using System.Reflection;

namespace Torvanx.Platform;

/// <summary>
/// Timed calls keyed by method name, counting game time. A call still runs when its object is inactive;
/// it is dropped when its behaviour is destroyed.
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
        _entries.Add(new Entry(owner, method, now + Math.Max(0f, delay), repeat > 0f ? repeat : -1f, _order++));
    }

    internal void Cancel(Behaviour owner, string? method)
    {
        _entries.RemoveAll(e => e.Owner == owner && (method is null || e.Method == method));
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

        _due.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Order.CompareTo(b.Order));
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

            Call(e.Owner, e.Method);
        }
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

    private static void Call(Behaviour owner, string method)
    {
        MethodInfo? info = Resolve(owner.GetType(), method);
        try
        {
            info?.Invoke(owner, null);
        }
        catch (TargetInvocationException ex) when (ex.InnerException is not null)
        {
            Log.Error($"{owner.GetType().Name}.{method}: {ex.InnerException}");
        }
    }

    private sealed class Entry
    {
        public Entry(Behaviour owner, string method, double due, float repeat, long order)
        {
            Owner = owner;
            Method = method;
            Due = due;
            Repeat = repeat;
            Order = order;
        }

        public Behaviour Owner { get; }

        public string Method { get; }

        public double Due { get; set; }

        public float Repeat { get; }

        public long Order { get; }
    }
}
