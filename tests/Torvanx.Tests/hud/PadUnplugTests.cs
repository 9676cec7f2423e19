/*
 * Pulls the gamepad out of a running headless fight and checks that the fight pauses, says why and
 * can be resumed. OpenFightWithPad brings the match to live play with a pad connected. The tests
 * then disconnect it through the engine's input layer and step one frame for PadPause and the HUD
 * to react. The outcome is read from the pause panel, the time scale, PadPause's notice and the
 * keys hint, which is hidden while a notice stands.
 */
using Torvanx.Automation;
using Torvanx.Hud;
using Torvanx.Scenes;
using Torvanx.Services;
using Torvanx.Tests.Frontend;
using Torvanx.Tests.Scenes;

namespace Torvanx.Tests.Hud;

/// <summary>The gamepad pulled out mid-fight and plugged in again, through the input layer as the window feeds it.</summary>
public sealed class PadUnplugTests : IDisposable
{
    private readonly Engine _engine = HeadlessFight.Create(5);

    public void Dispose() => HeadlessFight.Close(_engine);

    private UI Hud => UI.ui_Intance!;

    private PadPause Pad => _engine.FindObjectOfType<PadPause>()!;

    /// <summary>
    /// Destroyed objects are skipped, since one of the same name may still be listed.
    /// </summary>
    private FightButton Punch => _engine.Objects.First(o => o.Name == "Punch Button" && !o.IsDestroyed).GetComponent<FightButton>()!;

    private SceneObject KeysHint => Hud.pausePanel!.Transform.FindDeep("Keys Hint")!.SceneObject;

    private void OpenFightWithPad()
    {
        _engine.Input.ConnectPad();
        MatchRunner.SeedMatch(1, 0);
        _engine.LoadScene(GamePlayScene.Name);
        _engine.Step();
        // Pad presses only act as punches once the loadout is passed and the bell has gone, so
        // both are run through first.
        HeadlessFight.PassLoadout(_engine);
        HeadlessFight.RunPastTheBell(_engine);
    }

    private void Tap(PadButton button)
    {
        _engine.Input.Press(button);
        _engine.Step();
        _engine.Input.Release(button);
        _engine.Step();
    }

    [Fact]
    public void PullingThePadOutMidPunchPausesAndSaysSoAndPluggingItInMakesItWorkAgain()
    {
        OpenFightWithPad();
        _engine.Input.Press(PadButton.West);
        _engine.Step();
        Assert.True(Punch.IsHeld);

        _engine.Input.DisconnectPad();
        _engine.Step();
        Assert.False(_engine.Input.PadConnected);
        // West was never released, so the punch and the pad state must both be dropped by the
        // disconnect itself.
        Assert.False(Punch.IsHeld);
        Assert.False(_engine.Input.GetPad(PadButton.West));
        Assert.True(Hud.pausePanel!.ActiveInHierarchy);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(PadPause.Lost, Pad.Notice);
        Assert.False(KeysHint.ActiveSelf);
        Assert.Contains("The gamepad was pulled out: the fight pauses", _engine.LogLines);

        // The fight waits, however long the pad is out.
        float gameTime = Time.Now;
        _engine.RunFor(2);
        Assert.Equal(gameTime, Time.Now);
        Assert.True(Hud.pausePanel.ActiveInHierarchy);

        _engine.Input.ConnectPad();
        _engine.Step();
        // Plugging in changes the notice only; the fight stays paused until Start is pressed.
        Assert.Equal(PadPause.Back, Pad.Notice);

        // The pad's own start button resumes, and its punch punches again.
        Tap(PadButton.Start);
        Assert.False(Hud.pausePanel.ActiveInHierarchy);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(KeysHint.ActiveSelf);
        Assert.Equal(string.Empty, Pad.Notice);
        _engine.Input.Press(PadButton.West);
        _engine.Step();
        Assert.True(Punch.IsHeld);
    }

    [Fact]
    public void APadPulledOutOverThePauseCardSaysSoAndEscapeStillResumes()
    {
        OpenFightWithPad();
        _engine.TapKey(Key.Escape);
        Assert.True(Hud.pausePanel!.ActiveInHierarchy);

        // The pause is already up, so losing the pad must add the notice without toggling the card
        // shut.
        _engine.Input.DisconnectPad();
        _engine.Step();
        Assert.True(Hud.pausePanel.ActiveInHierarchy);
        Assert.Equal(PadPause.Lost, Pad.Notice);

        _engine.TapKey(Key.Escape);
        Assert.False(Hud.pausePanel.ActiveInHierarchy);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(KeysHint.ActiveSelf);
    }
}
