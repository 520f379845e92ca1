namespace Sketchvale.Game.Online;

/// <summary>A failure on the client's side of a back-end exchange, with the code it stands for.</summary>
public sealed class PlayFabException(PlayFabErrorCode code, string message, Exception? inner = null) : Exception(message, inner)
{
    public PlayFabErrorCode Code { get; } = code;
}
