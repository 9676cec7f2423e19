namespace Torvanx.Content;

/// <summary>
/// What the exchange sets share: the walk-in, the standing rest, the taunts, the writhing hit states, the get-up from
/// the back, the curves the grip reads, and small helpers for states and transitions.
/// </summary>
public static class ExchangeKit
{
    /// <summary>Curve: how far the hands reach for the other body (0 to 1), read by <see cref="ExchangeGrip"/>.</summary>
    public const string Grip = "Grip";

    /// <summary>Curve: the other body's bone the hands take hold of (a <see cref="HumanBone"/> number).</summary>
    public const string GripBone = "GripBone";

    /// <summary>Curve: the distance the attacker keeps to the other body while it is above 0 (the step into the grab).</summary>
    public const string Gap = "Gap";

    /// <summary>Walking speed of the walk-in, metres per second (each body; the pair closes twice as fast).</summary>
    public const float ApproachSpeed = FighterClips.WalkSpeed;

    /// <summary>Name of the walk-in state every combo set starts in.</summary>
    public const string Approach = "Approach";

    /// <summary>Name of the standing rest the sets end in.</summary>
    public const string Stand = "Stand";

    /// <summary>Name of the attacker's rest after the throw, where it waits for a taunt.</summary>
    public const string Ready = "Ready";

    /// <summary>Name of the get-up state of the receiver sets.</summary>
    public const string GetUp = "GetUp";

    /// <summary>Length of every hit state: past the 71 frames at 30 a second that the hit needs, with a margin.</summary>
    public const float HitStateLength = 2.5f;

    /// <summary>Length of the get-up; the combo's end event is raised just before it finishes.</summary>
    public const float GetUpLength = 2f;

    /// <summary>
    /// How far from the ring's centre lines a body of a ring-bound set may stand: a fighter's width inside the ropes,
    /// where the fighting body that takes over from it can stand too.
    /// </summary>
    public const float RingReach = ArenaLayout.HalfRopes - 0.4f;

    private static readonly HashSet<AnimatorController> RingBound = new();

    /// <summary>
    /// Marks a set as played inside the ropes: while a combo body plays it, <see cref="ExchangeGrip"/> keeps the body
    /// within <see cref="RingReach"/> of the ring's centre lines, however far a blow knocks it back.
    /// </summary>
    public static AnimatorController KeepInRing(AnimatorController set)
    {
        lock (RingBound)
        {
            RingBound.Add(set);
        }

        return set;
    }

    /// <summary>True for a set marked with <see cref="KeepInRing"/>.</summary>
    public static bool KeepsInRing(AnimatorController? set)
    {
        if (set is null)
        {
            return false;
        }

        lock (RingBound)
        {
            return RingBound.Contains(set);
        }
    }

    /// <summary>The taunt clips, variant 1 to 3 of the "Taunt" parameter.</summary>
    public static readonly string[] Taunts = { "Taunt1", "Taunt2", "Taunt3" };

    /// <summary>Adds a state playing the clip.</summary>
    public static AnimatorState Add(AnimatorController set, string name, AnimationClip clip)
    {
        var state = new AnimatorState(name, clip);
        set.States.Add(state);
        return state;
    }

    /// <summary>A transition on conditions.</summary>
    public static AnimatorTransition On(string destination, float duration, params AnimatorCondition[] conditions)
    {
        var t = new AnimatorTransition(destination) { Duration = duration };
        t.Conditions.AddRange(conditions);
        return t;
    }

    /// <summary>A transition once the state has played to <paramref name="exitTime"/>.</summary>
    public static AnimatorTransition Exit(string destination, float exitTime, float duration, params AnimatorCondition[] conditions)
    {
        AnimatorTransition t = On(destination, duration, conditions);
        t.ExitTime = exitTime;
        return t;
    }

    /// <summary>A bool that must be set.</summary>
    public static AnimatorCondition Bool(string name) => new(name, ConditionMode.If);

    /// <summary>An integer that must equal a value.</summary>
    public static AnimatorCondition IntIs(string name, int value) => new(name, ConditionMode.Equals, value);

    /// <summary>The fight's walk, straight ahead, until the other body is near.</summary>
    public static AnimationClip ApproachClip() => FighterClips.Get("WalkForward");

    /// <summary>The guard at rest.</summary>
    public static AnimationClip StandClip() => FighterClips.Get("Idle");

    /// <summary>
    /// The attacker's end: back to the guard ("Ready"), a taunt on "Taunt" 1 to 3 (set by the director when the throw
    /// raises "Taunt"), then the guard again ("Stand").
    /// </summary>
    public static void AddStandAndTaunts(AnimatorController set, AnimatorState from, float exitTime = 0.98f)
    {
        // "Ready" waits for the taunt; "Stand" comes after it, so one taunt plays however long "Taunt" stays set.
        AnimatorState ready = Add(set, Ready, StandClip());
        AnimatorState stand = Add(set, Stand, StandClip());
        for (int i = 0; i < Taunts.Length; i++)
        {
            AnimatorState taunt = Add(set, Taunts[i], FighterClips.Get(Taunts[i]));
            ready.Transitions.Add(On(taunt.Name, 0.25f, IntIs("Taunt", i + 1)));

            // A taunt asked for while the throw is still ending starts as soon as it ends.
            from.Transitions.Add(Exit(taunt.Name, exitTime, 0.25f, IntIs("Taunt", i + 1)));
            taunt.Transitions.Add(Exit(stand.Name, 0.95f, 0.25f));
        }

        from.Transitions.Add(Exit(ready.Name, exitTime, 0.2f));
    }

    /// <summary>The receiver's end: a hit state, the get-up from the back raising the combo's end event, the guard.</summary>
    public static void AddHitAndGetUp(AnimatorController set, AnimatorState thrown, string hitState, AnimationClip hitClip)
    {
        AnimatorState hit = Add(set, hitState, hitClip);
        AnimatorState up = Add(set, GetUp, GetUpClip("ComboGetUp", "OnComboComplete"));
        AnimatorState stand = Add(set, Stand, StandClip());
        thrown.Transitions.Add(Exit(hit.Name, 0.99f, 0.1f));
        hit.Transitions.Add(Exit(up.Name, 0.99f, 0.15f));
        up.Transitions.Add(Exit(stand.Name, 0.99f, 0.2f));
    }

    /// <summary>
    /// Up from lying on the back to the guard. The body stands where its hips lay (the root steps back under them),
    /// and <paramref name="endEvent"/> is raised once, just before the guard is reached.
    /// </summary>
    public static AnimationClip GetUpClip(string name, string? endEvent)
    {
        ClipBuilder b = new ClipBuilder(name, GetUpLength)
            .Pose(0f, Poses.LyingOnBack)
            .Pose(0.5f, Poses.SittingUp, Easing.EaseOut)
            .Pose(1.0f, Poses.KneelingUp)
            .Pose(1.5f, Poses.StanceLegs.Plus(Poses.GuardArms).With(HumanBone.Spine, 20f).WithHips(0f, -0.12f, 0f))
            .Pose(2f, Poses.Guard, Easing.EaseOut)
            .Root(0.5f, 0f, -0.15f).Root(1.0f, 0f, -0.4f).Root(2f, 0f, -0.45f)
            .Event(0.3f, "ExchangeSound", "getup");
        if (endEvent is not null)
        {
            b.Event(GetUpLength - 0.05f, endEvent);
        }

        return b.Build();
    }

    /// <summary>
    /// Walking legs under a held upper body, <paramref name="steps"/> quarter strides from <paramref name="from"/>:
    /// for a body that steps in while it carries something (the gap-keeping moves it).
    /// </summary>
    public static ClipBuilder WalkIn(ClipBuilder b, BodyPose upper, float from, float to, int steps = 4)
    {
        IReadOnlyList<(float Time, BodyPose Pose, Easing Ease)> walk = FighterClips.Source("WalkForward").Keys;
        for (int i = 0; i <= steps; i++)
        {
            BodyPose legs = walk[i % (walk.Count - 1)].Pose;
            b.Pose(from + (to - from) * i / steps, WithLegs(upper, legs));
        }

        return b;
    }

    /// <summary>The upper body of one pose on the legs and hips of another.</summary>
    public static BodyPose WithLegs(BodyPose upper, BodyPose legs)
    {
        BodyPose p = upper.WithHips(legs.Hips.X, legs.Hips.Y, legs.Hips.Z);
        foreach (HumanBone bone in new[]
                 {
                     HumanBone.Hips, HumanBone.LeftThigh, HumanBone.LeftShin, HumanBone.LeftFoot,
                     HumanBone.RightThigh, HumanBone.RightShin, HumanBone.RightFoot,
                 })
        {
            Vector3 a = legs[bone];
            p = p.With(bone, a.X, a.Y, a.Z);
        }

        return p;
    }

    /// <summary>A visibility track: the child <paramref name="path"/> shown from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static ObjectTrack Shown(string path, float from, float to, float length)
    {
        var track = new ObjectTrack(path, TrackProperty.Active);
        track.Values.Add(new FloatKey(0f, from <= 0f ? 1f : 0f, Easing.Step));
        if (from > 0f)
        {
            track.Values.Add(new FloatKey(from, 1f, Easing.Step));
        }

        track.Values.Add(new FloatKey(to, to >= length ? 1f : 0f, Easing.Step));
        return track;
    }

    /// <summary>A held-prop curve: 1 from <paramref name="from"/> to <paramref name="to"/>, 0 outside.</summary>
    public static ClipBuilder Held(ClipBuilder b, string curve, float from, float to)
    {
        b.Curve(curve, 0f, from <= 0f ? 1f : 0f, Easing.Step);
        if (from > 0f)
        {
            b.Curve(curve, from, 1f, Easing.Step);
        }

        return b.Curve(curve, to, to >= b.Length ? 1f : 0f, Easing.Step);
    }

    /// <summary>The "Face" curve: the body keeps turning to the other body while it is 1.</summary>
    public static ClipBuilder Face(ClipBuilder b, float from, float to) =>
        b.Curve("Face", 0f, from <= 0f ? 1f : 0f, Easing.Step).Curve("Face", from, 1f, Easing.Step).Curve("Face", to, 0f, Easing.Step);

    /// <summary>
    /// A hit state: flat on the back after the slam, hurting, for <see cref="HitStateLength"/> seconds. The three
    /// differ in where it hurts: the back arches ("JPBOM_Y"), the ribs are held rolling to the side ("FLANK_Y"), the
    /// head is held with the knees drawn up ("HOLD_LALI_Y").
    /// </summary>
    public static AnimationClip HitClip(string state)
    {
        BodyPose down = Poses.LyingOnBack;
        var b = new ClipBuilder(state + "_Hurt", HitStateLength).Pose(0f, down);
        switch (state)
        {
            case "JPBOM_Y":
            {
                BodyPose arch = down.With(HumanBone.Spine, -8f).With(HumanBone.Chest, -10f).With(HumanBone.Head, 20f)
                    .WithBoth(HumanBone.LeftUpperArm, 20f, 0f, 50f).WithBoth(HumanBone.LeftForearm, 60f)
                    .WithBoth(HumanBone.LeftThigh, 20f, 0f, 8f).WithBoth(HumanBone.LeftShin, -40f).WithBoth(HumanBone.LeftFoot, -20f)
                    .WithHips(0f, -0.72f, -0.45f);
                b.Pose(0.5f, arch, Easing.EaseOut).Pose(1.1f, down).Pose(1.6f, arch).Pose(2.5f, down);
                break;
            }

            case "FLANK_Y":
            {
                BodyPose roll = down.With(HumanBone.Hips, -80f, 0f, 18f).With(HumanBone.Spine, 10f, 0f, 10f).With(HumanBone.Head, 16f, 30f)
                    .With(HumanBone.LeftUpperArm, 40f, 0f, 10f).With(HumanBone.LeftForearm, 110f)
                    .With(HumanBone.RightUpperArm, 30f, 0f, -20f).With(HumanBone.RightForearm, 100f)
                    .With(HumanBone.LeftThigh, 50f, 0f, 6f).With(HumanBone.LeftShin, -80f).With(HumanBone.RightThigh, 20f, 0f, -6f).With(HumanBone.RightShin, -30f)
                    .WithHips(0.04f, -0.76f, -0.42f);
                b.Pose(0.6f, roll, Easing.EaseOut).Pose(1.4f, roll.With(HumanBone.Head, 22f, 20f)).Pose(2.0f, roll).Pose(2.5f, down);
                break;
            }

            default:
            {
                BodyPose clutch = down.With(HumanBone.Head, 26f, -20f).With(HumanBone.Chest, 6f)
                    .WithBoth(HumanBone.LeftUpperArm, 120f, 0f, 20f).WithBoth(HumanBone.LeftForearm, 120f)
                    .WithBoth(HumanBone.LeftThigh, 70f, 0f, 10f).WithBoth(HumanBone.LeftShin, -110f).WithBoth(HumanBone.LeftFoot, -10f)
                    .WithHips(0f, -0.78f, -0.45f);
                b.Pose(0.5f, clutch, Easing.EaseOut).Pose(1.2f, clutch.With(HumanBone.Head, 26f, 20f)).Pose(1.9f, clutch).Pose(2.5f, down);
                break;
            }
        }

        return b.Build();
    }
}
