namespace Torvanx.Platform;

/// <summary>
/// A control that raises <see cref="OnClick"/> when it is clicked (pressed and released on it) or, while selected,
/// when the submit key goes down (Enter, Space, the pad's south button). Nothing happens while it is not
/// interactable.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    /// <summary>Listeners run on each click.</summary>
    public ButtonClickedEvent OnClick { get; } = new();

    /// <summary>A short name of the key that also presses it, shown on the control by the game (e.g. "J").</summary>
    public string KeyHint { get; set; } = "";

    /// <inheritdoc />
    public void OnPointerClick(PointerEventData eventData) => Press();

    /// <inheritdoc />
    public void OnSubmit()
    {
        if (IsInteractable())
        {
            FlashPressed();
            Press();
        }
    }

    /// <summary>Clicks it from code: raises <see cref="OnClick"/> when interactable.</summary>
    public void Press()
    {
        if (IsInteractable())
        {
            OnClick.Invoke();
        }
    }
}
