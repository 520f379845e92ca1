/*
 * Turns a type and member name into a reader and a writer compiled from expression trees. TryGet
 * looks the pair up in a shared cache and calls Build on a miss; Build finds the member by
 * reflection, checks its type and compiles both delegates. A failed search is cached as null, so
 * it is not repeated.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Sketchvale.Engine;

/// <summary>
/// Compiled readers and writers of a component's number or flag members by name, so that clips can animate
/// any float field without boxing on every frame. Bools read as 0/1 and are set above 0.5; ints round.
/// </summary>
internal static class MemberAccessors
{
    private static readonly ConcurrentDictionary<(Type, string), (Func<object, float> Get, Action<object, float> Set)?> Cache = new();

    /// <summary>
    /// On false both delegates are null despite their non-null types, so test the result before
    /// using them.
    /// </summary>
    public static bool TryGet(Type type, string member, out Func<object, float> get, out Action<object, float> set)
    {
        var found = Cache.GetOrAdd((type, member), static key => Build(key.Item1, key.Item2));
        get = found?.Get!;
        set = found?.Set!;
        return found is not null;
    }

    private static (Func<object, float>, Action<object, float>)? Build(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        MemberInfo? member = type.GetField(name, flags);
        // An expression cannot assign a readonly field, so one counts as not found and the
        // property search goes on.
        if (member is FieldInfo { IsInitOnly: true }) member = null;
        member ??= Writable(type.GetProperty(name, flags));
        // Last resort: "speed" also finds a property named Speed.
        if (member is null && name.Length > 0 && char.IsLower(name[0]))
            member = Writable(type.GetProperty(char.ToUpperInvariant(name[0]) + name[1..], flags));
        if (member is null) return null;

        var memberType = member is FieldInfo f ? f.FieldType : ((PropertyInfo)member).PropertyType;
        if (memberType != typeof(float) && memberType != typeof(double) && memberType != typeof(int) && memberType != typeof(bool)) return null;

        var target = Expression.Parameter(typeof(object), "target");
        var value = Expression.Parameter(typeof(float), "value");
        // The delegates take a plain object, so the cast throws if the target is not of the type
        // looked up.
        var access = Expression.MakeMemberAccess(Expression.Convert(target, type), member);

        Expression read = memberType == typeof(bool)
            ? Expression.Condition(access, Expression.Constant(1f), Expression.Constant(0f))
            : Expression.Convert(access, typeof(float));
        // MathF.Round takes halves to the even neighbour, so 2.5 writes 2 and 3.5 writes 4;
        // converting alone would cut the fraction off.
        Expression written = memberType == typeof(bool) ? Expression.GreaterThan(value, Expression.Constant(0.5f))
            : memberType == typeof(int) ? Expression.Convert(Expression.Call(typeof(MathF).GetMethod(nameof(MathF.Round), [typeof(float)])!, value), typeof(int))
            : Expression.Convert(value, memberType);

        var get = Expression.Lambda<Func<object, float>>(read, target).Compile();
        var set = Expression.Lambda<Action<object, float>>(Expression.Assign(access, written), target, value).Compile();
        return (get, set);
    }

    private static PropertyInfo? Writable(PropertyInfo? p) => p is { CanRead: true, CanWrite: true } && p.GetIndexParameters().Length == 0 ? p : null;
}
