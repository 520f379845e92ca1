namespace Sketchvale.Engine;

/// <summary>
/// The overlays of the running host, painted after every camera in <see cref="IScreenOverlay.SortOrder"/>
/// (equal orders keep the order they were registered in).
/// </summary>
public static class ScreenOverlays
{
    public static void Register(IScreenOverlay overlay) => For(GameHost.Current).Register(overlay);

    public static void Unregister(IScreenOverlay overlay)
    {
        if (GameHost.HasCurrent) For(GameHost.Current).Unregister(overlay);
    }

    public static ScreenOverlayList For(GameHost host) => host.Service(_ => new ScreenOverlayList());
}
