namespace Torvanx.Content;

/// <summary>What a <see cref="Svf"/> lets through.</summary>
public enum SvfMode
{
    /// <summary>Below the cutoff.</summary>
    LowPass,

    /// <summary>Around the cutoff.</summary>
    BandPass,

    /// <summary>Above the cutoff.</summary>
    HighPass,
}

/// <summary>A state-variable filter (trapezoidal), stable for any cutoff below half the sample rate.</summary>
public struct Svf
{
    private float _g;
    private float _k;
    private float _a1;
    private float _a2;
    private float _a3;
    private float _ic1;
    private float _ic2;

    /// <summary>A filter at <paramref name="cutoff"/> Hz with resonance <paramref name="q"/> (0.707 is flat).</summary>
    public Svf(float cutoff, float q)
    {
        _ic1 = 0f;
        _ic2 = 0f;
        _g = _k = _a1 = _a2 = _a3 = 0f;
        Set(cutoff, q);
    }

    /// <summary>Moves the cutoff and resonance, keeping the filter's state.</summary>
    public void Set(float cutoff, float q)
    {
        float fc = Math.Clamp(cutoff, 10f, Synth.Rate * 0.45f);
        _g = MathF.Tan(MathF.PI * fc / Synth.Rate);
        _k = 1f / Math.Max(0.05f, q);
        _a1 = 1f / (1f + (_g * (_g + _k)));
        _a2 = _g * _a1;
        _a3 = _g * _a2;
    }

    /// <summary>Filters one sample.</summary>
    public float Process(float x, SvfMode mode)
    {
        float v3 = x - _ic2;
        float v1 = (_a1 * _ic1) + (_a2 * v3);
        float v2 = _ic2 + (_a2 * _ic1) + (_a3 * v3);
        _ic1 = (2f * v1) - _ic1;
        _ic2 = (2f * v2) - _ic2;
        return mode switch
        {
            SvfMode.LowPass => v2,
            SvfMode.BandPass => v1,
            _ => x - (_k * v1) - v2,
        };
    }
}
