namespace Torvanx.Hud;

/// <summary>
/// The claim's coin shower: while shown, its coins fly in turn from the reward on the win panel to the balance,
/// in real time (the fight's clock is stopped by then).
/// </summary>
public sealed class CoinFlight : Behaviour
{
    /// <summary>The coins that fly, each an image under this object.</summary>
    public List<RectTransform> Coins = new();

    /// <summary>Where they start, in this object's layout space (reference units from its centre).</summary>
    public Vector2 From;

    /// <summary>Where they land.</summary>
    public Vector2 To;

    /// <summary>Seconds one coin takes.</summary>
    public float Flight = 0.55f;

    /// <summary>Seconds between two coins setting off.</summary>
    public float Spacing = 0.07f;

    private float _t;

    public override void OnEnable()
    {
        _t = 0f;
        Place();
    }

    public override void Update()
    {
        _t += Time.UnscaledDeltaTime;
        Place();
    }

    private void Place()
    {
        float cycle = Flight + Spacing * Coins.Count;
        float t = cycle > 0f ? _t % cycle : 0f;
        for (int i = 0; i < Coins.Count; i++)
        {
            float k = Math.Clamp((t - i * Spacing) / Flight, 0f, 1f);
            float ease = k * k * (3f - 2f * k);
            Vector2 p = Vector2.Lerp(From, To, ease);

            // Each coin arcs a little above the straight line.
            p.Y -= MathF.Sin(ease * MathF.PI) * 120f;
            RectTransform r = Coins[i];
            r.AnchoredPosition = p;
            r.FeedbackScale = k is > 0f and < 1f ? 1f - 0.35f * ease : 0f;
        }
    }
}
