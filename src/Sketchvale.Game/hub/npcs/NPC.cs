namespace Sketchvale.Game.Hub;

using Sketchvale.Engine.UI;
using Sketchvale.Game.Hero;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.World;

/// <summary>
/// A townsperson standing in the hub. They stand there once home (<see cref="TownsfolkHomecoming"/>);
/// a tap while their house is broken offers to rebuild it for ink, afterwards it opens their quest of the day or a
/// line of idle talk. The bubble over them shows their quest's state. In a friend's town they only talk.
/// </summary>
public sealed class NPC : Component
{
    public const string RebuildEvent = "RebuildSequence";
    public const string CurrentNPCVariable = "currentNPC";

    private static readonly Color QuestBubbleColor = Color.FromBytes(0xff, 0xb2, 0x2d);
    private static readonly Color CollectedBubbleColor = Color.FromBytes(0x8f, 0xdb, 0xd1);

    /// <summary>Who this is (a scene's key "type" names the component, so the field has a name of its own).</summary>
    public NPCType npcType = NPCType.None;
    public GameObject? dialogTemplate;
    public GameObject? questPanelTemplate;
    public GameObject? rebuildDialogTemplate;
    public GameObject? speechBubble;
    public Image? speechBubbleImage;
    public Image? bubbleIcon;
    public GameObject? bubblText;
    public StateMachineGraph? rebuildFSM;

    /// <summary>The house as it stands broken, and rebuilt; the rebuild sequence turns one into the other.</summary>
    public GameObject? brokenHouse;
    public GameObject? rebuiltHouse;
    public bool giveQuest = true;

    /// <summary>True for the hub's townsfolk (shown once rescued); false for one met in a level, who leaves once rescued.</summary>
    public bool InPlayerHub = true;

    [NotSceneField] public string? questId;
    [NotSceneField] public NPCQuestStatus status;
    [NotSceneField] public UINotification? _popup;
    [NotSceneField] public bool buildingRestored;

    protected override void Start()
    {
        speechBubble?.SetActive(false);

        var quests = NPCQuestController.Instance;
        quests.dataLoaded.Where(static loaded => loaded).Subscribe(this, static (_, self) => self.initializeNPC()).AddTo(this);
        quests.dataChanged.Where(static changed => changed).Subscribe(this, static (_, self) => self.initializeNPC()).AddTo(this);
        PlayerData.instance.playerDataLoaded.Where(static loaded => loaded).Take(1)
            .Subscribe(this, static (_, self) => self.initializeNPCStatus(self.InPlayerHub)).AddTo(this);
    }

    /// <summary>Shows the townsperson when their rescue matches where they stand, and reads their house's state.</summary>
    public void initializeNPCStatus(bool fromPlayerHub)
    {
        InPlayerHub = fromPlayerHub;
        if (!giveQuest || !IsAlive) return;
        var town = HubTown.Shown;
        if (!town.ReadOnly && !town.IsRescued(npcType) && TownsfolkHomecoming.IsHome(npcType)) SetAsRescued();
        GameObject.SetActive(IsRescued() == InPlayerHub);
        buildingRestored = town.IsRebuilt(npcType);
        // The house shows its state even while its owner is away.
        brokenHouse?.SetActive(!buildingRestored);
        rebuiltHouse?.SetActive(buildingRestored);
        // The quest's bubble needs the house's state, which is known only now.
        initializeNPC();
    }

    public bool IsRescued() => HubTown.Shown.IsRescued(npcType);

    public void SetAsRescued()
    {
        if (!HubTown.Shown.ReadOnly && !PlayerData.instance.GetCurrentRescueStatusFromPlayerTitleData(npcType))
            PlayerData.instance.UpdateNPCRescueStatus(npcType, false, true);
    }

    /// <summary>The end of the rebuild sequence: the house stands (already kept when it was paid for) and the quests come.</summary>
    public void SetBuildingRestored()
    {
        if (HubTown.Shown.ReadOnly) return;
        if (!PlayerData.instance.GetCurrentBuildingStatusFromPlayerTitleData(npcType)) PlayerData.instance.UpdateNPCBuildingRebuildStatus(npcType, false, true);
        initializeNPCStatus(InPlayerHub);
    }

    public void SetupQuest(string id) => questId = id;

    /// <summary>The quest bubble: today's quest by its state, a mark for a line to say, or nothing.</summary>
    public void initializeNPC()
    {
        if (!giveQuest || !buildingRestored || HubTown.Shown.ReadOnly || !IsAlive || !GameObject.ActiveInHierarchy)
        {
            speechBubble?.SetActive(false);
            return;
        }
        var quests = NPCQuestController.Instance;
        questId = quests.GetActiveQuestByNPC(npcType);
        if (questId.Length == 0)
        {
            var mark = Constants.GetNPCDailogIcon();
            if (mark is null || bubbleIcon is null)
            {
                speechBubble?.SetActive(false);
                return;
            }
            ShowBubble(Color.White, null);
            return;
        }
        if (quests.GetNPCQuestProgress(questId, true) is not { } record) return;
        status = record.status;
        var definition = quests.GetNPCQuestData(questId);
        var icon = Constants.GetNPCQuestBubbleIcon(status, definition?.ActionType ?? PlayerActionType.None);
        if (icon is null || bubbleIcon is null)
        {
            speechBubble?.SetActive(false);
            return;
        }
        ShowBubble(status switch
        {
            NPCQuestStatus.Open or NPCQuestStatus.InProgress or NPCQuestStatus.Completed => QuestBubbleColor,
            NPCQuestStatus.RewardCollected => CollectedBubbleColor,
            _ => Color.White,
        }, new Sprite(icon));
    }

    private void ShowBubble(Color tint, Sprite? icon)
    {
        speechBubble?.SetActive(true);
        if (speechBubbleImage is not null) speechBubbleImage.Color = tint;
        bubbleIcon?.GameObject.SetActive(icon is not null);
        if (icon is not null && bubbleIcon is not null) bubbleIcon.Sprite = icon;
        bubblText?.SetActive(icon is null);
    }

    /// <summary>A click on the bubble over them is a click on them: the hero walks up and they talk.</summary>
    public void OnBubbleClicked()
    {
        if (Player.instance is { } hero && GetComponentInChildren<Interactable>() is { } reach) hero.UseTarget(reach);
    }

    /// <summary>
    /// The tap: one dialog at a time; while the house is broken, the rebuild offer (or, before the hero is saved or
    /// while it is poorly, the line saying it cannot be built yet), else the quest or a line.
    /// </summary>
    public void OnClick()
    {
        if (_popup is not null && _popup.IsAlive && _popup.GameObject.ActiveInHierarchy) return;
        if (!giveQuest || HubTown.Shown.ReadOnly)
        {
            OpenDialog(NPCDialogType.IDLE_DIALOG);
            return;
        }
        if (buildingRestored)
        {
            if (questId is null) return;
            if (questId.Length == 0)
            {
                OpenDialog(NPCDialogType.IDLE_DIALOG);
                return;
            }
            if (questPanelTemplate is null) return;
            _popup = Notifications.Show(questPanelTemplate, Request());
            if (_popup?.GetComponent<NPCQuestPanel>() is { } panel)
            {
                panel.npcType = npcType;
                panel.questID.Value = questId;
            }
            return;
        }
        // A hero not yet saved, or poorly, cannot build: say so before any price is asked.
        var data = PlayerData.instance;
        if (!data.IsVrellkinSaved())
        {
            OpenDialog(NPCDialogType.HOUSE_REBUILD);
            return;
        }
        if (data.IsVrellkinCorrupt())
        {
            OpenDialog(NPCDialogType.HOUSE_REBUILD2);
            return;
        }
        if (rebuildDialogTemplate is null) return;
        _popup = Notifications.Show(rebuildDialogTemplate, Request());
        if (_popup?.GetComponent<NPCRebuildDialog>() is not { } dialog) return;
        var cost = HubRebuild.CostOf(npcType);
        dialog.SetType(npcType, cost);
        dialog.callback = rebuild => Rebuild(rebuild, cost);
    }

    private void Rebuild(bool accepted, int cost)
    {
        if (!accepted || !IsAlive) return;
        if (!HubRebuild.TryPay(npcType, cost)) return;
        buildingRestored = true;
        rebuildFSM?.SetString(CurrentNPCVariable, npcType.ToString());
        StateMachineGraph.BroadcastEvent(RebuildEvent);
    }

    private void OpenDialog(NPCDialogType kind)
    {
        if (dialogTemplate is null) return;
        _popup = Notifications.Show(dialogTemplate, Request());
        if (_popup?.GetComponent<NPCDialog>() is not { } dialog) return;
        dialog.npcType = npcType;
        dialog.dialogType = kind;
        dialog.LoadDialog();
    }

    private static NotificationRequest Request() => new() { Lifetime = -1, AddToQueue = false, HideOnClick = false };
}
