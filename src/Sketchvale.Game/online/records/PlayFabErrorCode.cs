namespace Sketchvale.Game.Online;

/// <summary>The back end's error codes the game tells apart; the server answers with the same numbers.</summary>
public enum PlayFabErrorCode
{
    /// <summary>Also the code of the errors the client makes itself.</summary>
    Success = 0,
    /// <summary>No answer came: the back end could not be reached, or the request timed out.</summary>
    ConnectionError = 2,
    /// <summary>An answer came that could not be read.</summary>
    JsonParseError = 3,
    InvalidRequest = 1000,
    NotLoggedIn = 1004,
    Forbidden = 1005,
    InvalidTitleId = 1006,
    AccountNotFound = 1007,
    InvalidCredentials = 1008,
    NameNotAvailable = 1009,
    AccountAlreadyHasLogin = 1010,
    LinkNotFound = 1011,
    LinkedAccountAlreadyClaimed = 1012,
    FriendAlreadyAdded = 1019,
    FriendNotFound = 1020,
    ItemNotFound = 1013,
    CatalogItemNotFound = 1014,
    WrongPrice = 1015,
    InsufficientFunds = 1016,
    UnknownScript = 1021,
    InvalidContentKey = 1022,
    LoginNotVerifiable = 1024,
    RequestIdReused = 1025,
    EmailAddressNotAvailable = 1026,
    FileNotFound = 1045,
    NoRemainingUses = 1062,
    InvalidItemProperties = 1091,
    LinkedDeviceAlreadyClaimed = 1118,
    FacebookAPIError = 1143,
    TooManyRequests = 1199,
    InternalError = 1500,
}
