using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Torvanx.Platform;

/// <summary>
/// Safe access to the services' files in the data folder. Only a plain regular file is ever opened: a link, a
/// folder, a named pipe or a device standing under the file's name is refused before anything opens it (a pipe
/// would block the open, a device such as /dev/zero would never end a read). On Linux the open itself neither
/// follows a link nor waits for a pipe, and what was opened is checked again, so a file swapped under the name
/// between the check and the open is refused too. Reads stop at a hard byte limit (never trusting the length the
/// file reports) and decode UTF-8 strictly.
/// </summary>
public static class DataFolderFile
{
    private const int AtFdCwd = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const uint StatxType = 0x1;
    private const int ModeOffset = 28;
    private const int FileTypeMask = 0xF000;
    private const int RegularFile = 0x8000;

    private const int OpenWriteOnly = 0x1;
    private const int OpenCreate = 0x40;
    private const int OpenAppend = 0x400;
    private const int OpenNonBlocking = 0x800;
    private const int OpenCloseOnExec = 0x80000;
    private const int AtEmptyPath = 0x1000;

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
        byte[]? bytes = ReadBytes(path, maxBytes, out problem);
        return bytes is null ? null : DecodeText(bytes, out problem);
    }

    /// <summary>
    /// Strict UTF-8 of <paramref name="bytes"/> without a leading byte-order mark; null with the reason when the bytes
    /// are not valid UTF-8 (no character is ever replaced).
    /// </summary>
    public static string? DecodeText(byte[] bytes, out string? problem)
    {
        problem = null;
        int start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        try
        {
            return StrictUtf8.GetString(bytes, start, bytes.Length - start);
        }
        catch (DecoderFallbackException)
        {
            problem = "it is not valid UTF-8 text";
            return null;
        }
    }

    /// <summary>
    /// The bytes of a regular file, at most <paramref name="maxBytes"/> of them. Null with the reason when the file is
    /// missing (<paramref name="problem"/> null), is not a regular file, is too long or cannot be read.
    /// </summary>
    public static byte[]? ReadBytes(string path, int maxBytes, out string? problem)
    {
        problem = null;
        switch (KindOf(path))
        {
            case Kind.Missing:
                return null;
            case Kind.Other:
                problem = NotPlain;
                return null;
        }

        try
        {
            using FileStream? stream = OpenRegular(path, append: false, out problem);
            if (stream is null)
            {
                // Gone between the look and the open: as good as never there.
                problem = problem == Vanished ? null : problem;
                return null;
            }

            byte[] buffer = new byte[maxBytes + 1];
            int read = stream.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false);
            if (read > maxBytes)
            {
                problem = $"it is longer than {maxBytes} bytes";
                return null;
            }

            return buffer.AsSpan(0, read).ToArray();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = PrefsFile.Reason(ex);
            return null;
        }
    }

    /// <summary>
    /// Opens a plain regular file to read it, or to append to it (creating it when missing). Null with the reason
    /// when anything else stands under the name: the open never follows a link, never waits for a pipe and never
    /// keeps a device open.
    /// </summary>
    public static FileStream? OpenRegular(string path, bool append, out string? problem)
    {
        problem = null;
        if (!OperatingSystem.IsLinux() || _statxMissing)
        {
            if (KindOf(path) == Kind.Other)
            {
                problem = NotPlain;
                return null;
            }

            return append
                ? new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)
                : new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 4096, FileOptions.SequentialScan);
        }

        int flags = OpenNoFollow | OpenNonBlocking | OpenCloseOnExec | (append ? OpenWriteOnly | OpenCreate | OpenAppend : 0);
        int fd;
        try
        {
            fd = Native.open(path, flags, 0x1A4);
        }
        catch (Exception ex) when (ex is EntryPointNotFoundException or DllNotFoundException)
        {
            _statxMissing = true;
            return OpenRegular(path, append, out problem);
        }

        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            problem = errno switch
            {
                ErrorLoop or ErrorNoDeviceOrAddress => NotPlain,
                ErrorNoEntry => Vanished,
                _ => Marshal.GetPInvokeErrorMessage(errno),
            };
            return null;
        }

        var handle = new SafeFileHandle((IntPtr)fd, ownsHandle: true);
        byte[] record = new byte[256];
        if (Native.statx(fd, string.Empty, AtEmptyPath, StatxType, record) != 0
            || (BitConverter.ToUInt16(record, ModeOffset) & FileTypeMask) != RegularFile)
        {
            handle.Dispose();
            problem = NotPlain;
            return null;
        }

        return new FileStream(handle, append ? FileAccess.Write : FileAccess.Read, 1);
    }

    private const string Vanished = "it does not exist";
    private const string NotPlain = "it is not a plain file";
    private const int ErrorNoEntry = 2;
    private const int ErrorNoDeviceOrAddress = 6;
    private const int ErrorLoop = 40;

    // O_NOFOLLOW has another value on the ARM architectures.
    private static int OpenNoFollow =>
        RuntimeInformation.ProcessArchitecture is Architecture.Arm64 or Architecture.Arm ? 0x8000 : 0x20000;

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

        [DllImport("libc", SetLastError = true)]
        internal static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);
    }
}
