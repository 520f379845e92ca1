namespace Sketchvale.Game.DrawingUI;

using Sketchvale.Engine.UI;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Catalog;
using Sketchvale.Game.PlayerData.Inventory;

/// <summary>
/// A panel of the drawing screen with one button per blueprint the player owns: a button starts a fresh canvas
/// drawing of its blueprint's type in the drawing mode. The buttons are made each time the player's data loads.
/// </summary>
public sealed class SketchbookDrawingPanel : Component
{
    public SketchbookController? sketchbookController;
    public GameObject? sketchbookButtonTemplate;
    public GameObject? buttonContainer;
    private readonly List<Button> _buttons = new();

    public IReadOnlyList<Button> Buttons => _buttons;

    protected override void Awake()
    {
        if (ValidateComponents()) return;
        var player = PlayerData.instance;
        // The drawing mode comes with every game screen, the title screen's too: no login before the terms are accepted.
        if (player.HasAcceptedToS()) player.StartDefaultLogin();
        player.playerDataLoaded.Where(static loaded => loaded).Subscribe(this, static (_, self) => self.SetupButtons()).AddTo(this);
    }

    /// <summary>True when a scene reference is missing (each is logged).</summary>
    public bool ValidateComponents()
    {
        var missing = false;
        if (sketchbookButtonTemplate is null)
        {
            KorvixDebugExtension.LogChannel("drawing", this, LogSeverity.Error, "SketchbookDrawingPanel sketchbookButtonTemplate not set");
            missing = true;
        }
        if (buttonContainer is null)
        {
            KorvixDebugExtension.LogChannel("drawing", this, LogSeverity.Error, "SketchbookDrawingPanel buttonContainer not set");
            missing = true;
        }
        return missing;
    }

    public void Show() => buttonContainer?.SetActive(true);

    public void Hide() => buttonContainer?.SetActive(false);

    /// <summary>A button for each blueprint in the inventory, in inventory order, naming its drawing type.</summary>
    public void SetupButtons()
    {
        if (PlayerData.Loader() is not { } loader || sketchbookButtonTemplate is null || buttonContainer is null) return;
        foreach (var item in loader.GetInventoryByItemClass(CatalogInfo.Catalog_Item_Blueprint))
        {
            if (item is null) continue;
            var blueprint = new BlueprintItemInstance(item);
            if (blueprint.blueprintType == BlueprintType.None) continue;
            var copy = GameObject.Instantiate(sketchbookButtonTemplate, buttonContainer.Transform);
            copy.SetActive(true);
            copy.Name = blueprint.sketchbookDrawingType + copy.Name;
            var button = copy.GetComponent<Button>();
            if (button is null || _buttons.Contains(button))
            {
                Destroy(copy);
                continue;
            }
            _buttons.Add(button);
            var type = blueprint.sketchbookDrawingType;
            button.OnClick.AddListener(() => sketchbookController?.NewSketchbookDrawing(type));
            if (copy.GetComponentInChildren<Label>(true) is { } label) label.Text = Enumerations.GetLocalized(type);
        }
    }
}
