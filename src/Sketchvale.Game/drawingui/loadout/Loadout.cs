namespace Sketchvale.Game.DrawingUI;

using Sketchvale.Game.PlayerData;

/// <summary>One row of the loadout dialog (its pencils or its tools): a slot per authored element, made once the player's data is in.</summary>
public class Loadout : LayoutSizeController
{
    private const string SlotPrefix = "LoadoutSlot_";

    public LoadoutSlotType loadoutType;
    public List<LoadoutElement> slots = new();
    public GameObject? slotTemplate;
    public bool usesOutline;

    [NotSceneField] public ILoadoutConnection? loadoutConnection;
    [NotSceneField] public LoadoutSlot? currentSelection;
    [NotSceneField] public LoadoutController? loadoutController;
    private readonly List<LoadoutSlot> _slots = new();

    public IReadOnlyList<LoadoutSlot> Slots => _slots;

    public Loadout()
    {
        padding = 10;
        overridePadding = true;
        squareCells = true;
    }

    protected override void Start() =>
        PlayerData.instance.playerDataLoaded.Where(static loaded => loaded).Take(1).Subscribe(this, static (_, self) => self.SetupSlots()).AddTo(this);

    public void SetupSlots()
    {
        if (slotTemplate is null) return;
        foreach (var element in slots) SetupSlot(element);
        CalculateGridSize();
        if (loadoutController is { setupCompleted.Value: true }) RestoreSaved();
    }

    /// <summary>
    /// The open, empty slots take the entries the saved loadout names for them, once both are there; the slots left
    /// free then take what the player has found since (everything, for a row never saved), in the list's order, so
    /// a new find is carried in unless the player takes it out; with no slot free, a find takes the place of the last
    /// saved entries, those the game packed before those the player packed.
    /// </summary>
    public void RestoreSaved()
    {
        if (loadoutConnection is not ChoicePanel panel || _slots.Count == 0) return;
        var saved = LoadoutChoices.Saved(loadoutType);
        var packed = LoadoutChoices.PackedByPlayer(loadoutType);
        if (saved is not null)
            for (var i = 0; i < _slots.Count && i < saved.Count; i++)
                if (OpenAndEmpty(_slots[i]) && panel.FindSaved(saved[i]) is { } entry)
                {
                    Put(_slots[i], entry);
                    entry.packedByPlayer = packed?.Contains(saved[i]) == true;
                }
        var offered = LoadoutChoices.Offered(loadoutType);
        var next = 0;
        if (saved is null || offered is not null)
            foreach (var slot in _slots)
                if (OpenAndEmpty(slot) && panel.NextNew(ref next, offered) is { } entry) Put(slot, entry);
        // A find with no slot free takes the slot of the last saved entry the stage does not ask for: the player has
        // just been given it to use, and sees it packed (and what it replaced) rather than left out unsaid. What the
        // player packed themselves is kept while an entry the game packed can make room.
        while (offered is not null && panel.NextNew(ref next, offered) is { } found)
        {
            if (Room() is not { } given) break;
            Put(given, found);
        }
        PackWhatTheStageAsks(panel);
    }

    /// <summary>
    /// What the stage asks for and the player owns goes in when nothing of its kind is packed (the ice for 3-1's
    /// first trench, say, though the last stage packed other pencils; the wire and the fire for the gear works'
    /// machines and barrel), in a free slot or in the place of the last entry the stage does not ask for: a newcomer
    /// who opens the stage as the dialog packed it can get through.
    /// </summary>
    private void PackWhatTheStageAsks(ChoicePanel panel)
    {
        foreach (var entry in panel.Choices)
        {
            if (entry is not { askedByStage: true, equipped.Value: false } || entry == null || panel.PackedOfKind(entry)) continue;
            if (Room() is not { } slot) return;
            Put(slot, entry);
        }
    }

    /// <summary>The first open empty slot, else the last one held by an entry that can make room (emptied for the next).</summary>
    private LoadoutSlot? Room()
    {
        foreach (var slot in _slots)
            if (OpenAndEmpty(slot)) return slot;
        var given = LastToGiveUp(spareThePlayers: true) ?? LastToGiveUp(spareThePlayers: false);
        if (given is not null) ((Choice)given.Item!).equipped.Value = false;
        return given;
    }

    /// <summary>The last open slot holding an entry the stage does not ask for (and, sparing the player's, that the game packed).</summary>
    private LoadoutSlot? LastToGiveUp(bool spareThePlayers)
    {
        for (var i = _slots.Count - 1; i >= 0; i--)
            if (_slots[i].CanSelect() && _slots[i].Item is Choice { askedByStage: false } entry && !(spareThePlayers && entry.packedByPlayer))
                return _slots[i];
        return null;
    }

    private static bool OpenAndEmpty(LoadoutSlot slot) => slot.CanSelect() && slot.Item is null;

    /// <summary>The game packs the entry: it is not one the player chose.</summary>
    private static void Put(LoadoutSlot slot, Choice entry)
    {
        slot.SetItem(entry);
        entry.equipped.Value = true;
        entry.packedByPlayer = false;
    }

    public void SetupSlot(LoadoutElement element)
    {
        if (layout is null || slotTemplate is null) return;
        var copy = GameObject.Instantiate(slotTemplate, layout.Transform);
        copy.Name = SlotPrefix + loadoutType + "_" + element.name;
        if (copy.GetComponent<LoadoutSlot>() is not { } slot)
        {
            Destroy(copy);
            return;
        }
        slot.SetType(loadoutType);
        slot.SetLoadoutElement(element);
        _slots.Add(slot);
        copy.SetActive(true);
        slot.SetType(loadoutType);
        slot.SetParent(this);
        slot.usesOutline = usesOutline;
        slot.Refresh();
    }

    /// <summary>
    /// Selects the tapped open slot (filling it at once when a choice waits); a second tap, or a locked slot, selects
    /// nothing. A packed slot tapped with no choice waiting lets its entry go, as a tap on the entry in the list
    /// does, and stays selected for the next entry tapped. The dialog says why a tapped locked slot cannot be had,
    /// and what to do once an open one is tapped.
    /// </summary>
    public void Select(LoadoutSlot tapped)
    {
        if (tapped.CanSelect()) loadoutController?.TellInstructions();
        else loadoutController?.TellLocked(tapped);
        foreach (var slot in _slots)
        {
            if (ReferenceEquals(slot, tapped) && !ReferenceEquals(slot, currentSelection) && slot.CanSelect())
            {
                slot.Select(true);
                currentSelection = slot;
                if (loadoutConnection?.choice is not null) Equip();
                else if (slot.Item is not null) slot.SetItem(null);
                continue;
            }
            if (ReferenceEquals(slot, currentSelection)) currentSelection = null;
            slot.Select(false);
        }
    }

    /// <summary>Puts the waiting choice into the selected slot; both selections end.</summary>
    public void Equip()
    {
        if (loadoutConnection is null)
        {
            KorvixDebugExtension.LogChannel("info", this, LogSeverity.Error, "Loadout cannot equip as my connection is null");
            return;
        }
        if (currentSelection is null) return;
        var choice = loadoutConnection.choice;
        currentSelection.SetItem(choice);
        if (choice is null) return;
        if (choice is Choice chosen) chosen.packedByPlayer = true;
        loadoutConnection.EquipCurrent();
        UnSelect();
        loadoutConnection.UnSelect();
    }

    public void ChoiceSelected(object? choice) => Equip();

    public void UnSelect()
    {
        currentSelection?.Select(false);
        currentSelection = null;
    }

    public void SaveToPlayer()
    {
        loadoutConnection?.SaveToPlayer();
        foreach (var slot in _slots) slot.SaveToPlayer();
    }

    public void SetupComplete()
    {
    }

    public void Refresh()
    {
    }
}
