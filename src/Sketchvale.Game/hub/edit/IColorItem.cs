namespace Sketchvale.Game.Hub;

using Sketchvale.Game.DrawingUI;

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
