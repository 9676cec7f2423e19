namespace Torvanx.Content;

/// <summary>
/// The moves of a wrestler who is not the one fighting: the tag partner waiting on the apron (leaning on the ropes,
/// cheering a blow, wincing at one taken, reaching in for the tag) and the second opponent of a one-against-two
/// match at the end of the fight (dismayed and slumped beside his beaten partner, or cheering his partner's win).
/// </summary>
public static class PartnerMoves
{
    private static readonly HumanBone LArm = HumanBone.LeftUpperArm;
    private static readonly HumanBone LFore = HumanBone.LeftForearm;
    private static readonly HumanBone LHand = HumanBone.LeftHand;
    private static readonly HumanBone RArm = HumanBone.RightUpperArm;
    private static readonly HumanBone RFore = HumanBone.RightForearm;
    private static readonly HumanBone RHand = HumanBone.RightHand;

    /// <summary>Feet apart and knees soft: how a wrestler stands when he is not fighting.</summary>
    private static BodyPose Stand { get; } = BodyPose.Straight
        .WithBoth(HumanBone.LeftThigh, 6f, 0f, 7f).WithBoth(HumanBone.LeftShin, -10f).WithBoth(HumanBone.LeftFoot, 4f)
        .WithHips(0f, -0.02f, 0f);

    // Leaning on the top rope: the trunk tipped in, both forearms laid forward along the rope.
    private static BodyPose OnTheRopes(float shift, float look) => Stand
        .With(HumanBone.Spine, 14f, 0f, shift * 0.5f).With(HumanBone.Chest, 8f).With(HumanBone.Neck, -4f, look * 0.4f)
        .With(HumanBone.Head, -10f, look)
        .With(LArm, 40f, 0f, 16f).With(LFore, 64f).With(LHand, 10f)
        .With(RArm, 40f, 0f, -16f).With(RFore, 64f).With(RHand, 10f)
        .WithHips(shift * 0.004f, -0.03f, -0.03f);

    // Both hands together in front of the chest, at the top of a clap or apart.
    private static BodyPose Clap(bool shut) => Stand
        .With(HumanBone.Spine, 6f).With(HumanBone.Head, -12f)
        .WithBoth(LArm, 52f, 0f, shut ? -14f : 8f).WithBoth(LFore, shut ? 74f : 60f).WithBoth(LHand, 0f, 0f, shut ? -20f : 0f);

    // The right fist pumped over the head, the left fist clenched by the chest.
    private static BodyPose FistPump(bool up) => Stand
        .With(HumanBone.Chest, -8f).With(HumanBone.Head, -20f)
        .With(RArm, 10f, 0f, up ? -165f : -120f).With(RFore, up ? 12f : 70f).With(RHand, 0f)
        .With(LArm, 34f, 0f, 14f).With(LFore, 110f)
        .WithHips(0f, up ? 0.03f : -0.05f, 0f);

    // Both hands on top of the head, elbows out: it has gone wrong.
    private static BodyPose HandsOnHead(float look) => Stand
        .With(HumanBone.Spine, 4f).With(HumanBone.Chest, -4f).With(HumanBone.Head, 8f, look)
        .WithBoth(LArm, 10f, 90f, 132f).WithBoth(LFore, 128f).WithBoth(LHand, 10f);

    // Over the top rope as far as he can: the right arm straight out to the ring, the left hand on the rope.
    private static BodyPose Reach(float wave) => Stand
        .With(HumanBone.Spine, 22f, 0f, 4f).With(HumanBone.Chest, 10f, 10f).With(HumanBone.Head, -24f, -6f)
        .With(RArm, 112f, 0f, -10f - wave * 6f).With(RFore, 4f + wave * 18f).With(RHand, -10f + wave * 30f)
        .With(LArm, 34f, 0f, 16f).With(LFore, 60f).With(LHand, 10f)
        .With(HumanBone.RightThigh, -14f, 0f, -6f).With(HumanBone.RightShin, -6f).With(HumanBone.RightFoot, 16f)
        .WithHips(0f, -0.03f, 0.04f);

    // Down on one knee, head hung, a hand on the raised knee.
    private static BodyPose Kneel(float breath) => BodyPose.Straight
        .With(HumanBone.Spine, 28f + breath).With(HumanBone.Chest, 10f).With(HumanBone.Head, 34f + breath)
        .With(HumanBone.LeftThigh, 90f, 0f, 6f).With(HumanBone.LeftShin, -95f).With(HumanBone.LeftFoot, 5f)
        .With(HumanBone.RightThigh, -10f, 0f, -6f).With(HumanBone.RightShin, -80f).With(HumanBone.RightFoot, -40f)
        .With(LArm, 36f, 0f, 12f).With(LFore, 56f)
        .With(RArm, 18f, 0f, -8f).With(RFore, 14f)
        .WithHips(0f, -0.42f + breath * 0.002f, -0.05f);

    /// <summary>The partner's moves on the apron.</summary>
    public static IEnumerable<ClipBuilder> Apron()
    {
        // Waiting his turn: leaning on the ropes, weight rocking from foot to foot, eyes on the fight; now and then
        // a double clap to urge his partner on.
        yield return new ClipBuilder("ApronWait", 4.8f, loop: true)
            .Pose(0f, OnTheRopes(0f, 0f))
            .Pose(0.9f, OnTheRopes(6f, 14f))
            .Pose(1.8f, OnTheRopes(0f, 0f))
            .Pose(2.7f, OnTheRopes(-6f, -14f))
            .Pose(3.3f, Clap(shut: false), Easing.EaseOut)
            .Pose(3.5f, Clap(shut: true))
            .Pose(3.7f, Clap(shut: false))
            .Pose(3.9f, Clap(shut: true))
            .Pose(4.8f, OnTheRopes(0f, 0f));

        // His partner landed a blow: a fist pumped twice over the head.
        yield return new ClipBuilder("ApronCheer", 1.6f)
            .Pose(0f, OnTheRopes(0f, 0f))
            .Pose(0.25f, FistPump(up: true), Easing.EaseOut)
            .Pose(0.5f, FistPump(up: false))
            .Pose(0.75f, FistPump(up: true), Easing.EaseOut)
            .Pose(1.0f, FistPump(up: false))
            .Pose(1.6f, OnTheRopes(0f, 0f));

        // His partner took one: hands to the head, a look away, back to the ropes.
        yield return new ClipBuilder("ApronWince", 1.4f)
            .Pose(0f, OnTheRopes(0f, 0f))
            .Pose(0.3f, HandsOnHead(-20f), Easing.EaseOut)
            .Pose(0.8f, HandsOnHead(16f))
            .Pose(1.4f, OnTheRopes(0f, 0f));

        // His partner is in trouble: leaning in over the rope with the hand held out for the tag, flapping it.
        yield return new ClipBuilder("ApronReach", 1.2f, loop: true)
            .Pose(0f, Reach(0f))
            .Pose(0.3f, Reach(1f))
            .Pose(0.6f, Reach(0f))
            .Pose(0.9f, Reach(1f))
            .Pose(1.2f, Reach(0f));
    }

    /// <summary>The second opponent's moves in the ending of a one-against-two match.</summary>
    public static IEnumerable<ClipBuilder> Teammate()
    {
        // His partner is beaten: hands on the head, shaking it.
        yield return new ClipBuilder("TeamDismay", 2.4f, loop: true)
            .Pose(0f, HandsOnHead(0f))
            .Pose(0.6f, HandsOnHead(-24f))
            .Pose(1.2f, HandsOnHead(0f))
            .Pose(1.8f, HandsOnHead(24f))
            .Pose(2.4f, HandsOnHead(0f));

        // The count starts: he sinks to one knee beside his partner.
        yield return new ClipBuilder("TeamSlump", 1.2f)
            .Pose(0f, HandsOnHead(0f))
            .Pose(0.5f, Stand.With(HumanBone.Spine, 24f).With(HumanBone.Head, 30f).WithBoth(LArm, 10f, 0f, 8f).WithBoth(LFore, 10f), Easing.EaseIn)
            .Pose(1.2f, Kneel(0f), Easing.EaseOut);

        yield return new ClipBuilder("TeamSlumped", 3f, loop: true)
            .Pose(0f, Kneel(0f))
            .Pose(1.5f, Kneel(4f))
            .Pose(3f, Kneel(0f));

        // His partner is winning: clapping over his head and bouncing on his toes.
        BodyPose open = Poses.ArmsRaised.WithBoth(LArm, 10f, 0f, 140f).WithBoth(LFore, 40f).WithHips(0f, -0.04f, 0f);
        BodyPose shut = Poses.ArmsRaised.WithBoth(LArm, 10f, 0f, 168f).WithBoth(LFore, 10f).WithHips(0f, 0.02f, 0f);
        yield return new ClipBuilder("TeamCheer", 1f, loop: true)
            .Pose(0f, open)
            .Pose(0.25f, shut)
            .Pose(0.5f, open)
            .Pose(0.75f, shut)
            .Pose(1f, open);

        // The count is over: fist pumps to the crowd with his partner.
        yield return new ClipBuilder("TeamCelebrate", 1.6f, loop: true)
            .Pose(0f, FistPump(up: false))
            .Pose(0.3f, FistPump(up: true), Easing.EaseOut)
            .Pose(0.8f, Poses.ArmsRaised.WithHips(0f, 0.03f, 0f))
            .Pose(1.1f, FistPump(up: true))
            .Pose(1.6f, FistPump(up: false));
    }
}
