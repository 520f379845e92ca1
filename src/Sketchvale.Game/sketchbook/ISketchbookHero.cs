namespace Sketchvale.Game.Sketchbook;

/// <summary>The hero as the sketchbook sees it: a body rebuilt from the selected hero drawing, and a tool in hand.</summary>
public interface ISketchbookHero
{
    /// <summary>The tool the hero holds; None when empty-handed.</summary>
    ToolType toolInHand { get; }

    /// <summary>Rebuilds the body from the selected hero drawing; true when it was rebuilt.</summary>
    bool LoadVrellkin(bool inSketchbook);

    /// <summary>Puts the tool away (and drops it when asked) and saves that the hand is empty.</summary>
    void Unequip(bool remove);
}
