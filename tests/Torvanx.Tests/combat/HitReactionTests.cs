/*
 * Checks HitReaction by calling its methods directly on a ring from FightFixture, without waiting
 * for animations to trigger them. The constructor starts the scene, gives the player four limb
 * objects and puts the opponent within reach, so the player is the attacker unless a test says
 * otherwise. Tests then compare health, the director's reaction flags, the effects or the global
 * time scale, running the engine where a timer has to expire. xUnit creates a new instance for
 * each test case, so no case inherits another's ring.
 */
using Torvanx.Combat;
using Torvanx.Match;

namespace Torvanx.Tests.Combat;

/// <summary>Landing blows: who can be hit, who reacts, the impact effect and the knock-down slow motion.</summary>
public sealed class HitReactionTests : IDisposable
{
    /// <summary>
    /// Field initializers run in textual order, so the fixture has built its engine before the limb
    /// objects below are created.
    /// </summary>
    private readonly FightFixture _fx = new();
    private readonly SceneObject _leftFist = new("LeftFist");
    private readonly SceneObject _rightFist = new("RightFist");
    private readonly SceneObject _leftFoot = new("LeftFoot");
    private readonly SceneObject _rightFoot = new("RightFoot");

    public HitReactionTests()
    {
        _fx.Begin();
        // Past the start-up pause that lifts the reaction holds.
        _fx.Engine.RunFor(0.6);
        HitReaction attacker = Attacker;
        attacker.leftPunchHit = _leftFist;
        attacker.rightPunchHit = _rightFist;
        attacker.leftKickHit = _leftFoot;
        attacker.rightKickHit = _rightFoot;
        // The four positions all differ and the right-hand limbs are also rotated, so an effect
        // placed at the wrong limb fails the comparison in the impact test.
        _leftFist.Transform.Position = new Vector3(0.2f, 1.4f, -0.7f);
        _rightFist.Transform.Position = new Vector3(-0.2f, 1.4f, -0.6f);
        _rightFist.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.7f);
        _leftFoot.Transform.Position = new Vector3(0.2f, 0.9f, -0.6f);
        _rightFoot.Transform.Position = new Vector3(-0.2f, 0.9f, -0.65f);
        _rightFoot.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.4f);

        // In reach: the blows below land unless the target's state forbids it.
        _fx.Enemy.Transform.Position = new Vector3(0, 0, -0.7f);
        // With this damage a landed blow takes the opponent from 100 to 92, the figure the tests
        // below expect.
        attacker.Damage = 4f;
    }

    public void Dispose() => _fx.Dispose();

    private HitReaction Attacker => FightFixture.Hits(_fx.Player);

    private User_Stats Target => FightFixture.Stats(_fx.Enemy);

    [Theory]
    [InlineData("Locomotion", true)]
    [InlineData("GetUpProne", false)]
    [InlineData("GetUpSupine", false)]
    [InlineData("Fall", false)]
    public void AFighterWhoIsDownOrGettingUpCannotBeHit(string state, bool lands)
    {
        // The frame after Play lets the animator take up the state before the blow looks at it.
        FightFixture.Anim(_fx.Enemy).Play(state);
        _fx.Engine.Step();
        Attacker.HitReact(2);
        Assert.Equal(lands ? 92f : 100f, Target.Health, 3);
        Assert.Equal(lands, Attacker.hitHappend);
    }

    /// <summary>
    /// The 0.4 row shows that a partial value already suppresses the reaction, not just a full 1.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.4f, false)]
    [InlineData(1f, false)]
    public void ATargetInTheMiddleOfAnAttackTakesTheDamageButPlaysNoReaction(float attacking, bool reacts)
    {
        Animator target = FightFixture.Anim(_fx.Enemy);
        target.SetFloat("Attacking", attacking);
        Attacker.HitReact(3);
        Assert.Equal(92f, Target.Health, 3);
        // No frame runs between the blow and these checks, so they see what HitReact itself set.
        // HitID takes the argument, 3, or stays at 0 when there is no reaction.
        Assert.Equal(reacts, target.GetBool("Hit"));
        Assert.Equal(reacts ? 3f : 0f, target.GetFloat("HitID"));
    }

    [Fact]
    public void ALandedBlowHoldsTheFightersApartAndCountsTowardTheOpponentsCombo()
    {
        // The player's blow: the reaction holds lift after 1.5 s (the player's) and 2 s (the opponent's), also with
        // no on-screen controls in the scene (the keyboard scheme hides them).
        Attacker.HitReact(1);
        Assert.Equal((true, true, true), (_fx.Director.forPlayerReaction, _fx.Director.forEnemyReaction, _fx.Director.tauntOfEnemy));
        // 1.6 s falls between the two limits, so only the player's hold has lifted; the further
        // 0.5 s makes 2.1 s and passes the second.
        _fx.Engine.RunFor(1.6);
        Assert.Equal((false, true), (_fx.Director.forPlayerReaction, _fx.Director.forEnemyReaction));
        _fx.Engine.RunFor(0.5);
        Assert.False(_fx.Director.forEnemyReaction);

        // The opponent's blows count toward its combo roll; its hold lifts after 1.5 s.
        _fx.Director.forEnemyReaction = false;
        // Places the opponent again, since the scene has been running for 2.1 s; its target and
        // permission to hit are also set by hand so the blow does not depend on what it did
        // meanwhile.
        _fx.Enemy.Transform.Position = new Vector3(0, 0, -0.7f);
        HitReaction foe = FightFixture.Hits(_fx.Enemy);
        FightFixture.Stats(_fx.Enemy).Target = _fx.Player;
        foe.AllowHit = true;
        foe.Damage = 3f;
        foe.HitReact(1);
        // The count is 1 after two blows in this test, so the player's earlier one is not
        // included.
        Assert.Equal((1, true, true), (_fx.Director.enemyComboCounter, _fx.Director.forEnemyReaction, _fx.Director.tauntOfPlayer));
        Assert.Equal(98f, FightFixture.Stats(_fx.Player).Health, 3);
        _fx.Engine.RunFor(1.55);
        Assert.False(_fx.Director.forEnemyReaction);
    }

    /// <summary>
    /// Hit point, expected effect and index into the test's limbs array, which runs left fist,
    /// right fist, left foot, right foot; RightLeg with 3 thus means the right foot. Head shows
    /// nothing, and its -1 is never used as an index.
    /// </summary>
    public static TheoryData<string, string?, int> ImpactPoints => new()
    {
        { "LeftLeg", "kick", 2 },
        { "RightLeg", "kick", 3 },
        { "LeftHand", "punch", 0 },
        { "RightHand", "punch", 1 },
        { "Head", null, -1 },
    };

    [Theory]
    [MemberData(nameof(ImpactPoints))]
    public void TheImpactEffectAppearsOnceAtTheLimbThatLanded(string hitPoint, string? effect, int limb)
    {
        SceneObject kick = _fx.Effects.kick_VFX!, punch = _fx.Effects.punch_VFX!;
        SceneObject[] limbs = { _leftFist, _rightFist, _leftFoot, _rightFoot };

        // Nothing to show before a blow has landed.
        Attacker.InitiationOfParticle(hitPoint);
        Assert.False(kick.ActiveSelf || punch.ActiveSelf);

        Attacker.HitReact(1);
        Attacker.InitiationOfParticle(hitPoint);
        // The call uses up the landed blow even for Head, where no effect appears.
        Assert.False(Attacker.hitHappend);
        SceneObject? shown = effect switch { "kick" => kick, "punch" => punch, _ => null };
        Assert.Equal(effect == "kick", kick.ActiveSelf);
        Assert.Equal(effect == "punch", punch.ActiveSelf);
        if (shown is not null)
        {
            Assert.Equal(limbs[limb].Transform.Position, shown.Transform.Position);
            Assert.Equal(limbs[limb].Transform.Rotation, shown.Transform.Rotation);
            Assert.True(shown.GetComponent<ParticleEffect>()!.IsPlaying);

            // The blow's effect is spent: a second call does not move it to the limb's new place.
            limbs[limb].Transform.Position += Vector3.UnitX;
            Attacker.InitiationOfParticle(hitPoint);
            Assert.NotEqual(limbs[limb].Transform.Position, shown.Transform.Position);
        }
    }

    [Fact]
    public void TheKnockDownSlowMotionPlaysOncePerFighter()
    {
        HitReaction enemy = FightFixture.Hits(_fx.Enemy);
        HitReaction player = Attacker;
        enemy.SlowmotionKO = true;
        player.SlowmotionKO = true;

        enemy.WaitForBell();
        Assert.Equal(0.5f, Time.TimeScale);
        // The fighter counts as not alive while the slow motion lasts and is alive again once it
        // ends.
        Assert.False(Target.Alive);
        // 1.7 s of game time at half speed is 3.4 s of real time.
        _fx.Engine.RunFor(3.3);
        // 3.3 s of real time is only 1.65 s of game time, just short of the limit; the next 0.2 s
        // brings it to 1.75 s.
        Assert.Equal(0.5f, Time.TimeScale);
        _fx.Engine.RunFor(0.2);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(enemy.appliedSlowmo);
        Assert.True(Target.Alive);

        // appliedSlowmo is now set on this fighter, so a repeated call leaves the time scale at 1.
        enemy.WaitForBell();
        Assert.Equal(1f, Time.TimeScale);

        // The other fighter still gets its own slow motion, which shows that the mark is kept per
        // fighter and not shared.
        player.WaitForBell();
        Assert.Equal(0.5f, Time.TimeScale);
        _fx.Engine.RunFor(3.5);
        Assert.Equal(1f, Time.TimeScale);
    }
}
