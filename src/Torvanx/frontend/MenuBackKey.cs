namespace Torvanx.Frontend;

/// <summary>
/// The back key on the main menu: closes the card that is open (settings or offer, or answers "no" to the exit
/// question), and with no card open asks whether to quit.
/// </summary>
public sealed class MenuBackKey : Behaviour
{
    /// <summary>The menu whose cards this closes.</summary>
    public MainMenus? Menu;

    public override void Update()
    {
        if (Menu is null || !Input.BackKeyDown)
        {
            return;
        }

        if (Menu.exitPanel is { ActiveSelf: true })
        {
            Menu.onClickNo();
        }
        else if (Menu.settingPanel is { ActiveSelf: true })
        {
            Menu.SettingBack();
        }
        else if (Menu.unlockOfferPanel is { ActiveSelf: true })
        {
            Menu.UnlockOfferButton();
        }
        else
        {
            Menu.onClickExit();
        }
    }
}
