using System.Globalization;
using Torvanx.Content;
using Torvanx.Frontend;
using Torvanx.Services;
using Torvanx.Ui;

namespace Torvanx.Scenes;

/// <summary>
/// What the roster screen shows around <see cref="CharacterSelection"/>: the highlighted wrestler's name, number,
/// height and build, its price or "OWNED", the ad button while it is not owned, the not-enough-coins message, and a
/// word when a purchase goes through. It also keeps the keyboard and gamepad on the screen: the arrows step through
/// the wrestlers from any control, the focus always sits on a control that shows, and nothing answers while the
/// loader is up. Every label changes only when what it shows changes, so a still screen allocates nothing.
/// </summary>
public sealed class RosterDisplay : Behaviour
{
    /// <summary>The screen shown.</summary>
    public CharacterSelection? Selection;

    /// <summary>"WRESTLER 3 / 10".</summary>
    public Text? NumberLabel;

    /// <summary>The wrestler's name.</summary>
    public Text? NameLabel;

    /// <summary>Height, "1.95 m".</summary>
    public Text? HeightLabel;

    /// <summary>Weight class.</summary>
    public Text? BuildLabel;

    /// <summary>The price row (coin and amount), shown while the wrestler is not owned.</summary>
    public SceneObject? PriceRow;

    /// <summary>The amount in the price row.</summary>
    public Text? PriceLabel;

    /// <summary>The "OWNED" badge.</summary>
    public SceneObject? OwnedBadge;

    /// <summary>The confirm button.</summary>
    public Button? SelectButton;

    /// <summary>The buy button.</summary>
    public Button? BuyButton;

    /// <summary>The rewarded-ad unlock button, shown while the wrestler is not owned.</summary>
    public Button? AdButton;

    /// <summary>Back to the main menu.</summary>
    public Button? BackButton;

    /// <summary>The ten roster chips, by roster index.</summary>
    public Button?[] Chips = new Button?[CharacterSelection.RosterSize];

    /// <summary>The not-enough-coins message: what is missing.</summary>
    public Text? ShortfallLabel;

    /// <summary>The not-enough-coins message: price and balance.</summary>
    public Text? ShortfallDetail;

    /// <summary>Short messages: a wrestler signed, no ad to watch.</summary>
    public Toast? Toast;

    /// <summary>The loader's caption, which names the wrestler going into the ring.</summary>
    public Text? LoaderCaption;

    /// <summary>Colour of a price the balance covers.</summary>
    public static readonly Rgba Affordable = UiKit.Gold;

    /// <summary>Colour of a price the balance does not cover.</summary>
    public static readonly Rgba TooDear = Rgba.Hex(0xFF6B5E);

    private readonly string[] _numbers = new string[CharacterSelection.RosterSize];
    private readonly string[] _names = new string[CharacterSelection.RosterSize];
    private readonly string[] _plainNames = new string[CharacterSelection.RosterSize];
    private readonly string[] _heights = new string[CharacterSelection.RosterSize];
    private readonly string[] _builds = new string[CharacterSelection.RosterSize];
    private readonly string[] _ready = new string[CharacterSelection.RosterSize];
    private int _shownCounter = -1;
    private int _shownPrice = -1;
    private int _shownAffordable = -1;
    private bool _shortfallShown;
    private bool _leavingShown;

    /// <summary>True while the loader is up: the screen takes no input then.</summary>
    public bool Leaving => Selection?.loadernext is { ActiveInHierarchy: true };

    /// <summary>True while a card (not enough coins, the offer) is open over the screen.</summary>
    public bool CardOpen =>
        Selection is { } s && (s.NotEnoughCashPanel is { ActiveInHierarchy: true } || s.UnlockAllCharactersOffer is { ActiveInHierarchy: true });

    /// <summary>The weight class a wrestler's bulk puts it in.</summary>
    public static string WeightClass(float bulk) => bulk switch
    {
        < 0.97f => "CRUISERWEIGHT",
        < 1.12f => "MIDDLEWEIGHT",
        < 1.35f => "HEAVYWEIGHT",
        _ => "SUPER HEAVYWEIGHT",
    };

    public override void Awake()
    {
        for (int i = 0; i < CharacterSelection.RosterSize; i++)
        {
            WrestlerLook look = WrestlerCatalog.Players[i];
            _numbers[i] = string.Create(CultureInfo.InvariantCulture, $"WRESTLER {i + 1} / {CharacterSelection.RosterSize}");
            _names[i] = look.Name.ToUpperInvariant();
            _plainNames[i] = look.Name;
            _heights[i] = string.Create(CultureInfo.InvariantCulture, $"{look.Height:0.00} m");
            _builds[i] = WeightClass(look.Bulk);
            _ready[i] = _names[i] + " IS READY";
        }
    }

    /// <summary>Shows the next (+1) or previous (−1) wrestler, wrapping round; a focused roster chip follows.</summary>
    public void Step(int delta)
    {
        if (Selection is null || Leaving || CardOpen)
        {
            return;
        }

        int n = CharacterSelection.RosterSize;
        int next = ((Selection.Counter + delta) % n + n) % n;
        bool onStrip = ChipIndex(EventSystem.Current?.SelectedObject) >= 0;
        Selection._Counter(next);
        if (onStrip && Chips[next] is { } chip)
        {
            EventSystem.Current?.SetSelectedGameObject(chip.SceneObject);
        }
    }

    /// <summary>The reward number the ad button names (the highlighted wrestler).</summary>
    public IdSetter? AdReward;

    /// <summary>The screen's rewarded-video events.</summary>
    public RewaredAdsEvents? AdEvents;

    /// <summary>
    /// The ad button: names the wrestler reward and asks for a video; watched to the end, the highlighted wrestler joins
    /// the roster (and the screen says so as for a purchase).
    /// </summary>
    public void WatchAd()
    {
        if (Selection is null || Leaving || CardOpen)
        {
            return;
        }

        if (CharacterSelection.Owns(Selection.Counter))
        {
            Toast?.Show(_plainNames[Math.Clamp(Selection.Counter, 0, CharacterSelection.RosterSize - 1)] + " is already yours");
            return;
        }

        AdReward?.GetId();
        AdEvents?.ShowRewaredAd();
    }

    public override void LateUpdate()
    {
        CharacterSelection? s = Selection;
        if (s is null)
        {
            return;
        }

        int counter = Math.Clamp(s.Counter, 0, CharacterSelection.RosterSize - 1);
        int price = CharacterSelection.PriceOf(counter);
        if (counter != _shownCounter || price != _shownPrice)
        {
            bool bought = counter == _shownCounter && _shownPrice > 0 && price == 0;
            Show(counter, price);
            if (bought)
            {
                Toast?.Show(_plainNames[counter] + " joins your roster!");
                Play(SoundBank.Get("coin"));
            }
        }

        int affordable = Prefs.GetInt("Coin") >= price ? 1 : 0;
        if (affordable != _shownAffordable && PriceLabel is not null)
        {
            _shownAffordable = affordable;
            PriceLabel.Color = affordable == 1 ? Affordable : TooDear;
        }

        bool shortfall = s.NotEnoughCashPanel is { ActiveInHierarchy: true };
        if (shortfall && !_shortfallShown)
        {
            FillShortfall(counter, price);
            Play(SoundBank.Get("pop_up"));
        }

        _shortfallShown = shortfall;

        EventSystem? events = EventSystem.Current;
        if (events is null)
        {
            return;
        }

        // Once the loader is up the choice is made: no key or pad press may change or confirm it again.
        bool leaving = Leaving;
        if (leaving && !_leavingShown)
        {
            Set(LoaderCaption, _ready[counter]);
        }

        _leavingShown = leaving;
        events.NavigationEnabled = !leaving;
        if (leaving)
        {
            events.SetSelectedGameObject(null);
            return;
        }

        if (!CardOpen && events.SelectedObject is not { ActiveInHierarchy: true })
        {
            Button? action = ShowingAction();
            if (action is not null)
            {
                events.SetSelectedGameObject(action.SceneObject);
            }
        }
    }

    private void Show(int counter, int price)
    {
        _shownCounter = counter;
        _shownPrice = price;
        Set(NumberLabel, _numbers[counter]);
        Set(NameLabel, _names[counter]);
        Set(HeightLabel, _heights[counter]);
        Set(BuildLabel, _builds[counter]);

        bool owned = price == 0;
        PriceRow?.SetActive(!owned);
        OwnedBadge?.SetActive(owned);
        if (!owned && PriceLabel is not null)
        {
            PriceLabel.Content = price.ToString(CultureInfo.InvariantCulture);
        }

        AdButton?.SceneObject.SetActive(!owned);
        Link(owned);
    }

    // Up and down walk back, the action, the ad (while it shows) and the roster chip of the wrestler on show.
    private void Link(bool owned)
    {
        Button? action = owned ? SelectButton : BuyButton;
        Button? ad = owned ? null : AdButton;
        Button? chip = Chips[_shownCounter];
        Selectable? belowAction = ad is not null ? ad : chip;

        if (BackButton is not null)
        {
            BackButton.Navigation.SelectOnDown = action;
        }

        foreach (Button? twin in new[] { SelectButton, BuyButton })
        {
            if (twin is not null)
            {
                twin.Navigation.SelectOnUp = BackButton;
                twin.Navigation.SelectOnDown = belowAction;
            }
        }

        if (AdButton is not null)
        {
            AdButton.Navigation.SelectOnUp = action;
            AdButton.Navigation.SelectOnDown = chip;
        }

        foreach (Button? c in Chips)
        {
            if (c is not null)
            {
                c.Navigation.SelectOnUp = ad is not null ? ad : action;
            }
        }
    }

    private void FillShortfall(int counter, int price)
    {
        int coins = Math.Max(0, Prefs.GetInt("Coin"));
        if (price == 0)
        {
            Set(ShortfallLabel, _plainNames[counter] + " is already yours.");
            Set(ShortfallDetail, "Pick SELECT to take them into the ring.");
            return;
        }

        int missing = Math.Max(0, price - coins);
        string coins1 = missing == 1 ? "coin" : "coins";
        Set(ShortfallLabel, string.Create(CultureInfo.InvariantCulture, $"You need {missing} more {coins1} for {_plainNames[counter]}."));
        Set(ShortfallDetail, string.Create(CultureInfo.InvariantCulture, $"Price {price}  ·  you have {coins}.  Win fights to earn more!"));
    }

    private Button? ShowingAction()
    {
        if (SelectButton is { SceneObject.ActiveInHierarchy: true })
        {
            return SelectButton;
        }

        return BuyButton is { SceneObject.ActiveInHierarchy: true } ? BuyButton : null;
    }

    private int ChipIndex(SceneObject? obj)
    {
        for (int i = 0; i < Chips.Length; i++)
        {
            if (obj is not null && Chips[i]?.SceneObject == obj)
            {
                return i;
            }
        }

        return -1;
    }

    private void Play(AudioClip? clip)
    {
        if (Selection?.sound?.GetComponent<AudioSource>() is { IsDestroyed: false } source)
        {
            source.PlayOneShot(clip);
        }
    }

    private static void Set(Text? label, string content)
    {
        if (label is not null)
        {
            label.Content = content;
        }
    }
}
