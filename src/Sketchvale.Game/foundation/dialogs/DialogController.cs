namespace Sketchvale.Game.Foundation;

using System.Globalization;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Audio;
using Sketchvale.Game.Content;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Level;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Files;

/// <summary>
/// The game's registry of open dialogs and its one entry for opening them, on the game screen. Each kind of dialog
/// is a notification made from a template authored here; at most one is open per <see cref="DialogType"/>. The rest
/// of the game asks it whether anything is open and closes dialogs through it; world sounds pause while anything
/// is open.
/// </summary>
public sealed class DialogController : Component
{
    public enum DialogType
    {
        LevelDialog = 0,
        PopupDialog = 1,
        DialogBox = 2,
        DrawingAction = 3,
        DrawingType = 4,
        LevelComplete = 5,
        LoadingDialog = 6,
        DeathMenuDialog = 7,
        ToSDialog = 8,
        SettingsDialog = 9,
        DrawingDeleteConfirmDialog = 10,
        ConnectDialog = 11,
        MessageOfTheDayMenuPanel = 12,
        PlayerInfoMenuPanel = 13,
        FriendMenuPanel = 14,
        DebugDialog = 15,
        PauseMenu = 17,
        TosConfirmPanel = 18,
        BookshelfDialog = 19,
        MissionDialog = 20,
        QuitDialog = 21,
    }

    private const string Channel = "info";
    private const float LevelDialogSeconds = 3f;
    private const string FallbackTitleFormat = "{0}: {1}";

    public GameObject? levelDialogTemplate;
    public GameObject? dialogBoxTemplate;
    public GameObject? drawingActionDialogTemplate;
    public GameObject? drawingDeleteConfirmDialogTemplate;
    public GameObject? levelCompleteDialogTemplate;
    public GameObject? loadingDialogTemplate;
    public GameObject? blackoutDialogTemplate;
    public GameObject? deathMenuDialogTemplate;
    public GameObject? connectDialogTemplate;
    public GameObject? friendMenuPanelTemplate;
    public GameObject? playerInfoMenuPanelTemplate;
    public GameObject? debugDialogTemplate;
    public GameObject? pauseMenuTemplate;
    public GameObject? tosConfirmPanelTemplate;
    public GameObject? bookshelfDialogTemplate;
    public GameObject? hubMissionDialogTemplate;

    /// <summary>The settings dialog outside a level (0) and inside one (1).</summary>
    public GameObject?[] settingsDialogTemplates = new GameObject?[2];

    public Sprite? levelCompleteSprite;

    // An entry may name a dialog destroyed without its hide step; it counts as open until removed.
    private readonly Dictionary<DialogType, UINotification> _currentDialogs = new();

    // What the player must be told about their saved data (a file set aside, a save that failed) comes up as a
    // dialog box on the first screen that can show one, each notice once.
    protected override void Start()
    {
        PlayerNotices.Posted += OnNoticePosted;
        ShowPlayerNotices();
    }

    protected override void OnDestroy() => PlayerNotices.Posted -= OnNoticePosted;

    private void OnNoticePosted(string notice) => ShowPlayerNotices();

    private void ShowPlayerNotices()
    {
        if (!ReferenceEquals(GetInstance(), this)) return;
        while (PlayerNotices.TryTake(out var notice))
            ShowNotificationDialog(ScriptLocalization.Dialogs.GeneralWarning_Title, notice, null);
    }

    /// <summary>The game screen's dialog controller, or null without a game screen.</summary>
    public static DialogController? GetInstance()
    {
        var screen = GameScreen.Instance;
        return screen is not null && EngineObject.IsAliveRef(screen.dialogController) ? screen.dialogController : null;
    }

    /// <summary>Enters a dialog built elsewhere (a menu panel) in the current controller's table.</summary>
    public static void Register(DialogType type, UINotification notification)
    {
        var controller = GetInstance();
        if (controller is null) return;
        if (controller.HasDialog(type)) controller._currentDialogs[type] = notification;
        else controller.DialogOpened(type, notification);
    }

    public static bool Deregister(DialogType type) => GetInstance()?.CloseDialog(type) ?? false;

    public bool AnyDialogsOpen()
    {
        ForgetDestroyedDialogs();
        return _currentDialogs.Count > 0;
    }

    /// <summary>Any dialog is open but the stage's name, a banner the hero walks on under.</summary>
    public bool AnyDialogsHoldingPlay()
    {
        ForgetDestroyedDialogs();
        foreach (var type in _currentDialogs.Keys)
            if (type != DialogType.LevelDialog) return true;
        return false;
    }

    public bool HasDialog(DialogType type)
    {
        ForgetDestroyedDialogs();
        return _currentDialogs.ContainsKey(type);
    }

    // A dialog destroyed on its own (its back key, its scene) counts as closed: it never blocks another one.
    private void ForgetDestroyedDialogs()
    {
        List<DialogType>? gone = null;
        foreach (var (type, dialog) in _currentDialogs)
            if (dialog == null) (gone ??= new List<DialogType>()).Add(type);
        if (gone is null) return;
        foreach (var type in gone) DialogClosed(type);
    }

    public UINotification? GetOpenDialog(DialogType type) =>
        _currentDialogs.TryGetValue(type, out var dialog) && dialog.IsAlive ? dialog : null;

    /// <summary>Enters the dialog (a second one of a kind replaces the first) and tells the sounds a dialog opened.</summary>
    public void DialogOpened(DialogType type, UINotification notification)
    {
        _currentDialogs[type] = notification;
        FMODController.Instance?.DialogOpened();
    }

    /// <summary>Removes the entry; when nothing is left open the sounds come back.</summary>
    public bool DialogClosed(DialogType type)
    {
        if (!_currentDialogs.Remove(type)) return false;
        if (_currentDialogs.Count == 0) FMODController.Instance?.DialogClosed();
        return true;
    }

    /// <summary>Hides and destroys the open dialog of that kind at once; true only when a live dialog was hidden.</summary>
    public bool CloseDialog(DialogType type)
    {
        if (!_currentDialogs.TryGetValue(type, out var dialog)) return false;
        var live = dialog.IsAlive;
        if (live) dialog.HideImmediatelyAndDestroy();
        DialogClosed(type);
        return live;
    }

    public void EnableListenForBackButton(bool isEnabled)
    {
        foreach (var dialog in _currentDialogs.Values)
            if (dialog.IsAlive) dialog.ListenForBackButton = isEnabled;
    }

    /// <summary>A full-screen cover under loading and quitting, for that many seconds (-1: until hidden); never in the table.</summary>
    public UINotification? ShowBlackout(float time, Action? onHide)
    {
        if (blackoutDialogTemplate is null) return null;
        return Notifications.Show(blackoutDialogTemplate, new NotificationRequest
        {
            Lifetime = time,
            OnHide = onHide,
            ListenForBackButton = false,
        });
    }

    public UINotification? ShowDialogBox(string? title, string? message, Sprite? icon, List<DialogButtonGroup>? buttons,
        Action? onHide, Action? onFailure, bool hideOnClick) =>
        DoShowDialogBoxUsingStandardDialog(DialogType.DialogBox, true, title, message, icon, buttons, onHide, onFailure, hideOnClick);

    /// <summary>
    /// The standard dialog box. It counts as open only once it is on screen, so one waiting in the queue behind
    /// another is not open yet.
    /// </summary>
    public UINotification? DoShowDialogBoxUsingStandardDialog(DialogType dialogType, bool addToQueue, string? title, string? message,
        Sprite? icon, List<DialogButtonGroup>? buttons, Action? onHide, Action? onFailure, bool hideOnClick)
    {
        if (dialogBoxTemplate is null)
        {
            LogError("The dialog box template is not set");
            onFailure?.Invoke();
            return null;
        }
        if (buttons is null || buttons.Count == 0)
        {
            LogError("A dialog box needs at least one button: " + title);
            onFailure?.Invoke();
            return null;
        }

        var names = new string[buttons.Count];
        var texts = new string?[buttons.Count];
        var actions = new Action?[buttons.Count];
        var colors = new Color?[buttons.Count];
        var sprites = new Sprite?[buttons.Count];
        for (var i = 0; i < buttons.Count; i++)
        {
            names[i] = buttons[i].name;
            texts[i] = buttons[i].text;
            actions[i] = buttons[i].eve;
            colors[i] = buttons[i].color;
            sprites[i] = buttons[i].sprite;
        }
        UINotification? shown = null;
        shown = Notifications.Show(dialogBoxTemplate, new NotificationRequest
        {
            AddToQueue = addToQueue,
            Title = title,
            Message = message,
            Icon = icon,
            ButtonNames = names,
            ButtonTexts = texts,
            ButtonActions = actions,
            HideOnClick = hideOnClick,
            OnHide = () =>
            {
                ClosedEntryOf(dialogType, shown);
                onHide?.Invoke();
            },
            Data = new NotificationDialogBox.NotificationDataExtra
            {
                buttonColors = colors,
                buttonSprites = sprites,
                showCallback = n => DialogOpened(dialogType, n),
            },
        });
        return shown;
    }

    /// <summary>
    /// "Are you sure?" with Yes and No, unless another dialog is open (then the answer is no at once). No also runs
    /// whenever the box hides, after Yes too.
    /// </summary>
    public UINotification? ShowConfirmDialog(string? message, Action? yesAction, Action? noAction, bool ignoreDialogs)
    {
        if (yesAction is null || (!ignoreDialogs && AnyDialogsOpen()))
        {
            noAction?.Invoke();
            return null;
        }
        var buttons = new List<DialogButtonGroup>
        {
            new() { name = "Yes", text = ScriptLocalization.Dialogs.ConfirmMenu_Yes, eve = yesAction, color = ZeltColors.LightGreen },
            new() { name = "No", text = ScriptLocalization.Dialogs.ConfirmMenu_No, eve = noAction },
        };
        var text = message ?? "";
        if (ScriptLocalization.Dialogs.ConfirmMenu_MessageFormat is { } format) text = Format(format, text);
        return DoShowDialogBoxUsingStandardDialog(DialogType.DialogBox, true, ScriptLocalization.Dialogs.ConfirmMenu_Title, text, null,
            buttons, noAction, noAction, true);
    }

    /// <summary>A message with one "Ok"; the action runs on the click and again once the box has hidden.</summary>
    public UINotification? ShowNotificationDialog(string? notificationTitle, string? notificationMessage, Action? hideAction)
    {
        var buttons = new List<DialogButtonGroup>
        {
            new() { name = "Ok", text = ScriptLocalization.Dialogs.ConfirmMenu_OK, eve = hideAction, color = ZeltColors.LightGreen },
        };
        return DoShowDialogBoxUsingStandardDialog(DialogType.DialogBox, true, notificationTitle, notificationMessage, null, buttons,
            hideAction, null, true);
    }

    public UINotification? ShowQuitDialog(Action? yesAction, Action? noAction, bool bFromSettings)
    {
        var quitOpen = GetOpenDialog(DialogType.QuitDialog) is not null;
        var allowed = bFromSettings || (!AnyDialogsOpen() && !SceneFlowNeighbours.AnyTutorialsOpen());
        if (quitOpen || !allowed || yesAction is null)
        {
            noAction?.Invoke();
            return null;
        }
        var buttons = new List<DialogButtonGroup>
        {
            new()
            {
                name = "Yes", text = ScriptLocalization.Dialogs.QuitMenu_Yes, color = ZeltColors.LightGreen,
                eve = () =>
                {
                    ShowBlackout(-1, null);
                    yesAction();
                },
            },
            new() { name = "No", text = ScriptLocalization.Dialogs.QuitMenu_No, eve = noAction },
        };
        var dialog = DoShowDialogBoxUsingStandardDialog(DialogType.QuitDialog, false, ScriptLocalization.Dialogs.QuitMenu_Title,
            ScriptLocalization.Dialogs.QuitMenu_Message, null, buttons, noAction, noAction, true);
        if (dialog is { Overlay: { } overlay } && overlay.Transform.ChildCount > 0) overlay.Transform.GetChild(0).GameObject.SetActive(true);
        return dialog;
    }

    /// <summary>The level's and stage's titles for 3 s of real time (also while the game is paused), then the hide action.</summary>
    public UINotification? ShowLevelDialog(Action? onHide)
    {
        if (levelDialogTemplate is null)
        {
            LogError("The level dialog template is not set");
            onHide?.Invoke();
            return null;
        }
        if (!LevelDetails.GetActiveLevelAndStage(out var level, out var stage))
        {
            KorvixDebugExtension.LogChannel(Channel, this, LogSeverity.Message, "No level dialog outside a level");
            onHide?.Invoke();
            return null;
        }

        var levelName = ScriptLocalization.Get(Format(Constants.Localization_Title_Level, level));
        if (levelName is null)
        {
            LogError("No name for level " + level);
            levelName = "[Level Name]";
        }
        var title = Format(TermOrFallback(ScriptLocalization.LevelDetails.LevelDialog_LevelTitle, "LevelDialog_LevelTitle"), level, levelName);
        var stageName = ScriptLocalization.Get(Format(Constants.Localization_Title_Stage, level, stage)) ?? "";
        var message = Format(TermOrFallback(ScriptLocalization.LevelDetails.LevelDialog_StageTitle, "LevelDialog_StageTitle"), stage, stageName);

        var dialog = OpenOrReuse(DialogType.LevelDialog, levelDialogTemplate, title, message, null, onHide);
        if (dialog is null) return null;
        if (dialog.Title is { } titleLabel) titleLabel.Text = title;
        if (dialog.Message is { } messageLabel) messageLabel.Text = message;
        dialog.StartRoutine(Extensions.WaitForSecondsRealtime(dialog.HideImmediatelyAndDestroy, LevelDialogSeconds));
        return dialog;
    }

    public UINotification? ShowLevelCompleteDialog(Action? onHide)
    {
        if (levelCompleteDialogTemplate is null)
        {
            LogError("The level-complete dialog template is not set");
            onHide?.Invoke();
            return null;
        }
        // A second request while the dialog is up neither opens another one nor loads a scene.
        if (GetOpenDialog(DialogType.LevelComplete) is { } open) return open;
        if (!LevelCompleteDialog.CheckIfWeShouldShowLevelComplete())
        {
            onHide?.Invoke();
            return null;
        }
        SceneFlowNeighbours.LevelCompletedEvent(GameHost.Current.Scenes.ActiveScene.Name);
        LevelLoader.BlackoutShow();
        return OpenOrReuse(DialogType.LevelComplete, levelCompleteDialogTemplate, ScriptLocalization.Dialogs.LevelComplete_Title,
            ScriptLocalization.Dialogs.LevelComplete_Message, levelCompleteSprite, onHide);
    }

    /// <summary>
    /// The scene-loading dialog over a black-out that stays until the dialog finishes. A loading dialog still up from
    /// the scene before is taken over rather than doubled.
    /// </summary>
    public LoadingDialog? ShowLoadingDialog(Action? onHide) => ShowLoading(onHide, null);

    public LoadingDialog? ShowLoadingDialogComingSoon(string sceneName, Action? onHide) =>
        ShowLoading(onHide, ScriptLocalization.Dialogs.Loading_ComingSoon);

    /// <summary>The settings dialog, for a level or outside one; only pausing keeps its object off.</summary>
    public SettingsDialog? ShowSettingsDialog(Action? onHide, bool bIngame, bool bJustPauseGame)
    {
        var template = settingsDialogTemplates.Length > (bIngame ? 1 : 0) ? settingsDialogTemplates[bIngame ? 1 : 0] : null;
        if (template is null)
        {
            LogError("The settings dialog template is not set");
            onHide?.Invoke();
            return null;
        }
        var isNew = !HasDialog(DialogType.SettingsDialog);
        var notification = OpenOrReuse(DialogType.SettingsDialog, template, ScriptLocalization.SettingsPanel.Settings, null, null, onHide);
        if (notification is null) return null;
        if (isNew) notification.GameObject.SetActive(!bJustPauseGame);
        if (notification.GetComponent<SettingsDialog>() is not { } dialog) return null;
        dialog.notification = notification;
        dialog.Init();
        return dialog;
    }

    /// <summary>The developer's dialog over the settings dialog it was opened from.</summary>
    public DebugDialog? ShowDebugDialog(SettingsDialog? parentDialog, Action? onHide)
    {
        if (debugDialogTemplate is null)
        {
            LogError("The debug dialog template is not set");
            onHide?.Invoke();
            return null;
        }
        var notification = OpenOrReuse(DialogType.DebugDialog, debugDialogTemplate, ScriptLocalization.SettingsPanel.Settings, null, null, onHide);
        if (notification?.GetComponent<DebugDialog>() is not { } dialog) return null;
        dialog.Init();
        dialog.notification = notification;
        dialog.parentDialog = parentDialog;
        return dialog;
    }

    /// <summary>The account connect dialog on a page, with a message (the waiting page while an ad plays).</summary>
    public ConnectDialog? ShowConnectDialog(ConnectDialogPage page, string? message, Action? onHide)
    {
        if (connectDialogTemplate is null)
        {
            LogError("The connect dialog template is not set");
            onHide?.Invoke();
            return null;
        }
        var notification = OpenOrReuse(DialogType.ConnectDialog, connectDialogTemplate, "", null, null, onHide);
        if (notification?.GetComponent<ConnectDialog>() is not { } dialog) return null;
        dialog.StartAndShowPage(page, message);
        return dialog;
    }

    /// <summary>The friends panel: the friends list with its remove buttons, and the rows to add one.</summary>
    public FriendMenuPanel? ShowFriendMenuPanel(Action? onHide)
    {
        if (friendMenuPanelTemplate is null)
        {
            LogError("The friends panel template is not set");
            onHide?.Invoke();
            return null;
        }
        var notification = OpenOrReuse(DialogType.FriendMenuPanel, friendMenuPanelTemplate, ScriptLocalization.FriendsPanel.Title, null, null, onHide);
        if (notification?.GetComponent<FriendMenuPanel>() is not { } panel) return null;
        panel.notification = notification;
        return panel;
    }

    /// <summary>The account panel: the account's details and its logins.</summary>
    public PlayerInfoMenuPanel? ShowPlayerInfoMenuPanel(Action? onHide)
    {
        if (playerInfoMenuPanelTemplate is null)
        {
            LogError("The account panel template is not set");
            onHide?.Invoke();
            return null;
        }
        var notification = OpenOrReuse(DialogType.PlayerInfoMenuPanel, playerInfoMenuPanelTemplate, ScriptLocalization.PlayerInfoPanel.PlayerInfo_Title, null,
            null, onHide);
        if (notification?.GetComponent<PlayerInfoMenuPanel>() is not { } panel) return null;
        panel.RegisterNotification(notification);
        return panel;
    }

    /// <summary>Hides the open connect dialog at once; its hide step removes its entry.</summary>
    public void HideConnectDialog()
    {
        if (GetInstance()?.GetOpenDialog(DialogType.ConnectDialog) is { } open) open.HideImmediatelyAndDestroy();
    }

    /// <summary>
    /// The death dialog with continue, restart and exit, wired through the callbacks (each answers whether the dialog
    /// may close). Every call makes a new one: a death never finds an earlier death dialog to reuse.
    /// </summary>
    public DeathMenuDialog? ShowDeathMenuDialogBox(string? title, string? message, DeathMenuDialog.ContinueMode continueMode,
        Func<bool>? onLevelContinue, Func<bool>? onLevelRestart, Func<bool>? onLevelExit, Action? onDialogShow, Action? onDialogHide,
        bool FTUEFlag)
    {
        if (deathMenuDialogTemplate is null)
        {
            LogError("The death dialog template is not set");
            onDialogHide?.Invoke();
            return null;
        }
        UINotification? shown = null;
        shown = Notifications.Show(deathMenuDialogTemplate, new NotificationRequest
        {
            Title = title,
            Message = message,
            HideOnClick = true,
            OnHide = () =>
            {
                ClosedEntryOf(DialogType.DeathMenuDialog, shown);
                onDialogHide?.Invoke();
            },
        });
        if (shown is null) return null;
        if (shown.Title is { } titleLabel) titleLabel.Text = title ?? "";
        if (shown.Message is { } messageLabel) messageLabel.Text = message ?? "";
        var dialog = shown.GetComponent<DeathMenuDialog>();
        dialog?.Setup(continueMode, onLevelContinue, onLevelRestart, onLevelExit, onDialogShow, FTUEFlag);
        DialogOpened(DialogType.DeathMenuDialog, shown);
        return dialog;
    }

    public void ShowPauseMenu(Action? onHide, bool bJustPauseGame) =>
        ShowMenuDialog(DialogType.PauseMenu, pauseMenuTemplate, onHide, bJustPauseGame);

    public void ShowMissionDialog(Action? onHide, bool bJustPauseGame) =>
        ShowMenuDialog(DialogType.MissionDialog, hubMissionDialogTemplate, onHide, bJustPauseGame);

    public UINotification? ShowTosConfirmPanel(Action? onHide)
    {
        if (tosConfirmPanelTemplate is null)
        {
            LogError("The terms-of-service panel template is not set");
            onHide?.Invoke();
            return null;
        }
        return OpenOrReuse(DialogType.TosConfirmPanel, tosConfirmPanelTemplate, ScriptLocalization.Tos.Title, ScriptLocalization.Tos.FullText, null, onHide);
    }

    /// <summary>Opens the bookshelf menu through the game screen; not entered in the table.</summary>
    public void ShowBookshelfDialog(Action? onHide)
    {
        if (bookshelfDialogTemplate is null)
        {
            LogError("The bookshelf dialog template is not set");
            onHide?.Invoke();
        }
        GameScreen.Instance?.ShowBookshelfMenu();
    }

    private LoadingDialog? ShowLoading(Action? onHide, string? details)
    {
        var blackout = ShowBlackout(-1, null);
        if (loadingDialogTemplate is null) return null;
        if (!HasDialog(DialogType.LoadingDialog) && LoadingDialog.Instance is { notification: { IsAlive: true } earlier })
            DialogOpened(DialogType.LoadingDialog, earlier);
        var notification = OpenOrReuse(DialogType.LoadingDialog, loadingDialogTemplate, null, null, null, onHide, listenForBack: false);
        if (notification?.GetComponent<LoadingDialog>() is not { } dialog) return null;
        if (blackout is not null)
        {
            var before = dialog.onFinished;
            dialog.onFinished = () =>
            {
                before?.Invoke();
                if (blackout.IsAlive) blackout.HideImmediatelyAndDestroy();
            };
        }
        if (details is not null) dialog.SetDetails(details);
        dialog.SetNotification(notification);
        return dialog;
    }

    private void ShowMenuDialog(DialogType type, GameObject? template, Action? onHide, bool bJustPauseGame)
    {
        if (template is null)
        {
            LogError("The " + type + " template is not set");
            onHide?.Invoke();
            return;
        }
        if (HasDialog(type)) return;
        var dialog = OpenOrReuse(type, template, null, null, null, onHide);
        dialog?.GameObject.SetActive(!bJustPauseGame);
    }

    /// <summary>The open dialog of that kind, or a new one from the template whose hiding removes it from the table.</summary>
    private UINotification? OpenOrReuse(DialogType type, GameObject template, string? title, string? message, Sprite? icon,
        Action? onHide, bool listenForBack = true)
    {
        if (GetOpenDialog(type) is { } open) return open;
        UINotification? shown = null;
        shown = Notifications.Show(template, new NotificationRequest
        {
            Title = title,
            Message = message,
            Icon = icon,
            ListenForBackButton = listenForBack,
            OnHide = () =>
            {
                ClosedEntryOf(type, shown);
                onHide?.Invoke();
            },
        });
        if (shown is not null) DialogOpened(type, shown);
        return shown;
    }

    /// <summary>A dialog that hides removes its own entry (or a dead one), never a newer dialog of the same kind.</summary>
    private void ClosedEntryOf(DialogType type, UINotification? dialog)
    {
        if (_currentDialogs.TryGetValue(type, out var entry) && (ReferenceEquals(entry, dialog) || !entry.IsAlive)) DialogClosed(type);
    }

    private string TermOrFallback(string? format, string term)
    {
        if (format is not null) return format;
        LogError("The term LevelDetails/" + term + " is missing");
        return FallbackTitleFormat;
    }

    private void LogError(string message) => KorvixDebugExtension.LogChannel(Channel, this, LogSeverity.Error, message);

    private static string Format(string format, params object[] args) => string.Format(CultureInfo.InvariantCulture, format, args);
}
