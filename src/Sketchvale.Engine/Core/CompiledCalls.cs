using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Sketchvale.Engine;

/// <summary>
/// Methods that authored content calls by name (a graph's action, a scene event's listener), each compiled once into a
/// direct call shared by every caller: the runtime's own invoker makes its fast path at a method's second call, which
/// comes in the middle of play (a vent the boss walks over, a graph's step).
/// </summary>
internal static class CompiledCalls
{
    private static readonly ConcurrentDictionary<MethodInfo, Func<object, object?[], object?>> Calls = new();

    /// <summary>The method's call, compiled the first time it is asked for.</summary>
    public static Func<object, object?[], object?> Of(MethodInfo method) => Calls.GetOrAdd(method, Compile);

    /// <summary>
    /// The method called on a receiver with its arguments, each cast to its parameter's type (a value type given
    /// nothing gets its default, as the runtime's invoker gives it); what it returns boxed, null for none.
    /// </summary>
    private static Func<object, object?[], object?> Compile(MethodInfo method)
    {
        var receiver = Expression.Parameter(typeof(object), "receiver");
        var arguments = Expression.Parameter(typeof(object?[]), "arguments");
        var parameters = method.GetParameters();
        if (parameters.Any(static p => p.ParameterType.IsByRef))
        {
            // A parameter passed by reference is left to the runtime's invoker, which writes it back into the arguments.
            var invoker = MethodInvoker.Create(method);
            return (target, given) => invoker.Invoke(target, given.AsSpan());
        }
        var values = new Expression[parameters.Length];
        for (var i = 0; i < parameters.Length; i++)
        {
            var type = parameters[i].ParameterType;
            Expression value = Expression.ArrayIndex(arguments, Expression.Constant(i));
            values[i] = type.IsValueType ? Expression.Call(ValueOrDefaultMethod.MakeGenericMethod(type), value) : Expression.Convert(value, type);
        }
        Expression call = Expression.Call(Expression.Convert(receiver, method.DeclaringType!), method, values);
        call = method.ReturnType == typeof(void) ? Expression.Block(call, Expression.Constant(null)) : Expression.Convert(call, typeof(object));
        return Expression.Lambda<Func<object, object?[], object?>>(call, receiver, arguments).Compile();
    }

    private static readonly MethodInfo ValueOrDefaultMethod = typeof(CompiledCalls).GetMethod(nameof(ValueOrDefault), BindingFlags.NonPublic | BindingFlags.Static)!;

    private static T ValueOrDefault<T>(object? value) => value is null ? default! : (T)value;
}
