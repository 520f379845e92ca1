namespace Sketchvale.Game.Foundation;

/// <summary>The text fields of the account and friend forms; also the keys of a form's error table.</summary>
public enum InputFieldType
{
    None = 0,
    Email = 1,
    Password = 2,
    ConfirmPassword = 3,
    Username = 4,
    DisplayName = 5,
    PlayFabId = 6,
}
