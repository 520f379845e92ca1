namespace Sketchvale.Game.Sketchbook;

/// <summary>A list that a filter row hides and shows the items of, by kind of drawing.</summary>
public interface IFilterPanel
{
    /// <summary>Shows (on) or hides the list's items of that kind.</summary>
    void FilterChanged(bool on, SketchbookDrawingType type);

    /// <summary>The row has made its toggles; the list tells it which kinds have items.</summary>
    void FilterSetupComplete();
}
