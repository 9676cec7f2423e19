namespace Torvanx.Platform;

/// <summary>
/// The engine's clock. One instance per engine; the static <see cref="Time"/> is a window onto the current one.
/// </summary>
public sealed class Clock
{
    /// <summary>Length of one physics step in game seconds.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>Longest real frame the clock accepts; slower frames are counted as this long.</summary>
    public const float MaxFrame = 1f / 3f;

    private float _timeScale = 1f;

    /// <summary>Game time runs at this multiple of real time; 0 pauses game time.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Game seconds of the current frame (the fixed step inside a physics step).</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>Real seconds of the current frame, capped at <see cref="MaxFrame"/>.</summary>
    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>Game seconds since the engine started.</summary>
    public double TimeAsDouble { get; internal set; }

    /// <summary>Real seconds since the engine started.</summary>
    public double UnscaledTimeAsDouble { get; internal set; }

    /// <summary>Frames run so far.</summary>
    public int FrameCount { get; internal set; }

    /// <summary>True while physics steps run.</summary>
    public bool InFixedStep { get; internal set; }

    /// <summary>The frame's game delta, outside of the fixed steps.</summary>
    internal float FrameDeltaTime { get; set; }
}

/// <summary>The current engine's clock, read the way game code reads time.</summary>
public static class Time
{
    private static Clock C => Engine.Current.Clock;

    /// <summary>Game time runs at this multiple of real time; 0 pauses game time (and physics).</summary>
    public static float TimeScale
    {
        get => C.TimeScale;
        set => C.TimeScale = value;
    }

    /// <summary>Game seconds of this frame: real delta (capped at 1/3 s) times the scale; 0.02 inside a physics step.</summary>
    public static float DeltaTime => C.DeltaTime;

    /// <summary>Real seconds of this frame, capped at 1/3 s.</summary>
    public static float UnscaledDeltaTime => C.UnscaledDeltaTime;

    /// <summary>The physics step, 0.02 game seconds.</summary>
    public static float FixedDeltaTime => Clock.FixedStep;

    /// <summary>Game seconds since start.</summary>
    public static float Now => (float)C.TimeAsDouble;

    /// <summary>Real seconds since start.</summary>
    public static float UnscaledTime => (float)C.UnscaledTimeAsDouble;

    /// <summary>Frames run so far.</summary>
    public static int FrameCount => C.FrameCount;
}
