using Torvanx.Frontend;
using Torvanx.Hud;
using Torvanx.Shell;

namespace Torvanx.Services;

/// <summary>
/// The pending reward of a rewarded video, and its grant. A reward button names the reward first
/// (<see cref="IdSetter"/>); a video watched to the end then grants it: 0 pays 500 coins, 1 unlocks the highlighted
/// wrestler, 2 opens the next level, 3 doubles the level's reward, 4 unlocks the entrance style on show. The number stays until a button sets another.
/// Each screen that offers rewards has one; the newest live one is the instance.
/// </summary>
public sealed class RewardManager : Behaviour
{
    /// <summary>The live manager, or null.</summary>
    public static RewardManager? Instance => _instance is { IsDestroyed: false } live ? live : null;

    private static RewardManager? _instance;

    public int _ID;

    /// <summary>The reward number of the entrance-style screen's video: it unlocks the style on show.</summary>
    public const int EntranceStyle = 4;

    /// <summary>The coin label refreshed by the coin reward, if any.</summary>
    public Text? coinText;

    /// <summary>The coin-reward offer panel, hidden once the coins are paid.</summary>
    public SceneObject? rewardpanel;

    /// <summary>Rewards granted on this screen (each completed video counts once).</summary>
    public int granted;

    /// <summary>Raised after a reward was granted, with its number.</summary>
    public event Action<int>? Granted;

    public override void Awake()
    {
        _instance = this;
        ShowCoins();
    }

    public override void OnDestroy()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }

    public void OnEndRewardedAds()
    {
        if (IsDestroyed)
        {
            return;
        }

        switch (_ID)
        {
            case 0:
                Prefs.SetInt("Coin", SavedInt.Credit(SavedInt.InRange("Coin", 0, int.MaxValue), 500));
                ShowCoins();
                rewardpanel?.SetActive(false);
                break;
            case 1:
                if (CharacterSelection.instance is not { IsDestroyed: false } roster)
                {
                    return;
                }

                roster.Unlock_Rewarded_Char();
                break;
            case 2:
                if (Levels.Instance is not { IsDestroyed: false } map)
                {
                    return;
                }

                map.Unlock_Levels_Rewarded();
                map.Refresh();
                break;
            case 3:
                if (UI.ui_Intance is not { IsDestroyed: false } hud)
                {
                    return;
                }

                hud.Double_Rewards();
                break;
            case EntranceStyle:
                if (Fight.instance is not { IsDestroyed: false } shop)
                {
                    return;
                }

                shop.OnRewardedCompleted();
                break;
            default:
                return;
        }

        granted++;
        Granted?.Invoke(_ID);
    }

    private void ShowCoins()
    {
        if (coinText is not null)
        {
            coinText.Content = SavedInt.InRange("Coin", 0, int.MaxValue).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
