namespace Torvanx.Content;

/// <summary>
/// The roster screen's preview sets. A wrestler on the podium waits in the guard, breathing; when "Combo" goes true
/// it strikes its signature pose and holds it, chest heaving, until the preview is shown again. Four poses go round
/// the roster, so neighbours never strike the same one.
/// </summary>
public static class RosterPoses
{
    /// <summary>The waiting state.</summary>
    public const string Idle = "Idle";

    /// <summary>Striking the pose.</summary>
    public const string Strike = "Strike";

    /// <summary>Holding it.</summary>
    public const string Hold = "Hold";

    /// <summary>The flag that starts the pose.</summary>
    public const string Combo = "Combo";

    private static readonly HumanBone LArm = HumanBone.LeftUpperArm;
    private static readonly HumanBone RArm = HumanBone.RightUpperArm;

    /// <summary>A fist thrown to the sky, the other on the hip, eyes up.</summary>
    public static BodyPose FistToTheSky { get; } = Poses.StanceLegs
        .With(RArm, 0f, 0f, -168f).With(HumanBone.RightForearm, 8f)
        .With(LArm, 10f, -60f, 40f).With(HumanBone.LeftForearm, 100f)
        .With(HumanBone.Chest, -10f).With(HumanBone.Head, -24f);

    /// <summary>Arms spread and bent, fists clenched, head thrown back: the roar.</summary>
    public static BodyPose Roar { get; } = Poses.StanceLegs
        .WithBoth(HumanBone.LeftUpperArm, 20f, 0f, 60f).WithBoth(HumanBone.LeftForearm, 70f)
        .With(HumanBone.Chest, -16f).With(HumanBone.Spine, -6f).With(HumanBone.Head, -28f)
        .WithHips(0f, -0.1f, 0f);

    private static readonly Lazy<AnimatorController[]> Sets = new(() => new[]
    {
        Build("Fist", FistToTheSky),
        Build("Flex", Poses.BicepsFlex),
        Build("Raise", Poses.ArmsRaised),
        Build("Roar", Roar),
    });

    /// <summary>Number of different poses.</summary>
    public static int Count => Sets.Value.Length;

    /// <summary>The preview set of a roster index.</summary>
    public static AnimatorController For(int rosterIndex)
    {
        AnimatorController[] sets = Sets.Value;
        return sets[((rosterIndex % sets.Length) + sets.Length) % sets.Length];
    }

    private static AnimatorController Build(string name, BodyPose pose)
    {
        var set = new AnimatorController("Roster " + name) { DefaultState = Idle };
        set.Parameters.Add(new AnimatorParameter(Combo, ParameterKind.Bool));

        AnimationClip strikeClip = new ClipBuilder("Roster" + name + "Strike", 0.7f)
            .Pose(0f, Poses.Guard)
            .Pose(0.18f, Poses.Guard.WithHips(0f, -0.05f, 0f), Easing.EaseIn)
            .Pose(0.7f, pose, Easing.EaseOut)
            .Build();

        // Held, the pose breathes: the chest rises and the weight sinks a touch.
        Vector3 chest = pose[HumanBone.Chest];
        BodyPose inhale = pose.With(HumanBone.Chest, chest.X - 4f, chest.Y, chest.Z).WithHips(pose.Hips.X, pose.Hips.Y + 0.01f, pose.Hips.Z);
        BodyPose exhale = pose.WithHips(pose.Hips.X, pose.Hips.Y - 0.015f, pose.Hips.Z);
        AnimationClip holdClip = new ClipBuilder("Roster" + name + "Hold", 2.6f, loop: true)
            .Pose(0f, pose)
            .Pose(0.9f, inhale)
            .Pose(1.7f, pose)
            .Pose(2.2f, exhale)
            .Pose(2.6f, pose)
            .Build();

        var idle = new AnimatorState(Idle, FighterClips.Get("Idle"));
        var strike = new AnimatorState(Strike, strikeClip);
        var hold = new AnimatorState(Hold, holdClip);
        set.States.Add(idle);
        set.States.Add(strike);
        set.States.Add(hold);

        var go = new AnimatorTransition(Strike) { Duration = 0.12f };
        go.Conditions.Add(new AnimatorCondition(Combo, ConditionMode.If));
        idle.Transitions.Add(go);
        strike.Transitions.Add(new AnimatorTransition(Hold) { ExitTime = 0.98f, Duration = 0.05f });
        return set;
    }
}
