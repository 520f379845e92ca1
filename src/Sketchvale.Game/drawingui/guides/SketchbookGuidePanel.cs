namespace Sketchvale.Game.DrawingUI;

using System.Globalization;
using Sketchvale.Engine.UI;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Catalog;
using Sketchvale.Game.PlayerData.Inventory;
using Sketchvale.Game.Sketchbook;
using Sketchvale.Game.World;

/// <summary>
/// The guide chooser of the drawing mode: one button per guide the player has collected for the kind being drawn,
/// the kind's default guide from its blueprint, and a no-guide button last. Rebuilt for every new canvas drawing
/// and whenever a guide is collected; closed after every choice.
/// </summary>
public sealed class SketchbookGuidePanel : HideableUI
{
    private const string Channel = "info";
    public const string GuideImageFolder = "textures/GuideImage/";

    public GridLayoutGroup? layout;
    public Label? title;
    public GameObject? guideTemplate;

    /// <summary>Every button made so far; buttons of earlier listings stay, destroyed.</summary>
    [NotSceneField] public List<SketchbookGuideEntry> _buttons = new();

    [NotSceneField] public Dictionary<SketchbookDrawingType, List<GuideItemInstance>> _guides = new();
    [NotSceneField] public readonly BehaviorSubject<bool> guideIsSetup = new(false);
    [NotSceneField] public SketchbookDrawingType drawingType = SketchbookDrawingType.None;

    /// <summary>
    /// The chooser starts hidden, so it waits for the catalog from its creation: its first frame would come only
    /// when the player first opens it.
    /// </summary>
    protected override void Awake()
    {
        base.Awake();
        _buttons = new List<SketchbookGuideEntry>();
        HideInstant();
        CatalogData.instance.catalogDataLoaded.Where(static loaded => loaded).Take(1)
            .Subscribe(this, static (_, panel) => panel.SetupGuides()).AddTo(this);
    }

    protected override void OnDestroy() => guideIsSetup.Dispose();

    /// <summary>Reads the player's collected guides and lists the current kind's.</summary>
    public void SetupGuides()
    {
        _guides = CollectGuide.GetPlayerGuides();
        guideIsSetup.OnNext(true);
        // Nothing is being drawn yet: listing now would apply "no guide" over the player's stored choice.
        if (drawingType != SketchbookDrawingType.None) ChangeGuideImage(drawingType);
    }

    /// <summary>Lists the guides of the kind being drawn, titled for it.</summary>
    public void SetupType(SketchbookDrawingType type)
    {
        if (title is not null)
        {
            var text = ScriptLocalization.Get("Sketches/GuideTitle") ?? "";
            title.Text = text.Contains('{', StringComparison.Ordinal)
                ? string.Format(CultureInfo.InvariantCulture, text, Enumerations.GetLocalized(type))
                : text;
        }
        drawingType = type;
        ChangeGuideImage(type);
    }

    /// <summary>
    /// Lists the kind's guides: collected ones first, then the default one, then no guide. A chosen guide this kind
    /// does not have falls back to the default one, and that choice is kept.
    /// </summary>
    public void ChangeGuideImage(SketchbookDrawingType type)
    {
        var mode = SketchbookController.Instance;
        if (layout is not null)
            for (var i = layout.Transform.ChildCount - 1; i >= 0; i--) Destroy(layout.Transform.GetChild(i).GameObject);

        var matched = false;
        if (_guides.TryGetValue(type, out var collected))
        {
            foreach (var item in collected)
            {
                if (item is null) continue;
                var id = item.GetItemId();
                SetupButton(SketchbookGuideEntry.sketchbookGuideType.collectedGuide, id)?.SetSprite(item.sprite);
                mode?.setupGuideImage(null, id);
                mode?.OnToggleGuide(false);
                if (mode is not null && string.Equals(id, mode.activeGuideId, StringComparison.Ordinal)) matched = true;
            }
        }

        if (CatalogData.instance.GetBlueprintCustomData(type) is { } blueprint)
        {
            var picture = GuidePicture(blueprint.GuideImage);
            if (mode is not null && !matched && mode.activeGuideId != SketchbookController.DefaultGuideId && mode.activeGuideId.Length > 0)
                mode.OnActiveGuide(SketchbookController.DefaultGuideId);
            SetupButton(SketchbookGuideEntry.sketchbookGuideType.defaultGuide, SketchbookController.DefaultGuideId)?.SetSprite(picture);
            mode?.setupGuideImage(picture, SketchbookController.DefaultGuideId);
            mode?.OnToggleGuide(false);
        }
        else
        {
            KorvixDebugExtension.LogChannel(Channel, this, LogSeverity.Warning, "Custom blueprint data(guide) not found: " + type);
        }

        SetupButton(SketchbookGuideEntry.sketchbookGuideType.cancel, "");
    }

    /// <summary>A button from the template; the stored choice is applied again when the button is it.</summary>
    public SketchbookGuideEntry? SetupButton(SketchbookGuideEntry.sketchbookGuideType guideType, string id)
    {
        if (guideTemplate is null || layout is null) return null;
        var copy = GameObject.Instantiate(guideTemplate, layout.Transform);
        copy.Name = guideType + copy.Name;
        if (copy.GetComponent<SketchbookGuideEntry>() is not { } entry)
        {
            Destroy(copy);
            return null;
        }
        _buttons.Add(entry);
        if (guideType != SketchbookGuideEntry.sketchbookGuideType.none) entry.SetupGuide(guideType, id);
        copy.SetActive(true);
        entry.Refresh();
        if (SketchbookController.Instance is { } mode && string.Equals(mode.activeGuideId, id, StringComparison.Ordinal)) entry.OnButtonClick();
        return entry;
    }

    public void RefreshButtons()
    {
        foreach (var entry in _buttons)
            if (entry != null) entry.Refresh();
    }

    /// <summary>The guide picture of that name, shipped under "GuideImage/".</summary>
    public static Sprite? GuidePicture(string? name) =>
        string.IsNullOrEmpty(name) ? null : SketchbookSprites.Wrap(Assets.TryLoad<Texture2D>(GuideImageFolder + name + ".png"));
}
