namespace Torvanx.Platform;

/// <summary>How a tween's progress is shaped over its duration.</summary>
public enum Ease
{
    /// <summary>Even speed.</summary>
    Linear,

    /// <summary>Starts slow.</summary>
    InQuad,

    /// <summary>Ends slow.</summary>
    OutQuad,

    /// <summary>Starts and ends slow.</summary>
    InOutQuad,

    /// <summary>Starts slower.</summary>
    InCubic,

    /// <summary>Ends slower.</summary>
    OutCubic,

    /// <summary>Starts and ends slower.</summary>
    InOutCubic,

    /// <summary>A sine-shaped start and end.</summary>
    InOutSine,

    /// <summary>Overshoots the end a little and settles back.</summary>
    OutBack,
}

/// <summary>What a tween does when it reaches its end.</summary>
public enum TweenStyle
{
    /// <summary>Plays once, then finishes.</summary>
    Once,

    /// <summary>Starts over from the beginning, forever.</summary>
    Loop,

    /// <summary>Plays forward, then back, forever (a pulse).</summary>
    PingPong,
}

/// <summary>Which space a position tween moves in.</summary>
public enum TweenSpace
{
    /// <summary>Relative to the parent (the object's local values).</summary>
    Local,

    /// <summary>World space.</summary>
    World,
}

/// <summary>The easing curves.</summary>
public static class EaseCurves
{
    /// <summary>Shapes progress <paramref name="t"/> in [0, 1]; 0 maps to 0 and 1 to 1.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        t = MathX.Clamp01(t);
        switch (ease)
        {
            case Ease.InQuad:
                return t * t;
            case Ease.OutQuad:
                return 1f - (1f - t) * (1f - t);
            case Ease.InOutQuad:
                return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.InCubic:
                return t * t * t;
            case Ease.OutCubic:
                {
                    float u = 1f - t;
                    return 1f - u * u * u;
                }

            case Ease.InOutCubic:
                {
                    if (t < 0.5f)
                    {
                        return 4f * t * t * t;
                    }

                    float u = 1f - t;
                    return 1f - 4f * u * u * u;
                }

            case Ease.InOutSine:
                return 0.5f - 0.5f * MathF.Cos(MathF.PI * t);
            case Ease.OutBack:
                {
                    const float c1 = 1.70158f;
                    const float c3 = c1 + 1f;
                    float u = t - 1f;
                    return 1f + c3 * u * u * u + c1 * u * u;
                }

            default:
                return t;
        }
    }
}
