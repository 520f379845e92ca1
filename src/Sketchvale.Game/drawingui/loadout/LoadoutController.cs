namespace Sketchvale.Game.DrawingUI;

using System.Globalization;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Level;
using Sketchvale.Game.PlayerData;

/// <summary>
/// The loadout: which owned pencils and tools the player carries into a level. A level's opening without the dialog
/// puts every owned pencil and tool in (<see cref="DoComplete"/>). The dialog shows the rows of slots (open ones,
/// and locked ones with their prices) and stays up until the player confirms; confirming carries in exactly what
/// the slots hold, and keeps it for the next time. Its round close button (or the back key) goes back to town
/// instead, before the stage has begun.
/// </summary>
public class LoadoutController : Component
{
    private const string Channel = "loadout";
    private const string InstructionsTerm = "Dialogs/Loadout_Instructions";
    private const string LockedTerm = "Dialogs/Loadout_LockedSlot";

    public TextController? title;
    public BackButton? cancelButton;
    public Button? confirmButton;

    /// <summary>The round close button in the corner: back to town without playing the stage; the back key presses it.</summary>
    public BackButton? townButton;
    public UIScreen? screen;

    /// <summary>The words under the rows: what to do, or what a locked slot just tapped is.</summary>
    public LocalizedText? instructions;
    public List<ChoicePanel> choices = new();
    public List<Loadout> loadouts = new();

    [NotSceneField] public int choicePanelsCompleted;
    [NotSceneField] public readonly ReactiveProperty<bool> setupCompleted = new(false);
    private Action? onCompleteAction;
    private Action? onCancelAction;
    private static readonly HostInstance<LoadoutController> Registered = new();

    /// <summary>The last dialog made; it stays (switched off) after it closes.</summary>
    public static LoadoutController? instance => Registered.Current;

    public Action SetOnCompleteAction
    {
        set => onCompleteAction = value;
    }

    public Action SetOnCancelAction
    {
        set => onCancelAction = value;
    }

    /// <summary>Puts every owned tool in the loadout (but the torch and the shield, which are not drawn).</summary>
    public static void SetAllToolsInLoadout()
    {
        foreach (var tool in Enum.GetValues<ToolType>())
        {
            if (Constants.ExcludedTools.Contains(tool)) continue;
            if (PlayerData.instance.HasTool(tool) == LoadoutState.Has) PlayerData.instance.HasTool(tool, LoadoutState.InLoadout);
        }
    }

    public static void SetAllPencilsInLoadout()
    {
        foreach (var pencil in Enum.GetValues<PencilType>())
            if (PlayerData.instance.HasPencil(pencil) == LoadoutState.Has) PlayerData.instance.HasPencil(pencil, LoadoutState.InLoadout);
    }

    /// <summary>Runs the action, then puts every owned tool and pencil in the loadout.</summary>
    public static void DoComplete(Action? action)
    {
        action?.Invoke();
        SetAllToolsInLoadout();
        SetAllPencilsInLoadout();
    }

    protected override void Awake()
    {
        Registered.Register(this);
        if (title is not null) title.SetTitleFromLocalization("Dialogs/Loadout_Title");
        confirmButton?.OnClick.AddListener(OnComplete);
        townButton?.OnClick.AddListener(LeaveForTown);
        if (cancelButton is not null)
        {
            cancelButton.OnClick.AddListener(OnCancel);
            cancelButton.Enabled = false;
        }
        foreach (var panel in choices)
            if (panel is not null) panel.loadoutController = this;
        foreach (var row in loadouts)
            if (row is not null) row.loadoutController = this;
        setupCompleted.Value = false;
    }

    protected override void OnDestroy()
    {
        Registered.Unregister(this);
        setupCompleted.Dispose();
    }

    /// <summary>
    /// Counts the lists that have made their entries; with the last one, the rows take their saved choices and the
    /// stage's own pencil and tool are marked.
    /// </summary>
    public void SetupComplete(ILoadoutConnection panel)
    {
        choicePanelsCompleted++;
        if (choicePanelsCompleted != choices.Count) return;
        setupCompleted.Value = true;
        // Marked first too, so a find packed into a full row leaves what the stage asks for in its slot.
        RecommendForThisStage();
        foreach (var row in loadouts) row?.RestoreSaved();
        RecommendForThisStage();
    }

    /// <summary>
    /// A locked slot was tapped: a box says why it cannot be had (one with a price is not for sale, and nothing is
    /// spent), and the words under the rows say what it is until an open slot is tapped.
    /// </summary>
    public void TellLocked(LoadoutSlot slot)
    {
        instructions?.ApplyLocalizedText(LockedTerm);
        var forSale = slot.loadoutElement.currencyType != CurrencyType.None;
        DialogController.GetInstance()?.ShowNotificationDialog(
            forSale ? ScriptLocalization.Dialogs.Loadout_ComingSoon : ScriptLocalization.Dialogs.Loadout_CurrencyLocked,
            forSale ? ScriptLocalization.Dialogs.Loadout_LockedSlot_NotForSale : ScriptLocalization.Dialogs.Loadout_LockedSlot, null);
    }

    /// <summary>An open slot was tapped: the words under the rows say what to do again.</summary>
    public void TellInstructions() => instructions?.ApplyLocalizedText(InstructionsTerm);

    /// <summary>Shows the dialog for the player to confirm; without a completion action, confirming refreshes the game UI.</summary>
    public void Show()
    {
        KorvixDebugExtension.LogChannel(Channel, this, LogSeverity.Message, "Loadout Showing");
        onCompleteAction ??= RefreshGameUI;
        GameObject.SetActive(true);
        screen?.Show();
        RecommendForThisStage();
    }

    /// <summary>The entries of the stage being opened that its level details recommend are marked so.</summary>
    private void RecommendForThisStage()
    {
        if (Constants.TryGetLevelAndStage(GameHost.Current.Scenes.ActiveScene.Name, out var level, out var stage) && LevelDetails.instance is not null)
            SetRecommended(level, stage);
    }

    private static void RefreshGameUI() => GamePlayController.Instance?.RefreshGameUI(false);

    /// <summary>
    /// Confirm: the slots' pencils and tools go in and everything else owned stays out; then the level goes on. A
    /// pencil or tool the stage asks for that the player owns but has left out is asked about first (a retry of a fight taken
    /// into it without its pencil cannot be won).
    /// </summary>
    public void OnComplete()
    {
        if (LeftOutRecommended() is { } leftOut)
        {
            var message = string.Format(CultureInfo.CurrentCulture, ScriptLocalization.Dialogs.Loadout_RecommendedLeftOut_Message ?? "{0}", leftOut);
            DialogController.GetInstance()?.ShowConfirmDialog(message, GoAsPacked, null, true);
            return;
        }
        GoAsPacked();
    }

    /// <summary>The names of the entries the stage asks for and the player owns of which no entry of the same kind is packed, or none.</summary>
    private string? LeftOutRecommended()
    {
        string? names = null;
        foreach (var panel in choices)
        {
            if (panel is null) continue;
            foreach (var entry in panel.Choices)
            {
                if (entry is not { askedByStage: true, equipped.Value: false } || panel.PackedOfKind(entry)) continue;
                names = names is null ? entry.GetName() : names + ", " + entry.GetName();
                break;
            }
        }
        return names;
    }

    private void GoAsPacked()
    {
        Close();
        var action = onCompleteAction;
        onCompleteAction = null;
        action?.Invoke();
    }

    /// <summary>
    /// Leaves before the stage begins, as the pause page's way to town does once it has: the slots are kept as they
    /// stand, nothing is carried in, and the town loads.
    /// </summary>
    public void LeaveForTown()
    {
        Close();
        onCompleteAction = null;
        GameScreen.Instance?.LoadLevel(Constants.Scene_PlayerHub, false);
    }

    public void OnCancel()
    {
        Close();
        onCancelAction?.Invoke();
    }

    public void Close()
    {
        SaveLoadout();
        GameObject.SetActive(false);
    }

    /// <summary>Every row's entries and slots tell the player's data what is in the loadout; the slots' choices are kept for the next run.</summary>
    public void SaveLoadout()
    {
        foreach (var row in loadouts) row?.SaveToPlayer();
        LoadoutChoices.Save(loadouts);
    }

    public void Refresh()
    {
        foreach (var panel in choices) panel?.Refresh();
        foreach (var row in loadouts) row?.Refresh();
    }

    public bool CheckLoadout() => false;

    public void SetRecommended(int level, int stage)
    {
        if (LevelDetails.instance is { } details) SetRecommended(details.GetStage(level, stage));
    }

    public void SetRecommended(StageDetail? stageDetail)
    {
        if (stageDetail is null)
        {
            KorvixDebugExtension.LogChannel(Channel, this, LogSeverity.Error, "Recommended values could not be found");
            return;
        }
        if (stageDetail.recommended is null)
        {
            KorvixDebugExtension.LogChannel(Channel, this, LogSeverity.Error, "Recommended values not set for {0}", stageDetail.name ?? "");
            return;
        }
        foreach (var detail in stageDetail.recommended)
            if (detail.type != LoadoutSlotType.None) SetRecommended(detail);
    }

    public void SetRecommended(LevelRecommendedDetail detail)
    {
        foreach (var panel in choices)
        {
            var matches = detail.type switch
            {
                LoadoutSlotType.Tool => panel is ToolChoicePanel,
                LoadoutSlotType.Pencil => panel is PencilChoicePanel,
                _ => false,
            };
            if (matches) panel.Recommend(detail.name ?? "");
        }
    }
}
