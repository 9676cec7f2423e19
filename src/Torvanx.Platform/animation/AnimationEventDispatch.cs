using System.Collections;
using System.Reflection;

namespace Torvanx.Platform;

/// <summary>
/// Calls animation events on behaviours by method name, like the engine's send-message: the method is looked up
/// once per behaviour type and name and bound to a delegate, so firing an event allocates nothing. A method that
/// takes a float, an int, a string or the <see cref="AnimationEvent"/> receives the event's argument; a method
/// without parameters is called plainly; a method that returns a sequence is started as a timed sequence.
/// Types without the method are skipped silently.
/// </summary>
internal static class AnimationEventDispatch
{
    private static readonly Dictionary<(Type, string), Action<Behaviour, AnimationEvent>?> Cache = new();

    /// <summary>The bound call for this type and method name, or null when the type has no such method.</summary>
    public static Action<Behaviour, AnimationEvent>? Resolve(Type type, string method)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue((type, method), out Action<Behaviour, AnimationEvent>? call))
            {
                call = Bind(type, method);
                Cache[(type, method)] = call;
            }

            return call;
        }
    }

    private static Action<Behaviour, AnimationEvent>? Bind(Type type, string name)
    {
        MethodInfo? withArg = null;
        MethodInfo? noArg = null;
        const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        for (Type? t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (MethodInfo m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.IsGenericMethodDefinition)
                {
                    continue;
                }

                ParameterInfo[] ps = m.GetParameters();
                if (ps.Length == 0)
                {
                    noArg ??= m;
                }
                else if (ps.Length == 1 && IsArgType(ps[0].ParameterType))
                {
                    withArg ??= m;
                }
            }

            // The most derived declaration wins; one taking an argument beats one without.
            if (withArg is not null || noArg is not null)
            {
                break;
            }
        }

        MethodInfo? chosen = withArg ?? noArg;
        if (chosen is null)
        {
            return null;
        }

        Type declaring = chosen.DeclaringType!;
        Type? arg = chosen.GetParameters().Length == 1 ? chosen.GetParameters()[0].ParameterType : null;
        string binder;
        if (chosen.ReturnType == typeof(void))
        {
            binder = arg is null ? nameof(BindVoid) : nameof(BindVoidArg);
        }
        else if (chosen.ReturnType == typeof(IEnumerator))
        {
            binder = arg is null ? nameof(BindRoutine) : nameof(BindRoutineArg);
        }
        else
        {
            return (b, e) => chosen.Invoke(b, arg is null ? null : new[] { Argument(arg, e) });
        }

        MethodInfo generic = typeof(AnimationEventDispatch).GetMethod(binder, BindingFlags.NonPublic | BindingFlags.Static)!;
        MethodInfo made = arg is null ? generic.MakeGenericMethod(declaring) : generic.MakeGenericMethod(declaring, arg);
        return (Action<Behaviour, AnimationEvent>)made.Invoke(null, new object[] { chosen })!;
    }

    private static bool IsArgType(Type t) =>
        t == typeof(float) || t == typeof(int) || t == typeof(string) || t == typeof(AnimationEvent);

    private static object? Argument(Type t, AnimationEvent e) =>
        t == typeof(float) ? e.FloatParameter : t == typeof(int) ? e.IntParameter : t == typeof(string) ? e.StringParameter : e;

    private static TArg Arg<TArg>(AnimationEvent e)
    {
        if (typeof(TArg) == typeof(float))
        {
            float f = e.FloatParameter;
            return System.Runtime.CompilerServices.Unsafe.As<float, TArg>(ref f);
        }

        if (typeof(TArg) == typeof(int))
        {
            int i = e.IntParameter;
            return System.Runtime.CompilerServices.Unsafe.As<int, TArg>(ref i);
        }

        if (typeof(TArg) == typeof(string))
        {
            return (TArg)(object)e.StringParameter;
        }

        return (TArg)(object)e;
    }

    private static Action<Behaviour, AnimationEvent> BindVoid<T>(MethodInfo m)
        where T : class
    {
        var d = m.CreateDelegate<Action<T>>();
        return (b, _) => d((T)(object)b);
    }

    private static Action<Behaviour, AnimationEvent> BindVoidArg<T, TArg>(MethodInfo m)
        where T : class
    {
        var d = m.CreateDelegate<Action<T, TArg>>();
        return (b, e) => d((T)(object)b, Arg<TArg>(e));
    }

    private static Action<Behaviour, AnimationEvent> BindRoutine<T>(MethodInfo m)
        where T : class
    {
        var d = m.CreateDelegate<Func<T, IEnumerator>>();
        return (b, _) =>
        {
            IEnumerator routine = d((T)(object)b);
            if (b.IsActiveAndEnabled)
            {
                b.StartCoroutine(routine);
            }
        };
    }

    private static Action<Behaviour, AnimationEvent> BindRoutineArg<T, TArg>(MethodInfo m)
        where T : class
    {
        var d = m.CreateDelegate<Func<T, TArg, IEnumerator>>();
        return (b, e) =>
        {
            IEnumerator routine = d((T)(object)b, Arg<TArg>(e));
            if (b.IsActiveAndEnabled)
            {
                b.StartCoroutine(routine);
            }
        };
    }
}
