namespace Torvanx.Content;

/// <summary>Seeded white noise (xorshift), the same sequence for the same seed.</summary>
public struct Noise
{
    private uint _state;

    /// <summary>Noise from <paramref name="seed"/>.</summary>
    public Noise(int seed) => _state = (uint)seed * 2654435761u ^ 0x9E3779B9u | 1u;

    /// <summary>Next sample in [-1, 1].</summary>
    public float Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return ((_state & 0xFFFFFF) / (float)0x7FFFFF) - 1f;
    }

    /// <summary>Next value in [0, 1).</summary>
    public float Unit() => (Next() + 1f) * 0.5f * 0.99999f;
}
