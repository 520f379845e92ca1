namespace Sketchvale.Game.Creatures;

using R3;
using Sketchvale.Engine;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hero;
using Sketchvale.Game.Level;
using Sketchvale.Game.PlayerData;

/// <summary>
/// The play of the creature scenes, which have no level flow of their own: once the player's data is loaded and the
/// hero is ready the camera travels to the scene's spawn point and the hero spawns there; a hero that dies lies still while the creatures stop, the
/// creatures are sent home, and the hero comes back at the spawn point, which hands the creatures their control back.
/// </summary>
public sealed class CreatureSandbox : Component
{
    /// <summary>Seconds a dead hero lies before it comes back.</summary>
    public float respawnDelay = 3f;

    [NotSceneField] public bool heroSpawned;

    protected override void Start() =>
        PlayerData.instance.playerDataLoaded.Where(static loaded => loaded).Take(1)
            .Subscribe(this, static (_, self) => Player.WaitFor(self.WaitForHero)).AddTo(this);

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
        hero.IsDead.Where(static dead => dead).Subscribe(this, static (_, self) => self.HeroDied()).AddTo(this);
    }

    private void HeroDied()
    {
        CreatureManager.Instance?.StopCreatures();
        StartRoutine(Extensions.WaitForSeconds(() =>
        {
            CreatureManager.Instance?.ResetCreatures();
            if (Player.instance is { } hero && RespawnController.Instance is { } spawns) hero.Respawn(spawns.GetActiveSpawnLocation(), false, 1f);
        }, respawnDelay));
    }
}
