namespace Sketchvale.Game.Content;

/// <summary>Marks the object that carries the performance overlay, so the debug dialog can find it; it does nothing itself.</summary>
public sealed class PerformanceMonitorLoader : Component
{
    public PerformanceOverlay? Overlay => GetComponent<PerformanceOverlay>();

    /// <summary>The overlay of the scenes loaded now, if one is (a --debug run keeps it; a player's run never has one).</summary>
    public static PerformanceOverlay? Find() => GameObject.FindObjectOfType<PerformanceMonitorLoader>()?.Overlay;
}
