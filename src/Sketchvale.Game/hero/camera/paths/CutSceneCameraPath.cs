namespace Sketchvale.Game.Hero;

using System.Globalization;
using Sketchvale.Game.Audio;
using Sketchvale.Game.Creatures;
using Sketchvale.Game.Level;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Title;
using Sketchvale.Game.Progress;

/// <summary>
/// A level's opening fly-through, shown once per player for its level, stage and index (unless always shown): the
/// player store remembers it as seen. A seen one completes at once, so what waits for its end still runs.
/// </summary>
public sealed class CutSceneCameraPath : CameraPath
{
    private const string Channel = "info";
    private const string FlyOverSound = "event:/CutScene_SFX/FlyOvers/Start{0}x{1}";

    public int level;
    public int stage;
    public int index;
    public bool alwaysShow;

    [NotSceneField] public string cutsceneflythrough = "";
    private bool _seenCutscene;
    private bool _setup;
    private bool _completed;

    /// <summary>
    /// Whether the scene's opening fly-through is still to come or flying: one that starts by itself and has neither
    /// completed in this visit nor been seen before. The stage's name and its black-out come first, so a stage's
    /// opening tutorial, asked for on its first frame, would otherwise come up as the flight begins and hide it.
    /// </summary>
    public static bool OpeningStillToFly()
    {
        foreach (var path in GameObject.FindObjectsOfType<CutSceneCameraPath>())
            if (path is { autoStart: true, _completed: false } && (path.alwaysShow || !path.CutsceneHasPlayed())) return true;
        return false;
    }

    /// <summary>The seen flag's key: by level, stage and index, or by the scene's name and index when the path names no level.</summary>
    public void SetupCutsceneFlythroughName()
    {
        cutsceneflythrough = level <= 0 && stage <= 0
            ? string.Format(CultureInfo.InvariantCulture, Constants.TitleDataKey_SeenCutSceneFlyThrough_NoLevel, GameHost.Current.Scenes.ActiveScene.Name, index)
            : string.Format(CultureInfo.InvariantCulture, Constants.TitleDataKey_SeenCutSceneFlyThrough, level, stage, index);
    }

    /// <summary>Prepares the opening once: the start pose and the analytics, unless it was seen. False unless already prepared.</summary>
    public override bool InitCutScene()
    {
        if (_setup) return true;
        _setup = true;
        SetupCutsceneFlythroughName();
        if (HaveWeSeenCutscene()) return false;
        if (useAnimation) SetToStartUsingAnimation();
        else SetToStart();
        AnalyticsManager.Instance.StartCutsceneEvent(GameHost.Current.Scenes.ActiveScene.Name);
        return false;
    }

    /// <summary>Whether the player has seen it: the store holds exactly "True" under its key (an always-shown one never is).</summary>
    public bool HaveWeSeenCutscene()
    {
        if (cutsceneflythrough.Length == 0)
        {
            KorvixDebugExtension.LogChannel(Channel, this, LogSeverity.Warning, "Trouble setting cutscene key " + GameHost.Current.Scenes.ActiveScene.Name);
            SetupCutsceneFlythroughName();
        }
        if (alwaysShow) return false;
        _seenCutscene = PlayerTitleData.instance.TryGetPlayerTitleData(cutsceneflythrough, out var seen) && seen == Constants.True;
        return _seenCutscene;
    }

    public bool CutsceneHasPlayed()
    {
        if (cutsceneflythrough.Length == 0) SetupCutsceneFlythroughName();
        return cutsceneflythrough.Length > 0 && PlayerTitleData.instance.TryGetPlayerTitleData(cutsceneflythrough, out var seen) && seen == Constants.True;
    }

    public override void TriggerFlythrough()
    {
        if (!_setup) InitCutScene();
        StopAllCreatures(true);
        OnceSetupTriggerFlythrough();
    }

    /// <summary>A seen fly-through completes at once; otherwise the black-out lifts, the first one plays its sound, and it flies.</summary>
    public void OnceSetupTriggerFlythrough()
    {
        if (HaveWeSeenCutscene())
        {
            Completed();
            return;
        }
        LevelLoader.Instance?.BlackoutHideThis();
        if (index == 0) FMODController.Instance?.PlayOneShot(string.Format(CultureInfo.InvariantCulture, FlyOverSound, level, stage), Transform);
        base.TriggerFlythrough();
    }

    /// <summary>Holds every creature of the scene (or lets them go again).</summary>
    public void StopAllCreatures(bool isStop)
    {
        foreach (var creature in GameObject.FindObjectsOfType<Creature>())
        {
            if (isStop) creature.TakeControl();
            else creature.ReleaseStateMachineControl();
        }
    }

    /// <summary>The animated form: the path's own camera (its first child) plays the path's animation instead of the main camera.</summary>
    public void SetToStartUsingAnimation()
    {
        if (MainCamera.instance is null) return;
        MainCamera.WaitFor(() =>
        {
            if (!IsAlive || MainCamera.instance is not { } camera) return;
            DisablePlayerControl();
            camera.Disable();
            if (Transform.ChildCount > 0) Transform.GetChild(0).GameObject.SetActive(true);
            if (GetComponent<Animator>() is { } animation) animation.Enabled = true;
        });
    }

    public override void Completed()
    {
        if (useAnimation)
        {
            MainCamera.instance?.Enable();
            if (Transform.ChildCount > 0) Transform.GetChild(0).GameObject.SetActive(false);
            if (GetComponent<Animator>() is { } animation) animation.Enabled = false;
        }
        MainCamera.instance?.ResetToPlayer();
        _completed = true;
        base.Completed();
        SeenCutscene();
    }

    /// <summary>Remembers the fly-through as seen, once.</summary>
    public void SeenCutscene()
    {
        if (_seenCutscene || cutsceneflythrough.Length == 0) return;
        _seenCutscene = true;
        PlayerTitleData.instance.AddOrUpdatePlayerTitleData(new Dictionary<string, string> { [cutsceneflythrough] = Constants.True });
    }
}
