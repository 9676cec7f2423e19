using System.Globalization;
using System.Text;

namespace Torvanx.Platform;

/// <summary>
/// Writes a replay as it is recorded (see <see cref="ReplayFile"/> for the format): the header first, then each frame
/// as it ends, flushed every second of frames, so a run that stops early still leaves the frames it played.
/// <see cref="Finish"/> adds the result and the end line.
/// </summary>
public sealed class ReplayWriter : IDisposable
{
    private const int FlushEveryFrames = 60;

    private readonly StreamWriter _out;
    private readonly StringBuilder _line = new();
    private int _frames;
    private bool _finished;

    /// <summary>Creates (or replaces) the file and writes the header of <paramref name="header"/> (its frames are not written).</summary>
    public ReplayWriter(string path, ReplayFile header)
    {
        _out = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read), new UTF8Encoding(false)) { NewLine = "\n" };
        _out.WriteLine($"{ReplayFile.Magic} {ReplayFile.FormatVersion}");
        _out.WriteLine("build " + header.Build);
        _out.WriteLine("seed " + header.Seed.ToString(CultureInfo.InvariantCulture));
        _out.WriteLine("ads-auto-close " + (header.AdsAutoClose ? "1" : "0"));
        foreach (KeyValuePair<string, string> kv in header.Launch)
        {
            _out.WriteLine($"launch {ReplayFile.Escape(kv.Key)} {ReplayFile.Escape(kv.Value)}");
        }

        foreach (KeyValuePair<string, int> kv in header.PrefInts)
        {
            _out.WriteLine($"pref-int {ReplayFile.Escape(kv.Key)} {kv.Value.ToString(CultureInfo.InvariantCulture)}");
        }

        foreach (KeyValuePair<string, string> kv in header.PrefStrings)
        {
            _out.WriteLine($"pref-string {ReplayFile.Escape(kv.Key)} {ReplayFile.Escape(kv.Value)}");
        }

        _out.WriteLine("remote-config " + (header.RemoteConfig is null ? "-" : ReplayFile.Escape(header.RemoteConfig)));
        _out.WriteLine("frames");
        _out.Flush();
    }

    /// <summary>Frames written so far.</summary>
    public int Frames => _frames;

    /// <summary>Writes one frame: its real delta and the events fed before it.</summary>
    public void Frame(float delta, ReplayEvent[] events)
    {
        _line.Clear();
        _line.Append("f ").Append(delta.ToString("R", CultureInfo.InvariantCulture));
        foreach (ReplayEvent e in events)
        {
            _line.Append(' ').Append(e.ToString());
        }

        _out.WriteLine(_line);
        if (++_frames % FlushEveryFrames == 0)
        {
            _out.Flush();
        }
    }

    /// <summary>Writes a check of the state after the frames so far.</summary>
    public void Check(uint hash) => _out.WriteLine($"c {_frames.ToString(CultureInfo.InvariantCulture)} {hash:x8}");

    /// <summary>Writes the result (when known) and the end line, and flushes.</summary>
    public void Finish(string? result)
    {
        if (_finished)
        {
            return;
        }

        _finished = true;
        if (result is not null)
        {
            _out.WriteLine("result " + ReplayFile.Escape(result));
        }

        _out.WriteLine("end " + _frames.ToString(CultureInfo.InvariantCulture));
        _out.Flush();
    }

    /// <summary>Closes the file (what was written stays; without <see cref="Finish"/> it reads as cut short).</summary>
    public void Dispose() => _out.Dispose();
}
