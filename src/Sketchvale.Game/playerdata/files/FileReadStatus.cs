namespace Sketchvale.Game.PlayerData.Files;

/// <summary>How reading a saved document went.</summary>
public enum FileReadStatus
{
    /// <summary>No such file: a first start for this document.</summary>
    Missing,

    /// <summary>The document was read whole.</summary>
    Read,

    /// <summary>The file could not be used (damaged, of the wrong shape or from a newer game) and was set aside; the text is the last good copy, or empty.</summary>
    SetAside,
}
