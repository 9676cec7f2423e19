using System.Collections;

namespace Torvanx.Platform;

/// <summary>
/// A component with a lifecycle. The engine calls, in this order and under these rules:
/// <list type="bullet">
/// <item><see cref="Awake"/>: once, the first time its object is active in the hierarchy, even when disabled.</item>
/// <item><see cref="OnEnable"/>: each time it becomes enabled while its object is active.</item>
/// <item><see cref="Start"/>: once, before its first <see cref="Update"/>, only when enabled. Loading a scene
/// runs Awake and OnEnable of every active object first, then Start of all of them.</item>
/// <item><see cref="FixedUpdate"/>: every 0.02 s of game time (none while the time scale is 0).</item>
/// <item><see cref="Update"/>, then timed calls and sequences, then animation, then <see cref="LateUpdate"/>.</item>
/// <item><see cref="OnGUI"/>: the immediate-mode drawing pass, after LateUpdate.</item>
/// <item><see cref="OnDisable"/>: when disabled, deactivated or destroyed; <see cref="OnDestroy"/> after it when destroyed.</item>
/// </list>
/// Timed calls (<see cref="Invoke(string, float)"/>) keep running while the object is inactive and stop when the
/// behaviour is destroyed; timed sequences (<see cref="StartCoroutine"/>) stop when the object is deactivated.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    /// <summary>Whether the behaviour takes part in the frame while its object is active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (IsAttached && !IsDestroyed)
            {
                Engine.OnBehaviourEnabledChanged(this);
            }
        }
    }

    /// <inheritdoc />
    public override bool IsActiveAndEnabled => _enabled && base.IsActiveAndEnabled;

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    internal bool Running { get; set; }

    /// <summary>Once, on creation.</summary>
    public virtual void Awake()
    {
    }

    /// <summary>Each time it becomes enabled and active.</summary>
    public virtual void OnEnable()
    {
    }

    /// <summary>Once, before the first frame step.</summary>
    public virtual void Start()
    {
    }

    /// <summary>Every frame.</summary>
    public virtual void Update()
    {
    }

    /// <summary>Every physics step.</summary>
    public virtual void FixedUpdate()
    {
    }

    /// <summary>After animation, every frame.</summary>
    public virtual void LateUpdate()
    {
    }

    /// <summary>The immediate-mode drawing pass, every frame.</summary>
    public virtual void OnGUI()
    {
    }

    /// <summary>When disabled, deactivated or destroyed.</summary>
    public virtual void OnDisable()
    {
    }

    /// <summary>When destroyed, after <see cref="OnDisable"/>.</summary>
    public virtual void OnDestroy()
    {
    }

    /// <summary>A solid collider of this object touched another solid collider.</summary>
    public virtual void OnCollisionEnter(Collision collision)
    {
    }

    /// <summary>This object entered a trigger, or something entered this object's trigger.</summary>
    public virtual void OnTriggerEnter(Collider other)
    {
    }

    /// <summary>The trigger contact of <see cref="OnTriggerEnter"/> ended.</summary>
    public virtual void OnTriggerExit(Collider other)
    {
    }

    /// <summary>After the animator of this object evaluated its pose: set IK goals here.</summary>
    public virtual void OnAnimatorIK(int layerIndex)
    {
    }

    /// <summary>
    /// Calls the method of this name after <paramref name="delay"/> game seconds. With no delay from Update it runs
    /// in the same frame's timed-call step, right after Update.
    /// </summary>
    public void Invoke(string methodName, float delay) => Engine.Timers.Schedule(this, methodName, delay, -1f);

    /// <summary>Calls the method of this name after <paramref name="firstDelay"/>, then every <paramref name="repeatEvery"/> game seconds.</summary>
    public void InvokeRepeating(string methodName, float firstDelay, float repeatEvery) =>
        Engine.Timers.Schedule(this, methodName, firstDelay, repeatEvery);

    /// <summary>Cancels every pending timed call of this behaviour with that method name.</summary>
    public void CancelInvoke(string methodName) => Engine.Timers.Cancel(this, methodName);

    /// <summary>Cancels every pending timed call of this behaviour.</summary>
    public void CancelInvoke() => Engine.Timers.Cancel(this, null);

    /// <summary>True when a timed call with that method name is pending.</summary>
    public bool IsInvoking(string methodName) => Engine.Timers.IsPending(this, methodName);

    /// <summary>Starts a timed sequence; it runs to its first wait at once.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Engine.Sequences.Start(this, routine);

    /// <summary>Stops one timed sequence.</summary>
    public void StopCoroutine(Coroutine? routine) => Engine.Sequences.Stop(routine);

    /// <summary>Stops every timed sequence of this behaviour.</summary>
    public void StopAllCoroutines() => Engine.Sequences.StopAll(this);

    internal override void OnDestroyedInternal()
    {
        Engine.Timers.Cancel(this, null);
        Engine.Sequences.StopAll(this);
    }
}
