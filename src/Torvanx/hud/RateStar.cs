namespace Torvanx.Hud;

/// <summary>
/// One star of the rating card. Selecting it (the arrow keys, the d-pad, or the pointer going down on it) picks that
/// many stars; submitting it (Enter, Space, the pad's south button) sends that rating at once. A click only picks:
/// the pointer sends with the card's RATE button.
/// </summary>
public sealed class RateStar : Selectable, IPointerClickHandler, ISubmitHandler
{
    /// <summary>The card this star belongs to.</summary>
    public RateCard? Card;

    /// <summary>How many stars choosing this one lights (1 for the first).</summary>
    public int Stars;

    public override void OnSelect()
    {
        base.OnSelect();
        if (IsInteractable())
        {
            Card?.Pick(Stars);
        }
    }

    /// <summary>A star already selected is picked again by a click (after another was picked with the keys).</summary>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            Card?.Pick(Stars);
        }
    }

    public void OnSubmit()
    {
        if (IsInteractable())
        {
            FlashPressed();
            Card?.Send(Stars);
        }
    }
}
