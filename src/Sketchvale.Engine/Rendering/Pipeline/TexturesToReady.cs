namespace Sketchvale.Engine;

/// <summary>
/// Textures put on materials since the last frame, which the pipeline hands to its device before it draws: a material
/// is made as its scene or its owner loads, often long before what wears it first shows (a hurt hero's tinted
/// drawing), and a device that first meets a texture in the middle of a fight makes what it keeps of it there.
/// Scenes are read on a worker, where a material may be made, hence the lock.
/// </summary>
internal sealed class TexturesToReady
{
    private readonly List<Texture2D> _waiting = new();

    /// <summary>Notes the texture for the current game's renderer; without a game or a renderer there is nobody to tell.</summary>
    public static void Note(Texture2D texture)
    {
        if (GameHost.CurrentOrNull is { Renderer: not null } host) host.Service(static _ => new TexturesToReady()).Add(texture);
    }

    private void Add(Texture2D texture)
    {
        lock (_waiting) _waiting.Add(texture);
    }

    /// <summary>Tells the device of every texture noted since the last time, and forgets them.</summary>
    public void HandTo(IRenderDevice device)
    {
        lock (_waiting)
        {
            for (var i = 0; i < _waiting.Count; i++) device.Ready(_waiting[i]);
            _waiting.Clear();
        }
    }
}
