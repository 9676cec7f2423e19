/*
 * Opens a real fight scene on a headless engine and checks that the key table, the engine's button
 * bindings and the text drawn on the controls agree. Scene objects are looked up by name, so the
 * tests depend on those names. The rebinding test sets its control scheme and binding before
 * OpenFight, so the scene opens with both in place. Input is then pressed and stepped one frame at
 * a time, with each result read after the step.
 */
using Torvanx.Automation;
using Torvanx.Hud;
using Torvanx.Match;
using Torvanx.Scenes;
using Torvanx.Tests.Scenes;

namespace Torvanx.Tests.Hud;

/// <summary>The fight's key table: one binding feeds the named buttons, the on-screen controls and every key label.</summary>
public sealed class FightKeysTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each theory row starts with its own
    /// engine.
    /// </summary>
    private readonly Engine _engine = HeadlessFight.Create(3);

    public void Dispose() => HeadlessFight.Close(_engine);

    /// <summary>
    /// First throws when nothing matches, so a missing control fails the test at the lookup.
    /// </summary>
    private SceneObject Named(string name) => _engine.Objects.First(o => o.Name == name && !o.IsDestroyed);

    private string TextOf(string name) => Named(name).GetComponent<Text>()!.Content;

    // The key chip on an on-screen control: "J  X".
    private string Chip(string action)
    {
        // The chip must be a direct child of the control, with its text on its own first child.
        Transform chip = Named(action + " Button").Transform.Children.First(c => c.SceneObject.Name == "Key Chip");
        return chip.Children[0].SceneObject.GetComponent<Text>()!.Content;
    }

    private void OpenFight()
    {
        MatchRunner.SeedMatch(1, 0);
        _engine.LoadScene(GamePlayScene.Name);
        _engine.Step();
        HeadlessFight.PassLoadout(_engine);
    }

    [Fact]
    public void TheGameBindsItsTableAndEveryControlShowsItsKeyAndPadButton()
    {
        OpenFight();

        foreach (FightKeys.Entry e in FightKeys.All)
        {
            Assert.Equal(new ButtonBinding(e.Key, e.Pad), _engine.Input.Buttons[e.Action]);
            Assert.Equal(FightKeys.KeyLabel(e.Key) + "  " + FightKeys.PadLabel(e.Pad), Chip(e.Action));
            Assert.Equal(e.Label, Named(e.Action + " Button").Transform.Children.First(c => c.SceneObject.Name == "Caption")
                .SceneObject.GetComponent<Text>()!.Content);
        }

        // The loop compares the controls with the table itself; these literals also catch a
        // changed table entry.
        Assert.Equal("J  X", Chip(FightKeys.Punch));
        Assert.Equal("L  RB", Chip(FightKeys.Block));
        Assert.Equal("J", TextOf("Punch Key Text"));
        Assert.Equal("PAD X", TextOf("Punch Pad"));
        Assert.Equal("K", TextOf("Kick Key Text"));
    }

    [Theory]
    [InlineData("OnScreen")]
    [InlineData("Keyboard")]
    public void RebindingPunchMovesTheNamedButtonTheControlAndItsLabels(string scheme)
    {
        _engine.Prefs.SetString("Controls", scheme);
        _engine.Input.Buttons.Bind(FightKeys.Punch, Key.F, PadButton.South);
        OpenFight();
        FightButton punch = Named("Punch Button").GetComponent<FightButton>()!;

        Assert.Equal("F  A", Chip(FightKeys.Punch));
        Assert.Equal("F", TextOf("Punch Key Text"));
        Assert.Equal("PAD A", TextOf("Punch Pad"));
        HeadlessFight.RunPastTheBell(_engine);

        // The old key does nothing any more.
        _engine.Input.Press(Key.J);
        _engine.Step();
        Assert.False(Input.GetButton(FightKeys.Punch));
        Assert.False(punch.IsHeld);
        _engine.Input.Release(Key.J);
        _engine.Step();

        _engine.Input.Press(Key.F);
        _engine.Step();
        Assert.True(Input.GetButtonDown(FightKeys.Punch));
        User_Stats me = LevelManager.level_Manager!.players[LevelManager.level_Manager.playerRand].GetComponent<User_Stats>()!;
        // Only the OnScreen scheme has the key hold the drawn control; under Keyboard just the
        // named button answers.
        if (scheme == "OnScreen")
        {
            Assert.True(punch.IsHeld);
            Assert.True(me.Punch);
        }

        _engine.Input.Release(Key.F);
        // F must be up for a frame first, so the next GetButtonDown can come only from the pad.
        _engine.Step();
        Assert.False(punch.IsHeld);

        _engine.Input.Press(PadButton.South);
        _engine.Step();
        Assert.True(Input.GetButtonDown(FightKeys.Punch));
        Assert.Equal(scheme == "OnScreen", punch.IsHeld);
    }
}
