namespace Sketchvale.Game.Hub;

using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Json;
using Sketchvale.Game.PlayerData.Title;

/// <summary>
/// The town a hub shows: the player's own, read from and kept in the player store, or a friend's, read once from the
/// friend's stored data and never changed. A friend's town waits here while the hub loads; the hub takes it when its
/// scene starts and lets it go when the scene ends, so every other load of the hub shows the player's own town.
/// </summary>
public sealed class HubTown
{
    private static readonly HostLocal<HubTown?> Pending = new();
    private static readonly HostLocal<HubTown?> Visited = new();

    private readonly NPCRescueStatusContainer? _rescued;
    private readonly NPCBuildingStatusContainer? _rebuilt;
    private readonly HubColorContainer? _colors;
    private readonly HubDecorationContainer? _decorations;

    private HubTown()
    {
    }

    /// <summary>A friend's town from the friend's stored values; a value that cannot be read shows as untouched.</summary>
    public HubTown(string ownerId, string? ownerName, IReadOnlyDictionary<string, string> stored)
    {
        this.ownerId = ownerId;
        this.ownerName = ownerName;
        _rescued = Read<NPCRescueStatusContainer>(stored, PlayerTitleData.PlayerTitleData_Key_NPCRescueStatus) ?? new NPCRescueStatusContainer();
        _rebuilt = Read<NPCBuildingStatusContainer>(stored, PlayerTitleData.PlayerTitleData_Key_NPCBuildingStatus) ?? new NPCBuildingStatusContainer();
        _colors = Read<HubColorContainer>(stored, PlayerTitleData.PlayerTitleData_Key_HubColors) ?? new HubColorContainer();
        _decorations = Read<HubDecorationContainer>(stored, PlayerTitleData.PlayerTitleData_Key_HubDecorations) ?? new HubDecorationContainer();
    }

    public readonly string? ownerId;
    public readonly string? ownerName;

    /// <summary>A friend's town is looked at, never changed.</summary>
    public bool ReadOnly => _rescued is not null;

    /// <summary>The town the running hub shows.</summary>
    public static HubTown Shown => Visited.Value ?? Own;

    private static HubTown Own { get; } = new();

    /// <summary>The friend's town the next hub to load shows.</summary>
    public static void VisitNext(HubTown friend) => Pending.Value = friend;

    /// <summary>The hub scene starts: it shows the town waiting for it, or the player's own; answers the town taken.</summary>
    public static HubTown? TakeVisit()
    {
        Visited.Value = Pending.Value;
        Pending.Value = null;
        return Visited.Value;
    }

    /// <summary>The hub scene that took the visit ends; a later hub's visit stays.</summary>
    public static void EndVisit(HubTown? taken)
    {
        if (ReferenceEquals(Visited.Value, taken)) Visited.Value = null;
    }

    public bool IsRescued(NPCType npc) =>
        _rescued is not null ? _rescued.rescuedNPCList?.Contains(npc) == true : PlayerData.instance.GetCurrentRescueStatusFromPlayerTitleData(npc);

    public bool IsRebuilt(NPCType npc) =>
        _rebuilt is not null ? _rebuilt.repairedNPCBuildingList?.Contains(npc) == true : PlayerData.instance.GetCurrentBuildingStatusFromPlayerTitleData(npc);

    /// <summary>The colour confirmed for a kind of scenery, or None for the scenery's own.</summary>
    public ZeltColor ColorOf(ColorItemType type) =>
        (_colors ?? PlayerData.instance.GetHubColors()).colorList?.Find(c => c.type == type)?.color ?? ZeltColor.None;

    /// <summary>The item id of the drawing standing in a slot, or none.</summary>
    public string? DecorationOf(string slot) =>
        (_decorations ?? PlayerData.instance.GetHubDecorations()).decorationList?.Find(d => d.slot == slot)?.drawingId;

    private static T? Read<T>(IReadOnlyDictionary<string, string> stored, string key) where T : class =>
        stored.TryGetValue(key, out var text) ? RecordJson.TryFromJson<T>(text, out _) : null;
}
