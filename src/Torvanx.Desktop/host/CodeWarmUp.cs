using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using Torvanx.Platform;

namespace Torvanx.Desktop;

/// <summary>
/// Compiles the game's own methods on background threads while the window opens, so the first frames run code that is
/// already compiled instead of stopping for the compiler at every first call. Compiling runs nothing: no method body
/// and no static set-up, so it changes nothing the game does. Methods that cannot be compiled ahead (generic ones,
/// abstract ones) are left to be compiled when first called, as before.
/// </summary>
internal static class CodeWarmUp
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public
        | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>Starts compiling the engine's, the window's and the game's methods, in that order; returns the work.</summary>
    public static Task Start()
    {
        Assembly[] assemblies =
        {
            typeof(Torvanx.Platform.Engine).Assembly,
            typeof(CodeWarmUp).Assembly,
            typeof(Torvanx.Scenes.GameScenes).Assembly,
        };
        return Task.Run(() =>
        {
            var watch = System.Diagnostics.Stopwatch.StartNew();
            var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) };
            int compiled = 0;
            foreach (Assembly assembly in assemblies)
            {
                Parallel.ForEach(TypesOf(assembly), options, type => Interlocked.Add(ref compiled, Compile(type)));
            }

            Log.Info(string.Create(CultureInfo.InvariantCulture, $"Code compiled ahead: {compiled} methods in {watch.Elapsed.TotalSeconds:0.00} s."));
        });
    }

    private static Type[] TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException ex)
        {
            return ex.Types.Where(t => t is not null).ToArray()!;
        }
    }

    private static int Compile(Type type)
    {
        if (type.ContainsGenericParameters)
        {
            return 0;
        }

        int compiled = 0;
        foreach (MethodBase method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
        {
            if (method.IsAbstract || method.ContainsGenericParameters || method.IsConstructor && method.IsStatic)
            {
                continue;
            }

            try
            {
                RuntimeHelpers.PrepareMethod(method.MethodHandle);
                compiled++;
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                // Left to be compiled at its first call, as any method is without this.
            }
        }

        return compiled;
    }
}
