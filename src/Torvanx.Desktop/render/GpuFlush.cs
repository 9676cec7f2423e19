using System.Runtime.InteropServices;

namespace Torvanx.Desktop;

/// <summary>
/// Hands the draws issued so far to the rasteriser without waiting for them. A software rasteriser only starts
/// filling pixels when its queue is flushed, so without this the whole scene is shaded after the last draw call,
/// while the game thread sits idle; flushing every few thousand triangles lets its threads shade the fighters and the
/// crowd while the game thread is still sending the rest of the frame. On a hardware driver it is harmless.
/// When the GL library or its entry point cannot be found, flushing quietly does nothing.
/// </summary>
internal static unsafe class GpuFlush
{
    private static readonly delegate* unmanaged<void> Flush = Resolve();

    /// <summary>True when the GL flush entry point was found.</summary>
    public static bool Available => Flush != null;

    /// <summary>Starts the rasteriser on what has been drawn so far; returns at once.</summary>
    public static void Now()
    {
        if (Flush != null)
        {
            Flush();
        }
    }

    private static delegate* unmanaged<void> Resolve()
    {
        string library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        try
        {
            if (NativeLibrary.TryLoad(library, out IntPtr handle) && NativeLibrary.TryGetExport(handle, "glFlush", out IntPtr entry))
            {
                return (delegate* unmanaged<void>)entry;
            }
        }
        catch (Exception ex) when (ex is ArgumentException or BadImageFormatException)
        {
            // No usable GL library: draws still reach the screen at the swap.
        }

        return null;
    }
}
