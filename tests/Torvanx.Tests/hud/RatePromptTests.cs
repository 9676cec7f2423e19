/*
 * Checks what the victory card does beyond paying out: the rate prompt, its stars and buttons, and
 * the picture that teases a wrestler. Win and WinWithPrompt seed Prefs, open the fight scene and
 * run the HUD's win for a second, by which time the rate check has stopped the clock. The prompt
 * is then worked by mouse, keys or pad while Time.TimeScale is 0, so its waits have to run in real
 * time. Results are read from Prefs, the opened links, the lit stars and the focused control.
 */
using Torvanx.Frontend;
using Torvanx.Hud;
using Torvanx.Match;
using Torvanx.Shell;

namespace Torvanx.Tests.Hud;

/// <summary>The rate prompt after wins, the star buttons, and the wrestler teaser on the victory card.</summary>
public sealed class RatePromptTests : IDisposable
{
    private readonly HudFixture _f = new();

    public void Dispose() => _f.Dispose();

    private Engine E => _f.Engine;

    /// <summary>
    /// Unlocking level + 1 makes this a win on the newest open level. The full second after it
    /// covers the delayed rate check.
    /// </summary>
    private UI Win(int level)
    {
        Prefs.SetInt("E_LevelNumber", level);
        Prefs.SetInt("E_UnlockLevel", level + 1);
        UI ui = _f.Open();
        ui.onLevelComplete();
        E.RunFor(1.0);
        return ui;
    }

    /// <summary>
    /// A check adds one to the stored count; when that makes three or more, the prompt shows and
    /// the count returns to 0, so 2 and 5 both lead to it. Where the prompt is ruled out, the count
    /// stays as it was: 1 stays 1 and 2 stays 2.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, true, 1, false)]
    [InlineData(0, 1, 0, true, 2, false)]
    [InlineData(0, 2, 0, true, 0, true)]
    [InlineData(0, 5, 0, true, 0, true)]
    [InlineData(1, 1, 0, true, 1, false)] // the win that reaches level index 2 never asks
    [InlineData(0, 2, 2, true, 2, false)] // rated already
    [InlineData(0, 2, 0, false, 2, false)] // no network
    public void EveryThirdRateCheckShowsThePrompt(int level, int count, int rateUs, bool online, int expectedCount, bool shown)
    {
        Prefs.SetInt("GAMEOVER_COUNT", count);
        Prefs.SetInt("RateUs", rateUs);
        E.Device.ReachabilityOverride = online ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
        UI ui = Win(level);

        Assert.Equal(expectedCount, Prefs.GetInt("GAMEOVER_COUNT"));
        Assert.Equal(shown, ui.ratePanel!.ActiveInHierarchy);
        // The clock stops after the check whether or not the prompt is shown.
        Assert.Equal(0f, Time.TimeScale);
    }

    /// <summary>
    /// A stored count of 2 makes this win's check the third, which shows the prompt. The balance of
    /// 1150 gives a known figure, so an unwanted claim would show as a change.
    /// </summary>
    private UI WinWithPrompt()
    {
        Prefs.SetInt("GAMEOVER_COUNT", 2);
        Prefs.SetInt("Coin", 1150);
        UI ui = Win(0);
        Assert.True(ui.ratePanel!.ActiveInHierarchy);
        return ui;
    }

    private SceneObject RateControl(UI ui, string name) => ui.ratePanel!.Transform.FindDeep(name)!.SceneObject;

    [Theory]
    [InlineData(3, true)]
    [InlineData(4, true)]
    [InlineData(5, true)]
    [InlineData(2, false)]
    [InlineData(1, false)]
    public void AClickedStarIsSentWithRateThenRatesOrPutsOffEvenWithTheClockStopped(int star, bool rates)
    {
        UI ui = WinWithPrompt();
        var rate = RateControl(ui, "Rate").GetComponent<Button>()!;
        // RATE stays disabled until a star is picked, so an empty rating cannot be sent.
        Assert.False(rate.IsInteractable());

        // A click picks: the stars light and nothing is sent until RATE.
        _f.Click(RateControl(ui, "Star " + star));
        // Picking star n lights n stars, so the lit count is the rating.
        Assert.Equal(star, ui.fillStar.Count(s => s.ActiveSelf));
        E.RunFor(2);
        Assert.True(ui.ratePanel!.ActiveInHierarchy);
        Assert.Empty(E.Device.OpenedUrls);

        _f.Click(rate.SceneObject);
        Assert.Equal(star, ui.fillStar.Count(s => s.ActiveSelf));
        Assert.Equal(0f, Time.TimeScale);
        // The card stays up for a while after RATE and then closes, although game time stands
        // still.
        E.RunFor(1.6);

        Assert.False(ui.ratePanel.ActiveInHierarchy);
        Assert.Equal(0, Prefs.GetInt("GAMEOVER_COUNT"));
        // Three stars or more store 2 in RateUs and open the store page once; one or two leave it
        // at 0 and open nothing. Either way the count starts again from 0.
        Assert.Equal(rates ? 2 : 0, Prefs.GetInt("RateUs"));
        Assert.Equal(rates ? new[] { GameLinks.StorePage } : Array.Empty<string>(), E.Device.OpenedUrls);

        // Focus goes back to the victory card, and nothing was claimed.
        Assert.Equal(ui.claim_button, EventSystem.Current!.SelectedObject);
        Assert.Equal(1150, Prefs.GetInt("Coin"));
    }

    /// <summary>
    /// Each entry pairs a description with the input that picks the fourth star and sends it. The
    /// test shares one set of checks among them, so a new entry must also end on four stars.
    /// </summary>
    public static TheoryData<string, Action<HudFixture, UI>> PickAndSend => new()
    {
        {
            "arrows, then Enter pressed again and again while the card waits",
            (f, ui) =>
            {
                f.Tap(Key.Up);
                f.Tap(Key.Left);
                for (int i = 0; i < 4; i++)
                {
                    // The presses go on after the rating is sent. The surplus ones must neither
                    // send it again nor reach the claim button behind the card.
                    f.Tap(Key.Enter);
                    f.Engine.RunFor(0.3);
                }
            }
        },
        {
            "a click on the star, then Enter",
            (f, ui) =>
            {
                f.Click(ui.ratePanel!.Transform.FindDeep("Star 4")!.SceneObject);
                f.Tap(Key.Enter);
            }
        },
        {
            "Enter and a click on RATE in the same frame",
            (f, ui) =>
            {
                f.Tap(Key.Up);
                f.Tap(Key.Left);
                // Enter is held while the click arrives, so both inputs are handled in the same
                // frame and must count as one rating.
                f.Engine.Input.Press(Key.Enter);
                Assert.True(f.Engine.Click(ui.ratePanel!.Transform.FindDeep("Rate")!.SceneObject));
                f.Engine.Step(2);
                f.Engine.Input.Release(Key.Enter);
            }
        },
        {
            "the pad: d-pad to the star, (A) twice",
            (f, ui) =>
            {
                f.Tap(PadButton.DpadUp);
                f.Tap(PadButton.DpadLeft);
                f.Tap(PadButton.South);
                f.Tap(PadButton.South);
            }
        },
    };

    [Theory]
    [MemberData(nameof(PickAndSend))]
    public void FourStarsAreSentOnceAndNoPressFallsThroughToTheClaim(string how, Action<HudFixture, UI> send)
    {
        UI ui = WinWithPrompt();
        send(_f, ui);
        E.RunFor(2.5);

        Assert.Equal(4, ui.fillStar.Count(s => s.ActiveSelf));
        Assert.False(ui.ratePanel!.ActiveInHierarchy);
        // Comparing the whole list catches a second send, which would open the page twice.
        Assert.Equal(new[] { GameLinks.StorePage }, E.Device.OpenedUrls);
        Assert.Equal(1150, Prefs.GetInt("Coin"));
        // The description is passed as the failure message, to tell which input let a press
        // through to the claim.
        Assert.True(ui.claim_button!.ActiveInHierarchy, how);

        // The claim takes a press of its own.
        Assert.Equal(ui.claim_button, EventSystem.Current!.SelectedObject);
        _f.Tap(Key.Enter);
        E.RunFor(1);
        // The reward is read from the level tuning in the scene rather than written out, so this
        // check follows a change of the tuning.
        Assert.Equal(1150 + HealthManagerAccordingLevel.h_Instance!.coins, Prefs.GetInt("Coin"));
    }

    [Fact]
    public void LaterPutsTheRatingOffEvenAfterAPick()
    {
        UI ui = WinWithPrompt();
        // Five stars would open the store page if sent; Later must discard the pick and leave
        // RateUs at 0.
        _f.Click(RateControl(ui, "Star 5"));
        _f.Click(RateControl(ui, "Later"));
        E.RunFor(2);

        Assert.False(ui.ratePanel!.ActiveInHierarchy);
        Assert.Empty(E.Device.OpenedUrls);
        Assert.Equal(0, Prefs.GetInt("RateUs"));
        Assert.Equal(0, Prefs.GetInt("GAMEOVER_COUNT"));
    }

    [Fact]
    public void RatingOfflineOnlyClosesThePrompt()
    {
        UI ui = _f.Open();
        ui.ratePanel!.SetActive(true);
        E.Device.ReachabilityOverride = NetworkReachability.NotReachable;
        // Called directly with the network cut after the panel opened. The panel closes within the
        // call, with no wait, and nothing is stored as rated.
        ui.onClickRate();
        Assert.False(ui.ratePanel.ActiveSelf);
        Assert.Equal(0, Prefs.GetInt("RateUs"));
        Assert.Empty(E.Device.OpenedUrls);
    }

    /// <summary>
    /// Each row gives the owned keys, the balance and the expected index into MockUpImages, or null
    /// where the picture must not change. The indexes follow the key order used in the test: Big is
    /// 0 and Grum is 6. With Big and G1 both owned and 5000 coins, the earlier one wins.
    /// </summary>
    public static TheoryData<string[], int, int?> Teasers => new()
    {
        { new[] { "Big" }, 1500, 0 },
        { new[] { "Big" }, 1499, null },
        { new[] { "G1" }, 2500, 1 },
        { new[] { "Big", "G1" }, 5000, 0 },
        { new[] { "P4", "Grum" }, 20000, 3 },
        { new[] { "Grum" }, 15000, 6 },
        { new[] { "Tavo" }, 9999, null },
        { Array.Empty<string>(), 50000, null },
    };

    [Theory]
    [MemberData(nameof(Teasers))]
    public void TheTeaserIsTheFirstOwnedWrestlerTheBalanceReaches(string[] owned, int coins, int? expected)
    {
        foreach (string key in new[] { "Big", "G1", "P5", "P4", "G2", "Tavo", "Grum" })
        {
            // A stored price of 0 means owned; any other price, 1000 here, means still for sale.
            Prefs.SetInt(key, owned.Contains(key) ? 0 : 1000);
        }

        Prefs.SetInt("Coin", coins);
        UI ui = _f.Open();
        // A marker picture, compared by reference, shows whether the HUD replaced the sprite or
        // left it alone.
        Sprite before = Sprite.Solid(Rgba.Black, "before");
        ui.MockUp!.Sprite = before;
        ui.onLevelComplete();
        E.RunFor(0.3);

        Assert.Same(expected is int i ? ui.MockUpImages[i] : before, ui.MockUp.Sprite);
    }

    // The first teaser row (the first wrestler owned, 1500 coins) holds for most players from then on, so its picture
    // is the one seen most: the next wrestler, whom 1500 coins sign, not the one just bought.
    [Theory]
    [InlineData(0, 500)]
    [InlineData(1, 1500)]
    public void EarlyOnTheTeaserShowsTheNextWrestlerToSignNotOneOwned(int owned, int coins)
    {
        // Starts at 1, leaving wrestler 0 out: prices are set from 1 on, with 0 for those up to
        // the owned number and the list price for the rest.
        for (int w = 1; w < CharacterSelection.RosterSize; w++)
        {
            Prefs.SetInt(CharacterSelection.PriceKeys[w], w <= owned ? 0 : CharacterSelection.Prices[w]);
        }

        Prefs.SetInt("Coin", coins);
        UI ui = _f.Open();
        ui.onLevelComplete();
        E.RunFor(0.3);

        // The sprite's key is "portrait:" followed by the roster index, so cutting off the prefix
        // gives the wrestler shown.
        int shown = int.Parse(ui.MockUp!.Sprite!.Key!["portrait:".Length..], System.Globalization.CultureInfo.InvariantCulture);
        // With none owned the picture is wrestler 1, and with one owned it is wrestler 2. In the
        // first case no teaser row applies, so the picture the panel was built with must already
        // be right.
        Assert.Equal(owned + 1, shown);
        Assert.False(CharacterSelection.Owns(shown));
    }
}
