namespace Sketchvale.Game.Online;

using Sketchvale.Game.Level;
using Sketchvale.Game.Progress;

/// <summary>
/// The game's connection to its back end for one run: the embedded server in the player's data folder, or a
/// standalone one named by its address; and the answers the scene flow asked of analytics.
/// </summary>
public sealed class OnlineServices : IDisposable
{
    private readonly IEmbeddedBackend? _embedded;

    private OnlineServices(IEmbeddedBackend? embedded) => _embedded = embedded;

    /// <summary>The embedded server, when the game runs one.</summary>
    public IEmbeddedBackend? Embedded => _embedded;

    /// <summary>
    /// Connects the back-end client: to <paramref name="backendUrl"/> when given (http or https), else to the server
    /// <paramref name="startEmbedded"/> starts in the data folder (the app's own, which only the app knows how to
    /// run). Returns at once; calls made meanwhile wait for the server.
    /// </summary>
    public static OnlineServices Start(string dataFolder, string? backendUrl, Func<string, IEmbeddedBackend>? startEmbedded = null)
    {
        IEmbeddedBackend? embedded = null;
        if (backendUrl is not null) PlayFabWrapper.instance.Client.Connect(ParseAddress(backendUrl));
        else
        {
            ArgumentNullException.ThrowIfNull(startEmbedded);
            embedded = startEmbedded(dataFolder);
            PlayFabWrapper.instance.Client.Connect(embedded.Address);
        }
        AnswerSceneFlow();
        return new OnlineServices(embedded);
    }

    /// <summary>A standalone server's address; an address that is not one throws with a message for the player.</summary>
    public static Uri ParseAddress(string backendUrl)
    {
        if (Uri.TryCreate(backendUrl, UriKind.Absolute, out var address) && (address.Scheme == Uri.UriSchemeHttp || address.Scheme == Uri.UriSchemeHttps)
            && address.PathAndQuery == "/")
            return address;
        throw new ArgumentException($"\"{backendUrl}\" is not a back-end address such as http://127.0.0.1:5180/.");
    }

    /// <summary>Stops the embedded server; for the end of the app, after its frame loop.</summary>
    public void Dispose() => _embedded?.Stop();

    private static void AnswerSceneFlow()
    {
        SceneFlowNeighbours.LevelLoadEvent = scene => AnalyticsManager.Instance.LevelLoadEvent(scene);
        SceneFlowNeighbours.SetActiveScene = scene => AnalyticsManager.Instance.SetActiveScene(scene);
        SceneFlowNeighbours.MainFtueEvent = AnalyticsManager.StaticMainFtueEvent;
        SceneFlowNeighbours.LevelCompletedEvent = scene => AnalyticsManager.Instance.LevelCompletedEvent(scene);
        SceneFlowNeighbours.PlayfabErrorEvent = error => AnalyticsManager.Instance.PlayfabErrorEvent(error);
    }
}
