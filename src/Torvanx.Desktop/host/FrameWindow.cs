using System.Globalization;

namespace Torvanx.Desktop;

/// <summary>
/// The frames of one refresh of the F3 panel: each <see cref="Mark"/> ends a frame at a wall-clock time, and
/// <see cref="Take"/> sums up the frames since the last take. The frame rate and the mean frame time come from the
/// same frames over the same wall time, so they always agree (fps × mean ms = 1000).
/// </summary>
internal sealed class FrameWindow
{
    private double _start = double.NaN;
    private double _last;
    private int _frames;
    private double _maxMs;
    private long _allocBytes;

    /// <summary>What one window of frames came to.</summary>
    public readonly record struct Summary(int Frames, double Seconds, double MaxMs, long AllocBytes)
    {
        /// <summary>Frames a second over the window (0 before two marks).</summary>
        public double Fps => Seconds > 0 ? Frames / Seconds : 0;

        /// <summary>Mean wall time of a frame in the window, in milliseconds.</summary>
        public double MeanMs => Frames > 0 ? Seconds * 1000.0 / Frames : 0;

        /// <summary>Mean bytes allocated by a frame in the window.</summary>
        public long AllocPerFrame => Frames > 0 ? AllocBytes / Frames : 0;
    }

    /// <summary>Wall seconds since the window began (0 before the first mark).</summary>
    public double Elapsed => double.IsNaN(_start) ? 0 : _last - _start;

    /// <summary>Ends a frame at <paramref name="nowSeconds"/> (wall clock) that allocated <paramref name="allocBytes"/>.</summary>
    public void Mark(double nowSeconds, long allocBytes)
    {
        if (double.IsNaN(_start))
        {
            // The first mark only starts the clock: a frame is the time between two marks.
            _start = nowSeconds;
            _last = nowSeconds;
            return;
        }

        double ms = Math.Max(0, nowSeconds - _last) * 1000.0;
        _last = nowSeconds;
        _frames++;
        _maxMs = Math.Max(_maxMs, ms);
        _allocBytes += allocBytes;
    }

    /// <summary>The frames since the last take; the next window starts where this one ended.</summary>
    public Summary Take()
    {
        var s = new Summary(_frames, Elapsed, _maxMs, _allocBytes);
        if (!double.IsNaN(_start))
        {
            _start = _last;
        }

        _frames = 0;
        _maxMs = 0;
        _allocBytes = 0;
        return s;
    }

    /// <summary>The panel's frame line: the rate and the frame times of one window, and the last frame's drawing.</summary>
    public static string Line(Summary s, double drawMs) => string.Create(CultureInfo.InvariantCulture,
        $"fps {s.Fps:0.0}   frame {s.MeanMs:0.00} ms avg / {s.MaxMs:0.00} max (same {s.Frames} frames)   draw {drawMs:0.00} ms");
}
