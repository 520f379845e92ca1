namespace Sketchvale.Game.Audio;

/// <summary>
/// What the sound subsystem needs from subsystems that come later (the player store, the pause manager, the
/// game screen, tutorials, the asset-bundle manager). Each starts with what the game does while
/// that subsystem is absent; the subsystem puts in its own answer when it arrives.
/// </summary>
public static class AudioNeighbours
{
    // Each game has its own answers, starting from what the game does while the neighbours are absent.
    private static readonly HostLocal<GameAnswers> Answers = new(static () => new GameAnswers());

    /// <summary>Where "musicVolume" and "sfxVolume" are kept.</summary>
    public static IPlayerSettings Settings
    {
        get => Answers.Value.Settings;
        set => Answers.Value.Settings = value;
    }

    /// <summary>The pause manager's paused flag (app paused or unfocused), or null without a pause manager.</summary>
    public static Func<Observable<bool>?> GamePaused
    {
        get => Answers.Value.GamePaused;
        set => Answers.Value.GamePaused = value;
    }

    public static Func<bool> AnyTutorialsOpen
    {
        get => Answers.Value.AnyTutorialsOpen;
        set => Answers.Value.AnyTutorialsOpen = value;
    }
    public static Func<bool> AnyDialogsOpen
    {
        get => Answers.Value.AnyDialogsOpen;
        set => Answers.Value.AnyDialogsOpen = value;
    }
    public static Func<bool> IsPauseMenuOpen
    {
        get => Answers.Value.IsPauseMenuOpen;
        set => Answers.Value.IsPauseMenuOpen = value;
    }

    /// <summary>A bank asset by name from the open asset bundles; null when there is no asset-bundle manager.</summary>
    public static Func<string, TextAsset?>? BundleAsset
    {
        get => Answers.Value.BundleAsset;
        set => Answers.Value.BundleAsset = value;
    }

    /// <summary>The number of pencils the player owns.</summary>
    public static Func<int> PencilCount
    {
        get => Answers.Value.PencilCount;
        set => Answers.Value.PencilCount = value;
    }

    /// <summary>The player's state for a tool (None when it is not owned).</summary>
    public static Func<ToolType, LoadoutState> HasTool
    {
        get => Answers.Value.HasTool;
        set => Answers.Value.HasTool = value;
    }

    /// <summary>Puts back what the game does while none of the neighbours is there.</summary>
    public static void Reset()
    {
        Answers.Value = new GameAnswers();
    }

    private sealed class GameAnswers
    {
        public IPlayerSettings Settings = new PreferencesPlayerSettings();
        public Func<Observable<bool>?> GamePaused = () => null;
        public Func<bool> AnyTutorialsOpen = () => false;
        public Func<bool> AnyDialogsOpen = () => false;
        public Func<bool> IsPauseMenuOpen = () => false;
        public Func<string, TextAsset?>? BundleAsset;
        public Func<int> PencilCount = () => 0;
        public Func<ToolType, LoadoutState> HasTool = _ => LoadoutState.None;
    }
}
