using System.Runtime.InteropServices;

namespace Torvanx.Desktop;

/// <summary>
/// Keeps the sound library's own error printing off the console. On a machine without a sound card, opening the
/// audio device makes ALSA print a few dozen lines about its configuration before the game can say, in one line, that
/// it runs silently. ALSA lets a program take its error lines: this takes them and drops them (the game's own line
/// says what matters). Where there is no ALSA, nothing happens.
/// </summary>
internal static unsafe class AlsaQuiet
{
    private static bool _installed;

    /// <summary>Takes ALSA's error lines; call before the audio device is opened. Safe to call more than once.</summary>
    public static void Install()
    {
        if (_installed || !OperatingSystem.IsLinux())
        {
            return;
        }

        _installed = true;

        // Loaded and kept: the audio backend opens the same library later, and the handler lives in it.
        if (!NativeLibrary.TryLoad("libasound.so.2", out IntPtr library)
            || !NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out IntPtr setHandler))
        {
            return;
        }

        var set = (delegate* unmanaged<IntPtr, int>)setHandler;
        set((IntPtr)(delegate* unmanaged<IntPtr, int, IntPtr, int, IntPtr, void>)&Drop);
    }

    // ALSA's handler takes a printf format and its arguments after these; the line is dropped, so they are never read.
    [UnmanagedCallersOnly]
    private static void Drop(IntPtr file, int line, IntPtr function, int error, IntPtr format)
    {
    }
}
