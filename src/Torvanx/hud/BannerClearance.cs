using Torvanx.Services;

namespace Torvanx.Hud;

/// <summary>
/// Keeps a card along the bottom of the view clear of the banner's plate there: while the plate shows, the card stands
/// a small gap above its top edge, however large the plate comes out in the window's size; otherwise at its rest.
/// </summary>
public sealed class BannerClearance : Behaviour
{
    /// <summary>The card moved, anchored at the bottom of the view.</summary>
    public RectTransform? Card;

    /// <summary>How far above the bottom edge the card's bottom rests with no plate under it, in reference units.</summary>
    public float Rest = 28f;

    /// <summary>Space kept between the card and the plate, in reference units.</summary>
    public float Gap = 12f;

    public override void LateUpdate()
    {
        if (Card is null)
        {
            return;
        }

        float lift = Rest;
        if (AdsManager.Instance?.bannerBGScript is { IsDestroyed: false, showBannerBg: true, bannerTexture: { } plate } backdrop
            && backdrop.bannerPos.posY + plate.Height > 0f && Screen.UiScale > 0f)
        {
            float plateTop = backdrop.bannerPos.posY / Screen.UiScale;
            lift = MathF.Max(Rest, Screen.Height / Screen.UiScale - plateTop + Gap);
        }

        Vector2 at = Card.AnchoredPosition;
        if (at.Y != -lift)
        {
            Card.AnchoredPosition = new Vector2(at.X, -lift);
        }
    }
}
