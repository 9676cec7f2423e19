using Torvanx.Services;

namespace Torvanx.Scenes;

/// <summary>
/// What a screen that offers rewarded videos carries: its reward manager, and the events component whose main-network
/// earned reward grants the pending reward through that manager.
/// </summary>
public static class RewardedScreen
{
    /// <summary>Adds both to <paramref name="host"/>; the coin reward refreshes <paramref name="coinText"/>.</summary>
    public static (RewardManager Manager, RewaredAdsEvents Events) Add(SceneObject host, Text? coinText = null, SceneObject? rewardPanel = null)
    {
        var manager = host.AddComponent(new RewardManager { coinText = coinText, rewardpanel = rewardPanel });
        var events = host.AddComponent(new RewaredAdsEvents());
        events.onRewardedAdsDisplayed += manager.OnEndRewardedAds;
        return (manager, events);
    }

    /// <summary>A reward button's handler: names reward <paramref name="id"/> and asks for a video.</summary>
    public static Action Offer(SceneObject button, int id, RewaredAdsEvents events)
    {
        var setter = button.AddComponent(new IdSetter { ID = id });
        return () =>
        {
            setter.GetId();
            events.ShowRewaredAd();
        };
    }
}
