namespace Sketchvale.Game.Level;

using System.Numerics;
using R3;
using Sketchvale.Engine;
using Sketchvale.Game.Foundation;

/// <summary>
/// The scene's spawn points: the one tagged "PlayerSpawn" (else this object) is the active one, and the hero
/// spawns a little above it.
/// </summary>
public sealed class RespawnController : WaitForSingleton<RespawnController>
{
    public const string PlayerSpawnTag = "PlayerSpawn";
    private static readonly Vector3 SpawnLift = new(0f, 7f, 0f);

    private readonly ReactiveProperty<bool> _ready = new(false);
    private Transform? _active;

    public ReadOnlyReactiveProperty<bool> Ready => _ready;

    protected override void OnSingletonAwake()
    {
        _active = GameObject.FindWithTag(PlayerSpawnTag)?.Transform ?? Transform;
        _ready.Value = true;
    }

    /// <summary>Where the hero spawns: the active spawn point raised by 7.</summary>
    public Vector3 GetActiveSpawnLocation() => (_active ?? Transform).Position + SpawnLift;

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _ready.Dispose();
    }
}
