/*
 * Runs pairs of combo bodies through the ComboSets, HammerSets and PropSets controllers on a
 * headless engine and measures what the figures do. Body builds a figure with its kit, an Ears log
 * and a controller; the tests then set animator parameters as the director would, step the engine,
 * and compare logged events and bone positions with the timings the sets publish. In the combo and
 * hammer tests, times are differences of Time.Now from the moment the driving bool was set, so
 * that moment must be recorded before the engine moves on.
 */
using Torvanx.Content;
using Xunit.Abstractions;

namespace Torvanx.Tests.Content;

/// <summary>
/// The exchange sets played on two real combo bodies, the way the director drives them: the combos from the walk-in
/// to the end event, the hammer and the prop attacks with their events, the props in the hand and on the mat.
/// </summary>
public sealed class ExchangeSetsTests : IDisposable
{
    /// <summary>
    /// Height of the mat surface. Bodies are placed at this Y and heights subtract it, so a chest
    /// at Y 1.3 counts as 0.3.
    /// </summary>
    private const float Mat = 1f;
    private readonly Engine _engine = Engine.CreateHeadless(3);
    private readonly ITestOutputHelper _out;

    public ExchangeSetsTests(ITestOutputHelper output) => _out = output;

    public void Dispose() => _engine.Dispose();

    /// <summary>Stands in for the combo body's handlers: counts every event the sets raise by name.</summary>
    private sealed class Ears : Behaviour
    {
        public List<(string Name, float At)> Calls { get; } = new();

        /// <summary>
        /// Each handler logs its own method name and the tests look for those names as strings, so
        /// renaming a handler, odd spelling included, breaks the match.
        /// </summary>
        private void Note(string name) => Calls.Add((name, Time.Now));

        public int Count(string name) => Calls.Count(c => c.Name == name);

        public void OnComboComplete() => Note(nameof(OnComboComplete));

        public void Taunt() => Note(nameof(Taunt));

        public void soundEffects() => Note(nameof(soundEffects));

        public void HammerPicked() => Note(nameof(HammerPicked));

        public void SmallHitVFX() => Note(nameof(SmallHitVFX));

        public void LargeHitVFX() => Note(nameof(LargeHitVFX));

        public void IdleStateAfterReaction() => Note(nameof(IdleStateAfterReaction));

        public void OnHammerAttackHappend() => Note(nameof(OnHammerAttackHappend));

        public void AnimationComplete() => Note(nameof(AnimationComplete));
    }

    /// <summary>
    /// Looks below 10 index the players and the rest index the enemies less 10: 3 is Player(3), 11
    /// is Enemies[1]. The Animator is fetched only after Build and Equip, since nothing here adds
    /// one directly. Facing is a direction, not a point to look at.
    /// </summary>
    private (Animator Anim, Ears Ears) Body(string name, int look, AnimatorController set, Vector3 at, Vector3 facing)
    {
        var o = new SceneObject(_engine, name, null);
        o.Transform.Position = at;
        o.Transform.Rotation = MathX.YawTowards(facing);
        FigureFactory.Build(o, look < 10 ? WrestlerCatalog.Player(look) : WrestlerCatalog.Enemies[look - 10]);
        ComboBodyKit.Equip(o);
        var ears = o.AddComponent<Ears>();
        Animator a = o.GetComponent<Animator>()!;
        a.RuntimeAnimatorController = set;
        return (a, ears);
    }

    private static float Gap(Animator a, Animator b)
    {
        Vector3 d = a.Transform.Position - b.Transform.Position;
        return new Vector2(d.X, d.Z).Length();
    }

    private static readonly HumanBone[] Core = { HumanBone.Hips, HumanBone.Spine, HumanBone.Chest, HumanBone.Head };

    // The closest two torso or head joints of the two bodies come, less their thicknesses: below 0 they sink into each other.
    private static float Overlap(Animator a, Animator b)
    {
        float worst = float.MaxValue;
        foreach (HumanBone x in Core)
        {
            foreach (HumanBone y in Core)
            {
                float d = Vector3.Distance(a.GetBoneWorldPosition(x), b.GetBoneWorldPosition(y));
                // Joints 0.30 apart with thicknesses 0.15 and 0.20 give -0.05, five centimetres of
                // overlap.
                worst = MathF.Min(worst, d - a.Skeleton.Thickness(x) - b.Skeleton.Thickness(y));
            }
        }

        return worst;
    }

    private static float Lowest(Animator a)
    {
        float low = float.MaxValue;
        for (int i = 0; i < Skeleton.BoneCount; i++)
        {
            low = MathF.Min(low, a.BoneWorld[i].Translation.Y);
        }

        return low - Mat;
    }

    /// <summary>
    /// Rows hold the combo number, the starting distance and the looks of attacker and receiver.
    /// Numbers run from 1 while the set arrays start at 0, hence the number - 1 in the test. The
    /// row at 0.8 starts inside the 1.0 meeting distance, so that combo needs no walk-in.
    /// </summary>
    public static TheoryData<int, float, int, int> Combos()
    {
        var data = new TheoryData<int, float, int, int>();
        for (int n = 1; n <= ComboSets.Count; n++)
        {
            data.Add(n, 3.2f, 0, 11);
        }

        // From close by, and with the heaviest wrestler throwing the lightest.
        data.Add(1, 0.8f, 1, 3);
        data.Add(3, 1.4f, 1, 3);
        data.Add(4, 2f, 3, 1);
        return data;
    }

    [Theory]
    [MemberData(nameof(Combos))]
    public void EachComboMeetsThrowsSlamsOnTimeAndEndsOnce(int number, float start, int attackerLook, int receiverLook)
    {
        (Animator a, Ears aEars) = Body("Attacker", attackerLook, ComboSets.Attackers[number - 1], new Vector3(start, Mat, 0f), -Vector3.UnitX);
        (Animator r, Ears rEars) = Body("Receiver", receiverLook, ComboSets.Receivers[number - 1], new Vector3(0f, Mat, 0f), Vector3.UnitX);
        Assert.Equal("Combo" + number, a.RuntimeAnimatorController!.Name);

        _engine.Step();

        // The director's meeting: both bodies within 1.0, then the two bools.
        Assert.True(_engine.RunUntil(() => Gap(a, r) <= 1.0f, 5), $"still {Gap(a, r):0.00} apart");
        a.SetBool("playerCombo", true);
        r.SetBool("enemyCombo", true);
        float met = Time.Now;
        string hit = ComboSets.HitStates[number - 1];
        int threshold = hit == "HOLD_LALI_Y" ? 66 : 71;
        float slam = ComboSets.SlamSeconds[number - 1];
        // Null in landed and hitAt means not seen yet, which the NotNull checks turn into a
        // failure. The minimums start at MaxValue so the first sample replaces them.
        float? landed = null, hitAt = null, lowest = float.MaxValue, worstOverlap = float.MaxValue, closest = float.MaxValue;
        float worstAt = 0f;
        float airborne = 0f;
        // The polled condition is also the sampler: it measures the bodies on each call, and only
        // its last line decides when to stop. The returned result is not read; a run that hits the
        // 12-second limit shows up as a missing OnComboComplete.
        _engine.RunUntil(() =>
        {
            float since = Time.Now - met;
            float chest = r.GetBoneWorldPosition(HumanBone.Chest).Y - Mat;
            // Height counts as lift only from 0.2 s after the meeting to 0.3 s before the slam;
            // for a slam at 2.0 s that is 0.2 to 1.7 s.
            if (since > 0.2f && since < slam - 0.3f)
            {
                airborne = MathF.Max(airborne, r.GetBoneWorldPosition(HumanBone.Hips).Y - Mat);
            }

            // Keeps the first time the chest is below 0.35 after half a second. Until then null is
            // assigned again and the next poll retries; once set, ??= no longer evaluates the
            // right side.
            landed ??= since > 0.5f && chest < 0.35f ? since : null;
            AnimatorStateInfo state = r.GetCurrentAnimatorStateInfo(0);
            if (hitAt is null && state.IsName(hit))
            {
                AnimatorClipInfo clip = r.GetCurrentAnimatorClipInfo(0)[0];
                // Weight scales the frame count, so a clip still blending in falls short. A 2.5 s
                // clip at 30 frames a second gives 75 at full weight but 67 at weight 0.9, enough
                // for 66 and not for 71.
                if ((int)(clip.Weight * clip.Clip.Length * clip.Clip.FrameRate) >= threshold)
                {
                    hitAt = since;
                }
            }

            lowest = MathF.Min(lowest.Value, MathF.Min(Lowest(a), Lowest(r)));
            float o = Overlap(a, r);
            if (o < worstOverlap)
            {
                worstOverlap = o;
                worstAt = since;
            }

            // Plays the director's part: the attacker's Taunt event is answered with variant 2.
            // Testing for 0 avoids writing it again while the value stands.
            if (aEars.Count("Taunt") == 1 && a.GetInteger("Taunt") == 0)
            {
                a.SetInteger("Taunt", 2);
            }

            closest = MathF.Min(closest.Value, Gap(a, r));
            return rEars.Count("OnComboComplete") > 0 && since > 1f;
        }, 12);
        // Two more seconds give a repeated event time to show up in the counts of one, and let
        // both bodies settle into Stand.
        _engine.RunFor(2);

        // Written before the assertions so the measurements are there when one fails. Without an
        // OnComboComplete, FirstOrDefault gives At 0 and the end prints as minus met.
        _out.WriteLine($"Combo{number}: landed {landed:0.00} (slam {slam}), hit {hitAt:0.00}, lowest {lowest:0.000}, overlap {worstOverlap:0.000} at {worstAt:0.00}, lifted {airborne:0.00}, closest {closest:0.00}, end {rEars.Calls.FirstOrDefault(c => c.Name == "OnComboComplete").At - met:0.00}");
        Assert.NotNull(landed);
        Assert.InRange(landed!.Value, slam - 0.12f, slam + 0.08f);
        Assert.True(airborne > 0.3f, $"the receiver's hips rose only {airborne:0.00} before the slam");
        Assert.NotNull(hitAt);
        Assert.Equal(1, rEars.Count("OnComboComplete"));
        Assert.Equal(1, rEars.Count("soundEffects"));
        Assert.Equal(1, aEars.Count("Taunt"));
        Assert.Equal(0, aEars.Count("OnComboComplete"));
        Assert.True(lowest > -0.03f, $"a bone went {-lowest * 100:0} cm under the mat");
        Assert.True(worstOverlap > -0.08f, $"the bodies sank {-worstOverlap * 100:0} cm into each other at {worstAt:0.00} s");
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName(ExchangeKit.Stand), "the attacker taunted and stands");
        Assert.True(r.GetCurrentAnimatorStateInfo(0).IsName(ExchangeKit.Stand), "the receiver is back on his feet");
    }

    [Fact]
    public void TheHammerIsShownInTheHandHitsTwiceAndTheAttackEndsOnce()
    {
        (Animator a, Ears aEars) = Body("Attacker", 0, HammerSets.Hammer, new Vector3(2.6f, Mat, 0f), -Vector3.UnitX);
        (Animator r, Ears rEars) = Body("Receiver", 11, HammerSets.HammerRev, new Vector3(0f, Mat, 0f), Vector3.UnitX);
        SceneObject hammer = a.ResolvePath(HammerSets.HammerPath)!;
        _engine.Step();
        Assert.False(hammer.ActiveSelf);
        a.SetBool("hammerPick", true);
        float start = Time.Now;

        _engine.RunFor(HammerSets.LightHit);
        Assert.True(hammer.ActiveSelf);
        Vector3 fist = a.GetBoneWorldPosition(HumanBone.RightHand);
        Assert.True(Vector3.Distance(hammer.Transform.Position, fist) < 0.15f, "the hammer is in the right fist");
        Assert.InRange(Gap(a, r), HammerSets.SwingGap - 0.1f, HammerSets.SwingGap + 0.25f);

        // Both blows land on the receiver's chest, neither on the mat nor through him.
        PropGrip head = hammer.GetComponent<PropGrip>()!;
        foreach (string hit in new[] { "SmallHitVFX", "LargeHitVFX" })
        {
            Assert.True(_engine.RunUntil(() => aEars.Count(hit) > 0, 3));
            float off = Vector3.Distance(head.StrikePoint, r.GetBoneWorldPosition(HumanBone.Chest));
            Assert.True(off < 0.4f, $"{hit}: the hammer's head lands {off:0.00} from the receiver's chest");
        }

        _engine.RunUntil(() => aEars.Count("IdleStateAfterReaction") > 0, 4);
        Assert.True(r.GetCurrentAnimatorStateInfo(0).IsName("Down"), "the heavy hit floors the receiver");
        Assert.True(r.GetBoneWorldPosition(HumanBone.Chest).Y - Mat < 0.35f);
        r.SetInteger("HammerReaction", 0);
        _engine.RunUntil(() => aEars.Count("OnHammerAttackHappend") > 0, 4);
        _engine.RunFor(1);

        // Comparing the whole list rules out repeated, extra or misplaced events, and fixes the
        // two blows at indexes 1 and 2 for the time checks.
        Assert.Equal(new[] { "HammerPicked", "SmallHitVFX", "LargeHitVFX", "IdleStateAfterReaction", "OnHammerAttackHappend" }, aEars.Calls.Select(c => c.Name));
        Assert.InRange(aEars.Calls[1].At - start, HammerSets.LightHit - 0.05f, HammerSets.LightHit + 0.1f);
        Assert.InRange(aEars.Calls[2].At - start, HammerSets.HeavyHit - 0.05f, HammerSets.HeavyHit + 0.1f);
        Assert.True(r.GetCurrentAnimatorStateInfo(0).IsName(ExchangeKit.Stand), "the receiver got up before the attack ended");
        Assert.Empty(rEars.Calls);
    }

    /// <summary>
    /// The name serves twice: as the path of the prop on the attacker and, with Attack added, as
    /// the state, so prop 1 must enter ChairAttack.
    /// </summary>
    [Theory]
    [InlineData(1, "Chair")]
    [InlineData(2, "Table")]
    [InlineData(3, "Stair")]
    public void APropIsPickedUpSwungOntoTheReceiverAndLeftOnTheMat(int prop, string name)
    {
        (Animator a, Ears aEars) = Body("Attacker", 0, PropSets.ChairTable, new Vector3(2.4f, Mat, 0.5f), -Vector3.UnitX);
        (Animator r, _) = Body("Receiver", 11, PropSets.ChairTableRev, new Vector3(0f, Mat, 0f), Vector3.UnitX);
        a.SetBool("PickUp", true);
        // Set before the first step, so the attack starts with this prop; when the number is left
        // alone, as in the cue test, one from 1 to 3 turns up by itself.
        a.SetInteger(PropSets.PropParameter, prop);
        SceneObject item = a.ResolvePath(name)!;
        PropGrip grip = item.GetComponent<PropGrip>()!;
        _engine.Step();
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName(name + "Attack") || a.GetNextAnimatorStateInfo(0).IsName(name + "Attack"));
        foreach (PropGrip other in PropGrip.On(a.SceneObject).Where(g => g != grip))
        {
            Assert.False(other.SceneObject.ActiveSelf);
        }

        _engine.RunFor(PropSets.Impact - 0.05f);
        Assert.True(item.ActiveSelf && grip.IsHeld, "the prop is in the hands for the swing");
        Assert.True(Vector3.Distance(grip.StrikePoint, r.GetBoneWorldPosition(HumanBone.Chest)) < 1.1f, $"the swing lands {Vector3.Distance(grip.StrikePoint, r.GetBoneWorldPosition(HumanBone.Chest)):0.00} from the receiver");

        _engine.RunFor(1.2);
        Assert.True(grip.IsLying, "let go, the prop has dropped onto the mat");
        Vector3 lying = item.Transform.Position;
        Assert.InRange(lying.Y - Mat, -0.01f, 0.45f);
        _engine.RunUntil(() => aEars.Count("AnimationComplete") > 0, 4);
        // Exact equality, with no tolerance: once lying, the prop may not move at all while the
        // attacker finishes.
        Assert.Equal(lying, item.Transform.Position);
        _engine.RunFor(1);
        Assert.Equal(1, aEars.Count("AnimationComplete"));
        Assert.True(r.GetCurrentAnimatorStateInfo(0).IsName(ExchangeKit.Stand));
    }

    [Fact]
    public void ACueDrawsThePropAndPlaysTheExchangeSounds()
    {
        Prefs.SetString("Sound", "On");
        (Animator a, _) = Body("Attacker", 0, PropSets.ChairTable, new Vector3(1.5f, Mat, 0f), -Vector3.UnitX);
        _engine.Step(2);
        // Nothing in this test sets the parameter, so a value from 1 to 3 shows that a prop was
        // drawn without help.
        Assert.InRange(a.GetInteger(PropSets.PropParameter), 1, 3);
        a.SceneObject.GetComponent<ExchangeCues>()!.ExchangeSound("grab");
        a.SceneObject.GetComponent<ExchangeCues>()!.ExchangeSound("no such sound");
        Assert.Single(_engine.AudioLog, p => p.Name == "grab");
    }
}
