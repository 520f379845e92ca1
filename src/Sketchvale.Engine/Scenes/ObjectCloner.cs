/*
 * Copies in two passes. CopyTree first makes the whole tree of bare objects and components and
 * records each original with its copy in a map; Clone then fills the component fields through
 * CopyValue, which uses the map to redirect references. The passes cannot be merged, because a
 * field may point at an object whose copy does not exist yet. The new tree stays inactive until
 * Clone has set fields and placement, and is activated last.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Sketchvale.Engine;

/// <summary>
/// Copies an object tree with its components. Authored fields are copied; references to objects and
/// components inside the original tree are pointed at their copies; plain records and lists are copied deep;
/// assets are shared.
/// </summary>
internal static class ObjectCloner
{
    /// <summary>
    /// Filled by HasReferenceFields and shared by all clones, hence a concurrent dictionary.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, bool> ReferenceHolders = new();

    /// <summary>
    /// With no parent the copy becomes a root of the active scene. By default the local placement
    /// is kept, so a child at local x 1 copied under an unrotated, unscaled parent at x 10 lands at
    /// 11; worldPositionStays keeps the original's world position and rotation instead. An explicit
    /// position or rotation is applied afterwards and wins.
    /// </summary>
    public static GameObject Clone(GameObject original, Transform? parent, bool worldPositionStays, Vector3? position = null, Quaternion? rotation = null)
    {
        if (!original.IsAlive) throw new ArgumentException("Cannot copy a destroyed object.", nameof(original));
        // Keys are compared by identity, so an Equals defined by an engine type cannot make two
        // objects share an entry.
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var scene = GameHost.Current.Scenes.ActiveScene;
        var copy = CopyTree(original, parent, scene, map, isRoot: true);

        foreach (var (from, to) in map)
        {
            // CopyTree has already copied the values of objects and transforms, so only the other
            // components are left to fill.
            if (from is not Component src || src is Transform) continue;
            var dst = (Component)to;
            foreach (var f in ComponentTypes.AuthoredFields(src.GetType())) f.SetValue(dst, CopyValue(f.GetValue(src), map));
            dst.Enabled = src.Enabled;
        }

        if (worldPositionStays && parent is not null)
        {
            copy.Transform.Position = original.Transform.Position;
            copy.Transform.Rotation = original.Transform.Rotation;
        }
        if (position is { } p) copy.Transform.Position = p;
        if (rotation is { } r) copy.Transform.Rotation = r;

        // Has to come last, so that code run on activation sees the copied fields and the final
        // placement.
        GameHost.Current.Objects.ActivateTree(copy);
        return copy;
    }

    private static GameObject CopyTree(GameObject source, Transform? parent, Scene scene, Dictionary<EngineObject, EngineObject> map, bool isRoot)
    {
        // A scene is passed only for a root without a parent; other objects are placed through
        // AttachUnder. The "(Clone)" ending goes on the top object alone.
        var go = new GameObject(isRoot ? source.Name + "(Clone)" : source.Name, parent is null ? scene : null, activate: false);
        if (parent is not null) go.Transform.AttachUnder(parent);
        go.Tag = source.Tag;
        go.Layer = source.Layer;
        go.SetActiveSelfSilently(source.ActiveSelf);
        go.Transform.LocalPosition = source.Transform.LocalPosition;
        go.Transform.LocalRotation = source.Transform.LocalRotation;
        go.Transform.LocalScale = source.Transform.LocalScale;
        map[source] = go;
        map[source.Transform] = go.Transform;

        foreach (var c in source.Components)
        {
            // The new object already has its Transform, so adding one would duplicate it. A
            // destroyed component gets no copy and no map entry.
            if (c is Transform || !c.IsAlive) continue;
            map[c] = go.AddComponent(c.GetType());
        }
        foreach (var child in source.Transform.ChildList)
            if (child.IsAlive) CopyTree(child.GameObject, go.Transform, scene, map, isRoot: false);
        return go;
    }

    private static object? CopyValue(object? value, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case null:
                return null;
            // An engine object outside the copied tree is not in the map, so the copy keeps
            // pointing at the same one.
            case EngineObject eo:
                return map.TryGetValue(eo, out var mapped) ? mapped : eo;
            // These must be caught before the checks below, which would share or take apart a
            // value by its type. A copied delegate keeps its original target.
            case string or IAsset or Delegate:
                return value;
            case Newtonsoft.Json.Linq.JToken token:
                return token.DeepClone();
        }

        var type = value.GetType();
        // A value type with no references inside is complete in its box, so it can be handed on
        // without a copy.
        if (type.IsPrimitive || type.IsEnum || (type.IsValueType && !HasReferenceFields(type))) return value;

        if (value is Array array)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            for (var i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), map), i);
            return copy;
        }
        if (value is IList list && type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var copy = (IList)Activator.CreateInstance(type, list.Count)!;
            foreach (var item in list) copy.Add(CopyValue(item, map));
            return copy;
        }
        if (value is IDictionary dict && type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            var copy = (IDictionary)Activator.CreateInstance(type)!;
            foreach (DictionaryEntry e in dict) copy[e.Key] = CopyValue(e.Value, map);
            return copy;
        }
        // Arrays, List and Dictionary were handled above. Other collections are shared with the
        // original and not rebuilt from their private fields.
        if (value is IEnumerable) return value;

        // No constructor runs, so a class needs no parameterless one; the loop then fills its
        // instance fields. A struct arrives in a box made by the reflective read, so it is changed
        // in place without touching the original.
        var record = type.IsValueType ? value : RuntimeHelpers.GetUninitializedObject(type);
        foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            f.SetValue(record, CopyValue(f.GetValue(value), map));
        return record;
    }

    /// <summary>Whether a value type holds references anywhere inside; answered once per type, not on every copy.</summary>
    private static bool HasReferenceFields(Type type) => ReferenceHolders.GetOrAdd(type, static t =>
        t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .Any(f => !f.FieldType.IsValueType || (f.FieldType != t && HasReferenceFields(f.FieldType))));
}
