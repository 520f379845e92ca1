namespace Sketchvale.Game.Level;

using System.Collections;
using Sketchvale.Engine.Audio;
using Sketchvale.Game.Audio;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Loading;
using Sketchvale.Game.PlayerData.Title;
using Sketchvale.Game.Progress;
using static Sketchvale.Game.Audio.AudioConstants;

// Confirmations, the coming-soon note, and quitting: saved by force, then the exit sound, then a short real-time
// pause before the application ends. Also what scene flow asks of the controller as its view of the level.
public sealed partial class GamePlayController
{
    public static void ConfirmAction(string? message, Action? yesAction, Action? noAction) =>
        DialogController.GetInstance()?.ShowConfirmDialog(message, yesAction, noAction, false);

    public static void NotifyComingSoon(Action? close) =>
        DialogController.GetInstance()?.ShowNotificationDialog(ScriptLocalization.Dialogs.ComingSoon_Title, ScriptLocalization.Dialogs.ComingSoon_Message, close);

    public static void QuitGame() => Application.Quit();

    /// <summary>The back key's and the lost focus's quit request: it does nothing.</summary>
    public static void QuitGame(bool dialog, Action? cancel, bool bFromSettings)
    {
    }

    /// <summary>Ends the application after <see cref="ExitDialogCloseTime"/> of real time.</summary>
    public static void QuitGameNoSound() =>
        Observable.Timer(TimeSpan.FromSeconds(ExitDialogCloseTime), EngineTime.Real).Take(1).Subscribe(static _ => Application.Quit());

    /// <summary>The exit sound, and the quit once it has played to its end.</summary>
    public static void QuitGameWithSound(bool playSound)
    {
        if (!playSound || FMODController.Instance is not { } sounds || !sounds.PlayFromAudioReference(AudioReference.ExitGame, out var exit))
        {
            QuitGameNoSound();
            return;
        }
        FrameStreams.EveryLateUpdate().Where(exit, static (_, e) => FMODController.Instance is not { } s || !s.IsPlaying(e)).Take(1)
            .Subscribe(static _ => QuitGameNoSound());
    }

    /// <summary>
    /// Reports the quit, saves the player store by force and quits once the save has finished (at most
    /// <see cref="QuitSave.MaxWait"/> later: the quit road keeps what the back end has not taken).
    /// </summary>
    public static void QuitGameWithSave(bool playSound)
    {
        AnalyticsManager.Instance.LevelQuitEvent("");
        if (PlayerTitleData.instance is { } store)
        {
            var quitting = false;
            void Quit()
            {
                if (quitting) return;
                quitting = true;
                QuitGameWithSound(playSound);
            }
            var saved = PlayFabWrapper.instance.EventStream<TitleDataUpdateFinishedEvent>().Take(1).Subscribe(_ => Quit());
            if (store.ForceSavePlayerTitleData())
            {
                Observable.Timer(QuitSave.MaxWait, EngineTime.Real).Take(1).Subscribe(_ =>
                {
                    saved.Dispose();
                    Quit();
                });
                return;
            }
            saved.Dispose();
        }
        QuitGameWithSound(playSound);
    }

    public static void QuitGameWithSaveAndSound() => QuitGameWithSave(true);

    /// <summary>The exit sound first, then the quit with a save (which plays it again).</summary>
    public void QuitGameWaitForSound()
    {
        if (FMODController.Instance is not { } sounds)
        {
            QuitGameWithSave(false);
            return;
        }
        if (!sounds.PlayFromAudioReference(AudioReference.ExitGame, out var exit))
        {
            QuitGameWithSaveAndSound();
            return;
        }
        StartRoutine(WaitForSound(exit));
    }

    private static IEnumerator WaitForSound(EventInstance exit)
    {
        while (FMODController.Instance is { } sounds && sounds.IsPlaying(exit)) yield return null;
        QuitGameWithSaveAndSound();
    }

    // Scene flow's view of the controller.

    void IGamePlayScreen.QuitGameWithSave(bool playExitSound) => QuitGameWithSave(playExitSound);

    public void HideTopRightSketchbookButtonInstant() => topRightPanelController?.sketchbookButton?.HideInstant();

    public void ShowTopRightSketchbookButtonInstant() => topRightPanelController?.sketchbookButton?.ShowInstant();

    public void ShowHeartBarInstant()
    {
        if (Constants.ActiveSceneShowsStageControls()) heartBar?.ShowInstant();
    }

    public void ShowPencilBar() => pencilBar?.ShowUI();

    // The level's corner button is the game screen's unless the scene gives the controller its own.
    public bool SketchbookButtonAvailable => TopRightPanel?.sketchbookButton?.Available() == true;

    public bool SketchbookReadyToOpen => TopRightPanel?.sketchbookButton?.IsSketchbookReadyToOpen == true;

    public void ClickSketchbookButton()
    {
        if (TopRightPanel?.sketchbookButton is not { } button) return;
        // A pause opens the book on its pause page; the player's own press of the button opens it where it was left.
        if (button.IsSketchbookReadyToOpen) SceneFlowNeighbours.SketchbookMenu()?.OpenOnPausePage();
        button.OnClick();
    }
}
