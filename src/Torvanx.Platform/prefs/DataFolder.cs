using System.Runtime.InteropServices;

namespace Torvanx.Platform;

/// <summary>
/// Where the game keeps its files when no folder is given on the command line: <c>TORVANX_DATA_DIR</c> when it names
/// a folder (or nothing yet), else the user's local data folder plus "Torvanx". The place is always absolute: with
/// no usable home folder (HOME unset, relative or naming nothing) it falls back to the home folder of the account,
/// then to a folder of the user's own under the temporary folder, the first that can be written; and the note says
/// which, in one line.
/// </summary>
public static class DataFolder
{
    /// <summary>The variable that names the data folder.</summary>
    public const string Variable = "TORVANX_DATA_DIR";

    /// <summary>The game's folder name under a data folder.</summary>
    public const string AppFolder = "Torvanx";

    /// <summary>
    /// The data folder from the process's environment; <paramref name="note"/> is one line for the player when the
    /// variable was refused or the usual place could not be used, else null.
    /// </summary>
    public static string Resolve(out string? note) => Resolve(Environment.GetEnvironmentVariable, AccountHome(), out note);

    /// <summary>
    /// The data folder from <paramref name="env"/> (a variable's value, or null) and the account's home folder
    /// <paramref name="accountHome"/> (null when unknown).
    /// </summary>
    public static string Resolve(Func<string, string?> env, string? accountHome, out string? note)
    {
        note = null;
        string? given = env(Variable);
        string? refused = null;
        if (!string.IsNullOrWhiteSpace(given))
        {
            string? full = FullPath(given);
            if (full is null)
            {
                refused = $"{Variable} {Show(given)} is not a usable path";
            }
            else if (NotAFolder(full) is { } notFolder)
            {
                refused = $"{Variable} {Show(given)} {notFolder}";
            }
            else
            {
                return full;
            }
        }

        string? xdg = env("XDG_DATA_HOME");
        string? home = env("HOME");
        string? usual = null;
        if (IsRooted(xdg))
        {
            usual = Path.Combine(xdg!, AppFolder);
        }
        else if (IsRooted(home) && Directory.Exists(home))
        {
            usual = Path.Combine(home!, ".local", "share", AppFolder);
        }

        if (usual is not null)
        {
            note = refused is null ? null : $"{refused}; saves go to {usual} instead.";
            return usual;
        }

        // No usable home: the account's own home folder, else a folder of this user's under the temporary folder.
        string why = refused ?? (string.IsNullOrEmpty(home) ? "HOME is not set" : $"HOME {Show(home)} is not a folder");
        var fallbacks = new List<string>();
        if (IsRooted(accountHome) && Directory.Exists(accountHome))
        {
            fallbacks.Add(Path.Combine(accountHome!, ".local", "share", AppFolder));
        }

        string temp = env("TMPDIR") is { } t && IsRooted(t) ? t : "/tmp";
        fallbacks.Add(Path.Combine(temp, AppFolder + "-" + Environment.UserName));
        foreach (string place in fallbacks)
        {
            if (CanWrite(place))
            {
                note = $"{why}; saves go to {place}.";
                return place;
            }
        }

        note = $"{why}; saves go to {fallbacks[^1]}, which cannot be written either: progress is kept only while the game runs.";
        return fallbacks[^1];
    }

    /// <summary>
    /// Why <paramref name="fullPath"/> cannot be the data folder ("is a file, not a folder", "lies inside a file"), or
    /// null when it is a folder or can be made one.
    /// </summary>
    public static string? NotAFolder(string fullPath)
    {
        if (Directory.Exists(fullPath))
        {
            return null;
        }

        if (DataFolderFile.KindOf(fullPath) != DataFolderFile.Kind.Missing)
        {
            return "is a file, not a folder";
        }

        for (string? up = Path.GetDirectoryName(fullPath); !string.IsNullOrEmpty(up); up = Path.GetDirectoryName(up))
        {
            if (Directory.Exists(up))
            {
                return null;
            }

            if (DataFolderFile.KindOf(up) != DataFolderFile.Kind.Missing)
            {
                return "lies inside a file, not a folder";
            }
        }

        return null;
    }

    /// <summary>A value fit to be quoted in a message: a long one is cut, and the cut said.</summary>
    public static string Show(string value)
    {
        const int Longest = 80;
        return value.Length <= Longest ? $"'{value}'" : $"'{value[..Longest]}…' ({value.Length} characters)";
    }

    private static bool IsRooted(string? path) => !string.IsNullOrWhiteSpace(path) && Path.IsPathFullyQualified(path);

    private static string? FullPath(string path)
    {
        try
        {
            return path.Contains('\0', StringComparison.Ordinal) ? null : Path.GetFullPath(path);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return null;
        }
    }

    private static bool CanWrite(string dir)
    {
        string probe = Path.Combine(dir, ".write-test-" + Guid.NewGuid().ToString("N")[..8]);
        try
        {
            Directory.CreateDirectory(dir);
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }

            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }
    }

    // The home folder the account database gives this user, whatever HOME says; null where it cannot be asked.
    private static string? AccountHome()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        try
        {
            IntPtr entry = Native.getpwuid(Native.getuid());

            // struct passwd on 64-bit Linux: name, password, uid and gid (4 bytes each), gecos, then the home folder.
            return entry == IntPtr.Zero || IntPtr.Size != 8 ? null : Marshal.PtrToStringUTF8(Marshal.ReadIntPtr(entry, 32));
        }
        catch (Exception ex) when (ex is EntryPointNotFoundException or DllNotFoundException)
        {
            return null;
        }
    }

    private static class Native
    {
        [DllImport("libc")]
        internal static extern uint getuid();

        [DllImport("libc")]
        internal static extern IntPtr getpwuid(uint uid);
    }
}
