namespace Sketchvale.Game.DrawingUI;

/// <summary>Receives the colour the player chose in a colour picker: the pencil of the drawing mode, or the hub scenery being recoloured.</summary>
public interface IColorPicker
{
    void SetColor(Color color);
}
