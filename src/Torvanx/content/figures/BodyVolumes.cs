namespace Torvanx.Content;

/// <summary>
/// The solid shape of a fighting body: capsules and balls on the bones, sized from the drawn figure and a skin
/// thicker, moved onto the pose as soon as the animator has posed the figure, so the animators that come after this
/// one in the frame already see where the body is. Pushed out of the ropes, the posts and each other by the
/// physics step, they keep the whole body (not only where it stands) inside the ring and apart from the other
/// fighters. While the fighter throws a blow his forearms and fists, shins and feet stop pushing other bodies: the
/// animator bends them onto the other body's surface instead, so a blow lands without shoving the target across the
/// ring. Upper arms and thighs, which the bend cannot move out of the way, keep pushing.
/// </summary>
public sealed class BodyVolumes : Behaviour
{
    /// <summary>How far the volumes stand out of the drawn body.</summary>
    public const float Skin = 0.015f;

    private readonly List<Volume> _volumes = new();
    private Animator? _animator;
    private Body? _body;
    private bool _limbsPush = true;

    /// <summary>Gives a fighting body (with its figure and animator already built) its volumes.</summary>
    public static BodyVolumes Attach(SceneObject body, WrestlerLook look)
    {
        Animator animator = body.GetComponent<Animator>()
            ?? throw new InvalidOperationException($"'{body.Name}' has no animator to carry its body volumes.");
        FigureRenderer figure = body.GetComponent<FigureRenderer>()
            ?? throw new InvalidOperationException($"'{body.Name}' has no figure to size its body volumes from.");
        Skeleton sk = animator.Skeleton;
        FigureMeasures m = FigureMeasures.Of(look, sk);
        BodyVolumes volumes = body.AddComponent<BodyVolumes>();
        volumes._animator = animator;
        float s = m.Scale;

        // Across the body: pelvis, rib cage and belly are wider than deep, so each is a capsule lying along the
        // shoulders' line as deep as the part; the waist stands up the spine.
        Quaternion across = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        volumes.Across(body, HumanBone.Hips, new Vector3(0f, m.PelvisY, 0f), m.PelvisWidth, m.PelvisDepth / 2f, across);
        volumes.Upright(body, HumanBone.Spine, m.WaistY, m.WaistY + m.WaistLength, m.Waist * 1.05f, bends: false);
        if (m.HasBelly)
        {
            volumes.Across(body, HumanBone.Spine, m.BellyCentre, m.BellySize.X, m.BellySize.Z / 2f, across);
        }

        float chestDepth = MathF.Max(m.ChestDepth / 2f, m.ChestFront);
        volumes.Across(body, HumanBone.Chest, new Vector3(0f, m.ChestY, 0f), m.ChestWidth, chestDepth, across);
        volumes.Ball(body, HumanBone.Head, m.HeadCentre, m.HeadRadius);
        if (m.ManeSize != Vector3.Zero)
        {
            volumes.Add(body, HumanBone.Head, m.ManeCentre, Quaternion.Identity, new BoxCollider { Size = m.ManeSize + new Vector3(2f * Skin) }, bends: false);
        }

        if (m.PonytailLength > 0f)
        {
            Vector3 middle = m.PonytailRoot + Vector3.Transform(new Vector3(0f, m.PonytailLength / 2f, 0f), m.PonytailTurn);
            volumes.Add(body, HumanBone.Head, middle, m.PonytailTurn,
                new CapsuleCollider { Radius = m.PonytailRadius + Skin, Height = m.PonytailLength + 2f * (m.PonytailRadius + Skin) }, bends: false);
        }

        // Belts and hems as drawn: bands round the trunk, a little wider than the parts under them.
        foreach (FigurePart band in figure.Parts.Where(p => p.Shape == PartShape.Band))
        {
            Vector3 half = Vector3.Abs(band.Size) / 2f;
            volumes.Across(body, (HumanBone)band.Bone, band.Offset, 2f * half.X, half.Z, across);
        }

        // Limbs hang down their joints' -Y in the joint frame the pose turns.
        foreach (HumanBone upper in new[] { HumanBone.LeftUpperArm, HumanBone.RightUpperArm })
        {
            volumes.Upright(body, upper, 0f, -sk.Length(upper), m.UpperArmRadius, bends: false);
            volumes.Upright(body, upper + 1, 0f, -sk.Length(upper + 1), m.ForearmRadius, bends: true);
            float fist = sk.Length(upper + 2);
            volumes.Upright(body, upper + 2, -0.05f * fist, -0.95f * fist, m.FistRadius, bends: true);
        }

        foreach (HumanBone thigh in new[] { HumanBone.LeftThigh, HumanBone.RightThigh })
        {
            volumes.Upright(body, thigh, 0f, -sk.Length(thigh), m.ThighRadius, bends: false);
            volumes.Upright(body, thigh + 1, 0f, -sk.Length(thigh + 1), m.KneeRadius, bends: true);

            // The boot, a block from a little behind the ankle to the toes; its skin stands out all round but under the
            // sole, which stays on the mat.
            float foot = sk.Length(thigh + 2);
            float height = 0.085f * s;
            volumes.Add(body, thigh + 2, new Vector3(0f, -0.04f * s + Skin / 2f, 0.32f * foot), Quaternion.Identity,
                new BoxCollider { Size = new Vector3(m.FootWidth + 2f * Skin, height + Skin, 1.2f * foot + 2f * Skin) }, bends: true);
        }

        volumes._body = body.GetComponent<Body>();
        volumes.Place();
        animator.Posed += _ => volumes.Follow();
        animator.KeepLimbsOutOfSolids = true;
        animator.LimbSinkAllowance = Skin;
        return volumes;
    }

    // Once every body has been posed, the limbs are checked again against the others as they now stand: the first
    // fighter posed in a frame met the second where he stood a frame before.
    public override void LateUpdate()
    {
        if (_animator is not null && _animator.KeepLimbsOutAgain())
        {
            Place();
        }
    }

    // After every pose: onto it, and out of the ropes and posts at once, so that a body snapped back against them by a
    // blow is never drawn through them for the frame before the physics step.
    private void Follow()
    {
        Place();
        if (_body is not null && _animator is not null && Engine.PhysicsWorld.PushOutOfStatic(_body) != Vector3.Zero)
        {
            _animator.RefreshWorld();
        }
    }

    /// <summary>Moves the volumes onto the pose last evaluated, and lets the limbs push unless a blow is on.</summary>
    public void Place()
    {
        if (_animator is null || _animator.IsDestroyed)
        {
            return;
        }

        Span<Vector3> pos = stackalloc Vector3[Skeleton.BoneCount];
        Span<Quaternion> rot = stackalloc Quaternion[Skeleton.BoneCount];
        _animator.CurrentPose.ComputeObjectSpace(_animator.Skeleton, pos, rot);
        bool limbsPush = _animator.GetFloat("Attacking") == 0f;
        for (int i = 0; i < _volumes.Count; i++)
        {
            Volume v = _volumes[i];
            int bone = (int)v.Bone;
            Transform t = v.Collider.Transform;
            t.LocalPosition = pos[bone] + Vector3.Transform(v.Offset, rot[bone]);
            t.LocalRotation = rot[bone] * v.Turn;
            if (v.Bends && limbsPush != _limbsPush)
            {
                v.Collider.PushesOtherBodies = limbsPush;
            }
        }

        _limbsPush = limbsPush;
    }

    private void Across(SceneObject body, HumanBone bone, Vector3 centre, float width, float radius, Quaternion across) =>
        Add(body, bone, centre, across, new CapsuleCollider { Radius = radius + Skin, Height = width + 2f * Skin }, bends: false);

    // A capsule along the joint's Y from one height to another.
    private void Upright(SceneObject body, HumanBone bone, float from, float to, float radius, bool bends) =>
        Add(body, bone, new Vector3(0f, (from + to) / 2f, 0f), Quaternion.Identity,
            new CapsuleCollider { Radius = radius + Skin, Height = MathF.Abs(to - from) + 2f * (radius + Skin) }, bends);

    private void Ball(SceneObject body, HumanBone bone, Vector3 centre, float radius) =>
        Add(body, bone, centre, Quaternion.Identity, new SphereCollider { Radius = radius + Skin }, bends: false);

    // A volume on a bone; one that bends onto other bodies stops pushing them while a blow is on.
    private void Add(SceneObject body, HumanBone bone, Vector3 offset, Quaternion turn, Collider collider, bool bends)
    {
        var o = new SceneObject(body.Engine, "Volume " + bone, body.Transform);
        o.AddComponent(collider);
        _volumes.Add(new Volume(bone, offset, turn, collider, bends));
    }

    private readonly record struct Volume(HumanBone Bone, Vector3 Offset, Quaternion Turn, Collider Collider, bool Bends);
}
