/*
 * Runs the roster on a headless engine, from the first visit's prices through buying, previews and
 * confirming to the fight that uses the choice. A wrestler's state lives in one pref: a positive
 * price means for sale and 0 means owned. OpenRoster sets the balance and loads the scene,
 * Highlight or the keys choose a wrestler, and the checks then compare prefs with what the screen
 * shows. The roster's static instance is cleared around each test, and its LastCounter carries the
 * last choice into the fight scene.
 */
using Torvanx.Content;
using Torvanx.Frontend;
using Torvanx.Match;
using Torvanx.Scenes;
using Torvanx.Services;
using Torvanx.Tests.Scenes;
using Torvanx.Ui;

namespace Torvanx.Tests.Frontend;

/// <summary>
/// The roster as a player meets it: the first visit's prices, buying with coins (and being refused), the previews,
/// the keys and the pad, the loader, and the wrestler the next fight is fought with.
/// </summary>
public sealed class RosterTests : IDisposable
{
    private readonly Engine _engine = HeadlessFight.Create(3);

    /// <summary>
    /// Clears what a roster from an earlier test may have left in the static field, so each test
    /// starts with no roster known.
    /// </summary>
    public RosterTests() => CharacterSelection.instance = null;

    public void Dispose()
    {
        CharacterSelection.instance = null;
        HeadlessFight.Close(_engine);
    }

    /// <summary>
    /// Looked up on each use. A test that keeps the result in a local must stay in the same scene,
    /// because loading the roster again builds another one.
    /// </summary>
    private CharacterSelection Roster => _engine.FindObjectOfType<CharacterSelection>()!;

    private SceneObject? Selected => EventSystem.Current?.SelectedObject;

    /// <summary>
    /// Overwrites the balance but touches no price, so it can be called twice in one test to play a
    /// later visit with the earlier purchases kept.
    /// </summary>
    private void OpenRoster(int coins)
    {
        // As the main menu leaves a first run: settings seeded, the starting grant paid.
        Prefs.SetString("Music", "On");
        Prefs.SetString("Sound", "On");
        Prefs.SetInt("music", 1);
        Prefs.SetInt("CoinGive", 1);
        Prefs.SetInt("Coin", coins);
        _engine.LoadScene(CharacterSelectionScene.Name);
        _engine.Step();
    }

    private void Tap(Key key) => _engine.TapKey(key);

    private void Tap(PadButton button)
    {
        _engine.Input.Press(button);
        _engine.Step();
        _engine.Input.Release(button);
        _engine.Step();
    }

    /// <summary>
    /// Takes the zero-based index, while the chips are named from one: Highlight(4) clicks
    /// "Wrestler 5". The check on Counter stops a test early if the click chose someone else.
    /// </summary>
    private void Highlight(int wrestler)
    {
        _engine.ClickControl("Wrestler " + (wrestler + 1));
        Assert.Equal(wrestler, Roster.Counter);
    }

    [Fact]
    public void FirstVisitWritesThePricesOnceAndOnlyWrestlerZeroCanBeConfirmed()
    {
        // A missing pref reads as 0, which is also the value for owned. The prices therefore have
        // to be written on the first visit before ownership is judged.
        Assert.Equal(0, Prefs.GetInt("Big"));
        OpenRoster(500);
        // The value 2 marks the prices as written; later visits see it and leave them alone.
        Assert.Equal(2, Prefs.GetInt("SettingPrice"));
        // Both slices skip index 0, because the first wrestler is owned from the start and has no
        // price to store.
        Assert.Equal(CharacterSelection.Prices[1..], CharacterSelection.PriceKeys[1..].Select(k => Prefs.GetInt(k)));

        CharacterSelection roster = Roster;
        Assert.True(roster.nextButton!.ActiveSelf);
        Assert.False(roster.buy!.ActiveSelf);
        Assert.Equal(" 500", roster.coin!.Content);
        Assert.Equal(" 10000", roster.Characters[9]!.Content);
        // One price button per wrestler, hidden only for the owned one at index 0.
        Assert.Equal(new[] { false, true, true, true, true, true, true, true, true, true }, roster.BuyButton.Select(b => b!.ActiveSelf));
        Assert.Equal("OWNED", _engine.Control("Owned Caption").GetComponent<Text>()!.Content);

        Highlight(4);
        Assert.False(roster.nextButton.ActiveSelf);
        Assert.True(roster.buy.ActiveSelf);
        Assert.Equal("2500", _engine.Control("Amount").GetComponent<Text>()!.Content);

        // A later visit keeps what was bought: the prices are never written again.
        Prefs.SetInt("Big", 0);
        // A value unlike the seeded 1500, so a second writing of the prices would be noticed.
        Prefs.SetInt("G1", 77);
        OpenRoster(500);
        Assert.Equal((0, 77), (Prefs.GetInt("Big"), Prefs.GetInt("G1")));
        Assert.False(Roster.BuyButton[1]!.ActiveSelf);
    }

    /// <summary>
    /// The first case has exactly the price, 1200, and must succeed with nothing left, so the
    /// comparison has to allow equality. The second leaves 5000 - 1200 = 3800.
    /// </summary>
    [Theory]
    [InlineData(1200, 0)]
    [InlineData(5000, 3800)]
    public void BuyingTakesThePriceOnceAndTheWrestlerCanBeConfirmed(int coins, int left)
    {
        OpenRoster(coins);
        Highlight(1);
        _engine.ClickControl("Buy");

        Assert.Equal(left, Prefs.GetInt("Coin"));
        // Buying records ownership by setting the price to 0; the buttons checked below follow
        // from that.
        Assert.Equal(0, Prefs.GetInt("Big"));
        CharacterSelection roster = Roster;
        Assert.True(roster.nextButton!.ActiveSelf);
        Assert.False(roster.buy!.ActiveSelf);
        Assert.False(roster.BuyButton[1]!.ActiveSelf);
        Assert.False(roster.NotEnoughCashPanel!.ActiveSelf);
        Assert.Equal(" " + left, roster.coin!.Content);
        Assert.Equal("Big Mallory joins your roster!", _engine.FindObjectOfType<Toast>()!.Message);

        // The focus lands on the confirm button that took the buy button's place.
        Assert.Equal("Select", Selected?.Name);
        _engine.ClickControl("Select");
        Assert.Equal(1, Prefs.GetInt("PlayerID"));
    }

    /// <summary>
    /// One purchase leaves 3000 - 1200 = 1800. Charging twice would leave 600, and a second attempt
    /// after the price became 0 would open the not-enough-coins card, so both checks at the end are
    /// needed.
    /// </summary>
    [Fact]
    public void MouseAndEnterOnBuyInTheSameFrameBuyOnce()
    {
        OpenRoster(3000);
        Tap(Key.Right);
        Assert.Equal("Buy", Selected?.Name);

        // Pressed on one frame; released together with Enter on the next.
        _engine.Click(_engine.Control("Buy"));
        // Steps a single frame so that the mouse is still held. ClickControl would run three
        // frames and finish the click before Enter could join it.
        _engine.Step();
        _engine.Input.Press(Key.Enter);
        _engine.Step();
        _engine.Input.Release(Key.Enter);
        _engine.Step(2);

        Assert.Equal(1800, Prefs.GetInt("Coin"));
        Assert.Equal(0, Prefs.GetInt("Big"));
        Assert.False(Roster.NotEnoughCashPanel!.ActiveSelf);
    }

    /// <summary>
    /// With 1199 coins against a price of 1200 the player is short by one, which tests both the
    /// boundary and the singular wording.
    /// </summary>
    [Fact]
    public void TooFewCoinsChangeNothingAndSayWhatIsMissing()
    {
        OpenRoster(1199);
        Highlight(1);
        _engine.ClickControl("Buy");

        CharacterSelection roster = Roster;
        Assert.Equal((1199, 1200), (Prefs.GetInt("Coin"), Prefs.GetInt("Big")));
        Assert.True(roster.NotEnoughCashPanel!.ActiveSelf);
        // The canvas is in Overlay mode while the card is open and returns to Camera when it
        // closes, so both ways of closing must restore it.
        Assert.Equal(CanvasRenderMode.Overlay, roster._canvas!.RenderMode);
        Assert.Equal("You need 1 more coin for Big Mallory.", _engine.Control("Shortfall").GetComponent<Text>()!.Content);
        Assert.Contains(_engine.AudioLog, p => p.Name == "pop_up");

        // The card holds the focus; Escape closes it before it would leave the screen.
        Assert.Equal("OK", Selected?.Name);
        // One Escape closes just the card. The scene check below shows that the same press does
        // not also leave the roster.
        Tap(Key.Escape);
        Assert.False(roster.NotEnoughCashPanel.ActiveSelf);
        Assert.Equal(CanvasRenderMode.Camera, roster._canvas.RenderMode);
        Assert.Equal(CharacterSelectionScene.Name, _engine.ActiveSceneName);
        Assert.True(roster.buy!.ActiveSelf);
        Assert.Equal("Buy", Selected?.Name);

        // A bigger gap is said in full, and the OK button closes the card too.
        Highlight(9);
        _engine.ClickControl("Buy");
        // The gap is price minus balance: 10000 - 1199 = 8801, this time with the plural.
        Assert.Equal("You need 8801 more coins for Vexel Nox.", _engine.Control("Shortfall").GetComponent<Text>()!.Content);
        _engine.ClickControl("OK");
        Assert.False(roster.NotEnoughCashPanel.ActiveSelf);
        Assert.Equal(1199, Prefs.GetInt("Coin"));
    }

    /// <summary>
    /// Calls the methods without the buttons, so the rules have to hold even where the screen would
    /// have hidden the control.
    /// </summary>
    [Fact]
    public void DirectCallsOnOwnedWrestlersAndTheRewardedUnlockFollowTheirRules()
    {
        OpenRoster(9000);
        CharacterSelection roster = Roster;

        // Wrestler 0 is never for sale and is not unlocked by a reward.
        roster.Unlock_Rewarded_Char();
        roster.OnBuyChar();
        Assert.Equal(9000, Prefs.GetInt("Coin"));
        // For wrestler 0 a buy does nothing at all, not even the card, unlike the owned wrestler
        // further down.
        Assert.False(roster.NotEnoughCashPanel!.ActiveSelf);

        roster._Counter(3);
        roster.Unlock_Rewarded_Char();
        // The reward sets the price to 0, just as a purchase does, but takes no coins; the balance
        // is still 9000 below.
        Assert.Equal(0, Prefs.GetInt("P5"));
        // The confirm button is read after a frame, so the screen has had a chance to catch up
        // with the changed pref.
        _engine.Step();
        Assert.True(roster.nextButton!.ActiveSelf);

        // An owned wrestler never charges: a direct buy takes the refused path.
        roster.OnBuyChar();
        Assert.Equal(9000, Prefs.GetInt("Coin"));
        Assert.True(roster.NotEnoughCashPanel.ActiveSelf);
        roster.NotEnoughCashPanelBack();

        // The offer card gives the buy button back when it closes.
        roster.buy_Button!.SetActive(false);
        roster.UnlockAllCharactersOffer!.SetActive(true);
        roster.unlockOfferBack();
        Assert.True(roster.buy_Button.ActiveSelf);
        Assert.False(roster.UnlockAllCharactersOffer.ActiveSelf);
        Assert.Equal(CanvasRenderMode.Camera, roster._canvas!.RenderMode);

        // Out-of-range indices and a damaged negative price never move coins.
        roster._Counter(12);
        // Valid indices run from 0 to 9. A call with 12 is ignored and the highlight stays on 3,
        // not clamped to the last wrestler.
        Assert.Equal(3, roster.Counter);
        // Subtracting a price of -500 would raise the balance to 9500, so a buy has to reject a
        // price below zero.
        Prefs.SetInt("Vexel", -500);
        roster._Counter(9);
        roster.OnBuyChar();
        Assert.Equal(9000, Prefs.GetInt("Coin"));
    }

    [Fact]
    public void TheAdButtonAsksForAVideoAndOfflineSaysNoneCame()
    {
        OpenRoster(0);
        // Wrestler 0 is owned, so there is nothing to unlock and the ad button is not active.
        Assert.Null(_engine.Find("Unlock With Ad"));
        Highlight(2);
        _engine.ClickControl("Unlock With Ad");
        Assert.Equal("No video without a connection: try again online", _engine.FindObjectOfType<Showcase>()!.ShownMessage);
        _engine.RunFor(8);
        // The price still stands after the wait, so a video that never came must not count as a
        // reward.
        Assert.Equal(1500, Prefs.GetInt("G1"));

        // Once the wrestler is owned the ad button goes away.
        Roster.Unlock_Rewarded_Char();
        _engine.Step();
        Assert.Null(_engine.Find("Unlock With Ad"));
    }

    [Fact]
    public void ThePreviewShowsTheHighlightedWrestlerWhoStrikesAPoseAMomentLater()
    {
        OpenRoster(0);
        CharacterSelection roster = Roster;
        // The animator sits on the first child of the preview object, not on the object that is
        // switched on and off.
        Animator Figure(int i) => roster.SelectedCh[i]!.Transform.GetChild(0).SceneObject.GetComponent<Animator>()!;
        // Lists the active previews among all ten, so it fails on a second figure left showing as
        // well as on a wrong one.
        Assert.Equal(new[] { 0 }, Enumerable.Range(0, 10).Where(i => roster.SelectedCh[i]!.ActiveSelf));
        Assert.False(Figure(0).GetBool("Combo"));

        _engine.RunFor(0.5);
        Assert.True(Figure(0).GetBool("Combo"));
        _engine.RunFor(1.0);
        // About 1.5 seconds after opening, the pose has played out and the figure is in its hold
        // state.
        Assert.True(Figure(0).GetCurrentAnimatorStateInfo(0).IsName(RosterPoses.Hold));

        Tap(Key.Right);
        Assert.Equal(new[] { 1 }, Enumerable.Range(0, 10).Where(i => roster.SelectedCh[i]!.ActiveSelf));
        Assert.True(Figure(1).GetCurrentAnimatorStateInfo(0).IsName(RosterPoses.Idle));
        _engine.RunFor(0.5);
        Assert.True(Figure(1).GetBool("Combo"));

        // Shown again, a wrestler starts from the guard and poses once more.
        Tap(Key.Left);
        Assert.False(Figure(0).GetBool("Combo"));
        _engine.RunFor(1.5);
        Assert.True(Figure(0).GetCurrentAnimatorStateInfo(0).IsName(RosterPoses.Hold));
    }

    [Fact]
    public void ArrowsAndThePadStepThroughTheWrestlersFromAnyControl()
    {
        OpenRoster(0);
        Assert.Equal("Select", Selected?.Name);
        // Select has the focus, yet Left changes the wrestler and does not move the focus. From 0
        // it wraps round to 9, and the pad's right then wraps back to 0.
        Tap(Key.Left);
        Assert.Equal(9, Roster.Counter);
        Assert.True(Roster.glow_Images[9]!.ActiveSelf);
        Assert.False(Roster.glow_Images[0]!.ActiveSelf);
        Assert.Equal("VEXEL NOX", _engine.Control("Name").GetComponent<Text>()!.Content);
        Tap(PadButton.DpadRight);
        Assert.Equal(0, Roster.Counter);

        // Down walks to the roster chips; there the focus follows the wrestler on show.
        Tap(Key.Down);
        Assert.Equal("Wrestler 1", Selected?.Name);
        Tap(Key.Right);
        Tap(Key.Right);
        // Two steps right from index 0 give Counter 2, whose chip is called "Wrestler 3".
        Assert.Equal((2, "Wrestler 3"), (Roster.Counter, Selected?.Name));
        Tap(Key.Up);
        // The way up passes the ad and buy buttons because wrestler 2 is not owned; for an owned
        // one those controls are replaced or gone.
        Assert.Equal("Unlock With Ad", Selected?.Name);
        Tap(Key.Up);
        Assert.Equal("Buy", Selected?.Name);
        Tap(Key.Up);
        Assert.Equal("Back", Selected?.Name);

        _engine.ClickControl("Previous Wrestler");
        Assert.Equal(1, Roster.Counter);
        _engine.ClickControl("Next Wrestler");
        Assert.Equal(2, Roster.Counter);

        // The pad's east button is back: to the main menu, with an interstitial first.
        Tap(PadButton.East);
        Assert.Equal("MainMenu", _engine.ActiveSceneName);
        Assert.Contains("Interstitial ad requested", _engine.LogLines);
    }

    /// <summary>
    /// Right moves to wrestler 1, who is for sale, in the same frame as Enter arrives while the
    /// button for wrestler 0 still has the focus. If the confirm acted on the new highlight, the
    /// loader would start and PlayerID would become 1.
    /// </summary>
    [Fact]
    public void AMoveAndAConfirmInOneFrameNeverConfirmAWrestlerNotOwned()
    {
        OpenRoster(0);
        _engine.Input.Press(Key.Right);
        _engine.Input.Press(Key.Enter);
        _engine.Step(2);
        Assert.Equal(1, Roster.Counter);
        Assert.False(Roster.loadernext!.ActiveSelf);
        Assert.Equal(0, Prefs.GetInt("PlayerID"));
    }

    [Fact]
    public void OnceTheLoaderIsUpNoKeyChangesOrRepeatsTheChoice()
    {
        OpenRoster(0);
        Tap(Key.Enter);
        CharacterSelection roster = Roster;
        Assert.True(roster.loadernext!.ActiveInHierarchy);
        Assert.Equal("REX CALDER IS READY", _engine.FindObjectOfType<RosterDisplay>()!.LoaderCaption!.Content);
        // The closing quote keeps this count apart from "char_selection_char_no_0", which begins
        // with the same words and is logged for the same confirm.
        Assert.Equal(1, _engine.Sdk.Analytics.Lines.Count(l => l.Contains("\"char_selection\"", StringComparison.Ordinal)));
        Assert.Contains(_engine.Sdk.Analytics.Lines, l => l.Contains("\"char_selection_char_no_0\"", StringComparison.Ordinal));

        Tap(Key.Right);
        Tap(Key.Enter);
        Tap(Key.Escape);
        Assert.Equal(0, roster.Counter);
        Assert.Equal(CharacterSelectionScene.Name, _engine.ActiveSceneName);
        // Still one event after the extra Enter, so the choice was not confirmed a second time
        // behind the loader.
        Assert.Equal(1, _engine.Sdk.Analytics.Lines.Count(l => l.Contains("\"char_selection\"", StringComparison.Ordinal)));

        Assert.True(_engine.RunUntil(() => _engine.ActiveSceneName == CharacterSelectionScene.Next, 6.5));
    }

    [Fact]
    public void TheWrestlerBoughtAndConfirmedIsTheOneTheFightUses()
    {
        OpenRoster(2000);
        Highlight(1);
        _engine.ClickControl("Buy");
        _engine.ClickControl("Select");
        Assert.True(_engine.RunUntil(() => _engine.ActiveSceneName == CharacterSelectionScene.Next, 6.5));

        // The roster has closed; its last choice is still readable and the fight uses it.
        Assert.Equal(1, CharacterSelection.LastCounter);
        Prefs.SetInt("PlayerID", 0);
        // Set before the fight scene loads, together with a PlayerID of 0 that contradicts the
        // roster. Finding 1 afterwards proves that the fight took the roster's last choice and
        // wrote it back.
        Prefs.SetInt("E_LevelNumber", 0);
        _engine.LoadScene(GamePlayScene.Name);
        _engine.Step();
        Assert.Equal(1, Prefs.GetInt("PlayerID"));
        // Read only after the scene has loaded and run a frame, since the fight scene provides
        // this static registry.
        LevelManager registry = LevelManager.level_Manager!;
        Assert.Equal(1, registry.playerRand);
        Assert.True(registry.players[1].ActiveSelf);
        Assert.False(registry.players[0].ActiveSelf);
    }

    /// <summary>
    /// Wrestler 2 is owned through a G1 of 0 and stored as the player, while wrestler 1 still costs
    /// 1200. SettingPrice is already 2, so opening the roster does not overwrite these prices.
    /// </summary>
    [Fact]
    public void AWrestlerLeftHighlightedButNotBoughtDoesNotFight()
    {
        Prefs.SetInt("SettingPrice", 2);
        Prefs.SetInt("G1", 0);
        Prefs.SetInt("PlayerID", 2);
        Prefs.SetInt("Big", 1200);
        OpenRoster(0);
        Highlight(1);
        Tap(Key.Escape);
        Assert.Equal("MainMenu", _engine.ActiveSceneName);
        // Leaving with an unowned wrestler highlighted sets the last choice back to the stored
        // one, 2, so the fight cannot pick up wrestler 1.
        Assert.Equal(2, CharacterSelection.LastCounter);

        Prefs.SetInt("E_LevelNumber", 1);
        _engine.LoadScene(GamePlayScene.Name);
        _engine.Step();
        Assert.Equal(2, Prefs.GetInt("PlayerID"));
        Assert.Equal(2, LevelManager.level_Manager!.playerRand);
    }

    [Fact]
    public void AStillRosterFrameAllocatesNothing()
    {
        OpenRoster(500);
        Highlight(3);
        // Two seconds let the pose finish and one-time work settle, so the measured frames show
        // the steady state.
        _engine.RunFor(2.0);
        var bytes = new long[120];
        for (int i = 0; i < bytes.Length; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            // Nothing between the two readings but the frame itself may allocate; the array is
            // made beforehand and the message is built after the loop. The counter covers the
            // current thread only. 120 frames of 1/60 s make two seconds.
            _engine.Tick(1f / 60f);
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.True(bytes.All(b => b == 0), $"{bytes.Count(b => b > 0)} of {bytes.Length} frames allocated (first: {bytes.FirstOrDefault(b => b > 0)} B)");
    }
}
