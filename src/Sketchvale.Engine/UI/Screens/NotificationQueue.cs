namespace Sketchvale.Engine.UI;

/// <summary>
/// One host's notifications: those on the screen, in the order they were shown, and the queue of those waiting.
/// Each frame it hides notifications whose lifetime is over and lets the back key hide the top one, when it listens
/// for it. The top one is the newest on the screen, passing notices aside (a toast that times out and does not
/// listen); one on top that does not listen keeps the key from those under it, which it covers.
/// </summary>
internal sealed class NotificationQueue : IFrameSystem
{
    private readonly List<UINotification> _shown = new();
    private readonly List<UINotification> _waiting = new();
    private UINotification? _queuedOnScreen;

    public NotificationQueue(GameHost host) => host.FrameSystems.Add(this);

    public IReadOnlyList<UINotification> Shown => _shown;

    public void Add(UINotification notification, bool queued)
    {
        if (queued)
        {
            _waiting.Add(notification);
            Promote();
            return;
        }
        _shown.Add(notification);
        notification.ShowNow();
    }

    public void Forget(UINotification notification)
    {
        _waiting.Remove(notification);
        _shown.Remove(notification);
        if (!ReferenceEquals(notification, _queuedOnScreen)) return;
        _queuedOnScreen = null;
        Promote();
    }

    public void Tick(GameHost host)
    {
        var now = host.Time.UnscaledElapsed;
        for (var i = _shown.Count - 1; i >= 0 && i < _shown.Count; i--)
        {
            var n = _shown[i];
            if (n.Request.Lifetime >= 0 && n.IsShown && now - n.ShownAt >= n.Request.Lifetime) n.Hide();
        }
        if (!host.Input.GetButtonDown("Cancel") || BackKeyOwner is not { ListenForBackButton: true } top) return;
        // One shown by this very key press (the back key opening the settings) was not there to take it.
        if (top.ShownFrame == host.Time.FrameCount) return;
        top.Hide();
    }

    /// <summary>The notification the back key belongs to: the newest on the screen, passing notices aside; null when none.</summary>
    public UINotification? BackKeyOwner
    {
        get
        {
            for (var i = _shown.Count - 1; i >= 0; i--)
            {
                var n = _shown[i];
                if (!n.IsShown || (!n.ListenForBackButton && n.Request.Lifetime >= 0)) continue;
                return n;
            }
            return null;
        }
    }

    /// <summary>Shows the first waiting notification when no queued one is on the screen.</summary>
    private void Promote()
    {
        if (_queuedOnScreen is not null || _waiting.Count == 0) return;
        var next = _waiting[0];
        _waiting.RemoveAt(0);
        _queuedOnScreen = next;
        _shown.Add(next);
        next.ShowNow();
    }
}
