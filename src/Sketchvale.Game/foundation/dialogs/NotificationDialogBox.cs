namespace Sketchvale.Game.Foundation;

using Sketchvale.Engine.UI;

/// <summary>
/// On the dialog-box template: when the dialog comes on screen (after its turn in the queue), writes its texts,
/// styles each button and reports the dialog as shown, which is when the dialog controller counts it as open.
/// </summary>
public sealed class NotificationDialogBox : Component
{
    /// <summary>What the dialog controller hands the template: per-button colours and sprites, and the shown report.</summary>
    public sealed class NotificationDataExtra
    {
        public Action<UINotification>? showCallback;
        public Color?[]? buttonColors;
        public Sprite?[]? buttonSprites;
    }

    protected override void Awake() => GetComponent<UINotification>()?.OnShown.AddListener(OnShowNotification);

    public void OnShowNotification(UINotification notification)
    {
        if (notification.Data is not NotificationDataExtra data) return;
        var request = notification.Request;
        if (notification.Title is { } title && request.Title is not null) title.Text = request.Title;
        if (notification.Message is { } message && request.Message is not null) message.Text = request.Message;

        var buttons = notification.Buttons;
        for (var i = 0; i < buttons.Count; i++)
        {
            if (buttons[i].GetComponent<DialogButton>() is not { } styled)
            {
                EngineLog.Warning("info", $"Dialog button '{buttons[i].Name}' has no DialogButton", this);
                continue;
            }
            if (data.buttonColors is { } colors && i < colors.Length && colors[i] is { } color) styled.SetBackingColor(color);
            if (data.buttonSprites is { } sprites && i < sprites.Length) styled.SetButtonSprite(sprites[i]);
            if (i < request.ButtonTexts.Count) styled.SetButtonText(request.ButtonTexts[i]);
        }
        data.showCallback?.Invoke(notification);
    }
}
