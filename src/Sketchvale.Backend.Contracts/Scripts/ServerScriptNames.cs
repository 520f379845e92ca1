namespace Sketchvale.Backend.Contracts;

/// <summary>The server scripts <see cref="BackendRoutes.RunServerScript"/> runs.</summary>
public static class ServerScriptNames
{
    /// <summary>Arguments <see cref="RevokeInventoryItemsArguments"/>; result <see cref="RevokeInventoryItemsResult"/>.</summary>
    public const string RevokeInventoryItems = "revokeInventoryItems";

    /// <summary>Arguments <see cref="RevokeInventoryItemArguments"/>; result <see cref="RevokeInventoryItemsResult"/>.</summary>
    public const string RevokeInventoryItem = "revokeInventoryItem";

    /// <summary>Arguments <see cref="UpdateItemCustomDataArguments"/>; result <see cref="ItemInstance"/>.</summary>
    public const string UpdateUserInventoryItemAllCustomData = "updateUserInventoryItemAllCustomData";

    /// <summary>No arguments; result <see cref="GetTitleDataResponse"/>.</summary>
    public const string GetTitleInternalData = "getTitleInternalData";

    /// <summary>Arguments <see cref="GetUserInternalDataArguments"/>; result <see cref="GetUserInternalDataResult"/>.</summary>
    public const string GetUserInternalData = "getUserInternalData";

    /// <summary>Arguments <see cref="RequestContentOperationArguments"/>; result <see cref="ContentOperationGrant"/>.</summary>
    public const string RequestCdnOp = "requestCdnOp";
}
