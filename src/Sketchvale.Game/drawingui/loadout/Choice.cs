namespace Sketchvale.Game.DrawingUI;

using Sketchvale.Engine.UI;
using Sketchvale.Game.Sketchbook;

/// <summary>
/// One entry of a loadout list: a pencil or a tool drawing the player owns. A tap selects it to wait for a slot
/// (or puts it straight into the slot already selected); an entry held by a slot is marked, and a tap on it empties
/// that slot again.
/// </summary>
public class Choice : Component, ILoadoutItem
{
    public Image? icon;
    public Image? background;
    public Image? outline;
    public Button? button;
    public GameObject? equippedCancel;
    public Image? detailsIcon;
    public Sprite? recommendedSprite;
    public Sprite? equippedSprite;
    public Label? text;

    [NotSceneField] public readonly ReactiveProperty<bool> recommended = new(false);
    [NotSceneField] public readonly ReactiveProperty<bool> equipped = new(false);
    [NotSceneField] public readonly ReactiveProperty<bool> selected = new(false);
    [NotSceneField] public ChoicePanel? _parent;

    /// <summary>Whether the player put the entry in its slot (rather than the game packing it for them).</summary>
    [NotSceneField] public bool packedByPlayer;

    /// <summary>
    /// Whether the stage names the entry among what it asks for. The star shows one pencil only (the last named), but
    /// a stage whose puzzles need several powers asks for each of them, and the dialog packs them all.
    /// </summary>
    [NotSceneField] public bool askedByStage;

    public LoadoutSlot? loadoutSlot { get; set; }

    /// <summary>What the saved loadout calls this entry.</summary>
    public virtual string SaveKey => "";

    protected override void Awake()
    {
        if (KRENOResourceManager.instance is null) GameObject.SetActive(false);
        selected.Value = false;
    }

    protected override void Start()
    {
        recommended.Subscribe(this, static (on, choice) => choice.SetRecommended(on)).AddTo(this);
        equipped.Subscribe(this, static (on, choice) => choice.SetEquipped(on)).AddTo(this);
    }

    protected override void OnDestroy()
    {
        recommended.Dispose();
        equipped.Dispose();
        selected.Dispose();
    }

    /// <summary>
    /// An entry not packed is selected; a packed one is taken out of its slot, unless a slot of its row was tapped
    /// first: then it moves there, or stays where it is when that slot already holds it.
    /// </summary>
    public virtual void OnClick()
    {
        if (!equipped.Value)
        {
            _parent?.Select(this);
            return;
        }
        if (_parent?.loadout is { currentSelection: { } chosen } row)
        {
            if (!ReferenceEquals(chosen, loadoutSlot))
            {
                loadoutSlot?.SetItem(null);
                chosen.SetItem(this);
                equipped.Value = true;
                packedByPlayer = true;
            }
            row.UnSelect();
            return;
        }
        loadoutSlot?.SetItem(null);
    }

    /// <summary>Whether the other entry is of the same pencil or tool kind, so that either one packed serves.</summary>
    public virtual bool SameKind(Choice other) => ReferenceEquals(this, other);

    public virtual void SetParent(ChoicePanel? panel)
    {
        _parent = panel;
        if (panel is null) return;
        button?.OnClick.AddListener(OnClick);
        equipped.Subscribe(panel, static (on, p) => p.EquipChanged(on)).AddTo(this);
    }

    public bool CanSelect() => !equipped.Value;

    public virtual void Select(bool select)
    {
        selected.Value = select && CanSelect();
        if (background is not null) background.Color = selected.Value ? ZeltColors.GetSelectedColor() : Color.White;
    }

    /// <summary>The mark shows on the entry in the list, or on the slot that holds it.</summary>
    public void SetRecommended(bool val)
    {
        if (loadoutSlot is { } slot && ReferenceEquals(slot.Item, this)) slot.SetRecommended(val);
        if (equipped.Value || detailsIcon is null) return;
        if (val) detailsIcon.Sprite = recommendedSprite;
        detailsIcon.GameObject.SetActive(val);
    }

    public void SetEquipped(bool val)
    {
        if (detailsIcon is not null && val)
        {
            detailsIcon.Sprite = equippedSprite;
            detailsIcon.GameObject.SetActive(true);
        }
        else if (!val)
        {
            if (detailsIcon is not null) detailsIcon.GameObject.SetActive(false);
            SetRecommended(recommended.Value);
        }
        equippedCancel?.SetActive(val);
    }

    public virtual Sprite? GetSprite() => icon?.Sprite;

    public virtual Sprite? GetOutlineSprite() => outline?.Sprite;

    public virtual Sprite? GetRecommended() => recommended.Value ? detailsIcon?.Sprite : null;

    public virtual EnhancementData? GetEnhancement() => null;

    public virtual string? GetName() => text?.Text;

    public virtual void UnEquip() => equipped.Value = false;

    public virtual void Refresh()
    {
    }

    public virtual void Recommend(string name)
    {
    }

    public virtual void SaveToPlayer()
    {
    }
}
