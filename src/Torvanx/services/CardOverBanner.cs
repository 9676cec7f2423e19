namespace Torvanx.Services;

/// <summary>
/// Marks a card that opens over a screen (settings, a rating, an offer, the pause card): while one is up the banners and
/// their plates give way, so the card's title and controls are never under an ad, whatever the window's shape. They
/// come back when the last card closes.
/// </summary>
public sealed class CardOverBanner : Behaviour
{
    private static readonly List<CardOverBanner> Open = new();

    /// <summary>True while a card of <paramref name="engine"/> is up.</summary>
    public static bool AnyOpen(Engine engine)
    {
        for (int i = Open.Count - 1; i >= 0; i--)
        {
            CardOverBanner card = Open[i];
            if (card.IsDestroyed || !card.SceneObject.ActiveInHierarchy)
            {
                Open.RemoveAt(i);
            }
            else if (card.Engine == engine)
            {
                return true;
            }
        }

        return false;
    }

    public override void OnEnable()
    {
        if (!Open.Contains(this))
        {
            Open.Add(this);
        }
    }

    public override void OnDisable() => Open.Remove(this);

    public override void OnDestroy() => Open.Remove(this);
}
