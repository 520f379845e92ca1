namespace Sketchvale.Game.PlayerData.Files;

/// <summary>
/// Things the player must be told in words about their saved data (a file set aside, a save that failed). Each text
/// is logged and kept until a screen takes it; the same text is told once per run.
/// </summary>
public sealed class PlayerNotices
{
    public const string Channel = "save";

    private readonly Queue<string> _pending = new();
    private readonly HashSet<string> _told = new(StringComparer.Ordinal);

    private static PlayerNotices instance => GameHost.Current.Service(_ => new PlayerNotices());

    /// <summary>Raised on the main thread for every new notice, after it is queued.</summary>
    public static event Action<string>? Posted
    {
        add => instance._posted += value;
        // Letting go once the game has ended is allowed, and there is nothing left to let go of.
        remove
        {
            if (GameHost.HasCurrent) instance._posted -= value;
        }
    }

    private Action<string>? _posted;

    /// <summary>The notices not yet taken, oldest first.</summary>
    public static IReadOnlyCollection<string> Pending => instance._pending;

    /// <summary>Takes the oldest notice not yet shown.</summary>
    public static bool TryTake(out string notice) => instance._pending.TryDequeue(out notice!);

    public static void Post(string notice)
    {
        if (!instance._told.Add(notice)) return;
        KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Warning, notice);
        instance._pending.Enqueue(notice);
        instance._posted?.Invoke(notice);
    }
}
