using System.Numerics;

namespace Torvanx.Platform;

/// <summary>
/// The IK pass of the animator: after the pose is sampled, <see cref="Behaviour.OnAnimatorIK"/> runs on the
/// object's behaviours, which set goals for this frame; then hands and feet are pulled toward their goals by a
/// two-bone solve (shoulder-elbow-wrist, hip-knee-ankle) and the head turns toward the look-at point. Goals and
/// weights hold for one evaluation: set them again every frame, in <see cref="Behaviour.OnAnimatorIK"/>.
/// </summary>
public sealed partial class Animator
{
    private readonly IkGoal[] _goals = new IkGoal[4];
    private Vector3 _lookAt;
    private float _lookWeight;
    private float _lookBodyWeight;
    private float _lookHeadWeight = 1f;
    private float _lookClampWeight = 0.5f;
    private Skeleton? _restFor;
    private float _restAnkleHeight;

    /// <summary>
    /// When set, the feet stay above the object's ground (its local y = 0): after the pose and the goals of this
    /// frame, a leg whose ankle has dropped below its height when standing is bent by the two-bone solve until it is
    /// back there, the foot keeping its turn. A fighter sinking his hips into a punch or a get-up then bends his
    /// knees instead of pushing his feet through the mat. Off by default.
    /// </summary>
    public bool KeepFeetAboveGround { get; set; }

    /// <summary>Sets the world position a hand or foot reaches for this frame.</summary>
    public void SetIKPosition(AvatarIKGoal goal, Vector3 worldPosition)
    {
        if (IsFinite(worldPosition))
        {
            _goals[(int)goal].Position = worldPosition;
        }
    }

    /// <summary>How much the goal position wins over the animated one, 0 to 1.</summary>
    public void SetIKPositionWeight(AvatarIKGoal goal, float weight) => _goals[(int)goal].PositionWeight = Weight01(weight);

    /// <summary>Sets the world rotation of a hand or foot for this frame (identity = as in the bind pose of a body facing +Z).</summary>
    public void SetIKRotation(AvatarIKGoal goal, Quaternion worldRotation)
    {
        if (float.IsFinite(worldRotation.LengthSquared()) && worldRotation.LengthSquared() > 1e-8f)
        {
            _goals[(int)goal].Rotation = Quaternion.Normalize(worldRotation);
        }
    }

    /// <summary>How much the goal rotation wins over the animated one, 0 to 1.</summary>
    public void SetIKRotationWeight(AvatarIKGoal goal, float weight) => _goals[(int)goal].RotationWeight = Weight01(weight);

    /// <summary>The goal position last set for this goal.</summary>
    public Vector3 GetIKPosition(AvatarIKGoal goal) => _goals[(int)goal].Position;

    /// <summary>The goal position weight set for this frame.</summary>
    public float GetIKPositionWeight(AvatarIKGoal goal) => _goals[(int)goal].PositionWeight;

    /// <summary>Sets the world point the head turns toward this frame.</summary>
    public void SetLookAtPosition(Vector3 worldPosition)
    {
        if (IsFinite(worldPosition))
        {
            _lookAt = worldPosition;
        }
    }

    /// <summary>
    /// How much the head turns toward the look-at point (0 to 1); <paramref name="bodyWeight"/> lets the chest help,
    /// <paramref name="headWeight"/> scales the neck and head, <paramref name="clampWeight"/> limits the turn
    /// (0 free, 0.5 at most a quarter turn, 1 none). The eyes are not modelled.
    /// </summary>
    public void SetLookAtWeight(float weight, float bodyWeight = 0f, float headWeight = 1f, float eyesWeight = 0f, float clampWeight = 0.5f)
    {
        _ = eyesWeight;
        _lookWeight = Weight01(weight);
        _lookBodyWeight = Weight01(bodyWeight);
        _lookHeadWeight = Weight01(headWeight);
        _lookClampWeight = Weight01(clampWeight);
    }

    /// <summary>World matrix of a bone frame after the last evaluation (+Y along the limb).</summary>
    public Matrix4x4 GetBoneWorldMatrix(HumanBone bone) => _boneWorld[(int)bone];

    /// <summary>World position of a bone's joint after the last evaluation.</summary>
    public Vector3 GetBoneWorldPosition(HumanBone bone) => _boneWorld[(int)bone].Translation;

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static float Weight01(float w) => float.IsFinite(w) ? MathX.Clamp01(w) : 0f;

    private void RunIkPass()
    {
        Skeleton skeleton = Skeleton;
        _pose.ComputeObjectSpace(skeleton, _jointPos, _jointRot);

        IReadOnlyList<Component> components = SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b && b is not Animator && b.IsActiveAndEnabled)
            {
                try
                {
                    b.OnAnimatorIK(0);
                }
                catch (Exception ex) when (ex is not OutOfMemoryException)
                {
                    Log.Error($"{b.GetType().Name}.OnAnimatorIK on '{SceneObject.Name}': {ex}");
                }
            }
        }

        bool any = _lookWeight > 0f;
        for (int g = 0; g < _goals.Length; g++)
        {
            any |= _goals[g].PositionWeight > 0f || _goals[g].RotationWeight > 0f;
        }

        if (IsDestroyed)
        {
            return;
        }

        if (!any)
        {
            KeepFeetUp(skeleton);
            return;
        }

        Matrix4x4 world = Transform.LocalToWorld;
        if (!Matrix4x4.Invert(world, out Matrix4x4 toObject))
        {
            ClearGoals();
            return;
        }

        Quaternion objectRotationInverse = Quaternion.Inverse(Transform.Rotation);
        for (int g = 0; g < _goals.Length; g++)
        {
            ref IkGoal goal = ref _goals[g];
            if (!(goal.PositionWeight > 0f) && !(goal.RotationWeight > 0f))
            {
                continue;
            }

            (int upper, Vector3 hint) = (AvatarIKGoal)g switch
            {
                AvatarIKGoal.LeftHand => ((int)HumanBone.LeftUpperArm, Vector3.UnitX),
                AvatarIKGoal.RightHand => ((int)HumanBone.RightUpperArm, Vector3.UnitX),
                AvatarIKGoal.LeftFoot => ((int)HumanBone.LeftThigh, -Vector3.UnitX),
                _ => ((int)HumanBone.RightThigh, -Vector3.UnitX),
            };
            if (goal.PositionWeight > 0f)
            {
                Vector3 target = Vector3.Transform(goal.Position, toObject);
                SolveTwoBone(skeleton, upper, target, goal.PositionWeight, hint);
            }

            if (goal.RotationWeight > 0f)
            {
                int end = upper + 2;
                Quaternion wanted = Quaternion.Normalize(objectRotationInverse * goal.Rotation);
                Quaternion now = _jointRot[end];
                Quaternion blended = Quaternion.Normalize(Quaternion.Slerp(now, wanted, goal.RotationWeight));
                Quaternion parent = _jointRot[end - 1];
                _pose.Rotations[end] = Quaternion.Normalize(Quaternion.Inverse(parent) * blended);
                _pose.ComputeObjectSpace(skeleton, _jointPos, _jointRot);
            }
        }

        if (_lookWeight > 0f)
        {
            LookAt(skeleton, Vector3.Transform(_lookAt, toObject));
        }

        ClearGoals();
        KeepFeetUp(skeleton);
    }

    private void KeepFeetUp(Skeleton skeleton)
    {
        if (!KeepFeetAboveGround)
        {
            return;
        }

        if (_restFor != skeleton)
        {
            // The ankle's height in the bind pose, legs straight: where it is when the figure stands.
            var rest = new Pose();
            Span<Vector3> pos = stackalloc Vector3[Skeleton.BoneCount];
            Span<Quaternion> rot = stackalloc Quaternion[Skeleton.BoneCount];
            rest.ComputeObjectSpace(skeleton, pos, rot);
            _restAnkleHeight = MathF.Min(pos[(int)HumanBone.LeftFoot].Y, pos[(int)HumanBone.RightFoot].Y);
            _restFor = skeleton;
        }

        for (int leg = 0; leg < 2; leg++)
        {
            int thigh = leg == 0 ? (int)HumanBone.LeftThigh : (int)HumanBone.RightThigh;
            int ankle = thigh + 2;
            Vector3 at = _jointPos[ankle];

            // The ankle stays at its standing height, and the sole's toe and heel and the top of the toes (the foot
            // frame runs +Y to the toes, +Z down to the sole) stay on or above the ground however the foot is turned.
            Quaternion frame = _jointRot[ankle] * skeleton.Alignments[ankle];
            float length = skeleton.Lengths[ankle];
            Vector3 toe = at + Vector3.Transform(new Vector3(0f, 0.93f * length, _restAnkleHeight), frame);
            Vector3 heel = at + Vector3.Transform(new Vector3(0f, -0.29f * length, _restAnkleHeight), frame);
            Vector3 instep = at + Vector3.Transform(new Vector3(0f, 0.93f * length, 0f), frame);
            float lift = MathF.Max(MathF.Max(_restAnkleHeight - at.Y, -toe.Y), MathF.Max(-heel.Y, -instep.Y));
            if (!(lift > 1e-4f))
            {
                continue;
            }


            LiftLimb(skeleton, thigh, lift, -Vector3.UnitX);
        }

        // Hands pushing off the mat press on it rather than through it: the fist (a ball about half the hand's
        // length across, centred midway along it) is kept above the ground the same way, bending the elbow.
        for (int arm = 0; arm < 2; arm++)
        {
            int upper = arm == 0 ? (int)HumanBone.LeftUpperArm : (int)HumanBone.RightUpperArm;
            int hand = upper + 2;
            float length = skeleton.Lengths[hand];
            Vector3 fist = _jointPos[hand] + Vector3.Transform(new Vector3(0f, 0.45f * length, 0f), _jointRot[hand] * skeleton.Alignments[hand]);
            float radius = MathF.Max(1.2f * skeleton.Thickness((HumanBone)hand), 0.525f * length);
            float lift = radius - fist.Y;
            if (lift > 1e-4f)
            {
                LiftLimb(skeleton, upper, lift, Vector3.UnitX);
            }
        }
    }

    // Raises the end of a limb chain by a height with the two-bone solve, the end keeping its turn.
    private void LiftLimb(Skeleton skeleton, int upper, float lift, Vector3 hint)
    {
        int end = upper + 2;
        Quaternion turn = _jointRot[end];
        SolveTwoBone(skeleton, upper, _jointPos[end] + new Vector3(0f, lift, 0f), 1f, hint);
        _pose.Rotations[end] = Quaternion.Normalize(Quaternion.Inverse(_jointRot[end - 1]) * turn);
        _pose.ComputeObjectSpace(skeleton, _jointPos, _jointRot);
    }

    private void ClearGoals()
    {
        for (int g = 0; g < _goals.Length; g++)
        {
            _goals[g].PositionWeight = 0f;
            _goals[g].RotationWeight = 0f;
        }

        _lookWeight = 0f;
    }

    // Two-bone solve in the object's space: bend the middle joint until the chain spans the distance to the
    // target, then swing the upper joint so the end lands on it. The hint (in the middle joint's frame) is the bend
    // axis for a straight limb: elbows fold the forearm forward, knees fold the shin back.
    private void SolveTwoBone(Skeleton skeleton, int upper, Vector3 goal, float weight, Vector3 hint)
    {
        int mid = upper + 1;
        int end = upper + 2;
        Vector3 a = _jointPos[upper];
        Vector3 b = _jointPos[mid];
        Vector3 c = _jointPos[end];
        Vector3 t = Vector3.Lerp(c, goal, weight);

        float lab = Vector3.Distance(a, b);
        float lcb = Vector3.Distance(b, c);
        if (lab < 1e-5f || lcb < 1e-5f)
        {
            return;
        }

        float eps = 1e-3f * (lab + lcb);
        float lat = Math.Clamp(Vector3.Distance(a, t), MathF.Abs(lab - lcb) + eps, lab + lcb - eps);

        Vector3 ba = Vector3.Normalize(a - b);
        Vector3 bc = Vector3.Normalize(c - b);
        float current = MathF.Acos(Math.Clamp(Vector3.Dot(ba, bc), -1f, 1f));
        float wanted = MathF.Acos(Math.Clamp((lab * lab + lcb * lcb - lat * lat) / (2f * lab * lcb), -1f, 1f));

        Vector3 axis = Vector3.Cross(ba, bc);
        if (axis.LengthSquared() < 1e-6f)
        {
            axis = Vector3.Transform(hint, _jointRot[mid]);
        }

        axis = Vector3.Normalize(axis);
        ApplyObjectRotation(mid, Quaternion.CreateFromAxisAngle(axis, wanted - current));
        _pose.ComputeObjectSpace(skeleton, _jointPos, _jointRot);

        Vector3 reach = _jointPos[end] - _jointPos[upper];
        Vector3 toTarget = t - _jointPos[upper];
        ApplyObjectRotation(upper, FromTo(reach, toTarget));
        _pose.ComputeObjectSpace(skeleton, _jointPos, _jointRot);
    }

    private void LookAt(Skeleton skeleton, Vector3 target)
    {
        int head = (int)HumanBone.Head;
        Vector3 dir = target - _jointPos[head];
        if (dir.LengthSquared() < 1e-8f)
        {
            return;
        }

        Vector3 forward = Vector3.Transform(Vector3.UnitZ, _jointRot[head]);
        Quaternion turn = FromTo(forward, dir);
        float angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(turn.W), 0f, 1f));
        float limit = MathF.PI * (1f - _lookClampWeight);
        float scale = _lookWeight * (angle > limit && angle > 1e-6f ? limit / angle : 1f);
        if (!(scale > 0f))
        {
            return;
        }

        // Rotations about one axis add up: the chest takes its share, the neck and head split the rest.
        float chest = 0.3f * _lookBodyWeight;
        float rest = (1f - chest) * _lookHeadWeight;
        ApplyShare((int)HumanBone.Chest, turn, scale * chest);
        ApplyShare((int)HumanBone.Neck, turn, scale * rest * 0.4f);
        ApplyShare(head, turn, scale * rest * 0.6f);
        _pose.ComputeObjectSpace(skeleton, _jointPos, _jointRot);

        void ApplyShare(int bone, Quaternion q, float share)
        {
            if (share > 0f)
            {
                ApplyObjectRotation(bone, Quaternion.Slerp(Quaternion.Identity, q, share));
                _pose.ComputeObjectSpace(skeleton, _jointPos, _jointRot);
            }
        }
    }

    // Turns a joint (and everything below it) by a rotation given in the object's space.
    private void ApplyObjectRotation(int bone, Quaternion objectRotation)
    {
        int parent = Skeleton.ParentIndex(bone);
        Quaternion parentRot = parent < 0 ? Quaternion.Identity : _jointRot[parent];
        Quaternion local = Quaternion.Inverse(parentRot) * objectRotation * _jointRot[bone];
        _pose.Rotations[bone] = Quaternion.Normalize(local);
    }

    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        if (from.LengthSquared() < 1e-12f || to.LengthSquared() < 1e-12f)
        {
            return Quaternion.Identity;
        }

        Vector3 f = Vector3.Normalize(from);
        Vector3 t = Vector3.Normalize(to);
        float d = Vector3.Dot(f, t);
        if (d > 0.999999f)
        {
            return Quaternion.Identity;
        }

        if (d < -0.999999f)
        {
            Vector3 ortho = Vector3.Cross(f, MathF.Abs(f.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(ortho), MathF.PI);
        }

        Vector3 axis = Vector3.Cross(f, t);
        return Quaternion.Normalize(new Quaternion(axis, 1f + d));
    }

    private struct IkGoal
    {
        public Vector3 Position;
        public Quaternion Rotation;
        public float PositionWeight;
        public float RotationWeight;
    }
}
