namespace Sketchvale.Game.Online;

using Sketchvale.Backend.Contracts;

/// <summary>
/// The back end's error codes the game tells apart, numbered as the server answers them (<see cref="BackendErrorCode"/>),
/// and the few the client makes itself (no answer, an answer it cannot read, a social login that failed).
/// </summary>
public enum PlayFabErrorCode
{
    /// <summary>Also the code of the errors the client makes itself.</summary>
    Success = (int)BackendErrorCode.Success,
    /// <summary>No answer came: the back end could not be reached, or the request timed out.</summary>
    ConnectionError = 2,
    /// <summary>An answer came that could not be read.</summary>
    JsonParseError = 3,
    InvalidRequest = (int)BackendErrorCode.InvalidRequest,
    NotLoggedIn = (int)BackendErrorCode.NotLoggedIn,
    Forbidden = (int)BackendErrorCode.Forbidden,
    InvalidTitleId = (int)BackendErrorCode.InvalidTitleId,
    AccountNotFound = (int)BackendErrorCode.AccountNotFound,
    InvalidCredentials = (int)BackendErrorCode.InvalidCredentials,
    NameNotAvailable = (int)BackendErrorCode.NameNotAvailable,
    AccountAlreadyHasLogin = (int)BackendErrorCode.AccountAlreadyHasLogin,
    LinkNotFound = (int)BackendErrorCode.LinkNotFound,
    LinkedAccountAlreadyClaimed = (int)BackendErrorCode.LinkedAccountAlreadyClaimed,
    FriendAlreadyAdded = (int)BackendErrorCode.FriendAlreadyAdded,
    FriendNotFound = (int)BackendErrorCode.FriendNotFound,
    ItemNotFound = (int)BackendErrorCode.ItemNotFound,
    CatalogItemNotFound = (int)BackendErrorCode.CatalogItemNotFound,
    WrongPrice = (int)BackendErrorCode.WrongPrice,
    InsufficientFunds = (int)BackendErrorCode.InsufficientFunds,
    UnknownScript = (int)BackendErrorCode.UnknownScript,
    InvalidContentKey = (int)BackendErrorCode.InvalidContentKey,
    LoginNotVerifiable = (int)BackendErrorCode.LoginNotVerifiable,
    RequestIdReused = (int)BackendErrorCode.RequestIdReused,
    EmailAddressNotAvailable = (int)BackendErrorCode.EmailAddressNotAvailable,
    FileNotFound = (int)BackendErrorCode.FileNotFound,
    NoRemainingUses = (int)BackendErrorCode.NoRemainingUses,
    InvalidItemProperties = (int)BackendErrorCode.InvalidItemProperties,
    LinkedDeviceAlreadyClaimed = (int)BackendErrorCode.LinkedDeviceAlreadyClaimed,
    FacebookAPIError = 1143,
    TooManyRequests = (int)BackendErrorCode.TooManyRequests,
    InternalError = (int)BackendErrorCode.InternalError,
}
