namespace Sketchvale.Game.Level;

/// <summary>
/// A critical failure of a back-end call as the game screen shows it: the error's code name, its message, and
/// the call to repeat when the failure can be retried.
/// </summary>
public sealed record BackendError(string ErrorCode, string ErrorMessage, Action? RetryOp);
