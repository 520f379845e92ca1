namespace Sketchvale.Game.Level;

using System.Globalization;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Hero;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.Sketchbook;

// What of the game UI is on screen: the tool panel, the pencil bar, the hearts, the hub panel, the further panels
// and the sketchbook button together; the drawing UI; the top-right panel; the level's title; and the openings.
public sealed partial class GamePlayController
{
    private const float HubTitleSeconds = 7f;
    private const string TagShowGameUI = "GamePlayController:ShowGameUI";

    private IDisposable? _titleHide;

    /// <summary>The goal a stage has since reached (its scene and the term that says so), shown in place of its goal.</summary>
    private (string Scene, string Term)? _reachedGoal;
    private bool _strokeHidDrawingUI;
    private bool _strokeHidHearts;

    /// <summary>The stage's title is on its black-out: nothing of the game UI comes over it.</summary>
    private bool _stageTitleShowing;

    /// <summary>The loadout dialog is up before the stage: the HUD stays away until the player has packed.</summary>
    private bool _loadoutShowing;

    /// <summary>Nothing keeps the game UI hidden: no requester, the scene's loader does not, and no stage title or loadout is up.</summary>
    public bool ShouldShowGameUI => !doNotShowGameUI && !_stageTitleShowing && !_loadoutShowing && GameScreenLoader.instance is { hideGameUI: false };

    public bool InDrawingMode => drawingUIVisible;

    /// <summary>Remembers the wanted visibility of the game UI, unless the hero is dead; nothing calls it.</summary>
    public static void PlayerReady(bool playerReady)
    {
        if (Instance is not { } self || Player.instance is { IsDead.CurrentValue: true }) return;
        self.gameUIVisible = playerReady;
        self.ShowLevelTitle();
    }

    /// <summary>The hero's notifications: gone hides both UIs; one that may move shows them.</summary>
    public void PlayerStatus(Player? player)
    {
        if (player is null)
        {
            gameUIVisible = drawingUIVisible = false;
            return;
        }
        if (player.allowMovement) gameUIVisible = drawingUIVisible = true;
    }

    public void RefreshGameUI(bool bTotalRefresh)
    {
        if (!_ready.Value) return;
        if (gameUIVisible) ShowGameUI();
        else HideGameUI(false);
        if (drawingUIVisible) ShowDrawingUI();
        else HideDrawingUI();
        pencilBar?.Refresh();
        toolBar?.Refresh();
        if (hubPanel is null) return;
        hubPanel.Refresh(bTotalRefresh);
        if (!gameUIVisible) hubPanel.Hide();
    }

    /// <summary>Hides the game UI and takes the hero's control (only when it was shown, unless forced).</summary>
    public void HideGameUI(bool bForce)
    {
        if (!_ready.Value || (!gameUIVisible && !bForce)) return;
        gameUIVisible = false;
        toolBar?.HideUI();
        if (pencilBar is not null)
        {
            pencilBar.HideUI();
            if (pencilBar.IsHideableOnUnwantedScene()) pencilBar.Hide();
        }
        hubPanel?.Hide();
        heartBar?.Hide();
        foreach (var panel in otherGameUI) panel?.Hide();
        Player.instance?.DisableControl(GameObject);
        // The corner goes with the rest, also in the hub, whose corner is the game screen's: it stood over the missions and the news.
        (sketchbookButtonController ?? TopRightPanel)?.Hide(true);
    }

    /// <summary>
    /// Shows the game UI and gives the hero's control back, once the hero has spawned and the player's data is in;
    /// while the game UI is kept hidden it only gives the control back.
    /// </summary>
    public void ShowGameUI()
    {
        if (!_ready.Value || _stageTitleShowing || _loadoutShowing || Player.instance is not { } hero) return;
        if (!ShouldShowGameUI)
        {
            hero.EnableControl(GameObject);
            return;
        }
        if (SceneFlowNeighbours.SketchbookDrawingVisible()) return;
        gameUIVisible = true;
        if (!hero.playerSpawned.Value || !PlayerData.instance.playerDataLoaded.Value)
        {
            // The hub's corner does not wait for the hero to walk in.
            if (InHub && SketchbookMenu.Instance is not { isSketchbookActive: true }) (sketchbookButtonController ?? TopRightPanel)?.Show();
            return;
        }
        TimeController.ResumeTime(TagShowGameUI, false);
        if (!Constants.ActiveSceneShowsStageControls()) HideStageControls();
        else if (PlayerData.instance.DoesPlayerHave(SketchbookObject.Sketchbook)) toolBar?.ShowUI(false);
        // An open sketchbook keeps its corner away; closing the book brings it back.
        var bookOpen = SketchbookMenu.Instance is { isSketchbookActive: true };
        if (!bookOpen) ShowSketchbookButton();
        if (Constants.ActiveSceneShowsStageControls())
        {
            pencilBar?.ShowUI();
            heartBar?.Show();
        }
        if (hubPanel is not null)
        {
            hubPanel.Show();
            hubPanel.Refresh(false);
        }
        foreach (var panel in otherGameUI) panel?.Show();
        hero.EnableControl(GameObject);
        if (bookOpen) return;
        // A stage whose controller has no corner of its own brings back the game screen's, which its black-out took away.
        if (sketchbookButtonController is { } corner) corner.Show();
        else ShowTopRightPanel();
    }

    /// <summary>
    /// The pencil bar, the tool panel and the hearts put away, as a screen with controls of its own opens after a
    /// stage: nothing hurts the hero in the hub or on the bookshelf.
    /// </summary>
    public void HideStageControls()
    {
        if (!_ready.Value) return;
        toolBar?.HideUI();
        toolBar?.toolPanelButton?.Hide();
        pencilBar?.HideUI();
        heartBar?.HideInstant();
    }

    public void ShowDrawingUI()
    {
        if (!_ready.Value) return;
        drawingUIVisible = true;
        foreach (var panel in drawingGameUI) panel?.Show();
    }

    public void HideDrawingUI()
    {
        if (!_ready.Value || !drawingUIVisible) return;
        drawingUIVisible = false;
        foreach (var panel in drawingGameUI) panel?.Hide();
    }

    /// <summary>A finger draws in the world: the drawing UI and the hearts make way, remembering what they took away.</summary>
    public void HideUIForStroke()
    {
        if (drawingUIVisible)
        {
            HideDrawingUI();
            _strokeHidDrawingUI = true;
        }
        if (heartBar is { Hiding: false })
        {
            heartBar.Hide();
            _strokeHidHearts = true;
        }
    }

    /// <summary>The finger lifted: what the stroke took away comes back, and nothing else; the hearts at once, beside the pencil bar.</summary>
    public void ShowUIAfterStroke()
    {
        if (_strokeHidDrawingUI)
        {
            _strokeHidDrawingUI = false;
            ShowDrawingUI();
        }
        if (_strokeHidHearts)
        {
            _strokeHidHearts = false;
            heartBar?.ShowInstant();
        }
    }

    public void DoNotShowGameUI(bool doNot)
    {
        doNotShowGameUI = doNot;
        if (doNot) HideGameUI(true);
    }

    public void ShowSketchbookButton() => sketchbookButton?.Show();

    public void HideSketchbookButton() => sketchbookButton?.Hide();

    public void ShowHubMissionButton()
    {
    }

    public void HideHubMissionButton()
    {
    }

    public void ShowTopRightPanel()
    {
        if (GameScreenLoader.instance is { hideTopRightPanel: true }) return;
        TopRightPanel?.Show();
    }

    public void HideTopRightPanel(bool animated) => TopRightPanel?.Hide(animated);

    /// <summary>The panel in the top right: the one set on the controller, else the game screen's sketchbook corner.</summary>
    private SketchbookButtonController? TopRightPanel => topRightPanelController ?? SketchbookButtonController.Current;

    public void ShowTitle() => topTitlePanelHidePanel?.Show();

    public void HideTitle() => topTitlePanelHidePanel?.Hide();

    /// <summary>The sketchbook button's press in a level slides the title in when it is away, and out otherwise.</summary>
    private void ToggleTitle()
    {
        if (GameHost.Current.Scenes.ActiveScene.Name.Contains(Constants.Scene_Level_Prefix, StringComparison.Ordinal)
            && topTitlePanelHidePanel is { Hiding: true })
            ShowTitle();
        else HideTitle();
    }

    /// <summary>
    /// The scene's title and goal in the top title bar: a level's stage, else the scene's own terms. Without a title
    /// the bar slides out; in the hub it slides out 7 s of game time later, in a level it stays.
    /// </summary>
    public void ShowLevelTitle()
    {
        if (!_ready.Value || topTitlePanel is null) return;
        if (LevelTitleText(_reachedGoal) is not { } text)
        {
            HideTitle();
            return;
        }
        topTitlePanel.SetTitle(text);
        ShowTitle();
        var scene = GameHost.Current.Scenes.ActiveScene.Name;
        if (scene.Contains(Constants.Scene_Level_Prefix, StringComparison.Ordinal)) return;
        _titleHide?.Dispose();
        _titleHide = Observable.Interval(TimeSpan.FromSeconds(HubTitleSeconds), EngineTime.Game).Take(1)
            .Subscribe(this, static (_, self) => self.HideTitle())
            .AddTo(this);
    }

    /// <summary>
    /// The stage's goal is reached: the title bar says what is left (the term's text in place of the goal) for the
    /// rest of this visit of the stage.
    /// </summary>
    public void ReachGoal(string term)
    {
        _reachedGoal = (GameHost.Current.Scenes.ActiveScene.Name, term);
        ShowLevelTitle();
    }

    // The bar keeps its place while the player picks another language in the settings; only its words change.
    private void RelocalizeLevelTitle()
    {
        if (_ready.Value && topTitlePanel is not null && LevelTitleText(_reachedGoal) is { } text) topTitlePanel.SetTitle(text);
    }

    /// <summary>"Title\nGoal" of the running level's stage, else of the scene (or the goal reached there); null when it has no title.</summary>
    private static string? LevelTitleText((string Scene, string Term)? reached)
    {
        var scene = GameHost.Current.Scenes.ActiveScene.Name;
        string titleTerm, goalTerm;
        if (LevelDetails.GetActiveLevelAndStage(out var level, out var stage))
        {
            titleTerm = Format(Constants.Localization_Title_Stage, level, stage);
            goalTerm = Format(Constants.Localization_Goal_Stage, level, stage);
        }
        else
        {
            titleTerm = Format(Constants.Localization_Title, scene);
            goalTerm = Format(Constants.Localization_Goal, scene);
        }
        if (reached is { } done && done.Scene == scene) goalTerm = done.Term;
        if (ScriptLocalization.Get(titleTerm) is not { Length: > 0 } title) return null;
        return ScriptLocalization.Get(goalTerm) is { Length: > 0 } goal && ScriptLocalization.LevelDetails.Goal_Format is { } format
            ? string.Format(CultureInfo.InvariantCulture, format, title, goal)
            : title;
    }

    /// <summary>The first call starts the opening; later ones do nothing.</summary>
    public void CheckForOpeningSequence()
    {
        if (_openingSequenceStarted) return;
        _openingSequenceStarted = true;
        ShowLoadout();
    }

    public void StartLevelOpeningSequence() => ShowLoadout();

    public void StartUIOpeningSequence()
    {
    }

    public void StartHubOpeningSequence() => CheckLoadout(LoadoutType.Everything, ReadyToSpawn);

    /// <summary>The loadout dialog (which runs the action itself), or the pencils and tools put in at once and then the action.</summary>
    public void CheckLoadout(LoadoutType loadout, Action? action)
    {
        switch (loadout)
        {
            case LoadoutType.Loadout:
                if (GameScreen.Instance is not { } screen)
                {
                    action?.Invoke();
                    return;
                }
                // A stage restarted from the pause page comes in with its HUD brought back by the closing book.
                PutAwayAtOnce();
                _loadoutShowing = true;
                screen.ShowLoadout(() =>
                {
                    _loadoutShowing = false;
                    action?.Invoke();
                });
                return;
            case LoadoutType.AllPencils:
                LoadoutController.SetAllPencilsInLoadout();
                break;
            case LoadoutType.AllTools:
                LoadoutController.SetAllToolsInLoadout();
                break;
            case LoadoutType.Everything:
                LoadoutController.SetAllPencilsInLoadout();
                LoadoutController.SetAllToolsInLoadout();
                break;
        }
        action?.Invoke();
    }

    private static string Format(string format, params object[] args) => string.Format(CultureInfo.InvariantCulture, format, args);
}
