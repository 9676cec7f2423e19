namespace Torvanx.Platform;

/// <summary>
/// An object of a scene: a name, a tag, a <see cref="Transform"/>, an active flag and components.
/// Only objects active in the hierarchy are found by <see cref="Find"/> and <see cref="FindWithTag"/>
/// and run their behaviours.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private string _tag = Engine.Untagged;

    /// <summary>Creates an object in the current engine's scene, at the root, active.</summary>
    public SceneObject(string name = "Object", Transform? parent = null)
        : this(Engine.Current, name, parent)
    {
    }

    /// <summary>Creates an object in <paramref name="engine"/>'s scene.</summary>
    public SceneObject(Engine engine, string name, Transform? parent)
    {
        Engine = engine;
        Name = name;
        Transform = new Transform(this);
        engine.Register(this);
        if (parent is not null)
        {
            Transform.SetParent(parent, false);
        }
    }

    /// <summary>The engine that owns the object.</summary>
    public Engine Engine { get; }

    /// <summary>Name, for <see cref="Find"/> and the log.</summary>
    public string Name { get; set; }

    /// <summary>Tag, for <see cref="FindWithTag"/> and contacts.</summary>
    public string Tag
    {
        get => _tag;
        set
        {
            if (string.Equals(_tag, value, StringComparison.Ordinal))
            {
                return;
            }

            string old = _tag;
            _tag = value;
            Engine.Retag(this, old);
        }
    }

    /// <summary>Scene layer number, free for the game's use.</summary>
    public int Layer { get; set; }

    /// <summary>The transform.</summary>
    public Transform Transform { get; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>True when the object and all its parents are active (and it is not destroyed).</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            if (IsDestroyed)
            {
                return false;
            }

            for (Transform? t = Transform; t is not null; t = t.Parent)
            {
                if (!t.SceneObject._activeSelf)
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>
    /// True once <see cref="Destroy(SceneObject)"/> took effect: at the end of the frame it was asked for in (at once
    /// outside a frame). Until then the object runs the rest of its frame as usual.
    /// </summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Marked to survive scene loads.</summary>
    public bool SurvivesSceneLoad { get; internal set; }

    /// <summary>The components in the order they were added.</summary>
    public IReadOnlyList<Component> Components => _components;

    /// <summary>Whether awake-processing has run for this object while active (engine bookkeeping).</summary>
    internal bool PendingActivation { get; set; }

    /// <summary>Place in the engine's creation order (engine bookkeeping: the draw lists keep scene order by it).</summary>
    internal long Serial { get; set; }

    /// <summary>Switches the active flag; runs on-enable or on-disable of the behaviours it affects.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed)
        {
            return;
        }

        bool was = ActiveInHierarchy;
        _activeSelf = value;
        OnHierarchyActiveMaybeChanged(was);
    }

    /// <summary>Adds a component of type <typeparamref name="T"/>.</summary>
    public T AddComponent<T>()
        where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    /// <summary>Adds an already constructed component.</summary>
    public T AddComponent<T>(T component)
        where T : Component
    {
        AttachComponent(component);
        return component;
    }

    /// <summary>First component of type T on this object, or null.</summary>
    public T? GetComponent<T>()
        where T : class
    {
        foreach (Component c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>True and the component when one of type T is on this object.</summary>
    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Appends all components of type T on this object to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results)
        where T : class
    {
        foreach (Component c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                results.Add(t);
            }
        }
    }

    /// <summary>First component of type T on this object or a descendant (depth first).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        T? own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        for (int i = 0; i < Transform.ChildCount; i++)
        {
            T? found = Transform.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Appends all components of type T on this object and its descendants.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(results);
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>First component of type T on this object or a parent.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            T? c = t.SceneObject.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>True when the tag equals <paramref name="tag"/>.</summary>
    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>First object active in the hierarchy with this name (a path "A/B" walks children).</summary>
    public static SceneObject? Find(string name) => Engine.Current.Find(name);

    /// <summary>First object active in the hierarchy with this tag.</summary>
    public static SceneObject? FindWithTag(string tag) => Engine.Current.FindWithTag(tag);

    /// <summary>All objects active in the hierarchy with this tag.</summary>
    public static List<SceneObject> FindObjectsWithTag(string tag) => Engine.Current.FindObjectsWithTag(tag);

    /// <summary>Builds a new object (and its children) from a template; awake runs once the template returns.</summary>
    public static SceneObject Instantiate(Prefab prefab) => Engine.Current.Instantiate(prefab, null);

    /// <summary>Builds a new object from a template under a parent.</summary>
    public static SceneObject Instantiate(Prefab prefab, Transform? parent) => Engine.Current.Instantiate(prefab, parent);

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj is not null)
        {
            obj.Engine.RequestDestroy(obj);
        }
    }

    /// <summary>Destroys the object after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(SceneObject? obj, float delay)
    {
        if (obj is not null)
        {
            obj.Engine.RequestDestroy(obj, delay);
        }
    }

    /// <summary>Marks a root object (or the root of this object) to survive scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject obj)
    {
        Transform root = obj.Transform;
        while (root.Parent is not null)
        {
            root = root.Parent;
        }

        root.SceneObject.SurvivesSceneLoad = true;
    }

    /// <inheritdoc />
    public override string ToString() => $"{Name} ({Tag})";

    internal void RemoveComponent(Component c) => _components.Remove(c);

    internal void OnHierarchyActiveMaybeChanged(bool wasActive)
    {
        bool now = ActiveInHierarchy;
        if (now == wasActive)
        {
            return;
        }

        if (now)
        {
            Engine.ActivateTree(this);
        }
        else
        {
            Engine.DeactivateTree(this);
        }
    }

    private void AttachComponent(Component c)
    {
        if (c.IsAttached)
        {
            throw new InvalidOperationException("A component belongs to one object.");
        }

        c.Attach(this);
        _components.Add(c);
        Engine.OnComponentAdded(c);
    }
}

/// <summary>
/// A template for <see cref="SceneObject.Instantiate(Prefab)"/>: a factory that builds a fresh object
/// each time, rather than a deep copy of a live object.
/// </summary>
public sealed class Prefab
{
    private readonly Func<Engine, Transform?, SceneObject> _build;

    /// <summary>Makes a template from a build function (engine and parent given; returns the new root).</summary>
    public Prefab(string name, Func<Engine, Transform?, SceneObject> build)
    {
        Name = name;
        _build = build;
    }

    /// <summary>Name of the template.</summary>
    public string Name { get; }

    internal SceneObject Build(Engine engine, Transform? parent) => _build(engine, parent);
}
