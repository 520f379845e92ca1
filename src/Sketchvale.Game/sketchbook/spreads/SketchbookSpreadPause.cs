namespace Sketchvale.Game.Sketchbook;

using System.Globalization;
using Sketchvale.Engine.Localization;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Level;
using Sketchvale.Game.PlayerData;

/// <summary>
/// The pause section: the left page greets the player by name under the hero's drawing, the right page names the stage being played and
/// offers restart, settings, the story book and quit, each where the kind of scene allows it.
/// </summary>
public sealed class SketchbookSpreadPause : SketchbookSpread
{
    private const string Channel = "info";
    private const string QuitTerm = "Pause/QuitButton_Description";
    private const string QuitInTownTerm = "Pause/QuitButton_Description_Hub";
    private const string QuitGameTerm = "Pause/QuitButton_Description_Game";

    public Label? playerTitleText;
    public Label? playerTitleBottomText;
    public Label? playerTitleBottomText2;
    /// <summary>The player's hero drawing on the journal page, under its title.</summary>
    public Image? heroPicture;
    [NotSceneField] public readonly ReactiveProperty<string> playerTitle = new("");
    public Label? pauseWelcomeTitleText;
    [NotSceneField] public readonly ReactiveProperty<string> pauseWelcomeTitle = new("");
    public Label? pauseBodyText;
    [NotSceneField] public readonly ReactiveProperty<string> pauseBody = new("");
    public Button? restartButton;
    public TextController? restartButtonTextController;
    public Button? settingsButton;
    public Button? storybookButton;
    public Button? quitButton;
    /// <summary>What quit does, said under it: in town it does not leave a level.</summary>
    public LocalizedText? quitDescription;

    private static readonly SceneType[] LevelScenes = [SceneType.Playable, SceneType.PlayableBoss];
    private static readonly SceneType[] SettingsScenes = [SceneType.Playable, SceneType.PlayableBoss, SceneType.Hub, SceneType.UI];
    private static readonly SceneType[] StoryBookScenes = [SceneType.Playable, SceneType.PlayableBoss, SceneType.Hub];
    private static readonly SceneType[] QuitScenes = [SceneType.Playable, SceneType.PlayableBoss, SceneType.PlayableBoss, SceneType.Hub, SceneType.UI];

    protected override void Start()
    {
        SetPlayerTitle();
        SetPauseWelcomeTitle();
        SetPauseWelcomeBody();
        SetLevelAndStageName();
        if (heroPicture is not null) Drawing.PlayerSpriteLoader.ShowHero(heroPicture);
        LocalizationManager.Localize += Relocalize;
    }

    // The spread stays open behind the settings, where the player may pick another language.
    private void Relocalize()
    {
        playerTitle.Value = PlayerData.GetPluralPlayerName();
        if (playerTitleBottomText is not null) playerTitleBottomText.Text = ScriptLocalization.Get("Pause/PlayerTitle_Bottom") ?? "";
        pauseWelcomeTitle.Value = ScriptLocalization.Get("Pause/WelcomeTitle") ?? "";
        pauseBody.Value = ScriptLocalization.Get("Pause/WelcomeBody") ?? "";
        SetLevelAndStageName();
        if (ButtonActive(LevelScenes)) SetRestartText();
    }

    protected override void OnDestroy()
    {
        LocalizationManager.Localize -= Relocalize;
        playerTitle.Dispose();
        pauseWelcomeTitle.Dispose();
        pauseBody.Dispose();
    }

    /// <summary>Outside the bookshelf a scene that is neither level nor hub allows everything; otherwise its kind must be listed.</summary>
    public static bool ButtonActive(SceneType[] types)
    {
        var scene = GameHost.Current.Scenes.ActiveScene.Name;
        var kind = Constants.GetSceneType(scene);
        if (kind == SceneType.UI && scene != Constants.Scene_Bookshelf_Menu) return true;
        return Array.IndexOf(types, kind) >= 0;
    }

    public void SetPlayerTitle()
    {
        if (playerTitleText is null) return;
        PlayerData.instance.playerName.Subscribe(this, static (_, spread) => spread.playerTitle.Value = PlayerData.GetPluralPlayerName())
            .AddTo(playerTitleText);
        playerTitle.Subscribe(playerTitleText, static (title, label) => label.Text = title).AddTo(playerTitleText);
        if (playerTitleBottomText is not null) playerTitleBottomText.Text = ScriptLocalization.Get("Pause/PlayerTitle_Bottom") ?? "";
    }

    public void SetPauseWelcomeTitle() => Bind(pauseWelcomeTitleText, pauseWelcomeTitle, "Pause/WelcomeTitle");

    public void SetPauseWelcomeBody() => Bind(pauseBodyText, pauseBody, "Pause/WelcomeBody");

    /// <summary>The stage line, shown only in levels: "Stage 2-3: The level's name: the stage's name".</summary>
    public void SetLevelAndStageName()
    {
        if (playerTitleBottomText2 is null) return;
        var shown = ButtonActive(LevelScenes);
        playerTitleBottomText2.GameObject.SetActive(shown);
        if (!shown || !Constants.TryGetLevelAndStage(GameHost.Current.Scenes.ActiveScene.Name, out var level, out var stage)) return;
        var format = ScriptLocalization.Get("BookshelfMenu/BottomTitle_StoryBook_Stage") ?? "{0}-{1}: {2}";
        playerTitleBottomText2.Text = string.Format(CultureInfo.InvariantCulture, format, level, stage.ToString(CultureInfo.InvariantCulture),
            CombinedTitle(level, stage));
    }

    /// <summary>Writes the restart button's texts for the level being played; false outside a level or without its text block.</summary>
    public bool SetRestartText()
    {
        if (restartButtonTextController is null) return false;
        // Switched off so its own first frame never writes its default texts over these.
        restartButtonTextController.Enabled = false;
        if (!Constants.TryGetLevelAndStage(GameHost.Current.Scenes.ActiveScene.Name, out var level, out var stage)) return false;
        restartButtonTextController.SetTitle(ScriptLocalization.Get("Pause/RestartButton") ?? "");
        if (restartButtonTextController.description is ITextTarget description)
            description.Text = string.Format(CultureInfo.InvariantCulture, ScriptLocalization.Get("Pause/RestartButton_Description") ?? "{0}",
                CombinedTitle(level, stage));
        return true;
    }

    /// <summary>The buttons the kind of scene allows: restart only in levels, the story book not in the bookshelf.</summary>
    public override void Refresh()
    {
        restartButton?.GameObject.SetActive(ButtonActive(LevelScenes) && SetRestartText());
        settingsButton?.GameObject.SetActive(SketchbookMenu.Instance is { HasSettings: true } && ButtonActive(SettingsScenes));
        storybookButton?.GameObject.SetActive(ButtonActive(StoryBookScenes));
        quitButton?.GameObject.SetActive(ButtonActive(QuitScenes));
        if (quitDescription is not null)
        {
            var term = InOwnTown() ? QuitGameTerm
                : Constants.GetSceneType(GameHost.Current.Scenes.ActiveScene.Name) == SceneType.Hub ? QuitInTownTerm : QuitTerm;
            quitDescription.defaultLocalizationString = term;
            quitDescription.ApplyLocalizedText(term);
        }
    }

    /// <summary>
    /// Quit: out of a stage (or the hero's own hill, or a friend's town) back to town; in the player's own town, where
    /// that would only load the same street again, it closes the game once the player has said yes.
    /// </summary>
    public void OnClick_Quit()
    {
        if (!InOwnTown())
        {
            OnClick_ExitMenu();
            return;
        }
        DialogController.GetInstance()?.ShowQuitDialog(static () => GamePlayController.QuitGameWithSave(true), null, bFromSettings: true);
    }

    private static bool InOwnTown() => GameHost.Current.Scenes.ActiveScene.Name == Constants.Scene_PlayerHub && !Hub.HubTown.Shown.ReadOnly;

    public void ActivateButtons(bool active)
    {
        var restart = SetRestartText();
        Enable(restartButton, restart);
        Enable(settingsButton, active);
        Enable(storybookButton, active);
        Enable(quitButton, active);
    }

    public override void OnClickSettingsTab() =>
        GameScreen.Instance?.dialogController?.ShowSettingsDialog(
            () => EngineLog.Warning(Channel, "Can not show settings dialog", this), false, false);

    private static void Enable(Button? button, bool on)
    {
        if (button is null) return;
        button.GameObject.SetActive(on);
        button.Enabled = on;
    }

    private void Bind(Label? label, ReactiveProperty<string> text, string term)
    {
        if (label is null) return;
        text.Subscribe(label, static (value, target) => target.Text = value).AddTo(label);
        text.Value = ScriptLocalization.Get(term) ?? "";
    }

    private string CombinedTitle(int level, int stage)
    {
        var levelTitle = ScriptLocalization.Get(string.Format(CultureInfo.InvariantCulture, Constants.Localization_Title_Level, level)) ?? "";
        var stageTitle = ScriptLocalization.Get(string.Format(CultureInfo.InvariantCulture, Constants.Localization_Title_Stage, level, stage)) ?? "";
        var format = ScriptLocalization.Get("LevelDetails/LevelDialog_LevelStage");
        if (string.IsNullOrEmpty(format))
        {
            KorvixDebugExtension.LogChannel(Channel, this, LogSeverity.Error, "LevelDialog stage title not found for stage " + stage);
            format = "{0}: {1}";
        }
        return string.Format(CultureInfo.InvariantCulture, format, levelTitle, stageTitle);
    }
}
