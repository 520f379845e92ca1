namespace Sketchvale.Game.Hub;

using System.Globalization;
using Sketchvale.Engine.UI;

/// <summary>
/// Takes the town the hub shows when its scene wakes (a friend's, when one waits, else the player's own) and lets
/// it go with the scene. In a friend's town a banner names its owner and what only an owner may use is put away.
/// </summary>
public sealed class HubVisitor : Component
{
    public GameObject? banner;
    public Label? ownerLabel;
    public List<GameObject?> ownersOnly = new();

    private HubTown? _taken;

    protected override void Awake() => _taken = HubTown.TakeVisit();

    protected override void Start()
    {
        // Arriving from a stage just passed may open the day's quests.
        if (NPCQuestController.Exists() && NPCQuestController.Instance.dataLoaded.Value) NPCQuestController.Instance.RefreshActiveQuest(false);
        var town = HubTown.Shown;
        banner?.SetActive(town.ReadOnly);
        if (!town.ReadOnly) return;
        if (ownerLabel is not null)
            ownerLabel.Text = string.Format(CultureInfo.CurrentCulture, ScriptLocalization.Get("Hub/FriendTown_Title") ?? "{0}", town.ownerName ?? town.ownerId ?? "");
        foreach (var part in ownersOnly) part?.SetActive(false);
    }

    protected override void OnDestroy() => HubTown.EndVisit(_taken);
}
