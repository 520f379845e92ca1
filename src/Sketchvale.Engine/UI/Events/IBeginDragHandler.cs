namespace Sketchvale.Engine.UI;

/// <summary>Told when a press on the object moved past the drag threshold.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
