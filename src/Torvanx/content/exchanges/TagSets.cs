namespace Torvanx.Content;

/// <summary>
/// The sets of the tags and of the way back into the ring, played on the combo bodies.
/// <see cref="HandTouch"/> walks straight on until "IsReachNear", then reaches out and slaps the partner's hand and
/// stands. <see cref="EntryAfterHandTouch"/> and <see cref="Entry"/> climb in through the ropes from the apron and walk
/// on, turning to the other body, until the director takes the fighters back. <see cref="EntryRev"/> stands watching
/// and walks straight on while "IsEnter" holds. <see cref="Idle"/> stands and watches the other body.
/// </summary>
public static class TagSets
{
    /// <summary>Length of the climb through the ropes.</summary>
    public const float ClimbLength = 1.8f;

    /// <summary>How far the climb carries the body forward: from the apron to a step inside the ropes.</summary>
    public const float ClimbReach = 1.1f;

    /// <summary>Length of the hand touch; the slap lands at <see cref="SlapAt"/>.</summary>
    public const float TouchLength = 1.5f;

    /// <summary>When the hands meet in the hand touch.</summary>
    public const float SlapAt = 0.45f;

    private static readonly HashSet<AnimatorController> RopeCrossing = new();

    private static readonly Lazy<AnimatorController> HandTouchSet = new(BuildHandTouch);
    private static readonly Lazy<AnimatorController> TagEntrySet = new(() => Crossing(BuildClimbIn("TagEntry")));
    private static readonly Lazy<AnimatorController> IdleSet = new(BuildIdle);
    private static readonly Lazy<AnimatorController> EntrySet = new(() => Crossing(BuildClimbIn("RingEntry")));
    private static readonly Lazy<AnimatorController> EntryRevSet = new(() => Crossing(BuildEntryRev()));
    private static readonly Lazy<AnimationClip> ClimbClip = new(BuildClimb);
    private static readonly Lazy<AnimationClip> HomingWalkClip = new(() => Walk("HomingWalk", face: true));
    private static readonly Lazy<AnimationClip> WatchClip = new(BuildWatch);
    private static readonly Lazy<AnimationClip> TouchClip = new(BuildTouch);

    /// <summary>The wrestler walking to the tag spot.</summary>
    public static AnimatorController HandTouch => HandTouchSet.Value;

    /// <summary>The tagged-in wrestler: in through the ropes and on at the opponent.</summary>
    public static AnimatorController EntryAfterHandTouch => TagEntrySet.Value;

    /// <summary>The other side's wrestler while a tag plays.</summary>
    public static AnimatorController Idle => IdleSet.Value;

    /// <summary>The fighter who went out of the ring: back in through the ropes.</summary>
    public static AnimatorController Entry => EntrySet.Value;

    /// <summary>The other fighter: walks to the middle while "IsEnter" holds (from the apron too, when both went out).</summary>
    public static AnimatorController EntryRev => EntryRevSet.Value;

    /// <summary>The climb through the ropes.</summary>
    public static AnimationClip Climb => ClimbClip.Value;

    /// <summary>The hand touch.</summary>
    public static AnimationClip Touch => TouchClip.Value;

    /// <summary>True for a set that takes its body through the ropes, so nothing holds it inside them.</summary>
    public static bool CrossesRopes(AnimatorController? set)
    {
        if (set is null)
        {
            return false;
        }

        lock (RopeCrossing)
        {
            return RopeCrossing.Contains(set);
        }
    }

    /// <summary>True for the set whose hand reaches out over the ropes to the apron while the body stays inside them.</summary>
    public static bool ReachesOver(AnimatorController? set) => set is not null && ReferenceEquals(set, HandTouch);

    private static AnimatorController Crossing(AnimatorController set)
    {
        lock (RopeCrossing)
        {
            RopeCrossing.Add(set);
        }

        return set;
    }

    private static AnimatorController BuildHandTouch()
    {
        var set = new AnimatorController("HandTouch") { DefaultState = "Walk" };
        set.Parameters.Add(new AnimatorParameter("IsReachNear", ParameterKind.Bool));
        AnimatorState walk = ExchangeKit.Add(set, "Walk", ExchangeKit.ApproachClip());
        AnimatorState touch = ExchangeKit.Add(set, "Touch", Touch);
        AnimatorState stand = ExchangeKit.Add(set, ExchangeKit.Stand, ExchangeKit.StandClip());
        walk.Transitions.Add(ExchangeKit.On(touch.Name, 0.15f, ExchangeKit.Bool("IsReachNear")));
        touch.Transitions.Add(ExchangeKit.Exit(stand.Name, 0.98f, 0.25f));
        return set;
    }

    private static AnimatorController BuildClimbIn(string name)
    {
        var set = new AnimatorController(name) { DefaultState = "Climb" };
        set.Parameters.Add(new AnimatorParameter("IsEnter", ParameterKind.Bool));
        AnimatorState climb = ExchangeKit.Add(set, "Climb", Climb);
        AnimatorState walk = ExchangeKit.Add(set, "Walk", HomingWalkClip.Value);
        climb.Transitions.Add(ExchangeKit.Exit(walk.Name, 0.97f, 0.2f));
        return set;
    }

    private static AnimatorController BuildIdle()
    {
        var set = new AnimatorController("TagIdle") { DefaultState = ExchangeKit.Stand };
        ExchangeKit.Add(set, ExchangeKit.Stand, WatchClip.Value);
        return set;
    }

    private static AnimatorController BuildEntryRev()
    {
        var set = new AnimatorController("RingEntryRev") { DefaultState = ExchangeKit.Stand };
        set.Parameters.Add(new AnimatorParameter("IsEnter", ParameterKind.Bool));
        AnimatorState stand = ExchangeKit.Add(set, ExchangeKit.Stand, WatchClip.Value);
        AnimatorState walk = ExchangeKit.Add(set, "Walk", ExchangeKit.ApproachClip());
        stand.Transitions.Add(ExchangeKit.On(walk.Name, 0.2f, ExchangeKit.Bool("IsEnter")));
        walk.Transitions.Add(ExchangeKit.On(stand.Name, 0.25f, new AnimatorCondition("IsEnter", ConditionMode.IfNot)));
        return set;
    }

    // The fight's walk; a homing one keeps turning to the other body as it goes.
    private static AnimationClip Walk(string name, bool face)
    {
        ClipBuilder source = FighterClips.Source("WalkForward");
        var b = new ClipBuilder(name, source.Length, loop: true);
        foreach ((float time, BodyPose pose, Easing ease) in source.Keys)
        {
            b.Pose(time, pose, ease);
        }

        b.Travel(0f, FighterClips.WalkSpeed);
        if (face)
        {
            b.Curve("Face", 0f, 1f, Easing.Step).Curve("Face", source.Length, 1f, Easing.Step);
        }

        return b.Build();
    }

    // The guard at rest, turned to the other body.
    private static AnimationClip BuildWatch()
    {
        ClipBuilder source = FighterClips.Source("Idle");
        var b = new ClipBuilder("WatchIdle", source.Length, loop: true);
        foreach ((float time, BodyPose pose, Easing ease) in source.Keys)
        {
            b.Pose(time, pose, ease);
        }

        return b.Curve("Face", 0f, 1f, Easing.Step).Curve("Face", source.Length, 1f, Easing.Step).Build();
    }

    // The right arm swings up and out to the partner on the apron, the palms meet with a slap, and the arm comes back
    // down as he turns away.
    private static AnimationClip BuildTouch()
    {
        BodyPose stand = Poses.StanceLegs.Plus(Poses.GuardArms);
        BodyPose reach = Poses.StanceLegs
            .With(HumanBone.Spine, 14f, 0f, 4f).With(HumanBone.Chest, 6f, 12f).With(HumanBone.Head, -18f, 6f)
            .With(HumanBone.RightUpperArm, 100f, 0f, -12f).With(HumanBone.RightForearm, 12f).With(HumanBone.RightHand, -30f)
            .With(HumanBone.LeftUpperArm, 30f, 0f, 14f).With(HumanBone.LeftForearm, 70f)
            .With(HumanBone.RightThigh, 22f, 0f, -4f).With(HumanBone.RightShin, -16f)
            .WithHips(0f, -0.04f, 0.05f);
        BodyPose slap = reach.With(HumanBone.RightUpperArm, 108f, 0f, -6f).With(HumanBone.RightHand, -50f);
        return new ClipBuilder("TagTouch", TouchLength)
            .Pose(0f, stand)
            .Pose(SlapAt - 0.15f, reach, Easing.EaseOut)
            .Pose(SlapAt, slap, Easing.EaseIn)
            .Pose(0.9f, reach)
            .Pose(TouchLength, Poses.Guard)
            .Root(SlapAt, 0f, 0.12f, Easing.EaseOut).Root(TouchLength, 0f, 0.05f)
            .Event(SlapAt, "ExchangeSound", "pick")
            .Build();
    }

    // Through the ropes from the apron: a bow under the top rope, the lead leg lifted over the middle one, the trunk
    // through, the trailing leg after it, and up into the guard inside the ring.
    private static AnimationClip BuildClimb()
    {
        BodyPose bow = Poses.StanceLegs
            .With(HumanBone.Spine, 38f).With(HumanBone.Chest, 16f).With(HumanBone.Head, -30f)
            .WithBoth(HumanBone.LeftUpperArm, 60f, 0f, 20f).WithBoth(HumanBone.LeftForearm, 50f)
            .WithBoth(HumanBone.LeftThigh, 26f, 0f, 6f).WithBoth(HumanBone.LeftShin, -40f).WithBoth(HumanBone.LeftFoot, 12f)
            .WithHips(0f, -0.14f, 0f);
        BodyPose legOver = bow
            .With(HumanBone.Spine, 46f).With(HumanBone.Chest, 18f)
            .With(HumanBone.RightThigh, 95f, 0f, -10f).With(HumanBone.RightShin, -85f).With(HumanBone.RightFoot, 20f)
            .With(HumanBone.LeftThigh, 16f, 0f, 4f).With(HumanBone.LeftShin, -34f)
            .WithHips(0f, -0.2f, 0.08f);
        BodyPose through = bow
            .With(HumanBone.Spine, 40f).With(HumanBone.Chest, 12f)
            .With(HumanBone.RightThigh, 40f, 0f, -6f).With(HumanBone.RightShin, -50f)
            .With(HumanBone.LeftThigh, -20f, 0f, 4f).With(HumanBone.LeftShin, -70f).With(HumanBone.LeftFoot, 30f)
            .WithHips(0f, -0.22f, 0.12f);
        BodyPose trailOver = bow
            .With(HumanBone.Spine, 24f).With(HumanBone.Chest, 8f).With(HumanBone.Head, -16f)
            .With(HumanBone.LeftThigh, 90f, 0f, 10f).With(HumanBone.LeftShin, -90f).With(HumanBone.LeftFoot, 20f)
            .With(HumanBone.RightThigh, 10f, 0f, -4f).With(HumanBone.RightShin, -24f)
            .WithHips(0f, -0.12f, 0.05f);
        return new ClipBuilder("RopeClimb", ClimbLength)
            .Pose(0f, Poses.Guard)
            .Pose(0.3f, bow, Easing.EaseOut)
            .Pose(0.65f, legOver)
            .Pose(1.0f, through)
            .Pose(1.35f, trailOver)
            .Pose(ClimbLength, Poses.Guard, Easing.EaseOut)
            .Root(0.3f, 0f, 0.1f).Root(0.65f, 0f, 0.35f).Root(1.0f, 0f, 0.7f).Root(1.35f, 0f, 0.95f).Root(ClimbLength, 0f, ClimbReach)
            .Build();
    }
}
