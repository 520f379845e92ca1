namespace Sketchvale.Engine.UI;

/// <summary>Told on the press that may become a drag of the object (a slider drags at once by clearing UseDragThreshold).</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
