using Torvanx.Scenes;

namespace Torvanx.Hud;

/// <summary>
/// Hands a claimed win over to the level map's reward screen: it notes the level and the balance when the victory
/// card opens, and once the claim's loader shows (the reward is paid by then) it leaves both under the reward
/// screen's keys, so the map can count that same reward in without paying it again. A win left through home or
/// restart, or the last level (which leaves for the main menu), hands nothing over.
/// </summary>
public sealed class ClaimHandOver : Behaviour
{
    /// <summary>The HUD watched.</summary>
    public UI? UI;

    private bool _sawWin;
    private bool _handedOver;
    private int _level;
    private int _balance;

    public override void Update()
    {
        if (UI is null || UI.IsDestroyed)
        {
            return;
        }

        if (!_sawWin && UI.winPanel is { ActiveInHierarchy: true })
        {
            _sawWin = true;
            _level = Prefs.GetInt("E_LevelNumber");
            _balance = Prefs.GetInt("Coin");
        }

        if (_sawWin && !_handedOver && UI.loader is { ActiveInHierarchy: true })
        {
            _handedOver = true;
            if (_level >= 0 && _level < UI.LastLevel)
            {
                Prefs.SetInt(ArrivalReward.ClaimedKey, _level + 1);
                Prefs.SetInt(ArrivalReward.CoinsKey, _balance);
            }
        }
    }
}
