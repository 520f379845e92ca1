namespace Sketchvale.Engine.UI;

/// <summary>
/// Sends UI events to the components of an object, or of the first object up the hierarchy that has a handler,
/// so that widgets can pass events on (a long-press button in a list hands its drags to the list's scroll view).
/// Only enabled components on active objects are told; a handler that throws is logged and the others still run.
/// </summary>
public static class PointerEvents
{
    /// <summary>The first enabled handler on the object or the objects above it.</summary>
    public static T? GetHandler<T>(GameObject? start) where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is T handler && components[i].IsActiveAndEnabled) return handler;
        }
        return null;
    }

    /// <summary>The object holding <see cref="GetHandler{T}"/>.</summary>
    public static GameObject? GetHandlerObject<T>(GameObject? start) where T : class => (GetHandler<T>(start) as Component)?.GameObject;

    /// <summary>Tells every enabled handler on the object; false when it has none.</summary>
    public static bool Execute<T>(GameObject? target, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (!EngineObject.IsAliveRef(target)) return false;
        var components = target!.Components;
        var told = false;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not T handler || !components[i].IsActiveAndEnabled) continue;
            told = true;
            try { call(handler, data); }
            catch (Exception e) { EngineLog.CallbackFailed("ui", $"{typeof(T).Name} of {components[i].GetType().Name} on '{target.Name}' failed", e, target); }
        }
        return told;
    }

    /// <summary>Tells the first object up from <paramref name="start"/> that has a handler; returns it, or null.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? start, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        var target = GetHandlerObject<T>(start);
        return Execute(target, data, call) ? target : null;
    }
}
