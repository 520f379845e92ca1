namespace Sketchvale.Game.Sketchbook;

using System.Globalization;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Level;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.World;

/// <summary>
/// A cell of a blueprint page: one kept drawing (its picture, name and tool icon, marks for selection, focus, copy
/// mode and a picture still loading), or, empty, the invitation to draw one. A tap on an empty cell asks which kind
/// of drawing to make and opens the drawing mode; a tap on a filled cell, or any tap in copy mode, goes to the book.
/// Its action bar offers select, edit, copy, share and delete, greyed where the drawing may not.
/// </summary>
public class BlueprintGridEntry : SketchbookGridEntry, IPointerEnterHandler
{
    public const string DefaultName = "BlueprintGridEntry_Default";
    private const string Channel = "info";
    private const string DataChannel = "DrawingData";

    public Image? mainImage;
    public GameObject? enhancementParent;
    public Image? enhancement;
    public Sprite? defaultImage;

    /// <summary>The held record; an empty record while the cell is empty, never null.</summary>
    [NotSceneField] public DrawingData drawing = new();

    public Color selectedColor = new(0, 1, 0, 1);
    public Color deselectedColor = new(0.5f, 0.5f, 0.5f, 0.5f);
    public Image? highlightedImage;
    [NotSceneField] public readonly ReactiveProperty<bool> highlighted = new(false);
    public Image? notificationImage;
    public Image? mouseOverImage;

    /// <summary>Run once with the cell's record when the drawing started from this cell is completed.</summary>
    [NotSceneField] public Action<DrawingData>? drawingCompletedCallback;

    public GameObject? newEntry;
    public GameObject? newOption;
    public Image? toolIcon;

    /// <summary>The cell's action bar; made from <see cref="drawingDialogTemplate"/> the first time it opens.</summary>
    public BlueprintDrawingActionsDialog? drawingDialog;

    public GameObject? drawingDialogTemplate;

    /// <summary>The button that opens the action bar; shown on a filled cell.</summary>
    public GameObject? menuButton;

    private IDisposable? _notificationObservable;
    private bool _forceReload;
    private ImageTarget? _mainTarget;

    /// <summary>The picture's image as the records see it.</summary>
    private ImageTarget? MainTarget =>
        mainImage is null ? null : _mainTarget ??= mainImage.GetComponent<ImageTarget>() ?? mainImage.GameObject.AddComponent<ImageTarget>();

    private static SketchbookMenu? Book => SketchbookMenu.Instance;

    protected override void Awake()
    {
        base.Awake();
        highlighted.Subscribe(this, static (value, cell) => cell.OnHighlight(value)).AddTo(this);
        if (setup) return;
        SetTitle();
        enhancementParent?.SetActive(false);
        if (mainImage is not null) mainImage.Sprite = defaultImage;
        newEntry?.SetActive(true);
        newOption?.SetActive(false);
        menuButton?.SetActive(false);
        toolIcon?.GameObject.SetActive(false);
        selected.Value = false;
        highlighted.Value = false;
        GameObject.Name = DefaultName;
        SetButtonListeners();
        drawing.sprite.Subscribe(this, static (sprite, cell) => cell.CheckSprite(sprite)).AddTo(this);
    }

    protected override void Start()
    {
        base.Start();
        drawingDialog?.RefreshInfo(this, false);
        HideDrawingActionDialog(true);
    }

    protected override void OnDestroy()
    {
        _notificationObservable?.Dispose();
        highlighted.Dispose();
        if (drawingDialog != null) Destroy(drawingDialog.GameObject);
        base.OnDestroy();
    }

    /// <summary>The kind of drawing the page names; the label of an empty cell and of its action bar.</summary>
    public override void SetTitle()
    {
        if (title is null) return;
        title.GameObject.SetActive(true);
        var term = GetGridPageSketchbookDrawingType() switch
        {
            SketchbookDrawingType.Vrellkin => "Drawing/DrawLabel_Vrellkin",
            SketchbookDrawingType.Pickaxe => "Drawing/DrawLabel_Pickaxe",
            SketchbookDrawingType.Sword => "Drawing/DrawLabel_Sword",
            SketchbookDrawingType.Wrench => "Drawing/DrawLabel_Wrench",
            _ => "Drawing/DrawLabel_None",
        };
        var text = ScriptLocalization.Get(term) ?? "";
        if (text.Contains('{', StringComparison.Ordinal))
            text = string.Format(CultureInfo.InvariantCulture, text, GetBlueprintType().ToString());
        title.Text = text;
        NameActionBar(text);
    }

    private void NameActionBar(string label)
    {
        if (drawingDialog != null) drawingDialog.GameObject.Name = label + "_ActionMenu";
    }

    /// <summary>Routes the cell's taps (and its unused long press) to the action road.</summary>
    public void SetButtonListeners()
    {
        onLongPress.RemoveAllListeners();
        onLongPress.AddListener(CheckForDrawingActionMenu);
        onClick.RemoveAllListeners();
        onClick.AddListener(CheckForDrawingActionMenu);
    }

    // Filling.

    /// <summary>Makes the cell show the record.</summary>
    public void SetDrawing(DrawingData record)
    {
        defaultEntry = false;
        setup = true;
        drawing = record;
        // The drawing's own cell is the one on its kind's page; the enhancements' pages show it a second time.
        if (gridPage is not { sketchDrawingType: SketchbookDrawingType.None }) record.gridEntry = this;
        SetToolIcon(record.sketchbookDrawingType);
        GameObject.SetActive(true);
        title?.GameObject.SetActive(true);
        menuButton?.SetActive(true);
        Refresh(false);
        if (title is not null) title.Text = record.name;
        gridPage?.ReorderEntries();
        SetButtonListeners();
    }

    /// <summary>Shows the record, tells the page, and runs the completion call of a drawing made from this cell.</summary>
    public void SetupDrawing(DrawingData record)
    {
        SetDrawing(record);
        if (gridPage is not null)
        {
            onClick.RemoveAllListeners();
            onClick.AddListener(CheckForDrawingActionMenu);
            OnHighlight(highlighted.Value);
            highlighted.Value = false;
            gridPage.Updated(this, false, 0);
        }
        DrawingCompleted(record, false);
        Refresh(false);
    }

    /// <summary>Runs the completion call once, with the cell's own record.</summary>
    public void DrawingCompleted(DrawingData? record, bool forceRefreshSprite)
    {
        if (record is not null) record.forceRefreshSprite = forceRefreshSprite;
        var callback = drawingCompletedCallback;
        drawingCompletedCallback = null;
        callback?.Invoke(drawing);
    }

    public void SetDrawingType(DrawingType type) => drawing.type = type;

    public void SetToolIcon(SketchbookDrawingType type)
    {
        if (toolIcon is null) return;
        var isTool = Constants.GetBlueprintType(type) == BlueprintType.Tool;
        if (isTool) toolIcon.Sprite = SketchbookSprites.Of(type);
        toolIcon.GameObject.SetActive(isTool);
    }

    public void ChangeName(string newName) => drawing.name = newName;

    // Picture and the loading notice.

    public void Refresh(bool forceRefresh)
    {
        newEntry?.SetActive(false);
        ShowEnhancement(drawing.GetEnhancement());
        KorvixDebugExtension.LogChannel(DataChannel, this, LogSeverity.Message, "BlueprintGridEntry:Refresh: {0}: {1}: {2}",
            drawing.name, drawing.pngFileName, drawing.instanceReference?.ItemInstanceId ?? "");
        _forceReload |= forceRefresh;
        // A picture already in memory goes up at once; one to read from a file waits its turn.
        if (drawing.sprite.Value is null && mainImage is not null) mainImage.Sprite = null;
        if (drawing.sprite.Value is null || _forceReload || drawing.forceRefreshSprite) QueuePicture();
        else LoadPicture();
        RefreshNotification();
        drawingDialog?.RefreshInfo(this, false);
    }

    /// <summary>Puts the record's picture on the cell now, reading it when it is not in memory yet.</summary>
    public void LoadPicture()
    {
        var force = _forceReload;
        _forceReload = false;
        if (MainTarget is { } target) drawing.SetSprite(target, force);
        RefreshNotification();
    }

    private void QueuePicture()
    {
        if (Book is { } book) book.pictures.Add(this);
        else LoadPicture();
    }

    public void CheckSprite(Sprite? sprite)
    {
        if (sprite is null && drawing.GetSprite() is not null) Refresh(false);
    }

    public void RefreshNotification() => TurnOnNotification(mainImage is null || mainImage.Sprite is null);

    /// <summary>Shows the notice while the picture is still on its way, and hides it on the first frame it has arrived.</summary>
    public void TurnOnNotification(bool show)
    {
        if (notificationImage is null) return;
        if (show && _notificationObservable is null)
            _notificationObservable = FrameStreams.EveryUpdate()
                .Where(this, static (_, cell) => cell.mainImage is { Sprite: not null })
                .Take(1)
                .Subscribe(this, static (_, cell) =>
                {
                    cell.notificationImage?.GameObject.SetActive(false);
                    cell._notificationObservable = null;
                })
                .AddTo(this);
        notificationImage.GameObject.SetActive(show);
    }

    /// <summary>
    /// Gives the drawing the enhancement an item holds and shows it; no item (or one the drawing refuses) clears the
    /// mark. A bought item the back end has not granted yet is shown at once and given once it is granted.
    /// </summary>
    public void AddEnhancement(EnhancementData? enhancementData, ItemInstance? item)
    {
        if (enhancement is null) return;
        var pending = item is { Annotation: var note, ItemInstanceId: null or "" } && note == Constants.Purchase_LocalPurchase;
        if (item is null || (!pending && drawing.AddEnhancement(item.ItemInstanceId ?? "").Length == 0))
        {
            ShowEnhancement(null);
            return;
        }
        ShowEnhancement(enhancementData);
    }

    /// <summary>The mark of the drawing's enhancement, or none.</summary>
    private void ShowEnhancement(EnhancementData? enhancementData)
    {
        if (enhancement is null) return;
        enhancement.Sprite = enhancementData?.sprite ?? enhancementData?.GetSpriteFromResources();
        var shown = enhancementData is not null;
        enhancementParent?.SetActive(shown);
        enhancement.GameObject.SetActive(shown);
    }

    // Selection, highlight and focus.

    public void SelectDrawing()
    {
        if (gridPage is BlueprintSketchbookGridPage page) page.SelectDrawing(this);
    }

    /// <summary>A filled cell being selected becomes the player's choice of its kind.</summary>
    public override void OnSelect(bool select)
    {
        var chosen = select && !defaultEntry;
        if (selectedImage is not null)
        {
            selectedImage.Color = chosen ? selectedColor : deselectedColor;
            selectedImage.GameObject.SetActive(chosen);
        }
        if (chosen && GameHost.HasCurrent) PlayerData.instance.SelectDrawing(drawing);
    }

    public void OnHighlight(bool _) => highlightedImage?.GameObject.SetActive(false);

    public void OnFocused(bool isFocused) => highlightedImage?.GameObject.SetActive(isFocused);

    // Taps.

    /// <summary>A filled cell or copy mode goes to the book; an empty cell asks which kind of drawing to make.</summary>
    public void CheckForDrawingActionMenu()
    {
        if (setup || Book is { IsCopyMode: true })
        {
            Book?.SelectedSketch(this);
            return;
        }
        DisableOtherDrawingActionPanel();
        OpenDrawingTypeMenu(true);
    }

    /// <summary>An empty cell asks for the kind of drawing first; a filled one opens the drawing mode on its drawing.</summary>
    public void OpenDrawingTypeMenu(bool allowCancel)
    {
        if (defaultEntry) SelectDrawingTypeDialog.Show(this, allowCancel);
        else OpenDrawingMode(allowCancel, false);
    }

    public void OpenDrawingMode(bool allowCancel, bool addToLoadout)
    {
        KorvixDebugExtension.LogChannel(Channel, this, LogSeverity.Message, "OpenDrawingMode allow cancel: {0} addtoloadout: {1}", allowCancel, addToLoadout);
        SelectDrawing();
        if (Book is not { } book)
        {
            KorvixDebugExtension.LogChannel(Channel, this, LogSeverity.Error, "Sketchbook is not setup can't create a new drawing");
            return;
        }
        book.OpenDrawingMode(this, allowCancel, addToLoadout);
        SceneFlowNeighbours.GamePlay()?.HideGameUI(false);
    }

    /// <summary>Opens the cell's action bar, or closes it when it is open.</summary>
    public void OpenDrawingActionMenu()
    {
        if (drawingDialog is { isShown: true })
        {
            drawingDialog.Hide(false);
            return;
        }
        if (EnsureDrawingDialog() is not { } bar) return;
        bar.RefreshInfo(this, false);
        bar.Show(false);
        DisableOtherDrawingActionPanel();
    }

    public void DisableOtherDrawingActionPanel()
    {
        if (gridPage is not BlueprintSketchbookGridPage page || page.GetSpreadBlueprintPages() is not { } pages) return;
        for (var i = 0; i < pages.Length; i++) pages[i].EnableDrawingActionsPanel(this);
    }

    public void HideDrawingActionDialog(bool instantHide)
    {
        if (drawingDialog != null) drawingDialog.Hide(instantHide);
    }

    public void ActivateOptionButton()
    {
        newEntry?.SetActive(false);
        if (newOption?.GetComponent<Button>() is { } button)
        {
            newOption.SetActive(true);
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(CheckForDrawingActionMenu);
            return;
        }
        newOption?.SetActive(false);
        KorvixDebugExtension.LogChannel(Channel, this, LogSeverity.Error, "UI button is not set up on {0}", this);
    }

    // Copy mode.

    /// <summary>In copy mode, any cell but the copy's source and ready-made drawings can take the copy.</summary>
    public bool IsOverwriteable() =>
        Book is { IsCopyMode: true } book && !ReferenceEquals(book.focusedGridEntry, this) && !drawing.useCatalogData;

    public void OnPointerEnter(PointerEventData eventData) => OnMouseOverCopyMode();

    public override void OnPointerExit(PointerEventData eventData)
    {
        base.OnPointerExit(eventData);
        OnMouseOutCopyMode();
    }

    public void OnMouseOverCopyMode()
    {
        if (IsOverwriteable()) mouseOverImage?.GameObject.SetActive(true);
    }

    public void OnMouseOutCopyMode()
    {
        if (Book is { IsCopyMode: true }) mouseOverImage?.GameObject.SetActive(false);
    }

    /// <summary>Takes the copy-mode hover mark off, whatever the mode.</summary>
    public void HideHoverMark() => mouseOverImage?.GameObject.SetActive(false);

    // Permissions.

    public bool CanWeEditThis() => !drawing.useCatalogData;

    /// <summary>
    /// Never a ready-made drawing, one its catalog entry keeps, nor the last drawing of its page. The action bar's
    /// erase and the right page's Delete both ask this, so they never disagree.
    /// </summary>
    public bool CanWeDeleteThis()
    {
        if (drawing.useCatalogData || Has(DrawingAttributes.AttributeType.CannotDelete) || Has(DrawingAttributes.AttributeType.Permanent)) return false;
        return gridPage is null || gridPage.CountEntries(false, this) > 0;
    }

    public bool DisableButton(DrawingActionType action)
    {
        switch (action)
        {
            case DrawingActionType.Edit:
                return Has(DrawingAttributes.AttributeType.CannotEdit);
            case DrawingActionType.Copy:
                return Has(DrawingAttributes.AttributeType.CannotCopy);
            case DrawingActionType.Delete:
                return !CanWeDeleteThis();
            default:
                return false;
        }
    }

    public SketchbookDrawingType GetGridPageSketchbookDrawingType() => gridPage?.sketchDrawingType ?? SketchbookDrawingType.None;

    public BlueprintType GetBlueprintType() => gridPage?.type ?? BlueprintType.None;

    /// <summary>The kinds of the page's blueprint type whose blueprints the player owns, in the order the player owns them.</summary>
    public List<SketchbookDrawingType> GetGridPageSketchbookDrawingTypes()
    {
        var types = new List<SketchbookDrawingType>();
        if (gridPage is null) return types;
        var ofPage = Constants.GetSketchbookDrawingTypes(gridPage.type);
        foreach (var owned in CollectBlueprint.GetBlueprintsPlayerHas())
            if (ofPage.Contains(owned) && !types.Contains(owned)) types.Add(owned);
        return types;
    }

    // Actions.

    public void CopyThis(SketchbookDrawingType type)
    {
        if (Book is not { } book)
        {
            KorvixDebugExtension.LogChannel(Channel, this, LogSeverity.Error, "Sketchbook is not setup can't copy a drawing");
            return;
        }
        book.CopyDrawingTo(this, type);
    }

    /// <summary>Deletes the drawing for good: its item, its files, its place in the player's data and this cell.</summary>
    public void DeleteThis()
    {
        if (!CanWeDeleteThis()) return;
        PutAwayIfHeld(focus: false);
        if (Book is not { } book) return;
        PlayerData.instance.purchaseManager.TakeItemFromPlayer(drawing);
        PlayerData.instance.RemoveDrawing(drawing);
        book.Delete(this);
        gridPage?.RemoveEntry(this);
        Destroy(GameObject);
    }

    /// <summary>
    /// Erases the drawing and empties the cell: its item, its files and its record go, so it stays gone after a
    /// restart, and the choice of its kind moves to a drawing that stays, which its cell marks and the hero takes
    /// up when it held the erased one. The cell loses the book's focus.
    /// </summary>
    public void ResetToDefault()
    {
        var wasChosen = GameHost.HasCurrent && PlayerData.instance.CheckDrawingSelected(drawing);
        var wasHeld = PutAwayIfHeld(focus: true);
        var erased = drawing;
        PlayerData.instance.purchaseManager.TakeItemFromPlayer(erased);
        // A used-up item takes its record along; one still in the list (a grant in flight) goes here.
        if (PlayerData.instance.GetDrawingIndex(erased) >= 0) PlayerData.instance.RemoveSketchbookDrawing(erased);
        Book?.Delete(this);
        OnFocused(false);
        OnSelect(false);
        drawing = new DrawingData { name = "" };
        if (mainImage is not null) mainImage.Sprite = defaultImage;
        newEntry?.SetActive(true);
        menuButton?.SetActive(false);
        setup = false;
        defaultEntry = true;
        SetTitle();
        SetToolIcon(SketchbookDrawingType.None);
        if (wasChosen) TakeUpMovedChoice(erased.sketchbookDrawingType, wasHeld);
    }

    /// <summary>
    /// The choice of the erased drawing's kind now stands on a drawing that stays: its cell is marked, the hero wears
    /// it when it is a hero drawing, and a hero who held the erased tool holds that one (kept as the tool in hand, so
    /// a restart finds it too).
    /// </summary>
    private void TakeUpMovedChoice(SketchbookDrawingType kind, bool wasHeld)
    {
        if (kind == SketchbookDrawingType.None || !PlayerData.instance.GetSelectedData(kind, out var chosen)) return;
        if (gridPage is BlueprintSketchbookGridPage page && page.CellOf(chosen) is { } cell) page.MarkSelected(cell);
        if (kind == SketchbookDrawingType.Vrellkin)
        {
            SketchbookNeighbours.Hero()?.LoadVrellkin(false);
            return;
        }
        var tool = Constants.GetToolType(kind);
        if (wasHeld && tool != ToolType.None && SketchbookNeighbours.EquipTool(tool)) SketchbookNeighbours.SetToolPanelTool(tool);
    }

    // Identity and order.

    public override bool Equals(object? obj) =>
        obj is BlueprintGridEntry other && IsAlive && other.IsAlive && drawing == other.drawing;

    public override int GetHashCode() => base.GetHashCode();

    public override int CompareTo(object? obj) => obj is BlueprintGridEntry other ? CompareTo(other) : 1;

    public override int CompareTo(SketchbookGridEntry? other)
    {
        if (other is not BlueprintGridEntry cell) return base.CompareTo(other);
        if (!cell.IsAlive) return 1;
        if (!IsAlive) return -1;
        return drawing.CompareTo(cell.drawing);
    }

    private bool Has(DrawingAttributes.AttributeType attribute) => drawing.GetAttributesFromCatalog().ContainsKey(attribute);

    /// <summary>The selected drawing of its kind in the hero's hand is put away before it goes; true when it was held.</summary>
    private bool PutAwayIfHeld(bool focus)
    {
        if (!GameHost.HasCurrent || !PlayerData.instance.CheckDrawingSelected(drawing)) return false;
        if (SketchbookNeighbours.Hero() is not { } hero || hero.toolInHand != Constants.GetToolType(drawing.sketchbookDrawingType)) return false;
        OnSelect(false);
        if (focus) OnFocused(false);
        hero.Unequip(true);
        return true;
    }

    private BlueprintDrawingActionsDialog? EnsureDrawingDialog()
    {
        if (drawingDialog != null) return drawingDialog;
        if (drawingDialogTemplate is null || Book?.actionBarLayer is not { } layer) return null;
        var copy = GameObject.Instantiate(drawingDialogTemplate, layer);
        drawingDialog = copy.GetComponent<BlueprintDrawingActionsDialog>();
        if (drawingDialog is null)
        {
            Destroy(copy);
            return null;
        }
        drawingDialog.owner = this;
        NameActionBar(ScriptLocalization.Get("Drawing/DrawLabel_" + GetGridPageSketchbookDrawingType()) ?? "");
        return drawingDialog;
    }
}
