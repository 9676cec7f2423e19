namespace Torvanx.Hud;

/// <summary>
/// The TAG entry of the key guide: it shows only in a tag-team match. Elsewhere it goes when the fight starts, the
/// entries after it move up into its place and the card closes up.
/// </summary>
public sealed class TagKeyHint : Behaviour
{
    /// <summary>The key guide's card.</summary>
    public RectTransform? Card;

    /// <summary>How much room the entry takes on the card.</summary>
    public float Width;

    /// <summary>The entries after this one.</summary>
    public SceneObject[] Later = Array.Empty<SceneObject>();

    /// <summary>The hammer entry's shrink, whose closed-up width loses this entry too.</summary>
    public KeyHintShrink? Shrink;

    public override void Start()
    {
        if (PartnerCall.TagMatch)
        {
            return;
        }

        foreach (SceneObject entry in Later)
        {
            foreach (Transform part in entry.Transform.Children)
            {
                RectTransform rt = RectTransform.Of(part.SceneObject);
                rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X - Width, rt.AnchoredPosition.Y);
            }
        }

        if (Card is not null)
        {
            Card.SizeDelta = new Vector2(Card.SizeDelta.X - Width, Card.SizeDelta.Y);
        }

        if (Shrink is not null)
        {
            Shrink.ShrunkWidth -= Width;
        }

        SceneObject.SetActive(false);
    }
}
