namespace Torvanx.Content;

/// <summary>
/// On every combo body: lets the exchange sets place the two bodies against each other. It reads three curves of the
/// body's own set (<see cref="ExchangeKit"/>): "Gap" steps the body in (or back) until it stands that far from the
/// other body, turning to face it; "Face" turns it to face the other body; "Grip" reaches both hands, through the
/// animator's IK pass, onto the other body at the bone "GripBone" names, so hands close on a waist or a neck
/// whatever the two builds. The other body is the nearest other combo body shown. In a ring
/// (<see cref="KeepInRing"/>) the pair stays inside the ropes: a throw that would carry a body out moves both bodies
/// back in together, so the hold between them is kept; a set marked to be played inside the ropes on its own
/// (<see cref="ExchangeKit.KeepInRing"/>: a blow that knocks the body back) keeps just this body there.
/// </summary>
public sealed class ExchangeGrip : Behaviour
{
    /// <summary>How far apart two bodies may stand and still count as a pair.</summary>
    public const float PairRange = 6f;

    /// <summary>Fastest step of the gap-keeping, metres per second.</summary>
    public const float GapSpeed = 3.5f;

    /// <summary>Fastest turn toward the other body, degrees per second.</summary>
    public const float TurnSpeed = 540f;

    private static readonly List<ExchangeGrip> Shown = new();
    private static readonly float UsualChest = Skeleton.Default.Thickness(HumanBone.Chest);

    private Animator? _anim;
    private Vector3 _ringCentre;
    private float _ringHalf = float.PositiveInfinity;

    /// <summary>The other body of the exchange, found each frame (null when none is near).</summary>
    public ExchangeGrip? Partner { get; private set; }

    /// <summary>The animator read and driven.</summary>
    public Animator? Animator => _anim;

    public override void Awake() => _anim = GetComponent<Animator>();

    public override void OnEnable()
    {
        if (!Shown.Contains(this))
        {
            Shown.Add(this);
        }
    }

    public override void OnDisable()
    {
        Shown.Remove(this);
        Partner = null;
    }

    public override void Update()
    {
        Partner = FindPartner();
        if (_anim is null || Partner is null)
        {
            return;
        }

        // The gap is written for two bodies of the usual build; heavier ones stand apart by their extra bulk.
        float gap = _anim.GetFloat(ExchangeKit.Gap);
        if (gap > 0f && Partner._anim is { } other)
        {
            gap += MathF.Max(0f, _anim.Skeleton.Thickness(HumanBone.Chest) + other.Skeleton.Thickness(HumanBone.Chest) - 2f * UsualChest);
        }

        bool face = gap > 0f || _anim.GetFloat("Face") > 0.5f;
        Vector3 here = Transform.Position;
        Vector3 there = Partner.Transform.Position;
        Vector3 flat = new(there.X - here.X, 0f, there.Z - here.Z);
        float distance = flat.Length();
        if (distance < 1e-3f)
        {
            return;
        }

        Vector3 toward = flat / distance;
        float dt = Time.DeltaTime;
        if (face)
        {
            Transform.Rotation = TurnToward(Transform.Rotation, toward, TurnSpeed * dt);
        }

        if (gap > 0f)
        {
            float step = Math.Clamp((distance - gap) * MathF.Min(1f, 12f * dt), -GapSpeed * dt, GapSpeed * dt);
            Transform.Position = here + toward * step;
        }
    }

    /// <summary>Keeps the body's feet within <paramref name="halfSize"/> of <paramref name="centre"/> along both ring axes.</summary>
    public void KeepInRing(Vector3 centre, float halfSize)
    {
        _ringCentre = centre;
        _ringHalf = halfSize;
    }

    // After the animation has moved the body: its feet stay within the ring's half-size of the middle by the body's
    // place, and the whole figure (a body thrown down lies head first toward the ropes) by its head, hands and feet,
    // so none of them goes under the ropes. A ring-bound set (a blow knocking this body back) moves just this body back
    // in; otherwise whatever the body crossed the edge by, both bodies of the pair step back, keeping their hold.
    public override void LateUpdate()
    {
        // A body climbing in through the ropes starts outside them.
        if (_anim is not null && TagSets.CrossesRopes(_anim.RuntimeAnimatorController))
        {
            return;
        }

        bool alone = _anim is not null && ExchangeKit.KeepsInRing(_anim.RuntimeAnimatorController);
        float half = alone ? MathF.Min(_ringHalf, ExchangeKit.RingReach) : _ringHalf;
        if (float.IsPositiveInfinity(half))
        {
            return;
        }

        Vector3 here = Transform.Position;
        float outX = Over(here.X - _ringCentre.X, half), outZ = Over(here.Z - _ringCentre.Z, half);
        ReadOnlySpan<Matrix4x4> bones = _anim is { } anim ? anim.BoneWorld : default;
        // A hand held out over the ropes to a partner on the apron is meant to go past them.
        if (bones.Length >= (int)HumanBone.Count && !TagSets.ReachesOver(_anim?.RuntimeAnimatorController))
        {
            foreach (HumanBone bone in Extremities)
            {
                Vector3 at = bones[(int)bone].Translation;
                outX = Widest(outX, Over(at.X - _ringCentre.X, _ringHalf - FigureInset));
                outZ = Widest(outZ, Over(at.Z - _ringCentre.Z, _ringHalf - FigureInset));
            }
        }

        Vector3 back = new(-outX, 0f, -outZ);
        if (back == Vector3.Zero)
        {
            return;
        }

        Transform.Position = here + back;
        if (!alone && Partner is { } other && !other.IsDestroyed && other.SceneObject.ActiveInHierarchy
            && !TagSets.CrossesRopes(other._anim?.RuntimeAnimatorController))
        {
            other.Transform.Position += back;
        }
    }

    private static float Over(float offset, float half) => offset > half ? offset - half : offset < -half ? offset + half : 0f;

    private static float Widest(float a, float b) => MathF.Abs(b) > MathF.Abs(a) ? b : a;

    private static readonly HumanBone[] Extremities =
    {
        HumanBone.Head, HumanBone.LeftHand, HumanBone.RightHand, HumanBone.LeftFoot, HumanBone.RightFoot,
    };

    /// <summary>How much further in than the body's place its head, hands and feet stay: a head lying there is clear of the ropes.</summary>
    public const float FigureInset = 0.05f;

    public override void OnAnimatorIK(int layerIndex)
    {
        if (_anim is null || Partner?._anim is not { } other)
        {
            return;
        }

        float weight = MathX.Clamp01(_anim.GetFloat(ExchangeKit.Grip));
        if (weight <= 0f)
        {
            return;
        }

        int bone = Math.Clamp((int)MathF.Round(_anim.GetFloat(ExchangeKit.GripBone)), 0, Skeleton.BoneCount - 1);
        Vector3 centre = other.BoneWorld[bone].Translation;
        Vector3 along = Vector3.Normalize(other.BoneWorld[bone].Translation - other.BoneWorld[Math.Max(0, ParentOf(bone))].Translation + new Vector3(0f, 1e-4f, 0f));
        float reach = other.Skeleton.Thickness((HumanBone)bone) + 0.05f;
        Reach(AvatarIKGoal.LeftHand, HumanBone.LeftHand, centre, along, reach, weight);
        Reach(AvatarIKGoal.RightHand, HumanBone.RightHand, centre, along, reach, weight);
    }

    // The hand goes to the nearest point of the other body's surface around the held bone, on the side the clip put it.
    private void Reach(AvatarIKGoal goal, HumanBone hand, Vector3 centre, Vector3 along, float reach, float weight)
    {
        Vector3 animated = _anim!.BoneWorld[(int)hand].Translation;
        Vector3 off = animated - centre;
        off -= along * Vector3.Dot(off, along);
        float len = off.Length();
        Vector3 side = len > 1e-4f ? off / len : Vector3.Normalize(Transform.Position - Partner!.Transform.Position + new Vector3(0f, 1e-4f, 0f));
        _anim.SetIKPosition(goal, centre + side * reach);
        _anim.SetIKPositionWeight(goal, weight);
    }

    private static int ParentOf(int bone) => (HumanBone)bone switch
    {
        HumanBone.Hips => -1,
        HumanBone.LeftUpperArm or HumanBone.RightUpperArm => (int)HumanBone.Chest,
        HumanBone.LeftThigh or HumanBone.RightThigh => (int)HumanBone.Hips,
        _ => bone - 1,
    };

    private ExchangeGrip? FindPartner()
    {
        ExchangeGrip? best = null;
        float bestDistance = PairRange * PairRange;
        Vector3 here = Transform.Position;
        for (int i = 0; i < Shown.Count; i++)
        {
            ExchangeGrip g = Shown[i];
            if (g == this || g.IsDestroyed || g.SceneObject.Engine != SceneObject.Engine || !g.SceneObject.ActiveInHierarchy)
            {
                continue;
            }

            float d = Vector3.DistanceSquared(here, g.Transform.Position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = g;
            }
        }

        return best;
    }

    private static Quaternion TurnToward(Quaternion rotation, Vector3 direction, float maxDegrees)
    {
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, rotation);
        float now = MathF.Atan2(forward.X, forward.Z);
        float want = MathF.Atan2(direction.X, direction.Z);
        float diff = want - now;
        while (diff > MathF.PI)
        {
            diff -= 2f * MathF.PI;
        }

        while (diff < -MathF.PI)
        {
            diff += 2f * MathF.PI;
        }

        float max = maxDegrees * MathX.Deg2Rad;
        float turn = Math.Clamp(diff, -max, max);
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, now + turn);
    }
}
