namespace Sketchvale.Engine.UI;

/// <summary>
/// A notification authored in a scene: its template, texts, buttons and options sit on the object, and
/// <see cref="Show"/> (called from a button's click listeners, a graph or code) shows it. A click on one of
/// its buttons raises <see cref="onButton"/> with that button's name.
/// </summary>
public sealed class NotificationTrigger : Component
{
    public GameObject? template;
    public string title = "";
    public string message = "";
    public List<string> buttonNames = new();
    public List<string> buttonTexts = new();
    public float lifetime = -1;
    public bool addToQueue;
    public bool listenForBackButton = true;
    public UIEvent<string> onButton = new();

    /// <summary>Shows the notification; returns it, or null without a usable template.</summary>
    public UINotification? Show()
    {
        if (template is null)
        {
            EngineLog.Error("ui", $"'{Name}' has no notification template.", this);
            return null;
        }
        var actions = new Action?[buttonNames.Count];
        for (var i = 0; i < actions.Length; i++)
        {
            var name = buttonNames[i];
            actions[i] = () => onButton.Invoke(name);
        }
        return Notifications.Show(template, new NotificationRequest
        {
            Title = title,
            Message = message,
            ButtonNames = buttonNames.ToArray(),
            ButtonTexts = buttonTexts.ToArray(),
            ButtonActions = actions,
            Lifetime = lifetime,
            AddToQueue = addToQueue,
            ListenForBackButton = listenForBackButton,
        });
    }
}
