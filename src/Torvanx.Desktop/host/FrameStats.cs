using System.Globalization;

namespace Torvanx.Desktop;

/// <summary>
/// Frame times and per-frame allocations of a run, for --bench. Samples are kept in arrays sized up front, so
/// recording them allocates nothing; frames in the warm-up second are left out of the figures.
/// </summary>
public sealed class FrameStats
{
    private readonly double[] _frameMs;
    private readonly long[] _allocBytes;
    private int _count;

    /// <summary>Keeps up to <paramref name="capacity"/> steady frames.</summary>
    public FrameStats(int capacity = 60 * 60 * 10)
    {
        _frameMs = new double[capacity];
        _allocBytes = new long[capacity];
    }

    /// <summary>Seconds of wall time at the start that do not count.</summary>
    public double WarmUpSeconds { get; init; } = 1.0;

    /// <summary>Milliseconds from process start to the end of the first frame, once known.</summary>
    public double? FirstFrameMs { get; set; }

    /// <summary>Steady frames recorded.</summary>
    public int Count => _count;

    /// <summary>Records one frame that ended <paramref name="sinceFirstFrame"/> seconds after the first one.</summary>
    public void Record(double sinceFirstFrame, double frameMs, long allocatedBytes)
    {
        if (sinceFirstFrame < WarmUpSeconds || _count == _frameMs.Length)
        {
            return;
        }

        _frameMs[_count] = frameMs;
        _allocBytes[_count] = allocatedBytes;
        _count++;
    }

    /// <summary>Median frame time in milliseconds (0 with no samples).</summary>
    public double MedianMs => Percentile(_frameMs.AsSpan(0, _count), 0.5);

    /// <summary>99th-percentile frame time in milliseconds.</summary>
    public double P99Ms => Percentile(_frameMs.AsSpan(0, _count), 0.99);

    /// <summary>Mean frame time in milliseconds.</summary>
    public double MeanMs
    {
        get
        {
            if (_count == 0)
            {
                return 0;
            }

            double sum = 0;
            for (int i = 0; i < _count; i++)
            {
                sum += _frameMs[i];
            }

            return sum / _count;
        }
    }

    /// <summary>Median of the bytes allocated per frame.</summary>
    public long MedianAllocBytes
    {
        get
        {
            if (_count == 0)
            {
                return 0;
            }

            long[] copy = _allocBytes.AsSpan(0, _count).ToArray();
            Array.Sort(copy);
            return copy[(copy.Length - 1) / 2];
        }
    }

    /// <summary>How many of the frames recorded allocated any managed memory.</summary>
    public int AllocatingFrames
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _count; i++)
            {
                n += _allocBytes[i] > 0 ? 1 : 0;
            }

            return n;
        }
    }

    /// <summary>Nearest-rank percentile of a set of values (0 when empty).</summary>
    public static double Percentile(ReadOnlySpan<double> values, double p)
    {
        if (values.IsEmpty)
        {
            return 0;
        }

        double[] sorted = values.ToArray();
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(Math.Clamp(p, 0, 1) * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    /// <summary>One machine-readable line: "bench: NAME VALUE UNIT".</summary>
    public static string Line(string name, double value, string unit) =>
        string.Create(CultureInfo.InvariantCulture, $"bench: {name} {value:0.##} {unit}");
}
