/*
 * Pairs a button with one pencil record and shows whether that pencil is idle, used or selected.
 * SetType copies the matching record in, and SetParent routes taps to the bar's SelectButton.
 * Select, Reselect, UnSelect and Refresh only write the shared state value; the subscription made
 * in Start passes it to ChangeState, which sets the outline colour and scale. SetType has to run
 * before Refresh or Select, since both read the type it stores.
 */
namespace Sketchvale.Game.DrawingUI;

using Sketchvale.Engine.UI;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.PlayerData;

/// <summary>One pencil of the pencil bar: its icon from the pencil's record, shown while the pencil is in the loadout; a tap takes it up.</summary>
public sealed class PencilButton : Component
{
    public Button? button;
    public Image? icon;
    public Image? outline;
    public float selectedScale = 1.15f;
    public Color baseColor = Color.White;
    public Color selectedColor = ZeltColors.Yellow;

    [NotSceneField] public PencilType type;
    [NotSceneField] public readonly ReactiveProperty<SelectedPencilState> state = new(SelectedPencilState.None);
    [NotSceneField] public ParticleTrail? particleTrail;
    [NotSceneField] public Pencil _currentPencil;
    [NotSceneField] public RectTransform? rect;
    [NotSceneField] public PencilBar? parent;

    protected override void Awake() => rect = GetComponent<RectTransform>();

    protected override void Start()
    {
        state.Subscribe(this, static (value, self) => self.ChangeState(value)).AddTo(this);
        // Any state set before Start is dropped here, so the button begins idle.
        state.Value = SelectedPencilState.None;
    }

    protected override void OnDestroy() => state.Dispose();

    /// <summary>Takes the pencil's record: its icon and its trail (made once, switched off).</summary>
    public void SetType(PencilType pencil)
    {
        if (KRENOResourceManager.instance is not { } resources) return;
        foreach (var record in resources.pencils)
        {
            // Checked before the type, so a record without an image is logged and skipped
            // whichever pencil was asked for.
            if (record.image is null)
            {
                KorvixDebugExtension.LogChannel("info", this, LogSeverity.Error, "KRENOResourceManager pencil image is not set");
                continue;
            }
            // The loop runs on after a match: a later record of the same type replaces the icon
            // and record, while the trail stays the first one made. With no match, the earlier
            // type and icon remain.
            if (record.type != pencil) continue;
            if (icon is not null) icon.Sprite = record.image;
            _currentPencil = record;
            type = pencil;
            AddParticles();
        }
    }

    public void SetParent(PencilBar? bar)
    {
        parent = bar;
        // The listener captures this bar, not the parent field, and each call with a bar adds
        // another one.
        if (bar is not null) button?.OnClick.AddListener(() => bar.SelectButton(this));
    }

    public void AddParticles()
    {
        if (_currentPencil.type == PencilType.None || _currentPencil.trailParticle is null || particleTrail is not null) return;
        var trail = GameObject.Instantiate(_currentPencil.trailParticle.GameObject);
        trail.SetActive(false);
        particleTrail = trail.GetComponent<ParticleTrail>();
    }

    /// <summary>Shown exactly while the pencil is in the loadout; back to idle.</summary>
    public void Refresh()
    {
        if (button is null || icon is null) return;
        // Has itself is not enough: only loadout states ranked above it show the button.
        GameObject.SetActive(PlayerData.instance.HasPencil(type) > LoadoutState.Has);
        state.Value = SelectedPencilState.None;
    }

    /// <summary>Taken up (its world drawing starts) or, for the others, marked as taken before.</summary>
    public void Select(bool select)
    {
        if (select)
        {
            DrawingManager.instance?.StartWorldDrawing(Constants.GetDrawingType(type));
            state.Value = SelectedPencilState.Selected;
            return;
        }
        // Selected becomes Used and Used stays Used, but None stays None, so a pencil never taken
        // up is not marked.
        if (state.Value is SelectedPencilState.Used or SelectedPencilState.Selected) state.Value = SelectedPencilState.Used;
    }

    /// <summary>Marked as the pencil in use without starting a drawing.</summary>
    public void Reselect(bool select)
    {
        if (select && state.Value != SelectedPencilState.Selected) state.Value = SelectedPencilState.Selected;
    }

    public void UnSelect() => state.Value = SelectedPencilState.None;

    public void ChangeState(SelectedPencilState value)
    {
        switch (value)
        {
            // Used looks the same as None; the difference lives only in the state, where
            // Select(false) reads it.
            case SelectedPencilState.None or SelectedPencilState.Used:
                if (outline is not null) outline.Color = baseColor;
                Transform.LocalScale = Vector3.One;
                break;
            case SelectedPencilState.Selected:
                if (outline is not null) outline.Color = selectedColor;
                Transform.LocalScale = new Vector3(selectedScale);
                break;
        }
    }
}
