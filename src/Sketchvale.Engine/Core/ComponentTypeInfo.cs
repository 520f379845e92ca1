/*
 * Finds by reflection which of Component's callbacks a type overrides. Of makes the answer on the
 * first request for a type and caches it, so later requests skip the reflection, and the flags are
 * fixed once the constructor has run. Trigger, collision and application callbacks are grouped, so
 * overriding one of a group sets its flag.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Sketchvale.Engine;

/// <summary>Which callbacks a component type overrides, found once per type so the loop skips the rest.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();

    public readonly bool HasUpdate;
    public readonly bool HasLateUpdate;
    public readonly bool HasFixedUpdate;
    public readonly bool HasStart;
    public readonly bool HasTriggerCallbacks;
    public readonly bool HasCollisionCallbacks;
    public readonly bool HasAppCallbacks;

    private ComponentTypeInfo(Type type)
    {
        HasUpdate = Overrides(type, "Update");
        HasLateUpdate = Overrides(type, "LateUpdate");
        HasFixedUpdate = Overrides(type, "FixedUpdate");
        HasStart = Overrides(type, "Start");
        HasTriggerCallbacks = Overrides(type, "OnTriggerEnter") || Overrides(type, "OnTriggerStay") ||
                              Overrides(type, "OnTriggerExit");
        HasCollisionCallbacks = Overrides(type, "OnCollisionEnter") || Overrides(type, "OnCollisionStay") ||
                                Overrides(type, "OnCollisionExit");
        HasAppCallbacks = Overrides(type, "OnApplicationPause") || Overrides(type, "OnApplicationFocus") ||
                          Overrides(type, "OnApplicationQuit");
    }

    /// <summary>
    /// Threads racing on a new type may each build an object, but all of them get the one that was
    /// stored.
    /// </summary>
    public static ComponentTypeInfo Of(Type type) => Cache.GetOrAdd(type, t => new ComponentTypeInfo(t));

    private static bool Overrides(Type type, string method)
    {
        // Climbs the base classes and stops before Component, so an override inherited from a
        // class in between counts too.
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            // The base definition is where a virtual method was first declared. A method that
            // merely hides a callback with the same name leads back to its own class and is not
            // counted.
            if (m is not null && m.GetBaseDefinition().DeclaringType == typeof(Component)) return true;
        }
        return false;
    }
}
