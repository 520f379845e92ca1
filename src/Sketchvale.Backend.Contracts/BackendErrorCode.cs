namespace Sketchvale.Backend.Contracts;

/// <summary>Why a call failed; carried as a number in <see cref="BackendError.ErrorCode"/>.</summary>
public enum BackendErrorCode
{
    Success = 0,
    InvalidRequest = 1000,
    RequestTooLarge = 1001,
    UnknownCall = 1002,
    MethodNotAllowed = 1003,
    NotLoggedIn = 1004,
    Forbidden = 1005,
    InvalidTitleId = 1006,
    AccountNotFound = 1007,
    InvalidCredentials = 1008,
    NameNotAvailable = 1009,
    AccountAlreadyHasLogin = 1010,
    LinkNotFound = 1011,
    /// <summary>A user name, e-mail or social login that another account holds.</summary>
    LinkedAccountAlreadyClaimed = 1012,
    ItemNotFound = 1013,
    CatalogItemNotFound = 1014,
    WrongPrice = 1015,
    InsufficientFunds = 1016,
    UnknownCurrency = 1017,
    BalanceOverflow = 1018,
    FriendAlreadyAdded = 1019,
    FriendNotFound = 1020,
    UnknownScript = 1021,
    InvalidContentKey = 1022,
    InvalidRequestKey = 1023,
    /// <summary>A social login, which this server has no way to check with its network.</summary>
    LoginNotVerifiable = 1024,
    /// <summary>A request id that already answered a different call.</summary>
    RequestIdReused = 1025,
    /// <summary>An e-mail address that another account holds (a user name or display name is <see cref="NameNotAvailable"/>).</summary>
    EmailAddressNotAvailable = 1026,
    FileNotFound = 1045,
    NoRemainingUses = 1062,
    /// <summary>Consuming an item that has no uses to count.</summary>
    InvalidItemProperties = 1091,
    /// <summary>A custom id or device id that another account holds.</summary>
    LinkedDeviceAlreadyClaimed = 1118,
    /// <summary>The server cannot reach its database for a moment: the call may be sent again after its Retry-After.</summary>
    ServiceUnavailable = 1123,
    TooManyRequests = 1199,
    InternalError = 1500,
}
