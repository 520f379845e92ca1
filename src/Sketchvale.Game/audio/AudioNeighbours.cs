namespace Sketchvale.Game.Audio;

using R3;
using Sketchvale.Engine;
using Sketchvale.Game.Foundation;

/// <summary>
/// What the sound subsystem needs from subsystems that come later (the player store, the pause manager, the
/// game screen, tutorials, the asset-bundle manager). Each starts with what the game does while
/// that subsystem is absent; the subsystem puts in its own answer when it arrives.
/// </summary>
public static class AudioNeighbours
{
    /// <summary>Where "musicVolume" and "sfxVolume" are kept.</summary>
    public static IPlayerSettings Settings { get; set; } = new PreferencesPlayerSettings();

    /// <summary>The pause manager's paused flag (app paused or unfocused), or null without a pause manager.</summary>
    public static Func<Observable<bool>?> GamePaused { get; set; } = () => null;

    public static Func<bool> AnyTutorialsOpen { get; set; } = () => false;
    public static Func<bool> AnyDialogsOpen { get; set; } = () => false;
    public static Func<bool> IsPauseMenuOpen { get; set; } = () => false;

    /// <summary>A bank asset by name from the open asset bundles; null when there is no asset-bundle manager.</summary>
    public static Func<string, TextAsset?>? BundleAsset { get; set; }

    /// <summary>The number of pencils the player owns.</summary>
    public static Func<int> PencilCount { get; set; } = () => 0;

    /// <summary>The player's state for a tool (None when it is not owned).</summary>
    public static Func<ToolType, LoadoutState> HasTool { get; set; } = _ => LoadoutState.None;

    /// <summary>Puts back what the game does while none of the neighbours is there.</summary>
    public static void Reset()
    {
        Settings = new PreferencesPlayerSettings();
        GamePaused = () => null;
        AnyTutorialsOpen = () => false;
        AnyDialogsOpen = () => false;
        IsPauseMenuOpen = () => false;
        BundleAsset = null;
        PencilCount = () => 0;
        HasTool = _ => LoadoutState.None;
    }
}
