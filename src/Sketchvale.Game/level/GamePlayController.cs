namespace Sketchvale.Game.Level;

using R3;
using Sketchvale.Engine;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hero;
using Sketchvale.Game.PlayerData;

/// <summary>
/// The play of the hub (it comes with the game screen): once the player's data is loaded it spawns the hero at the
/// active spawn point, after sending the camera there. Scenes of other kinds do not spawn the hero here.
/// </summary>
public sealed class GamePlayController : WaitForSingleton<GamePlayController>, IReadyElement
{
    private readonly ReactiveProperty<bool> _ready = new(false);

    public ToolPanel? toolBar;

    /// <summary>True while a camera fly-through plays.</summary>
    [NotSceneField] public readonly BehaviorSubject<bool> CutscenePlaying = new(false);

    public ReadOnlyReactiveProperty<bool> Ready => _ready;

    public static bool IsCutscenePlaying() => Instance?.CutscenePlaying.Value ?? false;

    protected override void Start()
    {
        _ready.Value = true;
        PlayerData.instance.playerDataLoaded.Where(static loaded => loaded).Take(1)
            .Subscribe(this, static (_, self) => self.ReadyToSpawn())
            .AddTo(this);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _ready.Dispose();
        CutscenePlaying.Dispose();
    }

    private void ReadyToSpawn()
    {
        if (Constants.GetActiveSceneType() == SceneType.Hub) Continue(true);
    }

    /// <summary>Brings the hero back at the active spawn point once it is ready and the camera is there.</summary>
    public void Continue(bool firstSpawn)
    {
        if (Player.instance is not { } hero) return;
        hero.playerReady.Where(static ready => ready).Take(1).Subscribe((self: this, firstSpawn), static (_, s) =>
        {
            if (MainCamera.instance is not { } camera)
            {
                s.self.SpawnPlayer(s.firstSpawn, 1f);
                return;
            }
            camera.ResetToSpawn();
            camera.lockedOnPlayer.Where(static locked => locked).Take(1)
                .Subscribe(s, static (_, t) => t.self.SpawnPlayer(t.firstSpawn, 1f))
                .AddTo(s.self);
        }).AddTo(this);
    }

    /// <summary>Places the hero through its respawn; nothing while a fly-through plays.</summary>
    public void SpawnPlayer(bool firstSpawn, float respawnHealthMult)
    {
        if (CutscenePlaying.Value || Player.instance is not { } hero) return;
        if (RespawnController.Instance is not { } spawns) return;
        hero.Respawn(spawns.GetActiveSpawnLocation(), firstSpawn, respawnHealthMult);
    }

    /// <summary>The hero became ready to act.</summary>
    public void PlayerReady(bool ready)
    {
    }

    /// <summary>Re-applies the game UI's visibility.</summary>
    public void RefreshGameUI(bool bTotalRefresh) => toolBar?.Refresh(bTotalRefresh);
}
