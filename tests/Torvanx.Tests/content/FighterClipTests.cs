/*
 * Checks the fighter clips in two ways: as data, by reading events, curves and rotation keys from
 * FighterClips, and in motion, by playing them on a figure in a headless engine. Fighter builds a
 * body with a Recorder, whose methods log the events the clips raise, and hands back a running
 * animator for the tests to drive. The Attacking curve has to reach 1 at the HitReact event of a
 * blow, while reactions, falls and get-ups carry Busy and no Attacking. Sideways motion, knees and
 * elbows are checked by sign, so a flipped axis fails.
 */
using Torvanx.Content;
using Torvanx.Desktop;

namespace Torvanx.Tests.Content;

public sealed class FighterClipTests : IDisposable
{
    private readonly Engine _engine = Engine.CreateHeadless(1);

    public void Dispose() => _engine.Dispose();

    /// <summary>Stands in for the fighter's damage and sound components: records every event the clips raise.</summary>
    private sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Entries are the method name, followed by a colon and the argument where there is one, so
        /// tests can match on the prefix.
        /// </summary>
        public List<string> Calls { get; } = new();

        public float AttackingAtImpact { get; private set; } = -1f;

        public void SetDamage(float HitDamage) => Calls.Add($"SetDamage:{HitDamage}");

        public void HitReact(int HitID) => Calls.Add($"HitReact:{HitID}");

        public void InitiationOfParticle(string hitPoint) => Calls.Add($"InitiationOfParticle:{hitPoint}");

        public void WaitForBell() => Calls.Add("WaitForBell");

        public void SwishSFX() => Calls.Add("SwishSFX");

        public void SwashSFX() => Calls.Add("SwashSFX");

        public void GetUpSFX() => Calls.Add("GetUpSFX");

        public void PainSFX1() => Calls.Add("PainSFX1");

        public void PainSFX2() => Calls.Add("PainSFX2");

        public void PainSFX3() => Calls.Add("PainSFX3");
    }

    private (SceneObject Body, Animator Anim, Recorder Rec) Fighter(AnimatorController set)
    {
        var body = new SceneObject("Fighter");
        Recorder rec = body.AddComponent<Recorder>();
        FigureFactory.Build(body, WrestlerCatalog.Players[0]);
        Animator anim = body.GetComponent<Animator>()!;
        anim.RuntimeAnimatorController = set;
        _engine.Step();
        return (body, anim, rec);
    }

    /// <summary>
    /// Ten rows: the five punches go with SwishSFX and a hit point ending in Hand, the five kicks
    /// with SwashSFX and one ending in Leg. The side is left open, so LeftHand and RightHand both
    /// pass.
    /// </summary>
    public static TheoryData<string, string, string> Blows()
    {
        var data = new TheoryData<string, string, string>();
        foreach (string hand in new[] { "Punch1", "Punch2", "Punch3", "Punch4", "Punch5" })
        {
            data.Add(hand, "SwishSFX", "Hand");
        }

        foreach (string leg in new[] { "Kick1", "Kick2", "Kick3", "Kick4", "Kick5" })
        {
            data.Add(leg, "SwashSFX", "Leg");
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Blows))]
    public void EveryBlowSetsDamageThenLandsThenShowsItsImpactOnce(string clipName, string swing, string limb)
    {
        AnimationClip clip = FighterClips.Get(clipName);
        var names = clip.Events.Select(e => e.Function).ToList();
        Assert.Equal(1, names.Count(n => n == "SetDamage"));
        Assert.Equal(1, names.Count(n => n == "HitReact"));
        Assert.Equal(1, names.Count(n => n == "InitiationOfParticle"));
        Assert.Contains(swing, names);
        // IndexOf is unambiguous because the counts above are one. The order puts the damage in
        // place before HitReact reports the hit.
        Assert.True(names.IndexOf("SetDamage") < names.IndexOf("HitReact"));
        Assert.True(names.IndexOf("HitReact") < names.IndexOf("InitiationOfParticle"));

        AnimationEvent impact = clip.Events.Single(e => e.Function == "HitReact");
        // The curve must be 1, to three decimals, at the hit, partway up at half that time and
        // back to 0 at the end: with an impact at 0.2 s, the value at 0.1 s lies strictly between
        // 0 and 1.
        Assert.True(clip.TrySampleCurve("Attacking", impact.Time, out float atImpact));
        Assert.Equal(1f, atImpact, 3);
        Assert.True(clip.TrySampleCurve("Attacking", impact.Time * 0.5f, out float windUp) && windUp > 0f && windUp < 1f);
        Assert.True(clip.TrySampleCurve("Attacking", clip.Length, out float after) && after == 0f);
        for (float t = 0f; t <= clip.Length; t += 1f / 60f)
        {
            clip.TrySampleCurve("Attacking", t, out float v);
            Assert.InRange(v, 0f, 1f);
        }

        AnimationEvent damage = clip.Events.Single(e => e.Function == "SetDamage");
        Assert.InRange(damage.FloatParameter, 2f, 10f);
        Assert.InRange(impact.IntParameter, 1, 5);
        Assert.EndsWith(limb, clip.Events.Single(e => e.Function == "InitiationOfParticle").StringParameter);
    }

    [Fact]
    public void EachStyleHasItsOwnDamageAndReaction()
    {
        foreach (string kind in new[] { "Punch", "Kick" })
        {
            var blows = Enumerable.Range(1, 5).Select(i => FighterClips.Get(kind + i)).ToList();
            var damages = blows.Select(c => c.Events.Single(e => e.Function == "SetDamage").FloatParameter).ToList();
            var hitPoints = blows.Select(c => c.Events.Single(e => e.Function == "InitiationOfParticle").StringParameter).ToHashSet();
            var reactions = blows.Select(c => c.Events.Single(e => e.Function == "HitReact").IntParameter).ToHashSet();
            // Of five damages one may repeat: 3, 3, 4, 5, 6 has four distinct values and passes,
            // 3, 3, 4, 4, 6 has three and fails.
            Assert.True(damages.Distinct().Count() >= 4, $"{kind} damages {string.Join(",", damages)}");
            Assert.True(reactions.Count >= 3);
            Assert.Equal(2, hitPoints.Count);
        }
    }

    /// <summary>
    /// Style counts from 0 and the clips from 1, so style 2 with Punch plays Punch3.
    /// </summary>
    [Theory]
    [InlineData(0f, "Punch", "Punch1")]
    [InlineData(2f, "Punch", "Punch3")]
    [InlineData(4f, "Kick", "Kick5")]
    [InlineData(1f, "Kick", "Kick2")]
    public void AnimatedBlowFiresItsEventsOnceAndPeaksAtImpact(float style, string button, string expected)
    {
        (SceneObject _, Animator anim, Recorder rec) = Fighter(FighterSets.Build("Test", tagTeam: false));
        anim.SetFloat("Style", style);
        anim.SetBool(button, true);
        _engine.Step(2);
        // Released after two steps, since a bool stays set and could start a second blow, which
        // the count of three events would expose.
        anim.SetBool(button, false);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName(expected) || anim.GetNextAnimatorStateInfo(0).IsName(expected));

        float peak = 0f;
        bool busyAttack = false;
        for (int i = 0; i < 90; i++)
        {
            _engine.Step();
            peak = MathF.Max(peak, anim.GetFloat("Attacking"));
            busyAttack |= anim.GetFloat("Attacking") > 0f;
        }

        Assert.True(busyAttack);
        // The value is read once a step and a step can fall to either side of the impact, so the
        // peak may read a little under 1.
        Assert.True(peak > 0.95f, $"peak {peak}");
        // The Sw prefix covers both sound events, SwishSFX and SwashSFX. Leaving them out makes
        // the remaining order fixed, wherever the sound falls.
        var blowEvents = rec.Calls.Where(c => !c.StartsWith("Sw", StringComparison.Ordinal)).ToList();
        Assert.Equal(3, blowEvents.Count);
        Assert.StartsWith("SetDamage:", blowEvents[0]);
        Assert.StartsWith("HitReact:", blowEvents[1]);
        Assert.StartsWith("InitiationOfParticle:", blowEvents[2]);
        Assert.Equal(1, rec.Calls.Count(c => c.StartsWith("Sw", StringComparison.Ordinal)));
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName(FighterSets.Locomotion));
        Assert.Equal(0f, anim.GetFloat("Attacking"));
    }

    /// <summary>
    /// The body is left unrotated, and its own right is then world -X: stick (1, 0) must move it to
    /// -X, and (0, 1) to +Z.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 1f)]
    [InlineData(0f, -1f, 0f, -1f)]
    [InlineData(1f, 0f, -1f, 0f)]
    [InlineData(-1f, 0f, 1f, 0f)]
    public void LocomotionWalksTheWayTheStickPointsAtASteadySpeed(float x, float y, float worldX, float worldZ)
    {
        (SceneObject body, Animator anim, _) = Fighter(FighterSets.Build("Test", tagTeam: false));
        anim.SetFloat("X", x);
        anim.SetFloat("Y", y);
        // The first half second is not measured, which keeps the blend from standing to walking
        // out of the speeds.
        _engine.RunFor(0.5);

        var speeds = new List<float>();
        // Four laps in a row, so that a stall or jump partway would show as a lap outside ten
        // percent of WalkSpeed. A lap covering 0.6 in 0.5 s counts as 1.2.
        for (int lap = 0; lap < 4; lap++)
        {
            Vector3 before = body.Transform.Position;
            _engine.RunFor(0.5);
            Vector3 moved = body.Transform.Position - before;
            speeds.Add(moved.Length() / 0.5f);
            Vector3 dir = Vector3.Normalize(moved);
            Assert.True(Vector3.Dot(dir, new Vector3(worldX, 0f, worldZ)) > 0.98f, $"moved {moved}");
        }

        foreach (float speed in speeds)
        {
            Assert.InRange(speed, FighterClips.WalkSpeed * 0.9f, FighterClips.WalkSpeed * 1.1f);
        }
    }

    [Fact]
    public void StandingStillDoesNotDrift()
    {
        (SceneObject body, _, _) = Fighter(FighterSets.Build("Test", tagTeam: false));
        _engine.RunFor(3);
        Assert.True(body.Transform.Position.Length() < 0.01f);
    }

    [Fact]
    public void NoKneeOrElbowEverBendsTheWrongWay()
    {
        // The sign is the direction each joint bends in: a shin at X -30 gives 30 and passes, a
        // shin at X 5 gives -5 and fails the -2 degree tolerance.
        var hinges = new[]
        {
            (HumanBone.LeftShin, -1f), (HumanBone.RightShin, -1f),
            (HumanBone.LeftForearm, 1f), (HumanBone.RightForearm, 1f),
        };
        var checkedBones = new HashSet<HumanBone>();
        int checkedKeys = 0;
        foreach ((string name, AnimationClip clip) in FighterClips.All)
        {
            foreach ((HumanBone bone, float bendSign) in hinges)
            {
                if (!clip.Rotations.TryGetValue(bone, out List<RotationKey>? keys))
                {
                    continue;
                }

                foreach (RotationKey key in keys)
                {
                    checkedBones.Add(bone);
                    checkedKeys++;
                    Vector3 swing = BoneAngles.LimbSwing(bone, key.Value);
                    Assert.True(swing.X * bendSign >= -2f, $"{name} {bone} at {key.Time}: bends {swing.X:0} degrees the wrong way");
                    Assert.True(MathF.Abs(swing.Z) <= 20f, $"{name} {bone} at {key.Time}: bends {swing.Z:0} degrees sideways");
                }
            }
        }

        // Every one of the four hinges was keyed somewhere, many times over: the check above had something to see.
        Assert.Equal(hinges.Select(h => h.Item1).Order(), checkedBones.Order());
        Assert.True(checkedKeys > 40, $"only {checkedKeys} hinge keys in all the clips");
    }

    [Fact]
    public void NoClipPushesTheFeetThroughTheMatOrSinksTheBodyIntoIt()
    {
        // The lightest, the heaviest and an opponent, each through every clip at 30 frames a second.
        foreach (WrestlerLook look in new[] { WrestlerCatalog.Players[3], WrestlerCatalog.Players[1], WrestlerCatalog.Enemies[4] })
        {
            var body = new SceneObject("Fighter");
            FigureRenderer figure = FigureFactory.Build(body, look);
            Animator anim = body.GetComponent<Animator>()!;
            var lowest = new List<(MeshKey Key, Matrix4x4 Local, Vector3[] Points, bool Foot)>();
            foreach (FigurePart part in figure.Parts)
            {
                (MeshKey key, Matrix4x4 local) = ShapeGeometry.ForPart(part);
                // A box reaches its lowest point at a corner, so eight points do; other shapes are
                // measured by their mesh vertices.
                Vector3[] points = key.Kind == MeshKind.Box ? BoxCorners : ShapeGeometry.Build(key).Positions;
                // The list keeps the order of figure.Parts, which the loop below relies on when it
                // pairs entry i with Parts[i].
                lowest.Add((key, local, points, part.Bone is (int)HumanBone.LeftFoot or (int)HumanBone.RightFoot));
            }

            foreach ((string name, AnimationClip clip) in FighterClips.All)
            {
                var set = new AnimatorController("One " + name);
                set.States.Add(new AnimatorState(name, clip));
                set.DefaultState = name;
                anim.RuntimeAnimatorController = set;
                for (float t = 0f; t <= clip.Length; t += 1f / 30f)
                {
                    // Play takes the time as a fraction, 0.25 for 0.5 s into a 2 s clip, and
                    // Evaluate(0) applies the pose without moving time on.
                    anim.Play(name, t / clip.Length);
                    anim.Evaluate(0f);
                    for (int i = 0; i < lowest.Count; i++)
                    {
                        (_, Matrix4x4 local, Vector3[] points, bool foot) = lowest[i];
                        // Row vectors: the point goes through the part's local matrix first and
                        // the bone's world matrix second.
                        Matrix4x4 world = local * figure.BoneWorld[figure.Parts[i].Bone];
                        // The body is left at the origin, so here the mat is at Y 0 and a negative
                        // Y is a depth below it.
                        float y = points.Min(p => Vector3.Transform(p, world).Y);
                        // Boots may press a couple of centimetres into the canvas; a knee, or a big belly landing face
                        // down, a little more.
                        Assert.True(y >= (foot ? -0.025f : -0.06f), $"{look.Name} {name} at {t:0.00} s: {(HumanBone)figure.Parts[i].Bone} {-y * 100f:0} cm under the mat");
                    }
                }
            }

            SceneObject.Destroy(body);
        }
    }

    private static readonly Vector3[] BoxCorners =
    [
        new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(-0.5f, 0.5f, -0.5f), new(0.5f, 0.5f, -0.5f),
        new(-0.5f, -0.5f, 0.5f), new(0.5f, -0.5f, 0.5f), new(-0.5f, 0.5f, 0.5f), new(0.5f, 0.5f, 0.5f),
    ];

    /// <summary>
    /// Tests the measure itself: if LimbSwing returned 0 for any key,
    /// NoKneeOrElbowEverBendsTheWrongWay would find no fault whatever the clips held. Shins turned
    /// by 30 and -30 degrees have to come back beyond 25 on the matching side.
    /// </summary>
    [Fact]
    public void HingeCheckCatchesABackwardKnee()
    {
        Quaternion backward = BoneAngles.ToKey(HumanBone.LeftShin, new Vector3(30f, 0f, 0f));
        Quaternion normal = BoneAngles.ToKey(HumanBone.LeftShin, new Vector3(-30f, 0f, 0f));
        Assert.True(BoneAngles.LimbSwing(HumanBone.LeftShin, backward).X > 25f);
        Assert.True(BoneAngles.LimbSwing(HumanBone.LeftShin, normal).X < -25f);
    }

    [Fact]
    public void ReactionsFallsAndGetUpsHoldBusyAndNeverAttack()
    {
        foreach (string name in new[] { "HitHead", "HitBody", "HitStrong", "FallBack", "FallFront", "GetUpSupine", "GetUpProne", "Dodge", "Intro", "Intro2" })
        {
            AnimationClip clip = FighterClips.Get(name);
            Assert.True(clip.TrySampleCurve("Busy", clip.Length * 0.3f, out float busy) && busy == 1f, name);
            Assert.False(clip.Curves.ContainsKey("Attacking"), name);
        }

        foreach (string fall in new[] { "FallBack", "FallFront" })
        {
            Assert.Single(FighterClips.Get(fall).Events, e => e.Function == "WaitForBell");
        }
    }

    [Fact]
    public void MirroringSwapsSidesAndReversesSidewaysMotion()
    {
        // The left arm's (40, 10, 30) moves to the right arm with Y and Z negated, the straight
        // right arm arrives on the left as zero, and the hips change only the sign of X.
        BodyPose pose = BodyPose.Straight.With(HumanBone.LeftUpperArm, 40f, 10f, 30f).WithHips(0.1f, -0.05f, 0.02f);
        BodyPose m = pose.Mirrored();
        Assert.Equal(new Vector3(40f, -10f, -30f), m[HumanBone.RightUpperArm]);
        Assert.Equal(Vector3.Zero, m[HumanBone.LeftUpperArm]);
        Assert.Equal(new Vector3(-0.1f, -0.05f, 0.02f), m.Hips);

        AnimationClip right = FighterClips.Get("StrafeRight");
        AnimationClip left = FighterClips.Get("StrafeLeft");
        Assert.True(right.SampleRootMotion(right.Length).X < -1f);
        Assert.True(left.SampleRootMotion(left.Length).X > 1f);
        AnimationClip jab = new ClipBuilder("Jab", 0.5f).Pose(0f, Poses.Guard).Pose(0.2f, Poses.JabOut)
            .Strike(0.2f, 3f, 1, "LeftHand", "SwishSFX").Mirrored("RightJab").Build();
        // Mirroring the builder must rename the hit point too, or the impact would show on the
        // hand that did not strike.
        Assert.Equal("RightHand", jab.Events.Single(e => e.Function == "InitiationOfParticle").StringParameter);
    }
}
