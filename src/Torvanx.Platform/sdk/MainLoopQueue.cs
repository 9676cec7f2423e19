namespace Torvanx.Platform;

/// <summary>
/// Callbacks of the services (ads, analytics, remote config) waiting for the main loop. They run in the frame,
/// right after the timed calls, when their real-time delay has passed: never from another thread and never in
/// the middle of a behaviour's step. A callback that throws is logged and the others still run.
/// </summary>
public sealed class MainLoopQueue
{
    private readonly List<Entry> _entries = new();
    private readonly List<Entry> _due = new();
    private readonly Func<double> _now;
    private long _order;

    internal MainLoopQueue(Func<double> now) => _now = now;

    /// <summary>Callbacks waiting.</summary>
    public int Count => _entries.Count;

    /// <summary>Runs <paramref name="callback"/> on the main loop after <paramref name="delaySeconds"/> of real time (next frame at the soonest).</summary>
    public void Post(Action callback, double delaySeconds = 0)
    {
        lock (_entries)
        {
            _entries.Add(new Entry(_now() + Math.Max(0, delaySeconds), _order++, callback));
        }
    }

    /// <summary>Runs every callback that is due, oldest first.</summary>
    internal void Run()
    {
        double now = _now();
        lock (_entries)
        {
            if (_entries.Count == 0)
            {
                return;
            }

            _due.Clear();
            for (int i = _entries.Count - 1; i >= 0; i--)
            {
                if (_entries[i].Due <= now)
                {
                    _due.Add(_entries[i]);
                    _entries.RemoveAt(i);
                }
            }
        }

        if (_due.Count == 0)
        {
            return;
        }

        _due.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Order.CompareTo(b.Order));
        Entry[] run = _due.ToArray();
        _due.Clear();
        foreach (Entry e in run)
        {
            try
            {
                e.Callback();
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                Log.Error($"Service callback failed: {ex}");
            }
        }
    }

    internal void Clear()
    {
        lock (_entries)
        {
            _entries.Clear();
        }
    }

    private readonly record struct Entry(double Due, long Order, Action Callback);
}
