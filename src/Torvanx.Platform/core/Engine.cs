namespace Torvanx.Platform;

/// <summary>
/// The engine: owns the objects of the running scene, the clock, the saved state, the random generator,
/// input, audio output and the frame loop. One engine is current at a time (<see cref="Current"/>); the
/// static windows (<see cref="Time"/>, <see cref="Prefs"/>, <see cref="Rng"/>, <see cref="Input"/>) read it.
/// </summary>
/// <remarks>
/// One call of <see cref="Tick"/> runs one frame, always in this order:
/// <list type="number">
/// <item>input snapshot;</item>
/// <item>Start of newcomers;</item>
/// <item>fixed steps (FixedUpdate, then contacts after each);</item>
/// <item>Update;</item>
/// <item>due timed calls, then due service callbacks;</item>
/// <item>timed sequences;</item>
/// <item>animators (with IK), tweens, path followers, particles;</item>
/// <item>LateUpdate;</item>
/// <item>the IMGUI pass, then the host's render (its picture-only work first: <see cref="UpdateFrameVisuals"/>);</item>
/// <item>destroys, then a pending scene load.</item>
/// </list>
/// A behaviour that arrives after step 2 (added or enabled during the frame) gets its Awake and OnEnable at once
/// and its Start in step 2 of the next frame; none of its frame steps run before that Start.
/// </remarks>
public sealed partial class Engine : IDisposable
{
    /// <summary>Most physics steps run in one frame; a longer debt is dropped.</summary>
    public const int MaxFixedStepsPerFrame = 4;

    // At shutdown, objects an on-destroy builds are torn down in the next round; one that keeps building is cut off.
    private const int TeardownRounds = 8;

    [ThreadStatic]
    private static Engine? _current;

    private readonly List<SceneObject> _objects = new();

    // The live objects of each tag other than the default one, in the order of _objects (creation order): the frame
    // asks for tagged objects by the dozen, and a scene holds thousands of objects.
    private readonly Dictionary<string, List<SceneObject>> _tagged = new(StringComparer.Ordinal);
    private readonly List<Behaviour> _behaviours = new();
    private readonly List<Behaviour> _pendingStart = new();
    private readonly List<Behaviour> _update = new();
    private readonly List<Behaviour> _fixedUpdate = new();
    private readonly List<Behaviour> _lateUpdate = new();
    private readonly List<Behaviour> _onGui = new();
    private readonly List<IFramePhaseMember>[] _phases =
        { new(), new(), new(), new() };

    private readonly List<Behaviour> _iter = new();
    private readonly List<Behaviour> _startIter = new();
    private readonly List<IFramePhaseMember> _phaseIter = new();
    private List<SceneObject> _destroyObjects = new();
    private List<Component> _destroyComponents = new();
    private List<SceneObject> _destroyObjectsWork = new();
    private List<Component> _destroyComponentsWork = new();
    private readonly Stack<List<Component>> _componentBuffers = new();
    private readonly Stack<List<Transform>> _childBuffers = new();
    private readonly Stack<List<SceneObject>> _buildBuffers = new();
    private readonly List<(SceneObject Obj, double At)> _delayedDestroys = new();
    private readonly List<SceneObject> _buildQueue = new();
    private readonly List<string> _logLines = new();
    private readonly List<Behaviour> _visuals = new();
    private long _nextSerial;
    private int _building;
    private bool _flushingDestroys;
    private double _fixedAccumulator;
    private bool _inFrame;
    private bool _disposed;

    /// <summary>Creates an engine and makes it current.</summary>
    public Engine(EngineOptions options)
    {
        _current = this;
        Options = options;
        Random = new Random(options.Seed);
        Prefs = new PrefsStore(options.PrefsFile);
        Input = new InputDriver();
        Scenes = new SceneRegistry(this);
        InitSubsystems();
    }

    /// <summary>The current engine; throws when none was created.</summary>
    public static Engine Current => _current ?? throw new InvalidOperationException("No engine is running.");

    /// <summary>The current engine, or null.</summary>
    public static Engine? CurrentOrNull => _current;

    /// <summary>How this engine was set up.</summary>
    public EngineOptions Options { get; }

    /// <summary>The clock.</summary>
    public Clock Clock { get; } = new();

    /// <summary>The game's one random generator.</summary>
    public Random Random { get; private set; }

    /// <summary>The persistent key-value store.</summary>
    public PrefsStore Prefs { get; }

    /// <summary>Input: the host (or a test) presses keys and moves the pointer here.</summary>
    public InputDriver Input { get; }

    /// <summary>Scenes by name and build index.</summary>
    public SceneRegistry Scenes { get; }

    /// <summary>Timed calls.</summary>
    public TimedCalls Timers { get; } = new();

    /// <summary>Timed sequences.</summary>
    public Sequences Sequences { get; } = new();

    /// <summary>Name of the active scene.</summary>
    public string ActiveSceneName => Scenes.ActiveName;

    /// <summary>Every log line so far, in order.</summary>
    public IReadOnlyList<string> LogLines => _logLines;

    /// <summary>All live objects, active or not, in creation order.</summary>
    public IReadOnlyList<SceneObject> Objects => _objects;

    /// <summary>
    /// Set by the host: draws the frame (after the IMGUI pass, before destroys). It calls
    /// <see cref="UpdateFrameVisuals"/> first.
    /// </summary>
    public Action? RenderPass { get; set; }

    /// <summary>What the host draws, kept up to date as objects come and go.</summary>
    public DrawLists DrawLists { get; } = new();

    /// <summary>Set when the game asked to quit.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>
    /// A fresh engine for tests and headless runs, made current: in-memory saved state, fixed 1/60 s frames,
    /// no window, no sound device (plays are logged).
    /// </summary>
    public static Engine CreateHeadless(int seed = 0) => new(new EngineOptions { Seed = seed, Headless = true });

    /// <summary>Makes this engine the current one (tests that juggle engines).</summary>
    public void MakeCurrent() => _current = this;

    /// <summary>
    /// Runs the picture-only work of this frame (<see cref="IFrameVisual.UpdateVisual"/> of every running behaviour
    /// that has one). The host calls it once per drawn frame at the start of its <see cref="RenderPass"/>; a headless
    /// run never does.
    /// </summary>
    public void UpdateFrameVisuals() => RunList(_visuals, static b => ((IFrameVisual)b).UpdateVisual());

    /// <summary>Reseeds the random generator.</summary>
    public void Reseed(int seed) => Random = new Random(seed);

    /// <summary>Asks the host to quit after this frame.</summary>
    public void RequestQuit()
    {
        QuitRequested = true;
        Log.Info("Quit requested.");
    }

    /// <summary>
    /// Loads a scene by name: at once outside a frame, at the end of the frame inside one. Asked for while a scene
    /// is being built or started, it waits for the end of the next frame, so the scene asking gets its first frame.
    /// </summary>
    public void LoadScene(string name)
    {
        Scenes.Request(name);
        if (!_inFrame)
        {
            Scenes.ApplyPending();
        }
    }

    /// <summary>Runs frames of 1/60 s.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Tick(1f / 60f);
        }
    }

    /// <summary>Runs 1/60 s frames for <paramref name="seconds"/> of real (unscaled) time.</summary>
    public void RunFor(double seconds)
    {
        int frames = (int)Math.Round(seconds * 60.0);
        Step(frames);
    }

    /// <summary>Runs 1/60 s frames until <paramref name="done"/> holds or <paramref name="maxSeconds"/> of real time pass.</summary>
    public bool RunUntil(Func<bool> done, double maxSeconds)
    {
        int frames = (int)Math.Round(maxSeconds * 60.0);
        for (int i = 0; i < frames; i++)
        {
            if (done())
            {
                return true;
            }

            Tick(1f / 60f);
        }

        return done();
    }

    /// <summary>Runs one frame of <paramref name="realDelta"/> real seconds. See the class remarks for the order.</summary>
    public void Tick(float realDelta)
    {
        _current = this;
        _inFrame = true;
        try
        {
            // A clock that went backwards or a broken timer reads as no time at all, never as NaN game time.
            float unscaled = realDelta > 0f ? MathF.Min(realDelta, Clock.MaxFrame) : 0f;
            float dt = unscaled * Clock.TimeScale;
            Clock.FrameCount++;
            Clock.UnscaledDeltaTime = unscaled;
            Clock.FrameDeltaTime = dt;
            Clock.DeltaTime = dt;
            Clock.TimeAsDouble += dt;
            Clock.UnscaledTimeAsDouble += unscaled;

            // 1. Input snapshot: what the host or a test pressed since the last frame becomes this frame's state.
            Input.Snapshot();

            // 2. Start of every behaviour that became enabled since the last frame.
            RunPendingStarts();

            // 3. Fixed steps from the game-time accumulator; contacts after each. None while the scale is 0.
            _fixedAccumulator += dt;
            int steps = 0;
            Clock.InFixedStep = true;
            Clock.DeltaTime = Clock.FixedStep;
            while (_fixedAccumulator >= Clock.FixedStep - 1e-7 && steps < MaxFixedStepsPerFrame)
            {
                _fixedAccumulator -= Clock.FixedStep;
                steps++;
                RunList(_fixedUpdate, static b => b.FixedUpdate());
                StepPhysics();
            }

            if (_fixedAccumulator >= Clock.FixedStep - 1e-7)
            {
                // Capped: the debt is dropped rather than made up over the next frames.
                _fixedAccumulator = 0;
            }

            Clock.InFixedStep = false;
            Clock.DeltaTime = dt;

            // 4. Update.
            RunList(_update, static b => b.Update());

            // 5. Timed calls whose game time has come, then service callbacks (ads, config) due in real time.
            Timers.RunDue(Clock.TimeAsDouble);
            RunServiceCallbacks();

            // 6. Timed sequences.
            Sequences.Run(Clock);

            // 7. Animators (with IK), tweens, path followers, particles.
            for (int p = 0; p < _phases.Length; p++)
            {
                _phaseIter.Clear();
                _phaseIter.AddRange(_phases[p]);
                foreach (IFramePhaseMember m in _phaseIter)
                {
                    if (m is Behaviour b && !b.Running)
                    {
                        continue;
                    }

                    m.FramePhaseStep();
                }
            }

            // 8. LateUpdate.
            RunList(_lateUpdate, static b => b.LateUpdate());

            // 9. The immediate-mode pass, then the host draws (its visual updates first; nothing here when headless).
            BeginImguiPass();
            RunList(_onGui, static b => b.OnGUI());
            RenderPass?.Invoke();

            // 10. Destroys requested this frame, then a pending scene load.
            RunDelayedDestroys();
            FlushDestroys();
            Scenes.ApplyPending();
        }
        finally
        {
            _inFrame = false;
        }
    }

    /// <summary>
    /// Shuts the engine down: every object is destroyed, survivors of scene loads included, so each behaviour gets its
    /// on-disable and on-destroy and every component reads <see cref="Component.IsDestroyed"/> from then on (a single
    /// instance left in a static field is then seen as gone). Then the saved state is written and the subsystems close.
    /// </summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        Engine? previous = _current;
        // The teardown callbacks read the clock and the saved state through the static windows: of this engine.
        _current = this;
        try
        {
            DestroyEverything();
            Prefs.Flush();
            DisposeSubsystems();
        }
        finally
        {
            _current = previous == this ? null : previous;
        }
    }

    /// <summary>First object active in the hierarchy with this name; "A/B" walks from A to its child B.</summary>
    public SceneObject? Find(string name)
    {
        int slash = name.IndexOf('/');
        if (slash < 0)
        {
            foreach (SceneObject o in _objects)
            {
                if (o.Name == name && o.ActiveInHierarchy)
                {
                    return o;
                }
            }

            return null;
        }

        ReadOnlySpan<char> rootName = name.AsSpan(0, slash);
        Transform? t = null;
        foreach (SceneObject o in _objects)
        {
            if (o.ActiveInHierarchy && rootName.SequenceEqual(o.Name))
            {
                t = o.Transform;
                break;
            }
        }

        ReadOnlySpan<char> rest = name.AsSpan(slash + 1);
        while (t is not null)
        {
            int next = rest.IndexOf('/');
            ReadOnlySpan<char> part = next < 0 ? rest : rest[..next];
            Transform? found = null;
            for (int i = 0; i < t.ChildCount; i++)
            {
                Transform c = t.GetChild(i);
                if (part.SequenceEqual(c.SceneObject.Name))
                {
                    found = c;
                    break;
                }
            }

            t = found;
            if (next < 0)
            {
                break;
            }

            rest = rest[(next + 1)..];
        }

        return t is not null && t.SceneObject.ActiveInHierarchy ? t.SceneObject : null;
    }

    /// <summary>First object active in the hierarchy with this tag.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        foreach (SceneObject o in WithTag(tag))
        {
            if (o.Tag == tag && o.ActiveInHierarchy)
            {
                return o;
            }
        }

        return null;
    }

    /// <summary>All objects active in the hierarchy with this tag.</summary>
    public List<SceneObject> FindObjectsWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (SceneObject o in WithTag(tag))
        {
            if (o.Tag == tag && o.ActiveInHierarchy)
            {
                list.Add(o);
            }
        }

        return list;
    }

    /// <summary>First live component of type T on any object active in the hierarchy.</summary>
    public T? FindObjectOfType<T>()
        where T : class
    {
        foreach (SceneObject o in _objects)
        {
            if (o.ActiveInHierarchy && o.GetComponent<T>() is { } c)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>Builds a new object from a template; its behaviours awake once it is complete.</summary>
    public SceneObject Instantiate(Prefab prefab, Transform? parent)
    {
        BeginBuild();
        SceneObject obj;
        try
        {
            obj = prefab.Build(this, parent);
        }
        finally
        {
            EndBuild();
        }

        return obj;
    }

    /// <summary>
    /// Starts a build: objects made until the matching <see cref="EndBuild"/> awake together at its end, after
    /// all their fields are filled, as a loaded scene does.
    /// </summary>
    public void BeginBuild() => _building++;

    /// <summary>Ends a build; at the outermost end, awakens and enables everything built.</summary>
    public void EndBuild()
    {
        if (_building == 0)
        {
            throw new InvalidOperationException("EndBuild without BeginBuild.");
        }

        _building--;
        if (_building > 0)
        {
            return;
        }

        // Awake and OnEnable of everything built, in creation order. An Awake may build more (its own batch).
        List<SceneObject> queue = _buildBuffers.Count > 0 ? _buildBuffers.Pop() : new List<SceneObject>();
        queue.AddRange(_buildQueue);
        _buildQueue.Clear();
        foreach (SceneObject o in queue)
        {
            o.PendingActivation = false;
        }

        foreach (SceneObject o in queue)
        {
            if (!o.IsDestroyed && o.ActiveInHierarchy)
            {
                ActivateComponents(o);
            }
        }

        queue.Clear();
        _buildBuffers.Push(queue);
    }

    internal void AddLogLine(string line) => _logLines.Add(line);

    /// <summary>The tag every object starts with.</summary>
    internal const string Untagged = "Untagged";

    // The objects to look through for a tag: its own list, or every object for the default tag (and a null one).
    private List<SceneObject> WithTag(string tag)
    {
        if (tag is null || tag == Untagged)
        {
            return _objects;
        }

        return _tagged.TryGetValue(tag, out List<SceneObject>? list) ? list : NoObjects;
    }

    private static readonly List<SceneObject> NoObjects = new();

    // Moves a live object from its old tag's list to its new one's, keeping creation order.
    internal void Retag(SceneObject obj, string? old)
    {
        if (obj.IsDestroyed || obj.Serial < 0)
        {
            return;
        }

        Untag(obj, old);
        string tag = obj.Tag;
        if (tag is null || tag == Untagged)
        {
            return;
        }

        if (!_tagged.TryGetValue(tag, out List<SceneObject>? list))
        {
            list = new List<SceneObject>();
            _tagged[tag] = list;
        }

        int at = list.Count;
        while (at > 0 && list[at - 1].Serial > obj.Serial)
        {
            at--;
        }

        list.Insert(at, obj);
    }

    private void Untag(SceneObject obj, string? tag)
    {
        if (tag is not null && tag != Untagged && _tagged.TryGetValue(tag, out List<SceneObject>? list))
        {
            list.Remove(obj);
        }
    }

    internal void Register(SceneObject obj)
    {
        obj.Serial = _nextSerial++;
        _objects.Add(obj);
        Retag(obj, null);
        if (_building > 0)
        {
            obj.PendingActivation = true;
            _buildQueue.Add(obj);
        }
    }

    internal void OnComponentAdded(Component c)
    {
        SceneObject o = c.SceneObject;
        if (c is Behaviour b)
        {
            _behaviours.Add(b);
            if (BehaviourTraits.Of(b.GetType()).Contacts)
            {
                PhysicsWorld.WatchContacts();
            }
        }

        OnComponentAddedSubsystems(c);
        if (o.PendingActivation || _building > 0)
        {
            if (!o.PendingActivation)
            {
                o.PendingActivation = true;
                _buildQueue.Add(o);
            }

            return;
        }

        if (o.ActiveInHierarchy && c is Behaviour beh)
        {
            Activate(beh);
        }
    }

    internal void ActivateTree(SceneObject root)
    {
        if (root.PendingActivation)
        {
            return;
        }

        ActivateComponents(root);
        List<Transform> children = RentChildren(root);
        foreach (Transform child in children)
        {
            // An Awake above may have switched this part of the tree off again.
            if (child.SceneObject.ActiveInHierarchy)
            {
                ActivateTree(child.SceneObject);
            }
        }

        ReturnChildren(children);
    }

    internal void DeactivateTree(SceneObject root)
    {
        // Sequences stop with their object; timed calls go on.
        Sequences.StopAllOn(root);

        // The children that were on go down with it, also one that a handler below switches off itself (an animator
        // putting its shown props back at rest): that one was still live in the hierarchy until now.
        List<Transform> children = RentChildren(root);
        children.RemoveAll(static c => !c.SceneObject.ActiveSelf);
        List<Component> components = RentComponents(root);
        foreach (Component c in components)
        {
            if (c is Behaviour b)
            {
                Deactivate(b);
            }
        }

        ReturnComponents(components);
        foreach (Transform child in children)
        {
            DeactivateTree(child.SceneObject);
        }

        ReturnChildren(children);
        OnObjectDeactivatedSubsystems(root);
    }

    internal void OnBehaviourEnabledChanged(Behaviour b)
    {
        if (!b.SceneObject.ActiveInHierarchy || b.SceneObject.PendingActivation)
        {
            return;
        }

        if (b.Enabled)
        {
            Activate(b);
        }
        else
        {
            Deactivate(b);
        }
    }

    internal void RequestDestroy(SceneObject obj, float delay)
    {
        if (delay <= 0f)
        {
            RequestDestroy(obj);
            return;
        }

        _delayedDestroys.Add((obj, Clock.TimeAsDouble + delay));
    }

    internal void RequestDestroy(SceneObject obj)
    {
        if (!_destroyObjects.Contains(obj) && !obj.IsDestroyed)
        {
            _destroyObjects.Add(obj);
        }

        if (!_inFrame)
        {
            FlushDestroys();
        }
    }

    internal void RequestDestroy(Component c)
    {
        if (!_destroyComponents.Contains(c))
        {
            _destroyComponents.Add(c);
        }

        if (!_inFrame)
        {
            FlushDestroys();
        }
    }

    /// <summary>Destroys every object not marked to survive (scene change).</summary>
    internal void DestroySceneObjects()
    {
        foreach (SceneObject o in _objects.ToArray())
        {
            if (o.Transform.Parent is null && !o.SurvivesSceneLoad && !o.IsDestroyed)
            {
                DestroyNow(o);
            }
        }

        for (int i = _pendingStart.Count - 1; i >= 0; i--)
        {
            if (_pendingStart[i].IsDestroyed)
            {
                _pendingStart.RemoveAt(i);
            }
        }

        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (_delayedDestroys[i].Obj.IsDestroyed)
            {
                _delayedDestroys.RemoveAt(i);
            }
        }
    }

    private void DestroyEverything()
    {
        for (int round = 0; round < TeardownRounds && _objects.Count > 0; round++)
        {
            foreach (SceneObject o in _objects.ToArray())
            {
                if (o.Transform.Parent is null && !o.IsDestroyed)
                {
                    DestroyNow(o);
                }
            }
        }

        if (_objects.Count > 0)
        {
            Log.Warning($"{_objects.Count} objects were still being made while the engine shut down; they are left as they are.");
        }

        _destroyObjects.Clear();
        _destroyComponents.Clear();
        _delayedDestroys.Clear();
        _pendingStart.Clear();
        _buildQueue.Clear();
    }

    /// <summary>Runs Start of every enabled newcomer (also used right after a scene load).</summary>
    internal void RunPendingStarts()
    {
        // Its own buffer: a Start may build objects, and the frame's step lists must not be touched meanwhile.
        while (_pendingStart.Count > 0)
        {
            _startIter.Clear();
            _startIter.AddRange(_pendingStart);
            _pendingStart.Clear();
            foreach (Behaviour b in _startIter)
            {
                // One that is not running now starts when it is next enabled (it is queued again then).
                if (b.Started || b.IsDestroyed || !b.Running)
                {
                    continue;
                }

                b.Started = true;
                Guard(b, static x => x.Start());
            }
        }

        _startIter.Clear();
    }

    private void ActivateComponents(SceneObject o)
    {
        List<Component> components = RentComponents(o);
        bool stillActive = true;
        foreach (Component c in components)
        {
            if (c is Behaviour b)
            {
                if (!o.ActiveInHierarchy)
                {
                    stillActive = false;
                    break;
                }

                Activate(b);
            }
        }

        ReturnComponents(components);
        if (stillActive && o.ActiveInHierarchy)
        {
            OnObjectActivatedSubsystems(o);
        }
    }

    // Activation and teardown walk copies (a callback may add or remove components and children), taken from
    // reusable buffers so switching objects on and off allocates nothing once warm.
    private List<Component> RentComponents(SceneObject o)
    {
        List<Component> list = _componentBuffers.Count > 0 ? _componentBuffers.Pop() : new List<Component>();
        list.AddRange(o.Components);
        return list;
    }

    private void ReturnComponents(List<Component> list)
    {
        list.Clear();
        _componentBuffers.Push(list);
    }

    private List<Transform> RentChildren(SceneObject o)
    {
        List<Transform> list = _childBuffers.Count > 0 ? _childBuffers.Pop() : new List<Transform>();
        list.AddRange(o.Transform.Children);
        return list;
    }

    private void ReturnChildren(List<Transform> list)
    {
        list.Clear();
        _childBuffers.Push(list);
    }

    private void Activate(Behaviour b)
    {
        if (b.IsDestroyed)
        {
            return;
        }

        if (!b.Awoken)
        {
            b.Awoken = true;
            Guard(b, static x => x.Awake());
            if (b.IsDestroyed || !b.SceneObject.ActiveInHierarchy)
            {
                return;
            }
        }

        if (!b.Enabled || b.Running)
        {
            return;
        }

        b.Running = true;
        BehaviourTraits traits = BehaviourTraits.Of(b.GetType());
        if (traits.Update)
        {
            _update.Add(b);
        }

        if (traits.FixedUpdate)
        {
            _fixedUpdate.Add(b);
        }

        if (traits.LateUpdate)
        {
            _lateUpdate.Add(b);
        }

        if (traits.OnGui)
        {
            _onGui.Add(b);
        }

        if (b is IFramePhaseMember m)
        {
            _phases[(int)m.Phase].Add(m);
        }

        if (b is IFrameVisual)
        {
            _visuals.Add(b);
        }

        if (!b.Started)
        {
            _pendingStart.Add(b);
        }

        Guard(b, static x => x.OnEnable());
    }

    private void Deactivate(Behaviour b)
    {
        if (!b.Running)
        {
            return;
        }

        b.Running = false;
        _update.Remove(b);
        _fixedUpdate.Remove(b);
        _lateUpdate.Remove(b);
        _onGui.Remove(b);
        if (b is IFramePhaseMember m)
        {
            _phases[(int)m.Phase].Remove(m);
        }

        if (b is IFrameVisual)
        {
            _visuals.Remove(b);
        }

        Guard(b, static x => x.OnDisable());
    }

    private void RunList(List<Behaviour> list, Action<Behaviour> step)
    {
        if (list.Count == 0)
        {
            return;
        }

        _iter.Clear();
        _iter.AddRange(list);
        foreach (Behaviour b in _iter)
        {
            // One that arrived after this frame's Start step waits for the next frame, so Start always comes first.
            if (b.Running && b.Started && !b.IsDestroyed)
            {
                Guard(b, step);
            }
        }

        _iter.Clear();
    }

    private static void Guard(Behaviour b, Action<Behaviour> step)
    {
        try
        {
            step(b);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // One faulty behaviour must not take the frame down; the log says what failed.
            Log.Error($"{b.GetType().Name} on '{b.SceneObject.Name}': {ex}");
        }
    }

    private void RunDelayedDestroys()
    {
        if (_delayedDestroys.Count == 0)
        {
            return;
        }

        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (_delayedDestroys[i].At <= Clock.TimeAsDouble)
            {
                SceneObject o = _delayedDestroys[i].Obj;
                _delayedDestroys.RemoveAt(i);
                RequestDestroy(o);
            }
        }
    }

    private void FlushDestroys()
    {
        // A teardown callback may ask for more destroys; those join the next round of this loop.
        if (_flushingDestroys)
        {
            return;
        }

        _flushingDestroys = true;
        try
        {
            FlushDestroyRounds();
        }
        finally
        {
            _flushingDestroys = false;
        }
    }

    private void FlushDestroyRounds()
    {
        while (_destroyComponents.Count > 0 || _destroyObjects.Count > 0)
        {
            if (_destroyComponents.Count > 0)
            {
                (_destroyComponents, _destroyComponentsWork) = (_destroyComponentsWork, _destroyComponents);
                foreach (Component c in _destroyComponentsWork)
                {
                    DestroyComponentNow(c);
                }

                _destroyComponentsWork.Clear();
            }

            if (_destroyObjects.Count > 0)
            {
                (_destroyObjects, _destroyObjectsWork) = (_destroyObjectsWork, _destroyObjects);
                foreach (SceneObject o in _destroyObjectsWork)
                {
                    DestroyNow(o);
                }

                _destroyObjectsWork.Clear();
            }
        }
    }

    private void DestroyNow(SceneObject o)
    {
        if (o.IsDestroyed)
        {
            return;
        }

        List<Transform> children = RentChildren(o);
        foreach (Transform child in children)
        {
            DestroyNow(child.SceneObject);
        }

        ReturnChildren(children);
        Sequences.StopAllOn(o);
        List<Component> components = RentComponents(o);
        foreach (Component c in components)
        {
            DestroyComponentNow(c);
        }

        ReturnComponents(components);

        o.IsDestroyed = true;
        o.Transform.Parent?.DetachChildForDestroy(o.Transform);
        _objects.Remove(o);
        Untag(o, o.Tag);
        _buildQueue.Remove(o);
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        if (c is Behaviour b)
        {
            Deactivate(b);
            c.IsDestroyed = true;
            if (b.Awoken)
            {
                Guard(b, static x => x.OnDestroy());
            }

            _behaviours.Remove(b);
            _pendingStart.Remove(b);
        }
        else
        {
            c.IsDestroyed = true;
        }

        c.OnDestroyedInternal();
        OnComponentRemovedSubsystems(c);
        c.SceneObject.RemoveComponent(c);
    }

    // Each subsystem (physics, audio, UI) implements its own hooks in its own folder as a part of this class.
    private void InitSubsystems()
    {
        InitPhysics();
        InitAudio();
        InitUi();
    }

    private void DisposeSubsystems()
    {
        DisposeAudio();
        DisposeUi();
        DisposeServices();
    }

    private void OnComponentAddedSubsystems(Component c)
    {
        DrawLists.Update(c);
        OnComponentAddedPhysics(c);
        OnComponentAddedAudio(c);
        OnComponentAddedUi(c);
    }

    private void OnComponentRemovedSubsystems(Component c)
    {
        DrawLists.Update(c);
        OnComponentRemovedPhysics(c);
        OnComponentRemovedAudio(c);
        OnComponentRemovedUi(c);
    }

    private void OnObjectActivatedSubsystems(SceneObject o)
    {
        DrawLists.Refresh(o);
        OnObjectActivatedPhysics(o);
        OnObjectActivatedUi(o);
    }

    private void OnObjectDeactivatedSubsystems(SceneObject o)
    {
        DrawLists.Refresh(o);
        OnObjectDeactivatedPhysics(o);
        OnObjectDeactivatedAudio(o);
        OnObjectDeactivatedUi(o);
    }

    partial void InitPhysics();

    partial void StepPhysics();

    partial void OnComponentAddedPhysics(Component c);

    partial void OnComponentRemovedPhysics(Component c);

    partial void OnObjectActivatedPhysics(SceneObject o);

    partial void OnObjectDeactivatedPhysics(SceneObject o);

    partial void InitAudio();

    partial void DisposeAudio();

    partial void OnComponentAddedAudio(Component c);

    partial void OnComponentRemovedAudio(Component c);

    partial void OnObjectDeactivatedAudio(SceneObject o);

    partial void RunServiceCallbacks();

    partial void DisposeServices();

    partial void InitUi();

    partial void DisposeUi();

    partial void BeginImguiPass();

    partial void OnComponentAddedUi(Component c);

    partial void OnComponentRemovedUi(Component c);

    partial void OnObjectActivatedUi(SceneObject o);

    partial void OnObjectDeactivatedUi(SceneObject o);
}
