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

    /// <summary>The physics layer's types that a new body and its first contacts go through.</summary>
    public static IEnumerable<Type> PhysicsTypes =>
    [
        typeof(Rigidbody), typeof(Collider), typeof(PrismCollider), typeof(BoxCollider), typeof(ShapeSink), typeof(PhysicsWorld),
        typeof(ContactTracker), typeof(ContactFilter), typeof(ColliderLink), typeof(PolygonDecomposition), typeof(BodyInterpolation),
    ];

    /// <summary>Starts compiling every non-generic method of the types; returns at once.</summary>
    public static Task CompileInBackground(IEnumerable<Type> types) => Task.Run(() =>
    {
        foreach (var type in types)
        {
            if (type.ContainsGenericParameters) continue;
            foreach (var method in type.GetMethods(Declared))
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
