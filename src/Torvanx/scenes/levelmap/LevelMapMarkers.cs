using Torvanx.Ui;

namespace Torvanx.Scenes;

/// <summary>
/// The map's progress marks: the gold "next fight" pin bobbing over the highest open level with a halo pulsing under
/// it, and the trail lit gold up to there and grey beyond. They follow "E_UnlockLevel" as it changes (a video can
/// open a level while the map is up).
/// </summary>
public sealed class LevelMapMarkers : Behaviour
{
    /// <summary>The level entries, level 1 first.</summary>
    public List<RectTransform> Nodes = new();

    /// <summary>The pin shown over the current level.</summary>
    public RectTransform? Pin;

    /// <summary>The halo behind the current level.</summary>
    public RectTransform? Halo;

    /// <summary>The halo's picture (its glow breathes).</summary>
    public Image? HaloImage;

    /// <summary>The trail's dots, segment by segment from level 1 up, <see cref="DotsPerSegment"/> each.</summary>
    public List<Image> Dots = new();

    /// <summary>Dots between two levels.</summary>
    public int DotsPerSegment = 1;

    /// <summary>Colour of the trail already walked.</summary>
    public Rgba OpenColor = UiKit.Gold;

    /// <summary>Colour of the trail ahead.</summary>
    public Rgba LockedColor = new(90, 98, 122, 200);

    /// <summary>Reference units the pin floats above its level's middle.</summary>
    public float PinHeight = 150f;

    /// <summary>Reference units kept between the pin and the level above, whose lock and "win level" tag reach down.</summary>
    public float PinClearance = 14f;

    /// <summary>Reference units the pin's arrow keeps inside its level's edge when the pin leans aside.</summary>
    public float pinArrowInset = 22f;

    private int _shownOpen = -1;
    private Vector2 _pinRest;

    /// <summary>The level (0-based) the marks point at now.</summary>
    public int Current => _shownOpen - 1;

    public override void Update()
    {
        int open = Math.Clamp(Prefs.GetInt("E_UnlockLevel"), 1, Math.Max(1, Nodes.Count));
        if (open != _shownOpen && Nodes.Count > 0)
        {
            _shownOpen = open;
            Place(open - 1);
        }

        float t = Time.UnscaledTime;
        if (Pin is not null)
        {
            Pin.AnchoredPosition = _pinRest + new Vector2(PinLean(Current), -MathF.Abs(MathF.Sin(t * 3.2f)) * 18f);
        }

        if (Halo is not null)
        {
            Halo.FeedbackScale = 1f + 0.07f * MathF.Sin(t * 4f);
        }

        if (HaloImage is not null)
        {
            HaloImage.Color = HaloImage.Color.WithAlpha((byte)(120 + 60 * MathF.Sin(t * 4f)));
        }
    }

    // Where the trail turns, the next level sits almost straight above the current one and the pin would cover its
    // lock and its "win level" tag: the pin then leans away from it, as far as its arrow still points at its level.
    // Measured every frame, as the map's width follows the window's.
    private float PinLean(int current)
    {
        if (Pin is null || current < 0 || current + 1 >= Nodes.Count)
        {
            return 0f;
        }

        Rect here = Nodes[current].Rect;
        Rect next = Nodes[current + 1].Rect;
        float dx = next.Center.X - here.Center.X;
        float overlap = Pin.SizeDelta.X / 2f + next.Width / 2f + PinClearance - MathF.Abs(dx);
        if (overlap <= 0f)
        {
            return 0f;
        }

        float lean = MathF.Min(overlap, MathF.Max(0f, here.Width / 2f - pinArrowInset));
        return dx > 0f ? -lean : lean;
    }

    private void Place(int current)
    {
        RectTransform node = Nodes[current];
        if (Pin is not null)
        {
            Pin.AnchorMin = node.AnchorMin;
            Pin.AnchorMax = node.AnchorMax;
            _pinRest = node.AnchoredPosition - new Vector2(0f, PinHeight);
            Pin.AnchoredPosition = _pinRest;
        }

        if (Halo is not null)
        {
            Halo.AnchorMin = node.AnchorMin;
            Halo.AnchorMax = node.AnchorMax;
            Halo.AnchoredPosition = node.AnchoredPosition;
        }

        for (int i = 0; i < Dots.Count; i++)
        {
            // Segment s leads from level s + 1 up to level s + 2: walked once that level is open.
            int segment = i / Math.Max(1, DotsPerSegment);
            Dots[i].Color = segment + 1 <= current ? OpenColor : LockedColor;
        }
    }
}
