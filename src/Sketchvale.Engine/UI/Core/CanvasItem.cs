namespace Sketchvale.Engine.UI;

/// <summary>One object of a canvas in paint order, with what its canvas groups and masks make of it.</summary>
internal struct CanvasItem
{
    public RectTransform Rect;
    public float Alpha;
    public int Clip;
    public bool BlocksRaycasts;
}
