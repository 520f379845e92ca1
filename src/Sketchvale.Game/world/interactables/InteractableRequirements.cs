namespace Sketchvale.Game.World;

using Sketchvale.Engine.UI;
using Sketchvale.Game.Hub;
using Sketchvale.Game.PlayerData;

/// <summary>
/// The rebuild gate of a broken building (by default the roller coaster): until the player pays its ink every use
/// of it opens the rebuild dialog instead; once paid, the building's rebuild graph hears "Rebuild" on every use and
/// the rebuilt state is kept in the player's store, so later visits find it standing.
/// </summary>
public class InteractableRequirements : Component
{
    public const string RebuildGraphName = "RollerCoaster_Rebuild";
    public const string RebuildEvent = "Rebuild";

    /// <summary>The rebuild dialog's notification template, carrying an <see cref="NPCRebuildDialog"/>.</summary>
    public GameObject? rebuildQuestTemplate;

    public GameObject? dialogTemplate;

    [NotSceneField] public StateMachineGraph? fsm;

    /// <summary>Whose building this is: the key of its cost and of its saved status.</summary>
    public NPCType interactableType = NPCType.Rollercoaster;

    [NotSceneField] public UINotification? _popup;
    [NotSceneField] public bool interactableRestored;

    protected override void Start()
    {
        PlayerData.instance.playerDataLoaded.Where(static loaded => loaded)
            .Subscribe(this, static (_, self) => self.initializeInteractableStatus()).AddTo(this);
        fsm = RebuildGraph();
    }

    private StateMachineGraph? RebuildGraph()
    {
        foreach (var graph in GameObject.GetComponents<StateMachineGraph>())
            if (graph.GraphName == RebuildGraphName) return graph;
        return null;
    }

    /// <summary>Read from the town the hub shows: a friend's coaster stands when the friend rebuilt it.</summary>
    public void initializeInteractableStatus()
    {
        interactableRestored = HubTown.Shown.IsRebuilt(interactableType);
        if (interactableRestored) SendRebuild();
    }

    /// <summary>True once rebuilt (telling the building again); otherwise offers the rebuild and refuses this use.</summary>
    public bool RequirementsMet()
    {
        if (interactableRestored)
        {
            SendRebuild();
            return true;
        }
        if (rebuildQuestTemplate is null || HubTown.Shown.ReadOnly) return false;
        _popup = Notifications.Show(rebuildQuestTemplate, new NotificationRequest { Lifetime = -1, AddToQueue = false, HideOnClick = true });
        if (_popup?.GetComponent<NPCRebuildDialog>() is not { } dialog) return false;
        var cost = HubRebuild.CostOf(interactableType);
        dialog.SetType(interactableType, cost);
        dialog.callback = rebuild => Answered(rebuild, cost);
        return false;
    }

    /// <summary>Nothing asks it; a gate counts for nothing of its own.</summary>
    public int TotalValue() => 0;

    private void Answered(bool rebuild, int cost)
    {
        if (!rebuild || !HubRebuild.TryPay(interactableType, cost)) return;
        interactableRestored = true;
        SendRebuild();
    }

    private void SendRebuild()
    {
        // A graph built after this gate started is found on the first use.
        fsm ??= RebuildGraph();
        fsm?.SendEvent(RebuildEvent);
        EngineLog.Info("info", "rebuild event sent", this);
    }
}
