/*
 * Tests damage, stamina, movement speed, the opponent's decisions and the end of the fight on two
 * bodies built without the full fight scene. The constructor clears shared static state, builds
 * the bodies and a director object with the managers, then steps the engine so each test starts
 * from a running scene. A test then writes stats or positions directly and either calls
 * HitReaction itself or steps the engine to let the components react. Distances run along z, with
 * the player at -0.5 unless a test moves him, so an opponent at z stands z + 0.5 away.
 */
using Torvanx.Combat;
using Torvanx.Match;

namespace Torvanx.Tests.Match;

/// <summary>Fighter stats, damage and the opponent AI on two bare bodies facing each other.</summary>
public sealed class FighterTests : IDisposable
{
    private readonly Engine _engine = Engine.CreateHeadless(11);
    private readonly LevelManager _registry;
    private readonly SceneObject _player;
    private readonly SceneObject _enemy;

    public FighterTests()
    {
        // These statics outlive a single test, so values left by an earlier one would leak in
        // here. They must be cleared before the build, because the managers added below fill some
        // of them again.
        ComboManager.comboInPlay = false;
        ComboManager.cm_Instance = null;
        LevelManager.level_Manager = null;
        LeftAndroidController.LeftController = null;
        HealthManagerAccordingLevel.h_Instance = null;
        Defends.isDefend = false;
        _engine.BeginBuild();
        _player = Body("P", "Player", new Vector3(0, 0, -0.5f));
        _enemy = Body("E1", "Enemy", new Vector3(0, 0, 0.5f));
        _enemy.AddComponent<AIControlInput>();
        var director = new SceneObject("Director");
        director.AddComponent<ComboManager>();
        _registry = director.AddComponent<LevelManager>();
        _registry.players = new[] { _player };
        _registry.comboPlayers = new[] { new SceneObject("CP") };
        _registry.enemy = new[] { _enemy };
        _registry.comboEnemy = new[] { new SceneObject("CE") };
        _registry.playerSelector = new[] { new SceneObject("PS") };
        _registry.enemySelector = new[] { new SceneObject("E1") };
        director.AddComponent<HealthManagerAccordingLevel>();
        _engine.EndBuild();
        Prefs.SetInt("Players", 1);
        Prefs.SetString("Enemy1", "E1");
        // The preferences are written before the first step, and these steps let the components
        // start up before a test changes anything.
        _engine.Step(3);
    }

    public void Dispose() => _engine.Dispose();

    private static SceneObject Body(string name, string tag, Vector3 at)
    {
        var o = new SceneObject(name) { Tag = tag };
        o.Transform.Position = at;
        o.AddComponent<Animator>();
        o.AddComponent<User_Stats>();
        o.AddComponent<HitReaction>();
        return o;
    }

    private static User_Stats Stats(SceneObject o) => o.GetComponent<User_Stats>()!;

    private static HitReaction Hits(SceneObject o) => o.GetComponent<HitReaction>()!;

    [Theory]
    [InlineData("Enemy", 4f, 92f)]
    [InlineData("Player", 4f, 97f)]
    [InlineData("Player", 0.5f, 100.5f)]
    public void DamageCountsDoubleOnTheOpponentAndOneLessOnThePlayer(string side, float damage, float health)
    {
        // Both sides start at 100. A blow of 4 takes 4 × 2 = 8 from the opponent but 4 - 1 = 3
        // from the player. A blow of 0.5 on the player takes -0.5, which gives 100.5, so neither
        // the loss nor the health is clamped.
        SceneObject body = side == "Enemy" ? _enemy : _player;
        Hits(body).TakeDamage(damage);
        Assert.Equal(health, Stats(body).Health, 3);
    }

    [Fact]
    public void NoDamageWhileADefendPromptIsPending()
    {
        Defends.isDefend = true;
        Hits(_enemy).TakeDamage(10f);
        Defends.isDefend = false;
        Assert.Equal(100f, Stats(_enemy).Health);
    }

    [Theory]
    [InlineData(100f, 50f, 10f, 5f)]
    [InlineData(50f, 100f, 10f, 5f)]
    [InlineData(80f, 80f, 7f, 7f)]
    public void BlowStrengthIsTheBlowTimesTheSmallerOverTheLarger(float health, float stamina, float clip, float damage)
    {
        User_Stats me = Stats(_player);
        me.Health = health;
        me.Stamina = stamina;
        // The clip's value is scaled by the smaller of health and stamina over the larger: 10 × 50
        // / 100 = 5 whichever of the two is low. Equal values such as 80 and 80 leave the blow at
        // its full 7, so being evenly worn costs nothing here.
        Hits(_player).SetDamage(clip);
        Assert.Equal(damage, Hits(_player).Damage, 3);
    }

    [Fact]
    public void ABlockedBlowCostsStaminaNotHealth()
    {
        Stats(_enemy).Block = true;
        // Brings the opponent to 0.3 from the player, inside the 0.5 reach, so the block and not
        // the distance is what spares his health. The blow of 4 costs him 12 stamina.
        _enemy.Transform.Position = new Vector3(0, 0, -0.2f);
        HitReaction attacker = Hits(_player);
        attacker.AllowHit = true;
        attacker.Damage = 4f;
        Stats(_player).Target = _enemy;
        attacker.HitReact(1);
        Assert.Equal(100f, Stats(_enemy).Health);
        Assert.Equal(88f, Stats(_enemy).Stamina, 3);
    }

    [Fact]
    public void ABlowAtExactlyTheReachMisses()
    {
        Stats(_player).Target = _enemy;
        // Putting the player at zero makes the distance exactly 0.5 with no rounding, which pins
        // the reach test as strictly less than. At 0.49 the same blow lands for 8.
        _player.Transform.Position = Vector3.Zero;
        _enemy.Transform.Position = new Vector3(0, 0, 0.5f);
        HitReaction attacker = Hits(_player);
        attacker.AllowHit = true;
        attacker.Damage = 4f;
        attacker.HitReact(1);
        Assert.Equal(100f, Stats(_enemy).Health);
        _enemy.Transform.Position = new Vector3(0, 0, 0.49f);
        attacker.HitReact(1);
        Assert.Equal(92f, Stats(_enemy).Health);
    }

    [Theory]
    [InlineData(9f, 0.65f)]
    [InlineData(15f, 0.7f)]
    [InlineData(30f, 0.9f)]
    [InlineData(50f, 1.0f)]
    [InlineData(60f, 1.2f)]
    public void TiredFightersMoveSlower(float stamina, float speed)
    {
        Animator anim = _player.GetComponent<Animator>()!;
        Stats(_player).Stamina = stamina;
        // The animator's speed follows stamina during a step, not when the stat is written. Each
        // case falls in a different speed band.
        _engine.Step();
        Assert.Equal(speed, anim.Speed, 3);
    }

    [Fact]
    public void StaminaRegeneratesOnlyUpToHealth()
    {
        User_Stats me = Stats(_player);
        me.SetStamina = true;
        me.Health = 50f;
        me.Stamina = 49.9f;
        me.staminaReductionValue = 5f;
        _engine.RunFor(1);
        // Stamina starts 0.1 below health. The upper bound leaves room for the one regeneration
        // step that crosses the ceiling; growth beyond that would fail.
        Assert.InRange(me.Stamina, 50f, 50.6f);
    }

    [Fact]
    public void TheAiBacksOffWhenTooCloseAndTiredAndNeverAttacks()
    {
        User_Stats ai = Stats(_enemy);
        _enemy.Transform.Position = new Vector3(0, 0, 0.2f);
        ai.Stamina = 20f;
        // The condition ratio is refreshed after each decision, so the second frame decides on it.
        _engine.Step(2);
        Assert.Equal((0f, -1f, false, false), (ai.Speed, ai.Dir, ai.Punch, ai.Kick));
    }

    [Fact]
    public void TheAiAdvancesFromAfarAndIsHeldStillDuringACombo()
    {
        User_Stats ai = Stats(_enemy);
        _enemy.Transform.Position = new Vector3(0, 0, 4f);
        _engine.Step();
        Assert.Equal((0f, 1f), (ai.Speed, ai.Dir));
        ComboManager.comboInPlay = true;
        // At 0.6 apart a free opponent would no longer need to advance. The combo flag keeps Speed
        // and Dir at their earlier values, sets Dodge and blocks attacks.
        _enemy.Transform.Position = new Vector3(0, 0, 0.1f);
        _engine.Step();
        ComboManager.comboInPlay = false;
        Assert.Equal((0f, 1f, true, false, false), (ai.Speed, ai.Dir, ai.Dodge, ai.Punch, ai.Kick));
    }

    [Fact]
    public void TheAiReactsToThePlayersKickAndPunch()
    {
        User_Stats ai = Stats(_enemy);
        _enemy.Transform.Position = new Vector3(0, 0, 1.0f);
        Stats(_player).Kick = true;
        _engine.Step();
        Assert.Equal((0f, -1f, true), (ai.Speed, ai.Dir, ai.Dodge));
        // The kick is cleared first so that the punch alone decides the next step. A kick is
        // answered by backing off with a dodge (Dir -1), a punch by Speed -1 without one.
        Stats(_player).Kick = false;
        Stats(_player).Punch = true;
        _engine.Step();
        Assert.Equal((-1f, 0f, false), (ai.Speed, ai.Dir, ai.Dodge));
    }

    [Fact]
    public void AWeakAiOnlyKicks()
    {
        User_Stats ai = Stats(_enemy);
        ai.Health = 12f;
        ai.Stamina = 12f;
        _enemy.Transform.Position = new Vector3(0, 0, 1.0f);
        // Clears the pause between attacks, so the very next step is free to strike.
        _enemy.GetComponent<AIControlInput>()!.punched = false;
        _engine.Step();
        Assert.True(ai.Kick);
        Assert.False(ai.Punch);
    }

    // The first attack step after each cleared pause draws a new attack; over many draws a fighter at 15 health or
    // less never punches, and one just above it throws both.
    [Theory]
    [InlineData(15f, false)]
    [InlineData(6f, false)]
    [InlineData(15.5f, true)]
    [InlineData(40f, true)]
    public void OnlyAnAiAbove15HealthEverPunches(float health, bool punches)
    {
        User_Stats ai = Stats(_enemy);
        AIControlInput brain = _enemy.GetComponent<AIControlInput>()!;
        ai.Health = health;
        ai.Stamina = health;
        _enemy.Transform.Position = new Vector3(0, 0, 1.0f);
        int kicks = 0, jabs = 0;
        for (int i = 0; i < 60; i++)
        {
            // Without this the pause would swallow most of the sixty steps. Clearing it makes each
            // step a fresh draw, and exactly one of kick and punch must come up. The lowest case,
            // 6 health, still stays above the 5 at which the fight ends.
            brain.punched = false;
            _engine.Step();
            Assert.True(ai.Kick ^ ai.Punch, $"draw {i}: kick {ai.Kick}, punch {ai.Punch}");
            kicks += ai.Kick ? 1 : 0;
            jabs += ai.Punch ? 1 : 0;
        }

        Assert.Equal(punches, jabs > 0);
        Assert.True(kicks > 0);
    }

    // An attack, then the pause of the level: the next attack comes delayTime - 1 seconds after the step that first
    // saw the attack under way.
    [Theory]
    [InlineData(3f)]
    [InlineData(2.3f)]
    public void ThePauseBetweenAttacksIsOneSecondShortOfTheLevelsDelay(float delay)
    {
        HealthManagerAccordingLevel.h_Instance!.delayTime = delay;
        User_Stats ai = Stats(_enemy);
        _enemy.Transform.Position = new Vector3(0, 0, 1.0f);
        var attacks = new List<double>();
        // The condition doubles as a recorder, noting the time whenever an attack flag is up. It
        // relies on a flag showing for a single check per attack, since a flag seen twice running
        // would add a gap of one frame and fail the range below.
        _engine.RunUntil(() =>
        {
            if (ai.Kick || ai.Punch)
            {
                attacks.Add(Time.Now);
            }

            return attacks.Count >= 3;
        }, 12.0);

        Assert.True(attacks.Count >= 3, $"{attacks.Count} attacks in 12 s");
        for (int i = 1; i < attacks.Count; i++)
        {
            double gap = attacks[i] - attacks[i - 1];
            // With a delay of 3 the gap must lie between 2 and 2.1 seconds, with 2.3 between 1.3
            // and 1.4. The extra 0.1 allows for whole steps.
            Assert.InRange(gap, delay - 1f, delay - 1f + 0.1);
        }
    }

    // The AI advances only from beyond the distance it keeps (2.5); inside it, it fights.
    [Theory]
    [InlineData(2.4f, false)]
    [InlineData(1.9f, false)]
    [InlineData(2.6f, true)]
    public void TheAiAdvancesOnlyFromBeyondTheDistanceItKeeps(float distance, bool advances)
    {
        User_Stats ai = Stats(_enemy);
        // Adds the wanted distance to the player's z, so 2.4 puts the opponent at 1.9 and 2.6 at
        // 2.1, either side of the 2.5 limit.
        _enemy.Transform.Position = new Vector3(0, 0, -0.5f + distance);
        _enemy.GetComponent<AIControlInput>()!.punched = false;
        _engine.Step();
        Assert.Equal(advances, (ai.Speed, ai.Dir) == (0f, 1f) && !ai.Kick && !ai.Punch);
        Assert.Equal(!advances, ai.Kick || ai.Punch);
    }

    [Fact]
    public void TheFightEndsAtFiveHealthAndOnlyOnce()
    {
        Stats(_enemy).Health = 5.01f;
        _engine.Step();
        Assert.Equal(string.Empty, ComboManager.cm_Instance!.winnerPerson);
        // The limit includes 5 itself: 5.01 leaves the winner unset, while exactly 5 names the
        // other side and schedules the result panel.
        Stats(_enemy).Health = 5f;
        _engine.Step();
        Assert.Equal("Player", ComboManager.cm_Instance.winnerPerson);
        Assert.True(Hits(_enemy).IsInvoking(nameof(HitReaction.WinLoosePanel)));
        Assert.Equal("Enemy", Hits(_enemy).name);
    }
}
