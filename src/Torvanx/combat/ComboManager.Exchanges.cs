namespace Torvanx.Combat;

// The tag entries are not in this build yet. Their entry points exist so the controls and the free fight can
// call them; each refuses the request and says so once in the log.
public partial class ComboManager
{
    private bool _exchangeNoticeLogged;

    public void SecondPlayerCall() => RefuseExchange("tag", "Player");

    public void SecondEnemyCall() => RefuseExchange("tag", "Enemy");

    private void PlayerTagApproachStep()
    {
    }

    private void PlayerTagEntryStep()
    {
    }

    private void EnemyTagApproachStep()
    {
    }

    private void EnemyTagEntryStep()
    {
    }

    private void RefuseExchange(string kind, string side)
    {
        if (!_exchangeNoticeLogged)
        {
            _exchangeNoticeLogged = true;
            Log.Info($"The {kind} exchange requested by {side} is not available in this version.");
        }
    }
}
