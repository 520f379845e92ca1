namespace Sketchvale.Game.Level;

using Sketchvale.Game.Audio;
using Sketchvale.Game.Creatures;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Hero;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Title;
using Sketchvale.Game.Progress;

// The opening of a scene, the hero's spawns, and a death turned into the death dialog with its continues.
public sealed partial class GamePlayController
{
    /// <summary>
    /// The opening: once the player's data is loaded, the loadout completes (every owned pencil and tool goes in)
    /// and the hero gets ready to spawn. A scene whose game-screen loader asks for it shows the loadout dialog first;
    /// the hub leaves the loadout as the player made it and goes straight on.
    /// </summary>
    public void ShowLoadout() => PlayerData.WaitForInstance(() =>
        PlayerData.instance.playerDataLoaded.Where(static loaded => loaded).Take(1).Subscribe(this, static (_, self) =>
        {
            if (InHub) ReadyToSpawnOfInstance();
            else if (GameScreenLoader.instance is { showLoadoutDialog: true } && GameScreen.Instance is { loadoutTemplate: not null })
                self.CheckLoadout(LoadoutType.Loadout, ReadyToSpawnOfInstance);
            else LoadoutController.DoComplete(ReadyToSpawnOfInstance);
        }).AddTo(this));

    private const string TimeTagOpening = "GamePlayController:ShowLevelDialog";

    private static void ReadyToSpawnOfInstance() => Instance?.ReadyToSpawn();

    /// <summary>The second step of the opening: a level shows its level dialog and then its opening; the hub its opening at once.</summary>
    public void ReadyToSpawn()
    {
        FMODController.Instance?.TurnOnSounds();
        if (!InHub) HideTopRightPanel(true);
        switch (Constants.GetActiveSceneType())
        {
            case SceneType.Playable or SceneType.PlayableBoss:
                ShowLevelDialog(() => StartCutscene(true, InitialSpawn));
                break;
            case SceneType.Hub:
                StartCutscene(true, InitialSpawn);
                break;
        }
    }

    /// <summary>
    /// The level dialog for 3 s of real time, then the callback; nothing at all without a level loader. The stage's
    /// title stands alone on its black-out: the game UI that a confirmed loadout brought back is kept away meanwhile.
    /// </summary>
    public void ShowLevelDialog(Action callback)
    {
        if (LevelLoader.Instance is null) return;
        PutAwayAtOnce();
        _stageTitleShowing = true;
        void Shown()
        {
            _stageTitleShowing = false;
            // A stage opened from the pause (its Restart) comes in with time held still by it, and the pause
            // manager's own ask came while the book was still putting itself away: the stage asks again.
            TimeController.ResumeTime(TimeTagOpening, false);
            callback();
        }
        if (DialogController.GetInstance() is { } dialogs) dialogs.ShowLevelDialog(Shown);
        else Shown();
    }

    /// <summary>The game UI gone at once, not sliding out over the black-out.</summary>
    private void PutAwayAtOnce()
    {
        toolBar?.HideInstant();
        toolBar?.toolPanelButton?.HideInstant();
        pencilBar?.HideInstant();
        pencilBar?.pencilBarButtonUI?.HideInstant();
        heartBar?.HideInstant();
    }

    /// <summary>Hands the opening fly-through to the level loader once it is there.</summary>
    public void StartCutscene(bool setCameraToSpawn, Action onComplete) => LevelLoader.WaitFor(() =>
        LevelLoader.Instance?.StartOpeningCutsceneWhenReady(setCameraToSpawn, onComplete));

    public void InitialSpawn() => Continue(true);

    /// <summary>The first spawn after the level's own cut-scenes: the hero placed hidden, the camera sent there, then the spawn.</summary>
    public void InitialSpawnWithoutLevelDialog()
    {
        if (Player.instance is { } hero && RespawnController.Instance is { } spawns) hero.SetPositionByForce(spawns.GetActiveSpawnLocation());
        if (MainCamera.instance is not { } camera)
        {
            continues = 0;
            SpawnPlayer(true, 1f);
            return;
        }
        camera.ResetToSpawn();
        camera.lockedOnPlayer.Where(static locked => locked).Take(1).Subscribe(this, static (_, self) =>
        {
            self.continues = 0;
            self.SpawnPlayer(true, 1f);
        }).AddTo(this);
    }

    /// <summary>
    /// Brings the hero back at the active spawn once it is ready and the camera has reached the spawn, with the
    /// health the continue about to be taken gives (all of it in the hub and while continues are unlimited).
    /// </summary>
    public void Continue(bool firstSpawn)
    {
        FMODController.Instance?.LeaveTransitionEmitterState();
        if (Player.instance is not { } hero) return;
        var multiplier = ContinueHealthMultiplier();
        ShowGameUI();
        if (firstSpawn)
        {
            if (Constants.GetActiveSceneType() == SceneType.Hub && PlayerData.instance.IsPlayerPassedLevel(Constants.Scene_Level_1x1))
                AnalyticsManager.StaticMainFtueEvent(Constants.Analytics_FTUE_Step.hub_start);
            AnalyticsManager.Instance.LevelStartedEvent(false, GameHost.Current.Scenes.ActiveScene.Name);
        }
        hero.playerReady.Where(static ready => ready).Take(1).Subscribe((self: this, firstSpawn, multiplier), static (_, s) =>
        {
            if (MainCamera.instance is not { } camera)
            {
                s.self.SpawnPlayer(s.firstSpawn, s.multiplier);
                return;
            }
            camera.ResetToSpawn();
            camera.lockedOnPlayer.Where(static locked => locked).Take(1)
                .Subscribe(s, static (_, t) => t.self.SpawnPlayer(t.firstSpawn, t.multiplier))
                .AddTo(s.self);
        }).AddTo(this);
    }

    private float ContinueHealthMultiplier()
    {
        if (Constants.GetActiveSceneType() == SceneType.Hub || UnlimitedContinues()) return 1f;
        return TitleData.instance.GetGameConfig().GetContinueHealthMult(continues + 1);
    }

    /// <summary>Continues are unlimited until the player has passed the configured stage.</summary>
    private static bool UnlimitedContinues()
    {
        var max = TitleData.instance.GetGameConfig().unlimitedContinuesLevelMax;
        return Constants.IsValidLevel(max) && !PlayerData.instance.IsPlayerPassedLevel(max);
    }

    /// <summary>Places the hero through its respawn once the checkpoints are known; dropped while a fly-through plays.</summary>
    public void SpawnPlayer(bool firstSpawn, float respawnHealthMult)
    {
        if (CutscenePlaying.Value || Player.instance is not { } hero) return;
        if (RespawnController.Instance is { Ready.CurrentValue: true } spawns)
        {
            hero.Respawn(spawns.GetActiveSpawnLocation(), firstSpawn, respawnHealthMult);
        }
        else
        {
            RespawnController.WaitFor(() =>
                RespawnController.Instance?.Ready.Where(static ready => ready).Take(1)
                    .Subscribe((hero, firstSpawn, respawnHealthMult), static (_, s) =>
                    {
                        if (s.hero.IsAlive && RespawnController.Instance is { } ready)
                            s.hero.Respawn(ready.GetActiveSpawnLocation(), s.firstSpawn, s.respawnHealthMult);
                    })
                    .AddTo(this));
        }
        ShowLevelTitle();
    }

    /// <summary>The continue the death dialog offers: the first rule that holds.</summary>
    public DeathMenuDialog.ContinueMode ChooseContinueMode()
    {
        if (Constants.GetActiveSceneType() == SceneType.Hub) return DeathMenuDialog.ContinueMode.OnlyContinueNoAd;
        if (IsBossLevel()) return DeathMenuDialog.ContinueMode.NoContinue;
        if (continues < TitleData.instance.GetGameConfig().continues || UnlimitedContinues()) return DeathMenuDialog.ContinueMode.ContinueOnMandatoryAd;
        return DeathMenuDialog.ContinueMode.NoContinue;
    }

    /// <summary>
    /// The hero's death has played: the death dialog opens; once it is up the creatures reset and the hero is brought
    /// back behind it, and time stops when the camera has settled on the spawn. Time runs again when it closes.
    /// </summary>
    public void SetPlayerDead()
    {
        HideGameUI(false);
        heartBar?.ShowDeath();
        var mode = ChooseContinueMode();
        var firstTime = !PlayerData.instance.IsPlayerPassedLevel(Constants.Scene_Level_1x1);
        if (DialogController.GetInstance() is not { } dialogs) return;
        dialogs.ShowDeathMenuDialogBox(ScriptLocalization.Dialogs.DeathMenu_Title, ScriptLocalization.Dialogs.DeathMenu_Message, mode,
            onLevelContinue: () =>
            {
                continues++;
                return true;
            },
            onLevelRestart: () =>
            {
                RestartStage();
                return true;
            },
            onLevelExit: () =>
            {
                ReturnToBookshelf();
                return true;
            },
            onDialogShow: DeathDialogShown,
            // Time was stopped behind the dialog; whatever the choice, it runs again once the dialog has gone.
            onDialogHide: DeathDialogHidden,
            FTUEFlag: firstTime);
    }

    private void DeathDialogShown()
    {
        if (!IsAlive) return;
        CreatureManager.Instance?.ResetCreatures();
        MainCamera.instance?.ResetToSpawn();
        TimeController.ResumeTime(RequesterTag, true);
        Continue(false);
        deathDisposable?.Dispose();
        deathDisposable = MainCamera.instance?.lockedOnPlayer.Where(static locked => locked).Take(1)
            .Subscribe(this, static (_, self) => TimeController.StopTime(self.RequesterTag));
    }

    private void DeathDialogHidden()
    {
        if (!IsAlive) return;
        heartBar?.EndDeath();
        deathDisposable?.Dispose();
        deathDisposable = null;
        TimeController.ResumeTime(RequesterTag, true);
    }

    /// <summary>Reloads the scene, dropping a pending stop of time; the hero's maximum health is set again.</summary>
    public void RestartStage()
    {
        Player.instance?.ResetMaxHealth();
        deathDisposable?.Dispose();
        deathDisposable = null;
        GameScreen.Instance?.RestartLevel(false);
    }

    /// <summary>As <see cref="RestartStage"/>, keeping a pending stop of time.</summary>
    public void ContinueStage()
    {
        Player.instance?.ResetMaxHealth();
        GameScreen.Instance?.RestartLevel(false);
    }

    public void ReturnToBookshelf() => GameScreen.Instance?.LoadSceneByDefaults(Constants.Scene_PlayerHub);

    public void Hints() => Continue(false);

    public void CheckForLoadedEquipment(Action action) => LoadoutController.DoComplete(action);
}
