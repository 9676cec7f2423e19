using System.Numerics;
using System.Runtime.InteropServices;

namespace Torvanx.Platform;

/// <summary>Sampling of a clip's tracks at a time (seconds from 0 to the length). Nothing here allocates.</summary>
public sealed partial class AnimationClip
{
    /// <summary>Length used for timing: a clip of zero or bad length counts as one frame long.</summary>
    public float SafeLength => float.IsFinite(Length) && Length > 1e-4f ? Length : 1f / DefaultFrameRate;

    /// <summary>Local rotation of a bone's joint at <paramref name="time"/>, relative to the bind pose (identity without a track).</summary>
    public Quaternion SampleRotation(HumanBone bone, float time) =>
        Rotations.TryGetValue(bone, out List<RotationKey>? keys) ? SampleRotation(keys, time) : Quaternion.Identity;

    /// <summary>Hips offset at <paramref name="time"/> (zero without keys).</summary>
    public Vector3 SampleHipsOffset(float time) => SampleVector(HipsOffset, time);

    /// <summary>Root motion position at <paramref name="time"/> in the body's own space (zero without keys).</summary>
    public Vector3 SampleRootMotion(float time) => SampleVector(RootMotion, time);

    /// <summary>Root yaw in degrees at <paramref name="time"/> (zero without keys).</summary>
    public float SampleRootYaw(float time) => SampleFloat(RootYaw, time);

    /// <summary>Value of the curve for parameter <paramref name="name"/> at <paramref name="time"/>; false when the clip has no such curve.</summary>
    public bool TrySampleCurve(string name, float time, out float value)
    {
        if (Curves.TryGetValue(name, out List<FloatKey>? keys) && keys.Count > 0)
        {
            value = SampleFloat(keys, time);
            return true;
        }

        value = 0f;
        return false;
    }

    /// <summary>Applies a key's easing to the fraction <paramref name="u"/> of the way from the previous key.</summary>
    public static float Ease(Easing ease, float u)
    {
        u = MathX.Clamp01(u);
        return ease switch
        {
            Easing.Linear => u,
            Easing.Smooth => u * u * (3f - 2f * u),
            Easing.EaseIn => u * u,
            Easing.EaseOut => 1f - (1f - u) * (1f - u),
            Easing.Step => u >= 1f ? 1f : 0f,
            _ => u,
        };
    }

    /// <summary>A rotation track at a time: held before the first and after the last key, slerped between keys.</summary>
    public static Quaternion SampleRotation(List<RotationKey> keys, float time)
    {
        ReadOnlySpan<RotationKey> k = CollectionsMarshal.AsSpan(keys);
        if (k.Length == 0)
        {
            return Quaternion.Identity;
        }

        return Between(k, time, out int i, out float u)
            ? Quaternion.Normalize(Quaternion.Slerp(k[i].Value, k[i + 1].Value, u))
            : Quaternion.Normalize(k[i].Value);
    }

    /// <summary>A vector track at a time: held outside the keys, interpolated between them.</summary>
    public static Vector3 SampleVector(List<VectorKey> keys, float time)
    {
        ReadOnlySpan<VectorKey> k = CollectionsMarshal.AsSpan(keys);
        if (k.Length == 0)
        {
            return Vector3.Zero;
        }

        return Between(k, time, out int i, out float u) ? Vector3.Lerp(k[i].Value, k[i + 1].Value, u) : k[i].Value;
    }

    /// <summary>A float curve at a time: held outside the keys, interpolated between them.</summary>
    public static float SampleFloat(List<FloatKey> keys, float time)
    {
        ReadOnlySpan<FloatKey> k = CollectionsMarshal.AsSpan(keys);
        if (k.Length == 0)
        {
            return 0f;
        }

        if (!Between(k, time, out int i, out float u))
        {
            return k[i].Value;
        }

        float a = k[i].Value;
        return a + (k[i + 1].Value - a) * u;
    }

    private static float Fraction(float t0, float t1, float time) => t1 - t0 > 1e-6f ? (time - t0) / (t1 - t0) : 1f;

    // Where the time falls on a non-empty track. False: it is held on key i (the first before the track starts, the
    // last after it ends). True: it lies between keys i and i + 1, u of the way along, eased as the later key says.
    private static bool Between<TKey>(ReadOnlySpan<TKey> k, float time, out int i, out float u)
        where TKey : struct, ITimedKey
    {
        u = 0f;
        i = FindSegment(k, time);
        if (i < 0)
        {
            i = 0;
            return false;
        }

        if (i >= k.Length - 1)
        {
            i = k.Length - 1;
            return false;
        }

        u = Ease(k[i + 1].Ease, Fraction(k[i].Time, k[i + 1].Time, time));
        return true;
    }

    // Index of the last key at or before the time (-1 before the first key), by binary search.
    private static int FindSegment<TKey>(ReadOnlySpan<TKey> k, float time)
        where TKey : struct, ITimedKey
    {
        int lo = 0;
        int hi = k.Length - 1;
        int found = -1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            if (k[mid].Time <= time)
            {
                found = mid;
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }

        return found;
    }
}
