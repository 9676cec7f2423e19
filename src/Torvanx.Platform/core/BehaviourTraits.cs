/*
 * Reflects over a behaviour type to learn which frame steps it implements, and keeps the answer in
 * a static cache. Engine asks through Of: it reads Contacts when a component is added, and the
 * four step flags on activation to choose the step lists the behaviour joins.
 */
using System.Reflection;

namespace Torvanx.Platform;

/// <summary>What a behaviour type overrides, found once per type so the frame skips empty steps.</summary>
internal sealed class BehaviourTraits
{
    private static readonly Dictionary<Type, BehaviourTraits> Cache = new();

    public bool Update { get; private init; }

    public bool FixedUpdate { get; private init; }

    public bool LateUpdate { get; private init; }

    public bool OnGui { get; private init; }

    /// <summary>Hears contacts: a collision enter, a trigger enter or a trigger exit.</summary>
    public bool Contacts { get; private init; }

    public static BehaviourTraits Of(Type t)
    {
        // The cache is shared across threads, while the current engine is per thread, so lookup
        // and insert share one lock.
        lock (Cache)
        {
            if (!Cache.TryGetValue(t, out BehaviourTraits? traits))
            {
                traits = new BehaviourTraits
                {
                    Update = Overrides(t, nameof(Behaviour.Update)),
                    FixedUpdate = Overrides(t, nameof(Behaviour.FixedUpdate)),
                    LateUpdate = Overrides(t, nameof(Behaviour.LateUpdate)),
                    OnGui = Overrides(t, nameof(Behaviour.OnGUI)),
                    Contacts = Overrides(t, nameof(Behaviour.OnCollisionEnter), typeof(Collision))
                        || Overrides(t, nameof(Behaviour.OnTriggerEnter), typeof(Collider))
                        || Overrides(t, nameof(Behaviour.OnTriggerExit), typeof(Collider)),
                };
                Cache[t] = traits;
            }

            return traits;
        }
    }

    private static bool Overrides(Type t, string name, params Type[] parameters)
    {
        MethodInfo? m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public, parameters);
        // An override inherited from an intermediate base class counts too; a method nobody
        // overrode still reports Behaviour as its declaring type.
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }
}
