namespace Sketchvale.Game.Level;

/// <summary>The scene to load once the light "Transition" scene is up; lives for the whole run.</summary>
public static class NextScene
{
    private static string _nextScene = "";

    public static string nextScene
    {
        get => _nextScene;
        set => _nextScene = value ?? "";
    }

    public static void Clear() => _nextScene = "";
}
