using System.Globalization;
using Torvanx.Frontend;
using Torvanx.Ui;

namespace Torvanx.Scenes;

/// <summary>
/// The map's "unlock next level" offer: a rewarded video from the main ad network. One video is kept loaded; the
/// button shows it, a card over the map plays its countdown, and a video watched to the end opens the next level
/// through the map (<see cref="Levels.Unlock_Levels_Rewarded"/> and a refresh). A video closed early opens nothing.
/// With no video ready, or every level already open, the player is told so.
/// </summary>
public sealed class UnlockVideoOffer : Behaviour
{
    private static readonly string[] Seconds = Enumerable.Range(0, 61).Select(s => "REWARD IN " + s.ToString(CultureInfo.InvariantCulture) + " s").ToArray();

    /// <summary>The map that opens the level.</summary>
    public Levels? Levels;

    /// <summary>The trail's scroll, to bring the new level to the middle.</summary>
    public LevelMapScroll? Scroll;

    /// <summary>Short messages.</summary>
    public Toast? Toast;

    /// <summary>The offer's caption under the button ("opens level 5").</summary>
    public Text? Caption;

    /// <summary>The offer button's look: faded once every level is open (pressed, it still says why nothing comes).</summary>
    public CanvasGroup? OfferLook;

    /// <summary>The card shown while the video plays.</summary>
    public SceneObject? VideoCard;

    /// <summary>The countdown's bar.</summary>
    public Image? Bar;

    /// <summary>The countdown's words.</summary>
    public Text? Countdown;

    /// <summary>Closes the video early: nothing is granted.</summary>
    public Button? Skip;

    /// <summary>Closes the video once it has run to the end.</summary>
    public Button? Close;

    private static readonly string[] Captions = BuildCaptions();

    private RewardedAd? _ad;
    private bool _showing;
    private bool _earned;
    private float _length = 1f;
    private int _shownCaption = -1;
    private int _shownSeconds = -1;

    /// <summary>True while the video is on screen.</summary>
    public bool IsShowing => _showing && Engine.Sdk.HouseAd is { IsShowing: true, Kind: HouseAdKind.Rewarded };

    public override void Start()
    {
        VideoCard?.SetActive(false);
        Load();
    }

    public override void OnDestroy()
    {
        _ad?.Destroy();
        _ad = null;
    }

    /// <summary>The offer button: shows the video when one is ready.</summary>
    public void Offer()
    {
        if (_showing || Levels is null || Levels.IsLeaving)
        {
            return;
        }

        if (Prefs.GetInt("E_UnlockLevel") >= Levels.LevelCount)
        {
            Toast?.Show("Every level is already open");
            return;
        }

        if (_ad is null || !_ad.IsLoaded())
        {
            Toast?.Show(Device.Reachability == NetworkReachability.NotReachable
                ? "No video without a connection: try again online"
                : "No video ready yet: try again in a moment");
            Load();
            return;
        }

        _showing = true;
        _earned = false;
        _length = MathF.Max(0.1f, Engine.Sdk.Ads.RewardedSeconds);
        _ad.Show();
    }

    /// <summary>Closes the video: before its end this skips it.</summary>
    public void CloseVideo() => Engine.Sdk.HouseAd.Close();

    public override void Update()
    {
        int open = Prefs.GetInt("E_UnlockLevel");
        int capIndex = Math.Clamp(open, 0, Captions.Length - 1);
        if (Caption is not null && capIndex != _shownCaption)
        {
            _shownCaption = capIndex;
            Caption.Content = Captions[capIndex];
            if (OfferLook is not null)
            {
                OfferLook.Alpha = capIndex >= Levels.LevelCount ? 0.45f : 1f;
            }
        }

        HouseAd house = Engine.Sdk.HouseAd;
        bool on = _showing && house.IsShowing && house.Kind == HouseAdKind.Rewarded;
        if (VideoCard is not null && VideoCard.ActiveSelf != on)
        {
            VideoCard.SetActive(on);
        }

        if (!on)
        {
            return;
        }

        float left = house.SecondsLeft;
        if (Bar is not null)
        {
            Bar.FillAmount = 1f - left / _length;
        }

        int s = Math.Clamp((int)MathF.Ceiling(left), 0, Seconds.Length - 1);
        if (Countdown is not null && s != _shownSeconds)
        {
            _shownSeconds = s;
            Countdown.Content = s > 0 ? Seconds[s] : "LEVEL OPENED";
        }

        Skip?.SceneObject.SetActive(!house.CanClose);
        Close?.SceneObject.SetActive(house.CanClose);
    }

    private void Load()
    {
        _ad?.Destroy();
        AdIdSettings? ids = AdIdSettings.Load();
        string unit = ids is null ? string.Empty : ids.TestAds ? MobileAdsNetwork.TestRewardedId : ids.rewardedAdID;
        if (ids is { adsEnabled: false })
        {
            unit = string.Empty;
        }

        var ad = new RewardedAd(unit);
        ad.OnAdLoaded += () => Log.Info("Rewarded video for a level loaded");
        ad.OnAdFailedToLoad += error => Log.Info("Rewarded video for a level failed to load: " + error.Message);
        ad.OnUserEarnedReward += _ => Earned();
        ad.OnAdFailedToShow += error =>
        {
            _showing = false;
            Toast?.Show("The video could not play: try again");
            Log.Info("Rewarded video for a level failed to show: " + error.Message);
            Load();
        };
        ad.OnAdClosed += Closed;
        _ad = ad;
        ad.LoadAd(new AdRequest());
    }

    private void Earned()
    {
        if (IsDestroyed || Levels is null || Levels.IsDestroyed)
        {
            return;
        }

        _earned = true;
        Levels.Unlock_Levels_Rewarded();
        Levels.Refresh();
    }

    private void Closed()
    {
        if (IsDestroyed)
        {
            return;
        }

        _showing = false;
        VideoCard?.SetActive(false);
        if (_earned && Levels is { IsDestroyed: false } map)
        {
            // The new level becomes the one to press, once the card has handed the focus back.
            int opened = Math.Clamp(Prefs.GetInt("E_UnlockLevel"), 1, Math.Max(1, map.levels_E.Count)) - 1;
            if (opened < map.levels_E.Count)
            {
                EventSystem.Current?.SetSelectedGameObject(map.levels_E[opened]);
                Scroll?.GlideTo(opened);
            }

            Toast?.Show(MatchKind.LevelTitles[Math.Min(opened, Levels.LevelCount - 1)] + " IS OPEN: good luck!");
        }
        else
        {
            Toast?.Show("Video closed early: no level opened");
        }

        Load();
    }

    private static string[] BuildCaptions()
    {
        var c = new string[Levels.LevelCount + 1];
        for (int i = 0; i < c.Length; i++)
        {
            c[i] = i >= Levels.LevelCount
                ? "Every level is open"
                : "Watch a short video to open level " + (i + 1).ToString(CultureInfo.InvariantCulture);
        }

        return c;
    }
}
