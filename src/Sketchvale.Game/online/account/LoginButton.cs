namespace Sketchvale.Game.Online;

using Sketchvale.Engine.UI;

/// <summary>
/// One login button of the account panel: it chooses the rows of the panel's form and carries out its login when
/// the player signs in. The user name login is added to the account with its e-mail and password; the social
/// logins have no verifier on the desktop, so the button reads "not available" and signing in says so.
/// </summary>
public sealed class LoginButton : InputButton
{
    public PlayerInfoMenuPanel? playerInfoPanel;
    public UserOrigination loginType = UserOrigination.Organic;
    public Label? buttonLabel;

    private List<InputFieldType> _requiredFields = new();

    public IReadOnlyList<InputFieldType> requiredFields => _requiredFields;

    public bool IsSocial => loginType is UserOrigination.Facebook or UserOrigination.Google or UserOrigination.Steam;

    protected override void Awake()
    {
        base.Awake();
        _requiredFields = loginType == UserOrigination.Organic
            ? [InputFieldType.Username, InputFieldType.Email, InputFieldType.Password, InputFieldType.ConfirmPassword]
            : new List<InputFieldType>();
        if (IsSocial && buttonLabel is not null) buttonLabel.Text = AccountMessages.Unavailable(loginType.ToString());
    }

    public void OnClick() => playerInfoPanel?.LoginTypeButtonPressed(this);

    /// <summary>Links this button's login to the account the game plays, from the form's rows.</summary>
    public void ConnectAccount(IReadOnlyDictionary<InputFieldType, InputDetail> inputs)
    {
        switch (loginType)
        {
            case UserOrigination.Organic:
                UpdateUsernamePassword(inputs);
                break;
            case UserOrigination.Facebook or UserOrigination.Google or UserOrigination.Steam:
                new PlayerConnect().LinkAccountWith(loginType, (_, message, _) => playerInfoPanel?.OnSignedIn(false, "", message), false);
                break;
            case UserOrigination.IOS or UserOrigination.Android or UserOrigination.CustomId:
                PlayFabWrapper.Log(LogSeverity.Warning, "We shouldn't have a login button for a default type {0}", loginType);
                break;
            default:
                PlayFabWrapper.Log(LogSeverity.Error, "No Login details set up for {0}", loginType);
                break;
        }
    }

    /// <summary>Sends the user name, e-mail and password when all three are there; the password goes into the request only.</summary>
    public void UpdateUsernamePassword(IReadOnlyDictionary<InputFieldType, InputDetail> inputs)
    {
        var hasName = GetInputValue(InputFieldType.Username, inputs, out var userName);
        var hasPassword = GetInputValue(InputFieldType.Password, inputs, out var password);
        var hasEmail = GetInputValue(InputFieldType.Email, inputs, out var email);
        if (!hasName || !hasPassword || !hasEmail || userName.Length == 0 || password.Length == 0 || email.Length == 0) return;
        playerInfoPanel?.ShowWaiting();
        new PlayerConnect().AddUserNamePassword(userName, email, password,
            (code, data, _) => playerInfoPanel?.OnSignedIn(code == ConnectResultCode.SUCCESS, userName, data));
    }

    public static bool GetInputValue(InputFieldType type, IReadOnlyDictionary<InputFieldType, InputDetail> inputs, out string text)
    {
        text = "";
        if (!inputs.TryGetValue(type, out var row) || row.input is null)
        {
            PlayFabWrapper.Log(LogSeverity.Warning, "{0} input not set correctly.", type);
            return false;
        }
        text = row.Text;
        return true;
    }
}
