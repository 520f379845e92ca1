using System.Reflection;
using Newtonsoft.Json.Linq;

namespace Sketchvale.Engine.UI;

/// <summary>
/// A listener authored in a scene: a public method (or a property to set) of a component on an object, with a
/// fixed argument or, when none is given and the method takes one, the event's own value.
/// {"target": {"ref": "panel"}, "component": "UIScreen", "method": "Show"}; an empty component calls the object
/// itself ("SetActive" with argument false hides it).
/// </summary>
public sealed class UIEventCall
{
    public GameObject? target;
    public string component = "";
    public string method = "";
    public JToken? argument;

    /// <summary>
    /// Finds the form to call before the first raise, for an event raised without a value in the middle of play;
    /// what cannot be found is left for the raise to report.
    /// </summary>
    internal void Prepare()
    {
        if (!EngineObject.IsAliveRef(target) || Receiver() is not { } receiver) return;
        try
        {
            var resolved = Resolve(receiver.GetType(), null, false);
            _resolved = resolved.Call;
        }
        catch (Exception e) when (e is ArgumentException or FormatException or InvalidCastException or Newtonsoft.Json.JsonException)
        {
            // Reported when the event is raised.
        }
    }

    private object? Receiver() => component.Length == 0 || component == nameof(GameObject) ? target : FindComponent(target!, component);

    internal void Invoke(object? value, bool hasValue)
    {
        if (!EngineObject.IsAliveRef(target))
        {
            EngineLog.Warning("ui", $"A UI event calls '{method}' on an object that is gone.");
            return;
        }
        var receiver = Receiver();
        if (receiver is null)
        {
            EngineLog.Warning("ui", $"A UI event calls {component}.{method}, but '{target!.Name}' has no {component}.", target);
            return;
        }
        try
        {
            if (!TryCall(receiver, value, hasValue))
                EngineLog.Warning("ui", $"A UI event calls {receiver.GetType().Name}.{method}, which has no form it can call.", target);
        }
        catch (TargetInvocationException e)
        {
            EngineLog.CallbackFailed("ui", $"{receiver.GetType().Name}.{method} failed in a UI event", e.InnerException ?? e, target);
        }
        catch (Exception e) when (e is ArgumentException or FormatException or InvalidCastException or Newtonsoft.Json.JsonException)
        {
            EngineLog.Error("ui", $"A UI event's argument does not suit {receiver.GetType().Name}.{method}: {e.Message}", target);
        }
    }

    private bool TryCall(object receiver, object? value, bool hasValue)
    {
        var type = receiver.GetType();
        if (_resolved?.Target is not ResolvedCall resolved || !resolved.Fits(this, type, value, hasValue))
        {
            resolved = Resolve(type, value, hasValue);
            _resolved = resolved.Call;
        }
        return resolved.Call(receiver, value);
    }

    // The form the last call found, kept as a delegate: a copy of the object shares it rather than copying it field by field.
    private Func<object, object?, bool>? _resolved;

    /// <summary>
    /// The form to call for one receiver's type and one kind of value, found once: a scene's event raised over and
    /// over (a vent the boss walks across, a button pressed) looks its method up and reads its argument the first time only.
    /// </summary>
    private sealed class ResolvedCall(Type receiver, Type? value, bool hasValue, string method, JToken? argument)
    {
        public MethodInfo? Method;
        // Compiled as the form is found, which is as the scene wakes for an event raised without a value.
        public Func<object, object?[], object?>? Compiled;
        public Type? ParameterType;

        /// <summary>Called with the argument read once (or the defaults); null with none, or when read afresh each time.</summary>
        public object?[]? Arguments;
        public bool PassesValue;

        public bool Fits(UIEventCall call, Type receiverType, object? given, bool passes) =>
            ReferenceEquals(receiverType, receiver) && given?.GetType() == value && passes == hasValue &&
            ReferenceEquals(call.method, method) && ReferenceEquals(call.argument, argument);

        public bool Call(object target, object? given)
        {
            if (Method is null) return false;
            object?[] arguments = PassesValue ? [given] : Arguments ?? (ParameterType is null ? [] : [argument!.ToObject(ParameterType)]);
            try
            {
                (Compiled ??= CompiledCalls.Of(Method))(target, arguments);
            }
            catch (Exception e)
            {
                // Told as the runtime's invoker tells a failure inside the method.
                throw new TargetInvocationException(e);
            }
            return true;
        }
    }

    private ResolvedCall Resolve(Type type, object? value, bool hasValue)
    {
        var resolved = FindForm(type, value, hasValue);
        if (resolved.Method is not null) resolved.Compiled = CompiledCalls.Of(resolved.Method);
        return resolved;
    }

    private ResolvedCall FindForm(Type type, object? value, bool hasValue)
    {
        MethodInfo? none = null, one = null, defaults = null;
        foreach (var m in type.GetMethods(BindingFlags.Public | BindingFlags.Instance))
        {
            if (m.Name != method) continue;
            var parameters = m.GetParameters();
            if (parameters.Length == 0) none ??= m;
            else if (parameters.Length == 1 && (argument is not null || hasValue && Accepts(parameters[0].ParameterType, value))) one ??= m;
            // Hide(bool instant = false) is called with its defaults by an event that passes nothing.
            else if (Array.TrueForAll(parameters, p => p.IsOptional)) defaults ??= m;
        }
        one ??= type.GetProperty(method, BindingFlags.Public | BindingFlags.Instance)?.SetMethod is { } setter &&
                (argument is not null || hasValue && Accepts(setter.GetParameters()[0].ParameterType, value)) ? setter : null;
        var resolved = new ResolvedCall(type, value?.GetType(), hasValue, method, argument);
        if (one is not null && (argument is not null || none is null))
        {
            resolved.Method = one;
            var parameterType = one.GetParameters()[0].ParameterType;
            if (argument is null)
            {
                resolved.PassesValue = true;
                return resolved;
            }
            // A value or a text is read once and handed over each time; anything else is read afresh for each call,
            // so that no call sees what an earlier one did to it.
            if (parameterType.IsValueType || parameterType == typeof(string)) resolved.Arguments = [argument.ToObject(parameterType)];
            else resolved.ParameterType = parameterType;
        }
        else if (none is not null)
        {
            resolved.Method = none;
        }
        else if (defaults is not null)
        {
            resolved.Method = defaults;
            resolved.Arguments = Array.ConvertAll(defaults.GetParameters(), p => p.DefaultValue);
        }
        return resolved;
    }

    private static bool Accepts(Type parameter, object? value) =>
        value is null ? !parameter.IsValueType : parameter.IsInstanceOfType(value);

    private static Component? FindComponent(GameObject go, string typeName)
    {
        foreach (var c in go.Components)
            for (var t = c.GetType(); t is not null && t != typeof(Component); t = t.BaseType)
                if ((t.Name == typeName || t.FullName == typeName) && c.IsAlive) return c;
        return null;
    }
}
