namespace Sketchvale.Game.Content;

/// <summary>
/// Where one bundle stands; the numbers are compared, and a bundle counts as present above <see cref="Incomplete"/>.
/// </summary>
public enum AssetBundleState
{
    /// <summary>Not on disk in a current version; every new record starts here.</summary>
    Unavailable = 0,

    /// <summary>The player's inventory instance has just been obtained; the file is not downloaded yet.</summary>
    Purchased = 1,

    Downloading = 2,

    /// <summary>Its file has just been written and not checked, or the file of one of its dependencies is missing.</summary>
    Incomplete = 3,

    /// <summary>Its file and those of all its dependencies are present; not opened.</summary>
    Available = 4,

    /// <summary>Opened: its assets and scenes can be used.</summary>
    Loaded = 5,
}
