namespace Torvanx.Content;

/// <summary>
/// The two animation sets of the end of a fight, played on the combo bodies. Both start with a slow walk toward the
/// other fighter (the winner strides in, the beaten one staggers a few steps and sways on the spot), and both answer
/// the bools "Idle" (stop and stand), "Win" (the victory pose, held to the crowd) and "Lose" (collapse onto the mat
/// and stay down).
/// </summary>
public static class EndingSets
{
    /// <summary>Walking speed of the winner's approach, metres per second.</summary>
    public const float WinnerApproachSpeed = 0.5f;

    /// <summary>Walking speed of the loser's stagger, metres per second.</summary>
    public const float LoserStaggerSpeed = 0.25f;

    /// <summary>How long the loser staggers forward before swaying on the spot.</summary>
    public const float LoserStaggerSeconds = 1.6f;

    /// <summary>Name of the winner's walking state.</summary>
    public const string Approach = "Approach";

    /// <summary>Name of the loser's walking state.</summary>
    public const string Stagger = "Stagger";

    private static readonly Lazy<AnimatorController> WinnerSet = new(() => BuildWinner());
    private static readonly Lazy<AnimatorController> LoserSet = new(() => BuildLoser());

    /// <summary>The victory set.</summary>
    public static AnimatorController Winner => WinnerSet.Value;

    /// <summary>The defeat set.</summary>
    public static AnimatorController Loser => LoserSet.Value;

    /// <summary>Builds a fresh copy of the victory set.</summary>
    public static AnimatorController BuildWinner()
    {
        AnimatorController set = NewSet("Winner", Approach);
        AnimatorState approach = Add(set, Approach, SlowWalk("WinnerApproach", 2f, WinnerApproachSpeed, tired: false));
        AnimatorState idle = Add(set, "Idle", FighterClips.Get("Idle"));
        AnimatorState raise = Add(set, "Victory", VictoryRaise());
        AnimatorState hold = Add(set, "VictoryHold", VictoryHold());

        approach.Transitions.Add(On(idle.Name, 0.3f, Bool("Idle")));
        foreach (AnimatorState from in new[] { approach, idle })
        {
            from.Transitions.Insert(0, On(raise.Name, 0.25f, Bool("Win")));
        }

        raise.Transitions.Add(Exit(hold.Name, 0.98f, 0.2f));
        return set;
    }

    /// <summary>Builds a fresh copy of the defeat set.</summary>
    public static AnimatorController BuildLoser()
    {
        AnimatorController set = NewSet("Loser", Stagger);
        AnimatorState stagger = Add(set, Stagger, SlowWalk("LoserStagger", LoserStaggerSeconds, LoserStaggerSpeed, tired: true, loop: false));
        AnimatorState sway = Add(set, "Groggy", Groggy());
        AnimatorState collapse = Add(set, "Collapse", Collapse());
        AnimatorState down = Add(set, "Down", Down());

        stagger.Transitions.Add(Exit(sway.Name, 0.97f, 0.3f));
        stagger.Transitions.Add(On(sway.Name, 0.3f, Bool("Idle")));
        foreach (AnimatorState from in new[] { stagger, sway })
        {
            from.Transitions.Insert(0, On(collapse.Name, 0.15f, Bool("Lose")));
        }

        collapse.Transitions.Add(Exit(down.Name, 0.99f, 0.1f));
        return set;
    }

    private static AnimatorController NewSet(string name, string defaultState)
    {
        var set = new AnimatorController(name) { DefaultState = defaultState };
        set.Parameters.AddRange(new[]
        {
            new AnimatorParameter("Idle", ParameterKind.Bool),
            new AnimatorParameter("Win", ParameterKind.Bool),
            new AnimatorParameter("Lose", ParameterKind.Bool),
        });
        return set;
    }

    // The fight's walk slowed to a deliberate stride; a tired walker hangs his head and drops his guard.
    private static AnimationClip SlowWalk(string name, float length, float speed, bool tired, bool loop = true)
    {
        ClipBuilder walk = FighterClips.Source("WalkForward");
        float cycle = tired ? 1.6f : 2f;
        var b = new ClipBuilder(name, length, loop);
        BodyPose slump = BodyPose.Straight
            .With(HumanBone.Spine, 18f).With(HumanBone.Chest, 8f).With(HumanBone.Head, 22f)
            .WithBoth(HumanBone.LeftUpperArm, 8f, 0f, 12f).WithBoth(HumanBone.LeftForearm, 14f);
        for (float start = 0f; start < length - 1e-4f; start += cycle)
        {
            foreach ((float time, BodyPose pose, Easing ease) in walk.Keys)
            {
                float t = start + time / walk.Length * cycle;
                if (t > length + 1e-4f)
                {
                    break;
                }

                b.Pose(t, tired ? TiredUpper(pose, slump) : pose, ease);
            }
        }

        return b.Travel(0f, speed).Build();
    }

    private static BodyPose TiredUpper(BodyPose walking, BodyPose slump)
    {
        BodyPose p = walking;
        foreach (HumanBone bone in new[]
                 {
                     HumanBone.Spine, HumanBone.Chest, HumanBone.Head, HumanBone.LeftUpperArm, HumanBone.RightUpperArm,
                     HumanBone.LeftForearm, HumanBone.RightForearm,
                 })
        {
            Vector3 a = slump[bone];
            p = p.With(bone, a.X, a.Y, a.Z);
        }

        return p;
    }

    private static AnimationClip VictoryRaise() =>
        new ClipBuilder("VictoryRaise", 1.2f)
            .Pose(0f, Poses.Guard)
            .Pose(0.45f, Poses.BicepsFlex, Easing.EaseOut)
            .Pose(0.8f, Poses.BicepsFlex.With(HumanBone.Head, -18f))
            .Pose(1.2f, Poses.ArmsRaised, Easing.EaseOut)
            .Build();

    // Arms up to the crowd, a flex, arms up again: the winner celebrates until the scene ends.
    private static AnimationClip VictoryHold() =>
        new ClipBuilder("VictoryHold", 3.2f, loop: true)
            .Pose(0f, Poses.ArmsRaised)
            .Pose(0.8f, Poses.ArmsRaised.With(HumanBone.Head, -28f, 14f))
            .Pose(1.4f, Poses.BicepsFlex, Easing.EaseOut)
            .Pose(2.2f, Poses.BicepsFlex.With(HumanBone.Head, -16f, -12f))
            .Pose(3.2f, Poses.ArmsRaised, Easing.EaseOut)
            .Yaw(1.6f, 20f).Yaw(3.2f, 0f)
            .Build();

    private static BodyPose GroggyPose(float lean) => Poses.StanceLegs
        .With(HumanBone.Spine, 22f, lean).With(HumanBone.Chest, 10f).With(HumanBone.Head, 26f, -lean)
        .WithBoth(HumanBone.LeftUpperArm, 6f, 0f, 10f).WithBoth(HumanBone.LeftForearm, 18f)
        .WithHips(0f, -0.07f, 0f);

    private static AnimationClip Groggy() =>
        new ClipBuilder("Groggy", 2.4f, loop: true)
            .Pose(0f, GroggyPose(0f))
            .Pose(0.6f, GroggyPose(8f))
            .Pose(1.2f, GroggyPose(0f))
            .Pose(1.8f, GroggyPose(-8f))
            .Pose(2.4f, GroggyPose(0f))
            .Build();

    // The legs give way: down to a knee, then flat on the back, a little behind where he stood.
    private static AnimationClip Collapse() =>
        new ClipBuilder("Collapse", 1.5f)
            .Pose(0f, GroggyPose(0f))
            .Pose(0.35f, Poses.KneelingUp.With(HumanBone.Head, 30f), Easing.EaseIn)
            .Pose(0.8f, Poses.SittingUp, Easing.EaseIn)
            .Pose(1.15f, Poses.LyingOnBack, Easing.EaseIn)
            .Pose(1.3f, Poses.LyingOnBack.WithHips(0f, -0.76f, -0.45f), Easing.EaseOut)
            .Pose(1.5f, Poses.LyingOnBack)
            .Root(1.15f, 0f, -0.3f, Easing.EaseOut).Root(1.5f, 0f, -0.3f)
            .Build();

    private static AnimationClip Down() =>
        new ClipBuilder("Down", 3f, loop: true)
            .Pose(0f, Poses.LyingOnBack)
            .Pose(1.5f, Poses.LyingOnBack.With(HumanBone.Head, 14f, 10f).With(HumanBone.Chest, -3f))
            .Pose(3f, Poses.LyingOnBack)
            .Build();

    private static AnimatorState Add(AnimatorController set, string name, AnimationClip clip)
    {
        var state = new AnimatorState(name, clip);
        set.States.Add(state);
        return state;
    }

    private static AnimatorCondition Bool(string name) => new(name, ConditionMode.If);

    private static AnimatorTransition On(string destination, float duration, params AnimatorCondition[] conditions)
    {
        var t = new AnimatorTransition(destination) { Duration = duration };
        t.Conditions.AddRange(conditions);
        return t;
    }

    private static AnimatorTransition Exit(string destination, float exitTime, float duration)
    {
        AnimatorTransition t = On(destination, duration);
        t.ExitTime = exitTime;
        return t;
    }
}
