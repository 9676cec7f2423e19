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
    private PhysicsWorld.NearSolid[] _solids = new PhysicsWorld.NearSolid[16];
    private bool _limbsMoved;

    /// <summary>
    /// When set, the feet stay above the object's ground (its local y = 0): after the pose and the goals of this
    /// frame, a leg whose ankle has dropped below its height when standing is bent by the two-bone solve until it is
    /// back there, the foot keeping its turn. A fighter sinking his hips into a punch or a get-up then bends his
    /// knees instead of pushing his feet through the mat. Off by default.
    /// </summary>
    public bool KeepFeetAboveGround { get; set; }

    /// <summary>
    /// When set, after the pose and the goals of this frame, an arm or leg whose end (forearm and fist, shin and boot,
    /// held as capsules of their drawn thickness) has gone into a solid collider of the physics world that is not this
    /// body's own (another body, a wall, a post) has its reach shortened by the two-bone solve until it is out, the
    /// hand or foot drawn back toward the shoulder or hip and keeping its turn: a blow thrown from closer than its full
    /// reach lands on the other body's surface with the elbow or knee bent, and an arm flung back against the ropes
    /// stops at them. Static geometry under or over the limb (the floor) is left to
    /// <see cref="KeepFeetAboveGround"/>. Off by default.
    /// </summary>
    public bool KeepLimbsOutOfSolids { get; set; }

    /// <summary>
    /// How far, in metres, a limb may sink into a solid before <see cref="KeepLimbsOutOfSolids"/> bends it back: the
    /// skin by which bodies' colliders stand out of their drawn surface, so limbs stop where the drawn bodies meet.
    /// </summary>
    public float LimbSinkAllowance { get; set; }

    /// <summary>
    /// Runs <see cref="KeepLimbsOutOfSolids"/> (and <see cref="KeepFeetAboveGround"/>) again on the pose as it stands,
    /// against the solids as they are now, and writes the bone matrices again: for a late step of the frame, once the
    /// other bodies have been posed too. Returns whether a limb moved.
    /// </summary>
    public bool KeepLimbsOutAgain()
    {
        if (!KeepLimbsOutOfSolids || IsDestroyed)
        {
            return false;
        }

        Skeleton skeleton = Skeleton;
        _limbsMoved = false;
        KeepLimbsOut(skeleton);
        if (!_limbsMoved)
        {
            return false;
        }

        KeepFeetUp(skeleton);
        RefreshWorld();
        return true;
    }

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
            KeepLimbsOut(skeleton);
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
                _pose.ComputeLimbObjectSpace(skeleton, upper, _jointPos, _jointRot);
            }
        }

        if (_lookWeight > 0f)
        {
            LookAt(skeleton, Vector3.Transform(_lookAt, toObject));
        }

        ClearGoals();
        KeepLimbsOut(skeleton);
        KeepFeetUp(skeleton);
    }

    private void KeepFeetUp(Skeleton skeleton)
    {
        if (!KeepFeetAboveGround)
        {
            return;
        }

        MeasureRest(skeleton);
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

    private void MeasureRest(Skeleton skeleton)
    {
        if (_restFor == skeleton)
        {
            return;
        }

        // The ankle's height in the bind pose, legs straight: where it is when the figure stands.
        var rest = new Pose();
        Span<Vector3> pos = stackalloc Vector3[Skeleton.BoneCount];
        Span<Quaternion> rot = stackalloc Quaternion[Skeleton.BoneCount];
        rest.ComputeObjectSpace(skeleton, pos, rot);
        _restAnkleHeight = MathF.Min(pos[(int)HumanBone.LeftFoot].Y, pos[(int)HumanBone.RightFoot].Y);
        _restFor = skeleton;
    }

    // Raises the end of a limb chain by a height with the two-bone solve, the end keeping its turn.
    private void LiftLimb(Skeleton skeleton, int upper, float lift, Vector3 hint) =>
        MoveLimbEnd(skeleton, upper, new Vector3(0f, lift, 0f), hint);

    // Moves the end of a limb chain (object space) with the two-bone solve, the end keeping its turn.
    private void MoveLimbEnd(Skeleton skeleton, int upper, Vector3 move, Vector3 hint)
    {
        int end = upper + 2;
        Quaternion turn = _jointRot[end];
        SolveTwoBone(skeleton, upper, _jointPos[end] + move, 1f, hint);
        _pose.Rotations[end] = Quaternion.Normalize(Quaternion.Inverse(_jointRot[end - 1]) * turn);
        _pose.ComputeLimbObjectSpace(skeleton, upper, _jointPos, _jointRot);
    }

    private void KeepLimbsOut(Skeleton skeleton)
    {
        if (!KeepLimbsOutOfSolids)
        {
            return;
        }

        Matrix4x4 world = Transform.LocalToWorld;
        MeasureRest(skeleton);
        Body? own = SceneObject.GetComponentInParent<Body>();
        Vector3 hips = Vector3.Transform(_jointPos[(int)HumanBone.Hips], world);
        int count = Engine.PhysicsWorld.SolidsNear(hips, skeleton.Height, own, ref _solids);
        if (count == 0)
        {
            return;
        }

        for (int limb = 0; limb < 4; limb++)
        {
            (int upper, Vector3 hint) = limb switch
            {
                0 => ((int)HumanBone.LeftUpperArm, Vector3.UnitX),
                1 => ((int)HumanBone.RightUpperArm, Vector3.UnitX),
                2 => ((int)HumanBone.LeftThigh, -Vector3.UnitX),
                _ => ((int)HumanBone.RightThigh, -Vector3.UnitX),
            };
            bool leg = limb >= 2;
            float depth = LimbOverlap(skeleton, upper, leg, world, count);
            if (!(depth > 1e-4f))
            {
                continue;
            }

            _limbsMoved = true;

            // Shorten the limb's reach (the hand or foot drawn back toward the shoulder or hip, the elbow or knee
            // bending) until it is clear: coarse steps to the first clear reach, then halving between the last two.
            int mid = upper + 1;
            int end = upper + 2;
            Quaternion keepUpper = _pose.Rotations[upper];
            Quaternion keepMid = _pose.Rotations[mid];
            Quaternion keepEnd = _pose.Rotations[end];
            Vector3 root = _jointPos[upper];
            Vector3 reach = _jointPos[end] - root;
            float blocked = 1f;
            float clear = -1f;
            float best = 1f;
            float bestDepth = depth;
            for (float k = 0.85f; k > 0.1f; k -= 0.15f)
            {
                float d = TryReach(skeleton, upper, hint, root + reach * k, keepUpper, keepMid, keepEnd, leg, world, count);
                if (d < bestDepth)
                {
                    best = k;
                    bestDepth = d;
                }

                if (!(d > 1e-4f))
                {
                    clear = k;
                    break;
                }

                blocked = k;
            }

            if (clear > 0f)
            {
                for (int i = 0; i < 5; i++)
                {
                    float k = (blocked + clear) / 2f;
                    if (TryReach(skeleton, upper, hint, root + reach * k, keepUpper, keepMid, keepEnd, leg, world, count) > 1e-4f)
                    {
                        blocked = k;
                    }
                    else
                    {
                        clear = k;
                    }
                }

                best = clear;
            }

            TryReach(skeleton, upper, hint, root + reach * best, keepUpper, keepMid, keepEnd, leg, world, count);
        }
    }

    // Poses the limb as animated, then reaching for the goal (its end keeping its turn), and returns its overlap.
    private float TryReach(Skeleton skeleton, int upper, Vector3 hint, Vector3 goal, Quaternion keepUpper, Quaternion keepMid, Quaternion keepEnd,
        bool leg, in Matrix4x4 world, int count)
    {
        _pose.Rotations[upper] = keepUpper;
        _pose.Rotations[upper + 1] = keepMid;
        _pose.Rotations[upper + 2] = keepEnd;
        _pose.ComputeLimbObjectSpace(skeleton, upper, _jointPos, _jointRot);
        MoveLimbEnd(skeleton, upper, goal - _jointPos[upper + 2], hint);
        return LimbOverlap(skeleton, upper, leg, world, count);
    }

    // The deepest a limb's end (forearm and fist, or shin and boot) sinks into the solids found, beyond the allowance.
    private float LimbOverlap(Skeleton skeleton, int upper, bool leg, in Matrix4x4 world, int count)
    {
        int mid = upper + 1;
        int end = upper + 2;
        Vector3 joint = Vector3.Transform(_jointPos[mid], world);
        Vector3 tip = Vector3.Transform(_jointPos[end], world);
        float worst = Deepest(Segment(joint, tip, (leg ? 1.1f : 1.05f) * skeleton.Thickness((HumanBone)mid)), count);
        Quaternion frame = Quaternion.Normalize(Transform.Rotation * _jointRot[end] * skeleton.Alignments[end]);
        float length = skeleton.Lengths[end];
        WorldShape part;
        if (leg)
        {
            // The boot, heel to toe (the foot frame runs +Y to the toes, +Z down to the sole).
            Vector3 heel = tip + Vector3.Transform(new Vector3(0f, -0.2f * length, 0.5f * _restAnkleHeight), frame);
            Vector3 toe = tip + Vector3.Transform(new Vector3(0f, 0.85f * length, 0.5f * _restAnkleHeight), frame);
            part = Segment(heel, toe, 0.6f * _restAnkleHeight);
        }
        else
        {
            // The fist: about half the hand's length across, centred midway along it.
            Vector3 knuckles = tip + Vector3.Transform(new Vector3(0f, 0.7f * length, 0f), frame);
            Vector3 heel = tip + Vector3.Transform(new Vector3(0f, 0.2f * length, 0f), frame);
            part = Segment(heel, knuckles, 1.2f * skeleton.Thickness((HumanBone)end));
        }

        return MathF.Max(worst, Deepest(part, count));
    }

    private static WorldShape Segment(Vector3 a, Vector3 b, float radius) => WorldShape.Rounded((a + b) / 2f, (b - a) / 2f, radius);

    // The deepest a shape sinks into the solids found, beyond the allowance; static geometry under or over it (the
    // floor) is left out.
    private float Deepest(in WorldShape probe, int count)
    {
        float worst = 0f;
        for (int i = 0; i < count; i++)
        {
            ref PhysicsWorld.NearSolid solid = ref _solids[i];
            if (!Geometry.MayTouch(probe, solid.Shape, 0f))
            {
                continue;
            }

            if (solid.Static && solid.Shape.Type == ShapeType.Box)
            {
                // Standing over (or under) a block of static geometry: the floor, which the feet are kept on anyway.
                Vector3 above = probe.Center - solid.Shape.ClosestOnBox(probe.Center);
                if (above.Y * above.Y > 0.49f * above.LengthSquared())
                {
                    continue;
                }
            }

            float depth = -Geometry.Separation(probe, solid.Shape, out Vector3 n) - LimbSinkAllowance;
            if (depth > worst && !(solid.Static && MathF.Abs(n.Y) > 0.7f))
            {
                worst = depth;
            }
        }

        return worst;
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
        _pose.ComputeLimbObjectSpace(skeleton, upper, _jointPos, _jointRot);

        Vector3 reach = _jointPos[end] - _jointPos[upper];
        Vector3 toTarget = t - _jointPos[upper];
        ApplyObjectRotation(upper, FromTo(reach, toTarget));
        _pose.ComputeLimbObjectSpace(skeleton, upper, _jointPos, _jointRot);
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
