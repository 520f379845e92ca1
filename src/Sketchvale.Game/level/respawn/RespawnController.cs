namespace Sketchvale.Game.Level;

/// <summary>
/// The scene's checkpoints, in the order found on the first frame, and the active one: the hero comes back 7 above
/// it after a death (above the spawn point when there is no checkpoint). The starting checkpoint stands under the
/// object tagged "PlayerSpawn". In a boss level the active checkpoint is kept in the preferences under the scene's
/// name, so a restart begins there; entering any other scene forgets the boss checkpoints.
/// </summary>
public sealed class RespawnController : WaitForSingleton<RespawnController>, IReadyElement
{
    public const string PlayerSpawnTag = "PlayerSpawn";
    public const string CheckpointTag = "Checkpoint";
    public const string RespawnControllerTag = "RespawnController";
    private static readonly Vector3 SpawnOffset = new(0f, 7f, 0f);
    private static readonly string[] BossScenes = [Constants.Scene_Level_1x3, Constants.Scene_Level_2x3, Constants.Scene_Level_3x3];

    private readonly List<Checkpoint> _checkpoints = new();
    private readonly ReactiveProperty<bool> _ready = new(false);
    private int _spawnIndex = -1;
    private int _activeIndex = -1;
    private Vector3 _spawnOffset;
    private GameObject? _spawnPoint;

    [NotSceneField] public bool isBossLevel;

    public ReadOnlyReactiveProperty<bool> Ready => _ready;

    public IReadOnlyList<Checkpoint> Checkpoints => _checkpoints;

    /// <summary>The list index of the active checkpoint; -1 for none.</summary>
    public int ActiveIndex => _activeIndex;

    protected override void Start()
    {
        isBossLevel = Constants.GetActiveSceneType() == SceneType.PlayableBoss;
        var tagged = GameObject.FindGameObjectsWithTag(CheckpointTag);
        for (var i = 0; i < tagged.Count; i++)
        {
            if (tagged[i].GetComponent<Checkpoint>() is not { } checkpoint) continue;
            _checkpoints.Add(checkpoint);
            if (checkpoint.Transform.Parent?.GameObject.CompareTag(PlayerSpawnTag) == true) _spawnIndex = _activeIndex = _checkpoints.Count - 1;
        }
        BossLevelCheck();
        _spawnPoint = GameObject.FindWithTag(PlayerSpawnTag);
        _spawnOffset = SpawnOffset;
        _ready.Value = true;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _ready.Dispose();
    }

    /// <summary>A boss level starts at its kept checkpoint (the starting one without); any other scene forgets them.</summary>
    public void BossLevelCheck()
    {
        if (!isBossLevel)
        {
            ClearAllBossCheckpoints();
            return;
        }
        _activeIndex = Preferences.GetInt(GameHost.Current.Scenes.ActiveScene.Name, -1);
        if (_activeIndex < 0) _activeIndex = _spawnIndex;
    }

    public static void ClearAllBossCheckpoints()
    {
        foreach (var scene in BossScenes) Preferences.DeleteKey(scene);
    }

    /// <summary>
    /// 7 above the active checkpoint. With none active, 7 above the scene's spawn point (a sandbox scene may have a
    /// spawn point and no checkpoint), else above the origin.
    /// </summary>
    public Vector3 GetActiveSpawnLocation() =>
        _activeIndex < 0 || _activeIndex >= _checkpoints.Count || !_checkpoints[_activeIndex].IsAlive
            ? (_spawnPoint is { IsAlive: true } spawn ? spawn.Transform.Position : Vector3.Zero) + _spawnOffset
            : _checkpoints[_activeIndex].Transform.Position + _spawnOffset;

    /// <summary>
    /// Makes the checkpoint the active one and deactivates the one before. One that is not registered hands the
    /// active role to the starting checkpoint.
    /// </summary>
    public void SetActiveCheckpoint(Checkpoint checkpoint)
    {
        var index = _checkpoints.IndexOf(checkpoint);
        if (index == _activeIndex) return;
        // With no active checkpoint (a saved boss index beyond the list, a level without a start) there is none to deactivate.
        var hasActive = _activeIndex >= 0 && _activeIndex < _checkpoints.Count;
        if (hasActive && !_checkpoints[_activeIndex].IsAlive) return;
        if (hasActive) _checkpoints[_activeIndex].Deactivate();
        _activeIndex = index;
        if (index == -1 && _spawnIndex >= 0)
        {
            _activeIndex = _spawnIndex;
            _checkpoints[_spawnIndex].Activate(false);
        }
        if (!isBossLevel) return;
        Preferences.SetInt(GameHost.Current.Scenes.ActiveScene.Name, _activeIndex);
        Preferences.Save();
    }
}
