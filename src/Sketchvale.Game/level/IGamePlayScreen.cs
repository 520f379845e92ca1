namespace Sketchvale.Game.Level;

/// <summary>What scene flow asks of a level's game-play controller and its panels.</summary>
public interface IGamePlayScreen
{
    void HideTopRightPanel(bool animated);

    void ShowTopRightPanel();

    /// <summary>Hides the top-right panel's sketchbook button without its animation.</summary>
    void HideTopRightSketchbookButtonInstant();

    void ShowTopRightSketchbookButtonInstant();

    void RefreshGameUI(bool totalRefresh);

    void HideGameUI(bool instant);

    void ShowGameUI();

    /// <summary>Keeps the game UI hidden in this scene.</summary>
    void DoNotShowGameUI(bool hidden);

    void ShowSketchbookButton();

    void HideSketchbookButton();

    void ShowHubMissionButton();

    void ShowHeartBarInstant();

    void ShowPencilBar();

    void ShowTitle();

    /// <summary>The HUD's sketchbook button is on screen, settled and usable.</summary>
    bool SketchbookButtonAvailable { get; }

    bool SketchbookReadyToOpen { get; }

    /// <summary>
    /// Presses the HUD's sketchbook button for a pause (the back key, the window losing focus): it closes the
    /// sketchbook, or opens it as the pause screen, on its pause page.
    /// </summary>
    void ClickSketchbookButton();

    void RestartStage();

    /// <summary>Spawns the hero at the active checkpoint, as at the start of the level.</summary>
    void InitialSpawn();

    /// <summary>Saves the player's data by force and leaves the game.</summary>
    void QuitGameWithSave(bool playExitSound);
}
