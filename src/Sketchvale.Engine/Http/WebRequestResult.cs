namespace Sketchvale.Engine.Http;

/// <summary>How a web request ended.</summary>
public enum WebRequestResult
{
    /// <summary>Not sent yet, or still waiting for its answer.</summary>
    InProgress,
    Success,
    /// <summary>No answer: the server could not be reached, the connection broke, or the request timed out or was aborted.</summary>
    ConnectionError,
    /// <summary>The server answered with a status outside 2xx.</summary>
    ProtocolError,
    /// <summary>The answer came but could not be read as asked (an image that does not decode).</summary>
    DataProcessingError,
}
