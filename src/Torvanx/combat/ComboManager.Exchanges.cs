namespace Torvanx.Combat;

// The scripted exchanges other than the ending — combos and tag entries — are not in
// this build yet. Their entry points exist so the controls and the free fight can call them; each refuses
// the request and says so once in the log.
public partial class ComboManager
{
    private bool _exchangeNoticeLogged;

    public void OnComboClick(string _comboPerson) => RefuseExchange("combo", _comboPerson);

    public void onAnimationComplete()
    {
        isComboActive = false;
        cameraViewValue = 47f;
        cameraPivot?.GetComponent<Animator>()?.SetInteger("Zoom", 1);

        // The thrown body lands on the mat before the fighting bodies take over its spot. The free fight stays
        // held until the combo's own timer lets go (and for good once the ending has met).
        if (R is { } r && TryPair(r, out _, out _, out SceneObject cp, out SceneObject ce))
        {
            SceneObject receiver = isPostioned ? ce : cp;
            Vector3 at = receiver.Transform.Position;
            receiver.Transform.Position = new Vector3(at.X, 0.3f, at.Z);
        }

        SwapOut();
        Defends.isDefend = false;
        comboPerson = string.Empty;
    }

    public void OnTauntCall()
    {
    }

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

    private void ComboButtonStep()
    {
    }

    private void ComboMeetingStep()
    {
    }

    private void EnemyComboRollStep()
    {
    }

    private void TauntStep()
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
