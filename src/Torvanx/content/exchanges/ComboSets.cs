/*
 * Builds, on first use, the animator sets and hand-keyed clips of the paired throws. Either array
 * property triggers BuildAll, which asks Throw for a matching attack and thrown clip per combo and
 * wraps each in its own controller. The two clips of a pair play side by side and are tied only by
 * their key times, counted from the start of the throw. Nothing here reads SlamSeconds, so moving
 * a slam means changing that entry together with the slam pose, the root keys, the receiver's
 * landing and the sound event. The per-combo arrays are indexed by combo number minus one.
 */
namespace Torvanx.Content;

/// <summary>
/// The five combos, each a pair of sets: the attacker's ("Combo1" to "Combo5", the names the loadout stores) and the
/// receiver's ("Combo1Rev" to "Combo5Rev"). Both start in "Approach", walking straight at each other; the director
/// sets "playerCombo" on the attacker and "enemyCombo" on the receiver when the two are within 1.0, and the throw
/// plays: the grab, the lift, the slam on the mat <see cref="SlamSeconds"/> after the meeting, the receiver's hit state
/// (<see cref="HitStates"/>) held past its frame threshold, the get-up raising "OnComboComplete" once, while the
/// attacker raises "Taunt" and shows the taunt the director picks with "Taunt" (1 to 3).
/// </summary>
public static class ComboSets
{
    /// <summary>How many combos there are.</summary>
    public const int Count = 5;

    /// <summary>The slam's time after the meeting, by combo (the director's slam effect comes then).</summary>
    public static readonly float[] SlamSeconds = { 1.25f, 1.26f, 2f, 2.04f, 1.25f };

    /// <summary>The receiver's hit state, by combo.</summary>
    public static readonly string[] HitStates = { "JPBOM_Y", "FLANK_Y", "HOLD_LALI_Y", "JPBOM_Y", "FLANK_Y" };

    /// <summary>What each combo is, for the viewer's caption.</summary>
    public static readonly string[] Titles = { "Chokeslam", "Spinebuster", "Vertical suplex", "Powerbomb", "Belly-to-belly" };

    /// <summary>How far apart the attacker puts the two bodies at the grab, by combo.</summary>
    public static readonly float[] GripGaps = { 0.56f, 0.7f, 0.55f, 0.72f, 0.55f };

    /// <summary>
    /// Both properties read this one value, so the first access to either builds all ten
    /// controllers and later ones get the same arrays. The preview sets take their clips from these
    /// controllers too, so a change made to a clip or an array after the build shows everywhere.
    /// </summary>
    private static readonly Lazy<(AnimatorController[] A, AnimatorController[] R)> Built = new(BuildAll);

    /// <summary>The attacker sets, "Combo1" to "Combo5".</summary>
    public static AnimatorController[] Attackers => Built.Value.A;

    /// <summary>The receiver sets, in the same order.</summary>
    public static AnimatorController[] Receivers => Built.Value.R;

    /// <summary>Name of the attacker's throw state of combo <paramref name="number"/> (1 to 5).</summary>
    public static string AttackState(int number) => $"Combo{number}Attack";

    /// <summary>Name of the receiver's thrown state of combo <paramref name="number"/> (1 to 5).</summary>
    public static string ThrownState(int number) => $"Combo{number}Thrown";

    /// <summary>
    /// Index i holds combo i + 1 in both arrays, which keeps Attackers[i] and Receivers[i] a pair.
    /// The preview sets and the per-combo tables count on that order.
    /// </summary>
    private static (AnimatorController[], AnimatorController[]) BuildAll()
    {
        var a = new AnimatorController[Count];
        var r = new AnimatorController[Count];
        for (int i = 0; i < Count; i++)
        {
            (AnimationClip attack, AnimationClip thrown) = Throw(i + 1);
            // The two halves come from one Throw call but go into separate controllers; from here
            // on only the shared key times keep them together.
            a[i] = BuildAttacker(i + 1, attack);
            r[i] = BuildReceiver(i + 1, thrown);
        }

        return (a, r);
    }

    /// <summary>
    /// Wires walk, throw, then stand and taunts. The throw state is handed to AddStandAndTaunts
    /// last because what follows the throw hangs on it.
    /// </summary>
    private static AnimatorController BuildAttacker(int number, AnimationClip attack)
    {
        var set = new AnimatorController("Combo" + number) { DefaultState = ExchangeKit.Approach };
        set.Parameters.Add(new AnimatorParameter("playerCombo", ParameterKind.Bool));
        // This Int parameter shares its name with the "Taunt" event keyed near the end of each
        // attack clip, but they are separate: the clip raises the event, and the parameter carries
        // the number chosen in answer.
        set.Parameters.Add(new AnimatorParameter("Taunt", ParameterKind.Int));
        AnimatorState approach = ExchangeKit.Add(set, ExchangeKit.Approach, ExchangeKit.ApproachClip());
        // The state name has to come from AttackState, since the preview sets find this state by
        // the same call and use its clip without a null check.
        AnimatorState throwing = ExchangeKit.Add(set, AttackState(number), attack);
        approach.Transitions.Add(ExchangeKit.On(throwing.Name, 0.1f, ExchangeKit.Bool("playerCombo")));
        ExchangeKit.AddStandAndTaunts(set, throwing);
        return set;
    }

    /// <summary>
    /// The counterpart of BuildAttacker, waiting on "enemyCombo" instead. The thrown clip ends flat
    /// on the back, and the hit state added after it takes over from that pose, so a new thrown
    /// clip should end lying down as well.
    /// </summary>
    private static AnimatorController BuildReceiver(int number, AnimationClip thrown)
    {
        var set = new AnimatorController($"Combo{number}Rev") { DefaultState = ExchangeKit.Approach };
        set.Parameters.Add(new AnimatorParameter("enemyCombo", ParameterKind.Bool));
        AnimatorState approach = ExchangeKit.Add(set, ExchangeKit.Approach, ExchangeKit.ApproachClip());
        AnimatorState receiving = ExchangeKit.Add(set, ThrownState(number), thrown);
        approach.Transitions.Add(ExchangeKit.On(receiving.Name, 0.1f, ExchangeKit.Bool("enemyCombo")));
        // Combos 1 and 4 share "JPBOM_Y", and 2 and 5 share "FLANK_Y"; each still gets its own
        // HitClip call. A number outside 1 to 5 throws here.
        string hit = HitStates[number - 1];
        ExchangeKit.AddHitAndGetUp(set, receiving, hit, ExchangeKit.HitClip(hit));
        return set;
    }

    /// <summary>
    /// The last arm takes any number that is not 1 to 4. Raising Count without adding an arm would
    /// therefore give the new combo the belly-to-belly clips, and the per-combo tables would need a
    /// further entry too.
    /// </summary>
    private static (AnimationClip Attack, AnimationClip Thrown) Throw(int number) => number switch
    {
        1 => Chokeslam(),
        2 => Spinebuster(),
        3 => Suplex(),
        4 => Powerbomb(),
        _ => BellyToBelly(),
    };

    // The attacker's curves of a throw: step in to the grip gap, take hold, let go.
    private static ClipBuilder Hold(ClipBuilder b, int number, float gripOn, float gripOff, HumanBone bone)
    {
        // The gap stays at the combo's value until just after the grip is full, then drops to 0
        // within 0.03 s. For combo 1, with gripOn 0.3, it is 0.56 up to 0.35 and 0 from 0.38.
        // Callers ignore the returned builder and go on with the one they passed, so these calls
        // must change it in place.
        b.Curve(ExchangeKit.Gap, 0f, GripGaps[number - 1]).Curve(ExchangeKit.Gap, gripOn + 0.05f, GripGaps[number - 1]).Curve(ExchangeKit.Gap, gripOn + 0.08f, 0f);
        return Grip(b, gripOn, gripOff, bone);
    }

    /// <summary>
    /// Weight ramps up over the 0.2 s before "on", holds at 1, and fades over the 0.15 s after
    /// "off". With on 0.3 and off 1.08 the keys fall at 0, 0.1, 0.3, 1.08 and 1.23. Keep "on" above
    /// 0.2 and "off" past "on", or the keys run out of order. The bone is stored as its enum number
    /// in a curve with a single key.
    /// </summary>
    private static ClipBuilder Grip(ClipBuilder b, float on, float off, HumanBone bone) => b
        .Curve(ExchangeKit.Grip, 0f, 0f).Curve(ExchangeKit.Grip, on - 0.2f, 0f).Curve(ExchangeKit.Grip, on, 1f)
        .Curve(ExchangeKit.Grip, off, 1f).Curve(ExchangeKit.Grip, off + 0.15f, 0f)
        .Curve(ExchangeKit.GripBone, 0f, (float)bone);

    // Flat on the back at the slam, a touch high so the body settles onto the canvas after it.
    private static BodyPose Landed() => Poses.LyingOnBack.WithHips(0f, -0.76f, -0.45f);

    /// <summary>
    /// Hangs the legs loose, and "kick" swings them in opposite directions. At 0 both thighs are at
    /// 12; at 18 the left goes to 30 with its shin at -43, while the right goes to -6 and its shin
    /// stays at -25. Callers set the hip height afterwards.
    /// </summary>
    private static BodyPose Dangling(BodyPose p, float kick = 0f) => p
        .With(HumanBone.LeftThigh, 12f + kick, 0f, 6f).With(HumanBone.LeftShin, -25f - kick).With(HumanBone.LeftFoot, -35f)
        .With(HumanBone.RightThigh, 12f - kick, 0f, -6f).With(HumanBone.RightShin, -25f).With(HumanBone.RightFoot, -35f);

    // Combo 1: both hands at the throat, up off the mat at arm's length, and down flat on the back; the thrower steps
    // back off the legs of the body laid out at his feet as he straightens up.
    private static (AnimationClip, AnimationClip) Chokeslam()
    {
        BodyPose reach = Poses.StanceLegs.WithBoth(HumanBone.LeftUpperArm, 100f, 0f, 8f).WithBoth(HumanBone.LeftForearm, 30f).With(HumanBone.Spine, 4f);
        BodyPose lift = Poses.StanceLegs.WithBoth(HumanBone.LeftUpperArm, 135f, 0f, 8f).WithBoth(HumanBone.LeftForearm, 20f)
            .With(HumanBone.Spine, -10f).With(HumanBone.Chest, -6f).With(HumanBone.Head, -15f).WithHips(0f, -0.06f, 0f);
        // A lunge whose front leg cancels out: thigh 55, shin -80 and foot 25 add up to 0, which
        // keeps the left sole level. The front legs of the other lunges here follow the same sum,
        // so change the three angles together.
        BodyPose slam = BodyPose.Straight.WithBoth(HumanBone.LeftUpperArm, 60f, 0f, 6f).WithBoth(HumanBone.LeftForearm, 10f)
            .With(HumanBone.Spine, 30f).With(HumanBone.Chest, 10f).With(HumanBone.Head, 10f)
            .With(HumanBone.LeftThigh, 55f, 0f, 4f).With(HumanBone.LeftShin, -80f).With(HumanBone.LeftFoot, 25f)
            .With(HumanBone.RightThigh, 0f, 0f, -4f).With(HumanBone.RightShin, -60f).With(HumanBone.RightFoot, 45f)
            .WithHips(0f, -0.3f, 0.05f);
        // The slam pose at 1.25 matches SlamSeconds[0] and the receiver's landing. The root drives
        // 0.2 forward into it, stays there until 1.4, then goes back to -0.32, a retreat of 0.52
        // in all. "Taunt" comes 0.05 s before the end, as in each attack clip.
        ClipBuilder a = new ClipBuilder("Combo1Attack", 2f)
            .Pose(0f, Poses.Guard).Pose(0.3f, reach, Easing.EaseOut).Pose(0.75f, lift).Pose(0.95f, lift.With(HumanBone.Head, -20f))
            .Pose(1.25f, slam, Easing.EaseIn).Pose(1.6f, Poses.StanceLegs.Plus(Poses.GuardArms).With(HumanBone.Spine, 14f)).Pose(2f, Poses.Guard)
            .Root(1.05f, 0f, 0f).Root(1.25f, 0f, 0.2f, Easing.EaseIn).Root(1.4f, 0f, 0.2f).Root(1.75f, 0f, -0.32f, Easing.Smooth)
            .Event(0.3f, "ExchangeSound", "grab").Event(1.95f, "Taunt");
        // The hold starts to loosen at 1.08 and is gone by 1.23, just before the body lands at
        // 1.25, so the landing pose is no longer pulled towards the hands.
        Hold(a, 1, 0.3f, 1.08f, HumanBone.Neck);

        BodyPose grabbed = Poses.StanceLegs.WithBoth(HumanBone.LeftUpperArm, 75f, 0f, 8f).WithBoth(HumanBone.LeftForearm, 80f)
            .With(HumanBone.Head, -15f).WithBoth(HumanBone.LeftFoot, 25f).WithHips(0f, 0.02f, 0f);
        BodyPose lifted = Dangling(grabbed.With(HumanBone.Spine, -5f).With(HumanBone.Head, -20f)).WithHips(0f, 0.42f, 0.04f);
        // A halfway pose that pitches the hips back 50 degrees while the body is still in the air.
        // Without it the body would blend straight from hanging upright to lying flat.
        BodyPose tipping = lifted.With(HumanBone.Hips, -50f).WithBoth(HumanBone.LeftUpperArm, 40f, 0f, 60f).WithBoth(HumanBone.LeftForearm, 30f)
            .WithBoth(HumanBone.LeftThigh, 30f, 0f, 6f).WithHips(0f, 0.02f, -0.3f);
        // Hip height runs 0.02, 0.42, 0.44, 0.02 and then -0.76 at the slam; the last 0.15 s
        // settles from Landed to LyingOnBack. The sound event sits on the landing key so that the
        // thud and the contact coincide.
        ClipBuilder r = new ClipBuilder("Combo1Thrown", 1.4f)
            .Pose(0f, Poses.Guard).Pose(0.3f, grabbed, Easing.EaseOut).Pose(0.75f, lifted).Pose(0.95f, Dangling(lifted, 18f).WithHips(0f, 0.44f, 0.04f))
            .Pose(1.12f, tipping, Easing.EaseIn).Pose(1.25f, Landed(), Easing.EaseIn).Pose(1.4f, Poses.LyingOnBack, Easing.EaseOut)
            .Event(1.25f, "soundEffects");
        // The receiver holds on as well, here by a forearm, and lets go at 1.05, slightly ahead of
        // the attacker's 1.08.
        Grip(r, 0.3f, 1.05f, HumanBone.RightForearm);
        return (a.Build(), r.Build());
    }

    // Combo 2: ducked in under the arms, scooped up over the shoulder, and driven down onto the back.
    private static (AnimationClip, AnimationClip) Spinebuster()
    {
        BodyPose duck = BodyPose.Straight.With(HumanBone.Spine, 35f).With(HumanBone.Chest, 10f).With(HumanBone.Head, -20f)
            .With(HumanBone.LeftThigh, 50f, 0f, 4f).With(HumanBone.LeftShin, -75f).With(HumanBone.LeftFoot, 25f)
            .With(HumanBone.RightThigh, 10f, 0f, -4f).With(HumanBone.RightShin, -60f).With(HumanBone.RightFoot, 45f)
            .WithBoth(HumanBone.LeftUpperArm, 60f, 0f, 25f).WithBoth(HumanBone.LeftForearm, 95f).WithHips(0f, -0.25f, -0.05f);
        BodyPose carry = Poses.StanceLegs.With(HumanBone.Spine, 5f).With(HumanBone.Chest, -5f)
            .WithBoth(HumanBone.LeftUpperArm, 70f, 0f, 20f).WithBoth(HumanBone.LeftForearm, 100f).WithHips(0f, -0.02f, 0f);
        // Built on the carry pose, so the arms keep their hold while the spine bends and the legs
        // stride; only those parts move between 0.7 and 0.95.
        BodyPose drive = carry.With(HumanBone.Spine, 25f)
            .With(HumanBone.LeftThigh, 50f, 0f, 4f).With(HumanBone.LeftShin, -50f).With(HumanBone.LeftFoot, 0f)
            .With(HumanBone.RightThigh, -25f, 0f, -4f).With(HumanBone.RightShin, -20f).With(HumanBone.RightFoot, 30f).WithHips(0f, -0.15f, 0.1f);
        BodyPose pinned = Poses.KneelingUp.With(HumanBone.Spine, 45f).With(HumanBone.Head, -10f)
            .WithBoth(HumanBone.LeftUpperArm, 85f, 0f, 20f).WithBoth(HumanBone.LeftForearm, 40f);
        // The root moves 0.45 forward by the slam at 1.26. The receiver faces the other way, so
        // his -0.45 over the same stretch of floor carries the two along together.
        ClipBuilder a = new ClipBuilder("Combo2Attack", 2.3f)
            .Pose(0f, Poses.Guard).Pose(0.3f, duck, Easing.EaseOut).Pose(0.7f, carry).Pose(0.95f, drive)
            .Pose(1.26f, pinned, Easing.EaseIn).Pose(1.8f, Poses.KneelingUp).Pose(2.3f, Poses.Guard, Easing.EaseOut)
            .Root(0.7f, 0f, 0f).Root(1.26f, 0f, 0.45f, Easing.EaseIn)
            .Event(0.3f, "ExchangeSound", "grab").Event(2.25f, "Taunt");
        Hold(a, 2, 0.3f, 1.15f, HumanBone.Hips);

        BodyPose doubled = Poses.StanceLegs.With(HumanBone.Spine, 30f).With(HumanBone.Chest, 10f).With(HumanBone.Head, 15f)
            .WithBoth(HumanBone.LeftUpperArm, 110f, 0f, 10f).WithBoth(HumanBone.LeftForearm, 40f).WithHips(0.2f, -0.03f, -0.05f);
        // The hips pitch 75 degrees forward, rise 0.72 and shift 0.42 to the side, which lays the
        // body over one shoulder and not through the attacker's head.
        BodyPose shouldered = BodyPose.Straight.With(HumanBone.Hips, 75f).With(HumanBone.Spine, 20f).With(HumanBone.Head, 20f)
            .WithBoth(HumanBone.LeftUpperArm, 20f, 0f, 10f).WithBoth(HumanBone.LeftForearm, 20f)
            .WithBoth(HumanBone.LeftThigh, -10f, 0f, 4f).WithBoth(HumanBone.LeftShin, -30f).WithHips(0.42f, 0.72f, 0.3f);
        BodyPose swung = BodyPose.Straight.With(HumanBone.Hips, -20f).With(HumanBone.Head, -15f)
            .WithBoth(HumanBone.LeftUpperArm, 40f, 0f, 70f).WithBoth(HumanBone.LeftThigh, 30f, 0f, 6f).WithBoth(HumanBone.LeftShin, -40f)
            .WithHips(0.1f, 0.35f, -0.1f);
        // The root waits until 0.95, when this body's own grip starts to let go, and then backs
        // off 0.45 by the landing. Until then the hip offsets alone carry the lift.
        ClipBuilder r = new ClipBuilder("Combo2Thrown", 1.4f)
            .Pose(0f, Poses.Guard).Pose(0.3f, doubled, Easing.EaseOut).Pose(0.7f, shouldered).Pose(0.95f, shouldered.With(HumanBone.Head, 26f))
            .Pose(1.1f, swung, Easing.EaseIn).Pose(1.26f, Landed(), Easing.EaseIn).Pose(1.4f, Poses.LyingOnBack, Easing.EaseOut)
            .Root(0.95f, 0f, 0f).Root(1.26f, 0f, -0.45f, Easing.EaseIn)
            .Event(1.26f, "soundEffects");
        Grip(r, 0.3f, 0.95f, HumanBone.Chest);
        return (a.Build(), r.Build());
    }

    // Combo 3: a head under the arm, the receiver lifted upside down and held there, then both fall back and he goes
    // over the attacker's head onto his back.
    private static (AnimationClip, AnimationClip) Suplex()
    {
        BodyPose clinch = Poses.StanceLegs.With(HumanBone.Spine, 15f).With(HumanBone.Chest, 5f).With(HumanBone.Head, 20f)
            .With(HumanBone.LeftUpperArm, 100f, 0f, 25f).With(HumanBone.LeftForearm, 80f)
            .With(HumanBone.RightUpperArm, 70f, 0f, -15f).With(HumanBone.RightForearm, 70f).WithHips(0f, -0.06f, 0.02f);
        BodyPose up = Poses.StanceLegs.With(HumanBone.LeftUpperArm, 140f, 0f, 10f).With(HumanBone.RightUpperArm, 140f, 0f, -5f)
            .WithBoth(HumanBone.LeftForearm, 40f).With(HumanBone.Spine, -12f).With(HumanBone.Chest, -8f).With(HumanBone.Head, -25f)
            .WithHips(0f, -0.04f, 0f);
        BodyPose falling = up.With(HumanBone.Hips, -40f).With(HumanBone.Spine, -10f).With(HumanBone.Head, -20f)
            .WithBoth(HumanBone.LeftThigh, 30f, 0f, 6f).WithBoth(HumanBone.LeftShin, -30f).WithHips(0f, -0.3f, -0.2f);
        BodyPose down = Poses.LyingOnBack.WithBoth(HumanBone.LeftUpperArm, 150f, 0f, 30f);
        // The attacker falls too, so this clip has a "slam" sound of its own at 2 and runs on to
        // 4.5 for getting up through sitting and kneeling. The root slides back to -0.45 in small
        // steps from 2.5 on, keeping pace with those poses.
        ClipBuilder a = new ClipBuilder("Combo3Attack", 4.5f)
            .Pose(0f, Poses.Guard).Pose(0.35f, clinch, Easing.EaseOut).Pose(0.9f, up).Pose(1.6f, up.With(HumanBone.Head, -30f).WithHips(0f, -0.05f, 0f))
            .Pose(1.8f, falling, Easing.EaseIn).Pose(2f, down, Easing.EaseIn).Pose(2.5f, Poses.LyingOnBack)
            .Pose(3f, Poses.SittingUp, Easing.EaseOut).Pose(3.5f, Poses.KneelingUp)
            .Pose(4f, Poses.StanceLegs.Plus(Poses.GuardArms).With(HumanBone.Spine, 20f).WithHips(0f, -0.12f, 0f)).Pose(4.5f, Poses.Guard, Easing.EaseOut)
            .Root(2.5f, 0f, 0f).Root(3f, 0f, -0.15f).Root(3.5f, 0f, -0.4f).Root(4.5f, 0f, -0.45f)
            .Event(0.35f, "ExchangeSound", "grab").Event(2f, "ExchangeSound", "slam").Event(4.45f, "Taunt");
        Hold(a, 3, 0.35f, 1.7f, HumanBone.Spine);

        BodyPose clinched = Poses.StanceLegs.With(HumanBone.Spine, 20f)
            .WithBoth(HumanBone.LeftUpperArm, 95f, 0f, 20f).WithBoth(HumanBone.LeftForearm, 70f).WithHips(0.25f, -0.03f, -0.05f);
        BodyPose rising = BodyPose.Straight.With(HumanBone.Hips, 80f).WithBoth(HumanBone.LeftUpperArm, 60f, 0f, 15f)
            .WithHips(0.38f, 0.5f, 0.05f);
        // Close to a half turn, 175 degrees, at a hip height of 1.13. The pitch climbs 80, 175,
        // 225 through the clip, so the body keeps turning the same way over the top; a smaller
        // angle in the next pose would swing him back down in front.
        BodyPose inverted = BodyPose.Straight.With(HumanBone.Hips, 175f).With(HumanBone.Head, 10f)
            .WithBoth(HumanBone.LeftUpperArm, 20f, 0f, 20f).WithBoth(HumanBone.LeftThigh, 4f, 0f, 4f).WithHips(0.38f, 1.13f, 0.5f);
        BodyPose over = BodyPose.Straight.With(HumanBone.Hips, 225f).WithBoth(HumanBone.LeftUpperArm, 40f, 0f, 50f)
            .WithBoth(HumanBone.LeftThigh, 10f, 0f, 6f).WithHips(0f, 0.48f, 0.4f);
        // At 1.8 the hips give up their 0.38 sideways offset and the root takes it on, so the sum
        // stays 0.38 and the body does not jump sideways. The root then covers 2.65 in the last
        // 0.2 s, taking him past the attacker. Pose and root are both linear there so that they
        // stay in step.
        ClipBuilder r = new ClipBuilder("Combo3Thrown", 2.15f)
            .Pose(0f, Poses.Guard).Pose(0.35f, clinched, Easing.EaseOut).Pose(0.6f, rising).Pose(0.9f, inverted, Easing.EaseOut)
            .Pose(1.6f, inverted.WithBoth(HumanBone.LeftThigh, 10f, 0f, 8f)).Pose(1.8f, over, Easing.EaseIn)
            .Pose(2f, Landed(), Easing.Linear).Pose(2.15f, Poses.LyingOnBack, Easing.EaseOut)
            .Root(1.6f, 0f, 0f).Root(1.8f, 0.38f, 0.5f, Easing.EaseIn).Root(2f, 0.38f, 3.15f, Easing.Linear)
            .Event(2f, "soundEffects");
        // This hold ends at 0.6, early in the lift, while the attacker's lasts until 1.7; from
        // then on only the attacker's grip ties the two together.
        Grip(r, 0.35f, 0.6f, HumanBone.Chest);
        return (a.Build(), r.Build());
    }

    // Combo 4: bent over, hoisted up to sit on the attacker's shoulders, held high, and bombed down onto the back.
    private static (AnimationClip, AnimationClip) Powerbomb()
    {
        BodyPose over = BodyPose.Straight.With(HumanBone.Spine, 30f).With(HumanBone.Chest, 8f).With(HumanBone.Head, -10f)
            .WithBoth(HumanBone.LeftUpperArm, 100f, 0f, 15f).WithBoth(HumanBone.LeftForearm, 70f)
            .With(HumanBone.LeftThigh, 30f, 0f, 6f).With(HumanBone.LeftShin, -40f).With(HumanBone.LeftFoot, 10f)
            .With(HumanBone.RightThigh, -5f, 0f, -6f).With(HumanBone.RightShin, -30f).With(HumanBone.RightFoot, 30f)
            .WithHips(0f, -0.12f, -0.05f);
        BodyPose hoist = Poses.StanceLegs.WithBoth(HumanBone.LeftUpperArm, 120f, 0f, 30f).WithBoth(HumanBone.LeftForearm, 110f)
            .With(HumanBone.Spine, -5f).With(HumanBone.Chest, -5f).With(HumanBone.Head, -5f).WithHips(0f, -0.05f, 0f);
        BodyPose high = hoist.WithBoth(HumanBone.LeftUpperArm, 150f, 0f, 20f).WithBoth(HumanBone.LeftForearm, 60f).With(HumanBone.Head, -20f);
        BodyPose bomb = Poses.KneelingUp.With(HumanBone.Spine, 40f).WithBoth(HumanBone.LeftUpperArm, 80f, 0f, 15f).WithBoth(HumanBone.LeftForearm, 30f);
        // Hoist, high and the held copy of high keep the body up from 0.9 to 1.7; the small head
        // change stops the hold from looking frozen. The drop then takes 0.34 s, to the slam at
        // 2.04.
        ClipBuilder a = new ClipBuilder("Combo4Attack", 3.3f)
            .Pose(0f, Poses.Guard).Pose(0.35f, over, Easing.EaseOut).Pose(0.9f, hoist).Pose(1.2f, high).Pose(1.7f, high.With(HumanBone.Head, -24f))
            .Pose(2.04f, bomb, Easing.EaseIn).Pose(2.5f, Poses.KneelingUp).Pose(3f, Poses.StanceLegs.Plus(Poses.GuardArms).With(HumanBone.Spine, 16f))
            .Pose(3.3f, Poses.Guard, Easing.EaseOut)
            .Root(1.7f, 0f, 0f).Root(2.04f, 0f, 0.15f, Easing.EaseIn)
            .Event(0.35f, "ExchangeSound", "grab").Event(3.25f, "Taunt");
        // Released from 1.85 and gone at 2, so the hips are free for the last 0.04 s before the
        // landing.
        Hold(a, 4, 0.35f, 1.85f, HumanBone.Hips);

        BodyPose bent = BodyPose.Straight.With(HumanBone.Hips, 25f).With(HumanBone.Spine, 10f).With(HumanBone.Head, 10f)
            .WithBoth(HumanBone.LeftUpperArm, 70f, 0f, 10f).WithBoth(HumanBone.LeftForearm, 20f)
            .WithBoth(HumanBone.LeftThigh, -30f, 0f, 4f).WithBoth(HumanBone.LeftShin, -10f).WithBoth(HumanBone.LeftFoot, 20f)
            .WithHips(0f, -0.05f, -0.05f);
        // Thighs forward and spread with the shins folded down, and the hips a full 1.0 up: the
        // seat on the shoulders. Raised and dropping are both derived from this pose, so an edit
        // here carries into them.
        BodyPose sitting = BodyPose.Straight.With(HumanBone.Hips, -10f).With(HumanBone.Head, 10f)
            .WithBoth(HumanBone.LeftThigh, 85f, 0f, 28f).WithBoth(HumanBone.LeftShin, -95f)
            .WithBoth(HumanBone.LeftUpperArm, 30f, 0f, 80f).WithBoth(HumanBone.LeftForearm, 40f).WithHips(0f, 1.0f, 0.3f);
        BodyPose raised = sitting.WithBoth(HumanBone.LeftUpperArm, 20f, 0f, 120f).WithHips(0f, 1.15f, 0.3f);
        BodyPose dropping = sitting.With(HumanBone.Hips, -50f).WithBoth(HumanBone.LeftThigh, 60f, 0f, 20f).WithBoth(HumanBone.LeftShin, -60f)
            .WithHips(0f, 0.45f, -0.1f);
        // The receiver moves 0.3 back while the attacker follows by 0.15, which leaves them 0.15
        // further apart at the slam. This thrown clip gets no Grip curves, unlike the other four,
        // so only the attacker's hold links the pair.
        ClipBuilder r = new ClipBuilder("Combo4Thrown", 2.2f)
            .Pose(0f, Poses.Guard).Pose(0.35f, bent, Easing.EaseOut).Pose(0.9f, sitting).Pose(1.2f, raised).Pose(1.7f, raised.With(HumanBone.Head, 20f))
            .Pose(1.85f, dropping, Easing.EaseIn).Pose(2.04f, Landed(), Easing.EaseIn).Pose(2.2f, Poses.LyingOnBack, Easing.EaseOut)
            .Root(1.7f, 0f, 0f).Root(2.04f, 0f, -0.3f, Easing.EaseIn)
            .Event(2.04f, "soundEffects");
        return (a.Build(), r.Build());
    }

    // Combo 5: a bear hug, the receiver lifted and swung round a quarter turn with the attacker, and thrown down.
    private static (AnimationClip, AnimationClip) BellyToBelly()
    {
        // Both clips use these same times and this angle, in degrees. Turning one body on
        // different values would pull the pair out of line in mid-swing.
        const float TurnFrom = 0.45f, TurnTo = 1.2f, Turn = 90f;
        BodyPose hug = Poses.StanceLegs.WithBoth(HumanBone.LeftUpperArm, 75f, 0f, 30f).WithBoth(HumanBone.LeftForearm, 100f)
            .With(HumanBone.Spine, 10f).With(HumanBone.Head, -5f).WithHips(0f, -0.08f, 0.05f);
        BodyPose arch = hug.With(HumanBone.Spine, -25f).With(HumanBone.Chest, -12f).With(HumanBone.Head, -25f)
            .WithBoth(HumanBone.LeftThigh, 20f, 0f, 6f).WithBoth(HumanBone.LeftShin, -35f).WithHips(0f, -0.12f, 0.08f);
        BodyPose down = BodyPose.Straight.With(HumanBone.Spine, 35f).With(HumanBone.Chest, 10f)
            .WithBoth(HumanBone.LeftUpperArm, 70f, 0f, 10f).WithBoth(HumanBone.LeftForearm, 30f)
            .With(HumanBone.LeftThigh, 50f, 0f, 4f).With(HumanBone.LeftShin, -80f).With(HumanBone.LeftFoot, 30f)
            .With(HumanBone.RightThigh, 5f, 0f, -4f).With(HumanBone.RightShin, -55f).With(HumanBone.RightFoot, 40f)
            .WithHips(0f, -0.35f, 0.05f);
        // The yaw is linear so that it matches the receiver's linear turn and sideways travel at
        // each moment, not just at the ends. The turn is complete at 1.2, just before the slam at
        // 1.25.
        ClipBuilder a = new ClipBuilder("Combo5Attack", 2.1f)
            .Pose(0f, Poses.Guard).Pose(0.3f, hug, Easing.EaseOut).Pose(0.75f, arch).Pose(1.25f, down, Easing.EaseIn)
            .Pose(1.7f, Poses.StanceLegs.Plus(Poses.GuardArms).With(HumanBone.Spine, 16f)).Pose(2.1f, Poses.Guard, Easing.EaseOut)
            .Yaw(TurnFrom, 0f).Yaw(TurnTo, Turn, Easing.Linear)
            .Event(0.3f, "ExchangeSound", "grab").Event(2.05f, "Taunt");
        // The fade that starts at 1.05 ends at 1.2, the moment the turn does, so the bodies stay
        // linked through the whole swing.
        Hold(a, 5, 0.3f, 1.05f, HumanBone.Spine);

        BodyPose hugged = Poses.StanceLegs.WithBoth(HumanBone.LeftUpperArm, 90f, 0f, 15f).WithBoth(HumanBone.LeftForearm, 90f)
            .With(HumanBone.Head, -10f).With(HumanBone.Spine, -5f);
        BodyPose lifted = Dangling(hugged.With(HumanBone.Spine, -15f).With(HumanBone.Head, -25f)).WithHips(0f, 0.45f, 0.05f);
        BodyPose flung = lifted.With(HumanBone.Hips, -45f).WithBoth(HumanBone.LeftUpperArm, 40f, 0f, 70f).WithHips(0f, 0.3f, -0.15f);
        // Length of the arc the receiver walks round the attacker: radius times angle in radians.
        // With a gap of 0.55 and 90 degrees this is 0.55 × 1.571, about 0.86. Index 4 is combo 5,
        // so a new grip gap adjusts the path by itself.
        float around = GripGaps[4] * Turn * MathX.Deg2Rad;
        // The yaw turns the body while the root steps sideways by the arc length over the same
        // window, which carries him round the attacker and keeps him facing in. The minus sign
        // picks the side that fits the positive turn; flip one and the other must flip too.
        ClipBuilder r = new ClipBuilder("Combo5Thrown", 1.4f)
            .Pose(0f, Poses.Guard).Pose(0.3f, hugged, Easing.EaseOut).Pose(0.75f, lifted).Pose(1.05f, flung, Easing.EaseIn)
            .Pose(1.25f, Landed(), Easing.EaseIn).Pose(1.4f, Poses.LyingOnBack, Easing.EaseOut)
            .Yaw(TurnFrom, 0f).Yaw(TurnTo, Turn, Easing.Linear)
            .Root(TurnFrom, 0f, 0f).Root(TurnTo, -around, 0f, Easing.Linear)
            .Event(1.25f, "soundEffects");
        // He lets go at 0.95, before the attacker does, so that the arms can open into the flung
        // pose keyed at 1.05.
        Grip(r, 0.3f, 0.95f, HumanBone.Chest);
        return (a.Build(), r.Build());
    }
}
