using Torvanx.Hud;
using Torvanx.Match;
using Torvanx.Scenes;
using Torvanx.Services;
using Torvanx.Tests.Hud;

namespace Torvanx.Tests.Services;

/// <summary>The victory card's x2 through the real ad layer: a rewarded showcase in front of the doubled reward.</summary>
public sealed class DoubleRewardVideoTests
{
    [Fact]
    public void TheDoubleRewardComesOnlyWithTheVideoWatchedAndTheClaimAddsNothingMore()
    {
        using var f = new HudFixture(rewardedDouble: true);
        GameScenes.CreateServices(f.Engine);
        Showcases.Set(false);
        Prefs.SetInt("Coin", 100);
        Prefs.SetInt("E_UnlockLevel", 1);
        UI ui = f.Open();
        f.Engine.RunFor(1.5);
        f.EndFight("Player");
        f.Engine.RunFor(0.5);
        int reward = HealthManagerAccordingLevel.h_Instance!.coins;
        HouseAd house = f.Engine.Sdk.HouseAd;

        // Skipped: the card still offers x2 and nothing was credited.
        f.Click(ui.Double_Reward!.SceneObject);
        Assert.True(f.Engine.RunUntil(() => house.IsShowing, 8));
        f.Engine.RunFor(2);
        f.Tap(Key.Escape);
        f.Engine.Step(6);
        Assert.Equal(100, Prefs.GetInt("Coin"));
        Assert.True(ui.Double_Reward.SceneObject.ActiveSelf);
        Assert.True(ui.winPanel!.ActiveInHierarchy);

        // Watched: twice the reward, once; the claim then counts it in without paying again.
        f.Click(ui.Double_Reward.SceneObject);
        Assert.True(f.Engine.RunUntil(() => house.IsShowing, 8));
        Assert.True(f.Engine.RunUntil(() => !house.IsShowing, f.Engine.Sdk.Ads.RewardedSeconds + 2));
        f.Engine.Step(6);
        Assert.Equal(100 + 2 * reward, Prefs.GetInt("Coin"));
        Assert.False(ui.Double_Reward.SceneObject.ActiveSelf);
        f.Click(ui.claim_button!);
        Assert.True(f.Engine.RunUntil(() => ui.loader!.ActiveInHierarchy, 5));
        Assert.Equal(100 + 2 * reward, Prefs.GetInt("Coin"));
    }
}
