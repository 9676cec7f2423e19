using System.Globalization;
using System.Text.Json;

namespace Torvanx.Platform;

/// <summary>How a fetch task ended.</summary>
public enum FetchTaskOutcome
{
    /// <summary>Finished (look at <see cref="RemoteConfigInfo.LastFetchStatus"/>).</summary>
    Completed,

    /// <summary>Cancelled.</summary>
    Canceled,

    /// <summary>Failed.</summary>
    Faulted,
}

/// <summary>State of the last fetch.</summary>
public enum LastFetchStatus
{
    /// <summary>Values were fetched.</summary>
    Success,

    /// <summary>The fetch failed (see <see cref="FetchFailureReason"/>).</summary>
    Failure,

    /// <summary>A fetch is under way, or none was made yet.</summary>
    Pending,
}

/// <summary>Why the last fetch failed.</summary>
public enum FetchFailureReason
{
    /// <summary>It did not fail.</summary>
    Invalid,

    /// <summary>Too many fetches in a short time.</summary>
    Throttled,

    /// <summary>No connection or a damaged configuration.</summary>
    Error,
}

/// <summary>Where a value came from.</summary>
public enum ConfigValueSource
{
    /// <summary>Neither fetched nor a default: the type's empty value.</summary>
    StaticValue,

    /// <summary>From the defaults.</summary>
    DefaultValue,

    /// <summary>From the activated fetched values.</summary>
    RemoteValue,
}

/// <summary>Facts about the last fetch.</summary>
public sealed class RemoteConfigInfo
{
    /// <summary>State of the last fetch.</summary>
    public LastFetchStatus LastFetchStatus { get; internal set; } = LastFetchStatus.Pending;

    /// <summary>Why it failed.</summary>
    public FetchFailureReason LastFetchFailureReason { get; internal set; } = FetchFailureReason.Invalid;

    /// <summary>Fetches are refused until this time (UTC).</summary>
    public DateTime ThrottledEndTime { get; internal set; }

    /// <summary>Time of the last successful fetch (UTC).</summary>
    public DateTime FetchTime { get; internal set; }
}

/// <summary>One configuration value, read as the type the caller wants.</summary>
public readonly struct ConfigValue
{
    internal ConfigValue(string? text, ConfigValueSource source)
    {
        StringValue = text ?? string.Empty;
        Source = source;
    }

    /// <summary>The value as text (empty when unset).</summary>
    public string StringValue { get; }

    /// <summary>Where it came from.</summary>
    public ConfigValueSource Source { get; }

    /// <summary>True for "true", "1", "yes", "on" (any case); false for anything else, including unset.</summary>
    public bool BooleanValue => StringValue.Trim().ToLowerInvariant() is "true" or "1" or "yes" or "on" or "y" or "t";

    /// <summary>The value as a whole number (0 when it is not one).</summary>
    public long LongValue => long.TryParse(StringValue.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out long v) ? v : 0;

    /// <summary>The value as a number (0 when it is not one).</summary>
    public double DoubleValue => double.TryParse(StringValue.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out double v) ? v : 0;
}

/// <summary>
/// Remote configuration of one engine (<see cref="SdkServices.RemoteConfig"/>): defaults, fetch, activate, values
/// by key. The "server" is <c>remote-config.json</c> in the data folder, a flat JSON object of keys to values; it is
/// absent by default, so a fetch brings nothing and every switch reads false. Without a connection a fetch fails.
/// Completions run on the main loop.
/// </summary>
public sealed class RemoteConfigService
{
    /// <summary>File name of the served configuration inside the data folder.</summary>
    public const string FileName = "remote-config.json";

    /// <summary>Most fetches in <see cref="ThrottleWindow"/> before fetching is throttled.</summary>
    public const int FetchesPerWindow = 5;

    /// <summary>Window over which fetches are counted.</summary>
    public static readonly TimeSpan ThrottleWindow = TimeSpan.FromMinutes(60);

    /// <summary>Longest wait, in real seconds, for the served file before a fetch fails.</summary>
    public const double ReadTimeoutSeconds = 3.0;

    private const int MaxFileBytes = 256 * 1024;

    private readonly Engine _engine;
    private readonly SdkServices _sdk;
    private readonly Dictionary<string, string> _defaults = new();
    private readonly Dictionary<string, string> _active = new();
    private readonly List<DateTime> _recentFetches = new();
    private Dictionary<string, string>? _fetched;
    private Task<ServedFile>? _read;

    internal RemoteConfigService(Engine engine, SdkServices sdk)
    {
        _engine = engine;
        _sdk = sdk;
        string? dir = engine.Options.PrefsFile?.Directory;
        ServerFile = string.IsNullOrEmpty(dir) ? null : Path.Combine(dir, FileName);
    }

    /// <summary>The served file; null when the engine has no data folder (then <see cref="ServerJson"/> is served).</summary>
    public string? ServerFile { get; set; }

    /// <summary>What is served when there is no <see cref="ServerFile"/> (tests); null serves nothing.</summary>
    public string? ServerJson { get; set; }

    /// <summary>Facts about the last fetch.</summary>
    public RemoteConfigInfo Info { get; } = new();

    /// <summary>Keys of the active values and the defaults.</summary>
    public IEnumerable<string> Keys => _active.Keys.Union(_defaults.Keys);

    /// <summary>Checks the dependencies; the status arrives on the main loop (always usable here).</summary>
    public void CheckAndFixDependencies(Action<DependencyStatus> done) => _sdk.Queue.Post(() => done(DependencyStatus.Available));

    /// <summary>Replaces the defaults; <paramref name="done"/> runs on the main loop.</summary>
    public void SetDefaults(IDictionary<string, object>? defaults, Action? done = null)
    {
        _defaults.Clear();
        if (defaults is not null)
        {
            foreach (KeyValuePair<string, object> kv in defaults)
            {
                _defaults[kv.Key] = ToText(kv.Value);
            }
        }

        _sdk.Queue.Post(() => done?.Invoke());
    }

    /// <summary>
    /// Fetches the served values (not yet active). Values fetched within <paramref name="cacheExpiration"/> are
    /// reused; more than <see cref="FetchesPerWindow"/> fetches an hour are throttled. The served file is read off
    /// the game's thread; one that gives no answer within <see cref="ReadTimeoutSeconds"/> fails the fetch.
    /// </summary>
    public void FetchAsync(TimeSpan cacheExpiration, Action<FetchTaskOutcome>? done)
    {
        Info.LastFetchStatus = LastFetchStatus.Pending;
        string? file = ServerFile;
        if (file is not null && (_read is null || _read.IsCompleted))
        {
            _read = Task.Factory.StartNew(() => ReadServerFile(file), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        }

        Task<ServedFile>? read = file is null ? null : _read;
        var waited = System.Diagnostics.Stopwatch.StartNew();
        bool firstTry = true;
        void Finish()
        {
            // A plain file is read long before the answer is due; a short wait on the first try keeps a run that
            // steps faster than real time (headless) from depending on the reader thread. A file that hangs is
            // only looked at again, never waited for.
            if (read is { IsCompleted: false } && firstTry)
            {
                read.Wait(TimeSpan.FromMilliseconds(20));
            }

            firstTry = false;
            if (read is { IsCompleted: false } && waited.Elapsed.TotalSeconds < ReadTimeoutSeconds)
            {
                _sdk.Queue.Post(Finish, 0.05);
                return;
            }

            done?.Invoke(Fetch(cacheExpiration, read));
        }

        _sdk.Queue.Post(Finish, 0.3);
    }

    /// <summary>Makes the fetched values the active ones; <paramref name="done"/> gets whether anything changed.</summary>
    public void ActivateAsync(Action<bool>? done = null)
    {
        bool changed = false;
        if (_fetched is not null)
        {
            changed = _fetched.Count != _active.Count || _fetched.Any(kv => !_active.TryGetValue(kv.Key, out string? v) || v != kv.Value);
            _active.Clear();
            foreach (KeyValuePair<string, string> kv in _fetched)
            {
                _active[kv.Key] = kv.Value;
            }

            _fetched = null;
        }

        _sdk.Queue.Post(() => done?.Invoke(changed));
    }

    /// <summary>The value of a key: active fetched value, else default, else empty.</summary>
    public ConfigValue GetValue(string key)
    {
        if (_active.TryGetValue(key, out string? v))
        {
            return new ConfigValue(v, ConfigValueSource.RemoteValue);
        }

        if (_defaults.TryGetValue(key, out string? d))
        {
            return new ConfigValue(d, ConfigValueSource.DefaultValue);
        }

        return new ConfigValue(null, ConfigValueSource.StaticValue);
    }

    private FetchTaskOutcome Fetch(TimeSpan cacheExpiration, Task<ServedFile>? read)
    {
        DateTime now = DateTime.UtcNow;
        if (_fetched is not null && cacheExpiration > TimeSpan.Zero && now - Info.FetchTime < cacheExpiration)
        {
            Info.LastFetchStatus = LastFetchStatus.Success;
            return FetchTaskOutcome.Completed;
        }

        if (now < Info.ThrottledEndTime)
        {
            return Fail(FetchFailureReason.Throttled);
        }

        _recentFetches.RemoveAll(t => now - t > ThrottleWindow);
        if (_recentFetches.Count >= FetchesPerWindow)
        {
            Info.ThrottledEndTime = _recentFetches[0] + ThrottleWindow;
            return Fail(FetchFailureReason.Throttled);
        }

        _recentFetches.Add(now);
        if (!_engine.Device.IsReachable)
        {
            return Fail(FetchFailureReason.Error);
        }

        if (!TryReadServer(read, out Dictionary<string, string>? values))
        {
            return Fail(FetchFailureReason.Error);
        }

        _fetched = values;
        Info.LastFetchStatus = LastFetchStatus.Success;
        Info.LastFetchFailureReason = FetchFailureReason.Invalid;
        Info.FetchTime = now;
        return FetchTaskOutcome.Completed;
    }

    private FetchTaskOutcome Fail(FetchFailureReason reason)
    {
        Info.LastFetchStatus = LastFetchStatus.Failure;
        Info.LastFetchFailureReason = reason;
        return reason == FetchFailureReason.Throttled ? FetchTaskOutcome.Completed : FetchTaskOutcome.Faulted;
    }

    private static ServedFile ReadServerFile(string path)
    {
        try
        {
            string? text = DataFolderFile.ReadText(path, MaxFileBytes, out string? problem);
            return new ServedFile(text, problem);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            return new ServedFile(null, PrefsFile.Reason(ex));
        }
    }

    private bool TryReadServer(Task<ServedFile>? read, out Dictionary<string, string> values)
    {
        values = new Dictionary<string, string>();
        string? json = ServerJson;
        if (read is not null)
        {
            if (!read.IsCompleted)
            {
                Log.Warning($"Remote configuration {ServerFile} gave no answer in {ReadTimeoutSeconds:0} s; values stay as they are.");
                return false;
            }

            ServedFile served = read.Result;
            if (served.Problem is not null)
            {
                Log.Warning($"Remote configuration {ServerFile} is ignored ({served.Problem}); values stay as they are.");
                return false;
            }

            json = served.Text;
        }

        if (json is null)
        {
            return true;
        }

        try
        {
            using JsonDocument doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new JsonException("the document is not an object of keys and values");
            }

            foreach (JsonProperty p in doc.RootElement.EnumerateObject())
            {
                values[p.Name] = p.Value.ValueKind switch
                {
                    JsonValueKind.String => p.Value.GetString() ?? string.Empty,
                    JsonValueKind.True => "true",
                    JsonValueKind.False => "false",
                    JsonValueKind.Null => string.Empty,
                    _ => p.Value.GetRawText(),
                };
            }

            return true;
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException)
        {
            // InvalidOperationException: a name or text escaping half of a UTF-16 pair ("\ud800").
            Log.Warning($"Remote configuration is damaged ({PrefsFile.Reason(ex)}); values stay as they are.");
            values.Clear();
            return false;
        }
    }

    private readonly record struct ServedFile(string? Text, string? Problem);

    private static string ToText(object? value) => value switch
    {
        null => string.Empty,
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? string.Empty,
    };
}
