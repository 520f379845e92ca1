namespace Sketchvale.Game.Foundation;

/// <summary>Keeps its object only on the listed platforms; elsewhere the object is switched off, or destroyed.</summary>
public sealed class PlatformSpecific : Component
{
    /// <summary>Bit n stands for the run-time platform number n.</summary>
    [Flags]
    public enum AppPlatfom
    {
        Mac = 3,
        Windows = 132,
        IOS = 256,
        Android = 2048,
        Linux = 73728,
    }

    /// <summary>The platform number of the Windows editor, where <see cref="alwaysEnableInEditor"/> applies.</summary>
    public const int WindowsEditor = 7;

    public List<AppPlatfom> platforms = new();
    public bool alwaysEnableInEditor;
    public bool destroy;
    [NotSceneField] public int platformMask;

    /// <summary>The run-time platform number of this build: the desktop player of the operating system.</summary>
    public static int CurrentPlatform =>
        OperatingSystem.IsWindows() ? 2 : OperatingSystem.IsMacOS() ? 1 : OperatingSystem.IsLinux() ? 13 : -1;

    /// <summary>Whether an object listed for these platforms stays on the given one.</summary>
    public static bool Keeps(int mask, int platform, bool alwaysEnableInEditor) =>
        (platform >= 0 && (mask & (1 << (platform & 31))) != 0) || (alwaysEnableInEditor && platform == WindowsEditor);

    protected override void Awake()
    {
        platformMask = 0;
        foreach (var platform in platforms) platformMask |= (int)platform;
        GameObject.SetActive(true);
        if (Keeps(platformMask, CurrentPlatform, alwaysEnableInEditor)) return;
        GameObject.SetActive(false);
        if (destroy) Destroy(GameObject);
    }
}
