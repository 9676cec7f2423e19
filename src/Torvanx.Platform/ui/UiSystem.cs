using System.Numerics;

namespace Torvanx.Platform;

/// <summary>
/// The UI of one engine: its canvases, controls and event systems, the screen facts, the draw list (what the host
/// draws and the pointer hits, in one order) and this frame's immediate-mode commands.
/// <para>
/// Drawing order: root canvases by <see cref="Canvas.SortOrder"/> (equal orders in creation order); inside a canvas,
/// an object before its children, and children in order, so later siblings are on top. The pointer hits the last
/// item in that order that contains it, accepts touches (<see cref="Graphic.RaycastTarget"/>), lies inside its masks
/// and is not under a <see cref="CanvasGroup"/> that blocks no raycasts or is not interactable.
/// </para>
/// </summary>
public sealed class UiSystem
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _sorted = new();
    private readonly List<Selectable> _selectables = new();
    private readonly List<EventSystem> _eventSystems = new();
    private readonly List<UiDrawItem> _drawList = new();
    private int _canvasCounter;

    internal UiSystem()
    {
        Screen = new ScreenState();
    }

    /// <summary>Screen facts of this engine.</summary>
    public ScreenState Screen { get; }

    /// <summary>This frame's immediate-mode commands, in call order.</summary>
    public IReadOnlyList<GuiCommand> GuiCommands => GuiCommandList;

    /// <summary>Every live control.</summary>
    public IReadOnlyList<Selectable> Selectables => _selectables;

    /// <summary>The event system that delivers input: the first enabled one of an active object.</summary>
    public EventSystem? CurrentEventSystem
    {
        get
        {
            foreach (EventSystem es in _eventSystems)
            {
                if (es.IsActiveAndEnabled)
                {
                    return es;
                }
            }

            return null;
        }
    }

    internal List<GuiCommand> GuiCommandList { get; } = new();

    internal Rgba GuiColor { get; set; } = Rgba.White;

    /// <summary>
    /// Rebuilds and returns the draw list for the current layout (the returned list is reused by the next call).
    /// </summary>
    public IReadOnlyList<UiDrawItem> BuildDrawList()
    {
        _drawList.Clear();
        SortCanvases();
        RectTransform.Frame screen = RectTransform.CanvasFrame;
        foreach (Canvas c in _sorted)
        {
            SceneObject root = c.SceneObject;
            RectTransform.Frame frame = c.IsRootCanvas ? screen : RectTransform.ParentFrame(root);
            Rect clip = Rect.Infinite;
            float alpha = 1f;
            bool raycastable = true;
            if (!c.IsRootCanvas)
            {
                // A nested canvas with its own order still obeys the groups and masks above it.
                for (Transform? t = root.Transform.Parent; t is not null; t = t.Parent)
                {
                    if (t.SceneObject.GetComponent<CanvasGroup>() is { } g)
                    {
                        alpha *= g.Alpha;
                        raycastable &= g.BlocksRaycasts && g.Interactable;
                    }

                    if (t.SceneObject.GetComponent<RectMask>() is { Enabled: true } && t.SceneObject.GetComponent<RectTransform>() is { } mrt)
                    {
                        clip = clip.Intersect(mrt.Rect);
                    }
                }
            }

            Visit(root, frame, clip, alpha, raycastable, c.SortOrder, isCanvasRoot: true);
        }

        return _drawList;
    }

    /// <summary>The topmost item under a reference-space point that takes the pointer, or null.</summary>
    public UiDrawItem? Raycast(Vector2 point, bool ignoreMasks = false)
    {
        IReadOnlyList<UiDrawItem> list = BuildDrawList();
        for (int i = list.Count - 1; i >= 0; i--)
        {
            UiDrawItem item = list[i];
            if (item.Raycastable && item.Graphic.RaycastTarget && item.Rect.Contains(point) && (ignoreMasks || item.Clip.Contains(point)))
            {
                return item;
            }
        }

        return null;
    }

    /// <summary>The object of the topmost pointer target under a point, or null.</summary>
    public SceneObject? RaycastObject(Vector2 point) => Raycast(point)?.Graphic.SceneObject;

    /// <summary>True when <paramref name="ancestor"/> is <paramref name="obj"/> or one of its parents.</summary>
    public static bool IsSelfOrAncestor(SceneObject ancestor, SceneObject? obj)
    {
        for (Transform? t = obj?.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>True unless a canvas group at or above the object says its controls do not react.</summary>
    public static bool GroupsAllowInteraction(SceneObject obj)
    {
        for (Transform? t = obj.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<CanvasGroup>() is { Interactable: false })
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>True when the object is under at least one canvas and every canvas above it is enabled.</summary>
    public static bool IsOnVisibleCanvas(SceneObject obj)
    {
        bool found = false;
        for (Transform? t = obj.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Canvas>() is { } c)
            {
                if (!c.Enabled)
                {
                    return false;
                }

                found = true;
            }
        }

        return found && obj.ActiveInHierarchy;
    }

    /// <summary>Sort order of the canvas that draws an object (its nearest canvas with its own place in the order).</summary>
    public static int SortOrderOf(SceneObject obj)
    {
        for (Transform? t = obj.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Canvas>() is { } c && c.IsSorted)
            {
                return c.SortOrder;
            }
        }

        return int.MinValue;
    }

    internal void BeginImguiPass()
    {
        GuiCommandList.Clear();
        GuiColor = Rgba.White;
    }

    internal void OnAdded(Component c)
    {
        switch (c)
        {
            case Canvas canvas:
                canvas.CreationIndex = _canvasCounter++;
                _canvases.Add(canvas);
                break;
            case Selectable s:
                _selectables.Add(s);
                break;
            case EventSystem es:
                _eventSystems.Add(es);
                break;
        }
    }

    internal void OnRemoved(Component c)
    {
        switch (c)
        {
            case Canvas canvas:
                _canvases.Remove(canvas);
                break;
            case Selectable s:
                _selectables.Remove(s);
                CurrentEventSystem?.Forget(s.SceneObject, onlyExact: true);
                break;
            case EventSystem es:
                _eventSystems.Remove(es);
                break;
        }
    }

    internal void OnDeactivated(SceneObject o)
    {
        foreach (EventSystem es in _eventSystems)
        {
            es.Forget(o, onlyExact: false);
        }
    }

    private void SortCanvases()
    {
        _sorted.Clear();
        foreach (Canvas c in _canvases)
        {
            if (c.IsActiveAndEnabled && c.IsSorted && ParentCanvasesEnabled(c))
            {
                _sorted.Add(c);
            }
        }

        // Insertion sort: stable, allocation-free, and the list is short and nearly sorted frame to frame.
        for (int i = 1; i < _sorted.Count; i++)
        {
            Canvas x = _sorted[i];
            int j = i - 1;
            while (j >= 0 && Later(_sorted[j], x))
            {
                _sorted[j + 1] = _sorted[j];
                j--;
            }

            _sorted[j + 1] = x;
        }
    }

    private static bool Later(Canvas a, Canvas b) =>
        a.SortOrder > b.SortOrder || (a.SortOrder == b.SortOrder && a.CreationIndex > b.CreationIndex);

    private static bool ParentCanvasesEnabled(Canvas c)
    {
        for (Transform? t = c.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Canvas>() is { Enabled: false })
            {
                return false;
            }
        }

        return true;
    }

    private void Visit(SceneObject o, RectTransform.Frame parentFrame, Rect clip, float alpha, bool raycastable, int sortOrder, bool isCanvasRoot)
    {
        if (!o.ActiveSelf || o.IsDestroyed)
        {
            return;
        }

        RectTransform? rt = null;
        CanvasGroup? group = null;
        RectMask? mask = null;
        IReadOnlyList<Component> comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Canvas nested when !isCanvasRoot:
                    if (!nested.Enabled || nested.IsSorted)
                    {
                        // Hidden, or drawn in its own place in the order.
                        return;
                    }

                    break;
                case RectTransform r when !r.IsDestroyed:
                    rt ??= r;
                    break;
                case CanvasGroup g when !g.IsDestroyed:
                    group ??= g;
                    break;
                case RectMask m when !m.IsDestroyed:
                    mask ??= m;
                    break;
            }
        }

        RectTransform.Frame frame = parentFrame;
        Rect rect = parentFrame.ScreenRect;
        if (rt is not null && !isCanvasRoot)
        {
            frame = rt.Layout(parentFrame);
            rect = frame.ScreenRect;
        }

        if (group is not null)
        {
            alpha *= group.Alpha;
            raycastable &= group.BlocksRaycasts && group.Interactable;
        }

        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Graphic g && g.IsActiveAndEnabled)
            {
                _drawList.Add(new UiDrawItem(g, rect, clip, alpha, raycastable, sortOrder));
            }
        }

        if (mask is { Enabled: true })
        {
            clip = clip.Intersect(rect);
        }

        IReadOnlyList<Transform> children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Visit(children[i].SceneObject, frame, clip, alpha, raycastable, sortOrder, isCanvasRoot: false);
        }
    }
}
