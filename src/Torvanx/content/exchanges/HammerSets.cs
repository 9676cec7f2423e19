namespace Torvanx.Content;

/// <summary>
/// The hammer attack: the attacker's set ("HammerAttack") waits in the guard until "hammerPick", then shows the hammer
/// in the right hand, steps in, lands a light hit and a heavy one, and ends the attack; the receiver's set
/// ("HammerReaction") braces, reels from the light hit, is knocked flat by the heavy one and stays down while
/// "HammerReaction" is not 0 (it starts at 1), then gets up. Events, on the attacker: "HammerPicking" and
/// "HammerPicked" at the start, "SmallHitVFX" and "LargeHitVFX" at the hits, "IdleStateAfterReaction" once the
/// receiver is down, "OnHammerAttackHappend" once at the end; on the receiver "ReactionOnHammerHit" at each hit.
/// </summary>
public static class HammerSets
{
    /// <summary>Name of the hammer child of a combo body.</summary>
    public const string HammerPath = "Hammer";

    /// <summary>The curve that holds the hammer in the hand.</summary>
    public const string HeldCurve = "HoldHammer";

    /// <summary>Time of the light hit after "hammerPick".</summary>
    public const float LightHit = 1.15f;

    /// <summary>Time of the heavy hit.</summary>
    public const float HeavyHit = 2.2f;

    /// <summary>When the attacker lets the receiver get up ("IdleStateAfterReaction").</summary>
    public const float Release = 3f;

    /// <summary>When the attack ends ("OnHammerAttackHappend"): after the receiver's get-up.</summary>
    public const float End = 5.2f;

    /// <summary>How far the attacker stands from the receiver to swing.</summary>
    public const float SwingGap = 1.35f;

    private static readonly Lazy<AnimatorController> AttackSet = new(() => ExchangeKit.KeepInRing(BuildAttack()));
    private static readonly Lazy<AnimatorController> ReactionSet = new(() => ExchangeKit.KeepInRing(BuildReaction()));

    /// <summary>The attacker's set.</summary>
    public static AnimatorController Hammer => AttackSet.Value;

    /// <summary>The receiver's set.</summary>
    public static AnimatorController HammerRev => ReactionSet.Value;

    private static AnimatorController BuildAttack()
    {
        var set = new AnimatorController("HammerAttack") { DefaultState = "Wait" };
        set.Parameters.Add(new AnimatorParameter("hammerPick", ParameterKind.Bool));
        AnimatorState wait = ExchangeKit.Add(set, "Wait", ExchangeKit.StandClip());
        AnimatorState swing = ExchangeKit.Add(set, "HammerSwing", SwingClip());
        AnimatorState stand = ExchangeKit.Add(set, ExchangeKit.Stand, ExchangeKit.StandClip());
        wait.Transitions.Add(ExchangeKit.On(swing.Name, 0.15f, ExchangeKit.Bool("hammerPick")));
        swing.Transitions.Add(ExchangeKit.Exit(stand.Name, 0.99f, 0.2f));
        return set;
    }

    private static AnimatorController BuildReaction()
    {
        var set = new AnimatorController("HammerReaction") { DefaultState = "Struck" };
        set.Parameters.Add(new AnimatorParameter("HammerReaction", ParameterKind.Int, 1f));
        AnimatorState struck = ExchangeKit.Add(set, "Struck", StruckClip());
        AnimatorState down = ExchangeKit.Add(set, "Down", FighterDown());
        AnimatorState up = ExchangeKit.Add(set, ExchangeKit.GetUp, ExchangeKit.GetUpClip("HammerGetUp", null));
        AnimatorState stand = ExchangeKit.Add(set, ExchangeKit.Stand, ExchangeKit.StandClip());
        struck.Transitions.Add(ExchangeKit.Exit(down.Name, 0.99f, 0.1f));
        down.Transitions.Add(ExchangeKit.On(up.Name, 0.2f, ExchangeKit.IntIs("HammerReaction", 0)));
        up.Transitions.Add(ExchangeKit.Exit(stand.Name, 0.99f, 0.2f));
        return set;
    }

    private static AnimationClip SwingClip()
    {
        BodyPose carry = Poses.Guard.With(HumanBone.RightUpperArm, 30f, 0f, -14f).With(HumanBone.RightForearm, 95f).With(HumanBone.RightHand, -30f);
        BodyPose raised = Poses.StanceLegs.With(HumanBone.RightUpperArm, 175f, 0f, -10f).With(HumanBone.RightForearm, 40f).With(HumanBone.RightHand, 0f)
            .With(HumanBone.LeftUpperArm, 60f, 0f, 20f).With(HumanBone.LeftForearm, 60f)
            .With(HumanBone.Spine, -8f, -10f).With(HumanBone.Chest, -6f).With(HumanBone.Head, -6f);
        BodyPose light = Poses.StanceLegs.With(HumanBone.RightUpperArm, 100f, 0f, -6f).With(HumanBone.RightForearm, 10f)
            .With(HumanBone.LeftUpperArm, 30f, 0f, 20f).With(HumanBone.LeftForearm, 80f)
            .With(HumanBone.Spine, 18f, 10f).With(HumanBone.Chest, 6f).WithHips(0f, -0.08f, 0.06f);
        BodyPose windUp = Poses.StanceLegs.WithBoth(HumanBone.LeftUpperArm, 170f, 0f, 6f).WithBoth(HumanBone.LeftForearm, 50f)
            .With(HumanBone.Spine, -16f).With(HumanBone.Chest, -10f).With(HumanBone.Head, -10f).WithHips(0f, -0.02f, -0.04f);
        // The heavy blow comes down two-handed onto the receiver's chest, not the mat: the arms end level with it.
        BodyPose heavy = BodyPose.Straight.With(HumanBone.RightUpperArm, 104f, 0f, -4f).With(HumanBone.RightForearm, 6f)
            .With(HumanBone.LeftUpperArm, 98f, 0f, 16f).With(HumanBone.LeftForearm, 30f)
            .With(HumanBone.Spine, 22f).With(HumanBone.Chest, 8f).With(HumanBone.Head, 6f)
            .With(HumanBone.LeftThigh, 50f, 0f, 4f).With(HumanBone.LeftShin, -70f).With(HumanBone.LeftFoot, 20f)
            .With(HumanBone.RightThigh, -10f, 0f, -4f).With(HumanBone.RightShin, -40f).With(HumanBone.RightFoot, 40f)
            .WithHips(0f, -0.24f, 0.1f);
        BodyPose proud = Poses.StanceLegs.With(HumanBone.RightUpperArm, 10f, 0f, -60f).With(HumanBone.RightForearm, 60f)
            .With(HumanBone.LeftUpperArm, 10f, -60f, 40f).With(HumanBone.LeftForearm, 100f).With(HumanBone.Chest, -8f).With(HumanBone.Head, -10f);
        var b = new ClipBuilder("HammerSwing", End + 0.1f)
            .Pose(0f, Poses.Guard).Pose(0.3f, carry, Easing.EaseOut);
        ExchangeKit.WalkIn(b, carry, 0.3f, 0.8f, 2);
        b.Pose(0.95f, raised, Easing.EaseOut).Pose(LightHit, light, Easing.EaseIn).Pose(1.45f, light)
            .Pose(1.85f, windUp, Easing.EaseOut).Pose(HeavyHit, heavy, Easing.EaseIn).Pose(2.6f, heavy)
            .Pose(3.1f, proud, Easing.EaseOut).Pose(4.4f, proud.With(HumanBone.Head, -16f, 14f)).Pose(End + 0.1f, carry)
            .Curve(ExchangeKit.Gap, 0f, SwingGap).Curve(ExchangeKit.Gap, HeavyHit, SwingGap).Curve(ExchangeKit.Gap, HeavyHit + 0.05f, 0f)
            .Event(0.02f, "HammerPicking").Event(0.05f, "HammerPicked")
            .Event(LightHit, "SmallHitVFX").Event(LightHit, "ExchangeSound", "hammer_hit").Event(LightHit, "ExchangeJolt")
            .Event(HeavyHit, "LargeHitVFX").Event(HeavyHit, "ExchangeSound", "hammer_hit").Event(HeavyHit, "ExchangeJolt")
            .Event(Release, "IdleStateAfterReaction")
            .Event(End, "OnHammerAttackHappend");
        ExchangeKit.Held(b, HeldCurve, 0f, End + 0.1f);
        AnimationClip clip = b.Build();
        clip.ObjectTracks.Add(ExchangeKit.Shown(HammerPath, 0f, End + 0.1f, clip.Length));
        return clip;
    }

    private static AnimationClip StruckClip()
    {
        BodyPose reel = Poses.StanceLegs.With(HumanBone.Spine, -14f, 12f).With(HumanBone.Chest, -8f).With(HumanBone.Head, -30f, 20f)
            .WithBoth(HumanBone.LeftUpperArm, 30f, 0f, 40f).WithBoth(HumanBone.LeftForearm, 60f).WithHips(0f, -0.05f, -0.06f);
        BodyPose tipping = Poses.StanceLegs.With(HumanBone.Hips, -45f).With(HumanBone.Head, 20f)
            .WithBoth(HumanBone.LeftUpperArm, 40f, 0f, 70f).WithBoth(HumanBone.LeftThigh, 50f, 0f, 10f).WithBoth(HumanBone.LeftShin, -60f)
            .WithHips(0f, -0.45f, -0.3f);
        var b = new ClipBuilder("HammerStruck", HeavyHit + 0.5f)
            .Pose(0f, Poses.Guard).Pose(LightHit - 0.05f, Poses.BlockHigh).Pose(LightHit + 0.1f, reel, Easing.EaseOut)
            .Pose(LightHit + 0.6f, Poses.Guard).Pose(HeavyHit - 0.1f, Poses.BlockHigh)
            .Pose(HeavyHit + 0.15f, tipping, Easing.EaseIn).Pose(HeavyHit + 0.35f, Poses.LyingOnBack.WithHips(0f, -0.76f, -0.45f), Easing.EaseIn)
            .Pose(HeavyHit + 0.5f, Poses.LyingOnBack, Easing.EaseOut)
            .Root(LightHit, 0f, 0f).Root(LightHit + 0.2f, 0f, -0.12f, Easing.EaseOut)
            .Root(HeavyHit, 0f, -0.12f).Root(HeavyHit + 0.35f, 0f, -0.4f, Easing.EaseOut)
            .Event(LightHit, "ReactionOnHammerHit").Event(HeavyHit, "ReactionOnHammerHit")
            .Event(HeavyHit + 0.35f, "ExchangeBurst", "Dust").Event(HeavyHit + 0.35f, "ExchangeSound", "slam");
        ExchangeKit.Face(b, 0f, HeavyHit);
        return b.Build();
    }

    private static AnimationClip FighterDown() =>
        new ClipBuilder("HammerDown", 2f, loop: true)
            .Pose(0f, Poses.LyingOnBack)
            .Pose(1f, Poses.LyingOnBack.With(HumanBone.Head, 16f, 14f).WithBoth(HumanBone.LeftThigh, 24f, 0f, 8f).WithBoth(HumanBone.LeftShin, -40f))
            .Pose(2f, Poses.LyingOnBack)
            .Build();
}
