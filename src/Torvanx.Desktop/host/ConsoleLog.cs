using Torvanx.Platform;

namespace Torvanx.Desktop;

/// <summary>Prints the game's log lines on standard output: information and up, warnings and errors marked.</summary>
internal static class ConsoleLog
{
    /// <summary>Routes <see cref="Log"/> to the console.</summary>
    public static void Install() => Log.Sink = Write;

    private static void Write(LogLevel level, string message)
    {
        switch (level)
        {
            case LogLevel.Debug:
                return;
            case LogLevel.Warning:
                Console.Out.WriteLine("warning: " + message);
                break;
            case LogLevel.Error:
                Console.Out.WriteLine("error: " + message);
                break;
            default:
                Console.Out.WriteLine(message);
                break;
        }
    }
}
