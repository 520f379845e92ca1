namespace Sketchvale.Game.Foundation;

/// <summary>The pages of the account connect dialog.</summary>
public enum ConnectDialogPage
{
    Login_Method = 0,
    Credentials = 1,
    Revoke_Warning = 2,
    Confirmation = 3,
    Result = 4,
    Waiting = 5,
    CredentialsNewUser = 6,
    SelectUserStatus = 7,
}
