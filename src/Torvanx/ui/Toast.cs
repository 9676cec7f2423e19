namespace Torvanx.Ui;

/// <summary>
/// A short message that slides in over a screen and fades away on its own ("Coming soon", "Link copied"), so a
/// press that cannot do what it says still answers the player. It never catches the pointer, and it never hides a
/// control the player can reach: each message takes the first of its <see cref="Spots"/> that covers none (an open
/// card moves it out of the card's way).
/// </summary>
public sealed class Toast : Behaviour
{
    private const float FadeSeconds = 0.2f;

    /// <summary>The message label.</summary>
    public Text? Label;

    /// <summary>The group faded in and out.</summary>
    public CanvasGroup? Group;

    /// <summary>Seconds a message stays fully shown.</summary>
    public float HoldSeconds = 2.2f;

    /// <summary>Where a message may show, in the order tried (anchor and offset in the canvas); empty: where it was built.</summary>
    public List<(Vector2 Anchor, Vector2 Offset)> Spots = new();

    private float _left;
    private float _total;

    /// <summary>The message shown now, or empty when the toast is hidden.</summary>
    public string Message => IsShowing ? Label?.Content ?? string.Empty : string.Empty;

    /// <summary>True while a message is on screen.</summary>
    public bool IsShowing => _left > 0f;

    public override void Start()
    {
        if (_left <= 0f)
        {
            SetAlpha(0f);
        }
    }

    /// <summary>Shows <paramref name="message"/>, replacing any message still on screen.</summary>
    public void Show(string message)
    {
        if (Label is not null)
        {
            Label.Content = message;
        }

        _total = HoldSeconds + 2f * FadeSeconds;
        _left = _total;
        SetAlpha(0f);
        TakeFreeSpot();
    }

    private void TakeFreeSpot()
    {
        if (Spots.Count == 0)
        {
            return;
        }

        RectTransform rt = RectTransform.Of(SceneObject);
        Vector2 size = rt.SizeDelta;
        foreach ((Vector2 anchor, Vector2 offset) in Spots)
        {
            rt.Place(anchor, offset, size);
            if (!CoversAControl(rt.Rect))
            {
                return;
            }
        }

        // Nowhere is free: the first spot, as built.
        rt.Place(Spots[0].Anchor, Spots[0].Offset, size);
    }

    // True when the box lies over a control the player can reach now (one that nothing else covers).
    private bool CoversAControl(Rect box)
    {
        foreach (Selectable s in Engine.Ui.Selectables)
        {
            if (s.IsDestroyed || !s.IsInteractable() || !UiSystem.IsOnVisibleCanvas(s.SceneObject))
            {
                continue;
            }

            Rect r = s.RectTransform.Rect;
            Rect overlap = r.Intersect(box);
            if (overlap.Width <= 0f || overlap.Height <= 0f)
            {
                continue;
            }

            UiDrawItem? top = Engine.Ui.Raycast(r.Center, ignoreMasks: true);
            if (top is { } t && UiSystem.IsSelfOrAncestor(s.SceneObject, t.Graphic.SceneObject))
            {
                return true;
            }
        }

        return false;
    }

    public override void Update()
    {
        if (_left <= 0f)
        {
            return;
        }

        // Real time: a message shown over a paused screen still goes away.
        _left = MathF.Max(0f, _left - Time.UnscaledDeltaTime);
        float shownFor = _total - _left;
        float a = MathF.Min(1f, MathF.Min(shownFor, _left) / FadeSeconds);
        SetAlpha(a);
    }

    private void SetAlpha(float a)
    {
        if (Group is null)
        {
            return;
        }

        Group.Alpha = a;
    }
}
