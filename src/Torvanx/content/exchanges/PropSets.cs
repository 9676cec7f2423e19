namespace Torvanx.Content;

/// <summary>
/// The chair, table and stair attack. The attacker's set ("ChairTableAttack") waits in the guard until "PickUp" and a
/// prop is drawn into "Prop" (1 chair, 2 table, 3 stair, by <see cref="ExchangeCues"/>); then it shows that prop on the
/// mat beside the body, picks it up, steps in, swings it onto the receiver at <see cref="Impact"/>, lets it drop
/// where it falls and raises "AnimationComplete" once at <see cref="End"/>, after the receiver is back up. The
/// receiver's set ("ChairTableReaction") faces the attacker, takes the blow at the same time, goes down and gets up.
/// Every prop's grip — which bone holds it and how — is in <see cref="Grips"/>.
/// </summary>
public static class PropSets
{
    /// <summary>The integer parameter that names the prop of the attack.</summary>
    public const string PropParameter = "Prop";

    /// <summary>Time of the pick-up after "PickUp".</summary>
    public const float PickUp = 0.55f;

    /// <summary>Time the prop lands on the receiver.</summary>
    public const float Impact = 2.0f;

    /// <summary>Time the attacker lets the prop drop.</summary>
    public const float Drop = 2.35f;

    /// <summary>Time of "AnimationComplete".</summary>
    public const float End = 5.3f;

    /// <summary>Each prop: its child name on a combo body, its curve, its hold and how it lies once dropped.</summary>
    public static readonly IReadOnlyList<PropHold> Grips = new[]
    {
        // The chair by the top of its backrest in the right fist, upside down, swung over the head.
        new PropHold("Chair", HumanBone.RightHand, new Vector3(0f, 1.02f, -0.21f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI),
            Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f), 0.22f, new Vector3(0f, 0.46f, 0f), 1.35f),
        // The table flat over the head on the right palm, legs hanging, brought down onto the receiver.
        new PropHold("Table", HumanBone.RightHand, new Vector3(0f, -0.62f, 0f), Quaternion.Identity,
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f), 0.4f, new Vector3(0f, 0.76f, 0f), 0.85f),
        // The steel stair hugged against the chest, steps forward, and rammed into the receiver from far enough off that
        // its front, not its bulk, meets him.
        new PropHold("Stair", HumanBone.Chest, new Vector3(0f, -0.45f, 0.16f), Quaternion.Identity,
            Quaternion.Identity, 0f, new Vector3(0f, 0.35f, 0.7f), 1.1f, Scale: 0.65f),
    };

    private static readonly Lazy<AnimatorController> AttackSet = new(() => ExchangeKit.KeepInRing(BuildAttack()));
    private static readonly Lazy<AnimatorController> ReactionSet = new(() => ExchangeKit.KeepInRing(BuildReaction()));

    /// <summary>The attacker's set.</summary>
    public static AnimatorController ChairTable => AttackSet.Value;

    /// <summary>The receiver's set.</summary>
    public static AnimatorController ChairTableRev => ReactionSet.Value;

    /// <summary>Name of the attack state of a prop.</summary>
    public static string AttackState(PropHold prop) => prop.Name + "Attack";

    private static AnimatorController BuildAttack()
    {
        var set = new AnimatorController("ChairTableAttack") { DefaultState = "Wait" };
        set.Parameters.Add(new AnimatorParameter("PickUp", ParameterKind.Bool));
        set.Parameters.Add(new AnimatorParameter(PropParameter, ParameterKind.Int));
        AnimatorState wait = ExchangeKit.Add(set, "Wait", ExchangeKit.StandClip());
        AnimatorState stand = ExchangeKit.Add(set, ExchangeKit.Stand, ExchangeKit.StandClip());
        for (int i = 0; i < Grips.Count; i++)
        {
            AnimatorState attack = ExchangeKit.Add(set, AttackState(Grips[i]), AttackClip(Grips[i]));
            wait.Transitions.Add(ExchangeKit.On(attack.Name, 0.1f, ExchangeKit.Bool("PickUp"), ExchangeKit.IntIs(PropParameter, i + 1)));
            attack.Transitions.Add(ExchangeKit.Exit(stand.Name, 0.99f, 0.2f));
        }

        return set;
    }

    private static AnimatorController BuildReaction()
    {
        var set = new AnimatorController("ChairTableReaction") { DefaultState = "Brace" };
        AnimatorState brace = ExchangeKit.Add(set, "Brace", ReactionClip());
        AnimatorState up = ExchangeKit.Add(set, ExchangeKit.GetUp, ExchangeKit.GetUpClip("PropGetUp", null));
        AnimatorState stand = ExchangeKit.Add(set, ExchangeKit.Stand, ExchangeKit.StandClip());
        brace.Transitions.Add(ExchangeKit.Exit(up.Name, 0.99f, 0.15f));
        up.Transitions.Add(ExchangeKit.Exit(stand.Name, 0.99f, 0.2f));
        return set;
    }

    private static AnimationClip AttackClip(PropHold prop)
    {
        bool chest = prop.Bone == HumanBone.Chest;

        // The chair, long in the hand, comes down from above onto the shoulders; the table is brought down flat.
        float strikeArm = prop.Name == "Chair" ? 125f : 80f;
        BodyPose stoop = Poses.StanceLegs.With(HumanBone.Spine, 40f, 0f, -10f).With(HumanBone.Chest, 10f)
            .With(HumanBone.RightUpperArm, 50f, 0f, -20f).With(HumanBone.RightForearm, 10f)
            .With(HumanBone.LeftUpperArm, 30f, 0f, 10f).With(HumanBone.LeftForearm, 40f)
            .With(HumanBone.LeftThigh, 40f, 0f, 4f).With(HumanBone.LeftShin, -70f).With(HumanBone.LeftFoot, 30f)
            .With(HumanBone.RightThigh, 10f, 0f, -6f).With(HumanBone.RightShin, -60f).With(HumanBone.RightFoot, 50f)
            .WithHips(0f, -0.28f, 0f);
        BodyPose carry = chest
            ? Poses.StanceLegs.WithBoth(HumanBone.LeftUpperArm, 40f, 0f, 30f).WithBoth(HumanBone.LeftForearm, 80f).With(HumanBone.Spine, -6f)
            : Poses.StanceLegs.With(HumanBone.RightUpperArm, 60f, 0f, -20f).With(HumanBone.RightForearm, 60f)
                .With(HumanBone.LeftUpperArm, 40f, 0f, 16f).With(HumanBone.LeftForearm, 90f);
        BodyPose raised = chest
            ? carry.With(HumanBone.Spine, -14f).WithHips(0f, -0.06f, -0.06f)
            : Poses.StanceLegs.With(HumanBone.RightUpperArm, 170f, 0f, -6f).With(HumanBone.RightForearm, 20f)
                .With(HumanBone.LeftUpperArm, 165f, 0f, 10f).With(HumanBone.LeftForearm, 30f)
                .With(HumanBone.Spine, -10f).With(HumanBone.Chest, -8f).With(HumanBone.Head, -10f);
        BodyPose strike = chest
            ? carry.WithBoth(HumanBone.LeftUpperArm, 70f, 0f, 26f).WithBoth(HumanBone.LeftForearm, 40f).With(HumanBone.Spine, 20f)
                .With(HumanBone.LeftThigh, 50f, 0f, 4f).With(HumanBone.LeftShin, -40f).With(HumanBone.RightThigh, -30f).With(HumanBone.RightShin, -10f)
                .WithHips(0f, -0.12f, 0.18f)
            : BodyPose.Straight.With(HumanBone.RightUpperArm, strikeArm, 0f, -4f).With(HumanBone.RightForearm, 10f)
                .With(HumanBone.LeftUpperArm, strikeArm - 5f, 0f, 10f).With(HumanBone.LeftForearm, 20f)
                .With(HumanBone.Spine, 28f).With(HumanBone.Chest, 8f)
                .With(HumanBone.LeftThigh, 45f, 0f, 4f).With(HumanBone.LeftShin, -60f).With(HumanBone.LeftFoot, 15f)
                .With(HumanBone.RightThigh, -10f, 0f, -4f).With(HumanBone.RightShin, -40f).With(HumanBone.RightFoot, 40f)
                .WithHips(0f, -0.2f, 0.08f);
        BodyPose proud = Poses.StanceLegs.WithBoth(HumanBone.LeftUpperArm, 10f, 0f, 150f).WithBoth(HumanBone.LeftForearm, 20f).With(HumanBone.Head, -20f);

        var b = new ClipBuilder(AttackState(prop), End + 0.1f)
            .Pose(0f, Poses.Guard).Pose(0.35f, stoop, Easing.EaseOut).Pose(PickUp, stoop).Pose(0.85f, carry, Easing.EaseOut);
        ExchangeKit.WalkIn(b, carry, 0.85f, 1.45f, 2);
        b.Pose(1.7f, raised, Easing.EaseOut).Pose(Impact, strike, Easing.EaseIn).Pose(Drop, strike)
            .Pose(2.8f, Poses.Guard, Easing.EaseOut).Pose(3.3f, proud, Easing.EaseOut).Pose(4.4f, proud.With(HumanBone.Head, -10f, 20f))
            .Pose(End + 0.1f, Poses.Guard, Easing.EaseOut)
            .Curve(ExchangeKit.Gap, 0f, 0f).Curve(ExchangeKit.Gap, 0.8f, 0f).Curve(ExchangeKit.Gap, 0.85f, prop.SwingGap)
            .Curve(ExchangeKit.Gap, Impact, prop.SwingGap).Curve(ExchangeKit.Gap, Impact + 0.05f, 0f)
            .Event(0.05f, "InitializingObject").Event(0.35f, "OnChairPickUp").Event(PickUp, "ChairPicked")
            .Event(PickUp, "ExchangeSound", "pick")
            .Event(Impact, "ExchangeSound", "chair_hit").Event(Impact, "ExchangeBurst", "Impact").Event(Impact, "ExchangeJolt")
            .Event(Drop + 0.25f, "ExchangeSound", "prop_drop")
            .Event(End, "AnimationComplete");
        ExchangeKit.Face(b, 0f, Impact);
        ExchangeKit.Held(b, prop.Name, PickUp, Drop);
        AnimationClip clip = b.Build();
        clip.ObjectTracks.Add(ExchangeKit.Shown(prop.Name, 0.3f, End + 0.1f, clip.Length));
        return clip;
    }

    private static AnimationClip ReactionClip()
    {
        BodyPose cover = Poses.BlockHigh.With(HumanBone.Head, 24f);
        BodyPose tipping = Poses.StanceLegs.With(HumanBone.Hips, -45f).With(HumanBone.Head, 24f)
            .WithBoth(HumanBone.LeftUpperArm, 40f, 0f, 70f).WithBoth(HumanBone.LeftThigh, 50f, 0f, 10f).WithBoth(HumanBone.LeftShin, -60f)
            .WithHips(0f, -0.45f, -0.3f);
        BodyPose down = Poses.LyingOnBack;
        var b = new ClipBuilder("PropStruck", 3.4f)
            .Pose(0f, Poses.Guard).Pose(1.5f, Poses.Guard).Pose(Impact - 0.15f, cover, Easing.EaseOut)
            .Pose(Impact + 0.15f, tipping, Easing.EaseIn).Pose(Impact + 0.35f, down.WithHips(0f, -0.76f, -0.45f), Easing.EaseIn)
            .Pose(Impact + 0.5f, down, Easing.EaseOut).Pose(2.9f, down.With(HumanBone.Head, 18f, 16f)).Pose(3.4f, down)
            .Root(Impact, 0f, 0f).Root(Impact + 0.35f, 0f, -0.35f, Easing.EaseOut)
            .Event(Impact + 0.35f, "ExchangeBurst", "Dust").Event(Impact + 0.35f, "ExchangeSound", "slam");
        ExchangeKit.Face(b, 0f, Impact);
        return b.Build();
    }
}

/// <summary>
/// How a combo body holds one prop: the child's name (also the set's curve that holds it), the holding bone, the
/// grip in that bone's frame, how it lies on the mat once dropped and how high its origin then sits, the point that
/// strikes, how far from the receiver the attacker swings it, and its size in the hand.
/// </summary>
public sealed record PropHold(string Name, HumanBone Bone, Vector3 GripPosition, Quaternion GripRotation, Quaternion LyingRotation,
    float LyingLift, Vector3 StrikeOffset, float SwingGap, float Scale = 1f);
