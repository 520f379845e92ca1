namespace Sketchvale.Game.Online;

/// <summary>Told once how an account operation ended: the outcome, a message for the player and the back end's code.</summary>
public delegate void ConnectResult(ConnectResultCode code, string message, PlayFabErrorCode errorCode);
