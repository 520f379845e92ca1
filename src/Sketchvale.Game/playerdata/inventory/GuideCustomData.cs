namespace Sketchvale.Game.PlayerData.Inventory;

using Sketchvale.Game.PlayerData.Json;

/// <summary>The catalog custom data of a tracing guide: its section, the key of its image and its colour palette.</summary>
[Serializable]
public class GuideCustomData
{
    public string? SketchbookDrawingType;
    public string? CDNFile;
    public string? ColorPalette;

    public bool TryGetSketchbookDrawingType(out Foundation.SketchbookDrawingType section) => JsonConvert.TryEnum(SketchbookDrawingType, out section);

    /// <summary>The section named by <see cref="SketchbookDrawingType"/>; a text that names none is an error.</summary>
    public Foundation.SketchbookDrawingType GetSketchbookDrawingType() =>
        TryGetSketchbookDrawingType(out var section) ? section : throw new FormatException("Not a sketchbook section: " + SketchbookDrawingType);
}
