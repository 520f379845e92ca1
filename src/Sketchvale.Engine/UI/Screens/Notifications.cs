namespace Sketchvale.Engine.UI;

/// <summary>Shows notifications built from templates on the running host's persistent canvas.</summary>
public static class Notifications
{
    internal static NotificationQueue Queue => GameHost.Current.Service(h => new NotificationQueue(h));

    /// <summary>
    /// Makes a notification from a template (an object whose root carries a <see cref="UINotification"/>) and
    /// shows it, or queues it. Returns the notification, or null when the template has no notification component.
    /// </summary>
    public static UINotification? Show(GameObject template, NotificationRequest request)
    {
        if (!EngineObject.IsAliveRef(template) || template.GetComponent<UINotification>() is null)
        {
            EngineLog.Error("ui", $"'{template?.Name}' is not a notification template (it needs a UINotification on its root).", template);
            return null;
        }
        var canvas = PersistentCanvas.Get();
        var copy = GameObject.Instantiate(template, canvas.Transform);
        copy.SetActive(false);
        var notification = copy.GetComponent<UINotification>()!;
        notification.Configure(request);
        Queue.Add(notification, request.AddToQueue);
        return notification;
    }

    /// <summary>Shows a notification from a prefab of content/prefabs/ by name.</summary>
    public static UINotification? Show(string prefab, NotificationRequest request) => Show(GameHost.Current.Prefabs.Load(prefab), request);

    /// <summary>The notifications on the screen, oldest first (queued ones count once their turn came).</summary>
    public static IReadOnlyList<UINotification> Shown => Queue.Shown;

    public static bool AnyShown => Queue.Shown.Count > 0;

    /// <summary>
    /// The notification on top that the back key belongs to, or null: it hides on the key when it listens for it,
    /// and otherwise keeps the key for itself. Whatever lies under it leaves the key alone.
    /// </summary>
    public static UINotification? BackKeyOwner => Queue.BackKeyOwner;
}
