namespace Sketchvale.Game.Foundation;

public static class ComponentExtension
{
    /// <summary>Runs the action one frame from now, on a routine of the component (it stops with it).</summary>
    public static Routine Later(this Component component, Action action) => component.StartRoutine(NextFrame.Then(action));

    /// <summary>
    /// The <typeparamref name="T"/> components on the direct children of the component's object, child by child;
    /// switched-off children count only when <paramref name="includeInactive"/>.
    /// </summary>
    public static T[] FindComponentsInImmediateChildren<T>(this Component component, bool includeInactive) where T : class
    {
        var transform = component.Transform;
        var found = new List<T>();
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).GameObject;
            if (!includeInactive && !child.ActiveSelf) continue;
            child.GetComponents(found);
        }
        return found.ToArray();
    }
}
