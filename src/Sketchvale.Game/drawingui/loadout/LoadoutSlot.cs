/*
 * Draws one place in a loadout row and holds the item put there. Two pieces of state decide its
 * look: _item, and loadoutElement, which says whether the slot is locked and at what price.
 * Refresh reads both: a held item supplies its own picture, name and enhancement, and without one
 * SetType draws the open or locked face. A tap goes through the listener added in SetParent to the
 * row's Select, not straight to this slot's own Select. Saving is passed on to the held item.
 */
namespace Sketchvale.Game.DrawingUI;

using Sketchvale.Engine.UI;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Currencies;
using Sketchvale.Game.Sketchbook;

/// <summary>
/// One slot of a loadout row: open and empty (the open-slot text), open and selected, filled with a pencil or a
/// tool, or locked (premium or story) with its price. A locked slot can never be selected, so it is never filled.
/// </summary>
public class LoadoutSlot : Component
{
    public Image? icon;
    public Image? background;
    public Image? selectedBackground;
    public Image? recommendedIcon;
    public Image? enhancementIcon;
    public Image? outline;
    public Image? outlineIcon;
    public GameObject? enhancementSlot;
    public Label? text;
    public CurrencyGroup? currencyGroup;
    public Button? button;
    public Sprite? defaultSprite;
    public Sprite? premiumSprite;
    public Sprite? storySprite;
    public float noItemScale = 0.5f;
    public float itemScale = 1f;

    [NotSceneField] public LoadoutSlotType type;
    [NotSceneField] public readonly ReactiveProperty<bool> selected = new(false);
    [NotSceneField] public Loadout? _parent;
    [NotSceneField] public RectTransform? rectTransform;
    /// <summary>
    /// When true, Refresh shows the item's picture in outlineIcon with its outline sprite and hides
    /// icon; when false, icon shows the picture and both outline images go off.
    /// </summary>
    [NotSceneField] public bool usesOutline;
    /// <summary>
    /// The default element has lock type None, so the slot counts as open until SetLoadoutElement
    /// says otherwise.
    /// </summary>
    [NotSceneField] public LoadoutElement loadoutElement = new();
    private ILoadoutItem? _item;

    public ILoadoutItem? Item => _item;

    protected override void Awake()
    {
        rectTransform = GetComponent<RectTransform>();
        if (KRENOResourceManager.instance is null || rectTransform is null) GameObject.SetActive(false);
    }

    /// <summary>Starts empty, unless the saved loadout already put its entry in.</summary>
    protected override void Start()
    {
        if (_item is null) SetItem(null);
        else Refresh();
        // Starts with the highlight off; a selection made before Start is dropped here.
        Select(false);
    }

    protected override void OnDestroy() => selected.Dispose();

    /// <summary>
    /// Call this once per slot: each call with a row adds a listener and none is removed, so a
    /// second call would pass one tap on twice.
    /// </summary>
    public virtual void SetParent(Loadout? row)
    {
        _parent = row;
        if (row is not null) button?.OnClick.AddListener(() => row.Select(this));
    }

    public virtual void UnEquip() => _item?.UnEquip();

    /// <summary>Holds the item (the one held before is unequipped).</summary>
    public virtual void SetItem(ILoadoutItem? item)
    {
        // Runs before _item changes, because UnEquip speaks to whatever _item holds at that
        // moment. No lock is checked here, so the caller has to keep items out of locked slots.
        UnEquip();
        _item = item;
        if (item is not null) item.loadoutSlot = this;
        Refresh();
    }

    public virtual void Refresh()
    {
        if (_item is null)
        {
            Transform.LocalScale = new Vector3(noItemScale);
            SetType(loadoutElement.lockedType);
            SetOutline(null);
            // SetType clears the outline but not this image, so a slot that last held an outlined
            // item needs the call.
            SetOutlineIcon(null);
            return;
        }
        Transform.LocalScale = new Vector3(itemScale);
        if (usesOutline)
        {
            SetIcon(null);
            SetOutline(_item.GetOutlineSprite());
            SetOutlineIcon(_item.GetSprite());
        }
        else
        {
            SetOutline(null);
            SetOutlineIcon(null);
            SetIcon(_item.GetSprite());
        }
        SetRecommended(_item.GetRecommended() is not null);
        SetEnhancement(_item.GetEnhancement());
        SetName(_item.GetName());
        // Removes the price that a locked face may have left showing.
        currencyGroup?.SetCurrencyElement(null);
    }

    public virtual void SetIcon(Sprite? sprite) => Show(icon, sprite);

    public virtual void SetOutline(Sprite? sprite) => Show(outline, sprite);

    public virtual void SetOutlineIcon(Sprite? sprite) => Show(outlineIcon, sprite);

    public virtual void SetRecommended(bool on) => recommendedIcon?.GameObject.SetActive(on);

    /// <summary>
    /// Null, or an enhancement without a catalog item, hides the whole group. The icon is switched
    /// on separately because SetType with LoadoutSlotType.None turns it off.
    /// </summary>
    public virtual void SetEnhancement(EnhancementData? enhancement)
    {
        if (enhancementSlot is null || enhancementIcon is null) return;
        if (enhancement?.catalogItem is null)
        {
            enhancementSlot.SetActive(false);
            return;
        }
        enhancementIcon.Sprite = enhancement.sprite;
        enhancementIcon.GameObject.SetActive(true);
        enhancementSlot.SetActive(true);
    }

    public virtual void SetName(string? str)
    {
        if (text is null) return;
        if (string.IsNullOrEmpty(str))
        {
            text.GameObject.SetActive(false);
            return;
        }
        text.Text = str;
        text.GameObject.SetActive(true);
    }

    public virtual void SetLoadoutElement(LoadoutElement element)
    {
        // Stored before SetType, which hands this field to the currency group when the slot is
        // locked.
        loadoutElement = element;
        SetType(element.lockedType);
    }

    /// <summary>An open slot shows its empty picture and text; a locked one its picture and its price.</summary>
    public virtual void SetType(LoadoutSlotLockedType typ)
    {
        switch (typ)
        {
            case LoadoutSlotLockedType.None:
                SetIcon(defaultSprite);
                SetName(ScriptLocalization.Get("Dialogs/Loadout_PencilOpenSlot"));
                currencyGroup?.SetCurrencyElement(null);
                break;
            case LoadoutSlotLockedType.Premium or LoadoutSlotLockedType.Story:
                SetIcon(typ == LoadoutSlotLockedType.Premium ? premiumSprite : storySprite);
                // An empty name hides the label, so a Premium slot shows premiumSprite and its
                // price but no text.
                SetName("");
                currencyGroup?.SetCurrencyElement(loadoutElement);
                break;
        }
        SetOutline(null);
        SetEnhancement(null);
        SetRecommended(false);
    }

    /// <summary>
    /// Records the kind of item and leaves the lock alone; the overload taking a
    /// LoadoutSlotLockedType draws the empty face instead.
    /// </summary>
    public virtual void SetType(LoadoutSlotType typ)
    {
        type = typ;
        icon?.GameObject.SetActive(true);
        if (typ != LoadoutSlotType.None) return;
        recommendedIcon?.GameObject.SetActive(false);
        enhancementIcon?.GameObject.SetActive(false);
    }

    public bool CanSelect() => loadoutElement.lockedType == LoadoutSlotLockedType.None;

    public virtual void Select(bool select)
    {
        // Selecting a locked slot stores false: for Premium, Select(true) gives true && false. The
        // value is set even when there is no highlight image.
        selected.Value = select && CanSelect();
        if (selectedBackground is null) return;
        selectedBackground.Color = selected.Value ? ZeltColors.Yellow : Color.White;
        selectedBackground.GameObject.SetActive(selected.Value);
        selectedBackground.Enabled = selected.Value;
    }

    public void SaveToPlayer() => _item?.SaveToPlayer();

    /// <summary>
    /// A null sprite switches the image's object off and leaves its last sprite in place.
    /// </summary>
    private static void Show(Image? image, Sprite? sprite)
    {
        if (image is null) return;
        image.GameObject.SetActive(sprite is not null);
        if (sprite is not null) image.Sprite = sprite;
    }
}
