/*
 * Turns hand-keyed poses into named clip builders: the resting guard, steps, blows, defence, hit
 * reactions and taunts. FighterClips enumerates the groups once, indexes the builders by name and
 * then builds each into a clip, so a name repeated in any group makes that ToDictionary call
 * throw. Within a clip the pose keys shape the body, Root or Travel moves the fighter, and Strike,
 * Event and Busy attach timings that must stay in step with the poses. Stepping clips are the
 * exception to plain keying: one side is authored, mirrored, and its legs grafted back under the
 * unmirrored guard by Combine. Local poses are often derived from one another, so an edit to a
 * base pose also reaches the clips that build on it.
 */
namespace Torvanx.Content;

/// <summary>
/// The fighter's moves, each written as a handful of poses. Blows lead with a wind-up, land at the height of the
/// swing and recover into the guard; reactions recoil away from the blow and settle.
/// </summary>
public static class FighterMoves
{
    /// <summary>
    /// The five punches pass this name to Strike as their sound, and the five kicks pass Swash.
    /// </summary>
    private const string Swish = "SwishSFX";
    private const string Swash = "SwashSFX";

    /// <summary>The guard at rest: breathing and a slow shift of weight between the feet.</summary>
    public static ClipBuilder Idle() =>
        new ClipBuilder("Idle", 2.4f, loop: true)
            .Pose(0f, Poses.Guard)
            .Pose(0.7f, Poses.GuardInhale)
            .Pose(1.4f, Poses.Guard)
            .Pose(1.9f, Poses.GuardExhale)
            .Pose(2.4f, Poses.Guard);

    /// <summary>Walking in the guard: forward, back and side-steps to the right and left, all at the same speed.</summary>
    public static IEnumerable<ClipBuilder> Locomotion()
    {
        // Forward: four beats of a walk under a held guard (front contact, passing, back contact, passing).
        BodyPose top = Poses.GuardArms
            .With(HumanBone.Spine, 6f, -8f).With(HumanBone.Chest, 4f, -8f)
            .With(HumanBone.Neck, 0f, 8f).With(HumanBone.Head, -4f, 8f);
        // The hips drop to -0.06 at each contact and rise to -0.03 in passing, which gives the
        // walk its bob. The upper body comes from top, so only hips and legs are set here.
        BodyPose leftContact = top
            .With(HumanBone.LeftThigh, 24f, 0f, 3f).With(HumanBone.LeftShin, -6f).With(HumanBone.LeftFoot, -6f)
            .With(HumanBone.RightThigh, -18f, 0f, -3f).With(HumanBone.RightShin, -14f).With(HumanBone.RightFoot, 18f)
            .With(HumanBone.Hips, 0f, 6f).WithHips(0f, -0.06f, 0f);
        // The left leg is nearly straight and carries the weight while the right shin folds to
        // -52, lifting that foot clear as it swings past.
        BodyPose leftPassing = top
            .With(HumanBone.LeftThigh, 2f, 0f, 3f).With(HumanBone.LeftShin, -8f).With(HumanBone.LeftFoot, 6f)
            .With(HumanBone.RightThigh, 18f, 0f, -3f).With(HumanBone.RightShin, -52f).With(HumanBone.RightFoot, 20f)
            .WithHips(0f, -0.03f, 0f);
        // Mirroring the whole pose would also swap the arms and turn the guard to the other side.
        // Combine keeps only the mirrored hips and legs and takes the rest from top again.
        BodyPose rightContact = Combine(top, leftContact.Mirrored());
        // Mirrored and combined in the same way, so an edit to leftContact or leftPassing changes
        // both halves of the stride and they stay symmetrical.
        BodyPose rightPassing = Combine(top, leftPassing.Mirrored());

        // Lays the four beats over a one-second loop, played forwards or backwards, and sets the
        // speed the root travels at; x is sideways and z is ahead.
        ClipBuilder Walk(string name, float x, float z, bool reverse)
        {
            // The length of 1 second is tied to the 0.25 spacing below: five beats end exactly at
            // 4 x 0.25 = 1.
            var b = new ClipBuilder(name, 1f, loop: true);
            // The first contact is repeated at the end so that the last frame equals the first and
            // the loop closes without a jump.
            BodyPose[] beats = { leftContact, leftPassing, rightContact, rightPassing, leftContact };
            for (int i = 0; i < beats.Length; i++)
            {
                float t = i * 0.25f;
                // In reverse the beats keep their order but their times run down from 1 to 0:
                // leftPassing moves from 0.25 to 0.75 and rightPassing from 0.75 to 0.25. Pose
                // therefore receives these keys latest first.
                b.Pose(reverse ? 1f - t : t, beats[i]);
            }

            return b.Travel(x, z);
        }

        // EndingSets reads the keys of this clip through FighterClips.Source and stretches them
        // into the winner's approach and the loser's stagger, so a change to the beats shows there
        // as well.
        yield return Walk("WalkForward", 0f, FighterClips.WalkSpeed, reverse: false);
        // Reversed beats go with a negative speed. Changing only one of the two would make the
        // feet step against the direction of travel.
        yield return Walk("WalkBack", 0f, -FighterClips.WalkSpeed, reverse: true);

        // Side-step to the right (-X): the right foot leads out, the left follows in, the guard stays on the opponent.
        BodyPose together = Poses.Guard;
        // The right foot lifts and reaches while the hips have only begun to shift, -0.04 on X,
        // with the left leg still carrying the weight.
        BodyPose rightOut = Poses.Guard
            .With(HumanBone.RightThigh, -6f, 0f, -18f).With(HumanBone.RightShin, -40f).With(HumanBone.RightFoot, 24f)
            .With(HumanBone.LeftThigh, 20f, 0f, 8f).With(HumanBone.LeftShin, -30f)
            .WithHips(-0.04f, -0.04f, 0.03f);
        // The widest point of the step: the hips are at their furthest (-0.06 on X) and lowest
        // (-0.08). The chest lean set here shows only in StrafeRight, because the left version
        // takes its chest from the guard.
        BodyPose wide = Poses.Guard
            .With(HumanBone.RightThigh, -10f, 0f, -16f).With(HumanBone.RightShin, -18f)
            .With(HumanBone.LeftThigh, 20f, 0f, 14f).With(HumanBone.LeftShin, -30f)
            .With(HumanBone.Chest, 4f, -8f, 3f).WithHips(-0.06f, -0.08f, 0.03f);
        // The left foot crosses in, with its thigh turned to -4, as the hips come back toward the
        // centre, ready for the closing guard pose.
        BodyPose leftIn = Poses.Guard
            .With(HumanBone.LeftThigh, 26f, 0f, -4f).With(HumanBone.LeftShin, -48f).With(HumanBone.LeftFoot, 14f)
            .With(HumanBone.RightThigh, -12f, 0f, -8f).With(HumanBone.RightShin, -16f)
            .WithHips(-0.03f, -0.04f, 0.03f);
        // Starts and ends on the same guard pose so the loop closes. At 1.2 metres per second one
        // 0.9 second step covers 1.08 metres.
        ClipBuilder strafeRight = new ClipBuilder("StrafeRight", 0.9f, loop: true)
            .Pose(0f, together)
            .Pose(0.22f, rightOut)
            .Pose(0.45f, wide)
            .Pose(0.68f, leftIn)
            .Pose(0.9f, together)
            .Travel(-FighterClips.WalkSpeed, 0f);
        // The mirror below is taken from this same builder after the caller has received it, so a
        // key the caller added before asking for the next clip would end up in StrafeLeft too.
        yield return strafeRight;

        // Side-stepping left is the same step done with the left foot leading; the guard stays orthodox.
        ClipBuilder strafeLeft = strafeRight.Mirrored("StrafeLeft");
        // A second builder is needed because each mirrored pose has to be changed before it is
        // keyed. The length and loop flag are repeated by hand and must match StrafeRight, or the
        // copied times no longer fill the clip.
        var left = new ClipBuilder("StrafeLeft", 0.9f, loop: true);
        foreach ((float time, BodyPose pose, Easing ease) in strafeLeft.Keys)
        {
            // Only hips and legs survive from the mirrored pose; arms, spine, chest and head are
            // those of the guard.
            left.Pose(time, KeepGuardArms(pose), ease);
        }

        // The copied keys carry time, pose and easing but no travel, so the speed is set again,
        // now toward +X.
        yield return left.Travel(FighterClips.WalkSpeed, 0f);
    }

    /// <summary>Five punches: jab, straight right, lead hook, body shot, uppercut.</summary>
    public static IEnumerable<ClipBuilder> Punches()
    {
        // In each punch the impact time, the key of the landed pose and the first Root key are the
        // same moment, here 0.2; move all three together or the hit registers off the visible
        // blow. The root lunges to 0.08 and settles at 0.05, so a jab gains a little ground.
        yield return new ClipBuilder("Punch1", 0.6f)
            .Pose(0f, Poses.Guard)
            .Pose(0.1f, Poses.JabLoad, Easing.EaseOut)
            .Pose(0.2f, Poses.JabOut, Easing.EaseIn)
            .Pose(0.28f, Poses.JabOut)
            .Pose(0.6f, Poses.Guard, Easing.EaseOut)
            .Root(0.2f, 0f, 0.08f).Root(0.6f, 0f, 0.05f)
            .Strike(impact: 0.2f, damage: 3f, hitId: 1, hitPoint: "LeftHand", sound: Swish, recoverAt: 0.5f);

        // The heavier the punch, the longer its wind-up and its recovery: the jab lands at 0.2 for
        // 3 damage, this one at 0.3 for 4, and the uppercut at 0.44 for 7.
        yield return new ClipBuilder("Punch2", 0.75f)
            .Pose(0f, Poses.Guard)
            .Pose(0.16f, Poses.CrossLoad, Easing.EaseOut)
            .Pose(0.3f, Poses.PunchExtended, Easing.EaseIn)
            .Pose(0.38f, Poses.PunchExtended)
            .Pose(0.75f, Poses.Guard, Easing.EaseOut)
            .Root(0.3f, 0f, 0.12f).Root(0.75f, 0f, 0.08f)
            .Strike(impact: 0.3f, damage: 4f, hitId: 1, hitPoint: "RightHand", sound: Swish, recoverAt: 0.62f);

        // The hips turn on to 24 after the impact at 0.34, so the hook swings through its target
        // instead of stopping dead.
        yield return new ClipBuilder("Punch3", 0.85f)
            .Pose(0f, Poses.Guard)
            .Pose(0.2f, Poses.HookLoad, Easing.EaseOut)
            .Pose(0.34f, Poses.HookLanded, Easing.EaseIn)
            .Pose(0.44f, Poses.HookLanded.With(HumanBone.Hips, 0f, 24f))
            .Pose(0.85f, Poses.Guard, Easing.EaseOut)
            .Root(0.34f, 0f, 0.06f).Root(0.85f, 0f, 0.04f)
            .Strike(impact: 0.34f, damage: 5f, hitId: 3, hitPoint: "LeftHand", sound: Swish, recoverAt: 0.7f);

        // The hitId is not unique to a move: 2 is also used by Kick1 and Kick3, while the jab and
        // the straight right share 1.
        yield return new ClipBuilder("Punch4", 0.85f)
            .Pose(0f, Poses.Guard)
            .Pose(0.2f, Poses.BodyShotLoad, Easing.EaseOut)
            .Pose(0.34f, Poses.BodyShotLanded, Easing.EaseIn)
            .Pose(0.44f, Poses.BodyShotLanded)
            .Pose(0.85f, Poses.Guard, Easing.EaseOut)
            .Root(0.34f, 0f, 0.1f).Root(0.85f, 0f, 0.06f)
            .Strike(impact: 0.34f, damage: 5f, hitId: 2, hitPoint: "RightHand", sound: Swish, recoverAt: 0.7f);

        // After landing at 0.44 the arm keeps rising until 0.58. The fighter recovers only at 0.9,
        // the longest wait among the punches after a hit, which balances the highest damage.
        yield return new ClipBuilder("Punch5", 1.05f)
            .Pose(0f, Poses.Guard)
            .Pose(0.3f, Poses.UppercutLoad, Easing.EaseOut)
            .Pose(0.44f, Poses.UppercutLanded, Easing.EaseIn)
            .Pose(0.58f, Poses.UppercutLanded.With(HumanBone.RightUpperArm, 130f, 0f, 8f))
            .Pose(1.05f, Poses.Guard, Easing.EaseOut)
            .Root(0.44f, 0f, 0.1f).Root(1.05f, 0f, 0.06f)
            .Strike(impact: 0.44f, damage: 7f, hitId: 4, hitPoint: "RightHand", sound: Swish, recoverAt: 0.9f);
    }

    /// <summary>Five kicks: front kick, roundhouse, low kick, side kick, spinning back kick.</summary>
    public static IEnumerable<ClipBuilder> Kicks()
    {
        // The leg goes back through its chamber at 0.44 before the guard, so the foot is pulled in
        // first rather than dropping straight down from full stretch. The timing rule of the
        // punches holds here too: pose, Root and impact share 0.34.
        yield return new ClipBuilder("Kick1", 0.85f)
            .Pose(0f, Poses.Guard)
            .Pose(0.2f, Poses.FrontKickChamber, Easing.EaseOut)
            .Pose(0.34f, Poses.FrontKickOut, Easing.EaseIn)
            .Pose(0.44f, Poses.FrontKickChamber)
            .Pose(0.85f, Poses.Guard, Easing.EaseOut)
            .Root(0.34f, 0f, 0.06f).Root(0.85f, 0f, 0.04f)
            .Strike(impact: 0.34f, damage: 4f, hitId: 2, hitPoint: "RightLeg", sound: Swash, recoverAt: 0.72f);

        // The same chamber pose is keyed before and after the kick, so a change to it alters both
        // the wind-up and the return.
        yield return new ClipBuilder("Kick2", 1f)
            .Pose(0f, Poses.Guard)
            .Pose(0.24f, Poses.RoundChamber, Easing.EaseOut)
            .Pose(0.4f, Poses.RoundOut, Easing.EaseIn)
            .Pose(0.52f, Poses.RoundChamber)
            .Pose(1f, Poses.Guard, Easing.EaseOut)
            .Root(0.4f, 0f, 0.05f).Root(1f, 0f, 0.03f)
            .Strike(impact: 0.4f, damage: 5f, hitId: 1, hitPoint: "RightLeg", sound: Swash, recoverAt: 0.85f);

        // The only kick that strikes with the left leg, so hitPoint has to stay LeftLeg to match
        // the limb that LowKickOut extends. It is also the quickest and lightest, with 3 damage at
        // 0.26.
        yield return new ClipBuilder("Kick3", 0.7f)
            .Pose(0f, Poses.Guard)
            .Pose(0.14f, Poses.LowKickChamber, Easing.EaseOut)
            .Pose(0.26f, Poses.LowKickOut, Easing.EaseIn)
            .Pose(0.36f, Poses.LowKickChamber)
            .Pose(0.7f, Poses.Guard, Easing.EaseOut)
            .Root(0.26f, 0f, 0.04f).Root(0.7f, 0f, 0.02f)
            .Strike(impact: 0.26f, damage: 3f, hitId: 2, hitPoint: "LeftLeg", sound: Swash, recoverAt: 0.6f);

        // The root reaches 0.1 at the impact, further than in the three kicks above, and keeps
        // 0.06 of it.
        yield return new ClipBuilder("Kick4", 1f)
            .Pose(0f, Poses.Guard)
            .Pose(0.28f, Poses.SideKickChamber, Easing.EaseOut)
            .Pose(0.42f, Poses.SideKickOut, Easing.EaseIn)
            .Pose(0.56f, Poses.SideKickChamber)
            .Pose(1f, Poses.Guard, Easing.EaseOut)
            .Root(0.42f, 0f, 0.1f).Root(1f, 0f, 0.06f)
            .Strike(impact: 0.42f, damage: 6f, hitId: 3, hitPoint: "RightLeg", sound: Swash, recoverAt: 0.86f);

        // The spin: the hips come round a quarter turn at a time so the turn never takes the short way back.
        BodyPose spinQuarter = Poses.Guard.With(HumanBone.Hips, 0f, -90f).With(HumanBone.Head, -4f, 50f)
            .With(HumanBone.RightThigh, 20f, 0f, -6f).With(HumanBone.RightShin, -60f).WithHips(0f, -0.06f, 0.02f);
        // The hips are 80 degrees on from the quarter turn and 10 short of facing fully away,
        // leaving the last bit of turn for the kick itself.
        BodyPose backKickChamber = Poses.Guard.With(HumanBone.Hips, 0f, -170f).With(HumanBone.Spine, 24f, 0f)
            .With(HumanBone.Head, -20f, 0f)
            .With(HumanBone.RightThigh, 30f, 0f, -2f).With(HumanBone.RightShin, -110f).With(HumanBone.RightFoot, -10f)
            .With(HumanBone.LeftThigh, 8f).With(HumanBone.LeftShin, -22f).WithHips(0f, -0.06f, 0f);
        // Built on the chamber, so the supporting left leg stays as it was. With the hips turned
        // by 180 the fighter's back is to the opponent, and the right thigh swung behind him to
        // -78 therefore reaches toward the opponent.
        BodyPose backKickOut = backKickChamber.With(HumanBone.Hips, 0f, -180f).With(HumanBone.Spine, 40f, 0f)
            .With(HumanBone.Head, -36f, 0f)
            .With(HumanBone.RightThigh, -78f, 0f, -2f).With(HumanBone.RightShin, -4f).With(HumanBone.RightFoot, 30f)
            .WithHips(0f, -0.02f, -0.06f);
        // At -270 the body faces the side opposite to the first quarter, so the head turns the
        // other way, -40 instead of 50, to look back at the opponent.
        BodyPose spinOut = Poses.Guard.With(HumanBone.Hips, 0f, -270f).With(HumanBone.Head, -4f, -40f)
            .With(HumanBone.RightThigh, 30f, 0f, -6f).With(HumanBone.RightShin, -50f).WithHips(0f, -0.05f, 0.02f);
        // The hip turn runs 0, -90, -170, -180, -270, -360, with no step over 90. The last key is
        // -360 rather than 0: both face the same way, but 0 would make the hips unwind 270 degrees
        // instead of finishing the spin.
        yield return new ClipBuilder("Kick5", 1.3f)
            .Pose(0f, Poses.Guard)
            .Pose(0.2f, spinQuarter, Easing.EaseOut)
            .Pose(0.36f, backKickChamber)
            .Pose(0.48f, backKickOut, Easing.EaseIn)
            .Pose(0.62f, backKickOut)
            .Pose(0.86f, spinOut)
            .Pose(1.3f, Poses.Guard.With(HumanBone.Hips, 0f, -360f), Easing.EaseOut)
            .Root(0.48f, 0f, 0.12f).Root(1.3f, 0f, 0.08f)
            .Strike(impact: 0.48f, damage: 8f, hitId: 5, hitPoint: "RightLeg", sound: Swash, recoverAt: 1.1f);
    }

    /// <summary>The block (held while blocking) and the dodge (a slip back and down, out of reach).</summary>
    public static IEnumerable<ClipBuilder> Defence()
    {
        // Loops from the raised block to itself and never passes through the guard, so the cover
        // does not drop while the block is held. The middle key is only a small breath.
        yield return new ClipBuilder("Block", 1.2f, loop: true)
            .Pose(0f, Poses.BlockHigh)
            .Pose(0.6f, Poses.BlockHigh.With(HumanBone.Chest, 10f, 2f).WithHips(0f, -0.09f, -0.01f))
            .Pose(1.2f, Poses.BlockHigh);

        // The hips sink by 0.16 and go back by 0.1 on top of the root movement of the clip, so the
        // upper body clears more distance than Root alone shows.
        BodyPose slip = Poses.Guard
            .With(HumanBone.Spine, -6f, 10f, 22f).With(HumanBone.Chest, -4f, 6f, 10f).With(HumanBone.Head, 6f, -10f, 6f)
            .With(HumanBone.LeftThigh, 10f, 0f, 4f).With(HumanBone.LeftShin, -44f).With(HumanBone.LeftFoot, 26f)
            .With(HumanBone.RightThigh, -30f, 0f, -6f).With(HumanBone.RightShin, -40f).With(HumanBone.RightFoot, 40f)
            .WithHips(0.06f, -0.16f, -0.1f);
        // The slip is held from 0.18 to 0.38. The root never returns: the fighter ends 0.3 further
        // back and 0.06 to the side. Busy stops at 0.6, leaving the last 0.1 of the recovery free.
        yield return new ClipBuilder("Dodge", 0.7f)
            .Pose(0f, Poses.Guard)
            .Pose(0.18f, slip, Easing.EaseOut)
            .Pose(0.38f, slip)
            .Pose(0.7f, Poses.Guard, Easing.EaseOut)
            .Root(0.18f, 0.06f, -0.25f, Easing.EaseOut).Root(0.7f, 0.06f, -0.3f)
            .Busy(0f, 0.6f);
    }

    /// <summary>Hit reactions (head, body, strong), the two knock-downs and the two ways back up.</summary>
    public static IEnumerable<ClipBuilder> Reactions()
    {
        // Neck and head bend back further than the spine, so the blow reads as landing on the
        // head.
        BodyPose headSnap = Poses.Guard
            .With(HumanBone.Spine, -12f, 6f).With(HumanBone.Chest, -10f, 6f).With(HumanBone.Neck, -14f, 10f).With(HumanBone.Head, -26f, 14f)
            .With(HumanBone.LeftUpperArm, 20f, 0f, 30f).With(HumanBone.LeftForearm, 70f)
            .With(HumanBone.RightThigh, -20f, 0f, -4f).WithHips(0f, -0.04f, -0.06f);
        // The snap takes 0.08 seconds and the recovery nearly 0.4, which makes the hit look sharp.
        // The pain sound fires at 0.04, while the head is still moving, and the fighter ends 0.15
        // further back.
        yield return new ClipBuilder("HitHead", 0.6f)
            .Pose(0f, Poses.Guard)
            .Pose(0.08f, headSnap, Easing.EaseOut)
            .Pose(0.22f, headSnap.With(HumanBone.Head, -18f, 10f))
            .Pose(0.6f, Poses.Guard, Easing.EaseOut)
            .Root(0.12f, 0f, -0.12f, Easing.EaseOut).Root(0.6f, 0f, -0.15f)
            .Event(0.04f, "PainSFX1")
            .Busy(0f, 0.5f);

        // Also the first pose of FallFront and the base of its pitching pose, so changing it
        // alters that knock-down as well as HitBody.
        BodyPose doubled = Poses.Guard
            .With(HumanBone.Spine, 30f, -4f).With(HumanBone.Chest, 16f).With(HumanBone.Head, 10f)
            .With(HumanBone.LeftUpperArm, 40f, 0f, 6f).With(HumanBone.LeftForearm, 110f)
            .With(HumanBone.RightUpperArm, 36f, 0f, -6f).With(HumanBone.RightForearm, 110f)
            .With(HumanBone.LeftThigh, 30f, 0f, 4f).With(HumanBone.LeftShin, -50f).With(HumanBone.LeftFoot, 20f)
            .With(HumanBone.RightThigh, -6f, 0f, -4f).With(HumanBone.RightShin, -40f).With(HumanBone.RightFoot, 40f)
            .WithHips(0f, -0.14f, -0.1f);
        yield return new ClipBuilder("HitBody", 0.75f)
            .Pose(0f, Poses.Guard)
            .Pose(0.1f, doubled, Easing.EaseOut)
            .Pose(0.34f, doubled.With(HumanBone.Spine, 26f, -4f))
            .Pose(0.75f, Poses.Guard, Easing.EaseOut)
            .Root(0.14f, 0f, -0.16f, Easing.EaseOut).Root(0.75f, 0f, -0.2f)
            .Event(0.05f, "PainSFX2")
            .Busy(0f, 0.65f);

        // Shared by HitStrong and FallBack, and the base of stagger and tippingBack; check both
        // clips after a change.
        BodyPose reel = Poses.Guard
            .With(HumanBone.Hips, 0f, 20f).With(HumanBone.Spine, -20f, 16f, -8f).With(HumanBone.Chest, -12f, 12f).With(HumanBone.Head, -24f, 20f)
            .With(HumanBone.LeftUpperArm, 30f, 0f, 60f).With(HumanBone.LeftForearm, 40f)
            .With(HumanBone.RightUpperArm, -10f, 0f, -50f).With(HumanBone.RightForearm, 40f)
            .With(HumanBone.LeftThigh, 30f, 0f, 6f).With(HumanBone.LeftShin, -20f)
            .With(HumanBone.RightThigh, -30f, 0f, -8f).With(HumanBone.RightShin, -30f).With(HumanBone.RightFoot, 30f)
            .WithHips(0f, -0.1f, -0.05f);
        // Bones not named here, such as the arms, the chest and the hips' turn of 20, stay as reel
        // left them, so the body keeps its twist while the legs change over.
        BodyPose stagger = reel.With(HumanBone.Spine, 10f, 6f).With(HumanBone.Head, 4f, 6f)
            .With(HumanBone.LeftThigh, -10f, 0f, 6f).With(HumanBone.LeftShin, -40f).With(HumanBone.LeftFoot, 30f)
            .With(HumanBone.RightThigh, 16f, 0f, -6f).With(HumanBone.RightShin, -30f)
            .WithHips(0f, -0.12f, 0f);
        // The push back fades: 0.35 in the first 0.2 seconds, another 0.2 by 0.6, and a last 0.05
        // by the end.
        yield return new ClipBuilder("HitStrong", 1.1f)
            .Pose(0f, Poses.Guard)
            .Pose(0.1f, reel, Easing.EaseOut)
            .Pose(0.45f, stagger)
            .Pose(0.75f, Poses.Guard.WithHips(0f, -0.1f, 0f))
            .Pose(1.1f, Poses.Guard, Easing.EaseOut)
            .Root(0.2f, 0f, -0.35f, Easing.EaseOut).Root(0.6f, 0f, -0.55f).Root(1.1f, 0f, -0.6f)
            .Event(0.05f, "PainSFX3")
            .Busy(0f, 1f);

        // Knocked flat on the back: the chin snaps up, the legs go, the body tips back onto the mat and lies still.
        BodyPose tippingBack = reel
            .With(HumanBone.Hips, -40f).With(HumanBone.Spine, -10f).With(HumanBone.Head, -20f)
            .With(HumanBone.LeftThigh, 50f, 0f, 10f).With(HumanBone.LeftShin, -60f)
            .With(HumanBone.RightThigh, 40f, 0f, -10f).With(HumanBone.RightShin, -50f)
            .WithHips(0f, -0.45f, -0.3f);
        // WaitForBell fires at 0.62, the moment the body first lies flat; keep it with that pose
        // if the fall is retimed. The -0.76 key right after gives the landing a small jolt. The
        // clip ends lying and Busy throughout, in the pose GetUpSupine starts from.
        yield return new ClipBuilder("FallBack", 2.2f)
            .Pose(0f, Poses.Guard)
            .Pose(0.12f, reel, Easing.EaseOut)
            .Pose(0.4f, tippingBack, Easing.EaseIn)
            .Pose(0.62f, Poses.LyingOnBack, Easing.EaseIn)
            .Pose(0.74f, Poses.LyingOnBack.WithHips(0f, -0.76f, -0.45f), Easing.EaseOut)
            .Pose(0.86f, Poses.LyingOnBack)
            .Pose(2.2f, Poses.LyingOnBack)
            .Root(0.62f, 0f, -0.5f, Easing.EaseOut).Root(2.2f, 0f, -0.5f)
            .Event(0.05f, "PainSFX3")
            .Event(0.62f, "WaitForBell")
            .Busy(0f, 2.2f);

        // Knocked face down: folded over by the blow and driven back a stride, the knees buckle and the body pitches
        // forward onto the mat, clear of the fighter who threw the blow.
        BodyPose pitching = doubled
            .With(HumanBone.Hips, 40f).With(HumanBone.Spine, 20f).With(HumanBone.Head, -20f)
            .With(HumanBone.LeftThigh, -20f, 0f, 6f).With(HumanBone.LeftShin, -70f)
            .With(HumanBone.RightThigh, -10f, 0f, -6f).With(HumanBone.RightShin, -80f)
            .WithBoth(HumanBone.LeftUpperArm, 80f, 0f, 20f).WithBoth(HumanBone.LeftForearm, 30f)
            .WithHips(0f, -0.45f, 0.25f);
        // The root is driven back 0.6 while the hips pitch 0.45 ahead of it, so the hips come down
        // about 0.15 behind where the fighter stood. WaitForBell is tied to the first lying key at
        // 0.64, and the final pose is the one GetUpProne begins with.
        yield return new ClipBuilder("FallFront", 2.2f)
            .Pose(0f, Poses.Guard)
            .Pose(0.14f, doubled, Easing.EaseOut)
            .Pose(0.42f, pitching, Easing.EaseIn)
            .Pose(0.64f, Poses.LyingOnFront, Easing.EaseIn)
            .Pose(0.76f, Poses.LyingOnFront.WithHips(0f, -0.76f, 0.45f), Easing.EaseOut)
            .Pose(0.88f, Poses.LyingOnFront)
            .Pose(2.2f, Poses.LyingOnFront)
            .Root(0.42f, 0f, -0.45f, Easing.EaseOut).Root(0.64f, 0f, -0.6f).Root(2.2f, 0f, -0.6f)
            .Event(0.05f, "PainSFX3")
            .Event(0.64f, "WaitForBell")
            .Busy(0f, 2.2f);

        // Moves forward 0.45, recovering most of the 0.5 lost in FallBack. In the key at 1.5 the
        // spine is set after Plus, so it is exactly 20 whatever the two poses hold.
        yield return new ClipBuilder("GetUpSupine", 2f)
            .Pose(0f, Poses.LyingOnBack)
            .Pose(0.5f, Poses.SittingUp, Easing.EaseOut)
            .Pose(1.0f, Poses.KneelingUp)
            .Pose(1.5f, Poses.StanceLegs.Plus(Poses.GuardArms).With(HumanBone.Spine, 20f).WithHips(0f, -0.12f, 0f))
            .Pose(2f, Poses.Guard, Easing.EaseOut)
            .Root(1f, 0f, 0.25f).Root(2f, 0f, 0.45f)
            .Event(0.3f, "GetUpSFX")
            .Busy(0f, 2f);

        // Pushed up on the arms before the knees come in under the body, so they do not drag through the mat.
        BodyPose pushedUp = Poses.OnAllFours
            .WithBoth(HumanBone.LeftThigh, 35f, 0f, 6f).WithBoth(HumanBone.LeftShin, -50f)
            .WithHips(0f, -0.62f, 0.25f);
        // Moves back 0.45, the opposite way to GetUpSupine, which together with the 0.6 of
        // FallFront leaves the fighter 1.05 behind where he was hit. From 1.0 on both ways up use
        // the same poses.
        yield return new ClipBuilder("GetUpProne", 2f)
            .Pose(0f, Poses.LyingOnFront)
            .Pose(0.25f, pushedUp, Easing.EaseOut)
            .Pose(0.5f, Poses.OnAllFours)
            .Pose(1.0f, Poses.KneelingUp)
            .Pose(1.5f, Poses.StanceLegs.Plus(Poses.GuardArms).With(HumanBone.Spine, 20f).WithHips(0f, -0.12f, 0f))
            .Pose(2f, Poses.Guard, Easing.EaseOut)
            .Root(1f, 0f, -0.3f).Root(2f, 0f, -0.45f)
            .Event(0.3f, "GetUpSFX")
            .Busy(0f, 2f);
    }

    /// <summary>Taunts and the ring intros.</summary>
    public static IEnumerable<ClipBuilder> Shows()
    {
        // The taunts start and end in the guard, so they can follow one another in any order;
        // EntranceSets chains three of them with Intro. Unlike the intros, they set no Busy span.
        yield return new ClipBuilder("Taunt1", 2f)
            .Pose(0f, Poses.Guard)
            .Pose(0.35f, Poses.BicepsFlex, Easing.EaseOut)
            .Pose(0.75f, Poses.BicepsFlex.With(HumanBone.Chest, -12f).WithHips(0f, -0.08f, 0.03f))
            .Pose(1.15f, Poses.BicepsFlex)
            .Pose(1.5f, Poses.BicepsFlex.With(HumanBone.Head, -16f, 20f))
            .Pose(2f, Poses.Guard, Easing.EaseOut);

        yield return new ClipBuilder("Taunt2", 2f)
            .Pose(0f, Poses.Guard)
            .Pose(0.35f, Poses.PointAhead, Easing.EaseOut)
            .Pose(0.7f, Poses.Beckon)
            .Pose(1.0f, Poses.PointAhead)
            .Pose(1.3f, Poses.Beckon)
            .Pose(1.6f, Poses.PointAhead)
            .Pose(2f, Poses.Guard, Easing.EaseOut);

        // WithBoth is given the left bone and poses the pair, so the knees bend evenly under the
        // raised arms.
        BodyPose raisedBounce = Poses.ArmsRaised.WithHips(0f, -0.08f, 0f)
            .WithBoth(HumanBone.LeftThigh, 14f, 0f, 8f).WithBoth(HumanBone.LeftShin, -26f).WithBoth(HumanBone.LeftFoot, 12f);
        yield return new ClipBuilder("Taunt3", 2f)
            .Pose(0f, Poses.Guard)
            .Pose(0.35f, Poses.ArmsRaised, Easing.EaseOut)
            .Pose(0.6f, raisedBounce)
            .Pose(0.85f, Poses.ArmsRaised)
            .Pose(1.1f, raisedBounce)
            .Pose(1.4f, Poses.ArmsRaised)
            .Pose(2f, Poses.Guard, Easing.EaseOut);

        // The partner call of a tag match: a wave back toward the corner and a clap over the head.
        BodyPose waveBack = Poses.StanceLegs
            .With(HumanBone.Chest, -4f, 40f).With(HumanBone.Head, 0f, 50f)
            .With(HumanBone.LeftUpperArm, 20f, 0f, 150f).With(HumanBone.LeftForearm, 30f)
            .With(HumanBone.RightUpperArm, 28f, 0f, -16f).With(HumanBone.RightForearm, 118f, 0f, 10f);
        // The wave is only the forearm going between 30 and 70; shoulder, chest and head stay
        // turned toward the corner from 0.4 to 1.6.
        yield return new ClipBuilder("TagCall", 2f)
            .Pose(0f, Poses.Guard)
            .Pose(0.4f, waveBack, Easing.EaseOut)
            .Pose(0.7f, waveBack.With(HumanBone.LeftForearm, 70f))
            .Pose(1.0f, waveBack)
            .Pose(1.3f, waveBack.With(HumanBone.LeftForearm, 70f))
            .Pose(1.6f, waveBack)
            .Pose(2f, Poses.Guard, Easing.EaseOut);

        // Open and shut differ only in the arms: raising them from 140 to 168 while straightening
        // the forearms from 40 to 10 brings the hands together overhead.
        BodyPose clapOpen = Poses.ArmsRaised.WithBoth(HumanBone.LeftUpperArm, 10f, 0f, 140f).WithBoth(HumanBone.LeftForearm, 40f);
        BodyPose clapShut = Poses.ArmsRaised.WithBoth(HumanBone.LeftUpperArm, 10f, 0f, 168f).WithBoth(HumanBone.LeftForearm, 10f);
        // The claps meet at 0.55, 1.0 and 1.45, an even 0.45 apart; keep the spacing equal or the
        // rhythm stumbles.
        yield return new ClipBuilder("TagClap", 2f)
            .Pose(0f, Poses.Guard)
            .Pose(0.35f, clapOpen, Easing.EaseOut)
            .Pose(0.55f, clapShut)
            .Pose(0.8f, clapOpen)
            .Pose(1.0f, clapShut)
            .Pose(1.25f, clapOpen)
            .Pose(1.45f, clapShut)
            .Pose(2f, Poses.Guard, Easing.EaseOut);

        // The opponent's entrance: a roar with the arms spread, then two slaps of the chest.
        BodyPose roar = Poses.StanceLegs
            .WithBoth(HumanBone.LeftUpperArm, 20f, 0f, 60f).WithBoth(HumanBone.LeftForearm, 70f)
            .With(HumanBone.Chest, -16f).With(HumanBone.Spine, -6f).With(HumanBone.Head, -28f)
            .WithHips(0f, -0.1f, 0f);
        BodyPose slap = Poses.StanceLegs
            .WithBoth(HumanBone.LeftUpperArm, 30f, 0f, 22f).WithBoth(HumanBone.LeftForearm, 120f).WithBoth(HumanBone.LeftHand, 10f)
            .With(HumanBone.Chest, 6f).With(HumanBone.Head, 10f).WithHips(0f, -0.08f, 0f);
        // Derived from slap, so chest, head, hands and hips match and only the arms move between
        // the two poses.
        BodyPose slapOpen = slap.WithBoth(HumanBone.LeftUpperArm, 30f, 0f, 50f).WithBoth(HumanBone.LeftForearm, 90f);
        // Each slap is reached in 0.2 seconds with EaseIn, so the hands speed up into the chest.
        // Busy covers all 3 seconds and has to grow with the clip.
        yield return new ClipBuilder("Intro", 3f)
            .Pose(0f, Poses.Guard)
            .Pose(0.5f, roar, Easing.EaseOut)
            .Pose(1.3f, roar.With(HumanBone.Head, -34f))
            .Pose(1.6f, slapOpen)
            .Pose(1.8f, slap, Easing.EaseIn)
            .Pose(2.05f, slapOpen)
            .Pose(2.25f, slap, Easing.EaseIn)
            .Pose(3f, Poses.Guard, Easing.EaseOut)
            .Busy(0f, 3f);

        // The player's entrance: a fist raised to the sky, a look at the opponent, back into the guard.
        BodyPose fistUp = Poses.StanceLegs
            .With(HumanBone.RightUpperArm, 0f, 0f, -168f).With(HumanBone.RightForearm, 8f)
            .With(HumanBone.LeftUpperArm, 10f, -60f, 40f).With(HumanBone.LeftForearm, 100f)
            .With(HumanBone.Chest, -10f).With(HumanBone.Head, -24f);
        yield return new ClipBuilder("Intro2", 3f)
            .Pose(0f, Poses.Guard)
            .Pose(0.6f, fistUp, Easing.EaseOut)
            .Pose(1.5f, fistUp.With(HumanBone.Head, -10f, 10f))
            .Pose(2.1f, Poses.PointAhead, Easing.EaseOut)
            .Pose(3f, Poses.Guard, Easing.EaseOut)
            .Busy(0f, 3f);
    }

    /// <summary>
    /// The bones Combine takes from the legs pose. Hips is among them because the turn of the
    /// pelvis belongs to the step; any bone not listed comes from the upper pose.
    /// </summary>
    private static readonly HumanBone[] LegBones =
    {
        HumanBone.Hips, HumanBone.LeftThigh, HumanBone.LeftShin, HumanBone.LeftFoot,
        HumanBone.RightThigh, HumanBone.RightShin, HumanBone.RightFoot,
    };

    /// <summary>The upper body of <paramref name="upper"/> on the legs and hips of <paramref name="legs"/>.</summary>
    private static BodyPose Combine(BodyPose upper, BodyPose legs)
    {
        // The hips' offset is held apart from the bone rotations, so the loop below would miss it
        // and the body would lose the bob and sideways shift of the step.
        BodyPose p = upper.WithHips(legs.Hips.X, legs.Hips.Y, legs.Hips.Z);
        foreach (HumanBone b in LegBones)
        {
            Vector3 a = legs[b];
            // With returns the changed pose, so the result must be assigned back or the bone is
            // lost.
            p = p.With(b, a.X, a.Y, a.Z);
        }

        return p;
    }

    /// <summary>
    /// Mirroring swaps the lead arm of the guard along with the feet; this puts the unmirrored
    /// guard back on top of the mirrored step.
    /// </summary>
    private static BodyPose KeepGuardArms(BodyPose mirrored) => Combine(Poses.Guard, mirrored);
}
