using System.Reflection;
using System.Runtime.CompilerServices;

namespace Sketchvale.Engine;

/// <summary>
/// Compiles the methods of some types before they are first called, on a worker thread: compiling runs none of
/// their code, so it touches nothing the main thread owns, and a first call then does not wait for the compiler.
/// </summary>
public static class AheadCompiler
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Every type of the engine and of the simulation under it: what a first completion, its bodies and their first
    /// contacts go through reaches far into both (routines, logging, drawing meshes, the contact solver).
    /// </summary>
    public static IEnumerable<Type> EngineTypes => typeof(AheadCompiler).Assembly.GetTypes().Concat(typeof(Jitter2.World).Assembly.GetTypes());

    /// <summary>Starts compiling every non-generic method and constructor of the types; returns at once.</summary>
    public static Task CompileInBackground(IEnumerable<Type> types) => Task.Run(() =>
    {
        foreach (var type in types)
        {
            if (type.ContainsGenericParameters) continue;
            foreach (var method in type.GetMethods(Declared).Concat<MethodBase>(type.GetConstructors(Declared)))
            {
                if (method.IsAbstract || method.ContainsGenericParameters) continue;
                try { RuntimeHelpers.PrepareMethod(method.MethodHandle); }
                catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or BadImageFormatException)
                {
                    // A method that cannot be compiled alone (it waits for a generic context) compiles on first call.
                }
            }
        }
    });
}
