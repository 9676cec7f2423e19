/*
 * Follows the player into and out of the difficulty screen, across real scene changes on one
 * headless engine. Each test loads a scene, works it through the MenuDriver extensions and checks
 * the active scene, the stored Mode, the highlights and the focus. The roster's static instance
 * outlives an engine, so it is cleared before and after each test. The long test depends on its
 * own order, since each screen seeds prefs that the next step reads.
 */
using Torvanx.Frontend;
using Torvanx.Scenes;
using Torvanx.Tests.Scenes;

namespace Torvanx.Tests.Frontend;

/// <summary>
/// The difficulty screen, and the whole way in from a fresh save: main menu, roster, loader, modes, level map.
/// </summary>
public sealed class ModesTests : IDisposable
{
    private const string LevelMap = "Level Selection";

    private readonly Engine _engine = HeadlessFight.Create(9);

    public ModesTests()
    {
        // A static field keeps its value from one test to the next, so a roster left by an earlier
        // test would otherwise still be visible here.
        CharacterSelection.instance = null;

        // The level map may not be in this build yet; a bare scene stands in for it so the way there can be followed.
        if (!_engine.Scenes.IsAvailable(LevelMap))
        {
            // Registered only when the name is free, so the bare scene never replaces a real level
            // map. The tests need no more than its name to become the active scene.
            _engine.Scenes.Register(LevelMap, e => new SceneObject(e, "Level Map", null));
        }
    }

    public void Dispose()
    {
        CharacterSelection.instance = null;
        HeadlessFight.Close(_engine);
    }

    private ModeSelection Modes => _engine.FindObjectOfType<ModeSelection>()!;

    private SceneObject? Selected => EventSystem.Current?.SelectedObject;

    private void Tap(Key key) => _engine.TapKey(key);

    /// <summary>
    /// One flag per difficulty in selector order, with Easy first.
    /// </summary>
    private bool[] Highlights() => Modes.selector.Select(s => s!.ActiveSelf).ToArray();

    /// <summary>
    /// The state after a refused choice: still on this screen, Mode still 1 for Easy, and only the
    /// first highlight lit. It is checked after each group of inputs, so a failure points to the
    /// group that caused it.
    /// </summary>
    private void AssertNothingChanged()
    {
        Assert.Equal(ModesSelectionScene.Name, _engine.ActiveSceneName);
        Assert.Equal(1, Prefs.GetInt("Mode"));
        Assert.Equal(new[] { true, false, false, false }, Highlights());
    }

    [Fact]
    public void AFreshSaveGoesFromThePlayButtonThroughTheRosterAndModesToTheLevelMap()
    {
        GameScenes.Start(_engine, "MainMenu");
        _engine.Step();
        _engine.ClickControl("Play");
        Assert.Equal(CharacterSelectionScene.Name, _engine.ActiveSceneName);
        // The price is written by the roster's first visit, so finding it shows that the roster
        // really started and did not merely become the active scene.
        Assert.Equal(1200, Prefs.GetInt("Big"));
        Assert.Equal(" 500", _engine.FindObjectOfType<CharacterSelection>()!.coin!.Content);

        _engine.ClickControl("Select");
        Assert.Equal(0, Prefs.GetInt("PlayerID"));
        Assert.True(_engine.Control("Loader").ActiveInHierarchy);
        Assert.True(_engine.RunUntil(() => _engine.ActiveSceneName == ModesSelectionScene.Name, 6.5));

        // First visit: both locks seeded and showing, Easy stored and highlighted, the offer card up.
        _engine.Step();
        Assert.Equal((5, 5), (Prefs.GetInt("M_Unlock"), Prefs.GetInt("H_Unlock")));
        Assert.True(Modes.m_Lock!.ActiveSelf && Modes.h_Lock!.ActiveSelf);
        Assert.True(Modes.unlockAllPop!.ActiveSelf);
        // There are four highlights but no active Hell control, so the player cannot reach the
        // fourth choice by click or by keys.
        Assert.Null(_engine.Find("Hell"));
        AssertNothingChanged();
        Assert.Equal("Easy", Selected?.Name);

        // Medium and Hard answer no input: mouse, keys or pad.
        _engine.ClickControl("Medium");
        _engine.ClickControl("Hard");
        AssertNothingChanged();
        // A click on a locked choice still moves the focus, which lets the arrow keys carry on
        // from there. Enter is then tried on Medium, and Space and the pad's south button on Hard.
        Assert.Equal("Hard", Selected?.Name);
        Tap(Key.Left);
        Assert.Equal("Medium", Selected?.Name);
        Tap(Key.Enter);
        Tap(Key.Right);
        Assert.Equal("Hard", Selected?.Name);
        Tap(Key.Space);
        _engine.Input.Press(PadButton.South);
        _engine.Step();
        _engine.Input.Release(PadButton.South);
        _engine.Step(2);
        AssertNothingChanged();
        // These calls go past the buttons, so the methods themselves have to refuse, not just the
        // controls in front of them.
        Modes.Medium();
        Modes.Hard();
        Modes.selectorClick(1);
        Modes.selectorClick(2);
        Modes.Hell();
        _engine.Step(2);
        AssertNothingChanged();

        _engine.ClickControl("Easy");
        Assert.Equal(LevelMap, _engine.ActiveSceneName);
        Assert.Equal(1, Prefs.GetInt("Mode"));
    }

    [Fact]
    public void BackGoesToTheRosterWithAnAdAndTheMenuButtonHome()
    {
        _engine.LoadScene(ModesSelectionScene.Name);
        _engine.Step();
        Tap(Key.Escape);
        Assert.Equal(CharacterSelectionScene.Name, _engine.ActiveSceneName);
        // The log runs on through the whole test, so the counts add up: one request after Escape,
        // two after the Back button, and still two after Main Menu, which proves that the way home
        // asks for none.
        Assert.Equal(1, _engine.LogLines.Count(l => l == "Interstitial ad requested"));

        _engine.LoadScene(ModesSelectionScene.Name);
        _engine.Step();
        _engine.ClickControl("Back");
        Assert.Equal(CharacterSelectionScene.Name, _engine.ActiveSceneName);

        _engine.LoadScene(ModesSelectionScene.Name);
        _engine.Step();
        _engine.ClickControl("Main Menu");
        Assert.Equal("MainMenu", _engine.ActiveSceneName);
        Assert.Equal(2, _engine.LogLines.Count(l => l == "Interstitial ad requested"));
    }

    [Fact]
    public void TheOfferCardNeverBlocksTheScreenAndClosesFromTheKeys()
    {
        _engine.LoadScene(ModesSelectionScene.Name);
        _engine.Step();
        Assert.True(Modes.unlockAllPop!.ActiveSelf);

        // With the card up, the play button still answers; the keys reach the card's close button.
        Tap(Key.Down);
        // The offer card does not take the focus when it opens; the keys start from Easy and reach
        // the card only by moving onto it.
        Assert.Equal("Play", Selected?.Name);
        Tap(Key.Right);
        Assert.Equal("Close Offer", Selected?.Name);
        Tap(Key.Enter);
        Assert.False(Modes.unlockAllPop.ActiveSelf);
        _engine.Step();
        // Closing the card removes the focused button, so one frame later the focus must be back
        // on a control that is still showing.
        Assert.Equal("Easy", Selected?.Name);

        _engine.ClickControl("Play");
        Assert.Equal(LevelMap, _engine.ActiveSceneName);
    }

    [Fact]
    public void TheMenuMusicCarriesOnIntoTheModesWithoutASecondCopy()
    {
        _engine.LoadScene("MainMenu");
        _engine.Step();
        _engine.ClickControl("Modes");
        Assert.Equal(ModesSelectionScene.Name, _engine.ActiveSceneName);
        _engine.Step();
        // Destroyed objects are left out, but an inactive second copy would still be counted and
        // fail the check.
        SceneObject music = Assert.Single(_engine.Objects, o => o.Tag == MenuMusic.Tag && !o.IsDestroyed);
        Assert.True(music.GetComponent<AudioSource>()!.Enabled);
        Assert.True(Modes.sound!.GetComponent<AudioSource>()!.Enabled);
    }
}
