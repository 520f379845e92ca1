namespace Sketchvale.Game.Drawing;

using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Json;

/// <summary>The catalog custom data of a ready-made drawing: its sketchbook section and the key of its image.</summary>
[Serializable]
public class DrawingCustomData
{
    public string? SketchbookDrawingType;
    public string? CDNFile;

    /// <summary>The section named by <see cref="SketchbookDrawingType"/>; false when the text names none.</summary>
    public bool TryGetSketchbookDrawingType(out Foundation.SketchbookDrawingType section) =>
        JsonConvert.TryEnum(SketchbookDrawingType, out section);

    /// <summary>The section named by <see cref="SketchbookDrawingType"/>; a text that names none is an error.</summary>
    public Foundation.SketchbookDrawingType GetSketchbookDrawingType() =>
        TryGetSketchbookDrawingType(out var section) ? section : throw new FormatException("Not a sketchbook section: " + SketchbookDrawingType);
}
