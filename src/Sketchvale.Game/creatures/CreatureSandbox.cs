namespace Sketchvale.Game.Creatures;

using Sketchvale.Engine.UI;
using Sketchvale.Game.Audio;
using Sketchvale.Game.Hero;
using Sketchvale.Game.Level;
using Sketchvale.Game.PlayerData;

/// <summary>
/// The play of the creature scenes, which have no level flow of their own: once the player's data is loaded and the
/// hero is ready the camera travels to the scene's spawn point and the hero spawns there; a hero that dies lies still while the creatures stop, the
/// creatures are sent home, and the hero comes back at the spawn point, which hands the creatures their control back.
/// A boss arena ends the try instead, as a boss stage does: the death dialog offers the fight again from its start
/// (the scene loaded anew) or the hub, and no continue.
/// </summary>
public sealed class CreatureSandbox : Component
{
    /// <summary>Seconds a dead hero lies before it comes back.</summary>
    public float respawnDelay = 3f;

    /// <summary>A boss arena's death dialog; without one a dead hero comes back by itself.</summary>
    public GameObject? deathDialogTemplate;

    [NotSceneField] public bool heroSpawned;

    /// <summary>The death dialog while it is up.</summary>
    [NotSceneField] public DeathMenuDialog? deathDialog;

    private string? _chosenScene;

    private string TimeRequester => GameObject + ":CreatureSandbox";

    protected override void Start()
    {
        // The scene has no level flow to set time going: one reached from a dialog that held the time (the debug
        // dialog's scene list over the settings) would stand still, its camera never reaching the spawn.
        TimeController.ResumeTime(TimeRequester, true);
        PlayerData.instance.playerDataLoaded.Where(static loaded => loaded).Take(1)
            .Subscribe(this, static (_, self) => Player.WaitFor(self.WaitForHero)).AddTo(this);
    }

    private void WaitForHero()
    {
        if (!IsAlive || Player.instance is not { } hero) return;
        hero.playerReady.Where(static ready => ready).Take(1).Subscribe(this, static (_, self) => self.SendCameraToSpawn()).AddTo(this);
    }

    /// <summary>The hero loader shows the hero at the origin first; the camera travels to the spawn point and the hero spawns once it is there.</summary>
    private void SendCameraToSpawn()
    {
        if (MainCamera.instance is not { } camera)
        {
            Spawn();
            return;
        }
        camera.ResetToSpawn();
        camera.lockedOnPlayer.Where(static locked => locked).Take(1).Subscribe(this, static (_, self) => self.Spawn()).AddTo(this);
    }

    private void Spawn()
    {
        if (Player.instance is not { } hero || RespawnController.Instance is not { } spawns) return;
        hero.Respawn(spawns.GetActiveSpawnLocation(), true, 1f);
        heroSpawned = true;
        // A hero brought back from a death in the scene before is filled up only at the end of the frame: the death
        // it still shows then is not one of this scene's.
        hero.IsDead.Skip(1).Where(static dead => dead).Subscribe(this, static (_, self) => self.HeroDied()).AddTo(this);
    }

    private void HeroDied()
    {
        CreatureManager.Instance?.StopCreatures();
        if (deathDialogTemplate is not null)
        {
            // The hero's death plays out, and is heard, before the dialog comes up over it.
            StartRoutine(Extensions.WaitForSecondsRealtime(ShowDeathDialog, respawnDelay));
            return;
        }
        StartRoutine(Extensions.WaitForSeconds(() =>
        {
            CreatureManager.Instance?.ResetCreatures();
            if (Player.instance is { } hero && RespawnController.Instance is { } spawns) hero.Respawn(spawns.GetActiveSpawnLocation(), false, 1f);
        }, respawnDelay));
    }

    /// <summary>The dialog a boss stage shows at a death, without its continue; time stands still behind it.</summary>
    private void ShowDeathDialog()
    {
        if (!IsAlive || deathDialogTemplate is null || deathDialog is not null) return;
        var title = ScriptLocalization.Dialogs.DeathMenu_Title;
        var message = ScriptLocalization.Dialogs.DeathMenu_Message;
        var shown = Notifications.Show(deathDialogTemplate, new NotificationRequest { Title = title, Message = message, HideOnClick = true, OnHide = DeathDialogHidden });
        if (shown is null) return;
        if (shown.Title is { } titleLabel) titleLabel.Text = title ?? "";
        if (shown.Message is { } messageLabel) messageLabel.Text = message ?? "";
        deathDialog = shown.GetComponent<DeathMenuDialog>();
        deathDialog?.Setup(DeathMenuDialog.ContinueMode.NoContinue, null, TryAgain, LeaveForHub, DeathDialogShown, false);
        FMODController.Instance?.DialogOpened();
    }

    /// <summary>Time stands still once the dialog is up, unless a choice has been made before its motion ended.</summary>
    private void DeathDialogShown()
    {
        if (IsAlive && deathDialog is not null && _chosenScene is null) TimeController.StopTime(TimeRequester);
    }

    /// <summary>The dialog has gone: time runs again, and the scene the player chose loads.</summary>
    private void DeathDialogHidden()
    {
        deathDialog = null;
        TimeController.ResumeTime(TimeRequester, true);
        FMODController.Instance?.DialogClosed();
        if (_chosenScene is not { } scene) return;
        _chosenScene = null;
        if (scene == Constants.Scene_PlayerHub)
        {
            FMODController.Instance?.StopAllFMODSounds();
            Player.instance?.Deactivate();
        }
        GameHost.Current.Scenes.LoadScene(scene);
    }

    /// <summary>The fight from its start: the arena loaded anew, the hero at its spawn outside the fight.</summary>
    private bool TryAgain()
    {
        Player.instance?.ResetMaxHealth();
        _chosenScene = GameHost.Current.Scenes.ActiveScene.Name;
        return true;
    }

    private bool LeaveForHub()
    {
        _chosenScene = Constants.Scene_PlayerHub;
        return true;
    }
}
