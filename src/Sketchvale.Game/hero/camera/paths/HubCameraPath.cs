namespace Sketchvale.Game.Hero;

using Sketchvale.Game.Hub;
using Sketchvale.Game.Level;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Title;

/// <summary>The hub's fly-through, flown once per player after the hero's first spawn there, once no dialog covers the town.</summary>
public sealed class HubCameraPath : CameraPath
{
    protected override void Start()
    {
        base.Start();
        Player.WaitFor(WatchFirstSpawn);
    }

    private void WatchFirstSpawn()
    {
        if (!IsAlive || Player.instance is not { } hero) return;
        hero.playerSpawned.Where(static spawned => spawned).Take(1)
            .Subscribe(this, static (_, self) => self.FlyOnceUncovered())
            .AddTo(this);
    }

    /// <summary>At once, before the hero is the player's; the day's news can cover the town, and then it is flown once read.</summary>
    private void FlyOnceUncovered()
    {
        if (!GameScreen.AnythingOverPlay())
        {
            TriggerFlythrough();
            return;
        }
        FrameStreams.EveryUpdate().Where(static _ => !GameScreen.AnythingOverPlay()).Take(1)
            .Subscribe(this, static (_, self) => self.TriggerFlythrough())
            .AddTo(this);
    }

    /// <summary>Seen unless the store holds nothing or "False"; marked seen before it flies.</summary>
    public override void TriggerFlythrough()
    {
        var store = PlayerTitleData.instance;
        if (store.TryGetPlayerTitleData(Constants.TitleDataKey_SeenHubFlythrough, out var seen) && seen != Constants.False) return;
        store.AddOrUpdatePlayerTitleData(new Dictionary<string, string> { [Constants.TitleDataKey_SeenHubFlythrough] = Constants.True });
        HubEditController.instance?.HideEditButton();
        base.TriggerFlythrough();
    }

    /// <summary>The flight is over: the camera goes back to the hero and follows it, which gives the hero its control back.</summary>
    public override void Completed()
    {
        base.Completed();
        MainCamera.instance?.ResetToPlayer();
    }

    public override void FlyToPoint()
    {
        base.FlyToPoint();
        if (curPathIndex >= flythroughPoints.Count) HubEditController.instance?.ShowEditButton();
    }
}
