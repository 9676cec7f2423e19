using System.Runtime.InteropServices;
using System.Text;

namespace Torvanx.Platform;

/// <summary>
/// Safe access to the services' files in the data folder. Only a plain regular file is ever opened: a link, a
/// folder, a named pipe or a device standing under the file's name is refused before anything opens it (a pipe
/// would block the open, a device such as /dev/zero would never end a read). Reads stop at a hard byte limit and
/// decode UTF-8 strictly.
/// </summary>
public static class DataFolderFile
{
    private const int AtFdCwd = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const uint StatxType = 0x1;
    private const int ModeOffset = 28;
    private const int FileTypeMask = 0xF000;
    private const int RegularFile = 0x8000;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    private static bool _statxMissing;

    /// <summary>What stands under a file name.</summary>
    public enum Kind
    {
        /// <summary>Nothing: the file may be created.</summary>
        Missing,

        /// <summary>A plain regular file.</summary>
        Regular,

        /// <summary>Anything else (a link, a folder, a pipe, a device): never opened.</summary>
        Other,
    }

    /// <summary>What stands under <paramref name="path"/>, without opening it and without following a link.</summary>
    public static Kind KindOf(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget is not null)
        {
            return Kind.Other;
        }

        if (!info.Exists)
        {
            return Directory.Exists(path) ? Kind.Other : Kind.Missing;
        }

        if ((info.Attributes & (FileAttributes.Directory | FileAttributes.ReparsePoint | FileAttributes.Device)) != 0)
        {
            return Kind.Other;
        }

        return UnixFileType(path) is { } type && type != RegularFile ? Kind.Other : Kind.Regular;
    }

    /// <summary>
    /// Reads a regular file as strict UTF-8, at most <paramref name="maxBytes"/> bytes. Null with the reason when
    /// the file is missing (<paramref name="problem"/> null), is not a regular file, is too long, cannot be read or
    /// is not valid UTF-8.
    /// </summary>
    public static string? ReadText(string path, int maxBytes, out string? problem)
    {
        problem = null;
        switch (KindOf(path))
        {
            case Kind.Missing:
                return null;
            case Kind.Other:
                problem = "it is not a plain file";
                return null;
        }

        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 4096, FileOptions.SequentialScan);
            byte[] buffer = new byte[maxBytes + 1];
            int read = stream.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false);
            if (read > maxBytes)
            {
                problem = $"it is longer than {maxBytes} bytes";
                return null;
            }

            int start = read >= 3 && buffer[0] == 0xEF && buffer[1] == 0xBB && buffer[2] == 0xBF ? 3 : 0;
            return StrictUtf8.GetString(buffer, start, read - start);
        }
        catch (DecoderFallbackException)
        {
            problem = "it is not valid UTF-8 text";
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = ex.Message;
            return null;
        }
    }

    // The file type bits of a name on Linux, read with statx (its record has one layout on every architecture);
    // null elsewhere or when the call is not there.
    private static int? UnixFileType(string path)
    {
        if (!OperatingSystem.IsLinux() || _statxMissing)
        {
            return null;
        }

        byte[] record = new byte[256];
        try
        {
            if (Native.statx(AtFdCwd, path, AtSymlinkNoFollow, StatxType, record) != 0)
            {
                return null;
            }
        }
        catch (Exception ex) when (ex is EntryPointNotFoundException or DllNotFoundException)
        {
            _statxMissing = true;
            return null;
        }

        return BitConverter.ToUInt16(record, ModeOffset) & FileTypeMask;
    }

    private static class Native
    {
        [DllImport("libc", SetLastError = true)]
        internal static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] record);
    }
}
