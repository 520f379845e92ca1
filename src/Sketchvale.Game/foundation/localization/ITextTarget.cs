namespace Sketchvale.Game.Foundation;

/// <summary>
/// A label the localised-text components write to. The UI's text label implements it; the components find it as a
/// component of their object, so it is meant for components.
/// </summary>
public interface ITextTarget
{
    string Text { get; set; }
}
