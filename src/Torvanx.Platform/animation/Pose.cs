using System.Numerics;

namespace Torvanx.Platform;

/// <summary>
/// A pose of the humanoid: the local rotation of every joint relative to the bind pose (in the parent's joint
/// frame, whose axes are the body's axes in the bind pose) and the hips' offset from their bind position.
/// Sampling, blending and the world matrices reuse the pose's own arrays and allocate nothing.
/// </summary>
public sealed class Pose
{
    private float _blendWeight;

    /// <summary>Makes a bind pose.</summary>
    public Pose()
    {
        Reset();
    }

    /// <summary>Local joint rotation per bone, indexed by <see cref="HumanBone"/>.</summary>
    public Quaternion[] Rotations { get; } = new Quaternion[Skeleton.BoneCount];

    /// <summary>Offset of the hips from their bind position, in the object's space.</summary>
    public Vector3 HipsOffset { get; set; }

    /// <summary>Local rotation of one bone.</summary>
    public Quaternion this[HumanBone bone]
    {
        get => Rotations[(int)bone];
        set => Rotations[(int)bone] = Quaternion.Normalize(value);
    }

    /// <summary>Back to the bind pose.</summary>
    public void Reset()
    {
        Array.Fill(Rotations, Quaternion.Identity);
        HipsOffset = Vector3.Zero;
    }

    /// <summary>The clip's pose at <paramref name="time"/> seconds; bones without a track keep the bind pose.</summary>
    public void Sample(AnimationClip clip, float time)
    {
        Reset();
        foreach (KeyValuePair<HumanBone, List<RotationKey>> track in clip.Rotations)
        {
            int b = (int)track.Key;
            if ((uint)b < Skeleton.BoneCount)
            {
                Rotations[b] = AnimationClip.SampleRotation(track.Value, time);
            }
        }

        HipsOffset = clip.SampleHipsOffset(time);
    }

    /// <summary>Sets <paramref name="result"/> to the slerp from <paramref name="a"/> to <paramref name="b"/> by <paramref name="t"/> (a cross-fade).</summary>
    public static void Blend(Pose a, Pose b, float t, Pose result)
    {
        t = MathX.Clamp01(t);
        for (int i = 0; i < Skeleton.BoneCount; i++)
        {
            result.Rotations[i] = Quaternion.Normalize(Quaternion.Slerp(a.Rotations[i], b.Rotations[i], t));
        }

        result.HipsOffset = Vector3.Lerp(a.HipsOffset, b.HipsOffset, t);
    }

    /// <summary>Starts a weighted blend: follow with <see cref="AddWeighted(Pose, float)"/> or <see cref="AddClip"/>, then <see cref="EndBlend"/>.</summary>
    public void BeginBlend()
    {
        Array.Fill(Rotations, default);
        HipsOffset = Vector3.Zero;
        _blendWeight = 0f;
    }

    /// <summary>Adds a pose to the blend with a weight.</summary>
    public void AddWeighted(Pose pose, float weight)
    {
        if (!(weight > 0f))
        {
            return;
        }

        for (int i = 0; i < Skeleton.BoneCount; i++)
        {
            AddRotation(i, pose.Rotations[i], weight);
        }

        HipsOffset += pose.HipsOffset * weight;
        _blendWeight += weight;
    }

    /// <summary>Adds a clip sampled at <paramref name="time"/> to the blend with a weight.</summary>
    public void AddClip(AnimationClip clip, float time, float weight)
    {
        if (!(weight > 0f))
        {
            return;
        }

        for (int i = 0; i < Skeleton.BoneCount; i++)
        {
            Quaternion q = clip.Rotations.Count == 0 ? Quaternion.Identity : clip.SampleRotation((HumanBone)i, time);
            AddRotation(i, q, weight);
        }

        HipsOffset += clip.SampleHipsOffset(time) * weight;
        _blendWeight += weight;
    }

    /// <summary>Finishes a weighted blend (weights need not sum to 1); an empty blend gives the bind pose.</summary>
    public void EndBlend()
    {
        if (!(_blendWeight > 1e-8f))
        {
            Reset();
            return;
        }

        for (int i = 0; i < Skeleton.BoneCount; i++)
        {
            Quaternion q = Rotations[i];
            float len = q.Length();
            Rotations[i] = len > 1e-8f ? q * (1f / len) : Quaternion.Identity;
        }

        HipsOffset /= _blendWeight;
    }

    /// <summary>
    /// Joint positions and rotations in the object's space (no object transform). Spans hold
    /// <see cref="Skeleton.BoneCount"/> entries.
    /// </summary>
    public void ComputeObjectSpace(Skeleton skeleton, Span<Vector3> jointPositions, Span<Quaternion> jointRotations)
    {
        Vector3[] offsets = skeleton.Offsets;
        for (int i = 0; i < Skeleton.BoneCount; i++)
        {
            int parent = Skeleton.ParentIndex(i);
            if (parent < 0)
            {
                jointPositions[i] = offsets[i] + HipsOffset;
                jointRotations[i] = Rotations[i];
            }
            else
            {
                Quaternion pr = jointRotations[parent];
                jointPositions[i] = jointPositions[parent] + Vector3.Transform(offsets[i], pr);
                jointRotations[i] = Quaternion.Normalize(pr * Rotations[i]);
            }
        }
    }

    /// <summary>
    /// Recomputes only the joints of one limb, <paramref name="first"/> to <paramref name="first"/> + 2 (upper bone,
    /// middle bone, end), after their rotations changed: the same sums as <see cref="ComputeObjectSpace"/>, so the
    /// result is the same to the bit, provided the rest of the spans already hold this pose (the limb's parent
    /// comes before it and no bone hangs below its end).
    /// </summary>
    internal void ComputeLimbObjectSpace(Skeleton skeleton, int first, Span<Vector3> jointPositions, Span<Quaternion> jointRotations)
    {
        Vector3[] offsets = skeleton.Offsets;
        for (int i = first; i < first + 3; i++)
        {
            int parent = Skeleton.ParentIndex(i);
            Quaternion pr = jointRotations[parent];
            jointPositions[i] = jointPositions[parent] + Vector3.Transform(offsets[i], pr);
            jointRotations[i] = Quaternion.Normalize(pr * Rotations[i]);
        }
    }

    /// <summary>
    /// World matrix of every bone frame (+Y along the limb) into <paramref name="boneWorld"/>, the object's world
    /// matrix included; optionally the joint frames' world matrices into <paramref name="jointWorld"/>.
    /// </summary>
    public void ComputeWorld(Skeleton skeleton, in Matrix4x4 objectWorld, Span<Matrix4x4> boneWorld, Span<Matrix4x4> jointWorld = default)
    {
        Span<Vector3> pos = stackalloc Vector3[Skeleton.BoneCount];
        Span<Quaternion> rot = stackalloc Quaternion[Skeleton.BoneCount];
        ComputeObjectSpace(skeleton, pos, rot);
        WorldFromObjectSpace(skeleton, pos, rot, objectWorld, boneWorld, jointWorld);
    }

    /// <summary>World matrices of bone frames (and optionally joint frames) from object-space joints.</summary>
    public static void WorldFromObjectSpace(
        Skeleton skeleton,
        ReadOnlySpan<Vector3> jointPositions,
        ReadOnlySpan<Quaternion> jointRotations,
        in Matrix4x4 objectWorld,
        Span<Matrix4x4> boneWorld,
        Span<Matrix4x4> jointWorld = default)
    {
        Quaternion[] align = skeleton.Alignments;
        bool joints = jointWorld.Length >= Skeleton.BoneCount;
        for (int i = 0; i < Skeleton.BoneCount; i++)
        {
            Matrix4x4 translate = Matrix4x4.CreateTranslation(jointPositions[i]);
            if (joints)
            {
                jointWorld[i] = Matrix4x4.CreateFromQuaternion(jointRotations[i]) * translate * objectWorld;
            }

            boneWorld[i] = Matrix4x4.CreateFromQuaternion(jointRotations[i] * align[i]) * translate * objectWorld;
        }
    }

    private void AddRotation(int i, Quaternion q, float weight)
    {
        // Keep every sample in the same hemisphere as the running sum so opposite signs do not cancel.
        if (Quaternion.Dot(Rotations[i], q) < 0f)
        {
            q = -q;
        }

        Rotations[i] += q * weight;
    }
}
