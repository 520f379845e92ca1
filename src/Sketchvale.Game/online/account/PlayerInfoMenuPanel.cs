namespace Sketchvale.Game.Online;

using System.Globalization;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Content;
using Sketchvale.Game.PlayerData;

/// <summary>
/// The account panel: the account's details (user name, display name, ink, player id, login times) beside the
/// hero drawing's picture and name, and a form per login button. The user name button's form adds a user name,
/// e-mail and password to the account; the social buttons have nothing here to prove a login and say so. A form
/// that fails its checks shows one red row per message and sends nothing; a refusal says why and keeps the form.
/// </summary>
public sealed class PlayerInfoMenuPanel : MenuPanel
{
    public const string CustomIdMask = "…";
    public const int CustomIdShown = 4;
    public const string TimeFormat = "yyyy-MM-dd HH:mm 'UTC'";

    public Label? titleText;
    public GameObject? loginInputList;
    public GameObject? loginDetailsList;
    public Image? playerAvatar;
    public GameObject? playerAvatarNameContainer;
    public Label? playerAvatarName;
    public Sprite? defaultSprite;
    public GameObject? buttonGroup;
    public GameObject? labelDetailTemplate;
    public GameObject? inputDetailTemplate;
    public GameObject? inputErrorTemplate;

    /// <summary>The back end's answer to a sign-in that went through.</summary>
    public Label? answerText;

    private LoginButton? _currentButtonSelection;
    private readonly Dictionary<string, LabelDetail> _loginDetails = new();
    private readonly Dictionary<InputFieldType, InputDetail> _loginInputs = new();
    private readonly List<InputError> _loginInputErrors = new();

    public IReadOnlyDictionary<InputFieldType, InputDetail> Inputs => _loginInputs;

    public IReadOnlyList<InputError> Errors => _loginInputErrors;

    public bool ShowsDetails => loginDetailsList is not null && loginDetailsList.ActiveSelf;

    protected override void Awake()
    {
        _dialogType = DialogController.DialogType.PlayerInfoMenuPanel;
        base.Awake();
        PlayerData.instance.StartDefaultLogin();
    }

    protected override bool ValidateComponents(bool valid)
    {
        RequireReference(labelDetailTemplate, "labelDetailTemplate", ref valid);
        RequireReference(inputDetailTemplate, "inputDetailTemplate", ref valid);
        RequireReference(inputErrorTemplate, "inputErrorTemplate", ref valid);
        return base.ValidateComponents(valid);
    }

    protected override void Start()
    {
        base.Start();
        PlayerData.instance.playerDataLoaded.Where(loaded => loaded).Subscribe(_ => FillDetails()).AddTo(this);
        if (buttonGroup?.GetComponentsInChildren<LoginButton>(true) is [var first, ..]) LoginTypeButtonPressed(first);
        if (PlayerData.instance.playerDataLoaded.Value) ShowDetails();
    }

    public override void SetTitle()
    {
        if (titleText is not null) titleText.Text = PlayerData.GetPluralPlayerName() + " " + ScriptLocalization.PlayerInfoPanel.LoginDetails_TitleInfo;
    }

    /// <summary>The details as the last login gave them; a row shows only when it has a value.</summary>
    public void FillDetails()
    {
        var login = PlayerData.instance.LastLoginResult;
        var account = login?.InfoResultPayload?.AccountInfo;
        SetLoginDetails(nameof(ScriptLocalization.PlayerInfoPanel.LoginDetails_Username), account?.Username);
        if (account?.TitleInfo is { } title) SetLoginDetails(nameof(ScriptLocalization.PlayerInfoPanel.LoginDetails_DisplayName), title.DisplayName);
        SetLoginDetails(nameof(ScriptLocalization.PlayerInfoPanel.LoginDetails_ScoreTotal),
            PlayerData.instance.currencyManager.GetBalance(CurrencyType.IK).ToString(CultureInfo.InvariantCulture));
        SetLoginDetails(nameof(ScriptLocalization.PlayerInfoPanel.LoginDetails_PlayFabId), login?.PlayFabId);
        SetLoginDetails(nameof(ScriptLocalization.PlayerInfoPanel.LoginDetails_AndroidDeviceInfo), account?.AndroidDeviceInfo?.AndroidDeviceId);
        // The custom id logs in to the account: only its end shows, and only to a developer.
        if (DebugTools.Enabled) SetLoginDetails(nameof(ScriptLocalization.PlayerInfoPanel.LoginDetails_CustomIdInfo), Masked(account?.CustomIdInfo?.CustomId));
        if (account?.TitleInfo is { } info) SetLoginDetails(nameof(ScriptLocalization.PlayerInfoPanel.LoginDetails_FirstLogin), Time(info.FirstLogin));
        SetLoginDetails(nameof(ScriptLocalization.PlayerInfoPanel.LoginDetails_LastLoginTime), Time(login?.LastLoginTime));
        SetLoginDetails(nameof(ScriptLocalization.PlayerInfoPanel.LoginDetails_Created), Time(account?.Created));
        SetAvatar();
        SetTitle();
        ShowDetails();
    }

    /// <summary>One detail row by its term's name, made on first use; it shows only while its text is not empty.</summary>
    public void SetLoginDetails(string term, string? value)
    {
        if (!_loginDetails.TryGetValue(term, out var row))
        {
            if (labelDetailTemplate is null || loginDetailsList is null) return;
            var copy = GameObject.Instantiate(labelDetailTemplate, loginDetailsList.Transform);
            copy.SetActive(true);
            if (copy.GetComponent<LabelDetail>() is not { } detail)
            {
                KorvixDebugExtension.LogChannel("info", this, LogSeverity.Error, "PlayerInfoMenuPanel SetupLoginDetails failed to create LoginDetail {0}", term);
                Destroy(copy);
                return;
            }
            detail.SetName(ScriptLocalization.Get("PlayerInfoPanel/" + term) ?? term);
            _loginDetails[term] = row = detail;
        }
        row.property.Value = value ?? "";
    }

    public string DetailText(string term) => _loginDetails.TryGetValue(term, out var row) ? row.property.Value : "";

    /// <summary>Shows the form of a login button: the rows it needs, in its order; the others go.</summary>
    public void LoginTypeButtonPressed(LoginButton button)
    {
        _currentButtonSelection = button;
        foreach (var type in _loginInputs.Keys.Where(t => !button.requiredFields.Contains(t)).ToList())
        {
            Destroy(_loginInputs[type].GameObject);
            _loginInputs.Remove(type);
        }
        foreach (var type in button.requiredFields)
        {
            if (type == InputFieldType.None) continue;
            if (_loginInputs.TryGetValue(type, out var existing))
            {
                existing.Transform.SetAsLastSibling();
                continue;
            }
            SetupLoginInput(type);
        }
        ClearInputErrors();
        Answer("");
        ShowInputs();
    }

    public void SignInButtonPressed()
    {
        var errors = Validation.EmptyErrorDictionary();
        ClearInputErrors();
        Answer("");
        if (_currentButtonSelection is not { } button) return;
        if (button.VerifyInputFields(new Dictionary<InputFieldType, InputDetail>(_loginInputs), errors)) button.ConnectAccount(_loginInputs);
        else SetInputFieldState(errors);
    }

    /// <summary>Back from a form to the details.</summary>
    public void DetailsButtonPressed() => ShowDetails();

    /// <summary>What the back end answered a sign-in: a new user name shows among the details; a refusal in red, with the form kept.</summary>
    public void OnSignedIn(bool success, string userName, string message)
    {
        if (!IsAlive) return;
        if (!success)
        {
            Answer("");
            AddInputError(message);
            return;
        }
        foreach (var type in new[] { InputFieldType.Password, InputFieldType.ConfirmPassword })
            if (_loginInputs.TryGetValue(type, out var row)) row.input?.SetTextWithoutNotify("");
        SetLoginDetails(nameof(ScriptLocalization.PlayerInfoPanel.LoginDetails_Username), userName);
        Answer(string.Format(CultureInfo.InvariantCulture, ScriptLocalization.ConnectGame.Linked_Message ?? "{0}", userName));
    }

    public void ShowWaiting() => Answer(ScriptLocalization.ConnectGame.Please_Wait);

    public void ClearInputErrors()
    {
        foreach (var error in _loginInputErrors) Destroy(error.GameObject);
        _loginInputErrors.Clear();
    }

    /// <summary>One red row per message, field by field in the enumeration's order; a field with a message turns red.</summary>
    public void SetInputFieldState(Dictionary<InputFieldType, List<string>> errors)
    {
        foreach (var type in Enum.GetValues<InputFieldType>())
        {
            var added = 0;
            foreach (var message in errors[type])
                if (message.Length > 0 && AddInputError(message)) added++;
            if (_loginInputs.TryGetValue(type, out var row)) row.SetError(added > 0);
        }
    }

    private void SetupLoginInput(InputFieldType type)
    {
        if (inputDetailTemplate is null || loginInputList is null) return;
        var copy = GameObject.Instantiate(inputDetailTemplate, loginInputList.Transform);
        copy.SetActive(true);
        if (copy.GetComponent<InputDetail>() is not { } row)
        {
            KorvixDebugExtension.LogChannel("info", this, LogSeverity.Error, "PlayerInfoMenuPanel SetupLoginDetails failed to create LoginDetail {0}", type);
            Destroy(copy);
            return;
        }
        var name = ScriptLocalization.Get("PlayerInfoPanel/LoginInput_" + type);
        if (name is null)
            KorvixDebugExtension.LogChannel("info", this, LogSeverity.Error, "PlayerInfoMenuPanel Localization not set up for LoginInput {0}", type);
        row.SetName(name ?? type.ToString());
        row.SetType(type);
        _loginInputs[type] = row;
    }

    private bool AddInputError(string message)
    {
        if (inputErrorTemplate is null || loginInputList is null) return false;
        var copy = GameObject.Instantiate(inputErrorTemplate, loginInputList.Transform);
        copy.SetActive(true);
        if (copy.GetComponent<InputError>() is not { } error)
        {
            Destroy(copy);
            return false;
        }
        error.SetError(message);
        _loginInputErrors.Add(error);
        return true;
    }

    private void SetAvatar()
    {
        if (!PlayerData.instance.GetSelectedData(SketchbookDrawingType.Vrellkin, out var hero)) return;
        if (playerAvatar is not null) playerAvatar.Sprite = hero.GetSprite() ?? defaultSprite;
        if (playerAvatarName is not null) playerAvatarName.Text = hero.name;
        playerAvatarNameContainer?.SetActive(hero.name.Length > 0);
    }

    private void ShowDetails()
    {
        loginDetailsList?.SetActive(true);
        loginInputList?.SetActive(false);
    }

    private void ShowInputs()
    {
        loginDetailsList?.SetActive(false);
        loginInputList?.SetActive(true);
    }

    private void Answer(string? text)
    {
        if (answerText is not null) answerText.Text = text ?? "";
    }

    private static string? Masked(string? secret) =>
        secret is { Length: > CustomIdShown } ? CustomIdMask + secret[^CustomIdShown..] : null;

    private static string? Time(DateTime? time) =>
        time is { } value ? value.ToUniversalTime().ToString(TimeFormat, CultureInfo.InvariantCulture) : null;
}
