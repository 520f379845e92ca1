namespace Sketchvale.Backend.Contracts;

/// <summary>
/// The back end's routes. Every call is a POST with a JSON body and answers JSON; every call but the
/// logins carries the session ticket in <see cref="BackendHeaders.SessionTicket"/>.
/// </summary>
public static class BackendRoutes
{
    public const string LoginWithCustomId = "/Client/LoginWithCustomId";
    public const string LoginWithDeviceId = "/Client/LoginWithDeviceId";
    public const string LoginWithUsername = "/Client/LoginWithUsername";
    public const string LoginWithEmail = "/Client/LoginWithEmail";
    public const string LoginWithSocial = "/Client/LoginWithSocial";

    public const string GetAccountInfo = "/Client/GetAccountInfo";
    public const string LinkCustomId = "/Client/LinkCustomId";
    public const string LinkDeviceId = "/Client/LinkDeviceId";
    public const string LinkSocial = "/Client/LinkSocial";
    public const string UnlinkSocial = "/Client/UnlinkSocial";
    public const string AddUsernamePassword = "/Client/AddUsernamePassword";
    public const string RemoveUsernamePassword = "/Client/RemoveUsernamePassword";
    public const string AddOrUpdateContactEmail = "/Client/AddOrUpdateContactEmail";
    public const string UpdateDisplayName = "/Client/UpdateDisplayName";

    public const string GetTitleData = "/Client/GetTitleData";
    public const string GetTitleNews = "/Client/GetTitleNews";
    public const string GetUserData = "/Client/GetUserData";
    public const string UpdateUserData = "/Client/UpdateUserData";

    public const string GetCatalogItems = "/Client/GetCatalogItems";
    public const string GetUserInventory = "/Client/GetUserInventory";
    public const string PurchaseItem = "/Client/PurchaseItem";
    public const string AddUserVirtualCurrency = "/Client/AddUserVirtualCurrency";
    public const string SubtractUserVirtualCurrency = "/Client/SubtractUserVirtualCurrency";
    public const string ConsumeItem = "/Client/ConsumeItem";

    public const string GetFriendsList = "/Client/GetFriendsList";
    public const string AddFriend = "/Client/AddFriend";
    public const string RemoveFriend = "/Client/RemoveFriend";

    public const string RunServerScript = "/Client/RunServerScript";
    public const string GetContentDownloadUrl = "/Client/GetContentDownloadUrl";

    /// <summary>
    /// Saves or deletes one content file. Authorised by the one-time request key of "requestCdnOp"
    /// in <see cref="BackendHeaders.RequestKey"/> instead of the session ticket.
    /// </summary>
    public const string ContentOperation = "/Content/Operation";

    /// <summary>GET, followed by the content key. Answers the file's bytes.</summary>
    public const string ContentFiles = "/Content/Files/";

    /// <summary>The analytics stand-in: appends events; may answer 429 when told to refuse.</summary>
    public const string AnalyticsEvents = "/Analytics/Events";
}
