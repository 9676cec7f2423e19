using System.Numerics;

namespace Torvanx.Platform;

/// <summary>
/// A scroll view: <see cref="Content"/> moves inside <see cref="Viewport"/> (its own object unless set, clipped by a
/// <see cref="RectMask"/> added on creation) when dragged or when the wheel turns over it, and never further than
/// its edges allow: content smaller than the viewport stays at its top-left. Controls inside stay clickable; a drag
/// that begins on one scrolls instead of clicking it. The view scrolls by itself to show a control selected with the
/// keyboard or gamepad.
/// </summary>
public sealed class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>The moving content.</summary>
    public RectTransform? Content { get; set; }

    /// <summary>The visible window; the scroll view's own rect when null.</summary>
    public RectTransform? Viewport { get; set; }

    /// <summary>Scrolls sideways.</summary>
    public bool Horizontal { get; set; }

    /// <summary>Scrolls up and down.</summary>
    public bool Vertical { get; set; } = true;

    /// <summary>
    /// Whether the view jumps to show a control the keyboard or gamepad selects (on by default). A screen that
    /// scrolls to the selection its own way turns it off.
    /// </summary>
    public bool RevealOnSelect { get; set; } = true;

    /// <summary>Reference units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 80f;

    /// <summary>Raised with the normalised position after each move.</summary>
    public UiEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>True while a drag is moving the content.</summary>
    public bool IsDragging { get; private set; }

    /// <summary>Position as fractions of the scroll range: x 0 = left, y 1 = top (0 when there is nothing to scroll).</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            (Rect view, Rect content) = Rects();
            float rx = content.Width - view.Width;
            float ry = content.Height - view.Height;
            float x = rx > 0 ? (view.X - content.X) / rx : 0f;
            float y = ry > 0 ? 1f - (view.Y - content.Y) / ry : 1f;
            return new Vector2(Math.Clamp(x, 0f, 1f), Math.Clamp(y, 0f, 1f));
        }

        set
        {
            (Rect view, Rect content) = Rects();
            float rx = MathF.Max(0f, content.Width - view.Width);
            float ry = MathF.Max(0f, content.Height - view.Height);
            float wantX = view.X - Math.Clamp(value.X, 0f, 1f) * rx;
            float wantY = view.Y - (1f - Math.Clamp(value.Y, 0f, 1f)) * ry;
            MoveContent(new Vector2(Horizontal ? wantX - content.X : 0f, Vertical ? wantY - content.Y : 0f));
        }
    }

    /// <summary>Vertical position: 1 at the top, 0 at the bottom.</summary>
    public float VerticalNormalizedPosition
    {
        get => NormalizedPosition.Y;
        set => NormalizedPosition = NormalizedPosition with { Y = value };
    }

    /// <summary>Horizontal position: 0 at the left, 1 at the right.</summary>
    public float HorizontalNormalizedPosition
    {
        get => NormalizedPosition.X;
        set => NormalizedPosition = NormalizedPosition with { X = value };
    }

    /// <inheritdoc />
    public override void Awake()
    {
        SceneObject viewObj = Viewport?.SceneObject ?? SceneObject;
        if (viewObj.GetComponent<RectMask>() is null)
        {
            viewObj.AddComponent<RectMask>();
        }
    }

    /// <inheritdoc />
    public void OnBeginDrag(PointerEventData eventData) => IsDragging = true;

    /// <inheritdoc />
    public void OnDrag(PointerEventData eventData) => MoveContent(eventData.Delta);

    /// <inheritdoc />
    public void OnEndDrag(PointerEventData eventData) => IsDragging = false;

    /// <inheritdoc />
    public void OnScroll(PointerEventData eventData)
    {
        float d = eventData.ScrollDelta * ScrollSensitivity;
        MoveContent(Vertical ? new Vector2(0f, d) : new Vector2(d, 0f));
    }

    /// <summary>Scrolls the least needed to bring a reference-space rectangle into view.</summary>
    public void Reveal(Rect target)
    {
        (Rect view, _) = Rects();
        float dx = 0f;
        float dy = 0f;
        if (target.XMax > view.XMax)
        {
            dx = view.XMax - target.XMax;
        }

        if (target.X + dx < view.X)
        {
            dx = view.X - target.X;
        }

        if (target.YMax > view.YMax)
        {
            dy = view.YMax - target.YMax;
        }

        if (target.Y + dy < view.Y)
        {
            dy = view.Y - target.Y;
        }

        MoveContent(new Vector2(dx, dy));
    }

    /// <inheritdoc />
    public override void LateUpdate()
    {
        // The content may have grown or shrunk this frame; keep it inside its limits.
        if (Content is not null)
        {
            MoveContent(Vector2.Zero, notify: false);
        }
    }

    /// <summary>Moves the content by a reference-space delta, clamped to the scroll range.</summary>
    public void MoveContent(Vector2 delta) => MoveContent(delta, notify: true);

    private void MoveContent(Vector2 delta, bool notify)
    {
        if (Content is null || Content.IsDestroyed)
        {
            return;
        }

        (Rect view, Rect content) = Rects();
        var d = new Vector2(Horizontal ? delta.X : 0f, Vertical ? delta.Y : 0f);
        float x = Clamp(content.X + d.X, view.X, view.Width, content.Width);
        float y = Clamp(content.Y + d.Y, view.Y, view.Height, content.Height);
        if (!Horizontal)
        {
            x = content.X;
        }

        if (!Vertical)
        {
            y = content.Y;
        }

        var move = new Vector2(x - content.X, y - content.Y);
        if (move == Vector2.Zero)
        {
            return;
        }

        // The content's rect is in screen space; its own offsets are in its parent's (possibly scaled) layout space.
        RectTransform.Frame parent = RectTransform.ParentFrame(Content.SceneObject);
        Content.AnchoredPosition += move / Vector2.Max(new Vector2(1e-4f), parent.Scale);
        if (notify)
        {
            OnValueChanged.Invoke(NormalizedPosition);
        }
    }

    private static float Clamp(float contentStart, float viewStart, float viewSize, float contentSize)
    {
        float range = MathF.Max(0f, contentSize - viewSize);
        return Math.Clamp(contentStart, viewStart - range, viewStart);
    }

    private (Rect View, Rect Content) Rects()
    {
        Rect view = (Viewport ?? RectTransform.Of(SceneObject)).Rect;
        Rect content = Content?.Rect ?? view;
        return (view, content);
    }
}
