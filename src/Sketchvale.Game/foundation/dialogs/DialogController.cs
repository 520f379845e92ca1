using Sketchvale.Engine;
using Sketchvale.Game.Audio;
using Sketchvale.Game.Level;

namespace Sketchvale.Game.Foundation;

/// <summary>
/// The game's registry of open dialogs, one per <see cref="DialogType"/>, on the game screen. The rest of the game
/// asks it whether anything is open and closes dialogs through it; world sounds pause while anything is open.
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

    // An entry may name a dialog destroyed without its hide step; it counts as open until removed.
    private readonly Dictionary<DialogType, EngineObject> _currentDialogs = new();

    /// <summary>The game screen's dialog controller, or null without a game screen.</summary>
    public static DialogController? GetInstance()
    {
        var screen = GameScreen.Instance;
        return screen is not null && EngineObject.IsAliveRef(screen.dialogController) ? screen.dialogController : null;
    }

    public bool AnyDialogsOpen() => _currentDialogs.Count > 0;

    public bool HasDialog(DialogType type) => _currentDialogs.ContainsKey(type);

    public void DialogOpened(DialogType type, EngineObject dialog)
    {
        _currentDialogs[type] = dialog;
        FMODController.Instance?.DialogOpened();
    }

    public bool DialogClosed(DialogType type)
    {
        if (!_currentDialogs.Remove(type)) return false;
        if (_currentDialogs.Count == 0) FMODController.Instance?.DialogClosed();
        return true;
    }
}
