/*
 * Carries an error code and message from wherever a call is refused, and derives the HTTP status
 * from the code. Throwers choose only the code, so the same refusal has the same status
 * everywhere.
 */
using Sketchvale.Backend.Contracts;

namespace Sketchvale.Backend.Http;

/// <summary>A refused call: becomes the error envelope with the status that belongs to its code.</summary>
internal sealed class BackendException(BackendErrorCode code, string message) : Exception(message)
{
    public BackendErrorCode Code { get; } = code;

    public int Status => StatusOf(Code);

    /// <summary>For a refusal that passes: the seconds after which the call may be sent again.</summary>
    public int? RetryAfterSeconds { get; init; }

    /// <summary>
    /// Codes not listed fall through to 400, for example WrongPrice and UnknownCurrency. A new code
    /// that needs another status must be added here. Conflicts with the present state, such as too
    /// small a balance or a friend already added, give 409.
    /// </summary>
    public static int StatusOf(BackendErrorCode code) => code switch
    {
        BackendErrorCode.NotLoggedIn or BackendErrorCode.InvalidCredentials or BackendErrorCode.InvalidRequestKey => 401,
        BackendErrorCode.Forbidden or BackendErrorCode.LoginNotVerifiable => 403,
        BackendErrorCode.UnknownCall or BackendErrorCode.AccountNotFound or BackendErrorCode.LinkNotFound
            or BackendErrorCode.ItemNotFound or BackendErrorCode.CatalogItemNotFound or BackendErrorCode.FriendNotFound
            or BackendErrorCode.UnknownScript or BackendErrorCode.FileNotFound => 404,
        BackendErrorCode.MethodNotAllowed => 405,
        BackendErrorCode.NameNotAvailable or BackendErrorCode.EmailAddressNotAvailable or BackendErrorCode.AccountAlreadyHasLogin
            or BackendErrorCode.LinkedAccountAlreadyClaimed or BackendErrorCode.LinkedDeviceAlreadyClaimed
            or BackendErrorCode.InsufficientFunds or BackendErrorCode.BalanceOverflow
            or BackendErrorCode.FriendAlreadyAdded or BackendErrorCode.NoRemainingUses => 409,
        BackendErrorCode.TooManyRequests => 429,
        BackendErrorCode.InternalError => 500,
        BackendErrorCode.ServiceUnavailable => 503,
        _ => 400,
    };

    /// <summary>
    /// Shortcut for a malformed request; InvalidRequest has no case of its own above, so it gives
    /// 400.
    /// </summary>
    public static BackendException Invalid(string message) => new(BackendErrorCode.InvalidRequest, message);
}
