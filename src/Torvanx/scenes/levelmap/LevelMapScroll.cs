namespace Torvanx.Scenes;

/// <summary>
/// Scrolling and focus on the level map. The selected level glides to the middle of the view whenever the keyboard
/// or the pad moves the selection (the arrows walk the trail, PageUp / PageDown and the pad's shoulders jump four
/// levels, Home and End go to the first and last level); the pad's right stick scrolls the view freely; the mouse
/// wheel and a drag are the scroll view's own. It also keeps the scroll anchors right for the window's height, so the
/// map opens with the highest open level in the middle at any window size.
/// </summary>
public sealed class LevelMapScroll : Behaviour
{
    private const int PageLevels = 4;

    /// <summary>The scroll view.</summary>
    public ScrollRect? Scroll;

    /// <summary>The scroll view's visible window.</summary>
    public RectTransform? Viewport;

    /// <summary>The scrolled content.</summary>
    public RectTransform? Content;

    /// <summary>The level entries, level 1 first.</summary>
    public List<Button> Nodes = new();

    /// <summary>The scroll anchors, one per level, kept so that each centres its level.</summary>
    public List<RectTransform> Anchors = new();

    /// <summary>Height of the content in reference units.</summary>
    public float ContentHeight;

    /// <summary>Each level's middle, in reference units from the top of the content.</summary>
    public List<float> NodeY = new();

    /// <summary>Controls beside the trail that the left arrow leads to, top first (the first shown one is used).</summary>
    public List<Selectable> SideControls = new();

    /// <summary>While any of these is shown, the map takes no keys (a card is open over it).</summary>
    public List<SceneObject> Blockers = new();

    /// <summary>Reference units per second the right stick scrolls at full tilt.</summary>
    public float StickSpeed = 1800f;

    private SceneObject? _lastSelected;
    private int _lastNode = -1;
    private float _viewHeight = -1f;
    private float _target;
    private bool _gliding;

    /// <summary>The level (0-based) last selected on the trail, or -1.</summary>
    public int LastNode => _lastNode;

    /// <summary>True while the view glides toward the selected level.</summary>
    public bool IsGliding => _gliding;

    public override void Awake() => FitAnchors();

    public override void Update()
    {
        FitAnchors();
        EventSystem? events = EventSystem.Current;
        if (events is null || Content is null)
        {
            return;
        }

        if (!Blocked())
        {
            HandleKeys(events);
        }

        SceneObject? selected = events.SelectedObject;
        if (selected != _lastSelected)
        {
            _lastSelected = selected;
            int at = IndexOf(selected);
            if (at >= 0)
            {
                _lastNode = at;
                PointSideControlsAt(Nodes[at]);

                // The pointer picks what it shows already; the keys and the pad bring the level to the middle.
                InputDriver input = Engine.Input;
                if (!input.PointerHeld && !input.PointerDownThisFrame && !input.PointerUpThisFrame)
                {
                    GlideTo(at);
                }
            }
        }

        // The wheel or a drag takes over from a glide.
        if (Scroll is not null && (Scroll.IsDragging || Engine.Input.Wheel != 0f))
        {
            _gliding = false;
        }

        if (_gliding)
        {
            Vector2 p = Content.AnchoredPosition;
            float k = 1f - MathF.Exp(-Time.UnscaledDeltaTime * 11f);
            float y = p.Y + (_target - p.Y) * k;
            if (MathF.Abs(_target - y) < 0.5f)
            {
                y = _target;
                _gliding = false;
            }

            Content.AnchoredPosition = new Vector2(p.X, y);
        }
    }

    /// <summary>Starts the view gliding so that level <paramref name="index"/> (0-based) sits in the middle.</summary>
    public void GlideTo(int index)
    {
        if (index < 0 || index >= NodeY.Count || Content is null)
        {
            return;
        }

        _target = CentreOffset(index);
        _gliding = MathF.Abs(_target - Content.AnchoredPosition.Y) > 0.5f;
    }

    private void HandleKeys(EventSystem events)
    {
        InputDriver input = Engine.Input;
        int from = IndexOf(events.SelectedObject);
        if (from < 0)
        {
            from = _lastNode;
        }

        int to = -1;
        if (input.GetKeyDown(Key.PageUp) || input.GetPadDown(PadButton.RightShoulder))
        {
            to = Math.Max(from, 0) + PageLevels;
        }
        else if (input.GetKeyDown(Key.PageDown) || input.GetPadDown(PadButton.LeftShoulder))
        {
            to = Math.Max(from, 0) - PageLevels;
        }
        else if (input.GetKeyDown(Key.Home))
        {
            to = 0;
        }
        else if (input.GetKeyDown(Key.End))
        {
            to = Nodes.Count - 1;
        }

        if (to != -1 && Nodes.Count > 0)
        {
            to = Math.Clamp(to, 0, Nodes.Count - 1);
            events.SetSelectedGameObject(Nodes[to].SceneObject);
        }

        float stick = input.PadRightStick.Y;
        if (MathF.Abs(stick) > 0.25f && Scroll is not null)
        {
            _gliding = false;
            Scroll.MoveContent(new Vector2(0f, stick * StickSpeed * Time.UnscaledDeltaTime));
        }
    }

    private bool Blocked()
    {
        foreach (SceneObject b in Blockers)
        {
            if (!b.IsDestroyed && b.ActiveInHierarchy)
            {
                return true;
            }
        }

        return false;
    }

    // The left arrow from a level goes to the controls beside the map; the right arrow from them comes back to the
    // level last walked to.
    private void PointSideControlsAt(Button node)
    {
        Selectable? side = null;
        foreach (Selectable s in SideControls)
        {
            if (!s.IsDestroyed && s.SceneObject.ActiveInHierarchy)
            {
                side = s;
                break;
            }
        }

        foreach (Button n in Nodes)
        {
            n.Navigation.SelectOnLeft = side;
        }

        foreach (Selectable s in SideControls)
        {
            s.Navigation.SelectOnRight = node;
        }
    }

    private int IndexOf(SceneObject? obj)
    {
        if (obj is null)
        {
            return -1;
        }

        for (int i = 0; i < Nodes.Count; i++)
        {
            if (Nodes[i].SceneObject == obj)
            {
                return i;
            }
        }

        return -1;
    }

    private float ViewHeight => Viewport?.LayoutSize.Y ?? 0f;

    /// <summary>
    /// Where the content's top must be, from the top of a view <paramref name="view"/> units tall, to put a point
    /// <paramref name="y"/> units down the content in the middle; within the range the scroll view allows.
    /// </summary>
    public static float CentreOffset(float view, float y, float contentHeight)
    {
        float want = view * 0.5f - y;
        return Math.Clamp(want, MathF.Min(0f, view - contentHeight), 0f);
    }

    private float CentreOffset(int index) => CentreOffset(ViewHeight, NodeY[index], ContentHeight);

    private void FitAnchors()
    {
        float view = ViewHeight;
        if (MathF.Abs(view - _viewHeight) < 0.5f)
        {
            return;
        }

        bool resized = _viewHeight >= 0f;
        _viewHeight = view;
        for (int i = 0; i < Anchors.Count && i < NodeY.Count; i++)
        {
            Anchors[i].AnchoredPosition = new Vector2(0f, CentreOffset(i));
        }

        // A window made taller or shorter keeps the level the player is on in the middle.
        if (resized && _lastNode >= 0 && Content is not null)
        {
            Content.AnchoredPosition = new Vector2(Content.AnchoredPosition.X, CentreOffset(_lastNode));
            _gliding = false;
        }
    }
}
