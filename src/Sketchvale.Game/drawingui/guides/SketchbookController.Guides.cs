namespace Sketchvale.Game.DrawingUI;

using Sketchvale.Engine.UI;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Title;

// Tracing guides in the drawing mode: a picture laid under or over the strokes to draw along, chosen in the guide
// chooser. The choice and the layer are kept in the player's store from one start of the game to the next.
public sealed partial class SketchbookController
{
    public const string DefaultGuideId = "defaultGuide";

    public Toggle? guideToggle;
    public Toggle? guideLayerToggle;
    public SketchbookGuidePanel? guidePanel;
    public Image? guideImage;

    /// <summary>The chosen guide: a collected guide's item id, "defaultGuide", or empty for none.</summary>
    [NotSceneField] public string activeGuideId = "";

    private bool _guideTogglesWired;

    /// <summary>A new drawing's kind gets its tracing guides; the chooser waits closed.</summary>
    private void SetupGuides(SketchbookDrawingType type)
    {
        if (guidePanel is null) return;
        guidePanel.SetupType(type);
        guidePanel.Hide();
    }

    /// <summary>Whether the guide picture lies over the strokes (after the canvas among its siblings).</summary>
    public bool GuideAboveStrokes =>
        guideImage is not null && drawCanvas is not null && ReferenceEquals(guideImage.Transform.Parent, drawCanvas.Transform.Parent)
        && guideImage.Transform.GetSiblingIndex() > drawCanvas.Transform.GetSiblingIndex();

    /// <summary>Loads the stored choice and layer and wires the two toggles.</summary>
    public void InitToggleGuide()
    {
        LoadGuideSettings();
        LoadGuideLayerSettings();
        if (_guideTogglesWired) return;
        _guideTogglesWired = true;
        guideToggle?.OnValueChanged.AddListener(OnToggleGuide);
        guideLayerToggle?.OnValueChanged.AddListener(OnToggleGuidLayer);
    }

    public bool LoadGuideSettings()
    {
        var found = PlayerTitleData.TryLoadSetting(PlayerTitleData.PlayerTitleData_Key_GuideState, out string id);
        activeGuideId = id;
        return found;
    }

    public bool LoadGuideLayerSettings() =>
        PlayerTitleData.LoadSettingBool(PlayerTitleData.PlayerTitleData_Key_GuideLayerState, OnLoadGuideLayerSetting);

    public void SaveGuideSettings() => PlayerTitleData.SaveSetting(PlayerTitleData.PlayerTitleData_Key_GuideState, activeGuideId);

    public void SaveGuideLayerSettings() =>
        PlayerTitleData.SaveSetting(PlayerTitleData.PlayerTitleData_Key_GuideLayerState, guideLayerToggle is { IsOn: true } ? Constants.True : Constants.False);

    /// <summary>The player chose a guide (or none): kept at once.</summary>
    public void OnActiveGuide(string guideId)
    {
        activeGuideId = guideId;
        SaveGuideSettings();
    }

    /// <summary>Shows the picture as the guide (no picture keeps the one shown) and closes the chooser.</summary>
    public void setupGuideImage(Sprite? picture, string id)
    {
        if (picture is not null && guideImage is not null)
        {
            guideImage.Sprite = picture;
            guideImage.GameObject.SetActive(true);
        }
        guidePanel?.RefreshButtons();
        OnToggleGuide(false);
    }

    public void EnableGuideImage(bool active)
    {
        guideImage?.GameObject.SetActive(active);
        OnToggleGuide(false);
        guidePanel?.RefreshButtons();
    }

    /// <summary>Opens or closes the chooser, keeping the toggle in step.</summary>
    public void OnToggleGuide(bool active)
    {
        if (guideToggle is not null && guideToggle.IsOn != active) guideToggle.SetIsOnWithoutNotify(active);
        OpenGuidePanel(active);
    }

    public void OpenGuidePanel(bool active)
    {
        if (guidePanel is null) return;
        if (active) guidePanel.Show();
        else guidePanel.Hide();
    }

    public void OnLoadGuideLayerSetting(bool isToogleOn)
    {
        guideLayerToggle?.SetIsOnWithoutNotify(isToogleOn);
        OnToggleGuidLayer(isToogleOn);
    }

    /// <summary>Puts the guide picture over (on) or under the strokes, and keeps the choice.</summary>
    public void OnToggleGuidLayer(bool above)
    {
        PlaceGuide(above);
        SaveGuideLayerSettings();
    }

    /// <summary>Moves the guide picture just over or just under the canvas that shows the strokes.</summary>
    private void PlaceGuide(bool above)
    {
        if (guideImage is null || drawCanvas is null || !ReferenceEquals(guideImage.Transform.Parent, drawCanvas.Transform.Parent)) return;
        var guide = guideImage.Transform;
        var strokes = drawCanvas.Transform.GetSiblingIndex();
        var isAbove = guide.GetSiblingIndex() > strokes;
        if (above != isAbove) guide.SetSiblingIndex(strokes);
    }

    /// <summary>Swaps the guide picture between the last and the second-to-last place among its siblings.</summary>
    public void ToggleGuidePosition()
    {
        if (guideImage?.Transform.Parent is not { } parent) return;
        var last = parent.ChildCount - 1;
        guideImage.Transform.SetSiblingIndex(guideImage.Transform.GetSiblingIndex() == last ? last - 1 : last);
    }
}
