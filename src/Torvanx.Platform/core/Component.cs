namespace Torvanx.Platform;

/// <summary>
/// Something attached to a <see cref="SceneObject"/>. Plain components hold data (a collider, a renderer);
/// <see cref="Behaviour"/> adds the lifecycle steps.
/// </summary>
public abstract class Component
{
    private SceneObject? _owner;

    /// <summary>The object this component is on.</summary>
    public SceneObject SceneObject => _owner ?? throw new InvalidOperationException("Component is not attached.");

    /// <summary>The object's transform.</summary>
    public Transform Transform => SceneObject.Transform;

    /// <summary>The engine of the object.</summary>
    public Engine Engine => SceneObject.Engine;

    /// <summary>True once the component or its object was destroyed (the single-instance rule tests this).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Shortcut for the object's name.</summary>
    public string Name => SceneObject.Name;

    /// <summary>Shortcut for the object's tag.</summary>
    public string Tag => SceneObject.Tag;

    internal bool IsAttached => _owner is not null;

    /// <summary>Whether the engine's draw lists hold it (engine bookkeeping).</summary>
    internal bool InDrawList { get; set; }

    /// <summary>First component of type T on the same object.</summary>
    public T? GetComponent<T>()
        where T : class => SceneObject.GetComponent<T>();

    /// <summary>First component of type T on this object or a descendant.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Destroys a component at the end of the frame.</summary>
    public static void Destroy(Component? c)
    {
        if (c is not null && c.IsAttached)
        {
            c.Engine.RequestDestroy(c);
        }
    }

    internal void Attach(SceneObject owner) => _owner = owner;

    /// <summary>Called once when the component is torn down (after on-disable).</summary>
    internal virtual void OnDestroyedInternal()
    {
    }

    /// <summary>True when the component takes part in the frame: enabled and its object active.</summary>
    public virtual bool IsActiveAndEnabled => _owner is not null && !IsDestroyed && _owner.ActiveInHierarchy;
}
