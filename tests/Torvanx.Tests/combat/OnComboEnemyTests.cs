/*
 * Puts a combo body into a chosen hit state, steps the engine and reads the damage back from the
 * fighting body. The constructor begins the fight and swaps the combo pair in, so a test starts
 * with the combo bodies in place, and Receive then supplies the animation that sets off the hit.
 * The tests of the combo's end and of the landing sound call the relayed events directly instead
 * of waiting for a clip to raise them.
 */
using Torvanx.Combat;

namespace Torvanx.Tests.Combat;

/// <summary>The combo hit on the combo bodies and the combo sets' relayed events.</summary>
public sealed class OnComboEnemyTests : IDisposable
{
    private readonly FightFixture _fx = new();

    public OnComboEnemyTests()
    {
        _fx.Begin();
        _fx.Director.SwapIn();
    }

    public void Dispose() => _fx.Dispose();

    private static float Health(SceneObject body) => FightFixture.Stats(body).Health;

    /// <summary>Gives a combo body a receiver set and puts it straight into <paramref name="state"/>, fully blended in.</summary>
    private static void Receive(SceneObject comboBody, string state, float length)
    {
        // The set is assigned before Play, because the state to be played exists only in the new
        // set.
        Animator anim = FightFixture.Anim(comboBody);
        anim.RuntimeAnimatorController = FightFixture.States("Receiver", ("Approach", 1f), (state, length));
        anim.Play(state);
    }

    /// <summary>
    /// For JPBOM_Y, 2.367 × 30 = 71.01 is cut to 71 and hits, while 2.36 × 30 = 70.8 is cut to 70
    /// and does not. HOLD_LALI_Y hits at 66 but not at 65. The hit number picks the expected
    /// effect, with 0 for no hit; Approach gives none even at 270 frames.
    /// </summary>
    [Theory]
    // Frame count = length × 30 frames a second, cut to a whole frame.
    [InlineData("JPBOM_Y", 2.367f, 1)]
    [InlineData("JPBOM_Y", 2.36f, 0)]
    [InlineData("FLANK_Y", 2.367f, 2)]
    [InlineData("FLANK_Y", 2.36f, 0)]
    [InlineData("HOLD_LALI_Y", 2.201f, 3)]
    [InlineData("HOLD_LALI_Y", 2.19f, 0)]
    [InlineData("Approach", 9f, 0)]
    public void TheComboHitLandsOnlyWhenTheHitStateReachesItsFrameCount(string state, float length, int hitNumber)
    {
        Receive(_fx.ComboEnemy, state, length);
        _fx.Engine.Step(5);

        Assert.Equal(hitNumber > 0 ? 88f : 100f, Health(_fx.Enemy), 3);
        SceneObject[] effects = { _fx.Effects.combo1_VFX!, _fx.Effects.combo2_VFX!, _fx.Effects.combo3_VFX! };
        for (int i = 0; i < 3; i++)
        {
            // An effect is compared with its own number, so a hit must show one effect and leave
            // the other two off, and 0 matches none.
            Assert.Equal(i + 1 == hitNumber, effects[i].ActiveSelf);
        }

        if (hitNumber > 0)
        {
            SceneObject point = _fx.ComboEnemy.GetComponent<OnComboEnemy>()!.comboVFXPoint!;
            Assert.Equal(point.Transform.Position, effects[hitNumber - 1].Transform.Position);
        }
    }

    [Fact]
    public void EachComboAppliesItsHitOnceUntilTheComboEnds()
    {
        OnComboEnemy relay = _fx.ComboEnemy.GetComponent<OnComboEnemy>()!;
        Receive(_fx.ComboEnemy, "FLANK_Y", 2.4f);
        // A full second gives the relay many frames in the hit state, so a loss of only 12 shows
        // that the hit is not repeated per frame.
        _fx.Engine.RunFor(1);
        Assert.Equal(88f, Health(_fx.Enemy), 3);

        relay.OnComboComplete();
        Assert.False(relay.isStateGet);

        // The next combo hits again.
        _fx.Director.SwapIn();
        Receive(_fx.ComboEnemy, "FLANK_Y", 2.4f);
        _fx.Engine.RunFor(1);
        // 88 − 12 = 76: the damage adds up on the fighting body from one combo to the next.
        Assert.Equal(76f, Health(_fx.Enemy), 3);
    }

    /// <summary>
    /// The player loses the combo power less 4, so 6 costs 2 and 4 costs nothing; the opponent
    /// loses twice the power, so 6 costs 12. Both states last 2.4 × 30 = 72 frames, long enough to
    /// hit.
    /// </summary>
    [Theory]
    [InlineData(6f, 2f, 12f)]
    [InlineData(5f, 1f, 10f)]
    [InlineData(4f, 0f, 8f)]
    public void AComboHitCostsThePlayerLittleAndTheOpponentDouble(float comboPower, float playerLoses, float opponentLoses)
    {
        _fx.Tuning.comboPowerLess = comboPower;
        Receive(_fx.ComboPlayer, "JPBOM_Y", 2.4f);
        Receive(_fx.ComboEnemy, "HOLD_LALI_Y", 2.4f);
        _fx.Engine.Step(3);
        Assert.Equal(100f - playerLoses, Health(_fx.Player), 3);
        Assert.Equal(100f - opponentLoses, Health(_fx.Enemy), 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheComboEndLandsTheThrownBodyAndSwapsBackWhileTheFightStaysHeld(bool playersCombo)
    {
        ComboManager c = _fx.Director;
        ComboManager.comboInPlay = true;
        c.isComboActive = true;
        c.isPostioned = playersCombo;
        c.comboPerson = playersCombo ? "Player" : "Enemy";
        c.cameraViewValue = 53f;
        FightFixture.Anim(c.cameraPivot!).SetInteger("Zoom", 2);
        Defends.isDefend = true;
        // The thrown body is the one opposite comboPerson. The event is raised on the opponent's
        // combo body in both rows, so the side has to come from the director's state, not from the
        // object that relays it.
        SceneObject thrown = playersCombo ? _fx.ComboEnemy : _fx.ComboPlayer;
        SceneObject thrownFighter = playersCombo ? _fx.Enemy : _fx.Player;
        thrown.Transform.Position = new Vector3(1, 1.7f, 2);

        _fx.ComboEnemy.GetComponent<OnComboEnemy>()!.OnComboComplete();

        // The fighter takes over the thrown body's X and Z but lands at height 0.3 instead of the
        // 1.7 it was thrown to.
        Assert.Equal(new Vector3(1, 0.3f, 2), thrownFighter.Transform.Position);
        Assert.Equal((true, true, false, false), (_fx.Player.ActiveSelf, _fx.Enemy.ActiveSelf, _fx.ComboPlayer.ActiveSelf, _fx.ComboEnemy.ActiveSelf));
        Assert.Equal((false, 47f, string.Empty, false), (c.isComboActive, c.cameraViewValue, c.comboPerson, Defends.isDefend));
        Assert.Equal(1, FightFixture.Anim(c.cameraPivot!).GetInteger("Zoom"));
        // Only the combo's own timer lets the free fight go again.
        Assert.True(ComboManager.comboInPlay);
    }

    [Theory]
    [InlineData("On", true)]
    [InlineData("Off", false)]
    public void TheLandingSoundFollowsTheSoundSetting(string sound, bool plays)
    {
        Prefs.SetString("Sound", sound);
        _fx.Director.onGroundSound = new AudioClip("Thud", new float[64]);
        _fx.ComboEnemy.Transform.Position = new Vector3(2, 0, 3);
        _fx.ComboEnemy.GetComponent<OnComboEnemy>()!.soundEffects();
        // The clip has to be logged at the combo body's own position; with the sound off, no such
        // entry may exist.
        Assert.Equal(plays, _fx.Engine.AudioLog.Any(a => a.Name == "Thud" && a.Position == new Vector3(2, 0, 3)));
    }
}
