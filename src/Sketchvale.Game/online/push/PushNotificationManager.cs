namespace Sketchvale.Game.Online;

using KorvixTools = Sketchvale.Game.Foundation.KorvixTools;

/// <summary>
/// Push notifications. The desktop has no push service to hand out a device token, so nothing is ever registered:
/// the settings switch reaches the manager, which only remembers it (the setting itself is the player's, saved by
/// the settings), and local notifications are not scheduled.
/// </summary>
public sealed class PushNotificationManager : KorvixTools.Singleton<PushNotificationManager>
{
    public const string Channel = "push";

    /// <summary>The last registration id given; none on the desktop.</summary>
    public string? NotificationRegistrationId { get; set; }

    /// <summary>What the settings switch last said.</summary>
    public bool NotificationsEnabled { get; private set; } = true;

    public void Init() => KorvixDebugExtension.LogChannel(Channel, this, LogSeverity.Message, "No push service on the desktop; nothing is registered");

    public void SetEnableNotifications(bool enabled) => NotificationsEnabled = enabled;

    public void OnFinishRegistered(bool bSuccess)
    {
    }

    /// <summary>Keeps the id; no id, no provider this desktop has: nothing goes to the back end.</summary>
    public void SendRegistrationId(string providerName, string? registrationId)
    {
        NotificationRegistrationId = registrationId;
        if (string.IsNullOrEmpty(registrationId)) return;
        KorvixDebugExtension.LogChannel(Channel, this, LogSeverity.Warning, "No push registration for {0} on the desktop", providerName);
    }

    public void SendAgain() => SendRegistrationId("FCM", NotificationRegistrationId);

    public void CancelScheduleNotification(int notificationId)
    {
    }

    public void CreateScheduledNotifications(int timeInSeconds, string title, string text, Dictionary<string, string>? userdata, string notificationProfile,
        int badgeNumer, int notificationId) =>
        KorvixDebugExtension.LogChannel(Channel, this, LogSeverity.Message, "Local notification {0} not scheduled: none on the desktop", notificationId);
}
