/*
 * Drives the director's methods and flags directly on a ring from FightFixture, then checks what
 * it did through its public state, the fighters' animators and the engine's log. A test calls
 * Begin first, since the scene start refills the combo slots and clears flags, then sets healths,
 * flags or positions and moves the engine's clock on. The slam tests share SlamAfterMeeting, which
 * plays one combo up to its "Vibrate" line and measures the wait.
 */
using Torvanx.Combat;

namespace Torvanx.Tests.Combat;

/// <summary>
/// The combo director's timings and small rules on a bare ring: the slam after the meeting by set name (both
/// columns), the refusals, the taunts' distance and the zoom's limits.
/// </summary>
public sealed class ComboDirectorStepsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each data row, so every case gets its own
    /// fixture and a log without earlier "Vibrate" or "On Click" lines.
    /// </summary>
    private readonly FightFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    private ComboManager C => _fx.Director;

    private int Vibrations => _fx.Engine.LogLines.Count(l => l == "Vibrate");

    // A combo whose drawn set is named <paramref name="set"/>, its two bodies walked together by hand; returns the
    // game seconds from the meeting to the slam, or null when none came within 4 s.
    private double? SlamAfterMeeting(string set, string side, float playerHealth)
    {
        _fx.Begin();
        FightFixture.Stats(_fx.Player).Health = playerHealth;
        for (int k = 0; k < 3; k++)
        {
            // All three slots get the same set, so the draw cannot matter. This has to follow
            // Begin, which fills the slots from the stored combos.
            C.playerCombos_Animator[k] = FightFixture.Set(set);
        }

        C.OnComboClick(side);
        Assert.True(_fx.Engine.RunUntil(() => _fx.ComboPlayer.ActiveSelf, 1));
        Assert.True(C.isComboActive);
        _fx.Engine.Step(5);
        Assert.True(C.isComboActive, "the bodies are 2 apart and have not met");
        // The bodies were 2 apart; at 1 apart the next frame counts as the meeting and drops
        // isComboActive. The clock is read after that frame, so the result leaves out the pre-wait
        // and the approach.
        _fx.ComboEnemy.Transform.Position = _fx.ComboPlayer.Transform.Position + new Vector3(0f, 0f, 1f);
        _fx.Engine.Step();
        Assert.False(C.isComboActive);
        double met = _fx.Engine.Clock.TimeAsDouble;
        return _fx.Engine.RunUntil(() => Vibrations > 0, 4) ? _fx.Engine.Clock.TimeAsDouble - met : null;
    }

    [Theory]
    [InlineData("Combo1", 1.25)]
    [InlineData("Combo2", 1.26)]
    [InlineData("Combo3", 2.0)]
    [InlineData("Combo4", 2.04)]
    [InlineData("Combo5", 1.25)]
    public void APlayerComboSlamsTheTablesTimeAfterTheMeeting(string set, double seconds)
    {
        double? slam = SlamAfterMeeting(set, "Player", 100f);
        Assert.NotNull(slam);
        // A slam can only land on a frame, so it may come up to one frame late: for Combo1 the
        // range is 1.249 to about 1.268 s.
        Assert.InRange(slam!.Value, seconds - 0.001, seconds + 1.0 / 60.0 + 0.001);
        Assert.True(C.isPostioned);
    }

    // At 30 health the slam waits for the defend check 0.6 s after the meeting and then the second column; no prompt
    // is offered at exactly 30.
    [Theory]
    [InlineData("Combo1", 0.65)]
    [InlineData("Combo2", 0.66)]
    [InlineData("Combo3", 1.36)]
    [InlineData("Combo4", 1.44)]
    [InlineData("Combo5", 0.65)]
    public void AnOpponentComboOnAPlayerAtThirtySlamsAfterTheDefendCheck(string set, double fromEffect)
    {
        double? slam = SlamAfterMeeting(set, "Enemy", 30f);
        Assert.NotNull(slam);
        // Two waits follow each other here, so two frames of lateness are allowed. Combo1 gives
        // 0.6 + 0.65 = 1.25 s, the same as when the player attacks; only Combo3 differs, 1.96 s
        // against 2.0.
        Assert.InRange(slam!.Value, 0.6 + fromEffect - 0.001, 0.6 + fromEffect + 2.0 / 60.0 + 0.001);
        Assert.False(C.isPostioned);
        Assert.False(Defends.isDefend);
    }

    [Fact]
    public void ASetOfAnotherNameHasNoSlam()
    {
        // Null means the whole 4 s passed without a "Vibrate". SlamDelay takes no set name, so it
        // is asked after the exchange has drawn "Suplex", this time for the other column.
        Assert.Null(SlamAfterMeeting("Suplex", "Player", 100f));
        Assert.Null(C.SlamDelay(fromEffect: true));
    }

    [Theory]
    [InlineData(8f, 100f, false, false)]
    [InlineData(100f, 8f, false, false)]
    [InlineData(8.5f, 8.5f, false, false)]
    [InlineData(100f, 100f, true, false)]
    [InlineData(100f, 100f, false, true)]
    public void ARequestIsDroppedWhileEitherFighterIsAtEightOrBelowOrDuringARingEntry(float player, float enemy, bool entry, bool bothInside)
    {
        _fx.Begin();
        FightFixture.Stats(_fx.Player).Health = player;
        FightFixture.Stats(_fx.Enemy).Health = enemy;
        C.isEntryCombo = entry;
        C.isPlayerInside = C.isEnemyInside = bothInside;
        C.OnComboClick("Player");
        _fx.Engine.RunFor(1);
        // The limit is strict: 8 is refused, while 8.5 on both sides passes and is the one row
        // where the combo must start. The second run above outlasts the pre-wait, so an accepted
        // combo already shows its body.
        bool dropped = !(player > 8f && enemy > 8f) || entry || bothInside;
        Assert.Equal(!dropped, _fx.Logged("On Click"));
        Assert.Equal(!dropped, _fx.ComboPlayer.ActiveSelf);
        Assert.Equal(!dropped, ComboManager.comboInPlay);
    }

    [Fact]
    public void ASecondPressDuringThePreWaitStagesNoSecondCombo()
    {
        _fx.Begin();
        C.OnComboClick("Player");
        _fx.Engine.Step();
        C.OnComboClick("Player");
        // A press for the other side is refused as well, so comboPerson must still name the first
        // one who asked.
        C.OnComboClick("Enemy");
        _fx.Engine.RunFor(1);
        Assert.Equal(1, _fx.Engine.LogLines.Count(l => l == "On Click"));
        Assert.Equal("Player", C.comboPerson);
        _fx.Engine.RunFor(6);
        Assert.False(ComboManager.comboInPlay);
    }

    [Fact]
    public void AFightDecidedDuringThePreWaitKeepsItsEnding()
    {
        _fx.Begin();
        C.OnComboClick("Player");
        _fx.Engine.Step();
        // The health drops after the press was accepted but before the bodies are swapped in, so
        // the pending combo finds the fight already won.
        FightFixture.Stats(_fx.Enemy).Health = 3f;
        _fx.Engine.RunFor(1);
        Assert.Equal("Player", C.winnerPerson);
        // A staged combo would have put its own sets on these two bodies; finding the winner and
        // loser controllers proves that it did not replace the ending.
        Assert.Same(C.winner, FightFixture.Anim(_fx.ComboPlayer).RuntimeAnimatorController);
        Assert.Same(C.loser, FightFixture.Anim(_fx.ComboEnemy).RuntimeAnimatorController);
        Assert.False(C.isComboActive);
        Assert.True(ComboManager.comboInPlay);
    }

    [Theory]
    [InlineData(1.4f, false)]
    [InlineData(1.41f, true)]
    public void TheFighterWhoLandedTheLastBlowTauntsOnceTheTwoAreMoreThanOnePointFourApart(float apart, bool taunts)
    {
        _fx.Begin();
        _fx.Enemy.Transform.Position = _fx.Player.Transform.Position + new Vector3(0f, 0f, apart);
        C.tauntOfEnemy = true;
        C.tauntOfPlayer = true;
        _fx.Engine.Step();
        Animator p = FightFixture.Anim(_fx.Player), e = FightFixture.Anim(_fx.Enemy);
        // The request is used up only when the taunt starts. At exactly 1.4 apart it stays pending
        // and neither animator gets a taunt number from 1 to 3.
        Assert.Equal(!taunts, C.tauntOfEnemy);
        Assert.Equal(taunts, C.tauntDelay);
        Assert.Equal(taunts, p.GetInteger("PlayerTaunt") is >= 1 and <= 3);
        Assert.Equal(taunts, e.GetInteger("EnemyTaunt") is >= 1 and <= 3);
        if (taunts)
        {
            _fx.Engine.RunFor(2.05);
            Assert.Equal((0, 0, false), (p.GetInteger("PlayerTaunt"), e.GetInteger("EnemyTaunt"), C.tauntDelay));
        }
    }

    [Fact]
    public void TheZoomStaysBetweenFortyFourAndFiftySixDegrees()
    {
        _fx.Begin();
        // Starting one degree short, the first call must land on the limit itself and the second
        // must leave it there; the same goes for 45 and 44 below.
        C.cameraViewValue = 55f;
        C.CameraZoomOut();
        Assert.Equal(56f, C.cameraViewValue);
        C.CameraZoomOut();
        Assert.Equal(56f, C.cameraViewValue);
        C.cameraViewValue = 45f;
        C.CameraZoomIn();
        Assert.Equal(44f, C.cameraViewValue);
        C.CameraZoomIn();
        Assert.Equal(44f, C.cameraViewValue);
    }
}
