using Torvanx.Hud;
using Torvanx.Shell;

namespace Torvanx.Tests.Hud;

/// <summary>The rate prompt after wins, the star buttons, and the wrestler teaser on the victory card.</summary>
public sealed class RatePromptTests : IDisposable
{
    private readonly HudFixture _f = new();

    public void Dispose() => _f.Dispose();

    private Engine E => _f.Engine;

    private UI Win(int level)
    {
        Prefs.SetInt("E_LevelNumber", level);
        Prefs.SetInt("E_UnlockLevel", level + 1);
        UI ui = _f.Open();
        ui.onLevelComplete();
        E.RunFor(1.0);
        return ui;
    }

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
        Assert.Equal(0f, Time.TimeScale);
    }

    [Theory]
    [InlineData("Star 3", 3, true)]
    [InlineData("Star 4", 4, true)]
    [InlineData("Star 5", 5, true)]
    [InlineData("Star 2", 2, false)]
    [InlineData("Star 1", 1, false)]
    [InlineData("Later", 0, false)]
    public void StarsLightUpThenRateOrPutOffEvenWithTheClockStopped(string control, int lit, bool rates)
    {
        Prefs.SetInt("GAMEOVER_COUNT", 2);
        UI ui = Win(0);
        Assert.True(ui.ratePanel!.ActiveInHierarchy);

        _f.Click(ui.ratePanel.Transform.FindDeep(control)!.SceneObject);
        Assert.Equal(lit, ui.fillStar.Count(s => s.ActiveSelf));
        Assert.Equal(0f, Time.TimeScale);
        E.RunFor(1.6);

        Assert.False(ui.ratePanel.ActiveInHierarchy);
        Assert.Equal(0, Prefs.GetInt("GAMEOVER_COUNT"));
        Assert.Equal(rates ? 2 : 0, Prefs.GetInt("RateUs"));
        Assert.Equal(rates ? new[] { GameLinks.StorePage } : Array.Empty<string>(), E.Device.OpenedUrls);

        // Focus goes back to the victory card.
        Assert.Equal(ui.claim_button, EventSystem.Current!.SelectedObject);
    }

    [Fact]
    public void RatingOfflineOnlyClosesThePrompt()
    {
        UI ui = _f.Open();
        ui.ratePanel!.SetActive(true);
        E.Device.ReachabilityOverride = NetworkReachability.NotReachable;
        ui.onClickRate();
        Assert.False(ui.ratePanel.ActiveSelf);
        Assert.Equal(0, Prefs.GetInt("RateUs"));
        Assert.Empty(E.Device.OpenedUrls);
    }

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
            Prefs.SetInt(key, owned.Contains(key) ? 0 : 1000);
        }

        Prefs.SetInt("Coin", coins);
        UI ui = _f.Open();
        Sprite before = Sprite.Solid(Rgba.Black, "before");
        ui.MockUp!.Sprite = before;
        ui.onLevelComplete();
        E.RunFor(0.3);

        Assert.Same(expected is int i ? ui.MockUpImages[i] : before, ui.MockUp.Sprite);
    }
}
