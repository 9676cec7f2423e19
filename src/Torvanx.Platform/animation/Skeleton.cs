using System.Numerics;

namespace Torvanx.Platform;

/// <summary>
/// The humanoid skeleton of <see cref="HumanBone"/>: parents before children, the hips as root.
/// <para>
/// Every bone has a <b>joint frame</b> and a <b>bone frame</b>. Joint frames are aligned with the body's axes in the
/// bind pose (+X left, +Y up, +Z forward); the rotations of a <see cref="Pose"/> and of a clip turn joint frames, so
/// "raise the right arm forward" is the same rotation about X for every body. The bone frame is the joint frame turned
/// so that local +Y runs along the limb toward its child (down the arms and legs, forward along the feet, up the
/// spine and head): a limb part drawn along +Y from the bone's origin covers the bone.
/// </para>
/// <para>Bind pose: standing straight, arms hanging at the sides, facing +Z, soles at y = 0.</para>
/// </summary>
public sealed class Skeleton
{
    /// <summary>Number of bones.</summary>
    public const int BoneCount = (int)HumanBone.Count;

    private static readonly int[] ParentTable =
    {
        -1, // Hips
        (int)HumanBone.Hips, // Spine
        (int)HumanBone.Spine, // Chest
        (int)HumanBone.Chest, // Neck
        (int)HumanBone.Neck, // Head
        (int)HumanBone.Chest, // LeftUpperArm
        (int)HumanBone.LeftUpperArm, // LeftForearm
        (int)HumanBone.LeftForearm, // LeftHand
        (int)HumanBone.Chest, // RightUpperArm
        (int)HumanBone.RightUpperArm, // RightForearm
        (int)HumanBone.RightForearm, // RightHand
        (int)HumanBone.Hips, // LeftThigh
        (int)HumanBone.LeftThigh, // LeftShin
        (int)HumanBone.LeftShin, // LeftFoot
        (int)HumanBone.Hips, // RightThigh
        (int)HumanBone.RightThigh, // RightShin
        (int)HumanBone.RightShin, // RightFoot
    };

    private static Skeleton? _default;

    private Skeleton(BodyBuild build)
    {
        Build = build;
    }

    /// <summary>A shared skeleton of the default build (animators without a skeleton of their own use it).</summary>
    public static Skeleton Default => _default ??= Humanoid(new BodyBuild());

    /// <summary>The build the skeleton was laid out from (after replacing bad values by defaults).</summary>
    public BodyBuild Build { get; }

    /// <summary>Height of the top of the head above the soles in the bind pose.</summary>
    public float Height { get; private set; }

    internal Vector3[] Offsets { get; } = new Vector3[BoneCount];

    internal Vector3[] BindPositions { get; } = new Vector3[BoneCount];

    internal Quaternion[] Alignments { get; } = new Quaternion[BoneCount];

    internal float[] Lengths { get; } = new float[BoneCount];

    internal float[] Thicknesses { get; } = new float[BoneCount];

    internal static int ParentIndex(int bone) => ParentTable[bone];

    /// <summary>Lays out a humanoid of this build (the default build when null).</summary>
    public static Skeleton Humanoid(BodyBuild? build = null)
    {
        BodyBuild b = Sanitize(build ?? new BodyBuild());
        var s = new Skeleton(b);
        s.Layout();
        return s;
    }

    /// <summary>Joint position relative to the parent's joint, in the parent's joint frame (for the hips: above the object's origin).</summary>
    public Vector3 BindOffset(HumanBone bone) => Offsets[(int)bone];

    /// <summary>Joint position in the object's space in the bind pose.</summary>
    public Vector3 BindPosition(HumanBone bone) => BindPositions[(int)bone];

    /// <summary>Length of the bone along its +Y (to the child joint, or to the tip for the head, hands and feet).</summary>
    public float Length(HumanBone bone) => Lengths[(int)bone];

    /// <summary>A typical radius of the limb around the bone, scaled by the build's bulk (a hint for the figure drawer).</summary>
    public float Thickness(HumanBone bone) => Thicknesses[(int)bone];

    private static BodyBuild Sanitize(BodyBuild b)
    {
        var d = new BodyBuild();
        bool bad = false;
        float Pick(float value, float fallback, float min, float max)
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                bad = true;
                return fallback;
            }

            return Math.Clamp(value, min, max);
        }

        BodyBuild clean = b with
        {
            Height = Pick(b.Height, d.Height, 0.3f, 4f),
            ShoulderWidth = Pick(b.ShoulderWidth, d.ShoulderWidth, 0.05f, 2f),
            HipWidth = Pick(b.HipWidth, d.HipWidth, 0.05f, 2f),
            ArmLengthScale = Pick(b.ArmLengthScale, d.ArmLengthScale, 0.3f, 3f),
            LegLengthScale = Pick(b.LegLengthScale, d.LegLengthScale, 0.3f, 3f),
            Bulk = Pick(b.Bulk, d.Bulk, 0.2f, 4f),
        };
        if (bad)
        {
            Log.Warning($"Body build {b} has values that are not positive numbers; using the typical build for those.");
        }

        return clean;
    }

    private void Layout()
    {
        BodyBuild b = Build;

        // Proportions of a 1.85 m wrestler, scaled by height.
        float s = b.Height / 1.85f;
        float arm = s * b.ArmLengthScale;
        float leg = s * b.LegLengthScale;
        float ankleY = 0.08f * s;
        float shin = 0.44f * leg;
        float thigh = 0.45f * leg;
        float hipsY = ankleY + shin + thigh + 0.05f * s;
        float halfHip = b.HipWidth / 2f;
        float halfShoulder = b.ShoulderWidth / 2f;

        Vector3[] p = BindPositions;
        p[(int)HumanBone.Hips] = new Vector3(0f, hipsY, 0f);
        p[(int)HumanBone.Spine] = p[(int)HumanBone.Hips] + new Vector3(0f, 0.10f * s, 0f);
        p[(int)HumanBone.Chest] = p[(int)HumanBone.Spine] + new Vector3(0f, 0.20f * s, 0f);
        p[(int)HumanBone.Neck] = p[(int)HumanBone.Chest] + new Vector3(0f, 0.22f * s, 0f);
        p[(int)HumanBone.Head] = p[(int)HumanBone.Neck] + new Vector3(0f, 0.08f * s, 0f);

        // Left is +X (right is -X).
        for (int side = 0; side < 2; side++)
        {
            float sign = side == 0 ? 1f : -1f;
            int upper = side == 0 ? (int)HumanBone.LeftUpperArm : (int)HumanBone.RightUpperArm;
            int thighBone = side == 0 ? (int)HumanBone.LeftThigh : (int)HumanBone.RightThigh;

            p[upper] = p[(int)HumanBone.Chest] + new Vector3(sign * halfShoulder, 0.19f * s, 0f);
            p[upper + 1] = p[upper] - new Vector3(0f, 0.30f * arm, 0f);
            p[upper + 2] = p[upper + 1] - new Vector3(0f, 0.27f * arm, 0f);
            Lengths[upper] = 0.30f * arm;
            Lengths[upper + 1] = 0.27f * arm;
            Lengths[upper + 2] = 0.18f * arm;

            p[thighBone] = new Vector3(sign * halfHip, hipsY - 0.05f * s, 0f);
            p[thighBone + 1] = p[thighBone] - new Vector3(0f, thigh, 0f);
            p[thighBone + 2] = new Vector3(sign * halfHip, ankleY, 0f);
            Lengths[thighBone] = thigh;
            Lengths[thighBone + 1] = shin;
            Lengths[thighBone + 2] = 0.20f * s;

            // Limbs hang down: a half turn about Z points +Y down and keeps +Z forward.
            Quaternion down = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
            Alignments[upper] = down;
            Alignments[upper + 1] = down;
            Alignments[upper + 2] = down;
            Alignments[thighBone] = down;
            Alignments[thighBone + 1] = down;

            // The foot points forward: a quarter turn about X takes +Y to +Z.
            Alignments[thighBone + 2] = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        }

        Alignments[(int)HumanBone.Hips] = Quaternion.Identity;
        Alignments[(int)HumanBone.Spine] = Quaternion.Identity;
        Alignments[(int)HumanBone.Chest] = Quaternion.Identity;
        Alignments[(int)HumanBone.Neck] = Quaternion.Identity;
        Alignments[(int)HumanBone.Head] = Quaternion.Identity;
        Lengths[(int)HumanBone.Hips] = 0.10f * s;
        Lengths[(int)HumanBone.Spine] = 0.20f * s;
        Lengths[(int)HumanBone.Chest] = 0.22f * s;
        Lengths[(int)HumanBone.Neck] = 0.08f * s;
        Lengths[(int)HumanBone.Head] = 0.23f * s;
        Height = p[(int)HumanBone.Head].Y + Lengths[(int)HumanBone.Head];

        for (int i = 0; i < BoneCount; i++)
        {
            int parent = ParentTable[i];
            Offsets[i] = parent < 0 ? p[i] : p[i] - p[parent];
        }

        float[] t = Thicknesses;
        float bulk = b.Bulk * s;
        t[(int)HumanBone.Hips] = 0.17f * bulk;
        t[(int)HumanBone.Spine] = 0.16f * bulk;
        t[(int)HumanBone.Chest] = 0.19f * bulk;
        t[(int)HumanBone.Neck] = 0.065f * bulk;
        t[(int)HumanBone.Head] = 0.11f * s;
        for (int side = 0; side < 2; side++)
        {
            int upper = side == 0 ? (int)HumanBone.LeftUpperArm : (int)HumanBone.RightUpperArm;
            int thighBone = side == 0 ? (int)HumanBone.LeftThigh : (int)HumanBone.RightThigh;
            t[upper] = 0.065f * bulk;
            t[upper + 1] = 0.05f * bulk;
            t[upper + 2] = 0.045f * bulk;
            t[thighBone] = 0.085f * bulk;
            t[thighBone + 1] = 0.06f * bulk;
            t[thighBone + 2] = 0.05f * bulk;
        }
    }
}
