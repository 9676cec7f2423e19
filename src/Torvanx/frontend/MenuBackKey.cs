namespace Torvanx.Frontend;

/// <summary>
/// The back key on the main menu: closes the card that is open (settings or offer, or answers "no" to the exit
/// question), and with no card open asks whether to quit.
/// </summary>
public sealed class MenuBackKey : Behaviour
{
    /// <summary>The menu whose cards this closes.</summary>
    public MainMenus? menu;

    public override void Update()
    {
        if (menu is null || !Input.BackKeyDown)
        {
            return;
        }

        if (menu.exitPanel is { ActiveSelf: true })
        {
            menu.onClickNo();
        }
        else if (menu.settingPanel is { ActiveSelf: true })
        {
            menu.SettingBack();
        }
        else if (menu.unlockOfferPanel is { ActiveSelf: true })
        {
            menu.UnlockOfferButton();
        }
        else
        {
            menu.onClickExit();
        }
    }
}
