namespace Torvanx.Services;

/// <summary>
/// On a screen that offers rewarded videos: asks the ad manager for one, and passes the main network's earned reward
/// on to the screen's listeners (which grant the pending reward).
/// </summary>
public sealed class RewaredAdsEvents : Behaviour
{
    /// <summary>Listeners bound by the screen; the usual one calls <see cref="RewardManager.OnEndRewardedAds"/>.</summary>
    public event Action? onRewardedAdsDisplayed;

    private AdsManager? _subscribed;

    public override void OnEnable() => Invoke(nameof(UserEnared), 1f);

    public override void OnDisable()
    {
        CancelInvoke(nameof(UserEnared));
        if (_subscribed is not null)
        {
            _subscribed.OnUserEarnedReward -= OnRewardedAdsDisplayed;
            _subscribed = null;
        }
    }

    public override void OnDestroy() => OnDisable();

    public void UserEnared()
    {
        if (IsDestroyed || !Enabled || _subscribed is not null || !AdsManager.HasInstance)
        {
            return;
        }

        _subscribed = AdsManager.Instance!;
        _subscribed.OnUserEarnedReward += OnRewardedAdsDisplayed;
    }

    public void ShowRewaredAd()
    {
        if (AdsManager.HasInstance)
        {
            AdsManager.Instance!.ShowRewardedAds();
        }
    }

    public void OnRewardedAdsDisplayed() => onRewardedAdsDisplayed?.Invoke();
}
