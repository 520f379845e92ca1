namespace Sketchvale.Game.Sketchbook;

using System.Globalization;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Catalog;

/// <summary>
/// The left page of a blueprint spread: every enhancement of the catalog for the spread's blueprint type, one cell
/// each. The drawing highlighted on the right page decides which enhancements can be chosen; the chosen one's gem
/// price shows on the Apply button, and Apply buys it and gives it to that drawing.
/// </summary>
public class EnhancementSketchbookGridPage : SketchbookGridPage
{
    private const string PageNamePrefixEnhancement = "EnhancementGridPage_";

    public enum ApplyButtonState
    {
        Off = 0,
        Disabled = 1,
        On = 2,
    }

    public Button? applyButton;
    public Label? applyButtonText;
    public Image? currencyImage;
    public Label? currencyCostText;

    [NotSceneField] public readonly ReactiveProperty<ApplyButtonState> applyState = new(ApplyButtonState.Off);
    [NotSceneField] public readonly BehaviorSubject<int> currencyCost = new(0);
    [NotSceneField] public readonly ReactiveProperty<bool> makingPurchase = new(false);
    [NotSceneField] public EnhancementData? selectedEnhancement;
    [NotSceneField] public BlueprintGridEntry? highlightedBlueprintEntry;
    [NotSceneField] public BlueprintSketchbookGridPage? blueprintGridPage;

    protected override void Awake()
    {
        applyState.Subscribe(this, static (state, page) => page.ApplyButtonEnable(state)).AddTo(this);
        makingPurchase.Subscribe(this, static (_, page) => page.UpdateApplyButton()).AddTo(this);
    }

    protected override void Start()
    {
        currencyCost.Subscribe(this, static (cost, page) => page.SetCurrencyCost(cost)).AddTo(this);
        applyButton?.OnClick.AddListener(AttemptEnhancementPurchase);
        currencyCost.OnNext(0);
        SetText();
        UpdateApplyButton();
    }

    protected override void OnEnable() => UpdateApplyButton();

    protected override void OnDestroy()
    {
        applyState.Dispose();
        currencyCost.Dispose();
        makingPurchase.Dispose();
        base.OnDestroy();
    }

    /// <summary>Names the page and its title after the blueprint type.</summary>
    public override void SetType(BlueprintType blueprintType)
    {
        type = blueprintType;
        if (title is not null) title.Text = ScriptLocalization.Get("Enhancements/Enhancement_" + blueprintType) ?? "";
        if (description is not null) description.Text = ScriptLocalization.Get("Enhancements/EnhancementDescription_" + blueprintType) ?? "";
        GameObject.Name = PageNamePrefixEnhancement + blueprintType;
    }

    /// <summary>Follows the drawing highlighted on the spread's blueprint page.</summary>
    public override void SetupFinished()
    {
        if (spread is not SketchbookSpreadBlueprint plain) return;
        blueprintGridPage = plain.GetBlueprintPage();
        if (blueprintGridPage is null)
        {
            KorvixDebugExtension.LogChannel("info", this, LogSeverity.Error, "SetupFinished for enhancement grid page but no blueprint found");
            return;
        }
        blueprintGridPage.highlightedGridEntry.Where(static cell => cell is not null)
            .Subscribe(this, static (cell, page) => page.BlueprintHighlighted(cell)).AddTo(this);
    }

    /// <summary>A cell per enhancement of the blueprint type, in catalog order; a catalog read again adds only what is new.</summary>
    public override void CatalogLoaded()
    {
        foreach (var enhancement in CatalogData.instance.GetEnhancements(type))
            if (FindCell(enhancement.catalogItem?.ItemId) is null) SetupGridElement(enhancement);
        if (highlightedBlueprintEntry is { } highlighted && highlighted.IsAlive) UpdateEnhancements(highlighted.drawing.sketchbookDrawingType);
        Refresh();
        UpdateApplyButton();
    }

    public override void Refresh()
    {
        var anyShown = false;
        for (var i = 0; i < _gridEntries.Count; i++)
            if (_gridEntries[i] != null && _gridEntries[i].GameObject.ActiveSelf) anyShown = true;
        NoEntries(!anyShown);
    }

    public void SetupGridElement(EnhancementData enhancement)
    {
        if (AddNewGridEntry() is not EnhancementGridEntry cell) return;
        cell.SetEnhancement(enhancement);
        cell.onClick.AddListener(() => EnhancementSelected(cell));
    }

    /// <summary>A tap on an enhancement: it becomes the choice (its price on the button); a second tap lets it go.</summary>
    public void EnhancementSelected(EnhancementGridEntry? cell)
    {
        if (cell is null || cell.selected.Value)
        {
            if (cell is not null) cell.selected.Value = false;
            else
                for (var i = 0; i < _gridEntries.Count; i++)
                    if (_gridEntries[i] != null) _gridEntries[i].selected.Value = false;
            selectedEnhancement = null;
            currencyCost.OnNext(0);
            return;
        }
        if (!cell.Enabled) return;
        for (var i = 0; i < _gridEntries.Count; i++)
            if (_gridEntries[i] != null) _gridEntries[i].selected.Value = ReferenceEquals(_gridEntries[i], cell);
        selectedEnhancement = cell.enhancement;
        currencyCost.OnNext(cell.enhancement?.defaultCost ?? 0);
    }

    public void BlueprintHighlighted(BlueprintGridEntry? cell)
    {
        highlightedBlueprintEntry = cell;
        if (cell is not null) UpdateEnhancements(cell.drawing.sketchbookDrawingType);
        UpdateApplyButton();
    }

    /// <summary>Only the enhancements that fit the kind react to taps; the others fade. The choice stays as it is.</summary>
    public void UpdateEnhancements(SketchbookDrawingType kind)
    {
        for (var i = 0; i < _gridEntries.Count; i++)
            if (_gridEntries[i] is EnhancementGridEntry { enhancement: { } enhancement } cell && cell != null)
                cell.SetFits(enhancement.types.Contains(kind));
    }

    public void SetCurrencyCost(int cost)
    {
        if (currencyCostText is not null) currencyCostText.Text = cost.ToString(CultureInfo.InvariantCulture);
        UpdateApplyButton();
    }

    /// <summary>
    /// Hidden while no enhancement is listed; otherwise the caption says what a tap does, and the button works only
    /// while an enhancement is chosen that fits the highlighted drawing and no purchase is under way.
    /// </summary>
    public void UpdateApplyButton()
    {
        if (!AnyCellShown())
        {
            applyState.Value = ApplyButtonState.Off;
            return;
        }
        if (applyButtonText is not null)
            applyButtonText.Text = ScriptLocalization.Get(selectedEnhancement is null ? "Enhancements/ApplyButton_None" : "Enhancements/ApplyButton") ?? "";
        applyState.Value = CanApply() ? ApplyButtonState.On : ApplyButtonState.Disabled;
    }

    public void ApplyButtonEnable(ApplyButtonState state)
    {
        if (applyButton is null) return;
        applyButton.GameObject.SetActive(state != ApplyButtonState.Off);
        var on = state == ApplyButtonState.On;
        applyButton.Interactable = on;
        if (currencyImage is not null) currencyImage.Enabled = on;
        if (currencyCostText is not null) currencyCostText.Enabled = on;
    }

    public void SetText()
    {
        if (applyButtonText is not null) applyButtonText.Text = ScriptLocalization.Get("Enhancements/ApplyButton") ?? "";
        if (noEntriesDescription is not null) noEntriesDescription.Text = ScriptLocalization.Get("Enhancements/NoEntry_Description") ?? "";
    }

    /// <summary>Apply: the gems are checked, then the enhancement is bought and given to the highlighted drawing.</summary>
    public void AttemptEnhancementPurchase()
    {
        if (selectedEnhancement is null || !CanApply()) return;
        MakingPurchase();
        if (!PlayerData.instance.currencyManager.CheckIfPlayerCanAfford(selectedEnhancement.defaultCost, CurrencyType.GM, PurchaseEnhancement))
            PurchaseFinished();
    }

    /// <summary>
    /// Buys the chosen enhancement for the drawing highlighted now. That drawing gets the local stand-in at once and
    /// each item the back end grants later, whatever the player chooses in the meantime.
    /// </summary>
    public void PurchaseEnhancement()
    {
        if (selectedEnhancement is not { } enhancement || highlightedBlueprintEntry is not { } target) return;
        var drawing = target.drawing;
        if (!enhancement.Purchase(item => ApplyEnhancement(target, drawing, enhancement, item))) PurchaseFinished();
    }

    /// <summary>The bought item goes on the drawing's cell, or on the drawing itself when the cell has gone or holds another one.</summary>
    public void ApplyEnhancement(BlueprintGridEntry target, Drawing.DrawingData drawing, EnhancementData enhancement, ItemInstance item)
    {
        if (target.IsAlive && target.drawing == drawing) target.AddEnhancement(enhancement, item);
        else if (!string.IsNullOrEmpty(item.ItemInstanceId)) drawing.AddEnhancement(item.ItemInstanceId);
        if (!makingPurchase.Value) return;
        PurchaseFinished();
        EnhancementSelected(null);
    }

    public void MakingPurchase() => makingPurchase.Value = true;

    public void PurchaseFinished() => makingPurchase.Value = false;

    private bool CanApply() =>
        !makingPurchase.Value && selectedEnhancement is { } enhancement && highlightedBlueprintEntry is { } target && target.IsAlive
        && !target.defaultEntry && enhancement.types.Contains(target.drawing.sketchbookDrawingType);

    private bool AnyCellShown()
    {
        for (var i = 0; i < _gridEntries.Count; i++)
            if (_gridEntries[i] != null && _gridEntries[i].GameObject.ActiveSelf) return true;
        return false;
    }

    private EnhancementGridEntry? FindCell(string? itemId)
    {
        for (var i = 0; i < _gridEntries.Count; i++)
            if (_gridEntries[i] is EnhancementGridEntry { enhancement.catalogItem.ItemId: var id } cell && cell != null && id == itemId) return cell;
        return null;
    }
}
