/*
 * Drives the main menu scene on a headless engine and checks what it leaves behind: saved prefs,
 * panels, focus, sounds, opened pages and log lines. xUnit builds a new instance for each test, so
 * the constructor registers the scenes on a fresh engine and Dispose closes it. A test writes the
 * prefs it needs, opens the menu, sends clicks or keys through the MenuDriver extensions and then
 * reads the outcome. That order matters, because the menu seeds its first-run values as it starts
 * and a pref written later would miss that step.
 */
using Torvanx.Frontend;
using Torvanx.Scenes;
using Torvanx.Services;
using Torvanx.Shell;
using Torvanx.Ui;

namespace Torvanx.Tests.Frontend;

/// <summary>The main menu as a player meets it: first-run seeds, the balance, the switches, the dialogs and links.</summary>
public sealed class MainMenuTests : IDisposable
{
    private readonly Engine _engine = Engine.CreateHeadless(5);

    /// <summary>
    /// Scenes are opened by name, so they must be registered before a test calls OpenMenu or
    /// LoadScene.
    /// </summary>
    public MainMenuTests()
    {
        GameScenes.Register(_engine);
        Showcases.Set(false);
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Looked up again on each use, so after a scene change it gives the menu that is live now.
    /// With no menu in the scene the lookup gives null, and the member access that follows fails
    /// the test.
    /// </summary>
    private MainMenus Menu => _engine.FindObjectOfType<MainMenus>()!;

    private SceneObject Control(string name) => _engine.Control(name);

    /// <summary>
    /// Starts the scene and runs one frame, after which the coin label and the first selection can
    /// be read. Prefs that should shape the menu have to be written before this call.
    /// </summary>
    private void OpenMenu()
    {
        GameScenes.Start(_engine, "MainMenu");
        _engine.Step();
    }

    private void Click(string name) => _engine.ClickControl(name);

    private void Tap(Key key) => _engine.TapKey(key);

    /// <summary>
    /// Holds the button for one frame and releases it in the next, the same rhythm TapKey uses for
    /// keys, so each call counts as one separate press.
    /// </summary>
    private void TapPad(PadButton button)
    {
        _engine.Input.Press(button);
        _engine.Step();
        _engine.Input.Release(button);
        _engine.Step();
    }

    /// <summary>
    /// Counts inactive copies too and leaves out only destroyed ones. A test that wants the copy on
    /// duty must therefore also filter on ActiveInHierarchy.
    /// </summary>
    private List<SceneObject> MusicObjects() =>
        _engine.Objects.Where(o => o.Tag == MenuMusic.Tag && !o.IsDestroyed).ToList();

    [Fact]
    public void FirstLaunchPaysFiveHundredAndSeedsBothSettingsBeforeTheFirstFrame()
    {
        // Starts the scene without OpenMenu, because OpenMenu would already run a frame and the
        // seeds must be in place before that.
        GameScenes.Start(_engine, "MainMenu");

        Assert.Equal(500, Prefs.GetInt("Coin"));
        Assert.Equal(1, Prefs.GetInt("CoinGive"));
        Assert.Equal("On", Prefs.GetString("Music"));
        Assert.Equal("On", Prefs.GetString("Sound"));
        // Pref keys are case-sensitive here: "music" is the number marking that the settings were
        // seeded, while "Music" holds the On or Off choice.
        Assert.Equal(1, Prefs.GetInt("music"));

        _engine.Step();
        Assert.Equal(" 500", Menu.coin!.Content);
        // The field names run opposite to the setting: musicOff is the object on show while music
        // is On, and musicOn the one on show while it is Off. The sound pair follows the same
        // rule.
        Assert.True(Menu.musicOff!.ActiveSelf);
        Assert.False(Menu.musicOn!.ActiveSelf);
        Assert.True(Menu.soundOff!.ActiveSelf);
        Assert.False(Menu.soundOn!.ActiveSelf);
        Assert.False(Menu.settingPanel!.ActiveSelf);
        Assert.False(Menu.exitPanel!.ActiveSelf);
        Assert.False(Menu.unlockOfferPanel!.ActiveSelf);
    }

    /// <summary>
    /// The grant needs both an empty purse and an unset CoinGive. With 0 coins and CoinGive 0 the
    /// player gets 500; with 35 coins and CoinGive 0 the balance stays 35; with 0 coins and
    /// CoinGive 1 it stays 0, so spending everything does not earn a second grant.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(0, 0, 500)]
    [InlineData(35, 0, 35)]
    [InlineData(1200, 1, 1200)]
    public void StartingCoinsArePaidOnlyOnce(int coins, int coinGive, int expected)
    {
        Prefs.SetInt("Coin", coins);
        Prefs.SetInt("CoinGive", coinGive);
        OpenMenu();
        Assert.Equal(expected, Prefs.GetInt("Coin"));
        Assert.Equal(" " + expected, Menu.coin!.Content);
    }

    [Fact]
    public void SavedMusicOffSurvivesTheSeedAndTheSwitchesShowIt()
    {
        // Marks the settings as already seeded. Without this the seeding would write On, as it
        // does on a first launch, and the saved Off would be lost.
        Prefs.SetInt("music", 1);
        Prefs.SetString("Music", "Off");
        Prefs.SetString("Sound", "Off");
        OpenMenu();
        _engine.Step();

        Assert.Equal("Off", Prefs.GetString("Music"));
        Assert.Equal(1, Prefs.GetInt("music"));
        Assert.True(Menu.musicOn!.ActiveSelf);
        Assert.False(Menu.musicOff!.ActiveSelf);
        Assert.True(Menu.soundOn!.ActiveSelf);
        Assert.False(Menu.sound!.GetComponent<AudioSource>()!.Enabled);
        Assert.DoesNotContain(MusicObjects(), o => o.ActiveInHierarchy);
    }

    [Fact]
    public void MusicOffThenOnMakesANewMenuMusicAndOnlyOneIsActive()
    {
        OpenMenu();
        _engine.Step();
        SceneObject first = Assert.Single(MusicObjects());
        Assert.True(first.GetComponent<AudioSource>()!.IsPlaying);

        Click("Settings");
        Click("Music Is On");
        Assert.Equal("Off", Prefs.GetString("Music"));
        // The switched-off copy is only deactivated, not destroyed, so it still appears in
        // MusicObjects and the later checks have to filter for the active one.
        Assert.False(first.ActiveSelf);
        Assert.True(Menu.musicOn!.ActiveSelf);

        Click("Music Is Off");
        _engine.Step();
        Assert.Equal("On", Prefs.GetString("Music"));
        SceneObject active = Assert.Single(MusicObjects(), o => o.ActiveInHierarchy);
        // Switching on again must bring a different object into play, not wake the old one.
        Assert.NotSame(first, active);
        Assert.True(active.GetComponent<AudioSource>()!.IsPlaying);

        // Opening the menu again finds the live copy instead of making a third.
        _engine.LoadScene("MainMenu");
        _engine.Step(2);
        Assert.Single(MusicObjects(), o => o.ActiveInHierarchy);
        Assert.Contains("AlreadyCreated", _engine.LogLines);
    }

    [Fact]
    public void ConfirmingTheExitTurnsBothSettingsOnAndQuits()
    {
        // Both settings start Off so that the On values read at the end can only come from the
        // confirmed exit.
        Prefs.SetInt("music", 1);
        Prefs.SetString("Music", "Off");
        Prefs.SetString("Sound", "Off");
        OpenMenu();

        Click("Exit");
        Assert.True(Menu.exitPanel!.ActiveSelf);
        Click("No");
        Assert.False(Menu.exitPanel.ActiveSelf);
        // Answering No has to leave the quit flag untouched, which is why it is read before the
        // dialog is opened a second time.
        Assert.False(_engine.QuitRequested);

        Click("Exit");
        Click("Yes");
        Assert.Equal("On", Prefs.GetString("Music"));
        Assert.Equal("On", Prefs.GetString("Sound"));
        Assert.True(_engine.QuitRequested);
    }

    /// <summary>
    /// An empty reply leaves the switch at its default, and that default shows no ad; only an
    /// explicit true gives one request.
    /// </summary>
    [Theory]
    [InlineData("{}", 0)]
    [InlineData("{\"wrestling_int_ad_exit\": true}", 1)]
    public void ExitDialogShowsAnInterstitialOnlyWhenTheSwitchIsOn(string served, int expected)
    {
        // The reply is set before the menu opens, and a second of running time passes before the
        // click, so the switch can take effect before Exit reads it.
        _engine.Sdk.RemoteConfig.ServerJson = served;
        OpenMenu();
        _engine.RunFor(1.0);
        Click("Exit");
        Assert.Equal(expected, _engine.LogLines.Count(l => l == "Interstitial ad requested"));
    }

    [Fact]
    public void PlayAsksForAnInterstitialLogsTheEventAndHeadsForTheRoster()
    {
        OpenMenu();
        Click("Play");
        Assert.Contains("Interstitial ad requested", _engine.LogLines);
        // The quotes are part of the searched text, so only the complete event name matches and a
        // longer name containing it does not.
        Assert.Contains(_engine.Sdk.Analytics.Lines, l => l.Contains("\"play_btn_MainMenu\"", StringComparison.Ordinal));
        Assert.Equal("Character Selection", _engine.ActiveSceneName);
    }

    [Fact]
    public void LinksOpenFixedHttpsPages()
    {
        OpenMenu();
        Click("Rate");
        Click("More Games");
        Click("Settings");
        Click("Privacy");
        // The comparison covers order and count as well: three pages in click order, with nothing
        // opened by the Settings click in between.
        Assert.Equal(new[] { GameLinks.StorePage, GameLinks.DeveloperPage, GameLinks.PrivacyPage }, _engine.Device.OpenedUrls);
        Assert.All(_engine.Device.OpenedUrls, u => Assert.StartsWith("https://", u));
        Assert.Contains("More", _engine.LogLines);
    }

    [Fact]
    public void RewardedAdPaysFiveHundred()
    {
        // Keeps the starting grant out of the sum, so the change from 20 to 520 is the reward
        // alone. The reward handler is called directly and no ad has to play.
        Prefs.SetInt("CoinGive", 1);
        Prefs.SetInt("Coin", 20);
        OpenMenu();
        Menu.OnRewardedCompleted();
        _engine.Step();
        Assert.Equal(520, Prefs.GetInt("Coin"));
        Assert.Equal(" 520", Menu.coin!.Content);
    }

    [Fact]
    public void KeyboardMovesThroughTheMenuAndPressesTheSelectedButton()
    {
        OpenMenu();
        EventSystem events = EventSystem.Current!;
        // Play holds the focus without any input, so the first arrow key already has a place to
        // start from.
        Assert.Equal("Play", events.SelectedObject?.Name);

        Tap(Key.Down);
        Assert.Equal("Modes", events.SelectedObject?.Name);
        Tap(Key.Down);
        Tap(Key.Down);
        // Two more steps lead from Modes to Settings, so one other control lies between them.
        // Adding or reordering menu buttons changes this walk.
        Assert.Equal("Settings", events.SelectedObject?.Name);

        Tap(Key.Enter);
        Assert.True(Menu.settingPanel!.ActiveSelf);
        Assert.Equal("Music Is On", events.SelectedObject?.Name);

        // Switching music off hides the pressed twin; the focus moves to the one now showing.
        Tap(Key.Enter);
        _engine.Step();
        Assert.Equal("Off", Prefs.GetString("Music"));
        Assert.Equal("Music Is Off", events.SelectedObject?.Name);

        // Back closes the card and the focus returns to the button that opened it.
        Tap(Key.Escape);
        Assert.False(Menu.settingPanel.ActiveSelf);
        Assert.Equal("Settings", events.SelectedObject?.Name);
    }

    [Fact]
    public void BackKeyOnTheMenuAsksBeforeQuitting()
    {
        OpenMenu();
        Tap(Key.Escape);
        Assert.True(Menu.exitPanel!.ActiveSelf);
        // The focus starts on No, the answer that keeps the game running, so pressing Enter
        // straight away does not quit.
        Assert.Equal("No", EventSystem.Current!.SelectedObject?.Name);
        // With the dialog open, the same key closes it instead of confirming, so pressing back
        // twice ends on the menu.
        Tap(Key.Escape);
        Assert.False(Menu.exitPanel.ActiveSelf);
        Assert.Equal("MainMenu", _engine.ActiveSceneName);
        Assert.False(_engine.QuitRequested);
    }

    [Fact]
    public void ThePadsBackButtonIsTheBackKeyToo()
    {
        OpenMenu();
        TapPad(PadButton.Select);
        Assert.True(Menu.exitPanel!.ActiveSelf);
        TapPad(PadButton.Select);
        Assert.False(Menu.exitPanel.ActiveSelf);
        Assert.False(_engine.QuitRequested);
    }

    [Fact]
    public void LostSelectionIsGivenBackToTheFirstControl()
    {
        OpenMenu();
        EventSystem events = EventSystem.Current!;
        // Clears the focus the way a click on empty space might; one frame later the menu must
        // have noticed and restored it, or keys and pad would have nothing to act on.
        events.SetSelectedGameObject(null);
        _engine.Step();
        Assert.Contains("Reselecting first input", _engine.LogLines);
        Assert.Equal("Play", events.SelectedObject?.Name);
    }

    [Theory]
    [InlineData("Wrestlers", "Character Selection")]
    [InlineData("Modes", "Modes Selection")]
    public void WrestlersAndModesOpenTheirScreensWithoutAnAd(string button, string scene)
    {
        OpenMenu();
        Click(button);
        Assert.Equal(scene, _engine.ActiveSceneName);
        Assert.DoesNotContain("Interstitial ad requested", _engine.LogLines);
    }

    [Fact]
    public void TheLinkMessageNeverHidesAControlOfTheOpenCard()
    {
        OpenMenu();
        Click("Settings");
        Click("Privacy");
        Assert.True(Menu.toast!.IsShowing);

        Rect toast = RectTransform.Of(Menu.toast.SceneObject).Rect;
        var shown = new List<Button>();
        Menu.settingPanel!.GetComponentsInChildren(shown);
        // Guards the loop below: if the card listed no buttons, the loop would pass without
        // checking anything.
        Assert.Contains(shown, b => b.SceneObject.Name == "Back");
        foreach (Button b in shown)
        {
            Rect r = b.RectTransform.Rect.Intersect(toast);
            // Two rectangles are apart as soon as their intersection has no extent along one axis,
            // so either condition is enough. Touching edges count as apart.
            Assert.True(r.Width <= 0f || r.Height <= 0f, $"The message covers '{b.SceneObject.Name}'.");
        }

        // The card still answers while the message shows; with no card open the message sits above the links again.
        Click("Back");
        Assert.False(Menu.settingPanel.ActiveSelf);
        Click("Rate");
        Rect links = RectTransform.Of(_engine.Control("Rate")).Rect;
        // Y grows downwards here, so the message being above the links means its largest Y is no
        // greater than their smallest.
        Assert.True(RectTransform.Of(Menu.toast.SceneObject).Rect.YMax <= links.YMin);
    }

    [Fact]
    public void ClicksAndHoverTicksSoundOnlyWhileSoundIsOn()
    {
        OpenMenu();
        _engine.Step();
        int Plays(string clip) => _engine.AudioLog.Count(p => p.Name == clip);
        // Giving Play its first selection must not tick; only a move made by the player does.
        Assert.Equal(0, Plays("hover"));

        Tap(Key.Down);
        Assert.Equal(1, Plays("hover"));
        Click("Settings");
        Assert.Equal(1, Plays("click"));

        Click("Sound Is On");
        Assert.Equal("Off", Prefs.GetString("Sound"));
        // The counts are taken after the click that turns sound off, so it does not matter whether
        // that click was itself heard. From here on neither count may rise.
        int clicks = Plays("click");
        int hovers = Plays("hover");
        Tap(Key.Down);
        Click("Back");
        Tap(Key.Down);
        Assert.Equal(clicks, Plays("click"));
        Assert.Equal(hovers, Plays("hover"));
    }

    [Fact]
    public void AReopenedCardHighlightsOnlyTheChoiceItSelects()
    {
        OpenMenu();
        Click("Settings");
        Click("Sound Is On");
        // Leaves the focus on the second switch before the card closes, so a highlight that was
        // not cleared would show up beside the first one on reopening.
        Assert.Equal("Sound Is Off", EventSystem.Current!.SelectedObject?.Name);
        Tap(Key.Escape);
        Click("Settings");
        _engine.Step();

        // Gathers the active buttons of the whole scene, not just the card's, so a menu button
        // still lit behind the card would fail the test too.
        Button[] shown = _engine.Objects.Where(o => o.ActiveInHierarchy).Select(o => o.GetComponent<Button>()).OfType<Button>().ToArray();
        Assert.Equal(new[] { "Music Is On" }, shown.Where(b => b.IsSelected).Select(b => b.SceneObject.Name));
        Assert.Equal(new[] { "Music Is On" }, shown.Where(b => b.GetComponent<ButtonGlow>()!.IsHot).Select(b => b.SceneObject.Name));
    }

    [Fact]
    public void PointerOverAnotherButtonTakesTheGlowFromTheSelection()
    {
        OpenMenu();
        _engine.Step();
        ButtonGlow Glow(string name) => Control(name).GetComponent<ButtonGlow>()!;
        Assert.True(Glow("Play").IsHot);

        Vector2 over = RectTransform.Of(Control("Wrestlers")).Rect.Center;
        // Aims at the centre of the button's rectangle; the hover has to win the glow although the
        // selection stays where the keyboard left it.
        _engine.Input.PointerDrag(over.X, over.Y);
        _engine.Step(2);
        Assert.True(Glow("Wrestlers").IsHot);
        Assert.False(Glow("Play").IsHot);

        // The keyboard takes over again: only the selection glows, wherever the pointer rests.
        Tap(Key.Down);
        Assert.True(Glow("Modes").IsHot);
        Assert.False(Glow("Wrestlers").IsHot);
    }

    [Fact]
    public void TheBackdropCameraKeepsToTheSideTheMatLogoReadsFrom()
    {
        OpenMenu();
        Transform cam = _engine.Find("Backdrop Camera")!.Transform;
        // The extremes start reversed, so the first sample sets both of them.
        float minX = float.MaxValue, maxX = float.MinValue;
        for (int i = 0; i < 90; i++)
        {
            _engine.RunFor(1.0);
            Vector3 p = cam.Position;
            // Samples once a second for 90 seconds. Z has to stay below -5 at each sample, which
            // keeps the camera on one side of the ring.
            Assert.True(p.Z < -5f, $"The camera went round to z = {p.Z:0.0} after {i + 1} s.");
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
        }

        // It still moves: across the whole arc, not parked.
        Assert.True(maxX - minX > 6f, $"The camera only swung {maxX - minX:0.0} across.");
    }

    // The corner under the balance holds the free-coins button and the promotion tile; in a wide and a square window
    // neither covers the other or the balance, so each can be read and clicked.
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(960, 720)]
    public void TheCornerControlsUnderTheBalanceDoNotCoverEachOther(int width, int height)
    {
        // The size is set before the menu opens, so the layout is tested as built for that window
        // and not as resized afterwards.
        Screen.SetSize(width, height);
        OpenMenu();
        string[] names = { "Coin Pill", "Free Coins", "Promotion" };
        var rects = names.Select(n => (Name: n, Rect: RectTransform.Of(_engine.Find(n)!).Rect)).ToList();
        for (int i = 0; i < rects.Count; i++)
        {
            // Starting at i + 1 checks each pair once and never a control against itself: three
            // names give the pairs 0-1, 0-2 and 1-2.
            for (int j = i + 1; j < rects.Count; j++)
            {
                Rect overlap = rects[i].Rect.Intersect(rects[j].Rect);
                Assert.True(overlap.Width * overlap.Height == 0f, $"{rects[i].Name} {rects[i].Rect} covers {rects[j].Name} {rects[j].Rect}.");
            }
        }
    }
}
