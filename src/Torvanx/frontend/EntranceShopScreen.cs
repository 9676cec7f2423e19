using System.Globalization;
using Torvanx.Content;
using Torvanx.Shell;
using Torvanx.Ui;

namespace Torvanx.Frontend;

/// <summary>
/// What the entrance-style screen shows around <see cref="Fight"/>: the names of the two sides, the style picked,
/// a mark on the styles the player owns, a note when a purchase is refused or made, the keyboard and pad focus on a
/// control of the panel that is up, and the back key (out of the selection, then back to the level map).
/// </summary>
public sealed class EntranceShopScreen : Behaviour
{
    public Fight? Fight;

    /// <summary>The screen's root: while it is hidden the screen does nothing.</summary>
    public SceneObject? Root;

    /// <summary>The first panel: the choice of style or the fight.</summary>
    public SceneObject? Main;

    public Text? Versus, MainStyle, StartStyle;

    /// <summary>The plate of the names, hidden while a preview is on show.</summary>
    public SceneObject? VersusPlate;
    public Toast? Toast;

    public Button? OpenButton, FightButton, SelectButton, BuyButton, UnlockButton, LetsFightButton, ChangeButton, BackButton;
    public Button[] StyleButtons = Array.Empty<Button>();
    public SceneObject[] OwnedMarks = Array.Empty<SceneObject>();

    private string _panel = string.Empty;

    /// <summary>Which panel is up: "main", "selection" or "start".</summary>
    public string Panel => _panel;

    /// <summary>The name of a stored entrance style, as the screen writes it.</summary>
    public static string StyleName(int entry) => entry switch
    {
        2 => "CAR",
        3 => "RUN",
        _ => "DANCE",
    };

    public override void Start()
    {
        string you = WrestlerCatalog.Player(SavedInt.Wrestler("PlayerID")).Name.ToUpperInvariant();
        string foe = (WrestlerCatalog.Enemy(Prefs.GetString("Enemy1"))?.Name ?? "?").ToUpperInvariant();
        if (SavedInt.InRange("Players", 1, 3) != 1 && WrestlerCatalog.Enemy(Prefs.GetString("Enemy2")) is { } second)
        {
            foe += " & " + second.Name.ToUpperInvariant();
        }

        if (SavedInt.InRange("Players", 1, 3) == 2)
        {
            you += " & " + WrestlerCatalog.Player(SavedInt.Wrestler("S_Player")).Name.ToUpperInvariant();
        }

        if (Versus is not null)
        {
            Versus.Content = you + "   VS   " + foe;
        }
    }

    public override void OnEnable()
    {
        // The previews strike their poses as the screen comes up.
        if (Fight is null)
        {
            return;
        }

        foreach (SceneObject p in Fight.Player)
        {
            p.GetComponent<Animator>()?.SetBool(RosterPoses.Combo, true);
        }
    }

    /// <summary>After a style button: names the style, and for one not yet owned, what it costs.</summary>
    public void AfterPick(int counter)
    {
        if (Fight?.Counter != counter || Fight.PriceKey(counter) is not { } key || Fight.Price(key) == 0)
        {
            return;
        }

        Toast?.Show(GamePlayStyle(counter) + " COSTS " + Fight.Price(key).ToString(CultureInfo.InvariantCulture) + " COINS: BUY IT OR WATCH A VIDEO");
    }

    /// <summary>The buy button: buys the style on show, or says why not.</summary>
    public void Buy()
    {
        if (Fight is null || Fight.PriceKey(Fight.Counter) is not { } key)
        {
            return;
        }

        int price = Fight.Price(key);
        int balance = SavedInt.InRange("Coin", 0, int.MaxValue);
        Fight.BuyClick();
        string style = GamePlayStyle(Fight.Counter);
        if (Fight.Price(key) == 0)
        {
            Toast?.Show(style + " IS YOURS!  -" + price.ToString(CultureInfo.InvariantCulture) + " COINS");
            if (SelectButton is not null && EventSystem.Current is { } events)
            {
                events.SetSelectedGameObject(SelectButton.SceneObject);
            }
        }
        else
        {
            Toast?.Show("NOT ENOUGH COINS: YOU NEED MORE THAN " + price.ToString(CultureInfo.InvariantCulture) + ", YOU HAVE "
                + balance.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>The video button: names the style the video unlocks and starts it.</summary>
    public void Watch(Action watchVideo)
    {
        if (Fight is not null && Fight.PriceKey(Fight.Counter) is not null)
        {
            watchVideo();
        }
    }

    public override void Update()
    {
        if (Fight is null || Root is not { ActiveInHierarchy: true } || Engine.Scenes.HasPending)
        {
            return;
        }

        if (Input.BackKeyDown)
        {
            GoBack();
        }
    }

    public override void LateUpdate()
    {
        if (Fight is null || Root is not { ActiveInHierarchy: true })
        {
            return;
        }

        bool selection = Fight.cutSelection is { ActiveSelf: true };
        bool start = Fight.letFightUI is { ActiveSelf: true };
        Main?.SetActive(!selection && !start);
        VersusPlate?.SetActive(!selection);
        string panel = selection ? "selection" : start ? "start" : "main";
        string line = "ENTRANCE:  " + StyleName(Prefs.GetInt("Entry"));
        SetText(MainStyle, line);
        SetText(StartStyle, line);
        for (int i = 0; i < OwnedMarks.Length; i++)
        {
            string? key = Fight.PriceKey(i);
            OwnedMarks[i].SetActive(key is null || Fight.Price(key) == 0);
        }

        LinkNavigation();
        if (panel != _panel)
        {
            _panel = panel;
            Focus(panel == "selection" ? StyleButtons.ElementAtOrDefault(Fight.Counter) : panel == "start" ? LetsFightButton : FightButton);
        }
        else if (EventSystem.Current is { } events && (events.SelectedObject is not { ActiveInHierarchy: true } s || !UiSystem.IsSelfOrAncestor(Root, s)))
        {
            Focus(panel == "selection" ? StyleButtons.ElementAtOrDefault(Fight.Counter) : panel == "start" ? LetsFightButton : FightButton);
        }
    }

    // Out of the selection keeps a style the player owns (the dance when the one on show is not his yet); from the
    // other panels, back to the level map.
    private void GoBack()
    {
        if (Fight!.cutSelection is { ActiveSelf: true })
        {
            if (Fight.PriceKey(Fight.Counter) is { } key && Fight.Price(key) != 0)
            {
                Fight.CutSceneManager_Dance();
            }

            Fight.DoneFight();
            return;
        }

        Fight.Back();
    }

    // Down the styles, then to the button under them; the buttons of a panel's bottom row side by side, BACK above.
    private void LinkNavigation()
    {
        Selectable? action = SelectButton is { SceneObject.ActiveSelf: true } ? SelectButton : BuyButton is { SceneObject.ActiveSelf: true } ? BuyButton : null;
        Selectable? unlock = UnlockButton is { SceneObject.ActiveSelf: true } ? UnlockButton : null;
        for (int i = 0; i < StyleButtons.Length; i++)
        {
            Navigation n = StyleButtons[i].Navigation;
            n.Mode = NavigationMode.Explicit;
            n.SelectOnUp = i > 0 ? StyleButtons[i - 1] : BackButton;
            n.SelectOnDown = i + 1 < StyleButtons.Length ? StyleButtons[i + 1] : action;
            n.SelectOnLeft = n.SelectOnRight = null;
        }

        foreach (Selectable? b in new Selectable?[] { SelectButton, BuyButton })
        {
            if (b is not null)
            {
                Navigation n = b.Navigation;
                n.Mode = NavigationMode.Explicit;
                n.SelectOnUp = StyleButtons.LastOrDefault();
                n.SelectOnDown = unlock;
                n.SelectOnLeft = n.SelectOnRight = null;
            }
        }

        if (UnlockButton is not null)
        {
            Navigation n = UnlockButton.Navigation;
            n.Mode = NavigationMode.Explicit;
            n.SelectOnUp = action;
            n.SelectOnDown = n.SelectOnLeft = n.SelectOnRight = null;
        }

        foreach (Button? b in new[] { OpenButton, FightButton, ChangeButton, LetsFightButton })
        {
            if (b is not null)
            {
                b.Navigation.SelectOnUp = BackButton;
            }
        }

        if (BackButton is not null)
        {
            Navigation n = BackButton.Navigation;
            n.Mode = NavigationMode.Explicit;
            bool selection = Fight!.cutSelection is { ActiveSelf: true };
            n.SelectOnDown = selection ? StyleButtons.FirstOrDefault() : Fight.letFightUI is { ActiveSelf: true } ? LetsFightButton : FightButton;
            n.SelectOnUp = n.SelectOnLeft = n.SelectOnRight = null;
        }
    }

    private static void Focus(Selectable? target)
    {
        if (target is not null && EventSystem.Current is { } events)
        {
            events.SetSelectedGameObject(target.SceneObject);
        }
    }

    private static void SetText(Text? t, string s)
    {
        if (t is not null && t.Content != s)
        {
            t.Content = s;
        }
    }

    private static string GamePlayStyle(int counter) => StyleName(counter + 1);
}
