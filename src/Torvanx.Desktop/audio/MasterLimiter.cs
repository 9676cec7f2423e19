namespace Torvanx.Desktop;

/// <summary>
/// The last step of the game's sound before the speakers: whatever plays at once (music, the crowd, a hard hit
/// and its blow, a cheer) is held under full scale. Below the ceiling nothing changes; above it the gain drops at
/// once to the ceiling and comes back over a fifth of a second, so a coincidence of peaks dips instead of clipping.
/// </summary>
public sealed class MasterLimiter
{
    /// <summary>The loudest sample let through (about −0.3 dB full scale).</summary>
    public const float Ceiling = 0.966f;

    private readonly float _release;
    private float _envelope;

    /// <summary>A limiter for a stream of <paramref name="sampleRate"/> frames a second.</summary>
    public MasterLimiter(int sampleRate)
    {
        _release = MathF.Exp(-1f / (0.2f * Math.Max(sampleRate, 1)));
    }

    /// <summary>Limits interleaved frames of <paramref name="channels"/> samples in place.</summary>
    public void Process(Span<float> samples, int channels)
    {
        int c = Math.Max(1, channels);
        for (int i = 0; i + c <= samples.Length; i += c)
        {
            float peak = 0f;
            for (int k = 0; k < c; k++)
            {
                float s = samples[i + k];
                if (float.IsNaN(s))
                {
                    samples[i + k] = 0f;
                    continue;
                }

                peak = Math.Max(peak, Math.Abs(s));
            }

            _envelope = Math.Max(peak, _envelope * _release);
            if (_envelope > Ceiling)
            {
                float gain = Ceiling / _envelope;
                for (int k = 0; k < c; k++)
                {
                    samples[i + k] *= gain;
                }
            }
        }
    }
}
