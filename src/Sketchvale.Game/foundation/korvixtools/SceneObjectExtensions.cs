namespace Sketchvale.Game.Foundation.KorvixTools;

public static class SceneObjectExtensions
{
    /// <summary>The subtree depth first, parent before children, children in sibling order.</summary>
    public static IEnumerable<GameObject> GetChildren(this GameObject obj, bool includeSelf)
    {
        if (includeSelf) yield return obj;
        var transform = obj.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
            foreach (var descendant in transform.GetChild(i).GameObject.GetChildren(true))
                yield return descendant;
    }

    public static void ForEachChild(this GameObject obj, Action<GameObject> action, bool includeSelf)
    {
        foreach (var child in obj.GetChildren(includeSelf)) action(child);
    }

    /// <summary>The object (when asked) and then its parent, grandparent and so on up to the root.</summary>
    public static IEnumerable<GameObject> GetParents(this GameObject obj, bool includeSelf)
    {
        if (includeSelf) yield return obj;
        for (var parent = obj.Transform.Parent; parent is not null; parent = parent.Parent)
            yield return parent.GameObject;
    }

    public static IEnumerable<T> GetComponentsInParents<T>(this GameObject obj, bool includeSelf) where T : class
    {
        foreach (var parent in obj.GetParents(includeSelf))
        {
            var component = parent.GetComponent<T>();
            if (component is not null) yield return component;
        }
    }

    public static T? GetComponentInParents<T>(this GameObject obj, bool includeSelf) where T : class =>
        obj.GetComponentsInParents<T>(includeSelf).FirstOrDefault();

    /// <summary>The first <typeparamref name="T"/> on the object or its active descendants that passes the predicate.</summary>
    public static T? FindComponentInChildren<T>(this GameObject obj, Func<T, bool> predicate) where T : class
    {
        foreach (var component in obj.GetComponentsInChildren<T>())
            if (predicate(component)) return component;
        return null;
    }

    /// <summary>Asks the engine to destroy every direct child (they go at the end of the frame).</summary>
    public static void DestroyChildren(this GameObject obj)
    {
        var transform = obj.Transform;
        var children = new List<GameObject>(transform.ChildCount);
        for (var i = 0; i < transform.ChildCount; i++) children.Add(transform.GetChild(i).GameObject);
        foreach (var child in children) EngineObject.Destroy(child);
    }

    /// <summary>
    /// A copy of the object under the same name, placed at the given world position and rotation and local scale,
    /// then moved under <paramref name="parent"/> keeping the local parts that <paramref name="space"/> names.
    /// </summary>
    public static GameObject Clone(this GameObject obj, Transform? parent = null, Vector3? pos = null, Quaternion? rotation = null,
        Vector3? scale = null, TransformSpace space = TransformSpace.World)
    {
        var copy = GameObject.Instantiate(obj);
        copy.Name = obj.Name;
        if (pos is { } p) copy.Transform.Position = p;
        if (rotation is { } r) copy.Transform.Rotation = r;
        if (scale is { } s) copy.Transform.LocalScale = s;
        if (parent is not null) TransformExtentions.SetParent(copy.Transform, parent, space);
        return copy;
    }

    /// <summary>
    /// The box around the render bounds of every renderer on the object and its descendants, particles only when
    /// asked; an empty box at the origin without renderers.
    /// </summary>
    public static Bounds GetBoundsInclusive(this GameObject obj, bool includeParticles)
    {
        Bounds? box = null;
        foreach (var renderer in obj.GetComponentsInChildren<Renderer>())
        {
            if (!includeParticles && renderer is ParticleSystem) continue;
            box = box is { } b ? b.Encapsulate(renderer.Bounds) : renderer.Bounds;
        }
        return box ?? new Bounds(Vector3.Zero, Vector3.Zero);
    }
}
