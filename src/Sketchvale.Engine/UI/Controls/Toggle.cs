namespace Sketchvale.Engine.UI;

/// <summary>
/// A switch that a click turns on or off; its check mark graphic shows when it is on. In a toggle group at
/// most one is on, and unless the group allows it, the one that is on cannot be switched off by clicking it.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler
{
    [SceneField] private bool isOn;
    [SceneField] private ToggleGroup? group;
    [SceneField] private Graphic? graphic;
    [SceneField] private ToggleTransition toggleTransition = ToggleTransition.Fade;
    [SceneField] private UIEvent<bool> onValueChanged = new();

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            if (ReferenceEquals(group, value)) return;
            group?.Unregister(this);
            group = value;
            if (group is not null && IsActiveAndEnabled)
            {
                group.Register(this);
                if (isOn) group.TurnOthersOff(this, notify: true);
            }
        }
    }

    /// <summary>The check mark.</summary>
    public Graphic? Graphic
    {
        get => graphic;
        set
        {
            graphic = value;
            ShowMark(instant: true);
        }
    }

    public ToggleTransition ToggleTransition
    {
        get => toggleTransition;
        set => toggleTransition = value;
    }

    public UIEvent<bool> OnValueChanged => onValueChanged;

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable()) IsOn = !isOn;
    }

    /// <summary>Switches without asking the group (the group turning the others off).</summary>
    internal void SetFromGroup(bool value, bool notify)
    {
        if (isOn == value) return;
        isOn = value;
        ShowMark(instant: false);
        if (notify) onValueChanged.Invoke(value);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (group is not null)
        {
            group.Register(this);
            if (isOn) group.TurnOthersOff(this, notify: false);
        }
        ShowMark(instant: true);
    }

    protected override void OnDisable()
    {
        group?.Unregister(this);
        base.OnDisable();
    }

    private void Set(bool value, bool notify)
    {
        if (isOn == value) return;
        if (!value && group is { IsActiveAndEnabled: true, AllowSwitchOff: false }) return;
        isOn = value;
        if (value) group?.TurnOthersOff(this, notify);
        ShowMark(instant: false);
        if (notify) onValueChanged.Invoke(value);
    }

    private void ShowMark(bool instant)
    {
        if (graphic is null) return;
        graphic.CrossFadeAlpha(isOn ? 1 : 0, instant || toggleTransition == ToggleTransition.None ? 0 : 0.1f);
    }
}
