/*
 * Checks what the director sets up when a scene starts, and the swaps between fighting and combo
 * bodies. Stored preferences, static flags and registry indices are written before Begin, because
 * the scene start reads or resets them; whatever should change during the fight is written after
 * it. The swap test calls SwapIn and SwapOut directly, so no combo timing takes part.
 */
using Torvanx.Combat;

namespace Torvanx.Tests.Combat;

/// <summary>The combo director's scene start, its partner-call invitation and the two body swaps.</summary>
public sealed class ComboDirectorTests : IDisposable
{
    private readonly FightFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    private ComboManager C => _fx.Director;

    [Theory]
    // One combo picked, the other places empty: the pick fills slot 0, the scene's second and third pairs stay.
    [InlineData("Combo5", "Nothing", "Nothing", "Combo5", "Combo2", "Combo3")]
    // "Combo1" under the third key: slot 2 gets it and slot 0 keeps the scene's first pair, the same combo.
    [InlineData("Nothing", "Nothing", "Combo1", "Combo1", "Combo2", "Combo1")]
    [InlineData("Combo3", "Combo1", "Combo4", "Combo3", "Combo1", "Combo4")]
    // A first run: nothing stored at all.
    [InlineData(null, null, null, "Combo1", "Combo2", "Combo3")]
    public void TheLoadoutFillsItsThreeSlotsFromTheStoredCombos(string? combo1, string? combo2, string? combo3, string slot0, string slot1, string slot2)
    {
        // A row gives all three names or none, so testing the first is enough; the null row leaves
        // the keys unwritten.
        if (combo1 is not null)
        {
            Prefs.SetString("combo1", combo1);
            Prefs.SetString("combo2", combo2!);
            Prefs.SetString("combo3", combo3!);
        }

        // A count of 1 is stored beforehand so that the 3 checked at the end must come from the
        // scene start, whichever row runs.
        Prefs.SetInt("ComboCount", 1);
        _fx.Begin();

        Assert.Equal(new[] { slot0, slot1, slot2 }, C.playerCombos_Animator.Select(s => s!.Name));
        // The receivers' sets must line up slot by slot with the attackers', because one drawn
        // index picks from both arrays: "Combo5" in slot 0 needs "R-Combo5" in slot 0.
        Assert.Equal(new[] { "R-" + slot0, "R-" + slot1, "R-" + slot2 }, C.enemiesCombos_Animator.Select(s => s!.Name));
        Assert.Equal(3, Prefs.GetInt("ComboCount"));
    }

    [Fact]
    public void SceneStartClearsTheStateLeftByAnEarlierFight()
    {
        // The static flag and the stored preference both outlive a scene, so they are made dirty
        // here, before Begin, to show that the start resets them.
        ComboManager.comboInPlay = true;
        Prefs.SetInt("P2Player", 1);
        C.secondE_Hint = new SceneObject("SecondHint");
        _fx.Begin();

        Assert.False(ComboManager.comboInPlay);
        Assert.Same(C, ComboManager.cm_Instance);
        Assert.Equal(0, Prefs.GetInt("P2Player"));
        // At the start comboPerson is "Player", not empty; it is the hand-back after an exchange
        // that empties it.
        Assert.Equal((47f, "Player", string.Empty), (C.cameraViewValue, C.comboPerson, C.winnerPerson));
        Assert.True(C.playerComboButton!.ActiveSelf);
        Assert.False(C.secondE_Hint.ActiveSelf);
        Assert.Equal(1, FightFixture.Anim(C.cameraPivot!).GetInteger("Zoom"));
    }

    [Fact]
    public void TheTagTeamIndicesAreCopiedHalfASecondIn()
    {
        _fx.Registry.s_playerRand = 4;
        _fx.Registry.s_enemyRand = 2;
        _fx.Begin();
        // Still 0 straight after Begin, which shows that the copy is delayed. The indices 4 and 2
        // differ, so a mix-up of the two sides would show.
        Assert.Equal(0, C.TempValuse2nd);
        _fx.Engine.RunFor(0.5);
        Assert.Equal((0, 4, 0, 2), (C.TempValue1st, C.TempValuse2nd, C.TempValue1st_E, C.TempValuse2nd_E));
    }

    [Fact]
    public void InAOneOnOneMatchThePartnerInvitationStopsOnTheFirstFrame()
    {
        _fx.Begin();
        Assert.False(C.p2Player!.GetComponent<ScaleTween>()!.Enabled);
        Assert.False(C.hint!.ActiveSelf);
        // The hint is hidden by switching off its object alone; its rotation tween stays enabled,
        // unlike the partner's scale tween.
        Assert.True(C.hint.GetComponent<RotationTween>()!.Enabled);
    }

    [Fact]
    public void InATagMatchTheInvitationPulsesUntilThePartnerIsFirstCalled()
    {
        // A stored "Enemy2" is all that sets this case apart from the one-on-one test, and it must
        // be there before Begin.
        Prefs.SetString("Enemy2", "E2");
        _fx.Begin();
        ScaleTween pulse = C.p2Player!.GetComponent<ScaleTween>()!;
        _fx.Engine.RunFor(2);
        Assert.True(pulse.Enabled);

        // Two seconds of play did not end the pulse; this preference does, within one frame. Set
        // before Begin it would be lost, since the scene start puts it back to 0.
        Prefs.SetInt("P2Player", 1);
        _fx.Engine.Step();
        Assert.False(pulse.Enabled);
    }

    [Fact]
    public void SwapsPutEachBodyAtThePoseOfTheOtherAndShowOnlyOnePerFighter()
    {
        _fx.Begin();
        SceneObject p = _fx.Player, e = _fx.Enemy, cp = _fx.ComboPlayer, ce = _fx.ComboEnemy;
        p.Transform.Position = new Vector3(1, 0, 2);
        p.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        e.Transform.Position = new Vector3(1.5f, 0, 3);
        e.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -2.5f);

        // Each fighter has a position and a turn of its own, so a combo body placed at the wrong
        // fighter's pose would fail the checks below.
        C.SwapIn();
        Assert.Equal((true, false, true, false), (cp.ActiveSelf, p.ActiveSelf, ce.ActiveSelf, e.ActiveSelf));
        Assert.Equal(p.Transform.Position, cp.Transform.Position);
        Assert.Equal(p.Transform.Rotation, cp.Transform.Rotation);
        Assert.Equal(e.Transform.Position, ce.Transform.Position);
        Assert.Equal(e.Transform.Rotation, ce.Transform.Rotation);

        // The exchange walks the combo bodies elsewhere; the fighting bodies come back where they ended.
        cp.Transform.Position = new Vector3(-2, 0, 0);
        cp.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.2f);
        ce.Transform.Position = new Vector3(-2.6f, 0, 0.4f);
        C.SwapOut();
        Assert.Equal((false, true, false, true), (cp.ActiveSelf, p.ActiveSelf, ce.ActiveSelf, e.ActiveSelf));
        // The positions are compared with literal values. Had the copy run the wrong way, both
        // bodies would agree at the old (1, 0, 2), and comparing one with the other would still
        // pass.
        Assert.Equal(new Vector3(-2, 0, 0), p.Transform.Position);
        Assert.Equal(cp.Transform.Rotation, p.Transform.Rotation);
        Assert.Equal(new Vector3(-2.6f, 0, 0.4f), e.Transform.Position);
    }
}
