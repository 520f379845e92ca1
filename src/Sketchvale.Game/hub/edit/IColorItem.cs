namespace Sketchvale.Game.Hub;

using Sketchvale.Engine;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;

/// <summary>A recolourable piece of the town's scenery as the edit mode sees it.</summary>
public interface IColorItem
{
    ColorItemType type { get; }

    ZeltColor DefaultColor { get; }

    void SetPreviewColor(Color colour);

    void ConfirmColor();

    void ResetColor();

    void ResetToDefaultColor();
}
