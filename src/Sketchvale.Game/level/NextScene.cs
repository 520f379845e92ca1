namespace Sketchvale.Game.Level;

/// <summary>The scene to load once the light "Transition" scene is up; lives for the whole run.</summary>
public static class NextScene
{
    private static readonly HostLocal<string> Next = new(static () => "");

    public static string nextScene
    {
        get => Next.Value;
        set => Next.Value = value ?? "";
    }

    public static void Clear() => Next.Value = "";
}
