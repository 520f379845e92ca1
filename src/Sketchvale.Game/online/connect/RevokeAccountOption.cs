namespace Sketchvale.Game.Online;

/// <summary>The player's choice when a login opens another account than the one this computer plays.</summary>
public enum RevokeAccountOption
{
    None = 0,
    /// <summary>This computer goes on with its own account; the other stays as it is.</summary>
    ForceLinkCurrentAccount = 1,
    /// <summary>This computer plays the login's account from now on; its own stays as it is on the back end.</summary>
    LoginToExistingAccount = 2,
}
