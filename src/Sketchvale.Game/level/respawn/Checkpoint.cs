namespace Sketchvale.Game.Level;

using Sketchvale.Game.Audio;
using Sketchvale.Game.Hero;
using static Sketchvale.Game.Audio.AudioConstants;

/// <summary>
/// A checkpoint the spawned hero activates by walking into it; it stays active until another one takes over. The
/// starting checkpoint (under the object tagged "PlayerSpawn") is activated silently the first time.
/// </summary>
public sealed class Checkpoint : Component
{
    public const string ActivateTrigger = "Activate";
    public const string DeactivateTrigger = "Deactivate";

    [NotSceneField] public bool activated;
    [NotSceneField] public bool firstTimeAccessingSpawnPoint;
    private Animator? _anim;
    private PlayerTrigger? _playerTrigger;

    protected override void Start()
    {
        _playerTrigger = GetComponentInChildren<PlayerTrigger>(includeInactive: true);
        _anim = GetComponentInChildren<Animator>(includeInactive: true);
        if (_playerTrigger is not null)
        {
            _playerTrigger.OnTriggerEnterAsObservable().Merge(_playerTrigger.OnTriggerStayAsObservable())
                .Where(this, static (other, self) => !self.activated && other.GetComponent<Player>() is
                    { Ready.CurrentValue: true, playerSpawned.Value: true })
                .Subscribe(this, static (_, self) => self.Activate(false))
                .AddTo(this);
        }
        firstTimeAccessingSpawnPoint = Transform.Parent?.GameObject.CompareTag(RespawnController.PlayerSpawnTag) == true;
    }

    /// <summary>Makes this the active checkpoint; the flag changes nothing.</summary>
    public void Activate(bool forced)
    {
        if (activated) return;
        activated = true;
        RespawnController.Instance?.SetActiveCheckpoint(this);
        _anim?.SetTrigger(ActivateTrigger);
        if (firstTimeAccessingSpawnPoint) firstTimeAccessingSpawnPoint = false;
        else FMODController.Instance?.PlayOneShotFromReference(AudioReference.Checkpoint, Transform);
    }

    public void Deactivate()
    {
        if (!activated) return;
        activated = false;
        _anim?.SetTrigger(DeactivateTrigger);
    }
}
