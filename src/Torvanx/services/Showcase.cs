using System.Globalization;

namespace Torvanx.Services;

/// <summary>
/// The full-screen "ad" of the desktop: a house showcase of the game's own wrestlers, turning one after another on a
/// lit podium, with a countdown ring and the close button once the ad allows it. It follows the ad stand-ins' house
/// ad every frame, takes the keyboard focus while it is up (and gives it back), and closes on its buttons or the
/// back key. A rewarded showcase may be skipped early, which grants nothing. It also says when a video the player
/// asked for cannot play. Lives for the whole session on the services' canvas.
/// </summary>
public sealed class Showcase : Behaviour
{
    private static readonly string[] Seconds = Enumerable.Range(0, 100).Select(s => s.ToString(CultureInfo.InvariantCulture)).ToArray();

    public SceneObject? Card;
    public Text? Headline;
    public Text? Subline;
    public Text? Badge;
    public Text? Hint;
    public Image? Portrait;

    /// <summary>What turns: the portrait with its frame.</summary>
    public RectTransform? Turning;
    public Image? Halo;
    public Text? WrestlerName;
    public Image? Ring;
    public Text? RingText;
    public Button? Close;
    public Button? Skip;
    /// <summary>The line that says why a video did not come (a plain label, faded out after a few seconds).</summary>
    public Text? Message;

    /// <summary>Fades the message.</summary>
    public CanvasGroup? MessageGroup;

    /// <summary>Portraits shown in turn, with the names under them.</summary>
    public List<(Sprite Portrait, string Name)> Cast = new();

    private bool _was;
    private float _clock;
    private int _shownSeconds = -1;
    private int _castIndex = -1;
    private SceneObject? _focusBefore;
    private bool _closeShown;
    private AdsManager? _listening;
    private float _messageLeft;

    /// <summary>The message on screen, or empty.</summary>
    public string ShownMessage => _messageLeft > 0f ? Message?.Content ?? string.Empty : string.Empty;

    /// <summary>True while the showcase covers the screen.</summary>
    public bool IsShowing => Card is { ActiveSelf: true };

    public override void Start() => Card?.SetActive(false);

    /// <summary>The close button: ends the showcase once it allows it.</summary>
    public void OnClose()
    {
        HouseAd house = Engine.Sdk.HouseAd;
        if (house.CanClose)
        {
            house.Close();
        }
    }

    /// <summary>The skip button of a rewarded showcase: ends it before its end, with no reward.</summary>
    public void OnSkip()
    {
        HouseAd house = Engine.Sdk.HouseAd;
        if (house.IsShowing && house.Kind == HouseAdKind.Rewarded)
        {
            house.Close();
        }
    }

    public override void Update()
    {
        if (AdsManager.Instance is { } ads && ads != _listening)
        {
            if (_listening is not null)
            {
                _listening.RewardedUnavailable -= Say;
            }

            _listening = ads;
            ads.RewardedUnavailable += Say;
        }

        if (_messageLeft > 0f)
        {
            _messageLeft -= Time.UnscaledDeltaTime;
            if (MessageGroup is not null)
            {
                MessageGroup.Alpha = Math.Clamp(_messageLeft / 0.4f, 0f, 1f);
            }
        }

        HouseAd house = Engine.Sdk.HouseAd;
        bool on = house.IsShowing;
        InputDriver input = Engine.Input;
        input.PressesCaptured = on || (AdsManager.Instance is { IsWaiting: true });
        if (on != _was)
        {
            _was = on;
            if (on)
            {
                Open(house);
            }
            else
            {
                Shut();
            }
        }

        if (!on)
        {
            return;
        }

        // The showcase keeps the presses for itself: the back key closes it (a rewarded one early, with no reward),
        // the submit keys press the close button once it is there.
        bool back = input.GetKeyDownRaw(Key.Escape) || input.GetPadDownRaw(PadButton.East) || input.GetPadDownRaw(PadButton.Select);
        bool submit = input.GetKeyDownRaw(Key.Enter) || input.GetKeyDownRaw(Key.Space) || input.GetPadDownRaw(PadButton.South);
        if ((back && (house.CanClose || house.Kind == HouseAdKind.Rewarded)) || (submit && house.CanClose))
        {
            house.Close();
            return;
        }

        _clock += Time.UnscaledDeltaTime;
        Animate(house);
    }

    private void Open(HouseAd house)
    {
        Card?.SetActive(true);
        _clock = 0f;
        _shownSeconds = -1;
        _castIndex = -1;
        _closeShown = false;
        (string headline, string sub, string hint) = house.Kind switch
        {
            HouseAdKind.Rewarded => ("MEET THE ROSTER", "Watch to the end and your reward is yours", "WATCH TO THE END FOR YOUR REWARD"),
            HouseAdKind.AppOpen when AdsManager.Instance is { appOpenAtStart: true } =>
                ("WELCOME TO THE RING", "Ten legends are waiting for their next fight", "THE GAME STARTS IN A MOMENT"),
            HouseAdKind.AppOpen => ("WELCOME BACK TO THE RING", "Ten legends are waiting for their next fight", "THE GAME GOES ON IN A MOMENT"),
            _ => ("TONIGHT IN THE RING", "Ten legends, twenty-five levels, one belt", "THE GAME GOES ON IN A MOMENT"),
        };
        SetText(Headline, headline);
        SetText(Subline, sub);
        SetText(Hint, hint);
        SetText(Badge, "SHOWCASE  ·  " + (house.Network == "Second" ? "PARTNER NETWORK" : "TORVANX NETWORK"));
        Skip?.SceneObject.SetActive(house.Kind == HouseAdKind.Rewarded);
        Close?.SceneObject.SetActive(false);

        EventSystem? es = EventSystem.Current;
        _focusBefore = es?.SelectedObject;
        es?.SetSelectedGameObject(house.Kind == HouseAdKind.Rewarded ? Skip?.SceneObject : null);
    }

    private void Shut()
    {
        Card?.SetActive(false);
        if (EventSystem.Current is { } es && _focusBefore is { IsDestroyed: false, ActiveInHierarchy: true } back)
        {
            es.SetSelectedGameObject(back);
        }

        _focusBefore = null;
    }

    private void Animate(HouseAd house)
    {
        float total = Math.Max(0.1f, house.TotalSeconds);
        float left = house.SecondsLeft;
        if (Ring is not null)
        {
            Ring.FillAmount = left <= 0f ? 1f : 1f - left / total;
        }

        int s = Math.Clamp((int)MathF.Ceiling(left), 0, Seconds.Length - 1);
        if (s != _shownSeconds)
        {
            _shownSeconds = s;
            SetText(RingText, s > 0 ? Seconds[s] : "OK");
            if (s == 0 && house.Kind == HouseAdKind.Rewarded)
            {
                SetText(Hint, "REWARD EARNED: CLOSE TO COLLECT");
            }
        }

        if (house.CanClose && !_closeShown)
        {
            _closeShown = true;
            Skip?.SceneObject.SetActive(false);
            Close?.SceneObject.SetActive(true);
            EventSystem.Current?.SetSelectedGameObject(Close?.SceneObject);
        }

        // One wrestler every three seconds, turning on the spot: the portrait narrows to its edge and widens again.
        if (Cast.Count > 0 && Portrait is not null)
        {
            const float Each = 3f;
            int index = (int)(_clock / Each) % Cast.Count;
            if (index != _castIndex)
            {
                _castIndex = index;
                Portrait.Sprite = Cast[index].Portrait;
                SetText(WrestlerName, Cast[index].Name);
            }

            float phase = _clock % Each;
            float turn = phase < 0.35f ? phase / 0.35f : phase > Each - 0.35f ? (Each - phase) / 0.35f : 1f;
            float sway = 1f + 0.03f * MathF.Sin(_clock * 2.1f);
            (Turning ?? Portrait.RectTransform).Transform.LocalScale = new Vector3(MathF.Max(0.02f, turn) * sway, sway, 1f);
        }

        if (Halo is not null)
        {
            Halo.Color = Halo.Color.WithAlpha((byte)(150 + 60 * MathF.Sin(_clock * 3f)));
        }
    }

    private void Say(string message)
    {
        if (Message is not null)
        {
            Message.Content = message;
        }

        _messageLeft = 3f;
        if (MessageGroup is not null)
        {
            MessageGroup.Alpha = 1f;
        }

        Log.Info("Showcase: " + message);
    }

    private static void SetText(Text? t, string s)
    {
        if (t is not null && t.Content != s)
        {
            t.Content = s;
        }
    }
}
