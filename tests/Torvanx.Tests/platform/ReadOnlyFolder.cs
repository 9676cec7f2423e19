using System.Diagnostics;

namespace Torvanx.Tests.Platform;

/// <summary>
/// A folder nothing can be written into for as long as this lives: its mode for an ordinary user, the immutable
/// flag for root (whom modes do not stop). <see cref="Made"/> is false where neither works; a test then has
/// nothing to show and returns.
/// </summary>
public sealed class ReadOnlyFolder : IDisposable
{
    private readonly string _dir;
    private readonly bool _immutable;

    public ReadOnlyFolder(string dir)
    {
        _dir = dir;
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        if (Environment.IsPrivilegedProcess)
        {
            _immutable = Run("chattr", "+i", dir);
        }
        else
        {
            File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        }

        Made = !CanWrite(dir);
    }

    /// <summary>True when the folder really refuses writes.</summary>
    public bool Made { get; private set; }

    /// <summary>Makes the folder writable again.</summary>
    public void Dispose()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        if (_immutable)
        {
            Run("chattr", "-i", _dir);
        }
        else if (Directory.Exists(_dir))
        {
            File.SetUnixFileMode(_dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }

        Made = false;
    }

    private static bool CanWrite(string dir)
    {
        string probe = Path.Combine(dir, ".probe-" + Guid.NewGuid().ToString("N"));
        try
        {
            File.WriteAllText(probe, "x");
            File.Delete(probe);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static bool Run(string tool, params string[] args)
    {
        try
        {
            using Process? p = Process.Start(new ProcessStartInfo(tool, args) { RedirectStandardError = true, RedirectStandardOutput = true });
            if (p is null)
            {
                return false;
            }

            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
