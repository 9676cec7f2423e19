namespace Torvanx.Hud;

/// <summary>
/// The partner's versus portrait as a second face of the partner-call control: a touch on it presses the TAG button.
/// The portrait takes touches only while a tag can start (the match set-up switches its touch target).
/// </summary>
public sealed class PartnerPortraitPress : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>The TAG button it presses.</summary>
    public FightButton? Button;

    public void OnPointerDown(PointerEventData eventData) => Button?.Press();

    public void OnPointerUp(PointerEventData eventData) => Button?.Release();
}
