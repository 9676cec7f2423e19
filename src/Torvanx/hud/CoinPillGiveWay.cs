namespace Torvanx.Hud;

/// <summary>
/// The fight's coin pill sits above the cards so the claimed coins are seen landing on it over the win card. The pause,
/// defeat and rate cards dim the fight under them and the first two show the balance themselves: while one of them is
/// up the pill goes with the rest of the fight, and it comes back when the card closes.
/// </summary>
public sealed class CoinPillGiveWay : Behaviour
{
    /// <summary>The HUD watched.</summary>
    public UI? Ui;

    /// <summary>The pill shown or hidden.</summary>
    public SceneObject? Pill;

    public override void LateUpdate()
    {
        if (Ui is null || Ui.IsDestroyed || Pill is not { IsDestroyed: false })
        {
            return;
        }

        bool covered = Ui.pausePanel is { ActiveInHierarchy: true } || Ui.failPanel is { ActiveInHierarchy: true }
            || Ui.ratePanel is { ActiveInHierarchy: true };
        if (Pill.ActiveSelf == covered)
        {
            Pill.SetActive(!covered);
        }
    }
}
