namespace Sketchvale.Engine;

/// <summary>
/// A scene loading in the background. Progress rises over frames; it stops at 0.9 while activation is held,
/// and reaches 1 (with <see cref="IsDone"/>) once the scene has been switched in at a frame boundary.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName, LoadSceneMode mode)
    {
        SceneName = sceneName;
        Mode = mode;
    }

    public string SceneName { get; }
    public LoadSceneMode Mode { get; }

    /// <summary>0 to 1; 0.9 means loaded and waiting for activation.</summary>
    public float Progress { get; internal set; }

    /// <summary>While false the loaded scene waits at progress 0.9.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    public bool IsDone { get; internal set; }

    /// <summary>Set when the scene file could not be read; the load then ends without switching scenes.</summary>
    public Exception? Error { get; internal set; }

    public Scene? Scene { get; internal set; }

    /// <summary>Raised once on the main thread when the load has finished (or failed).</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal Task<SceneDocument>? Parsing;
    internal int FramesWaited;

    internal void RaiseCompleted() => Completed?.Invoke(this);
}
