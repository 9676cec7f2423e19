using System.Diagnostics;
using System.Globalization;

namespace Torvanx.Desktop;

/// <summary>
/// Milestones of a window start, each the milliseconds since the process started (the runtime's own start-up
/// included), for --bench: where the time to the first picture goes.
/// </summary>
public sealed class StartupTimeline
{
    private readonly List<(string Name, double Ms)> _marks = new();
    private readonly DateTime _processStart;
    private readonly long _ticksAtCreate;
    private readonly double _msAtCreate;

    /// <summary>Starts the timeline, reading the process start time once.</summary>
    public StartupTimeline()
    {
        _processStart = Process.GetCurrentProcess().StartTime;
        _ticksAtCreate = Stopwatch.GetTimestamp();
        _msAtCreate = (DateTime.Now - _processStart).TotalMilliseconds;
    }

    /// <summary>Milliseconds since the process started.</summary>
    public double NowMs => _msAtCreate + Stopwatch.GetElapsedTime(_ticksAtCreate).TotalMilliseconds;

    /// <summary>The milestones so far, in order.</summary>
    public IReadOnlyList<(string Name, double Ms)> Marks => _marks;

    /// <summary>Notes that <paramref name="name"/> is done now; returns the time.</summary>
    public double Mark(string name)
    {
        double ms = NowMs;
        _marks.Add((name, ms));
        return ms;
    }

    /// <summary>One "bench: startup_NAME_ms VALUE ms" line per milestone.</summary>
    public IEnumerable<string> BenchLines() =>
        _marks.Select(m => FrameStats.Line("startup_" + m.Name + "_ms", m.Ms, "ms"));

    /// <summary>The milestones as "name 123 ms" pairs on one line, for the log.</summary>
    public override string ToString() =>
        string.Join(", ", _marks.Select(m => string.Create(CultureInfo.InvariantCulture, $"{m.Name} {m.Ms:0} ms")));
}
