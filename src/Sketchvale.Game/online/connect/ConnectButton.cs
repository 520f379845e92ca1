namespace Sketchvale.Game.Online;

using System.Globalization;
using Sketchvale.Engine.UI;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Title;

/// <summary>
/// One way of keeping the account, in the settings' account section. The user name and password login shows with a
/// check mark once the account has one: pressed without it, it opens the connect dialog (a new login, or opening an
/// account that has one); pressed with it, it offers to remove it. The social logins have no verifier on the
/// desktop: their buttons read "not available", and a press says so; nothing is ever linked.
/// </summary>
public sealed class ConnectButton : Component
{
    public UserOrigination loginType = UserOrigination.Organic;
    public Image? bg;
    public GameObject? checkMark;
    public Label? buttonLabel;
    [NotSceneField] public PlayerConnect? playerConnect;
    [NotSceneField] public bool restartGameAfterConnect;
    [NotSceneField] public bool bActivated;

    private IDisposable? _observer;

    public bool IsSocial => loginType is UserOrigination.Facebook or UserOrigination.Google or UserOrigination.Steam;

    public bool Linked => checkMark is not null && checkMark.ActiveSelf;

    protected override void Start()
    {
        SetEnabled(false);
        checkMark?.SetActive(false);
        if (IsSocial)
        {
            if (buttonLabel is not null) buttonLabel.Text = AccountMessages.Unavailable(loginType.ToString());
            SetEnabled(true);
            return;
        }
        _observer = PlayerTitleData.instance.dataLoaded.Where(loaded => loaded).Take(1).Subscribe(_ => CheckLinked());
    }

    protected override void OnDestroy() => _observer?.Dispose();

    public void SetEnabled(bool enabled)
    {
        bActivated = enabled;
        if (GetComponent<Button>() is { } button) button.Interactable = enabled;
    }

    private void CheckLinked()
    {
        SetEnabled(false);
        if (!PlayFabWrapper.LoggedInToPlayFab())
        {
            SetEnabled(true);
            return;
        }
        var attempter = LoginAttempter.instance ?? new GameObject(nameof(LoginAttempter)).AddComponent<LoginAttempter>();
        attempter.IsThisAccountAlreadyLinkedTo(loginType, linked =>
        {
            if (!IsAlive) return;
            checkMark?.SetActive(linked);
            if (buttonLabel is not null && linked && loginType == UserOrigination.Organic)
                buttonLabel.Text = string.Format(CultureInfo.InvariantCulture, ScriptLocalization.SettingsPanel.AccountConnected ?? "{0}", PlayFabWrapper.Stored_Login);
            SetEnabled(true);
        });
    }

    /// <summary>
    /// The press: the settings close whatever follows. A social login says it is not available (a promise of "after
    /// login" would never come true); without a login the press says it waits for one.
    /// </summary>
    public void OnClick()
    {
        DialogController.GetInstance()?.CloseDialog(DialogController.DialogType.SettingsDialog);
        if (IsSocial) OnConnectResult(ConnectResultCode.FB_LOGIN_FAILED, AccountMessages.Unavailable(loginType.ToString()), PlayFabErrorCode.LoginNotVerifiable);
        else if (!PlayFabWrapper.LoggedInToPlayFab()) ShowBox(ScriptLocalization.ConnectGame.Connect, ScriptLocalization.ConnectGame.Available_After_LoggedIn);
        else if (Linked) UnlinkAccount();
        else TryToLinkPlayFab();
    }

    public void TryToLinkPlayFab()
    {
        restartGameAfterConnect = false;
        var dialog = DialogController.GetInstance()?.ShowConnectDialog(ConnectDialogPage.SelectUserStatus, null, null);
        if (dialog is null) return;
        // The answer closes the dialog and is said in a box of its own.
        dialog.onNewUserCallback = (email, userName, password) =>
        {
            playerConnect ??= new PlayerConnect();
            dialog.StartAndShowPage(ConnectDialogPage.Waiting, null);
            playerConnect.AddUserNamePassword(userName, email, password, OnConnectResult);
        };
    }

    /// <summary>Asks first; the account keeps this computer's own login, so it stays playable here.</summary>
    public void UnlinkAccount()
    {
        playerConnect ??= new PlayerConnect();
        var buttons = new List<DialogButtonGroup>
        {
            new() { name = "Yes", text = ScriptLocalization.Dialogs.ConfirmMenu_Yes, color = ZeltColors.Green, eve = UnlinkUserName },
            new() { name = "No", text = ScriptLocalization.Dialogs.ConfirmMenu_No, color = ZeltColors.LightRed },
        };
        DialogController.GetInstance()?.ShowDialogBox(ScriptLocalization.ConnectGame.Unlink, ScriptLocalization.ConnectGame.Unlink_Confirmation, null, buttons,
            null, null, true);
    }

    private void UnlinkUserName() =>
        (playerConnect ??= new PlayerConnect()).RemoveUserNamePassword((code, data, _) =>
        {
            if (code == ConnectResultCode.SUCCESS) checkMark?.SetActive(false);
            ShowBox(code == ConnectResultCode.SUCCESS ? ScriptLocalization.ConnectGame.Connect_Success : ScriptLocalization.ConnectGame.Error,
                code == ConnectResultCode.SUCCESS ? ScriptLocalization.ConnectGame.Unlinked : data);
        });

    public void OnConnectResult(ConnectResultCode resCode, string data, PlayFabErrorCode errCode)
    {
        DialogController.GetInstance()?.HideConnectDialog();
        if (resCode == ConnectResultCode.SUCCESS) ShowBox(ScriptLocalization.ConnectGame.Connected, ScriptLocalization.ConnectGame.Connect_Success);
        else ShowBox(ScriptLocalization.ConnectGame.Error, data);
    }

    private static void ShowBox(string? title, string? message) =>
        DialogController.GetInstance()?.ShowDialogBox(title, message, null,
            [new DialogButtonGroup { name = "Ok", text = ScriptLocalization.Dialogs.ConfirmMenu_OK, color = ZeltColors.LightGreen }], null, null, true);
}
