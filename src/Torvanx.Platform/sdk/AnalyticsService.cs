using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Torvanx.Platform;

/// <summary>Whether a service's dependencies are usable.</summary>
public enum DependencyStatus
{
    /// <summary>Usable.</summary>
    Available,

    /// <summary>Turned off.</summary>
    UnavailableDisabled,

    /// <summary>Broken.</summary>
    UnavailableInvalid,

    /// <summary>Not installed.</summary>
    UnavailableMissing,

    /// <summary>Anything else.</summary>
    UnavailableOther,
}

/// <summary>A named event parameter: an integer, a floating-point number or a string.</summary>
public readonly record struct AnalyticsParameter(string Name, object Value)
{
    /// <summary>An integer parameter.</summary>
    public AnalyticsParameter(string name, long value)
        : this(name, (object)value)
    {
    }

    /// <summary>A number parameter.</summary>
    public AnalyticsParameter(string name, double value)
        : this(name, (object)value)
    {
    }

    /// <summary>A string parameter.</summary>
    public AnalyticsParameter(string name, string value)
        : this(name, (object)(value ?? string.Empty))
    {
    }
}

/// <summary>
/// Analytics of one engine (<see cref="SdkServices.Analytics"/>). There is no server: each event becomes one JSON
/// line appended to <c>analytics.jsonl</c> in the data folder, and every line is also kept in <see cref="Lines"/>.
/// An engine without a data folder keeps them in memory only. The file is written by a background writer, never on
/// the game's thread; only a plain file is appended to, and one that cannot be written is reported once in the log
/// while the game goes on.
/// </summary>
public sealed class AnalyticsService
{
    /// <summary>File name inside the data folder.</summary>
    public const string FileName = "analytics.jsonl";

    // Plain UTF-8: a byte-order mark at the head of the file would make its first line unreadable as JSON.
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly Engine _engine;
    private readonly List<string> _lines = new();
    private readonly object _gate = new();
    private readonly Queue<string> _pending = new();
    private Thread? _writer;
    private bool _writing;
    private bool _closed;
    private volatile bool _writeFailed;
    private bool _checkedFile;

    internal AnalyticsService(Engine engine)
    {
        _engine = engine;
        string? dir = engine.Options.PrefsFile?.Directory;
        FilePath = string.IsNullOrEmpty(dir) ? null : Path.Combine(dir, FileName);
    }

    /// <summary>Where lines are appended; null keeps them in memory only.</summary>
    public string? FilePath { get; set; }

    /// <summary>Every event line so far, in order.</summary>
    public IReadOnlyList<string> Lines => _lines;

    /// <summary>Checks the service's dependencies; the status arrives on the main loop (always usable here).</summary>
    public void CheckAndFixDependencies(Action<DependencyStatus> done) =>
        _engine.Sdk.Queue.Post(() => done(DependencyStatus.Available));

    /// <summary>Records an analytics event.</summary>
    public void LogEvent(string name, params AnalyticsParameter[] parameters) => Write("analytics", name, parameters);

    /// <summary>Records an event of the engine's own analytics (named values).</summary>
    public void CustomEvent(string name, IDictionary<string, object>? values)
    {
        var ps = new List<AnalyticsParameter>();
        if (values is not null)
        {
            foreach (KeyValuePair<string, object> kv in values)
            {
                ps.Add(new AnalyticsParameter(kv.Key, kv.Value));
            }
        }

        Write("engine", name, ps.ToArray());
    }

    /// <summary>
    /// Waits until every line handed over so far is in the file, at most <paramref name="timeout"/>; false when the
    /// writer is still busy (a file that blocks its writer never holds up the caller for longer).
    /// </summary>
    public bool Flush(TimeSpan timeout)
    {
        DateTime until = DateTime.UtcNow + timeout;
        lock (_gate)
        {
            while (_pending.Count > 0 || _writing)
            {
                TimeSpan left = until - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !Monitor.Wait(_gate, left))
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>Writes what is waiting (a short while at most) and ends the writer.</summary>
    internal void Close()
    {
        Flush(TimeSpan.FromSeconds(2));
        lock (_gate)
        {
            _closed = true;
            Monitor.PulseAll(_gate);
        }
    }

    private void Write(string sdk, string name, AnalyticsParameter[] parameters)
    {
        string line = Format(sdk, name ?? string.Empty, parameters);
        _lines.Add(line);
        Log.Debug($"Analytics: {line}");
        if (FilePath is null || _writeFailed)
        {
            return;
        }

        lock (_gate)
        {
            if (_closed)
            {
                return;
            }

            _pending.Enqueue(line);
            if (_writer is null)
            {
                _writer = new Thread(WriterLoop) { IsBackground = true, Name = "Analytics writer" };
                _writer.Start();
            }

            Monitor.PulseAll(_gate);
        }
    }

    private void WriterLoop()
    {
        var batch = new StringBuilder();
        while (true)
        {
            string? path;
            lock (_gate)
            {
                while (_pending.Count == 0 && !_closed)
                {
                    Monitor.Wait(_gate);
                }

                if (_pending.Count == 0)
                {
                    return;
                }

                batch.Clear();
                while (_pending.Count > 0)
                {
                    batch.Append(_pending.Dequeue()).Append('\n');
                }

                _writing = true;
                path = FilePath;
            }

            try
            {
                if (path is not null && !_writeFailed)
                {
                    Append(path, batch.ToString());
                }
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException)
            {
                Fail(path!, PrefsFile.Reason(ex));
            }
            finally
            {
                lock (_gate)
                {
                    _writing = false;
                    Monitor.PulseAll(_gate);
                }
            }
        }
    }

    private void Append(string path, string text)
    {
        DataFolderFile.Kind kind = DataFolderFile.KindOf(path);
        if (kind == DataFolderFile.Kind.Other)
        {
            Fail(path, "it is not a plain file");
            return;
        }

        if (!_checkedFile)
        {
            _checkedFile = true;
            DropByteOrderMark(path);
        }

        using FileStream? stream = DataFolderFile.OpenRegular(path, append: true, out string? problem);
        if (stream is null)
        {
            Fail(path, problem ?? "it cannot be opened");
            return;
        }

        stream.Write(Utf8.GetBytes(text));
    }

    // Said once, through the main loop: the game's log belongs to its thread.
    private void Fail(string path, string why)
    {
        if (_writeFailed)
        {
            return;
        }

        _writeFailed = true;
        _engine.Sdk.Queue.Post(() => Log.Warning($"Analytics events are kept in memory only: {path} cannot be written ({why})."));
    }

    // A file written by an older build may start with a byte-order mark; it is rewritten without one (through a
    // temporary file, so the events in it are never lost).
    private static void DropByteOrderMark(string path)
    {
        byte[] head = new byte[3];
        using (FileStream? probe = DataFolderFile.OpenRegular(path, append: false, out _))
        {
            if (probe is null || probe.ReadAtLeast(head, 3, throwOnEndOfStream: false) < 3 || head[0] != 0xEF || head[1] != 0xBB || head[2] != 0xBF)
            {
                return;
            }
        }

        // A fresh name: whatever an earlier run left under a fixed one (a folder, a link) is never written through.
        string temp = path + ".tmp-" + Guid.NewGuid().ToString("N")[..8];
        using (FileStream? from = DataFolderFile.OpenRegular(path, append: false, out _))
        {
            if (from is null)
            {
                return;
            }

            using FileStream to = new(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None);
            from.Position = 3;
            from.CopyTo(to);
            to.Flush(flushToDisk: true);
        }

        File.Move(temp, path, overwrite: true);
    }

    private string Format(string sdk, string name, AnalyticsParameter[] parameters)
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", DateTime.UtcNow.ToString("o", CultureInfo.InvariantCulture));
            w.WriteNumber("session_seconds", Math.Round(_engine.Clock.UnscaledTimeAsDouble, 3));
            w.WriteString("sdk", sdk);
            w.WriteString("event", name);
            w.WriteStartObject("params");
            foreach (AnalyticsParameter p in parameters)
            {
                string key = p.Name ?? string.Empty;
                switch (p.Value)
                {
                    case int i:
                        w.WriteNumber(key, i);
                        break;
                    case long l:
                        w.WriteNumber(key, l);
                        break;
                    case float f when float.IsFinite(f):
                        w.WriteNumber(key, f);
                        break;
                    case double d when double.IsFinite(d):
                        w.WriteNumber(key, d);
                        break;
                    case bool b:
                        w.WriteBoolean(key, b);
                        break;
                    default:
                        w.WriteString(key, Convert.ToString(p.Value, CultureInfo.InvariantCulture) ?? string.Empty);
                        break;
                }
            }

            w.WriteEndObject();
            w.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}

/// <summary>The current engine's analytics, as the game logs events.</summary>
public static class Analytics
{
    /// <summary>Name of the standard level-up event.</summary>
    public const string EventLevelUp = "level_up";

    /// <summary>Name of the standard level parameter.</summary>
    public const string ParameterLevel = "level";

    /// <summary>Checks the dependencies; the status arrives on the main loop.</summary>
    public static void CheckAndFixDependenciesAsync(Action<DependencyStatus> done) => Engine.Current.Sdk.Analytics.CheckAndFixDependencies(done);

    /// <summary>An event without parameters.</summary>
    public static void LogEvent(string name) => Engine.Current.Sdk.Analytics.LogEvent(name);

    /// <summary>An event with one integer parameter.</summary>
    public static void LogEvent(string name, string parameterName, int value) =>
        Engine.Current.Sdk.Analytics.LogEvent(name, new AnalyticsParameter(parameterName, (long)value));

    /// <summary>An event with one string parameter.</summary>
    public static void LogEvent(string name, string parameterName, string value) =>
        Engine.Current.Sdk.Analytics.LogEvent(name, new AnalyticsParameter(parameterName, value));

    /// <summary>An event with one number parameter.</summary>
    public static void LogEvent(string name, string parameterName, double value) =>
        Engine.Current.Sdk.Analytics.LogEvent(name, new AnalyticsParameter(parameterName, value));

    /// <summary>An event with several parameters.</summary>
    public static void LogEvent(string name, params AnalyticsParameter[] parameters) => Engine.Current.Sdk.Analytics.LogEvent(name, parameters);
}

/// <summary>The engine's own analytics service: custom events with named values.</summary>
public static class EngineAnalytics
{
    /// <summary>Sends a custom event.</summary>
    public static void CustomEvent(string name, IDictionary<string, object>? values) => Engine.Current.Sdk.Analytics.CustomEvent(name, values);
}
