namespace Sketchvale.Game.DrawingUI;

using Sketchvale.Engine.UI;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.Sketchbook;

/// <summary>A kept tool drawing in the loadout list, shown with its own picture, its name and its enhancement.</summary>
public class ToolChoice : Choice
{
    [NotSceneField] public string recommendedName = "";
    private DrawingData? _drawing;
    private Sprite? _fitted;

    public DrawingData? drawing => _drawing;

    public override string SaveKey => _drawing is null ? "" : Key(_drawing);

    /// <summary>How a saved loadout names a drawing: its back-end item when it has one, else its kind and name.</summary>
    public static string Key(DrawingData drawing) =>
        drawing.instanceReference?.ItemInstanceId is { Length: > 0 } id ? id : drawing.type + ":" + drawing.name;

    public virtual void SetDrawing(DrawingData? record)
    {
        _drawing = record;
        if (record is null)
        {
            GameObject.SetActive(false);
            return;
        }
        GameObject.SetActive(true);
        GameObject.Name = "ToolChoice_" + record.type;
        if (text is not null) text.Text = record.name;
        Recommend(recommendedName);
        // A drawing that arrives after the stage named its tool is asked for as much as one there before.
        askedByStage |= recommended.Value;
        Refresh();
    }

    public override void Refresh()
    {
        if (icon?.GetComponent<ImageTarget>() is { } target) _drawing?.SetSprite(target, false);
    }

    /// <summary>
    /// The drawing's picture, once the entry is laid out (and again whenever a new one arrives), is made small enough
    /// for its strokes to show at the entry's size.
    /// </summary>
    protected override void Update()
    {
        base.Update();
        if (icon?.Sprite is not { } picture || ReferenceEquals(picture, _fitted)) return;
        var shown = icon.RectTransform.ScreenRect;
        if (shown.Width < 1f || shown.Height < 1f) return;
        _fitted = SpriteMaker.FittedTo(picture, MathF.Max(shown.Width, shown.Height));
        icon.Sprite = _fitted;
    }

    public override void Recommend(string name)
    {
        recommendedName = name;
        if (_drawing is not null) recommended.Value = Constants.GetToolType(_drawing.type).ToString() == name;
    }

    public override bool SameKind(Choice other) =>
        other is ToolChoice { _drawing: { } theirs } && _drawing is not null && Constants.GetToolType(theirs.type) == Constants.GetToolType(_drawing.type);

    public override EnhancementData? GetEnhancement() => _drawing?.GetEnhancement(BlueprintType.Tool);

    /// <summary>The drawing's tool is in the loadout while a slot holds it; the last entry of a tool saved wins.</summary>
    public override void SaveToPlayer()
    {
        if (_drawing is null) return;
        var player = PlayerData.instance;
        var tool = Constants.GetToolType(_drawing.type);
        player.HasTool(tool, equipped.Value ? LoadoutState.InLoadout : player.HasTool(tool) > LoadoutState.None ? LoadoutState.Has : LoadoutState.None);
    }
}
