namespace Sketchvale.Game.DrawnObjects;

using Sketchvale.Engine;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;

/// <summary>A carried tool as the hero and the objects it strikes see it.</summary>
public interface ITool
{
    ToolType toolType { get; set; }

    ZeltColor toolColor { get; set; }

    /// <summary>The damage a blow does (a whole number).</summary>
    float toolPower { get; set; }

    /// <summary>The time scale of the swing.</summary>
    float toolSpeed { get; }

    DateTime? lastModified { get; set; }

    /// <summary>The tool's attributes without the lifetime ones; null when it has none or lacks <c>Tool</c>.</summary>
    List<DrawingAttributes.AttributeType>? GetToolAttributes();

    void SetHand(Hand newHand);

    /// <summary>Puts the tool in a hand, held at the given transform.</summary>
    void Equip(Hand newHand, Transform handTransform);
}
