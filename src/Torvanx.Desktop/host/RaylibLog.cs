using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Torvanx.Platform;

namespace Torvanx.Desktop;

/// <summary>Sends raylib's own log lines into the game's log: its chatter as debug lines, its warnings and errors as such.</summary>
internal static unsafe partial class RaylibLog
{
    /// <summary>Installs the callback. Call before the window opens.</summary>
    public static void Install()
    {
        Raylib.SetTraceLogCallback(&OnLine);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnLine(int level, sbyte* format, sbyte* args)
    {
        try
        {
            string text = Format(format, args);
            LogLevel to = (TraceLogLevel)level switch
            {
                TraceLogLevel.Warning => LogLevel.Warning,
                TraceLogLevel.Error or TraceLogLevel.Fatal => LogLevel.Error,
                _ => LogLevel.Debug,
            };

            // A missing sound device is said once by the game in its own words.
            if (text.StartsWith("AUDIO: Failed to initialize", StringComparison.Ordinal))
            {
                to = LogLevel.Debug;
            }

            Log.Write(to, "raylib: " + text);
        }
        catch (Exception)
        {
            // A log line must never take the game down from inside native code.
        }
    }

    private static string Format(sbyte* format, sbyte* args)
    {
        if (format is null)
        {
            return string.Empty;
        }

        if (OperatingSystem.IsLinux() && RuntimeInformation.ProcessArchitecture == Architecture.X64)
        {
            const int size = 1024;
            byte* buffer = stackalloc byte[size];
            int n = vsnprintf(buffer, size, format, args);
            if (n >= 0)
            {
                return Marshal.PtrToStringUTF8((IntPtr)buffer, Math.Min(n, size - 1));
            }
        }

        return Marshal.PtrToStringUTF8((IntPtr)format) ?? string.Empty;
    }

    [LibraryImport("libc", EntryPoint = "vsnprintf")]
    [UnmanagedCallConv(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static partial int vsnprintf(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
