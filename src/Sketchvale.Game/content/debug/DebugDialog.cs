/*
 * Lets a developer read and overwrite a player's stored progress from inside the game, with
 * controls whose current choice serves as the argument of the next button press. Init has to run
 * on every showing: it takes a snapshot of the login state, refills the lists and finds the
 * performance overlay, and the handlers work from what it left behind. Handlers that change
 * progress first pass Guarded, then write through PlayerData or PlayerTitleData and save. Results
 * go through Say, which replaces the log text instead of adding to it, so a handler with several
 * lines joins them first.
 */
namespace Sketchvale.Game.Content;

using System.Globalization;
using Sketchvale.Engine.Localization;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Audio;
using Sketchvale.Game.Hub;
using Sketchvale.Game.Level;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Catalog;
using Sketchvale.Game.PlayerData.Files;
using Sketchvale.Game.PlayerData.Json;
using Sketchvale.Game.PlayerData.Title;
using Sketchvale.Game.Progress;

/// <summary>
/// The developer's dialog (a --debug run only, from the settings): it changes stored progress directly — the
/// furthest stage, NPC rescue and building states, fly-through flags, achievement and quest progress, the whole
/// store and the local files — loads any scene of the build, switches invincibility and the language and plays any
/// named sound, grants any catalog item, shows the performance overlay and the back end's view of the player. Every
/// action reports in its log line. The data actions need a login.
/// </summary>
public class DebugDialog : Component
{
    /// <summary>
    /// Filled with level, stage and cutscene index: level 2, stage 3, index 0 gives
    /// "SeenCutSceneFlyThrough_2x3_0". The text is a key into stored player data, so a changed
    /// format no longer finds flags saved before.
    /// </summary>
    public const string FlyThroughLevelKey = "SeenCutSceneFlyThrough_{0}x{1}_{2}";
    /// <summary>
    /// Filled with a scene name and an index; OnClearCutscenes and StoredFlags both use it for
    /// indexes 0 and 1 of the player hub.
    /// </summary>
    public const string FlyThroughSceneKey = "SeenCutSceneFlyThrough_{0}_{1}";
    public const string ItemNotFound = "Item not found in the list, there is a problem with setup of items.";
    public const string AmountTooSmall = "Please at least give one item to player";

    // Items that are no gift: bundles, the built-in hero, enhancements bought for a drawing, and the pickups.
    private static readonly string[] NotGiven =
    [
        CatalogInfo.Catalog_Item_AssetBundle, CatalogInfo.Catalog_Item_InkPot, CatalogInfo.Catalog_Item_DefaultVrellkinDrawing,
        CatalogInfo.Catalog_Item_Enhancement, CatalogInfo.Catalog_Item_TreeSeed, CatalogInfo.Catalog_Item_GemPile,
    ];

    public Label? OnScreenDebugLog;
    public Button? CloseButton;
    public GameObject? settingsMenuTemplate;
    public Toggle? InvincibleToggle;
    public OptionStepper? LevelListDropDown;
    public OptionStepper? SceneListDropDown;
    public OptionStepper? NPCListDropDown;
    public OptionStepper? LanguageListDropDown;
    public OptionStepper? SoundListDropDown;
    public OptionStepper? ItemListDropDown;
    public InputField? ItemAmount;
    public Button? TogglePerformanceMonitorButton;
    public Label? performanceMonitorText;
    public GameObject? playfabInfoTemplate;
    public Label? rescueButtonText;
    public Label? buildingButtonText;

    /// <summary>The controls that act on stored data, usable only while logged in.</summary>
    public List<Selectable?> dataControls = new();

    [NotSceneField] public UINotification? notification;
    [NotSceneField] public SettingsDialog? parentDialog;
    /// <summary>
    /// A snapshot taken by Init, not a live value: a login that completes while the dialog is open
    /// counts only from the next Init.
    /// </summary>
    [NotSceneField] public bool loggedIn;
    /// <summary>
    /// Maps the text of an ItemListDropDown entry to its catalog item. FillItems rebuilds both
    /// together, and OnGiveItem looks the chosen text up here, so the two must keep the same
    /// strings.
    /// </summary>
    [NotSceneField] public Dictionary<string, CatalogItem> giftItemReference = new();

    /// <summary>
    /// Looked up again by Init, and checked with IsAlive before use because the overlay belongs to
    /// a scene and can be destroyed while this reference remains.
    /// </summary>
    private PerformanceOverlay? _overlay;
    /// <summary>
    /// The overlay state the button was last painted for; null means not painted since Init.
    /// </summary>
    private bool? _overlayShown;

    /// <summary>
    /// Reads the label back, so it holds the latest message alone and is empty when the dialog has
    /// no log label.
    /// </summary>
    public string Log => OnScreenDebugLog?.Text ?? "";

    /// <summary>Called by the dialog controller each time it shows the dialog.</summary>
    public virtual void Init()
    {
        loggedIn = PlayFabWrapper.LoggedInToPlayFab();
        foreach (var control in dataControls) if (control is not null) control.Interactable = loggedIn;
        if (LevelListDropDown is not null)
        {
            // The order matters, since OnSetLevel completes entries from the first up to the
            // chosen index: Level_1x1 is 0, Level_2x1 is 3, Level_3x3 is 8, Level_4x1 is 9 and the
            // blank entry is 10.
            var stages = new List<string>();
            for (var level = 1; level <= 3; level++)
                for (var stage = 1; stage <= 3; stage++) stages.Add(Format("Level_{0}x{1}", level, stage));
            stages.Add("Level_4x1");
            stages.Add("");
            LevelListDropDown.Fill(stages, 0);
        }
        SceneListDropDown?.Fill(GameHost.Current.Project.BuildScenes.ToList(), 0);
        if (NPCListDropDown is not null)
        {
            // The blank last entry names no NPC: ShowNpcLabels then leaves the labels as they
            // were, and FlipNpc reports that the value was not found.
            NPCListDropDown.Fill([.. Enum.GetNames<NPCType>(), ""], 0);
            // Assigned rather than added, so showing the dialog again replaces the handler instead
            // of stacking a second one.
            NPCListDropDown.changed = _ => ShowNpcLabels();
            // Called directly so that the labels match the preselected entry before the developer
            // has changed anything.
            ShowNpcLabels();
        }
        if (LanguageListDropDown is not null)
        {
            var languages = LocalizationManager.Languages.Select(l => l.Name).ToList();
            // IndexOf gives -1 when the current language is not in the list; Math.Max turns that
            // into the first entry.
            LanguageListDropDown.Fill(languages, Math.Max(0, languages.IndexOf(LocalizationManager.CurrentLanguage)));
            LanguageListDropDown.changed = _ =>
            {
                if (LocalizationManager.HasLanguage(LanguageListDropDown.ValueText)) LocalizationManager.SetLanguage(LanguageListDropDown.ValueText);
            };
        }
        SoundListDropDown?.Fill([.. Enum.GetNames<AudioConstants.AudioReference>(), ""], 0);
        // Set without notifying, so showing the current setting is not taken for a click by the
        // developer.
        InvincibleToggle?.SetIsOnWithoutNotify(Constants.DebugSetting_Invincible);
        ItemAmount?.SetTextWithoutNotify("1");
        _overlay = PerformanceMonitorLoader.Find();
        // Null differs from both true and false, which makes the next LateUpdate paint the button
        // whatever state a living overlay is in.
        _overlayShown = null;
        TogglePerformanceMonitorButton?.GameObject.SetActive(_overlay is not null);
        // The controls above work without a login and are ready by now; the item list and the
        // stored flags below are left out.
        if (!loggedIn)
        {
            Say(ScriptLocalization.SettingsPanel.UserNotLoggedInText);
            return;
        }
        if (!FillItems())
        {
            Say(ScriptLocalization.DebugSettings.NoCatalogData);
            return;
        }
        Say(StoredFlags());
    }

    protected override void LateUpdate()
    {
        // The overlay can be switched elsewhere too; the button follows it.
        if (_overlay is null || !_overlay.IsAlive || _overlayShown == _overlay.Active) return;
        SetupPerformanceMonitor(_overlay.Active);
    }

    /// <summary>
    /// Paints the button and its label only; it does not switch the overlay. Recording the state
    /// here keeps LateUpdate from painting again until the overlay really changes.
    /// </summary>
    public void SetupPerformanceMonitor(bool on)
    {
        _overlayShown = on;
        if (TogglePerformanceMonitorButton?.GetComponent<Image>() is { } image) image.Color = on ? Color.Green : Color.Red;
        if (performanceMonitorText is not null)
            performanceMonitorText.Text = (ScriptLocalization.DebugSettings.PerformanceMonitorLabel ?? "") + (on ? " On" : " Off");
    }

    public void TogglePerformanceMonitor()
    {
        if (_overlay is null || !_overlay.IsAlive) return;
        _overlay.Toggle();
        // Reads the state back instead of assuming it flipped: an overlay without a readout stays
        // inactive after Toggle.
        SetupPerformanceMonitor(_overlay.Active);
    }

    /// <summary>The back end's view of the player: its id, the last login and the kept drawings of each kind.</summary>
    public void OnBackendInfo()
    {
        if (playfabInfoTemplate is not null)
            Notifications.Show(playfabInfoTemplate, new NotificationRequest { Title = ScriptLocalization.DebugSettings.BackendInfo });
    }

    /// <summary>One grant of the chosen catalog item, once the amount reads as at least one.</summary>
    public void OnGiveItem()
    {
        if (!Guarded()) return;
        var option = ItemListDropDown?.ValueText ?? "";
        if (!giftItemReference.TryGetValue(option, out var item))
        {
            Say(ItemNotFound);
            return;
        }
        // A missing input field counts as empty text, which int.Parse rejects below with a
        // FormatException.
        var amountText = ItemAmount?.Text ?? "";
        int amount;
        try
        {
            // Accepts surrounding spaces and a leading sign, so "-3" parses and is stopped by the
            // check for at least one. "2.5" ends in a FormatException and "3000000000" in an
            // OverflowException, whose messages go to the log.
            amount = int.Parse(amountText, NumberStyles.Integer, CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            Say(e.Message);
            return;
        }
        if (amount < 1)
        {
            Say(AmountTooSmall);
            return;
        }
        QuestRewards.Pay("debug", new NPCQuestReward { ItemClass = item.ItemClass, ItemID = item.ItemId, Quantity = 1 });
        PlayerData.instance.SavePlayerData();
        Say("Give Player " + option + "x" + amountText);
    }

    /// <summary>
    /// Closes the settings dialog behind this one as well, then this one by pressing its own close
    /// button, provided its notification is still alive.
    /// </summary>
    public void Close()
    {
        parentDialog?.Close();
        if (notification is not null && notification.IsAlive) CloseButton?.Press();
    }

    /// <summary>The older settings panel, which only a developer reaches.</summary>
    public void OnOlderSettings()
    {
        if (settingsMenuTemplate is not null) Notifications.Show(settingsMenuTemplate, new NotificationRequest { Title = ScriptLocalization.SettingsPanel.Settings });
    }

    public bool IsNPCRescued(NPCType npc) => PlayerData.instance.GetCurrentRescueStatusFromPlayerTitleData(npc);

    public bool IsNPCBuildConstructed(NPCType npc) => PlayerData.instance.GetCurrentBuildingStatusFromPlayerTitleData(npc);

    /// <summary>Every stage up to the chosen one counts as passed; the furthest stage only moves forward.</summary>
    public void OnSetLevel()
    {
        if (!Guarded() || LevelListDropDown is null) return;
        var player = PlayerData.instance;
        // Choosing Level_2x1, index 3, completes Level_1x1, Level_1x2, Level_1x3 and Level_2x1;
        // the save follows once, after the loop.
        for (var i = 0; i <= LevelListDropDown.Value; i++) player.SaveStageCompleted(LevelListDropDown.options[i]);
        player.SavePlayerData();
        Say(Format(ScriptLocalization.DebugSettings.FurthestStageNotificationText ?? "{0}", LevelListDropDown.ValueText));
    }

    /// <summary>Loads the chosen scene of the build, as the game loads a scene.</summary>
    public void OnLoadScene()
    {
        // A missing list or blank text does nothing. There is no Guarded call, since loading a
        // scene changes no stored data here and must work without a login.
        if (SceneListDropDown is not { ValueText: { Length: > 0 } scene }) return;
        Say(Format(ScriptLocalization.DebugSettings.LoadLevelNotificationText ?? "{0}", scene));
        Close();
        GameScreen.StaticLoadSceneWithLoadingScreen(scene);
    }

    public void OnSetRescue() => FlipNpc(rescue: true);

    public void OnSetBuilding() => FlipNpc(rescue: false);

    public void OnClearCutscenes()
    {
        if (!Guarded()) return;
        // Collects 54 level keys (three levels, three stages, indexes 0 to 5) and the two hub
        // keys.
        var keys = new List<string>();
        for (var level = 1; level <= 3; level++)
            for (var stage = 1; stage <= 3; stage++)
                for (var index = 0; index <= 5; index++) keys.Add(Format(FlyThroughLevelKey, level, stage, index));
        keys.Add(Format(FlyThroughSceneKey, Constants.Scene_PlayerHub, 0));
        keys.Add(Format(FlyThroughSceneKey, Constants.Scene_PlayerHub, 1));
        var store = PlayerTitleData.instance;
        var log = new List<string>();
        foreach (var key in keys)
        {
            // Only flags stored as true are reset, so absent keys are not created and the log
            // names just the cutscenes that changed; with none, the log goes blank.
            if (!store.TryGetPlayerTitleData(key, out var value) || value != Constants.True) continue;
            store.AddOrUpdatePlayerTitleData(new Dictionary<string, string> { [key] = Constants.False });
            log.Add(Format(ScriptLocalization.DebugSettings.CutsceneNotificationText ?? "{0}", key));
        }
        store.ForceSavePlayerTitleData();
        Say(string.Join("\n", log));
    }

    public void OnClearAchievements()
    {
        if (!Guarded()) return;
        // Overwrites the whole achievement record with the JSON of a new container, so no single
        // achievement needs to be known here.
        PlayerTitleData.instance.AddOrUpdatePlayerTitleData(new Dictionary<string, string>
        {
            [PlayerTitleData.PlayerTitleData_Key_AchStatus] = RecordJson.ToJson(new AchProgressContainer()),
        });
        PlayerTitleData.instance.ForceSavePlayerTitleData();
        Say(ScriptLocalization.DebugSettings.AchievemnentNotificationText);
    }

    public void OnForceNewQuest()
    {
        if (!Guarded()) return;
        var log = new List<string?> { ScriptLocalization.DebugSettings.ForceNewQuest_Clear };
        // The blank record is stored and saved before InitializeQuest runs, so the old quest
        // progress is no longer in the store when the new quest is set up.
        PlayerTitleData.instance.AddOrUpdatePlayerTitleData(new Dictionary<string, string>
        {
            [PlayerTitleData.PlayerTitleData_Key_NPCQuestStatus] = RecordJson.ToJson(new NPCQuestProgressContainer()),
        });
        PlayerTitleData.instance.ForceSavePlayerTitleData();
        log.Add(ScriptLocalization.DebugSettings.ForceNewQuest_Create);
        NPCQuestController.Instance.InitializeQuest();
        log.Add(ScriptLocalization.DebugSettings.ForceNewQuest_Refresh);
        Say(string.Join("\n", log));
    }

    public void OnInvincibleToggle()
    {
        // Takes the toggle's position when there is one; without a toggle, a call flips the
        // setting.
        Constants.DebugSetting_Invincible = InvincibleToggle?.IsOn ?? !Constants.DebugSetting_Invincible;
        Say(Constants.DebugSetting_Invincible ? ScriptLocalization.DebugSettings.InvincibiltyOn_Text : ScriptLocalization.DebugSettings.InvincibiltyOff_Text);
    }

    public void ShowIntroNow()
    {
        if (!loggedIn) return;
        Say(ScriptLocalization.DebugSettings.ShowIntroComplete);
        GameScreen.StaticLoadSceneWithLoadingScreen(Constants.Scene_Bookshelf_Cutscene);
        GameScreen.Instance?.HidePauseMenu();
        Close();
    }

    public void PlaySelectedSound()
    {
        if (SoundListDropDown is not { ValueText: { Length: > 0 } name } || !AudioConstants.TryGetEventPath(name, out var path)) return;
        // Logs what PlayOneShot returns, or the event path when there is no sound controller or it
        // returns null.
        Say(FMODController.Instance?.PlayOneShot(path, Transform) ?? path);
    }

    /// <summary>Asks first; then blanks the store, spends the ink, forgets the preferences, the local files and the items.</summary>
    public void OnClearPlayerData()
    {
        // Nothing is cleared without a dialog controller to ask the question; ClearPlayerData is
        // only handed over as the action to run.
        if (DialogController.GetInstance() is not { } dialogs)
        {
            Say(ScriptLocalization.DebugSettings.ClearPlayerFailed);
            return;
        }
        dialogs.ShowConfirmDialog(ScriptLocalization.DebugSettings.ClearPlayerInventoryConfirm, ClearPlayerData, null, true);
    }

    public void ClearPlayerLocalData()
    {
        var id = PlayFabWrapper.PlayFabId.Value;
        // The drawings folder is found by the player's id, so without one the method stops before
        // deleting anything, the two JSON files included.
        if (id.Length == 0) return;
        var folder = Application.PersistentDataPath;
        // Lets pending writes finish first; one that ended after the deletion would bring its file
        // back.
        FileService.instance.WaitForWrites();
        try
        {
            var drawings = Format(Constants.FileLocation_SketchbookDrawings_PlayerDirectory, folder, id);
            // Directory.Delete throws for a missing folder, hence the check; File.Delete below
            // accepts a missing file. The separate try blocks let the remaining files go when one
            // is locked.
            if (Directory.Exists(drawings)) Directory.Delete(drawings, recursive: true);
        }
        catch (IOException e)
        {
            KorvixDebugExtension.LogChannel("debug", this, LogSeverity.Warning, "The drawings could not be deleted: {0}", e.Message);
        }
        foreach (var file in new[] { FileService.File_JSON_Inventory, FileService.File_JSON_PlayerTitleData })
        {
            try { File.Delete(Path.Combine(folder, file)); }
            catch (IOException e)
            {
                KorvixDebugExtension.LogChannel("debug", this, LogSeverity.Warning, "{0} could not be deleted: {1}", file, e.Message);
            }
        }
        Say(ScriptLocalization.DebugSettings.ClearLocalComplete);
    }

    /// <summary>
    /// The steps are independent: a store or inventory that has not loaded is noted in the log and
    /// the rest still runs.
    /// </summary>
    private void ClearPlayerData()
    {
        var log = new List<string?>();
        var store = PlayerTitleData.instance;
        if (store.dataLoaded.Value)
        {
            log.Add(ScriptLocalization.DebugSettings.PlayerTitleDataStarted);
            store.ClearPlayerTitleData();
        }
        else log.Add(ScriptLocalization.DebugSettings.NoTitleData);
        var player = PlayerData.instance;
        // The pattern binds the balance only when it is above zero, and that whole amount is
        // subtracted, so an empty purse sends no request.
        if (player.currencyManager.GetBalance(CurrencyType.IK) is > 0 and var ink) PlayerData.Loader()?.SubtractUserVirtualCurrency(ink, CurrencyType.IK);
        PlayerTitleData.ClearPreferences();
        // Runs before ResetPlayer because it reads the player's id from PlayFabWrapper. Its own
        // message is replaced by the joined log at the end.
        ClearPlayerLocalData();
        if (player.playerDataLoaded.Value)
        {
            log.Add(ScriptLocalization.DebugSettings.ClearPlayerInventoryStarted);
            // The outcome arrives through callbacks: success closes the dialog, while failure
            // leaves it open with the message.
            player.ClearPlayerInventory(_ =>
            {
                Say(ScriptLocalization.DebugSettings.ClearPlayerDataComplete);
                GameScreen.Instance?.HidePauseMenu();
                Close();
            }, _ => Say(ScriptLocalization.DebugSettings.ClearPlayerFailed));
        }
        else log.Add(ScriptLocalization.DebugSettings.ClearPlayerFailed);
        PlayFabWrapper.ResetPlayer();
        Say(string.Join("\n", log));
    }

    private void FlipNpc(bool rescue)
    {
        if (!Guarded() || NPCListDropDown is null) return;
        if (!Enum.TryParse<NPCType>(NPCListDropDown.ValueText, out var npc))
        {
            Say(Format("Requested value '{0}' was not found.", NPCListDropDown.ValueText));
            return;
        }
        var player = PlayerData.instance;
        var state = rescue ? IsNPCRescued(npc) : IsNPCBuildConstructed(npc);
        if (rescue) player.UpdateNPCRescueStatus(npc, state, false);
        else player.UpdateNPCBuildingRebuildStatus(npc, state, false);
        // Reads the state again after the update, so the labels offer the action that is now
        // possible.
        ShowNpcLabels();
        Say(npc + ":" + (!state ? Constants.True : Constants.False));
    }

    /// <summary>
    /// The labels name what a press would do, not the present state: a rescued NPC shows the
    /// Unrescue text.
    /// </summary>
    private void ShowNpcLabels()
    {
        if (NPCListDropDown is null || !Enum.TryParse<NPCType>(NPCListDropDown.ValueText, out var npc)) return;
        if (rescueButtonText is not null)
            rescueButtonText.Text = (IsNPCRescued(npc) ? ScriptLocalization.DebugSettings.Unrescue : ScriptLocalization.DebugSettings.Rescue) ?? "";
        if (buildingButtonText is not null)
            buildingButtonText.Text = (IsNPCBuildConstructed(npc) ? ScriptLocalization.DebugSettings.Unbuild : ScriptLocalization.DebugSettings.Rebuild) ?? "";
    }

    /// <summary>The catalog's items that can be given, by their name and id; false before the catalog has loaded.</summary>
    private bool FillItems()
    {
        var catalog = CatalogData.instance;
        if (!catalog.catalogDataLoaded.Value) return false;
        // Cleared only once the catalog has loaded, so a call that returns false leaves the
        // earlier entries in place.
        giftItemReference.Clear();
        // The id in the key keeps items with equal display names apart: "Pen" with id "p1" becomes
        // "Pen(p1)", and an item without a name becomes "(p1)".
        foreach (var item in catalog.catalog)
            if (!NotGiven.Contains(item.ItemClass)) giftItemReference[(item.DisplayName ?? "") + "(" + item.ItemId + ")"] = item;
        ItemListDropDown?.Fill(giftItemReference.Keys.ToList(), 0);
        return true;
    }

    /// <summary>
    /// Gives three entries for the log: the two hub cutscene flags as key and value, then the NPC
    /// rescue record as it is stored.
    /// </summary>
    private static string StoredFlags()
    {
        var lines = new List<string>();
        for (var index = 0; index <= 1; index++)
        {
            var key = Format(FlyThroughSceneKey, Constants.Scene_PlayerHub, index);
            PlayerTitleData.instance.TryGetPlayerTitleData(key, out var value);
            lines.Add(key + ":" + value);
        }
        PlayerTitleData.instance.TryGetPlayerTitleData(PlayerTitleData.PlayerTitleData_Key_NPCRescueStatus, out var rescued);
        lines.Add(rescued);
        return string.Join("\n", lines);
    }

    /// <summary>
    /// Needs both the store loaded at this moment and the login seen by Init. It writes the refusal
    /// to the log itself, so callers simply return on false.
    /// </summary>
    private bool Guarded()
    {
        if (PlayerTitleData.instance.dataLoaded.Value && loggedIn) return true;
        Say(ScriptLocalization.DebugSettings.NoTitleData);
        return false;
    }

    private void Say(string? text)
    {
        if (OnScreenDebugLog is not null) OnScreenDebugLog.Text = text ?? "";
    }

    /// <summary>
    /// Uses the invariant culture because some results are storage keys and paths, which must not
    /// vary with the player's language.
    /// </summary>
    private static string Format(string format, params object[] args) => string.Format(CultureInfo.InvariantCulture, format, args);
}
