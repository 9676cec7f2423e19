/*
 * Checks the controls switch on the main menu's settings card, which is a pair of twin buttons of
 * which one shows at a time. The constructor registers the scenes, OpenSettings starts the menu
 * and opens the card, and the tests then click or tap their way on. The state under test is the
 * Controls entry in Prefs: it decides which twin shows, and pressing a twin writes the other
 * scheme.
 */
using Torvanx.Scenes;
using Torvanx.Services;

namespace Torvanx.Tests.Frontend;

/// <summary>The controls switch on the settings card: what it shows, what it saves, and reaching it without a mouse.</summary>
public sealed class ControlsSettingTests : IDisposable
{
    private readonly Engine _engine = Engine.CreateHeadless(5);

    public ControlsSettingTests()
    {
        GameScenes.Register(_engine);
        // Fixes the showcases switch to off, since the keyboard walk expects to meet it by the
        // name Showcases Are Off.
        Showcases.Set(false);
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// False both for a name that is not found and for an object hidden by itself or by a parent.
    /// </summary>
    private bool Showing(string name) => _engine.Find(name) is { ActiveInHierarchy: true };

    private void OpenSettings()
    {
        GameScenes.Start(_engine, "MainMenu");
        _engine.Step();
        Click("Settings");
    }

    private void Click(string name) => _engine.ClickControl(name);

    private void Tap(Key key) => _engine.TapKey(key);

    [Theory]
    [InlineData("", "Controls Are On-Screen")]
    [InlineData("OnScreen", "Controls Are On-Screen")]
    [InlineData("Keyboard", "Controls Are Keyboard")]
    [InlineData("keyboard?", "Controls Are On-Screen")]
    public void TheSwitchShowsTheSavedSchemeAndAnUnknownValueMeansOnScreen(string saved, string shown)
    {
        Prefs.SetString("Controls", saved);
        OpenSettings();
        Assert.True(Showing(shown));
        Assert.False(Showing(shown == "Controls Are Keyboard" ? "Controls Are On-Screen" : "Controls Are Keyboard"));
        // Opening the card only reads: an unknown value shows as on-screen but stays in the save
        // until the switch is pressed.
        Assert.Equal(saved, Prefs.GetString("Controls"));
    }

    [Fact]
    public void ClickingSwapsTheSchemeBothWaysAndTheMenuReopensOnTheSavedOne()
    {
        OpenSettings();
        Click("Controls Are On-Screen");
        Assert.Equal("Keyboard", Prefs.GetString("Controls"));
        Assert.True(Showing("Controls Are Keyboard"));
        Assert.False(Showing("Controls Are On-Screen"));

        Click("Controls Are Keyboard");
        Assert.Equal("OnScreen", Prefs.GetString("Controls"));
        Assert.True(Showing("Controls Are On-Screen"));

        // Leaves the save on Keyboard, which is not the default, so the reloaded menu can show it
        // only by reading the save.
        Click("Controls Are On-Screen");
        _engine.LoadScene("MainMenu");
        _engine.Step();
        Click("Settings");
        Assert.True(Showing("Controls Are Keyboard"));
        Assert.Equal("Keyboard", Prefs.GetString("Controls"));
    }

    [Fact]
    public void KeyboardReachesTheSwitchFlipsItAndMovesOnToBack()
    {
        OpenSettings();
        EventSystem events = EventSystem.Current!;
        Tap(Key.Down);
        Tap(Key.Down);
        Assert.Equal("Controls Are On-Screen", events.SelectedObject?.Name);

        // The pressed twin hides; the focus stays on the switch, now on its other face.
        Tap(Key.Enter);
        // One more step gives the focus time to pass from the hidden twin to the one now showing.
        _engine.Step();
        Assert.Equal("Keyboard", Prefs.GetString("Controls"));
        Assert.Equal("Controls Are Keyboard", events.SelectedObject?.Name);

        Tap(Key.Down);
        Assert.Equal("Showcases Are Off", events.SelectedObject?.Name);
        Tap(Key.Down);
        Assert.Equal("Privacy", events.SelectedObject?.Name);
        // Coming back from below must find the visible twin, and so must coming from Sound above;
        // a link still aimed at the hidden one would break the walk.
        Tap(Key.Up);
        Tap(Key.Up);
        Assert.Equal("Controls Are Keyboard", events.SelectedObject?.Name);
        Tap(Key.Up);
        Assert.Equal("Sound Is On", events.SelectedObject?.Name);
        Tap(Key.Down);
        Assert.Equal("Controls Are Keyboard", events.SelectedObject?.Name);
        Tap(Key.Down);
        Tap(Key.Down);
        Tap(Key.Down);
        Assert.Equal("Back", events.SelectedObject?.Name);
    }
}
