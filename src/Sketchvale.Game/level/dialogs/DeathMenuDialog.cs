namespace Sketchvale.Game.Level;

using System.Collections;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Audio;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData;

/// <summary>
/// The death dialog: continue, restart or exit, each reported through the callback it was given (an answer of false
/// keeps the dialog up). Which buttons show follows the continue mode and what the rewarded ad's placement answers:
/// a placement merely not loaded yet hides a mandatory ad's continue; one that is switched off (as on the desktop,
/// which has no ad network), skipped or blocked lets the player continue, still trying the ad. Without a continue
/// its message says what the buttons shown offer. The back key does not close it.
/// </summary>
public sealed class DeathMenuDialog : Component
{
    public enum ContinueMode
    {
        NoContinue = 0,
        ContinueOnMandatoryAd = 1,
        ContinueOnOptionalAd = 2,
        ContinueNoAd = 3,
        OnlyContinueNoAd = 4,
    }

    public const float HIDE_DELAY_SECS = 0.2f;

    public Animator? animator;
    public string animationTrigger = "trigger";
    public GameObject? continueAdMarker;
    public Button? continueButton;
    public Button? restartButton;
    public Button? exitButton;

    /// <summary>The row of buttons: it takes no press while the dialog comes in and for a moment after, as the death comes under a player's clicking.</summary>
    public GameObject? buttonRow;

    [NotSceneField] public UINotification? notification;
    [NotSceneField] public ContinueMode continueModeInitial;
    [NotSceneField] public ContinueMode continueModeApplied;

    private bool _closing;

    /// <summary>Called once by the dialog controller right after it made the dialog.</summary>
    public void Setup(ContinueMode continueMode, Func<bool>? onContinue, Func<bool>? onRestart, Func<bool>? onExit,
        Action? onDialogShow, bool FTUEFlag)
    {
        notification = GetComponent<UINotification>();
        if (notification is not null)
        {
            notification.ListenForBackButton = false;
            notification.Screen.OnShowFinished.AddListener(() =>
            {
                if (animator is not null) animator.SetTrigger(animationTrigger);
                onDialogShow?.Invoke();
            });
        }
        continueButton?.OnClick.AddListener(() => StartRoutine(HandleContinue(continueModeApplied, onContinue)));
        restartButton?.OnClick.AddListener(() => Choose(onRestart));
        exitButton?.OnClick.AddListener(() => Choose(onExit));
        SetupButtonStates(continueMode);
        SetButtonsInteractive(true);
        if (buttonRow is not null && notification is not null) PressGuard.HoldPressesOnceShown(this, buttonRow, notification);
        SetFTUEStates(FTUEFlag);
        MatchMessageToButtons();
    }

    /// <summary>
    /// Without a continue the message cannot offer to try again from the checkpoint: it names what the buttons
    /// shown do instead. Either way it calls the hero by the name the player gave it.
    /// </summary>
    private void MatchMessageToButtons()
    {
        if (notification?.Message is not { } message) return;
        if (continueButton is { GameObject.ActiveSelf: false })
        {
            var words = exitButton is { GameObject.ActiveSelf: true }
                ? ScriptLocalization.Dialogs.DeathMenu_Message_Restart
                : ScriptLocalization.Dialogs.DeathMenu_Message_RestartOnly;
            if (words is not null) message.Text = words;
        }
        message.Text = PlayerData.WithPlayerName(message.Text);
    }

    public void SetupButtonStatesInitial()
    {
        continueButton?.GameObject.SetActive(true);
        continueAdMarker?.SetActive(true);
        restartButton?.GameObject.SetActive(true);
        exitButton?.GameObject.SetActive(true);
    }

    public void SetupButtonStates(ContinueMode continueMode)
    {
        continueModeInitial = continueModeApplied = continueMode;
        SetupButtonStatesInitial();
        switch (continueMode)
        {
            case ContinueMode.NoContinue:
                continueButton?.GameObject.SetActive(false);
                continueAdMarker?.SetActive(false);
                break;
            case ContinueMode.ContinueNoAd:
                continueAdMarker?.SetActive(false);
                break;
            case ContinueMode.OnlyContinueNoAd:
                continueAdMarker?.SetActive(false);
                restartButton?.GameObject.SetActive(false);
                exitButton?.GameObject.SetActive(false);
                break;
            default:
                var answer = AdsManager.CanPlayAdRewarded(Constants.AdRewarded.AdRewarded_ResumeLevel);
                if (answer is not (AdsManager.PlayAdResult.No_UnavaiableNotReady or AdsManager.PlayAdResult.Yes))
                    continueModeApplied = ContinueMode.ContinueOnOptionalAd;
                continueButton?.GameObject.SetActive(answer == AdsManager.PlayAdResult.Yes || continueModeApplied == ContinueMode.ContinueOnOptionalAd);
                continueAdMarker?.SetActive(answer == AdsManager.PlayAdResult.Yes);
                break;
        }
    }

    public void SetButtonsInteractive(bool enable)
    {
        if (continueButton is not null) continueButton.Interactable = enable;
        if (restartButton is not null) restartButton.Interactable = enable;
        if (exitButton is not null) exitButton.Interactable = enable;
    }

    /// <summary>A first-time player never gets the exit button.</summary>
    public void SetFTUEStates(bool ftueFlag)
    {
        if (ftueFlag) exitButton?.GameObject.SetActive(false);
    }

    public IEnumerator HandleContinue(ContinueMode continueMode, Func<bool>? onContinue)
    {
        SetButtonsInteractive(false);
        if (continueMode == ContinueMode.NoContinue)
        {
            Restore();
            yield break;
        }
        if (continueMode is ContinueMode.ContinueOnMandatoryAd or ContinueMode.ContinueOnOptionalAd)
        {
            if (FMODController.Instance is { } sounds) sounds.MasterMute = true;
            DialogController.GetInstance()?.ShowConnectDialog(ConnectDialogPage.Waiting, "", null);
            var adSucceeded = false;
            var adEnded = false;
            var started = AdsManager.PlayAdRewarded(Constants.AdRewarded.AdRewarded_ResumeLevel, (success, _) =>
            {
                adSucceeded = success;
                adEnded = true;
            });
            // The waiting page stays up at least a frame, also when no ad started (the desktop has no ad network).
            do yield return null;
            while (started && !adEnded);
            SetButtonsInteractive(true);
            DialogController.GetInstance()?.HideConnectDialog();
            if (FMODController.Instance is { } after) after.MasterMute = false;
            if (!adSucceeded && continueMode == ContinueMode.ContinueOnMandatoryAd)
            {
                Restore();
                yield break;
            }
        }
        if (onContinue is null || onContinue()) Close();
        else Restore();
    }

    private void Choose(Func<bool>? choice)
    {
        if (choice is null || !choice()) return;
        SetButtonsInteractive(false);
        Close();
    }

    private void Restore()
    {
        SetupButtonStates(continueModeInitial);
        SetButtonsInteractive(true);
    }

    private void Close()
    {
        if (_closing) return;
        _closing = true;
        // Real time: the dialog may be up while the game stands still.
        StartRoutine(Extensions.WaitForSecondsRealtime(() => notification?.HideImmediatelyAndDestroy(), HIDE_DELAY_SECS));
    }
}
