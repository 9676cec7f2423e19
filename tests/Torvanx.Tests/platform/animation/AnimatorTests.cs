/*
 * Drives an Animator through whole engine frames and checks its states, fades, events, root
 * motion, curves, inverse kinematics and contact with solids. FighterSet supplies the usual clips
 * and transitions, and Fighter puts them on a body beside a Listener that records the events it is
 * sent. A test then plays a state or sets a parameter, advances the engine and reads the animator,
 * the body or the recorded calls. A step lasts 1/60 s, so the expected times follow from counting
 * steps. Tests that need other clips build their own controller and pass it to Fighter.
 */
namespace Torvanx.Tests.Platform.Animation;

public sealed class AnimatorTests : IDisposable
{
    private readonly Engine _engine = Engine.CreateHeadless(1);

    public void Dispose() => _engine.Dispose();

    /// <summary>Receives the fighter's animation events the way game behaviours do: public methods by name.</summary>
    private sealed class Listener : Behaviour
    {
        public List<string> Calls { get; } = new();

        public Action<Animator>? IK { get; set; }

        /// <summary>
        /// The frame number lets a test prove in which frame the event arrived, not merely that it
        /// did.
        /// </summary>
        public void Hit() => Calls.Add($"Hit@{Time.FrameCount}");

        public void Damage(float amount) => Calls.Add($"Damage:{amount}");

        public void Combo(int step) => Calls.Add($"Combo:{step}");

        public void Say(string line) => Calls.Add($"Say:{line}");

        public void Step() => Calls.Add("Step");

        /// <summary>
        /// Throws on purpose, so a test can see what a failing handler does to the events after it.
        /// </summary>
        public void Boom() => throw new InvalidOperationException("boom");

        /// <summary>
        /// Hands the IK pass to whatever the test has put in IK. With null there, the pass sets no
        /// goals.
        /// </summary>
        public override void OnAnimatorIK(int layerIndex) => IK?.Invoke(GetComponent<Animator>()!);
    }

    // An idle loop, a punch with events and an "Attacking" curve, a long hit reaction, a walk with root motion.
    private static AnimatorController FighterSet()
    {
        var idle = new AnimationClip("Idle", 1f, loop: true);
        idle.Rotations[HumanBone.Chest] = new List<RotationKey> { new(0f, Quaternion.Identity), new(1f, Quaternion.Identity) };

        var punch = new AnimationClip("Punch", 0.5f);
        // The arm hangs at Identity, so -1.5 rad about X, about 86 degrees, swings it forward. The
        // peak is at 0.25 s, which is why tests of the outstretched arm run exactly that long.
        punch.Rotations[HumanBone.RightUpperArm] = new List<RotationKey>
        {
            new(0f, Quaternion.Identity), new(0.25f, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -1.5f)), new(0.5f, Quaternion.Identity),
        };
        punch.Events.Add(new AnimationEvent(0.1f, "Hit"));
        punch.Events.Add(new AnimationEvent(0.2f, "Damage") { FloatParameter = 12.5f });
        punch.Events.Add(new AnimationEvent(0.3f, "Combo") { IntParameter = 3 });
        punch.Events.Add(new AnimationEvent(0.4f, "Say") { StringParameter = "ouch" });
        // No behaviour here has a method of this name, so the event passes without adding a call.
        // Tests that count calls rely on that.
        punch.Events.Add(new AnimationEvent(0.45f, "NobodyHasThis"));
        // The curve holds 1 up to 0.4 s and has dropped to 0 by 0.41 s, before the clip ends at
        // 0.5 s.
        punch.Curves["Attacking"] = new List<FloatKey> { new(0f, 1f), new(0.4f, 1f), new(0.41f, 0f) };

        var hit = new AnimationClip("JPBOM_Y", 2.4f);
        var walk = new AnimationClip("Walk", 1f, loop: true);
        walk.RootMotion.Add(new VectorKey(0f, Vector3.Zero, Easing.Linear));
        // One lap carries the body 1.2 forward along its own +Z, so the distance walked is 1.2
        // times the laps played.
        walk.RootMotion.Add(new VectorKey(1f, new Vector3(0f, 0f, 1.2f), Easing.Linear));
        walk.Events.Add(new AnimationEvent(0.5f, "Step"));

        var set = new AnimatorController("Fighter") { DefaultState = "Idle" };
        set.Parameters.Add(new AnimatorParameter("Punch", ParameterKind.Trigger));
        set.Parameters.Add(new AnimatorParameter("Hit", ParameterKind.Trigger));
        set.Parameters.Add(new AnimatorParameter("Walking", ParameterKind.Bool));
        set.Parameters.Add(new AnimatorParameter("Power", ParameterKind.Float, 0.5f));
        set.States.Add(new AnimatorState("Idle", idle));
        set.States.Add(new AnimatorState("Punch", punch));
        set.States.Add(new AnimatorState("JPBOM_Y", hit));
        set.States.Add(new AnimatorState("Walk", walk));

        var toPunch = new AnimatorTransition("Punch") { Duration = 0.1f };
        toPunch.Conditions.Add(new AnimatorCondition("Punch", ConditionMode.If));
        // The punch must stay first in this list, since a test reaches it as
        // AnyStateTransitions[0].
        set.AnyStateTransitions.Add(toPunch);
        var toHit = new AnimatorTransition("JPBOM_Y") { Duration = 0.2f };
        toHit.Conditions.Add(new AnimatorCondition("Hit", ConditionMode.If));
        set.AnyStateTransitions.Add(toHit);

        // With no condition, this one waits for the exit time alone: normalized time 1 is one full
        // play, 0.5 s into the clip.
        set.FindState("Punch")!.Transitions.Add(new AnimatorTransition("Idle") { ExitTime = 1f, Duration = 0.1f });
        // A duration of zero means no fade: the state has already changed after the step in which
        // the condition holds.
        var toWalk = new AnimatorTransition("Walk") { Duration = 0f };
        toWalk.Conditions.Add(new AnimatorCondition("Walking", ConditionMode.If));
        set.FindState("Idle")!.Transitions.Add(toWalk);
        return set;
    }

    /// <summary>
    /// Builds a body with an animator and a listener, then assigns the controller, which starts its
    /// default state. Passing null gives a fresh FighterSet, so tests may alter their own set
    /// without touching another's.
    /// </summary>
    private (SceneObject Body, Animator Anim, Listener Ears) Fighter(AnimatorController? set = null)
    {
        var body = new SceneObject("Body");
        var anim = body.AddComponent<Animator>();
        var ears = body.AddComponent<Listener>();
        anim.RuntimeAnimatorController = set ?? FighterSet();
        return (body, anim, ears);
    }

    [Fact]
    public void TriggerCrossFadesIntoThePunchAndExitTimeBringsItBack()
    {
        (_, Animator anim, _) = Fighter();
        _engine.Step(5);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Idle"));

        anim.SetTrigger("Punch");
        _engine.Step();
        // One step into the 0.1 s fade the idle is still the current state and the punch is the
        // next one. They swap roles when the fade ends.
        Assert.True(anim.IsInTransition(0));
        Assert.True(anim.GetNextAnimatorStateInfo(0).IsName("Punch"));
        Assert.False(anim.GetBool("Punch")); // the transition consumed it

        // Longer than the 0.1 s fade but well short of the 0.5 s clip, so the punch is alone and
        // has not reached its exit time.
        _engine.RunFor(0.15);
        Assert.False(anim.IsInTransition(0));
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Base Layer.Punch"));

        // One play of the punch, then the exit-time transition fades back to idle.
        _engine.RunUntil(() => anim.IsInTransition(0), 1.0);
        AnimatorStateInfo punch = anim.GetCurrentAnimatorStateInfo(0);
        Assert.Equal("Punch", punch.Name);
        // A frame adds 1/60 s over 0.5 s, about 0.033 of the clip, so the exit is noticed slightly
        // after 1 and the range leaves room for that.
        Assert.InRange(punch.NormalizedTime, 1f, 1.1f);
        Assert.Equal(0.5f, punch.Length);
        Assert.True(anim.GetNextAnimatorStateInfo(0).IsName("Idle"));
        _engine.RunFor(0.2);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void ConditionsOnBoolsGateTransitionsAndUnknownNamesAreHarmless()
    {
        (_, Animator anim, _) = Fighter();
        anim.SetBool("Walking", true);
        anim.SetFloat("NoSuchParameter", 3f);
        anim.SetInteger("Walking", 2); // wrong kind: refused, not a crash
        _engine.Step();
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Walk"));
        // The refused integer left the bool as it was.
        Assert.True(anim.GetBool("Walking"));
        Assert.Equal(0f, anim.GetFloat("NoSuchParameter"));
        Assert.Contains(_engine.LogLines, l => l.Contains("no parameter 'NoSuchParameter'"));

        // An unknown state name leaves the current state playing.
        anim.Play("NoSuchState");
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Walk"));
    }

    // A trigger for the state already playing restarts it only when its any-state transition may go to itself;
    // otherwise the punch plays on and the trigger waits.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnAnyStateTransitionGoesToItsOwnStateOnlyWhenAllowed(bool toSelf)
    {
        AnimatorController set = FighterSet();
        set.AnyStateTransitions[0].CanTransitionToSelf = toSelf;
        (_, Animator anim, _) = Fighter(set);
        _engine.Step(2);
        anim.SetTrigger("Punch");
        // By now the 0.1 s fade is over and the punch is about halfway through, far from its exit
        // time, so a second trigger meets a punch playing alone.
        _engine.RunFor(0.25);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Punch"));
        Assert.False(anim.IsInTransition(0));
        float before = anim.GetCurrentAnimatorStateInfo(0).NormalizedTime;

        anim.SetTrigger("Punch");
        _engine.Step();
        // When allowed, the punch fades into a second play of itself, so current and next carry
        // the same name. When not, no transition starts.
        Assert.Equal(toSelf, anim.IsInTransition(0) && anim.GetNextAnimatorStateInfo(0).IsName("Punch"));
        // A trigger is cleared by the transition that takes it. If none does, it stays set.
        Assert.Equal(!toSelf, anim.GetBool("Punch"));
        // Holds in both cases: during a fade to itself the current state is still the outgoing
        // play, whose time keeps rising.
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).NormalizedTime > before);
    }

    // Greater and Less are strict: at the threshold itself the transition waits.
    [Theory]
    [InlineData(ConditionMode.Greater, 0.5f, false)]
    [InlineData(ConditionMode.Greater, 0.51f, true)]
    [InlineData(ConditionMode.Less, 0.5f, false)]
    [InlineData(ConditionMode.Less, 0.49f, true)]
    public void GreaterAndLessDoNotHoldAtTheThreshold(ConditionMode mode, float power, bool walks)
    {
        AnimatorController set = FighterSet();
        // Added beside the transition on Walking, which cannot hold here because that bool is
        // never set. What happens therefore depends on Power alone.
        var toWalk = new AnimatorTransition("Walk") { Duration = 0f };
        toWalk.Conditions.Add(new AnimatorCondition("Power", mode, 0.5f));
        set.FindState("Idle")!.Transitions.Add(toWalk);
        (_, Animator anim, _) = Fighter(set);
        anim.SetFloat("Power", power);
        _engine.Step(2);
        Assert.Equal(walks, anim.GetCurrentAnimatorStateInfo(0).IsName("Walk"));
    }

    [Fact]
    public void EventsFireOnceEachWithTheirArgumentsEvenOnASlowFrame()
    {
        (_, Animator anim, Listener ears) = Fighter();
        anim.Play("Punch");
        _engine.Step(3); // 0.05 s: nothing yet
        Assert.Empty(ears.Calls);

        // The clip goes from 0.05 s to about 0.383 s, past the events at 0.1, 0.2 and 0.3 s but
        // short of the one at 0.4 s.
        _engine.Tick(1f / 3f); // one slow frame crosses three events at once
        Assert.Equal(new[] { "Damage:12.5", "Combo:3" }, ears.Calls.Skip(1));
        // Hit is checked apart from the others because its text holds the frame number, which must
        // be that of the slow frame.
        Assert.Equal($"Hit@{Time.FrameCount}", ears.Calls[0]);
        // One more step brings the clip to 0.4 s, where Say sits.
        _engine.Step();
        Assert.Equal("Say:ouch", ears.Calls[^1]);

        _engine.RunFor(2.0); // to the end, back to idle and idling on: nothing fires twice
        Assert.Equal(4, ears.Calls.Count);

        // The start is in normalized time: 0.5 of a 0.5 s clip is 0.25 s, which leaves the events
        // at 0.3 and 0.4 s ahead and skips Hit and Damage.
        anim.Play("Punch", 0.5f); // restarting mid-clip fires only what lies ahead
        _engine.RunFor(0.5);
        Assert.Equal(new[] { "Combo:3", "Say:ouch" }, ears.Calls.Skip(4));
    }

    [Fact]
    public void LoopingStateFiresItsEventEveryLap()
    {
        (_, Animator anim, Listener ears) = Fighter();
        anim.Play("Walk");
        _engine.RunFor(3.0);
        // The event sits at 0.5 s of a 1 s loop, so three seconds cross it at 0.5, 1.5 and 2.5 s.
        Assert.Equal(3, ears.Calls.Count(c => c == "Step"));
        // Normalized time counts laps and does not wrap: after three of them it reads about 3, not
        // 0.
        Assert.InRange(anim.GetCurrentAnimatorStateInfo(0).NormalizedTime, 2.95f, 3.05f);
    }

    [Fact]
    public void StateFadingOutStillFiresItsEventsUntilTheFadeEnds()
    {
        (_, Animator anim, Listener ears) = Fighter();
        anim.Play("Punch");
        _engine.RunFor(0.05);
        // The punch is 0.05 s in and keeps running under the 0.3 s fade, so it gets to about 0.35
        // s. That passes the events at 0.1, 0.2 and 0.3 s, and Say at 0.4 s is never reached.
        anim.CrossFade("Idle", 0.3f);
        _engine.RunFor(0.4);
        Assert.Equal(new[] { "Hit", "Damage:12.5", "Combo:3" }, ears.Calls.Select(c => c.Split('@')[0]));
    }

    [Fact]
    public void AFaultyEventHandlerIsLoggedAndPlayGoesOn()
    {
        var clip = new AnimationClip("Bad", 0.3f);
        clip.Events.Add(new AnimationEvent(0.1f, "Boom"));
        clip.Events.Add(new AnimationEvent(0.2f, "Step"));
        // No default state is named, and the set's one state starts playing all the same.
        var set = new AnimatorController("Bad");
        set.States.Add(new AnimatorState("Bad", clip));
        (_, _, Listener ears) = Fighter(set);
        _engine.RunFor(0.5);
        Assert.Equal(new[] { "Step" }, ears.Calls);
        // The log line must hold both the name of the event, Boom, and the message of the
        // exception, boom. The match is case-sensitive, so neither can stand in for the other.
        Assert.Contains(_engine.LogLines, l => l.Contains("Boom") && l.Contains("boom"));
    }

    /// <summary>Ends an exchange the way the combo director does: its end event hands the body a new set.</summary>
    private sealed class SetSwapper : Behaviour
    {
        public AnimatorController? Next { get; set; }

        public int Ends { get; private set; }

        /// <summary>
        /// The odd casing has to match the event's name in the clip, since handlers are found by
        /// method name.
        /// </summary>
        public void onAnimationComplete()
        {
            Ends++;
            // Replaces the controller while the animator is still sending out this frame's events,
            // which is the case the test is after.
            GetComponent<Animator>()!.RuntimeAnimatorController = Next;
        }
    }

    [Fact]
    public void EndEventThatSwapsTheSetStopsTheOldClipAndStartsTheNewSet()
    {
        var exchange = new AnimationClip("Combo1", 1f);
        exchange.Events.Add(new AnimationEvent(0.5f, "onAnimationComplete"));
        exchange.Events.Add(new AnimationEvent(0.6f, "Hit"));
        var set = new AnimatorController("Combo1");
        set.States.Add(new AnimatorState("Combo1", exchange));
        (SceneObject body, Animator anim, Listener ears) = Fighter(set);
        var swapper = body.AddComponent<SetSwapper>();
        swapper.Next = FighterSet();

        _engine.Tick(1f / 3f);
        // Two ticks bring the clip to about 0.667 s, past the events at 0.5 and 0.6 s in the same
        // frame.
        _engine.Tick(1f / 3f); // crosses both events; the first one replaces the set
        Assert.Equal(1, swapper.Ends);
        // The Hit at 0.6 s belonged to the replaced clip, so it must not be sent once the swap has
        // happened, even though the frame crossed it.
        Assert.Empty(ears.Calls);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        // Long enough for the old clip to have come round to its end event again, had any of it
        // been left running.
        _engine.RunFor(2.0);
        Assert.Equal(1, swapper.Ends);
    }

    [Fact]
    public void HitStateReachesItsFrameCountOnceFullyBlendedIn()
    {
        (_, Animator anim, _) = Fighter();
        _engine.Step();
        anim.SetTrigger("Hit");
        _engine.Step(3);
        IReadOnlyList<AnimatorClipInfo> during = anim.GetCurrentAnimatorClipInfo(0);
        IReadOnlyList<AnimatorClipInfo> incoming = anim.GetNextAnimatorClipInfo(0);
        Assert.Equal("Idle", during[0].Clip.Name);
        Assert.Equal("JPBOM_Y", incoming[0].Clip.Name);
        Assert.Equal(1f, during[0].Weight + incoming[0].Weight, 4);
        // Three steps are 0.05 s, a quarter of the fade, so a weight near 0.25 is expected.
        Assert.InRange(incoming[0].Weight, 0.1f, 0.4f); // three frames of a 0.2 s fade

        _engine.RunFor(0.3);
        AnimatorClipInfo info = anim.GetCurrentAnimatorClipInfo(0)[0];
        // The cast cuts off the fraction, so the count is sensitive to weight: at 0.98 the 72
        // frames become 70.56, read as 70. Full weight is needed to reach the last frame.
        int frames = (int)(info.Weight * info.Clip.Length * info.Clip.FrameRate);
        Assert.Equal(72, frames);
        Assert.True(frames >= 71);
    }

    [Fact]
    public void CrossFadeMovesWeightFromSourceToDestinationOverItsDuration()
    {
        (_, Animator anim, _) = Fighter();
        _engine.Step();
        anim.CrossFade("Walk", 0.5f);
        var weights = new List<float>();
        for (int i = 0; i < 30; i++)
        {
            _engine.Step();
            if (anim.IsInTransition(0))
            {
                weights.Add(anim.GetNextAnimatorClipInfo(0)[0].Weight);
            }
        }

        // The fade takes 30 steps of 1/60 s. The count is 29 if the last step already ends the
        // transition.
        Assert.InRange(weights.Count, 29, 30);
        // Being equal to its own sorted copy means the weight never falls during the fade.
        Assert.Equal(weights.OrderBy(w => w), weights);
        // Index 14 is the fifteenth step, 0.25 s into the 0.5 s fade, so the weight is about one
        // half.
        Assert.InRange(weights[14], 0.45f, 0.55f);
        _engine.Step(2);
        Assert.False(anim.IsInTransition(0));
        Assert.Equal(1f, anim.GetCurrentAnimatorClipInfo(0)[0].Weight);
    }

    [Fact]
    public void BlendStateWeighsItsClipsByTheTwoParameters()
    {
        var blend = new BlendTree2D("X", "Y");
        var idle = new AnimationClip("Idle", 1f, true);
        var forward = new AnimationClip("Forward", 1f, true);
        // A single key holds the same 0.8 rad bend for the whole clip, so the blended angle
        // depends on weight and not on time.
        forward.Rotations[HumanBone.Spine] = new List<RotationKey> { new(0f, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.8f)) };
        forward.RootMotion.Add(new VectorKey(0f, Vector3.Zero, Easing.Linear));
        forward.RootMotion.Add(new VectorKey(1f, new Vector3(0f, 0f, 2f), Easing.Linear));
        blend.Children.Add((idle, Vector2.Zero));
        // The clips sit at (0, 0) and (0, 1), so Y at 0.5 with X at 0 lies midway and gives them
        // equal weight.
        blend.Children.Add((forward, new Vector2(0f, 1f)));
        var set = new AnimatorController("Locomotion");
        set.Parameters.Add(new AnimatorParameter("X", ParameterKind.Float));
        set.Parameters.Add(new AnimatorParameter("Y", ParameterKind.Float));
        set.States.Add(new AnimatorState("Locomotion", blend));
        (SceneObject body, Animator anim, _) = Fighter(set);

        anim.SetFloat("Y", 0.5f);
        _engine.RunFor(1.0);
        IReadOnlyList<AnimatorClipInfo> clips = anim.GetCurrentAnimatorClipInfo(0);
        Assert.Equal(2, clips.Count);
        Assert.All(clips, c => Assert.Equal(0.5f, c.Weight, 4));
        // W is the cosine of half the angle, so this recovers the bend: half of 0.8 rad is 0.4.
        Assert.Equal(0.4f, 2f * MathF.Acos(anim.CurrentPose[HumanBone.Spine].W), 2);
        // Root motion is weighted as well: one second of a clip that moves 2 forward, at half
        // weight, moves the body by 1.
        Assert.InRange(body.Transform.Position.Z, 0.95f, 1.05f);

        anim.SetFloat("Y", 1f);
        _engine.Step();
        // At Y 1 the idle has no weight left, and a clip without weight is not listed.
        Assert.Single(anim.GetCurrentAnimatorClipInfo(0));
        Assert.Equal("Forward", anim.GetCurrentAnimatorClipInfo(0)[0].Clip.Name);
    }

    [Fact]
    public void RootMotionWalksTheBodyAlongItsFacingAndCanBeSwitchedOff()
    {
        (SceneObject body, Animator anim, _) = Fighter();
        body.Transform.Position = new Vector3(1f, 0f, 1f);
        body.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        anim.Play("Walk");
        _engine.RunFor(2.0);

        // Two laps of 1.2 m forward, and the body faces +X.
        Vector3 p = body.Transform.Position;
        Assert.Equal(1f + 2.4f, p.X, 2);
        Assert.Equal(1f, p.Z, 2);
        Assert.Equal(0f, p.Y, 4);

        // The walk goes on playing, but its motion no longer reaches the body, so the position
        // must be exactly equal and not just near.
        anim.ApplyRootMotion = false;
        _engine.RunFor(1.0);
        Assert.Equal(p, body.Transform.Position);
    }

    [Fact]
    public void RootYawTurnsTheBody()
    {
        var turn = new AnimationClip("Turn", 1f);
        turn.RootYaw.Add(new FloatKey(0f, 0f));
        turn.RootYaw.Add(new FloatKey(1f, 90f));
        var set = new AnimatorController("Turn");
        set.States.Add(new AnimatorState("Turn", turn));
        (SceneObject body, _, _) = Fighter(set);
        // Runs half a second past the end of a clip that does not loop. The body must stop at 90
        // degrees, facing +X, and not turn further.
        _engine.RunFor(1.5);
        Vector3 forward = body.Transform.Forward;
        Assert.Equal(1f, forward.X, 3);
    }

    [Fact]
    public void SpeedZeroFreezesTimeEventsAndMotion()
    {
        (SceneObject body, Animator anim, Listener ears) = Fighter();
        // Starts a quarter into the lap, so the Step event at 0.5 s is still ahead and would fire
        // if time moved.
        anim.Play("Walk", 0.25f);
        _engine.Step();
        anim.Speed = 0f;
        Vector3 at = body.Transform.Position;
        float t = anim.GetCurrentAnimatorStateInfo(0).NormalizedTime;
        _engine.RunFor(2.0);
        Assert.Equal(t, anim.GetCurrentAnimatorStateInfo(0).NormalizedTime);
        Assert.Equal(at, body.Transform.Position);
        Assert.Empty(ears.Calls);

        anim.Speed = 2f;
        _engine.RunFor(0.25);
        // At double speed 0.25 s of engine time plays 0.5 s of a 1 s clip, a gain of 0.5. That
        // crosses the Step event once.
        Assert.InRange(anim.GetCurrentAnimatorStateInfo(0).NormalizedTime, t + 0.49f, t + 0.51f);
        Assert.Equal(new[] { "Step" }, ears.Calls);
    }

    [Fact]
    public void CurveDrivesItsParameterAndFallsBackWhenTheStateEnds()
    {
        (_, Animator anim, _) = Fighter();
        // FighterSet adds no parameter of this name, and no state with the curve has played yet.
        // Assigning the controller is enough to make it known.
        Assert.True(anim.HasParameter("Attacking")); // declared by the punch's curve
        anim.Play("Punch");
        _engine.RunFor(0.2);
        Assert.Equal(1f, anim.GetFloat("Attacking"));
        // The punch is now 0.5 s in, beyond the curve's drop at 0.41 s, so this zero comes from
        // the curve itself.
        _engine.RunFor(0.3);
        Assert.Equal(0f, anim.GetFloat("Attacking"));

        anim.Play("Punch");
        _engine.Step();
        Assert.Equal(1f, anim.GetFloat("Attacking"));
        // Leaves the punch while its curve still reads 1. The idle has no such curve, so the
        // parameter must return to its default instead of sticking at 1.
        anim.Play("Idle");
        _engine.Step();
        Assert.Equal(0f, anim.GetFloat("Attacking"));
    }

    [Fact]
    public void AssigningOrReEnablingRestartsFromTheDefaultStateWithDefaults()
    {
        (SceneObject body, Animator anim, _) = Fighter();
        AnimatorController set = anim.RuntimeAnimatorController!;
        anim.SetFloat("Power", 3f);
        anim.Play("JPBOM_Y");
        _engine.RunFor(1.0);

        // Assigning the same controller again still counts as a fresh start: state, time and
        // parameters are back at once, before the engine steps. Power returns to its declared 0.5.
        anim.RuntimeAnimatorController = set;
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.Equal(0f, anim.GetCurrentAnimatorStateInfo(0).NormalizedTime);
        Assert.Equal(0.5f, anim.GetFloat("Power"));

        anim.Play("Walk");
        anim.SetBool("Walking", true);
        body.SetActive(false);
        _engine.Step();
        body.SetActive(true);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        // The bool must be cleared together with the state, or the next step would send the idle
        // straight back to the walk.
        Assert.False(anim.GetBool("Walking"));

        // With this set, switching the animator off and on keeps the walk instead of returning to
        // the idle.
        anim.KeepStateOnDisable = true;
        anim.Play("Walk");
        anim.Enabled = false;
        anim.Enabled = true;
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Walk"));
    }

    [Fact]
    public void FigureReceivesTheBoneMatricesOfTheAnimatedBody()
    {
        (SceneObject body, Animator anim, _) = Fighter();
        var figure = body.AddComponent<FigureRenderer>();
        body.Transform.Position = new Vector3(2f, 0f, 0f);
        anim.Play("Punch");
        _engine.RunFor(0.25);

        Assert.Equal(Skeleton.BoneCount, figure.BoneWorld.Length);
        Vector3 hand = figure.BoneWorld[(int)HumanBone.RightHand].Translation;
        Vector3 shoulder = figure.BoneWorld[(int)HumanBone.RightUpperArm].Translation;
        // Measured from the shoulder, so neither the body's position nor its build enters into it.
        Assert.True(hand.Z - shoulder.Z > 0.5f, "the punching arm reaches forward");
        // The bones are in world space, so the hips carry the body's X of 2.
        Assert.InRange(figure.BoneWorld[(int)HumanBone.Hips].Translation.X, 1.99f, 2.01f);
    }

    [Fact]
    public void IkPullsTheHandToItsGoalAndTurnsTheHeadToTheLookPoint()
    {
        (SceneObject body, Animator anim, Listener ears) = Fighter();
        body.Transform.Position = new Vector3(0f, 0f, 3f);
        // The body faces +Z and its right side is -X, hence the negative X of both the goal and
        // the look point.
        var goal = new Vector3(-0.3f, 1.3f, 3.4f); // ahead of the right shoulder, within reach
        var look = new Vector3(-2f, 1.6f, 3f); // to the body's right
        ears.IK = a =>
        {
            a.SetIKPosition(AvatarIKGoal.RightHand, goal);
            a.SetIKPositionWeight(AvatarIKGoal.RightHand, 1f);
            a.SetLookAtPosition(look);
            a.SetLookAtWeight(1f, 0f, 1f, 0f, 0f);
        };
        _engine.Step(2);
        Assert.True(Vector3.Distance(anim.GetBoneWorldPosition(HumanBone.RightHand), goal) < 0.01f);
        // TransformNormal ignores translation, so this is the direction the head faces, free of
        // where it is.
        Vector3 face = Vector3.TransformNormal(Vector3.UnitZ, anim.GetBoneWorldMatrix(HumanBone.Head));
        Assert.True(face.X < -0.9f, $"head faces {face}");

        // Goals last one frame: without them the arm hangs again.
        ears.IK = null;
        _engine.Step();
        Assert.True(anim.GetBoneWorldPosition(HumanBone.RightHand).Y < 1f);
    }

    [Fact]
    public void IkBendsAStraightLegKneeForwardAndClampsAnOutOfReachGoal()
    {
        (SceneObject body, Animator anim, Listener ears) = Fighter();
        // Taking X from the hip keeps the goal straight in front of the leg, so the knee has no
        // reason to swing sideways.
        Vector3 hip = Skeleton.Default.BindPosition(HumanBone.LeftThigh);
        var lift = new Vector3(hip.X, 0.5f, 0.1f);
        ears.IK = a =>
        {
            a.SetIKPosition(AvatarIKGoal.LeftFoot, lift);
            a.SetIKPositionWeight(AvatarIKGoal.LeftFoot, 1f);
            // Far beyond the arm's length. The arm has to stretch that way and stop, and the
            // finite check below catches a solution that broke down into NaN.
            a.SetIKPosition(AvatarIKGoal.RightHand, new Vector3(-5f, 1.5f, 0f));
            a.SetIKPositionWeight(AvatarIKGoal.RightHand, 1f);
        };
        _engine.Step();
        Assert.True(Vector3.Distance(anim.GetBoneWorldPosition(HumanBone.LeftFoot), lift) < 0.01f);
        Assert.True(anim.GetBoneWorldPosition(HumanBone.LeftShin).Z > 0.2f, "the knee comes forward");
        Vector3 hand = anim.GetBoneWorldPosition(HumanBone.RightHand);
        Assert.True(hand.X < -0.7f && float.IsFinite(hand.Y), $"the arm stretches toward the goal: {hand}");
    }

    /// <summary>A body standing at the origin facing +Z, solid as fighters are, a wall a little nearer than its punch reaches.</summary>
    private (SceneObject Body, Animator Anim, SceneObject Wall) PunchingAtAWall(bool keepOut, float wallFace = 0.45f)
    {
        (SceneObject body, Animator anim, _) = Fighter();
        body.AddComponent(new Body { PushOut = true });
        // The body's own collider round its chest and arms never bends them.
        body.AddComponent(new CapsuleCollider { Radius = 0.35f, Height = 1.8f, Center = new Vector3(0f, 0.9f, 0f) });
        anim.KeepLimbsOutOfSolids = keepOut;
        anim.KeepFeetAboveGround = true;
        var floor = new SceneObject("Floor");
        // The box is 1 high and centred at -0.5, which puts its top at Y 0, under the feet.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent(new BoxCollider { Size = new Vector3(6f, 1f, 6f) });
        var wall = new SceneObject("Wall");
        // The box is 1 deep, so its centre lies 0.5 behind the face: a face at 0.45 needs a centre
        // at 0.95.
        wall.Transform.Position = new Vector3(0f, 1f, wallFace + 0.5f);
        wall.AddComponent(new BoxCollider { Size = new Vector3(3f, 3f, 1f) });
        anim.Play("Punch");
        // Stops at the punch's peak key, where the arm reaches furthest.
        _engine.RunFor(0.25);
        return (body, anim, wall);
    }

    // How far the punching fist (a ball half the hand's length across, midway along it) reaches along +Z.
    private static float FistFront(Animator anim)
    {
        Matrix4x4 hand = anim.GetBoneWorldMatrix(HumanBone.RightHand);
        float length = anim.Skeleton.Length(HumanBone.RightHand);
        // The hand's length runs along its local Y, so this point lies 0.45 of the way from the
        // wrist and is then taken into world space. The result is meaningful for a punch along +Z,
        // since the reach is added to Z alone.
        Vector3 middle = Vector3.Transform(new Vector3(0f, 0.45f * length, 0f), hand);
        return middle.Z + 0.5f * length;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APunchThrownAtAWallTooCloseLandsOnItWithTheElbowBent(bool keepOut)
    {
        (_, Animator anim, _) = PunchingAtAWall(keepOut);
        Vector3 shoulder = anim.GetBoneWorldPosition(HumanBone.RightUpperArm);
        Vector3 wrist = anim.GetBoneWorldPosition(HumanBone.RightHand);
        // The distance from shoulder to wrist when the arm is straight. Anything clearly shorter
        // means a bent elbow.
        float full = anim.Skeleton.Length(HumanBone.RightUpperArm) + anim.Skeleton.Length(HumanBone.RightForearm);
        if (keepOut)
        {
            // The wall's face is at 0.45. The upper bound allows 5 mm of overlap, and the lower
            // one rejects a fist held back well short of the wall.
            Assert.InRange(FistFront(anim), 0.38f, 0.455f);
            Assert.True(Vector3.Distance(shoulder, wrist) < full - 0.05f, "the elbow bends");
        }
        else
        {
            Assert.True(FistFront(anim) > 0.55f, "the fist goes into the wall");
        }

        // The floor under the feet bends nothing: the soles stay where they stand.
        float ankle = Skeleton.Default.BindPosition(HumanBone.LeftFoot).Y;
        // The floor is a solid too, so limb correction could lift or bend the legs. The ankle must
        // stay within 5 mm of its bind height in both cases.
        Assert.InRange(anim.GetBoneWorldPosition(HumanBone.LeftFoot).Y, ankle - 0.005f, ankle + 0.005f);
    }

    [Fact]
    public void ABodyThatMovesInAfterThePoseIsMetByTheLateCheck()
    {
        // Another body (moved by code, pushing nothing), posed after this one in the frame.
        (_, Animator anim, SceneObject wall) = PunchingAtAWall(keepOut: true, wallFace: 3f);
        wall.AddComponent(new Body());
        _engine.Step(3);
        float free = FistFront(anim);
        Assert.True(free > 0.55f, "nothing in the way yet");
        // The result says whether any limb had to be moved, so it is false while the way is clear.
        Assert.False(anim.KeepLimbsOutAgain());

        // Moves the wall's face to 0.45 without stepping the engine. The pose is therefore stale,
        // and the direct call is what corrects it.
        wall.Transform.Position = new Vector3(0f, 1f, 0.45f + 0.5f);
        Assert.True(anim.KeepLimbsOutAgain());
        Assert.InRange(FistFront(anim), 0.38f, 0.455f);
        Assert.False(anim.KeepLimbsOutAgain(), "once out, nothing more to do");
    }

    [Fact]
    public void PosedFollowsEveryEvaluationAndAMovedBodyRewritesItsBones()
    {
        (SceneObject body, Animator anim, _) = Fighter();
        FigureRenderer figure = body.AddComponent<FigureRenderer>();
        int posed = 0;
        // Comparing with the figure inside the handler checks order as well: the renderer must
        // already hold the new bones when Posed is raised.
        anim.Posed += a =>
        {
            posed++;
            Assert.Equal(a.BoneWorld[(int)HumanBone.Head], figure.BoneWorld[(int)HumanBone.Head]);
        };
        _engine.Step(3);
        Assert.Equal(3, posed);

        Vector3 head = figure.BoneWorld[(int)HumanBone.Head].Translation;
        body.Transform.Position += new Vector3(1f, 0f, 0f);
        // Moving the body leaves the bones where they were last written. This carries them along
        // without a step, so the head shifts by the same 1 on X.
        anim.RefreshWorld();
        Assert.Equal(head.X + 1f, figure.BoneWorld[(int)HumanBone.Head].Translation.X, 4);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void FeetKeptAboveGroundBendTheKneesWhenTheHipsSink(bool keepFeetUp)
    {
        // A crouch authored only as the hips dropping 30 cm, legs left straight.
        var crouch = new AnimationClip("Crouch", 1f, loop: true);
        crouch.HipsOffset.Add(new VectorKey(0f, new Vector3(0f, -0.3f, 0f)));
        var set = new AnimatorController("Crouching");
        set.States.Add(new AnimatorState("Crouch", crouch));
        set.DefaultState = "Crouch";
        (SceneObject body, Animator anim, _) = Fighter(set);
        body.Transform.Position = new Vector3(1f, 0.5f, 0f); // standing on a raised floor: the ground is the object's
        anim.KeepFeetAboveGround = keepFeetUp;
        _engine.Step(2);

        float ankleStanding = Skeleton.Default.BindPosition(HumanBone.LeftFoot).Y;
        foreach ((HumanBone foot, HumanBone knee) in new[] { (HumanBone.LeftFoot, HumanBone.LeftShin), (HumanBone.RightFoot, HumanBone.RightShin) })
        {
            // The object stands at Y 0.5, so that is taken off to get the height above its own
            // ground.
            float height = anim.GetBoneWorldPosition(foot).Y - 0.5f;
            if (keepFeetUp)
            {
                // The hips are 30 cm lower but the ankles keep their standing height, which the
                // legs can manage only by bending at the knees.
                Assert.InRange(height, ankleStanding - 0.005f, ankleStanding + 0.02f);
                Assert.True(anim.GetBoneWorldPosition(knee).Z > 0.1f, $"{knee} bends forward");
            }
            else
            {
                // Uncorrected, the straight legs sink with the hips, so the ankles end 0.3 below
                // their standing height.
                Assert.InRange(height, ankleStanding - 0.31f, ankleStanding - 0.29f);
            }
        }
    }

    /// <summary>Hears events without allocating, so the measurement sees only the animator.</summary>
    private sealed class Tally : Behaviour
    {
        public int Heard { get; private set; }

        public float Sum { get; private set; }

        public void Damage(float amount)
        {
            Heard++;
            Sum += amount;
        }

        /// <summary>
        /// Reads the length and keeps nothing, where Listener would build a new string for each
        /// call.
        /// </summary>
        public void Say(string line) => Heard += line.Length > 0 ? 1 : 0;

        public override void OnAnimatorIK(int layerIndex)
        {
            Animator a = GetComponent<Animator>()!;
            a.SetIKPosition(AvatarIKGoal.LeftHand, new Vector3(0.3f, 1.2f, 0.4f));
            // Half weight on the hand, with a look-at below, makes the IK work part of what is
            // measured.
            a.SetIKPositionWeight(AvatarIKGoal.LeftHand, 0.5f);
            a.SetLookAtPosition(Vector3.Zero);
            a.SetLookAtWeight(0.3f);
        }
    }

    [Fact]
    public void EightRunningFightersAllocateNothingPerFrame()
    {
        var bodies = new List<Animator>();
        for (int i = 0; i < 8; i++)
        {
            var blend = new BlendTree2D("X", "Y");
            var idle = new AnimationClip("Idle", 1f, true);
            var walk = new AnimationClip("Walk", 0.8f, true);
            walk.Rotations[HumanBone.LeftThigh] = new List<RotationKey>
            {
                new(0f, Quaternion.Identity), new(0.4f, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f)), new(0.8f, Quaternion.Identity),
            };
            walk.RootMotion.Add(new VectorKey(0f, Vector3.Zero));
            walk.RootMotion.Add(new VectorKey(0.8f, Vector3.UnitZ));
            walk.Events.Add(new AnimationEvent(0.2f, "Damage") { FloatParameter = 1f });
            walk.Events.Add(new AnimationEvent(0.4f, "Say") { StringParameter = "step" });
            walk.Curves["Busy"] = new List<FloatKey> { new(0f, 0f), new(0.8f, 1f) };
            blend.Children.Add((idle, Vector2.Zero));
            blend.Children.Add((walk, Vector2.UnitY));
            blend.Children.Add((walk, Vector2.UnitX));
            AnimatorController set = FighterSet();
            set.Parameters.Add(new AnimatorParameter("X", ParameterKind.Float));
            set.Parameters.Add(new AnimatorParameter("Y", ParameterKind.Float));
            set.States.Add(new AnimatorState("Locomotion", blend));
            // Needs no condition: after 0.9 of the 1 s idle the fighter fades into the blend
            // state, and it does so again after each punch has led back to the idle.
            set.FindState("Idle")!.Transitions.Add(new AnimatorTransition("Locomotion") { ExitTime = 0.9f, Duration = 0.2f });

            var body = new SceneObject("Body" + i);
            var anim = body.AddComponent<Animator>();
            body.AddComponent<Tally>();
            body.AddComponent<FigureRenderer>();
            anim.RuntimeAnimatorController = set;
            anim.SetFloat("Y", 0.7f);
            anim.SetFloat("X", 0.2f);
            bodies.Add(anim);
        }

        // Warm up: caches fill, buffers grow, every path (blend, fade, punch, events) runs once.
        _engine.RunFor(2.0);
        bodies.ForEach(a => a.SetTrigger("Punch"));
        _engine.RunFor(1.5);

        // The counter covers this thread alone and is read right before the loop, so setup and
        // warm-up stay out of the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < 600; f++)
        {
            // Frames 0, 150, 300 and 450 trigger a punch, one every 2.5 s. That leaves time to
            // return through the idle to the blend state in between.
            if (f % 150 == 0)
            {
                foreach (Animator a in bodies)
                {
                    a.SetTrigger("Punch");
                }
            }

            _engine.Step();
            foreach (Animator a in bodies)
            {
                // The queries belong to the measurement, since game code would call them each
                // frame. Their results are thrown away.
                _ = a.GetCurrentAnimatorClipInfo(0).Count;
                _ = a.GetCurrentAnimatorStateInfo(0).IsName("Locomotion");
                _ = a.GetFloat("Busy");
            }
        }

        // Taken before the assertions, whose delegates and enumerators may allocate on their own.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.All(bodies, a => Assert.True(a.GetComponent<Tally>()!.Heard > 10, "events fired while measured"));
        // Tally has no method for Hit, Combo or NobodyHasThis, so this also shows that an event
        // nobody hears writes nothing to the log.
        Assert.Empty(_engine.LogLines);
        Assert.Equal(0, allocated);
    }
}
