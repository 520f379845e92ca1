/*
 * Builds in two steps so that fields can refer to objects anywhere in the document. BuildObject
 * walks the specs, making objects and components at once but only queuing each field's assignment;
 * BuildRoots runs the queue when the whole tree exists. A BuildContext carries the ids that the
 * plans look up. Nothing is woken here: SceneManager activates the roots afterwards, and
 * PrefabLibrary keeps them dormant as templates.
 */
namespace Sketchvale.Engine;

/// <summary>Makes live objects from a checked document: all objects first, then their fields, then creation handlers.</summary>
internal static class SceneBuilder
{
    /// <summary>
    /// Builds the document's roots into <paramref name="scene"/> without waking them; <paramref name="built"/> hears of
    /// the roots once they exist and before their fields are set.
    /// </summary>
    public static List<GameObject> BuildRoots(SceneDocument doc, Scene scene, Action<List<GameObject>>? built = null)
    {
        var ctx = new BuildContext();
        var assignments = new List<Action>();
        var roots = new List<GameObject>();
        try
        {
            foreach (var spec in doc.Roots) roots.Add(BuildObject(spec, scene, null, ctx, assignments));
            // PrefabLibrary stores the template at this point; a prefab that holds itself then
            // finds it during the assignments and does not start another build.
            built?.Invoke(roots);
            foreach (var assign in assignments) assign();
            return roots;
        }
        catch (Exception e) when (e is not SceneFormatException)
        {
            foreach (var root in roots) EngineObject.DestroyImmediate(root);
            throw new SceneFormatException(doc.File, null, null, "could not be built: " + e.Message, e);
        }
    }

    private static GameObject BuildObject(ObjectSpec spec, Scene? scene, Transform? parent, BuildContext ctx, List<Action> assignments)
    {
        GameObject go;
        if (spec.Prefab is not null)
        {
            // The prefab gets its own context, so its ids cannot clash with the outer file's. Its
            // assignments are queued before the instance's, so the instance's fields win.
            go = BuildObject(spec.Prefab.Roots[0], scene, parent, new BuildContext(), assignments);
            go.Name = spec.Name;
        }
        else
        {
            go = new GameObject(spec.Name, parent is null ? scene : null, activate: false);
            if (parent is not null) go.Transform.AttachUnder(parent);
        }

        // Null means not authored, which leaves the prefab's value or the new object's default in
        // place.
        if (spec.Tag is not null) go.Tag = spec.Tag;
        if (spec.Layer is { } layer) go.Layer = layer;
        if (spec.Active is { } active) go.SetActiveSelfSilently(active);
        if (spec.Position is { } p) go.Transform.LocalPosition = p;
        if (spec.Rotation is { } r) go.Transform.LocalRotation = r;
        if (spec.Scale is { } s) go.Transform.LocalScale = s;
        if (spec.Id is not null) ctx.Objects[spec.Id] = go;

        foreach (var cs in spec.Components)
        {
            // On a prefab instance an entry changes the existing component of that type, or adds
            // one if there is none. On a plain object it adds one each time, so repeated entries
            // give several components.
            var component = spec.Prefab is not null ? FindExact(go, cs.Type) : null;
            component ??= go.AddComponent(cs.Type);
            if (cs.Enabled is { } enabled) component.Enabled = enabled;
            foreach (var (field, plan) in cs.Fields)
            {
                var target = component;
                var owner = go;
                assignments.Add(() =>
                {
                    // The context is shared by the tree, so Self must be set again before each
                    // plan for "$self" to mean this field's owner.
                    ctx.Self = owner;
                    field.SetValue(target, plan(ctx));
                });
            }
        }

        foreach (var child in spec.Children) BuildObject(child, null, go.Transform, ctx, assignments);
        return go;
    }

    /// <summary>
    /// Compares the exact type, so an entry for a base type does not change a derived component.
    /// </summary>
    private static Component? FindExact(GameObject go, Type type)
    {
        foreach (var c in go.Components)
            if (c.GetType() == type) return c;
        return null;
    }
}
