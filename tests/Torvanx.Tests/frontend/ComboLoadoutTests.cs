/*
 * Drives the combo loadout screen in a headless fight scene and checks the row of cards, the saved
 * slots and the combos the fight then deals. Each test calls Open first, because Screen, Selection
 * and Round search the live engine and throw if the scene is not there. The helpers feed input and
 * then step the engine, so an assert after them sees the result. The choice travels through Prefs:
 * PLAY writes combo1 to combo3 in row order, and the fight's ComboManager is checked against them
 * once HeadlessFight.IntoTheFight has passed the screens in between.
 */
using Torvanx.Automation;
using Torvanx.Combat;
using Torvanx.Content;
using Torvanx.Frontend;
using Torvanx.Hud;
using Torvanx.Match;
using Torvanx.Scenes;
using Torvanx.Tests.Scenes;

namespace Torvanx.Tests.Frontend;

/// <summary>The combo loadout over the real fight scene, played with the mouse, the keys and the pad.</summary>
public sealed class ComboLoadoutTests : IDisposable
{
    private readonly Engine _engine = HeadlessFight.Create(5);

    public void Dispose() => HeadlessFight.Close(_engine);

    /// <summary>
    /// Looked up again at each use, so it follows scene loads; First throws when no object carries
    /// the component.
    /// </summary>
    private LoadoutScreen Screen => _engine.Objects.Select(o => o.GetComponent<LoadoutScreen>()).First(s => s is not null)!;

    private CombosSelection Selection => Screen.Selection!;

    /// <summary>
    /// Reads the card tags in child order, so comparing it checks both which cards are in and their
    /// order. After a removal the tests let a moment pass before reading it.
    /// </summary>
    private List<string> Row() => Selection.parentObj!.Transform.Children.Select(c => c.SceneObject.Tag).ToList();

    private FKManage Round => _engine.Objects.Select(o => o.GetComponent<FKManage>()).First(f => f is not null)!;

    /// <summary>
    /// The order matters: the scenes are registered with the launch options and the match is seeded
    /// before the scene loads, and the step lets the load happen before a test looks for the
    /// screen.
    /// </summary>
    private void Open(int level = 1, bool autoplay = false)
    {
        GameScenes.Register(_engine, new LaunchOptions { Autoplay = autoplay });
        MatchRunner.SeedMatch(level, 2);
        _engine.LoadScene(GamePlayScene.Name);
        _engine.Step();
    }

    /// <summary>
    /// Goes through the engine's own hit test, so a control that something covers fails here
    /// instead of being pressed through code.
    /// </summary>
    private void Click(SceneObject control)
    {
        Assert.True(_engine.Click(control), $"'{control.Name}' should be the control on top");
        _engine.Step(2);
    }

    /// <summary>
    /// Combos are numbered from 1 and the buttons from 0: Pick(3) clicks ComboButtons[2], which
    /// adds the card tagged Combo3.
    /// </summary>
    private void Pick(int number) => Click(Screen.ComboButtons[number - 1].SceneObject);

    /// <summary>
    /// Finds the card by its tag, not its place, and throws if that combo is not in the row.
    /// </summary>
    private SceneObject RemoveOf(string tag) =>
        CombosSelection.RemoveButton(Selection.parentObj!.Transform.Children.Select(c => c.SceneObject).First(c => c.Tag == tag))!.SceneObject;

    /// <summary>
    /// Press and release fall in separate frames, so the key is seen going down and then up and is
    /// free for the next tap.
    /// </summary>
    private void Tap(Key key)
    {
        _engine.Input.Press(key);
        _engine.Step();
        _engine.Input.Release(key);
        _engine.Step();
    }

    private void Tap(PadButton button)
    {
        _engine.Input.Press(button);
        _engine.Step();
        _engine.Input.Release(button);
        _engine.Step();
    }

    private SceneObject? Selected => EventSystem.Current!.SelectedObject;

    [Fact]
    public void TheRowKeepsPickOrderRefusesAFourthRemovesTheRightCardAndTheFightDrawsFromIt()
    {
        Open();
        // With nothing picked PLAY is hidden and the first hint hand shows. Each of the first two
        // picks moves the hint on: hand 0, hand 1, then the remove hint.
        Assert.False(Selection.PlayBtn!.ActiveSelf);
        Assert.True(Selection.Add_HandAnim[0].ActiveSelf);

        Pick(3);
        Assert.True(Selection.PlayBtn.ActiveSelf);
        Assert.True(Selection.Add_HandAnim[1].ActiveSelf && !Selection.Add_HandAnim[0].ActiveSelf);
        Pick(1);
        Assert.True(Selection.Remove_HandAnim!.ActiveSelf && !Selection.Add_HandAnim[1].ActiveSelf);
        // A repeat of a combo already in the row adds nothing. If it did, the row would be 3, 1, 1
        // and full, and Combo5 would be turned away.
        Pick(1);
        Pick(5);
        Assert.Equal(new[] { "Combo3", "Combo1", "Combo5" }, Row());

        // The row is full: a fourth combo is refused, and says so.
        Pick(2);
        Assert.Equal(new[] { "Combo3", "Combo1", "Combo5" }, Row());
        Assert.Equal(3, Selection.counter);
        Assert.Contains(_engine.Objects, o => o.GetComponent<Text>() is { Content: "THREE COMBOS TAKEN: REMOVE ONE TO CHANGE" });

        // The middle card goes; the others keep their order and their places close up.
        Click(RemoveOf("Combo1"));
        Assert.False(Selection.Remove_HandAnim.ActiveSelf);
        // The hint is gone at once, but the row is read only after 0.2 s, when the removed card
        // has left it.
        _engine.RunFor(0.2);
        Assert.Equal(new[] { "Combo3", "Combo5" }, Row());
        Assert.Equal(2, Selection.counter);
        Pick(2);
        Assert.Equal(new[] { "Combo3", "Combo5", "Combo2" }, Row());

        Click(Selection.PlayBtn);
        // The slots follow the row as it stands at PLAY, left to right, not the combo numbers or
        // the order of all picks: the refused and removed ones leave no trace.
        Assert.Equal("Combo3", Prefs.GetString("combo1"));
        Assert.Equal("Combo5", Prefs.GetString("combo2"));
        Assert.Equal("Combo2", Prefs.GetString("combo3"));

        // The fight starts after PLAY (and the entrance), and its director deals the combos in the loadout's order.
        HeadlessFight.IntoTheFight(_engine);
        ComboManager director = ComboManager.cm_Instance!;
        // The instance is static, so this makes sure it belongs to this test's engine and not to
        // an earlier one.
        Assert.Same(_engine, director.Engine);
        Assert.Equal(new[] { "Combo3", "Combo5", "Combo2" }, director.playerCombos_Animator.Select(a => a!.Name));
        Assert.Equal(new[] { "Combo3Rev", "Combo5Rev", "Combo2Rev" }, director.enemiesCombos_Animator.Select(a => a!.Name));
        Assert.Equal(3, Prefs.GetInt("ComboCount"));
        Assert.False(Selection.player!.ActiveSelf || Selection.enemy!.ActiveSelf);
    }

    [Fact]
    public void APickPlaysItsComboOnBothPreviewsFromTheirHomeSpots()
    {
        Open();
        Animator a = Selection.player!.GetComponent<Animator>()!;
        Animator r = Selection.enemy!.GetComponent<Animator>()!;
        // Taken before any pick, because the throw moves the two figures.
        Vector3 home = Selection.player.Transform.Position;

        Pick(4);
        _engine.RunFor(0.3);
        // The preview sets count from 0 and the state names from 1, so combo 4 is entry 3 here and
        // state 4 below.
        Assert.Same(ComboPreviewSets.Attackers[3], a.RuntimeAnimatorController);
        Assert.Same(ComboPreviewSets.Receivers[3], r.RuntimeAnimatorController);
        Assert.Equal(ComboSets.AttackState(4), a.GetCurrentAnimatorStateInfo(0).Name);
        Assert.Equal(ComboSets.ThrownState(4), r.GetCurrentAnimatorStateInfo(0).Name);
        Assert.True(a.GetBool("Click"));
        // Click is still up 0.3 s after the pick and must be down by 1.7 s, so one pick does not
        // keep retriggering the animation.
        _engine.RunFor(1.4);
        Assert.False(a.GetBool("Click") || r.GetBool("Click"));
        Assert.Equal("POWERBOMB", Screen.PreviewCaption!.Content);

        // The next pick starts from the home spots whatever the throw did to the two.
        _engine.RunFor(3);
        Pick(2);
        // The new combo has already run for the two steps inside Click, hence a small tolerance
        // instead of an exact match.
        Assert.True(Vector3.Distance(home, Selection.player.Transform.Position) < 0.05f);
        Assert.Equal("SPINEBUSTER", Screen.PreviewCaption.Content);
    }

    [Fact]
    public void NothingOfTheFightRunsWhileTheLoadoutIsUpAndItsKeysDoNotReachTheFight()
    {
        Open();
        LevelManager r = LevelManager.level_Manager!;
        SceneObject me = r.players[r.playerRand];
        Vector3 myStart = me.Transform.Position;
        // D stays down for the whole wait and J is tapped once, so both a held and a fresh key get
        // their chance to leak into the fight.
        _engine.Input.Press(Key.D);
        Tap(Key.J);
        _engine.RunFor(8);
        _engine.Input.Release(Key.D);
        Assert.False(me.ActiveInHierarchy);
        Assert.Equal(myStart, me.Transform.Position);
        Assert.False(Round.RoundStarted);
        // The countdown still holds its full value after 8 s and the time scale is 1, so the fight
        // is waiting its turn, not frozen by a stopped clock.
        Assert.Equal(GamePlayScene.IntroCountdown, Round.WaitTimer);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(_engine.Objects.First(o => o.Name == "Fight Canvas").ActiveSelf);

        // PLAY, FIGHT! and SKIP with the pad's south button, which is also the fight's defend button: each press stays
        // on its screen, and one held through them presses nothing further.
        Pick(1);
        EventSystem.Current!.SetSelectedGameObject(Selection.PlayBtn);
        // South stays down for three frames. The first press takes PLAY; the later frames must not
        // also press FIGHT!, so no entrance is playing yet.
        _engine.Input.Press(PadButton.South);
        _engine.Step(3);
        Assert.False(me.ActiveInHierarchy);
        Assert.False(Torvanx.Cutscenes.EntranceSkip.Playing);
        _engine.Input.Release(PadButton.South);
        _engine.Step();
        Tap(PadButton.South);
        _engine.Step();
        Assert.True(Torvanx.Cutscenes.EntranceSkip.Playing, "FIGHT! should start the entrance");
        Assert.False(me.ActiveInHierarchy);
        // This press skips the entrance and is still held when the fight appears, yet the defend
        // button must not count it as its own.
        _engine.Input.Press(PadButton.South);
        _engine.Step(3);
        Assert.True(me.ActiveInHierarchy);
        FightButton defend = _engine.Objects.Select(o => o.GetComponent<FightButton>()).First(b => b?.SceneObject.Name == "Defend Button")!;
        Assert.False(defend.IsHeld);
        _engine.Input.Release(PadButton.South);

        // The level's banner, long gone behind the screens, opens the fight.
        Assert.Equal("LEVEL  1", UI.ui_Intance!.level_no_text!.Content);

        // The countdown runs from the entrance's end.
        _engine.RunFor(GamePlayScene.IntroCountdown - 0.5);
        // Half a second before the countdown's end the round has not begun, and it must begin
        // within the next second. A countdown started earlier, behind the screens, would fail
        // here.
        Assert.False(Round.RoundStarted);
        Assert.True(_engine.RunUntil(() => Round.RoundStarted, 1));
    }

    [Fact]
    public void TheKeysAndThePadPickRemoveAndPlayWithTheFocusAlwaysOnTheScreen()
    {
        Open();
        Assert.Same(Screen.ComboButtons[0].SceneObject, Selected);
        // Focus starts on combo 1, so one Down reaches combo 2 and the next combo 3; one is picked
        // by key and the other by pad.
        Tap(Key.Down);
        Tap(Key.Enter);
        Tap(Key.Down);
        Tap(PadButton.South);
        Assert.Equal(new[] { "Combo2", "Combo3" }, Row());

        // Across to the row: the remove button level with the combo, which takes its own card out.
        Tap(Key.Right);
        Assert.Same(RemoveOf("Combo3"), Selected);
        Tap(Key.Enter);
        _engine.RunFor(0.2);
        Assert.Equal(new[] { "Combo2" }, Row());
        // The focused button left with its card, so the focus has to move to the remaining card's
        // button.
        Assert.Same(RemoveOf("Combo2"), Selected);

        // The last card goes: the focus falls to PLAY, never to nothing.
        Tap(Key.Enter);
        _engine.RunFor(0.2);
        Assert.Empty(Row());
        Assert.Same(Selection.PlayBtn, Selected);

        // Back to the combos, a pick, and PLAY from the keys.
        Tap(Key.Left);
        Assert.Contains(Screen.ComboButtons, b => b.SceneObject == Selected);
        Tap(Key.Enter);
        Tap(Key.Right);
        // Right may land above PLAY, so Down is pressed until PLAY has the focus. The limit of
        // four keeps a broken path from looping for ever, and the assert below reports it.
        for (int i = 0; i < 4 && Selected != Selection.PlayBtn; i++)
        {
            Tap(Key.Down);
        }

        Assert.Same(Selection.PlayBtn, Selected);
        Tap(Key.Enter);
        Assert.False(Screen.Root!.ActiveSelf);
        Assert.Equal("Combo5", Prefs.GetString("combo1"));
        // A slot without a combo holds the word Nothing, not an empty string.
        Assert.Equal("Nothing", Prefs.GetString("combo2"));
        HeadlessFight.IntoTheFight(_engine);
        Assert.Equal("Combo5", ComboManager.cm_Instance!.playerCombos_Animator[0]!.Name);
    }

    [Fact]
    public void EscapeGoesBackToTheLevelMap()
    {
        Open();
        Pick(2);
        Tap(Key.Escape);
        Assert.Equal(LevelMapScene.Name, _engine.ActiveSceneName);
    }

    [Fact]
    public void TwoPressesOfOneRemoveButtonInAFrameTakeOutOneCard()
    {
        Open();
        Pick(1);
        Pick(2);
        Pick(3);
        SceneObject remove = RemoveOf("Combo2");
        EventSystem.Current!.SetSelectedGameObject(remove);
        // Calls the engine directly because the Click helper would step twice; here one step
        // separates the mouse click from Enter on the same button.
        Assert.True(_engine.Click(remove));
        _engine.Step();
        _engine.Input.Press(Key.Enter);
        _engine.Step();
        _engine.Input.Release(Key.Enter);
        _engine.RunFor(0.3);
        Assert.Equal(new[] { "Combo1", "Combo3" }, Row());
        Assert.Equal(2, Selection.counter);

        // Two places are free again, no more.
        Pick(4);
        // The count is 2, so Combo4 takes the third place and this pick is refused. Had the one
        // card been counted out twice, the count would be 1 and Combo5 would get in too.
        Pick(5);
        Assert.Equal(new[] { "Combo1", "Combo3", "Combo4" }, Row());
    }

    [Fact]
    public void PlayWithAnEmptyRowLeavesTheSlotsEmptyAndTheFightOnItsOwnCombos()
    {
        Open();
        Pick(5);
        Click(RemoveOf("Combo5"));
        _engine.RunFor(0.2);
        Click(Selection.PlayBtn!);
        Assert.Equal(new[] { "Nothing", "Nothing", "Nothing" }, new[] { "combo1", "combo2", "combo3" }.Select(Prefs.GetString));
        HeadlessFight.IntoTheFight(_engine);
        // With Nothing in all three slots the fight falls back to combos 1, 2 and 3, not to the
        // Combo5 that was picked and removed.
        Assert.Equal(new[] { "Combo1", "Combo2", "Combo3" }, ComboManager.cm_Instance!.playerCombos_Animator.Select(a => a!.Name));
    }

    [Fact]
    public void TheBotTakesItsCombosAndPressesPlayThroughTheButtons()
    {
        Open(autoplay: true);
        Assert.True(_engine.RunUntil(() => !Screen.Root!.ActiveSelf, 4), "the bot should get past the loadout");
        Assert.Equal(3, Prefs.GetInt("ComboCount"));
        // Counts different combos: Combo1, Combo1, Combo2 would give 2 and fail, and so would a
        // slot left at Nothing.
        Assert.Equal(3, new[] { "combo1", "combo2", "combo3" }.Select(Prefs.GetString).Distinct().Count(t => t.StartsWith("Combo", StringComparison.Ordinal)));
        Assert.Contains(_engine.LogLines, l => l.Contains("Autoplay: presses PLAY.", StringComparison.Ordinal));
        // Then the entrance-style screen and the entrance, skipped, through their buttons too.
        Assert.True(_engine.RunUntil(() => Round.RoundStarted, GamePlayScene.IntroCountdown + 5));
        Assert.Contains(_engine.LogLines, l => l.Contains("Autoplay: skips the entrance", StringComparison.Ordinal));
    }
}
