namespace Sketchvale.Game.Drawing;

using Sketchvale.Game.Sketchbook;

/// <summary>One kept drawing waiting in the drawing manager's queue for its picture to be made again.</summary>
public sealed class AutoGeneratePNGData
{
    public DrawingData data;

    /// <summary>The sketchbook cell that shows the drawing, if any.</summary>
    public BlueprintGridEntry? mEntry;

    /// <summary>How many times the picture failed to be written.</summary>
    public int failures;

    public AutoGeneratePNGData(DrawingData data, BlueprintGridEntry? mEntry)
    {
        this.data = data;
        this.mEntry = mEntry;
    }
}
