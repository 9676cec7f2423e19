using System.Runtime.InteropServices;

namespace Torvanx.Desktop;

/// <summary>
/// Asks X11 whether a display can be opened before the window is created: without one, creating the window takes
/// the whole process down instead of failing.
/// </summary>
internal static partial class DisplayProbe
{
    /// <summary>True when a display is reachable (or the platform needs no X display).</summary>
    public static bool HasDisplay()
    {
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }

        try
        {
            IntPtr display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return false;
            }

            XCloseDisplay(display);
            return true;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
