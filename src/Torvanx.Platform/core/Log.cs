namespace Torvanx.Platform;

/// <summary>Severity of a log line.</summary>
public enum LogLevel
{
    Debug,
    Info,
    Warning,
    Error,
}

/// <summary>
/// The one log of the game. Every line is kept in order on the current engine (<see cref="Engine.LogLines"/>)
/// and handed to the host's sink, which prints it.
/// </summary>
public static class Log
{
    /// <summary>Where the host wants lines to go besides the engine's list; null prints nothing.</summary>
    public static Action<LogLevel, string>? Sink { get; set; }

    /// <summary>Writes a plain diagnostic line.</summary>
    public static void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>Writes a line about something that went wrong but was handled.</summary>
    public static void Warning(string message) => Write(LogLevel.Warning, message);

    /// <summary>Writes a line about a failure.</summary>
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Writes a debugging line (kept in the list, printed only by verbose hosts).</summary>
    public static void Debug(string message) => Write(LogLevel.Debug, message);

    /// <summary>Writes a line at the given level.</summary>
    public static void Write(LogLevel level, string message)
    {
        Engine.CurrentOrNull?.AddLogLine(message);
        Sink?.Invoke(level, message);
    }
}
