using Torvanx.Services;

namespace Torvanx.Frontend;

/// <summary>The difficulty screen's back button: to the roster, then an interstitial when the ad manager is up.</summary>
public sealed class myModes : Behaviour
{
    /// <summary>Back to the roster.</summary>
    public void backButon()
    {
        SceneManager.LoadScene("Character Selection");
        if (AdsManager.HasInstance)
        {
            AdsManager.Instance!.ShowInterstialAds();
        }
    }
}
