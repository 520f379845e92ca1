namespace Sketchvale.Game.Foundation;

using System.Collections;
using Sketchvale.Engine.Localization;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Audio;
using Sketchvale.Game.Content;
using Sketchvale.Game.Level;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Title;
using Sketchvale.Game.Progress;

/// <summary>
/// The title screen of "Intro": a new player first accepts the terms, then the start button runs the account
/// sequence behind the loading bar (sign-in for achievements, the back-end login, the player store, a full bar, no
/// dialog box left open) and reports <see cref="completed"/>. Once the terms are accepted, the back key opens the
/// settings.
/// </summary>
public class IntroScreenController : Component
{
    private const string Channel = "info";
    public const string QuitButton = "Quit_Button";
    public const string DebugResetButton = "Debug_Reset_Player_Button";
    public const string StartTerm = "Dialogs/StartButton";
    public const string ContinueTerm = "Dialogs/ContinueGame";

    public LoadingBar? loadingBar;
    public UIScreen? buttonsPanel;
    public InputField? playFabID;
    public Button? resetPlayer;
    public Button? startGame;
    public SelfContainedSettingsButton? settingButton;
    public Button? connectToExistingAccount;

    /// <summary>True once the start sequence has finished; back to false only through <see cref="Reset"/>.</summary>
    public readonly ReactiveProperty<bool> completed = new(false);

    [NotSceneField] public UIScreen? myPanel;

    private IDisposable? subscription;
    private bool _starting;

    public bool IsStarting => _starting;

    protected override void Start()
    {
        WaitForSingleton<GameScreen>.WaitFor(FinishLeftoverLoadingDialog);
        Init();
    }

    protected override void Update()
    {
        if (settingButton is null || !Input.GetKeyDown(Key.Escape) || !PlayerData.instance.HasAcceptedToS()) return;
        // A dialog that is up (a failed login's, the terms) keeps the back key: no settings open behind it.
        if (Notifications.BackKeyOwner is not null || (DialogController.GetInstance() is { } dialogs && dialogs.AnyDialogsOpen())) return;
        settingButton.ShowSettingsUI();
    }

    protected override void OnDestroy()
    {
        subscription?.Dispose();
        completed.Dispose();
    }

    public virtual void Init()
    {
        myPanel = GetComponent<UIScreen>();
        var term = PlayFabWrapper.IsNewPlayer ? StartTerm : ContinueTerm;
        // A label that follows the language shows the wording again once the sheet is in.
        if (startGame?.GameObject.GetComponentInChildren<LocalizedText>() is { } localized) localized.ApplyLocalizedText(term);
        else if (startGame?.GameObject.GetComponentInChildren<Label>() is { } label) label.Text = LocalizedTerm.TextOrKey(term, this);
        Reset();
        FMODController.Instance?.TurnOnSounds();
    }

    public virtual void Reset()
    {
        myPanel = GetComponent<UIScreen>();
        completed.Value = false;
        loadingBar?.Hide();
        buttonsPanel?.Show(instant: true);
        myPanel?.Hide(instant: true);
        GameObject.SetActive(false);
    }

    public virtual void Show()
    {
        if (!VersionManager.instance.CheckAndHandleForcedUpdate()) return;
        GameObject.SetActive(true);
        myPanel?.Show();
        myPanel?.Show(instant: true);
        buttonsPanel?.Hide(instant: true);
        if (!PlayFabWrapper.IsNewPlayer)
        {
            buttonsPanel?.Show();
            return;
        }
        // The terms open through the game screen's dialogs, which come up with the intro a few frames after it.
        WaitForSingleton<GameScreen>.WaitFor(ShowTerms);
    }

    private void ShowTerms()
    {
        if (!IsAlive) return;
        if (DialogController.GetInstance() is not { } dialogs)
        {
            KorvixDebugExtension.LogChannel(Channel, this, LogSeverity.Error, "No dialog controller to show the terms of service with");
            buttonsPanel?.Show();
            return;
        }
        dialogs.ShowTosConfirmPanel(() =>
        {
            if (PlayerData.instance.HasAcceptedToS()) buttonsPanel?.Show();
            else QuitQuestion.Ask(Show);
        });
    }

    public void Hide()
    {
        if (!GameObject.ActiveSelf) return;
        myPanel?.Hide(instant: true);
        GameObject.SetActive(false);
    }

    /// <summary>The start button. A press while the sequence runs changes nothing.</summary>
    public void StartGame()
    {
        if (_starting || !VersionManager.instance.CheckAndHandleForcedUpdate()) return;
        StartRoutine(StartGameRoutine());
    }

    public void Quit()
    {
        AnalyticsManager.Instance.LevelCompletedEvent(GameHost.Current.Scenes.ActiveScene.Name);
        AnalyticsManager.Instance.FirstInputEvent(QuitButton, (float)Time.RealtimeSinceStartup);
        buttonsPanel?.Hide();
        QuitQuestion.Ask(() => buttonsPanel?.Show());
    }

    /// <summary>A test start under the custom id typed in the id field (or none), then the usual start.</summary>
    public void ResetPlayer()
    {
        AnalyticsManager.Instance.FirstInputEvent(Constants.IntroButton_Reset, (float)Time.RealtimeSinceStartup);
        buttonsPanel?.Hide();
        PlayerData.instance.playerLogin?.SetUserId(TypedId());
        StartGame();
    }

    /// <summary>A test start as a new player: the local files are set aside in a dated folder first.</summary>
    public void DebugResetPlayerTemp()
    {
        AnalyticsManager.Instance.FirstInputEvent(DebugResetButton, (float)Time.RealtimeSinceStartup);
        buttonsPanel?.Hide();
        PlayerData.instance.playerLogin?.DebugSetTempCustomID(TypedId());
        LocalPlayerBackup.SetAside(Application.PersistentDataPath, DateTime.Now);
        StartGame();
    }

    /// <summary>
    /// Opens an account that has a user name and password on this computer: the connect dialog says what that does to
    /// this computer's account, then asks for the login, and on success the game starts again on that account.
    /// </summary>
    public void ConnectExistingGame()
    {
        if (DialogController.GetInstance()?.ShowConnectDialog(ConnectDialogPage.Waiting, null, null) is not { } dialog) return;
        dialog.prevPage = ConnectDialogPage.Confirmation;
        dialog.ConfirmExistingAccount();
    }

    public void PlayFabInputSet(string value)
    {
        if (playFabID is not null && !string.IsNullOrEmpty(value)) PlayerData.instance.playerLogin?.SetUserId(value);
    }

    public void PlayFabInputValueChanged(string value)
    {
    }

    public void SetLanguage(string LangName)
    {
        if (LocalizationManager.HasLanguage(LangName)) LocalizationManager.SetLanguage(LangName);
    }

    private string TypedId() => playFabID is { Text: { Length: > 0 } id } ? id : "";

    private IEnumerator StartGameRoutine()
    {
        _starting = true;
        AnalyticsManager.Instance.LevelCompletedEvent(GameHost.Current.Scenes.ActiveScene.Name);
        AnalyticsManager.Instance.FirstInputEvent(Constants.IntroButton_Start, (float)Time.RealtimeSinceStartup);
        AnalyticsManager.StaticMainFtueEvent(Constants.Analytics_FTUE_Step.start);

        buttonsPanel?.Hide();
        loadingBar?.Reset();
        loadingBar?.Show();
        loadingBar?.UpdateValue(0.2f, 1f);

        var signedIn = false;
        AchievementSocialPlatformManager.Instance.SignIn(_ => signedIn = true);
        while (!signedIn) yield return null;

        loadingBar?.UpdateValue(0.6f, 1f);
        PlayerData.instance.StartDefaultLogin();
        if (resetPlayer is not null) resetPlayer.Interactable = false;

        // The store may already hold the local mirror from the start of the run, so the bar waits for the login too
        // (or, for a returning player whose back end does not answer, for the game to go on from the local copy).
        while (!PlayerTitleData.instance.dataLoaded.Value || PlayerData.instance.playerLogin?.readyToPlay.Value != true) yield return null;

        loadingBar?.UpdateValue(0.9f, 2f);
        if (loadingBar is not null)
        {
            loadingBar.CompletelyFill(true);
            while (!loadingBar.IsFilled) yield return null;
        }

        while (DialogController.GetInstance() is { } dialogs && dialogs.HasDialog(DialogController.DialogType.DialogBox)) yield return null;

        completed.Value = true;
        myPanel?.Hide();
        _starting = false;
    }

    // A loading dialog left open by the change of scene into the intro is finished a frame after the game screen is up.
    private void FinishLeftoverLoadingDialog()
    {
        var screen = GameScreen.Instance;
        if (screen is null || screen.dialogController is null) return;
        subscription = FrameStreams.EveryLateUpdate().Take(1).Subscribe(_ =>
        {
            if (GameScreen.Instance is { dialogController: { } dialogs }
                && dialogs.GetOpenDialog(DialogController.DialogType.LoadingDialog) is { } open
                && open.GetComponent<LoadingDialog>() is { } loading)
                loading.Finish();
        });
    }
}
