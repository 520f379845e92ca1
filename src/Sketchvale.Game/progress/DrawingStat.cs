namespace Sketchvale.Game.Progress;

/// <summary>A count of kept drawings of one type.</summary>
[Serializable]
public class DrawingStat
{
    public DrawingType drawingType = DrawingType.None;
    public int stat;
}
