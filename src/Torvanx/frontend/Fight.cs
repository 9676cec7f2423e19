using System.Globalization;
using Torvanx.Shell;

namespace Torvanx.Frontend;

/// <summary>
/// The pre-fight screen after the combo loadout: the player's side and the opponents posed at their anchors, the
/// selection of the three entrance styles (dance, car, run) with a preview of each, the car and run styles sold for
/// coins or a watched video, and the start of the entrance stored under "Entry" (1 dance, 2 car, 3 run).
/// </summary>
public sealed class Fight : Behaviour
{
    /// <summary>The styles' price keys: the price still to pay, 0 once the style is the player's.</summary>
    public const string CarPriceKey = "DanceCar";
    public const string RunPriceKey = "PlayerRun";

    /// <summary>What the car and the run cost, written on the screen's first visit.</summary>
    public const int CarPrice = 600;
    public const int RunPrice = 900;

    /// <summary>The live screen, or null.</summary>
    public static Fight? instance;

    public List<SceneObject> Enemy = new();
    public List<SceneObject> Player = new();

    /// <summary>Anchors: the first opponent, the second opponent, the player, the tag partner.</summary>
    public SceneObject? EP2, EP1, PP2, PP1;

    public SceneObject? camera;
    public SceneObject? cutSelection;

    /// <summary>The style buttons: dance, car, run.</summary>
    public SceneObject? player_Dance, car_Dance, victory_Dance;

    /// <summary>The styles' previews and their captions.</summary>
    public SceneObject? playerDance, carDance, victoryDance;
    public SceneObject? playerDanceUI, carDanceUI, victoryDanceUI;

    /// <summary>Locks of the car and run styles.</summary>
    public SceneObject? lockForCar, lockForDance;

    public SceneObject? unlockReward;
    public SceneObject? SelectButton, BuyButton;

    /// <summary>The fight-start screen: its controls, its figure, and what shows while choosing.</summary>
    public SceneObject? letFightUI, letsFightChar, letsFightObj;

    /// <summary>Carries the entrance director; inactive until the entrance starts.</summary>
    public SceneObject? allCutSceneManager;

    /// <summary>The combo loadout.</summary>
    public SceneObject? comboSelection;

    public Text? coin, buyCoin;

    // What the balance and price labels show, so a frame that changes nothing writes nothing.
    private int _shownBalance = -1;
    private int _shownPrice = -1;

    /// <summary>The style shown in the selection: 0 dance, 1 car, 2 run.</summary>
    public int Counter;

    /// <summary>The price key of a screen index, or null for the dance (always the player's).</summary>
    public static string? PriceKey(int counter) => counter switch
    {
        1 => CarPriceKey,
        2 => RunPriceKey,
        _ => null,
    };

    public override void Awake()
    {
        if (instance is null || instance.IsDestroyed || instance.Engine != Engine)
        {
            instance = this;
        }
    }

    public override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    public override void Start()
    {
        Prefs.SetInt("Entry", 1);
        unlockReward?.SetActive(false);
        if (Prefs.GetInt("SettingPrice_Cut") == 0)
        {
            Prefs.SetInt("SettingPrice_Cut", 2);
            Prefs.SetInt(CarPriceKey, CarPrice);
            Prefs.SetInt(RunPriceKey, RunPrice);
        }

        if (Price(CarPriceKey) == 0)
        {
            lockForCar?.SetActive(false);
        }

        if (Price(RunPriceKey) == 0)
        {
            lockForDance?.SetActive(false);
        }

        camera?.SetActive(true);
        Counter = 0;
        PosePreviews();
        foreach (SceneObject? o in new[]
        {
            playerDance, playerDanceUI, carDance, carDanceUI, victoryDance, victoryDanceUI, letFightUI, letsFightChar, cutSelection,
            car_Dance, player_Dance, victory_Dance,
        })
        {
            o?.SetActive(false);
        }
    }

    public override void Update()
    {
        int balance = SavedInt.InRange("Coin", 0, int.MaxValue);
        if (coin is not null && balance != _shownBalance)
        {
            _shownBalance = balance;
            coin.Content = " " + balance.ToString(CultureInfo.InvariantCulture);
        }

        switch (Counter)
        {
            case 0:
                BuyButton?.SetActive(false);
                unlockReward?.SetActive(false);
                SelectButton?.SetActive(true);
                break;
            case 1:
                ShowPrice(CarPriceKey, lockForCar);
                break;
            case 2:
                ShowPrice(RunPriceKey, lockForDance);
                break;
        }
    }

    /// <summary>The dance style.</summary>
    public void CutSceneManager_Dance() => ShowStyle(0, playerDance, playerDanceUI);

    /// <summary>The car style.</summary>
    public void CutSceneManager_CarDance() => ShowStyle(1, carDance, carDanceUI);

    /// <summary>The run style.</summary>
    public void CutSceneManager_Victory() => ShowStyle(2, victoryDance, victoryDanceUI);

    /// <summary>Opens the selection.</summary>
    public void BackToDoneFight()
    {
        foreach (SceneObject? o in new[] { camera, cutSelection, letsFightObj, playerDance, playerDanceUI, player_Dance, car_Dance, victory_Dance })
        {
            o?.SetActive(true);
        }

        foreach (SceneObject? o in new[] { letFightUI, letsFightChar, allCutSceneManager, carDance, carDanceUI, victoryDance, victoryDanceUI })
        {
            o?.SetActive(false);
        }
    }

    /// <summary>Closes the selection for the fight-start screen.</summary>
    public void DoneFight()
    {
        foreach (SceneObject? o in new[] { camera, letFightUI, letsFightChar })
        {
            o?.SetActive(true);
        }

        foreach (SceneObject? o in new[]
        {
            letsFightObj, cutSelection, playerDance, carDance, victoryDance, playerDanceUI, carDanceUI, victoryDanceUI, player_Dance, car_Dance,
            victory_Dance,
        })
        {
            o?.SetActive(false);
        }
    }

    /// <summary>Buys the style on show when the balance is more than its price.</summary>
    public void BuyClick()
    {
        if (PriceKey(Counter) is not { } key)
        {
            return;
        }

        int price = Price(key);
        int balance = SavedInt.InRange("Coin", 0, int.MaxValue);
        if (price != 0 && balance > price)
        {
            Prefs.SetInt("Coin", balance - price);
            Prefs.SetInt(key, 0);
        }
    }

    /// <summary>A watched video unlocks the style on show.</summary>
    public void OnRewardedCompleted()
    {
        if (PriceKey(Counter) is { } key)
        {
            Prefs.SetInt(key, 0);
        }
    }

    /// <summary>Starts the entrance stored under "Entry".</summary>
    public void LetsFight()
    {
        foreach (SceneObject? o in new[]
        {
            playerDance, playerDanceUI, camera, carDance, carDanceUI, victoryDance, victoryDanceUI, letFightUI, letsFightChar, cutSelection,
            car_Dance, player_Dance, victory_Dance,
        })
        {
            o?.SetActive(false);
        }

        allCutSceneManager?.SetActive(true);
        comboSelection?.SetActive(false);
    }

    /// <summary>Back to the level map.</summary>
    public void Back()
    {
        if (!Engine.Scenes.HasPending)
        {
            Engine.LoadScene("Level Selection");
        }
    }

    /// <summary>The price still to pay under a key, never below 0.</summary>
    public static int Price(string key) => Math.Max(0, Prefs.GetInt(key));

    private void ShowPrice(string key, SceneObject? lockObj)
    {
        int price = Price(key);
        bool locked = price != 0;
        unlockReward?.SetActive(locked);
        lockObj?.SetActive(locked);
        BuyButton?.SetActive(locked);
        SelectButton?.SetActive(!locked);
        if (locked && buyCoin is not null && price != _shownPrice)
        {
            _shownPrice = price;
            buyCoin.Content = " " + price.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void ShowStyle(int counter, SceneObject? preview, SceneObject? caption)
    {
        foreach (SceneObject? o in new[] { playerDance, carDance, victoryDance, playerDanceUI, carDanceUI, victoryDanceUI })
        {
            o?.SetActive(o == preview || o == caption);
        }

        Counter = counter;
        Prefs.SetInt("Entry", counter + 1);
    }

    private void PosePreviews()
    {
        int players = SavedInt.InRange("Players", 1, 3);
        if (players is not (1 or 2))
        {
            return;
        }

        foreach (SceneObject e in Enemy)
        {
            e.SetActive(false);
        }

        Show(Enemy.Find(e => e.Name == Prefs.GetString("Enemy1")), EP2);
        if (players == 2)
        {
            Show(Enemy.Find(e => e.Name == Prefs.GetString("Enemy2")), EP1);
        }

        foreach (SceneObject p in Player)
        {
            p.SetActive(false);
        }

        Show(At(Player, SavedInt.Wrestler("PlayerID")), PP2);
        if (players == 2)
        {
            Show(At(Player, SavedInt.Wrestler("S_Player")), PP1);
        }
    }

    private static SceneObject? At(List<SceneObject> list, int i) => i >= 0 && i < list.Count ? list[i] : null;

    private static void Show(SceneObject? o, SceneObject? at)
    {
        if (o is null || at is null)
        {
            return;
        }

        o.SetActive(true);
        o.Transform.Position = at.Transform.Position;
        o.Transform.Rotation = at.Transform.Rotation;
    }
}
