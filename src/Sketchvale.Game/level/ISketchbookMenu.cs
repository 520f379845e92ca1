namespace Sketchvale.Game.Level;

/// <summary>What scene flow asks of the in-game sketchbook, which is also the game's pause screen.</summary>
public interface ISketchbookMenu
{
    /// <summary>The book is open and visible.</summary>
    bool IsSketchbookActive { get; }

    bool IsSketchbookClosing { get; }

    void ToggleActive(bool active);

    void SetTabActiveBySketchbookDrawingType(SketchbookDrawingType type);

    /// <summary>The closed book's next opening shows its pause page, as a pause opens it.</summary>
    void OpenOnPausePage();

    /// <summary>Switches the sketchbook's scene object on or off (the error popup hides it).</summary>
    void SetObjectActive(bool active);
}
