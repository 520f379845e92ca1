namespace Sketchvale.Game.Online;

using Sketchvale.Engine.UI;

/// <summary>
/// The dialog in which the player connects the game to an account, one page at a time: new or existing account,
/// the credentials, what happens to this computer's account (confirmed before an existing account's login is asked),
/// a result and a waiting page. A recovery that opens another account ends in a restart on it; what else comes of a
/// login is said in a dialog box of its own. A form that does not pass its checks says why on its page and keeps
/// what was typed. The close button shows on every page.
/// </summary>
public class ConnectDialog : Component
{
    public const float ShortPanelHeight = 400f;
    public const float TallPanelHeight = 680f;

    public List<GameObject?> ConnectPages = new();

    /// <summary>The message of the page shown: the waiting, result, confirmation and choice pages have one.</summary>
    public Label? messageText;

    /// <summary>The e-mail, user name, password and confirmation rows.</summary>
    public List<InputDetail?> InputFields = new();
    public InputButton? formCheck;
    public Label? HeaderText;
    public GameObject? CloseButton;
    public Label? errorText;
    public GameObject? Options;

    /// <summary>Entry 1 shows only for a new account (e-mail, confirmation), entry 2 only for an existing one.</summary>
    public List<GameObject?> CredentialsObjects = new();
    public List<GameObject?> MobileSpecificButtons = new();
    public RectTransform? BackgroundPanel;

    [NotSceneField] public ConnectDialogPage currentPage;
    [NotSceneField] public ConnectDialogPage prevPage;
    [NotSceneField] public RevokeAccountOption chosenAction;
    [NotSceneField] public Action<string, string, string>? onNewUserCallback;
    [NotSceneField] public Action<RevokeAccountOption>? onRevokeCallback;
    [NotSceneField] public bool restartGameAfterConnect;

    private string?[] _headers = [];

    // The confirmation page asks about a login another account holds (back is the choice), or about opening an
    // existing account (back is the page before).
    private bool _confirmingRevoke;

    public InputDetail? Row(InputFieldType type) => InputFields.FirstOrDefault(r => r is not null && r.Type == type);

    protected override void Awake()
    {
        restartGameAfterConnect = false;
        onNewUserCallback = null;
        var c = ScriptLocalization.ConnectGame.Connect;
        _headers = [c, ScriptLocalization.ConnectGame.Login, c, ScriptLocalization.ConnectGame.Confirmation, c, c, c, c];
        // The desktop has no phone-only logins.
        foreach (var button in MobileSpecificButtons) button?.SetActive(false);
        InputFieldType[] types = [InputFieldType.Email, InputFieldType.Username, InputFieldType.Password, InputFieldType.ConfirmPassword];
        for (var i = 0; i < InputFields.Count && i < types.Length; i++)
        {
            if (InputFields[i] is not { } row) continue;
            var name = ScriptLocalization.Get("PlayerInfoPanel/LoginInput_" + types[i]) ?? types[i].ToString();
            row.SetName(name);
            row.SetType(types[i]);
        }
    }

    public void StartAndShowPage(ConnectDialogPage page, string? message)
    {
        foreach (var p in ConnectPages) p?.SetActive(false);
        if (BackgroundPanel is not null)
            BackgroundPanel.SizeDelta = new Vector2(BackgroundPanel.SizeDelta.X,
                page is ConnectDialogPage.Login_Method or ConnectDialogPage.Waiting ? ShortPanelHeight : TallPanelHeight);
        var index = (int)page;
        if (index < ConnectPages.Count) ConnectPages[index]?.SetActive(true);
        Options?.SetActive(false);
        if (HeaderText is not null && index < _headers.Length) HeaderText.Text = _headers[index] ?? "";
        SetUpPage(page, message);
        currentPage = page;
        CloseButton?.SetActive(true);
    }

    private void SetUpPage(ConnectDialogPage page, string? message)
    {
        ShowError("");
        SetPageMessage("");
        if (CredentialsObjects.Count > 0) CredentialsObjects[0]?.SetActive(false);
        switch (page)
        {
            case ConnectDialogPage.Credentials:
                ShowCredentials(newUser: false);
                break;
            case ConnectDialogPage.CredentialsNewUser:
                ShowCredentials(newUser: true);
                break;
            case ConnectDialogPage.Confirmation:
                SetPageMessage(message);
                Options?.SetActive(true);
                break;
            case ConnectDialogPage.Result:
                SetPageMessage(message);
                break;
            case ConnectDialogPage.Waiting:
                SetPageMessage(string.IsNullOrEmpty(message) ? ScriptLocalization.ConnectGame.Please_Wait : message);
                break;
            case ConnectDialogPage.Revoke_Warning:
                SetPageMessage(string.IsNullOrEmpty(message) ? ScriptLocalization.ConnectGame.LinkedAccount_Warning : message);
                break;
        }
    }

    private void ShowCredentials(bool newUser)
    {
        if (CredentialsObjects.Count > 0) CredentialsObjects[0]?.SetActive(true);
        if (CredentialsObjects.Count > 1) CredentialsObjects[1]?.SetActive(newUser);
        if (CredentialsObjects.Count > 2) CredentialsObjects[2]?.SetActive(!newUser);
        Options?.SetActive(true);
    }

    private void SetPageMessage(string? message)
    {
        if (messageText is not null) messageText.Text = message ?? "";
    }

    public void ShowError(string message)
    {
        if (errorText is not null) errorText.Text = message;
    }

    public void OnConfirmYes()
    {
        switch (currentPage)
        {
            case ConnectDialogPage.Credentials:
                Recover();
                break;
            case ConnectDialogPage.CredentialsNewUser:
                if (CheckForm()) onNewUserCallback?.Invoke(Text(InputFieldType.Email), Text(InputFieldType.Username), Text(InputFieldType.Password));
                break;
            case ConnectDialogPage.Confirmation:
                if (onRevokeCallback is not null)
                {
                    onRevokeCallback(chosenAction);
                    return;
                }
                restartGameAfterConnect = true;
                StartAndShowPage(ConnectDialogPage.Credentials, null);
                break;
        }
    }

    public void OnConfirmNo()
    {
        switch (currentPage)
        {
            case ConnectDialogPage.Credentials or ConnectDialogPage.CredentialsNewUser:
                if (prevPage == currentPage) Hide();
                else if (prevPage == ConnectDialogPage.Confirmation) ConfirmExistingAccount();
                else StartAndShowPage(prevPage, null);
                break;
            case ConnectDialogPage.Confirmation:
                if (_confirmingRevoke) StartAndShowPage(ConnectDialogPage.Revoke_Warning, null);
                else if (prevPage == currentPage) Hide();
                else StartAndShowPage(prevPage, null);
                break;
        }
    }

    /// <summary>
    /// The choice for a login another account holds, asked once more with what it does: nothing changes until the
    /// player confirms it.
    /// </summary>
    public void OnRevokeMethod(RevokeAccountOption action)
    {
        chosenAction = action;
        _confirmingRevoke = true;
        switch (action)
        {
            case RevokeAccountOption.ForceLinkCurrentAccount:
                StartAndShowPage(ConnectDialogPage.Confirmation, ScriptLocalization.ConnectGame.Connect_DataKeep_LocalConfirmation);
                break;
            case RevokeAccountOption.LoginToExistingAccount:
                StartAndShowPage(ConnectDialogPage.Confirmation, ScriptLocalization.ConnectGame.Connect_DataKeep_OnlineConfirmation);
                break;
            default:
                Hide();
                break;
        }
    }

    public void OnKeepThisComputer() => OnRevokeMethod(RevokeAccountOption.ForceLinkCurrentAccount);

    public void OnUseOtherAccount() => OnRevokeMethod(RevokeAccountOption.LoginToExistingAccount);

    public void OnLoginAndLinkUser(string loginType)
    {
        if (!Enum.TryParse<UserOrigination>(loginType, out var origin)) return;
        if (origin == UserOrigination.Organic)
        {
            prevPage = ConnectDialogPage.Login_Method;
            StartAndShowPage(ConnectDialogPage.Credentials, null);
        }
        else OnConnectResult(ConnectResultCode.FB_LOGIN_FAILED, AccountMessages.Unavailable(origin.ToString()));
    }

    public void OnResetPassword()
    {
        Hide();
        DialogController.GetInstance()?.ShowNotificationDialog(ScriptLocalization.ConnectGame.Login, ScriptLocalization.ConnectGame.ResetPassword_Confirmation, null);
    }

    public void OnClose()
    {
    }

    /// <summary>A new account goes to its form; an existing one is first told what opening it does to this computer's.</summary>
    public void SelectUserType(bool newUser)
    {
        prevPage = ConnectDialogPage.SelectUserStatus;
        restartGameAfterConnect = !newUser;
        if (newUser) StartAndShowPage(ConnectDialogPage.CredentialsNewUser, null);
        else ConfirmExistingAccount();
    }

    /// <summary>The confirmation of opening an existing account on this computer; confirmed, its login is asked.</summary>
    public void ConfirmExistingAccount()
    {
        _confirmingRevoke = false;
        restartGameAfterConnect = true;
        StartAndShowPage(ConnectDialogPage.Confirmation, ScriptLocalization.ConnectGame.Connect_DataKeep_OnlineConfirmation);
    }

    public void SelectNewUser() => SelectUserType(true);

    public void SelectExistingUser() => SelectUserType(false);

    /// <summary>The outcome of a recovery login this dialog waited for: the dialog closes, and a restart or a dialog box follows.</summary>
    public void OnConnectResult(ConnectResultCode resCode, string data)
    {
        Hide();
        if (resCode == ConnectResultCode.SUCCESS)
        {
            if (restartGameAfterConnect) AccountRecovery.Restart();
            return;
        }
        var message = resCode == ConnectResultCode.FB_LOGIN_FAILED && data.Length == 0 ? ScriptLocalization.ConnectGame.Connect_Failed : data;
        DialogController.GetInstance()?.ShowNotificationDialog(ScriptLocalization.ConnectGame.Connect, message, null);
    }

    /// <summary>
    /// The credentials' recovery login, once the form passes its checks: the account the user name opens becomes this
    /// folder's (the one left stays as it is on the back end), for the restart.
    /// </summary>
    private void Recover()
    {
        if (!CheckForm()) return;
        StartAndShowPage(ConnectDialogPage.Waiting, null);
        var attempter = LoginAttempter.instance ?? new GameObject(nameof(LoginAttempter)).AddComponent<LoginAttempter>();
        attempter.TryLoginWithLinkedAccount_BeforeFrictionless(UserOrigination.Organic, [Text(InputFieldType.Username), Text(InputFieldType.Password)],
            (code, message, _) =>
            {
                attempter.StopProcess();
                OnConnectResult(code, message);
            });
    }

    /// <summary>Checks the rows the page shows; the messages go on the page, one per line.</summary>
    private bool CheckForm()
    {
        var rows = new Dictionary<InputFieldType, InputDetail>();
        foreach (var row in InputFields)
            if (row is not null && row.GameObject.ActiveInHierarchy) rows[row.Type] = row;
        var errors = Validation.EmptyErrorDictionary();
        var check = formCheck ?? GetComponent<InputButton>();
        var valid = check?.VerifyInputFields(rows, errors) ?? true;
        foreach (var (type, row) in rows) row.SetError(errors[type].Count > 0);
        ShowError(string.Join("\n", errors.Values.SelectMany(e => e)));
        return valid;
    }

    private string Text(InputFieldType type) => Row(type)?.Text ?? "";

    private void Hide() => DialogController.GetInstance()?.HideConnectDialog();
}
