namespace Torvanx.Content;

/// <summary>
/// The named poses the fighter moves are made of. The stance is orthodox: left foot and left fist lead, the right
/// side held back. Angles follow <see cref="BodyPose"/>: knees bend with negative X, elbows with positive X.
/// </summary>
public static class Poses
{
    private static readonly HumanBone Hips = HumanBone.Hips;
    private static readonly HumanBone Spine = HumanBone.Spine;
    private static readonly HumanBone Chest = HumanBone.Chest;
    private static readonly HumanBone Neck = HumanBone.Neck;
    private static readonly HumanBone Head = HumanBone.Head;
    private static readonly HumanBone LArm = HumanBone.LeftUpperArm;
    private static readonly HumanBone LFore = HumanBone.LeftForearm;
    private static readonly HumanBone LHand = HumanBone.LeftHand;
    private static readonly HumanBone RArm = HumanBone.RightUpperArm;
    private static readonly HumanBone RFore = HumanBone.RightForearm;
    private static readonly HumanBone RHand = HumanBone.RightHand;
    private static readonly HumanBone LThigh = HumanBone.LeftThigh;
    private static readonly HumanBone LShin = HumanBone.LeftShin;
    private static readonly HumanBone LFoot = HumanBone.LeftFoot;
    private static readonly HumanBone RThigh = HumanBone.RightThigh;
    private static readonly HumanBone RShin = HumanBone.RightShin;
    private static readonly HumanBone RFoot = HumanBone.RightFoot;

    /// <summary>Legs of the fighting stance: left foot forward, right foot back, knees soft, hips a little lower.</summary>
    public static BodyPose StanceLegs { get; } = BodyPose.Straight
        .With(LThigh, 22f, 0f, 4f).With(LShin, -28f).With(LFoot, 6f)
        .With(RThigh, -12f, 0f, -4f).With(RShin, -10f).With(RFoot, 22f)
        .WithHips(0f, -0.04f, 0.03f);

    /// <summary>Arms of the guard: fists up by the chin, the left one a little further out.</summary>
    public static BodyPose GuardArms { get; } = BodyPose.Straight
        .With(LArm, 40f, 0f, 14f).With(LFore, 100f, 0f, -8f).With(LHand, 10f)
        .With(RArm, 28f, 0f, -16f).With(RFore, 118f, 0f, 10f).With(RHand, 10f);

    /// <summary>The fighting guard: stance legs, fists up, chin down, left shoulder turned toward the opponent.</summary>
    public static BodyPose Guard { get; } = StanceLegs.Plus(GuardArms)
        .With(Spine, 6f, -8f).With(Chest, 4f, -8f).With(Neck, 0f, 8f).With(Head, -4f, 8f);

    /// <summary>The guard with the chest a touch fuller (breathing in) and the weight on the front foot.</summary>
    public static BodyPose GuardInhale { get; } = Guard
        .With(Chest, 1f, -9f, 1.5f).With(LArm, 38f, 0f, 15f).With(RArm, 26f, 0f, -17f)
        .WithHips(0.015f, -0.036f, 0.045f);

    /// <summary>The guard settling onto the back foot (breathing out).</summary>
    public static BodyPose GuardExhale { get; } = Guard
        .With(Chest, 6f, -7f, -1.5f).With(Head, -2f, 9f)
        .WithHips(-0.015f, -0.044f, 0.015f);

    /// <summary>Both fists high over the face, elbows in, chin tucked: the block.</summary>
    public static BodyPose BlockHigh { get; } = StanceLegs
        .With(LArm, 48f, 0f, 6f).With(LFore, 140f, 0f, -6f).With(LHand, -10f)
        .With(RArm, 44f, 0f, -6f).With(RFore, 142f, 0f, 6f).With(RHand, -10f)
        .With(Spine, 12f, -4f).With(Chest, 8f).With(Head, 12f, 4f)
        .WithHips(0f, -0.08f, 0f);

    /// <summary>The lead fist drawn back a little before it snaps out.</summary>
    public static BodyPose JabLoad { get; } = Guard
        .With(LArm, 30f, 0f, 16f).With(LFore, 115f, 0f, -6f).With(Chest, 4f, -2f).WithHips(0f, -0.07f, 0.02f);

    /// <summary>The lead fist fully out at head height, shoulder turned in behind it.</summary>
    public static BodyPose JabOut { get; } = Guard
        .With(LArm, 84f, 0f, -6f).With(LFore, 6f).With(LHand, 0f)
        .With(Spine, 8f, -16f).With(Chest, 4f, -14f).With(Head, -4f, 18f)
        .With(LThigh, 28f, 0f, 4f).With(LShin, -32f).With(LFoot, 4f)
        .WithHips(0f, -0.06f, 0.08f);

    /// <summary>The rear fist cocked and the hips turned away before a straight right.</summary>
    public static BodyPose CrossLoad { get; } = Guard
        .With(Spine, 6f, -18f).With(Chest, 4f, -14f).With(RArm, 20f, 0f, -20f).With(RFore, 125f, 0f, 8f)
        .WithHips(0f, -0.07f, 0.0f);

    /// <summary>The straight right fully extended: hips and chest turned through, rear heel up.</summary>
    public static BodyPose PunchExtended { get; } = Guard
        .With(Hips, 0f, 16f).With(Spine, 10f, 14f).With(Chest, 6f, 12f).With(Head, -6f, -18f)
        .With(RArm, 86f, 0f, 6f).With(RFore, 4f).With(RHand, 0f)
        .With(LArm, 30f, 0f, 18f).With(LFore, 120f, 0f, -10f)
        .With(RThigh, -18f, 0f, -4f).With(RShin, -10f).With(RFoot, 10f)
        .WithHips(0f, -0.05f, 0.1f);

    /// <summary>The lead hook loaded: weight dropped onto the lead leg, shoulders turned right.</summary>
    public static BodyPose HookLoad { get; } = Guard
        .With(Spine, 6f, -20f).With(Chest, 6f, -12f).With(LArm, 44f, 30f, 40f).With(LFore, 95f)
        .With(LThigh, 26f, 0f, 6f).With(LShin, -36f).WithHips(0.03f, -0.09f, 0.03f);

    /// <summary>The lead hook landing: elbow up level with the fist, the whole trunk whipped through to the left.</summary>
    public static BodyPose HookLanded { get; } = Guard
        .With(Hips, 0f, 18f).With(Spine, 8f, 22f).With(Chest, 4f, 16f).With(Head, -2f, -24f)
        .With(LArm, 30f, 90f, 82f).With(LFore, 92f).With(LHand, 0f)
        .WithHips(-0.03f, -0.07f, 0.06f);

    /// <summary>Dipped low to the right, rear fist down by the hip, ready to dig to the body.</summary>
    public static BodyPose BodyShotLoad { get; } = Guard
        .With(Spine, 18f, -16f, -10f).With(Chest, 8f, -8f).With(RArm, 10f, 0f, -14f).With(RFore, 100f, 0f, 6f)
        .With(LThigh, 30f, 0f, 6f).With(LShin, -46f).With(LFoot, 12f).With(RThigh, -8f).With(RShin, -34f).With(RFoot, 34f)
        .WithHips(-0.02f, -0.16f, 0.02f);

    /// <summary>The rear fist driven into the body at belly height, trunk turned through.</summary>
    public static BodyPose BodyShotLanded { get; } = BodyShotLoad
        .With(Hips, 0f, 14f).With(Spine, 22f, 14f, -4f).With(Chest, 8f, 10f).With(Head, -10f, -12f)
        .With(RArm, 62f, 0f, 10f).With(RFore, 36f).WithHips(0f, -0.14f, 0.1f);

    /// <summary>Sunk low with the rear fist by the hip, knees deep: the uppercut loaded.</summary>
    public static BodyPose UppercutLoad { get; } = Guard
        .With(Spine, 20f, -12f).With(Chest, 6f, -6f).With(RArm, -10f, 0f, -10f).With(RFore, 90f)
        .With(LThigh, 36f, 0f, 5f).With(LShin, -58f).With(LFoot, 20f).With(RThigh, -2f).With(RShin, -44f).With(RFoot, 40f)
        .WithHips(0f, -0.2f, 0.02f);

    /// <summary>The uppercut through the chin: legs driving up, body rising onto the toes, fist above the head.</summary>
    public static BodyPose UppercutLanded { get; } = Guard
        .With(Hips, 0f, 14f).With(Spine, -6f, 12f).With(Chest, -6f, 10f).With(Head, -14f, -10f)
        .With(RArm, 120f, 0f, 8f).With(RFore, 70f).With(RHand, -10f)
        .With(LThigh, 16f, 0f, 4f).With(LShin, -12f).With(RThigh, -16f).With(RShin, -6f).With(RFoot, 30f)
        .WithHips(0f, 0.01f, 0.08f);

    /// <summary>Kicking knee chambered high in front, foot tucked under, arms up for balance.</summary>
    public static BodyPose FrontKickChamber { get; } = Guard
        .With(RThigh, 88f).With(RShin, -105f).With(RFoot, -20f)
        .With(LThigh, 4f, 0f, 2f).With(LShin, -14f).With(LFoot, 10f)
        .With(Spine, -6f, 0f).With(Chest, -4f, -4f).WithHips(0f, -0.04f, 0f);

    /// <summary>The front kick fully extended at belly height, sole first, trunk leaning back against it.</summary>
    public static BodyPose FrontKickOut { get; } = FrontKickChamber
        .With(RThigh, 82f).With(RShin, -6f).With(RFoot, 20f)
        .With(Spine, -14f).With(Chest, -6f).With(Head, 8f, 6f).WithHips(0f, -0.03f, 0.06f);

    /// <summary>Roundhouse loaded: hips opened to the left, right knee lifted out to the side and folded.</summary>
    public static BodyPose RoundChamber { get; } = Guard
        .With(Hips, 0f, 40f).With(Spine, 0f, -20f, 14f).With(Chest, 0f, -14f, 6f).With(Head, 0f, -10f)
        .With(RThigh, 50f, 0f, -60f).With(RShin, -110f).With(RFoot, -30f)
        .With(LThigh, 0f, 0f, 8f).With(LShin, -16f).With(LFoot, 12f)
        .With(LArm, 50f, 0f, 30f).With(RArm, 10f, 0f, -30f).WithHips(0f, -0.03f, 0f);

    /// <summary>The roundhouse at head height: leg whipped straight, hips turned over, trunk leaning away.</summary>
    public static BodyPose RoundOut { get; } = RoundChamber
        .With(Hips, 0f, 70f).With(Spine, 0f, -34f, 26f).With(Chest, 0f, -20f, 8f).With(Head, 4f, -18f, -10f)
        .With(RThigh, 40f, 0f, -88f).With(RShin, -8f).With(RFoot, -30f)
        .With(LFoot, 20f).WithHips(0.06f, -0.02f, 0.04f);

    /// <summary>A short low kick loaded: lead leg lifted and turned in.</summary>
    public static BodyPose LowKickChamber { get; } = Guard
        .With(Hips, 0f, -20f).With(LThigh, 46f, 0f, -16f).With(LShin, -70f).With(LFoot, -10f)
        .With(RThigh, -6f, 0f, -4f).With(RShin, -20f).With(RFoot, 16f).WithHips(-0.02f, -0.07f, -0.02f);

    /// <summary>The low kick through the opponent's thigh: shin swung across, hips turned through.</summary>
    public static BodyPose LowKickOut { get; } = LowKickChamber
        .With(Hips, 0f, -40f).With(Spine, 4f, 18f).With(LThigh, 40f, 0f, -34f).With(LShin, -14f).With(LFoot, -20f)
        .WithHips(0.02f, -0.08f, 0.04f);

    /// <summary>Side kick loaded: turned side-on, kicking knee pulled up to the chest.</summary>
    public static BodyPose SideKickChamber { get; } = Guard
        .With(Hips, 0f, 80f).With(Spine, 0f, -40f, 10f).With(Chest, 0f, -24f).With(Head, 0f, -16f)
        .With(RThigh, 60f, 0f, -70f).With(RShin, -120f).With(RFoot, -10f)
        .With(LThigh, 6f, 0f, 10f).With(LShin, -24f).With(LFoot, 14f).WithHips(0.02f, -0.06f, -0.02f);

    /// <summary>The side kick driven out heel first at chest height, body tipped away in a straight line.</summary>
    public static BodyPose SideKickOut { get; } = SideKickChamber
        .With(Spine, 0f, -40f, 34f).With(Chest, 0f, -24f, 6f).With(Head, 0f, -16f, -18f)
        .With(RThigh, 10f, 0f, -96f).With(RShin, -4f).With(RFoot, -20f)
        .With(LThigh, 0f, 0f, 14f).With(LShin, -10f).WithHips(0.1f, -0.02f, 0.08f);

    /// <summary>Lying flat on the back: the body tipped back onto the mat, legs along it, arms out.</summary>
    public static BodyPose LyingOnBack { get; } = BodyPose.Straight
        .With(Hips, -88f).With(Spine, 2f).With(Head, 6f)
        .WithBoth(LArm, 0f, 0f, 70f).WithBoth(LFore, 20f)
        .WithBoth(LThigh, 6f, 0f, 8f).WithBoth(LShin, -8f).WithBoth(LFoot, -30f)
        .WithHips(0f, -0.8f, -0.45f);

    /// <summary>Lying face down: tipped forward onto the mat, head turned, arms by the head.</summary>
    public static BodyPose LyingOnFront { get; } = BodyPose.Straight
        .With(Hips, 88f).With(Spine, -2f).With(Head, -30f, 40f)
        .WithBoth(LArm, 160f, 0f, 40f).WithBoth(LFore, 20f)
        .WithBoth(LThigh, -4f, 0f, 6f).WithBoth(LShin, -6f).WithBoth(LFoot, -50f)
        .WithHips(0f, -0.79f, 0.45f);

    /// <summary>Sitting up on the mat, legs out in front, hands planted behind.</summary>
    public static BodyPose SittingUp { get; } = BodyPose.Straight
        .With(Hips, -20f).With(Spine, 30f).With(Chest, 10f).With(Head, 10f)
        .WithBoth(LThigh, 72f, 0f, 8f).WithBoth(LShin, -20f).WithBoth(LFoot, -10f)
        .WithBoth(LArm, -40f, 0f, 20f).WithBoth(LFore, 10f)
        .WithHips(0f, -0.78f, -0.3f);

    /// <summary>Crouched on one knee with a hand on the other, about to stand.</summary>
    public static BodyPose KneelingUp { get; } = BodyPose.Straight
        .With(Spine, 26f).With(Chest, 8f).With(Head, -10f)
        .With(LThigh, 90f, 0f, 6f).With(LShin, -95f).With(LFoot, 5f)
        .With(RThigh, -10f, 0f, -6f).With(RShin, -80f).With(RFoot, -40f)
        .With(LArm, 40f, 0f, 10f).With(LFore, 50f).With(RArm, 20f, 0f, -20f).With(RFore, 30f)
        .WithHips(0f, -0.42f, -0.05f);

    /// <summary>On hands and knees, pushed up off the mat.</summary>
    public static BodyPose OnAllFours { get; } = BodyPose.Straight
        .With(Hips, 78f).With(Spine, -10f).With(Chest, -8f).With(Head, -40f)
        .WithBoth(LArm, 70f, 0f, 6f).WithBoth(LFore, 8f)
        .WithBoth(LThigh, 80f, 0f, 6f).WithBoth(LShin, -92f).WithBoth(LFoot, -40f)
        .WithHips(0f, -0.5f, 0.1f);

    /// <summary>Both arms flexed out to the sides, fists up: the double-biceps show.</summary>
    public static BodyPose BicepsFlex { get; } = StanceLegs
        .WithBoth(LArm, 0f, 90f, 88f).WithBoth(LFore, 105f).WithBoth(LHand, 20f)
        .With(Chest, -8f).With(Spine, -4f).With(Head, -10f).WithHips(0f, -0.06f, 0.03f);

    /// <summary>Arms thrown up high to the crowd, chest out.</summary>
    public static BodyPose ArmsRaised { get; } = BodyPose.Straight
        .WithBoth(LArm, 10f, 0f, 155f).WithBoth(LFore, 20f).WithBoth(LHand, 0f)
        .With(Chest, -12f).With(Spine, -6f).With(Head, -22f)
        .WithBoth(LThigh, 0f, 0f, 8f).WithBoth(LShin, -4f);

    /// <summary>The right arm pointed straight at the opponent, the other fist on the hip.</summary>
    public static BodyPose PointAhead { get; } = StanceLegs
        .With(RArm, 88f, 0f, 4f).With(RFore, 4f).With(RHand, 0f)
        .With(LArm, 10f, -60f, 40f).With(LFore, 100f).With(Chest, -4f, 10f).With(Head, -6f, -8f);

    /// <summary>A beckoning curl of the pointing hand: forearm pulled up.</summary>
    public static BodyPose Beckon { get; } = PointAhead.With(RArm, 74f, 0f, 4f).With(RFore, 70f).With(RHand, 30f);
}
