namespace Torvanx.Frontend;

/// <summary>
/// The back key (Escape, the pad's east button) on the roster: closes the card that is open, and with none open goes
/// back to the main menu. Once the loader is up the choice is made and the key does nothing.
/// </summary>
public sealed class RosterBackKey : Behaviour
{
    /// <summary>The roster.</summary>
    public CharacterSelection? Selection;

    public override void Update()
    {
        CharacterSelection? s = Selection;
        if (s is null || !Input.BackKeyDown || Engine.Scenes.HasPending || s.loadernext is { ActiveInHierarchy: true })
        {
            return;
        }

        if (s.NotEnoughCashPanel is { ActiveSelf: true })
        {
            s.NotEnoughCashPanelBack();
        }
        else if (s.UnlockAllCharactersOffer is { ActiveSelf: true })
        {
            s.unlockOfferBack();
        }
        else
        {
            s.Back();
        }
    }
}
