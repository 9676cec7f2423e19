namespace Torvanx.Content;

/// <summary>
/// The moves of the entrances. <see cref="Dance"/>: a wrestler dancing to the music in the ring. <see cref="Ride"/>:
/// standing up in the open car, waving to one side of the crowd and pumping a fist to the other. <see cref="Taunt"/>:
/// an opponent waiting for the fight, flexing, pointing and roaring in turn. <see cref="Run"/>: running in from the
/// stage, and on "StairUp" climbing the ring steps, ducking through the ropes, walking in and striking a pose.
/// </summary>
public static class EntranceSets
{
    /// <summary>The flag that starts the climb.</summary>
    public const string StairUp = "StairUp";

    /// <summary>The run's states, in the order they play.</summary>
    public const string RunState = "Run";
    public const string ClimbState = "Climb";
    public const string RopesState = "Ropes";
    public const string WalkInState = "WalkIn";
    public const string PoseState = "Pose";

    /// <summary>Running speed, metres per second.</summary>
    public const float RunSpeed = 3f;

    /// <summary>How far the climb and the duck through the ropes carry a wrestler forward.</summary>
    public const float ClimbTravel = 1.3f;
    public const float RopesTravel = 1.0f;

    /// <summary>Seconds of the walk into the ring before the pose.</summary>
    public const float WalkInSeconds = 2f;

    private static readonly HumanBone LArm = HumanBone.LeftUpperArm;
    private static readonly HumanBone LFore = HumanBone.LeftForearm;
    private static readonly HumanBone RArm = HumanBone.RightUpperArm;
    private static readonly HumanBone RFore = HumanBone.RightForearm;
    private static readonly HumanBone LThigh = HumanBone.LeftThigh;
    private static readonly HumanBone LShin = HumanBone.LeftShin;
    private static readonly HumanBone LFoot = HumanBone.LeftFoot;
    private static readonly HumanBone RThigh = HumanBone.RightThigh;
    private static readonly HumanBone RShin = HumanBone.RightShin;
    private static readonly HumanBone RFoot = HumanBone.RightFoot;

    private static readonly Lazy<AnimatorController> DanceSet = new(() => Looping("EntranceDance", DanceClip()));
    private static readonly Lazy<AnimatorController> RideSet = new(() => Looping("EntranceRide", RideClip()));
    private static readonly Lazy<AnimatorController> TauntSet = new(BuildTaunt);
    private static readonly Lazy<AnimatorController[]> RunSets = new(() => Enumerable.Range(0, 4).Select(BuildRun).ToArray());

    /// <summary>The dance.</summary>
    public static AnimatorController Dance => DanceSet.Value;

    /// <summary>The ride in the car.</summary>
    public static AnimatorController Ride => RideSet.Value;

    /// <summary>The opponents' taunts.</summary>
    public static AnimatorController Taunt => TauntSet.Value;

    /// <summary>The run, ending in the wrestler's own pose (four poses go round the roster).</summary>
    public static AnimatorController Run(int rosterIndex) => RunSets.Value[((rosterIndex % 4) + 4) % 4];

    private static AnimatorController Looping(string name, AnimationClip clip)
    {
        var set = new AnimatorController(name) { DefaultState = name };
        set.States.Add(new AnimatorState(name, clip));
        return set;
    }

    // Two bars of a strut in place: the weight rocks from foot to foot on the beat, the arms swing overhead in turn,
    // the head nods, and on the last beat both arms go up to the crowd.
    private static AnimationClip DanceClip()
    {
        BodyPose Step(bool left, bool armUp) => BodyPose.Straight
            .With(LThigh, left ? 18f : -4f, 0f, 10f).With(LShin, left ? -30f : -8f).With(LFoot, left ? 10f : 2f)
            .With(RThigh, left ? -4f : 18f, 0f, -10f).With(RShin, left ? -8f : -30f).With(RFoot, left ? 2f : 10f)
            .With(HumanBone.Hips, 0f, left ? 10f : -10f, left ? -6f : 6f)
            .With(HumanBone.Spine, 4f, left ? -8f : 8f, left ? 6f : -6f)
            .With(HumanBone.Chest, -6f, left ? -6f : 6f)
            .With(HumanBone.Head, left ? -10f : 6f, left ? 10f : -10f)
            .With(LArm, armUp == left ? 10f : 40f, 0f, armUp == left ? 160f : 30f).With(LFore, armUp == left ? 16f : 90f)
            .With(RArm, armUp != left ? 10f : 40f, 0f, armUp != left ? -160f : -30f).With(RFore, armUp != left ? 16f : 90f)
            .WithHips(left ? 0.05f : -0.05f, -0.07f, 0f);
        BodyPose up = Poses.ArmsRaised.WithHips(0f, 0.02f, 0f);
        return new ClipBuilder("EntranceDance", 2.4f, loop: true)
            .Pose(0f, Step(true, true))
            .Pose(0.3f, Step(false, false))
            .Pose(0.6f, Step(true, false))
            .Pose(0.9f, Step(false, true))
            .Pose(1.2f, Step(true, true))
            .Pose(1.5f, Step(false, false))
            .Pose(1.8f, up, Easing.EaseOut)
            .Pose(2.1f, up.WithHips(0f, -0.06f, 0f))
            .Pose(2.4f, Step(true, true))
            .Build();
    }

    // Standing in the car: the right hand waves high, then the left fist is pumped at the other side of the crowd.
    private static AnimationClip RideClip()
    {
        BodyPose stand = BodyPose.Straight.WithBoth(LThigh, 4f, 0f, 6f).WithBoth(LShin, -6f);
        BodyPose Wave(float sway) => stand
            .With(RArm, 10f, 0f, -150f - sway * 12f).With(RFore, 30f + sway * 25f).With(HumanBone.RightHand, 0f, 0f, sway * 30f)
            .With(LArm, 20f, 0f, 16f).With(LFore, 60f)
            .With(HumanBone.Chest, -6f, -14f).With(HumanBone.Head, -10f, -24f);
        BodyPose Pump(bool up) => stand
            .With(LArm, 10f, 0f, up ? 165f : 120f).With(LFore, up ? 10f : 80f)
            .With(RArm, 20f, 0f, -16f).With(RFore, 60f)
            .With(HumanBone.Chest, -10f, 14f).With(HumanBone.Head, -18f, 24f)
            .WithHips(0f, up ? 0.02f : -0.03f, 0f);
        return new ClipBuilder("EntranceRide", 4f, loop: true)
            .Pose(0f, Wave(-1f))
            .Pose(0.4f, Wave(1f))
            .Pose(0.8f, Wave(-1f))
            .Pose(1.2f, Wave(1f))
            .Pose(1.6f, Wave(-1f))
            .Pose(2.1f, Pump(false), Easing.EaseOut)
            .Pose(2.4f, Pump(true))
            .Pose(2.7f, Pump(false))
            .Pose(3.0f, Pump(true))
            .Pose(3.3f, Pump(false))
            .Pose(4f, Wave(-1f))
            .Build();
    }

    private static AnimatorController BuildTaunt()
    {
        var set = new AnimatorController("EntranceTaunt") { DefaultState = "Taunt1" };
        string[] clips = { "Taunt1", "Taunt2", "Intro", "Taunt3" };
        for (int i = 0; i < clips.Length; i++)
        {
            var state = new AnimatorState(clips[i], FighterClips.Get(clips[i]));
            state.Transitions.Add(new AnimatorTransition(clips[(i + 1) % clips.Length]) { ExitTime = 0.97f, Duration = 0.2f });
            set.States.Add(state);
        }

        return set;
    }

    private static AnimatorController BuildRun(int poseIndex)
    {
        var set = new AnimatorController("EntranceRun" + poseIndex.ToString(System.Globalization.CultureInfo.InvariantCulture)) { DefaultState = RunState };
        set.Parameters.Add(new AnimatorParameter(StairUp, ParameterKind.Bool));
        var run = new AnimatorState(RunState, RunClip());
        var climb = new AnimatorState(ClimbState, ClimbClip());
        var ropes = new AnimatorState(RopesState, RopesClip());
        var walk = new AnimatorState(WalkInState, FighterClips.Get("WalkForward"));
        var pose = new AnimatorState(PoseState, PoseClip(poseIndex));
        set.States.AddRange(new[] { run, climb, ropes, walk, pose });

        var up = new AnimatorTransition(ClimbState) { Duration = 0.15f };
        up.Conditions.Add(new AnimatorCondition(StairUp, ConditionMode.If));
        run.Transitions.Add(up);
        climb.Transitions.Add(new AnimatorTransition(RopesState) { ExitTime = 0.96f, Duration = 0.1f });
        ropes.Transitions.Add(new AnimatorTransition(WalkInState) { ExitTime = 0.95f, Duration = 0.15f });
        walk.Transitions.Add(new AnimatorTransition(PoseState) { ExitTime = WalkInSeconds, Duration = 0.3f });
        return set;
    }

    // A run: long strides, arms pumping, leaning into it.
    private static AnimationClip RunClip()
    {
        BodyPose Stride(bool left) => BodyPose.Straight
            .With(LThigh, left ? 50f : -28f, 0f, 3f).With(LShin, left ? -30f : -70f).With(LFoot, left ? -4f : 20f)
            .With(RThigh, left ? -28f : 50f, 0f, -3f).With(RShin, left ? -70f : -30f).With(RFoot, left ? 20f : -4f)
            .With(HumanBone.Spine, 12f, left ? 6f : -6f).With(HumanBone.Chest, 4f, left ? 8f : -8f).With(HumanBone.Head, -8f)
            .With(LArm, left ? -34f : 52f, 0f, 12f).With(LFore, 92f)
            .With(RArm, left ? 52f : -34f, 0f, -12f).With(RFore, 92f)
            .WithHips(0f, -0.05f, 0.02f);
        BodyPose Flight(bool left) => BodyPose.Lerp(Stride(left), Stride(!left), 0.5f).WithHips(0f, 0.03f, 0.02f);
        return new ClipBuilder("EntranceRun", 0.7f, loop: true)
            .Pose(0f, Stride(true))
            .Pose(0.175f, Flight(true))
            .Pose(0.35f, Stride(false))
            .Pose(0.525f, Flight(false))
            .Pose(0.7f, Stride(true))
            .Travel(0f, RunSpeed)
            .Build();
    }

    // Up the three steps: a high knee for each, a hand on the rail.
    private static AnimationClip ClimbClip()
    {
        BodyPose Knee(bool left) => BodyPose.Straight
            .With(LThigh, left ? 62f : -6f, 0f, 4f).With(LShin, left ? -70f : -10f).With(LFoot, left ? 10f : 6f)
            .With(RThigh, left ? -6f : 62f, 0f, -4f).With(RShin, left ? -10f : -70f).With(RFoot, left ? 6f : 10f)
            .With(HumanBone.Spine, 14f).With(HumanBone.Head, -10f)
            .With(LArm, left ? -10f : 30f, 0f, 14f).With(LFore, 60f)
            .With(RArm, left ? 30f : -10f, 0f, -14f).With(RFore, 60f)
            .WithHips(0f, -0.04f, 0f);
        return new ClipBuilder("EntranceClimb", 1.5f)
            .Pose(0f, Knee(true))
            .Pose(0.5f, Knee(false))
            .Pose(1.0f, Knee(true))
            .Pose(1.5f, Poses.StanceLegs)
            .Root(1.5f, 0f, ClimbTravel, Easing.Linear)
            .Build();
    }

    // Through the ropes: bent low under the top rope, one leg stepping over the middle one, then up again.
    private static AnimationClip RopesClip()
    {
        BodyPose duck = BodyPose.Straight
            .With(HumanBone.Spine, 40f).With(HumanBone.Chest, 20f).With(HumanBone.Head, -30f)
            .With(LThigh, 70f, 0f, 8f).With(LShin, -60f).With(RThigh, 20f, 0f, -6f).With(RShin, -50f)
            .WithBoth(LArm, 60f, 0f, 30f).WithBoth(LFore, 40f)
            .WithHips(0f, -0.28f, 0f);
        BodyPose through = duck.With(LThigh, 10f, 0f, 6f).With(LShin, -30f).With(RThigh, 70f, 0f, -8f).With(RShin, -70f)
            .With(HumanBone.Spine, 30f).WithHips(0f, -0.22f, 0f);
        return new ClipBuilder("EntranceRopes", 1.2f)
            .Pose(0f, Poses.StanceLegs)
            .Pose(0.35f, duck)
            .Pose(0.75f, through)
            .Pose(1.2f, Poses.Guard)
            .Root(1.2f, 0f, RopesTravel, Easing.Smooth)
            .Build();
    }

    private static AnimationClip PoseClip(int index)
    {
        BodyPose pose = index switch
        {
            0 => RosterPoses.FistToTheSky,
            1 => Poses.BicepsFlex,
            2 => Poses.ArmsRaised,
            _ => RosterPoses.Roar,
        };
        BodyPose breathe = pose.WithHips(pose.Hips.X, pose.Hips.Y - 0.02f, pose.Hips.Z);
        return new ClipBuilder("EntrancePose" + index.ToString(System.Globalization.CultureInfo.InvariantCulture), 2.4f, loop: true)
            .Pose(0f, pose)
            .Pose(1.2f, breathe)
            .Pose(2.4f, pose)
            .Build();
    }
}
