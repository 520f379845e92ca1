namespace Sketchvale.Game.Hero;

using Sketchvale.Game.Audio;
using Sketchvale.Game.Creatures;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.Progress;
using static Sketchvale.Game.Audio.AudioConstants;

// Spawning at a spawn point: the maximum health from the heart crystals, the body shown, control handed over.
public partial class Player
{
    /// <summary>The maximum health from the heart crystals; health refills to it at the end of the frame.</summary>
    public void ResetMaxHealth()
    {
        maxHealth.Value = PlayerData.instance.GetPlayerMaxHealth();
        StartRoutine(Extensions.WaitForEndOfFrame(() => health.Value = maxHealth.Value));
    }

    /// <summary>Places the hero before its first spawn, hidden.</summary>
    public void SetPositionByForce(Vector3 position)
    {
        Transform.Position = position;
        GameObject.SetActive(false);
        playerReady.Value = true;
    }

    /// <summary>The spawn at a spawn point: the first one refills health and gives control as authored, a later one gives a share of health back.</summary>
    public void Respawn(Vector3 position, bool firstSpawn, float respawnHealthMult)
    {
        GameObject.SetActive(true);
        AnalyticsManager.Instance.PlayerSpawnEvent();
        Transform.Position = position;
        bool withControl;
        if (firstSpawn)
        {
            ResetMaxHealth();
            withControl = playerHasControlInitially;
        }
        else
        {
            // A share that rounds to nothing would bring the hero back dead, unable to die again: it keeps one point.
            health.Value = Math.Max(1, (int)MathF.Round(Math.Clamp(respawnHealthMult, 0.01f, 1f) * maxHealth.Value, MidpointRounding.ToEven));
            withControl = true;
        }
        Respawn(withControl);
        MainCamera.instance?.LockedOnPlayer();
    }

    /// <summary>The common end of every spawn: landing, the body shown again, control dropped by every holder when asked.</summary>
    public void Respawn(bool withControl)
    {
        StopPreviousStatusEffects();
        // A hero who died standing in lava or corruption never walked out of it: it comes back out of both.
        TakingLavaDamage.Value = false;
        TakingCorruptionDamage.Value = false;
        PlayLandingParticle();
        FMODController.Instance?.PlayOneShotFromReference(AudioReference.SpawnIn, Transform);
        invincibile = false;
        LoadVrellkin(false);
        if (withControl) ForceEnableControl();
        _interactTarget = null;
        _lastDmg = DamageSource.Generic;
        currentInteractables.Clear();
        playerSpawned.Value = true;
        onRespawn.Invoke();
        CreatureManager.Instance?.ResumeCreatures();
    }
}
