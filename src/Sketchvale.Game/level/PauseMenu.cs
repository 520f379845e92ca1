namespace Sketchvale.Game.Level;

using System.Globalization;
using Sketchvale.Engine.UI;
using Sketchvale.Game.PlayerData;

/// <summary>
/// The pause dialog: the level's number and name, and exit to the menu, exit the game and restart, each asked
/// again through a confirmation over the open pause menu.
/// </summary>
public sealed class PauseMenu : Component
{
    public Label? levelNameTM;

    /// <summary>Shown once the first stage is passed.</summary>
    public Button? quitButton;

    public Button? exitButton;

    protected override void Start()
    {
        var scene = GameHost.Current.Scenes.ActiveScene.Name;
        if (levelNameTM is not null)
        {
            levelNameTM.Text = Constants.TryGetLevelAndStage(scene, out var level, out var stage)
                ? string.Format(CultureInfo.InvariantCulture, "{0}.{1} {2}", level, stage,
                    ScriptLocalization.Get(string.Format(CultureInfo.InvariantCulture, Constants.Localization_Title_Level, level)))
                : ScriptLocalization.LevelDetails.Title_PlayerHub ?? "";
        }
        var passed = PlayerData.instance.IsPlayerPassedLevel(Constants.Scene_Level_1x1);
        quitButton?.GameObject.SetActive(passed);
        exitButton?.GameObject.SetActive(passed);
    }

    /// <summary>Leaves for the hub, or from the hub for the bookshelf.</summary>
    public void OnClick_ExitMenu() => Confirm(() =>
    {
        var target = GameHost.Current.Scenes.ActiveScene.Name != Constants.Scene_PlayerHub ? Constants.Scene_PlayerHub : Constants.Scene_Bookshelf_Menu;
        GameScreen.Instance?.LoadLevel(target, false);
    });

    public void OnClick_ExitGame() => Confirm(() => SceneFlowNeighbours.GamePlay()?.QuitGameWithSave(false));

    public void OnClick_Restart() => Confirm(() =>
    {
        GameScreen.IsRestart = true;
        SceneFlowNeighbours.GamePlay()?.RestartStage();
    });

    private static void Confirm(Action yes) => DialogController.GetInstance()?.ShowConfirmDialog("", () =>
    {
        yes();
        DialogController.GetInstance()?.CloseDialog(DialogController.DialogType.PauseMenu);
    }, null, true);
}
