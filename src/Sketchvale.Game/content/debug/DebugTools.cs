namespace Sketchvale.Game.Content;

/// <summary>
/// Whether the developer's tools are on: the debug dialog, its settings button and the debug-only components. Only
/// the app's --debug option turns them on (whatever the build's configuration, since a player's own `dotnet run` is
/// a debug build too); a player's normal run never shows them.
/// </summary>
public static class DebugTools
{
    private static readonly HostLocal<bool> Option = new();
    private static readonly HostLocal<bool> Monitor = new();

    public static bool Enabled => Option.Value;

    /// <summary>Set by the --debug option, or by a test, for this game.</summary>
    public static void Set(bool enabled) => Option.Value = enabled;

    /// <summary>
    /// Whether the developer switched the performance overlay on: every game screen makes an overlay of its own, and
    /// each one takes this up, so the overlay stays on from screen to screen until it is switched off.
    /// </summary>
    public static bool PerformanceMonitorOn
    {
        get => Monitor.Value;
        set => Monitor.Value = value;
    }
}
