using System.Globalization;

namespace Torvanx.Desktop;

/// <summary>
/// How each scene came in, in frame times: the frame that built it, the first frame that drew it, and the slowest
/// frame of its first <see cref="WatchSeconds"/> seconds, for the log and --bench. A screen that stutters as it opens
/// shows here.
/// </summary>
public sealed class SceneEntryTimes
{
    /// <summary>Seconds after a scene load whose frames are watched.</summary>
    public const double WatchSeconds = 2.0;

    private readonly List<Entry> _done = new();
    private Entry? _open;
    private int _loads = -1;

    /// <summary>One scene's entry.</summary>
    public sealed record Entry(string Scene, double BuildMs)
    {
        /// <summary>The first frame that drew the scene.</summary>
        public double FirstDrawMs { get; set; }

        /// <summary>The slowest frame after the first, within the watched seconds.</summary>
        public double SlowestMs { get; set; }

        /// <summary>Frames watched after the build.</summary>
        public int Frames { get; set; }

        /// <summary>Seconds since the build.</summary>
        public double Since { get; set; }

        /// <summary>The entry as a log line.</summary>
        public override string ToString() => string.Create(CultureInfo.InvariantCulture,
            $"Scene '{Scene}' came in: built in a frame of {BuildMs:0.0} ms, first drawn in {FirstDrawMs:0.0} ms, slowest frame of its first {WatchSeconds:0} s {SlowestMs:0.0} ms ({Frames} frames).");
    }

    /// <summary>Scenes whose watch is over, in order.</summary>
    public IReadOnlyList<Entry> Done => _done;

    /// <summary>
    /// Takes one frame: <paramref name="loadCount"/> is the engine's scene-load count after it, <paramref name="scene"/>
    /// the scene then active. Returns the entry whose watch ended with this frame, if any.
    /// </summary>
    public Entry? Frame(int loadCount, string scene, double frameMs, double frameSeconds)
    {
        Entry? ended = null;
        if (loadCount != _loads)
        {
            ended = Close();
            _loads = loadCount;
            _open = new Entry(scene, frameMs);
            return ended;
        }

        if (_open is null)
        {
            return null;
        }

        if (_open.Frames == 0)
        {
            _open.FirstDrawMs = frameMs;
        }
        else
        {
            _open.SlowestMs = Math.Max(_open.SlowestMs, frameMs);
        }

        _open.Frames++;
        _open.Since += frameSeconds;
        return _open.Since >= WatchSeconds ? Close() : null;
    }

    /// <summary>Ends the watch of the scene open now (at the end of a run); returns it.</summary>
    public Entry? Close()
    {
        Entry? e = _open;
        _open = null;
        if (e is not null)
        {
            _done.Add(e);
        }

        return e;
    }
}
