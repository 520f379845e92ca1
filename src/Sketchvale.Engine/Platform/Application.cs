namespace Sketchvale.Engine;

/// <summary>The running application: its folders, frame rate, focus and quitting.</summary>
public static class Application
{
    private static GameHost Host => GameHost.Current;

    /// <summary>The game's content folder (scenes, prefabs, textures, sounds, texts).</summary>
    public static string ContentRoot => GameHost.ContentRootPath;

    /// <summary>The player's data folder: saves, preferences, logs, kept drawings.</summary>
    public static string PersistentDataPath => Host.DataFolder;

    public static string TemporaryCachePath => Host.CacheFolder;

    /// <summary>Read-only files shipped beside the game (content/streaming).</summary>
    public static string StreamingAssetsPath => Path.Combine(ContentRoot, "streaming");

    public static int TargetFrameRate
    {
        get => Host.TargetFrameRate;
        set => Host.TargetFrameRate = value;
    }

    public static bool IsFocused => Host.IsFocused;

    /// <summary>When false (the game's choice) losing focus pauses the frame loop. Each host starts with true.</summary>
    public static bool RunInBackground
    {
        get => Host.RunInBackground;
        set => Host.RunInBackground = value;
    }

    /// <summary>The device memory the game plans for, in MB (configurable; the desktop default is generous).</summary>
    public static int SystemMemoryMb
    {
        get => Host.SystemMemoryMb;
        set => Host.SystemMemoryMb = value;
    }

    public static bool IsHeadless => Host.Renderer?.IsHeadless ?? true;

    public static string Version => Host.Version;

    public static event Action? Quitting
    {
        add => Host.Quitting += value;
        remove => Host.Quitting -= value;
    }

    /// <summary>Asks the app to quit at the end of this frame.</summary>
    public static void Quit() => Host.RequestQuit();

    /// <summary>Asks the app to end this game at the end of the frame and start it again on the same data folder.</summary>
    public static void Restart() => Host.RequestRestart();

    /// <summary>
    /// A full garbage collection, at a moment whose pause nobody sees (a scene switched in behind its loading screen,
    /// a menu closed). A process set up for many games at once ("Sketchvale.GamesShareTheProcess" in its runtime
    /// configuration: the test runner, a game a core) skips it, since each one would stop every game in the process
    /// while it walks all their heaps; the runtime there still collects whenever it needs to.
    /// </summary>
    public static void CollectGarbage()
    {
        if (!GamesShareTheProcess) GC.Collect();
    }

    private static readonly bool GamesShareTheProcess =
        AppContext.TryGetSwitch("Sketchvale.GamesShareTheProcess", out var shared) && shared;
}
