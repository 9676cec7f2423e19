using System.Globalization;
using Torvanx.Services;

namespace Torvanx.Frontend;

/// <summary>
/// The roster screen: ten wrestlers shown one at a time, wrestler 0 free and the others bought with coins or unlocked
/// by a rewarded ad. Confirming stores the wrestler in "PlayerID" and shows the loader. The registry
/// <see cref="instance"/> outlives the scene, so the next match can still read the last <see cref="Counter"/>.
/// </summary>
public sealed class CharacterSelection : Behaviour
{
    /// <summary>Price keys by roster index; wrestler 0 has none and is always owned.</summary>
    public static readonly string[] PriceKeys = { string.Empty, "Big", "G1", "P5", "P4", "G2", "Tavo", "Grum", "Brakk", "Vexel" };

    /// <summary>Prices written on the first visit, by roster index.</summary>
    public static readonly int[] Prices = { 0, 1200, 1500, 2000, 2500, 3500, 5000, 6500, 8000, 10000 };

    /// <summary>Number of wrestlers on the roster.</summary>
    public const int RosterSize = 10;

    /// <summary>The live screen, kept after its scene has closed (the match reads its last <see cref="Counter"/>).</summary>
    public static CharacterSelection? instance;

    /// <summary>The highlighted roster index, 0 to 9.</summary>
    public int Counter;

    /// <summary>The wrestler previews; child 0 of each carries the animator with the "Combo" flag.</summary>
    public SceneObject?[] SelectedCh = new SceneObject?[RosterSize];

    /// <summary>Price labels, entries 1 to 9.</summary>
    public Text?[] Characters = new Text?[RosterSize];

    /// <summary>Markers shown while a wrestler is not owned.</summary>
    public SceneObject?[] BuyButton = new SceneObject?[RosterSize];

    /// <summary>Highlight frames, one per wrestler.</summary>
    public SceneObject?[] glow_Images = new SceneObject?[RosterSize];

    /// <summary>The confirm button.</summary>
    public SceneObject? nextButton;

    /// <summary>The buy button.</summary>
    public SceneObject? buy;

    /// <summary>Hidden when a purchase is attempted, shown again by <see cref="unlockOfferBack"/>.</summary>
    public SceneObject? buy_Button;

    /// <summary>Shown when the balance does not cover the price.</summary>
    public SceneObject? NotEnoughCashPanel;

    /// <summary>An offer panel, closed by <see cref="unlockOfferBack"/>.</summary>
    public SceneObject? UnlockAllCharactersOffer;

    /// <summary>The screen's canvas: camera mode, overlay mode while the not-enough-coins panel is up.</summary>
    public Canvas? _canvas;

    /// <summary>The balance label.</summary>
    public Text? coin;

    /// <summary>The scene's music (its audio source follows "Music").</summary>
    public SceneObject? music;

    /// <summary>The scene's sound effects (its audio source follows "Sound").</summary>
    public SceneObject? sound;

    /// <summary>The loader shown on confirming; it moves on to the next screen.</summary>
    public SceneObject? loadernext;

    private int _shownCoins = int.MinValue;
    private readonly int[] _shownPrices = Enumerable.Repeat(int.MinValue, RosterSize).ToArray();

    /// <summary>
    /// The price still to pay for a roster index: 0 for wrestler 0 and for an owned one. A damaged save's negative
    /// price is read as nothing left to pay, so it can never turn a purchase into a gift of coins.
    /// </summary>
    public static int PriceOf(int index) =>
        index >= 1 && index < RosterSize ? Math.Max(0, Prefs.GetInt(PriceKeys[index])) : 0;

    /// <summary>True when the wrestler at a roster index is the player's.</summary>
    public static bool Owns(int index) => index >= 0 && index < RosterSize && PriceOf(index) == 0;

    /// <summary>
    /// The wrestler last chosen on the roster screen in this run, or null when that screen has not been shown (the
    /// match then keeps the stored "PlayerID").
    /// </summary>
    public static int? LastCounter =>
        instance is { } s && s.Engine == Engine.CurrentOrNull ? Math.Clamp(s.Counter, 0, RosterSize - 1) : null;

    public override void OnEnable()
    {
        if (instance is null || instance.IsDestroyed || instance.Engine != Engine)
        {
            instance = this;
        }

        Time.TimeScale = 1f;
    }

    public override void Start()
    {
        Time.TimeScale = 1f;
        buy?.SetActive(false);
        Counter = 0;
        SelectedCharacter();

        if (Prefs.GetInt("SettingPrice") == 0)
        {
            SettingPrice();
        }

        foreach (SceneObject? marker in BuyButton)
        {
            marker?.SetActive(true);
        }

        if (music?.GetComponent<AudioSource>() is { } m)
        {
            m.Enabled = Prefs.GetString("Music") == "On";
        }

        if (sound?.GetComponent<AudioSource>() is { } s)
        {
            s.Enabled = Prefs.GetString("Sound") == "On";
        }

        SetCanvasMode(CanvasRenderMode.Camera);
        for (int i = 1; i < RosterSize; i++)
        {
            At(BuyButton, i)?.SetActive(PriceOf(i) != 0);
        }
    }

    public override void Update()
    {
        int coins = Prefs.GetInt("Coin");
        if (coin is not null && coins != _shownCoins)
        {
            _shownCoins = coins;
            coin.Content = " " + coins.ToString(CultureInfo.InvariantCulture);
        }

        for (int i = 1; i < RosterSize; i++)
        {
            int price = PriceOf(i);
            if (At(Characters, i) is { } label && price != _shownPrices[i])
            {
                _shownPrices[i] = price;
                label.Content = " " + price.ToString(CultureInfo.InvariantCulture);
            }
        }

        if (Counter == 0)
        {
            At(BuyButton, 0)?.SetActive(false);
            buy?.SetActive(false);
            nextButton?.SetActive(true);
        }
        else if (Counter >= 1 && Counter < RosterSize)
        {
            bool owned = PriceOf(Counter) == 0;
            At(BuyButton, Counter)?.SetActive(!owned);
            buy?.SetActive(!owned);
            nextButton?.SetActive(owned);
        }
    }

    /// <summary>Writes the nine prices of the roster; runs once per install.</summary>
    public void SettingPrice()
    {
        Prefs.SetInt("SettingPrice", 2);
        for (int i = 1; i < RosterSize; i++)
        {
            Prefs.SetInt(PriceKeys[i], Prices[i]);
        }
    }

    /// <summary>Highlights wrestler <paramref name="number"/> (a roster button's index).</summary>
    public void _Counter(int number)
    {
        if (number < 0 || number >= RosterSize)
        {
            return;
        }

        Counter = number;
        foreach (SceneObject? frame in glow_Images)
        {
            frame?.SetActive(false);
        }

        At(glow_Images, number)?.SetActive(true);
        SelectedCharacter();
    }

    /// <summary>Shows the highlighted wrestler's preview; it strikes its pose a moment later.</summary>
    public void SelectedCharacter()
    {
        foreach (SceneObject? preview in SelectedCh)
        {
            preview?.SetActive(false);
        }

        At(SelectedCh, Counter)?.SetActive(true);
        Invoke(nameof(Wait), 0.45f);
    }

    /// <summary>The preview on show strikes its pose.</summary>
    public void Wait()
    {
        if (At(SelectedCh, Counter) is { Transform.ChildCount: > 0 } preview &&
            preview.Transform.GetChild(0).SceneObject.GetComponent<Animator>() is { } animator)
        {
            animator.SetBool("Combo", true);
        }
    }

    /// <summary>Buys the highlighted wrestler, or says the balance does not cover it.</summary>
    public void OnBuyChar()
    {
        buy_Button?.SetActive(false);
        if (Counter < 1 || Counter >= RosterSize)
        {
            return;
        }

        int price = PriceOf(Counter);
        int coins = Prefs.GetInt("Coin");
        if (coins >= price && price != 0)
        {
            Prefs.SetInt("Coin", coins - price);
            Prefs.SetInt(PriceKeys[Counter], 0);
        }
        else
        {
            SetCanvasMode(CanvasRenderMode.Overlay);
            NotEnoughCashPanel?.SetActive(true);
        }
    }

    /// <summary>Closes the not-enough-coins panel.</summary>
    public void NotEnoughCashPanelBack()
    {
        NotEnoughCashPanel?.SetActive(false);
        SetCanvasMode(CanvasRenderMode.Camera);
    }

    /// <summary>Closes the offer panel and gives the buy button back.</summary>
    public void unlockOfferBack()
    {
        UnlockAllCharactersOffer?.SetActive(false);
        buy_Button?.SetActive(true);
        SetCanvasMode(CanvasRenderMode.Camera);
    }

    /// <summary>A watched rewarded ad unlocks the highlighted wrestler.</summary>
    public void Unlock_Rewarded_Char()
    {
        if (Counter >= 1 && Counter < RosterSize)
        {
            Prefs.SetInt(PriceKeys[Counter], 0);
        }
    }

    /// <summary>Confirms the highlighted wrestler and shows the loader.</summary>
    public void OnSelect()
    {
        // The confirm button only shows for an owned wrestler, but a move and a press can land in the same frame,
        // before the button has been swapped: an unowned wrestler is never confirmed.
        if (!Owns(Counter))
        {
            return;
        }

        Prefs.SetInt("PlayerID", Counter);
        loadernext?.SetActive(true);
        Analytics.LogEvent("char_selection");
        Analytics.LogEvent("char_selection_char_no_" + Counter.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Back to the main menu, with an interstitial first when the ad manager is up.</summary>
    public void Back()
    {
        if (AdsManager.HasInstance)
        {
            AdsManager.Instance!.ShowInterstialAds();
        }

        SceneManager.LoadScene("MainMenu");
    }

    public override void OnDisable()
    {
        // The next match reads the last highlighted wrestler; one left highlighted but never bought must not fight
        // for free, so the registry falls back to the last wrestler confirmed (when still owned), else wrestler 0.
        if (!Owns(Counter))
        {
            int stored = Prefs.GetInt("PlayerID");
            Counter = Owns(stored) ? stored : 0;
        }
    }

    private void SetCanvasMode(CanvasRenderMode mode)
    {
        if (_canvas is not null)
        {
            _canvas.RenderMode = mode;
        }
    }

    private static T? At<T>(T?[] items, int index)
        where T : class => index >= 0 && index < items.Length ? items[index] : null;
}
