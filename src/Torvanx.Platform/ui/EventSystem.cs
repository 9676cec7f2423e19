using System.Numerics;

namespace Torvanx.Platform;

/// <summary>
/// Delivers the pointer, the keyboard and the gamepad to the UI, once per frame in its update step.
/// <list type="bullet">
/// <item>Pointer (the mouse, or a test's <see cref="InputDriver.PointerDown"/>): enter and exit as the topmost target
/// under it changes; down to the target's nearest handler; a drag once it moves <see cref="DragThreshold"/> while
/// held (at once for an <see cref="EventTrigger"/> with drag entries); up to the object that took the down, and a
/// click when released over that same object without a drag having gone elsewhere; the wheel to the nearest scroll
/// handler.</item>
/// <item>Navigation: the arrows (and W/A/S/D while <see cref="NavigateWithWasd"/>), the d-pad and the left stick move
/// the selection to the explicit neighbour or the nearest uncovered control in that direction, repeating while held;
/// the first press with nothing selected selects <see cref="FirstSelectedObject"/> (or the top-left control of the
/// topmost canvas). Enter, Space (while <see cref="SubmitWithSpace"/>) and the pad's south button submit the
/// selected control (a button clicks). While <see cref="NavigationEnabled"/> is off the keys are someone else's (a
/// fighter walking with the arrows): nothing moves or submits, and a direction still held when it comes back on
/// waits to be let go and pressed again.</item>
/// </list>
/// Only one event system works at a time: <see cref="Current"/>.
/// </summary>
public sealed class EventSystem : Behaviour
{
    private static readonly Action<IPointerEnterHandler, PointerEventData> DoEnter = static (h, d) => h.OnPointerEnter(d);
    private static readonly Action<IPointerExitHandler, PointerEventData> DoExit = static (h, d) => h.OnPointerExit(d);
    private static readonly Action<IPointerDownHandler, PointerEventData> DoDown = static (h, d) => h.OnPointerDown(d);
    private static readonly Action<IPointerUpHandler, PointerEventData> DoUp = static (h, d) => h.OnPointerUp(d);
    private static readonly Action<IPointerClickHandler, PointerEventData> DoClick = static (h, d) => h.OnPointerClick(d);
    private static readonly Action<IBeginDragHandler, PointerEventData> DoBeginDrag = static (h, d) => h.OnBeginDrag(d);
    private static readonly Action<IDragHandler, PointerEventData> DoDrag = static (h, d) => h.OnDrag(d);
    private static readonly Action<IEndDragHandler, PointerEventData> DoEndDrag = static (h, d) => h.OnEndDrag(d);
    private static readonly Action<IScrollHandler, PointerEventData> DoScroll = static (h, d) => h.OnScroll(d);
    private static readonly Action<ISubmitHandler, PointerEventData> DoSubmit = static (h, _) => h.OnSubmit();
    private static readonly Action<ISelectHandler, PointerEventData> DoSelect = static (h, _) => h.OnSelect();
    private static readonly Action<ISelectHandler, PointerEventData> DoDeselect = static (h, _) => h.OnDeselect();

    private readonly List<SceneObject> _hoverChain = new();
    private readonly List<SceneObject> _newChain = new();
    private readonly List<Selectable> _candidates = new();
    private SceneObject? _selected;
    private Vector2 _lastPointer;
    private bool _hasLastPointer;
    private MoveDirection _heldDirection;
    private bool _heldFromBefore;
    private double _nextRepeat;

    /// <summary>The working event system of the current engine, or null when the scene has none.</summary>
    public static EventSystem? Current => Engine.CurrentOrNull?.Ui.CurrentEventSystem;

    /// <summary>Selected when navigation starts with nothing selected (and on start).</summary>
    public SceneObject? FirstSelectedObject { get; set; }

    /// <summary>The selected control's object, or null.</summary>
    public SceneObject? SelectedObject => _selected is { IsDestroyed: false } s ? s : null;

    /// <summary>Reference units the pointer must move while held before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Whether the keyboard and gamepad move the selection and submit (the pointer works either way).</summary>
    public bool NavigationEnabled { get; set; } = true;

    /// <summary>Whether W/A/S/D navigate as well as the arrows (scenes that walk a fighter with them turn it off).</summary>
    public bool NavigateWithWasd { get; set; } = true;

    /// <summary>Whether Space submits as well as Enter.</summary>
    public bool SubmitWithSpace { get; set; } = true;

    /// <summary>Seconds a held direction waits before repeating.</summary>
    public float RepeatDelay { get; set; } = 0.4f;

    /// <summary>Seconds between repeats of a held direction.</summary>
    public float RepeatInterval { get; set; } = 0.12f;

    /// <summary>True while the player drives the UI with the keyboard or gamepad (the host draws a focus ring then).</summary>
    public bool ShowFocus { get; private set; }

    /// <summary>The pointer's event data (reused every frame).</summary>
    public PointerEventData PointerData { get; } = new();

    /// <summary>True when the pointer is over a UI target.</summary>
    public bool IsPointerOverGameObject() => PointerData.PointerEnter is not null;

    /// <summary>Selects an object (null clears the selection), telling the old and the new one.</summary>
    public void SetSelectedGameObject(SceneObject? obj) => SetSelectedGameObject(obj, fromPointer: false);

    /// <inheritdoc />
    public override void Start()
    {
        if (FirstSelectedObject is { ActiveInHierarchy: true } first && SelectedObject is null)
        {
            SetSelectedGameObject(first);
        }

        // A direction held through the scene change was meant for the screen before; one pressed in this very frame
        // is for this one.
        InputDriver input = Engine.Input;
        _heldDirection = HeldDirection(input);
        _heldFromBefore = _heldDirection != MoveDirection.None && !DirectionWentDown(input);
        if (!_heldFromBefore)
        {
            _heldDirection = MoveDirection.None;
        }
    }

    /// <inheritdoc />
    public override void Update()
    {
        if (Current != this)
        {
            return;
        }

        ProcessPointer();
        if (NavigationEnabled)
        {
            ProcessNavigation();
        }
        else
        {
            // Whatever is held now was pressed for something else; it must not move the selection later.
            _heldDirection = HeldDirection(Engine.Input);
            _heldFromBefore = _heldDirection != MoveDirection.None;
        }
    }

    internal void SetSelectedGameObject(SceneObject? obj, bool fromPointer)
    {
        if (obj is { IsDestroyed: true })
        {
            obj = null;
        }

        if (obj == SelectedObject)
        {
            return;
        }

        SceneObject? old = SelectedObject;
        _selected = obj;
        if (old is not null)
        {
            Execute(old, PointerData, DoDeselect);
        }

        if (obj is not null)
        {
            Execute(obj, PointerData, DoSelect);
            if (!fromPointer && obj.GetComponentInParent<ScrollRect>() is { RevealOnSelect: true } scroll && scroll.SceneObject != obj)
            {
                scroll.Reveal(RectTransform.Of(obj).Rect);
            }
        }

        if (fromPointer)
        {
            ShowFocus = false;
        }
    }

    /// <summary>Drops references to an object that was deactivated or lost its control.</summary>
    internal void Forget(SceneObject o, bool onlyExact)
    {
        bool Hit(SceneObject? x) => x is not null && (onlyExact ? x == o : UiSystem.IsSelfOrAncestor(o, x));
        if (Hit(_selected))
        {
            SceneObject old = _selected!;
            _selected = null;
            Execute(old, PointerData, DoDeselect);
        }

        if (Hit(PointerData.PointerPress))
        {
            PointerData.PointerPress = null;
            PointerData.EligibleForClick = false;
        }

        if (!onlyExact)
        {
            _hoverChain.RemoveAll(x => UiSystem.IsSelfOrAncestor(o, x));
            if (Hit(PointerData.PointerEnter))
            {
                PointerData.PointerEnter = null;
            }
        }
    }

    private void ProcessPointer()
    {
        InputDriver input = Engine.Input;
        if (!input.HasPointer && input.Wheel == 0f)
        {
            // No pointer at all (a headless run): nothing to hover, press or drag, and no need to look under it.
            return;
        }

        PointerEventData data = PointerData;
        Vector2 pos = input.PointerPosition;
        Vector2 delta = _hasLastPointer ? pos - _lastPointer : Vector2.Zero;
        _lastPointer = pos;
        _hasLastPointer = true;
        data.Position = pos;
        data.Delta = delta;
        data.ScrollDelta = input.Wheel;
        data.Used = false;
        if (delta != Vector2.Zero || input.PointerDownThisFrame)
        {
            ShowFocus = false;
        }

        SceneObject? hit = Engine.Ui.RaycastObject(pos);
        UpdateHover(hit, data);

        if (input.PointerDownThisFrame)
        {
            PressDown(hit, data);
        }
        else if (input.PointerHeld && data.PointerDrag is not null)
        {
            if (!data.Dragging && Vector2.Distance(pos, data.PressPosition) >= DragThreshold)
            {
                BeginDrag(data);
            }

            if (data.Dragging && delta != Vector2.Zero && data.PointerDrag is not null)
            {
                Execute(data.PointerDrag, data, DoDrag);
            }
        }

        if (input.PointerUpThisFrame)
        {
            Release(hit, data);
        }

        if (data.ScrollDelta != 0f && GetEventHandler<IScrollHandler>(hit) is { } scroller)
        {
            Execute(scroller, data, DoScroll);
        }
    }

    private void PressDown(SceneObject? hit, PointerEventData data)
    {
        data.PressPosition = data.Position;
        data.PressRaycast = hit;
        data.PressTime = Time.UnscaledTime;
        data.EligibleForClick = true;
        data.Dragging = false;

        SceneObject? selectTarget = GetEventHandler<ISelectHandler>(hit);
        if (selectTarget != SelectedObject)
        {
            SetSelectedGameObject(null, fromPointer: true);
        }

        SceneObject? down = GetEventHandler<IPointerDownHandler>(hit);
        if (down is not null)
        {
            Execute(down, data, DoDown);
        }

        data.PointerPress = down ?? GetEventHandler<IPointerClickHandler>(hit);
        data.PointerDrag = GetEventHandler<IDragHandler>(hit);
        if (data.PointerDrag is { } drag && drag.GetComponent<EventTrigger>() is { HasDragEntries: true } trigger && trigger.IsActiveAndEnabled)
        {
            // A joystick follows the finger from the first movement.
            BeginDrag(data);
        }
    }

    private void BeginDrag(PointerEventData data)
    {
        SceneObject drag = data.PointerDrag!;
        data.Dragging = true;
        Execute(drag, data, DoBeginDrag);
        if (data.PointerPress is { } press && press != drag)
        {
            // The drag belongs to something else (a scroll view under a button): the button is let go, no click.
            Execute(press, data, DoUp);
            data.PointerPress = null;
            data.EligibleForClick = false;
        }
    }

    private void Release(SceneObject? hit, PointerEventData data)
    {
        if (data.PointerPress is { } press)
        {
            Execute(press, data, DoUp);
            SceneObject? clickTarget = GetEventHandler<IPointerClickHandler>(hit);
            if (data.EligibleForClick && clickTarget == press)
            {
                Execute(press, data, DoClick);
            }
        }

        if (data.Dragging && data.PointerDrag is { } drag)
        {
            Execute(drag, data, DoEndDrag);
        }

        data.PointerPress = null;
        data.PointerDrag = null;
        data.Dragging = false;
        data.EligibleForClick = false;
    }

    private void UpdateHover(SceneObject? hit, PointerEventData data)
    {
        if (hit == data.PointerEnter && (hit is not null) == (_hoverChain.Count > 0))
        {
            return;
        }

        _newChain.Clear();
        for (Transform? t = hit?.Transform; t is not null; t = t.Parent)
        {
            _newChain.Add(t.SceneObject);
        }

        data.PointerEnter = hit;
        foreach (SceneObject old in _hoverChain)
        {
            if (!_newChain.Contains(old))
            {
                ExecuteOn(old, data, DoExit);
            }
        }

        for (int i = _newChain.Count - 1; i >= 0; i--)
        {
            if (!_hoverChain.Contains(_newChain[i]))
            {
                ExecuteOn(_newChain[i], data, DoEnter);
            }
        }

        _hoverChain.Clear();
        _hoverChain.AddRange(_newChain);
    }

    private void ProcessNavigation()
    {
        InputDriver input = Engine.Input;
        MoveDirection dir = HeldDirection(input);
        double now = Time.UnscaledTime;
        bool fire = false;
        if (dir != _heldDirection)
        {
            _heldDirection = dir;
            _heldFromBefore = false;
            fire = dir != MoveDirection.None;
            _nextRepeat = now + RepeatDelay;
        }
        else if (dir != MoveDirection.None && !_heldFromBefore && now >= _nextRepeat)
        {
            fire = true;
            _nextRepeat = now + RepeatInterval;
        }

        if (fire)
        {
            Navigate(dir);
        }

        bool submit = input.GetKeyDown(Key.Enter) || (SubmitWithSpace && input.GetKeyDown(Key.Space)) || input.GetPadDown(PadButton.South);
        if (submit)
        {
            SceneObject? sel = SelectedObject;
            if (sel is null || !sel.ActiveInHierarchy)
            {
                SelectDefault();
            }
            else
            {
                Execute(sel, PointerData, DoSubmit);
            }
        }
    }

    private MoveDirection HeldDirection(InputDriver input)
    {
        bool wasd = NavigateWithWasd;
        if (input.GetKey(Key.Up) || (wasd && input.GetKey(Key.W)) || input.GetPad(PadButton.DpadUp))
        {
            return MoveDirection.Up;
        }

        if (input.GetKey(Key.Down) || (wasd && input.GetKey(Key.S)) || input.GetPad(PadButton.DpadDown))
        {
            return MoveDirection.Down;
        }

        if (input.GetKey(Key.Left) || (wasd && input.GetKey(Key.A)) || input.GetPad(PadButton.DpadLeft))
        {
            return MoveDirection.Left;
        }

        if (input.GetKey(Key.Right) || (wasd && input.GetKey(Key.D)) || input.GetPad(PadButton.DpadRight))
        {
            return MoveDirection.Right;
        }

        Vector2 s = input.PadLeftStick;
        if (s.Length() < 0.5f)
        {
            return MoveDirection.None;
        }

        if (MathF.Abs(s.X) > MathF.Abs(s.Y))
        {
            return s.X > 0 ? MoveDirection.Right : MoveDirection.Left;
        }

        return s.Y > 0 ? MoveDirection.Up : MoveDirection.Down;
    }

    private bool DirectionWentDown(InputDriver input) =>
        input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.Down) || input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.Right)
        || (NavigateWithWasd && (input.GetKeyDown(Key.W) || input.GetKeyDown(Key.A) || input.GetKeyDown(Key.S) || input.GetKeyDown(Key.D)))
        || input.GetPadDown(PadButton.DpadUp) || input.GetPadDown(PadButton.DpadDown) || input.GetPadDown(PadButton.DpadLeft)
        || input.GetPadDown(PadButton.DpadRight);

    private void Navigate(MoveDirection dir)
    {
        ShowFocus = true;
        SceneObject? sel = SelectedObject;
        Selectable? from = sel?.GetComponent<Selectable>();
        if (sel is null || !sel.ActiveInHierarchy || from is null || !Usable(from) || Covered(from))
        {
            SelectDefault();
            return;
        }

        IReadOnlyList<Component> comps = sel.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is IMoveHandler m && comps[i] is Behaviour { IsActiveAndEnabled: true } && m.OnMove(dir))
            {
                return;
            }
        }

        if (FindSelectable(from, dir) is { } next)
        {
            SetSelectedGameObject(next.SceneObject);
        }
    }

    /// <summary>The control navigation reaches from <paramref name="from"/> in a direction, or null.</summary>
    public Selectable? FindSelectable(Selectable from, MoveDirection dir)
    {
        if (from.Navigation.Mode == NavigationMode.Explicit)
        {
            Selectable? n = from.Navigation.Get(dir);
            return n is not null && Usable(n) ? n : null;
        }

        if (from.Navigation.Mode == NavigationMode.None)
        {
            return null;
        }

        Vector2 d = dir switch
        {
            MoveDirection.Up => new Vector2(0, -1),
            MoveDirection.Down => new Vector2(0, 1),
            MoveDirection.Left => new Vector2(-1, 0),
            _ => new Vector2(1, 0),
        };
        Rect fr = from.RectTransform.Rect;
        Vector2 origin = fr.Center + d * (fr.Size * 0.5f);
        Selectable? best = null;
        float bestScore = float.NegativeInfinity;
        CollectCandidates();
        foreach (Selectable s in _candidates)
        {
            if (s == from)
            {
                continue;
            }

            Vector2 v = s.RectTransform.Rect.Center - origin;
            float dot = Vector2.Dot(v, d);
            if (dot <= 0f)
            {
                continue;
            }

            // Nearer and straighter wins: dot / |v|² favours small distances and small angles.
            float score = dot / MathF.Max(1e-3f, v.LengthSquared());
            if (score > bestScore)
            {
                bestScore = score;
                best = s;
            }
        }

        return best;
    }

    private void SelectDefault()
    {
        ShowFocus = true;
        if (FirstSelectedObject is { ActiveInHierarchy: true } first && first.GetComponent<Selectable>() is { } fs && Usable(fs) && !Covered(fs))
        {
            SetSelectedGameObject(first);
            return;
        }

        CollectCandidates();
        Selectable? best = null;
        int bestOrder = int.MinValue;
        Vector2 bestPos = default;
        foreach (Selectable s in _candidates)
        {
            int order = UiSystem.SortOrderOf(s.SceneObject);
            Vector2 c = s.RectTransform.Rect.Center;
            bool better = best is null || order > bestOrder ||
                (order == bestOrder && (c.Y < bestPos.Y - 4f || (MathF.Abs(c.Y - bestPos.Y) <= 4f && c.X < bestPos.X)));
            if (better)
            {
                best = s;
                bestOrder = order;
                bestPos = c;
            }
        }

        if (best is not null)
        {
            SetSelectedGameObject(best.SceneObject);
        }
    }

    /// <summary>Fills the candidate list with every usable control that nothing else covers.</summary>
    private void CollectCandidates()
    {
        _candidates.Clear();
        foreach (Selectable s in Engine.Ui.Selectables)
        {
            if (Usable(s) && !Covered(s))
            {
                _candidates.Add(s);
            }
        }
    }

    private static bool Usable(Selectable s) =>
        !s.IsDestroyed && s.IsInteractable() && s.Navigation.Mode != NavigationMode.None && UiSystem.IsOnVisibleCanvas(s.SceneObject);

    /// <summary>True when another target lies on top of the control's middle (a dialog over the menu).</summary>
    private bool Covered(Selectable s)
    {
        UiDrawItem? top = Engine.Ui.Raycast(s.RectTransform.Rect.Center, ignoreMasks: true);
        return top is { } t && !UiSystem.IsSelfOrAncestor(s.SceneObject, t.Graphic.SceneObject);
    }

    /// <summary>The nearest object from <paramref name="obj"/> up that has a working handler of type T.</summary>
    private static SceneObject? GetEventHandler<T>(SceneObject? obj)
        where T : class
    {
        for (Transform? t = obj?.Transform; t is not null; t = t.Parent)
        {
            if (HasHandler<T>(t.SceneObject))
            {
                return t.SceneObject;
            }
        }

        return null;
    }

    private static bool HasHandler<T>(SceneObject o)
        where T : class
    {
        IReadOnlyList<Component> comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is T && Works(comps[i]))
            {
                return true;
            }
        }

        return false;
    }

    private static bool Works(Component c) =>
        !c.IsDestroyed && (c is Behaviour b ? b.IsActiveAndEnabled : c.SceneObject.ActiveInHierarchy);

    private static void Execute<T>(SceneObject target, PointerEventData data, Action<T, PointerEventData> call)
        where T : class => ExecuteOn(target, data, call);

    private static void ExecuteOn<T>(SceneObject target, PointerEventData data, Action<T, PointerEventData> call)
        where T : class
    {
        IReadOnlyList<Component> comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            Component c = comps[i];
            if (c is T handler && Works(c))
            {
                try
                {
                    call(handler, data);
                }
                catch (Exception ex) when (ex is not OutOfMemoryException)
                {
                    // One faulty handler must not stop the others or leave the pointer stuck.
                    Log.Error($"{c.GetType().Name} on '{target.Name}' failed handling a UI event: {ex}");
                }
            }
        }
    }
}
