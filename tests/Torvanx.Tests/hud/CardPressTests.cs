using Torvanx.Hud;

namespace Torvanx.Tests.Hud;

/// <summary>
/// Presses on the victory, defeat and pause cards at every moment a player can reach, against the steps the card
/// still has due: whatever the moment, the game leaves the fight with its clock running and the win written.
/// </summary>
public sealed class CardPressTests
{
    /// <summary>
    /// Presses as a player does: "Enter", "Space" or "PadA" go down in the next frame; "Click" puts the pointer down
    /// on <paramref name="target"/> in the next frame and lifts it (the click) in the one after, and "ClickAndEnter"
    /// or "ClickAndPadA" press the key in that click frame too. Returns after the frame of the press.
    /// </summary>
    private static void Press(HudFixture f, string how, SceneObject? target)
    {
        Engine e = f.Engine;
        if (how.StartsWith("Click", StringComparison.Ordinal))
        {
            Assert.True(e.Click(target!), $"'{target!.Name}' is not the control on top.");
            e.Step();
        }

        if (how.EndsWith("Enter", StringComparison.Ordinal))
        {
            e.Input.Press(Key.Enter);
        }
        else if (how.EndsWith("Space", StringComparison.Ordinal))
        {
            e.Input.Press(Key.Space);
        }
        else if (how.EndsWith("PadA", StringComparison.Ordinal))
        {
            e.Input.Press(PadButton.South);
        }

        e.Step();
        e.Input.Release(Key.Enter);
        e.Input.Release(Key.Space);
        e.Input.Release(PadButton.South);
    }

    /// <summary>Frames <see cref="Press"/> takes before the press lands.</summary>
    private static int Lead(string how) => how.StartsWith("Click", StringComparison.Ordinal) ? 1 : 0;

    /// <summary>Runs until <paramref name="scene"/> is open; returns the lowest clock seen while the loader was up.</summary>
    private static float LeaveFor(HudFixture f, SceneObject loader, string scene, string at)
    {
        float slowest = 1f;
        bool arrived = f.Engine.RunUntil(() =>
        {
            if (!loader.IsDestroyed && loader.ActiveInHierarchy)
            {
                slowest = Math.Min(slowest, Time.TimeScale);
            }

            return f.Engine.ActiveSceneName == scene;
        }, 8.0);
        Assert.True(arrived, $"{at}: still in '{f.Engine.ActiveSceneName}' with the clock at {Time.TimeScale}.");
        return slowest;
    }

    // Each way of stopping the clock after a win: the rate check half a second after the card fills, the win that
    // reaches the third level, no network, a game already rated; and the last level, which leaves for the main menu.
    [Theory]
    [InlineData("Enter", 0, 1, true, 0, "Level Selection", 2)]
    [InlineData("PadA", 1, 2, true, 0, "Level Selection", 3)]
    [InlineData("ClickAndEnter", 3, 4, false, 0, "Level Selection", 5)]
    [InlineData("Space", 5, 9, true, 2, "Level Selection", 9)]
    [InlineData("ClickAndPadA", 24, 25, true, 0, "MainMenu", 25)]
    public void AClaimOnAnyFrameOfTheVictoryCardLeavesWithTheWinWrittenAndTheClockRunning(string how, int level, int unlocked,
        bool online, int rateUs, string lands, int nextUnlocked)
    {
        int reward = 300 + 50 * level;
        IEnumerable<int> frames = Enumerable.Range(1 + Lead(how), 50).Concat(new[] { 60, 90, 120 });
        foreach (int frame in frames)
        {
            string at = $"{how} on frame {frame} of the card";
            using var f = new HudFixture();
            f.Engine.Device.ReachabilityOverride = online ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
            Prefs.SetInt("Coin", 100);
            Prefs.SetInt("E_LevelNumber", level);
            Prefs.SetInt("E_UnlockLevel", unlocked);
            Prefs.SetInt("RateUs", rateUs);
            UI ui = f.Open();
            f.OpenCard("Player");
            f.Engine.Step(frame - 1 - Lead(how));

            Press(f, how, ui.claim_button);
            Assert.False(ui.claim_button!.ActiveSelf, at);

            float slowest = LeaveFor(f, ui.loader!, lands, at);
            Assert.True(slowest == 1f, $"{at}: the loader waited with the clock at {slowest}.");
            Assert.True(Prefs.GetInt("Coin") == 100 + reward, $"{at}: balance {Prefs.GetInt("Coin")}.");
            Assert.True(Prefs.GetInt("E_LevelNumber") == level + 1, $"{at}: level {Prefs.GetInt("E_LevelNumber")}.");
            Assert.True(Prefs.GetInt("E_UnlockLevel") == nextUnlocked, $"{at}: unlocked {Prefs.GetInt("E_UnlockLevel")}.");
        }
    }

    // x2 on the first frame (before the card has filled in its reward) or later, by mouse, by mouse with Enter held
    // down in the same frame, or by the pad: the card shows what the balance got, and the claim adds nothing more.
    [Theory]
    [InlineData("Click", 1)]
    [InlineData("Click", 30)]
    [InlineData("ClickAndEnter", 1)]
    [InlineData("Pad", 1)]
    public void TheRewardOnTheCardIsWhatWasCredited(string how, int frame)
    {
        using var f = new HudFixture();
        Prefs.SetInt("Coin", 100);
        Prefs.SetInt("E_UnlockLevel", 1);
        UI ui = f.Open();
        f.OpenCard("Player");
        f.Engine.Step(frame - 1);
        Assert.Equal(ui.claim_button, EventSystem.Current!.SelectedObject);

        if (how == "Pad")
        {
            f.Engine.Input.Press(PadButton.DpadDown);
            f.Engine.Step();
            f.Engine.Input.Release(PadButton.DpadDown);
            Press(f, "PadA", null);
        }
        else
        {
            Press(f, how, ui.Double_Reward!.SceneObject);
        }

        Assert.Equal(700, Prefs.GetInt("Coin"));
        Assert.Equal("600", ui.totalScore!.Content);
        f.Engine.RunFor(0.8);
        Assert.Equal("600", ui.totalScore.Content);
        Assert.Equal(0f, Time.TimeScale);

        Assert.Equal(ui.claim_button, EventSystem.Current!.SelectedObject);
        Press(f, "Enter", null);
        Assert.Equal(1f, LeaveFor(f, ui.loader!, "Level Selection", how + " x2, then claim"));
        Assert.Equal(700, Prefs.GetInt("Coin"));
        Assert.Equal(0, Prefs.GetInt("getreward"));
    }

    // A rate card answered on its first frame, then the claim on the first frame it is back in reach.
    [Theory]
    [InlineData("Star 1")]
    [InlineData("Star 2")]
    [InlineData("Star 4")]
    [InlineData("Star 5")]
    [InlineData("Later")]
    public void AfterTheRateCardTheClaimStillLeadsOn(string control)
    {
        using var f = new HudFixture();
        Prefs.SetInt("GAMEOVER_COUNT", 2);
        Prefs.SetInt("E_UnlockLevel", 1);
        UI ui = f.Open();
        f.OpenCard("Player");
        Assert.True(f.Engine.RunUntil(() => ui.ratePanel!.ActiveInHierarchy, 2.0));

        Press(f, "Click", ui.ratePanel!.Transform.FindDeep(control)!.SceneObject);
        if (control.StartsWith("Star", StringComparison.Ordinal))
        {
            // A click only picks the stars; RATE sends them.
            Press(f, "Click", ui.ratePanel.Transform.FindDeep("Rate")!.SceneObject);
        }

        Assert.True(f.Engine.RunUntil(() => !ui.ratePanel.ActiveInHierarchy, 3.0));
        Press(f, "Enter", null);

        Assert.False(ui.claim_button!.ActiveSelf);
        Assert.Equal(1f, LeaveFor(f, ui.loader!, "Level Selection", control));
        Assert.Equal(300, Prefs.GetInt("Coin"));
    }

    // The defeat card's 1.8 s step stops the clock: a button pressed as early as a player can, or in the very frame
    // that step comes due, leaves with the clock running.
    [Theory]
    [InlineData("Enter", "Retry", false, "Loading")]
    [InlineData("Click", "Modes", false, "Modes Selection")]
    [InlineData("Enter", "Retry", true, "Loading")]
    [InlineData("Click", "Home", true, "MainMenu")]
    [InlineData("ClickAndEnter", "Modes", true, "Modes Selection")]
    public void LeavingTheDefeatCardAsItsStepComesDueKeepsTheClockRunning(string how, string button, bool inTheFrameItIsDue, string scene)
    {
        using var f = new HudFixture();
        Prefs.SetInt("E_LevelNumber", 4);
        UI ui = f.Open();
        double opened = f.OpenCard("Enemy");
        if (inTheFrameItIsDue)
        {
            f.StepToFrameOf(opened + 1.8f, framesBefore: Lead(how));
            Assert.True(ui.IsInvoking(nameof(UI.Waiting)));
        }

        Press(f, how, ui.failPanel!.Transform.FindDeep(button)!.SceneObject);
        Assert.Equal(scene, f.Engine.ActiveSceneName);
        f.Engine.Step(3);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(4, Prefs.GetInt("E_LevelNumber"));
    }

    // The defeat card lets the fight's last moment play on for 1.8 s of game time, then stops the clock: running in
    // the frame before, stopped in the frame 1.8 s comes.
    [Fact]
    public void TheDefeatCardStopsTheClockOnTheFrameOf1Point8Seconds()
    {
        using var f = new HudFixture();
        UI ui = f.Open();
        double opened = f.OpenCard("Enemy");
        f.StepToFrameOf(opened + 1.8f);
        Assert.True(Time.TimeScale == 1f, $"stopped by {f.Engine.Clock.TimeAsDouble - opened:0.000} s");
        f.Engine.Step();
        Assert.True(Time.TimeScale == 0f, $"still running at {f.Engine.Clock.TimeAsDouble - opened:0.000} s");
        Assert.InRange(f.Engine.Clock.TimeAsDouble - opened, 1.8, 1.8 + 1.0 / 60.0 + 1e-6);
        Assert.False(ui.IsInvoking(nameof(UI.Waiting)));
    }

    // Escape in the very frame the victory card opens puts the pause card over it before the card has written the
    // win: leaving from the pause card keeps the win; resuming lets the card go on.
    [Theory]
    [InlineData("Home", "MainMenu")]
    [InlineData("Restart", "Loading")]
    [InlineData("Modes", "Modes Selection")]
    [InlineData("Resume", HudFixture.Scene)]
    public void PausingAsTheVictoryCardOpensStillKeepsTheWin(string button, string scene)
    {
        using var f = new HudFixture();
        Prefs.SetInt("E_LevelNumber", 3);
        Prefs.SetInt("E_UnlockLevel", 4);
        UI ui = f.Open();
        f.Engine.Input.Press(Key.Escape);
        f.OpenCard("Player");
        f.Engine.Input.Release(Key.Escape);
        Assert.True(ui.pausePanel!.ActiveInHierarchy);
        f.Engine.RunFor(1.0);
        Assert.Equal(3, Prefs.GetInt("E_LevelNumber"));

        Press(f, "Click", ui.pausePanel.Transform.FindDeep(button)!.SceneObject);
        f.Engine.RunFor(0.5);
        Assert.Equal(scene, f.Engine.ActiveSceneName);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(4, Prefs.GetInt("E_LevelNumber"));
        Assert.Equal(5, Prefs.GetInt("E_UnlockLevel"));
    }

    // Between the victory card closing and the loader showing there is a frame with neither on screen: Escape held
    // through the claim must not pause the way out.
    [Fact]
    public void EscapeThroughTheClaimNeverPausesTheWayOut()
    {
        using var f = new HudFixture();
        UI ui = f.Open();
        f.OpenCard("Player");
        Press(f, "Enter", null);
        for (int frame = 0; frame < 60 && !ui.loader!.ActiveInHierarchy; frame++)
        {
            f.Engine.Input.Press(Key.Escape);
            f.Engine.Step();
            f.Engine.Input.Release(Key.Escape);
            Assert.False(ui.pausePanel!.ActiveSelf, $"paused {frame + 1} frames after the claim");
        }

        Assert.Equal(1f, LeaveFor(f, ui.loader!, "Level Selection", "Escape through the claim"));
    }

    // The button hides itself as it is pressed, so a second input in the same frame finds nothing to press; the card
    // keeps its own guard all the same for whatever else reaches the claim in that frame (a bot's fallback, a second
    // binding): the reward is paid once and the way out is taken once.
    [Theory]
    [InlineData("Enter")]
    [InlineData("ClickAndEnter")]
    public void ASecondClaimInTheSameFramePaysNothingMore(string how)
    {
        using var f = new HudFixture();
        Prefs.SetInt("Coin", 100);
        Prefs.SetInt("E_LevelNumber", 0);
        Prefs.SetInt("E_UnlockLevel", 1);
        UI ui = f.Open();
        f.OpenCard("Player");
        f.Engine.Step(5);
        Press(f, how, ui.claim_button);
        ui.Claim_button_Pressed();

        LeaveFor(f, ui.loader!, "Level Selection", how + " and a second claim");
        Assert.Equal(100 + 300, Prefs.GetInt("Coin"));
        Assert.Equal(1, Prefs.GetInt("E_LevelNumber"));
    }
}
