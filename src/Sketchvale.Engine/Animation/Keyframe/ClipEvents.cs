using System.Reflection;

namespace Sketchvale.Engine;

/// <summary>
/// Finds which of a clip's events a step of play passed, and calls them by name on the components of an
/// object. Receivers are looked up once per event; an event nobody receives is reported once.
/// </summary>
internal sealed class ClipEvents(GameObject owner)
{
    private readonly Dictionary<AnimationEvent, Action?> _receivers = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Adds the events with times in (before, now] of the clip's own time (from 0 at the start of play, counting
    /// on through loops); <paramref name="includeStart"/> also takes events exactly at <paramref name="before"/>.
    /// </summary>
    public static void Collect(AnimationClip clip, bool loop, float before, float now, bool includeStart, List<AnimationEvent> into)
    {
        var times = clip.EventTimes;
        if (times.Length == 0 || now < before || (now == before && !includeStart)) return;
        var length = clip.Length;
        if (!loop || length <= 0f)
        {
            for (var i = 0; i < times.Length; i++)
                if ((times[i] > before || (includeStart && times[i] == before)) && times[i] <= now) into.Add(clip.Events[i]);
            return;
        }
        var first = (int)MathF.Floor(before / length);
        var last = (int)MathF.Floor(now / length);
        if (last - first > 100) first = last - 100;
        for (var cycle = first; cycle <= last; cycle++)
        {
            var start = cycle * length;
            var from = before - start;
            var to = MathF.Min(now - start, length);
            for (var i = 0; i < times.Length; i++)
            {
                var t = times[i];
                if ((t > from || (includeStart && cycle == first && t == from)) && t <= to) into.Add(clip.Events[i]);
            }
        }
    }

    public void Invoke(AnimationEvent e)
    {
        if (!_receivers.TryGetValue(e, out var receiver))
        {
            receiver = Resolve(e);
            _receivers[e] = receiver;
            if (receiver is null)
                EngineLog.Warning("animation", $"No component on '{owner.Name}' has a method '{e.FunctionName}' for an animation event.", owner);
        }
        receiver?.Invoke();
    }

    private Action? Resolve(AnimationEvent e)
    {
        Action? all = null;
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var component in owner.GetComponents<Component>())
        {
            foreach (var method in component.GetType().GetMethods(flags))
            {
                if (method.Name != e.FunctionName || method.ReturnType != typeof(void) || method.IsGenericMethodDefinition) continue;
                var parameters = method.GetParameters();
                Action? call = parameters.Length switch
                {
                    0 => method.CreateDelegate<Action>(component),
                    1 when parameters[0].ParameterType == typeof(string) => Bind(method.CreateDelegate<Action<string>>(component), e.StringParameter),
                    1 when parameters[0].ParameterType == typeof(float) => Bind(method.CreateDelegate<Action<float>>(component), e.FloatParameter),
                    1 when parameters[0].ParameterType == typeof(int) => Bind(method.CreateDelegate<Action<int>>(component), e.IntParameter),
                    1 when parameters[0].ParameterType == typeof(AnimationEvent) => Bind(method.CreateDelegate<Action<AnimationEvent>>(component), e),
                    _ => null,
                };
                if (call is null) continue;
                all += call;
                break;
            }
        }
        return all;
    }

    private static Action Bind<T>(Action<T> method, T argument) => () => method(argument);
}
