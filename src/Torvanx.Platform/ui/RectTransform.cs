using System.Numerics;

namespace Torvanx.Platform;

/// <summary>
/// Where a UI object sits, relative to the rectangle of its nearest parent with a <see cref="RectTransform"/> (or the
/// whole canvas). Reference space: the top-left corner of the window is (0, 0), y grows downward, and the window is
/// <see cref="Screen.ReferenceSize"/> units (1920×1080 at 16:9).
/// <para>
/// The anchors are fractions of the parent's rectangle ((0, 0) its top-left corner, (1, 1) its bottom-right).
/// The size is the anchors' span plus <see cref="SizeDelta"/>; the pivot (a fraction of the own rectangle) sits at
/// the pivot-weighted point between the anchors plus <see cref="AnchoredPosition"/>. So anchors (0.5, 0.5) with size
/// delta (300, 80) make a 300×80 box centred in the parent, and anchors (0, 0)–(1, 1) with size delta zero fill it.
/// </para>
/// The object's <see cref="Transform.LocalScale"/> (x, y) and <see cref="FeedbackScale"/> scale it and its children
/// about its pivot.
/// </summary>
public sealed class RectTransform : Component
{
    /// <summary>Lower anchor, as a fraction of the parent's rectangle (top-left is (0, 0)).</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    /// <summary>Upper anchor (bottom-right of the parent is (1, 1)).</summary>
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point of the own rectangle that is placed, as a fraction ((0, 0) top-left).</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from its anchor point, in reference units (+y is down).</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size added to the anchors' span, in reference units.</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Extra scale about the pivot that buttons use for press feedback (1 = none).</summary>
    public float FeedbackScale { get; set; } = 1f;

    /// <summary>The rectangle on screen, in reference space, with every scale of it and its parents applied.</summary>
    public Rect Rect
    {
        get
        {
            Frame f = ComputeFrame();
            return f.ScreenRect;
        }
    }

    /// <summary>Own width and height before any scale (the laid-out size).</summary>
    public Vector2 LayoutSize => ComputeFrame().Local.Size;

    /// <summary>Corner offset of the top-left edge from the lower anchor (stretch layouts).</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            Vector2 offsetMax = OffsetMax;
            SizeDelta = offsetMax - value;
            AnchoredPosition = value + SizeDelta * Pivot;
        }
    }

    /// <summary>Corner offset of the bottom-right edge from the upper anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            Vector2 offsetMin = OffsetMin;
            SizeDelta = value - offsetMin;
            AnchoredPosition = offsetMin + SizeDelta * Pivot;
        }
    }

    /// <summary>The rect transform of an object, added when it has none. A widget (a <see cref="Graphic"/> or a
    /// <see cref="Selectable"/>) reaches its own through its <c>RectTransform</c> property instead.</summary>
    public static RectTransform Of(SceneObject obj) => obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();

    /// <summary>Fills the parent, inset by the given margins (reference units).</summary>
    public RectTransform Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (top - bottom) * 0.5f);
        return this;
    }

    /// <summary>
    /// A box of <paramref name="size"/> whose pivot is <paramref name="anchor"/> (the same point of the parent and of
    /// the box, so (1, 0) keeps the box in the parent's top-right corner), moved by <paramref name="offset"/>.
    /// </summary>
    public RectTransform Place(Vector2 anchor, Vector2 offset, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        AnchoredPosition = offset;
        SizeDelta = size;
        return this;
    }

    /// <summary>A box of <paramref name="size"/> centred on the parent's middle, moved by <paramref name="offset"/>.</summary>
    public RectTransform Center(Vector2 offset, Vector2 size) => Place(new Vector2(0.5f, 0.5f), offset, size);

    /// <summary>True when a reference-space point lies inside <see cref="Rect"/>.</summary>
    public bool Contains(Vector2 point) => Rect.Contains(point);

    /// <summary>The laid-out frame: own rectangle in the parent's layout space, and the map of that space to the screen.</summary>
    internal readonly record struct Frame(Rect Local, Vector2 Origin, Vector2 Scale)
    {
        public Rect ScreenRect => new(
            Origin.X + Scale.X * Local.X,
            Origin.Y + Scale.Y * Local.Y,
            Scale.X * Local.Width,
            Scale.Y * Local.Height);
    }

    internal Frame ComputeFrame()
    {
        Frame parent = ParentFrame(SceneObject);
        return Layout(parent);
    }

    internal Frame Layout(Frame parent)
    {
        Rect p = parent.Local;
        Vector2 aMin = p.Position + AnchorMin * p.Size;
        Vector2 aMax = p.Position + AnchorMax * p.Size;
        Vector2 size = Vector2.Max(Vector2.Zero, aMax - aMin + SizeDelta);
        Vector2 pivotPoint = aMin + (aMax - aMin) * Pivot + AnchoredPosition;
        Vector2 pos = pivotPoint - size * Pivot;
        Vector3 ls = Transform.LocalScale;
        var s = new Vector2(ls.X, ls.Y) * FeedbackScale;
        Vector2 origin = parent.Origin + parent.Scale * pivotPoint * (Vector2.One - s);
        return new Frame(new Rect(pos.X, pos.Y, size.X, size.Y), origin, parent.Scale * s);
    }

    /// <summary>The frame children of <paramref name="obj"/> lay out in: the nearest rect-transform ancestor's, or the canvas.</summary>
    internal static Frame ParentFrame(SceneObject obj)
    {
        for (Transform? t = obj.Transform.Parent; t is not null; t = t.Parent)
        {
            SceneObject o = t.SceneObject;
            if (o.GetComponent<Canvas>() is { } c && c.IsRootCanvas)
            {
                break;
            }

            if (o.GetComponent<RectTransform>() is { } rt)
            {
                return rt.ComputeFrame();
            }
        }

        return CanvasFrame;
    }

    /// <summary>The whole window in reference space.</summary>
    internal static Frame CanvasFrame
    {
        get
        {
            Vector2 size = Screen.ReferenceSize;
            return new Frame(new Rect(0, 0, size.X, size.Y), Vector2.Zero, Vector2.One);
        }
    }
}
