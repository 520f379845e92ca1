namespace Sketchvale.Game.Hub;

using R3;
using Sketchvale.Engine;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hero;

/// <summary>
/// The hub's edit mode: while the player edits, the hero stands aside (its control is held) and the camera pans
/// and zooms instead. The decorate button toggles it.
/// </summary>
public sealed class HubEditController : Component
{
    private static readonly HostLocal<HubEditController?> Registered = new();

    /// <summary>The hub's decorate button, hidden while the hub's fly-through plays.</summary>
    public GameObject? editButton;
    private readonly Subject<object> _events = new();

    public HubEditMode mode { get; private set; } = HubEditMode.None;

    /// <summary>The hub's edit controller; none outside the hub.</summary>
    public static HubEditController? instance => EngineObject.IsAliveRef(Registered.Value) ? Registered.Value : null;

    public Observable<T> EventStream<T>() where T : class => _events.OfType<object, T>();

    protected override void Awake() => Registered.Value = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Registered.Value, this)) Registered.Value = null;
        _events.Dispose();
    }

    public void HideEditButton() => editButton?.SetActive(false);

    public void ShowEditButton() => editButton?.SetActive(true);

    public void OnClick_Decorate() => ChangeMode(mode == HubEditMode.Edit ? HubEditMode.None : HubEditMode.Edit);

    public void ChangeMode(HubEditMode newMode)
    {
        if (newMode == mode) return;
        var wasEditing = mode != HubEditMode.None;
        mode = newMode;
        var editing = newMode != HubEditMode.None;
        if (editing && !wasEditing) Player.instance?.DisableControl(GameObject);
        else if (!editing && wasEditing) Player.instance?.EnableControl(GameObject);
        _events.OnNext(new ModeChangeDecorationEvent { mode = newMode });
    }
}
