namespace Sketchvale.Game.Hub;

using Sketchvale.Engine.UI;

/// <summary>
/// The edit mode's button over a decoration slot: it follows the slot on screen and covers it; a tap centres the
/// camera on the slot and opens the selection of drawings for it, and the button waits until the selection closes.
/// </summary>
public sealed class DecorationButton : Component
{
    public const string NamePrefix = "DecorationButton_";

    public Button? button;
    [NotSceneField] public DecorationType type = DecorationType.None;
    [NotSceneField] public IDecoration? decorationObject;
    [NotSceneField] public HubEditController? hubEditController;
    private RectTransform? _own;

    protected override void Start()
    {
        button ??= GetComponent<Button>();
        if (button is null)
        {
            GameObject.SetActive(false);
            return;
        }
        button.OnClick.AddListener(OnClick);
        _own = GetComponent<RectTransform>();
    }

    protected override void Update()
    {
        if (decorationObject is null || _own is null || _own.Parent is not { } parent) return;
        if (!decorationObject.GetBoundingBox(out var position, out var rect)) return;
        var wanted = parent.ScreenToLocal(position);
        var now = parent.ScreenToLocal(_own.LocalToScreen(Vector2.Zero));
        _own.AnchoredPosition += wanted - now;
        _own.SizeDelta = parent.ScreenToLocal(rect.Max) - parent.ScreenToLocal(rect.Min);
    }

    public void Setup(DecorationType kind, IDecoration? slot)
    {
        type = kind;
        decorationObject = slot;
        GameObject.Name = NamePrefix + kind + "_" + (slot?.DecorationName ?? "null");
    }

    public void SetHubController(HubEditController controller) => hubEditController = controller;

    public void OnClick()
    {
        decorationObject?.CenterCamera();
        hubEditController?.OpenDecorationSelection(this);
        if (button is not null) button.Interactable = false;
    }

    /// <summary>The selection closed: the button can be tapped again.</summary>
    public void Release()
    {
        if (button is not null) button.Interactable = true;
    }

    public bool ClearDecoration() => decorationObject?.Clear() ?? false;

    public void Show() => GameObject.SetActive(true);

    public void Hide() => GameObject.SetActive(false);
}
