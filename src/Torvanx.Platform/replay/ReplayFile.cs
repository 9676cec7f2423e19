using System.Globalization;
using System.Text;

namespace Torvanx.Platform;

/// <summary>One frame of a replay: the real seconds it lasted and what was fed in before it.</summary>
public readonly record struct ReplayFrame(float Delta, ReplayEvent[] Events);

/// <summary>
/// A recorded run, as plain UTF-8 text, one record a line:
/// <code>
/// torvanx-replay 1
/// build 3f09c2a1d4e5b6a7
/// seed 7
/// ads-auto-close 1
/// launch level 1
/// pref-int E_UnlockLevel 3
/// pref-string Enemy1 E2
/// remote-config %7B%22interstitial%22%3Atrue%7D
/// frames
/// f 0.016666668
/// f 0.016666668 k+J pd:960,540
/// c 30 9a0b1c2d
/// result match:%201%20level=1 …
/// end 2
/// </code>
/// The header holds what the run starts from: the build that made it, the seed, how shown ads close, the launch
/// options (name and value, as the game reads them), every saved value and the served remote configuration. Each
/// <c>f</c> line is one frame: its real delta and the input events fed before it. A <c>c</c> line is a check of the
/// simulation's state after that many frames; <c>result</c> is what the run came to; <c>end</c> closes a complete
/// recording with its frame count. Texts are percent-escaped (anything outside printable ASCII, '%' itself).
/// </summary>
public sealed class ReplayFile
{
    /// <summary>First word of the first line.</summary>
    public const string Magic = "torvanx-replay";

    /// <summary>The format this build writes and reads.</summary>
    public const int FormatVersion = 1;

    /// <summary>Largest replay file read, in bytes (a day of frames fits many times over).</summary>
    public const int MaxBytes = 64 * 1024 * 1024;

    /// <summary>Most frames a replay may hold: a day at 60 frames a second.</summary>
    public const int MaxFrames = 24 * 3600 * 60;

    /// <summary>Most events in one frame.</summary>
    public const int MaxEventsPerFrame = 4096;

    /// <summary>Most saved values and launch options.</summary>
    public const int MaxHeaderEntries = 100_000;

    /// <summary>Longest real delta of a frame accepted, in seconds (the engine uses at most a third of a second).</summary>
    public const float MaxDelta = 60f;

    /// <summary>The build that recorded it.</summary>
    public string Build { get; set; } = string.Empty;

    /// <summary>Seed of the game's random generator.</summary>
    public int Seed { get; set; }

    /// <summary>Shown ads closed by themselves (as in a headless run) rather than by their close button.</summary>
    public bool AdsAutoClose { get; set; }

    /// <summary>Launch options by name, in the order written.</summary>
    public List<KeyValuePair<string, string>> Launch { get; } = new();

    /// <summary>Saved integers at the start.</summary>
    public List<KeyValuePair<string, int>> PrefInts { get; } = new();

    /// <summary>Saved strings at the start.</summary>
    public List<KeyValuePair<string, string>> PrefStrings { get; } = new();

    /// <summary>The served remote configuration text, or null when none was served.</summary>
    public string? RemoteConfig { get; set; }

    /// <summary>The frames in order.</summary>
    public List<ReplayFrame> Frames { get; } = new();

    /// <summary>Checks of the simulation: after how many frames, and the state's hash then.</summary>
    public List<KeyValuePair<int, uint>> Checks { get; } = new();

    /// <summary>What the run came to, or null.</summary>
    public string? Result { get; set; }

    /// <summary>True when the recording was closed (an <c>end</c> line); false when it was cut short.</summary>
    public bool Complete { get; set; }

    /// <summary>The value of a launch option, or null.</summary>
    public string? LaunchValue(string name)
    {
        foreach (KeyValuePair<string, string> kv in Launch)
        {
            if (kv.Key == name)
            {
                return kv.Value;
            }
        }

        return null;
    }

    /// <summary>
    /// Reads a replay file; null with what is wrong (which line) when it is missing, not a plain file, too large,
    /// not UTF-8 text or not a replay of this format. Never blocks on a pipe or device and never reads past
    /// <see cref="MaxBytes"/>.
    /// </summary>
    public static ReplayFile? Load(string path, out string? problem)
    {
        string? text = ReadText(path, out problem);
        return text is null ? null : Parse(text, out problem);
    }

    /// <summary>Reads replay text (see <see cref="Load"/>).</summary>
    public static ReplayFile? Parse(string text, out string? problem)
    {
        var file = new ReplayFile();
        problem = null;
        int lineNo = 0;
        int section = 0; // 0 before the magic line, 1 header, 2 frames, 3 after the end
        int headerEntries = 0;
        int lastCheck = 0;
        string[] lines = text.Split('\n');

        foreach (string raw in lines)
        {
            lineNo++;
            string line = raw.EndsWith('\r') ? raw[..^1] : raw;
            if (line.Length == 0)
            {
                continue;
            }

            string[] w = line.Split(' ');
            string? bad = section switch
            {
                0 => ReadMagic(w),
                1 => file.ReadHeader(w, ref headerEntries, ref section),
                2 => file.ReadBody(w, ref lastCheck, ref section),
                _ => "nothing may follow the end line",
            };
            if (section == 0 && bad is null)
            {
                section = 1;
            }

            if (bad is not null && section == 2 && lineNo == lines.Length)
            {
                // A run stopped mid-write leaves half a line after the last line break: the recording is cut short there.
                break;
            }

            if (bad is not null)
            {
                problem = $"line {lineNo}: {bad}";
                return null;
            }
        }

        problem = section switch
        {
            0 => "it is empty",
            1 => "it has no frames",
            _ => null,
        };
        if (problem is null && file.Complete && file.Checks.Count > 0 && file.Checks[^1].Key > file.Frames.Count)
        {
            problem = "a check lies after the last frame";
        }

        return problem is null ? file : null;
    }

    private static string? ReadMagic(string[] w)
    {
        if (w.Length != 2 || w[0] != Magic)
        {
            return "this is not a Torvanx replay";
        }

        if (!int.TryParse(w[1], NumberStyles.None, CultureInfo.InvariantCulture, out int v) || v != FormatVersion)
        {
            return $"replay format '{Escape(w[1])}' is not the format {FormatVersion} this build reads";
        }

        return null;
    }

    private string? ReadHeader(string[] w, ref int entries, ref int section)
    {
        if (++entries > MaxHeaderEntries)
        {
            return "too many header lines";
        }

        switch (w[0])
        {
            case "frames" when w.Length == 1:
                section = 2;
                return null;
            case "build" when w.Length == 2:
                Build = w[1];
                return w[1].Length is > 0 and <= 64 ? null : "a build id is 1 to 64 characters";
            case "seed" when w.Length == 2:
                if (!int.TryParse(w[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
                {
                    return "the seed is not a whole number";
                }

                Seed = seed;
                return null;
            case "ads-auto-close" when w.Length == 2 && w[1] is "0" or "1":
                AdsAutoClose = w[1] == "1";
                return null;
            case "launch" when w.Length == 3:
                if (Unescape(w[1]) is not { } name || Unescape(w[2]) is not { } value)
                {
                    return "a launch option is not escaped text";
                }

                Launch.Add(new(name, value));
                return null;
            case "pref-int" when w.Length == 3:
                if (Unescape(w[1]) is not { } ik || !int.TryParse(w[2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int iv))
                {
                    return "a saved integer needs a key and a whole number";
                }

                PrefInts.Add(new(ik, iv));
                return null;
            case "pref-string" when w.Length == 3:
                if (Unescape(w[1]) is not { } sk || Unescape(w[2]) is not { } sv)
                {
                    return "a saved string is not escaped text";
                }

                PrefStrings.Add(new(sk, sv));
                return null;
            case "remote-config" when w.Length == 2:
                RemoteConfig = w[1] == "-" ? null : Unescape(w[1]);
                return w[1] == "-" || RemoteConfig is not null ? null : "the remote configuration is not escaped text";
            default:
                return $"'{Escape(Clip(w[0]))}' is not a header line of a replay";
        }
    }

    private string? ReadBody(string[] w, ref int lastCheck, ref int section)
    {
        switch (w[0])
        {
            case "f" when w.Length >= 2:
                if (Frames.Count >= MaxFrames)
                {
                    return $"more than {MaxFrames} frames";
                }

                if (w.Length - 2 > MaxEventsPerFrame)
                {
                    return $"more than {MaxEventsPerFrame} events in one frame";
                }

                if (!float.TryParse(w[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float dt) || !float.IsFinite(dt) || dt < 0f || dt > MaxDelta)
                {
                    return $"a frame's time '{Escape(Clip(w[1]))}' is not a number of seconds from 0 to {MaxDelta}";
                }

                ReplayEvent[] events = w.Length == 2 ? Array.Empty<ReplayEvent>() : new ReplayEvent[w.Length - 2];
                for (int i = 0; i < events.Length; i++)
                {
                    if (!ReplayEvent.TryParse(w[i + 2], out events[i], out string? problem))
                    {
                        return problem;
                    }
                }

                Frames.Add(new ReplayFrame(dt, events));
                return null;
            case "c" when w.Length == 3:
                if (!int.TryParse(w[1], NumberStyles.None, CultureInfo.InvariantCulture, out int at) || at < lastCheck || at > Frames.Count
                    || !uint.TryParse(w[2], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint hash) || w[2].Length > 8)
                {
                    return "a check needs a frame count in order and a hash";
                }

                lastCheck = at;
                Checks.Add(new(at, hash));
                return null;
            case "result" when w.Length == 2:
                Result = Unescape(w[1]);
                return Result is null ? "the result is not escaped text" : null;
            case "end" when w.Length == 2:
                if (!int.TryParse(w[1], NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n != Frames.Count)
                {
                    return $"the end line counts '{Escape(Clip(w[1]))}' frames, but the file holds {Frames.Count}";
                }

                Complete = true;
                section = 3;
                return null;
            default:
                return $"'{Escape(Clip(w[0]))}' is not a frame line of a replay";
        }
    }

    /// <summary>
    /// The text of a replay file: refuses anything but a plain file (a link is followed to what it names), and
    /// anything larger than <see cref="MaxBytes"/>, before opening it.
    /// </summary>
    private static string? ReadText(string path, out string? problem)
    {
        problem = null;
        string target;
        try
        {
            var info = new FileInfo(path);
            target = info.LinkTarget is null ? info.FullName : info.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? info.FullName;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = "it cannot be followed to a file (" + ex.Message + ")";
            return null;
        }

        switch (DataFolderFile.KindOf(target))
        {
            case DataFolderFile.Kind.Missing:
                problem = "there is no such file";
                return null;
            case DataFolderFile.Kind.Other:
                problem = Directory.Exists(target) ? "it is a folder, not a file" : "it is not a plain file (a pipe or a device?)";
                return null;
        }

        try
        {
            long length = new FileInfo(target).Length;
            if (length > MaxBytes)
            {
                problem = $"it is {length / (1024 * 1024)} MiB; a replay is at most {MaxBytes / (1024 * 1024)} MiB";
                return null;
            }

            using var stream = new FileStream(target, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 65536, FileOptions.SequentialScan);
            byte[] buffer = new byte[(int)Math.Min(length, MaxBytes) + 1];
            int read = stream.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false);
            if (read > MaxBytes || (read == buffer.Length && stream.ReadByte() >= 0))
            {
                problem = "it grew while being read";
                return null;
            }

            return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(buffer, 0, read);
        }
        catch (DecoderFallbackException)
        {
            problem = "it is not UTF-8 text (a damaged file?)";
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = ex.Message;
            return null;
        }
    }

    /// <summary>Text as one word: printable ASCII stays, '%', spaces and everything else become %XX of their UTF-8 bytes.</summary>
    public static string Escape(string text)
    {
        var sb = new StringBuilder(text.Length);
        foreach (byte b in Encoding.UTF8.GetBytes(text))
        {
            if (b > 0x20 && b < 0x7F && b != '%')
            {
                sb.Append((char)b);
            }
            else
            {
                sb.Append('%').Append(b.ToString("X2", CultureInfo.InvariantCulture));
            }
        }

        return sb.Length == 0 ? "%" : sb.ToString();
    }

    /// <summary>The text of an escaped word, or null when it is not one (a lone "%" is the empty text).</summary>
    public static string? Unescape(string word)
    {
        if (word == "%")
        {
            return string.Empty;
        }

        var bytes = new List<byte>(word.Length);
        for (int i = 0; i < word.Length; i++)
        {
            char c = word[i];
            if (c == '%')
            {
                if (i + 2 >= word.Length
                    || !byte.TryParse(word.AsSpan(i + 1, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out byte b))
                {
                    return null;
                }

                bytes.Add(b);
                i += 2;
            }
            else if (c > 0x20 && c < 0x7F)
            {
                bytes.Add((byte)c);
            }
            else
            {
                return null;
            }
        }

        try
        {
            return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes.ToArray());
        }
        catch (DecoderFallbackException)
        {
            return null;
        }
    }

    private static string Clip(string s) => s.Length <= 40 ? s : s[..40] + "...";
}
