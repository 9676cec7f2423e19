using System.Globalization;
using Torvanx.Frontend;
using Torvanx.Services;
using Torvanx.Ui;

namespace Torvanx.Scenes;

/// <summary>
/// The map's "unlock next level" offer: the button names the level reward and asks the ad manager for a rewarded
/// video; watched to the end, the reward manager opens the next level through the map
/// (<see cref="Levels.Unlock_Levels_Rewarded"/> and a refresh) and the offer brings it to the middle. A video closed
/// early opens nothing; one that cannot play says so (the showcase tells why).
/// </summary>
public sealed class UnlockVideoOffer : Behaviour
{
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

    /// <summary>Names the level reward.</summary>
    public IdSetter? Reward;

    /// <summary>The map's rewarded-video events.</summary>
    public RewaredAdsEvents? Events;

    /// <summary>The map's reward manager.</summary>
    public RewardManager? Manager;

    private static readonly string[] Captions = BuildCaptions();

    private bool _asked;
    private bool _sawVideo;
    private bool _earned;
    private bool _failed;
    private int _settle;
    private const int SettleFrames = 4;
    private int _shownCaption = -1;
    private RewardManager? _hooked;
    private AdsManager? _hookedAds;

    /// <summary>True from the press until the video asked for is over (waiting for it, or on screen).</summary>
    public bool IsShowing => _asked;

    public override void Start()
    {
        if (Manager is not null)
        {
            _hooked = Manager;
            Manager.Granted += OnGranted;
        }

        if (AdsManager.Instance is { } ads)
        {
            _hookedAds = ads;
            ads.RewardedUnavailable += OnUnavailable;
        }
    }

    public override void OnDestroy()
    {
        if (_hooked is not null)
        {
            _hooked.Granted -= OnGranted;
        }

        if (_hookedAds is not null)
        {
            _hookedAds.RewardedUnavailable -= OnUnavailable;
        }
    }

    /// <summary>The offer button: asks for a video that opens the next level.</summary>
    public void Offer()
    {
        if (_asked || Levels is null || Levels.IsLeaving)
        {
            return;
        }

        if (Prefs.GetInt("E_UnlockLevel") >= Levels.LevelCount)
        {
            Toast?.Show("Every level is already open");
            return;
        }

        _asked = true;
        _sawVideo = false;
        _earned = false;
        _failed = false;
        _settle = 0;
        Reward?.GetId();
        Events?.ShowRewaredAd();
    }

    /// <summary>Closes the video: before its end this skips it.</summary>
    public void CloseVideo()
    {
        HouseAd house = Engine.Sdk.HouseAd;
        if (house.IsShowing)
        {
            house.Close();
        }
    }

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

        if (!_asked)
        {
            return;
        }

        bool showing = Engine.Sdk.HouseAd.IsShowing;
        _sawVideo |= showing;
        bool waiting = AdsManager.Instance is { IsWaiting: true };
        if (showing || waiting)
        {
            _settle = 0;
            return;
        }

        // The reward of a watched video comes through the networks' callbacks a frame or two after the close.
        if (!_earned && !_failed && ++_settle < SettleFrames)
        {
            return;
        }

        _asked = false;
        Finish();
    }

    private void OnGranted(int id)
    {
        if (id == 2)
        {
            _earned = true;
        }
    }

    private void OnUnavailable(string message)
    {
        if (_asked)
        {
            _failed = true;
        }
    }

    private void Finish()
    {
        if (_earned && Levels is { IsDestroyed: false } map)
        {
            // The new level becomes the one to press, once the showcase has handed the focus back.
            int opened = Math.Clamp(Prefs.GetInt("E_UnlockLevel"), 1, Math.Max(1, map.levels_E.Count)) - 1;
            if (opened < map.levels_E.Count)
            {
                EventSystem.Current?.SetSelectedGameObject(map.levels_E[opened]);
                Scroll?.GlideTo(opened);
            }

            Toast?.Show(MatchKind.LevelTitles[Math.Min(opened, Levels.LevelCount - 1)] + " IS OPEN: good luck!");
        }
        else if (_sawVideo)
        {
            Toast?.Show("Video closed early: no level opened");
        }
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
