namespace Sketchvale.Game.DrawnObjects;

using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;

/// <summary>A carried tool as the hero and the level's objects see it.</summary>
public interface ITool
{
    ToolType toolType { get; set; }

    ZeltColor toolColor { get; set; }

    /// <summary>The tool's power, a whole number; objects take it as damage.</summary>
    float toolPower { get; set; }

    /// <summary>The time scale of the hero's swing.</summary>
    float toolSpeed { get; }

    DateTime? lastModified { get; set; }

    /// <summary>The tool's catalog attributes without the lifetime ones; null without attributes or without Tool.</summary>
    List<DrawingAttributes.AttributeType>? GetToolAttributes();

    void SetHand(Hand newHand);

    void Equip(Hand newHand, Transform handTransform);
}
