namespace Sketchvale.Game.PlayerData;

using System.Globalization;
using System.Text.RegularExpressions;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Hero;
using Sketchvale.Game.Level;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData.Catalog;
using Sketchvale.Game.PlayerData.Inventory;
using Sketchvale.Game.PlayerData.Loading;
using Sketchvale.Game.PlayerData.Title;
using Sketchvale.Game.Sketchbook;

// The player's kept drawings per section, the selected drawing of each section, and the loadout of pencils and tools.
public sealed partial class PlayerData
{
    private static readonly Regex NameWithNumber = new(@"(?<string>.*)(?<num>\d+)", RegexOptions.CultureInvariant);

    /// <summary>Each section's blueprint type; the decoration sections are decorations, so the hub can list them.</summary>
    private static readonly Dictionary<SketchbookDrawingType, BlueprintType> SectionBlueprints = new()
    {
        [SketchbookDrawingType.Vrellkin] = BlueprintType.Vrellkin,
        [SketchbookDrawingType.Pickaxe] = BlueprintType.Tool,
        [SketchbookDrawingType.Sword] = BlueprintType.Tool,
        [SketchbookDrawingType.Friend] = BlueprintType.Vrellkin,
        [SketchbookDrawingType.Wrench] = BlueprintType.Tool,
        [SketchbookDrawingType.Axe] = BlueprintType.Tool,
        [SketchbookDrawingType.Tree] = BlueprintType.Decoration,
        [SketchbookDrawingType.Object] = BlueprintType.Decoration,
        [SketchbookDrawingType.Building] = BlueprintType.Decoration,
        [SketchbookDrawingType.NPC] = BlueprintType.Decoration,
        [SketchbookDrawingType.SkyObject] = BlueprintType.Decoration,
        [SketchbookDrawingType.MiscObject] = BlueprintType.Decoration,
    };

    public bool AddNewDrawingList(SketchbookDrawingType section)
    {
        if (section == SketchbookDrawingType.None) return false;
        _sketchbookDrawings.TryAdd(section, new List<DrawingData>());
        return true;
    }

    /// <summary>Adds a record to its section, kept sorted; false when an equal record is there already.</summary>
    public bool AddSketchbookDrawing(DrawingData drawing, bool addToLoadout, bool justCompleted, bool updateExisting)
    {
        var list = ListOf(drawing.sketchbookDrawingType, create: true)!;
        if (list.Contains(drawing)) return false;
        list.Add(drawing);
        list.Sort();
        var tool = Constants.GetToolType(drawing.type);
        if (addToLoadout) HasTool(tool, LoadoutState.InLoadout);
        else HasTool(tool);
        return true;
    }

    /// <summary>Grants a new drawing's item; the record joins its section once the purchase answers.</summary>
    public bool SaveNewDrawing(DrawingData drawing)
    {
        if (!AddNewDrawingList(drawing.sketchbookDrawingType)) return false;
        purchaseManager.GiveItemToPlayer(drawing);
        return true;
    }

    public bool SaveCopyDrawing(DrawingData drawing)
    {
        if (!AddNewDrawingList(drawing.sketchbookDrawingType)) return false;
        AddSketchbookDrawing(drawing, false, false, false);
        purchaseManager.GiveItemToPlayer(drawing);
        return true;
    }

    /// <summary>Puts the record in place of the one at the index, keeping that one's item; a new index saves a new drawing.</summary>
    public bool SaveDrawing(DrawingData drawing, short index)
    {
        var section = drawing.sketchbookDrawingType;
        if (section == SketchbookDrawingType.None || index < 0) return false;
        var list = ListOf(section, create: false);
        if (list is null || index >= list.Count) return SaveNewDrawing(drawing);
        if (list[index].instanceReference is { } item) drawing.instanceReference = item;
        list[index] = drawing;
        if (drawing.instanceReference is not null) UpdateExistingItemInstance(drawing);
        else purchaseManager.GiveItemToPlayer(drawing);
        return true;
    }

    public bool SaveDrawing(DrawingData drawing)
    {
        var index = GetDrawingIndex(drawing);
        return index < 0 ? SaveNewDrawing(drawing) : SaveDrawing(drawing, index);
    }

    public bool SaveSelectedDrawing(SketchbookDrawingType section, DrawingData drawing) =>
        section != SketchbookDrawingType.None && SaveDrawing(drawing, SelectedIndex(section));

    /// <summary>Sends an edited drawing's custom data for its item and saves.</summary>
    public void UpdateExistingItemInstance(DrawingData drawing)
    {
        var section = drawing.sketchbookDrawingType;
        if (section == SketchbookDrawingType.None)
        {
            KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Error, "UpdateExistingItemInstance refused a drawing without a section: {0}", drawing.name);
            return;
        }
        new DrawingItemInstance(drawing) { sketchbookDrawingType = section }.UpdateCustomData();
        SavePlayerData();
    }

    public DrawingData? UpdateDrawingWithInstanceRef(DrawingData? drawing, ItemInstance? item)
    {
        if (drawing is null) return null;
        var index = GetDrawingIndex(drawing);
        if (index < 0) return drawing;
        drawing.instanceReference = item;
        _sketchbookDrawings[drawing.sketchbookDrawingType][index] = drawing;
        return drawing;
    }

    public void RemoveDrawing(DrawingData? drawing)
    {
        if (drawing is null) return;
        var index = GetDrawingIndex(drawing);
        if (index >= 0) _sketchbookDrawings[drawing.sketchbookDrawingType].RemoveAt(index);
    }

    /// <summary>Moves the selection off the record, removes it and saves.</summary>
    public void RemoveSketchbookDrawing(DrawingData drawing)
    {
        UpdateDrawingSelection(drawing);
        ListOf(drawing.sketchbookDrawingType, create: false)?.Remove(drawing);
        SavePlayerData();
    }

    /// <summary>
    /// Takes out the kept drawings of back-end items the account's inventory no longer holds (erased on another
    /// computer), moving the selection off them; drawings of the catalog and of purchases still out stay.
    /// </summary>
    public void RemoveDrawingsNotIn(List<ItemInstance> inventory)
    {
        var held = inventory.Select(i => i.ItemInstanceId).OfType<string>().ToHashSet(StringComparer.Ordinal);
        foreach (var list in _sketchbookDrawings.Values)
            foreach (var gone in list.Where(d => !d.useCatalogData && d.instanceReference is { ItemInstanceId: { Length: > 0 } id } item
                         && item.Annotation != Constants.Purchase_LocalPurchase && !held.Contains(id)).ToList())
            {
                UpdateDrawingSelection(gone);
                list.Remove(gone);
            }
    }

    /// <summary>
    /// Whether the drawing's item is gone as a login comes in: the player erased it here (its removal still on its
    /// way), or it is a kept drawing whose item the login's inventory no longer holds, so it leaves the sketchbook as
    /// that login's data loads.
    /// </summary>
    public bool GoneAtLogin(DrawingData drawing) =>
        drawing.instanceReference?.ItemInstanceId is { Length: > 0 } id && (PendingRemovals.instance.Names(id)
            || (HasDrawing(drawing) && LastLoginResult?.InfoResultPayload?.UserInventory is { } inventory && !inventory.Exists(i => i.ItemInstanceId == id)));

    public bool DeleteDrawing(SketchbookDrawingType section, short index)
    {
        var list = section == SketchbookDrawingType.None ? null : ListOf(section, create: false);
        if (list is null || index < 0 || index >= list.Count) return false;
        list.RemoveAt(index);
        CorrectSelected(section);
        SavePlayerData();
        return true;
    }

    /// <summary>Empties every section but the hero's, and refreshes the level's game UI when there is one.</summary>
    public void ResetPlayerInventory()
    {
        foreach (var section in Enum.GetValues<SketchbookDrawingType>())
            if (section != SketchbookDrawingType.Vrellkin) _sketchbookDrawings[section] = new List<DrawingData>();
        if (Player.instance is { } hero) hero.toolInHand = ToolType.None;
        DrawingManager.instance?.EquipSelections();
        SceneFlowNeighbours.GamePlay()?.RefreshGameUI(false);
    }

    /// <summary>The kept drawing that stands for this very item instance, or none.</summary>
    public DrawingData? FindDrawingOf(ItemInstance item)
    {
        foreach (var drawings in _sketchbookDrawings.Values)
            foreach (var drawing in drawings)
                if (ReferenceEquals(drawing.instanceReference, item)) return drawing;
        return null;
    }

    /// <summary>Gives every record of the section that has no catalog item this one.</summary>
    public void AddDefaultCatalogToSketchbookDrawings(SketchbookDrawingType section, CatalogItem? item)
    {
        if (item is null || ListOf(section, create: false) is not { } list) return;
        foreach (var drawing in list) drawing.catalogReference ??= item;
    }

    public DrawingData GetDrawingData(SketchbookDrawingType section, short index) =>
        ListOf(section, create: false) is { } list && index >= 0 && index < list.Count ? list[index] : new DrawingData();

    public bool GetDrawingDataByCatalog(SketchbookDrawingType section, CatalogItem? item, out DrawingData drawing)
    {
        drawing = new DrawingData();
        if (section == SketchbookDrawingType.None || item is null) return false;
        var found = ListOf(section, create: false)?.FirstOrDefault(d => d.catalogReference?.ItemId == item.ItemId);
        if (found is null)
        {
            KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Warning, "No {0} drawing of the catalog item {1}", section, item.ItemId);
            return false;
        }
        drawing = found;
        return true;
    }

    /// <summary>The record's position in its section: by its item when it has one, else by record equality; -1 when absent.</summary>
    public short GetDrawingIndex(DrawingData drawing)
    {
        var section = drawing.sketchbookDrawingType;
        if (section == SketchbookDrawingType.None || ListOf(section, create: false) is not { } list) return -1;
        if (drawing.instanceReference?.ItemInstanceId is { } itemId)
        {
            var byItem = list.FindIndex(d => d.instanceReference?.ItemInstanceId == itemId);
            if (byItem >= 0) return (short)byItem;
        }
        return (short)list.IndexOf(drawing);
    }

    /// <summary>The last provisional item of a grant in flight for the record's catalog drawing; null when there is none.</summary>
    public ItemInstance? GetDrawingInstanceReference(DrawingData? drawing)
    {
        if (drawing?.catalogReference is not { } catalogItem) return null;
        return GetInventoryItems("").LastOrDefault(i => i.ItemClass == CatalogInfo.Catalog_Item_Drawing && i.ItemId == catalogItem.ItemId
            && i.CustomData is null && i.Annotation == Constants.Purchase_LocalPurchase);
    }

    public bool HasDrawing(DrawingData drawing)
    {
        var key = drawing.GetKey();
        return ListOf(drawing.sketchbookDrawingType, create: false)?.Any(d => d.GetKey() == key) == true;
    }

    public bool HasADrawingOfType(SketchbookDrawingType section) => ListOf(section, create: false) is { Count: > 0 };

    /// <summary>Whether a kept drawing of the section stands for that back-end item already.</summary>
    public bool HasDrawingOfItem(SketchbookDrawingType section, ItemInstance item) =>
        item.ItemInstanceId is { Length: > 0 } id && ListOf(section, create: false)?.Any(d => d.instanceReference?.ItemInstanceId == id) == true;

    public int HowManySketchbookDrawings(SketchbookDrawingType section) => ListOf(section, create: false)?.Count ?? 0;

    /// <summary>Every drawing whose section belongs to the blueprint type, sections in order.</summary>
    public List<DrawingData> GetSketchbookDrawings(BlueprintType type) =>
        Enum.GetValues<SketchbookDrawingType>().Where(s => GetBlueprintFromDrawingType(s) == type && _sketchbookDrawings.ContainsKey(s))
            .SelectMany(s => _sketchbookDrawings[s]).ToList();

    public BlueprintType GetBlueprintFromDrawingType(SketchbookDrawingType section) => SectionBlueprints.GetValueOrDefault(section, BlueprintType.None);

    /// <summary>The distinct names of the drawings of the type's section, first seen first.</summary>
    public List<string> GetDrawingNames(DrawingType type)
    {
        if (type == DrawingType.None) return new List<string>();
        return ListOf(Constants.GetSketchbookDrawingType(type), create: false)?.Select(d => d.name).Distinct().ToList() ?? new List<string>();
    }

    /// <summary>The record's name without blanks, made unique in its section.</summary>
    public string GetUniqueSketchbookDrawingName(DrawingData drawing) =>
        GetUniqueSketchbookDrawingName(string.Concat(drawing.name.Where(c => !char.IsWhiteSpace(c))), GetDrawingNames(drawing.type));

    /// <summary>
    /// A name not in the list: the last digit counted up ("Tree9" to "Tree10"), or "1" appended; never longer than a
    /// drawing name may be.
    /// </summary>
    public string GetUniqueSketchbookDrawingName(string name, List<string> names)
    {
        if (name.Length == 0) return "1";
        if (!names.Contains(name)) return name;
        var limit = Constants.DrawingName_Max_Length;
        var match = NameWithNumber.Match(name);
        if (match.Success && int.TryParse(match.Groups["num"].Value, NumberStyles.None, CultureInfo.InvariantCulture, out var number))
        {
            var next = (number + 1).ToString(CultureInfo.InvariantCulture);
            var stem = match.Groups["string"].Value;
            if (stem.Length + next.Length > limit) stem = stem[..Math.Max(0, limit - next.Length)];
            return GetUniqueSketchbookDrawingName(stem + next, names);
        }
        return GetUniqueSketchbookDrawingName((name.Length >= limit ? name[..(limit - 1)] : name) + "1", names);
    }

    /// <summary>The enhancement an owned enhancement item gives for the blueprint type; null when the player owns no such item.</summary>
    public EnhancementData? GetEnhancement(BlueprintType type, string? enhancementInstanceId)
    {
        if (string.IsNullOrEmpty(enhancementInstanceId)) return null;
        var owned = GetInventoryByItemClass(CatalogInfo.Catalog_Item_Enhancement).FirstOrDefault(i =>
            i.ItemId?.Contains(CatalogInfo.Catalog_Item_Enhancement, StringComparison.Ordinal) == true && i.ItemInstanceId == enhancementInstanceId);
        return owned is null ? null : CatalogData.instance.GetEnhancement(type, owned.ItemId);
    }

    /// <summary>Whether the player has something: a drawing of a section, a colour, or an item (by its own answer).</summary>
    public bool DoesPlayerHave(object? value)
    {
        switch (value)
        {
            case SketchbookDrawingType section:
                return HasADrawingOfType(section);
            case SketchbookObject.Sketchbook:
                foreach (var section in Enum.GetValues<SketchbookDrawingType>())
                    if (section is not (SketchbookDrawingType.None or SketchbookDrawingType.Vrellkin) && HasADrawingOfType(section)) return true;
                return false;
            case ZeltColor colour:
                return ZeltColors.StartingColors.Contains(colour) || GetInventoryByItemClass(CatalogInfo.Catalog_Item_ColorBuddy)
                    .Any(i => PlayerDataLoader.CustomDataContains(i, Constants.CustomData_Key_ZeltColor, colour.ToString()));
            case IInventoryItem item:
                return item.DoesPlayerHave();
            default:
                KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Error, "DoesPlayerHave does not know {0}", value ?? "null");
                return false;
        }
    }

    /// <summary>Whether the player owns any blueprint.</summary>
    public bool HasCollectBlueprint() => _loader is not null && GetInventoryItems("").Any(i => i.ItemClass == CatalogInfo.Catalog_Item_Blueprint);

    // Selections.

    /// <summary>Reads every section's selection from the player store ("selected" + section); 0 when absent or unreadable.</summary>
    public void SetupSelected()
    {
        var selections = new Dictionary<SketchbookDrawingType, short>();
        foreach (var section in Enum.GetValues<SketchbookDrawingType>())
        {
            if (section == SketchbookDrawingType.None) continue;
            PlayerTitleData.instance.TryGetPlayerTitleData(KEY_PREFIX_SELECTED + section, out var text);
            selections[section] = short.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var index) ? index : (short)0;
        }
        _selectedSketchbookData = selections;
    }

    /// <summary>Writes every selection to the player store in one update; a negative one as "0".</summary>
    public void SetDrawingSelections()
    {
        if (_selectedSketchbookData is null) return;
        var pairs = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (section, index) in _selectedSketchbookData)
            if (section != SketchbookDrawingType.None)
                pairs[KEY_PREFIX_SELECTED + section] = index < 0 ? "0" : index.ToString(CultureInfo.InvariantCulture);
        PlayerTitleData.instance.AddOrUpdatePlayerTitleData(pairs);
    }

    public bool SelectDrawing(DrawingData drawing)
    {
        var section = drawing.sketchbookDrawingType;
        if (section == SketchbookDrawingType.None || _selectedSketchbookData is null || ListOf(section, create: false) is not { } list) return false;
        var position = list.IndexOf(drawing);
        if (position < 0) return false;
        _selectedSketchbookData[section] = (short)position;
        SetDrawingSelections();
        if (section == SketchbookDrawingType.Vrellkin) playerDataNewVrellkinSelected.OnNext(true);
        return true;
    }

    public bool CheckDrawingSelected(DrawingData drawing)
    {
        var section = drawing.sketchbookDrawingType;
        if (section == SketchbookDrawingType.None || _selectedSketchbookData is null || ListOf(section, create: false) is not { } list) return false;
        return _selectedSketchbookData.GetValueOrDefault(section) == list.IndexOf(drawing);
    }

    /// <summary>Moves the selection before the record is removed, so it stays on a drawing that remains.</summary>
    public bool UpdateDrawingSelection(DrawingData drawing)
    {
        var section = drawing.sketchbookDrawingType;
        if (section == SketchbookDrawingType.None || _selectedSketchbookData is null || !_selectedSketchbookData.TryGetValue(section, out var selected)
            || !_sketchbookDrawings.TryGetValue(section, out var list))
            return false;
        var position = list.IndexOf(drawing);
        if (selected < position) return true;
        var moved = selected < list.Count - 1 ? selected : selected - 1;
        _selectedSketchbookData[section] = (short)(moved < 1 ? 0 : moved);
        SetDrawingSelections();
        return true;
    }

    public void CorrectSelected(SketchbookDrawingType section)
    {
        if (ListOf(section, create: false) is { } list) CorrectSelected(section, list);
    }

    /// <summary>Puts a selection outside the list back on the first drawing.</summary>
    public void CorrectSelected(SketchbookDrawingType section, List<DrawingData> list)
    {
        var selected = SelectedIndex(section);
        if (selected >= 0 && selected < list.Count) return;
        if (_selectedSketchbookData is not null) _selectedSketchbookData[section] = 0;
        SetDrawingSelections();
    }

    /// <summary>
    /// The selected drawing of a section (the last when the selection lies beyond the list), with its provisional item
    /// looked up when it has none; the portal key is always the built-in one. False, with an empty record, for none.
    /// </summary>
    public bool GetSelectedData(SketchbookDrawingType section, out DrawingData drawing)
    {
        drawing = new DrawingData();
        if (section == SketchbookDrawingType.Portal_Key)
        {
            drawing.SetDefaultDrawingData(SketchbookDrawingType.Portal_Key);
            return true;
        }
        if (ListOf(section, create: false) is not { } list)
        {
            KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Warning, "GetSelectedData: no list for {0}", section);
            return false;
        }
        var index = (int)SelectedIndex(section);
        if (index >= list.Count)
        {
            KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Warning, "GetSelectedData: the selection of {0} lies beyond its drawings", section);
            index = list.Count - 1;
        }
        if (index < 0)
        {
            KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Warning, "GetSelectedData: no {0} drawing", section);
            return false;
        }
        drawing = list[index];
        drawing.instanceReference ??= GetDrawingInstanceReference(drawing);
        return true;
    }

    /// <summary>The name of the selected hero drawing, else the default hero name.</summary>
    public static string GetPlayerName() =>
        GameHost.HasCurrent && instance.GetSelectedData(SketchbookDrawingType.Vrellkin, out var hero) ? hero.name : ScriptLocalization.Get("Drawing/DefaultName") ?? "";

    /// <summary>The text with the hero's name in place of its {0} (a text that names the hero by it).</summary>
    public static string WithPlayerName(string text) =>
        text.Contains("{0}", StringComparison.Ordinal) ? text.Replace("{0}", GetPlayerName(), StringComparison.Ordinal) : text;

    /// <summary>The hero's name in the possessive ("{0}'s"), or the plain name when the term has no text.</summary>
    public static string GetPluralPlayerName() =>
        ScriptLocalization.Get("Pause/PlayerName_Possessive") is { Length: > 0 } format ? WithPlayerName(format) : GetPlayerName();

    // Loadouts.

    public LoadoutState HasPencil(PencilType pencil) => _pencils.GetValueOrDefault(pencil);

    /// <summary>Stores a pencil's state; a state above None announces the pencil, even the same one again.</summary>
    public void HasPencil(PencilType pencil, LoadoutState state)
    {
        _pencils[pencil] = state;
        if (state == LoadoutState.None) return;
        if (pencilUpdated.Value == pencil) pencilUpdated.Value = PencilType.None;
        pencilUpdated.Value = pencil;
    }

    /// <summary>A tool's state, kept in step with the drawings: owned (at least Has) exactly while its section holds a drawing.</summary>
    public LoadoutState HasTool(ToolType tool)
    {
        var state = _tools.GetValueOrDefault(tool);
        if (HasADrawingOfType(Constants.GetSketchbookDrawingType(tool)))
        {
            if (state > LoadoutState.None) return state;
            HasTool(tool, LoadoutState.Has);
            return LoadoutState.Has;
        }
        HasTool(tool, LoadoutState.None);
        return LoadoutState.None;
    }

    public void HasTool(ToolType tool, LoadoutState state)
    {
        _tools[tool] = state;
        if (state == LoadoutState.None) return;
        if (toolUpdated.Value == tool) toolUpdated.Value = ToolType.None;
        toolUpdated.Value = tool;
    }

    /// <summary>Counted with the dictionary's own enumerator: the hub's music asks every frame, and a LINQ count boxes one.</summary>
    public int PencilCount
    {
        get
        {
            var count = 0;
            foreach (var (_, state) in _pencils)
                if (state > LoadoutState.None) count++;
            return count;
        }
    }

    public int ToolCount
    {
        get
        {
            var count = 0;
            foreach (var (tool, state) in _tools)
                if (tool != ToolType.None && state > LoadoutState.None) count++;
            return count;
        }
    }

    public bool HasAnyLoadout() =>
        _pencils.Any(p => p.Key != PencilType.None && p.Value > LoadoutState.Has) || _tools.Any(t => t.Key != ToolType.None && t.Value > LoadoutState.Has);

    public int CurrentTool => _currentTool != -1 ? _currentTool : GetCurrentToolFromPlayerTitleData();

    /// <summary>The stored current tool; 0 when missing or unreadable. Cached until set again.</summary>
    public int GetCurrentToolFromPlayerTitleData()
    {
        PlayerTitleData.instance.TryGetPlayerTitleData(PlayerTitleData.PlayerTitleData_Key_CurrentTool, out var text);
        _currentTool = int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var tool) ? tool : 0;
        return _currentTool;
    }

    public void SetCurrentTool(ToolType tool)
    {
        _currentTool = (int)tool;
        PlayerTitleData.instance.AddOrUpdatePlayerTitleData(new Dictionary<string, string>
        {
            [PlayerTitleData.PlayerTitleData_Key_CurrentTool] = _currentTool.ToString(CultureInfo.InvariantCulture),
        });
    }

    private short SelectedIndex(SketchbookDrawingType section) => _selectedSketchbookData?.GetValueOrDefault(section) ?? 0;

    private List<DrawingData>? ListOf(SketchbookDrawingType section, bool create)
    {
        if (_sketchbookDrawings.TryGetValue(section, out var list)) return list;
        if (!create) return null;
        list = new List<DrawingData>();
        _sketchbookDrawings[section] = list;
        return list;
    }
}
