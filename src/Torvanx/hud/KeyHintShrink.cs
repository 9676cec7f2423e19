namespace Torvanx.Hud;

/// <summary>
/// An entry at the end of the key guide for a move that goes away (the hammer, once used): when its control is hidden
/// for good the entry hides too and the card closes up to the entries left.
/// </summary>
public sealed class KeyHintShrink : Behaviour
{
    /// <summary>The on-screen control of the move; hidden once the move is spent.</summary>
    public SceneObject? Control;

    /// <summary>The key guide's card.</summary>
    public RectTransform? Card;

    /// <summary>The card's width without this entry.</summary>
    public float ShrunkWidth;

    public override void LateUpdate()
    {
        if (Control is null || Control.ActiveSelf)
        {
            return;
        }

        if (Card is not null)
        {
            Card.SizeDelta = new Vector2(ShrunkWidth, Card.SizeDelta.Y);
        }

        SceneObject.SetActive(false);
    }
}
